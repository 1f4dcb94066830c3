using System.Numerics;
using Brannock.Platform.UI;
using Brannock.Platform.Tweening;

namespace Brannock.Screens;

/// <summary>
/// A "+N" label over a pickup just taken: it fades in, holds, fades out and switches itself off, free to be
/// used again. Its coin icon stays hidden; the number says it all.
/// </summary>
public sealed class UIGameCoinItem : Component
{
    public const string K_TEMPLATE = "prefabs/ui/UIGameCoinItem";
    public const float K_FADE_IN = 0.3f;
    public const float K_FADE_OUT_AT = 1f;
    public const float K_FADE_OUT = 1f;

    public CanvasGroup? m_canvas;
    public Text? mCoinNumText;
    public GameObject? coinIma;

    /// <summary>Shows "+" and <paramref name="Num"/> and plays the label; <paramref name="showCoin"/> has no effect.</summary>
    public void Init(string Num, bool showCoin)
    {
        if (coinIma.IsAlive()) coinIma.SetActive(false);
        Utils.UISetText(mCoinNumText, "+" + Num);
        if (!m_canvas.IsAlive()) return;
        Tween.KillTarget(m_canvas);
        m_canvas.Alpha = 0f;
        var group = m_canvas;
        group.TweenAlpha(1f, K_FADE_IN);
        group.TweenAlpha(0f, K_FADE_OUT).SetDelay(K_FADE_OUT_AT).OnComplete(() =>
        {
            if (this.IsAlive()) GameObject.SetActive(false);
        });
    }

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go =>
    {
        go.Layer = UIFactory.K_UI_LAYER;
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(160f, 70f);
        var item = go.AddComponent<UIGameCoinItem>();
        item.m_canvas = go.AddComponent<CanvasGroup>();
        var icon = UIFactory.CreateImage("Coin", rect, new Vector2(-50f, 0f), new Vector2(44f, 44f), ProceduralSprites.K_COIN);
        icon.RaycastTarget = false;
        item.coinIma = icon.GameObject;
        item.mCoinNumText = UIFactory.CreateText("Num", rect, Vector2.Zero, new Vector2(160f, 70f), "", 44, new Color(1f, 0.9f, 0.35f));
        item.mCoinNumText.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(item.mCoinNumText, new Color(0.35f, 0.18f, 0f, 0.9f), 2.5f);
        go.AddComponent<UIFollowWorldObject>();
    }, isUI: true);

    // A label switched off half-way (the display closed) is free again at once.
    protected override void OnDisable()
    {
        if (m_canvas.IsAlive()) Tween.KillTarget(m_canvas);
        if (GameObject.IsAlive() && GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
