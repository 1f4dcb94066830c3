using System.Globalization;
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The endless mountain's pieces: the two joints and, per zone, the chunk templates the generator stacks.
/// Every chunk is a stretch of the same face (walls either side, a backdrop), climbed by a zig-zag of holds
/// from its bottom joint on the axis to its top joint; its filter adds the zone's hazards as brackets rise.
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

    /// <summary>A chunk template: its height, top joint x, the route of holds and its hazards by the bracket they start at.</summary>
    public sealed record Chunk(string Name, float Height, float TopX, Vector2[] Holds, (DifficultyEnum from, Item item)[] Hazards, int Coins);

    /// <summary>The chunk templates of each zone, by name; the content check reads them too.</summary>
    public static readonly Dictionary<string, Chunk[]> Chunks = new()
    {
        ["1001"] = new[]
        {
            new Chunk("Ridge", 30f, 2f, Route((-4f, 5f), (4.5f, 12f), (-3.5f, 19f), (4f, 26f)),
                new[] { (DifficultyEnum.Easy, E("Rock_1", "rock_s", 6f, 16f)), (DifficultyEnum.Medium, E("Icicle_1", "icicle_s", -6f, 23f)), (DifficultyEnum.Hard, E("Rock_2", "rock_m", -7f, 9f)) }, 3),
            new Chunk("Chimney", 36f, -2f, Route((3.5f, 5f), (-4f, 12f), (4f, 19f), (-3.5f, 26f), (-1.5f, 32f)),
                new[] { (DifficultyEnum.Easy, E("Icicle_1", "icicle_s", 7f, 22f)), (DifficultyEnum.Medium, E("Rock_1", "rock_s", -7f, 15f)), (DifficultyEnum.Expert, E("Icicle_2", "icicle_l", -2f, 30f)) }, 3),
            new Chunk("Slab", 26f, 0f, Route((-3f, 5f), (3.5f, 11f), (-2.5f, 17f), (2f, 23f)),
                new[] { (DifficultyEnum.Medium, E("Rock_1", "rock_s", 5f, 21f)), (DifficultyEnum.Hard, E("Icicle_1", "icicle_s", -6f, 10f)) }, 2),
        },
        ["1002"] = new[]
        {
            new Chunk("Cornice", 30f, 2f, Route((-4f, 5f), (4.5f, 12f), (-3.5f, 19f), (4f, 26f)),
                new[] { (DifficultyEnum.Easy, E("Snow_1", "snow_m", 6f, 16f)), (DifficultyEnum.Medium, E("Ice_1", "ice_m", -6.5f, 22f)), (DifficultyEnum.Hard, U("Explosive_1", SceneItemType.Explosive, -7f, 9f)),
                    (DifficultyEnum.Medium, E("Ledge_1", "ledge_s", 8.5f, 8f)), (DifficultyEnum.Medium, U("Goat_1", SceneItemType.Goat, 8.5f, 9.15f, "False")) }, 3),
            new Chunk("Couloir", 36f, -2f, Route((3.5f, 5f), (-4f, 12f), (4f, 19f), (-3.5f, 26f), (-1.5f, 32f)),
                new[] { (DifficultyEnum.Easy, E("Ice_1", "ice_s", 7f, 22f)), (DifficultyEnum.Medium, E("Snow_1", "snow_s", -7f, 15f)), (DifficultyEnum.Expert, U("Explosive_1", SceneItemType.Explosive, 6.5f, 9f)),
                    (DifficultyEnum.Medium, U("Waterfall_1", SceneItemType.Waterfall, -8f, 30f, "2.5,14,0,-7")) }, 3),
            new Chunk("Serac", 26f, 0f, Route((-3f, 5f), (3.5f, 11f), (-2.5f, 17f), (2f, 23f)),
                new[] { (DifficultyEnum.Medium, E("Snow_1", "snow_m", 5f, 21f)), (DifficultyEnum.Hard, E("Ice_1", "ice_m", -6f, 10f)),
                    (DifficultyEnum.Hard, E("Ledge_1", "ledge_s", -7.5f, 19f)), (DifficultyEnum.Hard, U("Cat_1", SceneItemType.MountainCat, -7.5f, 20f, "False")) }, 2),
        },
        ["1003"] = new[]
        {
            new Chunk("Vent", 30f, 2f, Route((-4f, 5f), (4.5f, 12f), (-3.5f, 19f), (4f, 26f)),
                new[] { (DifficultyEnum.Easy, E("Lava_1", "lava_s", 7f, 4f)), (DifficultyEnum.Medium, U("Explosive_1", SceneItemType.Explosive, -7f, 14f)), (DifficultyEnum.Hard, E("Rock_1", "rock_s", 6.5f, 21f)) }, 3),
            new Chunk("Caldera", 36f, -2f, Route((3.5f, 5f), (-4f, 12f), (4f, 19f), (-3.5f, 26f), (-1.5f, 32f)),
                new[] { (DifficultyEnum.Easy, U("Explosive_1", SceneItemType.Explosive, 7f, 22f)), (DifficultyEnum.Medium, E("Lava_1", "lava_s", -7f, 15f)), (DifficultyEnum.Expert, E("Lava_2", "lava_flow", 7.5f, 8f)) }, 3),
            new Chunk("Ash", 26f, 0f, Route((-3f, 5f), (3.5f, 11f), (-2.5f, 17f), (2f, 23f)),
                new[] { (DifficultyEnum.Medium, E("Lava_1", "lava_s", 6f, 20f)), (DifficultyEnum.Hard, E("Rock_1", "rock_s", -6f, 10f)) }, 2),
        },
    };

    /// <summary>The bonus chunk's name: a short stretch strung with coins.</summary>
    public const string K_BONUS = "Bonus";
    public const string K_TREASURE = "Treasure";

    private static Vector2[] Route(params (float x, float y)[] p) => p.Select(v => new Vector2(v.x, v.y)).ToArray();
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
            Resources.RegisterPrefab(PathOf(zone, K_TREASURE), go => BuildChunk(go, BonusChunk(28f, 1.5f)), K_TREASURE);
        }
    }

    private static Chunk BonusChunk(float height, float topX)
        => new(height < 26f ? K_BONUS : K_TREASURE, height, topX, height < 26f ? Route((-3f, 5f), (3f, 12f), (-2f, 19f)) : Route((3f, 5f), (-3f, 12f), (3f, 19f), (-2f, 25f)),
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
            items.Add(new($"Hold_{i + 1}", true, i % 2 == 0 ? "hold_m" : "hold_s", c.Holds[i].X, c.Holds[i].Y));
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
        "ice_s" or "ice_m" => SceneItemType.HardIce,
        "lava_s" or "lava_flow" => SceneItemType.Lava,
        _ => SceneItemType.Surface,
    };
}
