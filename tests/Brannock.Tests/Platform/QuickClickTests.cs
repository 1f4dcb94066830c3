using System.Numerics;
using Brannock.Platform.UI;
using Brannock.Tests.UI;

namespace Brannock.Tests.Platform;

/// <summary>
/// Presses that begin and end between two frames (a touchpad tap, a synthetic click) reach the game as a press
/// in one frame and a release in the next, in the order they arrived.
/// </summary>
public class QuickClickTests : UiTest
{
    private static readonly Vector2 s_A = new(100f, 200f);
    private static readonly Vector2 s_B = new(400f, 900f);

    /// <summary>The pointer's frame-by-frame story: D (pressed this frame), U (released), - (neither).</summary>
    private static string Story(int frames)
    {
        var s = "";
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            s += Input.GetMouseButtonDown(0) ? "D" : Input.GetMouseButtonUp(0) ? "U" : "-";
        }
        return s;
    }

    [Fact]
    public void PressesWithinOneFrameArePlayedOneChangeAFrame()
    {
        // One click between two frames.
        Input.SetPointer(s_A, true);
        Input.SetPointer(s_A, false);
        Assert.Equal("DU-", Story(3));

        // Two clicks (a double tap) between two frames are two presses.
        Input.SetPointer(s_A, true);
        Input.SetPointer(s_A, false);
        Input.SetPointer(s_A, true);
        Input.SetPointer(s_A, false);
        Assert.Equal("DUDU-", Story(5));

        // Held over several frames: one press, one release; the frame's own reading adds nothing.
        Input.SetPointer(s_A, true);
        Assert.Equal("D--", Story(3));
        Input.SetPointer(s_A, true);
        Input.SetPointer(s_A, false);
        Assert.Equal("U-", Story(2));

        // Released and pressed again between two frames: the release is not lost.
        Input.SetPointer(s_A, true);
        Frames(1);
        Input.SetPointer(s_A, false);
        Input.SetPointer(s_A, true);
        Assert.Equal("UD-", Story(3));
        Input.SetPointer(s_A, false);
        Frames(1);
    }

    [Fact]
    public void AQuickClickIsTakenWhereItHappened()
    {
        Input.SetPointer(s_A, true);
        Input.SetPointer(s_A, false);
        Input.SetPointer(s_B, false);
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(s_A, Input.MousePosition);
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Frames(1);
        Assert.Equal(s_B, Input.MousePosition);
    }

    [Fact]
    public void AButtonHearsAClickThatBeganAndEndedWithinOneFrame()
    {
        var canvas = NewCanvas(750, 1334);
        var button = UIFactory.CreateButton("Quick", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f), "Go");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frames(1);
        var at = CenterOf((RectTransform)button.Transform);
        Input.SetPointer(at, true);
        Input.SetPointer(at, false);
        Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheWindowLibrarysButtonEntryPointIsFoundInRaylib()
    {
        // The window hands every press over through the button callback, which it finds in Raylib's own
        // symbol table; a Raylib build without one would quietly bring back lost clicks.
        var lib = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so*", SearchOption.AllDirectories)
            .FirstOrDefault(p => p.Contains("linux-x64", StringComparison.Ordinal));
        Skip.If(lib == null, "no Linux Raylib library beside the tests");
        var syms = ElfSymbols.Read(lib!, "PollInputEvents", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
        Assert.NotNull(syms);
        Assert.All(syms!.Values, v => Assert.True(v > 0));
        // Not an ELF file, or a missing name: no answer rather than a wrong one.
        Assert.Null(ElfSymbols.Read(GameHostTestsFile(), "PollInputEvents"));
        Assert.Null(ElfSymbols.Read(lib!, "PollInputEvents", "NoSuchFunctionAnywhere"));
    }

    private static string GameHostTestsFile()
    {
        var f = Path.Combine(Path.GetTempPath(), "brannock-tests", "not-elf.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        File.WriteAllBytes(f, new byte[256]);
        return f;
    }
}
