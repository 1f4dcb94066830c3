using System.Collections;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>
/// A ticker that scrolls the current level's tips, one after another, through a mask: each tip enters at the
/// right edge and leaves at the left at 50 units a second (times <see cref="TimeScale"/>) in real time, then
/// the next follows. With no tips the text stays parked out of view. Hiding it starts it over at the first
/// tip of the then current level.
/// </summary>
public sealed class FlowText : Component
{
    /// <summary>Where the text waits out of view.</summary>
    public static readonly Vector3 K_PARKED = new(5000f, 0f, 0f);

    public float maskWeight;
    public float textWeight;
    public Transform? m_text;
    public float TimeScale = 1f;
    public RectTransform? textTran;
    public RectTransform? maskTran;
    public Text? m_ShowText;
    public List<Progression.TipsConfigItem>? m_TipsList;
    public int tipsIndex;

    protected override void Start() => StartCoroutine(CR_WaitOneFrame());

    private static IEnumerator CR_WaitOneFrame()
    {
        yield return null;
    }

    protected override void OnEnable() => StartCoroutine(CR_Setup());

    protected override void OnDisable()
    {
        if (m_text.IsAlive()) Tween.KillTarget(m_text);
        m_TipsList = null;
        tipsIndex = 0;
    }

    private IEnumerator CR_Setup()
    {
        if (!maskTran.IsAlive()) maskTran = Transform as RectTransform;
        if (!textTran.IsAlive()) textTran = m_text as RectTransform;
        if (!maskTran.IsAlive() || !textTran.IsAlive()) yield break;
        maskWeight = maskTran.Rect.Width;
        textWeight = textTran.Rect.Width;
        textTran.LocalPosition = K_PARKED;
        while (textWeight == 0f)
        {
            textWeight = textTran.Rect.Width;
            if (textWeight != 0f) break;
            yield return new WaitForSecondsRealtime(0.5f);
        }
        yield return null;
        textTran.LocalPosition = K_PARKED;
        ChangeTextValue();
    }

    /// <summary>Shows the next tip of the current level and scrolls it.</summary>
    public void ChangeTextValue()
    {
        if (!m_ShowText.IsAlive() && m_text.IsAlive()) m_ShowText = m_text.GetComponent<Text>();
        if (m_TipsList == null || m_TipsList.Count == 0)
        {
            var data = SaveDataManager.GetGameData();
            var record = data?.currentLevelId != null ? data.FindLevelData(data.currentLevelId) : null;
            m_TipsList = record != null ? Global.TipsConfig?.GetLevelTips(record.id) : null;
        }
        if (m_TipsList == null || m_TipsList.Count == 0) return;
        if (tipsIndex < 0 || tipsIndex >= m_TipsList.Count) tipsIndex = 0;
        Utils.UISetILTerm(m_ShowText, m_TipsList[tipsIndex].key);
        tipsIndex = (tipsIndex + 1) % m_TipsList.Count;
        PlayFlowText();
    }

    public void PlayFlowText()
    {
        if (!m_text.IsAlive() || !textTran.IsAlive()) return;
        Tween.KillTarget(m_text);
        // The label's rectangle follows its text through the layout, which has to see the new tip first.
        Canvas.ForceUpdateCanvases();
        textWeight = textTran.Rect.Width;
        float start = (textWeight + maskWeight - 20f) * 0.5f;
        m_text.LocalPosition = new Vector3(start, 0f, 0f);
        m_text.TweenLocalMoveX(-start, textWeight / 50f * TimeScale)
            .SetEase(Ease.Linear)
            .SetUnscaled()
            .OnComplete(ChangeTextValue);
    }
}
