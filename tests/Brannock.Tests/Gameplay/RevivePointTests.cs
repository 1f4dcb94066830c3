using System.Numerics;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// Where a revived climber comes back: at the last point he hooked when that was the mountain itself; not on
/// a stone that falls, not on a creature, not in a cat's reach, but at the last steady hold before. From
/// there the next hold shows on screen, a shot at it holds, and he lives on.
/// </summary>
public class RevivePointTests : GameplayTest
{
    private static readonly Vector2 s_First = new(0f, 8f), s_Plain = new(-3f, 15f), s_Rock = new(-5f, 11f),
        s_Cat = new(12f, 11.3f), s_ByCat = new(8f, 12f), s_Next = new(1f, 21f);

    private static void Face()
    {
        Editable("hold_m", SceneItemType.Surface, s_First.X, s_First.Y);
        Editable("hold_m", SceneItemType.Surface, s_Plain.X, s_Plain.Y);
        Editable("hold_m", SceneItemType.Surface, s_Next.X, s_Next.Y);
        Editable("hold_m", SceneItemType.Surface, s_ByCat.X, s_ByCat.Y);
        Editable("rock_s", SceneItemType.Rock, s_Rock.X, s_Rock.Y);
        Editable("ledge_m", SceneItemType.Surface, s_Cat.X, s_Cat.Y - 1.3f);
        Uneditable(SceneItemType.MountainCat, s_Cat.X, s_Cat.Y, "False");
    }

    /// <summary>Shoots at the point and runs until the hook holds; returns where it held.</summary>
    private static Vector2 HookAt(Vector2 at)
    {
        Climber.SendHook(at);
        for (int i = 0; i < 120 && Climber.HookStatus != HookStatus.Fixed; i++) Frames(1);
        Assert.True(Climber.HookStatus == HookStatus.Fixed, $"the shot at {at} from {Climber.Body?.Position} does not hold ({Climber.HookStatus})");
        return Climber.LastSavePosition;
    }

    public static IEnumerable<object[]> LastHolds => new[]
    {
        new object[] { "a plain hold", s_Plain.X, s_Plain.Y, true },
        new object[] { "a loose rock", s_Rock.X, s_Rock.Y, false },
        new object[] { "the cat", s_Cat.X, s_Cat.Y, false },
        new object[] { "a hold in the cat's reach", s_ByCat.X, s_ByCat.Y, false },
    };

    [Theory]
    [MemberData(nameof(LastHolds))]
    public void TheRevivedClimberHangsAtASteadyHoldWithTheNextInView(string what, float x, float y, bool comesBackThere)
    {
        var last = new Vector2(x, y);
        LoadTestLevel(Face);
        Steps(90);
        var first = HookAt(s_First);
        Seconds(0.5f);
        var held = HookAt(last);
        Seconds(0.2f);
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        var panel = UIManager.GetUIPanel<UI_GameRevivePanelNormal>();
        Assert.True(panel.IsAlive() && panel.Status == UIPaneStatus.Opened, "no revive offer");
        panel.ReviveFunc();
        for (int i = 0; i < 60 * 20 && Game.Status != GameStatus.Ready; i++) Frames(1);
        Assert.Equal(GameStatus.Ready, Game.Status);
        // The title banner shows again and holds the first shot until it has gone, as it does for a person.
        for (int i = 0; i < 60 * 3 && !LevelManager.BannerAniCompleted; i++) Frames(1);
        var hold = comesBackThere ? held : first;
        var at = Climber.Body!.Position;
        Assert.True(Vector2.Distance(hold, at) < 0.1f, $"after {what}: back at {at}, not at {hold}");

        // The scene is back as it was: the rock, fallen or not, is on the wall for the hook.
        var rock = s_Rock;
        Assert.NotNull(Climber.Hook!.GetTarget(ref rock));

        var sp = CameraManager.Main!.WorldToScreenPoint(new Vector3(s_Next, 0f));
        Assert.True(sp.X > 0f && sp.X < Screen.Width && sp.Y > 0f && sp.Y < Screen.Height, $"after {what}: the next hold is off the screen at {sp}");
        HookAt(s_Next);
        Assert.Equal(GameStatus.Playing, Game.Status);
        Seconds(2f);
        Assert.False(Climber.IsDead, $"after {what}: killed again ({Climber.saveCauseOfDeath})");
    }

    /// <summary>Brought back out on the right of the face, the view leans left to the holds across it.</summary>
    [Fact]
    public void RevivedOutOnOneSideTheHoldsAcrossTheFaceShow()
    {
        var right = new Vector2(5f, 8f);
        var across = new Vector2(-3.5f, 13f);
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, right.X, right.Y);
            Editable("hold_m", SceneItemType.Surface, across.X, across.Y);
        });
        Steps(90);
        HookAt(right);
        Seconds(0.5f);
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        UIManager.GetUIPanel<UI_GameRevivePanelNormal>()!.ReviveFunc();
        for (int i = 0; i < 60 * 20 && Game.Status != GameStatus.Ready; i++) Frames(1);
        for (int i = 0; i < 60 * 3 && !LevelManager.BannerAniCompleted; i++) Frames(1);
        var sp = CameraManager.Main!.WorldToScreenPoint(new Vector3(across, 0f));
        Assert.True(sp.X > 0f && sp.X < Screen.Width && sp.Y > 0f && sp.Y < Screen.Height, $"the hold across the face is off the screen at {sp}");
        HookAt(across);
    }
}
