using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Tests.Screens;

/// <summary>
/// A tap belongs to the interface when any element that catches taps lies under it (buttons, the HUD's own
/// pills, panels); only the rest of the screen shoots the hook. Every tap here is a press and release inside
/// one frame, as a touchpad gives it.
/// </summary>
public class InterfaceTapTests : LevelScreenTest
{
    private static void QuickTap(Vector2 screen)
    {
        Input.SetPointer(screen, true);
        Input.SetPointer(screen, false);
        Frames(2);
    }

    private static Vector2 ScreenOf(GameObject go)
    {
        var c = new Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }

    private static Vector2 ScreenOf(Vector2 world)
    {
        var sp = CameraManager.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(sp.X, sp.Y);
    }

    [Fact]
    public void AQuickTapOnAHoldStartsTheClimb()
    {
        StartLevel("1001002");
        Seconds(1.5f);
        QuickTap(ScreenOf(FirstHold));
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.NotEqual(HookStatus.Break, Climber.HookStatus);
    }

    /// <summary>The climber hangs on the first hold; an element is put over it; a tap there must not send the hook again.</summary>
    [Theory]
    [InlineData(true, GameStatus.Paused)]
    [InlineData(false, GameStatus.Playing)]
    public void ATapOnTheInterfaceDoesNotShoot(bool pauseButton, GameStatus after)
    {
        StartLevel("1001002");
        StartClimb();
        for (int i = 0; i < 180 && Climber.HookStatus != HookStatus.Fixed; i++) Frames(1);
        Assert.Equal(HookStatus.Fixed, Climber.HookStatus);
        var at = ScreenOf(FirstHold);
        GameObject over;
        if (pauseButton)
        {
            // The panel's own button, moved over the hold.
            over = UIGamePanel.GetOpenHud()!.PauseBtn!;
            Assert.True(over.ActiveInHierarchy);
        }
        else
        {
            // A plain picture on a canvas of its own: any element that catches taps blocks them.
            var canvas = UIFactory.CreateCanvas("Overlay", 5);
            over = UIFactory.CreateImage("Cover", canvas.Transform, Vector2.Zero, new Vector2(120f, 120f)).GameObject;
        }
        over.Transform.Position = new Vector3(at, 0f);
        Frames(1);
        Assert.True(Vector2.Distance(at, ScreenOf(over)) < 0.5f);
        QuickTap(at);
        Assert.Equal(after, Game.Status);
        Assert.Equal(HookStatus.Fixed, Climber.HookStatus);
    }

    [Fact]
    public void WithoutAnElementThereTheSameTapSendsTheHook()
    {
        StartLevel("1001002");
        StartClimb();
        for (int i = 0; i < 180 && Climber.HookStatus != HookStatus.Fixed; i++) Frames(1);
        Input.SetPointer(ScreenOf(FirstHold), true);
        Input.SetPointer(ScreenOf(FirstHold), false);
        Frames(1);
        Assert.Equal(HookStatus.Sending, Climber.HookStatus);
    }
}
