/*
 * Builds the shop panel, fills its tabs and runs the reward pop-up that lies over them.
 * RegisterTemplate creates the controls and assigns the fields that the rest of the code reads, so
 * a control added there must also be stored there. Init refills the tabs and puts the pop-up back
 * to its hidden state, and Open then picks the tab. Tab changes travel through each Toggle's
 * OnValueChanged to SelectShopTab. The pop-up is a chain of tweens begun by ShowReward and ended
 * by NextButton, with HideReward as the common resting state.
 */
using System.Numerics;
using Brannock.Platform.Particles;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The shop: tabs of gifts, gadgets, coins and energy, and climbers with aircraft, each filled from the store
/// lists at every opening; a reward pop-up for what adverts pay; the close button. Any screen opens it at a
/// tab with <see cref="Open"/>. Tabs: "ShopTabGift", "ShopTabGadget", "ShopTabCoin", "ShopTabSkin".
/// </summary>
public sealed class UI_MainShopPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainShopPanel";

    /// <summary>Set by every coin purchase; the top bar reads and clears it.</summary>
    public static bool IsCoinChange;

    public Image? GadgetImage;
    public Transform? m_light;
    public CanvasGroup? gadget;
    public ParticleSystem? particle;
    public GameObject? m_NextContent;
    public GameObject? m_parentGo;
    public UIShopToggleBase[] shopToggleBases = Array.Empty<UIShopToggleBase>();
    public CanvasGroup? m_canvas;

    /// <summary>
    /// A static field outlives any one panel, so the flag is also cleared when the engine resets. A
    /// static constructor runs once, which keeps this to a single subscription.
    /// </summary>
    static UI_MainShopPanel() => Engine.Resetting += static () => IsCoinChange = false;

    public override void Init()
    {
        // Drops a flag left from an earlier visit, so that only purchases made from now on count.
        IsCoinChange = false;
        Transform.LocalPosition = new Vector3(0f, 0f, -2000f);
        if (m_canvas.IsAlive()) ScreenKit.PopIn(m_canvas.Transform as RectTransform);
        // The main buttons are closed in whatever scene the shop opens, while CloseShop brings
        // them back only where the scene name does not start with "Level".
        if (UIManager.GetUIPanel<UIMainButtons>().IsAlive()) UIManager.ClosePanel<UIMainButtons>();
        foreach (var tab in shopToggleBases)
            if (tab.IsAlive()) IniteByTabType(tab);
        // The panel may have been closed in the middle of a reward, so each Init stops the pop-up
        // and puts it back to its starting state.
        HideReward();
    }

    /// <summary>
    /// Hands a tab the rows for its type. A missing store list becomes an empty one, so neither
    /// Rank nor InitPanelItem is given null. Aircraft and NULL have no case, and a tab of such a
    /// type is left as it is.
    /// </summary>
    private static void IniteByTabType(UIShopToggleBase tab)
    {
        switch (tab.tabType)
        {
            case UI_ShopTabType.Gift:
                tab.InitPanelItem(StoreManager.GetStoreListData<GiftData>() ?? []);
                break;
            case UI_ShopTabType.Gadget:
                tab.InitPanelItem(StoreManager.GetStoreListData<GadgetData>() ?? []);
                break;
            case UI_ShopTabType.Shop:
                // Two lists go into this one tab, and the calls are made in this order: the
                // PhysicalData rows first, then the CoinData rows.
                tab.InitPanelItem(StoreManager.GetStoreListData<PhysicalData>() ?? []);
                tab.InitPanelItem(StoreManager.GetStoreListData<CoinData>() ?? []);
                break;
            case UI_ShopTabType.Skin:
                var skins = StoreManager.GetStoreListData<SkinData>() ?? [];
                // Ranking must come before InitPanelItem, because the rows are handed over in list
                // order.
                Rank(skins, s => s.unlocked, s => s.selected);
                tab.InitPanelItem(skins);
                var aircraft = StoreManager.GetStoreListData<AircraftData>() ?? [];
                Rank(aircraft, a => a.unlocked, a => a.selected);
                tab.InitPanelItem(aircraft);
                break;
        }
    }

    /// <summary>
    /// The chosen item first, then the other owned ones, then the locked ones, each keeping its order; sorted in
    /// the saved list itself, so the order is saved with the document.
    /// </summary>
    public static void Rank<T>(List<T> list, Func<T, bool> unlocked, Func<T, bool> selected)
    {
        // Bubble sort that swaps only neighbours in the wrong order, so equal items keep their
        // places. The selected test comes second and therefore wins over the owned test. With A
        // locked, B owned and C owned and selected, [A, B, C] becomes [B, A, C], then [B, C, A] in
        // the first pass, and [C, B, A] in the second. Lists of no or one item make no comparison.
        int n = list.Count;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n - 1 - i; j++)
            {
                if (!unlocked(list[j]) && unlocked(list[j + 1])) (list[j], list[j + 1]) = (list[j + 1], list[j]);
                if (!selected(list[j]) && selected(list[j + 1])) (list[j], list[j + 1]) = (list[j + 1], list[j]);
            }
    }

    /// <summary>Opens the shop at a tab, as every screen does.</summary>
    public static void Open(UI_ShopTabType tab)
    {
        // The panel has to be shown before it can be looked up and given its tab. If the lookup
        // finds none, no tab is chosen.
        UIManager.ShowPanel<UI_MainShopPanel>(false);
        UIManager.GetUIPanel<UI_MainShopPanel>()?.ShowShopByTabType(tab);
    }

    /// <summary>Turns on the tab of that type and every other off; NULL turns them all off.</summary>
    public void ShowShopByTabType(UI_ShopTabType tabType)
    {
        // Off first, so that a tab being turned on never sits beside another that is still on.
        foreach (var tab in shopToggleBases)
            if (tab.IsAlive() && tab.tabType != tabType && tab.m_Toggle.IsAlive()) SetTab(tab, false);
        // NULL matches none of the types built by the template, so this loop then turns nothing on
        // and the tabs stay off after the first loop.
        foreach (var tab in shopToggleBases)
            if (tab.IsAlive() && tab.tabType == tabType && tab.m_Toggle.IsAlive()) SetTab(tab, true);
    }

    /// <summary>
    /// Puts a toggle into the wanted state and makes sure the tab hears of it. Callers must have
    /// checked that m_Toggle is alive.
    /// </summary>
    private static void SetTab(UIShopToggleBase tab, bool on)
    {
        // SelectShopTab normally runs from OnValueChanged, which needs a change of value.
        // Reopening the shop at the tab that is already on changes nothing, so the tab is called
        // directly and still refreshes.
        if (tab.m_Toggle!.IsOn == on) tab.SelectShopTab();
        else tab.m_Toggle.IsOn = on;
    }

    /// <summary>
    /// Returns the first living tab of the type, or null when there is none. Being hidden does not
    /// exclude a tab, so Aircraft finds its unused one.
    /// </summary>
    public UIShopToggleBase? GetToggleByTabType(UI_ShopTabType tabType)
    {
        foreach (var tab in shopToggleBases)
            if (tab.IsAlive() && tab.tabType == tabType) return tab;
        return null;
    }

    /// <summary>Shows what an advert paid: its icon over turning light, then Next.</summary>
    public void ShowReward(ShopBundleContentItem reward)
    {
        if (GadgetImage.IsAlive())
        {
            // A value still null after the switch leaves that property of the image alone. A type
            // with no case therefore keeps the last picture, size and position.
            Sprite? sprite = null;
            Vector2? size = null;
            Vector2? pos = null;
            switch (reward.type)
            {
                case BundleContentType.Coin: sprite = Global.CoinConfig?.Icon; size = new(167.8f, 180.1f); pos = new(0f, 92f); break;
                case BundleContentType.Gadgets: sprite = ShopKit.Icon(reward); size = new(229.1f, 229.1f); pos = new(-6f, 98.26f); break;
                case BundleContentType.Physical: sprite = ShopKit.Icon(reward); size = new(207.5f, 180.1f); pos = new(-6f, 92f); break;
                case BundleContentType.Skin: sprite = ShopKit.Icon(reward); pos = new(-6f, 108f); break;
                case BundleContentType.Aircraft: sprite = ShopKit.Icon(reward); size = new(390.6f, 390.6f); pos = new(-6f, 103f); break;
                case BundleContentType.LimitLevelPicture:
                    sprite = Global.Config?.limitLevelChestConfig?.GetItemById(reward.id)?.ChestSprite; size = new(167.8f, 180.1f); pos = new(0f, 92f); break;
            }
            if (sprite != null) GadgetImage.Sprite = sprite;
            var rt = GadgetImage.RectTransform!;
            if (size != null) rt.SizeDelta = size.Value;
            if (pos != null) rt.AnchoredPosition = pos.Value;
        }
        UISound.Play(UISound.K_AWARD_STAR_BONUS, this);
        if (gadget.IsAlive())
        {
            // The callbacks run seconds later, so they hold this local and test it again in case
            // the panel has been destroyed meanwhile.
            var g = gadget;
            // Stops a fade from an earlier reward or from NextButton, which would pull the alpha
            // the other way. It finds them because those fades name this group in SetTarget.
            Tween.KillTarget(g);
            // The steps follow each other: one second of fade, then Next appears, then one second
            // of scaling, then the burst, about two seconds after the start. Unscaled time keeps
            // this moving while the game's time scale is zero.
            g.TweenAlpha(1f, 1f).SetUnscaled().SetTarget(g).OnComplete(() =>
            {
                if (!g.IsAlive()) return;
                g.BlocksRaycasts = true;
                if (m_NextContent.IsAlive()) m_NextContent.SetActive(true);
                g.Transform.TweenScale(new Vector3(1f, 1f, 1f), 1f).SetEase(Ease.InBounce).SetUnscaled().OnComplete(() =>
                {
                    var burst = particle;
                    if (burst != null && burst.IsAlive()) burst.Play();
                });
            });
        }
        if (m_parentGo.IsAlive()) m_parentGo.SetActive(true);
        if (m_light.IsAlive())
        {
            // The spin loops without end, so the old one is stopped before another starts, and the
            // angle returns to zero so that the turn covers exactly 0 to 90 degrees.
            m_light.KillTweens();
            m_light.LocalEulerAngles = Vector3.Zero;
            // Turns 45 degrees a second and jumps from 90 back to 0 every two seconds. The jump
            // stays unseen only if the ray picture looks the same after a quarter turn.
            m_light.TweenLocalRotate(new Vector3(0f, 0f, 90f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled();
        }
    }

    public void NextButton()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        // With no group to fade there would be no completion to wait for, so the pop-up is hidden
        // at once.
        if (!gadget.IsAlive())
        {
            HideReward();
            return;
        }
        var g = gadget;
        // Ends a reveal still running before the one-second fade out begins. HideReward waits for
        // that fade, so the picture does not vanish abruptly.
        Tween.KillTarget(g);
        g.TweenAlpha(0f, 1f).SetUnscaled().SetTarget(g).OnComplete(HideReward);
    }

    /// <summary>
    /// Stops the pop-up and restores the state ShowReward starts from. It may be called at any time
    /// and more than once: Init uses it as a reset and NextButton as the end of its fade.
    /// </summary>
    private void HideReward()
    {
        if (m_parentGo.IsAlive()) m_parentGo.SetActive(false);
        if (m_NextContent.IsAlive()) m_NextContent.SetActive(false);
        if (m_light.IsAlive()) m_light.KillTweens();
        if (gadget.IsAlive())
        {
            Tween.KillTarget(gadget);
            // ShowReward fades from the current alpha up to 1, so the next reward appears
            // gradually only if this one leaves 0 behind.
            gadget.Alpha = 0f;
            gadget.BlocksRaycasts = false;
            gadget.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        }
    }

    public void CloseShop()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ClosePanel(false);
        // Over a level's result the shop closes back onto it; on the map the main buttons come back.
        if (!SceneManager.ActiveScene.Name.StartsWith("Level", StringComparison.Ordinal)) UIManager.ShowPanel<UIMainButtons>(false);
    }

    // ---- template ----

    private static readonly (UI_ShopTabType type, string name, string term, string icon)[] s_Tabs =
    {
        (UI_ShopTabType.Gift, "ShopTabGift", "Shop_Tab_Gift", LevelConfigItem.K_ICON_GIFT),
        (UI_ShopTabType.Gadget, "ShopTabGadget", "Shop_Tab_Gadget", "Textures/Gadget/Radar"),
        (UI_ShopTabType.Shop, "ShopTabCoin", "Shop_Tab_Shop", CoinConfig.K_ICON_PATH),
        (UI_ShopTabType.Skin, "ShopTabSkin", "Shop_Tab_Skin", SkinConfigItem.K_ICON_FOLDER + "200000"),
        (UI_ShopTabType.Aircraft, "ShopTabAircraft", "Shop_Tab_Aircraft", AircraftConfigItem.K_ICON_FOLDER + "100010"),
    };

    /// <summary>
    /// Registers the function that builds a panel's controls on p. Buttons and toggles are bound to
    /// methods by name through nameof, so a renamed handler is still followed.
    /// </summary>
    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainShopPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(712f, 1130f), "Shop_Title", -60f);
        p.m_canvas = card.GameObject.AddComponent<CanvasGroup>();
        ScreenKit.IconButton(card, "CloseBtn", new Vector2(318f, 530f), 84f, ProceduralSprites.K_CLOSE, p, nameof(CloseShop));

        var tabs = new List<UIShopToggleBase>();
        var group = card.GameObject.AddComponent<ToggleGroup>();
        // ShowShopByTabType turns the old tab off before the new one on, and NULL leaves them all
        // off. A toggle group without this setting insists on one staying on.
        group.AllowSwitchOff = true;
        // Centre of the next tab button. Steps of 164 put the four visible tabs at -246, -82, 82
        // and 246, even about the card's middle, with 8 units between buttons 156 wide.
        float x = -246f;
        foreach (var (type, name, term, icon) in s_Tabs)
        {
            var holder = UIFactory.CreateRect(name + "List", card, new Vector2(0f, -96f), new Vector2(670f, 930f));
            // The last arm catches every type not named above it, so a new row in s_Tabs needs an
            // arm of its own here and in the itemTemplate switch, or it is built as an aircraft
            // tab.
            UIShopToggleBase tab = type switch
            {
                UI_ShopTabType.Gift => holder.GameObject.AddComponent<UIShopGiftToggle>(),
                UI_ShopTabType.Gadget => holder.GameObject.AddComponent<UIShopGadgetToggle>(),
                UI_ShopTabType.Shop => holder.GameObject.AddComponent<UIShopShopToggle>(),
                UI_ShopTabType.Skin => holder.GameObject.AddComponent<UIShopSkinToggle>(),
                _ => holder.GameObject.AddComponent<UIShopAircraftToggle>(),
            };
            tab.tabType = type;
            bool gift = type == UI_ShopTabType.Gift;
            var list = UIShopToggleBase.CreateList("Scroll", holder, Vector2.Zero, new Vector2(670f, 930f),
                gift ? UI_MainShopGiftitem.K_SIZE : ShopKit.K_CELL, gift ? 1 : 3);
            tab.myScrollViewGo = list.Transform;
            tab.itemTemplate = type switch
            {
                UI_ShopTabType.Gift => UI_MainShopGiftitem.K_TEMPLATE,
                UI_ShopTabType.Gadget => UI_MainShopGadgetItem.K_TEMPLATE,
                UI_ShopTabType.Shop => UI_MainShopCoinItem.K_TEMPLATE,
                UI_ShopTabType.Skin => UI_MianShopSkinItem.K_TEMPLATE,
                _ => UI_MainShopAircraftItem.K_TEMPLATE,
            };
            if (tab is UIShopSkinToggle skin)
            {
                // Climbers and aircraft are listed together, but each kind has its own group, so
                // choosing in one does not switch off the choice in the other. The second group
                // sits on a child object of its own.
                skin.m_toggleGroup = holder.GameObject.AddComponent<ToggleGroup>();
                var air = GameObject.Create("AircraftGroup", holder);
                skin.m_AircraftGroup = air.AddComponent<ToggleGroup>();
            }
            if (tab is UIShopAircraftToggle aircraftTab) aircraftTab.m_toggleGroup = holder.GameObject.AddComponent<ToggleGroup>();

            // The tab button: a picture and a label on a tab-shaped button, in the one group that may be all off.
            var button = UIFactory.CreateImage(name, card, new Vector2(x, 432f), new Vector2(156f, 112f), ProceduralSprites.K_BUTTON_BLUE);
            var toggle = button.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = button;
            toggle.Group = group;
            // The open tab takes no taps (a tap would close it and leave the shop blank); it keeps a warm tint.
            var tints = ColorBlock.Default;
            tints.DisabledColor = new Color(1f, 0.93f, 0.62f, 1f);
            toggle.Colors = tints;
            var iconImg = UIFactory.CreateImage("Icon", button.Transform, new Vector2(0f, 14f), new Vector2(62f, 62f), icon);
            iconImg.RaycastTarget = false;
            iconImg.PreserveAspect = true;
            var label = UIFactory.CreateText("Label", button.Transform, new Vector2(0f, -36f), new Vector2(150f, 36f), "", 24, Color.White, term: term);
            label.RaycastTarget = false;
            var lit = UIFactory.CreateImage("On", button.Transform, new Vector2(0f, -58f), new Vector2(120f, 8f), ProceduralSprites.K_WHITE, ScreenKit.K_HEADING);
            lit.RaycastTarget = false;
            // As the toggle's Graphic, the bar under the label shows only while its tab is on.
            toggle.Graphic = lit;
            // This link is what lets SetTab work by assigning IsOn alone. It also serves the
            // player's taps.
            toggle.OnValueChanged.AddPersistentListener(tab, nameof(UIShopToggleBase.SelectShopTab));
            tab.m_Toggle = toggle;
            tab.IconImage = iconImg;
            // The aircraft are listed with the climbers; their own tab is never filled and stays hidden.
            if (type == UI_ShopTabType.Aircraft) button.GameObject.SetActive(false);
            else x += 164f;
            tabs.Add(tab);
        }
        // The hidden aircraft tab is in the array too, so loops over the tabs meet it and must
        // allow for it.
        p.shopToggleBases = tabs.ToArray();

        // The reward pop-up over everything.
        var root = UIFactory.CreateRect("RewardPopup", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        UIFactory.CreateBlocker("Dim", root, new Color(0.02f, 0.04f, 0.1f, 0.8f));
        p.m_parentGo = root.GameObject;
        var rays = UIFactory.CreateImage("Light", root, new Vector2(0f, 92f), new Vector2(700f, 700f), MapArt.K_LIGHT_RAYS);
        rays.RaycastTarget = false;
        p.m_light = rays.Transform;
        // The coin picture only fills the image until ShowReward sets another.
        var icon2 = UIFactory.CreateImage("Gadget", root, new Vector2(0f, 92f), new Vector2(168f, 180f), CoinConfig.K_ICON_PATH);
        icon2.RaycastTarget = false;
        p.GadgetImage = icon2;
        // The group sits on the icon alone, so fading and scaling it leave the light and the Next
        // button untouched.
        p.gadget = icon2.GameObject.AddComponent<CanvasGroup>();
        var burst = GameObject.Create("Burst", root);
        burst.Layer = UIFactory.K_UI_LAYER;
        burst.Transform.LocalPosition = new Vector3(0f, 92f, 0f);
        // The final false keeps the burst from playing as soon as it becomes active; ShowReward
        // starts it after the scaling.
        p.particle = StarBurst.Add(burst, 30, 200f, 520f, 20f, 40f, ScreenKit.K_HEADING, 10f, false);
        var next = UIFactory.CreateRect("Next", root, new Vector2(0f, -300f), new Vector2(320f, 110f));
        ScreenKit.Button(next, "ShopNextBtn", Vector2.Zero, new Vector2(300f, 104f), "Button_Next", p, nameof(NextButton));
        p.m_NextContent = next.GameObject;
        root.GameObject.SetActive(false);
    });
}
