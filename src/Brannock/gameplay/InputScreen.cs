using System.Numerics;
using Brannock.Platform.UI;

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
    private List<RaycastResult>? m_UiBlocklist;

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

    /// <summary>
    /// True when any element that catches taps lies under the screen point, on any canvas (panels, the HUD,
    /// pop-ups alike): that touch belongs to the interface.
    /// </summary>
    public bool IsBlockByUI(Vector2 screen)
    {
        m_UiBlocklist ??= new List<RaycastResult>(8);
        EventSystem.Current.RaycastAll(screen, m_UiBlocklist);
        bool hit = m_UiBlocklist.Count > 0;
        m_UiBlocklist.Clear();
        return hit;
    }
}
