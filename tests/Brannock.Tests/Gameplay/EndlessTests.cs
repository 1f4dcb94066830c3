/*
 * Runs the endless generator on level 1001097, mostly with tiny templates in place of the level's
 * own. StartEndless starts the level, registers the templates, swaps in a configuration made of
 * Bracket rows and initialises the run again on the base; Push then stacks chunks without any
 * climbing. Tests read EndlessHistory, whose entry 0 is the base, so index i is the i-th chunk
 * above it. Choices are drawn from Rng, which has to be seeded before StartEndless because
 * initialising already stacks chunks. The retry and height tests keep the level's own
 * configuration.
 */
using System.Numerics;
using System.Text.Json;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// The endless generator on the zone's endless level, with small test chunks: brackets, bonus chunks,
/// repeats, placement, passes, retry, bad configurations and the difficulty filter.
/// </summary>
public sealed class EndlessTests : GameplayTest
{
    private const string K_T = "prefabs/endless/test/";

    /// <summary>A 10-unit chunk: bottom joint on the axis, top joint at x 1; a hold, a loose rock and a backdrop.</summary>
    private static void RegisterTestChunks()
    {
        foreach (var name in new[] { "A", "B", "S", "E", "X" })
        {
            var n = name;
            Resources.RegisterPrefab(K_T + n, go =>
            {
                go.AddComponent<SceneGroup>();
                var filter = go.AddComponent<SceneDifficultyFilter>();
                Loader(go, "ConnectStart", false, nameof(SceneItemType.ConnectStart), 0f, 0f);
                Loader(go, "ConnectEnd", false, nameof(SceneItemType.ConnectEnd), 1f, 10f);
                Loader(go, "Hold", true, "hold_m", -3f, 5f, SceneItemType.Surface);
                Loader(go, "Rock_1", true, "rock_s", 3f, 5f, SceneItemType.Rock);
                Loader(go, "Face", true, "bg_face", 0f, 5f, SceneItemType.Background);
                // The coin loads by a random draw, so tests may rely on its being listed but not
                // on its being loaded.
                var coin = Loader(go, "Coin", false, nameof(SceneItemType.Pickup), 0f, 8f);
                coin.data = "10;c";
                coin.randomLoad = true;
                // Only Starter and Hard get entries, and Rock_1 is the difference between them, so
                // its loaded state tells which one a chunk shows. Face is in neither, which makes
                // it the case of a loader outside the filter.
                filter.SetNames(DifficultyEnum.Starter, new() { "ConnectStart", "ConnectEnd", "Hold", "Coin" });
                filter.SetNames(DifficultyEnum.Hard, new() { "ConnectStart", "ConnectEnd", "Hold", "Rock_1", "Coin" });
                // Called last, once all the loaders exist, as it builds the full list stored under
                // None.
                filter.BuildNoneEntry();
            }, n);
        }
    }

    /// <summary>
    /// An editable loader takes idOrType as its id and kind as its type. Otherwise idOrType is the
    /// type's name and kind is ignored.
    /// </summary>
    private static SceneItemLoader Loader(GameObject parent, string name, bool editable, string idOrType, float x, float y, SceneItemType kind = SceneItemType.None)
    {
        var child = GameObject.Create(name, parent.Transform);
        child.Transform.LocalPosition = new Vector3(x, y, 0f);
        var l = child.AddComponent<SceneItemLoader>();
        l.editable = editable;
        if (editable) { l.id = idOrType; l.type = new SceneItemTypeString(kind); }
        else l.type = SceneItemTypeString.FromName(idOrType);
        return l;
    }

    /// <summary>
    /// Takes short template names and adds the prefix, so S becomes prefabs/endless/test/S. With no
    /// names the groups list is empty, not null, which the empty-bracket case depends on.
    /// </summary>
    private static EndlessLevelData Bracket(DifficultyEnum d, int max, float bonus, params string[] groups)
        => new() { difficulty = d, maxLevel = max, bonusRatios = bonus, groups = groups.Select(g => K_T + g).ToList() };

    /// <summary>
    /// The level has already begun a run with its own configuration, so InitEndless is called again
    /// after the swap. The templates must be registered by then, because initialising stacks the
    /// first chunks from them.
    /// </summary>
    private static LevelManager StartEndless(params EndlessLevelData[] brackets)
    {
        StartLevel("1001097");
        RegisterTestChunks();
        var m = LevelManager.Instance!;
        m.m_endlessConfig = new EndlessConfig { difficulties = brackets.ToList() };
        Assert.True(m.InitEndless(Base(m)));
        return m;
    }

