using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The challenge-mission banner of the endless pause and result. The endless missions are not drawn yet, so
/// there is no first mission to show and the banner hides itself.
/// </summary>
public sealed class UIBanerEndless : Component
{
    public UserMissionItem? challensItem;
    public Text? missiontext;
    public GameObject? SucIma;
    public GameObject? FailIma;
    public Text? coinText;

    public void Inited()
    {
        challensItem = null;
        GameObject.SetActive(false);
    }
}
