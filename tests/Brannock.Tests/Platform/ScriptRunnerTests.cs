/*
 * Builds scripts from text lines with ScriptRunner.FromLines and plays them through Play, which
 * alternates the runner's Tick with one engine frame. Outcomes show in Failed and FailReason, in
 * the presses a TapCounter component sees, and in static state: the quit request and the click
 * handler, which the tests using them put back afterwards.
 */
using Brannock.Platform;

namespace Brannock.Tests.Platform;

public class ScriptRunnerTests : EngineTest
{
    private sealed class TapCounter : Component
    {
        public int Began, Ended;
        public System.Numerics.Vector2 Last;
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) { Began++; Last = Input.MousePosition; }
            if (Input.GetMouseButtonUp(0)) Ended++;
        }
    }

    private static bool Play(ScriptRunner s, int maxFrames = 2000)
    {
        // The cap of 2000 frames, about 33 seconds of game time, ends a script that would
        // otherwise wait on.
        for (int i = 0; i < maxFrames && !s.Finished && !s.Failed && !Application.QuitRequested; i++)
        {
            s.Tick();
            Engine.Frame(1f / 60f);
        }
        // Running out of frames also returns true, so a caller that needs the script to have ended
        // checks that separately.
        return !s.Failed;
    }

    [Fact]
    public void TapsWaitsAndLogWaits()
    {
        // Script taps count y from the top, so on this screen "tap 0 1334" is the bottom edge.
        Screen.SetSize(750, 1334);
        var c = new GameObject("c").AddComponent<TapCounter>();
        var s = ScriptRunner.FromLines(new[]
        {
            "# a comment",
            "wait 0.5",
            "tap 375 0",
            "until-log \"hello there\" 2",
            "tap 0 1334",
            "quit",
        }, out var err)!;
        Assert.Null(err);
        // Logs after one second, while the script, half a second in, is already waiting with a
        // limit of two.
        TaskRunner.Run(SayHello());
        Assert.True(Play(s));
        Assert.Equal(2, c.Began);
        Assert.Equal(2, c.Ended);
        Assert.Equal(0f, c.Last.X, 3);
        Assert.Equal(0f, c.Last.Y, 3); // bottom-left of the screen
        Assert.True(Application.QuitRequested);
        // Left set, the request would stop Play before its first tick.
        Application.ClearQuit();
    }

    private static System.Collections.IEnumerator SayHello()
    {
        yield return new WaitForSeconds(1f);
        Log.Info("hello there");
    }

    [Fact]
    public void ATimedOutLogWaitFailsTheRun()
    {
        var s = ScriptRunner.FromLines(new[] { "until-log never-said 0.2" }, out _)!;
        Assert.False(Play(s));
        Assert.Contains("timed out", s.FailReason);
    }

    [Theory]
    [InlineData("jump 1 2")]
    [InlineData("tap 1")]
    [InlineData("wait soon")]
    [InlineData("key NotAKey")]
    [InlineData("wait -1")]
    [InlineData("wait 86401")]
    [InlineData("wait NaN")]
    [InlineData("until-log X -5")]
    [InlineData("until-log X 100000")]
    [InlineData("until-log \"never closed 5")]
    [InlineData("tap 1e30 1e30")]
    [InlineData("tap -1 10")]
    [InlineData("tapworld 1e30 0")]
    public void BadLinesAreRefusedUpFront(string line)
    {
        // A valid first line puts the bad one second, so the error must count lines from one.
        Assert.Null(ScriptRunner.FromLines(new[] { "wait 0", line }, out var err));
        Assert.StartsWith("script line 2: ", err);
        Assert.DoesNotContain(line, err, StringComparison.Ordinal);
        // The limits themselves are accepted: a whole day, a zero timeout, the far screen corner
        // and negative world coordinates.
        Assert.NotNull(ScriptRunner.FromLines(new[] { "wait 86400", "until-log \"a b\" 0", "tap 750 1334", "tapworld -20.5 3" }, out err));
    }

    [Fact]
    public void ClickWithoutAnInterfaceFails()
    {
        var old = ScriptRunner.ClickHandler;
        // A handler answers null for success, or the reason that ends up in FailReason.
        ScriptRunner.ClickHandler = name => name == "Start" ? null : "no such object";
        try
        {
            Assert.True(Play(ScriptRunner.FromLines(new[] { "click Start" }, out _)!));
            var s = ScriptRunner.FromLines(new[] { "click Nope" }, out _)!;
            Assert.False(Play(s));
            Assert.Contains("no such object", s.FailReason);
        }
        finally
        {
            ScriptRunner.ClickHandler = old;
        }
    }
}
