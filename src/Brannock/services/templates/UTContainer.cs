/*
 * Detaches the children of the "Container" node before ReloadUI replaces the template copy, and
 * puts them under the newly bound node only when ReloadUI is called with true.
 */
namespace Brannock.Services;

/// <summary>A template frame whose "Container" children survive a rebuild.</summary>
public sealed class UTContainer : UITemplateBase
{
    public RectTransform? m_rectContainer;

    public override string SelectFilter => "Container";
    public override string DefaultTemplate => "";

    protected override void SetUIComponents() => m_rectContainer = SetUIComponent<RectTransform>("Container");

    public override void BackupContainers() => BackupContainer("container", m_rectContainer);

    public override void RestoreContainers()
    {
        // If the new template has no such node, the held children are destroyed.
        RestoreContainer("container", m_rectContainer);
        ClearBackups();
    }

    public void ReloadContainersChildren() => ReloadContainerChildren(m_rectContainer);

    public override void Reset() { }
}
