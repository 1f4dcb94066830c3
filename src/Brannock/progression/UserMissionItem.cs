/*
 * Keeps one mission's progress in two parts: currentValue, which has been merged, and tempValue,
 * gained in the present run and still open to being dropped. After AddListener, the global events
 * drive it: OnActionEvent passes matching endless-run actions to AddValue, which turns Running
 * into Completed, or into Failed for a row with limit_value. CleanUncompletedValue settles
 * tempValue between runs, and BalanceValue pays a Completed mission. A mission read from a save
 * counts nothing until its status is Running again, which CleanUncompletedValue sets.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>
/// One active mission: its row, difficulty and progress, and the counting of the actions of endless runs.
/// The save keeps id, values and difficulty; on reading back, target and reward come from the current row for
/// the stored difficulty once the whole object is read, and the status comes back as Default except for a
/// paid mission (Balanced), which the start-up reload then removes so it is never paid twice.
/// </summary>
public sealed class UserMissionItem : IJsonOnDeserializing, IJsonOnDeserialized
{
    public string id = "";
    public float currentValue;
    public float lastValue;
    public float tempValue;
    public float targetValue;

    private MissionConfigItem? m_Config;
    private MissionDifficultyLevel m_DifficultyLevel;
    private MissionStatus m_Status;
    private bool m_Reading;
    private bool m_WarnedMissingRow;
    private bool m_Listening;
    internal bool m_Available = true;
    internal int m_ShootCount;

    public UserMissionItem()
    {
    }

    public UserMissionItem(string rowId)
    {
        var row = Global.GetConfigItem<MissionConfigItem>(rowId);
        // With no row found, only the id is kept and the status stays at its enum default, so the
        // mission does not count yet.
        if (row != null) Init(row);
        else id = rowId ?? "";
    }

    public UserMissionItem(MissionConfigItem? row)
    {
        if (row == null)
        {
            Log.Error("<color=red>==========  Mission Config Item is NULL !!! ==========</color>");
            return;
        }
        Init(row);
    }

    private void Init(MissionConfigItem row)
    {
        m_Config = row;
        id = row.id;
        m_Status = MissionStatus.Running;
        m_ShootCount = 0;
    }

    /// <summary>
    /// The row is cached at the first lookup that succeeds. A failed lookup is not remembered, so
    /// the next read tries again.
    /// </summary>
    [JsonIgnore]
    public MissionConfigItem? Config => m_Config ??= Global.GetConfigItem<MissionConfigItem>(id);

    [JsonIgnore]
    public bool Available => m_Available;

    [JsonPropertyOrder(1)]
    public MissionDifficultyLevel DifficultyLevel
    {
        get => m_DifficultyLevel;
        set
        {
            m_DifficultyLevel = value;
            // While the serializer is filling the object, id may not be in place yet and the row
            // could not be found, so only the level is stored; OnDeserialized calls
            // ApplyDifficulty afterwards.
            if (!m_Reading) ApplyDifficulty();
        }
    }

    /// <summary>
    /// Copies target and reward out of the row. With no row, or a level other than these three,
    /// both keep the values they had.
    /// </summary>
    private void ApplyDifficulty()
    {
        var row = Config;
        if (row == null) return;
        switch (m_DifficultyLevel)
        {
            case MissionDifficultyLevel.Easy: targetValue = row.easyValue; RewardCoins = row.easyReward; break;
            case MissionDifficultyLevel.Medium: targetValue = row.mediumValue; RewardCoins = row.mediumReward; break;
            case MissionDifficultyLevel.Hard: targetValue = row.hardValue; RewardCoins = row.hardReward; break;
        }
    }

    /// <summary>
    /// JsonInclude lets the serializer use the internal setter, and m_Reading tells its calls apart
    /// from those of the game, whose value is stored unchanged.
    /// </summary>
    [JsonPropertyOrder(2)]
    [JsonInclude]
    public MissionStatus Status
    {
        get => m_Status;
        internal set => m_Status = m_Reading ? (value == MissionStatus.Balanced ? MissionStatus.Balanced : MissionStatus.Default) : value;
    }

    /// <summary>
    /// The setter is private and has no JsonInclude, so the number is written to the save but not
    /// read back; ApplyDifficulty derives it again.
    /// </summary>
    [JsonPropertyOrder(3)]
    [JsonPropertyName("rewardCoins")]
    public int RewardCoins { get; private set; }

    [JsonPropertyOrder(4)]
    public float DisplayValue => currentValue + tempValue;

    [JsonPropertyOrder(5)]
    public ActionType ActionType => RowOrWarn()?.actionType ?? ActionType.None;

    [JsonPropertyOrder(6)]
    [JsonPropertyName("catalog")]
    public MissionCatalog Catalog => RowOrWarn()?.catalog ?? MissionCatalog.Default;

    void IJsonOnDeserializing.OnDeserializing() => m_Reading = true;

    void IJsonOnDeserialized.OnDeserialized()
    {
        m_Reading = false;
        ApplyDifficulty();
    }

    /// <summary>
    /// ActionType and Catalog come through here on every read, and OnActionEvent reads ActionType
    /// for each endless action, so the flag keeps a missing row to one warning per object.
    /// </summary>
    private MissionConfigItem? RowOrWarn()
    {
        var row = Config;
        if (row == null && !m_WarnedMissingRow)
        {
            m_WarnedMissingRow = true;
            Log.Warning($"Mission '{id}' has no row in the mission table; it is saved with default values.");
        }
        return row;
    }

    /// <summary>
    /// Only such missions keep progress from run to run; CleanUncompletedValue sets the others back
    /// to zero.
    /// </summary>
    private bool IsCarried => Config is { } r && r.catalog == MissionCatalog.Accumulative && !r.limit_value;

    // ---- texts ----

    public string GetFormatedValue(float overrideValue = -1f)
    {
        var row = Config;
        float v = overrideValue >= 0f ? overrideValue : DisplayValue;
        // A limit row shows what is left instead of what is done: with a target of 100 and 30 used
        // it shows 70. The result is then held between 0 and the target.
        float shown = row != null && row.limit_value ? targetValue - v : v;
        if (shown > targetValue) shown = targetValue;
        if (shown < 0f) shown = 0f;
        switch (row?.catalog)
        {
            case MissionCatalog.Operation:
                // Metres round up, so 12.1 shows as 13 and zero appears only when nothing is left.
                return ((int)MathF.Ceiling(shown)).ToString(CultureInfo.InvariantCulture) + Utils.UIGetStringFromIL("Hud_Metres");
            case MissionCatalog.Time:
                return TimerManager.GetFormatTimer(shown, false);
            default:
                return Math.Round(shown, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "/"
                    + Math.Round(targetValue, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        }
    }

    public string GetFormatedDesc(float overrideValue = -1f)
    {
        var row = Config;
        if (row == null) return "Unknown";
        string text = Brannock.Platform.Localization.Localization.TryGet(row.descKey, out var t) && t != null ? t : "";
        if (text.Length == 0 || text.Contains("Unknown", StringComparison.Ordinal))
            text += "  [" + MissionConsts.ActionTypeName(row.actionType) + "]";
        text = text.Replace("{v}", ((int)targetValue).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (row.catalog == MissionCatalog.Accumulative) text += " (" + GetFormatedValue(overrideValue) + ")";
        return text;
    }

    // ---- tracking ----

    public void AddListener()
    {
        // Dropping any earlier subscription first keeps a second call from counting each action
        // twice.
        RemoveListener();
        GlobalEvents.OnActionEvent += OnActionEvent;
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        m_Listening = true;
    }

    public void RemoveListener()
    {
        if (!m_Listening) return;
        GlobalEvents.OnActionEvent -= OnActionEvent;
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        m_Listening = false;
    }

    public void Dispose()
    {
        // Progress is cleared without an update event, and the status is left as it was.
        tempValue = 0f;
        currentValue = 0f;
        m_Available = false;
        RemoveListener();
    }

    private static bool InEndless() => LevelManager.Instance.IsAlive() && LevelManager.Mode == LevelType.Endless;

    private void OnGameStatusWillChange(GameStatus status)
    {
        // Only a fresh endless run passes this line. A revive continues the same run, so its
        // tempValue must survive.
        if (!InEndless() || status != GameStatus.Ready || LevelManager.IsReviving) return;
        var current = SaveDataManager.GetGameData()?.currentLevelId;
        m_Available = !string.IsNullOrEmpty(current) && Global.GetConfigItem<LevelConfigItem>(current) != null
            && Config is { } row && row.CanComplete(current);
        // Progress that was not merged before the new run is lost here, and listeners are told the
        // merged value alone.
        if (tempValue != 0f)
        {
            tempValue = 0f;
            GlobalEvents.OnMissionUpdate(id, currentValue);
        }
    }

    /// <summary>Counts one action of an endless run.</summary>
    public void OnActionEvent(ActionType code, float amount)
    {
        if (!InEndless()) return;
        var own = ActionType;
        // A new grapple shot ends the attempt for the action types below, so their progress has to
        // be made between two shots.
        if (m_Status == MissionStatus.Running && code == ActionType.ShootGrapple)
        {
            switch (own)
            {
                case ActionType.FallingSpin:
                case ActionType.FallingCollision:
                case ActionType.FlyUpwards:
                case ActionType.FallingDown:
                case ActionType.HookWithGoat:
                case ActionType.BlewUpwards:
                    ResetProgress();
                    break;
                case ActionType.GrabCollapsingSnowSequent:
                    // Shots not yet answered by a grab. Shoot, grab, shoot goes 0, 1, 0, 1 and
                    // keeps the streak; a second shot without a grab finds 1 and resets the
                    // progress, while the count stays at 1 for that new shot.
                    if (m_ShootCount >= 1)
                    {
                        m_ShootCount = 1;
                        ResetProgress();
                    }
                    else m_ShootCount++;
                    break;
            }
        }
        if (code != own || own == ActionType.None || !m_Available || m_Status != MissionStatus.Running) return;
        AddValue(amount);
        // A counted action answers one shot. Only the GrabCollapsingSnowSequent case reads this
        // count, so for other types its value has no effect.
        m_ShootCount--;
    }

    private void ResetProgress()
    {
        if (currentValue == 0f && tempValue == 0f) return;
        currentValue = 0f;
        tempValue = 0f;
        GlobalEvents.OnMissionUpdate(id, 0f);
    }

    /// <summary>
    /// Adds to the run's part and caps the sum at the target: with target 50, currentValue 30 and
    /// tempValue 15, adding 10 gives 55, so tempValue becomes 20. A limit row fails on reaching the
    /// target and cannot complete here. The value event goes out before the status event, which is
    /// sent only on a change.
    /// </summary>
    private void AddValue(float d)
    {
        var before = m_Status;
        tempValue += d;
        bool limit = Config?.limit_value ?? false;
        if (limit)
        {
            if (m_Status != MissionStatus.Failed && currentValue + tempValue >= targetValue)
            {
                m_Status = MissionStatus.Failed;
                tempValue = targetValue - currentValue;
            }
        }
        else if (m_Status != MissionStatus.Completed && currentValue + tempValue >= targetValue)
        {
            m_Status = MissionStatus.Completed;
            tempValue = targetValue - currentValue;
        }
        GlobalEvents.OnMissionUpdate(id, currentValue + tempValue);
        if (m_Status != before) GlobalEvents.OnMissionStatusChange(id, m_Status);
    }

    private void Merge()
    {
        // lastValue keeps the total from before the latest merge that added something; an empty
        // merge must not overwrite it.
        if (tempValue != 0f) lastValue = currentValue;
        currentValue += tempValue;
        tempValue = 0f;
    }

    /// <summary>Pays a completed mission once: merge, Balanced, coins, the completed-challenge action, a save.</summary>
    public void BalanceValue()
    {
        if (m_Status != MissionStatus.Completed) return;
        Merge();
        // Set before any event goes out, so a handler that calls back in stops at the check above,
        // and this mission cannot count its own CompleteChallenge action.
        m_Status = MissionStatus.Balanced;
        GlobalEvents.OnMissionStatusChange(id, MissionStatus.Balanced);
        GameWealthManager.AddCoinCount(RewardCoins);
        GlobalEvents.OnActionEvent(ActionType.CompleteChallenge, 1f);
        SaveDataManager.SaveGameData();
    }

    /// <summary>Cleans the values between runs; clearTemp drops the run's progress, otherwise it is merged.</summary>
    public void CleanUncompletedValue(bool clearTemp)
    {
        switch (m_Status)
        {
            case MissionStatus.Completed:
                if (clearTemp)
                {
                    // A non-zero tempValue means this run brought the completion, so dropping the
                    // run takes it back. With zero, as after SetValueCompleted, the mission stays
                    // Completed.
                    if (tempValue != 0f) m_Status = MissionStatus.Running;
                    tempValue = 0f;
                }
                else Merge();
                break;
            case MissionStatus.Balanced:
                currentValue = targetValue;
                tempValue = 0f;
                break;
            default:
                // Default and Failed also land here, so a mission just loaded or failed starts
                // counting again.
                m_Status = MissionStatus.Running;
                if (!IsCarried)
                {
                    currentValue = 0f;
                    tempValue = 0f;
                }
                else if (clearTemp) tempValue = 0f;
                else Merge();
                break;
        }
    }

    /// <summary>
    /// Completes the mission directly, without events or payment. Clearing tempValue keeps
    /// DisplayValue equal to the target.
    /// </summary>
    public void SetValueCompleted()
    {
        tempValue = 0f;
        m_Status = MissionStatus.Completed;
        currentValue = targetValue;
    }

    /// <summary>Test and debug hook: puts the mission in a status without the counting rules.</summary>
    internal void ForceStatus(MissionStatus status) => m_Status = status;
}
