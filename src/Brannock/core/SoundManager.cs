namespace Brannock.Core;

/// <summary>
/// The audio layer, in its least form until the audio runtime is in: ready at once, keeps the volumes of
/// the effects and music groups, and logs the events it is asked to play.
/// </summary>
public sealed class SoundManager : SingletonAutocreate<SoundManager>
{
    public static bool Inited => Exists;

    /// <summary>Volume of the effects group ("vca:/FX").</summary>
    public static float FXVolume { get; private set; } = 1f;

    /// <summary>Volume of the music group ("vca:/Music").</summary>
    public static float MusicVolume { get; private set; } = 1f;

    static SoundManager() => Engine.Resetting += static () => FXVolume = MusicVolume = 1f;

    public static void ChangeFXVolume(float v) => FXVolume = v;

    public static void ChangeMusicVolume(float v) => MusicVolume = v;

    /// <summary>Plays an event by path at a transform; nothing is audible yet, so no instance comes back.</summary>
    public static object? PlayEvent(string path, Transform? at, float volume)
    {
        Log.Info($"[Sound] {path}");
        return null;
    }
}
