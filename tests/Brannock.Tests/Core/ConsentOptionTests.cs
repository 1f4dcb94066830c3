namespace Brannock.Tests.Core;

/// <summary>"--consent" answers the consent dialog in the window as it does headless; "hold" asks again.</summary>
public class ConsentOptionTests : CoreTest
{
    [Theory]
    [InlineData("accept", true)]
    [InlineData("decline", false)]
    public void TheOptionAnswersTheWindowsDialogUnseen(string consent, bool accepted)
    {
        Application.IsHeadless = false;
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, consent);
        SingletonAutocreate<Game>.Setup();
        Seconds(10f);
        Assert.False(DesktopPublisherSdk.IsDialogShown);
        Assert.True(Game.Inited);
        Assert.True(Logged($"consent answer: accept {accepted}"));
        // A run's answer is not the player's: nothing is remembered for the next start.
        Assert.Equal("", Prefs.GetString(DesktopPublisherSdk.K_PREF_CONSENT, ""));
    }

    [Fact]
    public void HoldShowsTheDialogEvenWhenAnsweredBefore()
    {
        Application.IsHeadless = false;
        Prefs.SetString(DesktopPublisherSdk.K_PREF_CONSENT, "accept");
        GameHost.Options.Set(DesktopPublisherSdk.K_OPTION_CONSENT, "hold");
        SingletonAutocreate<Game>.Setup();
        Seconds(10f);
        Assert.True(DesktopPublisherSdk.IsDialogShown);
        Assert.False(Game.Inited);
        DesktopPublisherSdk.AnswerDialog(ConsentAnswer.Decline);
        Seconds(2f);
        Assert.True(Game.Inited);
        Assert.Equal("decline", Prefs.GetString(DesktopPublisherSdk.K_PREF_CONSENT, ""));
    }
}
