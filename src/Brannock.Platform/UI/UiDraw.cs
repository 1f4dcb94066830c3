using System.Numerics;
using RL = Raylib_cs;

namespace Brannock.Platform.UI;

/// <summary>
/// Interface drawing over Raylib's batched immediate mode: textured quads in screen pixels with the origin at
/// the bottom-left (the interface's world space), scissor clipping for masks, and the two interface shaders.
/// Used only inside the overlay pass of the window front end.
/// </summary>
internal static class UiDraw
{
    private static float s_RatioX = 1f, s_RatioY = 1f;
    private static readonly List<Rect> s_ClipStack = new();
    /// <summary>Render pixels per screen unit (above 1 on scaled displays).</summary>
    public static float PixelRatio => s_RatioY;

    public static void Begin()
    {
        RL.Rlgl.DrawRenderBatchActive();
        int rw = Math.Max(1, RL.Raylib.GetRenderWidth()), rh = Math.Max(1, RL.Raylib.GetRenderHeight());
        s_RatioX = rw / (float)Math.Max(1, Screen.Width);
        s_RatioY = rh / (float)Math.Max(1, Screen.Height);
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Ortho(0, Screen.Width, 0, Screen.Height, -1, 1);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableBackfaceCulling();
        s_ClipStack.Clear();
    }

    public static void End()
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (s_ClipStack.Count > 0) RL.Rlgl.DisableScissorTest();
        s_ClipStack.Clear();
        // Back to the screen pass's own space (top-left origin) for overlays drawn after ours.
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Ortho(0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight(), 0, -1, 1);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
    }

    // ---- clipping ----

    /// <summary>Clips further drawing to a screen rectangle intersected with the current clip.</summary>
    public static void PushClip(Rect screen)
    {
        if (s_ClipStack.Count > 0)
        {
            var top = s_ClipStack[^1];
            screen = Rect.MinMax(MathF.Max(top.XMin, screen.XMin), MathF.Max(top.YMin, screen.YMin),
                MathF.Min(top.XMax, screen.XMax), MathF.Min(top.YMax, screen.YMax));
            if (screen.Width < 0) screen.Width = 0;
            if (screen.Height < 0) screen.Height = 0;
        }
        s_ClipStack.Add(screen);
        ApplyClip();
    }

    public static void PopClip()
    {
        if (s_ClipStack.Count == 0) return;
        s_ClipStack.RemoveAt(s_ClipStack.Count - 1);
        ApplyClip();
    }

    private static void ApplyClip()
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (s_ClipStack.Count == 0)
        {
            RL.Rlgl.DisableScissorTest();
            return;
        }
        var r = s_ClipStack[^1];
        int x = (int)MathF.Floor(r.XMin * s_RatioX), y = (int)MathF.Floor(r.YMin * s_RatioY);
        int x1 = (int)MathF.Ceiling(r.XMax * s_RatioX), y1 = (int)MathF.Ceiling(r.YMax * s_RatioY);
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(x, y, Math.Max(0, x1 - x), Math.Max(0, y1 - y));
    }

    // ---- quads ----

    public static uint WhiteTexture => RL.Rlgl.GetTextureIdDefault();

    /// <summary>A quad with corners bottom-left, top-left, top-right, bottom-right and their texture coordinates.</summary>
    public static void Quad(uint texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvBl, Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Color c)
    {
        if (c.A <= 0.001f) return;
        Corners(texture, c, tl, uvTl, bl, uvBl, br, uvBr, tr, uvTr);
    }

    /// <summary>
    /// A triangle (radial fills) with texture coordinates, sent as a quad with its last corner twice: a change
    /// of primitive mode in the batch would drop the texture.
    /// </summary>
    public static void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Color col)
    {
        if (col.A <= 0.001f) return;
        Corners(texture, col, a, ua, b, ub, c, uc, c, uc);
    }

    private static void Corners(uint texture, Color c, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3)
    {
        if (FrameTimings.Enabled)
            FrameTimings.CountUiQuad(0.5 * Math.Abs((p0.X - p2.X) * (p1.Y - p3.Y) - (p1.X - p3.X) * (p0.Y - p2.Y)) * s_RatioX * s_RatioY);
        RL.Rlgl.CheckRenderBatchLimit(4);
        RL.Rlgl.SetTexture(texture);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RlglVertices.Color(c.R8, c.G8, c.B8, c.A8);
        RlglVertices.TexCoord(uv0.X, uv0.Y);
        RlglVertices.Vertex2(p0.X, p0.Y);
        RlglVertices.TexCoord(uv1.X, uv1.Y);
        RlglVertices.Vertex2(p1.X, p1.Y);
        RlglVertices.TexCoord(uv2.X, uv2.Y);
        RlglVertices.Vertex2(p2.X, p2.Y);
        RlglVertices.TexCoord(uv3.X, uv3.Y);
        RlglVertices.Vertex2(p3.X, p3.Y);
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>An axis-aligned solid rectangle in screen pixels (bottom-left origin).</summary>
    public static void SolidRect(float x, float y, float w, float h, Color c)
    {
        var z = Vector2.Zero;
        Quad(WhiteTexture, new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), z, z, z, z, c);
    }

    public static uint TextureId(Texture t)
    {
        bool upload = !t.m_GpuValid || t.m_GpuDirty;
        t.EnsureGpu();
        if (!t.m_GpuValid) return WhiteTexture;
        if (upload && t.Smooth && Math.Max(t.Width, t.Height) >= 32 && !MagnifiedOnSoftware())
        {
            // Interface pictures are often drawn well below their size; mipmaps keep them smooth there.
            RL.Raylib.GenTextureMipmaps(ref t.m_Gpu);
            RL.Raylib.SetTextureFilter(t.m_Gpu, RL.TextureFilter.Trilinear);
        }
        return t.m_Gpu.Id;
    }

    /// <summary>
    /// Whether the interface is drawn at or above its reference size by a software renderer: pictures are then
    /// drawn at about their own size or bigger, where mipmaps change nothing on screen but the renderer still pays
    /// for choosing a level at every pixel.
    /// </summary>
    internal static bool MagnifiedOnSoftware()
        => Gfx.SoftwareRenderer && Screen.Width >= CanvasScaler.K_REFERENCE_WIDTH && Screen.Height >= CanvasScaler.K_REFERENCE_HEIGHT;

    // ---- shaders ----

    // The dark overlay with a round opening: _Center and _Silder are in canvas-local units, _Map turns a
    // framebuffer pixel into that space (xy scale, zw offset).
    private const string K_HOLE_FS = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Center;
