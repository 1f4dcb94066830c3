using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Brannock.Platform;

/// <summary>
/// The drawing library's per-vertex calls (position, colour, texture coordinate), called through pointers that
/// skip the runtime's managed-to-native transition. A frame sends some ten thousand of them, and the transition
/// cost more than the calls themselves. They only store numbers in the library's vertex buffer (drawing it when it
/// is full), never call back into managed code and never block, which is what skipping the transition asks.
/// Without the symbols (another build of the library) the ordinary bindings are used.
/// </summary>
internal static unsafe class RlglVertices
{
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, float, void> s_Vertex3f;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> s_Vertex2f;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> s_Color4ub;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> s_TexCoord2f;

    static RlglVertices()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL.Raylib).Assembly, null, out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "rlVertex3f", out var vertex)
                || !NativeLibrary.TryGetExport(lib, "rlVertex2f", out var vertex2)
                || !NativeLibrary.TryGetExport(lib, "rlColor4ub", out var color)
                || !NativeLibrary.TryGetExport(lib, "rlTexCoord2f", out var uv)) return;
            s_Vertex3f = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, float, void>)vertex;
            s_Vertex2f = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)vertex2;
            s_Color4ub = (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)color;
            s_TexCoord2f = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)uv;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            // The ordinary bindings below still work.
        }
    }

    /// <summary>True when the direct pointers were found (tests check the shipped library has them).</summary>
    internal static bool Direct => s_Vertex3f != null;

    public static void Vertex(float x, float y, float z)
    {
        if (s_Vertex3f != null) s_Vertex3f(x, y, z);
        else RL.Rlgl.Vertex3f(x, y, z);
    }

    /// <summary>A vertex at the library's current depth (the interface's screen pass).</summary>
    public static void Vertex2(float x, float y)
    {
        if (s_Vertex2f != null) s_Vertex2f(x, y);
        else RL.Rlgl.Vertex2f(x, y);
    }

    public static void Color(byte r, byte g, byte b, byte a)
    {
        if (s_Color4ub != null) s_Color4ub(r, g, b, a);
        else RL.Rlgl.Color4ub(r, g, b, a);
    }

    public static void TexCoord(float u, float v)
    {
        if (s_TexCoord2f != null) s_TexCoord2f(u, v);
        else RL.Rlgl.TexCoord2f(u, v);
    }
}
