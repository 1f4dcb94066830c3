/*
 * Registers a builder for the menu scene under K_NAME; when the scene is built it creates a tagged
 * camera and two mountain outlines, the far one pale and deep, the near one darker and sorted in
 * front.
 */
using System.Numerics;

namespace Brannock.Screens;

/// <summary>The menu scene "Main": a camera and a quiet mountain backdrop until the world map stands in it.</summary>
public static class MainScene
{
    public const string K_NAME = "Main";

    public static void Register() => SceneManager.RegisterScene(K_NAME, Build);

    private static void Build(Scene scene)
    {
        var cam = GameObject.Create<Camera>("Main Camera");
        cam.GameObject.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.BackgroundColor = new Color(0.62f, 0.78f, 0.93f);
        Ridge("Far ridge", new Vector2[] { new(-14, -7), new(-7, 2), new(-2, -1), new(4, 5), new(10, 0), new(14, 3), new(14, -7) }, new Color(0.7f, 0.76f, 0.86f), 12f, 0);
        Ridge("Near ridge", new Vector2[] { new(-8, -7), new(-4, -2), new(0, 0), new(3, -3), new(8, -1), new(8, -7) }, new Color(0.38f, 0.42f, 0.5f), 2f, 1);
    }

    private static void Ridge(string name, Vector2[] pts, Color c, float z, int order)
    {
        var s = GameObject.Create<ShapeRenderer>(name);
        s.Points = pts;
        s.Color = c;
        // The foot gets 70% of the ridge's colour, so the far ridge's red runs from 0.7 down to
        // 0.49.
        s.BottomColor = new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f);
        s.Transform.Position = new Vector3(0, 0, z);
        s.SortingOrder = order;
    }
}
