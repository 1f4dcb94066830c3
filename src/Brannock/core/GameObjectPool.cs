using System.Collections;
using System.Numerics;
using Brannock.Platform.Particles;

namespace Brannock.Core;

/// <summary>
/// Keeps short-lived interface decorations for reuse under a text key (the "+N" coin labels of character
/// levels, the burst over an unlocked level). An object is free when it is inactive: users give one back by
/// deactivating it, at once or after a delay. The pool never destroys objects and keeps no count; an object
/// destroyed with its parent is simply skipped from then on.
/// </summary>
public sealed class GameObjectPool : SingletonAutocreate<GameObjectPool>
{
    public const string K_LEVEL_UNLOCKED = "Particles_NewLevelUnlocked";
    public const string K_LEVEL_UNLOCKED_TEMPLATE = "prefabs/particles/" + K_LEVEL_UNLOCKED;

    public readonly Dictionary<string, List<GameObject>> cache = new(StringComparer.Ordinal);

    public void Add(string key, GameObject? go)
    {
        if (!go.IsAlive()) return;
        if (!cache.TryGetValue(key, out var list)) cache[key] = list = new List<GameObject>();
        // Objects destroyed with their parents are dropped here, so a long session's list does not keep them.
        list.RemoveAll(static g => !g.IsAlive());
        list.Add(go);
    }

    /// <summary>The first object of the key that is not active itself; null when none is free.</summary>
    public GameObject? FindUsable(string key)
    {
        if (!cache.TryGetValue(key, out var list)) return null;
        foreach (var go in list)
            if (go.IsAlive() && !go.ActiveSelf) return go;
        return null;
    }

    /// <summary>A free object of the key moved there and shown, else a new one made from the template at the top level.</summary>
    public GameObject? CreateObject(string key, Prefab? template, Vector3 position, Quaternion rotation)
    {
        var go = FindUsable(key);
        if (go != null)
        {
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
            go.SetActive(true);
            return go;
        }
        if (template == null) return null;
        go = template.Instantiate(position, rotation);
        Add(key, go);
        return go;
    }

    /// <summary>The burst of an unlocked level under <paramref name="goParent"/>; the caller plays it and hides it later.</summary>
    public ParticleSystem? CreatePartical(Transform? goParent)
    {
        ParticleSystem? ps = null;
        var go = FindUsable(K_LEVEL_UNLOCKED);
        if (go != null)
        {
            ps = go.GetComponent<ParticleSystem>();
            go.Transform.Position = Vector3.Zero;
            go.Transform.Rotation = Quaternion.Identity;
            go.SetActive(true);
        }
        else
        {
            go = Resources.LoadPrefab(K_LEVEL_UNLOCKED_TEMPLATE)?.Instantiate(Vector3.Zero, Quaternion.Identity);
            if (go == null) return null;
            Add(K_LEVEL_UNLOCKED, go);
            ps = go.GetComponent<ParticleSystem>();
        }
        if (EngineObject.IsAlive(ps) && goParent.IsAlive())
        {
            ps.Transform.SetParent(goParent, true);
            ps.Transform.LocalPosition = Vector3.Zero;
            ps.Transform.LocalScale = Vector3.One;
        }
        return ps;
    }

    public void MyDestory(GameObject? destoryGo)
    {
        if (destoryGo.IsAlive()) destoryGo.SetActive(false);
    }

    /// <summary>Gives the object back after <paramref name="delay"/> seconds of game time.</summary>
    public void MyDestory(GameObject? tempGo, float delay) => StartCoroutine(CR_Release(tempGo, delay));

    private static IEnumerator CR_Release(GameObject? go, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (go.IsAlive()) go.SetActive(false);
    }

    public void Clear(string key) => cache.Remove(key);

    public void ClearAll() => cache.Clear();
}
