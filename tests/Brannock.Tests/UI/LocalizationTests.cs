/*
 * Checks the tab-separated string table, the labels bound to it, the reordering of right-to-left
 * text and the font's coverage of the shipped strings. The table, the current language and the
 * LanguageChanged event are static, so a table loaded by one test would still be there for the
 * next. Dispose therefore reloads after each test, and the coverage test reads the table without
 * loading one itself.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

public class LocalizationTests : UiTest
{
    public override void Dispose()
    {
        // This comes before the base clean-up. Without it, the three-row table of the first test
        // could be what the coverage test sees.
        Localization.Reload();
        base.Dispose();
    }

    [Fact]
    public void TextsFallBackToTheirKeyAndSwitchWithTheLanguage()
    {
        // The header row names the languages. The doubled backslash puts a literal backslash and n
        // in the cell, which the loader turns into a line break, while the plain \n ends a row.
        Localization.LoadFromText("Key\ten\tzh-CN\nButton_OK\tOK\t确定\nTwoLines\tUp\\nDown\t上\\n下\nOnlyEnglish\tYes\t\n");
        Assert.Equal(new[] { "en", "zh-CN" }, Localization.Languages);
        Assert.Equal("en", Localization.CurrentLanguage);
        Assert.Equal("OK", Localization.Get("Button_OK"));
        Assert.Equal("Up\nDown", Localization.Get("TwoLines"));
        Assert.Equal("No_Such_Key", Localization.Get("No_Such_Key"));
        Assert.False(Localization.TryGet("No_Such_Key", out _));

        var canvas = NewCanvas(750, 1334);
        var label = UIFactory.CreateText("L", canvas.Transform, Vector2.Zero, new Vector2(300, 80), "", term: "Button_OK");
        Assert.Equal("OK", label.Content);
        int changed = 0;
        Localization.LanguageChanged += () => changed++;

        Assert.False(Localization.SetLanguage("fr"));
        Assert.True(Localization.HasLanguage("zh-CN"));
        Assert.True(Localization.SetLanguage("zh-CN"));
        Assert.True(Localization.SetLanguage("zh-CN")); // no change, no event
        // One event for three calls: the unknown fr is refused without one, and the repeated zh-CN
        // succeeds without one.
        Assert.Equal(1, changed);
        Assert.Equal("确定", label.Content);
        // An empty cell counts as missing: the key shows.
        Assert.False(Localization.TryGet("OnlyEnglish", out _));
        // There is no fallback to another language, although the en cell holds Yes.
        Assert.Equal("OnlyEnglish", Localization.Get("OnlyEnglish"));

        // A label bound while disabled catches up when it is shown again.
        label.GameObject.SetActive(false);
        Localization.SetLanguage("en");
        label.GameObject.SetActive(true);
        Assert.Equal("OK", label.Content);
    }

    /// <summary>
    /// Letters are reversed, digits keep their order but change sides, and brackets are mirrored so
    /// that they still enclose their text. Lines are turned one by one and keep their order, and
    /// Latin text is left alone.
    /// </summary>
    [Theory]
    [InlineData("שלום", "םולש")]
    [InlineData("שלום 123", "123 םולש")]
    [InlineData("abc", "abc")]
    [InlineData("א (ב)", "(ב) א")]
    [InlineData("מים\nאש", "םימ\nשא")]
    public void RightToLeftRunsAreTurnedForDrawing(string input, string drawn)
    {
        Assert.Equal(drawn, RtlFixer.Fix(input));
    }

    [Fact]
    public void EveryShippedTextIsDrawableWithTheShippedFont()
    {
        var font = Font.Default;
        Assert.NotNull(font);
        int count = 0;
        foreach (var key in Localization.Keys)
        {
            foreach (var lang in Localization.Languages)
            {
                var text = Localization.GetIn(key, lang) ?? "";
                // Negative means that nothing is missing. Otherwise it is the code point the
                // message prints in hex.
                int missing = font!.FirstMissing(text);
                Assert.True(missing < 0, $"'{key}' in {lang} has U+{missing:X4}, which no shipped font face has");
                count++;
            }
        }
        // Guards against an empty table, with which the loops would pass without checking
        // anything.
        Assert.True(count > 10);
        Assert.True(Localization.HasLanguage("en") && Localization.HasLanguage("zh-CN"));
        Assert.Equal("确定", Localization.GetIn("Button_OK", "zh-CN"));
    }
}
