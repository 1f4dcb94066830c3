/*
 * Runs from LateUpdate, once InitInner has set the overlay box and decided whether any star is
 * still missing. Each frame checks the star count, lets Search refresh the target when its
 * interval has passed, turns the pointer, places or hides the edge marker, and picks a beep band
 * from the distance. m_needShow gates all of it, and once false the status handler no longer
 * reopens the overlay. m_style remembers the band in force, so the beep coroutine restarts only
 * when the climber crosses into another band.
 */
using System.Collections;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.UI;

namespace Brannock.Gameplay;

/// <summary>
/// Points the player at the level's nearest uncollected star: a pointer at the overlay's centre turns toward
/// it, an edge marker shows where it lies when it is off screen, and a beep quickens as the climber nears it.
/// Switches itself off for good once the climber holds all three stars.
/// </summary>
public sealed class GadgetRadar : GadgetBase
{
    public const float K_DISTENCE_MID = 45.0f;
    public const float K_DISTENCE_NEAR = 20.0f;
    public const float BEEP_SFX_INTERVAL_FAR = 99999.0f;
    public const float BEEP_SFX_INTERVAL_MIDDLE = 2.2f;
    public const float BEEP_SFX_INTERVAL_NEAR = 0.8f;
    public const float K_SEARCH_DELTA_TIME = 2.0f;
    public const float K_BEEP_LENGTH = 0.5f;
    public const string K_DISTANCE_PARAMETER = "distance";
    public const int K_STAR_COUNT = 3;

    public enum FXStyle
    {
        /// <summary>
        /// No band applied yet, so the next PlayFX with a real band is seen as a change.
        /// </summary>
        None = 0,
        Far = 1,
        Middle = 2,
        Near = 3,
    }

    public Pickup? m_target;
    public Canvas? m_radarCanvas;
    public RectTransform? m_radarRect;
    public RectTransform? m_radarBgRect;
    public RectTransform? m_pointerRect;
    public Animator? m_animator;
    public GameObject? m_radarDisplay;
    public VoiceHelper? m_voice;
    public FXStyle m_style;
    /// <summary>
    /// When the last full search ended; a search that finds no pickups leaves it unchanged.
    /// </summary>
    public float m_lastSearchTimer;
    public Vector2 m_viewport;
    public bool m_isPlayingSFX;
    public bool m_needShow;
    private Coroutine? m_BeepRoutine;
    private bool m_Subscribed;

    public Pickup? Target => m_target.IsAlive() ? m_target : null;

    protected override void InitInner()
    {
        // Starting the clock here delays the first search by two seconds, and until a target is
        // found LateUpdate keeps pointer and marker hidden.
        m_lastSearchTimer = Time.CurrentTime;
        Player?.Bones?.Skin?.BonesMap?.AddObject(BoneType.Pelvis, m_radarDisplay);
        Utils.ResetParameters(m_animator);
        float a = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        // Leaves the same pixel margin on both axes: 15% of the shorter side in total, half at
        // each edge. At 16:9 the box is about 0.916 by 0.85; at a ratio of 0.5 it is 0.85 by
        // 0.925.
        m_viewport = a > 1f ? new Vector2(1f - 0.15f / a, 0.85f) : new Vector2(0.85f, 1f - 0.15f * a);
        // The flag keeps a repeated InitInner from adding the status handler twice.
        if (!m_Subscribed)
        {
            SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
            m_Subscribed = true;
        }
        m_needShow = CollectedStars() < K_STAR_COUNT;
        // Made inside the announcement of play, which it cannot hear: it shows itself at once.
        ShowOverlay(m_needShow);
        if (!m_needShow) return;
        SetActive(m_pointerRect, false);
        SetActive(m_radarRect, false);
    }

    private static int CollectedStars() => PickupManager.GetCollectedStarCount();

    private void OnGameStatusWillChange(GameStatus next)
    {
        if (m_needShow) ShowOverlay(next == GameStatus.Playing);
    }

    private void ShowOverlay(bool show)
    {
        if (m_radarCanvas.IsAlive()) m_radarCanvas.GameObject.SetActive(show);
    }

