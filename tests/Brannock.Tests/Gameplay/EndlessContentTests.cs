/*
 * Checks the endless content of each zone in EndlessTemplates.K_ZONES by starting the level named
 * zone plus 097 and reading the configuration it runs with. The first theory examines the brackets
 * themselves. The other two gather the distinct template paths of all brackets, Bonus included,
 * and instantiate each one: Open reduces a chunk to its joint, band and hold positions for the
 * distance checks, and the last theory loads the hazards one by one. StartLevel has to come first,
 * since LevelManager's instance and configuration are read from the running level.
 */
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

/// <summary>Every zone's endless configuration and chunk template: brackets, joints, heights and a climbable route.</summary>
public sealed class EndlessContentTests : GameplayTest
{
    /// <summary>
    /// Longest distance, in world units and inclusive, allowed between one hold and the next,
    /// inside a chunk or across a joint.
    /// </summary>
    private const float K_MAX_GAP = 12f;

    public static TheoryData<string> Zones => new(EndlessTemplates.K_ZONES);

    [Theory]
    [MemberData(nameof(Zones))]
    public void TheZonesEndlessLevelRunsItsConfigurationOnItsBase(string zone)
    {
        StartLevel(zone + "097");
        var m = LevelManager.Instance!;
        var config = m.m_endlessConfig;
        Assert.NotNull(config);
        Assert.Null(LevelManager.CheckEndlessConfig(config));
        // Bonus is set aside because it takes no part in the rising maxLevel order; it is looked
        // up on its own further down.
        var ordinary = config!.difficulties!.Where(d => d.difficulty != DifficultyEnum.Bonus).ToList();
        Assert.Equal(new[] { DifficultyEnum.Starter, DifficultyEnum.Easy, DifficultyEnum.Medium, DifficultyEnum.Hard, DifficultyEnum.Expert }, ordinary.Select(d => d.difficulty));
        // Zipping the list with itself shifted by one compares neighbours: five brackets give four
        // pairs, and an equal maxLevel fails.
        Assert.True(ordinary.Zip(ordinary.Skip(1)).All(p => p.First.maxLevel < p.Second.maxLevel));
        Assert.True(ordinary[^1].maxLevel >= 100000);
        Assert.All(ordinary, d => Assert.InRange(d.bonusRatios, 0.1f, 0.2f));
        // Pickups thin out and hazards thicken as the brackets rise.
        Assert.True(ordinary.Zip(ordinary.Skip(1)).All(p => p.First.Item(SceneItemType.Pickup) > p.Second.Item(SceneItemType.Pickup)
            && p.First.Item(SceneItemType.Explosive) < p.Second.Item(SceneItemType.Explosive)));
        Assert.NotNull(config.Item(DifficultyEnum.Bonus));
        foreach (var kind in new[] { SceneItemType.Lava, SceneItemType.HardIce, SceneItemType.Icicle, SceneItemType.Goat, SceneItemType.MountainCat, SceneItemType.Explosive, SceneItemType.Waterfall })
            Assert.Equal(EnumSceneItemDisplay.NeedUnlock, config.Item(kind));
        // Two templates are the minimum because the generator repeats a template back to back when
        // a bracket has only one.
        Assert.All(config.difficulties!, d => Assert.True(d.groups!.Count >= 2, $"{d.difficulty}: {d.groups.Count} templates"));
        Assert.True(LevelManager.SceneEndlessBase);
        // The base counts as the first entry, so four means three chunks stacked on it at the
        // start.
        Assert.Equal(4, m.EndlessHistory.Count);
        Assert.False(Logged("difficulty before running"));
        Assert.False(Logged("No editable type"));
        Assert.False(Logged("No uneditable type"));
        // The authoring tidy-up finds nothing to take out.
        Assert.Empty(config.ValidateData());
    }

