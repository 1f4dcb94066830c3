namespace Brannock.Gameplay;

/// <summary>A living thing that waterfalls push.</summary>
public interface IWaterfallTarget : ILivingThing
{
    bool InWaterfall { get; set; }
}
