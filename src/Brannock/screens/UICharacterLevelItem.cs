/*
 * Runs one rescue level's marker on the map. Init takes the record and either shows the finished
 * look at once or, on the first showing, starts PlayUnlockAni, which ends by starting the bob in
 * PlayJampAni. Taps go through OnPointlevel, which selects the item and leads to the gadget
 * choice. Selecting stops the item's coroutines and its bob, and deselecting a level that is not
 * completed starts the bob again.
 */
using Brannock.Platform.UI;
using System.Collections;
using System.Numerics;
using Brannock.Platform.Tweening;

namespace Brannock.Screens;

/// <summary>
/// A zone's character level on the map: a stranded survivor off the main path. It shows once the level is
/// open, with a dotted trail that lights up point by point the first time; the survivor waves (bobs) while
/// the rescue waits. A first tap selects it, a second opens the character gadget choice.
/// </summary>
public sealed class UICharacterLevelItem : UILevelBaseItem
{
    public GameObject? m_character;
    public GameObject? m_selecteIma;
    public CanvasGroup[] whitePoint = Array.Empty<CanvasGroup>();
    public CanvasGroup? m_LevelIcon;
    public string LevelId = "";
    public Text? completeText;
    public Image? RewardGoImage;
    public GameObject? RewardImage;

    protected override void Awake()
    {
        LevelItemType = UIlevelItemType.LevelPoint;
        FindAircraftPoint();
        // The icon starts transparent; Init then either shows it at once through ShowLevelIcon or
        // lets PlayUnlockAni fade it in.
        if (m_LevelIcon.IsAlive()) m_LevelIcon.Alpha = 0f;
    }

    public void Init(LevelData data)
    {
        levelData = data;
        LevelId = data.id;
        ShowRewardPicture();
        if (data.isLevelFirstPlayed)
        {
            ShowLevelIcon();
            foreach (var p in whitePoint) if (p.IsAlive()) p.Alpha = 1f;
            SetState(data.status);
        }
        else
        {
            // Raised before the animation starts, so a second Init on the same record takes the
            // branch above and does not replay the trail.
            data.isLevelFirstPlayed = true;
            foreach (var p in whitePoint) if (p.IsAlive()) p.Alpha = 0f;
            StartCoroutine(PlayUnlockAni());
            var id = data.id;
            Utils.Call(() => SaveDataManager.GetGameData()?.AddUnlockLevelScenItemEle(id));
        }
        if (completeText.IsAlive()) completeText.GameObject.SetActive(data.status == LevelStatus.Completed);
        // Showing the completed level uses up its first-time mark, which
        // UICharacterLevelGadget.Init reads for its badge.
        if (data.status == LevelStatus.Completed && !data.isLevelFirstComplete) data.isLevelFirstComplete = true;
    }

    /// <summary>The bubble beside the survivor shows the climber this rescue brings (the first skin among the
    /// level's first rewards), so it promises what the rescue pays; the template's picture otherwise.</summary>
    private void ShowRewardPicture()
    {
        // The first reward of type Skin is wanted, not simply the first reward: coins, then a
        // skin, gives the skin. Each missing link leaves the picture unchanged.
        var skin = levelData?.Config?.FirstRewards?.Find(e => e?.type == BundleContentType.Skin);
        var icon = skin != null ? Global.SkinConfig?.GetItemById(skin.id)?.Icon : null;
        if (icon != null && RewardGoImage.IsAlive()) RewardGoImage.Sprite = icon;
    }

    public void SetState(LevelStatus status)
    {
        // Only these two statuses change the survivor; with another status it keeps its current
        // pose.
        if (status == LevelStatus.Completed) SetCharacterStop();
        else if (status == LevelStatus.Playable) StartCoroutine(PlayJampAni());
    }

    public void SetCharacterStop()
    {
        if (m_character.IsAlive())
        {
            // Kill first, then reset: a loop still running would move the survivor away from zero
            // again.
            m_character.Transform.KillTweens();
            m_character.Transform.LocalPosition = Vector3.Zero;
        }
        if (RewardImage.IsAlive()) RewardImage.SetActive(false);
        if (RewardGoImage.IsAlive()) RewardGoImage.Transform.KillTweens();
    }

    public void ShowLevelIcon()
    {
        if (!m_LevelIcon.IsAlive()) return;
        m_LevelIcon.GameObject.SetActive(true);
        m_LevelIcon.Alpha = 1f;
    }

