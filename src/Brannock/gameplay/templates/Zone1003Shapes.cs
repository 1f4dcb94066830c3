using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The volcano's own terrain: basalt walls split into columns, a jagged scoria spur, a cooled lava tongue
/// with a glowing seam, a darker cinder face behind the climb and a loose slab flat enough to carry a stick. Solid pieces sit on "Block" like the other
/// walls (they stop shots and bend the rope); the face is backdrop only. Drawn with the zone's tints so each
/// reads as rock of the volcano.
/// </summary>
internal static class Zone1003Shapes
{
    private const int K_TERRAIN_ORDER = ItemTemplates.K_TERRAIN_ORDER;

    public static void Register()
    {
        ItemTemplates.Editable("basalt_wall", SceneItemType.Block, go => Basalt(go));
        ItemTemplates.Editable("scoria_spur", SceneItemType.Block, go => Wall(go, new[]
        {
            new Vector2(-1.4f, -8f), new Vector2(1.2f, -8f), new Vector2(2.2f, -5.5f), new Vector2(1f, -3.5f), new Vector2(2.6f, -1f),
            new Vector2(1.1f, 1.5f), new Vector2(2.3f, 4f), new Vector2(0.9f, 6f), new Vector2(1.6f, 8f), new Vector2(-1.5f, 8f),
            new Vector2(-2f, 3f), new Vector2(-1.2f, -2f), new Vector2(-2.1f, -5f),
        }, 0.92f));
        ItemTemplates.Editable("lava_tongue", SceneItemType.Block, go => Tongue(go));
        ItemTemplates.Editable("bg_cinder", SceneItemType.Background, go => Cinder(go));
        ItemTemplates.Editable("rock_slab", SceneItemType.Rock, go => Slab(go));
    }

