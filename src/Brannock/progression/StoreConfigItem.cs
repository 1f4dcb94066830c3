using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>
/// Base row of the skin and aircraft tables; <c>name</c> names the item's template. The template and the
/// pictures are found the same way for both kinds, each in its own folders and kept in the row's own caches.
/// </summary>
public abstract class StoreConfigItem : BaseConfigItem
{
    public string name = "";
    public string nameKey = "";
    public string descKey = "";
    public ItemType type;
    public bool autoUnlock;
    public int price;
    public int index;
    public bool UnlockIsCoin;

    /// <summary>The folder of the kind's templates ("prefabs/...", ending in a slash).</summary>
    protected abstract string PrefabFolder { get; }

    /// <summary>The folder of the kind's pictures ("Textures/...", ending in a slash).</summary>
    protected abstract string IconFolder { get; }

    /// <summary>The row's cache of its template.</summary>
    protected abstract ref Prefab? PrefabCache { get; }

    /// <summary>The row's cache of its icon.</summary>
    protected abstract ref Sprite? IconCache { get; }

    /// <summary>The template named by <c>name</c>; a failed lookup is tried again on the next read.</summary>
    [JsonIgnore]
    public Prefab? Prefab
    {
        get
        {
            ref var cache = ref PrefabCache;
            if (cache == null)
            {
                var path = PrefabFolder + name;
                if (Resources.IsSafePath(path)) cache = Resources.TryLoadPrefab(path);
            }
            return cache;
        }
    }

    /// <summary>The icon "folder + id", loaded once and kept while it lives.</summary>
    [JsonIgnore]
    public Sprite? Icon
    {
        get
        {
            ref var cache = ref IconCache;
            if (!cache.IsAlive()) cache = Resources.TryLoad<Sprite>(IconFolder + id);
            return cache;
        }
    }

    /// <summary>The sign-in picture ("folder + id_sign"), loaded on each request and never cached with the icon.</summary>
    [JsonIgnore]
    public Sprite? DailyIcon => Resources.TryLoad<Sprite>(IconFolder + id + "_sign");
}
