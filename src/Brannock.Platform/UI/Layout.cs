/*
 * Sizes and positions UI rectangles from what they and their children ask for. Enabled controllers
 * join UiSystem's layout list, and DoLayout then measures through LayoutUtility, which asks the
 * components on a rectangle; a nested group answers by walking its own children, so one question
 * can travel down the hierarchy. Groups write the anchors, size and position of their direct
 * children, while the fitter writes only its own rectangle. Axis 0 means width and axis 1 height
 * throughout. Setters do no layout themselves: they store the value and report the change to
 * UiSystem.
 */
using System.Numerics;

namespace Brannock.Platform.UI;

/// <summary>What an element would like to be sized to by layout groups and size fitters (-1: no opinion).</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}

/// <summary>Overrides an element's layout sizes (values below 0 are unset), or takes it out of layout groups.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// An element arranges nothing, so it is not added to the layout list. Switching it on or off
    /// only changes what LayoutUtility answers, which is why the change has to be reported.
    /// </summary>
    protected override void OnEnable() => UiSystem.NoteLayoutChange();

    protected override void OnDisable() => UiSystem.NoteLayoutChange();

    /// <summary>
    /// Read when a parent group collects its children. A fitter on the same object still uses the
    /// sizes set below.
    /// </summary>
    private bool m_IgnoreLayout;
    public bool IgnoreLayout { get => m_IgnoreLayout; set { m_IgnoreLayout = value; UiSystem.NoteLayoutChange(); } }
    /// <summary>
    /// Below 0 is unset and falls through to the other layout components; 0 is a real value, so a
    /// minimum of 0 hides whatever a label or group on the object would ask for.
    /// </summary>
    private float m_MinWidth = -1f;
    public float MinWidth { get => m_MinWidth; set { m_MinWidth = value; UiSystem.NoteLayoutChange(); } }
    private float m_MinHeight = -1f;
    public float MinHeight { get => m_MinHeight; set { m_MinHeight = value; UiSystem.NoteLayoutChange(); } }
    private float m_PreferredWidth = -1f;
    public float PreferredWidth { get => m_PreferredWidth; set { m_PreferredWidth = value; UiSystem.NoteLayoutChange(); } }
    private float m_PreferredHeight = -1f;
    public float PreferredHeight { get => m_PreferredHeight; set { m_PreferredHeight = value; UiSystem.NoteLayoutChange(); } }
    private float m_FlexibleWidth = -1f;
    public float FlexibleWidth { get => m_FlexibleWidth; set { m_FlexibleWidth = value; UiSystem.NoteLayoutChange(); } }
    private float m_FlexibleHeight = -1f;
    public float FlexibleHeight { get => m_FlexibleHeight; set { m_FlexibleHeight = value; UiSystem.NoteLayoutChange(); } }
}

/// <summary>Padding inside a layout group, in canvas units.</summary>
public struct RectOffset
{
    public int Left, Right, Top, Bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>
    /// The sum of both sides, taken off a rectangle's size to get the room for children; the single
    /// sides give the start position.
    /// </summary>
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}

/// <summary>Reads layout sizes of elements: a <see cref="LayoutElement"/> wins, else the largest of its layout components.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);
    /// <summary>
    /// The preferred size is never below the minimum: a minimum of 120 with a preferred size of 80
    /// gives 120. The two are looked up separately, so they may come from different components.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0), Get(rt, axis, 1));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    /// <summary>
    /// Kind 0 is minimum, 1 preferred and anything else flexible. The first active LayoutElement
    /// with a set value decides, even when its value is smaller than the content needs; only if
    /// none has one do the other components compete. The result is never negative, so callers need
    /// not handle -1.
    /// </summary>
    private static float Get(RectTransform rt, int axis, int kind)
    {
        var comps = rt.GameObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement le && le.IsActiveAndEnabled)
            {
                float v = (axis, kind) switch
                {
                    (0, 0) => le.MinWidth,
                    (0, 1) => le.PreferredWidth,
                    (0, _) => le.FlexibleWidth,
                    (_, 0) => le.MinHeight,
                    (_, 1) => le.PreferredHeight,
                    _ => le.FlexibleHeight,
                };
                if (v >= 0f) return v;
            }
        }
        // Starting at 0 turns "no opinion" into 0: a group's flexible size of -1 comes out as 0,
        // meaning no share of spare room.
        float best = 0f;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is LayoutElement || !comps[i].IsActiveAndEnabled) continue;
            // Only the asked size is computed: a group's sizes walk its children.
            float v = (axis, kind) switch
            {
                (0, 0) => e.MinWidth,
                (0, 1) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight,
                (_, 1) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            best = MathF.Max(best, v);
        }
        return best;
    }

    /// <summary>
    /// A disabled element does not take its object out of the layout, whatever its flag says.
    /// </summary>
    internal static bool Ignored(RectTransform rt)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        return le != null && le.IsActiveAndEnabled && le.IgnoreLayout;
    }
}

