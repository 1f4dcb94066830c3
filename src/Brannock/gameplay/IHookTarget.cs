using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>Something the hook can hold on to and learn about being hooked and released.</summary>
public interface IHookTarget
{
    Rigidbody2D? Body { get; }
    /// <summary>The hook has just fixed to the thing at that world point.</summary>
    void HookedBy(Hook hook, Vector2 hookPosition);
    /// <summary>The hook no longer holds the thing.</summary>
    void HookReleased(Hook hook);
}