    /// <summary>
    /// Searches inactive objects too, since the base is switched off once the climber has passed
    /// far enough above it.
    /// </summary>
    private static SceneGroup Base(LevelManager m) => m.GetComponentsInChildren<SceneGroup>(true).First(g => g.IsEndlessBase);

    /// <summary>
    /// The target includes the base: 12 means eleven chunks. Nothing happens when the history is
    /// already that long.
    /// </summary>
    private static void Push(LevelManager m, int until)
    {
        while (m.EndlessHistory.Count < until) m.PushEndlessGroup();
    }

    [Fact]
    public void TheAuthoringTidyUpKeepsOneOfEachInOrderAndSaysWhatItRemoved()
    {
        BootGame();
        RegisterTestChunks();
        static SceneItemUnlockConfig Row(SceneItemType t) => new() { type = t, display = EnumSceneItemDisplay.NeedUnlock };
        // Two Easy rows compete, and the later one is expected to survive as the same object.
        var first = Bracket(DifficultyEnum.Easy, 5, 0f, "S");
        var last = Bracket(DifficultyEnum.Easy, 20, 0f, "E", "A", "missing", "E");
        // Here the earlier of the two Pickup rows survives: its ratio stays at the default 0.5 and
        // the 0.9 is dropped.
        last.itemRatios = new() { new() { type = SceneItemType.Pickup }, new() { type = SceneItemType.Goat }, new() { type = SceneItemType.Pickup, ratio = 0.9f } };
        var config = new EndlessConfig
        {
            unlockConfig = new() { Row(SceneItemType.Goat), Row(SceneItemType.None), Row(SceneItemType.Lava), Row(SceneItemType.Goat), Row(SceneItemType.UneditableEnd) },
            difficulties = new() { Bracket(DifficultyEnum.Bonus, 0, 0f, "B"), first, null!, Bracket(DifficultyEnum.None, 9, 0f, "A"), Bracket(DifficultyEnum.Starter, 10, 0f, "X"), last },
        };
        var removed = config.ValidateData();
        Assert.Equal(new[] { SceneItemType.Lava, SceneItemType.Goat }, config.unlockConfig!.Select(r => r.type));
        Assert.Equal(new[] { DifficultyEnum.Starter, DifficultyEnum.Easy, DifficultyEnum.Bonus }, config.difficulties!.Select(d => d.difficulty));
        Assert.Same(last, config.Item(DifficultyEnum.Easy));
        Assert.Equal(new[] { K_T + "A", K_T + "E" }, last.groups);
        Assert.Equal(new[] { K_T + "B" }, config.Item(DifficultyEnum.Bonus)!.groups);
        Assert.Equal(new[] { (SceneItemType.Pickup, 0.5f), (SceneItemType.Goat, 0.5f) }, last.itemRatios!.Select(r => (r.type, r.ratio)));
        // Three unlock rows (None, UneditableEnd, one Goat), three brackets (null, None, the first
        // Easy), two templates (missing, one E) and one Pickup ratio make nine.
        Assert.Equal(9, removed.Count);
        Assert.Contains("Easy: template " + K_T + "missing", removed);
        // Tidy already: nothing more to take out.
        Assert.Empty(config.ValidateData());
    }

    [Fact]
    public void BracketsFollowTheStackedCountAndPastTheLastTheSmallestReturns()
    {
        // Easy is listed before Starter on purpose of the check: the choice must follow maxLevel,
        // not the order of the list.
        var m = StartEndless(Bracket(DifficultyEnum.Easy, 20, 0f, "E"), Bracket(DifficultyEnum.Starter, 10, 0f, "S"));
        Push(m, 26);
        var names = m.EndlessHistory.Select(h => h.name).ToArray();
        // Entry 0 is the base and is skipped. Chunks 1 to 9 come from Starter, 10 to 19 from Easy,
        // and 20 to 25 lie past every maxLevel and fall back to Starter.
        for (int i = 1; i < names.Length; i++)
            Assert.Equal(i < 10 || i >= 20 ? "S" : "E", names[i]);
        Assert.Equal(DifficultyEnum.Starter, LevelManager.CurrentEndlessLevelData!.difficulty);
    }

