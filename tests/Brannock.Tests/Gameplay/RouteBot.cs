using System.Collections;
using System.Numerics;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// Climbs a level along a route of shot points, in physics steps: each next shot once the hook holds and the
/// climber has been pulled in (or after a while), sooner from a loose rock that is about to fall. The summit
/// (the last point) is shot as soon as it is in reach.
/// </summary>
internal sealed class RouteBot
{
    public readonly List<Vector2> Path = new();
    public int Shots;
    public bool Done;
    private readonly Vector2[] m_Route;
    private readonly bool[] m_Loose;

    public RouteBot(Vector2[] route, bool[] loose)
    {
        m_Route = route;
        m_Loose = loose;
    }

    public IEnumerator Run()
    {
        var climber = Game.GetPlayer(0)!;
        int next = 0;
        int sinceFix = 0;
        climber.SendHook(m_Route[next++]);
        Shots++;
        while (next <= m_Route.Length && Game.Status == GameStatus.Playing)
        {
            var hook = climber.Hook!;
            Path.Add(climber.Body!.Position);
            if (hook.Status == HookStatus.Fixed) sinceFix++;
            else if (hook.Status == HookStatus.Break && sinceFix > 0) sinceFix = 1000;
            bool loose = m_Loose[next - 1];
            bool pulledIn = hook.Length < 5.5f && sinceFix >= 20;
            bool ready = loose ? sinceFix >= 20 : pulledIn || sinceFix >= 65;
            if (next < m_Route.Length && ready)
            {
                climber.SendHook(m_Route[next++]);
                Shots++;
                sinceFix = 0;
            }
            else if (next == m_Route.Length)
            {
                if (Vector2.Distance(climber.Body.Position, m_Route[^1]) < 15.5f && sinceFix >= 10)
                {
                    climber.SendHook(m_Route[^1]);
                    Shots++;
                    sinceFix = 0;
                }
            }
            yield return null;
        }
        Done = true;
    }
}
