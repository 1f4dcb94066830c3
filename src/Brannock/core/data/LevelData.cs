using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>The saved progress of one level.</summary>
public sealed class LevelData : BaseData<LevelConfigItem>
{
    public const string STAR_PREFIX = "star_";
    public const string K_TEST_LEVEL_ID = "100000";

    public LevelStatus status;
    public List<string>? collectedList;
    public int displayCount = -1;
    public float endLessHighestScore;
    public float LimitLevelTime;
    public int playTimes;
    public int continueTimes;
    public int completeTimes;
    public bool isLevelFirstComplete;
    public bool isLevelFirstPlayed;
    public bool isLevelFirstEnter = true;

    /// <summary>Stars newly collected in the last run (saved like a field).</summary>
    [JsonPropertyOrder(1)]
    public int NewCollectedStar { get; set; }

    /// <summary>New-player defaults for a level row; the row must exist.</summary>
    public void SetDefaut(string levelId)
    {
        id = levelId;
        status = LevelStatus.Hidden;
        NewCollectedStar = 0;
        displayCount = -1;
        endLessHighestScore = 0;
        isLevelFirstEnter = true;
        if (Config?.leveltype is LevelType.Normal or LevelType.Tutorial or LevelType.TimeLimit or LevelType.Character)
            collectedList = new List<string>();
    }

    /// <summary>Marks a pickup collected (repeats count again); a star also pays one star.</summary>
    public void SetPickupCollect(string pickupId)
    {
        if (collectedList == null) return;
        collectedList.Add(pickupId);
        if (pickupId != null && pickupId.StartsWith(STAR_PREFIX, StringComparison.Ordinal)) GameWealthManager.AddStarCount(1);
    }

    public int GetNumStarsCollected()
    {
        if (collectedList == null) return 0;
        int n = 0;
        foreach (var p in collectedList)
            if (p != null && p.StartsWith(STAR_PREFIX, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Brings a Hidden or Locked record up to date with its requirement; true when it changed.</summary>
    public bool VerifyStatus(GameData data)
    {
        var row = Config;
        if (row == null) return false;
        if (status is LevelStatus.Playable or LevelStatus.Completed) return false;
        var old = status;
        if (row.HasNoRequirement)
        {
            status = LevelStatus.Playable;
        }
        else
        {
            var required = data.FindLevelData(row.requireLevelId);
            if (required == null) return false;
            status = required.status switch
            {
                LevelStatus.Completed => LevelStatus.Playable,
                LevelStatus.Playable or LevelStatus.Locked => LevelStatus.Locked,
                _ => LevelStatus.Hidden,
            };
        }
        return status != old;
    }

    /// <summary>A record for a level scene started on its own: its row by scene name, or a made-up one.</summary>
    public static LevelData CreateTestLevelData()
    {
        var scene = SceneManager.ActiveScene.Name;
        var row = Global.LevelConfig?.GetLevelBySceneName(scene);
        if (row == null)
        {
            var endless = LevelManager.SceneEndlessBase;
            row = new LevelConfigItem
            {
                id = K_TEST_LEVEL_ID,
                name = scene,
                code = scene,
                scenePath = scene,
                zoneId = Global.ZoneConfig?.itemList?.FirstOrDefault()?.id ?? "",
                leveltype = endless switch { true => LevelType.Endless, false => LevelType.Normal, null => LevelType.Unknown },
            };
        }
        var record = new LevelData();
        record.SetConfig(row);
        record.SetDefaut(row.id);
        return record;
    }

    /// <summary>Whether the player can pay this level's entry price; may tell them why not.</summary>
    public bool IsCanPlayLevel(bool isShowPanel)
    {
        var row = Config;
        if (row == null) return true;
        switch (row.leveltype)
        {
            case LevelType.TimeLimit or LevelType.Character:
                if (GameWealthManager.GetStarCount() >= row.requireCoinCount) return true;
                if (isShowPanel)
                    UIManager.ShowMessage(Utils.UIGetStringFromIL("StarExhaust_2"), Utils.UIGetStringFromIL("Button_OK"), Utils.UIGetStringFromIL("StarExhaust_1"), null, true);
                return false;
            case LevelType.Normal or LevelType.Tutorial:
                if (GameWealthManager.GetEndLessPhysicalCount() > 0 || GameWealthManager.GetPhysicalCount() >= row.requireCoinCount) return true;
                if (isShowPanel) UIManager.ShowPanel<UI_MainPhysicalShortage>(false);
                return false;
            default:
                return true;
        }
    }

    /// <summary>Charges the entry price: stars, or energy unless a pass is queued.</summary>
    public void SubtractLevelPhysical()
    {
        var row = Config;
        if (row?.leveltype is LevelType.TimeLimit or LevelType.Character or LevelType.Normal or LevelType.Tutorial)
            GameWealthManager.PayLevelEntry(row.leveltype, row.requireCoinCount);
    }
}
