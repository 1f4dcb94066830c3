namespace Brannock.Gameplay;

/// <summary>A living thing that lava heats.</summary>
public interface ILavaTarget : ILivingThing
{
    bool HasCoolant { get; set; }
    /// <summary>Body temperature in degrees.</summary>
    float Temperature { get; set; }
    Lava? CurrentLava { get; set; }
}
