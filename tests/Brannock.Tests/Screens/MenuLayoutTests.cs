/*
 * Measures the menu's pieces in screen coordinates, where y grows upward, and asserts that texts
 * fit, pieces stay apart and nothing slips under the top bar. A test usually picks the window
 * size, boots to the map, sets language and saved levels, and rebuilds the map or opens a panel so
 * that the new state is drawn. It then lets animations run out before measuring, because a
 * rectangle taken halfway through a move would prove nothing. The measuring itself comes from the
 * static ScreenChecks helpers. Most comparisons allow half a unit for rounding.
 */
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;
using static Brannock.Tests.Screens.ScreenChecks;

namespace Brannock.Tests.Screens;

/// <summary>The menu as a player sees it: whole numbers in the top bar, the map's levels in view, every text in its box.</summary>
public class MenuLayoutTests : MenuTest
{
    private static TopContains Bar => UIManager.GetUIPanel<UIMainButtons>()!.TopBar!;

    /// <summary>
    /// The window size is global, so it is put back to 450 by 800 in a finally block; a failed
    /// assertion in the body would otherwise leave its size to the tests that run next.
    /// </summary>
    private static void WithScreen(int width, int height, Action body)
    {
        Screen.SetSize(width, height);
        try { body(); }
        finally { Screen.SetSize(450, 800); }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    public void TheTopBarShowsWholeCountsAndNoPieceCoversAnother(string language)
    {
        BootToMap();
        Game.Existing!.SetLanguage(language);
        foreach (var (coins, stars) in new[] { (123456, 12), (9999999, 9999999) })
        {
            // The wealth manager adds amounts rather than setting them, so the difference to the
            // wanted total is passed. In the second round that is 9999999 - 123456 = 9876543
            // coins.
            GameWealthManager.AddCoinCount(coins - GameWealthManager.GetCoinCount());
            GameWealthManager.AddStarCount(stars - GameWealthManager.GetStarCount());
            Bar.ShowStarNum();
            Frames(2);
            // Invariant formatting has no group separators, so the bar must show "123456", neither
            // "123,456" nor a shortened form.
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Bar.coinNum!.Content);
            Assert.Equal(stars.ToString(System.Globalization.CultureInfo.InvariantCulture), Bar.StarText!.Content);
            AssertTextsFit(Bar.GameObject, $"top bar with {coins} coins and {stars} stars");
        }
        // The text is written straight into the label to try its width; the energy count itself
        // stays as it was.
        Bar.PhysicalNum!.Content = "9999999/10";
        AssertTextsFit(Bar.GameObject, "top bar with a long energy count");

        var bar = Bar.Transform;
        var pills = new[] { "CoinDisplay", "EnergyDisplay", "StarDisplay" }.Select(n => bar.Find(n)!.GetComponent<Image>()!).ToArray();
        var gear = bar.Find("SettingsButton")!.GetComponent<Image>()!;
        AssertNoOverlap(pills[0], pills[1], pills[2], gear);
        foreach (var pill in pills)
        {
            var inner = new List<Component> { pill.Transform.Find("Icon")!.GetComponent<Image>()!, pill.Transform.Find("Count")!.GetComponent<Text>()! };
            // A pill may lack both plus buttons; the pattern skips a child that isn't found, and
            // only icon and count are then compared.
            foreach (var plus in new[] { "CoinAddButton", "EnergyAddButton" })
                if (pill.Transform.Find(plus) is { } p) inner.Add(p.GetComponent<Image>()!);
            AssertNoOverlap(inner.ToArray());
            foreach (var piece in inner)
            {
                var r = ScreenRect(piece);
                var outline = ScreenRect(pill);
                // Only the left and right edges are held to the pill's outline; a piece may stand
                // taller than its pill.
                Assert.True(r.XMin >= outline.XMin - 0.5f && r.XMax <= outline.XMax + 0.5f, $"{PathOf(piece.Transform)} reaches out of its pill");
            }
            AssertOnScreen(pill);
        }
        AssertOnScreen(gear);
    }