/// <summary>Runs the layout now instead of before the next update or drawing.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out every canvas now (the rectangle names what the caller is about to read).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        _ = rect;
        UiSystem.UpdateNow();
    }
}

/// <summary>A component that arranges or sizes rectangles in the layout pass (deepest first, before drawing and taps).</summary>
public abstract class LayoutController : Component
{
    internal int m_Depth;

    protected override void OnEnable()
    {
        // Installed first, so the UI system is in place when this controller joins its list. A
        // subclass that overrides OnEnable or OnDisable must call the base, or it is never laid
        // out or stays listed after being disabled.
        UiSystem.EnsureInstalled();
        UiSystem.AddLayout(this);
    }

    protected override void OnDisable() => UiSystem.RemoveLayout(this);

    /// <summary>Size fitters run before groups at the same depth.</summary>
    internal virtual int PassOrder => 1;

    internal abstract void DoLayout();

    /// <summary>
    /// Null when the object has a plain transform; each DoLayout here checks for that and returns
    /// without touching anything.
    /// </summary>
    protected RectTransform? Rt => Transform as RectTransform;
}

/// <summary>Base of the layout groups: padding, child alignment and the children taking part.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    private RectOffset m_Padding;
    /// <summary>
    /// RectOffset is a struct, so the getter hands out a copy. To change one side, assign a whole
    /// new value, which also reports the change.
    /// </summary>
    public RectOffset Padding { get => m_Padding; set { m_Padding = value; UiSystem.NoteLayoutChange(); } }

    private TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;

    public TextAnchor ChildAlignment { get => m_ChildAlignment; set { m_ChildAlignment = value; UiSystem.NoteLayoutChange(); } }

    /// <summary>
    /// One list per group, reused to avoid allocating. DoLayout and the preferred-size getters all
    /// refill it, so do not read this group's own preferred size while looping over it; nested
    /// groups have their own lists.
    /// </summary>
    protected readonly List<RectTransform> m_Kids = new();

    /// <summary>
    /// Keeps the children in hierarchy order and skips inactive, ignored and non-rectangle ones.
    /// Without a rectangle of its own the group ends up with an empty list, not a stale one.
    /// </summary>
    protected void CollectChildren()
    {
        m_Kids.Clear();
        var rt = Rt;
        if (rt == null) return;
        var kids = rt.m_Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is RectTransform c && c.GameObject.ActiveInHierarchy && !LayoutUtility.Ignored(c)) m_Kids.Add(c);
        }
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the parent's top-left along one axis with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        // Both anchors go to the parent's top-left corner, with y pointing up. Since they
        // coincide, SizeDelta is the size itself. The anchors change for both axes at once, so a
        // caller should follow up with the other axis too, as the groups do.
        var tl = new Vector2(0f, 1f);
        child.AnchorMin = tl;
        child.AnchorMax = tl;
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0)
        {
            sd.X = size;
            // AnchoredPosition locates the pivot, not the edge: pos 10, size 100 and pivot 0.5
            // give 60.
            ap.X = pos + size * child.Pivot.X;
        }
        else
        {
            sd.Y = size;
            // Positions count downwards but y points up, hence the minus signs, and the distance
            // from the top edge to the pivot is 1 - Pivot.Y of the size: pos 10, size 40 and pivot
            // 0.5 give -30.
            ap.Y = -pos - size * (1f - child.Pivot.Y);
        }
        child.SizeDelta = sd;
        child.AnchoredPosition = ap;
    }

    /// <summary>
    /// Gives the part of the leftover room placed before the content: 0, 0.5 or 1. It relies on
    /// TextAnchor being numbered row by row, three to a row: value 5 gives 5 % 3 = 2, so 1 across,
    /// and 5 / 3 = 1, so 0.5 down.
    /// </summary>
    protected float AlignOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }
    /// <summary>
    /// Only the padding counts, not the children, so a MinSize fitter shrinks a group to its
    /// padding unless another component or a LayoutElement asks for more.
    /// </summary>
    public virtual float MinWidth => Padding.Horizontal;
    public virtual float MinHeight => Padding.Vertical;
    /// <summary>
    /// A nested group claims no spare room by itself; it grows only through a LayoutElement or when
    /// its parent forces expansion.
    /// </summary>
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
}

