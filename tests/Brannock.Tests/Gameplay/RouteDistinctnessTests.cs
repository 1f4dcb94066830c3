using System.Numerics;
using Brannock.Bench;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// No two levels are the same climb: fewer than half of the shorter route's taps lie within half a unit of the
/// other route's taps, as they stand, with the shorter route moved onto the other's first tap, and mirrored
/// (x to -x) and then moved so.
/// </summary>
public class RouteDistinctnessTests : GameplayTest
{
    private const float K_NEAR = 0.5f;

    /// <summary>The largest share of <paramref name="a"/>'s points near <paramref name="b"/>'s, and how it was placed.</summary>
    internal static (int near, string how) Overlap(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        int Near(Func<Vector2, Vector2> place) => a.Count(p => b.Any(q => Vector2.Distance(place(p), q) <= K_NEAR));
        var shift = b[0] - a[0];
        var mirrored = b[0] - new Vector2(-a[0].X, a[0].Y);
        var ways = new (int, string)[]
        {
            (Near(p => p), "as they stand"),
            (Near(p => p + shift), "moved onto the other's start"),
            (Near(p => new Vector2(-p.X, p.Y) + mirrored), "mirrored and moved onto the other's start"),
        };
        return ways.MaxBy(w => w.Item1);
    }

    public static IEnumerable<object[]> Cases => new[]
    {
        // The same ladder up the other side, a few steps higher: a copy.
        new object[] { new[] { 0f, 8f, 3f, 15f, -1f, 22f, 2f, 29f }, new[] { 5f, 20f, 2f, 27f, 6f, 34f, 3f, 41f }, true },
        // Two different climbs that happen to share their start.
        new object[] { new[] { 0f, 8f, 4f, 14f, -3f, 19f, 5f, 27f }, new[] { 0f, 8f, -6f, 12f, -1f, 20f, 7f, 24f }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACopyIsFoundHoweverItIsPlaced(float[] a, float[] b, bool copy)
    {
        static List<Vector2> Pts(float[] v) => Enumerable.Range(0, v.Length / 2).Select(i => new Vector2(v[2 * i], v[2 * i + 1])).ToList();
        var (near, _) = Overlap(Pts(a), Pts(b));
        Assert.Equal(copy, 2 * near >= a.Length / 2);
    }

    [Fact]
    public void NoTwoLevelsAreTheSameClimb()
    {
        var routes = LevelAudit.K_LEVELS.Where(l => !LevelTableTest.Pending.Contains(l))
            .ToDictionary(l => l, l => (IReadOnlyList<Vector2>)Route(l).Taps.Select(t => t.At).ToList());
        var copies = new List<string>();
        foreach (var (x, rx) in routes)
        foreach (var (y, ry) in routes)
        {
            if (string.CompareOrdinal(x, y) >= 0) continue;
            var (shortId, s, otherId, o) = rx.Count <= ry.Count ? (x, rx, y, ry) : (y, ry, x, rx);
            var (near, how) = Overlap(s, o);
            if (2 * near >= s.Count) copies.Add($"{shortId} and {otherId}: {near} of {shortId}'s {s.Count} taps lie on {otherId}'s, {how}");
        }
        Assert.True(copies.Count == 0, string.Join("\n", copies));
    }
}
