/*
 * Keeps one gadget's button in step with the player's stock while a climb's gadgets are picked.
 * BuildSlot makes the objects and fills the public fields; Init then binds a gadget, and until it
 * has run Usable is false and taps do nothing. From there SelectGadget decides what a tap means,
 * writes the equip flag on the GadgetData, and has the small Set methods redraw the slot. The
 * number drawn is Stock, or Stock less one while a unit is set aside, so it can differ from the
 * real stock while the gadget is equipped.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// One gadget's slot in the gadget choice: icon, stock (count plus the extra units), equip mark, free badge
/// and a small effect of one unit leaving the stock. A tap equips or unequips the gadget for the coming
/// climb, takes the free gadget after a watched advert, or, with an empty stock, opens the shop's gadgets.
/// The slot only switches the equip flag (and the extra unit of the free gadget); the climb consumes.
/// </summary>
public sealed class UIChooseGadgetItem : Component
{
    public const string K_TEMPLATE = "prefabs/ui/UIChooseGadgetItem";
    public const string K_BUTTON_BG = "Button_Bg";
    public const string K_SLOT_PREFIX = "GadgetSlot";
    public const float K_SELECTED_SCALE = 1.1f;

    public Image? m_icon;
    public GameObject? m_free;
    public GameObject? m_counter;
    public Text? m_count;
    public Button? m_addButton;
    public GameObject? m_select;
    public GameObject? m_imageDisableMask;
    public GameObject? m_imageLock;
    public UIMaterial? m_GrayMaterial;
    public GadgetConfigItem? m_currentItem;
    /// <summary>
    /// The manager's record for this gadget type when it has one, otherwise the object handed to
    /// Init. The equip flag and the free extra unit are written to it, and Stock is read from it.
    /// </summary>
    public GadgetData? m_gadgetData;
    public GameObject? UnaviableGo;
    public GameObject? Effectgo;
    public Button? m_buttonbg;
    /// <summary>
    /// True once the free unit was taken in this slot. It makes SelectGadget ignore later taps, so
    /// the free gadget stays equipped until Init clears the flag.
    /// </summary>
    public bool selectFree;
    public CanvasGroup? effectCanvas;

    /// <summary>Whether the slot takes taps (the gadget is allowed and unlocked).</summary>
    public bool Usable { get; private set; }

    /// <summary>The stock the player holds of this gadget: its count and its extra units.</summary>
    public int Stock => m_gadgetData?.TotalCount ?? 0;

    /// <summary>
    /// Binds the slot to a gadget and resets it for a new choice. A null itemData leaves the slot
    /// unusable, with "x0" on a hidden counter and the unavailable mark shown.
    /// </summary>
    public void Init(GadgetData? itemData, bool IsCanUser)
    {
        selectFree = false;
        m_currentItem = itemData?.Config;
        // Must come before Usable and Stock are read, as both depend on m_gadgetData.
        m_gadgetData = m_currentItem != null ? GadgetManager.GetGadget(m_currentItem.gadgetType) ?? itemData : itemData;
        Usable = IsCanUser && m_gadgetData != null;
        // Each choice starts with nothing equipped, so a flag left over from an earlier climb
        // doesn't carry on while the select mark is off.
        if (m_gadgetData != null) m_gadgetData.equiped = false;
        SetActive(m_select, false);
        SetActive(m_free, false);
        SetNum(Stock);
        // The gadget lessons point at the slot by the gadget's name.
        if (m_currentItem != null) TutorialComponent.Offer(m_buttonbg, m_currentItem.gadgetType.ToString());
        var fx = EffectCanvas();
        if (fx.IsAlive()) fx.Alpha = 0f;
        Transform.LocalScale = Vector3.One;
        SetIcon(Usable);
        if (m_buttonbg.IsAlive()) m_buttonbg.Interactable = Usable;
        // Named after its gadget so that scripts can press it.
        if (m_buttonbg.IsAlive() && m_currentItem != null) m_buttonbg.GameObject.Name = K_SLOT_PREFIX + m_currentItem.id;
        if (m_addButton.IsAlive())
        {
            m_addButton.Interactable = Usable;
            // A "+" that can't be pressed is drawn grey, like the locked gadget's icon, not as an offer.
            if (m_addButton.TargetGraphic.IsAlive()) m_addButton.TargetGraphic!.Material = Usable ? null : m_GrayMaterial ?? UIMaterial.Grey;
        }
        // The counter and the unavailable mark are exact opposites. A gadget that is unlocked but
        // not allowed here still shows its count, under a grey icon; one that is neither shows the
        // lock mark instead.
        bool unlocked = m_gadgetData?.unlocked ?? false;
        SetActive(m_counter, Usable || unlocked);
        SetActive(UnaviableGo, !Usable && !unlocked);
    }

    /// <summary>The slot's tap.</summary>
    public void SelectGadget()
    {
        // With Usable true m_gadgetData was set in Init; the null test also covers a field changed
        // since, as it is public.
        if (selectFree || !Usable || m_gadgetData == null) return;
        if (!GadgetManager.ReadyToGetFreeGadget)
        {
            // Stock still counts a unit that is equipped. With one unit equipped the slot reads
            // "x0" but Stock is 1, so the next tap gets past this test and puts the gadget back
            // instead of opening the shop.
            if (Stock <= 0)
            {
                UI_MainShopPanel.Open(UI_ShopTabType.Gadget);
                return;
            }
            // Putting the gadget back needs no refund, because equipping took nothing from the
            // stock: the counter simply returns to Stock, say from "x2" to "x3".
            if (m_gadgetData.equiped)
            {
                m_gadgetData.equiped = false;
                SetSelectedScale(false);
                SetActive(m_select, false);
                SetNum(Stock);
                return;
            }
            m_gadgetData.equiped = true;
            SetSelectedScale(true);
            UISound.Play(UISound.K_ACTIVATE_GADGET, this, 2f);
            SetActive(m_select, true);
            // The counter isn't lowered here: PlayStockEffect does it, at the end of the flight or
            // at once when there is no effect to play.
            PlayStockEffect();
            return;
        }
        // A gadget equipped earlier from the stock is left alone, so it neither receives the free
        // unit nor loses its mark.
        if (m_gadgetData.equiped) return;
        m_gadgetData.equiped = true;
        selectFree = true;
        // Has to precede SetNum below, which reads Stock again. From an empty stock the slot then
        // shows "x1", not "x0", as the free way doesn't take the set-aside unit off the number.
        m_gadgetData.AddExtra(1);
        SetSelectedScale(true);
        SetActive(m_select, true);
        UIMessage.OnSelectFreeGadgetByAD();
        SetActive(m_free, true);
        SetActive(m_addButton?.GameObject, false);
        SetNum(Stock);
        AnalyticsManager.SendEconomyAnalyticsEvent("economy.gadget.generated.free", m_currentItem?.id);
    }

    /// <summary>The stock shown; an empty stock shows the add button as well.</summary>
    public void SetNum(int num)
    {
        Utils.UISetText(m_count, "x" + num.ToString(CultureInfo.InvariantCulture));
        // Runs on each change of the number, so this overrides any earlier showing or hiding of
        // the add button. A stock of 1 shown as "x0" while equipped brings the button up too.
        SetActive(m_addButton?.GameObject, num <= 0);
    }

    public void SetFree() => SetActive(m_counter, false);

    /// <summary>
    /// Only ever switches the counter on; with false it leaves the counter as it is and doesn't
    /// hide it.
    /// </summary>
    public void ShowCount(bool IsCanUser)
    {
        if (IsCanUser) SetActive(m_counter, true);
    }

    /// <summary>
    /// Scales width and height only and keeps depth at 1, so a selected slot is 1.1 times as large
    /// and an unselected one exactly its built size.
    /// </summary>
    public void SetSelectedScale(bool selected)
    {
        float s = selected ? K_SELECTED_SCALE : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    public void SetIcon(bool show)
    {
        if (!m_icon.IsAlive() || m_currentItem == null) return;
        var sprite = show ? m_currentItem.IconSprite : m_currentItem.GreyIconSprite;
        // A gadget without the wanted sprite keeps the one already shown, so the icon doesn't go
        // blank.
        if (sprite != null) m_icon.Sprite = sprite;
    }

    /// <summary>
    /// Changes the look only: mask, lock and grey icon. Whether taps count still depends on Usable.
    /// A null material gives the icon its normal drawing back.
    /// </summary>
    public void SetDisable(bool value)
    {
        SetActive(m_imageDisableMask, value);
        SetActive(m_imageLock, value);
        if (m_icon.IsAlive()) m_icon.Material = value ? m_GrayMaterial ?? UIMaterial.Grey : null;
    }

    public void AddGadget() => SetNum(m_gadgetData?.count ?? 0);

    /// <summary>One unit rises out of the stock; the counter then reads what the climb will leave.</summary>
    private void PlayStockEffect()
    {
        var fx = EffectCanvas();
        // Without the effect's objects the number drops at once, so the counter is right even on a
        // slot that has no effect.
        if (!fx.IsAlive() || !Effectgo.IsAlive())
        {
            SetNum(Stock - 1);
            return;
        }
        // Tweens left from an earlier equip would go on moving and fading the same objects, so
        // both are ended before position and alpha are set again.
        Tween.KillTarget(fx);
        Effectgo.Transform.KillTweens();
        Effectgo.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
        fx.Alpha = 1f;
        if (m_addButton.IsAlive()) m_addButton.Interactable = false;
        // The unit rises from 12 to 65 in half a second, then fades for 0.7 s. The number drops on
        // arrival: a stock of 3 reads "x3" during the flight and "x2" after it. The add button
        // takes no taps meanwhile.
        Effectgo.Transform.TweenLocalMoveY(65f, 0.5f).OnComplete(() =>
        {
            SetNum(Stock - 1);
            if (m_addButton.IsAlive()) m_addButton.Interactable = true;
            if (fx.IsAlive()) fx.TweenAlpha(0f, 0.7f);
        });
    }

    private CanvasGroup? EffectCanvas()
    {
        // Looked up on first need and kept; a destroyed group is looked up again. The result is
        // null when the slot has no effect object, which callers must check.
        if (!effectCanvas.IsAlive() && Effectgo.IsAlive()) effectCanvas = Effectgo.GetComponent<CanvasGroup>();
        return effectCanvas;
    }

    /// <summary>
    /// Accepts a missing or destroyed object and does nothing, so the slot's parts are optional for
    /// its callers.
    /// </summary>
    private static void SetActive(GameObject? go, bool on)
    {
        if (go.IsAlive()) go.SetActive(on);
    }

    // ---- template ----

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, BuildSlot, "UIChooseGadgetItem", isUI: true);

    /// <summary>
    /// Builds the slot's objects and stores them in the item's fields. Only the background and the
    /// add image can catch taps; the other images have RaycastTarget off, or they would cover the
    /// button beneath them.
    /// </summary>
    private static void BuildSlot(GameObject go)
    {
        go.Layer = UIFactory.K_UI_LAYER;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(176f, 196f);
        var item = go.AddComponent<UIChooseGadgetItem>();

        var bg = UIFactory.CreateImage(K_BUTTON_BG, rt, Vector2.Zero, new Vector2(176f, 196f), MapArt.K_SLOT);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.OnClick.AddPersistentListener(item, nameof(SelectGadget));
        item.m_buttonbg = button;

        var icon = UIFactory.CreateImage("Icon", bg.Transform, new Vector2(0f, 14f), new Vector2(128f, 128f), null);
        icon.RaycastTarget = false;
        item.m_icon = icon;

        var select = UIFactory.CreateImage("Selected", rt, Vector2.Zero, new Vector2(196f, 216f), ProceduralSprites.K_RING, new Color(0.55f, 1f, 0.4f, 0.95f));
        select.RaycastTarget = false;
        var check = UIFactory.CreateImage("Check", select.Transform, new Vector2(62f, 72f), new Vector2(56f, 56f), ProceduralSprites.K_CHECK);
        check.RaycastTarget = false;
        select.GameObject.SetActive(false);
        item.m_select = select.GameObject;

        var counter = UIFactory.CreateImage("Counter", rt, new Vector2(0f, -78f), new Vector2(112f, 46f), MapArt.K_PILL);
        counter.RaycastTarget = false;
        item.m_counter = counter.GameObject;
        item.m_count = UIFactory.CreateText("Count", counter.Transform, Vector2.Zero, new Vector2(110f, 44f), "x0", 30, Color.White);

        var add = UIFactory.CreateImage("Add", rt, new Vector2(64f, -76f), new Vector2(52f, 52f), ProceduralSprites.K_PLUS);
        var addButton = add.GameObject.AddComponent<Button>();
        addButton.TargetGraphic = add;
        // The add button runs the same handler as the slot, so a press on it goes through the same
        // tests and opens the shop only when Stock is really empty.
        addButton.OnClick.AddPersistentListener(item, nameof(SelectGadget));
        add.GameObject.SetActive(false);
        item.m_addButton = addButton;

        var free = UIFactory.CreateImage("Free", rt, new Vector2(-52f, 76f), new Vector2(96f, 44f), ProceduralSprites.K_BUTTON_YELLOW);
        free.RaycastTarget = false;
        UIFactory.CreateText("Label", free.Transform, Vector2.Zero, new Vector2(94f, 42f), "", 24, Color.White, term: "Gadget_Free");
        free.GameObject.SetActive(false);
        item.m_free = free.GameObject;

        var mask = UIFactory.CreateImage("DisableMask", rt, Vector2.Zero, new Vector2(176f, 196f), ProceduralSprites.K_PANEL_DARK, new Color(1f, 1f, 1f, 0.55f));
        mask.RaycastTarget = false;
        mask.GameObject.SetActive(false);
        item.m_imageDisableMask = mask.GameObject;
        var lockImage = UIFactory.CreateImage("Lock", rt, new Vector2(0f, 10f), new Vector2(72f, 72f), ProceduralSprites.K_LOCK);
        lockImage.RaycastTarget = false;
        lockImage.GameObject.SetActive(false);
        item.m_imageLock = lockImage.GameObject;
        item.m_GrayMaterial = UIMaterial.Grey;

        var unavailable = UIFactory.CreateImage("Unavailable", rt, new Vector2(0f, -78f), new Vector2(64f, 64f), ProceduralSprites.K_LOCK);
        unavailable.RaycastTarget = false;
        unavailable.GameObject.SetActive(false);
        item.UnaviableGo = unavailable.GameObject;

        // Has no sprite and a clear colour, so only the "-1" inside is visible. The CanvasGroup
        // fades that text together with its parent, and starts at 0 to stay hidden until an equip.
        var effect = UIFactory.CreateImage("Effect", rt, new Vector2(0f, 12f), new Vector2(88f, 88f), null, Color.Clear);
        effect.RaycastTarget = false;
        UIFactory.CreateText("Minus", effect.Transform, new Vector2(0f, 0f), new Vector2(88f, 50f), "-1", 40, new Color(1f, 0.9f, 0.3f));
        item.effectCanvas = effect.GameObject.AddComponent<CanvasGroup>();
        item.effectCanvas.Alpha = 0f;
        item.Effectgo = effect.GameObject;
    }
}
