using System.Numerics;

namespace Brannock.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public struct Touch
{
    public int FingerId;
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public int TapCount;
}

/// <summary>Keys the game and the debug tools read.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Home, End, PageUp, PageDown, Insert,
    Count,
}

/// <summary>
/// Input of the current frame: the mouse (also touch 0) and the keyboard. Front ends and the script runner
/// write the raw state at any time; <see cref="Advance"/> turns it into this frame's phases at frame start.
/// Screen positions have their origin at the bottom-left with y up.
/// </summary>
public static class Input
{
    private const int K_PRESS_QUEUE = 32;
    private static bool s_RawDown, s_Down, s_PrevDown;
    private static Vector2 s_RawPos, s_Pos, s_PrevPos;
    // Presses and releases in the order they arrived, one taken per frame, so a click that began and ended
    // between two frames (a touchpad tap) still plays as a press and then a release.
    private static readonly (Vector2 pos, bool down)[] s_Pending = new (Vector2, bool)[K_PRESS_QUEUE];
    private static int s_PendingHead, s_PendingCount;
    private static Vector2 s_RawScroll, s_Scroll;
    private static readonly bool[] s_RawKeys = new bool[(int)KeyCode.Count];
    private static readonly bool[] s_Keys = new bool[(int)KeyCode.Count];
    private static readonly bool[] s_PrevKeys = new bool[(int)KeyCode.Count];
    private static readonly bool[] s_KeyPressedSinceFrame = new bool[(int)KeyCode.Count];
    private static bool s_Began, s_Ended;
    private static readonly System.Text.StringBuilder s_RawText = new();

    public static bool Enabled { get; set; } = true;

    public static Vector2 MousePosition => s_Pos;

    public static Vector2 MouseScrollDelta => s_Scroll;

    /// <summary>Characters typed this frame (input fields).</summary>
    public static string InputString { get; private set; } = "";

    public static bool GetMouseButton(int button) => button == 0 && s_Down;
    public static bool GetMouseButtonDown(int button) => button == 0 && s_Began;
    public static bool GetMouseButtonUp(int button) => button == 0 && s_Ended;

    /// <summary>1 while the pointer is pressed, and on the frame it is released.</summary>
    public static int TouchCount => s_Down || s_Ended ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) return default;
        var phase = s_Began ? TouchPhase.Began : s_Ended ? TouchPhase.Ended : (s_Pos != s_PrevPos ? TouchPhase.Moved : TouchPhase.Stationary);
        return new Touch { FingerId = 0, Position = s_Pos, DeltaPosition = s_Pos - s_PrevPos, Phase = phase, TapCount = 1 };
    }

    public static bool GetKey(KeyCode k) => Valid(k) && s_Keys[(int)k];
    public static bool GetKeyDown(KeyCode k) => Valid(k) && s_Keys[(int)k] && !s_PrevKeys[(int)k];
    public static bool GetKeyUp(KeyCode k) => Valid(k) && !s_Keys[(int)k] && s_PrevKeys[(int)k];

    public static bool AnyKeyDown
    {
        get
        {
            if (s_Began) return true;
            for (int i = 1; i < s_Keys.Length; i++) if (s_Keys[i] && !s_PrevKeys[i]) return true;
            return false;
        }
    }

    private static bool Valid(KeyCode k) => k > KeyCode.None && k < KeyCode.Count;

    // ---- feeding ----

    /// <summary>Sets the pointer's raw state (screen pixels, bottom-left origin).</summary>
    public static void SetPointer(Vector2 screenPosition, bool down)
    {
        s_RawPos = screenPosition;
        if (down != s_RawDown && s_PendingCount < K_PRESS_QUEUE)
        {
            s_Pending[(s_PendingHead + s_PendingCount) % K_PRESS_QUEUE] = (screenPosition, down);
            s_PendingCount++;
        }
        s_RawDown = down;
    }

    public static void SetKey(KeyCode key, bool down)
    {
        if (!Valid(key)) return;
        if (down && !s_RawKeys[(int)key]) s_KeyPressedSinceFrame[(int)key] = true;
        s_RawKeys[(int)key] = down;
    }

    /// <summary>
    /// Hides this frame's presses and releases from the game (a message drawn over it has them). What is
    /// held stays held, so the same press does not begin again next frame.
    /// </summary>
    public static void Swallow()
    {
        s_Began = s_Ended = false;
        Array.Copy(s_Keys, s_PrevKeys, s_Keys.Length);
    }

    public static void AddScroll(Vector2 delta) => s_RawScroll += delta;

    public static void AddText(char c) => s_RawText.Append(c);

    /// <summary>Turns the raw state into this frame's state. Called by the engine at the start of each frame.</summary>
    public static void Advance()
    {
        s_PrevDown = s_Down;
        s_PrevPos = s_Pos;
        Array.Copy(s_Keys, s_PrevKeys, s_Keys.Length);
        s_Pos = s_RawPos;
        if (!Enabled)
        {
            s_Down = s_Began = s_Ended = false;
            Array.Clear(s_Keys);
            s_PendingCount = 0;
            Array.Clear(s_KeyPressedSinceFrame);
            s_RawScroll = Vector2.Zero;
            s_RawText.Clear();
            InputString = "";
            return;
        }
        // One change of the button a frame, at the point where it happened: a press and release between two
        // frames shows as a press now and a release next frame, two quick clicks as two presses.
        bool down = s_Down;
        while (s_PendingCount > 0 && down == s_Down)
        {
            var e = s_Pending[s_PendingHead];
            s_PendingHead = (s_PendingHead + 1) % K_PRESS_QUEUE;
            s_PendingCount--;
            down = e.down;
            s_Pos = e.pos;
        }
        if (s_PendingCount == 0 && down == s_Down) down = s_RawDown;
        s_Began = down && !s_PrevDown;
        s_Ended = !down && s_PrevDown;
        s_Down = down;
        for (int i = 0; i < s_Keys.Length; i++)
        {
            s_Keys[i] = s_RawKeys[i] || (s_KeyPressedSinceFrame[i] && !s_PrevKeys[i]);
            s_KeyPressedSinceFrame[i] = false;
        }
        s_Scroll = s_RawScroll;
        s_RawScroll = Vector2.Zero;
        InputString = s_RawText.Length == 0 ? "" : s_RawText.ToString();
        s_RawText.Clear();
    }

    internal static void Reset()
    {
        s_RawDown = s_Down = s_PrevDown = s_Began = s_Ended = false;
        s_PendingHead = s_PendingCount = 0;
        s_RawPos = s_Pos = s_PrevPos = Vector2.Zero;
        Array.Clear(s_RawKeys);
        Array.Clear(s_Keys);
        Array.Clear(s_PrevKeys);
        Array.Clear(s_KeyPressedSinceFrame);
        s_RawScroll = s_Scroll = Vector2.Zero;
        s_RawText.Clear();
        InputString = "";
        Enabled = true;
    }
}

/// <summary>The 32 named layers. Physics builds its collision filters from them.</summary>
public static class LayerMask
{
    private static readonly string[] s_Names = new string[32];

    static LayerMask() => ResetNames();

    internal static void ResetNames()
    {
        Array.Fill(s_Names, "");
        s_Names[0] = "Default";
        s_Names[1] = "TransparentFX";
        s_Names[2] = "Ignore Raycast";
        s_Names[4] = "Water";
        s_Names[5] = "UI";
    }

    /// <summary>Names a layer (the game configures its own layers at start).</summary>
    public static void Define(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        s_Names[layer] = name ?? "";
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (s_Names[i] == name && name.Length > 0) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_Names[layer] : "";

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
