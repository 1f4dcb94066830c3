using Brannock.Platform.Animation;
using Brannock.Platform.Particles;

namespace Brannock.Gameplay;

/// <summary>
/// The chest beside the summit of a time-limit level not yet completed. The win opens it: it sparkles and,
/// two seconds on, the level's picture is handed over through the reward pop-up, whose close opens the
/// time-limit result. An opened chest owns that result: the routing's win row leaves it alone.
/// </summary>
public sealed class BoxTimeLimit : Component
{
    public enum AnimationEnum
    {
        Reset = 0,
        Open = 1,
    }

    public const float K_SPARKLE_DELAY = 1.5f;
    public const float K_REWARD_DELAY = 2f;

    public Animator? m_ani;
    public ParticleSystem? m_particleSparkle;
    private bool m_Subscribed;

    private static bool s_OpensResult;

    static BoxTimeLimit() => Engine.Resetting += static () => s_OpensResult = false;

    /// <summary>
    /// Whether a chest has taken over this win's result; reading clears it, so one win opens one result.
    /// </summary>
    public static bool TakeOpensResult()
    {
        bool was = s_OpensResult;
        s_OpensResult = false;
        return was;
    }

    protected override void Start()
    {
        if (m_Subscribed) return;
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
        m_Subscribed = true;
    }

    /// <summary>Shows or hides the chest; a shown chest is closed again and its sparkle put out.</summary>
    public void SetActive(bool value)
    {
        GameObject.SetActive(value);
        if (!value) return;
        // A chest shown again starts a new attempt: a win that never reached its result leaves nothing behind.
        s_OpensResult = false;
        // Subscribing here too: a chest authored inactive has not started yet when it is first shown.
        Start();
        Utils.SafeSetTrigger(m_ani, nameof(AnimationEnum.Reset));
        if (m_particleSparkle is { } sparkle && sparkle.IsAlive())
        {
            sparkle.Time = 0f;
            sparkle.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        }
    }

    public void OnGameStatusWillChange(GameStatus status)
    {
        if (status != GameStatus.EndingSuccess) return;
        if (!this.IsAlive() || !GameObject.ActiveInHierarchy) return;
        if (LevelManager.CurrentLevelData?.Config?.leveltype != LevelType.TimeLimit) return;
        Open();
    }

    public void Open()
    {
        s_OpensResult = true;
        Utils.SafeSetTrigger(m_ani, nameof(AnimationEnum.Open));
        var sparkle = m_particleSparkle;
        Utils.Call(() => { if (sparkle != null && sparkle.IsAlive()) sparkle.Play(); }, new WaitForSeconds(K_SPARKLE_DELAY));
        var levelId = LevelManager.CurrentLevelData?.Config?.id ?? "";
        var row = Global.Config?.limitLevelChestConfig?.GetItemByLevelID(levelId);
        Utils.Call(() =>
        {
            if (row == null)
            {
                UIManager.ShowPanel<UILimitLevelGadget>();
                return;
            }
            UIManager.ShowPanel<UI_ShowRewardPanel>();
            var rewards = new List<ShopBundleContentItem>
            {
                new() { id = row.id, type = BundleContentType.LimitLevelPicture, count = 1 },
            };
            var panel = UIManager.GetUIPanel<UI_ShowRewardPanel>();
            if (panel != null) panel.ShowFirstReward(rewards, static () => UIManager.ShowPanel<UILimitLevelGadget>());
            else UIManager.ShowPanel<UILimitLevelGadget>();
        }, new WaitForSeconds(K_REWARD_DELAY));
    }
}
