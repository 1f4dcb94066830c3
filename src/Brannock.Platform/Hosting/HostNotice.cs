using System.Numerics;
using RL = Raylib_cs;

namespace Brannock.Platform;

/// <summary>
/// A message from the host to the player, drawn over the game in the window with one button (headless it is
/// only logged): a folder in use, progress that could not be read, a save that failed, a start-up that cannot
/// go on. A notice with <see cref="Notice.Quits"/> ends the run when its button is pressed.
/// </summary>
public static class HostNotice
{
    public sealed record Notice(string Title, string Text, string Button, bool Quits);

    private static readonly Queue<Notice> s_Queue = new();
    private static string? s_Fatal;
    private static bool s_Hooked;

    static HostNotice() => Engine.Resetting += static () =>
    {
        lock (s_Queue)
        {
            s_Queue.Clear();
            s_Fatal = null;
            s_Hooked = false;
        }
    };

    /// <summary>The notice on screen now, or null.</summary>
    public static Notice? Current { get { lock (s_Queue) return s_Queue.Count > 0 ? s_Queue.Peek() : null; } }

    /// <summary>The fatal start-up error of this run, or null; the run ends with status 1.</summary>
    public static string? Fatal => s_Fatal;

    public static void Show(string title, string text, string button = "OK", bool quits = false)
    {
        Log.Info($"[notice] {title}: {text.Replace('\n', ' ')}");
        // A failed save on the preferences' worker thread shows its notice too: the queue is shared.
        lock (s_Queue)
        {
            s_Queue.Enqueue(new Notice(title, text, button, quits));
            if (s_Hooked) return;
            s_Hooked = true;
        }
        Engine.PreUpdate += OnPreUpdate;
    }

    /// <summary>
    /// In the window, each frame before the game's own: a press on the button (or Enter) presses it, and
    /// while a notice shows the game beneath hears no pointer or key.
    /// </summary>
    private static void OnPreUpdate()
    {
        var n = Current;
        if (n == null || !RenderPipeline.HasGraphics) return;
        var (_, button, _) = Layout(n, Screen.Width, Screen.Height);
        var p = Input.MousePosition;
        bool onButton = RL.Raylib.CheckCollisionPointRec(new Vector2(p.X, Screen.Height - p.Y), button);
        bool press = (Input.GetMouseButtonDown(0) && onButton) || Input.GetKeyDown(KeyCode.Return);
        Input.Swallow();
        if (press) Press();
    }

    /// <summary>A start-up that cannot go on: the window shows why with a Quit button; headless the run ends.</summary>
    public static void RaiseFatal(string text)
    {
        if (s_Fatal != null) return;
        s_Fatal = text;
        Show("The game can't start", text, "Quit", quits: true);
    }

    /// <summary>Presses the button of the notice on screen (the window's click, or a test).</summary>
    public static void Press()
    {
        Notice n;
        lock (s_Queue)
        {
            if (s_Queue.Count == 0) return;
            n = s_Queue.Dequeue();
        }
        Log.Info($"[notice] '{n.Title}' closed.");
        if (n.Quits) Application.Quit();
    }

    // ---- window ----

    private const int K_FONT = 20;
    private static RL.Font s_Font;
    private static bool s_FontTried;

    /// <summary>The game's own face when it can be loaded (after the window is open), else the built-in one.</summary>
    private static RL.Font Font()
    {
        if (!s_FontTried)
        {
            s_FontTried = true;
            var root = Resources.FindContentRoot() ?? Resources.ContentRoot;
            var path = Path.Combine(root, "fonts", "DejaVuSans.ttf");
            if (File.Exists(path)) s_Font = RL.Raylib.LoadFontEx(path, 48, null, 0);
            if (s_Font.Texture.Id != 0) RL.Raylib.SetTextureFilter(s_Font.Texture, RL.TextureFilter.Bilinear);
        }
        return s_Font.Texture.Id != 0 ? s_Font : RL.Raylib.GetFontDefault();
    }

    private static float Measure(string text, int size) => RL.Raylib.MeasureTextEx(Font(), text, size, 1).X;

    private static void Text(string text, float x, float y, int size, RL.Color c) => RL.Raylib.DrawTextEx(Font(), text, new Vector2(x, y), size, 1, c);

