using System.Collections;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Base of the revive offers: a count-down from 3 and a button that plays a rewarded advert. Watching it
/// revives the climber at the last hook point (whatever the advert reports); letting the count-down run out
/// or closing the offer runs the climber's end of level once. The level stays Playing while it shows.
/// </summary>
public class UI_GameRevivePanel : UIPanelBase
{
    public const string K_REVIVE_BUTTON = "ReviveBtn";
    public const string K_CLOSE_BUTTON = "CloseBtn";
    public const string K_NO_THANKS_BUTTON = "NoThanksBtn";

    public Text? countDownText;
    public int countDownNum = 3;
    public Action? callbackFall;
    public CanvasGroup? m_canvas;
    public RectTransform? Card;
    public RectTransform? CountRing;
    public RectTransform? Rays;

    /// <summary>Stores the action run when the offer is declined or runs out; a later call replaces it.</summary>
    public void AddCallback(Action? dead) => callbackFall = dead;

    public override void Init()
    {
        ScreenKit.PopIn(Card);
        HudKit.TurnRays(Rays, 1.4f);
        AnalyticsManager.SendADAnalyticsEvent("ad.video.display.revive", null);
        StartCoroutine(CR_CountDown());
    }

    /// <summary>3, 2, 1 a second apart in game time, then 0 declines.</summary>
    private IEnumerator CR_CountDown()
    {
        for (int i = countDownNum; i >= 0; i--)
        {
            ShowText(i.ToString(CultureInfo.InvariantCulture));
            if (i == 0)
            {
                Close();
                yield break;
            }
            if (CountRing.IsAlive())
            {
                CountRing.LocalScale = new Vector3(1.25f, 1.25f, 1f);
                CountRing.TweenScale(1f, 0.3f).SetUnscaled();
            }
            yield return new WaitForSeconds(1f);
        }
    }

    public void ShowText(string data) => Utils.UISetText(countDownText, data);

    /// <summary>Declines the offer: the end of level runs once and the panel closes.</summary>
    public void Close()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        StopAllCoroutines();
        var dead = callbackFall;
        callbackFall = null;
        dead?.Invoke();
        ClosePanel(false);
    }

    /// <summary>Watch: the count-down stops, the panel closes and the advert is asked for.</summary>
    public void ReviveFunc()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        StopAllCoroutines();
        callbackFall = null;
        ClosePanel(false);
        AdManager.PlayAd(AdType.Resurrect, PlayAdOnComplete);
        AnalyticsManager.SendADAnalyticsEvent("ad.video.click.revive", null);
    }

    /// <summary>The advert has reported back; the kinds revive the level whatever it says.</summary>
    public virtual void PlayAdOnComplete(AdEvent AdFinish)
    {
        switch (AdFinish)
        {
            case AdEvent.AdEventFinish:
                AnalyticsManager.SendADAnalyticsEvent("ad.video.finish.revive", null);
                break;
            case AdEvent.AdEventShowFail or AdEvent.AdEventLoadFail:
                AnalyticsManager.SendADAnalyticsEvent("ad.video.fail.revive", null);
                break;
        }
    }

    protected void Revive() => LevelManager.Instance?.LevelRevive();

    protected static void Build(UI_GameRevivePanel p, Action<Text>? title = null)
    {
        ScreenKit.Dim(p.Transform);
        p.Card = ScreenKit.Card(p.Transform, new Vector2(620f, 720f), "Revive_Title", 40f);
        p.m_canvas = p.Card.GameObject.AddComponent<CanvasGroup>();
        var titleText = ScreenKit.Label(p.Card, "TitleText", new Vector2(0f, 230f), new Vector2(540f, 90f), null, 30);
        titleText.SupportRichText = true;
        title?.Invoke(titleText);
        var rays = UIFactory.CreateImage("Rays", p.Card, new Vector2(0f, 70f), new Vector2(330f, 330f), HudArt.K_LIGHT_RAYS);
        rays.RaycastTarget = false;
        p.Rays = rays.RectTransform;
        var ring = UIFactory.CreateImage("CountRing", p.Card, new Vector2(0f, 70f), new Vector2(210f, 210f), ProceduralSprites.K_CIRCLE, new Color(0.2f, 0.5f, 0.95f));
        ring.RaycastTarget = false;
        var inner = UIFactory.CreateImage("Inner", ring.Transform, Vector2.Zero, new Vector2(176f, 176f), ProceduralSprites.K_CIRCLE, Color.White);
        inner.RaycastTarget = false;
        p.CountRing = ring.RectTransform;
        p.countDownText = UIFactory.CreateText("CountDown", ring.Transform, new Vector2(0f, 4f), new Vector2(170f, 150f), "3", 110, new Color(0.16f, 0.36f, 0.75f));
        p.countDownText.FontStyle = FontStyle.Bold;
        p.countDownText.SupportRichText = true;
        var revive = ScreenKit.Button(p.Card, K_REVIVE_BUTTON, new Vector2(0f, -140f), new Vector2(420f, 120f), "Button_ReviveAd", p, nameof(ReviveFunc),
            ProceduralSprites.K_BUTTON_GREEN, 40);
        var play = UIFactory.CreateImage("AdIcon", revive.Transform, new Vector2(-160f, 0f), new Vector2(62f, 62f), ProceduralSprites.K_PLAY);
        play.RaycastTarget = false;
        ScreenKit.Button(p.Card, K_NO_THANKS_BUTTON, new Vector2(0f, -275f), new Vector2(300f, 84f), "Button_NoThanks", p, nameof(Close),
            ProceduralSprites.K_BUTTON_BLUE, 32);
        var close = ScreenKit.IconButton(p.Card, K_CLOSE_BUTTON, new Vector2(282f, 332f), 84f, ProceduralSprites.K_CLOSE, p, nameof(Close));
        close.Transform.SetAsLastSibling();
    }
}
