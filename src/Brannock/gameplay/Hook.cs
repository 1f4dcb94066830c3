using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The climber's grappling hook and rope. A shot picks a hold near the tapped point, the head flies there at
/// constant speed and fixes; from then on the rope pulls the climber like a one-sided spring toward the hold
/// (force = (length − rest) × ratio × 1000, never pushing) while it wraps around the blocks in its way.
/// Everything runs in physics steps; the display draws the rope each frame from <see cref="ListPoints"/>.
/// Tunables: <see cref="m_speed"/> units per second, <see cref="m_minLength"/> and <see cref="m_maxLength"/> units.
/// </summary>
public sealed class Hook : Component
{
    public const float MIN_SEGMENT = 0.1f;
    public const float BLOCK_ATTACH_SURFACE = 0.05f;
    public const float K_SMALL_OBJ_RADIUS = 1f;
    public const float K_HOLD_RADIUS = 0.05f;
    public const float K_FORCE_SCALE = 1000f;
    public const float K_SWING_SPEED = 15f;
    public const float K_LOOSE_TIME = 0.9f;
    public const float K_WIN_REST_LENGTH = 1f;
    public const string K_VELOCITY_PARAMETER = "velocity";

    private GamePlayer? m_Player;
    public VoiceHelper? m_voice;
    public float m_speed = 50f;
    public float m_forceRatio = 1f;
    public float m_minLength = 4f;
    public float m_maxLength = 16f;
    private readonly List<LocalPosition> m_ListLocalPoints = new(16);
    private readonly List<Vector3> m_ListPoints = new(16);
    private HookStatus m_Status = HookStatus.Break;
    private IHookTarget? m_Target;
    private float m_Length;
    private Vector2 m_From, m_To;
    private float m_Time, m_Duration;
    private bool m_Swing;
    private float m_LooseTimer;
    private bool m_WinPending;
    private float m_LastForce;
    private readonly RaycastHit2D[] m_HitResults = new RaycastHit2D[5];
    private readonly Collider2D[] m_ColliderResults = new Collider2D[5];
    private readonly Stack<LocalPosition> m_PointPool = ReadyPoints();

    /// <summary>Rope points made with the hook: a rope bent round more corners than ever before took new ones in play.</summary>
    private const int K_READY_POINTS = 8;

    private static Stack<LocalPosition> ReadyPoints()
    {
        var pool = new Stack<LocalPosition>(16);
        for (int i = 0; i < K_READY_POINTS; i++) pool.Push(new LocalPosition(Vector3.Zero));
        return pool;
    }

    /// <summary>A shot starts (any hook).</summary>
    public static event Action? OnGrappleLaunchedOut;
    /// <summary>The line breaks (any hook).</summary>
    public static event Action? OnGrappleReturnedToPlayer;
    /// <summary>The climber hopped after a refused shot, or a hook became fixed; the point it aimed at or holds.</summary>
    public static event Action<Vector2>? OnGrappleConnectedToTarget;

    static Hook() => Engine.Resetting += static () =>
    {
        OnGrappleLaunchedOut = null;
        OnGrappleReturnedToPlayer = null;
        OnGrappleConnectedToTarget = null;
    };

    public HookStatus Status
    {
        get => m_Status;
        set => m_Status = value;
    }

    public Vector2 HookPosition { get; set; }

    /// <summary>Set by the rope display: a hard line ignores soft breaks and loosening holds.</summary>
    public bool IsHardLine { get; set; }

    public GamePlayer? Player
    {
        get
        {
            if (!m_Player.IsAlive()) m_Player = GetComponent<GamePlayer>();
            return m_Player;
        }
    }

    public VoiceHelper? Voice => m_voice.IsAlive() ? m_voice : null;

    public float Length => m_Length;

    public float LooseTimer => m_LooseTimer;

    /// <summary>The pull of the last holding step, newtons.</summary>
    public float LastForce => m_LastForce;

    /// <summary>The swinging sound is on.</summary>
    public bool IsSwinging => m_Swing;

    internal bool WinPending => m_WinPending;

    /// <summary>The hook target held now, or none (a destroyed one counts as none).</summary>
    public IHookTarget? Target => m_Target.IsAlive() ? m_Target : null;

    internal int PointCount => m_ListLocalPoints.Count;

    internal LocalPosition GetLocalPoint(int i) => m_ListLocalPoints[i];

    internal static void RaiseConnected(Vector2 point) => OnGrappleConnectedToTarget?.Invoke(point);

    /// <summary>The world points of the rope, climber first; none when the rope is empty.</summary>
    public Vector3[]? ListPoints => m_ListPoints.Count == 0 ? null : m_ListPoints.ToArray();

