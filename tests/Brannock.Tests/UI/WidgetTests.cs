/*
 * Exercises button events, the input field and the painted sprites. Events are fired by Press or
 * by a tap, while typing goes through Input and the clipboard, with a frame run before the result
 * is read. In the event test the steps build on each other, since the listeners and the totals
 * carry over from one press to the next.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.UI;

namespace Brannock.Tests.UI;

public class WidgetTests : UiTest
{
    private sealed class Panel : Component
    {
        public int Closed;
        /// <summary>
        /// Private and called nowhere directly: AddPersistentListener has to find it by its name.
        /// </summary>
        private void ClosePanel() => Closed++;
    }

    [Fact]
    public void TemplateBindingsAreToldApartFromListenersAddedInCode()
    {
        var canvas = NewCanvas(750, 1334);
        var panel = canvas.GameObject.AddComponent<Panel>();
        var button = UIFactory.CreateButton("Close", canvas.Transform, Vector2.Zero, new Vector2(200, 80), "x");
        Assert.True(button.OnClick.AddPersistentListener(panel, "ClosePanel"));
        // A name that matches no method is refused with false, and the count of 1 below shows that
        // nothing was added.
        Assert.False(button.OnClick.AddPersistentListener(panel, "NoSuchMethod"));
        var order = new List<string>();
        Action late = () => order.Add("late");
        button.OnClick.AddListener(() =>
        {
            order.Add("code");
            button.OnClick.AddListener(late); // added while running: heard from the next click
        });
        Assert.Equal(1, button.OnClick.PersistentListenerCount);
        Assert.Equal("ClosePanel", button.OnClick.GetPersistentMethodName(0));

        button.Press();
        Assert.Equal(1, panel.Closed);
        Assert.Equal(new[] { "code" }, order);
        button.Press();
        // Each press adds late once more. The second runs code and the late from the first press,
        // while the one it adds itself has to wait.
        Assert.Equal(new[] { "code", "code", "late" }, order);

        button.OnClick.RemoveAllListeners();
        Assert.Equal(1, button.OnClick.PersistentListenerCount);
        Assert.Equal(0, button.OnClick.RuntimeListenerCount);
        button.Press();
        // Two presses before the clearing and one after: the persistent binding survived
        // RemoveAllListeners.
        Assert.Equal(3, panel.Closed);

        // A shared event object: listeners added to it later still fire through the button.
        var shared = new UIEvent();
        button.OnClick = shared;
        int n = 0;
        shared.AddListener(() => n++);
        Tap(CenterOf(button.GetComponent<Image>()!.RectTransform!));
        Assert.Equal(1, n);
    }

    [Fact]
    public void InputFieldsTakeTypingPastingAndFilters()
    {
        var canvas = NewCanvas(750, 1334);
        var field = UIFactory.CreateInputField("Amount", canvas.Transform, Vector2.Zero, new Vector2(300, 80), "amount");
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 6;
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        Assert.True(field.Placeholder!.Enabled);

        Tap(CenterOf(field.GetComponent<Image>()!.RectTransform!));
        Assert.True(field.IsFocused);
        // The letter a is not part of an integer and is dropped, leaving -123.
        foreach (var ch in "-12a3") Input.AddText(ch);
        Frames(1);
        Assert.Equal("-123", field.Text);
        Input.SetKey(KeyCode.Backspace, true);
        Frames(1);
        // The key is released and a frame run, so that backspace isn't still held during the
        // paste.
        Input.SetKey(KeyCode.Backspace, false);
        Frames(1);
        Assert.Equal("-12", field.Text);

        Clipboard.Text = "4567";
        Input.SetKey(KeyCode.LeftControl, true);
        Input.SetKey(KeyCode.V, true);
        Frames(1);
        Input.SetKey(KeyCode.V, false);
        Input.SetKey(KeyCode.LeftControl, false);
        // Pasting 4567 after -12 would give -124567, seven characters; the minus counts towards
        // the limit, so the 7 goes.
        Assert.Equal("-12456", field.Text); // cut at six characters
        // While the field has focus, the shown text may carry something after the value; once the
        // edit ends it must match exactly.
        Assert.StartsWith("-12456", field.TextComponent!.Content);

        // A tap elsewhere ends the edit.
        Tap(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        Assert.Equal("-12456", ended);
        Assert.Equal("-12456", field.TextComponent.Content);
    }

    [Fact]
    public void PaintedStandInsLoadByPathOnceAndLookLikeSomething()
    {
        _ = NewCanvas(750, 1334);
        var coin = Resources.Load<Sprite>(ProceduralSprites.K_COIN);
        Assert.NotNull(coin);
        Assert.Same(coin, Resources.Load<Sprite>(ProceduralSprites.K_COIN));
        var mid = coin!.Texture.GetPixel(coin.Width / 2 + 20, coin.Height / 2);
        Assert.True(mid.A > 0.9f && mid.R > 0.8f && mid.B < 0.4f, $"the coin should be gold, got {mid}");
        Assert.Equal(0f, coin.Texture.GetPixel(0, 0).A);

        ProceduralSprites.RegisterIcon("Textures/Test/Badge", IconShape.RoundedSquare, new Color(0.2f, 0.4f, 0.9f), "A");
        var badge = Resources.Load<Sprite>("Textures/Test/Badge")!;
        // The letter shows as white pixels on the blue square.
        int white = 0;
        for (int y = 0; y < badge.Height; y++)
            for (int x = 0; x < badge.Width; x++)
            {
                var p = badge.Texture.GetPixel(x, y);
                if (p.R > 0.9f && p.G > 0.9f && p.B > 0.9f) white++;
            }
        // At least 50 white pixels show that a letter was drawn; at most a quarter of the picture
        // shows that the square isn't white itself.
        Assert.InRange(white, 50, badge.Width * badge.Height / 4);

        var panel = Resources.Load<Sprite>(ProceduralSprites.K_PANEL)!;
        Assert.NotEqual(Vector4.Zero, panel.Border);
        var img = UIFactory.CreateImage("P", GameObject.Find("Canvas")!.Transform, Vector2.Zero, new Vector2(400, 300), ProceduralSprites.K_PANEL);
        Assert.Equal(ImageType.Sliced, img.Type);

        // The immediate-mode overlay draws nothing headless and its buttons never fire.
        Assert.False(Gui.Button(new Rect(0, 0, 100, 40), "Menu"));
    }
}