    /// <summary>Portrait and landscape windows: the current level stands on screen below the top bar, and a tap reaches it.</summary>
    [Theory]
    [InlineData(450, 800)]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    [InlineData(720, 1600)]
    public void TheMapShowsTheCurrentLevelBelowTheTopBar(int width, int height) => WithScreen(width, height, () =>
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Playable);
        Data.currentLevelId = "1001002";
        // The map reads the levels' states when it is built, so the rebuild has to follow the
        // changes to the save; the three seconds let it come to rest on the current level.
        Rebuild(3f);
        var current = Map.uILevelManager!.GetCurrentLevelItem()!;
        Assert.Equal("1001002", current.levelData?.id);
        // The lower edge of the coin pill stands for the bottom of the whole bar.
        var barBottom = ScreenRect(Bar.Transform.Find("CoinDisplay")!.GetComponent<Image>()!).YMin;
        var item = ScreenRect(current.Transform.GetComponent<RectTransform>()!);
        AssertOnScreen(current.Transform.GetComponent<RectTransform>()!);
        Assert.True(item.YMax <= barBottom, $"the current level {item} reaches under the top bar (bottom {barBottom})");
        // The map's view ends at the bar: nothing of the map is drawn or tapped beneath it.
        var view = Map.Transform.Find("ScrollView")!.GetComponent<RectTransform>()!;
        Assert.True(ScreenRect(view).YMax <= barBottom + 0.5f);
        Assert.NotNull(view.GetComponent<RectMask2D>());

