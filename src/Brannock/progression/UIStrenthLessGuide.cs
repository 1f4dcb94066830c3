/*
 * Shows an energy icon in front of a slowly turning light, with a close button. RegisterTemplate
 * supplies the layout and stores the light in m_light, which Init then sets turning.
 */
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>A turning light behind the energy offer; opening it ends the shop's free-energy lesson flag.</summary>
public sealed class UIStrenthLessGuide : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UIStrenthLessGuide";
    public const string K_CLOSE_BUTTON = "StrengthLessClose";

    public Transform? m_light;

    public override void Init()
    {
        if (m_light.IsAlive())
        {
            // Ends the endless tween of an earlier opening, so that reopening does not stack a
            // second one on the same transform.
            m_light!.KillTweens();
            m_light.LocalRotation = Quaternion.Identity;
            // Each loop turns 90 degrees in 2 seconds and restarts from the identity rotation; the
            // linear ease keeps the speed even, and unscaled time keeps it turning while the game
            // is paused.
            m_light.TweenLocalRotate(new Vector3(0f, 0f, 90f), 2f, RotateMode.AsGiven).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled();
        }
        TutorialManager.IsStrengthLess = false;
    }

    public void Close() => UIManager.ClosePanel<UIStrenthLessGuide>();

    public static void RegisterTemplate() => PanelTemplates.Register<UIStrenthLessGuide>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        // Created before the icon, so the light is drawn behind it.
        var light = UIFactory.CreateImage("Light", p.Transform, Vector2.Zero, new Vector2(520f, 520f), ScreenArt.K_SNOWFLAKE, new Color(1f, 0.9f, 0.5f, 0.5f));
        light.RaycastTarget = false;
        p.m_light = light.Transform;
        var icon = UIFactory.CreateImage("Energy", p.Transform, Vector2.Zero, new Vector2(200f, 200f), PhysicalConfig.K_ICON_PATH);
        icon.RaycastTarget = false;
        ScreenKit.Button(p.Transform, K_CLOSE_BUTTON, new Vector2(0f, -300f), new Vector2(260f, 110f), "Button_Close", p, nameof(Close), ProceduralSprites.K_BUTTON_BLUE);
    });
}
