namespace Brannock.Gameplay;

/// <summary>An input source on the level's input manager, driving one climber (none when free).</summary>
public class InputLink : Component
{
    private GamePlayer? m_Target;

    public virtual GamePlayer? Target
    {
        get => m_Target.IsAlive() ? m_Target : null;
        set => m_Target = value;
    }
}
