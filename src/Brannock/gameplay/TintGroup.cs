namespace Brannock.Gameplay;

/// <summary>
/// One colour for a picture drawn from several shapes: each renderer under the object keeps its own colour,
/// multiplied by the group's, so a fade or a blink reads as one picture.
/// </summary>
public sealed class TintGroup : Component
{
    private Renderer[]? m_Renderers;
    private Color[]? m_Base;
    private Color m_Color = Color.White;

    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            Apply();
        }
    }

    /// <summary>Takes the renderers' present colours as the picture's own (call again after adding shapes).</summary>
    public void Capture()
    {
        m_Renderers = GetComponentsInChildren<Renderer>(true);
        m_Base = new Color[m_Renderers.Length];
        for (int i = 0; i < m_Renderers.Length; i++) m_Base[i] = m_Renderers[i].Color;
    }

    private void Apply()
    {
        if (m_Renderers == null) Capture();
        for (int i = 0; i < m_Renderers!.Length; i++)
        {
            var r = m_Renderers[i];
            if (!r.IsAlive()) continue;
            var b = m_Base![i];
            r.Color = new Color(b.R * m_Color.R, b.G * m_Color.G, b.B * m_Color.B, b.A * m_Color.A);
        }
    }
}
