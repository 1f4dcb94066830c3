using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The map's selection and its aircraft: holds the selected map point, keeps the level banners in step with
/// it, and places or flies the aircraft to a point. The default aircraft glides straight there; the others
/// rise, lean towards the target, fly, straighten and set down. The map can't be scrolled during a flight.
/// </summary>
public sealed class UILevelManager : Component
{
    public const string K_DEFAULT_AIRCRAFT = GameData.K_DEFAULT_AIRCRAFT_ID;
    public const float K_AIRCRAFT_SCALE = 1f;

    public LevelInfo? levelInfo;
    public bool Inited;
    public UILevelBaseItem? currentLevel;
    public bool IsPeopleHandle;
    public UIMapAircraft? m_aircraft;
    public Transform? aircraftParent;
    /// <summary>From a point's landing place to the aircraft (map units), per model.</summary>
    public Vector3 PosDela;
    /// <summary>The aircraft's resting rotation (degrees), per model.</summary>
    public Vector3 m_AircraftRotion;
    public CanvasGroup? m_scrollCanvas;
    public ScrollRect? m_scroll;
    /// <summary>How high the other models climb before they fly (map units).</summary>
    public float Height = 60f;
    public Vector3 levelEndPos;
    public int moveTime = 1;
    private Sequence? m_CurrentSeq;

    /// <summary>Offsets and rest rotation of the default aircraft and of every other model.</summary>
    public static readonly Vector3 K_DEFAULT_OFFSET = new(-12f, 150f, 0f);
    public static readonly Vector3 K_DEFAULT_ROTATION = new(0f, 0f, -2.8f);
    public static readonly Vector3 K_OTHER_OFFSET = new(-16f, 130f, 0f);
    public static readonly Vector3 K_OTHER_ROTATION = new(0f, 0f, 4.58f);

    /// <summary>Whether a flight is under way.</summary>
    public bool IsFlying => m_CurrentSeq is { IsActive: true };

    protected override void Start() => SubscribeUntilDestroyed(() => GlobalEvents.OnChangeAircraft += OnChangeAircraft, () => GlobalEvents.OnChangeAircraft -= OnChangeAircraft);

    protected override void OnDestroy()
    {
        Inited = false;
    }

    /// <summary>Run at each map build.</summary>
    public void Init()
    {
        IsPeopleHandle = false;
        InitAircraft();
        if (Inited) return;
        SubscribeUntilDestroyed(() => GlobalEvents.OnSelectLevel += SelectLevel, () => GlobalEvents.OnSelectLevel -= SelectLevel);
        Inited = true;
    }

    public UILevelBaseItem? GetCurrentLevelItem() => currentLevel.IsAlive() ? currentLevel : null;

    public void SelectLevel(UILevelBaseItem item, bool Force)
    {
        if (!item.IsAlive()) return;
        if (Force) IsPeopleHandle = true;
        else if (IsPeopleHandle) return;
        if (currentLevel.IsAlive())
        {
            if (ReferenceEquals(currentLevel, item))
            {
                levelInfo?.ShowLevelInfo(item);
                item.SetSelect(true);
                return;
            }
            currentLevel.SetSelect(false);
        }
        currentLevel = item;
        item.SetSelect(true);
        levelInfo?.ShowLevelInfo(item);
    }

    public void InitAircraft()
    {
        if (m_aircraft.IsAlive()) return;
        var go = Resources.TryLoadPrefab(UIMapAircraft.K_TEMPLATE)?.Instantiate(aircraftParent.IsAlive() ? aircraftParent : Transform);
        m_aircraft = go?.GetComponent<UIMapAircraft>();
        if (!m_aircraft.IsAlive())
        {
            Log.Warning("UILevelManager: no map aircraft; placements and flights are skipped.");
            return;
        }
        m_aircraft.Transform.LocalScale = new Vector3(K_AIRCRAFT_SCALE, K_AIRCRAFT_SCALE, 1f);
        SetDafault();
    }