    [Fact]
    public void WithBonusRatioOneTheThirdChunkIsBonusAndBonusAlternates()
    {
        // A ratio of 1 leaves nothing to chance, so the pattern shows just the fixed rules: no
        // bonus in the first two chunks and never two in a row.
        var m = StartEndless(Bracket(DifficultyEnum.Starter, 100, 1f, "S"), Bracket(DifficultyEnum.Bonus, 0, 0f, "X"));
        Push(m, 12);
        var bonus = m.EndlessHistory.Select(h => h.isBonus).ToArray();
        Assert.Equal(new[] { false, false, false, true, false, true, false, true, false, true, false, true }, bonus);
        Assert.All(m.EndlessHistory.Where(h => h.isBonus), h => Assert.Equal("X", h.name));
    }

    [Theory]
    [InlineData(new[] { "A", "B" }, false)]
    [InlineData(new[] { "A" }, true)]
    public void ATemplateRepeatsOnlyWhenItIsTheBracketsOnlyOne(string[] groups, bool repeats)
    {
        Rng.Seed(3);
        var m = StartEndless(Bracket(DifficultyEnum.Starter, 100, 0f, groups));
        Push(m, 30);
        // Drops the base, leaving 29 chunk names and 28 neighbouring pairs to compare.
        var names = m.EndlessHistory.Skip(1).Select(h => h.name).ToArray();
        bool any = names.Zip(names.Skip(1)).Any(p => p.First == p.Second);
        Assert.Equal(repeats, any);
    }

    [Fact]
    public void EachChunkMeetsThePreviousTopJointMirroredOrNot()
    {
        Rng.Seed(11);
        var m = StartEndless(Bracket(DifficultyEnum.Starter, 100, 0f, "A", "B"));
        Push(m, 12);
        var groups = m.EndlessGroups;
        var scales = new HashSet<float>();
        for (int i = 1; i < groups.Count; i++)
        {
            var below = groups[i - 1].connectEnd!.Transform.Position;
            var joint = groups[i].connectStart!.Transform.Position;
            // Compares X and Y only, as depth may differ slightly between chunks and has its own
            // range below.
            Assert.True(Vector2.Distance(below.XY(), joint.XY()) < 1e-3f, $"chunk {i}: {joint} vs {below}");
            // The history keeps the top joint's position, the same point the bounds move to when
            // the chunk is passed.
            Assert.Equal(m.EndlessHistory[i].position, groups[i].connectEnd!.Transform.Position);
            Assert.InRange(groups[i].Transform.Position.Z, -0.01f, 0.01f);
            scales.Add(groups[i].Transform.LocalScale.X);
            // The top joint sits at x 1 of the template: mirrored, at -1.
            Assert.Equal(groups[i].Transform.LocalScale.X, groups[i].connectEnd!.Transform.Position.X - joint.X, 3);
        }
        // Both orientations have to turn up among eleven chunks, which depends on the seed; a
        // change in how many numbers the generator draws could call for another seed.
        Assert.Equal(new HashSet<float> { -1f, 1f }, scales);
        Assert.True(Logged("[Endless] Push 11 "));
    }

    [Fact]
    public void PassingAChunkAfterASkippedJointStripsTheOneBelowAndPoolsTheRest()
    {
        // Hard lists Rock_1, so the chunk has something to lose when it is stripped.
        var m = StartEndless(Bracket(DifficultyEnum.Hard, 100, 0f, "A", "B"));
        Frames(60);
        var h = m.EndlessHistory;
        // Held in a local so that the later check can tell that entry 2 still has the very same
        // group.
        var chunk2 = h[2].group!;
        Assert.True(chunk2.filter!.CurrentLoaders.First(l => l.Name == "Rock_1").IsLoaded);
        LevelManager.PassGroup(h[1].group);
        Assert.Equal(1, m.EndlessIndex);
        // Jumps from chunk 1 to chunk 3, so the index must take the passed chunk's position rather
        // than count up by one.
        LevelManager.PassGroup(h[3].group);
        Assert.Equal(3, m.EndlessIndex);
        Assert.True(Logged("[Endless] Pass 3"));
        Assert.Equal(h[3].position, BoundsManager.Instance!.Transform.Position);
        // The chunk directly below the passed one stays in place without its rock but with its
        // hold; those further down give up their groups, and the base is only deactivated.
        Assert.Same(chunk2, h[2].group);
        Assert.False(chunk2.filter.CurrentLoaders.First(l => l.Name == "Rock_1").IsLoaded);
        Assert.True(chunk2.filter.CurrentLoaders.First(l => l.Name == "Hold").IsLoaded);
        Assert.Null(h[1].group);
        Assert.Null(h[0].group);
        Assert.False(Base(m).GameObject.ActiveSelf);
        // A pass of a chunk at or below the index counts for nothing.
        LevelManager.PassGroup(h[2].group);
        Assert.Equal(3, m.EndlessIndex);
    }