    public IEnumerator PlayJampAni()
    {
        // The wait leaves time for SetSelect to cancel the bob: StopAllCoroutines during this half
        // second means it never starts.
        yield return new WaitForSeconds(0.5f);
        if (m_character.IsAlive())
        {
            var t = m_character.Transform;
            t.KillTweens();
            t.LocalPosition = Vector3.Zero;
            // Starts from zero each time, so restarts do not shift the survivor; up takes 0.8 s
            // and down another 0.8 s.
            t.TweenLocalMoveY(30f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (levelData is { status: LevelStatus.Playable } && RewardGoImage.IsAlive())
        {
            var r = RewardGoImage.Transform;
            r.KillTweens();
            float y = r.LocalPosition.Y;
            r.LocalPosition = new Vector3(0f, -3.5f, 0f);
            r.TweenLocalMoveY(y + 13f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            if (RewardImage.IsAlive()) RewardImage.SetActive(true);
        }
    }

    /// <summary>The first show: the trail lights up point by point, the burst plays and the badge fades in.</summary>
    public IEnumerator PlayUnlockAni()
    {
        yield return new WaitForSeconds(1f);
        foreach (var p in whitePoint)
        {
            // A dead point is skipped without its wait. With two live points the burst comes after
            // 1 + 2 × 0.5 + 0.5 = 2.5 s.
            if (!p.IsAlive()) continue;
            UISound.Play(UISound.K_POP_IN_STAR_GREY, this);
            p.TweenAlpha(1f, 0.5f);
            // As long as the fade, so one point is fully lit before the next begins.
            yield return new WaitForSeconds(0.5f);
        }
        yield return new WaitForSeconds(0.5f);
        if (m_ParticleParent.IsAlive())
        {
            UISound.Play(UISound.K_POP_IN_STAR, this);
            var ps = GameObjectPool.Instance?.CreatePartical(m_ParticleParent);
            if (Brannock.Platform.EngineObject.IsAlive(ps))
            {
                ps.Play();
                var go = ps.GameObject;
                // Switches the burst off after a real-time delay that ignores the time scale. The
                // object may be gone by then, hence the check inside the callback.
                Utils.Call(() => { if (go.IsAlive()) go.SetActive(false); }, new WaitForSecondsRealtime(UILevelItem.K_PARTICLE_SECONDS));
            }
        }
        if (m_LevelIcon.IsAlive())
        {
            m_LevelIcon.GameObject.SetActive(true);
            // The fade can outlast the item, and a coroutine needs an active object, so both are
            // checked before the bob starts.
            m_LevelIcon.TweenAlpha(1f, 1f).OnComplete(() => { if (this.IsAlive() && GameObject.ActiveInHierarchy) StartCoroutine(PlayJampAni()); });
        }
    }

    public override void SetSelect(bool select)
    {
        base.SetSelect(select);
        if (select)
        {
            // Must come before SetCharacterStop: a PlayJampAni still in its opening wait would
            // otherwise start the bob again after the stop.
            StopAllCoroutines();
            if (m_selecteIma.IsAlive()) m_selecteIma.SetActive(true);
            SetCharacterStop();
            return;
        }
        if (m_selecteIma.IsAlive()) m_selecteIma.SetActive(false);
        // A completed rescue stays still after deselection; otherwise the bob restarts, provided
        // the object is active and can run a coroutine.
        if (levelData is { status: LevelStatus.Completed })
        {
            StopAllCoroutines();
            SetCharacterStop();
        }
        else if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(PlayJampAni());
        }
        // Every deselection closes the gadget choice.
        UIManager.ClosePanel<UIChooseGadgetCharacter>();
    }

    /// <summary>The badge's tap.</summary>
    public void OnClickItem() => OnPointlevel(false);

    public override void OnPointlevel(bool force)
    {
        if (UI_MainMapPanel.PlayAnimationing && !force) return;
        if (levelData == null) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        var data = SaveDataManager.GetGameData();
        // Written before the select event is raised: an open gadget choice reacts to that event by
        // rebuilding itself from currentLevelId and would otherwise show the level tapped before.
        if (data != null) data.currentLevelId = levelData.id;
        if (!selected)
        {
            SetSelect(true);
            GlobalEvents.OnSelectLevel(this, true);
            // The gadget choice is passed on as a callback, not opened here. If the map panel or
            // its level manager is missing, the tap only selects, and the next tap opens the
            // choice.
            GetComponentInParent<UI_MainMapPanel>()?.uILevelManager?.SetAircraftPos(this, OpenGadgetChoice, false);
        }
        else
        {
            OpenGadgetChoice();
        }
        var ui = UIManager.Existing;
        if (ui != null) ui.levelItem = this;
    }

    private static void OpenGadgetChoice()
    {
        // Keeps a second tap from showing the panel again while it is already listed.
        if (UIManager.Existing?.IsHasCurrentList<UIChooseGadgetCharacter>() == true) return;
        UIManager.ShowPanel<UIChooseGadgetCharacter>();
    }
}
