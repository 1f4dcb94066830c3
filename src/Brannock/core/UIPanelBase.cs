namespace Brannock.Core;

/// <summary>Base of every screen panel; its fading, stacks and listeners come with the panel framework.</summary>
public abstract class UIPanelBase : Component
{
    public UIParentType type;
    public bool IsCleanOthers;

    public UIPaneStatus Status { get; protected set; } = UIPaneStatus.Closed;

    /// <summary>Fills the panel from the game's state before it opens.</summary>
    public abstract void Init();
}
