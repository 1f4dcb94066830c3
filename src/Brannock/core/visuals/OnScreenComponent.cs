namespace Brannock.Core;

/// <summary>
/// A component whose work only shows in its object's pictures: from its first Start on, while enabled, its
/// updates rest whenever those pictures are out of every camera's view (nobody can tell where it stopped).
/// </summary>
public abstract class OnScreenComponent : Component
{
    private bool m_Started;
    private int m_Cull = -1;

    /// <summary>False keeps it running off screen too (asked each time it is enabled).</summary>
    protected virtual bool MayRest => true;

    /// <summary>Whether its pictures were in view at the last test (true while untracked: it may show).</summary>
    protected bool IsOnScreen => m_Cull < 0 || ViewCulling.IsVisible(m_Cull);

    protected override void Start()
    {
        m_Started = true;
        Track();
    }

    protected override void OnEnable()
    {
        // Before Start the object's looks may still be being built: Start tracks it.
        if (m_Started) Track();
    }

    protected override void OnDisable() => ViewCulling.Untrack(this, ref m_Cull);

    private void Track()
    {
        if (m_Cull < 0 && MayRest) m_Cull = ViewCulling.Track(this, ViewCulling.ReachOfRenderers(this));
    }
}