    private static (RL.Rectangle box, RL.Rectangle button, string[] lines) Layout(Notice n, int w, int h)
    {
        float boxW = MathF.Min(w - 24, 560);
        var lines = Wrap(n.Text, (int)boxW - 40);
        float boxH = 70 + lines.Length * (K_FONT + 6) + 70;
        var box = new RL.Rectangle((w - boxW) / 2, (h - boxH) / 2, boxW, boxH);
        var button = new RL.Rectangle(box.X + (boxW - 140) / 2, box.Y + boxH - 60, 140, 44);
        return (box, button, lines);
    }

    private static string[] Wrap(string text, int width)
    {
        var result = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var tryLine = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(tryLine, K_FONT) > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = tryLine;
                }
            }
            result.Add(line);
        }
        return result.ToArray();
    }

    /// <summary>The notice's own window (nothing of the game runs): a click on the button, Enter or Escape.</summary>
    private static void AloneInput()
    {
        var n = Current;
        if (n == null) return;
        var (_, button, _) = Layout(n, RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        bool press = RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Left) && RL.Raylib.CheckCollisionPointRec(RL.Raylib.GetMousePosition(), button);
        if (press || RL.Raylib.IsKeyPressed(RL.KeyboardKey.Enter) || RL.Raylib.IsKeyPressed(RL.KeyboardKey.Escape)) Press();
    }

    /// <summary>Draws the notice on screen (inside the frame's drawing).</summary>
    public static void WindowDraw()
    {
        var n = Current;
        if (n == null) return;
        int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
        var (box, button, lines) = Layout(n, w, h);
        RL.Raylib.DrawRectangle(0, 0, w, h, new RL.Color(0, 0, 0, 150));
        RL.Raylib.DrawRectangleRounded(box, 0.08f, 8, new RL.Color(246, 242, 232, 255));
        RL.Raylib.DrawRectangleRoundedLinesEx(box, 0.08f, 8, 3, new RL.Color(60, 70, 90, 255));
        int titleSize = K_FONT + 4;
        while (titleSize > 12 && Measure(n.Title, titleSize) > box.Width - 24) titleSize--;
        float tw = Measure(n.Title, titleSize);
        Text(n.Title, box.X + (box.Width - tw) / 2, box.Y + 22, titleSize, new RL.Color(150, 40, 30, 255));
        for (int i = 0; i < lines.Length; i++)
            Text(lines[i], box.X + 20, box.Y + 64 + i * (K_FONT + 6), K_FONT, new RL.Color(30, 34, 44, 255));
        bool hover = RL.Raylib.CheckCollisionPointRec(RL.Raylib.GetMousePosition(), button);
        RL.Raylib.DrawRectangleRounded(button, 0.3f, 8, hover ? new RL.Color(70, 150, 90, 255) : new RL.Color(50, 125, 70, 255));
        float bw = Measure(n.Button, K_FONT + 2);
        Text(n.Button, button.X + (button.Width - bw) / 2, button.Y + (button.Height - K_FONT - 2) / 2, K_FONT + 2, RL.Color.White);
    }

    /// <summary>
    /// Shows one notice in a window of its own until its button is pressed or the window is closed (the game
    /// itself never starts: a folder in use). Headless it only prints the text.
    /// </summary>
    public static void ShowAlone(HostOptions o, string title, string text)
    {
        Console.Error.WriteLine($"brannock: {text.Replace('\n', ' ')}");
        if (o.Headless) return;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(o.WindowWidth, o.WindowHeight, "Brannock");
        if (!RL.Raylib.IsWindowReady()) return;
        RL.Raylib.SetTargetFPS(30);
        s_Queue.Clear();
        s_Queue.Enqueue(new Notice(title, text, "Quit", true));
        bool shotTaken = false;
        var start = DateTime.UtcNow;
        for (long frame = 0; !RL.Raylib.WindowShouldClose() && Current != null; frame++)
        {
            AloneInput();
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(120, 150, 185, 255));
            WindowDraw();
            if (o.ScreenshotFile != null && !shotTaken && (DateTime.UtcNow - start).TotalSeconds >= o.ScreenshotAt)
            {
                shotTaken = true;
                RL.Rlgl.DrawRenderBatchActive();
                var img = RL.Raylib.LoadImageFromScreen();
                RL.Raylib.ExportImage(img, Path.GetFullPath(o.ScreenshotFile));
                RL.Raylib.UnloadImage(img);
            }
            RL.Raylib.EndDrawing();
            if (o.Frames >= 0 && frame >= o.Frames) break;
            if (shotTaken && o.Frames < 0) break;
        }
        s_Queue.Clear();
        if (s_Font.Texture.Id != 0) RL.Raylib.UnloadFont(s_Font);
        s_Font = default;
        s_FontTried = false;
        RL.Raylib.CloseWindow();
    }
}
