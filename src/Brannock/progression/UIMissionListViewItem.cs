/*
 * Draws one mission as a row and redraws it whenever a global mission event carries its id. Init
 * stores the mission and the view mode, then UpdateInfo does the drawing: it rewrites both texts,
 * hides the five icons and shows the one that fits. Build makes the row without a mission, so Init
 * has to follow. CR_Fade is shared with the list view, which uses it for its banner.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// One mission row: the description in capitals, "+N", and one of five icons: coin, grey coin, done, failed,
/// or "not here" when the mission cannot progress in the current level. The reward view (menu lists) and the
/// result view (HUD) differ only in which icon a status shows.
/// </summary>
public sealed class UIMissionListViewItem : Component
{
    public const float K_FADE_SECONDS = 1f;

    public Text? m_MissionInfoText;
    public CanvasGroup? m_IconsGroup;
    public Text? m_RewardCoinText;
    public GameObject? m_RewardCoinObject;
    public GameObject? m_RewardCoinObjectGrey;
    public GameObject? m_CompleteCheckmark;
    public GameObject? m_FailCheckmark;
    public GameObject? m_NoMissionObject;
    public bool m_IsBalanceView;
    public bool m_IsFail;
    private UserMissionItem? m_Item;

    public UserMissionItem? Data => m_Item;

    protected override void Awake()
    {
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionUpdate += OnMissionUpdate, () => GlobalEvents.OnMissionUpdate -= OnMissionUpdate);
        SubscribeUntilDestroyed(() => GlobalEvents.OnMissionStatusChange += OnMissionStatusChange, () => GlobalEvents.OnMissionStatusChange -= OnMissionStatusChange);
    }

    protected override void Start() => UpdateInfo();

    /// <summary>
    /// The value passed is not used; UpdateInfo reads the text and status from the item itself.
    /// </summary>
    private void OnMissionUpdate(string id, float value)
    {
        if (m_Item != null && id == m_Item.id) UpdateInfo();
    }

    private void OnMissionStatusChange(string id, MissionStatus status)
    {
        if (m_Item != null && id == m_Item.id) UpdateInfo();
    }

    public void Init(UserMissionItem? item, bool isBalanceView)
    {
        m_Item = item;
        m_IsBalanceView = isBalanceView;
        if (item != null) GameObject.Name = item.id + "_" + MissionConsts.ActionTypeName(item.ActionType);
        UpdateInfo();
    }

    /// <summary>The icon the row shows now (for tests and the views).</summary>
    public GameObject? ShownIcon { get; private set; }

    public void UpdateInfo()
    {
        // Without a mission the row is left as it was, texts, icon and ShownIcon included.
        if (m_Item == null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red>=== Mission Item data source is Null!! -> {0}</color>", GameObject.Name));
            return;
        }
        if (m_MissionInfoText.IsAlive()) m_MissionInfoText.Content = m_Item.GetFormatedDesc().ToUpperInvariant();
        if (m_RewardCoinText.IsAlive()) m_RewardCoinText.Content = "+" + m_Item.RewardCoins.ToString(CultureInfo.InvariantCulture);
        // The icons share one spot, so all are switched off before one is chosen; otherwise the
        // icon of the previous status would stay on beneath the new one.
        foreach (var go in new[] { m_RewardCoinObject, m_NoMissionObject, m_CompleteCheckmark, m_FailCheckmark, m_RewardCoinObjectGrey })
            if (go.IsAlive()) go.SetActive(false);
        var levelId = LevelManager.CurrentLevelData?.id ?? "";
        GameObject? show;
        // This test comes before the status, so even a completed mission shows the "not here" icon
        // if it has no config or cannot be completed in this level.
        if (m_Item.Config is not { } row || !row.CanComplete(levelId)) show = m_NoMissionObject;
        else
        {
            // A running mission shows the coin in the reward view and the grey coin in the result
            // view; a failed one the grey coin or the fail mark; a completed one the coin or the
            // checkmark. Any other status gives the coin in both.
            switch (m_Item.Status)
            {
                case MissionStatus.Running: show = m_IsBalanceView ? m_RewardCoinObject : m_RewardCoinObjectGrey; break;
                case MissionStatus.Failed:
                    show = m_IsBalanceView ? m_RewardCoinObjectGrey : m_FailCheckmark;
                    // Stays true through later updates and Init calls.
                    m_IsFail = true;
                    break;
                case MissionStatus.Completed: show = m_IsBalanceView ? m_RewardCoinObject : m_CompleteCheckmark; break;
                default: show = m_RewardCoinObject; break;
            }
        }
        if (show.IsAlive()) show.SetActive(true);
        // Records the choice even if that icon object is missing or destroyed.
        ShownIcon = show;
    }

    /// <summary>Fades the icon group out over a second.</summary>
    public void CloseMissionItem()
    {
        // An inactive row cannot run the coroutine, so it keeps its present alpha.
        if (m_IconsGroup.IsAlive() && GameObject.ActiveInHierarchy) StartCoroutine(CR_Fade(m_IconsGroup, K_FADE_SECONDS));
    }

    /// <summary>
    /// Scales down from the alpha found at the start, so a half-transparent group does not jump to
    /// full first. From 1 over 2 seconds, it stands at 1 * (1 - 0.5 / 2) = 0.75 after half a
    /// second. The group must be alive on entry; later checks cover its destruction between frames,
    /// which a rebuild of the list can cause.
    /// </summary>
    internal static System.Collections.IEnumerator CR_Fade(CanvasGroup group, float seconds)
    {
        float start = group.Alpha, t = 0f;
        while (t < seconds && group.IsAlive())
        {
            t += Time.DeltaTime;
            // The last frame usually overshoots: t = 2.1 of 2 seconds would give -0.05, which is
            // held at 0.
            group.Alpha = start * MathF.Max(0f, 1f - t / seconds);
            yield return null;
        }
        // Also covers a duration of zero, where the loop never runs.
        if (group.IsAlive()) group.Alpha = 0f;
    }

    public void Play()
    {
    }

    /// <summary>
    /// The row template: a rounded dark strip; the icon group spans the whole row (so a fade takes the row
    /// with it), holding the description, "+N" and the five icons.
    /// </summary>
    public static UIMissionListViewItem Build(Transform parent, Vector2 size)
    {
        var root = UIFactory.CreateRect("MissionRow", parent, Vector2.Zero, size);
        var row = root.GameObject.AddComponent<UIMissionListViewItem>();
        var group = UIFactory.CreateImage("Icons", root.Transform, Vector2.Zero, size, MissionArt.K_ROW);
        group.RaycastTarget = false;
        row.m_IconsGroup = group.GameObject.AddComponent<CanvasGroup>();
        // In a row 620 wide the icon's centre is 310 - 44 = 266, so it covers 241 to 291. The
        // reward text then covers 156 to 236 and the description -285 to 145, so none of them
        // overlap.
        float iconX = size.X / 2f - 44f;
        row.m_MissionInfoText = UIFactory.CreateText("Desc", group.Transform, new Vector2(-70f, 0f), new Vector2(size.X - 190f, size.Y - 8f), "", 24, Color.White);
        row.m_MissionInfoText.Alignment = TextAnchor.MiddleLeft;
        row.m_MissionInfoText.ResizeTextForBestFit = true;
        row.m_MissionInfoText.ResizeTextMinSize = 14;
        row.m_MissionInfoText.ResizeTextMaxSize = 24;
        row.m_MissionInfoText.FontStyle = FontStyle.Bold;
        row.m_RewardCoinText = UIFactory.CreateText("Reward", group.Transform, new Vector2(iconX - 70f, 0f), new Vector2(80f, size.Y), "", 26, new Color(1f, 0.86f, 0.3f));
        row.m_RewardCoinText.Alignment = TextAnchor.MiddleRight;
        row.m_RewardCoinText.FontStyle = FontStyle.Bold;
        // Puts each icon at the same spot, switched off, for UpdateInfo to pick from.
        GameObject Icon(string name, string sprite)
        {
            var img = UIFactory.CreateImage(name, group.Transform, new Vector2(iconX, 0f), new Vector2(50f, 50f), sprite);
            img.RaycastTarget = false;
            img.GameObject.SetActive(false);
            return img.GameObject;
        }
        row.m_RewardCoinObject = Icon("Coin", ProceduralSprites.K_COIN);
        row.m_RewardCoinObjectGrey = Icon("CoinGrey", MissionArt.K_COIN_GREY);
        row.m_CompleteCheckmark = Icon("Done", MissionArt.K_DONE);
        row.m_FailCheckmark = Icon("Fail", MissionArt.K_FAIL);
        row.m_NoMissionObject = Icon("NoMission", MissionArt.K_NO_MISSION);
        return row;
    }
}
