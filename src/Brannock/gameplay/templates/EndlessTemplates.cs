using System.Globalization;
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The endless mountain's pieces: the two joints and, per zone, the chunk templates the generator stacks.
/// Every chunk is a stretch of the face (walls either side, a backdrop), climbed by its own line of holds from
/// its bottom joint on the axis to its top joint; its filter adds the zone's hazards as brackets rise.
/// </summary>
public static class EndlessTemplates
{
    public const string K_FOLDER = "prefabs/endless/";
    public static readonly string[] K_ZONES = { "1001", "1002", "1003" };
    /// <summary>The joint's band across the chunk, between the walls.</summary>
    public static readonly Vector2 K_JOINT_BAND = new(24f, 1.5f);
    public const float K_WALL_X = 13.5f;

    /// <summary>One placed loader of a chunk template.</summary>
    public readonly record struct Item(string Name, bool Editable, string IdOrType, float X, float Y, string Data = "", bool Random = false);

    /// <summary>
    /// A chunk template: its height, top joint x, the line of holds and its hazards by the bracket they start at.
    /// A hold of the line may be a hazard of a kind every player knows (a loose stone, a snow hold or panel):
    /// <see cref="HoldIds"/> names its catalogue id; the others are plain holds.
    /// </summary>
    public sealed record Chunk(string Name, float Height, float TopX, Vector2[] Holds, (DifficultyEnum from, Item item)[] Hazards, int Coins, string?[]? HoldIds = null);

