/*
 * Places scene item loaders and a few plain components in test levels, then checks what gets
 * instantiated, how the data string is parsed, and what is logged or recorded in the save
 * document. Most tests create their items inside the LoadTestLevel callback, so the items are
 * there when the level loads, and look the results up afterwards. Two private components serve the
 * first test: one notes each data read, the other unloads a loader from within its own Update. The
 * save document and the prefab registry are reached through static classes, so a test sets the
 * entries it depends on before loading its level.
 */
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

public class SceneItemTests : GameplayTest
{
    /// <summary>An uneditable kind that records what it was given and when.</summary>
    private sealed class Probe : SceneItemHelper
    {
        /// <summary>
        /// Each entry pairs the data with the object's active state at the moment of the call,
        /// which is how a test can tell a read before activation from a later one.
        /// </summary>
        public readonly List<(string data, bool active)> Reads = new();
        public override void InitWithData(string data) => Reads.Add((data, GameObject.ActiveSelf));
        public override string GetData() => "probe";
    }

    /// <summary>Unloads a loader's item from inside a frame, where destruction waits for the frame's end.</summary>
    private sealed class UnloadInUpdate : Component
    {
        public SceneItemLoader? Loader;
        /// <summary>
        /// Both start at the opposite of the expected result, so an Update that never ran would
        /// fail the asserts.
        /// </summary>
        public bool LoadedAfter = true, ItemAliveAfter;
        protected override void Update()
        {
            // Loader is set to null after the first unload, so later frames stop here and the
            // recorded values stay those of the unloading frame.
            if (!Loader.IsAlive()) return;
            // Taken before the unload, because the loader's ItemHelper is null afterwards and the
            // item could no longer be asked whether it is alive.
            var item = Loader.ItemHelper;
            Loader.UnloadPrefab();
            LoadedAfter = Loader.IsLoaded;
            ItemAliveAfter = item.IsAlive();
            Loader = null;
        }
    }

