/*
 * Builds the whole demo canvas in one call and returns it. Populate first adds a DemoUiState to
 * the canvas, because the buttons take its methods as handlers, and hands it the button and the
 * count label once they exist. Labels with a term are created empty and get their text from
 * localization. A press runs through the state object, which keeps the count and updates both
 * references.
 */
using Brannock.Platform.Tweening;
using System.Globalization;
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock;

/// <summary>
/// The interface demo on the 750×1334 canvas, until the real screens exist: a panel with a label in the
/// current language, a button that switches between English and Chinese, a button ("DemoButton") that counts
/// its presses and changes colour, and a scroll list of rescues.
/// </summary>
public static class DemoUi
{
    public const string K_DEMO_BUTTON = "DemoButton";
    public const string K_LANGUAGE_BUTTON = "LanguageButton";
    public const int K_LIST_ROWS = 20;

    public static Canvas Populate()
    {
        var canvas = UIFactory.CreateCanvas("DemoCanvas");
        var state = canvas.GameObject.AddComponent<DemoUiState>();
        var panel = UIFactory.CreateImage("DemoPanel", canvas.Transform, new Vector2(0f, -20f), new Vector2(640f, 1080f), ProceduralSprites.K_PANEL_DARK);

        // A row of stock pictures along the top: coins, energy and stars.
        string[] icons = { ProceduralSprites.K_COIN, ProceduralSprites.K_ENERGY, ProceduralSprites.K_STAR };
        // Paired with the icons by index, so both arrays need the same length. The boxes land at x
        // = -200, 0 and 200.
        string[] counts = { "1250", "7/10", "42" };
        for (int i = 0; i < icons.Length; i++)
        {
            var x = -200f + i * 200f;
            var box = UIFactory.CreateImage("Wealth" + i, panel.Transform, new Vector2(x, 480f), new Vector2(180f, 64f), ProceduralSprites.K_PANEL, new Color(1f, 1f, 1f, 0.9f));
            UIFactory.CreateImage("Icon", box.Transform, new Vector2(-58f, 0f), new Vector2(58f, 58f), icons[i]);
            UIFactory.CreateText("Count", box.Transform, new Vector2(24f, 0f), new Vector2(110f, 56f), counts[i], 30, new Color(0.25f, 0.18f, 0.1f));
        }

        var title = UIFactory.CreateText("Title", panel.Transform, new Vector2(0f, 385f), new Vector2(580f, 80f), "", 54, new Color(1f, 0.85f, 0.3f), term: "Demo_Title");
        var outline = title.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.2f, 0.1f, 0f, 0.9f);
        outline.EffectDistance = new Vector2(2f, -2f);
        UIFactory.CreateText("Hello", panel.Transform, new Vector2(0f, 290f), new Vector2(560f, 110f), "", 30, Color.White, term: "Demo_Hello");

        UIFactory.CreateButton(K_LANGUAGE_BUTTON, panel.Transform, new Vector2(-150f, 175f), new Vector2(250f, 84f), "",
            ProceduralSprites.K_BUTTON_BLUE, 34, state.SwitchLanguage, term: "Demo_SwitchLanguage");
        var demo = UIFactory.CreateButton(K_DEMO_BUTTON, panel.Transform, new Vector2(150f, 175f), new Vector2(250f, 84f), "",
            ProceduralSprites.K_BUTTON_GREEN, 34, state.Press, term: "Demo_Press");
        state.Button = demo;

        var count = UIFactory.CreateText("PressCount", panel.Transform, new Vector2(0f, 95f), new Vector2(560f, 50f), "", 28, new Color(0.75f, 0.9f, 1f));
        var countTerm = count.GameObject.AddComponent<LocalizedText>();
        // The argument is set before the term, so the number is there when the term is applied.
        countTerm.Arguments = new[] { "0" };
        countTerm.Term = "Demo_Clicked";
        state.Count = countTerm;

