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

    public override void Init() => ScreenKit.PopIn(Card);

    /// <summary>Retry goes back through the map and the level's start, so its cost is paid again.</summary>
    public void OnBtnRetry() => UIManager.Instance?.RestartGameLevel();

    public void OnBtnHome()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        ScenesUtil.LoadMain(null);
    }

    protected static void Build(UILevelResult p, string titleTerm, string icon)
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(620f, 620f), titleTerm);
        var img = UIFactory.CreateImage("Icon", p.Card, new Vector2(0f, 90f), new Vector2(170f, 170f), icon);
        img.RaycastTarget = false;
        ScreenKit.Button(p.Card, "RetryBtn", new Vector2(-140f, -170f), new Vector2(250f, 110f), "Button_Retry", p, nameof(OnBtnRetry), ProceduralSprites.K_BUTTON_YELLOW);
        ScreenKit.Button(p.Card, "HomeBtn", new Vector2(140f, -170f), new Vector2(250f, 110f), "Button_Home", p, nameof(OnBtnHome), ProceduralSprites.K_BUTTON_BLUE);
    }
}
