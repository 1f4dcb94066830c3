namespace Brannock.Tests.Core;

public class GlobalEventsTests : CoreTest
{
    [Fact]
    public void HandlersRunInOrderAsTheyStoodWhenTheRaiseBegan()
    {
        GlobalEvents.OnCoinRefresh(); // nobody listens: only the empty default runs

        var calls = new List<string>();
        void A() => calls.Add("a");
        void Late() => calls.Add("late");
        void B()
        {
            calls.Add("b");
            GlobalEvents.OnCoinRefresh += Late;
        }
        void Absent() => calls.Add("absent");

        GlobalEvents.OnCoinRefresh += A;
        GlobalEvents.OnCoinRefresh += B;
        GlobalEvents.OnCoinRefresh += A;
        GlobalEvents.OnCoinRefresh -= Absent;
        GlobalEvents.OnCoinRefresh!(); // removing never empties an event: its default stays
        Assert.Equal(new[] { "a", "b", "a" }, calls);

        calls.Clear();
        GlobalEvents.OnCoinRefresh -= A; // the last occurrence goes
        GlobalEvents.OnCoinRefresh -= B;
        GlobalEvents.OnCoinRefresh!();
        Assert.Equal(new[] { "a", "late" }, calls);

        // An engine reset leaves every event with its empty default again.
        Engine.Reset();
        calls.Clear();
        GlobalEvents.OnCoinRefresh();
        Assert.Empty(calls);
    }
}
