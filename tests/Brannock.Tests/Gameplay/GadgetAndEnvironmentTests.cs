/*
 * Checks gadget stock, the save file, environments and music as the game moves through its
 * statuses. The stock tests load a small level, mark gadgets as equipped, and fire the first hook;
 * that shot begins play, creates the gadget objects and spends the stock. The other tests boot the
 * game and call the managers directly, then read back the state, the log or the written JSON.
 * Gadget records, the current environment and the music are reached through static members, so
 * each test boots the game before it touches them.
 */
using Brannock.Platform.Audio;
using Brannock.Tests.Core;

namespace Brannock.Tests.Gameplay;

public class GadgetAndEnvironmentTests : GameplayTest
{
    /// <summary>
    /// Does nothing on initialisation, so the tests can follow a gadget object's creation and
    /// lifetime without the real radar's overlay or target search.
    /// </summary>
    private sealed class RadarStub : GadgetBase
    {
        protected override void InitInner()
        {
        }
    }

    /// <summary>
    /// Swaps the stub in under the radar's prefab path and sets the radar's record by hand. Call it
    /// after the level is loaded and before the first shot, because the shot is what creates the
    /// object and spends the stock.
    /// </summary>
    private static GadgetData Radar(int count, int extra, bool unlocked = true)
    {
        Resources.RegisterPrefab("prefabs/gadgets/Radar", go => go.AddComponent<RadarStub>());
        var g = GadgetManager.GetGadget(GadgetType.Radar)!;
        g.count = count;
        g.extraCount = extra;
        g.unlocked = unlocked;
        g.equiped = true;
        return g;
    }