    /// <summary>
    /// Puts a Probe under the prefab path of the Hint kind, so a loader of that kind builds the
    /// probe. The depth of 2 is the value the reset loop later looks for. It must run before the
    /// level is loaded.
    /// </summary>
    private static void RegisterProbe() => Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.Hint), go =>
    {
        go.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        go.AddComponent<Probe>();
    });

    [Fact]
    public void AnUneditableItemIsTheLoadersChildReadingItsDataBeforeActivationAndAtEveryReset()
    {
        BootGame();
        RegisterProbe();
        SceneItemLoader? loader = null;
        LoadTestLevel(() => loader = Uneditable(SceneItemType.Hint, 4f, 4f, "abc"));
        Assert.Equal(1, loader!.Transform.ChildCount);
        var probe = loader.GetHelper<Probe>()!;
        Assert.Equal("Hint", probe.Name);
        Assert.Equal(("abc", false), probe.Reads[0]);
        Assert.True(probe.Reads.Count >= 2);
        // Repeated resets must put the item back at the prefab's depth. If each one added the 2
        // again, z would end at 42 rather than between 1.99 and 2.01.
        for (int i = 0; i < 20; i++) loader.Reset();
        Assert.InRange(probe.Transform.LocalPosition.Z, 1.99f, 2.01f);
        int reads = probe.Reads.Count;
        // Loading an already loaded item keeps the same instance and hands it the data exactly
        // once more.
        loader.LoadPrefab(false);
        Assert.Same(probe, loader.GetHelper<Probe>());
        Assert.Equal(reads + 1, probe.Reads.Count);
        // During a frame the item lives on until the frame ends, yet the loader is empty at once.
        var unload = new GameObject("Unloader").AddComponent<UnloadInUpdate>();
        unload.Loader = loader;
        // One frame is enough for Update to unload and for the postponed destruction to finish, so
        // the probe is dead by the asserts that follow.
        Frames(1);
        Assert.True(unload.ItemAliveAfter);
        Assert.False(unload.LoadedAfter);
        Assert.False(probe.IsAlive());
        Assert.False(loader.IsLoaded);
        Assert.Null(loader.ItemHelper);
    }

    [Fact]
    public void MissingTemplatesAreLoggedAndTheLevelGoesOn()
    {
        LoadTestLevel(() =>
        {
            Editable("no_such_thing", SceneItemType.Block, 3f, 3f);
            Uneditable(SceneItemType.EditableEnd, 5f, 5f, "goatdata");
            // None is the kind that means no item: it loads nothing and must leave no log line,
            // which the last assert checks through its data, quiet.
            Uneditable(SceneItemType.None, 5f, 5f, "quiet");
            Editable("", SceneItemType.Block, 5f, 5f);
            var stray = Uneditable(SceneItemType.None, 5f, 5f, "odd");
            // The type is replaced while the callback still runs, so the loader has it when the
            // level loads. An unknown name gives a value different from None that keeps its
            // spelling, since the log is expected to print Gaot.
            stray.type = SceneItemTypeString.FromName("Gaot");
        });
        Assert.True(Logged("No editable type : no_such_thing(Block, Unknown)"));
        Assert.True(Logged("No uneditable type : EditableEnd(goatdata)"));
        Assert.True(Logged("No uneditable type : Gaot(odd)"));
        Assert.False(Logged("quiet"));
    }

    [Fact]
    public void PlayingALevelRecordsTheKindsItHoldsOnce()
    {
        BootGame();
        var doc = SaveDataManager.GetGameData()!;
        // Starts from an empty list, so the one entry found at the end must come from this level.
        doc.unlockedLevelElements = new List<SceneItemType>();
        LoadTestLevel(() =>
        {
            Editable("rock_s", SceneItemType.Rock, 3f, 3f);
            Editable("rock_m", SceneItemType.Rock, 6f, 3f);
        });
        // Two rocks and a second run through the level give four chances to add Rock, yet the list
        // may hold it once.
        Game.ResetLevel();
        RunToReady();
        Assert.Single(doc.unlockedLevelElements, SceneItemType.Rock);
    }

    [Fact]
    public void TheEndlessLevelLoadsLockedKindsOnlyOnceMetAndRandomItemsByChance()
    {
        var goats = new List<SceneItemLoader>();
        var randomEnds = new List<SceneItemLoader>();
        BootGame();
        var doc = SaveDataManager.GetGameData()!;
        doc.unlockedLevelElements = new List<SceneItemType>();
        LoadTestLevel(() =>
        {
            var lm = GameObject.FindObjectOfType<LevelManager>()!;
            // Pickup is marked Disabled in the endless list on purpose: the pickups that load
            // below show that this entry does not hold them back.
            lm.m_endlessConfig = new EndlessConfig { unlockConfig = new() { new SceneItemUnlockConfig { type = SceneItemType.Pickup, display = EnumSceneItemDisplay.Disabled } } };
            for (int i = 0; i < 200; i++)
            {
                var p = Uneditable(SceneItemType.Pickup, 50f + i, 50f, "11;c" + i, "Pickup_" + i);
                p.randomLoad = true;
                goats.Add(p);
            }
            // A random item whose chance is 1 without a bracket, so it has to load every time
            // although randomLoad is set.
            var end = Uneditable(SceneItemType.LevelEnd, -50f, 0f, "", "End2");
            end.randomLoad = true;
            randomEnds.Add(end);
        }, "1001097");
        // Pickups are always unlocked, whatever the endless list says; no bracket is chosen yet, so half of
        // the random ones load.
        Assert.Null(LevelManager.CurrentEndlessLevelData);
        // With 200 items at a chance of 0.5 the mean is 100 and the standard deviation about 7, so
        // 70 to 130 leaves over four deviations on either side and a chance failure is very rare.
        int loaded = goats.Count(l => l.IsLoaded);
        Assert.InRange(loaded, 70, 130);
        Assert.All(randomEnds, l => Assert.True(l.IsLoaded));
        Assert.Empty(doc.unlockedLevelElements);
        Assert.False(Game.IsFeatureUnlocked(SceneItemType.Goat) && LevelManager.EndlessConfig!.Item(SceneItemType.Goat) == EnumSceneItemDisplay.NeedUnlock);
    }

    /// <summary>
    /// A null ratio asks for the chance without a bracket; a number builds a bracket that lists
    /// Pickup alone. A listed kind takes its ratio, so Pickup gives 0.9, while the unlisted Goat
    /// falls back to 0.5. Hint, Rock and LevelEnd give 1 in these cases, so they are not left to
    /// chance.
    /// </summary>
    [Theory]
    [InlineData(null, SceneItemType.Pickup, 0.5f)]
    [InlineData(null, SceneItemType.Decroation, 0.5f)]
    [InlineData(null, SceneItemType.LevelEnd, 1f)]
    [InlineData(null, SceneItemType.Rock, 1f)]
    [InlineData(0.9f, SceneItemType.Pickup, 0.9f)]
    [InlineData(0.9f, SceneItemType.Goat, 0.5f)]
    [InlineData(0.9f, SceneItemType.Hint, 1f)]
    public void ARandomItemsChanceComesFromTheBracketOrIsHalf(float? pickupRatio, SceneItemType kind, float chance)
    {
        // No bracket chosen reads as a bracket that lists nothing.
        float got = pickupRatio is float r
            ? new EndlessLevelData { itemRatios = new() { new RandomSceneItem { type = SceneItemType.Pickup, ratio = r } } }.Item(kind)
            : EndlessLevelData.RatioWithoutBracket(kind);
        Assert.Equal(chance, got);
    }

    /// <summary>
    /// The data is the next hint's name followed by x,y pairs. Eight numbers make the four corners
    /// of the first case. Six numbers are too few, so the default 3 by 3 outline is used, which a
    /// points value of 0 marks here. In the last case x is no number and is skipped, leaving 1 to 8
    /// as (1,2), (3,4), (5,6), (7,8), and n names no hint in the level.
    /// </summary>
    [Theory]
    [InlineData("hintB,0,0,1,0,1,1,0,1", "hintB", 4)]
    [InlineData(",0,0,1,0,1,1", "", 0)]
    [InlineData("n,1,x,2,3,4,5,6,7,8", "", 4)]
    public void AHintReadsItsNextHintAndItsOutline(string data, string next, int points)
    {
        LoadTestLevel(() =>
        {
            var group = new GameObject("Hints").Transform;
            Uneditable(SceneItemType.Hint, 0f, 20f, data, "hintA").Transform.SetParent(group, true);
            Uneditable(SceneItemType.Hint, 0f, 30f, "", "hintB").Transform.SetParent(group, true);
        });
        // Once the whole chain is loaded, a reset leaves only its first hint showing.
        foreach (var l in GameObject.FindObjectsOfType<SceneItemLoader>(true)) l.Reset();
        var a = GameObject.Find("hintA")!.GetComponentInChildren<Hint>(true)!;
        Assert.Equal(next, a.NextHint?.Name ?? "");
        var poly = (PolygonCollider2D)a.Collider!;
        if (points == 4)
        {
            Assert.Equal(4, poly.Points.Length);
            if (data.StartsWith('n')) Assert.Equal(new[] { new Vector2(1, 2), new Vector2(3, 4), new Vector2(5, 6), new Vector2(7, 8) }, poly.Points);
        }
        else Assert.Equal(Looks.Rect(3f, 3f), poly.Points);
        var b = GameObject.Find("hintB")!.GetComponentInChildren<Hint>(true)!;
        // Only the first case chains hintA to hintB, so only there is hintB hidden by the reset;
        // otherwise nothing leads to it and it stays visible. The lookups include inactive
        // children for this reason.
        Assert.Equal(next != "hintB", b.GameObject.ActiveSelf);
        Assert.True(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHintNeverChainsToItself()
    {
        LoadTestLevel(() => Uneditable(SceneItemType.Hint, 0f, 20f, "hintA", "hintA").Transform.SetParent(new GameObject("Hints").Transform, true));
        var a = GameObject.Find("hintA")!.GetComponentInChildren<Hint>(true)!;
        Assert.Null(a.NextHint);
        // The name is emptied too, although the data held hintA, so a self reference is dropped
        // rather than left unresolved.
        Assert.Equal("", a.NextName);
    }

    /// <summary>
    /// The fields are x scale, y scale, turn in degrees and animation path. With only three fields
    /// even the valid numbers are ignored, giving scale 1 and no turn. With four, unreadable
    /// numbers fall back to those defaults one and all, but the path still yields an animation.
    /// </summary>
    [Theory]
    [InlineData("2.5,1,45,prefabs/decorations/PrayerFlags", 2.5f, 1f, 45f, true)]
    [InlineData("2.5,1,45", 1f, 1f, 0f, false)]
    [InlineData("a,b,c,prefabs/decorations/PrayerFlags", 1f, 1f, 0f, true)]
    public void ADecorationReadsItsScaleTurnAndAnimation(string data, float sx, float sy, float rot, bool animated)
    {
        LoadTestLevel(() => Uneditable(SceneItemType.Decroation, 0f, 20f, data, "Deco"));
        var d = GameObject.Find("Deco")!.GetComponentInChildren<Decroation>(true)!;
        Assert.Equal(new Vector3(sx, sy, 1f), d.Transform.LocalScale);
        Assert.Equal(rot, d.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(animated, d.Ani != null);
    }

    /// <summary>
    /// Tiles run three to a row, 10 apart, so the fourth child starts a new row at z 10. The group
    /// itself moves to (-10, 0, -10), which brings the fifth tile, at (10, 0, 10) locally, to the
    /// world origin: the middle of a 3 by 3 grid.
    /// </summary>
    [Fact]
    public void ATileGroupLaysItsChildrenOnAGrid()
    {
        var g = new GameObject("Tiles").AddComponent<TileGroup>();
        for (int i = 0; i < 5; i++) GameObject.Create("T" + i, g.Transform);
        g.Tile();
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) },
            g.Transform.Children.Select(c => c.LocalPosition).ToArray());
        Assert.Equal(new Vector3(-10f, 0f, -10f), g.Transform.Position);
    }

    [Fact]
    public void TheElementScannerIndexesHazardsAndPickups()
    {
        StartLevel("1001001");
        var s = new LevelElementScaner();
        s.Init();
        // A kind the level does not hold gives null, not an empty collection, so callers have to
        // check before counting.
        Assert.Null(s.GetElements(LevelElementType.Rock));
        Assert.Null(s.GetElements(LevelElementType.Goat));
        Assert.Equal(5, s.Pickups!.Count);
    }
}