uniform float _Silder;
uniform vec4 _Map;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec2 p = gl_FragCoord.xy * _Map.xy + _Map.zw;
    float d = distance(p, _Center.xy);
    float edge = max(1.5, _Silder * 0.03);
    c.a *= smoothstep(_Silder - edge, _Silder, d);
    finalColor = c;
}";

    private static RL.Shader s_Hole;
    private static bool s_HoleTried;
    private static int s_HoleCenter = -1, s_HoleRadius = -1, s_HoleMap = -1;

    private static bool EnsureHole()
    {
        if (!s_HoleTried)
        {
            s_HoleTried = true;
            s_Hole = RL.Raylib.LoadShaderFromMemory(null, K_HOLE_FS);
            if (RL.Raylib.IsShaderValid(s_Hole))
            {
                s_HoleCenter = RL.Raylib.GetShaderLocation(s_Hole, "_Center");
                s_HoleRadius = RL.Raylib.GetShaderLocation(s_Hole, "_Silder");
                s_HoleMap = RL.Raylib.GetShaderLocation(s_Hole, "_Map");
            }
            if (s_HoleRadius < 0 || s_HoleMap < 0) Log.Warning("The guide overlay shader didn't compile; the overlay draws with a square opening.");
        }
        return s_HoleRadius >= 0 && s_HoleMap >= 0;
    }

    /// <summary>Starts drawing in grey by <paramref name="amount"/>; false when the shader is not available.</summary>
    public static bool BeginGrey(float amount)
    {
        if (!Gfx.GrayShader(out var grey, out int amountLoc)) return false;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.BeginShaderMode(grey);
        RL.Raylib.SetShaderValue(grey, amountLoc, Math.Clamp(amount, 0f, 1f), RL.ShaderUniformDataType.Float);
        return true;
    }

    /// <summary>Starts drawing the overlay with a round opening; false when the shader is not available.</summary>
    public static bool BeginHole(Vector4 center, float radius, Vector4 map)
    {
        if (!EnsureHole()) return false;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.BeginShaderMode(s_Hole);
        if (s_HoleCenter >= 0) RL.Raylib.SetShaderValue(s_Hole, s_HoleCenter, center, RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(s_Hole, s_HoleRadius, radius, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(s_Hole, s_HoleMap, map, RL.ShaderUniformDataType.Vec4);
        return true;
    }

    public static void EndShader()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.EndShaderMode();
    }

    /// <summary>The framebuffer-to-canvas mapping for the hole shader: local = frag * xy + zw.</summary>
    public static Vector4 CanvasMap(Canvas canvas)
    {
        var rt = canvas.RectTransform;
        float s = MathF.Max(1e-6f, canvas.ScaleFactor);
        var c = rt != null ? rt.Position : new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0);
        return new Vector4(1f / (s * s_RatioX), 1f / (s * s_RatioY), -c.X / s, -c.Y / s);
    }
}
