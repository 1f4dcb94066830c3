namespace Brannock.Progression;

/// <summary>
/// Starts chains of character dialogue on <see cref="UIDialogPanel"/> and records which chains the player has
/// seen (their group ids in the save document's <c>dialogDataDict</c>, saved with the document's next save).
/// </summary>
public sealed class DialogManager : SingletonAutocreate<DialogManager>
{
    /// <summary>The first line of each gadget's first-use chain.</summary>
    public const string GadgetRadar = "113";
    public const string GadgetThrusterPack = "143";
    public const string GadgetHazardRepulsorUnit = "133";
    public const string GadgetInflatingZorbBall = "103";
    public const string GadgetExtraGripHook = "124";
    public const string GadgetCoolant = "154";

    private UIDialogPanel? m_DialogPanel;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
    }

    /// <summary>
    /// A line about the climb still open when the level ends would cover the result and the guide to its
    /// buttons: it goes with the climb (no finish, as when its panel is closed by the framework).
    /// </summary>
    private void OnGameStatusWillChange(GameStatus status)
    {
        if (status is GameStatus.EndingSuccess or GameStatus.EndingFail && m_DialogPanel.IsAlive() && m_DialogPanel!.Status != UIPaneStatus.Closed)
            m_DialogPanel.ClosePanel(false);
    }

    /// <summary>Shows the line of that id (the offset is kept for callers and not used).</summary>
    public static void ShowDialogByID(string id, float offset = 0f)
    {
        var m = Instance;
        if (m == null) return;
        var line = Global.DialogConfig?.GetItemById(id);
        if (line == null) Log.Warning($"Dialog line not found : {id}");
        m.ShowDialog(line, 0f);
    }

    /// <summary>Whether the chain of that line was seen; a line nobody knows counts as seen, so nothing shows for it.</summary>
    public static bool HasDialog(string id)
    {
        var line = Global.DialogConfig?.GetItemById(id);
        if (line == null) return true;
        var seen = SaveDataManager.GetGameData()?.dialogDataDict;
        return seen != null && seen.Contains(line.groupId);
    }

    public void ShowDialog(DialogConfigItem? line, float offset)
    {
        if (!m_DialogPanel.IsAlive())
        {
            UIManager.ShowPanel<UIDialogPanel>();
            m_DialogPanel = UIManager.GetUIPanel<UIDialogPanel>();
        }
        else if (m_DialogPanel!.Status == UIPaneStatus.Closed)
        {
            UIManager.ShowPanel<UIDialogPanel>();
        }
        if (m_DialogPanel.IsAlive()) m_DialogPanel!.ShowDialog(line, offset);
        if (line != null && line.EndsChain) SaveDialogData(line.groupId);
    }

    public void SaveDialogData(string groupId)
    {
        var seen = SaveDataManager.GetGameData()?.dialogDataDict;
        if (seen == null || groupId == null || seen.Contains(groupId)) return;
        seen.Add(groupId);
    }
}
