/*
 * Turns the "data" object of a rule-set answer into typed fields and keeps the latest result in
 * Current. HarbekBridgeImpubicProtectDelegate calls From while dispatching such an answer, then
 * passes the result to the registered callback.
 */
namespace Brannock.Services;

/// <summary>The play-time rule set of the anti-addiction service, with its raw "data" map beside it.</summary>
public sealed class HarbekBridgeImpubicProtectConfig
{
    public enum TodayType
    {
        Unknow = 0,
        Workday = 1,
        Holiday = 2,
    }

    public sealed class PlaytimeTemplete
    {
        public bool open;
        public int min_age;
        public int max_age;
        public int playtime;
    }

    public sealed class PlayhoursTemplete
    {
        public bool open;
        public int min_age;
        public int max_age;
        /// <summary>
        /// Both times stay as the text received; nothing here parses or checks them.
        /// </summary>
        public string start_time = "";
        public string end_time = "";
    }

    /// <summary>The one current rule set; each new answer replaces it.</summary>
    public static HarbekBridgeImpubicProtectConfig? Current { get; private set; }

    public TodayType todayType;
    public PlaytimeTemplete playtimeTemplete = new();
    public PlayhoursTemplete playhourstemplete = new();
    public HarbekBridgeResult? RawData;

    public static HarbekBridgeImpubicProtectConfig From(HarbekBridgeResult data)
    {
        // Clamping keeps the cast inside the enumeration: 5 becomes 2 (Holiday), while -1 or a
        // missing key gives 0 (Unknow).
        var c = new HarbekBridgeImpubicProtectConfig { RawData = data, todayType = (TodayType)Math.Clamp(data.Int("today_type"), 0, 2) };
        // Without this object the default template stays, with open false and all numbers 0, so
        // readers need no null check.
        if (data.Object("template_playtime") is { } pt)
            c.playtimeTemplete = new PlaytimeTemplete { open = pt.Bool("open"), min_age = pt.Int("min_age"), max_age = pt.Int("max_age"), playtime = pt.Int("playtime") };
        if (data.Object("template_playhours") is { } ph)
            c.playhourstemplete = new PlayhoursTemplete { open = ph.Bool("open"), min_age = ph.Int("min_age"), max_age = ph.Int("max_age"), start_time = ph.Text("start_time"), end_time = ph.Text("end_time") };
        Current = c;
        return c;
    }
}
