/*
 * Shows one climber's card and handles choosing, buying and celebrating it. RefreshDisPlay derives
 * the look from the skin data and its row, so Init and a finished purchase both end by calling it.
 * A toggle change runs OnChangeToggle and then Selected: the first compares against the old choice
 * to decide on a jump, the second stores the new one. The jump and the unlock show share the icon
 * and the light, and StopJump returns both to rest before a new jump starts.
 */
using Brannock.Platform.Particles;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// A climber in the shop: owned ones can be chosen (the chosen one shows its mark and hides its toggle), locked
/// ones are bought for coins when their row allows it, else shown locked. A newly owned climber jumps and
/// bursts once when the tab is next shown. Its toggle is "SelectToggle" + id, its buy button "BuyBtn" + id.
/// </summary>
public sealed class UI_MianShopSkinItem : UI_MainShopItemBase
{
    public const string K_TEMPLATE = "prefabs/shop/UI_MianShopSkinItem";
    public const float K_ICON_Y = ShopKit.K_ICON_Y - 1.5f;
    public const string K_UNLOCK_SOUND = "event:/FX/Character/LevelFinished";
    public const string K_SELECT_SOUND = "event:/FX/Level/GrabbedPickupItem";

    /// <summary>
    /// Horizontal icon position by climber id, used by PlaceIcon; an id that is not listed keeps
    /// the rest position already held.
    /// </summary>
    private static readonly Dictionary<string, float> s_IconX = new()
    {
        ["200000"] = 6f, ["200001"] = -9f, ["200002"] = 9f, ["200003"] = -13f, ["200004"] = -2f, ["200005"] = 9f,
        ["200006"] = 4f, ["200007"] = -4f, ["299997"] = 12f, ["299998"] = 4f, ["299999"] = 9f,
    };

    public Toggle? SelectToggle;
    public GameObject? SelectText;
    public GameObject? SelectIma;
    public Button? BuySkinBtn;
    public Text? CoinText;
    public GameObject? lockGo;
    public CanvasGroup? m_light;
    public Transform? m_ParticalParent;
    public SkinData? skinData;
    /// <summary>
    /// Passed by ref to ShopKit.ToggleLook, so the group can be kept from one call to the next.
    /// </summary>
    private CanvasGroup? m_ToggleCanvas;
    /// <summary>
    /// Where the icon stands when no jump runs; StopJump brings it back here through PlaceIcon.
    /// </summary>
    private Vector3 m_IconRest;
    private bool m_RestKnown;

    public void Init(BaseData data, ToggleGroup? togGroup)
    {
        skinData = data as SkinData;
        if (SelectToggle.IsAlive()) SelectToggle.Group = togGroup;
        if (m_light.IsAlive()) m_light.Alpha = 0f;
        RefreshDisPlay();
    }

    public void RefreshDisPlay()
    {
        // Hidden before the data is checked, so a card without data or row shows no lock, price or
        // chosen mark.
        Show(lockGo, false);
        Show(BuySkinBtn, false);
        Show(SelectText, false);
        Show(SelectIma, false);
        var row = skinData?.Config;
        if (skinData == null || row == null) return;
        if (SelectToggle.IsAlive()) SelectToggle.GameObject.Name = "SelectToggle" + skinData.id;
        if (BuySkinBtn.IsAlive()) BuySkinBtn.GameObject.Name = "BuyBtn" + skinData.id;
        Utils.UISetILTerm(m_NameText, row.nameKey);
        Utils.UISetILTerm(m_DesText, row.descKey);
        PlaceIcon();
        Utils.UISetImageFromSpri(m_ImageIcon, row.Icon);
        if (skinData.unlocked)
        {
            Show(lockGo, false);
            // Set without notify so that drawing the stored state does not count as a tap; the
            // look is then brought up to date by the direct call to Selected.
            SelectToggle?.SetIsOnWithoutNotify(skinData.selected);
            Show(SelectToggle, true);
            // For the climber already chosen this calls SelectSkin again with the same id, but
            // without a sound or a save, because the choice has not changed.
            Selected();
        }
        else if (row.UnlockIsCoin)
        {
            Show(BuySkinBtn, true);
            Utils.UISetText(CoinText, row.price.ToString(CultureInfo.InvariantCulture));
            Show(SelectToggle, false);
            Show(lockGo, false);
        }
        else
        {
            Show(lockGo, true);
            Show(SelectToggle, true);
            // A locked climber without a coin price keeps its toggle in view, switched off and not
            // interactable, together with the lock.
            SetToggleLook(false, false);
            Show(BuySkinBtn, false);
        }
    }

