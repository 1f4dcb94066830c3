namespace Brannock.Progression;

/// <summary>How the dialogue panel behaves for a line.</summary>
public enum DialogType
{
    None = -1,
    AutoFade = 0,
    Manual = 1,
    Always = 2,
    NoBgWithButton = 3,
}
