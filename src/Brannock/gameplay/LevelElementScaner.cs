/*
 * Builds a lookup of level objects from three scene roots found by name. Init must come first, as
 * it alone sets the roots; a scan whose root is null does nothing. Hazards go into one list per
 * type, pickups into a single list, and both are snapshots of what was active at the scan.
 */
namespace Brannock.Gameplay;

/// <summary>Indexes a loaded level's moving hazards and creatures by kind, and its pickups, so callers need not search the scene.</summary>
public sealed class LevelElementScaner
{
    private Dictionary<LevelElementType, List<GameObject>>? m_ElementLib;
    private GameObject? m_HazardRoot;
    private GameObject? m_MountainRoot;
    private GameObject? m_PickupRoot;
    private List<Pickup>? m_PickUps;

    public List<Pickup>? Pickups => m_PickUps;

    public GameObject? MountainRoot => m_MountainRoot;

    public void Init()
    {
        // A fresh dictionary keeps a second Init from listing the same hazards twice.
        m_ElementLib = new Dictionary<LevelElementType, List<GameObject>>();
        m_HazardRoot = FindActive("Hazards");
        m_MountainRoot = FindActive("Mountain");
        m_PickupRoot = FindActive("Pickups");
        ScanAllElements();
        ScanAllPickups();
    }

    /// <summary>
    /// Missing, destroyed and inactive roots all become null, so the scans need only a null check.
    /// </summary>
    private static GameObject? FindActive(string name)
    {
        var go = GameObject.Find(name);
        return go.IsAlive() && go.ActiveInHierarchy ? go : null;
    }

    /// <summary>
    /// Null, not an empty list, means nothing of that type was added. The list is the stored one,
    /// so a caller's changes to it stay in the index.
    /// </summary>
    public List<GameObject>? GetElements(LevelElementType type)
    {
        m_ElementLib ??= new Dictionary<LevelElementType, List<GameObject>>();
        return m_ElementLib.TryGetValue(type, out var l) ? l : null;
    }

    public void AddElementByType(GameObject obj, LevelElementType type)
    {
        m_ElementLib ??= new Dictionary<LevelElementType, List<GameObject>>();
        if (!m_ElementLib.TryGetValue(type, out var l))
        {
            l = new List<GameObject>();
            m_ElementLib[type] = l;
        }
        l.Add(obj);
    }

    /// <summary>
    /// Appends to the lists for these four types; other types, such as Rock, stay absent unless
    /// AddElementByType is called for them.
    /// </summary>
    public void ScanAllElements()
    {
        if (m_HazardRoot == null) return;
        Add<Waterfall>(LevelElementType.Waterfall);
        Add<Goat>(LevelElementType.Goat);
        Add<Explosive>(LevelElementType.Dynamite);
        Add<MountainCat>(LevelElementType.Mountaincat);
    }

    private void Add<T>(LevelElementType type) where T : Component
    {
        // Passing false skips inactive children.
        foreach (var c in m_HazardRoot!.GetComponentsInChildren<T>(false))
            if (c.IsAlive()) AddElementByType(c.GameObject, type);
    }

    public void ScanAllPickups()
    {
        if (m_PickupRoot == null) return;
        // Replaces the pickup list, so repeating this scan adds no duplicates.
        m_PickUps = new List<Pickup>(m_PickupRoot.GetComponentsInChildren<Pickup>(false));
    }
}
