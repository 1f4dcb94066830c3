using System.Text.Json.Serialization;

namespace Brannock.Core;

/// <summary>One entry of a panel list: the path of a panel template and the layer the panel is made on.</summary>
public sealed class UIPrefab
{
    /// <summary>Resource path of the panel template ("ui/UI_MainMapPanel").</summary>
    public string prefab = "";

    public UIParentType type;

    /// <summary>The template, found when the list is loaded.</summary>
    [JsonIgnore]
    public Prefab? Template;

    /// <summary>The panel class the template carries on its root.</summary>
    [JsonIgnore]
    public Type? PanelType;
}
