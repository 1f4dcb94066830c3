using Brannock.Core;
using Brannock.Platform;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Compiles what the first seconds of play run for the first time (the hook's flight and wrap, the climber's
/// contacts and hit sound, the physics solver, a star's pickup) while the first level loads, on a worker thread,
/// so that play does not start with a frame spent compiling. Once per process; nothing it does changes play.
/// </summary>
public static class LevelWarmup
{
    private static int s_Started;
    private static volatile int s_Compiled = -1;

    /// <summary>How many methods the warm-up compiled (-1 until it has finished).</summary>
    public static int Compiled => s_Compiled;

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_Started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ => Run(), null);
    }

    private static void Run()
    {
        try
        {
            int n = Physics2D.PrepareCode();
            n += CodeWarmup.PrepareType(typeof(Hook));
            n += CodeWarmup.PrepareType(typeof(HookDisplay));
            n += CodeWarmup.PrepareType(typeof(LocalPosition));
            n += CodeWarmup.PrepareType(typeof(GamePlayer));
            n += CodeWarmup.PrepareType(typeof(LivingThingUtils));
            n += CodeWarmup.PrepareType(typeof(PlayerSkin));
            n += CodeWarmup.PrepareType(typeof(VoiceHelper));
            n += CodeWarmup.PrepareType(typeof(Pickup));
            n += CodeWarmup.PrepareType(typeof(PickupManager));
            n += CodeWarmup.PrepareType(typeof(UIFollowWorldObject));
            n += CodeWarmup.PrepareType(typeof(Camera));
            n += CodeWarmup.PrepareType(typeof(LineRenderer));
            n += CodeWarmup.PrepareType(typeof(RagdollWorld));
            // The timers' first save, a few seconds into play, and the save written when the level ends.
            n += CodeWarmup.PrepareType(typeof(UTimer));
            Prefs.PrepareCode();
            SaveJsonContext.PrepareCode();
            s_Compiled = n;
        }
        catch (Exception e)
        {
            Log.Exception(e, null, "warmup");
        }
    }
}
