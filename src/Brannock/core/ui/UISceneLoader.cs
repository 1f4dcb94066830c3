using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>
/// The scene curtain: a canvas group over the whole screen that blocks taps, faded in before a scene change
/// and out once the new scene is ready. Its alpha follows the fade's elapsed game time; a fade time of 0 or
/// less completes at once, and the alpha always stays within 0..1.
/// </summary>
public sealed class UISceneLoader : UIPanelBase
{
    public float m_FadeInTimeWhenLoadingMenu = 0.5f;
    public float m_FadeOutTimeWhenLoadingMenu = 1.0f;
    public float m_FadeInTimeWhenLoadingGameLevel = 0.5f;
    public float m_FadeOutTimeWhenLoadingGameLevel = 0.5f;
    public float m_fadeTime;
    public CanvasGroup? m_canvasGroup;

    public override void Init()
    {
        if (!m_canvasGroup.IsAlive()) m_canvasGroup = GetComponent<CanvasGroup>();
    }

    public override bool FadeInUpdate(float timer)
    {
        if (!m_canvasGroup.IsAlive()) return true;
        if (m_fadeTime <= 0f)
        {
            m_canvasGroup.Alpha = 1f;
            return true;
        }
        m_canvasGroup.Alpha = timer / m_fadeTime;
        return m_fadeTime < timer;
    }

    public override bool FadeOutUpdate(float timer)
    {
        if (!m_canvasGroup.IsAlive()) return true;
        if (m_fadeTime <= 0f)
        {
            m_canvasGroup.Alpha = 0f;
            return true;
        }
        m_canvasGroup.Alpha = 1f - timer / m_fadeTime;
        return m_fadeTime < timer;
    }

    public void LoadingScreenIn(bool loadingGameLevel, bool fade = true)
    {
        m_fadeTime = loadingGameLevel ? m_FadeInTimeWhenLoadingGameLevel : m_FadeInTimeWhenLoadingMenu;
        OpenPanel(fade);
    }

    public void LoadingScreenOut(bool loadingGameLevel, bool fade = true)
    {
        m_fadeTime = loadingGameLevel ? m_FadeOutTimeWhenLoadingGameLevel : m_FadeOutTimeWhenLoadingMenu;
        ClosePanel(fade);
    }

    public const string K_TEMPLATE = "ui/UI_SceneLoader";

    /// <summary>The curtain: the night sky over the whole screen, catching every tap, starting transparent.</summary>
    public static void RegisterTemplate(string skyPicture) => PanelTemplates.Register<UISceneLoader>(K_TEMPLATE, p =>
    {
        var group = p.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        p.m_canvasGroup = group;
        var sky = UIFactory.CreateBlocker("Sky", p.Transform, Color.White);
        sky.Sprite = Resources.Load<Sprite>(skyPicture);
    });
}
