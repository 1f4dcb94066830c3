/*
 * Drives one level point on the world map from its LevelData. Init clears the last build's
 * animations and calls SetState, which for a completed level starts PlayCompletedAnim; that leads,
 * past a reward pop-up if there is one, to DelayPlayStarAni, and a first completion ends by
 * raising OnLevelAnimationCompleted. PlayUnlockAnim is a separate entry that opens a newly
 * playable level and sends the aircraft to it. Items share two static flags of UI_MainMapPanel:
 * PlayAnimationing holds back taps, and RestartLevel makes a chain end by reopening the level kept
 * in UIManager's levelItem.
 */
using Brannock.Platform.UI;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;

namespace Brannock.Screens;

/// <summary>
/// One normal or tutorial level on the world map: its number, its state (locked grey, playable orange,
/// selected green), the stars won with a crown for three, and the mark of a first reward not yet claimed.
/// A first tap selects it and flies the aircraft there, a second opens the gadget choice. When the map is
/// built after a climb the item plays what the climb earned: the first reward with its pop-up, the new
/// stars, and for the level that a first completion unlocked, the unlock burst and the aircraft's flight.
/// </summary>
public sealed class UILevelItem : UILevelBaseItem
{
    /// <summary>How far the jump hint lifts the reward picture, and how long each way takes.</summary>
    public const float K_JUMP_HEIGHT = 13f;
    public const float K_JUMP_SECONDS = 0.8f;
    /// <summary>
    /// Counted in real seconds, after which PlayUnlockAnim switches the burst's object off.
    /// </summary>
    public const float K_PARTICLE_SECONDS = 2.7f;

    public Sprite? orangeBg;
    public Sprite? grayBg;
    public Sprite? greenBg;
    public GameObject? Crown;
    public UILevelStarRating? starContent;
    public Button? itemButton;
    /// <summary>The level the second lesson points at on the map.</summary>
    public const string K_SECOND_LEVEL = "1001002";
    public GameObject? RewardImage;
    public Image? RewardGoImage;
    public Color OutLineColorHid = new(0.25f, 0.27f, 0.3f);
    public Color OutLineColor = new(0.55f, 0.25f, 0.02f);
    public Text? LevelIndex;
    public string LevelId = "";
    public UI_MainMapPanel? uI_MainMapPanel;
    public UI_MainMapScreenCtroll? uI_MainMapScreenCtroll;

    /// <summary>
    /// Local position StopJump returns the reward picture to; it means something only once
    /// m_RestKnown is true.
    /// </summary>
    private Vector3 m_RewardRest;
    private bool m_RestKnown;

    protected override void Awake()
    {
        LevelItemType = UIlevelItemType.LevelPoint;
        FindAircraftPoint();
        RememberRewardRest();
    }

    /// <summary>
    /// Records the position once only: a later call could catch the picture in mid-jump and take a
    /// raised spot for its rest. SetRewardSprite is the one place that replaces the value.
    /// </summary>
    private void RememberRewardRest()
    {
        if (m_RestKnown || !RewardGoImage.IsAlive()) return;
        m_RewardRest = RewardGoImage.Transform.LocalPosition;
        m_RestKnown = true;
    }

    /// <summary>Takes the level's look for this build; true when the item has a post-level animation to play.</summary>
    public bool Init(LevelData data)
    {
        starContent?.SetStar(0);
        if (!LevelIndex.IsAlive() && itemButton.IsAlive()) LevelIndex = itemButton.GameObject.GetComponentInChildren<Text>();
        // Has to come before SetState, which starts this build's coroutines; an older chain left
        // running would go on with the new level's data.
        StopAllCoroutines();
        StopJump();
        levelData = data;
        LevelId = data.id;
        // Scripts and tests find the item by its level.
        if (itemButton.IsAlive()) itemButton.GameObject.Name = "Level" + data.id;
        if (data.id == K_SECOND_LEVEL) TutorialComponent.Offer(itemButton, "SecondButton");
        Utils.UISetText(LevelIndex, (data.Config?.index ?? 0).ToString(CultureInfo.InvariantCulture));
        // A first completion animates even without a new star, so the map always waits for its chain.
        bool firstCompletion = data.status == LevelStatus.Completed && !data.isLevelFirstComplete;
        // firstCompletion is read before this call because SetState raises isLevelFirstComplete.
        // The new stars can still be read after it, since DelayPlayStarAni zeroes them only after
        // its waits.
        SetState(data.status);
        return NewStars() != 0 || firstCompletion;
    }

