namespace Brannock.Gameplay;

/// <summary>Gives falling water a slow shimmer of brightness along the fall.</summary>
public sealed class ScrollSprite : Component
{
    public SpriteRenderer? m_renderer;
    public float m_speed = 1.6f;
    private float m_Phase;

    protected override void Update()
    {
        if (!m_renderer.IsAlive()) return;
        // A gentle flicker of brightness along the fall reads as running water without new pictures.
        m_Phase += Time.DeltaTime * m_speed;
        float k = 0.9f + 0.1f * MathF.Sin(m_Phase * 3.1f);
        var c = m_renderer.Color;
        m_renderer.Color = new Color(k, k, MathF.Min(1f, k + 0.06f), c.A);
    }
}
