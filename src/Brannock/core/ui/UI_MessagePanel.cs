using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>
/// The message box: a heading (hidden when empty), a text, one action button and an optional close button,
/// filled from the panel manager's <see cref="UIManager.MessageParam"/> at every show. Its template binds
/// the action button to <see cref="BtnClick"/> and the close button to <c>ClosePanel</c>. Every close that
/// hides a visible box plays the close sound once.
/// </summary>
public sealed class UI_MessagePanel : UIPanelBase
{
    public const string K_CLOSE_SOUND = "event:/FX/UI/CloseButton";

    public Text? Title;
    public Text? ContentText;
    public Button? Btn1;
    public Button? CloseBtn;
    public Text? Btn1Text;
    public UIManager.MessageParam? messageParam;

    public override void Init()
    {
        messageParam = UIManager.Existing?.messageParam;
        var p = messageParam;
        if (p == null) return;
        Utils.UISetText(ContentText, p.message);
        if (Title.IsAlive())
        {
            bool hasTitle = !string.IsNullOrEmpty(p.title);
            if (hasTitle) Title.Content = p.title;
            Title.GameObject.SetActive(hasTitle);
        }
        Utils.UISetText(Btn1Text, p.BtnMessage);
        if (CloseBtn.IsAlive()) CloseBtn.GameObject.SetActive(p.showCloseBtn);
    }

    /// <summary>The action button: closes the box, runs the callback, and drops the manager's record.</summary>
    public void BtnClick()
    {
        var callback = messageParam?.btn1Callback;
        ClosePanel(false);
        callback?.Invoke();
        if (UIManager.Existing is { } m) m.messageParam = null;
    }

    public override void ClosePanel(bool fade = false)
    {
        // Only a close that actually hides the box is heard; repeated or redundant closes are silent.
        bool visible = (Status is UIPaneStatus.FadeIn or UIPaneStatus.Opened) && GameObject.ActiveInHierarchy;
        base.ClosePanel(fade);
        if (!visible) return;
        var sound = SoundManager.PlayEvent(K_CLOSE_SOUND, Transform, 0f);
    }

    public const string K_TEMPLATE = "ui/UI_MessagePanel";

    /// <summary>A dimmed screen with a card: the heading on its ribbon, the text, the action button and a round close button.</summary>
    public static void RegisterTemplate() => PanelTemplates.Register<UI_MessagePanel>(K_TEMPLATE, p =>
    {
        var t = p.Transform;
        UIFactory.CreateBlocker("Dim", t, new Color(0.03f, 0.06f, 0.12f, 0.62f));
        var card = UIFactory.CreateImage("Card", t, Vector2.Zero, new Vector2(620f, 480f), ProceduralSprites.K_PANEL);
        var ribbon = UIFactory.CreateImage("Title", card.Transform, new Vector2(0f, 232f), new Vector2(480f, 92f), ProceduralSprites.K_BUTTON_BLUE);
        ribbon.RaycastTarget = false;
        var title = ribbon.GameObject.AddComponent<Text>();
        title.FontSize = 44;
        title.Color = Color.White;
        title.Alignment = TextAnchor.MiddleCenter;
        title.RaycastTarget = false;
        var outline = ribbon.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.08f, 0.18f, 0.38f, 0.9f);
        outline.EffectDistance = new Vector2(2f, -2f);
        p.Title = title;
        p.ContentText = UIFactory.CreateText("ContentText", card.Transform, new Vector2(0f, 40f), new Vector2(540f, 230f), "", 34, new Color(0.24f, 0.17f, 0.1f));
        p.Btn1 = UIFactory.CreateButton("Btn1", card.Transform, new Vector2(0f, -150f), new Vector2(320f, 110f), "");
        p.Btn1Text = p.Btn1.GetComponentInChildren<Text>(true);
        p.Btn1.OnClick.AddPersistentListener(p, nameof(BtnClick));
        var close = UIFactory.CreateImage("CloseBtn", card.Transform, new Vector2(285f, 215f), new Vector2(84f, 84f), ProceduralSprites.K_CLOSE);
        p.CloseBtn = close.GameObject.AddComponent<Button>();
        p.CloseBtn.TargetGraphic = close;
        p.CloseBtn.OnClick.AddPersistentListener(p, nameof(ClosePanel));
    });
}
