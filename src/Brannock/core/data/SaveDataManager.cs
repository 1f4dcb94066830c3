using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Brannock.Core;

/// <summary>
/// Owns the one save document. At start-up it reads "SaveData.dat" member by member (an unreadable file is kept
/// aside and its backup, when readable, is used instead; an unreadable backup is kept aside too; otherwise a
/// new player starts and is told where the old file went), then reports itself ready. A save
/// request waits 0.5 s of game time and writes the document as it is then; requests meanwhile are dropped.
/// Quitting writes at once. Every write is atomic and keeps the previous file as "SaveData.dat.bak".
/// </summary>
public sealed class SaveDataManager : SingletonAutocreate<SaveDataManager>
{
    public const string K_SAVE_DATA_NAME = "SaveData.dat";
    public const string K_CLOUD_SAVE_KEY = "Brannock_CloudSave";
    public const string K_BACKUP_NAME = K_SAVE_DATA_NAME + ".bak";
    public const float K_SAVE_DELAY = 0.5f;

    private static readonly WaitForSeconds s_SaveDelay = new(K_SAVE_DELAY);

    /// <summary>A delayed save is pending (at most one exists).</summary>
    internal static bool isSaveDataWaite;

    /// <summary>Writes of the save file so far (tests count them).</summary>
    internal static int WriteCount;

    private GameData? m_GameData;
    private GameData? m_CloudGameData;
    private GameData? m_LocalGameData;
    private bool m_RestoredFromBackup;
    // The file on disk came from a later version of the game: a copy is kept aside before it is first written over.
    private bool m_KeepNewerCopy;

    public bool DataInited;

    static SaveDataManager() => Engine.Resetting += static () =>
    {
        isSaveDataWaite = false;
        WriteCount = 0;
    };

    public static string SaveDataFilePath => Path.Combine(Application.PersistentDataPath, K_SAVE_DATA_NAME);

    public static bool IsInited => Instance is { DataInited: true };

    public static GameData? GetGameData()
    {
        var m = Instance;
        return m is { DataInited: true } ? m.m_GameData : null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        isSaveDataWaite = false;
        TaskRunner.Run(CR_Init(), Segment.Update, null, GameObject);
    }

    private IEnumerator CR_Init()
    {
        bool existed = DataFolder.Exists(K_SAVE_DATA_NAME);
        bool readFromFile = false;
        if (existed)
        {
            m_LocalGameData = ReadObjectFromFile();
            readFromFile = m_LocalGameData != null;
            yield return null;
            m_LocalGameData = RefreshData(m_LocalGameData);
        }
        else
        {
            m_LocalGameData = RefreshData(null);
        }
        yield return null;
        m_CloudGameData = RefreshData(m_CloudGameData);
        m_GameData = GetLatestData(m_LocalGameData, m_CloudGameData);
        DataInited = true;
        Log.Info(readFromFile
            ? $"Save document read: {m_GameData.coinNum} coins, {m_GameData.physicalPower} energy, {m_GameData.GetUnlockedLevelCount()} levels open."
            : "A new player starts.");
        yield return null;
        // A new player's document goes to disk soon; so does a document brought back from the backup,
        // whose main file was set aside.
        if (!existed || m_RestoredFromBackup) SaveGameData();
        SetSevenSignInData();
    }

    /// <summary>The document in the save file, its backup when the file is unreadable, or null.</summary>
    private GameData? ReadObjectFromFile()
    {
        var doc = Parse(K_SAVE_DATA_NAME);
        if (doc != null) return doc;
        // Never overwrite progress we could not read: keep the file aside first, and so the backup after it.
        var aside = DataFolder.MoveAside(K_SAVE_DATA_NAME);
        if (DataFolder.Exists(K_BACKUP_NAME))
        {
            doc = Parse(K_BACKUP_NAME);
            if (doc != null)
            {
                Log.Warning($"{K_SAVE_DATA_NAME} was unreadable; loaded the backup {K_BACKUP_NAME}.");
                m_RestoredFromBackup = true;
                return doc;
            }
            DataFolder.MoveAside(K_BACKUP_NAME);
        }
        var kept = aside != null ? Path.GetFileName(aside) : K_SAVE_DATA_NAME;
        HostNotice.Show("Your progress couldn't be read",
            $"The save file could not be read, so a new game starts. The old file is kept as {kept} in {Log.Redact(Application.PersistentDataPath)}.");
        return null;
    }

