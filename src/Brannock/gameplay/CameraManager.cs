using System.Collections;
using System.Numerics;
using Brannock.Platform.Animation;

namespace Brannock.Gameplay;

/// <summary>
/// The persistent camera rig. Each frame after the updates it moves to a follow point that depends on the
/// game status (the helicopter's approach in the intro, the climbers in play, the summit after a win, the
/// camera itself while a level is lost) and blends the camera's offset inside the rig along a curve when the
/// status changes, so the view glides instead of jumping. While a level is lost the camera turns to the
/// climber and the picture fades to grey. Hazards and gadgets start and stop shakes through its static calls.
/// </summary>
public sealed class CameraManager : SingletonAutocreate<CameraManager>
{
    public const int K_TARGET_FRAME_RATE = 45;
    public const float K_INTRO_LERP = 0.3f;
    public static readonly Vector3 K_INTRO_OFFSET = new(4f, 6f, 0f);
    public static readonly Vector3 K_WIN_OFFSET = new(0f, 0f, 10f);

    public Camera? m_mainCamera;
    public CameraShaker? m_shaker;
    public AnimationCurve? m_offsetBackCurve;
    public GrayScale? m_grayEffect;
    private Vector3 m_OffsetFrom;
    private Vector3 m_OffsetTo;
    private float m_Duration;
    private float m_Time;
    private Vector3 m_LookPos;

    /// <summary>The rig's camera, used for every screen-to-world conversion of play.</summary>
    public static Camera? Main
    {
        get
        {
            var m = Existing;
            return m != null && m.m_mainCamera.IsAlive() ? m.m_mainCamera : null;
        }
    }

    /// <summary>The rig position computed this frame (tests read it).</summary>
    public Vector3 LookPos => m_LookPos;

    public bool IsBlending => m_Duration > 0f;

    protected override void Awake()
    {
        Application.TargetFrameRate = K_TARGET_FRAME_RATE;
        base.Awake();
    }

    protected override void Start()
    {
        if (!IsInstance) return;
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
    }

    // ---- shakes ----

    public static void StartShake(ShakeType type)
    {
        var s = Existing?.m_shaker;
        if (s.IsAlive()) s.StartShake(type);
    }

    public static void StopShake(ShakeType type)
    {
        var s = Existing?.m_shaker;
        var c = s.IsAlive() ? s.GetShakeConfigFromType(type) : null;
        if (c == null || !c.m_IsShakeRunning) return;
        c.m_IsShakeRunning = false;
        c.m_ContinueShaking = false;
    }

    public static void StopAllShake()
    {
        var s = Existing?.m_shaker;
        if (s.IsAlive()) s.StopAllShake();
    }

    // ---- following ----

    /// <summary>The 2-D point the rig follows in a status.</summary>
    public Vector2 GetCameraPosition(GameStatus status)
    {
        switch (status)
        {
            case GameStatus.WaitForReady or GameStatus.Ready:
            {
                var aircraft = LevelManager.Aircraft;
                if (LevelManager.IsReviving)
                {
                    var player = Game.GetPlayer(0);
                    if (aircraft != null && player.IsAlive())
                        return Vector2.Lerp(aircraft.PlayerPosition.Position.XY(), LevelManager.RevivingAt, K_INTRO_LERP);
                    return Vector2.Zero;
                }
                var start = LevelManager.LevelStart;
                if (aircraft != null && start != null)
                    return Vector2.Lerp(aircraft.PlayerPosition.Position.XY(), start.Transform.Position.XY(), K_INTRO_LERP);
                return Vector2.Zero;
            }
            case GameStatus.Playing or GameStatus.Paused:
            {
                int n = Game.PlayerCount;
                if (n == 0) return Vector2.Zero;
                Vector2 min = Vector2.Zero, max = Vector2.Zero;
                bool any = false;
                for (int i = 0; i < n; i++)
                {
                    var p = Game.GetPlayer(i);
                    if (!p.IsAlive()) continue;
                    var at = p.Transform.Position.XY();
                    if (!any)
                    {
                        min = max = at;
                        any = true;
                    }
                    else
                    {
                        min = Vector2.Min(min, at);
                        max = Vector2.Max(max, at);
                    }
                }
                return any ? (min + max) * 0.5f : Vector2.Zero;
            }
            case GameStatus.EndingSuccess or GameStatus.EndSuccess:
            {
                var end = LevelManager.LevelEnd;
                return end != null && end.HookPos.IsAlive() ? end.HookPos.Position.XY() : Vector2.Zero;
            }
            case GameStatus.EndingFail or GameStatus.EndFail:
                return m_mainCamera.IsAlive() ? m_mainCamera.Transform.Position.XY() : Vector2.Zero;
            default:
                return Vector2.Zero;
        }
    }

