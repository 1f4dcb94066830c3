/*
 * Start picks the renderer's texture and settles which scroller drives it, LateUpdate advances one
 * offset and writes it to the collected renderers, and OnDestroy winds up the shared case.
 * Renderers that join a shared scroller move at its speed, not their own. If Start finds no
 * texture, the component stays idle.
 */
using System.Numerics;

namespace Brannock.Core;

/// <summary>
/// Scrolls the texture of a shape or line renderer. With sharing on, one scroller runs per texture and moves
/// every renderer that joined it; a second scroller of the same texture hands its renderer over and removes itself.
/// </summary>
public sealed class MeshUVScroll : Component
{
    private static readonly Dictionary<Texture, MeshUVScroll> s_ShareDict = new();

    public Vector2 m_uvOffsetSpeed;
    public string m_textureName = "_MainTex";
    public bool m_shareMaterail;
    public Renderer? m_renderer;
    public Vector2 m_currentOffset;
    private Texture? m_Material;
    private readonly List<Renderer> m_Targets = new(1);

    static MeshUVScroll() => Engine.Resetting += static () => s_ShareDict.Clear();

    protected override void Start()
    {
        m_renderer ??= GetComponent<Renderer>();
        var tex = TextureOf(m_renderer);
        if (tex == null) return;
        if (m_shareMaterail)
        {
            // An entry whose scroller is no longer alive doesn't count; this scroller then
            // replaces it below.
            if (s_ShareDict.TryGetValue(tex, out var owner) && owner.IsAlive() && owner != this)
            {
                if (m_renderer != null) owner.m_Targets.Add(m_renderer);
                // m_Material is still null here, so this scroller's LateUpdate and OnDestroy do
                // nothing and the owner's offsets stay untouched.
                Destroy(this);
                return;
            }
            s_ShareDict[tex] = this;
        }
        m_Material = tex;
        if (m_renderer != null) m_Targets.Add(m_renderer);
    }

    private static Texture? TextureOf(Renderer? r) => r switch
    {
        ShapeRenderer s => s.Texture,
        LineRenderer l => l.Texture,
        _ => null,
    };

    protected override void LateUpdate()
    {
        if (m_Material == null) return;
        // Speed is in offset units per second: 0.5 over a 0.02 s frame adds 0.01. The sum is never
        // wrapped.
        m_currentOffset += m_uvOffsetSpeed * Time.DeltaTime;
        for (int i = 0; i < m_Targets.Count; i++) SetOffset(m_Targets[i], m_currentOffset);
    }

    private static void SetOffset(Renderer r, Vector2 offset)
    {
        // Destroyed renderers stay in m_Targets and are skipped here.
        if (!r.IsAlive()) return;
        if (r is ShapeRenderer s) s.TextureOffset = offset;
        else if (r is LineRenderer l) l.TextureOffset = offset;
    }

    protected override void OnDestroy()
    {
        // An unshared scroller leaves its last offset on the renderer.
        if (!m_shareMaterail || m_Material == null) return;
        for (int i = 0; i < m_Targets.Count; i++) SetOffset(m_Targets[i], Vector2.Zero);
        if (s_ShareDict.TryGetValue(m_Material, out var owner) && owner == this) s_ShareDict.Remove(m_Material);
    }
}
