namespace Brannock.Gameplay;

/// <summary>Triggers of the fixed hook head's animator, set by name.</summary>
public enum HookTrigger
{
    ComeLoose = 0,
    Reset = 1,
}
