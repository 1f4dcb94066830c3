using System.Diagnostics.CodeAnalysis;

namespace Brannock.Platform;

/// <summary>
/// Base of everything the engine owns (objects, components, assets). A destroyed
/// object counts as none: callers test references with <see cref="IsAlive(object?)"/>,
/// never with a bare null check, because C# keeps the managed shell alive.
/// </summary>
public abstract class EngineObject
{
    private string m_Name = "";

    internal bool m_Destroyed;
    internal bool m_PendingDestroy;

    public virtual string Name
    {
        get => m_Name;
        set => m_Name = value ?? "";
    }

    /// <summary>True once the engine has actually destroyed this object (end of frame or immediate).</summary>
    public bool IsDestroyed => m_Destroyed;

    /// <summary>True between a deferred Destroy call and the end of the frame.</summary>
    public bool IsPendingDestroy => m_PendingDestroy && !m_Destroyed;

    /// <summary>
    /// The one liveness test: false for null and for destroyed engine objects, true for
    /// any other object. Works on interface-typed references too.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] object? o) => o switch
    {
        null => false,
        EngineObject e => !e.m_Destroyed,
        _ => true,
    };

    /// <summary>Destroys an object or component at the end of the frame (or after a scaled delay).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        Engine.DeferDestroy(obj, delay);
    }

    /// <summary>Destroys at once. Use sparingly: most code wants the deferred form.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class LivenessExtensions
{
    /// <summary>Same as <see cref="EngineObject.IsAlive(object?)"/>, as an extension for interface references.</summary>
    public static bool IsAlive([NotNullWhen(true)] this object? o) => EngineObject.IsAlive(o);
}
