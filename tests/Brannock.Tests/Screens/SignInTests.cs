/*
 * Sets the saved sign-in state, initialises the panel and reads back the state, the rewards and
 * the seven day cells. The state is one string of three parts joined by underscores: days claimed,
 * whether today is claimed, and a date key. Init starts a claim that lands a moment later, so one
 * test waits for it and the other stops it.
 */
namespace Brannock.Tests.Screens;

/// <summary>The seven-day sign-in: which days show claimed, the claim by itself and what it grants, once a day.</summary>
public sealed class SignInTests : MenuTest
{
    /// <summary>
    /// From "0_false_0" the claim gives day one, 100 coins; from three claimed days it gives day
    /// four, 5 energy and no coins. The stored date becomes today's local key.
    /// </summary>
    [Theory]
    [InlineData("0_false_0", 1, 100, 0)]
    [InlineData("3_false_20240101", 4, 0, 5)]
    public void OpeningClaimsTodayOnceAndGrantsItsRewards(string state, int count, int coins, int energy)
    {
        BootToMap();
        Data.dailyLoginNum = state;
        int coinsBefore = Data.coinNum, energyBefore = Data.physicalPower;
        UIManager.ShowPanel<UI_MainSevenSignIn>();
        UIManager.GetUIPanel<UI_MainSevenSignIn>()!.Init();
        Seconds(0.7f);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_true_" + Clock.LocalDateKey, Data.dailyLoginNum);
        Assert.Equal(coinsBefore + coins, Data.coinNum);
        Assert.Equal(energyBefore + energy, Data.physicalPower);
        // A second opening the same day grants nothing.
        UIManager.GetUIPanel<UI_MainSevenSignIn>()!.Init();
        Seconds(0.7f);
        Assert.Equal(coinsBefore + coins, Data.coinNum);
    }

    /// <summary>
    /// X is a claimed day, &gt; today's open one. Two claimed days with today open give
    /// "XX&gt;....", and an unreadable count is treated as none.
    /// </summary>
    [Theory]
    [InlineData("2_false_20240101", "XX>...." )]
    [InlineData("2_true_20240101", "XX.....")]
    [InlineData("7_true_20240101", "X......")]
    [InlineData("x_false_0", ">......")]
    public void TheDayCellsShowClaimedAndTodayByTheState(string state, string cells)
    {
        BootToMap();
        Data.dailyLoginNum = state;
        var panel = UIManager.GetUIPanel<UI_MainSevenSignIn>() ?? CreatePanel();
        // Coroutines are stopped before Init, to end a claim left from showing the panel, and
        // after it, so the cells are read before a new claim can change them.
        panel.StopAllCoroutines();
        panel.Init();
        panel.StopAllCoroutines();
        var shown = string.Concat(panel.WeekItem.Select(c => c.m_seledgo!.ActiveSelf ? 'X' : c.CurrentBgIma!.GameObject.ActiveSelf ? '>' : '.'));
        Assert.Equal(cells, shown);
    }

    private static UI_MainSevenSignIn CreatePanel()
    {
        UIManager.ShowPanel<UI_MainSevenSignIn>();
        return UIManager.GetUIPanel<UI_MainSevenSignIn>()!;
    }
}
