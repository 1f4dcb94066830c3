using System.Collections;

namespace Brannock.Progression;

/// <summary>
/// Base of the tutorial scripts. A script is made and given its table row by <see cref="TutorialManager"/>;
/// <see cref="Run"/> attaches its handlers once its predecessor is finished, and <see cref="Finish"/> records
/// it, lets the next tutorial start and removes the script (whose override then detaches its handlers).
/// </summary>
public abstract class TutorialBase : Component
{
    public TutorialConfigItem? m_config;
    public bool m_isRunning;

    public virtual TutorialConfigItem? Config => m_config;

    public virtual void Init(TutorialConfigItem config)
    {
        m_config = config;
        if (CheckAutoFinish()) Finish();
    }

    public virtual bool CheckAutoFinish() => false;

    public virtual void Finish()
    {
        var id = m_config?.id ?? "";
        var name = m_config?.name ?? "";
        Log.Info($"Tutorial Finish : {id} {name}");
        m_isRunning = false;
        // Lifted before recording: a tutorial started by this finish may block again, but a finish never
        // leaves every touch blocked by itself.
        if (UIManager.GetUIPanel<UITutorialPanel>().IsAlive()) TutorialManager.CloseClickMaskStatic();
        if (TutorialManager.Existing != null && m_config != null)
        {
            TutorialManager.FinishTutorial(m_config.id);
            AnalyticsManager.SendTutorialAnalyticsEvent("tutorial.complete.step", m_config.name);
        }
        StopAllCoroutines();
        if (this.IsAlive()) Destroy(this);
    }

    public virtual bool IsAvailable()
    {
        if (TutorialManager.Existing == null || m_config == null || IsFinished()) return false;
        var pre = m_config.preTutorial;
        return string.IsNullOrEmpty(pre) || pre == "0" || TutorialManager.IsStepFinished(pre);
    }

    public virtual bool IsFinished() => TutorialManager.Existing != null && m_config != null && TutorialManager.IsStepFinished(m_config.id);

    public virtual bool IsRunning() => m_isRunning;

    public virtual bool Run()
    {
        if (m_isRunning || !IsAvailable()) return false;
        m_isRunning = true;
        Log.Info($"Tutorial Run : {m_config!.id} {m_config.name}");
        return true;
    }

    /// <summary>The k-th dialogue line of the row.</summary>
    protected string Dialog(int k) => m_config?.Dialog(k) ?? "";

    protected void ShowDialog(int k) => DialogManager.ShowDialogByID(Dialog(k));

    public void OpenMask() => TutorialManager.OpenClickMaskStatic();

    public void CloseMask() => TutorialManager.CloseClickMaskStatic();

    /// <summary>Blocks touches at once and, <paramref name="time"/> seconds of game time later, guides to <paramref name="name"/>.</summary>
    public void SetTartget(string name, float time)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(CR_SetTarget(name, time));
    }

    private IEnumerator CR_SetTarget(string name, float time)
    {
        OpenMask();
        if (time > 0f) yield return new WaitForSeconds(time);
        TutorialManager.SetGuideTarget(name, true);
    }

    /// <summary>Whether the saved record of that level is completed.</summary>
    protected static bool IsLevelCompleted(string levelId)
        => SaveDataManager.GetGameData()?.GetLevelData(levelId)?.status == LevelStatus.Completed;

    protected static LevelStatus? LevelStatusOf(string levelId) => SaveDataManager.GetGameData()?.GetLevelData(levelId)?.status;
}