    /// <summary>
    /// A loose slab: a rock that comes away like the others, but flat on top, so whatever rests on it (a stick
    /// of dynamite) stays there until the slab drops.
    /// </summary>
    private static void Slab(GameObject go)
    {
        go.Layer = LayerMask.NameToLayer(Game.K_LAYER_BLOCK_HOOKABLE);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        body.Mass = 6000f;
        body.AngularDamping = 0.2f;
        go.AddComponent<Rock>();
        var pts = new[]
        {
            new Vector2(-1.3f, 0.55f), new Vector2(1.3f, 0.55f), new Vector2(1.4f, 0.1f), new Vector2(1.05f, -0.45f),
            new Vector2(0.3f, -0.7f), new Vector2(-0.6f, -0.62f), new Vector2(-1.2f, -0.3f), new Vector2(-1.45f, 0.15f),
        };
        var col = go.AddComponent<PolygonCollider2D>();
        col.Points = pts;
        col.Friction = 0.9f;
        var look = Looks.Poly(go, "Rock", pts, Color.White, ItemTemplates.K_ITEM_ORDER);
        look.OutlineWidth = 0.07f;
        ItemTemplates.Tint(look, SceneItemType.Rock);
        var facet = Looks.Poly(go, "Facet", Looks.Scale(pts, 0.55f), Color.White, ItemTemplates.K_ITEM_ORDER + 1, new Vector3(-0.2f, 0.1f, -0.01f));
        ItemTemplates.Tint(facet, SceneItemType.Rock, 1.18f);
        // Hairline cracks where it parts from the wall say it is loose.
        for (int i = 0; i < 3; i++)
        {
            var crack = Looks.Shape(go, "Crack", ShapeKind.Rectangle, new Vector2(0.6f, 0.05f), Looks.Hex(0x2A2420, 0.8f), ItemTemplates.K_ITEM_ORDER + 2,
                new Vector3(-1f + i, -0.35f + 0.12f * (i % 2), -0.02f));
            crack.Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f * (i - 1) + 10f);
        }
    }

    /// <summary>A solid wall piece of the given outline, with a lighter facet so its planes read.</summary>
    private static ShapeRenderer Wall(GameObject go, Vector2[] pts, float shade)
    {
        var rock = ItemTemplates.SolidRock(go, pts);
        ItemTemplates.Tint(rock, SceneItemType.Block, shade);
        var facet = Looks.Poly(go, "Facet", Looks.Scale(pts, 0.5f), Color.White, K_TERRAIN_ORDER + 1, new Vector3(-0.2f, 0.3f, -0.01f));
        ItemTemplates.Tint(facet, SceneItemType.Block, shade * 1.14f);
        return rock;
    }

    /// <summary>Basalt: a straight-sided wall cut by column joints, each column's top a little higher or lower.</summary>
    private static void Basalt(GameObject go)
    {
        Wall(go, new[]
        {
            new Vector2(-1.9f, -9f), new Vector2(1.9f, -9f), new Vector2(1.9f, 8.2f), new Vector2(0.95f, 8.8f),
            new Vector2(0f, 8.4f), new Vector2(-0.95f, 9.2f), new Vector2(-1.9f, 8.6f),
        }, 0.8f);
        for (int i = 0; i < 3; i++)
        {
            float x = -0.95f + 0.95f * i;
            var joint = Looks.Shape(go, "Joint", ShapeKind.Rectangle, new Vector2(0.07f, 16.8f), Looks.Hex(0x1E1612, 0.55f), K_TERRAIN_ORDER + 2, new Vector3(x, -0.2f, -0.02f));
            joint.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i - 1) * 0.8f);
        }
        for (int i = 0; i < 5; i++)
            Looks.Shape(go, "Crack", ShapeKind.Rectangle, new Vector2(0.9f, 0.06f), Looks.Hex(0x1E1612, 0.45f), K_TERRAIN_ORDER + 2,
                new Vector3(-1.42f + 0.95f * (i % 4), -7f + 3.4f * i, -0.02f));
    }

    /// <summary>A cooled lava tongue: a rounded lobe of dark rock whose seam still glows.</summary>
    private static void Tongue(GameObject go)
    {
        var pts = Looks.Lumpy(2.2f, 5.5f, 1f, 0.92f, 1.04f, 0.88f, 1f, 0.95f, 1.06f, 0.9f, 1f, 0.97f);
        Wall(go, pts, 0.7f);
        var seam = Looks.Shape(go, "Seam", ShapeKind.Capsule, new Vector2(0.14f, 7f), Looks.Hex(0xFF6A20, 0.75f), K_TERRAIN_ORDER + 2, new Vector3(0.3f, -0.5f, -0.02f));
        seam.Transform.LocalEulerAngles = new Vector3(0f, 0f, 6f);
        Looks.Shape(go, "SeamGlow", ShapeKind.Capsule, new Vector2(0.5f, 7.4f), Looks.Hex(0xFF8A30, 0.18f), K_TERRAIN_ORDER + 2, new Vector3(0.3f, -0.5f, -0.015f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 6f);
    }

    /// <summary>A dark cinder face behind the climb, streaked with ash.</summary>
    private static void Cinder(GameObject go)
    {
        const float z = 8f;
        var pts = Looks.Lumpy(11f, 15f, 1f, 0.9f, 1.03f, 0.94f, 0.98f, 1.05f, 0.9f, 1f, 0.96f, 1.02f);
        var face = Looks.Poly(go, "Face", pts, Color.White, K_TERRAIN_ORDER - 9, new Vector3(0f, 0f, z));
        ItemTemplates.Tint(face, SceneItemType.Background, 0.66f);
        for (int i = 0; i < 4; i++)
        {
            var streak = Looks.Poly(go, "Ash", Looks.Scale(pts, 0.18f + 0.06f * i), Color.White, K_TERRAIN_ORDER - 8,
                new Vector3(-5f + 3.3f * i, 6f - 4.5f * i, z - 0.01f * (i + 1)));
            streak.Transform.LocalEulerAngles = new Vector3(0f, 0f, 25f * i - 30f);
            ItemTemplates.Tint(streak, SceneItemType.Background, 0.8f + 0.08f * i);
        }
    }
}
