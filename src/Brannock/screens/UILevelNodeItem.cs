using System.Collections;
using System.Numerics;
using Brannock.Platform.Particles;
using Brannock.Platform.Tweening;

namespace Brannock.Screens;

/// <summary>
/// The zone's base camp on the map: it stands for the zone's time-limit and endless climbs together. A tap
/// selects it and flies the aircraft there; the level banners then offer the two climbs. Grey and closed
/// with a message until either climb is open.
/// </summary>
public sealed class UILevelNodeItem : UILevelBaseItem
{
    public const string K_REWARD_IMAGE = "Image";

    public GameObject? rewardGo;
    public LevelData? Limitlevel;
    public LevelData? EndlessLevels;
    public GameObject? GrayIcon;
    public bool isUnlock;
    public ParticleSystem? UnlockEndlessAni;

    protected override void Awake()
    {
        LevelItemType = UIlevelItemType.LevelNode;
        FindAircraftPoint();
    }

    private Transform? RewardPicture => rewardGo.IsAlive() ? rewardGo.Transform.Find(K_REWARD_IMAGE) : null;

    /// <summary>The camp's two climbs; one of them may be missing (logged by the zone), and the camp follows the other.</summary>
    public void Init(LevelData? limit, LevelData? endless)
    {
        Limitlevel = limit;
        EndlessLevels = endless;
        levelData = limit ?? endless;
        if (EngineObject.IsAlive(UnlockEndlessAni)) UnlockEndlessAni.GameObject.SetActive(false);
        isUnlock = Open(limit) || Open(endless);
        if (GrayIcon.IsAlive()) GrayIcon.SetActive(!isUnlock);
        // Still something to win: the endless climb waits, or the timed one is not done.
        bool reward = endless is { status: LevelStatus.Playable } || (limit != null && limit.status != LevelStatus.Completed);
        if (rewardGo.IsAlive()) rewardGo.SetActive(reward);
        var pic = RewardPicture;
        if (pic.IsAlive())
        {
            pic.KillTweens();
            pic.LocalPosition = new Vector3(0f, 2.4f, 0f);
        }
    }

    private static bool Open(LevelData? level) => level is { status: LevelStatus.Playable or LevelStatus.Completed };

    /// <summary>Whether the node is still worth a jump hint: the endless climb done, or the timed one not yet.</summary>
    public bool IsEndLevelShow()
        => EndlessLevels is { status: LevelStatus.Completed } || (Limitlevel != null && Limitlevel.status != LevelStatus.Completed);

    public void ButtonFunc()
    {
        if (UI_MainMapPanel.PlayAnimationing) return;
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        if (isUnlock)
        {
            if (selected) return;
            SetSelect(true);
            GlobalEvents.OnSelectLevel(this, true);
            GetComponentInParent<UI_MainMapPanel>()?.uILevelManager?.SetAircraftPos(this, null, false);
            return;
        }
        UIManager.ShowMessage(Utils.UIGetStringFromIL("Unlocked_1"), Utils.UIGetStringFromIL("Button_OK"), " ", MessageSureBtn, false);
    }

    public override void SetSelect(bool select)
    {
        base.SetSelect(select);
        if (select) return;
        UIManager.ClosePanel<UIChooseGadgetLimit>();
        UIManager.ClosePanel<UIChooseGadgetEndless>();
    }

    public List<LevelData> Getlevels()
    {
        var list = new List<LevelData>();
        if (Limitlevel != null) list.Add(Limitlevel);
        if (EndlessLevels != null) list.Add(EndlessLevels);
        return list;
    }

    public LevelData? GetEndlessLevel() => EndlessLevels;

    public void MessageSureBtn() => UIManager.ClosePanel<UI_MessagePanel>();

    public IEnumerator PlayUnLockAni()
    {
        if (EngineObject.IsAlive(UnlockEndlessAni)) UnlockEndlessAni.GameObject.SetActive(true);
        UISound.Play(UISound.K_POP_IN_STAR, this);
        if (EngineObject.IsAlive(UnlockEndlessAni)) UnlockEndlessAni.Play();
        yield return new WaitForSeconds(1.5f);
    }

    public IEnumerator PlayJampAni()
    {
        yield return new WaitForSeconds(1f);
        var pic = RewardPicture;
        if (!pic.IsAlive()) yield break;
        pic.KillTweens();
        pic.LocalPosition = new Vector3(0f, 2.4f, 0f);
        pic.TweenLocalMoveY(15.4f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
