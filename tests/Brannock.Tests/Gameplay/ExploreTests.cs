/*
 * Climbs level 1001001 with a fixed list of taps and writes a trace of position, speed and hook
 * state to a text file. It asserts nothing, so it fails only when something throws.
 */
using System.Numerics;
namespace Brannock.Tests.Gameplay;

public class ExploreTests : GameplayTest
{
    [Fact]
    public void Explore()
    {
        var lines = new List<string>();
        StartLevel("1001001");
        var p = Climber!;
        lines.Add($"ready at {p.Transform.Position} status {Game.Status}");
        var taps = new (float x, float y, float wait)[] { (0, 8, 1.0f), (-4, 15, 1.0f), (3, 22, 1.0f), (-2, 30, 1.0f), (4, 37, 1.0f), (0, 46f, 4f) };
        foreach (var (x, y, w) in taps)
        {
            TapWorld(x, y);
            lines.Add($"tap {x},{y} -> hook {p.HookStatus} status {Game.Status}");
            // Turns seconds into frames at 60 a second, sampled every ten: 1.0 gives six lines, 4
            // gives 24.
            for (int i = 0; i < (int)(w * 60); i += 10)
            {
                Frames(10);
                lines.Add($"  t pos {p.Transform.Position.X:F2},{p.Transform.Position.Y:F2} v {p.Body!.Velocity.Length():F1} hook {p.HookStatus} len {p.Hook!.Length:F2} pts {p.Hook.PointCount} st {Game.Status}");
            }
        }
        File.WriteAllLines("/tmp/explore.txt", lines.Concat(Log.RecentLines().TakeLast(40)));
    }
}
