using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>
/// A guide target: the name scripts ask for, the picture whose rectangle the guide circles and the button that
/// receives the forwarded taps. Registered and removed as this very record (not by value).
/// </summary>
public sealed class TutorialObj
{
    public string targetName = "";
    public Image? targetImage;
    public Button? targetButton;

    public TutorialObj() { }

    public TutorialObj(string name, Button? button, Image? image = null)
    {
        targetName = name;
        targetButton = button;
        targetImage = image ?? button?.GetComponent<Image>();
    }
}
