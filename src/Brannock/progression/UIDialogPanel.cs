/*
 * Shows one dialog line at a time and decides how it ends. RegisterTemplate builds the widgets and
 * stores them in the panel's fields, AddListener ties the continue button to NextStep, and Init
 * sets the arrow moving and clears the fade count. ShowDialog then fills in a line, whose type
 * decides between the button and the timer. NextStep walks the chain through DialogManager and
 * reports its end, while Update closes an auto-fading line without raising OnDialogFinish.
 */
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// A character speaking: portrait, name and one line of text in a box at the foot of the screen, with a
/// continue button over the box and a bobbing arrow. Continuing past a chain's last line closes the panel and
/// raises <see cref="GlobalEvents.OnDialogFinish"/> with that line's id; an auto-fading line closes by itself.
/// </summary>
public sealed class UIDialogPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UIDialogPanel";
    public const string K_CONTINUE_BUTTON = "DialogContinue";
    public static readonly Vector3 K_ARROW_POS = new(629f, 70f, 0f);
    /// <summary>
    /// The far end of the bob: the arrow rests at y 70 and moves to y 50, so despite the name this
    /// is the lower point.
    /// </summary>
    public const float K_ARROW_TOP = 50f;
    public const float K_ARROW_SECONDS = 0.6f;

    public Button? m_continueButton;
    public Image? m_actorIcon;
    public Text? m_content;
    public float m_fadeTime = 3f;
    public Image? m_nextImage;
    public Text? m_textName;
    /// <summary>
    /// Whether Update is counting towards the fade; ShowDialog raises it for AutoFade lines only.
    /// </summary>
    public bool m_startCount;
    public float m_timeCount;
    public DialogConfigItem? m_currentDialog;

    public override void AddListener()
    {
        m_continueButton?.OnClick.AddListener(NextStep);
    }

    public override void RemoveListener()
    {
        m_continueButton?.OnClick.RemoveListener(NextStep);
    }

    public override void Init()
    {
        if (m_nextImage.IsAlive())
        {
            var t = m_nextImage!.Transform;
            // The bob loops without end, so an earlier one is killed first; otherwise each further
            // Init would add another tween to the same arrow.
            t.KillTweens();
            t.TweenLocalMoveY(K_ARROW_TOP, K_ARROW_SECONDS).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
            t.LocalPosition = K_ARROW_POS;
        }
        m_startCount = false;
        m_timeCount = 0f;
    }

    public void ShowDialog(DialogConfigItem? line, float offset = 0f)
    {
        // A missing line leaves the panel and m_currentDialog as they were.
        if (line == null) return;
        m_currentDialog = line;
        switch (line.type)
        {
            case DialogType.AutoFade:
                // With the button hidden the player can't skip the line; Update closes it once the
                // count reaches m_fadeTime.
                ShowButton(false);
                m_startCount = true;
                break;
            case DialogType.Manual:
            case DialogType.NoBgWithButton:
                ShowButton(true);
                break;
            case DialogType.Always:
                // No button and no count: neither NextStep by tap nor a newly started timer ends
                // this line.
                ShowButton(false);
                break;
        }
        if (m_actorIcon.IsAlive()) m_actorIcon!.Sprite = line.Icon;
        // The speaker's name is looked up by the prefix joined to actorId, and the line's context
        // goes through the same lookup instead of being shown as it stands.
        Utils.UISetText(m_textName, Utils.UIGetStringFromIL(DialogConfigItem.K_NAME_PREFIX + line.actorId));
        Utils.UISetText(m_content, Utils.UIGetStringFromIL(line.context));
        Log.Info($"Dialog Show : {line.id}");
    }

    private void ShowButton(bool on)
    {
        // The arrow follows the button, so it shows just when a tap can continue.
        if (m_continueButton.IsAlive()) m_continueButton!.GameObject.SetActive(on);
        if (m_nextImage.IsAlive()) m_nextImage!.GameObject.SetActive(on);
    }

    /// <summary>The continue button: the next line of the chain, or the end of the chain.</summary>
    public void NextStep()
    {
        // Kept in a local, so the id reported below stays that of the finished line even if
        // m_currentDialog changes meanwhile.
        var line = m_currentDialog;
        if (line == null) return;
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        if (!line.EndsChain)
        {
            // Inside a chain the panel stays open and OnDialogFinish is not raised, so listeners
            // hear only the last line's id.
            DialogManager.ShowDialogByID(line.nextId);
            return;
        }
        // Closed before the event is raised, because a listener may show a new line at once, as
        // TutorialStrength does after its cost line; closing afterwards could take that line away.
        ClosePanel(false);
        Log.Info($"Dialog Finish : {line.id}");
        GlobalEvents.OnDialogFinish(line.id);
    }

    public void ResetTime()
    {
        m_startCount = false;
        m_timeCount = 0f;
    }

    protected override void Update()
    {
        if (!m_startCount) return;
        m_timeCount += Time.DeltaTime;
        // Reaching the limit exactly is enough: with m_fadeTime at 3 and frames of 0.5 seconds,
        // the sixth frame closes the panel.
        if (m_fadeTime <= m_timeCount)
        {
            // Lowered so that the following frames don't close the panel again.
            m_startCount = false;
            ClosePanel(false);
            m_timeCount = 0f;
        }
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIDialogPanel>(K_TEMPLATE, p =>
    {
        p.m_fadeTime = 3f;
        var box = UIFactory.CreateImage("DialogBox", p.Transform, Vector2.Zero, new Vector2(710f, 300f), ProceduralSprites.K_PANEL);
        var rt = box.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = Vector2.Zero;
        // The pivot is the box's lower left corner and the anchor the middle of the screen's foot,
        // so -355, half the width of 710, centres the box; its lower edge sits 150 above the foot.
        rt.AnchoredPosition = new Vector2(-355f, 150f);
        var frame = UIFactory.CreateImage("PortraitFrame", box.Transform, Vector2.Zero, new Vector2(190f, 190f), ProceduralSprites.K_PANEL_DARK);
        ScreenKit.Anchor(frame.RectTransform!, Vector2.Zero, new Vector2(115f, 175f));
        frame.RaycastTarget = false;
        p.m_actorIcon = UIFactory.CreateImage("Portrait", frame.Transform, Vector2.Zero, new Vector2(170f, 170f));
        p.m_actorIcon.RaycastTarget = false;
        var nameTag = UIFactory.CreateImage("NameTag", box.Transform, Vector2.Zero, new Vector2(230f, 56f), ProceduralSprites.K_BUTTON_BLUE);
        ScreenKit.Anchor(nameTag.RectTransform!, Vector2.Zero, new Vector2(115f, 48f));
        nameTag.RaycastTarget = false;
        p.m_textName = UIFactory.CreateText("Name", nameTag.Transform, Vector2.Zero, new Vector2(220f, 50f), "", 28, Color.White);
        p.m_textName.FontStyle = FontStyle.Bold;
        p.m_content = UIFactory.CreateText("Content", box.Transform, Vector2.Zero, new Vector2(470f, 240f), "", 30, ScreenKit.K_INK, TextAnchor.MiddleLeft);
        ScreenKit.Anchor(p.m_content.RectTransform!, Vector2.Zero, new Vector2(455f, 160f));
        p.m_content.RaycastTarget = false;
        // The whole box continues, so a tap anywhere on it moves on.
        var cont = UIFactory.CreateImage(K_CONTINUE_BUTTON, box.Transform, Vector2.Zero, new Vector2(710f, 300f), null, new Color(1f, 1f, 1f, 0f));
        // Half of 710 by 300, the middle of the box, so the transparent button covers it fully.
        ScreenKit.Anchor(cont.RectTransform!, Vector2.Zero, new Vector2(355f, 150f));
        var btn = cont.GameObject.AddComponent<Button>();
        btn.TargetGraphic = cont;
        p.m_continueButton = btn;
        p.m_nextImage = UIFactory.CreateImage("NextArrow", box.Transform, Vector2.Zero, new Vector2(44f, 34f), DialogArt.K_ARROW);
        // The arrow is created after the button and lies over it, so it must not catch taps meant
        // for the button.
        p.m_nextImage.RaycastTarget = false;
        var arrowRt = p.m_nextImage.RectTransform!;
        arrowRt.AnchorMin = arrowRt.AnchorMax = Vector2.Zero;
        // The same position that Init restores, so the arrow starts from one place in both.
        arrowRt.LocalPosition = K_ARROW_POS;
    });
}
