namespace Brannock.Core;

/// <summary>The effect table, the asset "data/effects".</summary>
public sealed class EffectReference
{
    public List<EffectItem>? effectList = new();

    /// <summary>The first row of that name, or none.</summary>
    public EffectItem? GetEffectItem(string name)
    {
        effectList ??= new List<EffectItem>();
        foreach (var e in effectList)
            if (e != null && e.name == name) return e;
        return null;
    }

    public EffectItem? this[string name] => GetEffectItem(name);
}