    private static void SetActive(Component? c, bool on)
    {
        if (c.IsAlive() && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    protected override void LateUpdate()
    {
        if (!m_needShow) return;
        var player = Player;
        if (player == null) return;
        if (CollectedStars() >= K_STAR_COUNT)
        {
            m_needShow = false;
            ShowOverlay(false);
            // LateUpdate returns at its first line from now on, so the beeps must be stopped here.
            StopAllFX();
            return;
        }
        var here = Plane(player.Transform.Position);
        Search(here);
        var target = Target;
        if (target == null)
        {
            SetActive(m_radarRect, false);
            SetActive(m_pointerRect, false);
            return;
        }
        var there = Plane(target.Transform.Position);
        var cam = CameraManager.Main;
        // Without a camera the star counts as centred on screen, which hides the edge marker while
        // pointer and beeps keep working.
        var v3 = cam.IsAlive() ? cam.WorldToViewportPoint(target.Transform.Position) : new Vector3(0.5f, 0.5f, 0f);
        var v = new Vector2(v3.X, v3.Y);
        var diff = there - here;
        // Degrees counter-clockwise from the right: a star straight above gives 90. Pointer and
        // marker background share this angle.
        float angle = Mathf.Atan2Deg(diff.Y, diff.X);
        if (m_pointerRect.IsAlive())
        {
            SetActive(m_pointerRect, true);
            m_pointerRect.AnchorMin = m_pointerRect.AnchorMax = new Vector2(0.5f, 0.5f);
            m_pointerRect.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
        if (v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
        {
            SetActive(m_radarRect, true);
            var anchor = MarkerAnchor(v, m_viewport);
            if (m_radarRect.IsAlive()) m_radarRect.AnchorMin = m_radarRect.AnchorMax = anchor;
            if (m_radarBgRect.IsAlive()) m_radarBgRect.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
        else
        {
            SetActive(m_radarRect, false);
        }
        float d = diff.Length();
        // Below 20 is Near, from 20 to just under 45 is Middle, and 45 or more is silent. Calling
        // PlayFX each frame is fine because it ignores the band already in force.
        if (d < K_DISTENCE_NEAR) PlayFX(FXStyle.Near);
        else if (d < K_DISTENCE_MID) PlayFX(FXStyle.Middle);
        else if (m_style != FXStyle.Far)
        {
            m_style = FXStyle.Far;
            StopBeepRoutine();
        }
    }

    private static Vector2 Plane(Vector3 p) => new(p.X, p.Y);

    /// <summary>The nearest star, every two seconds; a collected target is dropped first, ties keep the earlier.</summary>
    private void Search(Vector2 here)
    {
        // The time is stamped only at the end, so while the pickup list is empty the search is
        // tried again every frame instead of waiting another two seconds.
        if (Time.CurrentTime - m_lastSearchTimer <= K_SEARCH_DELTA_TIME) return;
        var list = PickupManager.GetPickups();
        if (list == null || list.Count == 0) return;
        // A target that has left the list must go before distances are compared, or a collected
        // star close by would keep beating the remaining ones.
        if (m_target.IsAlive() && !list.Contains(m_target)) m_target = null;
        else if (!m_target.IsAlive()) m_target = null;
        // The 0 is only a placeholder: with no target, the first star is accepted whatever its
        // distance.
        float best = m_target != null ? Vector2.Distance(Plane(m_target.Transform.Position), here) : 0f;
        foreach (var p in list)
        {
            if (!p.IsAlive() || !p.IsStar()) continue;
            float d = Vector2.Distance(Plane(p.Transform.Position), here);
            if (m_target == null || d < best)
            {
                m_target = p;
                best = d;
            }
        }
        m_lastSearchTimer = Time.CurrentTime;
    }

    /// <summary>Where the edge marker sits: on the centred box's border in the direction of viewport point v.</summary>
    public static Vector2 MarkerAnchor(Vector2 v, Vector2 box)
    {
        float dx = v.X - 0.5f, dy = v.Y - 0.5f;
        float w = box.X, h = box.Y;
        float x, y;
        // Dividing by the box size tells which border the ray from the centre meets first. For v
        // (1.5, 0.7) and box (0.9, 0.85), 1.11 beats 0.24, so x is 0.45, y is 0.2 / 1 * 0.45 =
        // 0.09, and the anchor is (0.95, 0.59).
        if (MathF.Abs(dx) / w > MathF.Abs(dy) / h)
        {
            x = MathF.Sign(dx) * w / 2f;
            y = dy / dx * x;
        }
        else
        {
            y = (dy < 0f ? -1f : 1f) * h / 2f;
            // A point exactly at the centre also lands here; the test avoids 0 / 0 and gives the
            // middle of the top border.
            x = dy != 0f ? dx / dy * y : 0f;
        }
        return new Vector2(0.5f + x, 0.5f + y);
    }

    public void PlayFX(FXStyle style)
    {
        // Restarting for the same band would begin the silent wait again each frame, and no beep
        // would ever sound.
        if (style == m_style) return;
        m_style = style;
        StopBeepRoutine();
        if (!GameObject.ActiveInHierarchy) return;
        if (style == FXStyle.Near) m_BeepRoutine = StartCoroutine(OnPlayingRadarSFX(BEEP_SFX_INTERVAL_NEAR));
        else if (style == FXStyle.Middle) m_BeepRoutine = StartCoroutine(OnPlayingRadarSFX(BEEP_SFX_INTERVAL_MIDDLE));
    }

    public void StopAllFX()
    {
        m_isPlayingSFX = false;
        // Forgetting the band lets a later PlayFX start the beeps again, even for the same one.
        m_style = FXStyle.None;
        StopBeepRoutine();
        if (m_voice.IsAlive()) m_voice.Stop();
    }

    private void StopBeepRoutine()
    {
        if (m_BeepRoutine != null) StopCoroutine(m_BeepRoutine);
        m_BeepRoutine = null;
    }

    /// <summary>Beeps of half a second (shorter when the period is) with the rest of the period silent between.</summary>
    public IEnumerator OnPlayingRadarSFX(float period)
    {
        // A period of 0.8 gives 0.3 s of silence and a 0.5 s beep; 2.2 gives 1.7 s and 0.5 s. The
        // silence comes first, so entering a band does not beep at once.
        float t = K_BEEP_LENGTH, g = 0f;
        if (period > K_BEEP_LENGTH) g = period - K_BEEP_LENGTH;
        if (period < K_BEEP_LENGTH) t = period;
        m_isPlayingSFX = true;
        // The sound's distance parameter follows the period, not the measured distance: 3.2 for
        // Near and 8.8 for Middle.
        float value = period * 4f;
        while (m_isPlayingSFX)
        {
            yield return new WaitForSeconds(g);
            if (m_voice.IsAlive())
            {
                m_voice.Change(SoundKeyEnum.FX_Gadgets_RadarBeep);
                m_voice.SetParameter(K_DISTANCE_PARAMETER, value);
            }
            if (m_animator.IsAlive())
            {
                var state = m_animator.GetCurrentStateInfo(0);
                // Replays the current animation state from its beginning, so the display moves in
                // time with each beep.
                if (!string.IsNullOrEmpty(state.Name)) m_animator.Play(state.Name, 0, 0f);
            }
            BeepCount++;
            yield return new WaitForSeconds(t);
            if (m_voice.IsAlive()) m_voice.Stop();
        }
    }

    /// <summary>Beeps sounded so far (tests read the rhythm from it).</summary>
    internal int BeepCount { get; private set; }

    public override void MoveDisplayToNewSkin(PlayerSkin? oldSkin, PlayerSkin? newSkin) => MoveDisplay(m_radarDisplay, BoneType.Pelvis, newSkin);

    protected override void OnDestroy()
    {
        if (m_voice.IsAlive()) m_voice.Stop();
        // InitInner handed the display to the skin's bone map, so it is destroyed explicitly along
        // with the gadget.
        if (m_radarDisplay.IsAlive()) Destroy(m_radarDisplay);
    }
}
