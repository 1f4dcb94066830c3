/*
 * Runs the card shown after a won level. RegisterTemplate builds it and fills the fields; Init
 * writes the labels, resets what an earlier showing left behind and starts the coroutines that
 * bring in the stars and pay the coins. The star coroutine starts a further one per star for its
 * sound and burst, so bursts overlap with the next star's entry. The buttons leave through
 * RestartGameLevel or LoadMain, and NextLevel first records what the map should do on arrival.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The result of a won normal or tutorial level: the level's title, the stars taken popping in one by one
/// with a burst each, the coins of the run counted up (and granted at once), the climber in the light, a hint
/// when a special level waits, and three ways on: the map, the same level again, or the next level.
/// </summary>
public sealed class UIEndNormal : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UIEndNormal";
    public const string K_NEXT_BUTTON = "NextBtn";
    public const string K_RETRY_BUTTON = "RetryBtn";
    public const string K_HOME_BUTTON = "HomeBtn";
    /// <summary>
    /// Where the gift rests inside its holder. The template places it here and Init puts it back
    /// here before each bobbing starts.
    /// </summary>
    public static readonly Vector3 K_GIFT_POS = new(1.8f, 10.1f, 0f);
    /// <summary>
    /// Upper end of the gift's bobbing: 8.17 above the resting height of 10.1.
    /// </summary>
    public const float K_GIFT_TOP = 18.27f;

    /// <summary>
    /// Stars in the order they pop in; starSystem holds the burst for the star of the same index,
    /// so the two arrays must stay aligned.
    /// </summary>
    public Image?[] m_starShow = new Image?[3];
    public Transform?[] starSystem = new Transform?[3];
    public Text? m_levelName;
    public Text? m_award;
    public GameObject? firstReward;
    public Text? NextPhysical;
    public Text? NextPhysical1;
    public Transform? ModelParent;
    public Transform? GiftIma;
    public CanvasGroup? mBGCanvas;
    public RectTransform? MainGo;
    public Animator? m_ModelAni;
    public GameObject? m_Model;
    public Transform? lightTrans;
    public GameObject? shadowTrans;
    public CanvasGroup? m_canvas;
    public GameObject? NextBtn;

    public override void Init()
    {
        Transform.LocalPosition = new Vector3(0f, 0f, 1000f);
        if (mBGCanvas.IsAlive()) mBGCanvas.Alpha = 0.7f;
        if (MainGo.IsAlive()) MainGo.LocalPosition = Vector3.Zero;
        HudKit.Show(shadowTrans, false);
        ShowPanelAni();
        // Each star starts hidden and CR_BanlanceFlow2 shows only those taken, so a star that
        // wasn't won stays off the card.
        foreach (var s in m_starShow) HudKit.Show(s, false);
        var level = LevelManager.CurrentLevelData;
        HudKit.SetLevelName(m_levelName, level);
        var next = NextLevel(level);
        // A last level has nowhere to go on: its next-level button is hidden.
        HudKit.Show(NextBtn, next != null);
        int cost = level?.Config?.requireCoinCount ?? 0;
        // Both labels ask whether this level is free, as the level's own rules do.
        if (cost <= 0 || GameWealthManager.GetEndLessPhysicalCount() > 0)
        {
            if (next != null) Utils.UISetText(NextPhysical, "0");
            Utils.UISetText(NextPhysical1, "0");
        }
        else
        {
            if (next != null) Utils.UISetText(NextPhysical, HudKit.Cost(next.Config?.requireCoinCount ?? 0));
            Utils.UISetText(NextPhysical1, HudKit.Cost(cost));
        }
        bool hint = LevelManager.Instance?.IsShowLevelEndReward() ?? false;
        HudKit.Show(firstReward, hint);
        if (hint && GiftIma.IsAlive())
        {
            // The bobbing loops without end, so an earlier loop must be stopped and the gift put
            // back first, or two tweens would pull at the same height. One way takes 0.8 s, a full
            // bob 1.6 s, and unscaled time keeps it going when the game's time is slowed.
            GiftIma.KillTweens();
            GiftIma.LocalPosition = K_GIFT_POS;
            GiftIma.TweenLocalMoveY(K_GIFT_TOP, 0.8f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
        // Set before the coroutine starts, because an award of 0 starts no count-up and leaves
        // this text standing.
        Utils.UISetText(m_award, "+0");
        StartCoroutine(CR_BanlanceFlow());
        m_Model = ResultKit.PlaceModel(ModelParent, lightTrans, shadowTrans, false);
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_OpenChest);
    }

    /// <summary>
    /// Only looks the level up; the overload without parameters is the button's handler. Null means
    /// no current level, no game data or no level after this one, and Init hides the button in each
    /// of these cases.
    /// </summary>
    private static LevelData? NextLevel(LevelData? level)
        => level != null ? SaveDataManager.GetGameData()?.GetNextNormalLevelData(level.id) : null;

    public void ShowPanelAni() => ResultKit.PopIn(m_canvas);

    /// <summary>The stars pop in, the survivors cheer, and the run's coins are counted up and granted.</summary>
    private IEnumerator CR_BanlanceFlow()
    {
        // Runs beside this coroutine and isn't waited for, so the cheer and the coins begin while
        // the first star is still fading in.
        StartCoroutine(CR_BanlanceFlow2(PickupManager.GetCollectedStars().Length));
        SoundManager.PlayEvent(SoundKeyEnum.FX_Survivors_Thanking);
        int award = PickupManager.GetLevelAward();
        if (award > 0)
        {
            Utils.SetTextValueAni(m_award, award.ToString(CultureInfo.InvariantCulture), "+", "0");
            // Pays the coins without waiting for the count-up, so leaving the card while the
            // number still climbs doesn't cost the player anything.
            ResultGrants.GrantRunAward();
        }
        yield return null;
    }

    /// <summary>Star i fades in large at 0.5 × i s, settles half a second later and bursts at 1.0 + 0.5 × i s.</summary>
    private IEnumerator CR_BanlanceFlow2(int count)
    {
        // Stops at the smaller of the stars taken and the places on the card, so a count above 3
        // can't run past the arrays.
        for (int i = 0; i < count && i < m_starShow.Length; i++)
        {
            var star = m_starShow[i];
            // Skips the wait as well, so after a missing star the later ones come half a second
            // earlier.
            if (!star.IsAlive()) continue;
            var group = star.GetComponent<CanvasGroup>() ?? star.GameObject.AddComponent<CanvasGroup>();
            // Ends tweens still running on this star, which would otherwise overwrite the alpha of
            // 0 and the scale of 3 set next.
            Tween.KillTarget(group);
            star.Transform.KillTweens();
            group.Alpha = 0f;
            star.Transform.LocalScale = new Vector3(3f, 3f, 1f);
            star.GameObject.SetActive(true);
            group.TweenAlpha(1f, 0.7f).SetEase(Ease.InOutCirc).SetUnscaled();
            // This wait spaces the stars. Star 1 appears at 0.5 s, starts to shrink at 1.0 s and
            // bursts at 1.5 s, just as its half-second shrink ends; the 0.7 s fade overlaps the
            // start of the shrinking.
            yield return new WaitForSeconds(0.5f);
            if (star.IsAlive()) star.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
            StartCoroutine(CR_PlaySystem(i));
        }
    }

    /// <summary>
    /// A coroutine of its own, so that its half-second delay doesn't hold back the next star.
    /// </summary>
    private IEnumerator CR_PlaySystem(int index)
    {
        yield return new WaitForSeconds(0.5f);
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_PopInStar);
        ResultKit.Burst(starSystem[index]);
    }

    public void ReturnToMain()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        ScenesUtil.LoadMain(null);
    }

    public void ReStartLevel() => UIManager.Instance?.RestartGameLevel();

    /// <summary>
    /// On to the next level: when it is already open it becomes the chosen level and its start waits for the
    /// map; otherwise the map first plays its unlock.
    /// </summary>
    public void NextLevel()
    {
        var data = SaveDataManager.GetGameData();
        var next = NextLevel(LevelManager.CurrentLevelData);
        // Same lookup as in Init, so this is a guard for a call that doesn't come from the visible
        // button.
        if (next == null) return;
        if (next.status is LevelStatus.Playable or LevelStatus.Completed)
        {
            // Must be set before the map loads, as the queued gadget choice is meant for the level
            // chosen here.
            if (data != null) data.currentLevelId = next.id;
            ResultGrants.QueueGadgetChoice();
        }
        else if (Game.Instance != null) Game.Instance.CurrentLevelCompleted = true;
        ScenesUtil.LoadMain(null);
    }

    /// <summary>
    /// The builder runs on the panel p and fills the fields that Init and the coroutines use.
    /// Handlers are given by nameof, so renaming one carries over to its button.
    /// </summary>
    public static void RegisterTemplate() => PanelTemplates.Register<UIEndNormal>(K_TEMPLATE, p =>
    {
        var dim = UIFactory.CreateBlocker("Dim", p.Transform, new Color(0.02f, 0.04f, 0.1f, 1f));
        p.mBGCanvas = dim.GameObject.AddComponent<CanvasGroup>();
        p.MainGo = UIFactory.CreateRect("MainGo", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        var card = ScreenKit.Card(p.MainGo, new Vector2(660f, 1010f), "Result_Complete", 10f);
        p.m_canvas = card.GameObject.AddComponent<CanvasGroup>();
        p.m_levelName = ScreenKit.Label(card, "LevelName", new Vector2(0f, 395f), new Vector2(560f, 56f), null, 36, ScreenKit.K_INK);
        p.m_levelName.FontStyle = FontStyle.Bold;
        var (stars, bursts) = ResultKit.BuildStars(card, new Vector2(0f, 275f));
        // Copies both results by index, which keeps star i and burst i together; 3 is the length
        // of the two field arrays.
        for (int i = 0; i < 3; i++)
        {
            p.m_starShow[i] = stars[i];
            p.starSystem[i] = bursts[i];
        }
        var (model, rays, shadow) = ResultKit.BuildStage(card, new Vector2(0f, 40f));
        p.ModelParent = model;
        p.lightTrans = rays;
        p.shadowTrans = shadow;
        var award = UIFactory.CreateImage("Award", card, new Vector2(0f, -175f), new Vector2(300f, 84f), HudArt.K_PILL);
        award.RaycastTarget = false;
        var coin = UIFactory.CreateImage("Coin", award.Transform, new Vector2(-92f, 0f), new Vector2(70f, 70f), ProceduralSprites.K_COIN);
        coin.RaycastTarget = false;
        p.m_award = UIFactory.CreateText("AwardNum", award.Transform, new Vector2(30f, 0f), new Vector2(190f, 70f), "+0", 46, new Color(1f, 0.88f, 0.35f));
        p.m_award.FontStyle = FontStyle.Bold;
        var hint = UIFactory.CreateRect("FirstReward", card, new Vector2(0f, -260f), new Vector2(560f, 70f));
        var giftHolder = UIFactory.CreateRect("GiftHolder", hint, new Vector2(-200f, 0f), new Vector2(70f, 70f));
        // Sits in a holder of its own so that K_GIFT_POS is relative to the holder: the gift can
        // bob there without knowing where the hint stands on the card.
        var gift = UIFactory.CreateImage("GiftIma", giftHolder, new Vector2(K_GIFT_POS.X, K_GIFT_POS.Y), new Vector2(64f, 64f), HudArt.K_GIFT);
        gift.RaycastTarget = false;
        p.GiftIma = gift.Transform;
        var hintText = ScreenKit.Label(hint, "HintText", new Vector2(40f, 0f), new Vector2(420f, 60f), "Result_SpecialLevel", 28, new Color(0.75f, 0.2f, 0.45f));
        hintText.Alignment = TextAnchor.MiddleLeft;
        p.firstReward = hint.GameObject;
        hint.GameObject.SetActive(false);
        var home = ScreenKit.Button(card, K_HOME_BUTTON, new Vector2(-205f, -385f), new Vector2(180f, 120f), "Button_Home", p, nameof(ReturnToMain), ProceduralSprites.K_BUTTON_BLUE, 32);
        var retry = ScreenKit.Button(card, K_RETRY_BUTTON, new Vector2(0f, -385f), new Vector2(190f, 120f), "Button_Retry", p, nameof(ReStartLevel), ProceduralSprites.K_BUTTON_YELLOW, 32);
        p.NextPhysical1 = CostTag(retry.Transform);
        var next = ScreenKit.Button(card, K_NEXT_BUTTON, new Vector2(205f, -385f), new Vector2(190f, 120f), "Button_Next", p, nameof(NextLevel), ProceduralSprites.K_BUTTON_GREEN, 32);
        p.NextPhysical = CostTag(next.Transform);
        p.NextBtn = next.GameObject;
        TutorialComponent.Add(home, "MapButton");
        TutorialComponent.Add(next, "NextButton");
    });

    /// <summary>The energy a button's way costs, on a tag under its label.</summary>
    internal static Text CostTag(Transform button)
    {
        // The buttons are 120 high, so their lower edge is at -60. The tag, 46 high around -72,
        // reaches from -49 to -95 and hangs over that edge.
        var tag = UIFactory.CreateImage("Cost", button, new Vector2(0f, -72f), new Vector2(120f, 46f), HudArt.K_PILL);
        tag.RaycastTarget = false;
        var icon = UIFactory.CreateImage("Energy", tag.Transform, new Vector2(-32f, 0f), new Vector2(38f, 38f), ProceduralSprites.K_ENERGY);
        icon.RaycastTarget = false;
        var t = UIFactory.CreateText("Num", tag.Transform, new Vector2(16f, 0f), new Vector2(70f, 40f), "", 28, Color.White);
        t.FontStyle = FontStyle.Bold;
        return t;
    }
}
