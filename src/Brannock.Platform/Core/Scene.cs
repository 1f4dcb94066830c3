/*
 * Keeps a scene's root objects in sibling order without duplicates; SceneManager and Transform
 * add, remove and reorder them as objects change scene or parent.
 */
namespace Brannock.Platform;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> m_Roots = new();
    internal readonly bool m_IsStaging;

    internal Scene(string name, bool staging = false)
    {
        Name = name;
        m_IsStaging = staging;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => m_Roots.Count;

    public IReadOnlyList<GameObject> RootObjects => m_Roots;

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(m_Roots);
    }

    internal void AddRoot(GameObject go)
    {
        if (!m_Roots.Contains(go)) m_Roots.Add(go);
        go.m_Scene = this;
    }

    /// <summary>
    /// Leaves the object's m_Scene pointing here, so a caller that keeps the object must reassign
    /// it.
    /// </summary>
    internal void RemoveRoot(GameObject go) => m_Roots.Remove(go);

    internal void MoveRoot(GameObject go, int index)
    {
        int cur = m_Roots.IndexOf(go);
        if (cur < 0) return;
        m_Roots.RemoveAt(cur);
        // The count is already one lower here: with three roots, int.MaxValue clamps to 2, which
        // appends.
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), go);
    }

    public override string ToString() => Name;
}
