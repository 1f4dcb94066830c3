namespace Brannock.Gameplay;

/// <summary>
/// Draws a shape with the shared look of its scene item kind, under the zone's light and fog: the farther
/// behind the level's plane, the more it takes the fog's colour. It never runs in a frame of its own: it is
/// applied at Start, when a look or the zone's light changes (<see cref="LooksChanged"/>), when its object moves
/// while in view, and when it comes back into view; each time before anything is drawn. Out of view it rests and
/// catches up the moment it comes back.
/// </summary>
public sealed class MaterialTint : OnScreenComponent, IViewCullingListener
{
    public SceneItemType m_kind = SceneItemType.Block;
    /// <summary>Scales the look's colours (a darker or lighter part of the same material).</summary>
    public float m_shade = 1f;
    private ShapeRenderer? m_Shape;
    private int m_Version = -1;
    private int m_EnvVersion = -1;
    private float m_Z = float.NaN;
    private SceneMaterial? m_Mat;
    private bool m_Started;
    private int m_Slot = -1;

    // Enabled tints, so a change of look reaches them without any of them polling.
    private static readonly List<MaterialTint> s_Live = new();

    static MaterialTint() => Engine.Resetting += static () =>
    {
        foreach (var t in s_Live) t.m_Slot = -1;
        s_Live.Clear();
    };

    protected override void Awake() => m_Shape = GetComponent<ShapeRenderer>();

    protected override bool MayRest => m_Shape.IsAlive();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Slot < 0)
        {
            m_Slot = s_Live.Count;
            s_Live.Add(this);
        }
        // Looks may have changed while it was disabled.
        if (m_Started) Apply();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        int slot = m_Slot;
        if (slot < 0 || slot >= s_Live.Count || !ReferenceEquals(s_Live[slot], this)) return;
        int last = s_Live.Count - 1;
        if (slot != last)
        {
            s_Live[slot] = s_Live[last];
            s_Live[slot].m_Slot = slot;
        }
        s_Live.RemoveAt(last);
        m_Slot = -1;
    }

    protected override void Start()
    {
        m_Started = true;
        base.Start();
        Apply();
    }

    /// <summary>
    /// A shared look, the fog or the light changed: every started tint in view takes it now; those out of view
    /// take it when they come back.
    /// </summary>
    public static void LooksChanged()
    {
        for (int i = 0; i < s_Live.Count; i++)
        {
            var t = s_Live[i];
            if (t.m_Started && t.IsOnScreen) t.Apply();
        }
    }

    void IViewCullingListener.OnViewCullingChanged(bool visible)
    {
        if (visible) Apply();
    }

    // Only the depth counts (the fog), and Apply leaves the colours alone when it did not change.
    void IViewCullingListener.OnTrackedMoved() => Apply();

    private void Apply()
    {
        var mat = Environment.SharedMaterial(m_kind);
        if (mat == null || !m_Shape.IsAlive()) return;
        float z = Transform.Position.Z;
        if (ReferenceEquals(mat, m_Mat) && mat.Version == m_Version && Environment.LookVersion == m_EnvVersion && z == m_Z) return;
        m_Mat = mat;
        m_Version = mat.Version;
        m_EnvVersion = Environment.LookVersion;
        m_Z = z;
        m_Shape.Color = Environment.Light(mat.Top, m_shade, z);
        var bottom = mat.Bottom;
        m_Shape.BottomColor = bottom.HasValue ? Environment.Light(bottom.Value, m_shade, z) : null;
        var outline = mat.Outline;
        if (outline.HasValue) m_Shape.OutlineColor = Environment.Light(outline.Value, 1f, z);
    }
}
