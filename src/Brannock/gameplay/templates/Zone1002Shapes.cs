using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Rock shapes of the gorge ("prefabs/sceneTools/" + id): a stepped buttress and a leaning fin for its walls and
/// a wedged chockstone, so that the gorge's levels are not all walled by the same slab. Solid on "Block" like
/// every wall: they stop shots and bend the rope.
/// </summary>
internal static class Zone1002Shapes
{
    public static void Register()
    {
        // A buttress stepping out and back along its height: ledges of shade on a tall wall.
        ItemTemplates.Editable("gorge_buttress", SceneItemType.Block, go => Rock(go, new[]
        {
            new Vector2(-1.9f, -11f), new Vector2(1.6f, -11f), new Vector2(2.2f, -7.5f), new Vector2(1.5f, -4f), new Vector2(2.1f, -0.5f),
            new Vector2(1.4f, 3.5f), new Vector2(1.9f, 7.5f), new Vector2(1.3f, 11f), new Vector2(-1.7f, 11f), new Vector2(-2.1f, 5f),
            new Vector2(-1.5f, 0f), new Vector2(-2.0f, -5.5f),
        }));
        // A fin of rock leaning out of the wall, narrow at its tip.
        ItemTemplates.Editable("gorge_fin", SceneItemType.Block, go => Rock(go, new[]
        {
            new Vector2(-1.4f, -7f), new Vector2(1.3f, -7f), new Vector2(1.1f, -2.5f), new Vector2(0.6f, 2.5f), new Vector2(0.2f, 7f),
            new Vector2(-0.5f, 6.8f), new Vector2(-1.0f, 2f), new Vector2(-1.5f, -2.5f),
        }));
        // A block wedged in the gorge, flat below where the water has worn it.
        ItemTemplates.Editable("chockstone", SceneItemType.Block, go => Rock(go, new[]
        {
            new Vector2(-1.6f, -0.7f), new Vector2(1.5f, -0.8f), new Vector2(1.9f, 0.1f), new Vector2(1.2f, 0.9f), new Vector2(-0.3f, 1.1f),
            new Vector2(-1.5f, 0.6f),
        }));
    }

    private static void Rock(GameObject go, Vector2[] pts)
    {
        var rock = ItemTemplates.SolidRock(go, pts);
        ItemTemplates.Tint(rock, SceneItemType.Block);
        // A lit face and a crack of shade give the rock its planes.
        var face = Looks.Poly(go, "Facet", Looks.Scale(pts, 0.6f), Color.White, ItemTemplates.K_TERRAIN_ORDER + 1, new Vector3(-0.15f, 0.2f, -0.01f));
        ItemTemplates.Tint(face, SceneItemType.Block, 1.12f);
        var seam = Looks.Poly(go, "Seam", Looks.Scale(pts, 0.22f), Color.White, ItemTemplates.K_TERRAIN_ORDER + 2, new Vector3(0.25f, -0.3f, -0.02f));
        ItemTemplates.Tint(seam, SceneItemType.Block, 0.8f);
    }
}
