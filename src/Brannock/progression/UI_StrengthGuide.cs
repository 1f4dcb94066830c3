using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>A finger sliding towards the gadget choice's energy cost while the energy lesson explains it.</summary>
public sealed class UI_StrengthGuide : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_StrengthGuide";
    public const string K_FINGER = "Textures/Tutorial/Finger";
    public const float K_SLIDE = 200f;

    public Transform? m_Finger;
    private float? m_RestX;

    public override void Init()
    {
        if (!m_Finger.IsAlive()) return;
        var f = m_Finger!;
        f.KillTweens();
        // Every showing starts from the same resting place, however the last one was cut short.
        m_RestX ??= f.LocalPosition.X;
        var p = f.LocalPosition;
        f.LocalPosition = new Vector3(m_RestX.Value, p.Y, p.Z);
        f.TweenLocalMoveX(m_RestX.Value - K_SLIDE, 1f).SetSnapping().SetLoops(3, LoopType.Restart);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_StrengthGuide>(K_TEMPLATE, p =>
    {
        ProceduralSprites.Register(K_FINGER, PaintFinger);
        // Starts right of the start button's cost and slides onto it.
        var finger = UIFactory.CreateImage("Finger", p.Transform, new Vector2(350f, -650f), new Vector2(96f, 110f), K_FINGER);
        finger.RaycastTarget = false;
        p.m_Finger = finger.Transform;
    });

    private static Sprite PaintFinger()
    {
        var s = new SpritePainter(96, 110, "Finger");
        var skin = new Color(1f, 0.86f, 0.72f);
        var rim = new Color(0.45f, 0.28f, 0.18f);
        s.FillRoundedRect(26, 2, 30, 70, 15, rim);
        s.FillRoundedRect(29, 5, 24, 66, 12, skin);
        s.FillRoundedRect(20, 48, 66, 58, 22, rim);
        s.FillRoundedRect(23, 51, 60, 52, 19, skin);
        return s.ToSprite("Finger");
    }
}
