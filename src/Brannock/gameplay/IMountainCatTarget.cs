namespace Brannock.Gameplay;

/// <summary>A living thing the mountain cat can cling to.</summary>
public interface IMountainCatTarget : IWaterfallTarget
{
    /// <summary>Where a cat clings.</summary>
    Transform? HangPos { get; }
    MountainCat? CurrentCat { get; set; }
}
