using Brannock.Platform.UI;

namespace Brannock.Progression;

/// <summary>The guide targets a menu element offers the tutorials: registered when it starts, removed when it goes.</summary>
public sealed class TutorialComponent : Component
{
    public List<TutorialObj> tutorialList = new();

    protected override void Start()
    {
        foreach (var t in tutorialList) TutorialManager.Register(t);
    }

    protected override void OnDestroy()
    {
        foreach (var t in tutorialList) TutorialManager.DisPose(t);
    }

    /// <summary>
    /// Offers a button as a guide target from code, once its screen knows what the button stands for (a map
    /// item's level); registered at once, removed with the button.
    /// </summary>
    public static void Offer(Button? button, string name)
    {
        if (!button.IsAlive()) return;
        var c = button!.GameObject.GetComponent<TutorialComponent>() ?? button.GameObject.AddComponent<TutorialComponent>();
        var obj = c.tutorialList.FirstOrDefault(t => t.targetName == name);
        if (obj == null) c.tutorialList.Add(obj = new TutorialObj(name, button));
        TutorialManager.Register(obj);
    }

    /// <summary>Offers a button as a guide target under <paramref name="name"/> (a template's small addition).</summary>
    public static TutorialComponent Add(Button button, string name)
    {
        var c = button.GameObject.GetComponent<TutorialComponent>() ?? button.GameObject.AddComponent<TutorialComponent>();
        c.tutorialList.Add(new TutorialObj(name, button));
        return c;
    }
}
