/*
 * Shows the result of a lost character level and offers retry or return. RegisterTemplate supplies
 * the builder that lays out the card and fills the fields; Init works on those fields, so the
 * builder has to run first. Init resets the frame, tilts the stamp, writes the cost, starts
 * CR_Stamp to turn the stamp upright and places the model. Both buttons leave the panel through
 * other systems: one restarts the level, the other loads the main scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The result of a lost character level: the stamp swings upright a moment after opening, the stars another
/// try costs, the climber, and the same two ways on as the other failure.
/// </summary>
public sealed class UILevelEndFailCharacter : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UILevelEndFailCharacter";

    public Transform? m_fail;
    public Text? starNumText;
    public Transform? ModelParent;
    public CanvasGroup? m_BGCanvas;
    public RectTransform? MainGo;
    public CanvasGroup? m_canvas;
    public Animator? m_ModelAni;
    public GameObject? m_Model;
    public Transform? lightTrans;
    public GameObject? shadowTrans;

    public override void Init()
    {
        if (m_BGCanvas.IsAlive()) m_BGCanvas.Alpha = 0.7f;
        if (MainGo.IsAlive()) MainGo.LocalPosition = Vector3.Zero;
        HudKit.Show(shadowTrans, false);
        if (m_fail.IsAlive())
        {
            // A turn still running from an earlier opening would overwrite the tilt set next, so
            // it is ended first.
            m_fail.KillTweens();
            m_fail.LocalEulerAngles = UILevelEndFail.K_STAMP_TILT;
        }
        // Written as a cost even when the level is free.
        int cost = LevelManager.CurrentLevelData?.Config?.requireCoinCount ?? 0;
        // A missing level or config counts as 0, which reads "-0"; a cost of 2 reads "-2".
        Utils.UISetText(starNumText, "-" + cost.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(CR_Stamp());
        m_Model = ResultKit.PlaceModel(ModelParent, lightTrans, shadowTrans, false);
    }

    private IEnumerator CR_Stamp()
    {
        yield return new WaitForSeconds(0.2f);
        // The tilt set in Init is the start of this turn and zero its end; it runs on unscaled
        // time.
        m_fail?.TweenLocalRotate(Vector3.Zero, 0.5f).SetEase(Ease.InOutQuint).SetUnscaled();
    }

    public void RetryButton() => UIManager.Instance?.RestartGameLevel();

    public void ReturnButton()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        ScenesUtil.LoadMain(null);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UILevelEndFailCharacter>(K_TEMPLATE, p =>
    {
        var (card, stamp) = UILevelEndFail.BuildFrame(p, out p.m_BGCanvas, out p.MainGo, out p.m_canvas);
        p.m_fail = stamp;
        var name = ScreenKit.Label(card, "LevelName", new Vector2(0f, 330f), new Vector2(560f, 56f), "LevelName_Character", 36, ScreenKit.K_INK);
        name.FontStyle = FontStyle.Bold;
        var (model, rays, shadow) = ResultKit.BuildStage(card, new Vector2(0f, 60f), 360f, HudArt.K_GLOOM);
        p.ModelParent = model;
        p.lightTrans = rays;
        p.shadowTrans = shadow;
        var row = UILevelEndFail.CostRow(card, "StarCost", ProceduralSprites.K_STAR, out p.starNumText);
        row.SetActive(true);
        // The handlers are passed by method name, so both must stay methods of this panel.
        UILevelEndFail.BuildButtons(card, p, nameof(RetryButton), nameof(ReturnButton));
    });
}