        // Click fails the test with the reason it gets back if the tap can't be delivered, so this
        // also proves that nothing covers the level at this window size.
        Click("Level1001002");
        Seconds(2f);
        Assert.True(IsOpen<UIChooseGadgetNormal>());
    });

    [Fact]
    public void ResizingTheWindowKeepsTheCurrentLevelInView() => WithScreen(450, 800, () =>
    {
        BootToMap();
        Seconds(2f);
        // The size changes after the map has settled, and no rebuild follows: the running map has
        // to bring the level back into view by itself within three frames.
        Screen.SetSize(1280, 720);
        Frames(3);
        var current = Map.uILevelManager!.GetCurrentLevelItem()!;
        AssertOnScreen(current.Transform.GetComponent<RectTransform>()!);
        var barBottom = ScreenRect(Bar.Transform.Find("CoinDisplay")!.GetComponent<Image>()!).YMin;
        Assert.True(ScreenRect(current.Transform.GetComponent<RectTransform>()!).YMax <= barBottom);
    });

    /// <summary>The cost beside its icon, and both inside the round opening the lessons' guide cuts on the button.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void TheGadgetChoicesStartButtonShowsItsCostBesideTheIcon(int cost)
    {
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Playable);
        // The cost goes into the level's config before the panel opens, since the panel writes its
        // text from there: 12 becomes "-12".
        Data.GetLevelData("1001002")!.Config!.requireCoinCount = cost;
        Data.currentLevelId = "1001002";
        UIManager.ShowPanel<UIChooseGadgetNormal>();
        Seconds(0.8f);
        var panel = UIManager.GetUIPanel<UIChooseGadgetNormal>()!;
        Assert.Equal("-" + cost, panel.useUpText!.Content);
        var start = panel.BtnStarIma!.Transform.Parent!;
        AssertNoOverlap(start.Find("Label")!.GetComponent<Text>()!, panel.BtnStarIma, panel.useUpText);
        AssertTextsFit(start.GameObject, "start button");

        var button = (RectTransform)start;
        var buttonRect = ScreenRect(button);
        // The opening's radius is half the button's diagonal, capped at K_MAX_RADIUS and then
        // scaled from the button's own units to the screen's. For example, a 300 by 400 button has
        // a diagonal of 500 and a radius of 250 if the cap allows it; drawn at half width, that is
        // 125 on screen.
        float radius = MathF.Min(UITutorialPanel.K_MAX_RADIUS, button.Rect.Size.Length() * 0.5f) * buttonRect.Width / button.Rect.Width;
        foreach (Component piece in new Component[] { panel.BtnStarIma, panel.useUpText })
        {
            var r = ScreenRect(piece);
            // A circle is convex, so a rectangle whose four corners lie inside it lies inside as a
            // whole.
            foreach (var corner in new[] { new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax) })
                Assert.True(Vector2.Distance(corner, buttonRect.Center) <= radius + 0.5f,
                    $"{PathOf(piece.Transform)} {r} reaches out of the guide's opening (radius {radius:0.#} around {buttonRect.Center})");
        }
    }

    /// <summary>
    /// Two languages, four levels and two sizes give 16 cases. The level decides which kind of
    /// gadget choice is opened.
    /// </summary>
    public static IEnumerable<object[]> Choices() =>
        from lang in new[] { "en", "zh-CN" }
        from level in new[] { "1001002", "1001099", "1001098", "1001097" }
        from size in new[] { "450x800", "1280x720" }
        select new object[] { lang, level, size };

    /// <summary>The map, the menu buttons and each kind of gadget choice in both languages, in a portrait and a
    /// landscape window: every text in its box, and the choice's title and close button clear of the top bar.</summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void MenuTextsFitTheirBoxes(string language, string level, string size)
    {
        var wh = size.Split('x').Select(int.Parse).ToArray();
        WithScreen(wh[0], wh[1], () =>
        {
            BootToMap();
            Game.Existing!.SetLanguage(language);
            // The rebuild comes after the language change, so the map's texts are measured as
            // built in the new language.
            Rebuild(1f);
            AssertTextsFit(Map.GameObject, language + " map");
            AssertTextsFit(UIManager.GetUIPanel<UIMainButtons>()!.GameObject, language + " menu buttons");
            Data.currentLevelId = level;
            // Show needs its panel type at compile time, so the level id is mapped to a type here;
            // the plain level 1001002 takes the last arm.
            UIChooseGadget panel = level switch
            {
                "1001099" => Show<UIChooseGadgetLimit>(),
                "1001098" => Show<UIChooseGadgetCharacter>(),
                "1001097" => Show<UIChooseGadgetEndless>(),
                _ => Show<UIChooseGadgetNormal>(),
            };
            AssertTextsFit(panel.GameObject, $"{language} gadget choice of {level}");
            var content = panel.ContentTran!;
            var header = new Component[] { content.Find("Ribbon")!.GetComponent<Image>()!, content.Find(UIChooseGadget.K_CLOSE_BUTTON)!.GetComponent<Image>()! };
            // The bar's pieces may end at different heights. The lowest bottom edge counts, so a
            // header that clears it clears all four.
            var barBottom = new[] { "CoinDisplay", "EnergyDisplay", "StarDisplay", "SettingsButton" }
                .Min(n => ScreenRect(Bar.Transform.Find(n)!.GetComponent<Image>()!).YMin);
            foreach (var piece in header)
            {
                AssertOnScreen(piece);
                Assert.True(ScreenRect(piece).YMax <= barBottom + 0.5f, $"{PathOf(piece.Transform)} {ScreenRect(piece)} reaches into the top bar (bottom {barBottom}) at {size}");
            }
        });
    }

    public static IEnumerable<object[]> Windows() =>
        from lang in new[] { "en", "zh-CN" }
        from size in new[] { "450x800", "1280x720" }
        select new object[] { lang, size };

    /// <summary>The base camp's two banners in both languages and both window shapes: whole on screen, clear of
    /// the top bar and of each other, their texts in their boxes.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCampsBannersFit(string language, string size)
    {
        var wh = size.Split('x').Select(int.Parse).ToArray();
        WithScreen(wh[0], wh[1], () =>
        {
            BootToMap();
            Game.Existing!.SetLanguage(language);
            SetLevel("1001099", LevelStatus.Playable);
            // SetLevel returns the saved level, which lets the score be added in place; a best
            // score with a fraction gives the endless banner a long number to fit.
            SetLevel("1001097", LevelStatus.Completed).endLessHighestScore = 12345.6f;
            Rebuild(2f);
            // The tap on the camp's node brings the banners out, and the two seconds let them
            // finish.
            Click("Node1001");
            Seconds(2f);
            var cards = new[] { "BannerLimit", "BannerEndless" }.Select(n => Map.Transform.FindDeep(n)!.GetComponent<Image>()!).ToArray();
            var barBottom = ScreenRect(Bar.Transform.Find("CoinDisplay")!.GetComponent<Image>()!).YMin;
            foreach (var card in cards)
            {
                // A banner still fading in would pass the geometry checks, so it must be
                // practically opaque first.
                Assert.True(CanvasGroup.EffectiveAlpha(card.Transform) > 0.99f, $"{card.GameObject.Name} is not shown");
                AssertOnScreen(card);
                Assert.True(ScreenRect(card).YMax <= barBottom + 0.5f, $"{card.GameObject.Name} reaches under the top bar");
                AssertTextsFit(card.GameObject, $"{language} {card.GameObject.Name} at {size}");
            }
            AssertNoOverlap(cards);
        });
    }

    public static IEnumerable<object[]> ShopTabs() =>
        from lang in new[] { "en", "zh-CN" }
        from tab in new[] { UI_ShopTabType.Gift, UI_ShopTabType.Gadget, UI_ShopTabType.Shop, UI_ShopTabType.Skin }
        select new object[] { lang, tab };

    /// <summary>Every shop card in both languages: its texts whole, and its picture, description and foot apart.</summary>
    [Theory]
    [MemberData(nameof(ShopTabs))]
    public void ShopCardsShowTheirTextsWholeAndApart(string language, UI_ShopTabType tab)
    {
        BootToMap();
        Game.Existing!.SetLanguage(language);
        // One climber for coins, one chosen, the others locked: every kind of foot a card has.
        foreach (var s in Data.skinData!) { s.unlocked = s.id == "200000"; s.selected = s.id == "200000"; }
        UI_MainShopPanel.Open(tab);
        Seconds(1.5f);
        var shop = UIManager.GetUIPanel<UI_MainShopPanel>()!;
        var cards = shop.GetToggleByTabType(tab)!.GameObject.GetComponentsInChildren<UI_MainShopItemBase>(false);
        // Without this, a tab that built no cards would pass, as the loop below would have nothing
        // to check.
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            string where = $"{language} shop card {card.GameObject.Name} '{card.m_NameText?.Content}'";
            AssertTextsFit(card.GameObject, where);
            // Cards without a picture or a description have nothing to keep apart; for them the
            // text check above is enough.
            if (!card.m_DesText.IsAlive() || string.IsNullOrEmpty(card.m_DesText!.Content) || !card.m_ImageIcon.IsAlive()) continue;
            var pieces = new List<Component> { card.m_ImageIcon!, card.m_DesText };
            for (int i = 0; i < card.Transform.ChildCount; i++)
            {
                var child = card.Transform.GetChild(i);
                // Only direct children of the card that are switched on count as its foot,
                // recognised by the start of their names.
                if (!child.GameObject.ActiveSelf || !s_Feet.Any(f => child.GameObject.Name.StartsWith(f, StringComparison.Ordinal))) continue;
                // A foot can be active and yet fully transparent; nobody sees it, so its overlap
                // doesn't matter.
                if (CanvasGroup.EffectiveAlpha(child) <= 0f) continue;
                pieces.Add(child.GetComponent<RectTransform>()!);
            }
            AssertNoOverlap(pieces.ToArray());
        }
    }

    /// <summary>
    /// These are name prefixes, not full names: an object called "BuyBtnCoin" would match "BuyBtn"
    /// too.
    /// </summary>
    private static readonly string[] s_Feet = { "BuyBtn", "SelectToggle", "AdBtn", "Cooldown", "Notice" };

    /// <summary>
    /// Opens a gadget choice and waits 0.8 seconds, so that callers measure it at rest and not
    /// during its opening.
    /// </summary>
    private static T Show<T>() where T : UIChooseGadget
    {
        UIManager.ShowPanel<T>();
        Seconds(0.8f);
        return UIManager.GetUIPanel<T>()!;
    }

    /// <summary>A level named on one panel by its type's key and on another by the plain key reads the same.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    public void ATimedClimbIsNamedAlikeOnEveryPanel(string language)
        => Assert.Equal(Localization.GetIn("Level_Name", language), Localization.GetIn("LevelName_TimedLevel", language));
}
