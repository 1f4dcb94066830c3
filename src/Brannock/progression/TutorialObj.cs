using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>A guide target of the tutorials: the name the guide looks for, its button and the picture it outlines.</summary>
public class TutorialObj
{
    public string targetName = "";
    public Button? targetButton;
    public Image? targetImage;
}