/// <summary>Rows or columns of children with spacing; optionally sizing them to their preferred sizes and stretching them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float m_Spacing;
    public float Spacing { get => m_Spacing; set { m_Spacing = value; UiSystem.NoteLayoutChange(); } }

    /// <summary>Children take their preferred width (else they keep their own).</summary>
    private bool m_ChildControlWidth;
    public bool ChildControlWidth { get => m_ChildControlWidth; set { m_ChildControlWidth = value; UiSystem.NoteLayoutChange(); } }
    private bool m_ChildControlHeight;
    public bool ChildControlHeight { get => m_ChildControlHeight; set { m_ChildControlHeight = value; UiSystem.NoteLayoutChange(); } }

    /// <summary>Spare room along the row is shared out (cross axis: children fill the height).</summary>
    private bool m_ChildForceExpandWidth;
    public bool ChildForceExpandWidth { get => m_ChildForceExpandWidth; set { m_ChildForceExpandWidth = value; UiSystem.NoteLayoutChange(); } }
    private bool m_ChildForceExpandHeight;
    public bool ChildForceExpandHeight { get => m_ChildForceExpandHeight; set { m_ChildForceExpandHeight = value; UiSystem.NoteLayoutChange(); } }

    /// <summary>
    /// Changes only the order along the main axis. The row still starts at the same padding and
    /// alignment.
    /// </summary>
    private bool m_ReverseArrangement;

    public bool ReverseArrangement { get => m_ReverseArrangement; set { m_ReverseArrangement = value; UiSystem.NoteLayoutChange(); } }

    /// <summary>
    /// The axis children are lined up on, 0 for a row and 1 for a column; on the other axis each
    /// child is placed on its own.
    /// </summary>
    protected abstract int MainAxis { get; }

    /// <summary>
    /// A controlled child is asked for its preferred size, which may walk a nested group. An
    /// uncontrolled one keeps its current size, so turning control off leaves it at the size last
    /// written.
    /// </summary>
    private float ChildSize(RectTransform c, int axis, bool control)
        => control ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.Size.X : c.Size.Y);

    /// <summary>
    /// Along the main axis sizes add up: three children of 50 with spacing 10 and padding 5 + 5
    /// give 150 + 20 + 10 = 180. Across it the largest child counts. Nothing is cached, so each
    /// read walks the children again.
    /// </summary>
    private float TotalPreferred(int axis)
    {
        CollectChildren();
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (axis == MainAxis)
        {
            float sum = 0f;
            for (int i = 0; i < m_Kids.Count; i++) sum += ChildSize(m_Kids[i], axis, control);
            // Without the check an empty group would subtract one spacing.
            if (m_Kids.Count > 1) sum += Spacing * (m_Kids.Count - 1);
            return sum + pad;
        }
        float max = 0f;
        for (int i = 0; i < m_Kids.Count; i++) max = MathF.Max(max, ChildSize(m_Kids[i], axis, control));
        return max + pad;
    }

    public override float PreferredWidth => TotalPreferred(0);
    public override float PreferredHeight => TotalPreferred(1);

    internal override void DoLayout()
    {
        var rt = Rt;
        if (rt == null) return;
        CollectChildren();
        if (m_Kids.Count == 0) return;
        var size = rt.Size;
        // Widths are written for all children before any height is measured, because a preferred
        // height can depend on the width: a flexible grid's row count does.
        for (int axis = 0; axis < 2; axis++)
        {
            bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
            bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
            float padStart = axis == 0 ? Padding.Left : Padding.Top;
            float avail = (axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
            float align = AlignOnAxis(axis);
            if (axis == MainAxis)
            {
                float total = 0f, flexTotal = 0f;
                for (int i = 0; i < m_Kids.Count; i++)
                {
                    total += ChildSize(m_Kids[i], axis, control);
                    flexTotal += Flex(m_Kids[i], axis, expand);
                }
                total += Spacing * (m_Kids.Count - 1);
                // Negative when the children do not fit. They are then neither shrunk nor aligned,
                // but run past the far edge from the start padding.
                float spare = avail - total;
                float pos = padStart;
                // Alignment moves the row only when no child takes a share; otherwise the spare
                // room goes into the cells below.
                if (spare > 0f && flexTotal <= 0f) pos += spare * align;
                for (int n = 0; n < m_Kids.Count; n++)
                {
                    int i = ReverseArrangement ? m_Kids.Count - 1 - n : n;
                    var c = m_Kids[i];
                    float s = ChildSize(c, axis, control);
                    float cell = s;
                    // With 300 available, children of 100 and 50, spacing 10 and shares 1 and 3,
                    // the spare is 140. The cells become 100 + 35 and 50 + 105, and 135 + 10 + 155
                    // fills the 300.
                    if (spare > 0f && flexTotal > 0f) cell += spare * Flex(c, axis, expand) / flexTotal;
                    // A controlled child fills its cell; any other keeps its size and is aligned
                    // inside it, so a child of 100 in a cell of 135 moves by 17.5 when centred.
                    if (control) SetChildAlongAxis(c, axis, pos, cell);
                    else SetChildAlongAxis(c, axis, pos + (cell - s) * align, s);
                    pos += cell + Spacing;
                }
            }
            else
            {
                for (int i = 0; i < m_Kids.Count; i++)
                {
                    var c = m_Kids[i];
                    float s = ChildSize(c, axis, control);
                    // Stretching across the row needs control as well; expansion alone has no
                    // effect here. A child larger than the room keeps its size, and the negative
                    // remainder then makes a centred one stick out equally on both sides.
                    if (control && (expand || LayoutUtility.GetFlexibleSize(c, axis) > 0f)) s = MathF.Max(s, avail);
                    SetChildAlongAxis(c, axis, padStart + (avail - s) * align, s);
                }
            }
        }
    }

    /// <summary>
    /// Forced expansion gives each child at least one share, while a larger flexible size still
    /// counts: sizes 0 and 3 become shares 1 and 3.
    /// </summary>
    private static float Flex(RectTransform c, int axis, bool expand)
    {
        float f = LayoutUtility.GetFlexibleSize(c, axis);
        return expand ? MathF.Max(1f, f) : f;
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children one under the other, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// Flexible works out the count along the start axis from the rectangle's current size; the fixed
/// modes use ConstraintCount and ignore that size.
/// </summary>
public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in a grid of equal cells, filled row by row (or column by column) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 m_CellSize = new(100f, 100f);
    public Vector2 CellSize { get => m_CellSize; set { m_CellSize = value; UiSystem.NoteLayoutChange(); } }
    private Vector2 m_Spacing;
    public Vector2 Spacing { get => m_Spacing; set { m_Spacing = value; UiSystem.NoteLayoutChange(); } }
    private GridCorner m_StartCorner;
    public GridCorner StartCorner { get => m_StartCorner; set { m_StartCorner = value; UiSystem.NoteLayoutChange(); } }
    private GridAxis m_StartAxis;
    public GridAxis StartAxis { get => m_StartAxis; set { m_StartAxis = value; UiSystem.NoteLayoutChange(); } }
    private GridConstraint m_Constraint;
    public GridConstraint Constraint { get => m_Constraint; set { m_Constraint = value; UiSystem.NoteLayoutChange(); } }
    /// <summary>
    /// Not used in Flexible mode; values below 1 act as 1.
    /// </summary>
    private int m_ConstraintCount = 2;
    public int ConstraintCount { get => m_ConstraintCount; set { m_ConstraintCount = value; UiSystem.NoteLayoutChange(); } }

    private (int cols, int rows) Shape(int count, Vector2 size)
    {
        // An empty grid has no cells, so its preferred size is just the padding. It also keeps the
        // divisions below to real counts.
        if (count == 0) return (0, 0);
        int n = Math.Max(1, ConstraintCount);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = n;
                // Rounds up so a part-filled last row counts: 7 children in 3 columns give (7 + 2)
                // / 3 = 3 rows.
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = n;
                cols = (count + rows - 1) / rows;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    // One spacing is added because the last cell has none after it: width 320,
                    // cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps
                    // float rounding from dropping a column that fits exactly, and at least one
                    // column remains however narrow the rectangle.
                    cols = Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                    cols = (count + rows - 1) / rows;
                }
                break;
        }
        // Columns beyond the number of children are dropped, so 2 children under a fixed count of
        // 5 are measured and aligned as 2 columns.
        return (Math.Min(cols, count), rows);
    }

    /// <summary>
    /// In Flexible mode with a horizontal start axis this depends on the current width, since that
    /// decides the column count.
    /// </summary>
    public override float PreferredWidth
    {
        get
        {
            CollectChildren();
            var (cols, _) = Shape(m_Kids.Count, Rt?.Size ?? Vector2.Zero);
            return Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        }
    }

    /// <summary>
    /// In that same mode the height follows from the width, so the width must be settled before
    /// this is read.
    /// </summary>
    public override float PreferredHeight
    {
        get
        {
            CollectChildren();
            var (_, rows) = Shape(m_Kids.Count, Rt?.Size ?? Vector2.Zero);
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    /// <summary>
    /// Children get exactly the cell size; their own preferred sizes are not consulted.
    /// </summary>
    internal override void DoLayout()
    {
        var rt = Rt;
        if (rt == null) return;
        CollectChildren();
        int count = m_Kids.Count;
        if (count == 0) return;
        var size = rt.Size;
        var (cols, rows) = Shape(count, size);
        float usedW = cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float usedH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // The block of cells is aligned as a whole, so a part-filled last row is not centred by
        // itself.
        float startX = Padding.Left + (size.X - Padding.Horizontal - usedW) * AlignOnAxis(0);
        float startY = Padding.Top + (size.Y - Padding.Vertical - usedH) * AlignOnAxis(1);
        bool right = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool bottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < count; i++)
        {
            int cx, cy;
            // With 3 columns, child 4 lands in column 1 of row 1; a vertical start axis swaps the
            // roles and fills columns first.
            if (StartAxis == GridAxis.Horizontal) { cx = i % cols; cy = i / cols; }
            else { cy = i % rows; cx = i / rows; }
            // Mirrors the cell within the block: in 3 columns, column 0 becomes 2. The start
            // corner changes the filling order, while the block's place still comes from the
            // alignment.
            if (right) cx = cols - 1 - cx;
            if (bottom) cy = rows - 1 - cy;
            var c = m_Kids[i];
            SetChildAlongAxis(c, 0, startX + cx * (CellSize.X + Spacing.X), CellSize.X);
            SetChildAlongAxis(c, 1, startY + cy * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its content: a label's text, or a layout group's children.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    private FitMode m_HorizontalFit;
    public FitMode HorizontalFit { get => m_HorizontalFit; set { m_HorizontalFit = value; UiSystem.NoteLayoutChange(); } }
    private FitMode m_VerticalFit;
    public FitMode VerticalFit { get => m_VerticalFit; set { m_VerticalFit = value; UiSystem.NoteLayoutChange(); } }

    /// <summary>
    /// Lower than a group's 1, so a group on the same object arranges its children in the size
    /// already fitted.
    /// </summary>
    internal override int PassOrder => 0;

    /// <summary>
    /// Width is fitted before height is measured, so a height that depends on the width uses the
    /// new one. If no component on the object has an opinion, the size asked for is 0 and the
    /// rectangle collapses on that axis.
    /// </summary>
    internal override void DoLayout()
    {
        var rt = Rt;
        if (rt == null) return;
        if (HorizontalFit != FitMode.Unconstrained)
        {
            float w = HorizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 0) : LayoutUtility.GetPreferredSize(rt, 0);
            // Differences up to 0.001 are left alone, so a rectangle that already fits is not
            // written again on each pass.
            if (MathF.Abs(rt.Size.X - w) > 0.001f) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
        }
        if (VerticalFit != FitMode.Unconstrained)
        {
            float h = VerticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 1) : LayoutUtility.GetPreferredSize(rt, 1);
            if (MathF.Abs(rt.Size.Y - h) > 0.001f) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
        }
    }
}
