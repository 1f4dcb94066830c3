/*
 * Decides which of a base camp's two climb banners show on the map, and holds two static helpers
 * for first rewards and the gadget choice. ShowLevelInfo hides both banners, then passes the
 * camp's levels one at a time to ShowBannerData, which routes each by its level type. The
 * showBanner flag on the UI manager is kept in step, and is skipped when no manager exists. The
 * helpers take their level or banner as an argument, so they need no LevelInfo instance.
 */
namespace Brannock.Screens;

/// <summary>The two banners of a selected base camp: the zone's timed climb and its endless climb.</summary>
public sealed class LevelInfo : Component
{
    public UIBannerLimitLevelInfo? uIBannerLimitLevelInfo;
    public UIBannerEndlessLevelinfo? uIBannerEndlessLevelinfo;

    public void ShowLevelInfo(UILevelBaseItem item)
    {
        var ui = UIManager.Existing;
        // The flag drops first and rises only inside the loop below, so a camp without levels, or
        // any other map point, leaves it false.
        if (ui != null) ui.showBanner = false;
        if (item is UILevelNodeItem node && item.LevelItemType == UIlevelItemType.LevelNode)
        {
            // Only the camp's present climbs get a banner.
            uIBannerLimitLevelInfo?.HideItem();
            uIBannerEndlessLevelinfo?.HideItem();
            foreach (var level in node.Getlevels())
            {
                ShowBannerData(level);
                if (ui != null) ui.showBanner = true;
            }
            return;
        }
        uIBannerLimitLevelInfo?.HideItem();
        uIBannerEndlessLevelinfo?.HideItem();
    }

    public void ShowBannerData(LevelData level)
    {
        // A level without a Config matches no case, so both banners stay as they were.
        switch (level.Config?.leveltype)
        {
            case LevelType.TimeLimit:
                uIBannerLimitLevelInfo?.ShowItem();
                uIBannerLimitLevelInfo?.ShowData(level);
                break;
            case LevelType.Endless:
                if (level.status is LevelStatus.Playable or LevelStatus.Completed)
                {
                    uIBannerEndlessLevelinfo?.ShowItem();
                    uIBannerEndlessLevelinfo?.ShowData(level);
                }
                else
                {
                    uIBannerEndlessLevelinfo?.HideItem();
                }
                break;
        }
    }

    /// <summary>A banner's first showing after its level's first completion grants the level's first rewards.</summary>
    internal static void GrantFirstRewards(LevelData level)
    {
        if (level.status != LevelStatus.Completed || level.isLevelFirstComplete) return;
        // Marked before the grant and saved even when the row has no reward, so a second call
        // stops at the check above.
        level.isLevelFirstComplete = true;
        if (level.Config is { hasReward: true } row) RewardGranter.Grant(row.FirstRewards);
        SaveDataManager.SaveGameData();
    }

    /// <summary>Both banners: the level's gadget choice, by its type.</summary>
    internal static void OpenGadgetChoice(UIPanelItemBase banner, bool force)
    {
        var level = banner.levelData;
        if (level == null || (UI_MainMapPanel.PlayAnimationing && !force)) return;
        var data = SaveDataManager.GetGameData();
        // The level id is stored before the panel opens; without game data the panel still opens.
        if (data != null) data.currentLevelId = level.id;
        switch (level.Config?.leveltype)
        {
            case LevelType.Endless: UIManager.ShowPanel<UIChooseGadgetEndless>(); break;
            case LevelType.TimeLimit: UIManager.ShowPanel<UIChooseGadgetLimit>(); break;
            case LevelType.Normal or LevelType.Tutorial or LevelType.Character: UIManager.ShowPanel<UIChooseGadgetNormal>(); break;
        }
        var ui = UIManager.Existing;
        if (ui != null) ui.levelItem = banner;
    }
}
