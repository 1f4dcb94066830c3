namespace Brannock.Gameplay;

/// <summary>
/// Draws a shape with the shared look of its scene item kind, under the zone's light and fog: the farther
/// behind the level's plane, the more it takes the fog's colour. Applied only when the look or fog changes, and
/// only to what may be seen: out of view it rests, and it catches up the moment it comes back, before drawing.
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
    private long m_Stamp = -1;
    private SceneMaterial? m_Mat;

    protected override void Awake() => m_Shape = GetComponent<ShapeRenderer>();

    protected override bool MayRest => m_Shape.IsAlive();

    void IViewCullingListener.OnViewCullingChanged(bool visible)
    {
        if (visible) Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var mat = Environment.SharedMaterial(m_kind);
        if (mat == null) return;
        // Nothing changed since the last look (most frames, most items): skip the world position read too.
        long stamp = Transform.ChangeStamp;
        if (ReferenceEquals(mat, m_Mat) && stamp == m_Stamp && mat.Version == m_Version && Environment.LookVersion == m_EnvVersion) return;
        if (!m_Shape.IsAlive()) return;
        m_Stamp = stamp;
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
