using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>Registers a shop button as a guide target of the tutorials, once per opening.</summary>
public static class UIMainShopGuide
{
    public static void Register(Component host, string name, Button? button, Image? image)
    {
        var tc = host.GetComponent<TutorialComponent>();
        if (tc == null)
        {
            tc = host.GameObject.AddComponent<TutorialComponent>();
            tc.tutorialList.Add(new TutorialObj());
        }
        if (tc.tutorialList.Count == 0) tc.tutorialList.Add(new TutorialObj());
        var t = tc.tutorialList[0];
        t.targetName = name;
        t.targetButton = button;
        t.targetImage = image;
        TutorialManager.Register(t);
    }
}
