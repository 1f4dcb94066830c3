namespace Brannock.Core;

/// <summary>One effect cue of a box animation: at that time of that clip, the effect object plays.</summary>
[Serializable]
public sealed class PFXEvent
{
    public string clipName = "";
    public float time;
    public GameObject? param;
}
