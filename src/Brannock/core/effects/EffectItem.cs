namespace Brannock.Core;

/// <summary>One row of the effect table: an effect (or a zone variant "Name_zone") and its particle template.</summary>
public sealed class EffectItem
{
    public string name = "";
    public string particlePath = "";
    public bool particleLoop;
    public bool fadeOut;
}
