/*
 * Init sets the target, Update adds each change of its z angle to a running total and reports full
 * turns, and Stop zeroes the total. The target must turn less than 180 degrees between updates, or
 * the direction is misread.
 */
namespace Brannock.Gameplay;

/// <summary>Counts whole turns of an object about z in one direction; a reversal starts the count again.</summary>
public sealed class SpinChecker
{
    private GameObject? m_Target;
    private float m_TotalAngle;
    private float m_LastAngle;

    public float TotalAngle => m_TotalAngle;

    public void Init(GameObject? target)
    {
        m_Target = target;
        Stop();
    }

    public void Stop()
    {
        m_TotalAngle = 0f;
        if (m_Target.IsAlive()) m_LastAngle = m_Target.Transform.EulerAngles.Z;
    }

    public void Update()
    {
        if (!m_Target.IsAlive()) return;
        float current = m_Target.Transform.EulerAngles.Z;
        // Going from 350 to 10 gives -340, which the wrap below turns into +20.
        float delta = current - m_LastAngle;
        while (MathF.Abs(delta) >= 180f) delta += delta > 0f ? -360f : 360f;
        m_LastAngle = current;
        if (delta * m_TotalAngle < 0f)
        {
            Stop();
            return;
        }
        m_TotalAngle += delta;
        int turns = 0;
        // The remainder carries over: a total of 370 reports one turn and keeps 10.
        while (MathF.Abs(m_TotalAngle) >= 360f)
        {
            m_TotalAngle += m_TotalAngle > 0f ? -360f : 360f;
            turns++;
        }
        if (turns > 0) GlobalEvents.OnActionEvent(ActionType.FallingSpin, turns);
    }
}
