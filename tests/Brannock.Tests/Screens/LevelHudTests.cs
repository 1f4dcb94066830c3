/*
 * Exercises the in-level display of the normal, time-limit, character and endless levels by
 * running the real game frame by frame and reading the panel's public fields. A test starts a
 * level, usually moves on to the climb with StartClimb, fetches the display through Panel and then
 * compares texts, colours, sizes or active flags. The game state is static (LevelManager, Game,
 * GameWealthManager), so the order of boot, setup, level load and climb decides what the display
 * sees. Where waiting for a value would be slow, the test writes it directly, as with the clock
 * and the last drawn height.
 */
namespace Brannock.Tests.Screens;

public class LevelHudTests : LevelScreenTest
{
    /// <summary>Seconds after Ready at which the first shot is still refused and then accepted, by level type.</summary>
    [Theory]
    [InlineData("1001002", 0.2f, 0.35f)] // normal: open when the banner has slid in
    [InlineData("1001099", 1.2f, 1.4f)] // time limit: open once it has faded too
    [InlineData("1001098", 1.2f, 1.4f)] // character: the same
    [InlineData("1001097", -1f, 0f)] // endless: no banner
    public void TheTitleBannerHoldsTheFirstShot(string level, float refusedAt, float acceptedAt)
    {
        StartLevel(level, withBanner: true);
        // The endless row passes -1 to skip the refusal half, since without a banner there is no
        // moment at which a shot is turned away.
        if (refusedAt >= 0f)
        {
            Seconds(refusedAt);
            Assert.False(LevelManager.BannerAniCompleted);
            // A refused hook must leave the status at Ready; the same hook sent again below must
            // start the climb, so the time passed is what makes the difference.
            Climber.SendHook(FirstHold);
            Assert.Equal(GameStatus.Ready, Game.Status);
        }
        // refusedAt seconds have already run, so just the rest is added: 0.35 - 0.2 = 0.15 for the
        // normal level. For the endless one -1 is raised to 0, giving 0 - 0 = 0, so the banner
        // must count as completed at once.
        Seconds(acceptedAt - MathF.Max(refusedAt, 0f));
        Assert.True(LevelManager.BannerAniCompleted);
        Climber.SendHook(FirstHold);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    [Fact]
    public void TheCoinsShowDuringTheIntroAndGiveWayToPauseAndNoStripAtTheClimb()
    {
        BootGame();
        // The coins go in between boot and level load, so the display already finds 137 when it is
        // first read in Ready.
        GameWealthManager.AddCoinCount(137);
        ScenesUtil.LoadLevel("1001002");
        RunToReady();
        var hud = Panel<UIGamePanelNormal>();
        Assert.True(hud.m_Coin!.GameObject.ActiveSelf);
        Assert.Equal("137", hud.m_CoinNum!.Content);
        Assert.False(hud.PauseBtn!.ActiveSelf);
        Assert.False(hud.StartObj!.ActiveSelf);
        StartClimb();
        Assert.False(hud.m_Coin.GameObject.ActiveSelf);
        Assert.True(hud.PauseBtn.ActiveSelf);
        Assert.True(hud.StartObj.ActiveSelf);
        Assert.False(hud.m_EquipGadget!.GameObject.ActiveSelf);
    }

    /// <summary>Saved stars light first; a star taken in this run lights the slot after them; never beyond the third.</summary>
    [Theory]
    [InlineData(0, PickupType.P1, new[] { true, false, false })]
    [InlineData(2, PickupType.P3, new[] { true, true, true })]
    [InlineData(1, PickupType.P3, new[] { true, true, false })]
    public void StarSlotsCountSavedStarsFirst(int saved, PickupType taken, bool[] lit)
    {
        // The slot follows the number of stars held, not the star's own number. With one saved
        // star, taking P3 gives 1 + 1 = 2, so the second slot lights and the third stays dark.
        StartWithStars("1001002", saved);
        var hud = Panel<UIGamePanelNormal>();
        // Before the climb slot i is lit when i < saved: two saved stars give true, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < saved), hud.m_Starts.Select(s => s!.ActiveSelf));
        StartClimb();
        PickupManager.Collect(StarPickup(taken));
        Assert.Equal(lit, hud.m_Starts.Select(s => s!.ActiveSelf));
        Assert.Contains(hud.m_ListPickUp, l => l.GameObject.ActiveSelf && l.mCoinNumText!.Content == "+1");
        // The label plays out and is free for the next pickup.
        Seconds(2.1f);
        Assert.All(hud.m_ListPickUp, l => Assert.False(l.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The rows sit around the limit: 5.1 is still calm, exactly 5.0 already hurries, and 0.04 is
    /// rounded to "0.0" rather than shown as an empty or negative clock.
    /// </summary>
    [Theory]
    [InlineData(5.1f, "5.1", false)]
    [InlineData(5.0f, "5.0", true)]
    [InlineData(0.04f, "0.0", true)]
    public void TheClockShowsTenthsAndTurnsRedAtFiveSeconds(float left, string text, bool hurry)
    {
        StartLevel("1001099");
        StartClimb();
        var hud = Panel<UIGamePanelLimitTime>();
        LevelManager.Instance!.IsShowRevived = true; // holds the clock's kill while the test sets it
        // The timer is a private field reached by its name. If it is renamed, GetField returns
        // null and the test stops here with a null reference instead of a failed assertion.
        typeof(LevelManager).GetField("m_Timer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(LevelManager.Instance, left);
        Game.Status = GameStatus.Paused; // the clock stands still, the display still draws
        Frames(1);
        Assert.Equal(text, hud.m_TimerText!.Content);
        Assert.Equal(hurry ? UIGamePanelLimitTime.K_FONT_HURRY : UIGamePanelLimitTime.K_FONT, hud.m_TimerText.FontSize);
        // Red is recognised by its low green channel, so the exact shade may change without
        // breaking the test.
        Assert.Equal(hurry, hud.m_TimerText.Color.G < 0.5f);
    }

    /// <summary>
    /// The width grows by 75 for each gadget (3 x 75 = 225, 6 x 75 = 450), while x moves right as
    /// the strip widens.
    /// </summary>
    [Theory]
    [InlineData(1, 75f, -186.9f)]
    [InlineData(3, 225f, -110.6f)]
    [InlineData(6, 450f, -1.6f)]
    public void TheStripIsSizedForItsGadgets(int count, float width, float x)
    {
        StartLevel("1001002");
        var hud = Panel<UIGamePanelNormal>();
        hud.SetGadgetImaBgSize(count);
        var bg = (RectTransform)hud.m_EquipGadget!.Find(UIGamePanel.K_STRIP_BG)!;
        Assert.Equal(width, bg.SizeDelta.X, 3);
        Assert.Equal(x, bg.LocalPosition.X, 3);
        // Seven is outside the sizes the strip knows, and such a count must leave the last valid
        // width in place.
        hud.SetGadgetImaBgSize(7);
        Assert.Equal(width, bg.SizeDelta.X, 3);
    }

    [Fact]
    public void AGadgetsJumpGoesToTheOpenDisplayOfTheLevelTypeNotTheFirstOneMade()
    {
        StartLevel("1001097");
        var endless = Panel<UIGamePanelEndless>();
        Assert.Same(endless, UIGamePanel.GetOpenHud());
        // A second level of another type is loaded in the same session, so the endless display has
        // been made before the normal one; GetOpenHud must now answer with the later one.
        StartLevel("1001002");
        var normal = Panel<UIGamePanelNormal>();
        Assert.Same(normal, UIGamePanel.GetOpenHud());
        var record = GadgetManager.GetGadget(GadgetType.Coolant)!;
        record.equiped = true;
        // The gadget was equipped after the display was made, so Init runs again to let the strip
        // pick it up; the icon's parent is then active.
        normal.Init();
        var icon = normal.m_Gadgets[5]!;
        Assert.True(icon.Transform.Parent!.GameObject.ActiveSelf);
        GadgetManager.PlayGadgetUIAnim(GadgetType.Coolant);
        // The icon is measured 0.4 seconds in, while it should be off its resting place by more
        // than one unit.
        Seconds(0.4f);
        Assert.True(icon.Transform.LocalPosition.Y > 1f, "the coolant icon did not jump");
    }

    [Fact]
    public void TheHeightRedrawsOnlyAfterMoreThanAMetre()
    {
        StartLevel("1001097");
        var hud = Panel<UIGamePanelEndless>();
        Assert.False(hud.m_MeterBox!.ActiveSelf);
        StartClimb();
        Assert.True(hud.m_MeterBox.ActiveSelf);
        var first = hud.m_Meter!.Content;
        Assert.EndsWith("m", first);
        // oldValue is the height the display compares against. Setting it 0.9 below the current
        // metre imitates a climb too small to redraw, so the text must stay; the 5 metres set
        // further down must change it.
        hud.oldValue = LevelManager.CurrentMeter - 0.9f;
        Frames(1);
        Assert.Equal(first, hud.m_Meter.Content);
        hud.oldValue = LevelManager.CurrentMeter - 5f;
        Frames(1);
        Assert.Equal(LevelManager.CurrentMeter.ToString("f0", System.Globalization.CultureInfo.InvariantCulture) + "m", hud.m_Meter.Content);
        // The texts made ahead read as the number format would, halves and the table's ends included.
        foreach (var m in new[] { 0f, -0f, 0.49f, 0.5f, 1.5f, 2.5f, 12.7f, 99.5f, 2046.5f, 2047.4f, 2047.5f, 5000.2f, -0.4f, -3f })
            Assert.Equal(m.ToString("f0", System.Globalization.CultureInfo.InvariantCulture) + "m", hud.HeightText(m));
    }
}
