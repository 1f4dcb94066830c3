using System.Numerics;
using Brannock.Tests.Core;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// Base of the gameplay tests: the game booted headless, a level started the way the level launcher does,
/// and taps on world points through the real input path (main camera, screen, input source, climber).
/// </summary>
public abstract class GameplayTest : CoreTest
{
    protected static GamePlayer? Climber => Game.GetPlayer(0);

    /// <summary>Boots the game and starts a level; returns once it reaches Ready.</summary>
    protected static void StartLevel(string id, float step = 1f / 60f)
    {
        BootGame();
        ScenesUtil.LoadLevel(id);
        for (int i = 0; i < 2400 && Game.Status != GameStatus.Ready; i++) Frames(1, step);
        Assert.Equal(GameStatus.Ready, Game.Status);
    }

    /// <summary>A press and release on the screen point that shows the world point.</summary>
    protected static void TapWorld(float x, float y, float step = 1f / 60f)
    {
        var cam = CameraManager.Main;
        Assert.NotNull(cam);
        var sp = cam!.WorldToScreenPoint(new Vector3(x, y, 0f));
        Input.SetPointer(new Vector2(sp.X, sp.Y), true);
        Frames(1, step);
        Input.SetPointer(new Vector2(sp.X, sp.Y), false);
        Frames(1, step);
    }
}
