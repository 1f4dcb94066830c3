namespace Brannock.Gameplay;

/// <summary>The zone environment; ready at once until the zone environments arrive.</summary>
public sealed class Environment : SingletonAutocreate<Environment>
{
    public static bool Inited => Exists;
}
