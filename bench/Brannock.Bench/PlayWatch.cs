using Brannock.Core;
using Brannock.Platform.Physics;

namespace Brannock.Bench;

/// <summary>
/// Whether the frames a benchmark times are really play: the level's status Playing and the climber's ragdoll
/// awake (a level left at Ready, won, lost or hanging asleep costs far less and would flatter the figure).
/// Sampled after each timed frame; reads two values and allocates nothing.
/// </summary>
public sealed class PlayWatch
{
    public int Frames { get; private set; }
    public int Played { get; private set; }

    public void Sample()
    {
        Frames++;
        if (Game.Status == GameStatus.Playing && RagdollWorld.BodyCount > 0 && !RagdollWorld.IsAsleep) Played++;
    }

    /// <summary>The share of sampled frames that were play (1 when none was sampled yet, so an empty window fails elsewhere).</summary>
    public double Share => Frames == 0 ? 1 : Played / (double)Frames;

    public override string ToString() => $"{Played} of {Frames} timed frames played (status Playing, ragdoll awake)";
}
