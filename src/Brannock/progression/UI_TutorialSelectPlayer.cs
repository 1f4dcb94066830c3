using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// The first-run choice, offered once to a new player on the map before the opening lesson: either button
/// gives the same start (the starting skin, the map back at its foot), so both show the same climber.
/// </summary>
public sealed class UI_TutorialSelectPlayer : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_TutorialSelectPlayer";
    public const string FirstEnterGame = "firstEnterGame";
    public const string K_SKIN = "1001";

    public Button? girlButton;
    public Button? boyButton;
    public Text? desText;

    protected override void Start()
    {
        base.Start();
        girlButton?.OnClick.AddListener(selectGirl);
        boyButton?.OnClick.AddListener(selectBoy);
    }

    public override void Init() { }

    public static bool IsFirstEnterGame() => !Prefs.HasKey(FirstEnterGame);

    /// <summary>The lesson the choice comes before.</summary>
    public const string K_OPENING_LESSON = "FirstLevel";

    /// <summary>
    /// Due for a new player whose opening lesson is still to come (a player past it is not new); a run that the
    /// "--level" testing aid takes straight to a level skips it, as it skips the opening.
    /// </summary>
    public static bool IsDue()
    {
        if (!IsFirstEnterGame() || TutorialManager.IsAllCompleted || GameHost.Options.Has(LevelLauncher.K_OPTION)) return false;
        var opening = TutorialConfig.GetItemByName(K_OPENING_LESSON);
        return opening != null && !TutorialManager.IsStepFinished(opening.id);
    }

#pragma warning disable IDE1006 // the two choices keep the names their buttons are bound by
    public void selectGirl() => Choose();

    public void selectBoy() => Choose();
#pragma warning restore IDE1006

    public void LoadFirstLevel() { }

    private void Choose()
    {
        Prefs.SetString(FirstEnterGame, "true");
        // Kept at once: the choice is offered only once, even if the game stops before its next flush.
        Prefs.Save();
        SaveDataManager.GetGameData()?.UnlockSkin(K_SKIN);
        ClosePanel(false);
        GlobalEvents.OnFirstEnterGame();
        SaveDataManager.SaveGameData();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_TutorialSelectPlayer>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(640f, 560f), "Tutorial_SelectPlayer");
        p.desText = ScreenKit.Label(card, "Desc", new Vector2(0f, 130f), new Vector2(560f, 80f), "Tutorial_SelectPlayerDesc", 30);
        ScreenKit.Fit(p.desText);
        string climber = StartingClimberIcon();
        p.girlButton = Choice(card, "SelectGirl", -140f, ProceduralSprites.K_BUTTON_YELLOW, climber, "Tutorial_SelectPlayerGo");
        p.boyButton = Choice(card, "SelectBoy", 140f, ProceduralSprites.K_BUTTON_BLUE, climber, "Tutorial_SelectPlayerReady");
    });

    /// <summary>A button with the climber's portrait over its caption.</summary>
    private static Button Choice(RectTransform card, string name, float x, string sprite, string portrait, string term)
    {
        var b = UIFactory.CreateButton(name, card, new Vector2(x, -60f), new Vector2(230f, 260f), "", sprite);
        UIFactory.CreateImage("Portrait", b.Transform, new Vector2(0f, 30f), new Vector2(170f, 170f), portrait).RaycastTarget = false;
        var caption = UIFactory.CreateText("Caption", b.Transform, new Vector2(0f, -95f), new Vector2(210f, 50f), "", 30, Color.White, term: term);
        caption.FontStyle = FontStyle.Bold;
        caption.RaycastTarget = false;
        ScreenKit.Fit(caption);
        return b;
    }

    /// <summary>The climber a new game starts with: the skin table's first one given from the start.</summary>
    private static string StartingClimberIcon()
    {
        var rows = Global.SkinConfig?.itemList;
        var first = rows?.FirstOrDefault(r => r != null && r.autoUnlock) ?? rows?.FirstOrDefault(r => r != null);
        return SkinConfigItem.K_ICON_FOLDER + (first?.id ?? "");
    }
}