    /// <summary>
    /// The chunk templates of each zone, by name; the content check reads them too. Each zone climbs its own
    /// lines (a ridge leaning right, a chimney that wanders left and back, a slab of short steps, ...), and its
    /// hazards sit on the line: a stone or a snow panel beside the swing to a hold, an icicle over a hold, a
    /// goat or a cat on a ledge the line passes, lava under a swing, dynamite on a ledge by a hold, water beside
    /// a swing.
    /// The kinds every player has met come from the first bracket on; the others as the brackets rise (and
    /// once the player has unlocked them).
    /// </summary>
    public static readonly Dictionary<string, Chunk[]> Chunks = new()
    {
        ["1001"] = new[]
        {
            Make("Ridge", 28f, 1.5f, new[] { H(-2f, 2f), H(2.5f, 7f), H(-0.5f, 12.5f, "rock_s"), H(4f, 16.5f), H(0.5f, 21f), H(3f, 25f) },
                new[] { (DifficultyEnum.Easy, E("Icicle_1", "icicle_s", -1.8f, 23.2f)), (DifficultyEnum.Medium, E("Panel_1", "panel_m", -3.6f, 15.2f)),
                    (DifficultyEnum.Hard, E("Rock_2", "rock_m", -3.2f, 6.4f)) }, 3),
            Make("Chimney", 34f, -1.5f, new[] { H(2f, 2f), H(-1.5f, 7f), H(-4.5f, 12f), H(-2f, 17f, "panel_s"), H(-5f, 21.5f), H(-1f, 26f), H(2f, 30.5f) },
                new[] { (DifficultyEnum.Easy, E("Icicle_1", "icicle_l", -3.4f, 24.6f)), (DifficultyEnum.Medium, E("Rock_1", "rock_s", 0.6f, 14.4f)),
                    (DifficultyEnum.Expert, E("Icicle_2", "icicle_s", 0.4f, 32.8f)) }, 3),
            Make("Slab", 24f, 0f, new[] { H(-1.5f, 2f), H(-5f, 7f), H(-1f, 11f, "rock_s"), H(3.5f, 14.5f), H(-1f, 19.5f), H(1.5f, 23f) },
                new[] { (DifficultyEnum.Medium, E("Panel_1", "panel_s", 3.9f, 18.2f)), (DifficultyEnum.Hard, E("Icicle_1", "icicle_s", -4.1f, 13.6f)) }, 2),
        },
        ["1002"] = new[]
        {
            Make("Cornice", 30f, 2f, new[] { H(1.5f, 2f), H(-2.5f, 7f), H(-6f, 12.5f, "panel_s"), H(-3f, 17f, "snow_s"), H(1.5f, 21f), H(-1f, 26.5f) },
                new[] { (DifficultyEnum.Easy, E("Icicle_1", "icicle_s", -2.8f, 20.3f)),
                    (DifficultyEnum.Medium, E("Ledge_1", "ledge_s", 6.6f, 22.6f)), (DifficultyEnum.Medium, U("Goat_1", SceneItemType.Goat, 6.6f, 23.75f, "True")),
                    (DifficultyEnum.Hard, E("Ledge_2", "ledge_s", 4.8f, 8.35f)), (DifficultyEnum.Hard, U("Explosive_1", SceneItemType.Explosive, 4.8f, 9.2f)) }, 3),
            Make("Couloir", 34f, -2f, new[] { H(-2f, 2f), H(2f, 7f), H(5.5f, 12.5f, "panel_s"), H(2.5f, 17f), H(-1.5f, 21.5f), H(-4.5f, 26f), H(-1f, 30.5f) },
                new[] { (DifficultyEnum.Easy, E("Ice_1", "ice_s", -4.2f, 18.8f)),
                    (DifficultyEnum.Medium, U("Waterfall_1", SceneItemType.Waterfall, 11.5f, 30f, "2.5,14,0,-7")),
                    (DifficultyEnum.Expert, E("Ledge_1", "ledge_s", -7.5f, 27.55f)), (DifficultyEnum.Expert, U("Explosive_1", SceneItemType.Explosive, -7.5f, 28.4f)) }, 3),
            Make("Serac", 25f, 0f, new[] { H(2f, 2f), H(-2.5f, 7f), H(1f, 12f, "snow_m"), H(-3.5f, 16f, "panel_s"), H(-0.5f, 21.5f) },
                new[] { (DifficultyEnum.Medium, E("Ice_1", "ice_m", -5.2f, 10.4f)),
                    (DifficultyEnum.Hard, E("Ledge_1", "ledge_s", -7f, 18.6f)), (DifficultyEnum.Hard, U("Cat_1", SceneItemType.MountainCat, -7f, 19.75f, "False")) }, 2),
        },
        ["1003"] = new[]
        {
            Make("Vent", 28f, 1.5f, new[] { H(-1.5f, 2f), H(2.5f, 7f), H(5.5f, 12f, "rock_s"), H(2f, 16.5f), H(-1f, 21f), H(1.5f, 25f) },
                new[] { (DifficultyEnum.Easy, E("Lava_1", "lava_s", 5.6f, 6f)), (DifficultyEnum.Medium, E("Ledge_1", "ledge_s", -3.6f, 18.65f)), (DifficultyEnum.Medium, U("Explosive_1", SceneItemType.Explosive, -3.6f, 19.5f)),
                    (DifficultyEnum.Hard, E("Lava_2", "lava_flow", -3.6f, 13f)) }, 3),
            Make("Caldera", 32f, -1f, new[] { H(2f, 2f), H(-1.5f, 7f), H(-5f, 12f), H(-2f, 17f, "rock_s"), H(2.5f, 21f), H(0f, 25.5f), H(-1.5f, 29f) },
                new[] { (DifficultyEnum.Easy, E("Ledge_1", "ledge_s", 4.2f, 8.65f)), (DifficultyEnum.Easy, U("Explosive_1", SceneItemType.Explosive, 4.2f, 9.5f)), (DifficultyEnum.Medium, E("Lava_1", "lava_m", 0.6f, 13f)),
                    (DifficultyEnum.Expert, E("Rock_2", "rock_m", 1.9f, 27.6f)) }, 3),
            Make("Ash", 24f, 0f, new[] { H(-2f, 2f), H(2.5f, 7f), H(-0.5f, 12f, "rock_s"), H(4f, 15.5f), H(0.5f, 20f), H(-1.5f, 22.5f) },
                new[] { (DifficultyEnum.Medium, E("Lava_1", "lava_s", 7.4f, 9.2f)), (DifficultyEnum.Hard, E("Ledge_1", "ledge_s", 5.8f, 17.95f)), (DifficultyEnum.Hard, U("Explosive_1", SceneItemType.Explosive, 5.8f, 18.8f)) }, 2),
        },
    };

