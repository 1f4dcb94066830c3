using System.Numerics;

namespace Brannock.Gameplay;

/// <summary>
/// Turns a tap on the level into a hook shot for its climber: the screen point is carried along the main
/// camera's ray to the level's plane z = 0. Taps on the interface never reach the level. A press is taken
/// in the first physics step of its frame (or in the frame itself when no step runs in it), so play is the
/// same at every frame rate.
/// </summary>
public sealed class InputScreen : InputLink
{
    private int m_HandledFrame = -1;

    public static Func<Vector2, bool>? UIBlocker { get; set; }

    static InputScreen() => Engine.Resetting += static () => UIBlocker = null;

    protected override void FixedUpdate() => TakePress();

    protected override void Update() => TakePress();

    private void TakePress()
    {
        if (m_HandledFrame == Time.FrameCount) return;
        var target = Target;
        if (target == null || !Input.GetMouseButtonDown(0)) return;
        m_HandledFrame = Time.FrameCount;
        var pos = Input.MousePosition;
        if (IsBlockByUI(pos)) return;
        if (pos.Y > Screen.Height) return;
        var cam = CameraManager.Main;
        if (!cam.IsAlive()) return;
        var ray = cam.ScreenPointToRay(pos);
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return;
        float k = -cam.Transform.Position.Z / ray.Direction.Z;
        target.SendHook(new Vector2(ray.Origin.X + ray.Direction.X * k, ray.Origin.Y + ray.Direction.Y * k));
    }

    /// <summary>True when the interface has something under the screen point.</summary>
    public bool IsBlockByUI(Vector2 screen) => UIBlocker != null && UIBlocker(screen);
}