    /// <summary>
    /// Measures one template: its group, the top joint's position, the shorter side of the joint's
    /// trigger box and the holds from lowest to highest. The bottom joint must sit at the local
    /// origin, which lets the callers use a joint's position directly as the origin of the chunk
    /// above.
    /// </summary>
    private static (SceneGroup group, Vector2 top, float band, Vector2[] holds) Open(string path)
    {
        var go = Resources.LoadPrefab(path)!.InstantiateNamed("Check")!;
        var g = go.GetComponent<SceneGroup>()!;
        g.Bind();
        Assert.NotNull(g.connectStart);
        Assert.NotNull(g.connectEnd);
        Assert.Equal(Vector3.Zero, g.connectStart!.Transform.LocalPosition);
        // The joint is loaded before its trigger box is looked for among its children.
        g.connectEnd!.LoadPrefab(false);
        var band = g.connectEnd.GetComponentInChildren<BoxCollider2D>(true)!;
        Assert.True(band.IsTrigger);
        var holds = go.GetComponentsInChildren<SceneItemLoader>(true).Where(l => l.Name.StartsWith("Hold_", StringComparison.Ordinal))
            .Select(l => l.Transform.LocalPosition.XY()).OrderBy(p => p.Y).ToArray();
        return (g, g.connectEnd.Transform.LocalPosition.XY(), MathF.Min(band.Size.X, band.Size.Y), holds);
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void EveryChunkIsTallJoinedOnItsAxisAndClimbableMirroredOrNot(string zone)
    {
        StartLevel(zone + "097");
        var config = LevelManager.EndlessConfig!;
        // Brackets may share a template; without Distinct, ToDictionary would throw on the
        // repeated path.
        var paths = config.difficulties!.SelectMany(d => d.groups!).Distinct().ToList();
        var chunks = paths.ToDictionary(p => p, Open);
        foreach (var (path, c) in chunks)
        {
            Assert.InRange(c.top.Y, 24f, 40f);
            Assert.InRange(MathF.Abs(c.top.X), 0f, 8f);
            Assert.True(c.band >= 1f, $"{path}: band {c.band}");
            Assert.True(c.holds.Length >= 3, path);
            // Starts at 1 to compare each hold with the one below it, so three holds give two
            // gaps.
            for (int i = 1; i < c.holds.Length; i++)
                Assert.True(Vector2.Distance(c.holds[i - 1], c.holds[i]) <= K_MAX_GAP, $"{path}: holds {i} and {i + 1}");
            // The filter's full list is built with the template, and every bracket has its entry.
            var f = c.group.filter!;
            Assert.NotEmpty(f.difficultyConfigs!.First(d => d.type == DifficultyEnum.None).loaders!);
            foreach (var d in config.difficulties!)
                Assert.NotNull(f.GetData(d.difficulty));
        }
        // Across every joint, the last hold below reaches the first above, each chunk mirrored or not.
        var bases = LevelManager.Instance!.GetComponentsInChildren<SceneGroup>(true).First(g => g.IsEndlessBase);
        var baseHolds = bases.GetComponentsInChildren<SceneItemLoader>(true).Where(l => l.Name.StartsWith("Hold_", StringComparison.Ordinal)).Select(l => l.Transform.LocalPosition.XY()).OrderBy(p => p.Y).ToArray();
        var baseTop = bases.connectEnd!.Transform.LocalPosition.XY();
        // The first chunk stands on the base, so the base joins the lower side only; no chunk ever
        // has the base above it.
        var belows = chunks.Values.Select(c => (c.holds[^1], c.top)).Append((baseHolds[^1], baseTop)).ToList();
        foreach (var (last, top) in belows)
            foreach (var c in chunks.Values)
                foreach (float below in new[] { -1f, 1f })
                    foreach (float above in new[] { -1f, 1f })
                    {
                        // Mirroring negates X and leaves Y alone, so the last hold and the top
                        // joint of the lower chunk flip together.
                        var from = new Vector2(last.X * below, last.Y);
                        var joint = new Vector2(top.X * below, top.Y);
                        // The upper chunk's origin lies on the joint. With last (3, 28), top (2,
                        // 30), below -1, above 1 and a first hold at (1, 4), the reach is from
                        // (-3, 28) to (-1, 34), about 6.3 units, which passes.
                        var to = joint + new Vector2(c.holds[0].X * above, c.holds[0].Y);
                        Assert.True(Vector2.Distance(from, to) <= K_MAX_GAP, $"{zone}: {from} to {to}");
                    }
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void EveryChunkLoadsEachOfItsHazardsOnceTheirKindIsUnlocked(string zone)
    {
        StartLevel(zone + "097");
        var doc = SaveDataManager.GetGameData()!;
        doc.unlockedLevelElements ??= new List<SceneItemType>();
        // Adds just the kinds that are not in the list yet, and does so before any loader runs,
        // since the hazards load only once their kind is unlocked.
        doc.unlockedLevelElements.AddRange(Enum.GetValues<SceneItemType>().Except(doc.unlockedLevelElements).ToList());
        var paths = LevelManager.EndlessConfig!.difficulties!.SelectMany(d => d.groups!).Distinct().ToList();
        foreach (var path in paths)
        {
            // Finds the chunk's definition by its path; a path without one gives null, and the
            // loop below then has no hazards to go through.
            var c = EndlessTemplates.Chunks[zone].FirstOrDefault(ch => EndlessTemplates.PathOf(zone, ch.Name) == path);
            var go = Resources.LoadPrefab(path)!.InstantiateNamed("Check")!;
            // Keyed by name, so two loaders of the same name in one chunk would throw here.
            var loaders = go.GetComponentsInChildren<SceneItemLoader>(true).ToDictionary(l => l.Name);
            foreach (var (_, item) in c?.Hazards ?? Array.Empty<(DifficultyEnum, EndlessTemplates.Item)>())
            {
                var l = loaders[item.Name];
                l.LoadPrefab(true);
                Assert.True(l.IsLoaded, $"{path}: {item.Name} did not load");
                var kind = l.type.Get();
                // For these three kinds being loaded is not enough: the loaded object must also
                // carry its behaviour class.
                if (kind is SceneItemType.Goat) Assert.NotNull(l.GetHelper<Goat>());
                if (kind is SceneItemType.MountainCat) Assert.NotNull(l.GetHelper<MountainCat>());
                if (kind is SceneItemType.Waterfall) Assert.NotNull(l.GetHelper<Waterfall>());
            }
        }
        Assert.False(Logged("No editable type"));
        Assert.False(Logged("No uneditable type"));
    }
}
