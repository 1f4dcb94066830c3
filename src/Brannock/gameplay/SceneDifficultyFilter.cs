using System.Text.Json;

namespace Brannock.Gameplay;

/// <summary>
/// Says which of a chunk's loaders appear at which difficulty. The <see cref="DifficultyEnum.None"/> entry lists
/// every loader of the chunk but the backgrounds; it is built when missing or stale.
/// Scene data: {"Starter": ["LoaderName", ...], "Hard": [...]}, names of loaders among the chunk's objects.
/// </summary>
public sealed class SceneDifficultyFilter : Component, ISceneData
{
    public List<DifficultyConfig>? difficultyConfigs;
    public DifficultyEnum currentDifficulty;
    private List<SceneItemLoader>? m_CurrentLoaders;
    private Dictionary<DifficultyEnum, List<string>>? m_Names;

    internal IReadOnlyList<SceneItemLoader> CurrentLoaders => (IReadOnlyList<SceneItemLoader>?)m_CurrentLoaders ?? Array.Empty<SceneItemLoader>();

    /// <summary>Whether the filter has shown a difficulty yet.</summary>
    internal bool HasShown => m_CurrentLoaders != null;

    public void OnSceneData(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object) return;
        foreach (var p in data.EnumerateObject())
        {
            if (!Enum.TryParse<DifficultyEnum>(p.Name, out var d) || d == DifficultyEnum.None || p.Value.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"SceneDifficultyFilter '{Name}': entry '{p.Name}' is not a difficulty with a list of loader names; left out.");
                continue;
            }
            var names = new List<string>();
            foreach (var n in p.Value.EnumerateArray())
                if (n.ValueKind == JsonValueKind.String) names.Add(n.GetString()!);
            SetNames(d, names);
        }
    }

    /// <summary>Lists loaders by object name for a difficulty; resolved among the chunk's objects on first use.</summary>
    public void SetNames(DifficultyEnum difficulty, List<string> names)
    {
        m_Names ??= new Dictionary<DifficultyEnum, List<string>>();
        m_Names[difficulty] = names;
    }

    private void ResolveNames()
    {
        if (m_Names == null) return;
        var names = m_Names;
        m_Names = null;
        var all = GetComponentsInChildren<SceneItemLoader>(true);
        difficultyConfigs ??= new List<DifficultyConfig>();
        foreach (var (d, list) in names)
        {
            var loaders = new List<SceneItemLoader>();
            foreach (var n in list)
            {
                var l = Array.Find(all, x => x.Name == n);
                if (l == null) Log.Error($"SceneDifficultyFilter '{Name}': no loader named '{n}' for {d}.");
                else if (!loaders.Contains(l)) loaders.Add(l);
            }
            difficultyConfigs.RemoveAll(c => c != null && c.type == d);
            difficultyConfigs.Add(new DifficultyConfig { type = d, loaders = loaders });
        }
    }

    /// <summary>The authoring step: (re)builds the entry of every loader but the backgrounds.</summary>
    public void BuildNoneEntry()
    {
        difficultyConfigs ??= new List<DifficultyConfig>();
        difficultyConfigs.RemoveAll(c => c != null && c.type == DifficultyEnum.None);
        difficultyConfigs.Add(new DifficultyConfig { type = DifficultyEnum.None, loaders = BuildNone() });
    }

    public DifficultyConfig? GetData(DifficultyEnum difficulty)
    {
        ResolveNames();
        difficultyConfigs ??= new List<DifficultyConfig>();
        var entry = difficultyConfigs.Find(c => c != null && c.type == difficulty);
        if (difficulty != DifficultyEnum.None) return entry;
        if (entry == null)
        {
            entry = new DifficultyConfig { type = DifficultyEnum.None };
            difficultyConfigs.Add(entry);
        }
        if (entry.loaders is { Count: > 0 } l && l[0].IsAlive()) return entry;
        if (Application.IsPlaying) Log.Warning($"Config {Name} difficulty before running");
        entry.loaders = BuildNone();
        return entry;
    }

    /// <summary>Every loader of the chunk in hierarchy order but the backgrounds (also the authoring check's list).</summary>
    public List<SceneItemLoader> BuildNone()
    {
        var list = new List<SceneItemLoader>();
        foreach (var l in GetComponentsInChildren<SceneItemLoader>(true))
            if (l.type.Get() != SceneItemType.Background) list.Add(l);
        return list;
    }

    public void ShowDifficulty(DifficultyEnum difficulty)
    {
        currentDifficulty = difficulty;
        var all = GetData(DifficultyEnum.None);
        var current = GetData(difficulty);
        if (Application.IsPlaying && current == null) current = all;
        m_CurrentLoaders = current?.loaders != null ? new List<SceneItemLoader>(current.loaders) : new List<SceneItemLoader>();
        if (difficulty != DifficultyEnum.None && all?.loaders != null)
        {
            foreach (var l in all.loaders)
                if (l.IsAlive() && (l.randomLoad || !m_CurrentLoaders.Contains(l))) l.UnloadPrefab();
        }
        if (Application.IsPlaying)
        {
            foreach (var l in m_CurrentLoaders) LevelManager.AddLoader(l);
        }
        else
        {
            foreach (var l in m_CurrentLoaders) if (l.IsAlive()) l.LoadPrefab(false);
        }
    }

    /// <summary>Removes the items the hook can hold on to: the climber has gone two joints past them.</summary>
    public void HideHookableLoaders()
    {
        if (m_CurrentLoaders == null) return;
        foreach (var l in m_CurrentLoaders)
        {
            if (!l.IsAlive()) continue;
            if (l.type.Get() is SceneItemType.Snow or SceneItemType.HardIce or SceneItemType.SnowFallen or SceneItemType.Rock
                or SceneItemType.Icicle or SceneItemType.Goat or SceneItemType.MountainCat or SceneItemType.Explosive)
                l.UnloadPrefab();
        }
    }

    /// <summary>
    /// A fresh copy's loader that this filter has already left out: it registers with the level but does not
    /// join the queue, so the filter's choice holds. Backgrounds load as usual.
    /// </summary>
    internal bool KeepsOut(SceneItemLoader loader)
    {
        if (m_CurrentLoaders == null || loader.type.Get() == SceneItemType.Background) return false;
        if (m_CurrentLoaders.Contains(loader)) return false;
        var all = GetData(DifficultyEnum.None);
        return all?.loaders != null && all.loaders.Contains(loader);
    }
}
