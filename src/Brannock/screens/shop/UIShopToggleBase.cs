/*
 * Holds what shop tabs share: finding the parts of a scroll view, showing or hiding it, and making
 * or reusing item cards. A derived tab overrides InitPanelItem, asks ViewAt for a card per record
 * and calls EndFill when its lists are in. Start and SelectShopTab both go through ApplyState,
 * which reads the shown state from the toggle. CreateList builds a scroll view with the child
 * names that the lookups here depend on.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// One tab of the shop: its toggle button, its scroll view of item views (made on the first fill and reused
/// by index afterwards) and its icon tint.
/// </summary>
public class UIShopToggleBase : Component
{
    public UI_ShopTabType tabType;
    public Toggle? m_Toggle;
    public Transform? myScrollViewGo;
    public string itemTemplate = "";
    public Color noSelectcolor = new(0.75f, 0.78f, 0.86f);
    public Color selectedColor = Color.White;
    public Image? IconImage;
    private CanvasGroup? m_ScrollView;
    private RectTransform? m_ItemParent;
    private ScrollRect? m_ScrollViewCom;

    public bool IsInited { get; protected set; }

    /// <summary>
    /// Found on first use and then kept; a scroll view without a CanvasGroup gets one, since
    /// ApplyState hides the list through it.
    /// </summary>
    public CanvasGroup? MyScrollView => m_ScrollView ??= myScrollViewGo.IsAlive() ? myScrollViewGo.GetComponent<CanvasGroup>() ?? myScrollViewGo.GameObject.AddComponent<CanvasGroup>() : null;
    /// <summary>
    /// The path matches the names CreateList gives its children; if they differ, this is null and
    /// ViewAt can't make cards.
    /// </summary>
    public RectTransform? ShopItemParent => m_ItemParent ??= myScrollViewGo.IsAlive() ? myScrollViewGo.Find("Viewport/Content") as RectTransform : null;
    public ScrollRect? MyScrollViewCom => m_ScrollViewCom ??= myScrollViewGo.IsAlive() ? myScrollViewGo.GetComponent<ScrollRect>() : null;

    protected override void Start()
    {
        base.Start();
        ApplyState();
    }

    /// <summary>Shows or hides the tab's list and tints its icon by the toggle's state.</summary>
    public virtual void SelectShopTab() => ApplyState();

    protected bool ApplyState()
    {
        bool on = m_Toggle.IsAlive() && m_Toggle.IsOn;
        // The chosen tab's toggle can't be clicked again, which keeps a second click from
        // switching it off.
        if (m_Toggle.IsAlive()) m_Toggle.Interactable = !on;
        var group = MyScrollView;
        if (group.IsAlive())
        {
            // Hiding by alpha leaves the list's objects active, so raycasts must be cut as well or
            // unseen cards would still take clicks.
            group.Alpha = on ? 1f : 0f;
            group.BlocksRaycasts = on;
            group.Interactable = on;
        }
        if (IconImage.IsAlive()) IconImage.Color = on ? selectedColor : noSelectcolor;
        return on;
    }

    public virtual void InitPanelItem<T>(List<T> list) where T : BaseData => EndFill();

    protected void EndFill()
    {
        IsInited = true;
        if (MyScrollViewCom.IsAlive()) MyScrollViewCom.VerticalNormalizedPosition = 1f;
    }

    /// <summary>The view at that index when the tab was filled before, else a new one from the template.</summary>
    protected TView? ViewAt<TView>(List<TView> views, int index, string template) where TView : Component
    {
        // Indices must come in rising order from 0, because a new view is appended: with 3 views
        // kept, index 3 makes the fourth. A failed load adds nothing.
        if (index < views.Count) return views[index];
        var parent = ShopItemParent;
        var made = parent.IsAlive() ? Resources.TryLoad<Prefab>(template)?.Instantiate(parent)?.GetComponent<TView>() : null;
        if (made == null)
        {
            Log.Error($"Shop tab {tabType}: no item template at '{template}'.");
            return null;
        }
        views.Add(made);
        return made;
    }

    /// <summary>A tab's scroll view: a viewport clipping a grid of cells that grows downwards.</summary>
    public static ScrollRect CreateList(string name, Transform parent, Vector2 pos, Vector2 size, Vector2 cell, int columns)
    {
        var rt = UIFactory.CreateRect(name, parent, pos, size);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = UIFactory.CreateStretched("Viewport", rt, 0f);
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var content = UIFactory.CreateRect("Content", viewport, Vector2.Zero, Vector2.Zero);
        // Anchors and pivot both lie on the viewport's top edge, so added height goes downwards;
        // the zero size delta keeps the viewport's width.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(12f, 14f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0, 0, 8, 16);
        // Height follows the rows: 7 cells of height 100 in 3 columns make 3 rows, so 8 + 300 + 2
        // × 14 + 16 = 352.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        return scroll;
    }
}
