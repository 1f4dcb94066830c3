namespace Brannock.Gameplay;

/// <summary>
/// One chunk of the endless mountain: its loaders, a bottom joint and a top joint, and optionally a filter
/// saying which loaders show at which difficulty. The generator stacks copies joint to joint.
/// </summary>
public sealed class SceneGroup : Component
{
    /// <summary>The chunk's place in the run's history.</summary>
    public int index;
    public SceneItemLoader? connectStart;
    public SceneItemLoader? connectEnd;
    public SceneDifficultyFilter? filter;
    private bool m_Bound;

    /// <summary>
    /// Finds the joints and the filter among the chunk's own objects when they were not given: templates and
    /// scene files name only the loaders' kinds.
    /// </summary>
    public void Bind()
    {
        if (m_Bound) return;
        m_Bound = true;
        foreach (var loader in GetComponentsInChildren<SceneItemLoader>(true))
        {
            var kind = loader.type.Get();
            if (kind == SceneItemType.ConnectStart && !connectStart.IsAlive()) connectStart = loader;
            else if (kind == SceneItemType.ConnectEnd && !connectEnd.IsAlive()) connectEnd = loader;
        }
        if (!filter.IsAlive()) filter = GetComponent<SceneDifficultyFilter>();
    }

    /// <summary>The base chunk of the endless scene: a top joint and no bottom one.</summary>
    public bool IsEndlessBase
    {
        get
        {
            Bind();
            return !connectStart.IsAlive() && connectEnd.IsAlive();
        }
    }

    public void Reset()
    {
        GameObject.SetActive(true);
        index = 0;
    }
}