    /// <summary>The stars new in the last climb, never more than the level holds.</summary>
    private int NewStars()
    {
        if (levelData == null) return 0;
        // The upper bound keeps PlayCompletedAnim's "total minus new" from going below zero: 3
        // reported with 2 held gives 2, so the row starts from 0.
        return Math.Clamp(levelData.NewCollectedStar, 0, levelData.GetNumStarsCollected());
    }

    private bool HasFirstReward => levelData?.Config is { hasReward: true };

    /// <summary>
    /// Needs levelData to be set and does nothing without it. Besides the look, it notes on the
    /// data that a first unlock or first completion has been met, so a second call with the same
    /// status takes the plain path.
    /// </summary>
    public void SetState(LevelStatus status)
    {
        var data = levelData;
        if (data == null) return;
        switch (status)
        {
            case LevelStatus.Hidden or LevelStatus.Locked:
                ShowStars(false);
                SetInteractable(false);
                if (Crown.IsAlive()) Crown.SetActive(false);
                ShowRewardMark(HasFirstReward);
                SetOutLineColor(false);
                break;
            case LevelStatus.Playable:
                // A level without a requirement has nothing to unlock it, so it is marked as
                // played here and becomes tappable at once, with no unlock animation.
                if (data.Config?.HasNoRequirement == true) data.isLevelFirstPlayed = true;
                ShowStars(false);
                if (data.isLevelFirstPlayed)
                {
                    SetStarIma(data.GetNumStarsCollected());
                    SetInteractable(true);
                }
                else
                {
                    // Became playable since the last build: the unlock animation opens the button.
                    data.isLevelFirstPlayed = true;
                    var id = data.id;
                    Utils.Call(() => SaveDataManager.GetGameData()?.AddUnlockLevelScenItemEle(id));
                }
                ShowRewardMark(HasFirstReward);
                SetOutLineColor(true);
                break;
            case LevelStatus.Completed:
                bool first = !data.isLevelFirstComplete;
                if (first)
                {
                    data.isLevelFirstComplete = true;
                    // From here OnPointlevel ignores unforced taps on every item, so the player
                    // can't select a level while the completion chain runs.
                    UI_MainMapPanel.PlayAnimationing = true;
                }
                SetInteractable(true);
                StartCoroutine(PlayCompletedAnim(first));
                ShowStars(true);
                ShowRewardMark(false);
                SetOutLineColor(true);
                break;
        }
    }

    private void ShowStars(bool show)
    {
        if (starContent.IsAlive()) starContent.GameObject.SetActive(show);
    }

    private void SetInteractable(bool on)
    {
        if (itemButton.IsAlive()) itemButton.Interactable = on;
    }

    private void ShowRewardMark(bool show)
    {
        if (!RewardImage.IsAlive()) return;
        if (show)
        {
            if (RewardGoImage.IsAlive()) Tween.KillTarget(RewardGoImage);
            RewardImage.SetActive(true);
            SetRewardSprite();
        }
        else
        {
            RewardImage.SetActive(false);
        }
    }

    public void SetStarIma(int n)
    {
        starContent?.SetStar(n);
        // The crown needs exactly three stars; any other count hides it, which also clears one
        // left from an earlier build.
        if (Crown.IsAlive()) Crown.SetActive(n == 3);
    }

