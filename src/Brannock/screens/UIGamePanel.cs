using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Base of the in-level heads-up displays, in their least form: the level kind's name in a chip at the top
/// left and the pause button at the top right. There is no title banner yet, so the first shot is allowed
/// as soon as the display opens. Time-limit levels show the clock.
/// </summary>
public abstract class UIGamePanel : UIPanelBase
{
    public const string K_PAUSE_BUTTON = "PauseBtn";

    public Text? InfoText;
    private int m_ShownTenths = -1;

    /// <summary>The label's localisation key for this level kind.</summary>
    protected abstract string InfoTerm { get; }

    /// <summary>Whether the chip shows the time left.</summary>
    protected virtual bool ShowsClock => false;

    public override void Init()
    {
        LevelManager.BannerAniCompleted = true;
        m_ShownTenths = -1;
        if (!ShowsClock) Utils.UISetILTerm(InfoText, InfoTerm);
        else RefreshClock();
    }

    protected override void Update()
    {
        if (ShowsClock) RefreshClock();
    }

    private void RefreshClock()
    {
        int tenths = (int)MathF.Round(LevelManager.TimeLeft * 10f);
        if (tenths == m_ShownTenths || !InfoText.IsAlive()) return;
        m_ShownTenths = tenths;
        var term = InfoText.GetComponent<Platform.Localization.LocalizedText>() ?? InfoText.GameObject.AddComponent<Platform.Localization.LocalizedText>();
        term.Arguments = new[] { (tenths / 10f).ToString("f1", CultureInfo.InvariantCulture) };
        term.Term = InfoTerm;
    }

    /// <summary>The pause button; only a running climb pauses.</summary>
    public void ShowPause()
    {
        if (Game.Status == GameStatus.Playing) Game.Status = GameStatus.Paused;
    }

    /// <summary>Shows a gadget's first use on its heads-up icon; the display has no gadget strip yet.</summary>
    public virtual void PlayGadgetAnim(GadgetType type, bool loop) { }

    protected static void Build(UIGamePanel p)
    {
        var chip = UIFactory.CreateImage("Info", p.Transform, Vector2.Zero, new Vector2(300f, 80f), ProceduralSprites.K_PANEL_DARK);
        ScreenKit.Anchor(chip.RectTransform!, new Vector2(0f, 1f), new Vector2(180f, -70f));
        p.InfoText = UIFactory.CreateText("InfoText", chip.Transform, Vector2.Zero, new Vector2(280f, 70f), "", 32, Color.White);
        var pause = ScreenKit.IconButton(p.Transform, K_PAUSE_BUTTON, Vector2.Zero, 96f, ProceduralSprites.K_PAUSE, p, nameof(ShowPause));
        ScreenKit.Anchor((RectTransform)pause.Transform, new Vector2(1f, 1f), new Vector2(-70f, -70f));
    }
}
