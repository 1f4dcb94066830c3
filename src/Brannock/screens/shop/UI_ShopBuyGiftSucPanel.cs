/*
 * Shows the entries of a bundle that was just granted. The template builds the slots in two rows
 * of three and stores them in itemGadgets; Init hides them, and IniteShopBundleData fills, shows
 * and centres those it needs. The contents must therefore arrive after Init, or the slots would be
 * hidden again. Handing them over also clears the low-energy tutorial flag that the shop's energy
 * card tests.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// What a purchase just gave, in up to six slots on two rows (the second only for more than three entries).
/// Open it, then hand it the bundle's contents with <see cref="IniteShopBundleData"/>. Closes with "SuccessCloseBtn".
/// </summary>
public sealed class UI_ShopBuyGiftSucPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_ShopBuyGiftSucPanel";
    public const string K_SOUND = "event:/FX/UI/PurchaseSuccess";
    /// <summary>
    /// The rows hold three slots each, and the literal 3 in IniteShopBundleData and in the template
    /// belongs to this number; change them together.
    /// </summary>
    public const int K_SLOTS = 6;

    public RectTransform? content1;
    public RectTransform? content2;
    public UIShop_BuySucGadgetIma[] itemGadgets = Array.Empty<UIShop_BuySucGadgetIma>();
    public CanvasGroup? m_canvas;

    public override void Init()
    {
        if (m_canvas.IsAlive()) ScreenKit.PopIn(m_canvas.Transform as RectTransform);
        Transform.LocalPosition = new Vector3(0f, 0f, -120f);
        // Clears what an earlier purchase left, so a bundle of two after one of five does not show
        // three old slots.
        foreach (var slot in itemGadgets)
            if (slot.IsAlive()) slot.GameObject.SetActive(false);
        UISound.Play(K_SOUND, this);
    }

    /// <summary>
    /// The list must not be null. An empty one shows no slot and hides the second row.
    /// </summary>
    public void IniteShopBundleData(List<ShopBundleContentItem> contents)
    {
        // Taking energy in the shop is what the low-energy tutorial waits for.
        if (TutorialManager.IsStrengthLess) TutorialManager.IsStrengthLess = false;
        // Limits both loops to the slots that exist: eight entries with six slots give 6, and the
        // last two are only logged.
        int shown = Math.Min(contents.Count, itemGadgets.Length);
        if (contents.Count > itemGadgets.Length)
            Log.Warning($"Purchase success: {contents.Count} entries but {itemGadgets.Length} slots; the last {contents.Count - itemGadgets.Length} are not shown.");
        for (int i = 0; i < shown; i++)
        {
            var e = contents[i];
            var slot = itemGadgets[i];
            // A skipped entry leaves its slot hidden but still counts in shown, so the row keeps a
            // gap at its place.
            if (!slot.IsAlive() || e == null) continue;
            switch (e.type)
            {
                case BundleContentType.Coin:
                case BundleContentType.Gadgets:
                case BundleContentType.Skin:
                case BundleContentType.Aircraft:
                    slot.Init(e.count.ToString(CultureInfo.InvariantCulture), ShopKit.Icon(e), e.type);
                    break;
                case BundleContentType.Physical:
                    // Every energy entry shows the energy picture here, a pass too.
                    slot.Init(e.count.ToString(CultureInfo.InvariantCulture), Global.PhysicalConfig?.Icon, e.type);
                    break;
            }
            slot.GameObject.SetActive(true);
        }
        if (content2.IsAlive()) content2.GameObject.SetActive(contents.Count > 3);
        // Each row centres the slots it shows.
        for (int i = 0; i < shown; i++)
        {
            // With five entries the first row has three slots at -190, 0 and 190, and the second
            // has two at -95 and 95; a single entry sits at 0.
            int inRow = i < 3 ? Math.Min(shown, 3) : shown - 3;
            int j = i < 3 ? i : i - 3;
            if (itemGadgets[i].IsAlive() && itemGadgets[i].Transform is RectTransform rt)
                rt.AnchoredPosition = new Vector2((j - (inRow - 1) * 0.5f) * 190f, 0f);
        }
    }

    public override void ClosePanel(bool fade = false)
    {
        // The sound plays only while the panel is open or fading in, so a close call in another
        // state is silent.
        if (Status is UIPaneStatus.Opened or UIPaneStatus.FadeIn) UISound.Play(UISound.K_CLOSE_BUTTON, this);
        base.ClosePanel(fade);
    }

    public void OnBtnClose() => ClosePanel(false);

    public static void RegisterTemplate() => PanelTemplates.Register<UI_ShopBuyGiftSucPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(640f, 660f), "Shop_Success");
        // The group sits on the card and not on the panel, so the PopIn in Init moves the card
        // alone and leaves the dim layer behind it still.
        p.m_canvas = card.GameObject.AddComponent<CanvasGroup>();
        // Created before the rows, so the rays are drawn behind the slots.
        var rays = UIFactory.CreateImage("Light", card, new Vector2(0f, 60f), new Vector2(560f, 560f), MapArt.K_LIGHT_RAYS, new Color(1f, 1f, 1f, 0.35f));
        rays.RaycastTarget = false;
        p.content1 = UIFactory.CreateRect("Row1", card, new Vector2(0f, 130f), new Vector2(600f, 190f));
        p.content2 = UIFactory.CreateRect("Row2", card, new Vector2(0f, -70f), new Vector2(600f, 190f));
        var slots = new List<UIShop_BuySucGadgetIma>();
        for (int i = 0; i < K_SLOTS; i++)
        {
            var row = i < 3 ? p.content1 : p.content2;
            // Index 4 lands in the second row, middle column, at x = 0; IniteShopBundleData
            // replaces these x values once it knows how many slots are shown.
            var cell = UIFactory.CreateImage("Slot" + (i + 1).ToString(CultureInfo.InvariantCulture), row, new Vector2(-190f + (i % 3) * 190f, 0f), new Vector2(176f, 176f), MapArt.K_SLOT);
            cell.RaycastTarget = false;
            var slot = cell.GameObject.AddComponent<UIShop_BuySucGadgetIma>();
            slot.Icon = UIFactory.CreateImage("Icon", cell.Transform, new Vector2(0f, 8f), new Vector2(130f, 130f), null);
            slot.Icon.RaycastTarget = false;
            slot.Icon.PreserveAspect = true;
            slot.Num = UIFactory.CreateText("Num", cell.Transform, new Vector2(0f, -66f), new Vector2(170f, 44f), "", 34, Color.White);
            slot.Num.FontStyle = FontStyle.Bold;
            slot.Num.RaycastTarget = false;
            ScreenKit.Outline(slot.Num, new Color(0.05f, 0.1f, 0.25f, 0.95f));
            slots.Add(slot);
        }
        // The array order is the order in which entries fill the slots: first row from left to
        // right, then the second.
        p.itemGadgets = slots.ToArray();
        ScreenKit.Button(card, "SuccessCloseBtn", new Vector2(0f, -250f), new Vector2(300f, 100f), "Button_OK", p, nameof(OnBtnClose));
    });
}
