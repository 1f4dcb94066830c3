using System.Text.Json;

namespace Brannock.Services;

/// <summary>
/// The publisher settings of this installation, from "services.json" in the data folder: "harbekAppKey",
/// "storePageUrl", "applicationId"; each empty when the file or the member is missing. The environment
/// variable BRANNOCK_SDK_APP_KEY, when set, overrides the app key. The key is a secret: nothing logs it.
/// </summary>
public sealed class ServiceSettings
{
    public const string K_FILE_NAME = "services.json";
    public const string K_APP_KEY_VARIABLE = "BRANNOCK_SDK_APP_KEY";

    /// <summary>A settings file above this size is not read (a real one is under a KB).</summary>
    public const long K_MAX_FILE_BYTES = 1024 * 1024;

    public string HarbekAppKey { get; private init; } = "";
    public string StorePageUrl { get; private init; } = "";
    public string ApplicationId { get; private init; } = "";

    /// <summary>"debugPingUrl": the https address the debug-device check asks when the native side says "ping": "http".</summary>
    public string DebugPingUrl { get; private init; } = "";

    /// <summary>"communityAppKey" and "communityAppSecret" of the community service; the secret is never logged.</summary>
    public string CommunityAppKey { get; private init; } = "";
    public string CommunityAppSecret { get; private init; } = "";

    /// <summary>Reads the settings now (a missing or unreadable file gives empty settings, logged when unreadable).</summary>
    public static ServiceSettings Load()
    {
        string key = "", url = "", app = "", ping = "", ckey = "", csecret = "";
        var text = DataFolder.ReadText(K_FILE_NAME, K_MAX_FILE_BYTES);
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                {
                    key = Member(doc.RootElement, "harbekAppKey");
                    url = Member(doc.RootElement, "storePageUrl");
                    app = Member(doc.RootElement, "applicationId");
                    ping = Member(doc.RootElement, "debugPingUrl");
                    ckey = Member(doc.RootElement, "communityAppKey");
                    csecret = Member(doc.RootElement, "communityAppSecret");
                }
                else Log.Error($"'{K_FILE_NAME}' is not a JSON object; the publisher settings stay empty.");
            }
            catch (JsonException e)
            {
                // The message could quote the file, and with it the key: say only where.
                Log.Error($"'{K_FILE_NAME}' could not be read (at {ParseFault.Where(e)}); the publisher settings stay empty.");
            }
        }
        var env = System.Environment.GetEnvironmentVariable(K_APP_KEY_VARIABLE);
        if (!string.IsNullOrEmpty(env)) key = env;
        return new ServiceSettings { HarbekAppKey = key, StorePageUrl = url, ApplicationId = app, DebugPingUrl = ping, CommunityAppKey = ckey, CommunityAppSecret = csecret };
    }

    private static string Member(JsonElement o, string name)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public override string ToString() => $"services: app key {(HarbekAppKey.Length > 0 ? "set" : "empty")}, store page '{StorePageUrl}', application '{ApplicationId}'";
}
