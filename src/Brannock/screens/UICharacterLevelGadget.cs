/*
 * Shows the outcome of a won rescue level and applies what it pays. RegisterTemplate supplies the
 * callback that builds the hierarchy and fills the fields; Init then reads the current level,
 * unlocks and saves the climber, sets the badge and picture, and grants the coins.
 * mRewardCharacterID carries the climber from Init to ChangeCharacter, and an empty string there
 * means the level named none.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The result of a won character level: the rescued climber unlocked and shown in the light, the run's coins,
/// a first-completion badge, and a way to try the climber in the shop ("ChangeCharacterBtn").
/// </summary>
public sealed class UICharacterLevelGadget : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UICharacterLevelGadget";
    public const string K_ALL_THREE = "event:/FX/UI/AwardStarGotAllThree";

    public LevelConfigItem? m_levelConfig;
    public string mRewardCharacterID = "";
    public Transform? ModelParent;
    public Transform? lightTrans;
    public GameObject? shadowTrans;
    public GameObject? FirstRewardgo;
    public GameObject? FirstComplete;
    public Transform? FirstCompleteIma;
    public Text? CoinText;
    public CanvasGroup? m_canvas;

    public override void Init()
    {
        Transform.LocalPosition = new Vector3(0f, 0f, 1000f);
        if (shadowTrans.IsAlive()) shadowTrans.SetActive(false);
        ResultKit.PopIn(m_canvas);
        // Everything below tolerates a missing record or config: the reward is then null, the
        // first-win test is false and the warning is logged.
        var record = LevelManager.CurrentLevelData;
        m_levelConfig = record?.Config;
        mRewardCharacterID = "";
        // Null entries are skipped, so a list of null, A, B yields A; only that one reward is used
        // here.
        var first = m_levelConfig?.FirstRewards.FirstOrDefault(r => r != null);
        if (first != null)
        {
            mRewardCharacterID = first.id;
            StoreManager.UnlockSkin(first.id);
            // Saved straight after the unlock, so the climber does not depend on which button the
            // player presses next.
            SaveDataManager.SaveGameData();
        }
        else Log.Warning($"Character level '{m_levelConfig?.id}' has no first reward: no climber to unlock; the chosen one is shown.");
        if (FirstRewardgo.IsAlive()) FirstRewardgo.SetActive(LevelManager.Instance?.IsShowLevelEndReward() ?? false);
        // UICharacterLevelItem.Init raises isLevelFirstComplete when the map shows the completed
        // level. Until it is raised, a completed record counts as a first win here; this method
        // only reads the flag.
        bool firstWin = record is { status: LevelStatus.Completed, isLevelFirstComplete: false };
        if (FirstComplete.IsAlive()) FirstComplete.SetActive(firstWin);
        if (firstWin && FirstCompleteIma.IsAlive())
        {
            FirstCompleteIma.KillTweens();
            FirstCompleteIma.LocalPosition = Vector3.Zero;
            // Unscaled time keeps the badge moving even when the game's time scale is 0. Each way
            // takes 0.5 s, so a full bob lasts one second.
            FirstCompleteIma.TweenLocalMoveY(7.5f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
        var model = ResultKit.PlaceModel(ModelParent, lightTrans, shadowTrans, false);
        // The rescued climber stands in the light (the chosen one when the level names none).
        var skin = StoreManager.GetSkinDataById(mRewardCharacterID)?.Config?.Icon;
        // Without an icon, a live model or an Image on it, the picture that PlaceModel set up is
        // left as it is.
        if (skin != null && model.IsAlive() && model.GetComponent<Image>() is { } img)
        {
            img.Sprite = skin;
            img.PreserveAspect = true;
            // With the aspect preserved, 230 by 230 is a bounding square: an icon twice as tall as
            // wide is drawn 115 by 230.
            img.RectTransform!.SizeDelta = new Vector2(230f, 230f);
        }
        UISound.Play(K_ALL_THREE, this);
        // The amount is read once, before GrantRunAward runs, and that value is what the label
        // shows. Zero or less shows a plain "0" and grants nothing.
        int award = PickupManager.GetLevelAward();
        if (award <= 0) Utils.UISetText(CoinText, "0");
        else
        {
            Utils.SetTextValueAni(CoinText, award.ToString(CultureInfo.InvariantCulture), "+", "0");
            ResultGrants.GrantRunAward();
        }
        UISound.Play(UILimitLevelGadget.K_OPEN_CHEST, this);
    }

    public void RetryButton() => UIManager.Instance?.RestartGameLevel();

    public void ReturnButton()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ScenesUtil.LoadMain(null);
    }

    /// <summary>Opens the climbers in the shop, which the return to the map keeps open.</summary>
    public void ChangeCharacter()
    {
        // An empty id means Init found no reward, so the shop opens without an unlock or a save.
        if (mRewardCharacterID.Length > 0)
        {
            StoreManager.UnlockSkin(mRewardCharacterID);
            SaveDataManager.SaveGameData();
        }
        UI_MainShopPanel.Open(UI_ShopTabType.Skin);
        ReturnButton();
    }

    /// <summary>
    /// The callback must fill the fields that Init works on. Init checks most of them with IsAlive,
    /// so a field left unset here mostly shows up as a missing element, not as an error.
    /// </summary>
    public static void RegisterTemplate() => PanelTemplates.Register<UICharacterLevelGadget>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(660f, 980f), "Result_Rescued", -20f);
        // The group sits on the card, not on the panel root, so the pop-in is given the card alone
        // and the dim layer stays outside it.
        p.m_canvas = card.GameObject.AddComponent<CanvasGroup>();
        var (model, rays, shadow) = ResultKit.BuildStage(card, new Vector2(0f, 220f), 380f);
        p.ModelParent = model;
        p.lightTrans = rays;
        p.shadowTrans = shadow;
        var badge = UIFactory.CreateRect("FirstComplete", card, new Vector2(210f, 360f), new Vector2(150f, 150f));
        var badgeImg = UIFactory.CreateImage("Badge", badge, Vector2.Zero, new Vector2(140f, 140f), ProceduralSprites.K_STAR);
        // Pictures that are only decoration take no raycasts, so they cannot swallow a tap meant
        // for a button.
        badgeImg.RaycastTarget = false;
        var badgeText = UIFactory.CreateText("Text", badgeImg.Transform, new Vector2(0f, -4f), new Vector2(120f, 50f), "", 24, Color.White, term: "Result_FirstTime");
        badgeText.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(badgeText, new Color(0.5f, 0.25f, 0f, 0.9f));
        p.FirstComplete = badge.GameObject;
        // The picture, not its holder, is what bobs: its rest position inside the holder is zero,
        // so Init can reset it to zero while the badge stays at (210, 360).
        p.FirstCompleteIma = badgeImg.Transform;
        ScreenKit.Label(card, "Unlocked", new Vector2(0f, 10f), new Vector2(600f, 50f), "Result_NewClimber", 34).FontStyle = FontStyle.Bold;
        var coins = UIFactory.CreateImage("Coins", card, new Vector2(0f, -80f), new Vector2(280f, 90f), MapArt.K_PILL);
        coins.RaycastTarget = false;
        var coinIcon = UIFactory.CreateImage("Coin", coins.Transform, new Vector2(-90f, 0f), new Vector2(66f, 66f), CoinConfig.K_ICON_PATH);
        coinIcon.RaycastTarget = false;
        p.CoinText = UIFactory.CreateText("Num", coins.Transform, new Vector2(36f, 0f), new Vector2(180f, 70f), "0", 44, Color.White);
        p.CoinText.FontStyle = FontStyle.Bold;
        ScreenKit.Button(card, "ChangeCharacterBtn", new Vector2(0f, -210f), new Vector2(380f, 104f), "Result_TryClimber", p, nameof(ChangeCharacter), ProceduralSprites.K_BUTTON_GREEN, 32);
        // Retry and home are 260 wide and centred at -150 and 150, so they span -280 to -20 and 20
        // to 280: a gap of 40, inside the card's half width of 330.
        ScreenKit.Button(card, "RetryBtn", new Vector2(-150f, -340f), new Vector2(260f, 104f), "Button_Retry", p, nameof(RetryButton), ProceduralSprites.K_BUTTON_YELLOW);
        ScreenKit.Button(card, "HomeBtn", new Vector2(150f, -340f), new Vector2(260f, 104f), "Button_Home", p, nameof(ReturnButton), ProceduralSprites.K_BUTTON_BLUE);
        var hint = ScreenKit.Label(card, "SpecialLevelHint", new Vector2(0f, -430f), new Vector2(600f, 40f), "Result_SpecialLevel", 24);
        p.FirstRewardgo = hint.GameObject;
        // Hidden as built; Init decides through IsShowLevelEndReward whether it appears.
        hint.GameObject.SetActive(false);
    });
}
