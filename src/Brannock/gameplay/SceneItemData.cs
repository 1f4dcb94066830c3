namespace Brannock.Gameplay;

/// <summary>One entry of the level editor's catalogue, and the two template paths the running game builds from it.</summary>
public sealed class SceneItemData
{
    public const string K_EDITABLE_FOLDER = "prefabs/sceneTools/";
    public const string K_TYPE_FOLDER = "prefabs/typeDefine/";

    public string id = "";
    public string sceneId = "";
    public SceneItemTypeString type = new();
    public SceneItemSizeType sizeType;
    public int buildInReferenceCount;
    public int editorReferenceCount;

    public static string GetPrefabResourcePath(string id) => K_EDITABLE_FOLDER + id;

    public static string GetTypePrefabResourcePath(SceneItemType type) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", K_TYPE_FOLDER, type);

    public string PrefabResourcePath => GetPrefabResourcePath(id);
}
