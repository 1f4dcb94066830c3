using System.Numerics;

namespace Brannock.Tests.Gameplay;

/// <summary>The drawn climber stays on its body: hanging, swinging, at any frame rate and after a revive.</summary>
public class AvatarFollowTests : GameplayTest
{
    /// <summary>The skin's pelvis may sit this far from the body's centre (the skin is drawn a little larger).</summary>
    private const float K_BOUND = 0.1f;

    /// <summary>The largest distance between the skin's pelvis and the body over the frames.</summary>
    private static float HangAndMeasure(float seconds, float step)
    {
        var body = Climber.Body!;
        float worst = 0f;
        int frames = (int)MathF.Ceiling(seconds / step);
        for (int i = 0; i < frames; i++)
        {
            Frames(1, step);
            var pelvis = Climber.Bones!.Skin!.BonesMap!.GetBone(BoneType.Pelvis)!.Position;
            worst = MathF.Max(worst, Vector2.Distance(new Vector2(pelvis.X, pelvis.Y), body.Position));
        }
        return worst;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void TheFigureHangsOnItsBodyForTenSeconds(float step)
    {
        StartLevel("1001001", step);
        TapWorld(0f, 8f, step);
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.InRange(HangAndMeasure(10f, step), 0f, K_BOUND);
        // A swing to the next hold and the hang there.
        TapWorld(-4f, 15f, step);
        Assert.InRange(HangAndMeasure(3f, step), 0f, K_BOUND);
    }

    [Fact]
    public void TheFigureStaysOnItsBodyAfterARevive()
    {
        LoadTestLevel(() => Editable("hold_m", SceneItemType.Surface, 0f, 8f), "1001099");
        Climber.SendHook(new Vector2(0f, 8f));
        Seconds(3f);
        var level = LevelManager.Instance!;
        typeof(LevelManager).GetField("m_Timer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(level, 0.5f);
        Seconds(0.6f);
        Assert.True(Climber.IsDead);
        level.LevelRevive();
        RunToReady();
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.InRange(HangAndMeasure(8f, 1f / 60f), 0f, K_BOUND);
    }
}