    [Fact]
    public void PlayBeginningSpendsOneOfEachEquippedGadgetExtrasFirst()
    {
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f));
        var radar = Radar(2, 1);
        var zorb = GadgetManager.GetGadget(GadgetType.InflatingZorbBall)!;
        // Equipped but locked: the zorb ball must stay out of the current list, and its stock of 3
        // must not be touched.
        zorb.equiped = true;
        zorb.unlocked = false;
        zorb.count = 3;
        Climber.SendHook(new System.Numerics.Vector2(0f, 8f));
        Assert.Single(GadgetManager.GetCurrnetGadgetList());
        Assert.NotNull(GadgetManager.GetGadgetObject(GadgetType.Radar, Climber));
        // Play began with 2 regular and 1 extra. The single unit spent comes from the extras,
        // which leaves 2 and 0.
        Assert.Equal((2, 0), (radar.count, radar.extraCount));
        Assert.Equal(3, zorb.count);
        // A pause and its end spend nothing.
        Game.Status = GameStatus.Paused;
        Game.Status = GameStatus.Playing;
        Assert.Equal((2, 0), (radar.count, radar.extraCount));
        Game.EndGame(false, CauseOfDeath.Unknown);
        Seconds(2.6f);
        Assert.False(radar.equiped);
        Assert.Empty(GadgetManager.GetCurrnetGadgetList());
    }

    [Fact]
    public void AReviveContinuesWithTheLiveGadgetsAndSpendsNothing()
    {
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f));
        var radar = Radar(1, 0);
        Climber.SendHook(new System.Numerics.Vector2(0f, 8f));
        var live = GadgetManager.GetGadgetObject(GadgetType.Radar, Climber);
        Assert.Equal(0, radar.count);
        // The first shot took the only radar. Raising the stock to 5 makes a second charge
        // visible, since it would leave 4.
        radar.count = 5;
        Climber.Kill(CauseOfDeath.Crushed);
        LevelManager.Instance!.LevelRevive();
        // The revive leads back to Ready, and the next shot is a start of play only from there.
        RunToReady();
        Climber.SendHook(new System.Numerics.Vector2(0f, 8f));
        Assert.Same(live, GadgetManager.GetGadgetObject(GadgetType.Radar, Climber));
        Assert.Equal(5, radar.count);
    }

    [Fact]
    public void StockChangesFollowTheirOwnBounds()
    {
        BootGame();
        var g = GadgetManager.GetGadget(GadgetType.Coolant)!;
        g.count = 1;
        // AddGadget does not stop at zero: 1 - 3 gives -2. SetCount and the record's own AddCount,
        // tried next, both stop at 0.
        GadgetManager.AddGadget(GadgetType.Coolant, -3);
        Assert.Equal(-2, g.count);
        g.SetCount(-3);
        Assert.Equal(0, g.count);
        g.AddCount(-3);
        Assert.Equal(0, g.count);
        // With no regular and no extra stock, Use reports false. One extra is enough for it to
        // succeed, and that extra is consumed.
        Assert.False(g.Use());
        g.AddExtra(1);
        Assert.True(g.Use());
        Assert.Equal(0, g.extraCount);
        GadgetManager.GadgetByAdCount = 0;
        Assert.Equal("2030-03-04", SaveDataManager.GetGameData()!.lastGadgetFreeTimeData);
        Assert.Equal(0, GadgetManager.GadgetByAdCount);
    }

    /// <summary>
    /// Each row names a change and the state the file must then hold, starting from count 1, extra
    /// 0, locked. AddGadget gives 1 + 2 = 3, AddCount 1 + 4 = 5, and SetCount replaces the value
    /// with 7.
    /// </summary>
    [Theory]
    [InlineData("AddGadget", 3, 0, false)]
    [InlineData("AddExtra", 1, 2, false)]
    [InlineData("UnlockGadget", 1, 0, true)]
    [InlineData("AddCount", 5, 0, false)]
    [InlineData("SetCount", 7, 0, false)]
    public void EveryChangeOfGadgetStockReachesTheSaveFile(string change, int count, int extra, bool unlocked)
    {
        BootGame();
        Seconds(1f);
        var g = GadgetManager.GetGadget(GadgetType.Coolant)!;
        (g.count, g.extraCount, g.unlocked) = (1, 0, false);
        // Taken after a second of frames and after the direct field writes, so only saves that
        // follow the change under test are counted.
        int writes = SaveDataManager.WriteCount;
        switch (change)
        {
            case "AddGadget": GadgetManager.AddGadget(GadgetType.Coolant, 2); break;
            case "AddExtra": GadgetManager.AddExtra(GadgetType.Coolant, 2); break;
            case "UnlockGadget": GadgetManager.UnlockGadget(GadgetType.Coolant); break;
            // Goes through the save data's own record, looked up by id, where the other cases use
            // the manager or the record it returned.
            case "AddCount": SaveDataManager.GetGameData()!.GetGadgetById(g.id)!.AddCount(4); break;
            case "SetCount": g.SetCount(7); break;
        }
        // The write is delayed, so the test waits out the delay plus a 0.1 s margin. Exactly one
        // write is expected.
        Seconds(SaveDataManager.K_SAVE_DELAY + 0.1f);
        Assert.Equal(writes + 1, SaveDataManager.WriteCount);
        // Reads the file on disk rather than the live objects. Single also fails if the gadget's
        // id is missing or appears twice.
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SavePath)).RootElement.GetProperty("gadgetData")
            .EnumerateArray().Single(e => e.GetProperty("id").GetString() == g.id);
        Assert.Equal((count, extra, unlocked), (saved.GetProperty("count").GetInt32(), saved.GetProperty("extraCount").GetInt32(), saved.GetProperty("unlocked").GetBoolean()));
    }

    [Fact]
    public void AnEnvironmentIsAppliedOnceAndAMissingOneChangesNothing()
    {
        BootGame();
        int changed = 0;
        GlobalEvents.OnEnvironmentChanged += () => changed++;
        Brannock.Gameplay.Environment.SetConfig("zone1003");
        // Naming the environment that is already current must not raise the event again, so the
        // count stays at 1.
        Brannock.Gameplay.Environment.SetConfig("zone1003");
        Assert.Equal(1, changed);
        Assert.Equal("Fire Ridge", Brannock.Gameplay.Environment.CurrentConfig!.displayName);
        Assert.True(Brannock.Gameplay.Environment.Background);
        // The id gets the prefix "zone" before the lookup, as the logged name shows. A failed
        // lookup keeps the current configuration and raises no event, which is why the total below
        // is 2.
        Brannock.Gameplay.Environment.SetConfigByZoneId("9999");
        Assert.True(Logged("Change Environment Failed : zone9999"));
        Assert.Equal("Fire Ridge", Brannock.Gameplay.Environment.CurrentConfig!.displayName);
        Brannock.Gameplay.Environment.SetConfig(EnvironmentConfigEnum.mainMenu);
        Assert.False(Brannock.Gameplay.Environment.Background);
        Assert.Equal(2, changed);
        Assert.Equal(SceneMaterial.ToColor(new[] { 0.541f, 0.502f, 0.467f }, Color.White).R, Brannock.Gameplay.Environment.SharedMaterial(SceneItemType.Block)!.Top.R, 2);
    }

    [Fact]
    public void ThePresetLeavesTheBackgroundOutButAskingForItLoadsItAnyway()
    {
        // Set before the boot, so that the optimisation preset in force afterwards is the one
        // matching this GPU name.
        GameHost.Options.Set(Optimize.K_OPTION_GPU_NAME, "Adreno (TM) 418");
        // The options are static and outlive the test, so the name is cleared even when an
        // assertion fails.
        try
        {
            BootGame();
            Assert.True(Optimize.Config!.ignoreBackground);
            Brannock.Gameplay.Environment.SetConfig("zone1003");
            Assert.False(Brannock.Gameplay.Environment.Background);
            // The preset only stops SetConfig from loading the background; setting the property to
            // true still loads it.
            Brannock.Gameplay.Environment.Background = true;
            Assert.True(Brannock.Gameplay.Environment.Background);
        }
        finally { GameHost.Options.Set(Optimize.K_OPTION_GPU_NAME, ""); }
    }

    /// <summary>Ambient light: three colours give sky, equator and ground; one or two a flat first colour; none leaves it.</summary>
    [Fact]
    public void AnEnvironmentsAmbientColoursAreApplied()
    {
        BootGame();
        float[] red = { 1f, 0f, 0f, 1f }, green = { 0f, 1f, 0f, 1f }, blue = { 0f, 0f, 1f, 1f };
        // Gives each configuration a name of its own, so that none can pass for the one already
        // current.
        void Apply(string name, params float[][] colors)
            => Brannock.Gameplay.Environment.SetConfig(new EnvironmentConfig { Name = name, ambientColors = colors });
        Apply("three", red, green, blue);
        Assert.Equal(Brannock.Gameplay.Environment.AmbientMode.Trilight, Brannock.Gameplay.Environment.Ambient);
        Assert.Equal((Color.Red, Color.Green, Color.Blue), (Brannock.Gameplay.Environment.AmbientSky, Brannock.Gameplay.Environment.AmbientEquator, Brannock.Gameplay.Environment.AmbientGround));
        // Green comes first, so all three ambient values turn green and the red second colour is
        // ignored.
        Apply("two", green, red);
        Assert.Equal(Brannock.Gameplay.Environment.AmbientMode.Flat, Brannock.Gameplay.Environment.Ambient);
        Assert.Equal((Color.Green, Color.Green, Color.Green), (Brannock.Gameplay.Environment.AmbientSky, Brannock.Gameplay.Environment.AmbientEquator, Brannock.Gameplay.Environment.AmbientGround));
        // With no colours passed, the params array is empty, not null, and the green of the
        // previous step has to survive.
        Apply("none");
        Assert.Equal(Color.Green, Brannock.Gameplay.Environment.AmbientEquator);
        // The looks take it: a white look under a white light and a green ambient is half green.
        var lit = Brannock.Gameplay.Environment.Light(Color.White, 1f, 0f);
        Assert.Equal((0.5f, 1f, 0.5f), (lit.R, lit.G, lit.B));
    }

    /// <summary>
    /// Returns the event path of the playing music, or null when there is none or it has stopped.
    /// The event instance is a private field read by reflection, so renaming m_Instance breaks this
    /// helper at run time, not at compile time.
    /// </summary>
    private static string? MusicPath()
    {
        var m = SoundManager.CurrentMusic;
        if (m == null || m.IsStopped) return null;
        var f = typeof(SoundInstance).GetField("m_Instance", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var ev = (EventInstance?)f.GetValue(m);
        ev!.Value.GetDescription(out var d);
        return d?.Path;
    }

    [Fact]
    public void TheFirstMenuKeepsItsMusicAndLevelsRotateTheirTracks()
    {
        BootGame();
        Assert.Equal("event:/MusicDB/Gameplay_Menu", MusicPath());
        // The title's hand-over to the first menu keeps the menu music.
        Game.Status = GameStatus.LoadingForGame;
        Assert.Equal("event:/MusicDB/Gameplay_Menu", MusicPath());
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f));
        Assert.Null(MusicPath());
        Climber.SendHook(new System.Numerics.Vector2(0f, 8f));
        Assert.Equal("event:/MusicDB/Gameplay_B", MusicPath());
        Game.Status = GameStatus.Paused;
        Game.Status = GameStatus.Playing;
        // After the trip through Paused no music plays, not even the level's own track. The
        // silence lasts through a failed ending, until loading for the menu starts the menu music
        // again.
        Assert.Null(MusicPath());
        Game.Status = GameStatus.EndingFail;
        Assert.Null(MusicPath());
        Game.Status = GameStatus.LoadingForMenu;
        Assert.Equal("event:/MusicDB/Gameplay_Menu", MusicPath());
    }
}
