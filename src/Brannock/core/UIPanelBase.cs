namespace Brannock.Core;

/// <summary>Which layer a panel lives on; each layer has its own root and panel stack.</summary>
public enum UIParentType
{
    Root = 0,
    Main = 1,
    Game = 2,
}

/// <summary>A panel's state.</summary>
public enum UIPaneStatus
{
    Closed = 0,
    FadeIn = 1,
    Opened = 2,
    FadeOut = 3,
}

/// <summary>Base of every screen panel; its fading, stacks and listeners come with the panel framework.</summary>
public abstract class UIPanelBase : Component
{
    public UIParentType type;
    public bool IsCleanOthers;

    public UIPaneStatus Status { get; protected set; } = UIPaneStatus.Closed;

    /// <summary>Fills the panel from the game's state before it opens.</summary>
    public abstract void Init();
}
