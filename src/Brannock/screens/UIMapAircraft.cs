using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The rescue aircraft as the map draws it: the chosen aircraft's picture hovering over the selected level.
/// The level's own aircraft is a world model, which the canvas can't draw, so the map has this marker.
/// </summary>
public sealed class UIMapAircraft : Component
{
    public const string K_TEMPLATE = "ui/MapAircraft";
    public const float K_HOVER = 8f;

    public Image? Body;
    public string DisplayId = "";

    /// <summary>Shows the picture of that aircraft; nothing for an unknown id or the one already shown.</summary>
    public void ChangeDisplay(string aircraftId)
    {
        if (string.IsNullOrEmpty(aircraftId) || aircraftId == DisplayId || !Body.IsAlive()) return;
        var row = Global.AircraftConfig?.GetItemById(aircraftId);
        if (row?.Icon == null) return;
        Body.Sprite = row.Icon;
        DisplayId = aircraftId;
    }

    protected override void Start()
    {
        // A gentle hover, so the marker reads as flying.
        if (Body.IsAlive()) Body.Transform.TweenLocalMoveY(K_HOVER, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go =>
    {
        go.Layer = UIFactory.K_UI_LAYER;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(200f, 140f);
        var a = go.AddComponent<UIMapAircraft>();
        var shadow = UIFactory.CreateImage("Shadow", go.Transform, new Vector2(0f, -95f), new Vector2(120f, 40f), MapArt.K_SHADOW);
        shadow.RaycastTarget = false;
        a.Body = UIFactory.CreateImage("Body", go.Transform, Vector2.Zero, new Vector2(200f, 140f), AircraftConfigItem.K_ICON_FOLDER + GameData.K_DEFAULT_AIRCRAFT_ID);
        a.Body.RaycastTarget = false;
        a.DisplayId = GameData.K_DEFAULT_AIRCRAFT_ID;
    }, isUI: true);
}
