using System.Text.Json.Serialization;

namespace Brannock.Gameplay;

/// <summary>The saved stock of one gadget; extras are spent first. Being equipped is never saved.</summary>
public sealed class GadgetData : BaseData<GadgetConfigItem>
{
    public int count;
    public int extraCount;
    public bool unlocked;

    [JsonIgnore]
    public bool equiped;

    [JsonIgnore]
    public int TotalCount => count + extraCount;

    [JsonIgnore]
    public bool IsAvailabled => unlocked && equiped && TotalCount > 0;

    public void Unlock() => unlocked = true;

    public void SetCount(int n) => count = Math.Max(0, n);

    public void AddCount(int n) => count += Math.Max(0, n);

    public void AddExtra(int n) => extraCount += n;

    /// <summary>Takes one, extras first; false when there is none.</summary>
    public bool Use()
    {
        if (extraCount > 0) extraCount--;
        else if (count > 0) count--;
        else return false;
        return true;
    }
}
