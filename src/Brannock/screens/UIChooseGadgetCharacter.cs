using System.Globalization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The gadget choice of a rescue climb: the stars it costs, shown as "-N" even when N is 0.</summary>
public sealed class UIChooseGadgetCharacter : UIChooseGadget
{
    public const string K_TEMPLATE = "ui/UIChooseGadgetCharacter";

    public Text? m_AniText;
    /// <summary>The line under the title that says who waits up there.</summary>
    public Text? m_Desc;

    public override void Init()
    {
        base.Init();
        var text = "-" + (m_LevelData?.Config?.requireCoinCount ?? 0).ToString(CultureInfo.InvariantCulture);
        SetLabel(useUpText, text);
        SetLabel(m_AniText, text);
        Utils.UISetILTerm(m_Desc, "CharaLevel_Desc");
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UIChooseGadgetCharacter>(K_TEMPLATE, p =>
    {
        ChooseGadgetTemplate.Build(p, ProceduralSprites.K_STAR);
        p.m_AniText = ChooseGadgetTemplate.FlightLabel(p);
        p.m_Desc = ChooseGadgetTemplate.SubTitle(p.ContentTran!);
    });
}
