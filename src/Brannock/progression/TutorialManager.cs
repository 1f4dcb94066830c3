using System.Globalization;

namespace Brannock.Progression;

/// <summary>
/// Creates and starts the tutorial scripts from the tutorial table, records which tutorials are finished and
/// keeps that record in "TutorialData.dat" (version:ids joined by "_":skipped flag). It also holds the guide
/// targets the menus register and forwards the scripts' guide requests to <see cref="UITutorialPanel"/>.
/// </summary>
public sealed class TutorialManager : SingletonAutocreate<TutorialManager>
{
    public const string K_FILE_NAME = "TutorialData.dat";
    /// <summary>A progress line is a few dozen characters; anything far larger is not ours.</summary>
    private const long K_MAX_FILE_BYTES = 64 * 1024;

    /// <summary>Script classes by name, so a table row names the script it runs.</summary>
    private static readonly Dictionary<string, (Type type, Func<TutorialBase> make)> s_Scripts = new(StringComparer.Ordinal);

    public List<string> m_finishedSteps = new();
    public Dictionary<string, TutorialBase> m_tutorials = new(StringComparer.Ordinal);
    public bool m_skiped;
    public List<TutorialObj>? m_tutorialObjList;
    private UITutorialPanel? m_TutorialPanel;

    /// <summary>
    /// Whether the low-energy tutorial waits for the player to take energy in the shop; the purchase success
    /// panel clears it.
    /// </summary>
    public static bool IsStrengthLess;

    static TutorialManager()
    {
        Engine.Resetting += static () => IsStrengthLess = false;
        RegisterScript<TutorialFirstLevel>();
        RegisterScript<TutorialSecondLevel>();
        RegisterScript<TutorialTimeMode>();
        RegisterScript<TutorialCharactor>();
        RegisterScript<TutorialEndless>();
        RegisterScript<TutorialRadar>();
        RegisterScript<TutorialThrusterPack>();
        RegisterScript<TutorialHazardRepulsorUnit>();
        RegisterScript<TutorialInflatingZorbBall>();
        RegisterScript<TutorialExtraGripHook>();
        RegisterScript<TutorialCoolant>();
        RegisterScript<TutorialStrength>();
        RegisterScript<TutorialStrengthLess>();
    }

    /// <summary>Makes a script class known under its class name.</summary>
    public static void RegisterScript<T>() where T : TutorialBase, new()
        => s_Scripts[typeof(T).Name] = (typeof(T), static () => new T());

