namespace Brannock.Gameplay;

/// <summary>The visible character the climber wears: its bone map, its rope look and its voice.</summary>
public sealed class PlayerSkin : Component
{
    public const string K_VOICE_FOLDER = "event:/FX/Character/";
    public const string K_FEMALE_VOICE_FOLDER = "event:/FX/Character/Female/";

    public BonesMap? m_bones;
    public Prefab? m_hookDisplayPrefab;
    public CharGender m_gender;
    public List<CharFXConfig> m_voiceOverride = new();

    public BonesMap? BonesMap => m_bones.IsAlive() ? m_bones : null;

    public Prefab? HookDisplayPrefab => m_hookDisplayPrefab;

    /// <summary>The skin's own sound for the event, else the gender's standard voice.</summary>
    public string GetVoice(CharFXEvent fxEvent)
    {
        foreach (var o in m_voiceOverride)
            if (o != null && o.fxEvent == fxEvent && !string.IsNullOrEmpty(o.fxPath)) return o.fxPath;
        return DefaultVoice(fxEvent, m_gender);
    }

    public static string DefaultVoice(CharFXEvent fxEvent, CharGender gender)
    {
        bool female = gender == CharGender.Female && fxEvent >= CharFXEvent.HitWallGrunt && fxEvent <= CharFXEvent.LevelFinished;
        int i = (int)fxEvent;
        // Asked on every hit against the wall: the known events' paths are built once, not per hit.
        var cache = female ? s_FemaleVoices : s_Voices;
        if ((uint)i < (uint)cache.Length) return cache[i] ??= (female ? K_FEMALE_VOICE_FOLDER : K_VOICE_FOLDER) + fxEvent;
        return (female ? K_FEMALE_VOICE_FOLDER : K_VOICE_FOLDER) + fxEvent;
    }

    /// <summary>Builds every known event's voice path now, for both voices, so that none is built in play.</summary>
    public static void PrepareVoices()
    {
        for (int i = 0; i < K_VOICE_EVENTS; i++)
        {
            DefaultVoice((CharFXEvent)i, CharGender.Male);
            DefaultVoice((CharFXEvent)i, CharGender.Female);
        }
    }

    private const int K_VOICE_EVENTS = (int)CharFXEvent.LevelFinished + 1;
    private static readonly string?[] s_Voices = new string?[K_VOICE_EVENTS];
    private static readonly string?[] s_FemaleVoices = new string?[K_VOICE_EVENTS];
}
