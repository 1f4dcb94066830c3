using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>Base of every shop item view: title, description, icon and the main button.</summary>
public class UI_MainShopItemBase : Component
{
    public Text? m_NameText;
    public Text? m_DesText;
    public Image? m_ImageIcon;
    public Button? m_Button;

    protected static void Show(Component? c, bool on)
    {
        if (c.IsAlive()) c.GameObject.SetActive(on);
    }

    protected static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go.SetActive(on);
    }
}
