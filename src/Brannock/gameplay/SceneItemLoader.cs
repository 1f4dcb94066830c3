using System.Text.Json;

namespace Brannock.Gameplay;

/// <summary>
/// The light placeholder of a level object in the scene: it knows the item's kind (or catalogue id for an
/// editable item) and one data string. It registers with the level run before its first frame, which loads
/// it (one new item a frame) by instantiating the template as its child and handing the item its data.
/// Scene files give its fields in the object's "data": {"editable", "id", "type", "data", "sizeType", "randomLoad"}.
/// </summary>
public sealed class SceneItemLoader : Component, ISceneData
{
    public bool editable = true;
    public string data = "";
    public string id = "";
    public SceneItemTypeString type = new();
    public SceneItemSizeType sizeType;
    public bool randomLoad;
    internal SceneItemHelper? m_itemHelper;
    internal SceneItemEditable? m_itemEditable;

    public void OnSceneData(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return;
        if (e.TryGetProperty("editable", out var v) && (v.ValueKind is JsonValueKind.True or JsonValueKind.False)) editable = v.GetBoolean();
        if (e.TryGetProperty("data", out v) && v.ValueKind == JsonValueKind.String) data = v.GetString() ?? "";
        if (e.TryGetProperty("id", out v) && v.ValueKind == JsonValueKind.String) id = v.GetString() ?? "";
        if (e.TryGetProperty("type", out v) && v.ValueKind == JsonValueKind.String) type = SceneItemTypeString.FromName(v.GetString());
        if (e.TryGetProperty("sizeType", out v) && v.ValueKind == JsonValueKind.String && Enum.TryParse<SceneItemSizeType>(v.GetString(), out var s)) sizeType = s;
        if (e.TryGetProperty("randomLoad", out v) && (v.ValueKind is JsonValueKind.True or JsonValueKind.False)) randomLoad = v.GetBoolean();
    }

    protected override void Start()
    {
        // A fresh chunk copy keeps its filter's choice: a loader the filter has left out registers but waits.
        var filter = GetComponentInParent<SceneDifficultyFilter>(true);
        if (filter != null && filter.KeepsOut(this)) LevelManager.RegisterLoader(this);
        else LevelManager.AddLoader(this);
    }

    protected override void OnDestroy() => LevelManager.RemoveLoader(this);

    /// <summary>The loader's object has at least one child.</summary>
    public bool IsLoaded => Transform.ChildCount > 0;

    public SceneItemHelper? ItemHelper => m_itemHelper.IsAlive() ? m_itemHelper : null;

    public T? GetHelper<T>() where T : SceneItemHelper => m_itemHelper.IsAlive() ? m_itemHelper as T : null;

    /// <summary>Loads the item (or, when it is loaded and not forced, only finds and resets it).</summary>
    public void LoadPrefab(bool forceReload)
    {
        if (forceReload || !IsLoaded)
        {
            RemoveItem();
            if (!NeedLoad()) return;
            if (editable)
            {
                if (string.IsNullOrEmpty(id)) return;
                var item = LevelManager.GetEditableCache(id);
                if (item != null)
                {
                    item.Transform.SetParent(Transform, false);
                    item.GameObject.SetActive(true);
                    type = new SceneItemTypeString(item.type);
                    sizeType = item.sizeType;
                    m_itemEditable = item;
                    m_itemHelper = item.GetComponent<SceneItemHelper>();
                }
                else
                {
                    Log.Warning($"No editable type : {id}({type}, {sizeType})");
                }
            }
            else
            {
                if (type.ToString() == nameof(SceneItemType.None)) return;
                var helper = LevelManager.GetUneditableCache(type.Get());
                if (helper != null)
                {
                    // Still asleep: it reads its data before it wakes under the loader.
                    helper.GameObject.SetActive(false);
                    helper.Transform.SetParent(Transform, false);
                    m_itemHelper = helper;
                    helper.InitWithData(data);
                    helper.GameObject.SetActive(true);
                }
                else
                {
                    Log.Warning($"No uneditable type : {type}({data})");
                }
            }
        }
        else
        {
            if (!editable)
            {
                if (!m_itemHelper.IsAlive()) m_itemHelper = GameObject.GetComponentInChildren<SceneItemHelper>(true);
            }
            else if (!m_itemEditable.IsAlive())
            {
                m_itemEditable = GameObject.GetComponentInChildren<SceneItemEditable>(true);
                m_itemHelper = m_itemEditable?.GetComponent<SceneItemHelper>();
            }
        }
        if (m_itemHelper.IsAlive()) m_itemHelper.Reset();
    }

    private void RemoveItem()
    {
        // Taken off the loader before they go, so the loader reads as empty at once.
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            child.Transform.SetParent(null, true);
            EngineObject.Destroy(child);
        }
        m_itemHelper = null;
        m_itemEditable = null;
    }

    /// <summary>Removes the item and forgets it (the endless difficulty filter uses it).</summary>
    public void UnloadPrefab() => RemoveItem();

    /// <summary>Resets the loaded item to its resting state (retry and revive).</summary>
    public void Reset()
    {
        if (m_itemHelper.IsAlive()) m_itemHelper.Reset();
    }

    /// <summary>Whether the item is to exist in this run; a normal level also marks its kind as met.</summary>
    public bool NeedLoad()
    {
        var kind = type.Get();
        if (LevelManager.Mode == LevelType.Endless)
        {
            if (!Game.IsFeatureUnlocked(kind)) return false;
            if (!editable && randomLoad)
            {
                float ratio = LevelManager.CurrentEndlessLevelData?.Item(kind) ?? EndlessLevelData.RatioWithoutBracket(kind);
                return Rng.Value < ratio;
            }
            return true;
        }
        var doc = SaveDataManager.GetGameData();
        if (doc != null)
        {
            doc.unlockedLevelElements ??= new List<SceneItemType>();
            if (kind != SceneItemType.None && !doc.unlockedLevelElements.Contains(kind)) doc.unlockedLevelElements.Add(kind);
        }
        return true;
    }
}
