/*
 * Ties a banner to one level record. ShowData stores the record, writes the limit text and sets
 * the reward mark; a later language change rewrites the text from the same stored record. A tap
 * goes through ButtonOpenGadgetPanel to OnPointlevel, which chooses by the stored status between a
 * message and the gadget choice, so ShowData has to run first.
 */
using Brannock.Platform.UI;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;

namespace Brannock.Screens;

/// <summary>The base camp's timed-climb banner: the time limit and the first-reward mark; a tap opens its gadget choice.</summary>
public sealed class UIBannerLimitLevelInfo : UIPanelItemBase
{
    public Text? LimitTime;
    public GameObject? rewardGo;
    public Image? rewardIma;

    protected override void Start() => SubscribeUntilDestroyed(() => GlobalEvents.OnLanguageChange += OnLangChange, () => GlobalEvents.OnLanguageChange -= OnLangChange);

    public void ShowData(LevelData level)
    {
        levelData = level;
        WriteTime();
        if (level.status != LevelStatus.Completed)
        {
            bool reward = level.Config is { hasReward: true };
            if (rewardGo.IsAlive()) rewardGo.SetActive(reward);
            if (reward && rewardIma.IsAlive())
            {
                // Old tweens are killed and the position reset so that a repeated ShowData bobs
                // from 0 to 39 again instead of stacking a second loop.
                var t = rewardIma.Transform;
                t.KillTweens();
                t.LocalPosition = Vector3.Zero;
                t.TweenLocalMoveY(39f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            if (!level.isLevelFirstPlayed)
            {
                level.isLevelFirstPlayed = true;
                // The callback captures just the id, not the record.
                var id = level.id;
                Utils.Call(() => SaveDataManager.GetGameData()?.AddUnlockLevelScenItemEle(id));
            }
            return;
        }
        LevelInfo.GrantFirstRewards(level);
        if (rewardGo.IsAlive()) rewardGo.SetActive(false);
    }

    private void WriteTime()
    {
        // A missing record or config counts as 0 seconds; a limit of 90 gives "90", a space and
        // the localised unit.
        int seconds = levelData?.Config?.timeLimit ?? 0;
        Utils.UISetText(LimitTime, seconds.ToString("F0", CultureInfo.InvariantCulture) + " " + Utils.UIGetStringFromIL("Hud_TimeLimitSeconds"));
    }

    public void OnLangChange(string key) => WriteTime();

    public void ButtonOpenGadgetPanel() => OnPointlevel(false);

    public override void OnPointlevel(bool force)
    {
        // The banner shows while its climb is still shut; a tap then says so instead of opening the choice.
        if (levelData is { status: not (LevelStatus.Playable or LevelStatus.Completed) })
        {
            // An unforced tap during a map animation is dropped without a message; force skips
            // this check.
            if (UI_MainMapPanel.PlayAnimationing && !force) return;
            UISound.Play(UISound.K_CLOSE_BUTTON, this);
            UIManager.ShowMessage(Utils.UIGetStringFromIL("Unlocked_1"), Utils.UIGetStringFromIL("Button_OK"), " ", () => UIManager.ClosePanel<UI_MessagePanel>(), false);
            return;
        }
        base.OnPointlevel(force);
        LevelInfo.OpenGadgetChoice(this, force);
    }
}