    /// <summary>
    /// Sets the button's background as well as the number's outline. True gives green when selected
    /// and orange otherwise; false gives grey whatever the selection.
    /// </summary>
    public void SetOutLineColor(bool isPlayer)
    {
        var bg = itemButton.IsAlive() ? itemButton.TargetGraphic as Image : null;
        var outline = LevelIndex.IsAlive() ? LevelIndex.GetComponent<Outline>() : null;
        if (isPlayer)
        {
            Utils.UISetTextOutLineColor(outline, OutLineColor);
            if (bg.IsAlive()) bg.Sprite = selected ? greenBg : orangeBg;
        }
        else
        {
            if (bg.IsAlive()) bg.Sprite = grayBg;
            Utils.UISetTextOutLineColor(outline, OutLineColorHid);
        }
    }

    /// <summary>The first reward's picture, sized and placed by its kind.</summary>
    public void SetRewardSprite()
    {
        var row = levelData?.Config;
        if (row == null || !RewardGoImage.IsAlive()) return;
        Utils.UISetImageFromSpri(RewardGoImage, row.FirstRewardSprite);
        var rt = RewardGoImage.RectTransform!;
        switch (row.firstRewardType)
        {
            case FirstRewardType.Physical:
                rt.SizeDelta = new Vector2(107f, 93f);
                rt.LocalPosition = Vector3.Zero;
                rt.EulerAngles = new Vector3(0f, 0f, -15.2f);
                break;
            case FirstRewardType.Coin:
                rt.SizeDelta = new Vector2(90f, 90f);
                rt.LocalPosition = new Vector3(0f, 2.1f, 0f);
                break;
            case FirstRewardType.Gift:
                rt.SizeDelta = new Vector2(150f, 150f);
                rt.LocalPosition = new Vector3(0f, 19f, 0f);
                break;
            case FirstRewardType.Player:
                rt.SizeDelta = new Vector2(107f, 107f);
                rt.LocalPosition = new Vector3(0f, 5.6f, 0f);
                break;
            default:
                rt.SizeDelta = new Vector2(188f, 188f);
                rt.LocalPosition = new Vector3(0f, 2.4f, 0f);
                break;
        }
        // The kind has just moved the picture, so its rest moves too. A coin rests at 2.1, jumps
        // to 15.1, and StopJump must bring it back to 2.1.
        m_RewardRest = rt.LocalPosition;
        m_RestKnown = true;
    }

    public override void SetSelect(bool select)
    {
        base.SetSelect(select);
        var bg = itemButton.IsAlive() ? itemButton.TargetGraphic as Image : null;
        if (select)
        {
            if (bg.IsAlive()) bg.Sprite = greenBg;
            if (LevelIndex.IsAlive()) LevelIndex.GameObject.SetActive(false);
        }
        else
        {
            // Only a hidden or locked level goes back to grey; an item with no data yet falls to
            // orange.
            if (bg.IsAlive()) bg.Sprite = levelData is { status: LevelStatus.Hidden or LevelStatus.Locked } ? grayBg : orangeBg;
            if (LevelIndex.IsAlive()) LevelIndex.GameObject.SetActive(true);
            // The gadget choice belongs to the selected level. UILevelManager deselects the old
            // item when another is chosen, and this closes the panel opened for it.
            UIManager.ClosePanel<UIChooseGadgetNormal>();
        }
    }

    /// <summary>The item button's tap.</summary>
    public void OnClickItem() => OnPointlevel(false);

    /// <summary>
    /// The force argument passes the PlayAnimationing block, which the chains need because they
    /// reopen a level while the flag may still be up.
    /// </summary>
    public override void OnPointlevel(bool force)
    {
        if (UI_MainMapPanel.PlayAnimationing && !force) return;
        if (levelData == null) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        if (!selected)
        {
            SetSelect(true);
            // True marks the choice as the player's: UILevelManager then ignores unforced
            // selections until the next map build. It also deselects the former item, closing its
            // gadget choice before the flight below can open a new one.
            GlobalEvents.OnSelectLevel(this, true);
            var data = SaveDataManager.GetGameData();
            if (data != null) data.currentLevelId = levelData.id;
            SaveDataManager.SaveGameData();
            // The gadget choice opens on arrival, or at once when the aircraft already stands at
            // this point.
            Manager()?.SetAircraftPos(this, OpenGadgetChoice, false);
        }
        else
        {
            OpenGadgetChoice();
        }
        var ui = UIManager.Existing;
        // Kept for both branches, since the chains that honour RestartLevel read this item to know
        // which level to reopen.
        if (ui != null) ui.levelItem = this;
    }