    [Fact]
    public void BelowHeightZeroTheRunsHeightsAndPlayTimeStandStill()
    {
        StartLevel("1001097");
        Climber.SendHook(new Vector2(0f, 8f));
        Seconds(0.5f);
        Assert.Equal(GameStatus.Playing, Game.Status);
        // Moved below zero directly, while the run is being played.
        Climber.Transform.Position = new Vector3(0f, -30f, 0f);
        // One frame runs before the values are read, so whatever the move itself changes is
        // already in the baseline.
        Frames(1);
        float max = LevelManager.MaxMeter, cur = LevelManager.CurrentMeter, time = LevelManager.EndLessPlayTime;
        Seconds(0.3f);
        // Guards the premise: had the climber risen to zero or above, unchanged values would prove
        // nothing.
        Assert.True(Climber.Transform.Position.Y < 0f);
        Assert.Equal(max, LevelManager.MaxMeter);
        Assert.Equal(cur, LevelManager.CurrentMeter);
        Assert.Equal(time, LevelManager.EndLessPlayTime);
    }

    [Fact]
    public void ARetryPoolsTheRunPutsTheBoundsBackAndStacksThreeFreshChunks()
    {
        StartLevel("1001097");
        var m = LevelManager.Instance!;
        // Read before any pass, because passing a chunk moves the bounds.
        var home = BoundsManager.Instance!.Transform.Position;
        Climber.SendHook(new Vector2(0f, 8f));
        Seconds(0.3f);
        var first = m.EndlessHistory[1].group!;
        LevelManager.PassGroup(first);
        LevelManager.PassGroup(m.EndlessHistory[2].group);
        Frames(2);
        Assert.NotEqual(home, BoundsManager.Instance.Transform.Position);
        // Counts inactive groups as well, so chunks lying in the pool are included and an equal
        // count after the retry means reuse.
        int made = m.GetComponentsInChildren<SceneGroup>(true).Length;
        Game.ResetLevel();
        RunToReady();
        Assert.Equal(0, m.EndlessIndex);
        // The base and three chunks, the same as after a first start.
        Assert.Equal(4, m.EndlessHistory.Count);
        Assert.Equal(home, BoundsManager.Instance.Transform.Position);
        Assert.Equal(0f, LevelManager.MaxMeter);
        Assert.True(Base(m).GameObject.ActiveSelf);
        Assert.Same(Base(m), m.EndlessGroups[0]);
        // The chunks come back from the pool: nothing new is made while the pool holds enough.
        Assert.Equal(made, m.GetComponentsInChildren<SceneGroup>(true).Length);
        Assert.All(m.EndlessHistory.Skip(1), e => Assert.True(e.group!.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData("bonus only", "no ordinary difficulty bracket")]
    [InlineData("empty bracket", "has no chunk templates")]
    [InlineData("none", "has no endless configuration")]
    public void ABadConfigurationLogsOneErrorNamingTheLevelAndStartsNoRun(string kind, string why)
    {
        StartLevel("1001097");
        RegisterTestChunks();
        var m = LevelManager.Instance!;
        // The empty Starter bracket comes with a usable Easy one, so a single empty bracket is
        // enough to refuse the whole configuration.
        m.m_endlessConfig = kind switch
        {
            "bonus only" => new EndlessConfig { difficulties = new() { Bracket(DifficultyEnum.Bonus, 0, 0f, "X") } },
            "empty bracket" => new EndlessConfig { difficulties = new() { Bracket(DifficultyEnum.Starter, 10, 0f), Bracket(DifficultyEnum.Easy, 20, 0f, "A") } },
            _ => null,
        };
        // Forgets the lines from starting the level, so that Assert.Single counts only what this
        // InitEndless call logs.
        Log.ClearRecent();
        Assert.False(m.InitEndless(Base(m)));
        Assert.Single(Log.RecentLines(), l => l.Contains("1001097", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void AFreshCopyKeepsItsFiltersChoiceAndItsBackdrop()
    {
        var m = StartEndless(Bracket(DifficultyEnum.Starter, 100, 0f, "A", "B"));
        Frames(90);
        var chunk = m.EndlessHistory[1].group!;
        var rock = chunk.GetComponentsInChildren<SceneItemLoader>(true).First(l => l.Name == "Rock_1");
        var face = chunk.GetComponentsInChildren<SceneItemLoader>(true).First(l => l.Name == "Face");
        Assert.False(rock.IsLoaded);
        // The manager knows the rock's loader and still leaves it unloaded, because Starter does
        // not list it.
        Assert.Contains(rock, m.Loaders);
        // The filter's lists do not mention the backdrop, so the filter's choice must not keep it
        // from loading.
        Assert.True(face.IsLoaded);
        Assert.True(chunk.filter!.CurrentLoaders.First(l => l.Name == "Hold").IsLoaded);
        Assert.False(Logged("difficulty before running"));
    }

    [Fact]
    public void TheFilterShowsItsDifficultyAndHidesOnlyWhatTheHookHolds()
    {
        var m = StartEndless(Bracket(DifficultyEnum.Hard, 100, 0f, "A", "B"));
        Frames(90);
        var f = m.EndlessHistory[1].group!.filter!;
        var all = f.GetData(DifficultyEnum.None)!.loaders!;
        Assert.DoesNotContain(all, l => l.Name == "Face");
        SceneItemLoader L(string n) => all.First(l => l.Name == n);
        Assert.True(L("Rock_1").IsLoaded);
        // Starter: the rock (listed only under Hard) goes, the random coin is drawn again.
        f.ShowDifficulty(DifficultyEnum.Starter);
        Assert.False(L("Rock_1").IsLoaded);
        // Compares the listed names in the order of the Starter entry; the coin is among them
        // whatever its draw gave.
        Assert.Equal(new[] { "ConnectStart", "ConnectEnd", "Hold", "Coin" }, f.CurrentLoaders.Select(l => l.Name));
        // A difficulty without an entry shows everything.
        f.ShowDifficulty(DifficultyEnum.Medium);
        // Gives the rock frames in which to load again, unlike the unloading above, which is
        // checked at once.
        Frames(30);
        Assert.True(L("Rock_1").IsLoaded);
        f.HideHookableLoaders();
        Assert.False(L("Rock_1").IsLoaded);
        Assert.True(L("Hold").IsLoaded && L("ConnectEnd").IsLoaded && L("ConnectStart").IsLoaded);
    }

    [Fact]
    public void TheTopJointReportsOnePassAndOnlyWhilePlaying()
    {
        var m = StartEndless(Bracket(DifficultyEnum.Starter, 100, 0f, "A", "B"));
        Frames(60);
        // Taken from the loaded joint, so the trigger can be called directly instead of steering
        // the climber through it.
        var joint = m.EndlessHistory[1].group!.connectEnd!.GetHelper<ConnectEnd>()!;
        var climberCollider = Climber.GetComponent<Brannock.Platform.Physics.Collider2D>()!;
        joint.OnTriggerEnter2D(climberCollider);
        // An entry before play starts must not use up the joint's one pass, or the real one below
        // would be lost.
        Assert.False(joint.IsPass);
        Assert.Equal(0, m.EndlessIndex);
        Climber.SendHook(new Vector2(0f, 8f));
        Seconds(0.3f);
        joint.OnTriggerEnter2D(climberCollider);
        Assert.True(joint.IsPass);
        Assert.Equal(1, m.EndlessIndex);
        // Clears the first pass from the log, so a match below could only come from the second
        // entry.
        Log.ClearRecent();
        joint.OnTriggerEnter2D(climberCollider);
        Assert.False(Logged("[Endless] Pass"));
    }

    [Fact]
    public void IsEndlessBaseNeedsATopJointAndNoBottomOne()
    {
        StartLevel("1001097");
        RegisterTestChunks();
        // Covers three cases: both joints and no joints each give false, and the level's base,
        // with a top joint alone, gives true.
        var both = Resources.LoadPrefab(K_T + "A")!.InstantiateNamed("Both")!.GetComponent<SceneGroup>()!;
        Assert.False(both.IsEndlessBase);
        var none = new GameObject("NoJoints").AddComponent<SceneGroup>();
        Assert.False(none.IsEndlessBase);
        Assert.True(Base(LevelManager.Instance!).IsEndlessBase);
    }
}