    internal static bool UnregisterScript(string className) => s_Scripts.Remove(className);

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        SubscribeUntilDestroyed(() => UIMessage.OnMainUIComplete += OnMainUIComplete, () => UIMessage.OnMainUIComplete -= OnMainUIComplete);
        SubscribeUntilDestroyed(() => GlobalEvents.OnFirstEnterGame += OnFirstEnterGame, () => GlobalEvents.OnFirstEnterGame -= OnFirstEnterGame);
        LoadData();
    }

    // ---- record ----

    public static bool IsStepFinished(string id) => Existing is { } m && m.m_finishedSteps.Contains(id);

    public static bool IsTutorialFinished(string id) => IsStepFinished(id);

    public static void FinishTutorial(string id)
    {
        var m = Existing;
        if (m == null) return;
        m.OnTutorialStepEnd(id);
        m.SelectTutorials();
    }

    public static void FinishAllStep()
    {
        var m = Existing;
        if (m == null) return;
        var rows = Global.TutorialConfig?.itemList;
        if (rows == null) return;
        foreach (var row in rows.ToArray())
        {
            if (row == null) continue;
            m.OnTutorialStepEnd(row.id);
            m.Dispose(row.id);
        }
    }

    public static bool IsAllCompleted
    {
        get
        {
            var m = Existing;
            if (m == null) return true;
            return m.m_finishedSteps.Count >= (Global.TutorialConfig?.itemList?.Count ?? 0);
        }
    }

    public string TutorialDataFilePath => Path.Combine(Application.PersistentDataPath, K_FILE_NAME);

    public string K_TUTORIAL_VERSION => Game.Existing?.m_TutorialVersion ?? "";

    public void SelectTutorials()
    {
        if (IsAllCompleted) return;
        var rows = Global.TutorialConfig?.itemList;
        if (rows == null) return;
        // The table, never the instance map: finishing inside Run changes the map.
        foreach (var row in rows.ToArray())
        {
            if (row == null || IsStepFinished(row.id)) continue;
            m_tutorials.TryGetValue(row.id, out var t);
            if (!t.IsAlive())
            {
                if (!s_Scripts.TryGetValue("Tutorial" + row.name, out var script)) continue;
                t = GameObject.GetComponents<TutorialBase>().FirstOrDefault(c => c.GetType() == script.type);
                if (t == null)
                {
                    t = (TutorialBase)GameObject.AddComponent(script.make());
                    m_tutorials[row.id] = t;
                }
                t.Init(row);
            }
            if (t.IsAlive() && t.IsAvailable() && !t.IsRunning()) t.Run();
        }
    }

    public void OnTutorialStepEnd(string id)
    {
        if (m_finishedSteps.Contains(id)) return;
        m_finishedSteps.Add(id);
        m_tutorials.Remove(id);
        SaveData();
    }

    public void Dispose(string tutorialId)
    {
        if (!m_tutorials.TryGetValue(tutorialId, out var t)) return;
        if (t.IsAlive()) Destroy(t);
        m_tutorials.Remove(tutorialId);
    }

    public void SaveData()
    {
        if (!DataFolder.WriteText(K_FILE_NAME, ToString(), keepBackup: false))
            Log.Error($"Tutorial progress couldn't be written to {K_FILE_NAME}.");
    }

    public override string ToString() => FinishedStepsToString();

    public string FinishedStepsToString()
        => K_TUTORIAL_VERSION + ":" + string.Join("_", m_finishedSteps) + (m_skiped ? ":1" : ":0");

    public void LoadData()
    {
        m_finishedSteps = new List<string>();
        m_skiped = false;
        string? text = null;
        if (DataFolder.Exists(K_FILE_NAME))
        {
            text = DataFolder.ReadText(K_FILE_NAME, K_MAX_FILE_BYTES);
            if (text == null)
            {
                // Unreadable: kept aside for a look, and the player starts as if the file were missing.
                var aside = DataFolder.MoveAside(K_FILE_NAME);
                Log.Error($"Tutorial progress in {K_FILE_NAME} couldn't be read; moved aside to {Log.Redact(aside ?? "(nowhere)")}.");
            }
        }
        if (string.IsNullOrEmpty(text) || text == K_TUTORIAL_VERSION)
        {
            // Nothing counts as finished, as for a new player; one with won levels then meets the lessons again.
            if (text != null && HasProgress())
                Log.Warning($"Tutorial progress in {K_FILE_NAME} is {(text.Length == 0 ? "empty" : "only a version")} though the save holds won levels; the tutorials start again.");
            if (string.IsNullOrEmpty(text)) return;
        }
        var parts = text.Split(':');
        var ids = parts.Length >= 2 ? parts[1] : "";
        if (parts.Length >= 3)
        {
            // A third field that is no whole number reads as 0; the finished ids before it still count.
            if (int.TryParse(parts[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var flag)) m_skiped = flag != 0;
            else Log.Warning($"Tutorial progress: the third field '{parts[2]}' is no whole number; read as 0.");
        }
        if (parts[0].Length == 0)
        {
            FinishAllStep();
            return;
        }
        if (!string.Equals(parts[0], K_TUTORIAL_VERSION, StringComparison.Ordinal))
        {
            // Said without the file's text: what is not a version line is only described.
            if (parts.Length == 3 && parts[0].Length <= 16 && parts[0].All(char.IsAsciiLetterOrDigit))
                Log.Info($"Tutorial progress in {K_FILE_NAME} is of another version; every tutorial counts as finished.");
            else
                Log.Warning($"Tutorial progress in {K_FILE_NAME} is no progress line ({text.Length} characters); read as another version, so every tutorial counts as finished.");
            m_skiped = true;
            FinishAllStep();
            return;
        }
        if (ids.Length == 0) return;
        foreach (var id in ids.Split('_'))
            if (id.Length > 0 && !m_finishedSteps.Contains(id)) m_finishedSteps.Add(id);
    }

    private static bool HasProgress()
        => SaveDataManager.GetGameData()?.levelDatas?.Exists(r => r != null && r.status == LevelStatus.Completed) == true;

    private void OnMainUIComplete()
    {
        // A new player first chooses a climber; the lessons begin once the choice is made, so it covers none of the opening.
        if (UI_TutorialSelectPlayer.IsDue())
        {
            UIManager.ShowPanel<UI_TutorialSelectPlayer>();
            return;
        }
        SelectTutorials();
    }

    private void OnFirstEnterGame() => SelectTutorials();

    // ---- guide targets ----

    public static void Register(TutorialObj? obj)
    {
        var m = Instance;
        if (m == null || obj == null) return;
        var list = m.m_tutorialObjList ??= new List<TutorialObj>();
        if (list.Contains(obj)) return;
        int i = list.FindIndex(o => string.Equals(o.targetName, obj.targetName, StringComparison.Ordinal));
        if (i >= 0) list.RemoveAt(i);
        list.Add(obj);
    }

    public static void DisPose(TutorialObj? obj)
    {
        var list = Existing?.m_tutorialObjList;
        if (list == null || obj == null) return;
        list.Remove(obj);
    }

    public TutorialObj? GetTutorialObj(string name)
        => m_tutorialObjList?.FirstOrDefault(o => string.Equals(o.targetName, name, StringComparison.Ordinal));

    public static void SetGuideTarget(string name, bool isMask)
    {
        var m = Instance;
        if (m == null) return;
        var target = m.GetTutorialObj(name);
        if (target != null && target.targetButton.IsAlive())
        {
            m.SetTarget(target, isMask);
            return;
        }
        // Its screen may still be building: look again each frame for a while before giving up.
        m.StartCoroutine(m.CR_WaitForTarget(name, isMask));
    }

    public const float K_TARGET_WAIT_SECONDS = 5f;

    private System.Collections.IEnumerator CR_WaitForTarget(string name, bool isMask)
    {
        float start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < K_TARGET_WAIT_SECONDS)
        {
            yield return null;
            var target = GetTutorialObj(name);
            if (target != null && target.targetButton.IsAlive())
            {
                SetTarget(target, isMask);
                yield break;
            }
        }
        Log.Warning($"Guide target not found : {name}");
        CloseClickMask();
    }

    public static void SetGuideTarget(TutorialObj target, bool isMask) => Instance?.SetTarget(target, isMask);

    public void SetTarget(TutorialObj target, bool isMask)
    {
        var p = Panel();
        if (p == null)
        {
            UIManager.ShowPanel<UITutorialPanel>();
            p = Panel();
            if (p == null) return;
        }
        p.OpenPanel(false);
        p.SetGuideTarget(target, isMask);
    }

    public void OpenClickMask()
    {
        var p = Panel();
        if (p == null || p.Status == UIPaneStatus.Closed)
        {
            UIManager.ShowPanel<UITutorialPanel>();
            p = Panel();
        }
        p?.OpenClickMask();
    }

    public void CloseClickMask() => Panel()?.CloseClickMask();

    public void CloseGuide() => Panel()?.CloseGuide();

    public static void OpenClickMaskStatic() => Instance?.OpenClickMask();

    public static void CloseClickMaskStatic() => Existing?.CloseClickMask();

    public static void CloseGuideStatic() => Existing?.CloseGuide();

    private UITutorialPanel? Panel()
    {
        if (!m_TutorialPanel.IsAlive()) m_TutorialPanel = UIManager.GetUIPanel<UITutorialPanel>();
        return m_TutorialPanel.IsAlive() ? m_TutorialPanel : null;
    }
}
