/*
 * Pins down how the game's side of the native link behaves without a device. EngineMessages holds
 * messages until the next frame, NativeBridge answers for classes it does not know, and
 * HarbekSDKManager passes on cloud saves only after it has started. The last test swaps the
 * account class for a Recorder to see which calls get through.
 */
namespace Brannock.Tests.Core;

public class PublisherSdkStandInTests : CoreTest
{
    [Fact]
    public void NativeMessagesReachOnlyRegisteredHandlersAtTheNextFrame()
    {
        var got = new List<string>();
        EngineMessages.Register("Obj", "Method", got.Add);
        EngineMessages.Send("Obj", "Method", "one");
        EngineMessages.Send("Other", "Method", "lost");
        // Sending only queues the message. The next frame delivers it or, when nobody is
        // registered for that object and method, drops it with a log line, so nothing stays
        // pending.
        Assert.Empty(got);
        Frames(1);
        Assert.Equal(new[] { "one" }, got);
        Assert.Contains("Native message to Other.Method dropped: nobody receives it.", Log.RecentLines());
        Assert.Equal(0, EngineMessages.PendingCount);
    }

    [Fact]
    public void UnknownNativeClassesAnswerNeutrally()
    {
        var none = NativeBridge.Open("com.example.Missing");
        Assert.Null(none);
        // The null handle may be passed on: the call does nothing, and a flag reads false.
        NativeBridge.CallStatic(none, "anything", 1, "x");
        Assert.Equal("", NativeBridge.CallStaticText(none, "text"));
        Assert.False(NativeBridge.CallStaticBool(none, "flag"));
        Assert.Null(NativeBridge.GetStatic(NativeBridge.Open(DesktopPublisherSdk.K_UTILS_CLASS), "SOME_FIELD"));
    }

    [Fact]
    public void TheCloudCopyIsHandedOverOnlyAfterStartUp()
    {
        var saved = new List<string>();
        NativeBridge.RegisterClass(DesktopPublisherSdk.K_ACCOUNT_LOCAL_CLASS, new Recorder(saved));
        try
        {
            // Sent before start-up, this copy is lost rather than queued, so only the later one is
            // recorded.
            HarbekSDKManager.SaveToCloud("k", "before");
            HarbekSDKManager.Setup();
            RunUntil(() => HarbekSDKManager.Inited, 30);
            HarbekSDKManager.SaveToCloud("k", "after");
            Assert.Equal(new[] { "saveToCloud k after" }, saved);
        }
        finally
        {
            // The bridge holds one class per name, so the usual ones are registered again even
            // when a check fails.
            DesktopPublisherSdk.RegisterClasses();
        }
    }

    private sealed class Recorder(List<string> calls) : INativeClass
    {
        public object? CallStatic(string method, object?[] args)
        {
            // Joins the method and its arguments with spaces, as in "saveToCloud k after".
            calls.Add(method + " " + string.Join(' ', args));
            return null;
        }

        public object? GetStatic(string field) => null;
    }
}
