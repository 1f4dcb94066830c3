/*
 * Holds one nullable reference per table and has no logic of its own; a table stays null until
 * something assigns it, so readers must allow for that.
 */
namespace Brannock.Core;

/// <summary>The one configuration asset holding every table of the game ("data/GameConfig").</summary>
public sealed class GameConfig
{
    /// <summary>
    /// System.Text.Json skips public fields such as these unless IncludeFields is set or they carry
    /// JsonInclude.
    /// </summary>
    public LevelConfig? levelConfig;
    public StoreConfig? storeConfig;
    public ShopBundleConfig? shopBundleConfig;
    public DialogConfig? dialogConfig;
    public TutorialConfig? tutorialConfig;
    public RewardConfig? rewardConfig;
    public TipsConfig? tipsConfig;
    public ChestConfig? chestConfig;
    public DailyLoginConfig? dailyLoginConfig;
    public ZoneConfig? zoneConfig;
    public TimerConfig? timerConfig;
    public EndlessChestConfig? endlessChestConfig;
    public MissionConfig? missionConfig;
    public ItemConfig? itemConfig;
    public LimitLevelChestConfig? limitLevelChestConfig;
}
