namespace Brannock.Core;

/// <summary>
/// Registers panel templates: a builder per panel class under a resource path ("ui/UI_MainMapPanel"), whose
/// copy is named after the path's last part plus "(Clone)". The root is a rectangle stretched over its layer
/// with the panel component on it; the builder adds the widgets, sets the panel's fields and binds its
/// buttons (<c>AddPersistentListener(panel, "BtnClick")</c>). The panel lists name templates by these paths.
/// </summary>
public static class PanelTemplates
{
    private static readonly Dictionary<string, Type> s_Types = new(StringComparer.Ordinal);

    public static Prefab Register<T>(string path, Action<T> build) where T : UIPanelBase, new()
    {
        s_Types[path] = typeof(T);
        return Resources.RegisterPrefab(path, go =>
        {
            var rt = (RectTransform)go.Transform;
            rt.AnchorMin = System.Numerics.Vector2.Zero;
            rt.AnchorMax = System.Numerics.Vector2.One;
            rt.OffsetMin = rt.OffsetMax = System.Numerics.Vector2.Zero;
            go.Layer = Platform.UI.UIFactory.K_UI_LAYER;
            build(go.AddComponent<T>());
        }, isUI: true);
    }

    /// <summary>The panel class a registered template carries; null for a path that is no panel template.</summary>
    public static Type? PanelTypeOf(string path) => s_Types.TryGetValue(path, out var t) ? t : null;
}
