/*
 * Rebuilds a column of mission rows from MissionManager's current challenge missions, on Init and
 * again whenever the mission list changes. Each rebuild destroys the old row objects and refills
 * missionItemList, which the status handler later walks to close the rows when endless play
 * begins. Both handlers are subscribed in Start and stay so until the component is destroyed.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>Before the climb: one row per mission that can progress here; the rows fade out when the climb starts.</summary>
public sealed class MissionTip : Component
{
    public const float K_ROW_HEIGHT = 78f;

    public Transform? missionParent;
    public readonly List<UIMissionListViewItem> missionItemList = new();
    public Vector2 m_RowSize = new(620f, 70f);
    private bool m_Subscribed;

    protected override void Start()
    {
        if (m_Subscribed) return;
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionListUpdate += OnMissionListUpdate, () => GlobalEvents.OnMissionListUpdate -= OnMissionListUpdate);
        m_Subscribed = true;
    }

    public void Init() => OnMissionListUpdate();

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (status != GameStatus.Playing || LevelManager.Mode != LevelType.Endless) return;
        // Closing leaves the entries in missionItemList, so the liveness test skips rows that have
        // already been destroyed; the list is emptied only by the next rebuild.
        foreach (var row in missionItemList) if (row.IsAlive()) row.CloseMissionItem();
    }

    public void OnMissionListUpdate()
    {
        // Old rows go before the new list is examined, so a null or empty mission list leaves an
        // empty panel instead of stale rows.
        if (missionParent.IsAlive()) missionParent.GameObject.DestroyChildren();
        missionItemList.Clear();
        var list = MissionManager.GetCurrentChallengeMissions();
        if (list == null || list.Count == 0)
        {
            Log.Info("<color=#FF4060>>>> Mission Items is NUll</color>");
            return;
        }
        if (!missionParent.IsAlive()) return;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m?.Config is not { } cfg || !cfg.CanComplete("")) continue;
            var row = UIMissionListViewItem.Build(missionParent, m_RowSize);
            row.Init(m, true);
            row.Transform.LocalScale = Vector3.One;
            // The name carries the index in the mission list, while the position uses the number
            // of rows already built. Skipped missions therefore leave no gap: the third row shown
            // sits at -156 whatever its index.
            row.GameObject.Name = "mission_" + i.ToString(CultureInfo.InvariantCulture) + "_" + m.id;
            ((RectTransform)row.Transform).AnchoredPosition = new Vector2(0f, -missionItemList.Count * K_ROW_HEIGHT);
            missionItemList.Add(row);
        }
    }
}