    /// <summary>The world points into a reused buffer; returns the count (the display calls it each frame).</summary>
    public int CopyPoints(ref Vector3[] buffer)
    {
        int n = m_ListPoints.Count;
        if (buffer.Length < n) buffer = new Vector3[Math.Max(n, buffer.Length * 2)];
        for (int i = 0; i < n; i++) buffer[i] = m_ListPoints[i];
        return n;
    }

    /// <summary>The unit vector from the climber toward the next rope point; zero without a rope.</summary>
    public Vector3 GetDirection()
    {
        if (m_ListLocalPoints.Count < 2) return Vector3.Zero;
        return (m_ListLocalPoints[1].worldPos - m_ListLocalPoints[0].worldPos).Normalized();
    }

    /// <summary>A rope point from the pool (a rope rebuilt at every shot allocates nothing once warm).</summary>
    private LocalPosition Point(Transform? t, Vector3 pos, bool local)
    {
        if (m_PointPool.Count == 0) return new LocalPosition(t, pos, local);
        var p = m_PointPool.Pop();
        p.Init(t, pos, local);
        return p;
    }

    private void ClearPoints()
    {
        for (int i = 0; i < m_ListLocalPoints.Count; i++) Recycle(m_ListLocalPoints[i]);
        m_ListLocalPoints.Clear();
    }

    private void Recycle(LocalPosition p) => Release(p, m_PointPool);

    private static void Release(LocalPosition p, Stack<LocalPosition> pool)
    {
        p.target = null;
        p.body = null;
        pool.Push(p);
    }

    // ---- shooting ----

    /// <summary>A shot at a world point; true when it starts. Refused shots change nothing and say nothing.</summary>
    public bool Send(Vector2 to)
    {
        var player = Player;
        Vector2 start = player.IsAlive() && player.Body.IsAlive() ? player.Body.Position : Transform.Position.XY();
        var d = to - start;
        if (d.Length() > m_maxLength) to = start + d.Normalized() * m_maxLength;
        var hold = GetTarget(ref to);
        if (hold == null) return false;
        int hits = Physics2D.Linecast(start, to, Game.LAYER_MASK_BLOCK, m_HitResults);
        bool blocked = hits > 0 && !ReferenceEquals(m_HitResults[0].Transform, hold);
        ClearHits(hits);
        if (blocked) return false;
        var aim = to;
        m_WinPending = false;
        var end = hold.GetComponent<LevelEnd>();
        if (end.IsAlive())
        {
            if (end.HookPos.IsAlive()) aim = end.HookPos.Position.XY();
            WinOrKeepPending();
        }
        m_From = start;
        m_To = aim;
        m_Time = 0f;
        m_Duration = Vector2.Distance(start, aim) / m_speed;
        ClearPoints();
        m_ListPoints.Clear();
        HookPosition = start;
        m_Status = HookStatus.Sending;
        PlayVoice(SoundKeyEnum.FX_Character_ShootingOutGrapple);
        OnGrappleLaunchedOut?.Invoke();
        m_LooseTimer = 0f;
        return true;
    }

    /// <summary>
    /// Hooking the summit wins; before play has started the win waits for the status to become Playing
    /// (the first shot's own switch to Playing comes right after this shot is accepted).
    /// </summary>
    private void WinOrKeepPending()
    {
        if (Game.Status == GameStatus.Playing) Game.EndGame(true, CauseOfDeath.Unknown);
        else m_WinPending = true;
    }

