/*
 * Builds and animates a reward cell made of a slot frame, an icon and an amount text.
 * RegisterTemplate ties Build to K_TEMPLATE, so it has to run before a strip loads that path. A
 * showing calls HideItem first, then SetCoinSpritePos for a coin, then SetIcon, and at last
 * ShowItem. Visibility is the alpha of m_Canvas, apart from the object's active state, so a hidden
 * but active cell keeps its place in a layout row. OnDisable returns the amount text to its plain
 * look for the next use.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>One reward cell of the results: a picture and its "X" amount, which can pop to a doubled amount.</summary>
public sealed class UIEndlessGadgetItem : Component
{
    public const string K_TEMPLATE = "prefabs/results/UIEndlessGadgetItem";
    public static readonly Color K_DOUBLE = new(1f, 0.86f, 0.2f);

    public Image? icon;
    public Text? text;
    public CanvasGroup? m_Canvas;

    public void SetIcon(Sprite? sprite, int amount)
    {
        // Clears the K_DOUBLE colour that SetDoubleNum may have left on the text.
        if (text.IsAlive()) text.Color = Color.White;
        if (icon.IsAlive()) icon.Sprite = sprite;
        Utils.UISetText(text, "X" + amount.ToString(CultureInfo.InvariantCulture));
    }

    public void SetCoinSpritePos(bool _)
    {
        if (!icon.IsAlive()) return;
        icon.RectTransform!.SizeDelta = new Vector2(76f, 82f);
        icon.Transform.LocalPosition = new Vector3(0f, -6.2f, 0f);
    }

    /// <summary>
    /// Shows the amount as given and doubles nothing itself. The text shrinks to 0, changes number
    /// and colour while it can't be seen, grows to 1.5 and settles at 0.8: three steps of 0.3, so
    /// 0.9 seconds, in unscaled time.
    /// </summary>
    public void SetDoubleNum(int amount)
    {
        if (!text.IsAlive()) return;
        var t = text;
        // Stops a pop already under way, so that two chains don't pull at the same scale.
        t.Transform.KillTweens();
        t.Transform.TweenScale(0f, 0.3f).SetUnscaled().OnComplete(() =>
        {
            // The text can be destroyed while the tween runs, so each later step checks it again.
            if (!t.IsAlive()) return;
            Utils.UISetText(t, "X" + amount.ToString(CultureInfo.InvariantCulture));
            t.Color = K_DOUBLE;
            t.Transform.TweenScale(1.5f, 0.3f).SetUnscaled().OnComplete(() =>
            {
                if (t.IsAlive()) t.Transform.TweenScale(0.8f, 0.3f).SetUnscaled();
            });
        });
    }

    public void HideItem()
    {
        if (m_Canvas.IsAlive()) m_Canvas.Alpha = 0f;
        if (!icon.IsAlive()) return;
        icon.RectTransform!.SizeDelta = new Vector2(100f, 100f);
        icon.Transform.LocalPosition = Vector3.Zero;
    }

    public void ShowItem(bool fade)
    {
        if (!m_Canvas.IsAlive()) return;
        // An older fade would go on writing the alpha, even over the direct set to 1 below;
        // SetTarget on the new fade is what lets this call find it next time.
        Tween.KillTarget(m_Canvas);
        if (fade) m_Canvas.TweenAlpha(1f, 0.5f).SetTarget(m_Canvas);
        else m_Canvas.Alpha = 1f;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!text.IsAlive()) return;
        // A pop cut off midway could leave the text at scale 0, and a finished one leaves it at
        // 0.8 in K_DOUBLE, hence the reset of colour and scale.
        text.Transform.KillTweens();
        text.Color = Color.White;
        text.Transform.LocalScale = Vector3.One;
    }

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go => Build(go), "UIEndlessGadgetItem", isUI: true);

    public static UIEndlessGadgetItem Build(GameObject go)
    {
        go.Layer = UIFactory.K_UI_LAYER;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(130f, 130f);
        var item = go.AddComponent<UIEndlessGadgetItem>();
        item.m_Canvas = go.AddComponent<CanvasGroup>();
        (item.icon, item.text) = Slot(go, rt, 100f, new Vector2(16f, -44f), new Vector2(110f, 40f), 30);
        return item;
    }

    /// <summary>
    /// The look of a gadget cell, here and in the shop's gifts: the slot frame, the "Icon" picture of side
    /// <paramref name="iconSide"/> and the bold outlined "Num" count at its lower right.
    /// </summary>
    internal static (Image icon, Text num) Slot(GameObject go, RectTransform rt, float iconSide, Vector2 numPos, Vector2 numSize, int fontSize)
    {
        var bg = go.AddComponent<Image>();
        bg.Sprite = Resources.Load<Sprite>(MapArt.K_SLOT);
        // Slicing needs a border to keep the corners unstretched; a sprite without one stays a
        // plain image.
        if (bg.Sprite != null && bg.Sprite.Border != Vector4.Zero) bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;
        var icon = UIFactory.CreateImage("Icon", rt, Vector2.Zero, new Vector2(iconSide, iconSide), null);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var num = UIFactory.CreateText("Num", rt, numPos, numSize, "", fontSize, Color.White, TextAnchor.MiddleRight);
        num.FontStyle = FontStyle.Bold;
        num.RaycastTarget = false;
        ScreenKit.Outline(num, new Color(0.05f, 0.1f, 0.25f, 0.95f));
        return (icon, num);
    }
}
