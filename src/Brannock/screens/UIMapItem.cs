using Brannock.Platform.UI;
using System.Collections;

namespace Brannock.Screens;

/// <summary>
/// One zone's section of the world map: the zone's normal and tutorial levels on its authored slots in path
/// order (the base camp takes one slot), the time-limit and endless levels together on the base camp, and
/// the character level on its own point off the path.
/// </summary>
public sealed class UIMapItem : Component
{
    public string ZoneID = "";
    /// <summary>The zone whose base camp the time-limit lesson points at.</summary>
    public const string K_FIRST_ZONE = "1001";
    public List<LevelData> levelDatas = new();
    public List<UILevelItem> ListLevelItems = new();
    public List<UILevelBaseItem> ZoneListLevelItems = new();
    public UILevelNodeItem? uILevelNode;
    public UICharacterLevelItem? uICharacterLevelItem;
    /// <summary>The zone's name on its sign.</summary>
    public Text? ZoneName;

    /// <summary>Builds the section from the zone's saved levels; true when one of its items animates.</summary>
    public bool Inite(ZoneData zoneData, string lastPlayId)
    {
        if (ListLevelItems.Count == 0) ListLevelItems.AddRange(GameObject.GetComponentsInChildren<UILevelItem>(true));
        levelDatas = zoneData.GetLevels();
        ZoneID = zoneData.id;
        Utils.UISetILTerm(ZoneName, "Zone_" + ZoneID + "_Name");
        if (uICharacterLevelItem.IsAlive()) uICharacterLevelItem.GameObject.SetActive(false);
        bool animating = false;
        int k = 0;
        LevelData? limit = null, endless = null;
        UILevelItem? reward = null;
        foreach (var level in levelDatas)
        {
            var row = level.Config;
            if (row == null) continue;
            switch (row.leveltype)
            {
                case LevelType.Normal or LevelType.Tutorial:
                    if (k < ZoneListLevelItems.Count && ZoneListLevelItems[k].IsAlive() && ZoneListLevelItems[k].LevelItemType == UIlevelItemType.LevelNode) k++;
                    if (k >= ZoneListLevelItems.Count || ZoneListLevelItems[k] is not UILevelItem item || !item.IsAlive())
                    {
                        Log.Error($"Map: zone {ZoneID} has no level slot {k} for level {level.id}; the level is left off the map.");
                        break;
                    }
                    animating |= item.Init(level);
                    if (level.status != LevelStatus.Completed && row.hasReward && !UI_MainMapPanel.IsShowFirstReward && reward == null) reward = item;
                    if (level.id == lastPlayId) StartCoroutine(SetFirstEnterGameSelectLevel(item));
                    k++;
                    break;
                case LevelType.TimeLimit:
                    limit = level;
                    break;
                case LevelType.Endless:
                    endless = level;
                    break;
                case LevelType.Character:
                    if (!uICharacterLevelItem.IsAlive()) break;
                    if (level.status is LevelStatus.Playable or LevelStatus.Completed)
                    {
                        uICharacterLevelItem.GameObject.SetActive(true);
                        uICharacterLevelItem.Init(level);
                        NameButton(uICharacterLevelItem, "Character" + ZoneID);
                    }
                    if (level.id == lastPlayId) StartCoroutine(SetFirstEnterGameSelectLevel(uICharacterLevelItem));
                    break;
            }
        }
        if (limit == null && endless == null) return animating;
        if (!uILevelNode.IsAlive())
        {
            Log.Error($"Map: zone {ZoneID} has no base camp for its time-limit and endless levels; they are left off the map.");
            return animating;
        }
        // A camp missing one of its two climbs is logged and follows the climb it has.
        if (limit == null || endless == null)
            Log.Error($"Map: zone {ZoneID} has no {(limit == null ? "time-limit" : "endless")} level; its base camp offers the other one only.");
        uILevelNode.GameObject.SetActive(true);
        uILevelNode.Init(limit, endless);
        NameButton(uILevelNode, "Node" + ZoneID);
        if (ZoneID == K_FIRST_ZONE) TutorialComponent.Offer(uILevelNode.GetComponentInChildren<Button>(true), "TimeMode");
        if (lastPlayId == limit?.id || lastPlayId == endless?.id) StartCoroutine(SetFirstEnterGameSelectLevel(uILevelNode));
        if (!UI_MainMapPanel.IsShowFirstReward)
        {
            int nodeIndex = uILevelNode.IsEndLevelShow() ? GetLevelNodeIndex() : 100;
            int rewardIndex = reward != null ? ZoneListLevelItems.IndexOf(reward) : 100;
            if (rewardIndex < 0) rewardIndex = 100;
            if (nodeIndex < rewardIndex)
            {
                uILevelNode.StartCoroutine(uILevelNode.PlayJampAni());
                UI_MainMapPanel.IsShowFirstReward = true;
            }
            else if (rewardIndex < nodeIndex)
            {
                reward!.StartCoroutine(reward.PlayJampAni());
                UI_MainMapPanel.IsShowFirstReward = true;
            }
        }
        return animating;
    }

    /// <summary>Scripts and tests find a zone's base camp and survivor by the zone.</summary>
    private static void NameButton(Component point, string name)
    {
        var button = point.GetComponentInChildren<Button>(true);
        if (button.IsAlive()) button.GameObject.Name = name;
    }

    /// <summary>The slot of the base camp; 100 when the section has none.</summary>
    public int GetLevelNodeIndex()
    {
        for (int i = 0; i < ZoneListLevelItems.Count; i++)
            if (ZoneListLevelItems[i].IsAlive() && ZoneListLevelItems[i].LevelItemType == UIlevelItemType.LevelNode) return i;
        return 100;
    }

    public List<UILevelItem> GetUILevelItems() => ListLevelItems;

    public UILevelNodeItem? GetEndless() => uILevelNode;

    /// <summary>Selects the current level when the map is built (first build: the map scrolls and the aircraft lands there).</summary>
    public IEnumerator SetFirstEnterGameSelectLevel(UILevelBaseItem item)
    {
        var map = GetComponentInParent<UI_MainMapPanel>();
        var manager = map?.uILevelManager;
        var current = manager?.GetCurrentLevelItem();
        if (current == null)
        {
            GlobalEvents.OnSelectLevel(item, false);
            yield return new WaitForSeconds(1.5f);
            GlobalEvents.OnMoveToSelectLevel(item);
            manager?.SetAircraftPos(item, null, true);
            UIMessage.OnAircraftAnimationCompelete();
            yield break;
        }
        var data = SaveDataManager.GetGameData();
        var currentData = current.GetThisLevelData();
        if (currentData != null && currentData.id != data?.currentLevelId)
        {
            if (Game.Existing is { CurrentLevelCompleted: true }) yield break;
            GlobalEvents.OnSelectLevel(item, false);
            manager!.SetAircraftPos(item, static () => Utils.Call(static () => UIMessage.OnShowDelayUIPanel(), new WaitForSecondsRealtime(1.2f)), true);
            yield break;
        }
        if (current.LevelItemType == UIlevelItemType.LevelNode) GlobalEvents.OnSelectLevel(current, false);
    }
}
