using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>The first-run choice of climber; either choice gives the starting skin and moves the map back to its start.</summary>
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

#pragma warning disable IDE1006 // the two choices keep the names their buttons are bound by
    public void selectGirl() => Choose();

    public void selectBoy() => Choose();
#pragma warning restore IDE1006

    public void LoadFirstLevel() { }

    private void Choose()
    {
        Prefs.SetString(FirstEnterGame, "true");
        SaveDataManager.GetGameData()?.UnlockSkin(K_SKIN);
        ClosePanel(false);
        GlobalEvents.OnFirstEnterGame();
        SaveDataManager.SaveGameData();
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_TutorialSelectPlayer>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(640f, 520f), "Tutorial_SelectPlayer");
        p.desText = ScreenKit.Label(card, "Desc", new Vector2(0f, 100f), new Vector2(560f, 80f), "Tutorial_SelectPlayerDesc", 30);
        p.girlButton = UIFactory.CreateButton("SelectGirl", card, new Vector2(-140f, -80f), new Vector2(220f, 220f), "", ProceduralSprites.K_BUTTON_YELLOW);
        UIFactory.CreateImage("Portrait", p.girlButton.Transform, Vector2.Zero, new Vector2(180f, 180f), DialogConfigItem.K_PORTRAIT_FOLDER + "1").RaycastTarget = false;
        p.boyButton = UIFactory.CreateButton("SelectBoy", card, new Vector2(140f, -80f), new Vector2(220f, 220f), "", ProceduralSprites.K_BUTTON_BLUE);
        UIFactory.CreateImage("Portrait", p.boyButton.Transform, Vector2.Zero, new Vector2(180f, 180f), DialogConfigItem.K_PORTRAIT_FOLDER + "3").RaycastTarget = false;
    });
}