    private GameData? Parse(string fileName)
    {
        var text = DataFolder.ReadText(fileName, GameDataReader.MaxFileBytes);
        if (text == null && DataFolder.Exists(fileName))
        {
            Log.Error($"The save file {fileName} could not be read.");
            return null;
        }
        var result = GameDataReader.Read(text, fileName);
        if (result.Document != null && result.Newer)
        {
            Log.Warning($"The save file {fileName} was written by the later version {result.Document.gameVersion}; a copy is kept before it is saved over.");
            m_KeepNewerCopy = true;
        }
        return result.Document;
    }

    /// <summary>A new player's document when given none, else the given one.</summary>
    public static GameData RefreshData(GameData? data)
    {
        if (data != null) return data;
        var fresh = new GameData();
        fresh.SetDefaults();
        return fresh;
    }

    /// <summary>The document with more unlocked levels; the first wins a tie.</summary>
    public static GameData GetLatestData(GameData a, GameData b) => a.GetUnlockedLevelCount() < b.GetUnlockedLevelCount() ? b : a;

    /// <summary>Requests a delayed save; dropped before the document is ready and while one is pending.</summary>
    public static void SaveGameData()
    {
        var m = Instance;
        if (m == null || !m.DataInited || isSaveDataWaite) return;
        isSaveDataWaite = true;
        TaskRunner.Run(m.CR_DelaySave(), Segment.Update, null, m.GameObject);
    }

    private IEnumerator CR_DelaySave()
    {
        // Scaled time: nothing is written while the game is frozen.
        yield return s_SaveDelay;
        isSaveDataWaite = false;
        if (WriteFile() && CanUploadToCloud()) SaveDataToCloud(m_GameData);
    }

    private bool WriteFile()
    {
        if (m_GameData == null) return false;
        WriteCount++;
        if (m_KeepNewerCopy)
        {
            // What this version can't hold of a later one's document stays in the copy.
            if (DataFolder.Exists(K_SAVE_DATA_NAME) && DataFolder.CopyAside(K_SAVE_DATA_NAME, "newer") == null) return false;
            m_KeepNewerCopy = false;
        }
        string text;
        try { text = JsonSerializer.Serialize(m_GameData, SaveJsonContext.Default.GameData); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"The save document could not be written: {e.Message}");
            return false;
        }
        // Never write what the next start would refuse to read.
        return DataFolder.WriteText(K_SAVE_DATA_NAME, text, keepBackup: true, GameDataReader.MaxFileBytes);
    }

    /// <summary>Phones and editor builds upload while the player is logged in; a desktop with the SDK's native side counts as a phone.</summary>
    private static bool CanUploadToCloud() => (Application.IsMobilePlatform || Application.IsEditor || HarbekSDKManager.HasNativeSide) && HarbekSDKManager.IsLogin();

    public static void SaveDataToCloud(GameData? data)
    {
        if (data == null || !IsInited) return;
        string text;
        try { text = JsonSerializer.Serialize(data, SaveJsonContext.Compact.GameData); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"The cloud copy could not be made: {e.Message}");
            return;
        }
        HarbekSDKManager.SaveToCloud(K_CLOUD_SAVE_KEY, text);
    }

    /// <summary>The SDK's login answer; nothing restores the cloud copy, so it changes nothing here.</summary>
    public static void OnAccountLogin(bool success)
    {
    }

    protected override void OnApplicationQuit()
    {
        // Only a document that exists is written: a quit during start-up must not write an empty one.
        if (!IsInstance || !DataInited || m_GameData == null) return;
        if (WriteFile() && CanUploadToCloud()) SaveDataToCloud(m_GameData);
    }

    /// <summary>Makes a claimed sign-in day claimable again once the date has changed, until seven are claimed.</summary>
    public static void SetSevenSignInData()
    {
        var data = GetGameData();
        var state = data?.dailyLoginNum;
        if (data == null || state == null || !state.Contains("true", StringComparison.Ordinal)) return;
        var parts = state.Split('_');
        if (parts.Length != 3) return;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int claims))
        {
            Log.Warning($"The sign-in state '{state}' has no readable claim count; left as it is.");
            return;
        }
        if (parts[2] != Clock.LocalDateKey && claims <= 6) data.dailyLoginNum = parts[0] + "_false_" + parts[2];
    }
}
