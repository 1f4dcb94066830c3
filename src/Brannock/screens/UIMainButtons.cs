/*
 * Builds and drives the button layer of the main menu. The map's scroll signal arrives through the
 * static OnMapMoved, which Start ties to MoveMap for the panel's lifetime, and MoveMap shows or
 * hides the way-back button. Taps reach the public handlers through listeners bound by method name
 * in RegisterTemplate. The shop and sign-in handlers ignore taps while a map animation plays, and
 * the test handlers check Game.IsDebug themselves.
 */
using System.Collections;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The main menu's buttons over the world map, with the top bar of coins, energy and stars: the shop on its
/// gift tab, the seven-day sign-in once the first zone's survivor is rescued, and a way back to the selected
/// level shown while the map is scrolled far from it. The test buttons exist only in debug mode. Always
/// stacked right above the world map.
/// </summary>
public sealed class UIMainButtons : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainButtons";
    public const string K_SHOP_BUTTON = "ShopButton";
    public const string K_SIGN_IN_BUTTON = "SignInButton";
    public const string K_FAST_MOVE_BUTTON = "FastMoveBtn";
    /// <summary>The sign-in opens from its button once this level is completed.</summary>
    public const string K_SIGN_IN_LEVEL = "1001006";
    public const string K_TEST_LEVEL = "100101";

#nullable disable annotations
    /// <summary>The map scroll's far-away signal: 1 far from the selected level, 0 back near it.</summary>
    public static Action<float> OnMapMoved = static _ => { };
