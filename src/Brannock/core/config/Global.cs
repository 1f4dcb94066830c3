using System.Text.Json;

namespace Brannock.Core;

/// <summary>
/// Static access to the configuration asset and its tables. The asset is loaded and checked on first use;
/// a file that fails to load or to pass the check is reported with the file, table and row, and stays absent;
/// the next access tries again (and reports again), so a file mended meanwhile is taken up.
/// </summary>
public sealed class Global : SingletonAutocreate<Global>
{
    public const string K_CONFIG_PATH = "data/GameConfig";
    public const string K_CONFIG_FILE = K_CONFIG_PATH + ".json";

    private static GameConfig? s_Config;

    static Global() => Engine.Resetting += static () =>
    {
        s_Config = null;
        LastError = null;
    };

    /// <summary>Why the last load failed (the logged line without its prefix), or null.</summary>
    public static string? LastError { get; private set; }

    public static GameConfig? Config
    {
        get
        {
            s_Config ??= Load();
            return s_Config;
        }
    }

    /// <summary>Puts a configuration in place without reading the file (tests); null forgets it.</summary>
    internal static void SetConfig(GameConfig? config)
    {
        s_Config = config;
        LastError = null;
    }

    private static GameConfig? Fail(string problem)
    {
        LastError = problem;
        Log.Error("GameConfig: " + problem);
        return null;
    }

    /// <summary>Reads and checks the asset; null, with one error line, when it can't be used.</summary>
    public static GameConfig? Load()
    {
        var text = Resources.ReadText(K_CONFIG_PATH, ".json");
        if (text == null) return Fail($"{K_CONFIG_FILE} is missing; start-up stopped.");
        return Parse(text);
    }

    internal static GameConfig? Parse(string text)
    {
        GameConfig? config;
        try { config = JsonSerializer.Deserialize<GameConfig>(text, GameJson.Config); }
        catch (JsonException e)
        {
            return Fail($"{K_CONFIG_FILE} can't be read at {ParseFault.Where(e)}; start-up stopped.");
        }
        if (config == null) return Fail($"{K_CONFIG_FILE} holds no configuration; start-up stopped.");
        var problem = GameConfigCheck.Check(config);
        if (problem != null) return Fail($"{K_CONFIG_FILE}, {problem}; start-up stopped.");
        LastError = null;
        return config;
    }

    public static LevelConfig? LevelConfig => Config?.levelConfig;
    public static ZoneConfig? ZoneConfig => Config?.zoneConfig;
    public static TimerConfig? TimerConfig => Config?.timerConfig;
    public static RewardConfig? RewardConfig => Config?.rewardConfig;
    public static TipsConfig? TipsConfig => Config?.tipsConfig;
    public static ChestConfig? ChestConfig => Config?.chestConfig;
    public static TutorialConfig? TutorialConfig => Config?.tutorialConfig;
    public static DialogConfig? DialogConfig => Config?.dialogConfig;
    public static EndlessChestConfig? EndlessChestConfig => Config?.endlessChestConfig;
    public static MissionConfig? MissionConfig => Config?.missionConfig;
    public static StoreConfig? StoreConfig => Config?.storeConfig;
    public static AircraftConfig? AircraftConfig => Config?.storeConfig?.aircraftConfig;
    public static SkinConfig? SkinConfig => Config?.storeConfig?.skinConfig;
    public static ShopBundleConfig? ShopBundleConfig => Config?.shopBundleConfig;
    public static CoinConfig? CoinConfig => Config?.shopBundleConfig?.coinConfig;
    public static GiftConfig? GiftConfig => Config?.shopBundleConfig?.giftConfig;
    public static GadgetConfig? GadgetConfig => Config?.shopBundleConfig?.gadgetConfig;
    public static PhysicalConfig? PhysicalConfig => Config?.shopBundleConfig?.physicalConfig;

    /// <summary>The table of a row type, chosen by the row type's name; null for types without one here.</summary>
    public static BaseConfig<T>? GetConfig<T>() where T : BaseConfigItem
    {
        var c = Config;
        if (c == null) return null;
        object? table = typeof(T).Name switch
        {
            nameof(LevelConfigItem) => c.levelConfig,
            nameof(ZoneConfigItem) => c.zoneConfig,
            nameof(MissionConfigItem) => c.missionConfig,
            nameof(EndLessPhysicalConfigItem) => c.itemConfig?.endlessPhysicalConfig,
            nameof(AircraftConfigItem) => c.storeConfig?.aircraftConfig,
            nameof(SkinConfigItem) => c.storeConfig?.skinConfig,
            nameof(GadgetConfigItem) => c.shopBundleConfig?.gadgetConfig,
            nameof(GiftConfigItem) => c.shopBundleConfig?.giftConfig,
            nameof(CoinConfigItem) => c.shopBundleConfig?.coinConfig,
            nameof(PhysicalConfigItem) => c.shopBundleConfig?.physicalConfig,
            _ => null,
        };
        return table as BaseConfig<T>;
    }

    public static T? GetConfigItem<T>(string id) where T : BaseConfigItem => GetConfig<T>()?.GetItemById(id);
}
