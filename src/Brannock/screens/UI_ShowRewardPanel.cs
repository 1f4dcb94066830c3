/*
 * Steps through a list of rewards as a small state machine held in itemIndex and IsCanPress.
 * ShowFirstReward stores the rows and the callback, and ShowGadgetFunc reveals the current row.
 * BtnNextFunc moves the index on and fades out, and AfterFadeOut either reveals the next row or
 * calls Finish. Init must run before the rows are handed over, since it hides everything and
 * blocks Next. SetIcon and IconOf are static and use no panel state, so a row's picture can be
 * looked up without a panel.
 */
using System.Numerics;
using Brannock.Platform.Particles;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// Reveals a list of rewards one at a time over turning light rays: each icon fades in, bounces and bursts,
/// and Next goes on; after the last one the pop-up closes and calls its caller back once. It only shows:
/// every caller grants the rewards itself (through <see cref="RewardGranter"/>). Open it with
/// <c>UIManager.ShowPanel&lt;UI_ShowRewardPanel&gt;()</c>, then hand it the rows with <see cref="ShowFirstReward"/>.
/// </summary>
public sealed class UI_ShowRewardPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_ShowRewardPanel";
    public const string K_NEXT_BUTTON = "RewardNextButton";
    public const float K_FADE = 1f;
    /// <summary>
    /// Where the arrow rests inside its holder. OnEnable moves it from y -38 to -20 and back, 18
    /// units each way in 0.6 seconds.
    /// </summary>
    public static readonly Vector3 K_ARROW_REST = new(39f, -38f, 0f);

    public List<ShopBundleContentItem>? FirstRewards;
    public int itemIndex;
    public ShopBundleContentItem? Gadgettype;
    public Action? Anicallback;
    /// <summary>
    /// Reads the opposite of its name: true means that Next is ignored, false that it is accepted.
    /// </summary>
    public bool IsCanPress;

    public GameObject? m_parentGo;
    public Transform? m_light;
    public CanvasGroup? LingCanvas;
    public CanvasGroup? gadget;
    public Image? GadgetImage;
    public ParticleSystem? particle;
    public GameObject? m_NextContent;
    public Transform? m_nextImage;

    /// <summary>Whether a reveal or fade is under way (Next is ignored meanwhile).</summary>
    public bool IsBusy => IsCanPress;

    public override void Init()
    {
        // Falls back to the image on the fading object when no image was assigned.
        if (!GadgetImage.IsAlive() && gadget.IsAlive()) GadgetImage = gadget.GetComponent<Image>();
        if (LingCanvas.IsAlive()) LingCanvas.Alpha = 0f;
        if (gadget.IsAlive()) gadget.Alpha = 0f;
        if (m_parentGo.IsAlive()) m_parentGo.SetActive(false);
        if (m_NextContent.IsAlive()) m_NextContent.SetActive(false);
        // Next stays blocked until ShowFirstReward has been given rows.
        IsCanPress = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!m_nextImage.IsAlive()) return;
        m_nextImage.KillTweens();
        // A yoyo loop swings between its starting point and its target. Starting from a
        // half-finished swing would shrink the movement, so the arrow goes back to rest first.
        m_nextImage.LocalPosition = K_ARROW_REST;
        m_nextImage.TweenLocalMoveY(-20f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(m_nextImage);
    }

    protected override void OnDisable()
    {
        if (m_nextImage.IsAlive())
        {
            // The loop has no end of its own, so it is stopped here whenever the panel is
            // disabled.
            m_nextImage.KillTweens();
            m_nextImage.LocalPosition = K_ARROW_REST;
        }
        base.OnDisable();
    }

    /// <summary>
    /// Shows the rows from the first; <paramref name="onDone"/> runs once after the last one. An empty or
    /// missing list has nothing to show: the pop-up closes and calls back at once.
    /// </summary>
    public void ShowFirstReward(List<ShopBundleContentItem>? rewards, Action? onDone)
    {
        // Stored before the check for an empty list, because Finish takes the callback from this
        // field.
        Anicallback = onDone;
        FirstRewards = rewards;
        itemIndex = 0;
        if (rewards == null || rewards.Count == 0)
        {
            Finish();
            return;
        }
        ShowGadgetFunc();
        // Opens Next for the first row straight away, but Init has hidden the button and it
        // appears only when the icon has faded in. For later rows the flag stays true until the
        // bounce ends.
        IsCanPress = false;
    }

    /// <summary>The reveal of the row at <see cref="itemIndex"/>.</summary>
    public void ShowGadgetFunc()
    {
        if (FirstRewards == null || itemIndex >= FirstRewards.Count) return;
        Gadgettype = FirstRewards[itemIndex];
        // The old tweens are stopped and both alphas set to 0 before the new fades start, so each
        // row rises from nothing.
        if (gadget.IsAlive()) gadget.Alpha = 0f;
        if (m_light.IsAlive()) m_light.KillTweens();
        if (LingCanvas.IsAlive())
        {
            Tween.KillTarget(LingCanvas);
            LingCanvas.Alpha = 0f;
        }
        SetIcon(GadgetImage, Gadgettype);
        LingCanvas?.TweenAlpha(1f, K_FADE);
        UISound.Play(UISound.K_AWARD_STAR_BONUS, this);
        if (gadget.IsAlive())
        {
            Tween.KillTarget(gadget);
            // Each step starts the next on completion: a second of fade, Next shown, a second of
            // bounce, then the flag cleared and the burst played. For the rows after the first,
            // this is the step that makes Next work again.
            gadget.TweenAlpha(1f, K_FADE).OnComplete(() =>
            {
                if (m_NextContent.IsAlive()) m_NextContent.SetActive(true);
                if (!gadget.IsAlive()) return;
                gadget.Transform.TweenScale(1f, K_FADE).SetEase(Ease.InBounce).OnComplete(() =>
                {
                    IsCanPress = false;
                    if (EngineObject.IsAlive(particle)) particle.Play();
                });
            });
        }
        if (m_parentGo.IsAlive()) m_parentGo.SetActive(true);
        if (m_light.IsAlive())
        {
            m_light.LocalEulerAngles = Vector3.Zero;
            m_light.TweenLocalRotate(new Vector3(0f, 0f, 90f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled();
        }
    }

    public void BtnNextFunc()
    {
        if (IsCanPress) return;
        // Set before anything else happens, so a second tap during the fade cannot skip a row.
        IsCanPress = true;
        itemIndex++;
        // With two rows, the first press makes the index 1 and another row follows; the second
        // makes it 2, which equals the count, and the pop-up finishes.
        bool more = FirstRewards != null && itemIndex < FirstRewards.Count;
        if (more)
        {
            // With another row to come the reveal disappears at once and the fade only serves as a
            // one-second gap. After the last row it stays on and is seen fading.
            if (m_parentGo.IsAlive()) m_parentGo.SetActive(false);
            if (m_light.IsAlive()) m_light.KillTweens();
            if (gadget.IsAlive()) Tween.KillTarget(gadget);
        }
        if (LingCanvas.IsAlive()) LingCanvas.TweenAlpha(0f, K_FADE);
        if (!gadget.IsAlive())
        {
            // Without an icon there is no fade to wait for, so the sequence goes on directly
            // instead of stopping here.
            AfterFadeOut(more);
            return;
        }
        gadget.TweenAlpha(0f, K_FADE).OnComplete(() => AfterFadeOut(more));
    }

    private void AfterFadeOut(bool more)
    {
        if (gadget.IsAlive()) gadget.Transform.LocalScale = Vector3.One;
        if (more)
        {
            ShowGadgetFunc();
            return;
        }
        Finish();
    }

    private void Finish()
    {
        if (m_parentGo.IsAlive()) m_parentGo.SetActive(false);
        if (m_light.IsAlive()) m_light.KillTweens();
        if (gadget.IsAlive()) gadget.Transform.LocalScale = Vector3.One;
        // The callback is taken out and cleared before it runs, and the panel is closed first. It
        // can therefore open this pop-up again with new rows, and nothing here overwrites them
        // afterwards. It also cannot run twice.
        var done = Anicallback;
        Anicallback = null;
        itemIndex = 0;
        ClosePanel(false);
        done?.Invoke();
    }

    /// <summary>
    /// Ignores the argument, so the panel closes without a fade whatever the caller asks. Closing
    /// this way alone does not run the callback; only Finish does.
    /// </summary>
    public override void ClosePanel(bool fade = false) => base.ClosePanel(false);

    /// <summary>The icon, size and place of a reward row; a row naming nothing of its kind leaves the icon as it was.</summary>
    public static void SetIcon(Image? image, ShopBundleContentItem? row)
    {
        if (!image.IsAlive() || row == null) return;
        var (sprite, size, pos) = IconOf(row);
        if (sprite == null)
        {
            // An Unknown row is skipped silently, while a known kind whose picture cannot be found
            // is logged.
            if (row.type != BundleContentType.Unknown) Log.Warning($"Reward pop-up: no picture for '{row.id}' of kind {row.type}; the last one stays.");
            return;
        }
        image.Sprite = sprite;
        var rt = image.RectTransform;
        if (rt == null) return;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
    }

    /// <summary>The picture, size and position a row is shown with; no picture for an unknown kind or id.</summary>
    public static (Sprite? sprite, Vector2 size, Vector2 pos) IconOf(ShopBundleContentItem row)
    {
        var config = Global.Config;
        switch (row.type)
        {
            case BundleContentType.Coin:
                return (Global.CoinConfig?.Icon, new Vector2(167.8f, 180.1f), new Vector2(0f, 92f));
            case BundleContentType.Gadgets:
                // Gadgets are looked up through the player's save data, not straight from a
                // config, so there is no picture when the save or the gadget is missing. The size
                // is still returned; callers must test the sprite.
                var data = SaveDataManager.GetGameData()?.GetGadgetById(row.id);
                return (data?.Config?.IconSprite, new Vector2(229.1f, 229.1f), new Vector2(-6f, 98.26f));
            case BundleContentType.Physical:
                // One particular id has its own icon, and every other id of this kind gets the
                // endless one.
                var icon = row.id == ShopBundleContentItem.K_ITEM_PHYSICAL_ID ? Global.PhysicalConfig?.Icon : config?.itemConfig?.endlessPhysicalConfig?.Icon;
                return (icon, new Vector2(207.5f, 180.1f), new Vector2(-6f, 92f));
            case BundleContentType.Skin:
                return (Global.SkinConfig?.GetItemById(row.id)?.Icon, new Vector2(480f, 480f), new Vector2(-6f, 140f));
            case BundleContentType.Aircraft:
                return (Global.AircraftConfig?.GetItemById(row.id)?.Icon, new Vector2(540f, 540f), new Vector2(-6f, 50f));
            case BundleContentType.LimitLevelPicture:
                return (config?.limitLevelChestConfig?.GetItemById(row.id)?.ChestSprite, new Vector2(167.8f, 180.1f), new Vector2(0f, 92f));
            default:
                return (null, Vector2.Zero, Vector2.Zero);
        }
    }

    // ---- template ----

    public static void RegisterTemplate() => PanelTemplates.Register<UI_ShowRewardPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform, new Color(0.02f, 0.04f, 0.1f, 0.8f));
        var title = UIFactory.CreateText("Title", p.Transform, new Vector2(0f, 430f), new Vector2(700f, 100f), "", 64, ScreenKit.K_HEADING, term: "Reward_Title");
        title.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(title, new Color(0.35f, 0.16f, 0.02f, 0.9f), 3f);

        var holder = UIFactory.CreateRect("Reveal", p.Transform, new Vector2(0f, 40f), new Vector2(700f, 700f));
        p.m_parentGo = holder.GameObject;
        var rays = UIFactory.CreateImage("Light", holder, new Vector2(0f, 90f), new Vector2(720f, 720f), MapArt.K_LIGHT_RAYS);
        rays.RaycastTarget = false;
        p.m_light = rays.Transform;
        // Light and icon have separate groups, because ShowGadgetFunc and BtnNextFunc fade each on
        // its own.
        p.LingCanvas = rays.GameObject.AddComponent<CanvasGroup>();
        var icon = UIFactory.CreateImage("Gadget", holder, new Vector2(0f, 92f), new Vector2(168f, 180f), CoinConfig.K_ICON_PATH);
        icon.RaycastTarget = false;
        p.gadget = icon.GameObject.AddComponent<CanvasGroup>();
        p.GadgetImage = icon;
        var burst = UIFactory.CreateRect("Burst", holder, new Vector2(0f, 92f), Vector2.Zero);
        p.particle = Burst(burst.GameObject);
        holder.GameObject.SetActive(false);

        // Placed outside the reveal holder, so hiding the holder between two rows leaves the
        // button on screen.
        var next = UIFactory.CreateRect("NextContent", p.Transform, new Vector2(0f, -420f), new Vector2(400f, 140f));
        p.m_NextContent = next.GameObject;
        var button = ScreenKit.Button(next, K_NEXT_BUTTON, Vector2.Zero, new Vector2(320f, 110f), "Button_Next", p, nameof(BtnNextFunc), ProceduralSprites.K_BUTTON_GREEN, 44);
        // The arrow bobs beside the label, at the button's right end.
        var arrowHolder = UIFactory.CreateRect("ArrowHolder", button.Transform, new Vector2(88f, 38f), Vector2.Zero);
        // Holder and rest position add up to (127, 0) from the button's centre: 88 + 39 and 38 -
        // 38. Half the arrow's width is 32, so its right edge at 159 stays just inside the
        // button's 160.
        var arrow = UIFactory.CreateImage("Arrow", arrowHolder, new Vector2(K_ARROW_REST.X, K_ARROW_REST.Y), new Vector2(64f, 64f), ProceduralSprites.K_PLAY);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalPosition = K_ARROW_REST;
        p.m_nextImage = arrow.Transform;
        next.GameObject.SetActive(false);
    });

    /// <summary>
    /// Does not play when activated; ShowGadgetFunc starts it at the end of each bounce.
    /// </summary>
    private static ParticleSystem Burst(GameObject go)
        => StarBurst.Add(go, 48, 220f, 460f, 18f, 40f, new Color(1f, 0.9f, 0.45f), radius: 20f, playOnAwake: false);
}
