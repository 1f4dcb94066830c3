using System.Text.Json.Serialization;

namespace Brannock.Progression;

/// <summary>
/// One line of character dialogue: its behaviour, its chain (<see cref="groupId"/>), the localisation key of its
/// text, the next line ("" or "0" ends the chain) and the speaker, whose portrait is "Textures/Dialog/" + actor.
/// </summary>
public sealed class DialogConfigItem : BaseConfigItem
{
    public const string K_PORTRAIT_FOLDER = "Textures/Dialog/";
    public const string K_NAME_PREFIX = "DialogChara_";

    public DialogType type = DialogType.Manual;
    public string groupId = "";
    public string context = "";
    public string name = "";
    public string nextId = "";
    public string actorId = "";

    [JsonIgnore]
    public Sprite? icon;

    [JsonIgnore]
    public bool EndsChain => string.IsNullOrEmpty(nextId) || nextId == "0";

    /// <summary>The speaker's portrait, loaded on first use and kept; null when the picture is missing.</summary>
    [JsonIgnore]
    public Sprite? Icon => icon.IsAlive() ? icon : icon = Resources.TryLoad<Sprite>(K_PORTRAIT_FOLDER + actorId);
}