    private void PlaceIcon()
    {
        if (!m_ImageIcon.IsAlive()) return;
        // The position is captured only once, since a later call can come in the middle of a jump,
        // when the icon is away from its rest.
        if (!m_RestKnown)
        {
            m_RestKnown = true;
            m_IconRest = m_ImageIcon.Transform.LocalPosition;
        }
        // A listed id replaces the captured position: "200003" gives x = -13 at height K_ICON_Y.
        if (skinData != null && s_IconX.TryGetValue(skinData.id, out float x)) m_IconRest = new Vector3(x, K_ICON_Y, 0f);
        m_ImageIcon.Transform.LocalPosition = m_IconRest;
    }

    private void SetToggleLook(bool on, bool interactable) => ShopKit.ToggleLook(SelectToggle, ref m_ToggleCanvas, on, interactable);

    /// <summary>The toggle's state shown: the chosen climber's toggle gives way to its mark; choosing it selects the skin.</summary>
    public void Selected()
    {
        if (!SelectToggle.IsAlive() || skinData == null) return;
        bool on = SelectToggle.IsOn;
        // A locked climber shows its toggle only as a grey box that takes no taps.
        SetToggleLook(on, skinData.unlocked);
        Show(SelectText, on);
        Show(SelectIma, on);
        // Switching off, or a locked climber, changes the look only; nothing is stored.
        if (!on || !skinData.unlocked) return;
        // Read before SelectSkin, so the test sees the choice as it was; read afterwards, a new
        // choice could pass for an old one and miss its sound and save.
        bool changed = !skinData.selected;
        StoreManager.SelectSkin(skinData.id);
        if (changed)
        {
            UISound.Play(K_SELECT_SOUND, this);
            SaveDataManager.SaveGameData();
        }
    }

    /// <summary>
    /// Must run before Selected: once the choice is stored, selected is true and the climber would
    /// get StopJump instead of its jump.
    /// </summary>
    public void OnChangeToggle(bool isOn)
    {
        if (isOn && skinData is { selected: false }) PlayJumpAni();
        else StopJump();
    }

    private void StopJump()
    {
        if (m_ImageIcon.IsAlive())
        {
            // The tweens are stopped first and the icon put back second, otherwise a running jump
            // could move it off its rest again.
            m_ImageIcon.Transform.KillTweens();
            PlaceIcon();
        }
        if (m_light.IsAlive())
        {
            Tween.KillTarget(m_light);
            m_light.Transform.KillTweens();
            // Hidden directly, because the spin that would hide the light on completion has just
            // been stopped.
            m_light.Alpha = 0f;
        }
    }

    public void PlayJumpAni()
    {
        if (!m_ImageIcon.IsAlive()) return;
        // Has to come before the height is read: y must be the rest height, or repeated taps in
        // mid-jump would carry the icon higher each time.
        StopJump();
        var icon = m_ImageIcon.Transform;
        float y = icon.LocalPosition.Y;
        // Two yoyo loops make one rise and fall, so the icon goes up 20 and back in 0.4 s, then up
        // 10 and back in another 0.4 s.
        icon.TweenLocalMoveY(y + 20f, 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
        {
            if (icon.IsAlive()) icon.TweenLocalMoveY(y + 10f, 0.2f).SetLoops(2, LoopType.Yoyo);
        });
        if (!m_light.IsAlive()) return;
        var light = m_light;
        light.Transform.LocalEulerAngles = Vector3.Zero;
        light.Alpha = 1f;
        // Two turns of 0.7 s keep the light visible for 1.4 s, longer than the 0.8 s of the two
        // jumps.
        light.Transform.TweenLocalRotate(new Vector3(0f, 0f, 90f), 0.7f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart)
            .OnComplete(() => { if (light.IsAlive()) light.Alpha = 0f; });
    }

