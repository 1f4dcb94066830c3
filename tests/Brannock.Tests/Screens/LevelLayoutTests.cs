/*
 * Walks the panels a climb can show, for every pairing of two languages and four level types, and
 * measures whether their texts fit. Start boots the game, sets the language and brings the level
 * to Ready; the tests then drive it through pause, death, win or loss, and Check hands the panel
 * found to AssertTextsFit from ScreenChecks. The boot comes first and the level load last, so the
 * panels are met with the language and mission data already set. EveryResultFits plays two runs in
 * one test and therefore resets the engine between them.
 */
using static Brannock.Tests.Screens.ScreenChecks;

namespace Brannock.Tests.Screens;

/// <summary>Every panel of a climb, in both languages: the HUD, the pause, the revive offer and each result keep their texts in their boxes.</summary>
public class LevelLayoutTests : LevelScreenTest
{
    /// <summary>
    /// Two languages times four levels give eight cases, shared by both theories.
    /// </summary>
    public static IEnumerable<object[]> Levels() =>
        from lang in new[] { "en", "zh-CN" }
        from level in new[] { "1001002", "1001099", "1001098", "1001097" }
        select new object[] { lang, level };

    private static void Start(string language, string level)
    {
        BootGame();
        Game.Existing!.SetLanguage(language);
        // The endless pause and result carry the first challenge mission's banner: give it the longest description.
        if (level == "1001097")
            MissionManager.GetMissionData()!.ChallengeMission = new List<UserMissionItem> { new("600006"), new("600007"), new("600015") };
        ScenesUtil.LoadLevel(level);
        RunToReady();
    }

    /// <summary>
    /// The panel may be null when a search found nothing. Asserting that it is alive first makes
    /// the failure name the missing panel instead of ending in a null reference.
    /// </summary>
    private static void Check(UIPanelBase? panel, string where)
    {
        Assert.True(panel.IsAlive(), where + " was not shown");
        AssertTextsFit(panel!.GameObject, where);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheHudPauseAndReviveOfferFit(string language, string level)
    {
        Start(language, level);
        // The title banner, once slid in, stands whole on screen with its texts in their boxes.
        Seconds(0.35f);
        // Find may return null, which is right for the endless level; for the other types the null
        // is caught by the assertion below.
        var banner = UIGamePanel.GetOpenHud()!.Transform.Find("TitleBanner");
        if (level != "1001097")
        {
            Assert.True(banner != null && banner.GameObject.ActiveInHierarchy, $"{level} slid in no title banner");
            AssertOnScreen(banner!.GetComponent<RectTransform>()!);
            AssertTextsFit(banner.GameObject, $"{language} title banner of {level}");
        }
        StartClimb();
        Check(UIGamePanel.GetOpenHud(), $"{language} HUD of {level}");
        UIGamePanel.GetOpenHud()!.ShowPause();
        Frames(1);
        Check(UIManager.Existing!.GameObject.GetComponentsInChildren<UIGamePause>(false).FirstOrDefault(), $"{language} pause of {level}");
        // The pause is closed before the climber is killed, so the revive offer comes up from a
        // running climb.
        UIManager.Existing.GameObject.GetComponentsInChildren<UIGamePause>(false).First().Resume();
        Climber.Kill(CauseOfDeath.OutOfLevelBounds);
        Frames(2);
        Check(UIManager.Existing.GameObject.GetComponentsInChildren<UI_GameRevivePanel>(false).FirstOrDefault(), $"{language} revive offer of {level}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryResultFits(string language, string level)
    {
        // Win and loss need separate runs, because a finished level cannot end a second time with
        // the other outcome.
        foreach (bool win in new[] { true, false })
        {
            Start(language, level);
            // A timed climb's first win opens its result from the level's chest: take a later win.
            LevelManager.CurrentLevelData!.isLevelFirstEnter = false;
            LevelManager.LevelEnd?.m_timeLimitBox?.SetActive(false);
            StartClimb();
            if (win) LevelManager.Instance!.TestLevelComplete();
            else Game.EndGame(false, CauseOfDeath.Crushed);
            // Both outcomes pass through an ending phase first, so the wait accepts either final
            // status, within 600 frames.
            RunUntil(() => Game.Status is GameStatus.EndSuccess or GameStatus.EndFail, 600);
            Seconds(3f);
            // Which panel opens depends on level type and outcome, so the search takes the first
            // active one of the six result types.
            var result = UIManager.Existing!.GameObject.GetComponentsInChildren<UIPanelBase>(false)
                .FirstOrDefault(p => p is UILimitLevelGadget or UICharacterLevelGadget or UIEndlessGadget or UIEndNormal or UILevelEndFail or UILevelEndFailCharacter);
            // The message lists the types of the active panels and the status, so a run that
            // opened the wrong result can be told from one that opened none.
            Check(result, $"{language} {(win ? "win" : "loss")} of {level} (" + string.Join(",", UIManager.Existing.GameObject.GetComponentsInChildren<UIPanelBase>(false).Select(p => p.GetType().Name)) + $") {Game.Status}");
            // The engine, preferences and content are static. They are set back here so that the
            // next pass boots from the same start as the first.
            Engine.Reset();
            Prefs.Reload();
            GameContent.Register();
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    public void TheAdvertStandInsTitleFits(string language)
    {
        BootGame();
        Game.Existing!.SetLanguage(language);
        AdManager.PlayAd(AdType.Resurrect, null);
        Frames(2);
        Check(UIManager.GetUIPanel<FakeAdvertPanel>(), language + " advert stand-in");
    }
}