        UIFactory.CreateText("ListTitle", panel.Transform, new Vector2(0f, 30f), new Vector2(560f, 50f), "", 32, Color.White, term: "Demo_ListTitle");
        var scroll = UIFactory.CreateScrollView("RescueList", panel.Transform, new Vector2(0f, -250f), new Vector2(560f, 480f),
            vertical: true, spacing: 8f, backgroundPath: ProceduralSprites.K_PANEL, background: new Color(0.55f, 0.62f, 0.75f, 0.9f));
        for (int i = 1; i <= K_LIST_ROWS; i++) AddRow(scroll.Content!, i);
        // Set after the rows are in, because the position is a fraction of the scrollable height;
        // 1 is the top. Twenty rows of 70 with gaps of 8 make 1552, well over the 480 in view.
        scroll.VerticalNormalizedPosition = 1f;
        return canvas;
    }

    private static void AddRow(RectTransform content, int n)
    {
        // Position and width are left at zero for the list to lay out; the height of 70 is the
        // row's own.
        var row = UIFactory.CreateImage("Row" + n, content, Vector2.Zero, new Vector2(0f, 70f), ProceduralSprites.K_BUTTON,
            n % 2 == 0 ? new Color(0.93f, 0.95f, 1f) : new Color(1f, 0.97f, 0.9f));
        var icon = UIFactory.CreateImage("Icon", row.Transform, Vector2.Zero, new Vector2(50f, 50f),
            n % 3 == 0 ? ProceduralSprites.K_STAR : ProceduralSprites.K_HEART).RectTransform!;
        // Both anchors sit on the middle of the left edge, which pins the icon there whatever the
        // row's width. The position is set afterwards because it is measured from the anchors.
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.AnchoredPosition = new Vector2(44f, 0f);
        var label = UIFactory.CreateText("Label", row.Transform, new Vector2(30f, 0f), new Vector2(420f, 60f), "", 28, new Color(0.2f, 0.2f, 0.25f), TextAnchor.MiddleLeft);
        var term = label.GameObject.AddComponent<LocalizedText>();
        term.Arguments = new[] { n.ToString(CultureInfo.InvariantCulture) };
        term.Term = "Demo_ListItem";
    }

    /// <summary>The demo's own state and button handlers.</summary>
    private sealed class DemoUiState : Component
    {
        private int m_Presses;

        public Button? Button;
        public LocalizedText? Count;

        public void SwitchLanguage()
        {
            // Any current language other than "zh-CN" leads to "zh-CN". If the next language is
            // not available, the current one stays.
            string next = Localization.CurrentLanguage == "zh-CN" ? "en" : "zh-CN";
            if (Localization.HasLanguage(next)) Localization.SetLanguage(next);
        }

        public void Press()
        {
            m_Presses++;
            if (Count.IsAlive()) Count.Arguments = new[] { m_Presses.ToString(CultureInfo.InvariantCulture) };
            if (Button.IsAlive() && Button.TargetGraphic is Image img)
            {
                // Odd presses show yellow and even ones green, which matches the green the button
                // starts with at zero presses.
                img.Sprite = Resources.Load<Sprite>(m_Presses % 2 == 1 ? ProceduralSprites.K_BUTTON_YELLOW : ProceduralSprites.K_BUTTON_GREEN);
            }
            if (Button.IsAlive())
            {
                // A little punch so the press is felt, and a click so it is heard.
                Button.Transform.KillTweens(complete: true);
                // The kill above completes a punch that is still running, so the scale is back at
                // rest first; otherwise quick presses would build on a half-swollen button.
                // Unscaled time keeps the punch moving while game time is slowed or stopped.
                Button.Transform.TweenPunchScale(new System.Numerics.Vector3(0.15f, 0.15f, 0f), 0.35f).SetUnscaled();
            }
            // A sound that cannot be created is skipped and the press still counts. Release
            // follows Start at once because no handle is kept to free later.
            if (Brannock.Platform.Audio.AudioRuntime.CreateInstance("event:/FX/UI/CloseButton", out var click) == Brannock.Platform.Audio.AudioResult.Ok)
            {
                click.Start();
                click.Release();
            }
            Log.Info($"DemoButton pressed {m_Presses}");
        }
    }
}
