/*
 * Animates the loading marks of the curtain and hands out random tips. Init hides the marks and
 * sets m_ShowTips; from then on Update counts game time and starts the next mark at each step,
 * going round the array by m_animationCount. RegisterTemplate builds the marks and the masked tip
 * line, which a FlowText drives. The tip list is fetched on the first request and shared by
 * GetItemByRandom and RemoveItem.
 */
using System.Collections;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The loading tips shown on the curtain while a level loads: "Loading" with three bouncing marks that start
/// one after another, one every 0.5 s of game time, over a ticker of the level's tips.
/// </summary>
public sealed class UITips : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_Tips";
    public const float K_STEP_SECONDS = 0.5f;

    public List<TipsConfigItem>? m_tipsList;
    public Platform.Animation.Animation?[] m_animations = Array.Empty<Platform.Animation.Animation?>();
    public Image? m_tipsImage;
    public bool m_ShowTips;
    public float m_AnimaTime;
    /// <summary>
    /// Index of the mark to start next; it stays below m_animations.Length because Update wraps it.
    /// </summary>
    public int m_animationCount;

    public override void Init()
    {
        m_ShowTips = false;
        m_animationCount = 0;
        foreach (var a in m_animations) if (a.IsAlive()) a!.GameObject.SetActive(false);
        ShowTips();
    }

    public void ShowTips() => m_ShowTips = true;

    protected override void Update()
    {
        // The length check also guards the index and the modulo below, which would fail on an
        // empty array.
        if (!m_ShowTips || m_animations.Length == 0) return;
        m_AnimaTime += Time.DeltaTime;
        if (m_AnimaTime < K_STEP_SECONDS) return;
        // The excess over the step is dropped: 0.49 s plus a frame of 0.03 s gives 0.52, the mark
        // starts and counting resumes from 0.
        m_AnimaTime = 0f;
        var a = m_animations[m_animationCount];
        if (a.IsAlive())
        {
            a!.GameObject.SetActive(true);
            a.Play();
        }
        // With three marks the index runs 0, 1, 2, 0, so each mark is played again about every 1.5
        // s, the length of its clip.
        m_animationCount = (m_animationCount + 1) % m_animations.Length;
    }

    public TipsConfigItem? GetItemByRandom()
    {
        // Also asks the config again once RemoveItem has emptied the list; the level id is fixed,
        // whatever level is loading.
        if (m_tipsList == null || m_tipsList.Count == 0) m_tipsList = Global.TipsConfig?.GetLevelTips("1001001");
        if (m_tipsList == null || m_tipsList.Count == 0) return null;
        return m_tipsList[Rng.Range(0, m_tipsList.Count)];
    }

    public void RemoveItem(TipsConfigItem item)
    {
        if (m_tipsList == null || m_tipsList.Count == 0) return;
        m_tipsList.Remove(item);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UITips>(K_TEMPLATE, p =>
    {
        var strip = UIFactory.CreateRect("Strip", p.Transform, Vector2.Zero, new Vector2(700f, 220f));
        ScreenKit.Anchor(strip, new Vector2(0.5f, 0f), new Vector2(0f, 220f));
        var loading = UIFactory.CreateText("Loading", strip, new Vector2(-20f, 50f), new Vector2(400f, 70f), "", 44, Color.White, term: "Title_Loading");
        loading.FontStyle = FontStyle.Bold;
        var marks = new Platform.Animation.Animation?[3];
        for (int i = 0; i < marks.Length; i++)
        {
            var d = UIFactory.CreateImage("Dot" + i, strip, new Vector2(100f + i * 30f, 40f), new Vector2(20f, 20f), ScreenArt.K_SNOWFLAKE);
            d.RaycastTarget = false;
            var a = d.GameObject.AddComponent<Platform.Animation.Animation>();
            // A hop and a settle, over and over, on the mark itself.
            a.Clip = new Platform.Animation.AnimationClip("Hop" + i, loop: true)
                .LocalScale("", true, (0f, new Vector3(0.6f, 0.6f, 1f)), (0.25f, new Vector3(1.3f, 1.3f, 1f)), (0.5f, Vector3.One), (1.5f, new Vector3(0.6f, 0.6f, 1f)));
            // Update starts each mark in its turn; playing on their own would lose the stagger.
            a.PlayAutomatically = false;
            marks[i] = a;
        }
        p.m_animations = marks;
        var mask = UIFactory.CreateImage("TipMask", strip, new Vector2(0f, -40f), new Vector2(640f, 64f), ProceduralSprites.K_PANEL_DARK, new Color(1f, 1f, 1f, 0.7f));
        // Clips the tip, whose rectangle grows to the full width of its text and can be wider than
        // the 640 of the strip.
        mask.GameObject.AddComponent<RectMask2D>();
        var tip = UIFactory.CreateText("Tip", mask.Transform, Vector2.Zero, new Vector2(0f, 56f), "", 30, new Color(0.9f, 0.94f, 1f));
        tip.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tip.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var flow = mask.GameObject.AddComponent<FlowText>();
        flow.m_text = tip.Transform;
        flow.m_ShowText = tip;
    });
}