#nullable restore annotations

    public Button? FastMoveBtn;
    /// <summary>
    /// Holds the test buttons; destroyed in Start outside debug mode, so check that it is alive
    /// before use.
    /// </summary>
    public GameObject? DebugTools;
    public TopContains? TopBar;

    /// <summary>
    /// Replacing the delegate drops subscribers left from before the reset. The empty handler keeps
    /// it from being null, so it can be invoked without a check.
    /// </summary>
    static UIMainButtons() => Engine.Resetting += static () => OnMapMoved = static _ => { };

    protected override void Start()
    {
        base.Start();
        // The delegate is static and outlives the panel, so the subscription is paired with its
        // removal; otherwise a destroyed panel would stay referenced and still be called.
        SubscribeUntilDestroyed(() => OnMapMoved += MoveMap, () => OnMapMoved -= MoveMap);
        // Hidden until the map reports that it is far from the selected level.
        if (FastMoveBtn.IsAlive()) FastMoveBtn.GameObject.SetActive(false);
        // The cheat buttons exist only on debug devices.
        if (!Game.IsDebug && DebugTools.IsAlive()) EngineObject.Destroy(DebugTools);
    }

    public override void Init() { }

    /// <summary>
    /// While a banner is shown the signal is dropped, not stored, so the button keeps its present
    /// state until the next signal. Only exactly 1 shows the button; any other value hides it.
    /// </summary>
    public void MoveMap(float data)
    {
        if (UIManager.Existing?.showBanner == true) return;
        if (FastMoveBtn.IsAlive()) FastMoveBtn.GameObject.SetActive(data == 1f);
    }

    public void ShowShop()
    {
        if (UI_MainMapPanel.PlayAnimationing) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        UI_MainShopPanel.Open(UI_ShopTabType.Gift);
        AnalyticsManager.SendButtonAnalyticsEvent("button_click.main_page.shop");
    }

    public void BtnShowSevenLoginPanel()
    {
        if (UI_MainMapPanel.PlayAnimationing) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // A missing save, a level with no record and a level not yet completed all fail this one
        // pattern, and the tap then only plays its sound.
        if (SaveDataManager.GetGameData()?.FindLevelData(K_SIGN_IN_LEVEL) is { status: LevelStatus.Completed })
            UIManager.ShowPanel<UI_MainSevenSignIn>();
    }

    public void BtnFastMoveLevel()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // Any missing link, from the map panel to the selected item, gives null and leaves the map
        // where it is.
        var item = UIManager.GetUIPanel<UI_MainMapPanel>()?.uILevelManager?.GetCurrentLevelItem();
        if (item != null) GlobalEvents.OnMoveToSelectLevel(item);
    }

    // ---- test and placeholder buttons (debug mode only) ----

    public void ShowNextSecen()
    {
        // The handler is public and can be called without its button, so it checks debug mode
        // itself instead of relying on DebugTools being destroyed.
        if (!Game.IsDebug) return;
        ScenesUtil.LoadLevel(K_TEST_LEVEL);
    }

    public void ShowVideo()
    {
        if (!Game.IsDebug) return;
        AdManager.PlayAd(AdType.GadgetFree, static _ => { });
    }

    public void ShowInter()
    {
        if (!Game.IsDebug) return;
        AnalyticsManager.SendADAnalyticsEvent("ad.interstitial.display", null);
        // The close event is sent from the advert's callback, whatever result it reports.
        AdManager.PlayAd(AdType.Interstitial, static _ => AnalyticsManager.SendADAnalyticsEvent("ad.interstitial.close", null));
    }

    public void TestFFFF()
    {
        if (!Game.IsDebug) return;
        StartCoroutine(CR_TestReward());
    }

    /// <summary>
    /// Shows the reward panel with sample rows. The second wait gives the panel time to open before
    /// it is looked up and filled.
    /// </summary>
    private static IEnumerator CR_TestReward()
    {
        yield return new WaitForSeconds(1f);
        UIManager.ShowPanel<UI_ShowRewardPanel>();
        yield return new WaitForSeconds(1f);
        // Without the config or this level the rewards are null, and that null is passed on to the
        // panel.
        var rewards = Global.LevelConfig?.GetItemById("1001099")?.FirstRewards;
        UIManager.GetUIPanel<UI_ShowRewardPanel>()?.ShowFirstReward(rewards, static () => { });
    }

    /// <summary>
    /// Bound to the DebugEnergyPlus button; adds one unit through GameWealthManager.
    /// </summary>
    public void Aaaadddd()
    {
        if (!Game.IsDebug) return;
        GameWealthManager.AddPhysicalCount(1);
    }

    /// <summary>
    /// Counterpart bound to DebugEnergyMinus; takes one unit away.
    /// </summary>
    public void Subsssss()
    {
        if (!Game.IsDebug) return;
        GameWealthManager.SubtractPhysicalCount(1);
    }

    public void ShowSevenDaily() => Log.Info("<color=red> Show SevenDaily   </color>");

    public void OnBtnCommunity() => Log.Info("Community: no community service on this build.");

    // ---- template ----

    public static void RegisterTemplate() => PanelTemplates.Register<UIMainButtons>(K_TEMPLATE, p =>
    {
        var t = p.Transform;
        p.TopBar = TopContains.Build(t);

        // Anchored to the bottom left corner, so a positive x moves it inwards. The sign-in button
        // below is anchored bottom right and needs a negative x for the same margin of 105.
        var shop = CornerButton(t, K_SHOP_BUTTON, new Vector2(0f, 0f), new Vector2(105f, 110f), LevelConfigItem.K_ICON_GIFT, "Menu_Shop", p, nameof(ShowShop),
            new Color(1f, 0.78f, 0.3f));
        shop.GameObject.Name = K_SHOP_BUTTON;
        CornerButton(t, K_SIGN_IN_BUTTON, new Vector2(1f, 0f), new Vector2(-105f, 110f), MapArt.K_CALENDAR, "Menu_SignIn", p, nameof(BtnShowSevenLoginPanel),
            new Color(0.55f, 0.8f, 1f));

        // The caption is left empty because the text comes from the term.
        var back = UIFactory.CreateButton(K_FAST_MOVE_BUTTON, t, Vector2.Zero, new Vector2(300f, 92f), "", ProceduralSprites.K_BUTTON_BLUE, 32, term: "Menu_BackToLevel");
        // Bottom centre, 110 up, level with the two corner buttons.
        ScreenKit.Anchor((RectTransform)back.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 110f));
        back.OnClick.AddPersistentListener(p, nameof(BtnFastMoveLevel));
        p.FastMoveBtn = back;

        // One parent for all the test buttons, so that destroying it in Start removes them
        // together. It sits at the middle of the left edge, with the buttons 100 apart.
        var debug = UIFactory.CreateRect("DebugTools", t, Vector2.Zero, new Vector2(120f, 300f));
        ScreenKit.Anchor(debug, new Vector2(0f, 0.5f), new Vector2(70f, 0f));
        ScreenKit.Button(debug, "DebugEnergyPlus", new Vector2(0f, 100f), new Vector2(110f, 80f), "Debug_EnergyPlus", p, nameof(Aaaadddd), ProceduralSprites.K_BUTTON_GREEN, 28);
        ScreenKit.Button(debug, "DebugEnergyMinus", new Vector2(0f, 0f), new Vector2(110f, 80f), "Debug_EnergyMinus", p, nameof(Subsssss), ProceduralSprites.K_BUTTON_RED, 28);
        ScreenKit.Button(debug, "DebugTestLevel", new Vector2(0f, -100f), new Vector2(110f, 80f), "Debug_TestLevel", p, nameof(ShowNextSecen), ProceduralSprites.K_BUTTON_YELLOW, 28);
        p.DebugTools = debug.GameObject;
    });

    /// <summary>A round picture button with a ribbon label, anchored to a bottom corner.</summary>
    private static Button CornerButton(Transform parent, string name, Vector2 anchor, Vector2 pos, string icon, string term, Component target, string method, Color ring)
    {
        // The dark circle is the root of the button and the only picture here that takes raycasts;
        // rim, icon and ribbon turn theirs off so they don't catch taps meant for it.
        var holder = UIFactory.CreateImage(name, parent, Vector2.Zero, new Vector2(150f, 150f), ProceduralSprites.K_CIRCLE, new Color(0.08f, 0.12f, 0.22f, 0.85f));
        ScreenKit.Anchor(holder.RectTransform!, anchor, pos);
        var rim = UIFactory.CreateImage("Rim", holder.Transform, Vector2.Zero, new Vector2(150f, 150f), ProceduralSprites.K_RING, ring);
        rim.RaycastTarget = false;
        var pic = UIFactory.CreateImage("Icon", holder.Transform, new Vector2(0f, 12f), new Vector2(100f, 100f), icon);
        pic.RaycastTarget = false;
        var ribbon = UIFactory.CreateImage("Ribbon", holder.Transform, new Vector2(0f, -58f), new Vector2(150f, 50f), MapArt.K_RIBBON);
        ribbon.RaycastTarget = false;
        var label = UIFactory.CreateText("Label", ribbon.Transform, Vector2.Zero, new Vector2(146f, 46f), "", 28, Color.White, term: term);
        label.FontStyle = FontStyle.Bold;
        var b = holder.GameObject.AddComponent<Button>();
        // Makes the circle the graphic the button acts on, as the Button is added by hand to a
        // plain image.
        b.TargetGraphic = holder;
        b.OnClick.AddPersistentListener(target, method);
        return b;
    }
}
