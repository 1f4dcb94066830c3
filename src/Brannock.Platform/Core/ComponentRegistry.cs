namespace Brannock.Platform;

/// <summary>
/// Component types that may be added by class name (scene files, "Tutorial" + name). Only registered names
/// resolve: nothing reflects over arbitrary names.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, Func<Component>> s_Factories = new(StringComparer.Ordinal);

    public static void Register<T>(string? name = null) where T : Component, new()
        => s_Factories[name ?? typeof(T).Name] = static () => new T();

    public static void Register(string name, Func<Component> factory) => s_Factories[name] = factory;

    public static bool IsRegistered(string name) => s_Factories.ContainsKey(name);

    public static Component? Create(string name)
        => s_Factories.TryGetValue(name, out var f) ? f() : null;
}