    private static void OpenGadgetChoice()
    {
        // A second tap during the flight opens the panel early; the arrival callback then finds it
        // listed and doesn't show it again.
        if (UIManager.Existing?.IsHasCurrentList<UIChooseGadgetNormal>() == true) return;
        UIManager.ShowPanel<UIChooseGadgetNormal>();
    }

    /// <summary>
    /// Looks the panel up among the parents on first use, and again if the kept one is no longer
    /// alive. Scroll and Manager both go through it.
    /// </summary>
    private UI_MainMapPanel? Map()
    {
        if (!uI_MainMapPanel.IsAlive()) uI_MainMapPanel = GetComponentInParent<UI_MainMapPanel>();
        return uI_MainMapPanel;
    }

    private UI_MainMapScreenCtroll? Scroll()
    {
        if (!uI_MainMapScreenCtroll.IsAlive()) uI_MainMapScreenCtroll = Map()?.GetComponent<UI_MainMapScreenCtroll>();
        return uI_MainMapScreenCtroll;
    }

    private UILevelManager? Manager() => Map()?.uILevelManager;

    // ---- post-level animations ----

    public IEnumerator PlayCompletedAnim(bool isFistComplete)
    {
        if (RewardImage.IsAlive()) RewardImage.SetActive(false);
        var row = levelData?.Config;
        if (isFistComplete && row is { hasReward: true } && row.FirstRewards is { Count: > 0 })
        {
            UIManager.ShowPanel<UI_ShowRewardPanel>();
            // Granted before the pause, so stopping this coroutine while it waits can't cost the
            // player the reward.
            Setrewards(row.FirstRewards);
            yield return new WaitForSeconds(2f);
            // Fetched anew because the panel may have been closed during the wait. DelayShow is
            // then called directly, so the stars and the completion event still follow.
            var popup = UIManager.GetUIPanel<UI_ShowRewardPanel>();
            if (popup.IsAlive()) popup.ShowFirstReward(row.FirstRewards, DelayShow);
            else DelayShow();
            yield break;
        }
        if (isFistComplete)
        {
            StartCoroutine(DelayPlayStarAni(true));
            yield break;
        }
        int n = NewStars();
        int t = levelData?.GetNumStarsCollected() ?? 0;
        if (n != 0)
        {
            // Shows the count from before the climb, so the animation adds only what is new: with
            // 3 held and 1 new, the row starts at 2.
            SetStarIma(t - n);
            yield return DelayPlayStarAni(false);
        }
        else
        {
            SetStarIma(t);
        }
        yield return new WaitForSeconds(1f);
    }

    /// <summary>The reward pop-up's closing action: the stars follow the first reward.</summary>
    public void DelayShow()
    {
        // The pop-up may close after the map is gone or hidden, and a coroutine can't be started
        // on an inactive object.
        if (this.IsAlive() && GameObject.ActiveInHierarchy) StartCoroutine(DelayPlayStarAni(true));
    }