    public void SetDafault()
    {
        bool isDefault = Aircraft.CurrentAircraftId is var id && (id == K_DEFAULT_AIRCRAFT || id == "");
        PosDela = isDefault ? K_DEFAULT_OFFSET : K_OTHER_OFFSET;
        m_AircraftRotion = isDefault ? K_DEFAULT_ROTATION : K_OTHER_ROTATION;
        if (!m_aircraft.IsAlive()) return;
        m_aircraft.ChangeDisplay(isDefault ? K_DEFAULT_AIRCRAFT : Aircraft.CurrentAircraftId);
        m_aircraft.Transform.LocalEulerAngles = m_AircraftRotion;
        // Only the map goes back to the default look: a level started meanwhile keeps its zone's.
        Utils.Call(static () =>
        {
            if (LevelManager.Instance == null) Environment.SetConfig(EnvironmentConfigEnum.zoneDefault);
        }, new WaitForSeconds(1.1f));
    }

    public void OnChangeAircraft()
    {
        var id = SaveDataManager.GetGameData()?.currentAircraftId;
        if (m_aircraft.IsAlive() && id != null) m_aircraft.ChangeDisplay(id);
        SetDafault();
    }

    /// <summary>
    /// Places (fast) or flies the aircraft to the point's landing place, then runs the action. When there
    /// is nothing to fly (no aircraft, or it stands there already) the action runs at once, so a chain that
    /// waits for the arrival always goes on.
    /// </summary>
    public void SetAircraftPos(UILevelBaseItem? item, Action? action, bool fastMove)
    {
        if (!item.IsAlive() || !m_aircraft.IsAlive())
        {
            action?.Invoke();
            return;
        }
        var parent = m_aircraft.Transform.Parent;
        var world = item.GetAircraftPoint().Position;
        var p = parent != null ? parent.InverseTransformPoint(world) : world;
        p.Z = 0f;
        if (p == levelEndPos)
        {
            action?.Invoke();
            return;
        }
        SetScrollState(false);
        if (m_CurrentSeq is { IsActive: true }) m_CurrentSeq.Kill();
        m_CurrentSeq = null;
        levelEndPos = p;
        var t = m_aircraft.Transform;
        var target = new Vector3(p.X + PosDela.X, p.Y + PosDela.Y, 0f);
        var start = t.LocalPosition;
        Face(target.X - start.X);
        if (fastMove)
        {
            t.LocalEulerAngles = m_AircraftRotion;
            t.LocalPosition = target;
            action?.Invoke();
            SetScrollState(true);
            return;
        }
        var seq = Tween.Sequence();
        if (Aircraft.CurrentAircraftId is var id && (id == K_DEFAULT_AIRCRAFT || id == ""))
        {
            seq.Append(t.TweenLocalMove(target, moveTime).SetEase(Ease.InOutQuad));
            if (m_scrollCanvas.IsAlive()) seq.Append(m_scrollCanvas.TweenAlpha(1f, 0.5f));
            else seq.AppendInterval(0.5f);
        }
        else
        {
            var raised = new Vector3(target.X, target.Y + Height, 0f);
            float lean = target.X > start.X ? -12f : 12f;
            seq.Append(t.TweenLocalMoveY(start.Y + Height, 1f));
            seq.Append(t.TweenLocalRotate(new Vector3(0f, 0f, lean), 1f));
            seq.Append(t.TweenLocalMove(raised, moveTime).SetEase(Ease.InOutQuad));
            seq.Append(t.TweenLocalRotate(m_AircraftRotion, 1f));
            seq.Append(t.TweenLocalMoveY(raised.Y - Height, 1f));
        }
        seq.SetTarget(this);
        seq.OnComplete(() =>
        {
            SetScrollState(true);
            UIMessage.OnAircraftAnimationCompelete();
            action?.Invoke();
        });
        seq.OnKill(() => { if (ReferenceEquals(m_CurrentSeq, seq)) m_CurrentSeq = null; });
        m_CurrentSeq = seq;
    }

    /// <summary>The picture's nose points left; it turns to face where it flies.</summary>
    private void Face(float dx)
    {
        if (!m_aircraft.IsAlive() || MathF.Abs(dx) < 1f) return;
        var body = m_aircraft.Body;
        if (!body.IsAlive()) return;
        var s = body.Transform.LocalScale;
        body.Transform.LocalScale = new Vector3(dx > 0f ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    public void SetScrollState(bool isEnable)
    {
        if (m_scrollCanvas.IsAlive()) m_scrollCanvas.BlocksRaycasts = isEnable;
        if (m_scroll.IsAlive()) m_scroll.Enabled = isEnable;
    }
}
