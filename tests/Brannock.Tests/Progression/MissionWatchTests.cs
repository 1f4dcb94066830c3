/*
 * Drives a MissionWatch by hand, frame by frame, and checks what it sends for falls, lava time and
 * standing still; one more test reads the online parameters. Playing brings the game to play,
 * gives the manager the watch and starts recording into m_Actions and m_Help. Move then makes one
 * frame at a time, and the static MissionManager events reach the same watch through HoldWatcher.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Tests.Core;

namespace Brannock.Tests.Progression;

public sealed class MissionWatchTests : CoreTest
{
    private readonly List<(ActionType, float)> m_Actions = new();
    private readonly List<bool> m_Help = new();

    /// <summary>
    /// The watch is switched off as a component, so it advances only by Move's call to Step. The
    /// recorders are added last, which keeps actions sent while play began out of the lists.
    /// </summary>
    private MissionWatch Playing()
    {
        BootGame();
        LevelManager.Setup();
        LevelManager.Mode = LevelType.Endless;
        LevelManager.CurrentLevelData = SaveDataManager.GetGameData()!.GetLevelData("1001097");
        foreach (var s in new[] { GameStatus.LoadingForGame, GameStatus.WaitForReady, GameStatus.Ready, GameStatus.Playing }) Game.Status = s;
        Assert.Equal(GameStatus.Playing, Game.Status);
        var watch = new GameObject("Climber").AddComponent<MissionWatch>();
        watch.Enabled = false;
        watch.ResetWatcher();
        MissionManager.Instance!.HoldWatcher(watch);
        GlobalEvents.OnActionEvent += (a, v) => m_Actions.Add((a, v));
        GlobalEvents.OnEndlessNeedHelp += m_Help.Add;
        return watch;
    }

    /// <summary>A frame with one physics step, the climber put where the step would have left it.</summary>
    private static void Move(MissionWatch w, float dx, float dy, float dt = 1f / 60f)
    {
        Time.s_FixedStepCount++;
        w.Transform.Position += new Vector3(dx, dy, 0f);
        w.Step(dt);
    }

    /// <summary>
    /// The rest frame ends the fall of 150, so the next drop counts as 100 and not 250. The first
    /// drop of 30 sends nothing, as StartFalling had not been called, and 4 upwards set
    /// FallingHeight to 0.
    /// </summary>
    [Fact]
    public void ARestFrameStartsTheFallAgainAndOnlyFreeFallCounts()
    {
        var w = Playing();
        Move(w, 0f, -30f);
        Assert.Empty(m_Actions);
        w.StartFalling();
        Move(w, 0f, -150f);
        Move(w, 0f, 0f);
        Move(w, 0f, -100f);
        Assert.Equal(100f, w.FallingHeight);
        Move(w, 0f, 4f);
        Assert.Equal(0f, w.FallingHeight);
        Assert.Equal(new[] { (ActionType.FallingDown, 150f), (ActionType.FallingDown, 100f), (ActionType.FlyUpwards, 4f) }, m_Actions);
        // A shot alone does not end the fall; the hook taking hold does.
        MissionManager.OnEventExplosiveHitPalyer();
        Assert.True(w.IsHitByExplosion);
        Hook_Connected();
        Assert.False(w.IsFalling);
    }

    private static void Hook_Connected() => MissionManager.Instance!.GetType()
        .GetMethod("OnGrappleConnectedToTarget", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
        .Invoke(MissionManager.Instance, new object[] { Vector2.Zero });

    /// <summary>
    /// Fifteen frames of 1/60 make 0.25 seconds: two pieces of at least 0.1 go out on the way, and
    /// leaving sends the small rest as the third. Leaving with a null patch sends no
    /// FallingPassLavaPatch, even during a fall.
    /// </summary>
    [Fact]
    public void LavaTimeGoesInPiecesAndTheRestOnLeavingAndAPatchCountsOncePerRun()
    {
        var w = Playing();
        MissionManager.OnEventEnterLava();
        for (int i = 0; i < 15; i++) Move(w, 0f, 0f);
        var pieces = m_Actions.Where(a => a.Item1 == ActionType.SurviveInLavaPatch).Select(a => a.Item2).ToList();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.InRange(p, 0.1f, 0.12f));
        w.StartFalling();
        MissionManager.OnEventLeaveLave(null);
        Assert.Equal(3, m_Actions.Count(a => a.Item1 == ActionType.SurviveInLavaPatch));
        Assert.DoesNotContain(m_Actions, a => a.Item1 == ActionType.FallingPassLavaPatch);
    }

    /// <summary>
    /// Six seconds of rest give one true, not one per frame.
    /// </summary>
    [Fact]
    public void StandingStillPastTheSosTimeAsksForHelpOnceAndMovingClearsIt()
    {
        var w = Playing();
        for (int i = 0; i < 60 * 6; i++) Move(w, 0f, 0f);
        Assert.Equal(new[] { true }, m_Help);
        Move(w, 0f, 11f);
        Assert.Equal(new[] { true, false }, m_Help);
    }

    [Fact]
    public void TheOnlineParametersAreTypedWithTheInvariantCultureAndSetTheCoolDowns()
    {
        BootGame();
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            File.WriteAllText(Path.Combine(DataDir, "native", "params.json"),
                "{\"endless_sos_time\":\"2.5\",\"ad_interstitial_switch\":\"ON\",\"ad_mission_replace_switch\":\"yes\",\"ad_mission_replace_cd\":\"300\",\"ad_gadget_free_cd\":\"30_90\",\"ad_double_coin_switch\":\"off\"}");
            // Called after the write, so that the update reads this file.
            DesktopNativeFiles.Forget();
            var live = LiveOpsManager.Instance!;
            // 77 is a marker: it is still there after the update, although ad_mission_replace_cd
            // is 300.
            Global.TimerConfig!.GetTimerConfig(TimerType.MissionRefresh)!.m_duration = 77;
            live.UpdateOnlineParameters();
            Assert.Equal(2.5f, LiveOpsManager.EndlessSosTime);
            Assert.True(LiveOpsManager.AdInterstitialSwitch);
            // The text yes does not switch it on, while ON in capitals does for the switch above.
            Assert.False(LiveOpsManager.AdMissionReplaceSwitch);
            // The switch key carries its trailing space: the value stored without it is not seen.
            Assert.True(LiveOpsManager.AdDoubleCoinSwitch);
            Assert.Equal(77, Global.TimerConfig.GetTimerConfig(TimerType.MissionRefresh)!.m_duration);
            Assert.Equal(7200, Global.TimerConfig.GetTimerConfig(TimerType.MissionRefill)!.m_duration);
            Assert.Equal(60, Global.TimerConfig.GetTimerConfig(TimerType.MissionGet)!.m_duration);
            // From 30_90 the last part, 90, becomes the duration, and GadgetFreeCount is 2.
            Assert.Equal(90, Global.TimerConfig.GetTimerConfig(TimerType.GadgetFree)!.m_duration);
            Assert.Equal(2, LiveOpsManager.GadgetFreeCount);
            Assert.Equal(LiveOpsManager.K_PHYSICAL_HIGHEST, LiveOpsManager.GetPhysicalHighest);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
