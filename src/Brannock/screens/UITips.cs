using System.Collections;
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The loading tips shown on the curtain while a level loads, in their least form: "Loading" with three dots
/// that appear one after another, one every 0.5 s of game time, over a ticker of the level's tips.
/// </summary>
public sealed class UITips : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_Tips";
    public const float K_STEP_SECONDS = 0.5f;

    public GameObject[] Dots = Array.Empty<GameObject>();

    public override void Init()
    {
        foreach (var d in Dots) if (d.IsAlive()) d.SetActive(false);
        StopAllCoroutines();
        StartCoroutine(CR_ShowDots());
    }

    private IEnumerator CR_ShowDots()
    {
        foreach (var d in Dots)
        {
            yield return new WaitForSeconds(K_STEP_SECONDS);
            if (d.IsAlive()) d.SetActive(true);
        }
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UITips>(K_TEMPLATE, p =>
    {
        var strip = UIFactory.CreateRect("Strip", p.Transform, Vector2.Zero, new Vector2(700f, 220f));
        ScreenKit.Anchor(strip, new Vector2(0.5f, 0f), new Vector2(0f, 220f));
        var loading = UIFactory.CreateText("Loading", strip, new Vector2(-20f, 50f), new Vector2(400f, 70f), "", 44, Color.White, term: "Title_Loading");
        loading.FontStyle = FontStyle.Bold;
        var dots = new GameObject[3];
        for (int i = 0; i < dots.Length; i++)
        {
            var d = UIFactory.CreateImage("Dot" + i, strip, new Vector2(100f + i * 26f, 40f), new Vector2(16f, 16f), ScreenArt.K_SNOWFLAKE);
            d.RaycastTarget = false;
            dots[i] = d.GameObject;
        }
        p.Dots = dots;
        var mask = UIFactory.CreateImage("TipMask", strip, new Vector2(0f, -40f), new Vector2(640f, 64f), ProceduralSprites.K_PANEL_DARK, new Color(1f, 1f, 1f, 0.7f));
        mask.GameObject.AddComponent<RectMask2D>();
        var tip = UIFactory.CreateText("Tip", mask.Transform, Vector2.Zero, new Vector2(0f, 56f), "", 30, new Color(0.9f, 0.94f, 1f));
        tip.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tip.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var flow = mask.GameObject.AddComponent<FlowText>();
        flow.m_text = tip.Transform;
        flow.m_ShowText = tip;
    });
}