    /// <summary>The first showing of a newly owned climber: a burst, a sound and a jump; never again after.</summary>
    public void PlayUnlockAni()
    {
        // Nothing here tests firstUnlock, so the caller has to do it before calling.
        if (skinData == null) return;
        if (m_ParticalParent.IsAlive())
        {
            // The argument true includes inactive children, which is needed because Build leaves
            // the burst switched off.
            var burst = m_ParticalParent.GetComponentInChildren<ParticleSystem>(true);
            if (burst != null && burst.IsAlive())
            {
                burst.GameObject.SetActive(true);
                burst.Play();
                var go = burst.GameObject;
                // The wait runs in real time, so a changed time scale does not stretch it; the
                // card may be gone after 2.7 s, hence the alive check.
                Utils.Call(() => { if (go.IsAlive()) go.SetActive(false); }, new WaitForSecondsRealtime(2.7f));
            }
        }
        skinData.firstUnlock = false;
        UISound.Play(K_UNLOCK_SOUND, this);
        PlayJumpAni();
        SaveDataManager.SaveGameData();
    }

    public void BuySkinFunc()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        var row = skinData?.Config;
        if (skinData == null || row == null) return;
        // A refused payment leaves here, before anything is unlocked, saved or reported.
        if (!ShopKit.PayCoins(row.price)) return;
        StoreManager.UnlockSkin(skinData.id);
        SaveDataManager.SaveGameData();
        AnalyticsManager.SendEconomyAnalyticsEvent("economy.coin.used.character", row.name);
        // Runs after the unlock so that the card is redrawn from the new state, with the toggle in
        // place of the buy button. Buying does not choose the climber.
        RefreshDisPlay();
    }

    public void BtnFunc()
    {
    }

    public static void RegisterTemplate() => Resources.RegisterPrefab(K_TEMPLATE, go => Build(go), "UI_MianShopSkinItem", isUI: true);

    private static void Build(GameObject go)
    {
        var item = go.AddComponent<UI_MianShopSkinItem>();
        // Comes before the icon is adjusted, since m_ImageIcon is used below without a null check.
        var rt = ShopKit.Card(go, item, ShopKit.K_CELL);
        var light = UIFactory.CreateImage("Light", rt, new Vector2(0f, ShopKit.K_ICON_Y), new Vector2(220f, 220f), MapArt.K_LIGHT_RAYS);
        light.RaycastTarget = false;
        // Siblings are drawn in order, so index 1 puts the light above the first child and behind
        // the others, the icon included.
        light.Transform.SetSiblingIndex(1);
        item.m_light = light.GameObject.AddComponent<CanvasGroup>();
        item.m_light.Alpha = 0f;
        item.m_ImageIcon!.RectTransform!.SizeDelta = new Vector2(140f, 140f);
        // This is the position PlaceIcon captures on its first call, and so the rest place for ids
        // missing from s_IconX.
        item.m_ImageIcon.Transform.LocalPosition = new Vector3(0f, K_ICON_Y, 0f);
        var burst = UIFactory.CreateRect("Particle", rt, new Vector2(0f, ShopKit.K_ICON_Y + 10f), Vector2.Zero);
        item.m_ParticalParent = burst;
        var fx = GameObject.Create("UnlockBurst", burst);
        fx.Layer = UIFactory.K_UI_LAYER;
        StarBurst.Add(fx, 24, 160f, 420f, 18f, 34f, ScreenKit.K_HEADING, 10f, false);
        fx.SetActive(false);

        // Choosing runs the jump test before the choice is stored, so a newly chosen climber jumps.
        var foot = ShopKit.ChoiceFoot(rt, item, nameof(BuySkinFunc), nameof(OnChangeToggle), nameof(Selected));
        item.SelectToggle = foot.Toggle;
        item.SelectIma = foot.Mark;
        item.SelectText = foot.Chosen;
        item.BuySkinBtn = foot.Buy;
        item.CoinText = foot.Price;
        item.lockGo = foot.Lock;
    }

}
