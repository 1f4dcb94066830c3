/*
 * Boots a headless game on a throwaway data folder, starts an endless run and then stops stepping
 * the engine, calling the fall watcher and the mission manager directly instead. The order
 * matters: the level has to be Playing before the listeners are replaced and the fall begins, and
 * both steps are warmed up together before each is timed alone. Whatever the outcome, the engine
 * is reset and the folder removed.
 */
using System.Diagnostics;
using System.Numerics;
using Brannock.Core;
using Brannock.Gameplay;
using Brannock.Platform;
using Brannock.Platform.Services;
using Brannock.Progression;

namespace Brannock.Bench;

/// <summary>
/// The endless level's mission steps alone: the fall watcher measuring a free fall (down, up, blown, spins)
/// and the manager gathering the run's time and height, 20,000 calls each with the missions listening.
/// The display's listeners are taken off so only the two steps and the missions' counting are measured.
/// Goal: no allocation.
/// </summary>
public static class MissionBench
{
    private const float K_DT = 1f / 60f;
    private const int K_CALLS = 20000;

    public static BenchResult Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "brannock-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            LevelBench.Boot(data);
            LevelBench.StartGame();
            ScenesUtil.LoadLevel("1001097");
            // The wait is bounded at 4,000 frames and does not throw; a level that never gets
            // ready is caught by the status check below, which returns a failed result.
            for (int i = 0; i < 4000 && Game.Status != GameStatus.Ready; i++) Engine.Frame(K_DT);
            for (int i = 0; i < 120; i++) Engine.Frame(K_DT);
            Game.GetPlayer(0)?.SendHook(new Vector2(0f, 8f));
            for (int i = 0; i < 30; i++) Engine.Frame(K_DT);
            var manager = MissionManager.Instance;
            var watch = manager?.Watcher;
            if (manager == null || watch == null || Game.Status != GameStatus.Playing)
                return new BenchResult("missions", 0, 0, $"(no endless run to measure: status {Game.Status})", false);
            // Plain assignment, not +=, so it drops every listener already attached; the static
            // lambdas capture nothing.
            GlobalEvents.OnMissionUpdate = static (_, _) => { };
            GlobalEvents.OnMissionStatusChange = static (_, _) => { };
            watch.StartFalling();
            watch.IsHitByExplosion = true;
            var t = watch.Transform;
            var start = t.Position;
            void WatchStep(int i)
            {
                // Offsets are taken from the fixed start, so the body swings 0.9 down and 0.9 up
                // without drifting, however many calls are made. Called directly, this local
                // function needs no closure on the heap that would spoil the byte count.
                t.Position = start + new Vector3(0f, (i & 1) == 0 ? -0.5f : 0.4f, 0f);
                watch.Step(K_DT);
            }
            for (int i = 0; i < 1000; i++) { WatchStep(i); manager.Step(K_DT); }
            long b = GC.GetAllocatedBytesForCurrentThread();
            long ticks = Stopwatch.GetTimestamp();
            for (int i = 0; i < K_CALLS; i++) WatchStep(i);
            double watchUs = Stopwatch.GetElapsedTime(ticks).TotalMilliseconds * 1000.0 / K_CALLS;
            long watchBytes = GC.GetAllocatedBytesForCurrentThread() - b;
            b = GC.GetAllocatedBytesForCurrentThread();
            ticks = Stopwatch.GetTimestamp();
            for (int i = 0; i < K_CALLS; i++) manager.Step(K_DT);
            double managerUs = Stopwatch.GetElapsedTime(ticks).TotalMilliseconds * 1000.0 / K_CALLS;
            long managerBytes = GC.GetAllocatedBytesForCurrentThread() - b;
            // Judged on the totals, because the average hides small leaks: 40 bytes over 20,000
            // calls is 0.002 and would print as 0.0.
            bool ok = watchBytes == 0 && managerBytes == 0;
            var extra = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"(goal 0 B)\n  watcher step {watchUs:F2} us, {watchBytes} B in {K_CALLS} calls\n  manager step {managerUs:F2} us, {managerBytes} B in {K_CALLS} calls");
            return new BenchResult("missions", watchUs + managerUs, (watchBytes + managerBytes) / (double)K_CALLS, extra, ok);
        }
        finally
        {
            Engine.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
