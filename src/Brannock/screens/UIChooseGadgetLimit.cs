/*
 * Fills the choice card of a climb against the clock. RegisterTemplate builds the card and its
 * labels; Init later writes the level's limit and cost into them, with 0 for both when the level
 * has no config.
 */
using System.Globalization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The gadget choice of a timed climb: its time limit and the stars it costs.</summary>
public sealed class UIChooseGadgetLimit : UIChooseGadget
{
    public const string K_TEMPLATE = "ui/UIChooseGadgetLimit";

    public Text? m_Time;
    public Text? m_AniText;

    public override void Init()
    {
        base.Init();
        var row = m_LevelData?.Config;
        // Replaces the placeholder by hand: a limit of 90 puts "90" where "{0}" stood, and a
        // translation without the placeholder is shown unchanged.
        SetLabel(m_Time, Utils.UIGetStringFromIL("LevelName_TimeLimit").Replace("{0}", (row?.timeLimit ?? 0).ToString(CultureInfo.InvariantCulture)));
        var text = CostText(row?.requireCoinCount ?? 0, false);
        SetLabel(useUpText, text);
        SetLabel(m_AniText, text);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIChooseGadgetLimit>(K_TEMPLATE, p =>
    {
        ChooseGadgetTemplate.Build(p, ProceduralSprites.K_STAR);
        p.m_Time = ChooseGadgetTemplate.SubTitle(p.ContentTran!);
        p.m_AniText = ChooseGadgetTemplate.FlightLabel(p);
    });
}
