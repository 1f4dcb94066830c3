namespace Brannock.Gameplay;

/// <summary>
/// A look shared by every scene item of a kind: top and bottom colours of its shapes and their outline. The
/// environment copies a zone's look into the shared one, and every item drawing with it changes at once.
/// Colours are [r, g, b, a] from 0 to 1 in the environment files.
/// </summary>
public sealed class SceneMaterial
{
    public float[] color = { 1f, 1f, 1f, 1f };
    public float[]? bottomColor;
    public float[]? outlineColor;

    /// <summary>Changes whenever the look changes, so users re-apply it only then.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int Version { get; private set; }

    public Color Top => ToColor(color, Color.White);
    public Color? Bottom => bottomColor == null ? null : ToColor(bottomColor, Color.White);
    public Color? Outline => outlineColor == null ? null : ToColor(outlineColor, Color.Black);

    public static Color ToColor(float[]? c, Color fallback)
    {
        if (c == null || c.Length < 3) return fallback;
        return new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
    }

    /// <summary>Takes all of another look's properties.</summary>
    public void CopyFrom(SceneMaterial other)
    {
        color = (float[])other.color.Clone();
        bottomColor = (float[]?)other.bottomColor?.Clone();
        outlineColor = (float[]?)other.outlineColor?.Clone();
        Touch();
    }

    /// <summary>The look changed in place: the items drawing with it take it before the next draw.</summary>
    internal void Touch()
    {
        Version++;
        MaterialTint.LooksChanged();
    }
}
