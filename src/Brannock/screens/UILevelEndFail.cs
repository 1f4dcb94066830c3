/*
 * Shows the result of a failed level and offers a retry or the way back to the map.
 * RegisterTemplate builds the parts for every supported mode at once, with time-up sign and star
 * row sharing one place and the two cost rows another. Init therefore hides or resets them first
 * and then shows what LevelManager.Mode calls for. CR_Balance finishes the entrance by showing the
 * stars and turning the stamp upright. The internal builders take any suitable panel or card, so
 * changes to them reach each caller.
 */
using System.Globalization;
using System.Collections;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The result of a lost normal, tutorial or time-limit level: a tilted "failed" stamp that swings upright,
/// the stars taken, what another try costs (energy, or stars for a time-limit level), the climber looking
/// sorry for itself, and two ways on: try again or back to the map. It grants nothing and saves nothing.
/// </summary>
public sealed class UILevelEndFail : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UILevelEndFail";
    public const string K_RETRY_BUTTON = "RetryBtn";
    public const string K_HOME_BUTTON = "HomeBtn";
    /// <summary>
    /// Starting angle of the stamp, set by Init. CR_Balance turns it from here to zero.
    /// </summary>
    public static readonly Vector3 K_STAMP_TILT = new(0f, 0f, -5f);
    /// <summary>
    /// Offsets of the energy number inside its NumHolder, not on the card. Init picks this one when
    /// the retry is free and K_COST_POS otherwise.
    /// </summary>
    public static readonly Vector3 K_FREE_POS = new(-3f, 2.1f, 0f);
    public static readonly Vector3 K_COST_POS = new(-8f, 4.4f, 0f);

    public Image?[] m_starShow = new Image?[3];
    public Text? m_levelName;
    public Transform? m_fail;
    public GameObject? limitStar;
    public Text? limitStarText;
    public GameObject? physicalGo;
    public Text? physicalText;
    public GameObject? StarGo;
    /// <summary>Shown in place of the stars when the clock ran out.</summary>
    public GameObject? m_TimeUp;
    public Transform? ModelParent;
    public Animator? m_ModelAni;
    public GameObject? m_Model;
    public Transform? lightTrans;
    public GameObject? shadowTrans;
    public CanvasGroup? m_BGCanvas;
    public RectTransform? MainGo;
    public CanvasGroup? m_canvas;

    public override void Init()
    {
        Transform.LocalPosition = new Vector3(0f, 0f, 1000f);
        if (m_BGCanvas.IsAlive()) m_BGCanvas.Alpha = 0.7f;
        if (MainGo.IsAlive()) MainGo.LocalPosition = Vector3.Zero;
        HudKit.Show(shadowTrans, false);
        ResultKit.PopIn(m_canvas);
        // Clears what an earlier showing left on. Stars, star price and energy price all start
        // hidden, and the steps below turn on only what this result needs.
        foreach (var s in m_starShow) HudKit.Show(s, false);
        HudKit.Show(limitStar, false);
        HudKit.Show(physicalGo, false);
        // The sign stands exactly where the star row does, so it may show only in the mode that
        // hides StarGo.
        HudKit.Show(m_TimeUp, LevelManager.Mode == LevelType.TimeLimit);
        var level = LevelManager.CurrentLevelData;
        // A general name for all modes. The time-limit case below replaces it, so this call has to
        // come first.
        HudKit.SetLevelName(m_levelName, level);
        // A missing level or config counts as cost 0, which the normal and tutorial case treats as
        // free.
        int cost = level?.Config?.requireCoinCount ?? 0;
        switch (LevelManager.Mode)
        {
            case LevelType.TimeLimit:
                // The timed level's name carries its number, as the gadget choice shows it.
                HudKit.SetTerm(m_levelName, "LevelName_TimedLevel", (level?.Config?.index ?? 1).ToString(CultureInfo.InvariantCulture));
                HudKit.Show(limitStar, true);
                Utils.UISetText(limitStarText, HudKit.Cost(cost));
                HudKit.Show(StarGo, false);
                break;
            // Both modes pay with energy and show the star row. A mode not listed in this switch
            // gets neither cost row.
            case LevelType.Normal or LevelType.Tutorial:
                HudKit.Show(StarGo, true);
                HudKit.Show(physicalGo, true);
                // Free when the level costs nothing or endless energy is held. A cost of 5 with no
                // endless energy is not free and uses K_COST_POS; the same cost with endless
                // energy uses K_FREE_POS.
                bool free = cost <= 0 || GameWealthManager.GetEndLessPhysicalCount() > 0;
                Utils.UISetText(physicalText, HudKit.Cost(cost, free));
                if (physicalText.IsAlive()) physicalText.Transform.LocalPosition = free ? K_FREE_POS : K_COST_POS;
                break;
        }
        if (m_fail.IsAlive())
        {
            // Ends a turn left from an earlier showing before setting the tilt, as that tween
            // would otherwise keep changing the angle.
            m_fail.KillTweens();
            m_fail.LocalEulerAngles = K_STAMP_TILT;
        }
        // Must follow the hiding of the stars and the tilting of the stamp, because the routine
        // shows the stars again and turns the stamp from its current angle.
        StartCoroutine(CR_Balance());
        m_Model = ResultKit.PlaceModel(ModelParent, lightTrans, shadowTrans, true);
    }

    private IEnumerator CR_Balance()
    {
        // The loop stops at the smaller of this count and the number of star images, so a larger
        // count cannot run past the array.
        int count = PickupManager.GetCollectedStars().Length;
        for (int i = 0; i < count && i < m_starShow.Length; i++)
        {
            var star = m_starShow[i];
            if (!star.IsAlive()) continue;
            // Reuses the star's CanvasGroup if there is one and adds it otherwise, so repeated
            // showings do not stack components.
            var group = star.GetComponent<CanvasGroup>() ?? star.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = 1f;
            star.Transform.LocalScale = Vector3.One;
            star.GameObject.SetActive(true);
        }
        // Waits a frame, so the stamp is seen tilted before it starts to turn. The turn runs on
        // unscaled time and does not depend on the game's time scale.
        yield return null;
        m_fail?.TweenLocalRotate(Vector3.Zero, 0.5f).SetEase(Ease.InOutQuint).SetUnscaled();
    }

    /// <summary>
    /// Takes no payment itself; the restart is left to UIManager. Without an instance the tap does
    /// nothing.
    /// </summary>
    public void RetryButton() => UIManager.Instance?.RestartGameLevel();

    public void ReturnButton()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        ScenesUtil.LoadMain(null);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UILevelEndFail>(K_TEMPLATE, p =>
    {
        var (card, stamp) = BuildFrame(p, out p.m_BGCanvas, out p.MainGo, out p.m_canvas);
        p.m_fail = stamp;
        p.m_levelName = ScreenKit.Label(card, "LevelName", new Vector2(0f, 330f), new Vector2(560f, 56f), null, 36, ScreenKit.K_INK);
        p.m_levelName.FontStyle = FontStyle.Bold;
        var (stars, _) = ResultKit.BuildStars(card, new Vector2(0f, 215f), "StarGo");
        for (int i = 0; i < 3; i++) p.m_starShow[i] = stars[i];
        // BuildStars hands back the star images, so their common row is reached through the first
        // one's parent. Init hides that row for timed levels.
        p.StarGo = stars[0].Transform.Parent!.GameObject;
        var timeUp = UIFactory.CreateRect("TimeUp", card, new Vector2(0f, 215f), new Vector2(420f, 110f));
        var clock = UIFactory.CreateImage("Clock", timeUp, new Vector2(-120f, 0f), new Vector2(96f, 96f), HudArt.K_CLOCK);
        clock.RaycastTarget = false;
        clock.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        var up = UIFactory.CreateText("Text", timeUp, new Vector2(50f, 0f), new Vector2(260f, 80f), "", 40, new Color(0.86f, 0.22f, 0.16f), TextAnchor.MiddleLeft, "Result_TimeUp");
        up.FontStyle = FontStyle.Bold;
        p.m_TimeUp = timeUp.GameObject;
        var (model, rays, shadow) = ResultKit.BuildStage(card, new Vector2(0f, -10f), 320f, HudArt.K_GLOOM);
        p.ModelParent = model;
        p.lightTrans = rays;
        p.shadowTrans = shadow;
        // Both cost rows are created in the same place, and Init shows at most one of them.
        p.physicalGo = CostRow(card, "PhysicalGo", ProceduralSprites.K_ENERGY, out p.physicalText);
        p.limitStar = CostRow(card, "LimitStar", ProceduralSprites.K_STAR, out p.limitStarText);
        BuildButtons(card, p, nameof(RetryButton), nameof(ReturnButton));
    });

    /// <summary>The shared frame of the failure results: backdrop, card and the stamp across its top.</summary>
    internal static (RectTransform card, Transform stamp) BuildFrame(UIPanelBase p, out CanvasGroup bg, out RectTransform main, out CanvasGroup canvas)
    {
        var dim = UIFactory.CreateBlocker("Dim", p.Transform, new Color(0.06f, 0.03f, 0.05f, 1f));
        bg = dim.GameObject.AddComponent<CanvasGroup>();
        main = UIFactory.CreateRect("MainGo", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        var card = ScreenKit.Card(main, new Vector2(640f, 920f), "Result_Failed", 0f);
        canvas = card.GameObject.AddComponent<CanvasGroup>();
        var stamp = UIFactory.CreateImage("Fail", card, new Vector2(160f, 110f), new Vector2(260f, 98f), HudArt.K_STAMP);
        stamp.RaycastTarget = false;
        var word = UIFactory.CreateText("Word", stamp.Transform, Vector2.Zero, new Vector2(230f, 80f), "", 44, new Color(0.86f, 0.16f, 0.14f), term: "Result_FailStamp");
        word.FontStyle = FontStyle.Bold;
        stamp.Transform.SetAsLastSibling();
        return (card, stamp.Transform);
    }

    /// <summary>"Retry costs [icon] N" under the climber; returns the row, the number label out.</summary>
    internal static GameObject CostRow(RectTransform card, string name, string icon, out Text num)
    {
        var row = UIFactory.CreateImage(name, card, new Vector2(0f, -215f), new Vector2(380f, 76f), HudArt.K_PILL);
        row.RaycastTarget = false;
        var cap = UIFactory.CreateText("Caption", row.Transform, new Vector2(-70f, 0f), new Vector2(220f, 60f), "", 28, new Color(0.85f, 0.9f, 1f), TextAnchor.MiddleRight, "Pause_RetryCost");
        _ = cap;
        var img = UIFactory.CreateImage("Icon", row.Transform, new Vector2(80f, 0f), new Vector2(54f, 54f), icon);
        img.RaycastTarget = false;
        // Gives the number its own origin, so Init can shift it by a few units without knowing
        // where the row places it.
        var holder = UIFactory.CreateRect("NumHolder", row.Transform, new Vector2(145f, 0f), new Vector2(80f, 60f));
        num = UIFactory.CreateText("Num", holder, Vector2.Zero, new Vector2(80f, 56f), "0", 34, Color.White);
        num.FontStyle = FontStyle.Bold;
        // Hidden from the start; the caller shows the row once the mode is known.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>
    /// The handlers are passed as method names belonging to p, so each failure panel can supply its
    /// own. Callers use nameof, which keeps the names right when a method is renamed.
    /// </summary>
    internal static void BuildButtons(RectTransform card, Component p, string retry, string home)
    {
        ScreenKit.Button(card, K_RETRY_BUTTON, new Vector2(-130f, -350f), new Vector2(240f, 120f), "Button_Retry", p, retry, ProceduralSprites.K_BUTTON_YELLOW, 36);
        ScreenKit.Button(card, K_HOME_BUTTON, new Vector2(130f, -350f), new Vector2(240f, 120f), "Button_Home", p, home, ProceduralSprites.K_BUTTON_BLUE, 36);
    }
}