    public IEnumerator DelayPlayStarAni(bool isfirstComplete)
    {
        ShowStars(true);
        yield return new WaitForSeconds(0.5f);
        yield return PlayStarAni(NewStars(), levelData?.GetNumStarsCollected() ?? 0);
        yield return new WaitForSeconds(0.5f);
        // Zeroed only after PlayStarAni has used the count; left standing, it would make the next
        // map build play the same stars again.
        if (levelData != null) levelData.NewCollectedStar = 0;
        if (isfirstComplete)
        {
            // Hands the chain on to the event's listeners. RestartLevel is left untouched on this
            // path, as PlayUnlockAnim deals with it.
            GlobalEvents.OnLevelAnimationCompleted(LevelId);
            UIMessage.OnLevelAnimationCompleteStartGuide();
            yield break;
        }
        if (UI_MainMapPanel.RestartLevel)
        {
            // Lowered before the level is reopened, so one request is served once.
            UI_MainMapPanel.RestartLevel = false;
            var item = UIManager.Existing?.levelItem;
            if (item.IsAlive()) item.OnPointlevel(true);
            UI_MainMapPanel.PlayAnimationing = false;
        }
        // A replay that only brought new stars ends with its stars: it starts no delayed panels (a sign-in
        // or a queued choice waits for the next build of the map).
    }

    public IEnumerator PlayStarAni(int newStar, int totalStar)
    {
        if (starContent.IsAlive()) yield return starContent.OnCompletedAni(newStar, totalStar);
        yield return new WaitForSeconds(0.2f);
        if (totalStar == 3) UISound.Play(UISound.K_EARN_POINTS, this);
        // Goes by the total, not by the new stars, and waits for the row's animation so the crown
        // doesn't appear before the third star.
        if (Crown.IsAlive()) Crown.SetActive(totalStar == 3);
    }