    /// <summary>The hold at the point: a small loose object within 1 unit first (aimed at its centre), else a hold.</summary>
    internal Transform? GetTarget(ref Vector2 pos)
    {
        int n = Physics2D.OverlapCircle(pos, K_SMALL_OBJ_RADIUS, Game.LAYER_MASK_HIT_OBJECT, m_ColliderResults);
        if (n > 0)
        {
            var c = m_ColliderResults[0];
            Array.Clear(m_ColliderResults, 0, n);
            var b = c.Bounds.Center;
            pos = new Vector2(b.X, b.Y);
            var rb = c.AttachedRigidbody;
            return rb.IsAlive() ? rb.Transform : c.Transform;
        }
        n = Physics2D.OverlapCircle(pos, K_HOLD_RADIUS, Game.LAYER_MASK_HIT, m_ColliderResults);
        Transform? best = null;
        int bestKind = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            var c = m_ColliderResults[i];
            var loader = c.GameObject.GetComponentInParent<SceneItemLoader>(true);
            if (loader == null) continue;
            int kind = (int)loader.type.Get();
            if (kind > bestKind)
            {
                bestKind = kind;
                best = c.Transform;
            }
        }
        Array.Clear(m_ColliderResults, 0, n);
        return best;
    }

    /// <summary>Takes the rope in; a hard line ignores a soft break.</summary>
    public void BreakLine(bool force)
    {
        if (!force && IsHardLine) return;
        if (m_Status != HookStatus.Sending && m_Status != HookStatus.Fixed) return;
        m_Status = HookStatus.Back;
        m_WinPending = false;
        PlayVoice(SoundKeyEnum.FX_Character_RetractingGrapple);
        OnGrappleReturnedToPlayer?.Invoke();
    }

    /// <summary>The held object gives way: the line breaks 0.9 s later (counted in holding steps).</summary>
    public void ComeLoose()
    {
        if (IsHardLine) return;
        m_LooseTimer = K_LOOSE_TIME;
        var display = Player?.HookDisplay;
        if (display.IsAlive()) display.ComeLoose();
    }

    private void PlayVoice(SoundKeyEnum key)
    {
        if (m_voice.IsAlive()) m_voice.Change(key);
    }

    // ---- physics steps ----

    protected override void FixedUpdate() => Step();

    /// <summary>One physics step of the hook.</summary>
    internal void Step()
    {
        for (int i = 0; i < m_ListLocalPoints.Count; i++) m_ListLocalPoints[i].RefreshPosition();
        switch (m_Status)
        {
            case HookStatus.Back:
                m_Status = HookStatus.Break;
                ClearPoints();
                m_ListPoints.Clear();
                m_Length = 0f;
                break;
            case HookStatus.Fixed:
                StepFixed();
                break;
            case HookStatus.Sending:
                StepSending();
                break;
        }
        if (m_Target != null && m_Status != HookStatus.Fixed)
        {
            var t = m_Target;
            m_Target = null;
            if (t.IsAlive()) t.HookReleased(this);
        }
        if (m_WinPending && Game.Status == GameStatus.Playing && m_Status is HookStatus.Sending or HookStatus.Fixed)
        {
            m_WinPending = false;
            Game.EndGame(true, CauseOfDeath.Unknown);
        }
    }

    private Vector2 PlayerPoint()
    {
        var player = Player;
        return player.IsAlive() && player.Body.IsAlive() ? player.Body.Position : Transform.Position.XY();
    }

    private void StepSending()
    {
        m_Time += Time.DeltaTime;
        float t = m_Duration > 0f ? m_Time / m_Duration : 1f;
        if (t >= 1f)
        {
            Fix(m_To);
            return;
        }
        HookPosition = Vector2.Lerp(m_From, m_To, t);
        if (Vector2.Distance(HookPosition, PlayerPoint()) > m_maxLength)
        {
            var p = HookPosition;
            if (GetTarget(ref p) != null)
            {
                Fix(p);
                return;
            }
        }
        var head = new Vector3(HookPosition.X, HookPosition.Y, 0f);
        if (m_ListLocalPoints.Count < 2)
        {
            ClearPoints();
            m_ListLocalPoints.Add(Point(Transform, Vector3.Zero, true));
            m_ListLocalPoints[0].RefreshPosition();
            m_ListLocalPoints.Add(Point(null, head, false));
        }
        else
        {
            m_ListLocalPoints[^1].Init(null, head, false);
        }
        CheckLinePoints();
        var from = m_ListLocalPoints[^2].worldPos.XY();
        int n = Physics2D.Linecast(from, HookPosition, Game.LAYER_MASK_BLOCK, m_HitResults);
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var h = m_HitResults[i];
            var obj = h.Rigidbody.IsAlive() ? h.Rigidbody.Transform : h.Transform;
            if (obj.IsAlive() && obj.GetComponent<IHookTarget>() != null)
            {
                var point = h.Point;
                ClearHits(n);
                Fix(point);
                return;
            }
        }
        ClearHits(n);
        BreakLine(false);
    }

    private void Fix(Vector2 point)
    {
        if (m_Status != HookStatus.Sending) return;
        var hold = GetTarget(ref point);
        if (hold == null || !hold.GameObject.ActiveInHierarchy)
        {
            BreakLine(true);
            return;
        }
        m_Status = HookStatus.Fixed;
        var end = Point(hold, new Vector3(point.X, point.Y, 0f), false);
        if (m_ListLocalPoints.Count < 2)
        {
            ClearPoints();
            m_ListLocalPoints.Add(Point(Transform, Vector3.Zero, true));
            m_ListLocalPoints[0].RefreshPosition();
            m_ListLocalPoints.Add(end);
        }
        else
        {
            Recycle(m_ListLocalPoints[^1]);
            m_ListLocalPoints[^1] = end;
        }
        HookPosition = point;
        var target = hold.GetComponent<IHookTarget>();
        m_Target = target.IsAlive() ? target : null;
        var display = Player?.HookDisplay;
        if (display.IsAlive()) display.ResetDisplay();
        m_Target?.HookedBy(this, point);
        // The missions end a free fall when the hook holds again.
        OnGrappleConnectedToTarget?.Invoke(point);
        var player = Player;
        if (player.IsAlive()) player.NoteHold(point, hold);
        CheckLinePoints();
    }

    private void StepFixed()
    {
        m_LastForce = 0f;
        if (m_ListLocalPoints.Count < 2) return;
        if (!m_ListLocalPoints[^1].TargetAvailable())
        {
            BreakLine(true);
            return;
        }
        CheckLinePoints();
        float rest = Game.Status == GameStatus.EndSuccess ? K_WIN_REST_LENGTH : m_minLength;
        float force = MathF.Max(0f, (m_Length - rest) * m_forceRatio * K_FORCE_SCALE);
        m_LastForce = force;
        var player = Player;
        var body = player.IsAlive() ? player.Body : null;
        if (body.IsAlive() && force > 0f)
        {
            var dir = (m_ListPoints[1] - m_ListPoints[0]).XY().Normalized();
            body.AddForce(dir * force);
        }
        if (m_Target.IsAlive() && force > 0f)
        {
            var tb = m_Target.Body;
            if (tb.IsAlive() && tb.BodyType == RigidbodyType2D.Dynamic)
            {
                int n = m_ListPoints.Count;
                var back = (m_ListPoints[n - 2] - m_ListPoints[n - 1]).XY().Normalized();
                tb.AddForce(back * force);
            }
        }
        float v = body.IsAlive() ? body.Speed : 0f;
        if (m_Swing && v < K_SWING_SPEED)
        {
            if (m_voice.IsAlive()) m_voice.Stop();
            m_Swing = false;
        }
        else if (m_Swing)
        {
            if (m_voice.IsAlive()) m_voice.SetParameter(K_VELOCITY_PARAMETER, v / 40f);
        }
        else if (v > K_SWING_SPEED)
        {
            PlayVoice(SoundKeyEnum.FX_Character_Swinging);
            m_Swing = true;
        }
        if (m_LooseTimer > 0f)
        {
            m_LooseTimer -= Time.DeltaTime;
            if (m_LooseTimer <= 0f)
            {
                m_LooseTimer = 0f;
                BreakLine(false);
            }
        }
    }

    // ---- rope wrapping ----

    /// <summary>
    /// Adds, merges and removes the rope's bend points and measures it: prune points that bunch on one object,
    /// drop bends no longer needed, bend over block corners in the way, then rebuild the world points.
    /// </summary>
    internal void CheckLinePoints()
    {
        var pts = m_ListLocalPoints;
        if (pts.Count < 2) return;
        Prune(pts, m_PointPool);
        Unwrap(pts);
        Wrap(pts);
        m_ListPoints.Clear();
        m_Length = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            m_ListPoints.Add(pts[i].worldPos);
            if (i > 0) m_Length += Vector2.Distance(pts[i - 1].worldPos.XY(), pts[i].worldPos.XY());
        }
    }

    /// <summary>
    /// Drops bend points that bunch on one object; the dropped points go back to <paramref name="pool"/>, so that
    /// a rope that keeps wrapping and pruning (a climber falling past a ledge) takes its new bends from the pool.
    /// </summary>
    internal static void Prune(List<LocalPosition> pts, Stack<LocalPosition>? pool = null)
    {
        int run = 0;
        Transform? runObj = null;
        for (int i = pts.Count - 2; i >= 0; i--)
        {
            if (i + 1 >= pts.Count) continue;
            run++;
            var later = pts[i + 1].Owner;
            if (!ReferenceEquals(later, runObj))
            {
                runObj = later;
                run = 0;
            }
            else if (run >= 7 && i + 7 < pts.Count)
            {
                if (pool != null) for (int k = i + 1; k < i + 8; k++) Release(pts[k], pool);
                pts.RemoveRange(i + 1, 7);
                run = 0;
                continue;
            }
            if (ReferenceEquals(pts[i].Owner, pts[i + 1].Owner) && Vector3.Distance(pts[i].worldPos, pts[i + 1].worldPos) < MIN_SEGMENT)
            {
                if (pool != null) Release(pts[i + 1], pool);
                pts.RemoveAt(i + 1);
                run = 0;
            }
        }
    }

    private void Unwrap(List<LocalPosition> pts)
    {
        for (int k = pts.Count - 3; k >= 0; k--)
        {
            if (k + 2 >= pts.Count) continue;
            int n = Physics2D.Linecast(pts[k + 2].worldPos.XY(), pts[k].worldPos.XY(), Game.LAYER_MASK_BLOCK, m_HitResults);
            ClearHits(n);
            if (n == 0)
            {
                Recycle(pts[k + 1]);
                pts.RemoveAt(k + 1);
            }
        }
    }

    private void Wrap(List<LocalPosition> pts)
    {
        for (int c = pts.Count - 1; c >= 1; c--)
        {
            var pc = pts[c].worldPos.XY();
            var pp = pts[c - 1].worldPos.XY();
            if (!FirstHit(pc, pp, out var h1) || h1.Distance <= 0f) continue;
            if (!FirstHit(pp, h1.Point, out var h2) || h2.Distance <= 0f) continue;
            if (ReferenceEquals(h1.Transform, h2.Transform))
            {
                var mid = (h1.Point + h2.Point) * 0.5f;
                var n = CornerNormal(h1.Normal, h2.Normal, h1.Point, h2.Point, mid, h2.Collider!);
                if (n == Vector2.Zero) continue;
                if (!RayFirst(mid + n, -n, 1f, out var h3) || !ReferenceEquals(h3.Transform, h2.Transform)) continue;
                var at = h3.Point + n * BLOCK_ATTACH_SURFACE;
                if (InsideBlock(at)) continue;
                pts.Insert(c, Point(h3.Transform, new Vector3(at.X, at.Y, 0f), false));
            }
            else
            {
                var a1 = h1.Point + h1.Normal * BLOCK_ATTACH_SURFACE;
                var a2 = h2.Point + h2.Normal * BLOCK_ATTACH_SURFACE;
                if (!InsideBlock(a1)) pts.Insert(c, Point(h1.Transform, new Vector3(a1.X, a1.Y, 0f), false));
                if (!InsideBlock(a2)) pts.Insert(c, Point(h2.Transform, new Vector3(a2.X, a2.Y, 0f), false));
            }
        }
    }

    /// <summary>
    /// The outward direction at a corner: the sum of the two faces' normals. When they cancel (a thin plank
    /// crossed in one step) the perpendicular of the crossing pointing away from the block's centre is used.
    /// </summary>
    private static Vector2 CornerNormal(Vector2 n1, Vector2 n2, Vector2 p1, Vector2 p2, Vector2 mid, Collider2D block)
    {
        var sum = n1 + n2;
        if (sum.LengthSquared() > 1e-6f) return sum.Normalized();
        var perp = MathEx.Perpendicular(p2 - p1).Normalized();
        if (perp == Vector2.Zero) return Vector2.Zero;
        var centre = block.Bounds.Center;
        var away = mid - new Vector2(centre.X, centre.Y);
        return Vector2.Dot(perp, away) >= 0f ? perp : -perp;
    }

    private bool FirstHit(Vector2 a, Vector2 b, out RaycastHit2D hit)
    {
        int n = Physics2D.Linecast(a, b, Game.LAYER_MASK_BLOCK, m_HitResults);
        hit = n > 0 ? m_HitResults[0] : default;
        ClearHits(n);
        return n > 0;
    }

    private bool RayFirst(Vector2 origin, Vector2 dir, float distance, out RaycastHit2D hit)
    {
        int n = Physics2D.Raycast(origin, dir, distance, Game.LAYER_MASK_BLOCK, m_HitResults);
        hit = n > 0 ? m_HitResults[0] : default;
        ClearHits(n);
        return n > 0;
    }

    /// <summary>A bend point must never sit inside solid terrain (the rope would be stuck in it).</summary>
    private bool InsideBlock(Vector2 p)
    {
        int n = Physics2D.OverlapPoint(p, Game.LAYER_MASK_BLOCK, m_ColliderResults, false);
        Array.Clear(m_ColliderResults, 0, n);
        return n > 0;
    }

    private void ClearHits(int n)
    {
        // The buffer holds collider references; clear them so a level's colliders are not kept alive.
        if (n > 0) Array.Clear(m_HitResults, 0, Math.Min(n, m_HitResults.Length));
    }

    /// <summary>Empties the rope at once (the climber's reset).</summary>
    internal void ClearRope()
    {
        ClearPoints();
        m_ListPoints.Clear();
        m_Length = 0f;
        m_LooseTimer = 0f;
        m_WinPending = false;
    }
}
