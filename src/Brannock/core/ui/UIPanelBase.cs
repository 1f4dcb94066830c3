using System.Collections;

namespace Brannock.Core;

/// <summary>
/// Base of every screen panel. It knows its layer (<see cref="type"/>, written by the panel manager from the
/// panel list), keeps its visibility state, opens and closes with an optional fade that subclasses drive
/// frame by frame (<see cref="FadeInUpdate"/>, <see cref="FadeOutUpdate"/>, in game time, so a paused game
/// does not fade), and announces every opening and every completed closing through <see cref="UIMessage"/>,
/// which is how the panel manager keeps its stacks and its delayed-panel queue.
/// <para>
/// Lifecycle: the manager creates a panel inactive and <c>Closed</c>, then shows it many times (each show
/// runs <see cref="Init"/> and then <see cref="OpenPanel"/>). <see cref="AddListener"/> runs before the panel's
/// first frame and <see cref="RemoveListener"/> when it is destroyed, so handlers stay attached while the
/// panel is closed. Fades run on the task scheduler, whose first step runs inside the call that starts it: a
/// panel opened or closed without fade is already <c>Opened</c> or <c>Closed</c> when the call returns.
/// </para>
/// </summary>
public abstract class UIPanelBase : Component
{
    /// <summary>The one tag of every panel fade (nothing ends tasks by it).</summary>
    public const string K_FADE_TAG = "UIPanelFadeout";

    public UIParentType type;
    public bool IsCleanOthers;

    private Coroutine? m_FadeIn;
    private Coroutine? m_FadeOut;

    public UIPaneStatus Status { get; private set; } = UIPaneStatus.Closed;

    protected override void Start() => AddListener();

    protected override void OnDestroy()
    {
        RemoveListener();
        // The object is already inactive here, so the close is finished directly: a panel destroyed while
        // open still leaves its stack and the delayed queue like any closed panel.
        if (Status != UIPaneStatus.Closed) CompleteClose(deactivate: false);
    }

    /// <summary>Fills the panel before it opens; called on every show, also when it is already open.</summary>
    public abstract void Init();

    public virtual void AddListener() { }

    public virtual void RemoveListener() { }

    /// <summary>One frame of a fade-in, <paramref name="timer"/> seconds after it began; true when done.</summary>
    public virtual bool FadeInUpdate(float timer) => true;

    /// <summary>One frame of a fade-out; true when done.</summary>
    public virtual bool FadeOutUpdate(float timer) => true;

    public virtual void OpenPanel(bool fade = false)
    {
        if (Status == UIPaneStatus.Opened) return;
        if (Status == UIPaneStatus.FadeIn && fade) return;
        GameObject.SetActive(true);
        // Opening wins over a fade-out still running, so the two never fight over the status.
        StopFade(ref m_FadeOut);
        StopFade(ref m_FadeIn);
        m_FadeIn = TaskRunner.Run(CR_FadeIn(fade), Segment.Update, K_FADE_TAG);
        UIMessage.OnUIPanelOpen(this);
    }

    /// <summary>Closes without fade: the handler buttons are bound to in templates.</summary>
    public void ClosePanel() => ClosePanel(false);

    public virtual void ClosePanel(bool fade = false)
    {
        bool f = fade && GameObject.ActiveInHierarchy;
        if (Status == UIPaneStatus.Closed)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Status == UIPaneStatus.FadeOut && f) return;
        if (!GameObject.ActiveInHierarchy) return;
        StopAllCoroutines();
        StopFade(ref m_FadeIn);
        StopFade(ref m_FadeOut);
        m_FadeOut = TaskRunner.Run(CR_FadeOut(f), Segment.Update, K_FADE_TAG, GameObject);
    }

    private static void StopFade(ref Coroutine? task)
    {
        if (task != null && task.IsRunning) task.Stop();
        task = null;
    }

    private IEnumerator CR_FadeIn(bool fade)
    {
        Status = UIPaneStatus.FadeIn;
        if (!fade)
        {
            Status = UIPaneStatus.Opened;
            yield break;
        }
        float start = Time.CurrentTime;
        while (!FadeInUpdate(Time.CurrentTime - start)) yield return null;
        Status = UIPaneStatus.Opened;
    }

    private IEnumerator CR_FadeOut(bool fade)
    {
        Status = UIPaneStatus.FadeOut;
        if (fade)
        {
            float start = Time.CurrentTime;
            while (!FadeOutUpdate(Time.CurrentTime - start)) yield return null;
        }
        CompleteClose(deactivate: true);
    }

    private void CompleteClose(bool deactivate)
    {
        Status = UIPaneStatus.Closed;
        if (deactivate && GameObject.IsAlive()) GameObject.SetActive(false);
        UIMessage.OnUIPanelClose(this);
    }
}
