/*
 * Carries one level's settings and derives from them what the screens need. GameConfigCheck relies
 * on HasNoRequirement to walk the required levels, and GameData collects the kinds from
 * ExistedElements when it remembers met hazards. UnavailableGadgets combines the level's kind, the
 * player's saved stars and the hazard counts. The derived properties and the cached picture are
 * marked JsonIgnore, which keeps them out of the JSON.
 */
using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>One level's row: where it sits on the map, what it costs, what it holds and what it gives.</summary>
public sealed class LevelConfigItem : BaseConfigItem
{
    /// <summary>
    /// The same picture path as PhysicalConfig.K_ICON_PATH; change both together.
    /// </summary>
    public const string K_ICON_PHYSICAL = "Textures/Physical/PhysicalPower";
    public const string K_ICON_COIN = "Textures/Coin/UI_Icon_Coin";
    public const string K_ICON_GIFT = "Textures/FirstReward/UI_Level_GiftBox";
    public const string K_ICON_PLAYER = "Textures/FirstReward/UI_Level_character";
    public const string K_ICON_OTHER = "Textures/FirstReward/UI_Level_Ex_mark";

    public string name = "";
    public string code = "";
    public int index;
    public string zoneId = "";
    public int number;
    public LevelType leveltype;
    public int timeLimit;
    /// <summary>
    /// "0" stands for no required level, so a row that omits the key needs none.
    /// </summary>
    public string requireLevelId = "0";
    public int requireCoinCount;
    public string descKey = "";
    /// <summary>
    /// A row that omits the key keeps this empty array and passes GameConfigCheck, which refuses
    /// null and values outside its range.
    /// </summary>
    public int[] pickups = Array.Empty<int>();
    public int sortIndex;
    public bool isEvent;
    public string scenePath = "";
    public string[] tipids = Array.Empty<string>();
    public int normalReward;
    public LevelElementsCounter? elements;
    public FirstRewardType firstRewardType;
    public bool hasReward;
    public List<ShopBundleContentItem> FirstRewards = new();
    public string RequireCharacterID = "";

    [JsonIgnore]
    public Sprite? firstSprite;

    /// <summary>True when the row names no level that must be completed first.</summary>
    [JsonIgnore]
    public bool HasNoRequirement => string.IsNullOrEmpty(requireLevelId) || requireLevelId == "0";

    /// <summary>The hazard kinds the level holds, in a fixed order.</summary>
    [JsonIgnore]
    public List<SceneItemType> ExistedElements
    {
        get
        {
            // A row without counts gets an all-zero counter, which yields an empty list.
            elements ??= new LevelElementsCounter();
            var e = elements;
            var list = new List<SceneItemType>();
            if (e.countOfCollaspingSnow > 0) list.Add(SceneItemType.SnowFallen);
            if (e.countOfWaterfall > 0) list.Add(SceneItemType.Waterfall);
            if (e.countOfRock > 0) list.Add(SceneItemType.Rock);
            if (e.countOfGoat > 0) list.Add(SceneItemType.Goat);
            if (e.countOfMountainCat > 0) list.Add(SceneItemType.MountainCat);
            if (e.countOfIcicle > 0) list.Add(SceneItemType.Icicle);
            if (e.countOfLava > 0) list.Add(SceneItemType.Lava);
            if (e.countOfExplosive > 0) list.Add(SceneItemType.Explosive);
            if (e.countOfHardIce > 0) list.Add(SceneItemType.HardIce);
            return list;
        }
    }

    /// <summary>The gadgets the level-start screen disables for this level.</summary>
    public List<GadgetType> UnavailableGadgets()
    {
        var list = new List<GadgetType>();
        // Level kinds without a case, such as TimeLimit, add nothing at this step.
        switch (leveltype)
        {
            case LevelType.Normal or LevelType.Tutorial:
                // A level without a saved record counts as having no stars, so Radar stays
                // available until all three are collected.
                var record = SaveDataManager.GetGameData()?.FindLevelData(id);
                if ((record?.GetNumStarsCollected() ?? 0) == 3) list.Add(GadgetType.Radar);
                break;
            case LevelType.Endless:
                list.Add(GadgetType.ThrusterPack);
                list.Add(GadgetType.Radar);
                break;
        }
        var e = elements;
        // Without hazard counts only the entries from the level's kind apply.
        if (e == null) return list;
        if (e.countOfWaterfall <= 0 || e.countOfHardIce > 0) list.Add(GadgetType.ExtraGripHook);
        // One matching hazard is enough to keep a gadget: with countOfGoat 2 and no cats or
        // explosives, the first test fails and HazardRepulsorUnit is not listed.
        if (e.countOfGoat <= 0 && e.countOfMountainCat <= 0 && e.countOfExplosive <= 0) list.Add(GadgetType.HazardRepulsorUnit);
        if (e.countOfRock <= 0 && e.countOfIcicle <= 0) list.Add(GadgetType.InflatingZorbBall);
        if (e.countOfLava <= 0) list.Add(GadgetType.Coolant);
        return list;
    }

    /// <summary>The picture of the first-completion reward's kind, loaded once.</summary>
    [JsonIgnore]
    public Sprite? FirstRewardSprite
    {
        get
        {
            // Reuses the picture while it is alive; otherwise it is loaded again below.
            if (firstSprite.IsAlive()) return firstSprite;
            var path = firstRewardType switch
            {
                FirstRewardType.Physical => K_ICON_PHYSICAL,
                FirstRewardType.Coin => K_ICON_COIN,
                FirstRewardType.Gift => K_ICON_GIFT,
                FirstRewardType.Player => K_ICON_PLAYER,
                _ => K_ICON_OTHER,
            };
            // A reward picture that can't be loaded is replaced by the general mark, and that
            // replacement is kept as well.
            firstSprite = Resources.TryLoad<Sprite>(path) ?? Resources.Load<Sprite>(K_ICON_OTHER);
            return firstSprite;
        }
    }
}
