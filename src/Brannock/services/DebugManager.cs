namespace Brannock.Services;

/// <summary>The debug tools' manager, made only when the game starts in debug mode; the tools arrive later.</summary>
public sealed class DebugManager : SingletonAutocreate<DebugManager>
{
    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) Log.Info("DebugManager: debug mode is on.");
    }
}
