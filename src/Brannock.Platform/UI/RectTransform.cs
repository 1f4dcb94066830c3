using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// Layout of an interface element inside its parent's rectangle: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), the anchored position (pivot relative to the anchor point) and
/// the size delta (size beyond what the anchors span). The local position always follows from these and the
/// parent's rectangle; writing the local or world position moves the anchored position instead. When a
/// rectangle changes size, its children are placed again at once, so geometry is never stale.
/// </summary>
public partial class RectTransform
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_AnchoredPosition;
    private Vector2 m_SizeDelta = new(100f, 100f);
    private Vector2 m_Size = new(100f, 100f);
    private Vector2 m_AppliedPivot = new(0.5f, 0.5f);
    private Vector3 m_ExpectedLocal;
    private Transform? m_LayoutParent;
    private bool m_Applying;
    private int m_Version;

    /// <summary>Set by a root canvas, which places and sizes this rectangle over the screen itself.</summary>
    internal bool m_DrivenByCanvas;
    /// <summary>Enabled parts on this object that decide hits (graphics that catch taps, masks): its moves matter to the pointer.</summary>
    internal int m_HitParts;

    /// <summary>Changes whenever this rectangle's size or pivot changes (labels lay out again).</summary>
    public int LayoutVersion => m_Version;

    /// <summary>Raised on this rectangle when its size or pivot changed.</summary>
    internal event Action? RectChanged;

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set { if (m_AnchorMin == value || !Finite(value)) return; m_AnchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set { if (m_AnchorMax == value || !Finite(value)) return; m_AnchorMax = value; Apply(); }
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set { if (m_Pivot == value || !Finite(value)) return; m_Pivot = value; Apply(); }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set { if (m_AnchoredPosition == value || !Finite(value)) return; m_AnchoredPosition = value; Apply(); }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(m_AnchoredPosition, LocalPosition.Z);
        set
        {
            var lp = LocalPosition;
            if (lp.Z != value.Z) { m_Applying = true; LocalPosition = new Vector3(lp.X, lp.Y, value.Z); m_Applying = false; m_ExpectedLocal.Z = value.Z; }
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors are equal).</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set { if (m_SizeDelta == value || !Finite(value)) return; m_SizeDelta = value; Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var d = value - OffsetMin;
            m_SizeDelta -= d;
            m_AnchoredPosition += d * (Vector2.One - m_Pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var d = value - OffsetMax;
            m_SizeDelta += d;
            m_AnchoredPosition += d * m_Pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in local units: its origin is the pivot.</summary>
    public Rect Rect => new(-m_Pivot.X * m_Size.X, -m_Pivot.Y * m_Size.Y, m_Size.X, m_Size.Y);

    public Vector2 Size => m_Size;

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var d = m_SizeDelta;
        int i = (int)axis;
        if (i == 0) d.X = size - parent.X * (m_AnchorMax.X - m_AnchorMin.X);
        else d.Y = size - parent.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> away from it, with a fixed size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool farEdge = edge is Edge.Top or Edge.Right;
        float anchor = farEdge ? 1f : 0f;
        var amin = m_AnchorMin;
        var amax = m_AnchorMax;
        var ap = m_AnchoredPosition;
        var sd = m_SizeDelta;
        if (vertical)
        {
            amin.Y = amax.Y = anchor;
            sd.Y = size;
            ap.Y = farEdge ? -inset - size * (1f - m_Pivot.Y) : inset + size * m_Pivot.Y;
        }
        else
        {
            amin.X = amax.X = anchor;
            sd.X = size;
            ap.X = farEdge ? -inset - size * (1f - m_Pivot.X) : inset + size * m_Pivot.X;
        }
        m_AnchorMin = amin;
        m_AnchorMax = amax;
        m_SizeDelta = sd;
        m_AnchoredPosition = ap;
        Apply();
    }

    /// <summary>Stretches over the whole parent with no offsets.</summary>
    public void StretchToParent()
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_SizeDelta = Vector2.Zero;
        m_AnchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>The four corners in local units, bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>
    /// The four corners in world space, bottom-left, top-left, top-right, bottom-right. On an overlay canvas
    /// world space is the screen: pixels from the bottom-left corner.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    // ---- layout ----

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private Rect ParentRect() => m_Parent is RectTransform p ? p.Rect : default;

    private Vector2 ParentSize() => m_Parent is RectTransform p ? p.m_Size : Vector2.Zero;

    private Vector2 AnchorReference(Rect parent)
    {
        var a = m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot;
        return parent.Min + parent.Size * a;
    }

    /// <summary>Places this rectangle from its layout values and, when its size or pivot changed, its children.</summary>
    internal void Apply()
    {
        if (m_Destroyed) return;
        var parent = ParentRect();
        var size = parent.Size * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        bool changed = size != m_Size || m_Pivot != m_AppliedPivot;
        m_Size = size;
        m_AppliedPivot = m_Pivot;
        if (!m_DrivenByCanvas)
        {
            var lp = LocalPosition;
            var np = new Vector3(AnchorReference(parent) + m_AnchoredPosition, lp.Z);
            m_ExpectedLocal = np;
            if (np != lp)
            {
                m_Applying = true;
                try { LocalPosition = np; }
                finally { m_Applying = false; }
            }
        }
        else
        {
            m_ExpectedLocal = LocalPosition;
        }
        if (!changed) return;
        m_Version++;
        UI.UiSystem.NoteLayoutChange();
        if (m_HitParts > 0) UI.UiSystem.NoteRaycastChange();
        try { RectChanged?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this, "rect changed"); }
        var kids = m_Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform rt) rt.Apply();
    }

    /// <summary>Takes the anchored position from the current local position (someone wrote it directly).</summary>
    private void AdoptLocalPosition()
    {
        var lp = LocalPosition;
        m_AnchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect());
        m_ExpectedLocal = lp;
    }

    protected override void OnWorldChanged()
    {
        // Moved, turned or scaled (or an ancestor was, which tells each rectangle below): what lies under the
        // pointer may have changed, if this one catches taps or clips those that do.
        if (m_HitParts > 0) UI.UiSystem.NoteRaycastChange();
        if (m_Applying || m_Destroyed) return;
        if (!ReferenceEquals(m_Parent, m_LayoutParent))
        {
            // Re-parented: kept local values keep the anchored position (placed again in the new parent);
            // a kept world position becomes the anchored position that puts it there.
            bool localKept = LocalPosition == m_ExpectedLocal;
            m_LayoutParent = m_Parent;
            UI.UiSystem.NoteLayoutChange();
            if (!localKept) AdoptLocalPosition();
            Apply();
            return;
        }
        if (LocalPosition != m_ExpectedLocal) AdoptLocalPosition();
    }

    /// <summary>The canvas root sets its own size (screen divided by the scale).</summary>
    internal void SetDrivenSize(Vector2 size)
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.Zero;
        m_SizeDelta = size;
        Apply();
    }
}
