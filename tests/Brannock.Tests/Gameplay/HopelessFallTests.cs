/*
 * Lets a climber go in an endless level and checks, at three frame lengths, that the long fall
 * kills it. The distance is taken from the moment the line breaks and held against
 * MissionWatch.K_HOPELESS_FALL.
 */
using System.Numerics;

namespace Brannock.Tests.Gameplay;

/// <summary>The endless watcher on a climber that really falls, whatever the frame length.</summary>
public sealed class HopelessFallTests : GameplayTest
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.02f)]
    public void AFallOfMoreThanTwoHundredUnitsEndsTheRunAtAnyFrameRate(float frame)
    {
        LoadTestLevel(() =>
        {
            // Leaving the level box gives the same cause of death, so the box is made far larger
            // than the fall.
            GameObject.Find("Bounds")!.GetComponent<BoundsManager>()!.ChangeColliderSize(2000f, 2000f, 0f, 0f);
            Editable("hold_m", SceneItemType.Surface, 0f, 8f);
        }, "1001097");
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Frames(30, frame);
        var watch = Climber.GameObject.GetComponent<MissionWatch>();
        Assert.NotNull(watch);
        Climber.Hook!.BreakLine(true);
        Assert.True(watch!.IsFalling);
        float from = Climber.Transform.Position.Y;
        // Stops after 20 s of game time at any frame length, about 1200 frames of 1/60 s.
        for (int i = 0; i < 20f / frame && !Climber.IsDead; i++) Frames(1, frame);
        Assert.True(Climber.IsDead);
        Assert.Equal(CauseOfDeath.OutOfLevelBounds, Climber.saveCauseOfDeath);
        Assert.InRange(from - Climber.Transform.Position.Y, MissionWatch.K_HOPELESS_FALL - 5f, MissionWatch.K_HOPELESS_FALL + 15f);
    }
}
