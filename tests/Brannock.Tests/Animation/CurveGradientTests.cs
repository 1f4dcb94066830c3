/*
 * Checks curve and gradient evaluation against values worked out by hand, with no engine running.
 * CurvesEvaluate takes its rows from CurvePoints and builds each named curve through Curve, which
 * throws on a name it does not know, so a new name needs a case there as well as a row.
 */
using Brannock.Platform;
using Brannock.Platform.Animation;

namespace Brannock.Tests.Animation;

public class CurveGradientTests
{
    /// <summary>
    /// Linear runs from 2 to 6, so 0.25 gives 2 + 0.25 * 4 = 3, and times outside the keys give the
    /// end values. Ease at 0.1 is 3t² - 2t³ = 0.03 - 0.002 = 0.028. Steps change exactly on a key,
    /// and loop wraps 1.25 to 0.25.
    /// </summary>
    public static TheoryData<string, float, float> CurvePoints => new()
    {
        // curve, t, expected
        { "linear", 0f, 2f },
        { "linear", 1f, 6f },
        { "linear", 0.25f, 3f },
        { "linear", -5f, 2f },
        { "linear", 9f, 6f },
        { "ease", 0f, 0f },
        { "ease", 1f, 1f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.1f, 0.028f },
        { "constant", 0.3f, 4f },
        { "constant", 7f, 4f },
        { "steps", 0.49f, 1f },
        { "steps", 0.5f, 3f },
        { "loop", 1.25f, 0.25f },
        { "smooth", 0.5f, 1f },
    };

    private static AnimationCurve Curve(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0, 2, 1, 6),
        "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        "constant" => AnimationCurve.Constant(0, 1, 4),
        "steps" => AnimationCurve.Steps((0f, 1f), (0.5f, 3f), (1f, 5f)),
        "loop" => new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)) { PostWrapMode = CurveWrap.Loop },
        "smooth" => AnimationCurve.Through(true, (0f, 0f), (0.5f, 1f), (1f, 0f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void CurvesEvaluate(string curve, float t, float expected)
        => Assert.Equal(expected, Curve(curve).Evaluate(t), 3);

    [Fact]
    public void EmptyAndSingleKeyCurvesAreFlat()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // The time lies before the only key and still gives that key's value.
        Assert.Equal(3f, new AnimationCurve(new Keyframe(2, 3)).Evaluate(-1f));
        var c = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0)); // keys sorted on the way in
        Assert.Equal(0f, c.Evaluate(0f));
        Assert.Equal(10f, c.Evaluate(1f));
        Assert.Equal(0f, c.Evaluate(float.NaN));
    }

    [Fact]
    public void GradientsBlendColourAndAlphaSeparately()
    {
        // Colour and alpha have keys at different times. At 0.25 colour is a quarter of the way,
        // but alpha, which ends at 0.5, is half way; after 0.5 alpha stays 0.
        var g = new Gradient().SetKeys(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f) });
        Assert.Equal(new Color(1, 0, 0, 1), g.Evaluate(0f));
        Assert.Equal(new Color(0, 0, 1, 0), g.Evaluate(1f));
        Assert.Equal(new Color(0, 0, 1, 0), g.Evaluate(5f));
        var mid = g.Evaluate(0.25f);
        Assert.Equal(0.75f, mid.R, 3);
        Assert.Equal(0.25f, mid.B, 3);
        Assert.Equal(0.5f, mid.A, 3);

        // Fixed mode holds the earlier key until the next one is reached, so 0.9 is still full red
        // where blending would give 0.1.
        g.Mode = GradientMode.Fixed;
        Assert.Equal(Color.Red.R, g.Evaluate(0.9f).R);

        var fade = Gradient.FadeInOut(Color.White, 0.2f, 0.2f);
        Assert.Equal(0f, fade.Evaluate(0f).A);
        Assert.Equal(1f, fade.Evaluate(0.5f).A);
        Assert.Equal(0f, fade.Evaluate(1f).A);
    }
}
