/*
 * Boots the real game and follows the title screen from its first frame until it has gone. Each
 * test starts with Boot, steps frames with the helpers of CoreTest and compares what it sees with
 * the splash watch, TitleScreen.K_WATCH. UntilFadeBegins reads the canvas group's alpha to find
 * the moment the title gives way. The cases differ in what limits that moment: the normal five
 * seconds, a start-up held back by the consent answer, or a fade time of zero.
 */
using Brannock.Platform.UI;
using Brannock.Tests.Core;

namespace Brannock.Tests.Screens;

public class TitleScreenTests : CoreTest
{
    private TitleScreen Boot()
    {
        // One frame has to run after the boot before the title can be looked up in the scene.
        GameBoot.Boot(new HostOptions());
        Frames(1);
        return GameObject.FindObjectOfType<TitleScreen>()!;
    }

    /// <summary>Runs until the title starts fading (its canvas group drops below 1); the splash watch's seconds then.</summary>
    private static float UntilFadeBegins(TitleScreen title, int maxFrames = 1200)
    {
        var group = title.GetComponent<CanvasGroup>()!;
        // The frame limit keeps a title that never fades from hanging the run; the assertion below
        // then tells that case from a real fade.
        for (int i = 0; i < maxFrames && group.Alpha >= 1f; i++) Frames(1);
        Assert.True(group.Alpha < 1f, "the title never began to fade");
        return Optimize.GetWatchResult(TitleScreen.K_WATCH);
    }

    /// <summary>The first menu keeps the music the start-up began; leaving the map for a level stops the music at once.</summary>
    [Fact]
    public void TheFirstMenuHasMusicUntilALevelIsChosen()
    {
        var title = Boot();
        // IsAlive is asked first because a title that is already destroyed has no canvas group to
        // read.
        RunUntil(() => !title.IsAlive() || title.GetComponent<CanvasGroup>()!.Alpha < 1f, 1200);
        Seconds(1f);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        Assert.True(SoundManager.CurrentMusic is { IsStopped: false }, "the first menu is silent");
        // Back on the map after a level, the menu music again; choosing the next level stops it.
        Game.Status = GameStatus.LoadingForMenu;
        Assert.True(SoundManager.CurrentMusic is { IsStopped: false });
        Game.Status = GameStatus.LoadingForGame;
        Assert.True(SoundManager.CurrentMusic is null or { IsStopped: true }, "the menu music plays on into the level");
    }

    [Fact]
    public void TheTitlePlaysItsIntroAndFadesFiveSecondsAfterItBeganOverTheStandingMenu()
    {
        var title = Boot();
        var spinner = title.m_ImageLoading!;
        // The two short waits bracket the music's start: silent at 0.25 s, begun by 0.35 s.
        Seconds(0.25f);
        Assert.DoesNotContain(TitleScreen.K_INTRO_MUSIC, PlayedSounds);
        Assert.True(title.m_ParticlesFadingSnow!.IsPlaying);
        Seconds(0.1f);
        Assert.Contains(TitleScreen.K_INTRO_MUSIC, PlayedSounds);
        Assert.False(Game.Exists);
        // The spinner turns in 30° steps, ten a second.
        Assert.Equal(270f, spinner.Transform.LocalEulerAngles.Z, 0);
        Seconds(2.6f);
        Assert.True(Game.Exists);

        float at = UntilFadeBegins(title);
        Assert.InRange(at, 5f, 5.05f);
        Assert.Equal(MainScene.K_NAME, SceneManager.ActiveScene.Name);
        Assert.Equal(GameStatus.LoadingForGame, Game.Status);
        Assert.Equal(new[] { "UI_MainMapPanel", "UIMainButtons" }, UIManager.Existing!.GetStack(UIParentType.Main).Select(p => p.GetType().Name));
        Assert.False(spinner.GameObject.ActiveSelf);
        Assert.False(title.m_ParticlesFadingSnow.IsEmitting);

        // Slightly more than one second covers the fade, after which the title's root object must
        // be gone and its watch stopped.
        Seconds(1.05f);
        Assert.Null(GameObject.Find(TitleScene.K_ROOT));
        Assert.Contains(Log.RecentLines(), l => l.StartsWith("[Watch] Stop : Splash", StringComparison.Ordinal));
    }

    [Fact]
    public void ASlowStartFadesAsSoonAsTheMenuIsInWithNoFurtherHold()
    {
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, "hold");
        var title = Boot();
        // Nine seconds is well past the usual five, so the missing consent answer is the only
        // thing left to wait for.
        Seconds(9f);
        Assert.False(Game.Inited);
        EngineMessages.Send(HarbekSDKManager.K_SDK_OBJECT, HarbekSDKManager.K_SDK_METHOD,
            "{\"resulType\":8001,\"code\":1,\"accept\":true,\"isChild\":false,\"age\":0}");
        // Taken at the moment of the answer, so the difference below measures only the wait after
        // it.
        float answered = Optimize.GetWatchResult(TitleScreen.K_WATCH);
        float at = UntilFadeBegins(title);
        Assert.InRange(at - answered, 0f, 0.5f);
    }

    [Fact]
    public void WithNoFadeTimeTheTitleGoesInTheStepItsHoldEnds()
    {
        var title = Boot();
        // With a zero fade the object goes inactive while its alpha is still 1, so UntilFadeBegins
        // cannot be used here; the loop watches ActiveSelf and gives up at 6 s.
        title.m_FadeOutTimeWhenLoadingMenu = 0f;
        var group = title.GetComponent<CanvasGroup>()!;
        while (title.GameObject.ActiveSelf && Optimize.GetWatchResult(TitleScreen.K_WATCH) < 6f) Frames(1);
        Assert.False(title.GameObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        Assert.InRange(Time.RealtimeSinceStartup, 5f, 5.1f);
    }
}
