namespace Brannock.Core;

/// <summary>
/// Base of the managers of one level scene: access never creates them; the level code calls
/// <see cref="SingletonBase{T}.Setup"/> and they die with their scene.
/// </summary>
public abstract class Singleton<T> : SingletonBase<T> where T : Singleton<T>, new()
{
    public static T? Instance => s_Instance.IsAlive() ? s_Instance : null;
}
