/*
 * Runs the display of normal and tutorial levels, from title banner to star row. RegisterTemplate
 * builds a grey slot under each lit star and keeps only the lit ones in m_Starts, so showing
 * progress means switching those on or off. Init and OnRetryLevel set them from the saved count,
 * and OnCollectPickUp lights further ones during play. The star row itself stays hidden until
 * OnGameStatusWillChange sees play begin.
 */
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The display of normal and tutorial levels: the level's title banner during the intro, then three star
/// slots that light up as stars are taken (saved stars first), and "+1" over every pickup.
/// </summary>
public sealed class UIGamePanelNormal : UIGamePanel
{
    public const string K_TEMPLATE = "ui/UIGamePanelNormal";
    public const int K_STARS = 3;

    public RectTransform? m_NormalTitle;
    public Text? m_NormalTitleText;
    public GameObject? StartObj;
    public GameObject?[] m_Starts = new GameObject?[K_STARS];
    public CanvasGroup? titleCanvas;
    public RectTransform? CoinParent;
    public readonly List<UIGameCoinItem> m_ListPickUp = new();

    public override void AddListener()
    {
        base.AddListener();
        GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange;
        GlobalEvents.OnCollectPickUp += OnCollectPickUp;
        GlobalEvents.OnRetryLevel += OnRetryLevel;
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange;
        GlobalEvents.OnCollectPickUp -= OnCollectPickUp;
        GlobalEvents.OnRetryLevel -= OnRetryLevel;
    }

    public override void Init()
    {
        base.Init();
        if (StartObj.IsAlive()) StartObj.SetActive(false);
        HudKit.SetLevelName(m_NormalTitleText, levelData);
        // Removes the label objects and then empties the list, so the pool does not keep entries
        // for labels that are gone.
        if (CoinParent.IsAlive()) Utils.RemoveChildren(CoinParent);
        m_ListPickUp.Clear();
        PlayBanner(m_NormalTitle, ref titleCanvas, true);
        // After a revive the stars stay as this run left them.
        if (!LevelManager.IsReviving) ShowSavedStars();
    }

    private void ShowSavedStars()
    {
        // No current level counts as no saved stars. With 2 saved, slots 0 and 1 light and slot 2
        // goes dark.
        int saved = LevelManager.CurrentLevelData?.GetNumStarsCollected() ?? 0;
        for (int i = 0; i < K_STARS; i++)
            if (m_Starts[i].IsAlive()) m_Starts[i]!.SetActive(i < saved);
    }

    private void OnGameStatusWillChange(GameStatus next)
    {
        // Only the change into Playing counts, and only while this pane is open or fading in.
        if (next != GameStatus.Playing || Status is not (UIPaneStatus.Opened or UIPaneStatus.FadeIn)) return;
        if (PauseBtn.IsAlive()) PauseBtn.SetActive(true);
        if (m_NormalTitle.IsAlive()) m_NormalTitle.GameObject.SetActive(false);
        if (StartObj.IsAlive()) StartObj.SetActive(true);
        ShowGadget();
    }

    /// <summary>
    /// Falls back to the saved count, which darkens stars lit during the run but not saved.
    /// </summary>
    private void OnRetryLevel() => ShowSavedStars();

    private void OnCollectPickUp(Pickup pickup)
    {
        // Without a live CoinParent the whole pickup is skipped, star lighting included.
        if (LevelManager.Mode is not (LevelType.Normal or LevelType.Tutorial) || !pickup.IsAlive() || !CoinParent.IsAlive()) return;
        UIGameCoinItem? label = null;
        foreach (var l in m_ListPickUp)
            if (l.IsAlive() && !l.GameObject.ActiveSelf) { label = l; break; }
        if (label == null)
        {
            label = MakePlusLabel(CoinParent);
            m_ListPickUp.Add(label);
        }
        // Comes before the star check, so pickups that are not stars get their "1" as well.
        ShowPlusLabel(label, pickup, "1");
        if (pickup.Type is not (PickupType.P1 or PickupType.P2 or PickupType.P3)) return;
        // Counts the stars saved earlier too, so a replay lights the slot after them.
        int n = Math.Clamp(PickupManager.GetCollectedStars().Length, 1, K_STARS);
        // With 2 stars collected, n is 2 and the slot at index 1 lights. The clamp keeps the index
        // within 0 to 2 even for a count of 0 or above 3.
        var star = m_Starts[n - 1];
        if (!star.IsAlive()) return;
        star.SetActive(true);
        // Stops a pulse still running and restores normal size, so the new one starts from 1 and
        // the old one does not pull against it.
        star.Transform.KillTweens();
        star.Transform.LocalScale = Vector3.One;
        // Grows to 1.5 in half a second, then shrinks back. The star is checked again in the
        // callback, because it may be gone by then.
        star.Transform.TweenScale(1.5f, 0.5f).OnComplete(() =>
        {
            if (star.IsAlive()) star.Transform.TweenScale(1f, 0.5f);
        });
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_PopInStar);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIGamePanelNormal>(K_TEMPLATE, p =>
    {
        p.CoinParent = UIFactory.CreateRect("CoinParent", p.Transform, Vector2.Zero, new Vector2(750f, 1334f));
        Build(p);
        var stars = UIFactory.CreateImage("Stars", p.Transform, Vector2.Zero, new Vector2(250f, 90f), HudArt.K_PILL);
        stars.RaycastTarget = false;
        ScreenKit.Anchor(stars.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        for (int i = 0; i < K_STARS; i++)
        {
            // Puts the three slots at x -76, 0 and 76, centred on the row.
            var x = (i - 1) * 76f;
            var slot = UIFactory.CreateImage("Slot" + i, stars.Transform, new Vector2(x, 0f), new Vector2(66f, 66f), ProceduralSprites.K_STAR_GREY);
            slot.RaycastTarget = false;
            var lit = UIFactory.CreateImage("Star" + i, stars.Transform, new Vector2(x, 0f), new Vector2(70f, 70f), ProceduralSprites.K_STAR);
            lit.RaycastTarget = false;
            lit.GameObject.SetActive(false);
            p.m_Starts[i] = lit.GameObject;
        }
        // The parent of slots and stars, so switching it hides or shows the whole row without
        // touching which stars are lit.
        p.StartObj = stars.GameObject;
        stars.GameObject.SetActive(false);
        p.m_NormalTitle = BuildBanner(p, out var title, out var sub);
        p.m_NormalTitleText = title;
        // The subtitle is fixed text, so its label is set once here and not kept.
        HudKit.SetTerm(sub, "Hud_GetToTheTop");
    });
}