    /// <summary>The jump hint: the reward picture bobs up and down without end.</summary>
    public IEnumerator PlayJampAni()
    {
        // Brings the picture back to rest before its height is read. Otherwise repeated calls
        // would add up: 2.1, then 15.1, then 28.1.
        StopJump();
        yield return new WaitForSeconds(1f);
        if (!RewardGoImage.IsAlive()) yield break;
        var t = RewardGoImage.Transform;
        float y = t.LocalPosition.Y;
        t.TweenLocalMoveY(y + K_JUMP_HEIGHT, K_JUMP_SECONDS).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopJump()
    {
        // Covers a picture that was not there yet in Awake: its place is noted before anything is
        // reset to it.
        RememberRewardRest();
        if (!RewardGoImage.IsAlive()) return;
        RewardGoImage.Transform.KillTweens();
        if (m_RestKnown) RewardGoImage.Transform.LocalPosition = m_RewardRest;
    }

    public void PlayUnlockAnimation() => StartCoroutine(PlayUnlockAnim());

    public IEnumerator PlayUnlockAnim()
    {
        var row = levelData?.Config;
        var data = SaveDataManager.GetGameData();
        if (row == null || data == null) yield break;
        var endlessRow = Global.LevelConfig?.GetLevelByRequeId(row.requireLevelId);
        var endless = endlessRow != null ? data.FindLevelData(endlessRow.id) : null;
        // The flag is raised before the animation plays, so the endless node lights up once, even
        // if other levels share the same requirement.
        if (endless != null && !endless.isLevelFirstPlayed)
        {
            endless.isLevelFirstPlayed = true;
            yield return PlayUnlockEndLessAnim(endlessRow!.zoneId);
        }
        // On a restart the current level and levelItem must stay as they are, because levelItem is
        // what gets reopened below. The unforced selection gives way to one the player has already
        // made.
        if (!UI_MainMapPanel.RestartLevel)
        {
            data.currentLevelId = LevelId;
            var ui = UIManager.Existing;
            if (ui != null) ui.levelItem = this;
            GlobalEvents.OnSelectLevel(this, false);
        }
        // One save covers both the endless level's flag and the new current level.
        SaveDataManager.SaveGameData();
        if (m_ParticleParent.IsAlive())
        {
            UISound.Play(UISound.K_POP_IN_STAR, this);
            var ps = GameObjectPool.Instance?.CreatePartical(m_ParticleParent);
            if (EngineObject.IsAlive(ps))
            {
                ps.Play();
                var go = ps.GameObject;
                // Switched off by a delayed call, not a wait, so the unlock goes on while the
                // burst plays. The object may be destroyed by then, hence the check.
                Utils.Call(() => { if (go.IsAlive()) go.SetActive(false); }, new WaitForSecondsRealtime(K_PARTICLE_SECONDS));
            }
        }
        SetOutLineColor(true);
        SetStarIma(levelData?.GetNumStarsCollected() ?? 0);
        SetInteractable(true);
        if (UI_MainMapPanel.RestartLevel)
        {
            yield return new WaitForSeconds(0.5f);
            UI_MainMapPanel.PlayAnimationing = false;
            UI_MainMapPanel.RestartLevel = false;
            var item = UIManager.Existing?.levelItem;
            // Reopens the level the player asked to replay, not this newly unlocked one, so no
            // flight to this item is started.
            if (item.IsAlive()) item.OnPointlevel(true);
            yield break;
        }
        var manager = Manager();
        if (manager == null)
        {
            // With no manager there is no flight to wait for; calling the arrival step directly
            // keeps the queued panels coming.
            OnUnlockFlightArrived();
            yield break;
        }
        manager.SetAircraftPos(this, OnUnlockFlightArrived, false);
    }

    /// <summary>The aircraft stands on the new level: the map centres it and the queue of panels goes on.</summary>
    private void OnUnlockFlightArrived()
    {
        Scroll()?.OnMoveToCurrentLevel();
        // The delayed action is static and holds nothing of this item, so it can still run after
        // the item is destroyed.
        Utils.Call(static () =>
        {
            var game = Game.Existing;
            if (game != null && game.CurrentLevelCompleted)
            {
                // Lowered first, so the panels below open once for each completed level. The
                // delayed panels at the end are started whether or not a level was completed.
                game.CurrentLevelCompleted = false;
                if (UI_MainSevenSignIn.IsShowDailypanel)
                {
                    UIManager.ShowPanel<UI_MainSevenSignIn>(true);
                    UIManager.ShowPanel<UIChooseGadgetNormal>(true);
                }
                else if (UIManager.Existing?.IsHasCurrentList<UIChooseGadgetNormal>() != true)
                {
                    UIManager.ShowPanel<UIChooseGadgetNormal>(true);
                }
            }
            UIMessage.OnShowDelayUIPanel();
        }, new WaitForSeconds(1f));
    }

    /// <summary>The zone's node lights up first when the completed level also opened its endless climb.</summary>
    public IEnumerator PlayUnlockEndLessAnim(string zoneId)
    {
        var map = Map();
        var scroll = Scroll();
        var node = map?.GetEndlessItemByZoneID(zoneId);
        // Noted before the map moves, so the view can return to the selected level afterwards.
        var back = Manager()?.GetCurrentLevelItem();
        if (scroll == null || node == null) yield break;
        // OnMoveMapAni starts the scroll and returns its length in seconds, so the wait ends with
        // the movement and the node lights up in view.
        yield return new WaitForSeconds(scroll.OnMoveMapAni(node));
        yield return new WaitForSeconds(0.1f);
        yield return node.PlayUnLockAni();
        yield return new WaitForSeconds(scroll.OnMoveMapAni(back));
    }

    /// <summary>Grants a level's first rewards.</summary>
    public void Setrewards(List<ShopBundleContentItem>? rewards) => RewardGranter.Grant(rewards);

    /// <summary>Clears the map's animation flag (no caller).</summary>
    public void SetPlayAni() => UI_MainMapPanel.PlayAnimationing = false;

    public LevelData? GetLevelData() => levelData;

    /// <summary>Shakes the first-reward mark and hides it (no caller).</summary>
    public void PlayFirstRewardAni()
    {
        if (!RewardImage.IsAlive()) return;
        // The callback holds this local, so it hides the object that was shaken even if the field
        // has changed by then.
        var mark = RewardImage;
        mark.Transform.TweenShakeScale(1f, 1.2f, 10, 90f, true).OnComplete(() => { if (mark.IsAlive()) mark.SetActive(false); });
    }
}
