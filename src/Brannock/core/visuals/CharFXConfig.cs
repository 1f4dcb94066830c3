namespace Brannock.Core;

/// <summary>A skin's own sound for one voice event, used instead of the standard voice.</summary>
public sealed class CharFXConfig
{
    public CharFXEvent fxEvent;
    [SoundPath]
    public string fxPath = "";
}
