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

    // Every change of stock asks for the (delayed, merged) save, so a gift or a purchase is never lost.
    public void Unlock()
    {
        if (unlocked) return;
        unlocked = true;
        RequestSave();
    }

    public void SetCount(int n) => ChangeCount(Math.Max(0, n));

    public void AddCount(int n) => ChangeCount(count + Math.Max(0, n));

    public void AddExtra(int n)
    {
        if (n == 0) return;
        extraCount += n;
        RequestSave();
    }

    internal void ChangeCount(int n)
    {
        if (n == count) return;
        count = n;
        RequestSave();
    }

    private static void RequestSave()
    {
        if (SaveDataManager.Exists) SaveDataManager.SaveGameData();
    }

    /// <summary>Takes one, extras first; false when there is none.</summary>
    public bool Use()
    {
        if (extraCount > 0) extraCount--;
        else if (count > 0) count--;
        else return false;
        return true;
    }
}
