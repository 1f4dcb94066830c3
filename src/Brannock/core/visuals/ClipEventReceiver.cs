using Brannock.Platform.Animation;
namespace Brannock.Core;

/// <summary>Passes the clip events of an animation on this object to a component that wants them on another object.</summary>
public sealed class ClipEventReceiver : Component, IAnimationEventReceiver
{
    public GameObject? m_target;

    public void OnClipEvent(string eventName)
    {
        if (!m_target.IsAlive()) return;
        foreach (var c in m_target.Components)
            if (c is IClipEventListener l) l.OnClipEvent(eventName);
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.FunctionName == "OnClipEvent") OnClipEvent(e.StringParameter);
    }
}

/// <summary>A component that hears clip events relayed from another object.</summary>
public interface IClipEventListener
{
    void OnClipEvent(string eventName);
}
