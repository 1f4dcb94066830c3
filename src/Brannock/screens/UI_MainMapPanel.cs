using Brannock.Platform.UI;
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Brannock.Screens;

/// <summary>
/// The world map: the main menu's background and level select, one section per zone. Each showing rebuilds
/// it from the save document (levels brought up to date, the current level chosen, every item's look and
/// animations, one jump hint) and then either starts the queue of delayed panels or leaves that to the end
/// of the post-level chain: first reward, stars, the next level's unlock and the aircraft's flight. Taps on
/// the map wait 1.2 s after a build and stay off while it is closed. Always at the bottom of the Main layer.
/// </summary>
public sealed class UI_MainMapPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainMapPanel";
    public const float K_TAPS_ON_DELAY = 1.2f;

    /// <summary>The one jump hint of this build is placed.</summary>
    public static bool IsShowFirstReward;
    /// <summary>A post-level chain runs; taps on map items, main buttons and the top bar wait unless forced.</summary>
    public static bool PlayAnimationing;
    /// <summary>A retry is pending: the last pointed map point is pointed again, which reopens its gadget choice.</summary>
    public static bool RestartLevel;

    public List<UIMapItem> uIMapItems = new();
    public UILevelManager? uILevelManager;
    public List<Image> uIZonePic = new();
    public CanvasGroup? m_canvas;
    public bool FirstInited;

    static UI_MainMapPanel() => Engine.Resetting += static () => RestartLevel = PlayAnimationing = IsShowFirstReward = false;

    public override void AddListener()
    {
        GlobalEvents.OnLevelAnimationCompleted += PlayUnlockAnimation;
        UIMessage.OnShowDelayUIPanelComplete += OnShowDelayUIPanelComplete;
    }

    public override void RemoveListener()
    {
        GlobalEvents.OnLevelAnimationCompleted -= PlayUnlockAnimation;
        UIMessage.OnShowDelayUIPanelComplete -= OnShowDelayUIPanelComplete;
    }

    public override void Init()
    {
        SetMapPanelState(false);
        Transform.LocalPosition = new Vector3(0f, 0f, 1000f);
        IsShowFirstReward = false;
        PlayAnimationing = false;
        Environment.SetConfig(EnvironmentConfigEnum.mainMenu);
        if (!FirstInited)
        {
            FirstInited = true;
            StartCoroutine(LoadZoneImage());
        }
        InitialiseOnceGameDataSetup();
        var self = this;
        Utils.Call(() => { if (self.IsAlive()) self.SetMapPanelState(true); }, new WaitForSeconds(K_TAPS_ON_DELAY));
    }

    public override void ClosePanel(bool fade = false)
    {
        base.ClosePanel(false);
        SetMapPanelState(false);
    }

    public void SetMapPanelState(bool show)
    {
        if (!m_canvas.IsAlive()) return;
        m_canvas.BlocksRaycasts = show;
        m_canvas.Interactable = show;
    }

    /// <summary>The build: levels brought up to date, the current level, every zone's section.</summary>
    public void InitialiseOnceGameDataSetup()
    {
        uILevelManager?.Init();
        var data = SaveDataManager.GetGameData();
        if (data == null)
        {
            Log.Error("Map: the save document is not loaded; the map is left as it is.");
            UIMessage.OnShowDelayUIPanel();
            return;
        }
        data.VerifyStatus();
        var lastPlayId = data.currentLevelId;
        if (string.IsNullOrEmpty(lastPlayId) || lastPlayId == "0")
        {
            lastPlayId = data.GetLastSelectableLevelData()?.id ?? "";
            data.currentLevelId = lastPlayId;
        }
        bool animating = false;
        var zones = data.zoneDatas ?? new List<ZoneData>();
        for (int i = 0; i < zones.Count; i++)
        {
            if (i >= uIMapItems.Count || !uIMapItems[i].IsAlive())
            {
                Log.Error($"Map: no section for zone {i + 1} ('{zones[i]?.id}'); it is left off the map.");
                continue;
            }
            if (zones[i] == null) continue;
            animating |= uIMapItems[i].Inite(zones[i], lastPlayId);
        }
        if (!animating) UIMessage.OnShowDelayUIPanel();
        GlobalEvents.OnEnteringMainMenu();
        SaveDataManager.SaveGameData();
    }

    /// <summary>A first completion's animation ended: the level that required it unlocks.</summary>
    public void PlayUnlockAnimation(string levelId)
    {
        foreach (var section in uIMapItems)
        {
            if (!section.IsAlive()) continue;
            foreach (var item in section.ListLevelItems)
            {
                if (!item.IsAlive() || item.levelData?.Config == null) continue;
                if (item.levelData.Config.requireLevelId != levelId) continue;
                item.PlayUnlockAnimation();
                return;
            }
        }
        // Nothing on the map waits for this level: the chain goes on, so the map is never left locked.
        UIMessage.OnShowDelayUIPanel();
    }

    public UILevelItem? GetILevelItem(string levelId)
    {
        foreach (var section in uIMapItems)
        {
            if (!section.IsAlive()) continue;
            foreach (var item in section.ListLevelItems)
                if (item.IsAlive() && item.levelData?.Config?.id == levelId) return item;
        }
        return null;
    }

    public UILevelNodeItem? GetEndlessItemByZoneID(string zoneId)
    {
        foreach (var section in uIMapItems)
            if (section.IsAlive() && section.ZoneID == zoneId) return section.uILevelNode;
        return null;
    }

    private void OnShowDelayUIPanelComplete()
    {
        if (RestartLevel)
        {
            RestartLevel = false;
            var item = UIManager.Existing?.levelItem;
            if (item.IsAlive()) item.OnPointlevel(true);
            else OpenGadgetChoiceOf(LevelManager.CurrentLevelData);
        }
        PlayAnimationing = false;
    }

    /// <summary>
    /// A level started without a map point (the level launcher) is retried through the gadget choice of its
    /// own type, for the level just played.
    /// </summary>
    private static void OpenGadgetChoiceOf(LevelData? level)
    {
        var data = SaveDataManager.GetGameData();
        if (level?.Config == null || data == null) return;
        data.currentLevelId = level.id;
        switch (level.Config.leveltype)
        {
            case LevelType.TimeLimit: UIManager.ShowPanel<UIChooseGadgetLimit>(); break;
            case LevelType.Endless: UIManager.ShowPanel<UIChooseGadgetEndless>(); break;
            case LevelType.Character: UIManager.ShowPanel<UIChooseGadgetCharacter>(); break;
            default: UIManager.ShowPanel<UIChooseGadgetNormal>(); break;
        }
    }

    public IEnumerator LoadZoneImage()
    {
        for (int i = 0; i < uIZonePic.Count; i++)
        {
            var sprite = Resources.TryLoad<Sprite>(MapArt.K_ZONE_FOLDER + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (uIZonePic[i].IsAlive() && sprite != null) uIZonePic[i].Sprite = sprite;
        }
        yield return null;
    }

    /// <summary>Opens every level (no caller): normal levels completed, the rest playable, every zone completed.</summary>
    public void UnlockNextLevel()
    {
        var data = SaveDataManager.GetGameData();
        if (data == null) return;
        foreach (var level in data.levelDatas ?? new List<LevelData>())
            if (level != null) level.status = level.Config?.leveltype == LevelType.Normal ? LevelStatus.Completed : LevelStatus.Playable;
        foreach (var zone in data.zoneDatas ?? new List<ZoneData>())
            if (zone != null) zone.zoneState = LevelStatus.Completed;
        InitialiseOnceGameDataSetup();
        SaveDataManager.SaveGameData();
    }

    public static void RegisterTemplate() => MainMapTemplate.Register(K_TEMPLATE);
}
