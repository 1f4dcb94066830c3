/*
 * Runs a badge around the climber as a small state machine split between a per-frame check and a
 * coroutine. LateUpdate reads the climber's lava and temperature and writes m_status; PlayAni
 * loops on that field, fading, holding or pulsing the tint until the value changes. The coroutine
 * itself moves FadeIn on to Normal and FadeOut on to None, so both sides write the shared status.
 * InitInner must have bound a climber first, since LateUpdate does nothing without one.
 */
using System.Collections;
using System.Numerics;

namespace Brannock.Gameplay;

/// <summary>
/// Marks the climber as carrying coolant (lava heats it at half speed) and shows a spinning badge round the
/// climber while it is in lava, blinking red once the climber is hotter than 50 degrees.
/// </summary>
public sealed class GadgetCoolant : GadgetBase
{
    public const float K_ALERT_TEMPERATURE = 50f;
    public const float K_FADE_SECONDS = 0.2f;
    public const float K_PULSE_SECONDS = 0.2f;
    public const float K_PULSE_REST = 0.1f;

    public enum Status
    {
        None = 0,
        FadeIn = 1,
        Normal = 2,
        Alert = 3,
        FadeOut = 4,
    }

    public float m_speed = 50f;
    public Color m_normalColor = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Low point of the alert pulse: the same white at a tenth of the opacity, so the red picture
    /// dims without vanishing.
    /// </summary>
    public Color m_alertColor = new(1f, 1f, 1f, 0.1f);
    public GameObject? m_spriteBlue;
    public GameObject? m_spriteRed;
    public Transform? m_display;
    public TintGroup? m_renderer;
    public Status m_status;

    public Status CurrentStatus => m_status;

    /// <summary>Times the badge's fade-in ended and bounced the display's icon (tests read it).</summary>
    internal int HudAnims { get; private set; }

    protected override void InitInner()
    {
        var player = Player!;
        player.HasCoolant = true;
        m_status = Status.None;
        if (m_display.IsAlive()) m_display.GameObject.SetActive(false);
        // Starts transparent because the fade-in blends from whatever colour the tint has at that
        // moment.
        SetColor(new Color(1f, 1f, 1f, 0f));
    }

    protected override void OnEnable() => StartCoroutine(PlayAni());

    protected override void LateUpdate()
    {
        var player = Player;
        if (player == null) return;
        if (player.CurrentLava == null)
        {
            // None is left alone here; otherwise FadeOut would be written again each frame and the
            // badge could never come to rest.
            if (m_status == Status.None) return;
            // Written every frame out of lava until PlayAni finishes the fade and sets None. A
            // climber who re-enters lava mid-fade gets no new fade-in until then, unless the
            // temperature is above the alert limit, which switches straight to Alert.
            m_status = Status.FadeOut;
        }
        else if (m_status == Status.None)
        {
            if (m_display.IsAlive()) m_display.GameObject.SetActive(true);
            m_status = Status.FadeIn;
        }
        else if (player.Temperature > K_ALERT_TEMPERATURE)
        {
            // Nothing leads from Alert back to Normal: a climber who cools to 50 or below while
            // still in lava keeps the red badge until leaving the lava.
            m_status = Status.Alert;
        }
        if (!m_display.IsAlive()) return;
        var p = player.Transform.Position;
        // Only X and Y follow the climber; the badge keeps its own Z and with it its depth in the
        // scene.
        m_display.Position = new Vector3(p.X, p.Y, m_display.Position.Z);
        var e = m_display.LocalEulerAngles;
        // Degrees per second: at the default speed of 50, a full turn takes 7.2 seconds whatever
        // the frame rate.
        m_display.LocalEulerAngles = new Vector3(0f, 0f, e.Z + m_speed * Time.DeltaTime);
    }

