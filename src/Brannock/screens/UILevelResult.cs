using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Base of the result panels, in their least form: the outcome, a retry (back through the map and the level's start) and the way back to the map. The
/// rewards and records of each result come with the result screens.
/// </summary>
public abstract class UILevelResult : UIPanelBase
{
    public RectTransform? Card;
    public Text? AwardText;

    public override void Init() => ScreenKit.PopIn(Card);

    /// <summary>Retry goes back through the map and the level's start, so its cost is paid again.</summary>
    public void OnBtnRetry() => UIManager.Instance?.RestartGameLevel();

    public void OnBtnHome()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        ScenesUtil.LoadMain(null);
    }

    /// <summary>Shows "+N" coins under the outcome's picture; nothing for none.</summary>
    protected void ShowAward(int coins)
    {
        if (!AwardText.IsAlive()) return;
        AwardText.GameObject.SetActive(coins > 0);
        if (coins > 0) Utils.SetTextValueAni(AwardText, coins.ToString(System.Globalization.CultureInfo.InvariantCulture), "+", "0");
    }

    protected static void Build(UILevelResult p, string titleTerm, string icon)
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(620f, 620f), titleTerm);
        var img = UIFactory.CreateImage("Icon", p.Card, new Vector2(0f, 90f), new Vector2(170f, 170f), icon);
        img.RaycastTarget = false;
        p.AwardText = UIFactory.CreateText("Award", p.Card, new Vector2(0f, -40f), new Vector2(300f, 64f), "", 44, new Color(0.85f, 0.55f, 0.05f));
        p.AwardText.FontStyle = FontStyle.Bold;
        p.AwardText.GameObject.SetActive(false);
        ScreenKit.Button(p.Card, "RetryBtn", new Vector2(-140f, -170f), new Vector2(250f, 110f), "Button_Retry", p, nameof(OnBtnRetry), ProceduralSprites.K_BUTTON_YELLOW);
        ScreenKit.Button(p.Card, "HomeBtn", new Vector2(140f, -170f), new Vector2(250f, 110f), "Button_Home", p, nameof(OnBtnHome), ProceduralSprites.K_BUTTON_BLUE);
    }
}
