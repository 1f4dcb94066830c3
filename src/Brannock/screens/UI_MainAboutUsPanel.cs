/*
 * Shows the build version and the installation's id, and copies the id on a tap. RegisterTemplate
 * builds the card and leaves the id button without a listener; Init fills the texts, hides the
 * copied mark and binds the button the first time. The id comes from DeviceId, which makes and
 * stores one when the preferences hold none.
 */
using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>The build version and the device id, which a tap copies to the clipboard ("DeviceIdBtn"); the copied mark stays until the next opening.</summary>
public sealed class UI_MainAboutUsPanel : UIPanelBase
{
    public const string K_TEMPLATE = "ui/UI_MainAboutUsPanel";
    public const string K_DEVICE_ID_PREF = "DeviceId";

    public Text? m_version;
    public Button? m_deviceInfoButton;
    public GameObject? m_copyIconObj;
    public Text? m_deviceText;
    public RectTransform? m_canvas;
    /// <summary>
    /// Set once the copy listener is added, so that further Init calls don't add it again.
    /// </summary>
    private bool m_Bound;

    /// <summary>
    /// This installation's id for the test-device list: made once at random and kept in the preferences (the
    /// debug-device gate's own id takes its place when that arrives).
    /// </summary>
    public static string DeviceId
    {
        get
        {
            var id = Prefs.GetString(K_DEVICE_ID_PREF, "");
            if (id.Length > 0) return id;
            // The N format gives 32 hexadecimal digits without dashes. The id is saved at once, so
            // that later readings and later starts return the same one.
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(K_DEVICE_ID_PREF, id);
            Prefs.Save();
            return id;
        }
    }

    public override void Init()
    {
        ScreenKit.PopIn(m_canvas);
        // The version is left blank when no game exists.
        Utils.UISetText(m_version, Game.Existing?.VersionCode ?? "");
        Utils.UISetText(m_deviceText, DeviceId);
        // Clears the mark left by a copy during an earlier opening.
        if (m_copyIconObj.IsAlive()) m_copyIconObj.SetActive(false);
        if (!m_Bound && m_deviceInfoButton.IsAlive())
        {
            m_Bound = true;
            m_deviceInfoButton.OnClick.AddListener(OnClickDeviceId);
        }
    }

    public void OnClickDeviceId()
    {
        if (m_copyIconObj.IsAlive()) m_copyIconObj.SetActive(true);
        Clipboard.Text = DeviceId;
    }

    public void OnBtnClose()
    {
        UISound.Play(UISound.K_CLOSE_BUTTON, this);
        ClosePanel(true);
    }

    public static void RegisterTemplate() => PanelTemplates.Register<UI_MainAboutUsPanel>(K_TEMPLATE, p =>
    {
        ScreenKit.Dim(p.Transform);
        var card = ScreenKit.Card(p.Transform, new Vector2(600f, 620f), "Settings_About");
        p.m_canvas = card;
        var logo = UIFactory.CreateImage("Logo", card, new Vector2(0f, 150f), new Vector2(220f, 160f), AircraftConfigItem.K_ICON_FOLDER + GameData.K_DEFAULT_AIRCRAFT_ID);
        logo.RaycastTarget = false;
        logo.PreserveAspect = true;
        ScreenKit.Label(card, "Game", new Vector2(0f, 50f), new Vector2(520f, 50f), "About_Game", 36).FontStyle = FontStyle.Bold;
        ScreenKit.Label(card, "VersionLabel", new Vector2(-90f, -10f), new Vector2(180f, 44f), "About_Version", 28);
        p.m_version = ScreenKit.Label(card, "Version", new Vector2(90f, -10f), new Vector2(180f, 44f), null, 28);
        var device = ScreenKit.Button(card, "DeviceIdBtn", new Vector2(0f, -90f), new Vector2(520f, 80f), "", p, nameof(Init), ProceduralSprites.K_BUTTON_BLUE, 22);
        // The button helper is given a method to bind, here Init, and that binding is removed
        // again: a tap running Init would replay the pop-in and hide the copied mark. Init adds
        // the real listener.
        device.OnClick.RemoveAllPersistentListeners();
        p.m_deviceInfoButton = device;
        // Taken before other children are added to the button; Init writes the id into this label.
        p.m_deviceText = device.GetComponentInChildren<Text>(true);
        var copied = UIFactory.CreateImage("Copied", device.Transform, new Vector2(232f, 0f), new Vector2(50f, 50f), ProceduralSprites.K_CHECK, new Color(0.55f, 1f, 0.4f));
        // The mark lies on the button, so it must let taps through to it.
        copied.RaycastTarget = false;
        p.m_copyIconObj = copied.GameObject;
        ScreenKit.Label(card, "Hint", new Vector2(0f, -150f), new Vector2(520f, 40f), "About_CopyHint", 22);
        ScreenKit.Button(card, "AboutClose", new Vector2(0f, -230f), new Vector2(280f, 92f), "Button_Close", p, nameof(OnBtnClose), ProceduralSprites.K_BUTTON_RED);
    });
}