    protected override void LateUpdate()
    {
        if (!IsInstance) return;
        KeepOneCameraDrawing();
        m_Time += Time.DeltaTime;
        var status = Game.Status;
        var follow = GetCameraPosition(status);
        m_LookPos = new Vector3(follow.X, follow.Y, Transform.Position.Z);
        if (m_Duration > 0f && m_mainCamera.IsAlive())
        {
            if (m_Time > m_Duration)
            {
                m_Duration = 0f;
                m_Time = 0f;
                m_mainCamera.Transform.LocalPosition = m_OffsetTo;
            }
            else
            {
                float k = m_offsetBackCurve?.Evaluate(m_Time / m_Duration) ?? m_Time / m_Duration;
                m_mainCamera.Transform.LocalPosition = m_OffsetFrom + (m_OffsetTo - m_OffsetFrom) * k;
            }
        }
        Transform.Position = m_LookPos;
        if (status == GameStatus.EndingFail && m_mainCamera.IsAlive())
        {
            var player = Game.GetPlayer(0);
            if (player.IsAlive()) m_mainCamera.Transform.LookAt(player.Transform.Position);
        }
    }

    /// <summary>The rig draws while a level runs, or when no other camera would draw the screen (the menu has its own).</summary>
    private void KeepOneCameraDrawing()
    {
        if (!m_mainCamera.IsAlive()) return;
        bool want = LevelManager.Instance != null;
        if (!want)
        {
            want = true;
            var all = Camera.AllCameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i] != m_mainCamera && all[i].IsActiveAndEnabled) want = false;
        }
        if (m_mainCamera.Enabled != want) m_mainCamera.Enabled = want;
    }

    public void OnGameStatusWillChange(GameStatus status)
    {
        if (m_grayEffect.IsAlive()) m_grayEffect.Enabled = false;
        if (!m_mainCamera.IsAlive()) return;
        var cam = m_mainCamera.Transform;
        switch (status)
        {
            case GameStatus.WaitForReady or GameStatus.Ready:
                cam.Rotation = Quaternion.Identity;
                cam.LocalPosition = IntroOffset();
                m_Duration = 0f;
                break;
            case GameStatus.Playing:
                StartBlend(GetCameraPosition(GameStatus.Playing), Vector3.Zero, 1f);
                break;
            case GameStatus.EndingSuccess:
                StartBlend(GetCameraPosition(GameStatus.EndingSuccess), K_WIN_OFFSET, 2f);
                break;
            case GameStatus.EndingFail:
                if (GameObject.ActiveInHierarchy) StartCoroutine(CR_Gray());
                m_OffsetFrom = m_OffsetTo = Vector3.Zero;
                m_Duration = 3f;
                m_Time = 0f;
                break;
            case GameStatus.Paused or GameStatus.EndSuccess:
                break;
            default:
                m_Duration = 0f;
                break;
        }
    }

    /// <summary>
    /// The camera's offset in the rig during an intro. A revive brings the climber back wherever he last
    /// held, often out to one side of the face: the view then leans toward the face's middle rather than
    /// always to the right, or the holds on across the face were off the screen and no first shot could be made.
    /// </summary>
    internal static Vector3 IntroOffset()
        => LevelManager.IsReviving && LevelManager.RevivingAt.X > 0f ? K_INTRO_OFFSET with { X = -K_INTRO_OFFSET.X } : K_INTRO_OFFSET;

    private void StartBlend(Vector2 follow, Vector3 to, float duration)
    {
        var cam = m_mainCamera!.Transform;
        var p = cam.Position;
        m_OffsetFrom = new Vector3(p.X - follow.X, p.Y - follow.Y, 0f);
        m_OffsetTo = to;
        cam.LocalPosition = m_OffsetFrom;
        m_Duration = duration;
        m_Time = 0f;
    }

    /// <summary>Greys the picture over one second of real time, whatever the time scale.</summary>
    private IEnumerator CR_Gray()
    {
        var gray = m_grayEffect;
        if (!gray.IsAlive()) yield break;
        gray.Enabled = true;
        gray.ScaleAmount = 0f;
        float t = 0f;
        while (gray.IsAlive() && gray.ScaleAmount < 1f)
        {
            gray.ScaleAmount = t;
            t += Time.UnscaledDeltaTime;
            yield return null;
        }
    }
}
