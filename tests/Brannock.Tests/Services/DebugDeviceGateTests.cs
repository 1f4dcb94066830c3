/*
 * Checks how a device gets debug mode: a reachability probe has to succeed and the device id has
 * to be in a comma-separated list from the native parameters. Start-up tests feed id, list and
 * ping result through native files, which must be written before BootGame. The HTTP probe is
 * tested apart from the game, with FakeHandler answering in place of the network.
 */
using System.Net;
using System.Net.Http;

using Brannock.Tests.Core;

namespace Brannock.Tests.Services;

public class DebugDeviceGateTests : CoreTest
{
    private void Native(string config, string param = "{}")
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "native"));
        File.WriteAllText(Path.Combine(DataDir, "native", "config.json"), config);
        File.WriteAllText(Path.Combine(DataDir, "native", "params.json"), param);
        DesktopNativeFiles.Forget();
    }

    /// <summary>
    /// Entries are split at commas and trimmed of spaces only, so " A1 , B2 " holds B2 while a tab
    /// or newline beside the id spoils the match. Case counts, "B" does not match B2, and an empty
    /// id matches nothing, even the empty entry in "A1,".
    /// </summary>
    [Theory]
    [InlineData("B2", " A1 , B2 ", true)]
    [InlineData("b2", "A1,B2", false)]
    [InlineData("B2", "A1,\tB2", false)]
    [InlineData("B2", "A1,B2\n", false)]
    [InlineData("B2", "", false)]
    [InlineData("B2", null, false)]
    [InlineData("B2", "B", false)]
    [InlineData("", "A1,", false)]
    [InlineData("", ",", false)]
    public void TheListTestMatchesWholeIdsOnly(string id, string? list, bool expected)
    {
        // The empty id is produced by unregistering the native classes, so that nothing can supply
        // one; the loop walks a copy of the names.
        if (id.Length > 0) Native("{\"deviceId\":\"" + id + "\"}");
        else foreach (var cls in DesktopPublisherSdk.ClassNames.ToArray()) NativeBridge.UnregisterClass(cls);
        try
        {
            Assert.Equal(expected, TestDevice.CheckDeviceList(list));
            if (!string.IsNullOrEmpty(list)) Assert.True(Logged(">>> DeviceId: \n" + id));
        }
        finally
        {
            // Registration is shared by later tests, so it is restored even when an assertion
            // throws.
            DesktopPublisherSdk.RegisterClasses();
        }
    }

    [Theory]
    [InlineData("reachable", true)]
    [InlineData("unreachable", false)]
    public void StartUpSetsDebugModeFromTheProbeAndTheList(string ping, bool expected)
    {
        // The list contains the id in both rows, which leaves the ping result to decide.
        Native("{\"deviceId\":\"B2\",\"ping\":\"" + ping + "\"}", "{\"debug_device_list\":\" A1 , B2 \"}");
        BootGame();
        RunUntil(() => Logged("Debug device check : "));
        Assert.Equal(expected, Game.IsDebug);
        Assert.True(Logged("Debug device check : " + expected));
    }

    [Fact]
    public void ALateAnswerStillArrivesAfterTheSceneChangesAndOnlyOnce()
    {
        // The three-second delay places the answer after the scene change, within the four seconds
        // waited below.
        Native("{\"deviceId\":\"B2\",\"pingDelay\":3}", "{\"debug_device_list\":\"B2\"}");
        BootGame();
        Assert.False(Logged("Debug device check : "));
        SceneManager.LoadScene("Main");
        Seconds(4f);
        Assert.True(Game.IsDebug);
        Assert.Single(Log.RecentLines(), l => l.Contains("Debug device check : True", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counting calls lets a test tell an address refused before sending from a request that was
    /// sent and failed.
    /// </summary>
    private sealed class FakeHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public int Calls;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            Calls++;
            return Task.FromResult(answer(request));
        }
    }

    /// <summary>
    /// A 503 answer costs one call and fails; a plain http or unparsable address must fail with no
    /// call made.
    /// </summary>
    [Theory]
    [InlineData("https://ping.example.test/", HttpStatusCode.OK, true, 1)]
    [InlineData("https://ping.example.test/", HttpStatusCode.ServiceUnavailable, false, 1)]
    [InlineData("http://ping.example.test/", HttpStatusCode.OK, false, 0)]
    [InlineData("not an address", HttpStatusCode.OK, false, 0)]
    public void TheHttpProbeNeedsHttpsAndASuccessStatus(string url, HttpStatusCode status, bool expected, int calls)
    {
        using var handler = new FakeHandler(_ => new HttpResponseMessage(status));
        var request = new HttpReachabilityProbe(url, TimeSpan.FromSeconds(30), handler).Send();
        RunUntil(() => request.IsDone, 200);
        Assert.Equal(expected, request.Reachable);
        request.Release();
        Assert.Equal(calls, handler.Calls);
    }

    [Fact]
    public void AFailingHttpRequestCountsAsUnreachable()
    {
        // The exception has to end as a finished, unreachable request and must not escape to the
        // caller.
        using var handler = new FakeHandler(_ => throw new HttpRequestException("no route"));
        var request = new HttpReachabilityProbe("https://ping.example.test/", TimeSpan.FromSeconds(30), handler).Send();
        RunUntil(() => request.IsDone, 200);
        Assert.False(request.Reachable);
    }
}
