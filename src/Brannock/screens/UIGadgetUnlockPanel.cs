/*
 * Dresses a panel whose light and gadget picture are set by the RegisterTemplate callback. Init
 * reads GadgetManager.CurrentUnlockGadget once, so that has to be set before it runs; a later
 * change does not reach the picture.
 */
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The small pop-up that shows a gadget the player has just unlocked, over a slowly turning light; the
/// tutorial that opens it closes it again.
/// </summary>
public sealed class UIGadgetUnlockPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UIGadgetUnlockPanel";

    public Image? m_gadget;
    public Transform? m_light;

    public override void Init()
    {
        if (m_light.IsAlive())
        {
            // The turn below never ends by itself, so one left from an earlier Init must go before
            // the angle is reset.
            m_light.KillTweens();
            m_light.LocalEulerAngles = Vector3.Zero;
            // Each loop jumps from 90 degrees back to 0, unseen only if the picture repeats every
            // quarter turn.
            m_light.TweenLocalRotate(new Vector3(0f, 0f, 90f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled();
        }
        var row = Global.GadgetConfig?.GetGadgetItemByType(GadgetManager.CurrentUnlockGadget);
        // Without a row or icon the present picture stays, at first the template's Radar one.
        if (row?.IconSprite != null && m_gadget.IsAlive()) m_gadget.Sprite = row.IconSprite;
        UISound.Play(UISound.K_AWARD_STAR_BONUS, this);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIGadgetUnlockPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var light = UIFactory.CreateImage("Light", p.Transform, new Vector2(0f, 60f), new Vector2(620f, 620f), MapArt.K_LIGHT_RAYS);
        light.RaycastTarget = false;
        p.m_light = light.Transform;
        p.m_gadget = UIFactory.CreateImage("Gadget", p.Transform, new Vector2(0f, 60f), new Vector2(260f, 260f), MapArt.GadgetPath(GadgetType.Radar));
        p.m_gadget.RaycastTarget = false;
        var title = UIFactory.CreateText("Title", p.Transform, new Vector2(0f, 330f), new Vector2(680f, 90f), "", 56, ScreenKit.K_HEADING, term: "Gadget_Unlocked");
        title.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(title, new Color(0.35f, 0.16f, 0.02f, 0.9f), 3f);
    });
}
