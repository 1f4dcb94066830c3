/*
 * Sets animator triggers and bools only after one shared lookup has confirmed the parameter's name
 * and type; a null from that lookup makes the setter do nothing.
 */
using Brannock.Platform.Animation;

namespace Brannock.Gameplay;

/// <summary>Animator setters that tolerate a missing parameter: an active animator without it says so once per call.</summary>
public static class AnimatorHelper
{
    public static void ResetParameters(Animator? target)
    {
        if (target.IsAlive()) target.ResetParameters();
    }

    public static string? GetAnimatorParameterName(Animator? target, AnimatorControllerParameterType type, object? triggerName)
    {
        // A null name, a dead animator or an inactive object returns silently, before the warning
        // below can be logged.
        if (triggerName == null || !target.IsAlive() || !target.GameObject.ActiveInHierarchy) return null;
        // A string is used as it is; an enum value becomes its member name, so
        // AircraftTrigger.FlyAway looks for "FlyAway".
        var name = triggerName as string ?? triggerName.ToString() ?? "";
        if (target.HasParameter(name, type)) return name;
        Log.Warning($"No parameter {name} for Animator {target.Name}");
        return null;
    }

    public static void SafeSetTrigger(Animator? target, object? triggerName)
    {
        var name = GetAnimatorParameterName(target, AnimatorControllerParameterType.Trigger, triggerName);
        if (name != null) target!.SetTrigger(name);
    }

    public static void SafeSetBool(Animator? target, object? triggerName, bool value)
    {
        var name = GetAnimatorParameterName(target, AnimatorControllerParameterType.Bool, triggerName);
        if (name != null) target!.SetBool(name, value);
    }
}
