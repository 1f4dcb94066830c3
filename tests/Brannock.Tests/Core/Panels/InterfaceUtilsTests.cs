/*
 * Checks the helpers in Utils that animate, translate and fill labels and images, and the add and
 * remove rules of the UIMessage events. Labels are built in code on a fresh canvas, so no panel
 * manager is needed. For the number rolls, the tests read the Duration of the returned roll, then
 * step time past it and read the label.
 */
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Tests.Core.Panels;

public class InterfaceUtilsTests : CoreTest
{
    private static Text Label(string text = "") => UIFactory.CreateText("Label", UIFactory.CreateCanvas("C").Transform, Vector2.Zero, new Vector2(200f, 50f), text);

    /// <summary>
    /// The time does not simply grow with the rise: 30 takes 0.8 s, 60 takes 0.6 s and 1000 takes 3
    /// s. A fall, and the start text that is not a number, both give 0.3 s.
    /// </summary>
    [Theory]
    [InlineData("120", "150", 0.8f)]
    [InlineData("0", "1000", 3f)]
    [InlineData("0", "60", 0.6f)]
    [InlineData("200", "100", 0.3f)]
    [InlineData("abc", "10", 0.3f)]
    public void ANumberRollTakesItsTimeFromTheRise(string from, string to, float seconds)
    {
        var t = Label();
        var roll = Utils.SetTextValueAni(t, to, "", from)!;
        Assert.Equal(seconds, roll.Duration, 4);
        Seconds(seconds + 0.05f);
        Assert.Equal(to, t.Content);
    }

    [Fact]
    public void TheRollShowsTheSymbolAndTheWholeNumberBelowAndCallsBackAtTheEnd()
    {
        var t = Label();
        bool done = false;
        // Start and target are equal, so the first frame already shows the final number: 1234.7 is
        // cut to 1234, not rounded to 1235. The callback still waits for the roll to end.
        Utils.SetTextValueAniCall(t.GameObject, "1234.7", () => done = true, "x", "1234.7");
        Frames(1);
        Assert.Equal("x1234", t.Content);
        Assert.False(done);
        Seconds(0.35f);
        Assert.True(done);
        // An object without a label gives null instead of an exception.
        Assert.Null(Utils.SetTextValueAni(new GameObject("no label"), "5"));
        Assert.Equal(1f, Utils.SetTextProValueAni(t, "40")!.Duration);
        Assert.Equal(5f, Utils.SetTextProValueAni(t, "500")!.Duration);
    }

    [Fact]
    public void TextsComeByKeyAndBoundLabelsFollowTheLanguage()
    {
        Assert.Equal("OK", Utils.UIGetStringFromIL("Button_OK"));
        // An unknown key comes back as the text itself.
        Assert.Equal("No_Such_Key", Utils.UIGetStringFromIL("No_Such_Key"));
        var t = Label("old");
        Utils.UISetILTerm(t, "Button_Close");
        Assert.Equal("Close", t.Content);
        Localization.SetLanguage("zh-CN");
        Assert.Equal("关闭", t.Content);
        Utils.UISetILTerm(null, "Button_Close");

        Utils.UISetText(t, 12.5f);
        Assert.Equal("12.5", t.Content);
        // A null value leaves the old text standing, as a null sprite below leaves the old image.
        Utils.UISetText<string?>(t, null);
        Assert.Equal("12.5", t.Content);
        var img = UIFactory.CreateImage("Img", t.Transform, Vector2.Zero, Vector2.One);
        Utils.UISetImageFromPath(img, ProceduralSprites.K_STAR);
        Assert.Same(Resources.Load<Sprite>(ProceduralSprites.K_STAR), img.Sprite);
        Utils.UISetImageFromSpri(img, null);
        Assert.NotNull(img.Sprite);
        Assert.Equal(new Vector2(1f, 0f), Utils.FixVector2(2, 1.25f, 0.25f));
    }

    [Fact]
    public void TheInterfaceHubRunsEveryHandlerAddedAndIgnoresUnknownRemovals()
    {
        UIMessage.OnMainUIComplete();
        int calls = 0;
        Action h = () => calls++;
        // Removing a handler that was not added has no effect, while adding the same one twice
        // makes it run twice.
        UIMessage.OnMainUIComplete -= h;
        UIMessage.OnMainUIComplete += h;
        UIMessage.OnMainUIComplete += h;
        UIMessage.OnMainUIComplete();
        Assert.Equal(2, calls);
    }
}
