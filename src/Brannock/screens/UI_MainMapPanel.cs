using System.Globalization;
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The world map, in its least form: the current zone's mountain with one marker per level (gold when
/// completed, green when playable, grey with a lock otherwise) and the chosen level named at the top. Each
/// showing sets it up again from the save document (levels brought up to date, the chosen level filled in,
/// the menu entered, a save asked for) and then starts the delayed panels, since no map animation runs yet;
/// when they are done a pending retry reopens its level. Always at the bottom of the Main layer.
/// </summary>
public sealed class UI_MainMapPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainMapPanel";

    /// <summary>A retry is pending: the level item in <see cref="UIManager.levelItem"/> is pointed again.</summary>
    public static bool RestartLevel;
    /// <summary>A post-level animation chain runs; taps on the map and the menu wait.</summary>
    public static bool PlayAnimationing;
    public static bool IsShowFirstReward;

    public Text? ZoneName;
    public Text? LevelName;
    public RectTransform? Markers;

    static UI_MainMapPanel() => Engine.Resetting += static () => RestartLevel = PlayAnimationing = IsShowFirstReward = false;

    public override void AddListener() => UIMessage.OnShowDelayUIPanelComplete += OnShowDelayUIPanelComplete;

    public override void RemoveListener() => UIMessage.OnShowDelayUIPanelComplete -= OnShowDelayUIPanelComplete;

    public override void Init()
    {
        PlayAnimationing = false;
        var data = SaveDataManager.GetGameData();
        if (data != null)
        {
            data.VerifyStatus();
            if (string.IsNullOrEmpty(data.currentLevelId) || data.currentLevelId == "0")
            {
                var last = data.GetLastSelectableLevelData();
                if (last != null) data.currentLevelId = last.id;
            }
            GlobalEvents.OnEnteringMainMenu();
            SaveDataManager.SaveGameData();
            ShowZone(data);
        }
        UIMessage.OnShowDelayUIPanel();
    }

    private void OnShowDelayUIPanelComplete()
    {
        if (RestartLevel)
        {
            RestartLevel = false;
            var item = UIManager.Existing?.levelItem;
            if (item.IsAlive()) item.OnPointlevel(true);
        }
        PlayAnimationing = false;
    }

    private void ShowZone(GameData data)
    {
        var current = data.currentLevelId != null ? data.FindLevelData(data.currentLevelId) : null;
        var row = current?.Config;
        var zone = row != null ? Global.ZoneConfig?.GetItemById(row.zoneId) : null;
        Utils.UISetText(ZoneName, zone?.name ?? "");
        if (LevelName.IsAlive())
        {
            var term = LevelName.GetComponent<LocalizedText>() ?? LevelName.GameObject.AddComponent<LocalizedText>();
            term.Arguments = new[] { (row?.index ?? 1).ToString(CultureInfo.InvariantCulture) };
            term.Term = "Map_CurrentLevel";
        }
        if (!Markers.IsAlive() || zone == null) return;
        Utils.RemoveChildren(Markers);
        // The zone's levels climb the mountain in a zigzag, the first at the foot.
        int n = 0;
        foreach (var level in data.levelDatas ?? new List<LevelData>())
        {
            var cfg = level?.Config;
            if (level == null || cfg == null || cfg.zoneId != zone.id || cfg.leveltype == LevelType.Endless) continue;
            float y = -330f + n * 95f;
            float x = (n % 2 == 0 ? -1f : 1f) * (90f - n * 6f);
            Marker(level, new Vector2(x, y), level.id == data.currentLevelId, cfg.index);
            n++;
        }
    }

    private void Marker(LevelData level, Vector2 pos, bool chosen, int index)
    {
        var (sprite, tint) = level.status switch
        {
            LevelStatus.Completed => (ProceduralSprites.K_CIRCLE, new Color(1f, 0.8f, 0.22f)),
            LevelStatus.Playable => (ProceduralSprites.K_CIRCLE, new Color(0.4f, 0.82f, 0.32f)),
            _ => (ProceduralSprites.K_CIRCLE, new Color(0.6f, 0.62f, 0.66f)),
        };
        float size = chosen ? 84f : 64f;
        if (chosen)
        {
            var ring = UIFactory.CreateImage("Chosen", Markers!, pos, new Vector2(size + 26f, size + 26f), ProceduralSprites.K_RING, Color.White);
            ring.RaycastTarget = false;
        }
        var dot = UIFactory.CreateImage("Level" + level.id, Markers!, pos, new Vector2(size, size), sprite, tint);
        dot.RaycastTarget = false;
        if (level.status is LevelStatus.Hidden or LevelStatus.Locked)
        {
            var lockImg = UIFactory.CreateImage("Lock", dot.Transform, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), ProceduralSprites.K_LOCK, Color.White);
            lockImg.RaycastTarget = false;
            return;
        }
        var label = UIFactory.CreateText("Number", dot.Transform, Vector2.Zero, new Vector2(size, size), index.ToString(CultureInfo.InvariantCulture),
            chosen ? 38 : 30, Color.White);
        ScreenKit.Outline(label, new Color(0f, 0f, 0f, 0.5f), 1.5f);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainMapPanel>(K_TEMPLATE, p =>
    {
        var t = p.Transform;
        var sky = UIFactory.CreateBlocker("Sky", t, Color.White);
        sky.Sprite = Resources.Load<Sprite>(ScreenArt.K_TITLE_SKY);
        var mountain = UIFactory.CreateImage("Mountain", t, new Vector2(0f, -170f), new Vector2(660f, 880f), ScreenArt.K_MAP_MOUNTAIN);
        mountain.RaycastTarget = false;
        p.Markers = UIFactory.CreateRect("Markers", t, new Vector2(0f, -60f), new Vector2(600f, 800f));
        var header = UIFactory.CreateImage("Header", t, Vector2.Zero, new Vector2(560f, 150f), ProceduralSprites.K_PANEL_DARK);
        ScreenKit.Anchor(header.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -130f));
        p.ZoneName = UIFactory.CreateText("ZoneName", header.Transform, new Vector2(0f, 28f), new Vector2(520f, 60f), "", 46, ScreenKit.K_HEADING);
        p.ZoneName.FontStyle = FontStyle.Bold;
        p.LevelName = UIFactory.CreateText("LevelName", header.Transform, new Vector2(0f, -34f), new Vector2(520f, 50f), "", 32, Color.White);
    });
}
