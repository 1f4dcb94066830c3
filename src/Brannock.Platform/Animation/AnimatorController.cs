namespace Brannock.Platform.Animation;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition clears when it uses it.</summary>
    Trigger,
}

public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }
    public AnimatorControllerParameterType Type { get; }
    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
    public bool DefaultBool { get; set; }
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>: taken when every condition holds
/// and, with an exit time, once the state's normalised time has reached it. Switches at once (no blending).
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination)
    {
        Destination = destination;
    }

    public string Destination { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state; below 1 on a looping state it counts in every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: may re-enter the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Taken when the trigger (or bool) is set.</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(AnimatorConditionMode.If, trigger);

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip played; none makes an empty state that lasts one second.</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }
}

/// <summary>
/// The reusable description of a state machine: parameters with defaults, states with clips, transitions.
/// Built once in code by a template and shared by every animator that uses it; animators never change it.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }
    public List<AnimatorControllerParameter> Parameters { get; } = new();
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state an animator enters first; the first state added when unset.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var existing = FindState(name);
        if (existing != null)
        {
            Log.Warning($"Animator controller '{Name}': the state '{name}' exists already.");
            return existing;
        }
        var s = new AnimatorState(name, clip) { Speed = speed };
        States.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        foreach (var p in Parameters)
        {
            if (p.Name == name)
            {
                Log.Warning($"Animator controller '{Name}': the parameter '{name}' exists already.");
                return this;
            }
        }
        Parameters.Add(new AnimatorControllerParameter(name, type)
        {
            DefaultFloat = defaultValue,
            DefaultInt = (int)defaultValue,
            DefaultBool = defaultValue != 0f,
        });
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Every clip used by a state, each once, in state order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var s in States)
                if (s.Clip != null && !list.Contains(s.Clip)) list.Add(s.Clip);
            return list;
        }
    }
}
