/*
 * Answers the game's community calls from hand-written settings, and keeps the login and nickname
 * in the native state so they outlast the run. StartWithAppKey has to come first: until then
 * IsEnabled is false and nothing is delivered, because that call hooks Deliver to the frame start.
 * A login that succeeds puts the configured events into m_Pending with a due time, and Deliver
 * raises them on later passes through Raise.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Brannock.Platform.Services;

/// <summary>
/// The desktop's stand-in for the community SDK, configured under "community" in "native/config.json":
/// "enabled" (false by default), "login" ({"error": TEXT} or {"user": ID, "nickname": NAME}) and "events"
/// raised after login, each {"after": SECONDS, "type": "reward" | "deeplink" | "appear" | "disappear"} with
/// "items" [{"name", "typeId", "value"}] or "message". It keeps its login in "native/state.json" and records
/// every call in "native/calls.jsonl" (the secret redacted). Events reach their handlers on the main thread.
/// </summary>
public sealed class DesktopCommunitySdk : ICommunitySdk
{
    public const string K_CLASS = "community";

    private readonly List<(double due, JsonObject ev)> m_Pending = new();
    private bool m_Started, m_Hooked;

    public event Action<string>? DeepLink;
    public event Action? DidAppear;
    public event Action? DidDisappear;
    public event Action<CommunityReward>? Rewards;

    /// <summary>
    /// Looked up on each use, so settings dropped by DesktopNativeFiles.Forget are read afresh at
    /// the next call; events already queued keep their old nodes.
    /// </summary>
    private static JsonObject Config => DesktopNativeFiles.Config[K_CLASS] as JsonObject ?? new JsonObject();

    /// <summary>
    /// Pass a newly made array each time: a JSON node can have only one parent, and this one
    /// becomes part of the record.
    /// </summary>
    private static void Record(string method, JsonArray args)
        => DesktopNativeFiles.Append(DesktopNativeFiles.K_CALLS, new JsonObject { ["class"] = K_CLASS, ["method"] = method, ["args"] = args });

    public void StartWithAppKey(string appKey, string appSecret)
    {
        m_Started = true;
        Record("startWithAppKey", new JsonArray(Secrets.K_REDACTED, Secrets.K_REDACTED));
        // Starting again must not subscribe Deliver a second time.
        if (!m_Hooked)
        {
            m_Hooked = true;
            Engine.FrameStart += Deliver;
        }
    }

    public bool IsEnabled() => m_Started && DesktopNativeFiles.Bool(Config, "enabled", false);

    public bool IsLoggedIn() => IsEnabled() && DesktopNativeFiles.Text(State, "user").Length > 0;

    private static JsonObject State
    {
        get
        {
            var s = DesktopNativeFiles.State;
            // The new section is attached to the shared state, not just returned, so that
            // SaveState writes what callers put in it.
            if (s[K_CLASS] is not JsonObject c) s[K_CLASS] = c = new JsonObject();
            return c;
        }
    }

    public void LoginWithGameUser(string userId, Action<string?, CommunityUser?> answer)
    {
        Record("loginWithGameUser", new JsonArray(Secrets.ShortId(userId)));
        var login = Config["login"] as JsonObject ?? new JsonObject();
        var error = DesktopNativeFiles.Text(login, "error");
        // A configured error returns before the state is touched, so an earlier login stays stored
        // and no events are queued.
        if (error.Length > 0)
        {
            answer?.Invoke(error, null);
            return;
        }
        var user = DesktopNativeFiles.Text(login, "user");
        if (user.Length == 0) user = userId ?? "";
        var nickname = DesktopNativeFiles.Text(login, "nickname");
        var stored = DesktopNativeFiles.Text(State, "nickname");
        // A configured nickname wins over the one UpdateProfile stored.
        if (nickname.Length == 0) nickname = stored;
        State["user"] = user;
        DesktopNativeFiles.SaveState();
        QueueEvents();
        answer?.Invoke(null, new CommunityUser(user, nickname));
    }

    public void UpdateProfile(string nickname, string? avatarPath, int gender, Action<string?>? answer)
    {
        Record("updateProfile", new JsonArray(nickname ?? "", avatarPath ?? "", gender));
        State["nickname"] = nickname ?? "";
        DesktopNativeFiles.SaveState();
        answer?.Invoke(null);
    }

    public void ShowCommunityView() => Record("showCommunityView", new JsonArray());

    public void ShowInterstitialNotification(string identifier, Action<bool>? answer)
    {
        Record("showInterstitialNotification", new JsonArray(identifier ?? ""));
        answer?.Invoke(false);
    }

    private void QueueEvents()
    {
        if (Config["events"] is not JsonArray list) return;
        foreach (var node in list)
        {
            if (node is not JsonObject ev) continue;
            // A missing, unreadable, negative or infinite delay counts as 0. With "after" 2.5 at
            // real time 10, the event is due at 12.5.
            double after = double.TryParse(DesktopNativeFiles.Text(ev, "after"), NumberStyles.Float, CultureInfo.InvariantCulture, out var a) && double.IsFinite(a) && a > 0 ? a : 0;
            m_Pending.Add((Time.RealNow + after, ev));
        }
    }

    /// <summary>Raises the events that are due, on the main thread at the start of a frame.</summary>
    private void Deliver()
    {
        // Walks by index because a handler may log in again and add to the list during the loop.
        // Events due in the same pass go out in list order, not by due time.
        for (int i = 0; i < m_Pending.Count; i++)
        {
            var (due, ev) = m_Pending[i];
            if (Time.RealNow < due) continue;
            // Removed before it is raised, so an event whose handler throws is not raised again.
            // Stepping back makes the loop visit the entry that moved into this place.
            m_Pending.RemoveAt(i--);
            try { Raise(ev); }
            catch (Exception e) { Log.Exception(e, null, "community event"); }
        }
    }

    private void Raise(JsonObject ev)
    {
        switch (DesktopNativeFiles.Text(ev, "type"))
        {
            // Without an "items" array the reward is still raised, with null items.
            case "reward": Rewards?.Invoke(new CommunityReward(Items(ev["items"]))); break;
            case "deeplink": DeepLink?.Invoke(DesktopNativeFiles.Text(ev, "message")); break;
            case "appear": DidAppear?.Invoke(); break;
            case "disappear": DidDisappear?.Invoke(); break;
            default: Log.Warning($"Community stand-in: unknown event type '{DesktopNativeFiles.Text(ev, "type")}' in config.json."); break;
        }
    }

    private static List<CommunityRewardItem>? Items(JsonNode? node)
    {
        if (node is not JsonArray list) return null;
        var items = new List<CommunityRewardItem>();
        foreach (var n in list)
        {
            if (n is not JsonObject o) continue;
            // A value that is missing or not a number becomes NaN, and the item is kept.
            if (!double.TryParse(DesktopNativeFiles.Text(o, "value"), NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) v = double.NaN;
            items.Add(new CommunityRewardItem(DesktopNativeFiles.Text(o, "name"), DesktopNativeFiles.Text(o, "typeId"), v));
        }
        return items;
    }
}
