using System.Numerics;
using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>
/// The interface manager's template: the canvas "Canvas" (the game's scaler, 750×1334 expand) with the layer
/// roots "UIMainRoot", "UIGameRoot" and "UIRoot" stretched over it in that order, so Root panels (curtain,
/// message box, tips, tutorial overlay) draw over everything, and the interface camera.
/// </summary>
public static class UIManagerTemplate
{
    public const string K_PATH = SingletonAutocreate<UIManager>.K_TEMPLATE_FOLDER + nameof(UIManager);

    public static void Register() => Resources.RegisterPrefab(K_PATH, go => Build(go.AddComponent<UIManager>()));

    /// <summary>Builds the canvas, the three roots and the camera under the manager's object and sets its fields.</summary>
    public static void Build(UIManager m)
    {
        var canvas = m.Transform.Find(UIManager.K_CANVAS)?.GameObject.GetComponent<Canvas>()
            ?? UIFactory.CreateCanvas(UIManager.K_CANVAS, UIManager.K_CANVAS_SORTING_ORDER, m.Transform);
        m.UIMainRoot = Root(canvas, "UIMainRoot");
        m.UIGameRoot = Root(canvas, "UIGameRoot");
        m.UIRoot = Root(canvas, "UIRoot");
        if (!m.UICamera.IsAlive())
        {
            // Overlay canvases draw without a camera; this one is for placing guides over world and canvas
            // positions, so it never draws and never becomes the main camera.
            var cam = GameObject.Create<Camera>("UICamera", m.Transform);
            cam.Orthographic = true;
            cam.CullingMask = 1 << UIFactory.K_UI_LAYER;
            cam.ClearFlags = CameraClear.DepthOnly;
            cam.Depth = 10f;
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.Enabled = false;
            m.UICamera = cam;
        }
    }

    private static RectTransform Root(Canvas canvas, string name)
    {
        var t = canvas.Transform.Find(name);
        if (t is RectTransform found) return found;
        return UIFactory.CreateStretched(name, canvas.Transform);
    }
}
