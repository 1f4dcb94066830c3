namespace Brannock.Gameplay;

/// <summary>Marks a catalogue template (an editable scene item) and says what kind and size it is.</summary>
public sealed class SceneItemEditable : Component
{
    public string id = "";
    public SceneItemTypeString type = new();
    public float depth = 1f;
    public SceneItemSizeType sizeType;
}
