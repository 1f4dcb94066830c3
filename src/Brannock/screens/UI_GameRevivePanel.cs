using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Base of the revive offers. Least form until the screens are in: it keeps the one action run when the
/// offer is declined or runs out, and offers the advert or a decline; the count-down comes with the screen.
/// </summary>
public class UI_GameRevivePanel : UIPanelBase
{
    public RectTransform? Card;
    private Action? m_Dead;

    /// <summary>Stores the action run when the offer is declined or runs out; a later call replaces it.</summary>
    public void AddCallback(Action? dead) => m_Dead = dead;

    /// <summary>The offer declined or run out: the panel closes and the stored action runs.</summary>
    public void Decline()
    {
        var dead = m_Dead;
        m_Dead = null;
        if (Status is UIPaneStatus.Opened or UIPaneStatus.FadeIn) ClosePanel(false);
        dead?.Invoke();
    }

    /// <summary>Asks for the advert; the level revives once it reports back.</summary>
    public void OnBtnRevive() => AdManager.PlayAd(AdType.Resurrect, _ => PlayAdOnComplete());

    /// <summary>The advert has reported back: the panel closes and the level revives whatever its result.</summary>
    public void PlayAdOnComplete()
    {
        m_Dead = null;
        if (Status is UIPaneStatus.Opened or UIPaneStatus.FadeIn) ClosePanel(false);
        LevelManager.Instance?.LevelRevive();
    }

    public override void Init() => ScreenKit.PopIn(Card);

    protected static void Build(UI_GameRevivePanel p)
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(600f, 520f), "Revive_Title");
        ScreenKit.Button(p.Card, "ReviveBtn", new Vector2(0f, 40f), new Vector2(380f, 110f), "Button_Revive", p, nameof(OnBtnRevive), ProceduralSprites.K_BUTTON_YELLOW);
        ScreenKit.Button(p.Card, "NoThanksBtn", new Vector2(0f, -110f), new Vector2(380f, 110f), "Button_NoThanks", p, nameof(Decline), ProceduralSprites.K_BUTTON_BLUE);
    }
}
