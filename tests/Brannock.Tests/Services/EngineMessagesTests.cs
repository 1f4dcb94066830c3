/*
 * Checks that a message posted with EngineMessages.Send waits until a frame starts and then
 * reaches the handler registered for its exact object and method name, in posting order.
 */
namespace Brannock.Tests.Services;

public class EngineMessagesTests : EngineTest
{
    [Fact]
    public void MessagesArriveAtTheNextFrameStartInPostingOrderAndBadOnesAreContained()
    {
        var got = new List<string>();
        EngineMessages.Register("A", "M", t =>
        {
            if (t == "boom") throw new InvalidOperationException("handler failed");
            got.Add("A:" + t);
            // Posted while delivery is under way, so it has to wait for the second frame.
            if (t == "1") EngineMessages.Send("A", "M", "later");
        });
        EngineMessages.Register("B", "M", t => got.Add("B:" + t));
        EngineMessages.Send("A", "M", "1");
        var worker = new Thread(() => EngineMessages.Send("B", "M", "2"));
        worker.Start();
        // Joining before the next Send fixes the worker's message in second place, so the expected
        // order is certain.
        worker.Join();
        EngineMessages.Send("A", "m", "wrong case");
        EngineMessages.Send("A", "M", "boom");
        EngineMessages.Send("A", "M", "3");
        Assert.Empty(got);

        // Start-of-frame delivery: a component's Update in the same frame already sees the answers.
        Frames(1);
        Assert.Equal(new[] { "A:1", "B:2", "A:3" }, got);
        Assert.True(Logged("Native message to A.m dropped: nobody receives it."));
        Assert.True(Logged("handler failed"));
        Frames(1);
        Assert.Equal("A:later", got[^1]);
        Assert.Equal(0, EngineMessages.PendingCount);
    }
}
