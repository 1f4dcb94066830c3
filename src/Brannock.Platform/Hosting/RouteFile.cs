using System.Globalization;
using System.Numerics;

namespace Brannock.Platform;

/// <summary>
/// A level's route: the taps that climb it, one a line, <c>X Y WAIT</c> — the world point tapped (units on the
/// plane z = 0, as <c>tapworld</c> takes them) and the seconds to wait before the next tap. '#' starts a
/// comment. The route test, the level's win script (<c>route FILE</c>) and the level benchmark all read the
/// same file, so a change of the level shows in all three.
/// </summary>
public sealed class RouteFile
{
    public readonly record struct Tap(Vector2 At, float Wait);

    public IReadOnlyList<Tap> Taps { get; }

    private RouteFile(List<Tap> taps) => Taps = taps;

    /// <summary>The route of a level scene, "scenes/<paramref name="sceneName"/>.route" under the content root.</summary>
    public static string PathOf(string sceneName) => "scenes/" + sceneName + ".route";

    /// <summary>Reads a route by its path under the content root; null (and the reason) when it can't.</summary>
    public static RouteFile? Load(string relativePath, out string? error)
    {
        var file = Resources.ResolveFile(relativePath);
        if (file == null)
        {
            error = $"the route '{relativePath}' is not inside the content root";
            return null;
        }
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"can't read the route '{relativePath}': {e.Message}";
            return null;
        }
        return Parse(lines, relativePath, out error);
    }

    public static RouteFile? Parse(IEnumerable<string> lines, string name, out string? error)
    {
        error = null;
        var taps = new List<Tap>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var t = raw.Trim();
            if (t.Length == 0 || t[0] == '#') continue;
            var w = t.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length != 3 || !Num(w[0], out float x) || !Num(w[1], out float y) || !Num(w[2], out float wait) || wait < 0f)
            {
                error = $"route {name} line {n}: needs X Y WAIT (numbers, the wait not negative)";
                return null;
            }
            taps.Add(new Tap(new Vector2(x, y), wait));
        }
        if (taps.Count == 0)
        {
            error = $"route {name} has no taps";
            return null;
        }
        return new RouteFile(taps);
    }

    private static bool Num(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
