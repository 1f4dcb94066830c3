namespace Brannock.Platform.Services;

/// <summary>One native class as the platform offers it: static methods by name, static fields by name.</summary>
public interface INativeClass
{
    /// <summary>Runs a static method; returns null, a text or a bool. Unknown methods answer null.</summary>
    object? CallStatic(string method, object?[] args);

    /// <summary>Reads a static field; null when it has none.</summary>
    object? GetStatic(string field);
}

/// <summary>A handle on an opened native class.</summary>
public sealed class NativeClass
{
    internal NativeClass(string name, INativeClass impl)
    {
        Name = name;
        Impl = impl;
    }

    public string Name { get; }

    internal INativeClass Impl { get; }
}

/// <summary>
/// The seam to native code: open a class by its full name, call its static methods, read its static fields.
/// On the desktop the classes are the stand-ins registered here (the publisher SDK's among them); a class
/// nobody registered does not open, and every call on a missing handle does nothing and answers the neutral
/// value (nothing, the empty text, false).
/// </summary>
public static class NativeBridge
{
    private static readonly Dictionary<string, INativeClass> s_Classes = new(StringComparer.Ordinal);

    static NativeBridge() => DesktopPublisherSdk.RegisterClasses();

    /// <summary>Makes a native class available under its full name (the desktop stand-ins, tests).</summary>
    public static void RegisterClass(string className, INativeClass impl) => s_Classes[className] = impl;

    public static void UnregisterClass(string className) => s_Classes.Remove(className);

    public static NativeClass? Open(string className)
    {
        if (string.IsNullOrEmpty(className) || !s_Classes.TryGetValue(className, out var impl)) return null;
        return new NativeClass(className, impl);
    }

    public static void CallStatic(NativeClass? handle, string method, params object?[] args) => Call(handle, method, args);

    /// <summary>A call that answers a text; the empty text when the class or the answer is missing.</summary>
    public static string CallStaticText(NativeClass? handle, string method, params object?[] args)
        => Call(handle, method, args) is string s ? s : "";

    /// <summary>A call that answers a bool; false when the class or the answer is missing.</summary>
    public static bool CallStaticBool(NativeClass? handle, string method, params object?[] args)
        => Call(handle, method, args) is true;

    /// <summary>A static field of a native class; the desktop classes have none, so null.</summary>
    public static object? GetStatic(NativeClass? handle, string field)
    {
        if (handle == null) return null;
        try { return handle.Impl.GetStatic(field); }
        catch (Exception e)
        {
            Log.Exception(e, null, $"native field {handle.Name}.{field}");
            return null;
        }
    }

    private static object? Call(NativeClass? handle, string method, object?[] args)
    {
        if (handle == null) return null;
        try { return handle.Impl.CallStatic(method, args ?? Array.Empty<object?>()); }
        catch (Exception e)
        {
            // Native failures never cross into the game: the call just answers nothing.
            Log.Exception(e, null, $"native call {handle.Name}.{method}");
            return null;
        }
    }
}
