using System.Net.Http;

namespace Brannock.Platform.Services;

/// <summary>One reachability request in flight: polled once a frame until done.</summary>
public interface IReachabilityRequest
{
    bool IsDone { get; }

    /// <summary>True when the service answered with a success status (meaningful once done).</summary>
    bool Reachable { get; }

    void Release();
}

/// <summary>Asks whether the publisher's online service can be reached.</summary>
public interface IReachabilityProbe
{
    IReachabilityRequest Send();
}

/// <summary>
/// The offline probe, the desktop's default: answers from "native/config.json" ("ping": "reachable", the
/// default, or "unreachable"; "pingDelay" in real seconds) and sends nothing.
/// </summary>
public sealed class OfflineReachabilityProbe : IReachabilityProbe
{
    public IReachabilityRequest Send()
    {
        var cfg = DesktopNativeFiles.Config;
        bool reachable = DesktopNativeFiles.Text(cfg, "ping") != "unreachable";
        double delay = 0;
        if (double.TryParse(DesktopNativeFiles.Text(cfg, "pingDelay"), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d > 0) delay = d;
        return new Timed(reachable, Time.RealNow + delay, Time.FrameCount);
    }

    private sealed class Timed : IReachabilityRequest
    {
        private readonly bool m_Reachable;
        private readonly double m_Due;
        private readonly long m_SentFrame;

        public Timed(bool reachable, double due, long sentFrame)
        {
            m_Reachable = reachable;
            m_Due = due;
            m_SentFrame = sentFrame;
        }

        // Like a real request, the answer comes on a later frame at the earliest.
        public bool IsDone => Time.FrameCount > m_SentFrame + 1 && Time.RealNow >= m_Due;
        public bool Reachable => IsDone && m_Reachable;
        public void Release() { }
    }
}

/// <summary>
/// A plain GET to an https address, certificates validated by the platform, a time-out, the body never read.
/// Anything but a success status, or any failure, counts as unreachable.
/// </summary>
public sealed class HttpReachabilityProbe : IReachabilityProbe
{
    private readonly string m_Url;
    private readonly TimeSpan m_Timeout;
    private readonly HttpMessageHandler? m_Handler;

    public HttpReachabilityProbe(string url, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        m_Url = url ?? "";
        m_Timeout = timeout;
        m_Handler = handler;
    }

    public IReachabilityRequest Send()
    {
        if (!Uri.TryCreate(m_Url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("Reachability: the check address is not an https address; counted as unreachable.");
            return new Failed();
        }
        return new Request(uri, m_Timeout, m_Handler);
    }

    private sealed class Failed : IReachabilityRequest
    {
        public bool IsDone => true;
        public bool Reachable => false;
        public void Release() { }
    }

    private sealed class Request : IReachabilityRequest
    {
        private readonly HttpClient m_Client;
        private readonly Task<bool> m_Task;

        public Request(Uri uri, TimeSpan timeout, HttpMessageHandler? handler)
        {
            m_Client = handler != null ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
            m_Client.Timeout = timeout;
            m_Task = Run(m_Client, uri);
        }

        private static async Task<bool> Run(HttpClient client, Uri uri)
        {
            try
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                return response.IsSuccessStatusCode;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException)
            {
                return false;
            }
        }

        public bool IsDone => m_Task.IsCompleted;
        public bool Reachable => m_Task.IsCompletedSuccessfully && m_Task.Result;
        public void Release() => m_Client.Dispose();
    }
}
