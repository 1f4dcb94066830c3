using Brannock.Platform.UI;

namespace Brannock.Tests.Screens;

/// <summary>What a player sees wrong at a glance: a text cut or spilling from its box, pieces drawn over each other.</summary>
public static class ScreenChecks
{
    /// <summary>Every shown, non-empty label under <paramref name="root"/> that does not fit its box, as "path 'text'".</summary>
    public static List<string> CutTexts(GameObject root)
    {
        var bad = new List<string>();
        foreach (var t in root.GetComponentsInChildren<Text>(false))
        {
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Content) || t.Color.A <= 0f) continue;
            if (CanvasGroup.EffectiveAlpha(t.Transform) <= 0f) continue;
            if (!t.FitsRect) bad.Add($"{PathOf(t.Transform)} '{t.Content}' (box {t.RectTransform!.Rect.Width:0}x{t.RectTransform.Rect.Height:0}, size {t.UsedFontSize:0})");
        }
        return bad;
    }

    public static void AssertTextsFit(GameObject root, string where)
    {
        var bad = CutTexts(root);
        Assert.True(bad.Count == 0, where + ": cut texts:\n" + string.Join("\n", bad));
    }

    public static Rect ScreenRect(Component c) => RectTransformUtility.ScreenBounds((RectTransform)c.Transform);

    /// <summary>Fails for any two of the pieces whose screen rectangles overlap (by more than a hair).</summary>
    public static void AssertNoOverlap(params Component[] pieces)
    {
        for (int i = 0; i < pieces.Length; i++)
            for (int j = i + 1; j < pieces.Length; j++)
            {
                var a = Shrunk(ScreenRect(pieces[i]));
                var b = Shrunk(ScreenRect(pieces[j]));
                Assert.False(a.Overlaps(b), $"{PathOf(pieces[i].Transform)} {a} overlaps {PathOf(pieces[j].Transform)} {b}");
            }
    }

    public static void AssertOnScreen(Component c)
    {
        var r = ScreenRect(c);
        Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= Screen.Width + 0.5f && r.YMax <= Screen.Height + 0.5f,
            $"{PathOf(c.Transform)} {r} is not inside the {Screen.Width}x{Screen.Height} screen");
    }

    private static Rect Shrunk(Rect r) => new(r.X + 0.5f, r.Y + 0.5f, MathF.Max(0f, r.Width - 1f), MathF.Max(0f, r.Height - 1f));

    public static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p != null; p = p.Parent) parts.Add(p.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
