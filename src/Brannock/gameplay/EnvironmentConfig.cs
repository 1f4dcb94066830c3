using System.Text.Json.Serialization;

namespace Brannock.Gameplay;

/// <summary>
/// One zone's look and sound (an asset under "data/environment", named like the environment): light colour,
/// sky, ambient light, fog, a background template, the looks of the terrain and hazard kinds, the waterfall
/// picture, an ambience and optionally the zone's own music. Colours are [r, g, b, a].
/// </summary>
public sealed class EnvironmentConfig
{
    public string displayName = "";
    public float[] lightingColor = { 1f, 1f, 1f, 1f };
    /// <summary>The sky: its top and bottom colours.</summary>
    public SceneMaterial? skybox;
    public float[][] ambientColors = Array.Empty<float[]>();
    /// <summary>Resource path of the background template.</summary>
    public string backgroundPrefab = "";
    public bool fog = true;
    public float[] fogColor = { 1f, 1f, 1f, 1f };
    public float fogDensity = 0.00073f;
    public string postProcess = "";
    public SceneMaterial? background, lava, block, surface, snow, hardIce, snowfallen, rock, icicle;
    [SoundPath]
    public string sfx = "";
    [SoundPath]
    public string bgm = "";
    public string[] decroations = Array.Empty<string>();
    /// <summary>Resource path of the waterfall picture.</summary>
    public string waterfall = "";

    /// <summary>The asset's name (its file name), set when it is loaded.</summary>
    [JsonIgnore]
    public string Name { get; set; } = "";
}
