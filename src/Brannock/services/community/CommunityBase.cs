namespace Brannock.Services;

/// <summary>A community service provider held by the community manager.</summary>
public abstract class CommunityBase : Component
{
    public virtual void Init() { }
    public virtual void Show() { }
    public virtual bool HasMessage() => false;
    public virtual bool IsEnabled() => false;
}
