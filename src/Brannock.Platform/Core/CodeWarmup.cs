using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brannock.Platform;

/// <summary>
/// Compiles chosen methods ahead of their first call, so that the first frame of play does not stop to compile
/// them (the runtime compiles each method fully optimised on first use). Meant for a loading screen, off the
/// main thread: compiling never changes what a method does, and a method already compiled costs nothing.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags K_DECLARED = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles every method of <paramref name="type"/> (and its nested closure and routine types) that can be compiled without type arguments. Returns how many.</summary>
    public static int PrepareType(Type? type)
    {
        if (type == null || type.ContainsGenericParameters) return 0;
        int n = 0;
        foreach (var m in type.GetMethods(K_DECLARED)) n += Prepare(m);
        foreach (var c in type.GetConstructors(K_DECLARED)) n += Prepare(c);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) n += PrepareType(nested);
        return n;
    }

    /// <summary>Compiles the named methods of <paramref name="type"/> (every overload of each name).</summary>
    public static int PrepareMethods(Type? type, params string[] names)
    {
        if (type == null || type.ContainsGenericParameters) return 0;
        int n = 0;
        foreach (var m in type.GetMethods(K_DECLARED))
            if (Array.IndexOf(names, m.Name) >= 0) n += Prepare(m);
        return n;
    }

    private static int Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMethodException or NotSupportedException or InvalidOperationException or BadImageFormatException)
        {
            return 0;
        }
    }
}
