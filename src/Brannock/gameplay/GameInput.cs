namespace Brannock.Gameplay;

/// <summary>The level's input manager: pairs climbers with the input sources on its object.</summary>
public sealed class GameInput : Singleton<GameInput>
{
    private readonly List<InputLink> m_Links = new(2);

    /// <summary>Gives the climber to the first free input source; without one it stays without input.</summary>
    public static void MatchPlayerInput(GamePlayer? player)
    {
        var m = Instance;
        if (m == null || !player.IsAlive()) return;
        m.GameObject.GetComponents(m.m_Links);
        foreach (var link in m.m_Links)
        {
            if (link.Target != null) continue;
            link.Target = player;
            break;
        }
        m.m_Links.Clear();
    }

    /// <summary>Frees every input source that drives the climber.</summary>
    public static void RemovePlayerInput(GamePlayer? player)
    {
        var m = Instance;
        if (m == null || player == null) return;
        m.GameObject.GetComponents(m.m_Links);
        foreach (var link in m.m_Links)
            if (ReferenceEquals(link.Target, player)) link.Target = null;
        m.m_Links.Clear();
    }
}