    /// <summary>The bonus chunk's name: a short stretch strung with coins.</summary>
    public const string K_BONUS = "Bonus";
    public const string K_TREASURE = "Treasure";

    private static Vector2[] Route(params (float x, float y)[] p) => p.Select(v => new Vector2(v.x, v.y)).ToArray();
    private static (float x, float y, string? id) H(float x, float y, string? id = null) => (x, y, id);

    private static Chunk Make(string name, float height, float topX, (float x, float y, string? id)[] line, (DifficultyEnum, Item)[] hazards, int coins)
        => new(name, height, topX, line.Select(h => new Vector2(h.x, h.y)).ToArray(), hazards, coins, line.Select(h => h.id).ToArray());
    private static Item E(string name, string id, float x, float y) => new(name, true, id, x, y);
    private static Item U(string name, SceneItemType type, float x, float y, string data = "") => new(name, false, type.ToString(), x, y, data);

    public static string PathOf(string zone, string chunk) => K_FOLDER + zone + "/" + chunk;

    public static void Register()
    {
        ComponentRegistry.Register<SceneGroup>();
        ComponentRegistry.Register<SceneDifficultyFilter>();
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.ConnectStart), go =>
        {
            var joint = go.AddComponent<ConnectStart>();
            joint.m_display = Marker(go, Looks.Hex(0x40C0FF, 0.6f));
        });
        Resources.RegisterPrefab(SceneItemData.GetTypePrefabResourcePath(SceneItemType.ConnectEnd), go =>
        {
            var joint = go.AddComponent<ConnectEnd>();
            var band = go.AddComponent<BoxCollider2D>();
            band.IsTrigger = true;
            band.Size = K_JOINT_BAND;
            joint.m_display = Marker(go, Looks.Hex(0xFF8040, 0.6f));
        });
        foreach (var zone in K_ZONES)
        {
            foreach (var chunk in Chunks[zone])
            {
                var c = chunk;
                Resources.RegisterPrefab(PathOf(zone, c.Name), go => BuildChunk(go, c), c.Name);
            }
            Resources.RegisterPrefab(PathOf(zone, K_BONUS), go => BuildChunk(go, BonusChunk(24f, 0f)), K_BONUS);
            Resources.RegisterPrefab(PathOf(zone, K_TREASURE), go => BuildChunk(go, BonusChunk(27f, 1.5f)), K_TREASURE);
        }
    }

    private static Chunk BonusChunk(float height, float topX)
        => new(height < 26f ? K_BONUS : K_TREASURE, height, topX,
            height < 26f ? Route((-2.5f, 2f), (2.5f, 7.5f), (-2f, 13f), (2f, 18.5f), (-1.5f, 22.5f)) : Route((2.5f, 2f), (-2.5f, 7.5f), (2f, 13f), (-2f, 18.5f), (1.5f, 23.5f)),
            Array.Empty<(DifficultyEnum, Item)>(), 8);

    private static GameObject Marker(GameObject go, Color color)
    {
        var m = Looks.Shape(go, "Display", ShapeKind.Rectangle, new Vector2(K_JOINT_BAND.X, 0.2f), color, ItemTemplates.K_ITEM_ORDER + 9);
        m.GameObject.SetActive(false);
        return m.GameObject;
    }

    /// <summary>The loaders of a chunk, in the order they are placed; the filter lists are built from them.</summary>
    public static List<Item> ItemsOf(Chunk c)
    {
        var items = new List<Item>
        {
            new("ConnectStart", false, nameof(SceneItemType.ConnectStart), 0f, 0f),
            new("ConnectEnd", false, nameof(SceneItemType.ConnectEnd), c.TopX, c.Height),
        };
        // Walls either side, overlapping the chunks above and below so the face never gaps.
        for (float y = -4f; y < c.Height + 4f; y += 18f)
        {
            items.Add(new($"WallL_{items.Count}", true, "wall_v", -K_WALL_X, y + 10f));
            items.Add(new($"WallR_{items.Count}", true, "wall_v", K_WALL_X + 0.6f, y + 6f));
        }
        for (int i = 0; i < c.Holds.Length; i++)
            items.Add(new($"Hold_{i + 1}", true, c.HoldIds?[i] ?? (i % 2 == 0 ? "hold_m" : "hold_s"), c.Holds[i].X, c.Holds[i].Y));
        for (int i = 0; i < c.Coins; i++)
        {
            // Coins on the swing between two holds (or strung up the middle in a bonus chunk).
            var a = c.Holds[i % c.Holds.Length];
            var b = i + 1 < c.Holds.Length ? c.Holds[(i + 1) % c.Holds.Length] : new Vector2(c.TopX, c.Height);
            var p = c.Coins > c.Holds.Length ? new Vector2(MathF.Sin(i * 1.3f) * 3f, 3f + i * (c.Height - 6f) / c.Coins) : (a + b) / 2f;
            int type = i % 3 == 0 ? (int)PickupType.CoinMore : (int)PickupType.CoinLess;
            items.Add(new($"Coin_{i + 1}", false, nameof(SceneItemType.Pickup), p.X, p.Y, string.Format(CultureInfo.InvariantCulture, "{0};c{1}", type, i + 1), true));
        }
        foreach (var (_, h) in c.Hazards) items.Add(h);
        return items;
    }

    /// <summary>The backdrop continuing the face behind the chunk.</summary>
    private static IEnumerable<Item> Backdrop(Chunk c)
    {
        int n = 0;
        for (float y = 4f; y < c.Height + 4f; y += 12f, n++)
            yield return new Item($"Face_{n + 1}", true, n % 2 == 0 ? "bg_face" : "bg_face_dark", n % 2 == 0 ? -5f : 6f, y);
    }

    private static void BuildChunk(GameObject go, Chunk c)
    {
        var group = go.AddComponent<SceneGroup>();
        var filter = go.AddComponent<SceneDifficultyFilter>();
        foreach (var item in Backdrop(c).Concat(ItemsOf(c)))
        {
            var child = GameObject.Create(item.Name, go.Transform);
            child.Transform.LocalPosition = new Vector3(item.X, item.Y, 0f);
            var l = child.AddComponent<SceneItemLoader>();
            l.editable = item.Editable;
            if (item.Editable) { l.id = item.IdOrType; l.type = SceneItemTypeString.FromName(nameof(SceneItemType.None)); }
            else l.type = SceneItemTypeString.FromName(item.IdOrType);
            l.data = item.Data;
            l.randomLoad = item.Random;
            // Editable loaders learn their kind from the template when loaded; the filter needs it before.
            if (item.Editable) l.type = new SceneItemTypeString(KindOf(item.IdOrType));
        }
        group.Bind();
        var common = ItemsOf(c).Where(i => !c.Hazards.Any(h => h.item.Name == i.Name)).Select(i => i.Name).ToList();
        foreach (var d in new[] { DifficultyEnum.Starter, DifficultyEnum.Easy, DifficultyEnum.Medium, DifficultyEnum.Hard, DifficultyEnum.Expert, DifficultyEnum.Bonus })
        {
            var names = new List<string>(common);
            foreach (var (from, h) in c.Hazards)
                if (d != DifficultyEnum.Bonus && d >= from) names.Add(h.Name);
            filter.SetNames(d, names);
        }
        filter.BuildNoneEntry();
    }

    private static SceneItemType KindOf(string id) => id switch
    {
        "wall_v" => SceneItemType.Block,
        "bg_face" or "bg_face_dark" => SceneItemType.Background,
        "rock_s" or "rock_m" => SceneItemType.Rock,
        "icicle_s" or "icicle_l" => SceneItemType.Icicle,
        "snow_s" or "snow_m" => SceneItemType.Snow,
        "panel_s" or "panel_m" or "panel_l" => SceneItemType.SnowFallen,
        "ice_s" or "ice_m" or "ice_l" => SceneItemType.HardIce,
        "lava_s" or "lava_m" or "lava_l" or "lava_flow" => SceneItemType.Lava,
        _ => SceneItemType.Surface,
    };
}