    private IEnumerator PlayAni()
    {
        yield return null;
        while (true)
        {
            switch (m_status)
            {
                case Status.FadeIn:
                {
                    Picture(blue: true);
                    var from = Current;
                    float t = 0f;
                    while (m_status == Status.FadeIn)
                    {
                        // The last step clamps t to the full fade time so the blend lands exactly
                        // on the normal colour; the loop then ends after one more frame.
                        if (t > K_FADE_SECONDS)
                        {
                            t = K_FADE_SECONDS;
                            m_status = Status.Normal;
                        }
                        SetColor(Color.Lerp(from, m_normalColor, t / K_FADE_SECONDS));
                        t += Time.DeltaTime;
                        yield return null;
                    }
                    // Reached also when Alert or FadeOut cuts the fade short, so the icon bounces
                    // once per fade-in, completed or not.
                    HudAnims++;
                    GadgetManager.PlayGadgetUIAnim(GadgetType.Coolant);
                    break;
                }
                case Status.Normal:
                    Picture(blue: true);
                    SetColor(m_normalColor);
                    while (m_status == Status.Normal) yield return null;
                    break;
                case Status.Alert:
                    Picture(blue: false);
                    SetColor(m_normalColor);
                    while (m_status == Status.Alert)
                    {
                        // The pulse does not look at m_status, so a change is noticed only after
                        // the whole cycle of 0.2 down, 0.2 up and 0.1 rest, about half a second.
                        for (float t = 0f; t < K_PULSE_SECONDS; t += Time.DeltaTime)
                        {
                            SetColor(Color.Lerp(m_normalColor, m_alertColor, t / K_PULSE_SECONDS));
                            yield return null;
                        }
                        for (float t = 0f; t < K_PULSE_SECONDS; t += Time.DeltaTime)
                        {
                            SetColor(Color.Lerp(m_alertColor, m_normalColor, t / K_PULSE_SECONDS));
                            yield return null;
                        }
                        SetColor(m_normalColor);
                        yield return new WaitForSeconds(K_PULSE_REST);
                    }
                    break;
                case Status.FadeOut:
                {
                    Picture(blue: true);
                    // Blends from the present tint, so a fade-in interrupted at half opacity fades
                    // out from there without a jump.
                    var from = Current;
                    float t = 0f;
                    while (m_status == Status.FadeOut)
                    {
                        if (t > K_FADE_SECONDS)
                        {
                            t = K_FADE_SECONDS;
                            // Handing back None lets LateUpdate start a fresh fade-in at the next
                            // lava; the tint set just below is fully transparent, ready for it.
                            m_status = Status.None;
                            if (m_display.IsAlive()) m_display.GameObject.SetActive(false);
                        }
                        SetColor(Color.Lerp(from, new Color(1f, 1f, 1f, 0f), t / K_FADE_SECONDS));
                        t += Time.DeltaTime;
                        yield return null;
                    }
                    break;
                }
                default:
                    // Idle state: without this wait the endless loop would spin within a single
                    // frame and hang the game.
                    yield return null;
                    break;
            }
        }
    }

    private Color Current => m_renderer.IsAlive() ? m_renderer.Color : new Color(1f, 1f, 1f, 0f);

    internal Color BadgeColor => Current;

    internal bool ShowsRed => m_spriteRed.IsAlive() && m_spriteRed.ActiveSelf;

    private void Picture(bool blue)
    {
        if (m_spriteBlue.IsAlive()) m_spriteBlue.SetActive(blue);
        if (m_spriteRed.IsAlive()) m_spriteRed.SetActive(!blue);
    }

    private void SetColor(Color c)
    {
        if (m_renderer.IsAlive()) m_renderer.Color = c;
    }

    /// <summary>
    /// A display hung outside the gadget would outlive it, so it is destroyed separately; one still
    /// underneath goes with its parent.
    /// </summary>
    protected override void OnDestroy()
    {
        // The coolant mark stays on the climber for its life; only the badge goes.
        if (m_display.IsAlive() && !m_display.IsChildOf(Transform)) Destroy(m_display.GameObject);
    }
}
