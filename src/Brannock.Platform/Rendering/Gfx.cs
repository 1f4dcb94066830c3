using System.Numerics;
using RL = Raylib_cs;

namespace Brannock.Platform;

/// <summary>
/// Drawing primitives for renderers and overlays, over Raylib's batched immediate mode. Valid only inside a
/// render pass of the window front end: world passes take world coordinates (the camera's projection is
/// loaded), the screen pass takes pixels with the origin at the top-left.
/// </summary>
public static class Gfx
{
    private static RL.RenderTexture2D s_Target;
    private static bool s_TargetValid;
    private static bool s_UseTarget;
    private static RL.Shader s_Gray;
    private static bool s_GrayLoaded;
    private static int s_GrayAmountLoc = -1;

    private const string K_GRAY_FS = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float amount;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(c.rgb, vec3(g), clamp(amount, 0.0, 1.0)), c.a);
}";

    /// <summary>
    /// The one grey shader, for the world picture and the interface's grey images alike: compiled on first use;
    /// false (warned once) when it didn't compile, and the picture stays in colour.
    /// </summary>
    internal static bool GrayShader(out RL.Shader shader, out int amountLocation)
    {
        if (!s_GrayLoaded)
        {
            s_GrayLoaded = true;
            s_Gray = RL.Raylib.LoadShaderFromMemory(null, K_GRAY_FS);
            s_GrayAmountLoc = RL.Raylib.IsShaderValid(s_Gray) ? RL.Raylib.GetShaderLocation(s_Gray, "amount") : -1;
            if (s_GrayAmountLoc < 0) Log.Warning("The grey shader didn't compile; grey pictures draw in colour.");
        }
        shader = s_Gray;
        amountLocation = s_GrayAmountLoc;
        return s_GrayAmountLoc >= 0;
    }

    internal static void Clear(Color c) => RL.Raylib.ClearBackground(ToRl(c));

    internal static RL.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Whether the window is drawn by a software renderer (set by the window front end once it is open): its fill
    /// follows pixels, so the world is drawn smaller than a big window and scaled up (see <see cref="RenderScale"/>).
    /// </summary>
    internal static bool SoftwareRenderer { get; set; }

    /// <summary>The pixel count a software renderer draws the world at, at most: a 450x800 window's.</summary>
    internal const int K_SOFTWARE_WORLD_PIXELS = 450 * 800;

    /// <summary>
    /// The share of the window's width and height the world is drawn at: 1 on a hardware renderer or a window of
    /// up to <see cref="K_SOFTWARE_WORLD_PIXELS"/>; for a bigger window under a software renderer, what brings its
    /// pixel count down to that (never below it). The interface is drawn at the window's own size.
    /// </summary>
    internal static float RenderScale(bool software, int width, int height)
    {
        long pixels = (long)Math.Max(1, width) * Math.Max(1, height);
        if (!software || pixels <= K_SOFTWARE_WORLD_PIXELS) return 1f;
        return MathF.Sqrt(K_SOFTWARE_WORLD_PIXELS / (float)pixels);
    }

    /// <summary>The world picture's size for a window at a render scale: rounded up, so never below the scale's pixel count.</summary>
    internal static (int w, int h) ScaledSize(int width, int height, float scale)
        => scale >= 1f ? (Math.Max(1, width), Math.Max(1, height))
            : (Math.Clamp((int)MathF.Ceiling(width * scale), 1, Math.Max(1, width)), Math.Clamp((int)MathF.Ceiling(height * scale), 1, Math.Max(1, height)));

    // The size world passes draw at: the window's, or the world picture's while it is drawn off-screen.
    private static int s_DrawW = 1, s_DrawH = 1;

    /// <summary>
    /// Decides before the world passes whether they go through an off-screen picture: for the grey effect, or
    /// drawn smaller than the window under a software renderer and scaled up when put on screen.
    /// </summary>
    internal static void BeginFrame(bool needsGray, Color clear)
    {
        int w = Math.Max(1, RL.Raylib.GetRenderWidth()), h = Math.Max(1, RL.Raylib.GetRenderHeight());
        var (tw, th) = ScaledSize(w, h, RenderScale(SoftwareRenderer, w, h));
        s_DrawW = w;
        s_DrawH = h;
        s_UseTarget = needsGray || tw != w || th != h;
        s_GrayWanted = needsGray;
        if (!s_UseTarget) { Clear(clear); return; }
        if (!s_TargetValid || s_Target.Texture.Width != tw || s_Target.Texture.Height != th)
        {
            if (s_TargetValid) RL.Raylib.UnloadRenderTexture(s_Target);
            s_Target = RL.Raylib.LoadRenderTexture(tw, th);
            s_TargetValid = s_Target.Id != 0;
            // Scaled up texel by texel: a software renderer fills a smoothed copy of a big window at twice the cost.
            if (s_TargetValid) RL.Raylib.SetTextureFilter(s_Target.Texture, RL.TextureFilter.Point);
            if (s_TargetValid && (tw != w || th != h)) Log.Info($"The world is drawn at {tw}x{th} and scaled up to the {w}x{h} window (software renderer).");
        }
        if (!s_TargetValid) { s_UseTarget = false; Clear(clear); return; }
        s_DrawW = tw;
        s_DrawH = th;
        // The picture covers the whole window when put on screen, so the window itself needs no clearing.
        RL.Raylib.BeginTextureMode(s_Target);
        Clear(clear);
    }

    private static bool s_GrayWanted;

    // Nothing but the texel, for putting the scaled world on screen under a software renderer: the library's own
    // shader multiplies every one of the window's pixels by two colours that are white here, and that fill was a
    // third of the big window's cost.
    private const string K_COPY_FS = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    finalColor = texture(texture0, fragTexCoord);
}";

    private static RL.Shader s_Copy;
    private static bool s_CopyTried, s_CopyValid;

    private static bool CopyShader(out RL.Shader shader)
    {
        if (!s_CopyTried)
        {
            s_CopyTried = true;
            s_Copy = RL.Raylib.LoadShaderFromMemory(null, K_COPY_FS);
            s_CopyValid = RL.Raylib.IsShaderValid(s_Copy);
            if (!s_CopyValid) Log.Warning("The copy shader didn't compile; the world picture is put on screen with the default one.");
        }
        shader = s_Copy;
        return s_CopyValid;
    }

    internal static void BeginWorld(Camera cam)
    {
        RL.Rlgl.DrawRenderBatchActive();
        s_InWorld = true;
        Forget();
        var vr = cam.ViewportRect;
        int w = s_DrawW, h = s_DrawH;
        RL.Rlgl.Viewport((int)(vr.X * w), (int)(vr.Y * h), Math.Max(1, (int)(vr.Width * w)), Math.Max(1, (int)(vr.Height * h)));
        s_WorldViewProjection = cam.ViewProjectionMatrix;
        s_WorldViewOrigin = new Vector2((int)(vr.X * w), (int)(vr.Y * h));
        s_WorldViewSize = new Vector2(Math.Max(1, (int)(vr.Width * w)), Math.Max(1, (int)(vr.Height * h)));
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        var vp = cam.ViewProjectionMatrix;
        if (s_UseTarget)
        {
            // Render textures are stored bottom-up; flip y so the picture lands upright.
            vp *= Matrix4x4.CreateScale(1, -1, 1);
        }
        RL.Rlgl.MultMatrixf(Matrix4x4.Transpose(vp));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableBackfaceCulling();
    }

    private static Matrix4x4 s_WorldViewProjection = Matrix4x4.Identity;
    private static Vector2 s_WorldViewSize = Vector2.One;
    private static Vector2 s_WorldViewOrigin;

    /// <summary>
    /// World pass: how many pixels apart two world points land on screen (renderers use it to leave out detail
    /// smaller than a pixel). Points behind the camera count as far apart.
    /// </summary>
    public static float ScreenDistance(Vector3 a, Vector3 b)
    {
        var pa = Vector4.Transform(new Vector4(a, 1f), s_WorldViewProjection);
        var pb = Vector4.Transform(new Vector4(b, 1f), s_WorldViewProjection);
        if (pa.W <= 1e-6f || pb.W <= 1e-6f) return float.MaxValue;
        float dx = (pa.X / pa.W - pb.X / pb.W) * 0.5f * s_WorldViewSize.X;
        float dy = (pa.Y / pa.W - pb.Y / pb.W) * 0.5f * s_WorldViewSize.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// World pass: draws only inside <paramref name="view"/> (fractions of the camera's view, bottom-left origin),
    /// or everywhere again when null. Draws what is batched first.
    /// </summary>
    internal static void ClipWorld(Rect? view)
    {
        RL.Rlgl.DrawRenderBatchActive();
        Forget();
        if (view is not Rect r)
        {
            RL.Rlgl.DisableScissorTest();
            return;
        }
        // Outward to whole pixels: what lies outside is covered by what is drawn later.
        float x0 = s_WorldViewOrigin.X + r.X * s_WorldViewSize.X, x1 = x0 + r.Width * s_WorldViewSize.X;
        float y0 = r.Y * s_WorldViewSize.Y, y1 = y0 + r.Height * s_WorldViewSize.Y;
        if (s_UseTarget)
        {
            // The grey effect's picture is drawn upside down (see BeginWorld).
            (y0, y1) = (s_WorldViewSize.Y - y1, s_WorldViewSize.Y - y0);
        }
        y0 += s_WorldViewOrigin.Y;
        y1 += s_WorldViewOrigin.Y;
        int px = (int)MathF.Floor(x0), py = (int)MathF.Floor(y0);
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(px, py, Math.Max(0, (int)MathF.Ceiling(x1) - px), Math.Max(0, (int)MathF.Ceiling(y1) - py));
    }

    internal static void EndWorld()
    {
        UseFlat(false);
        s_InWorld = false;
        Forget();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.Viewport(0, 0, s_DrawW, s_DrawH);
    }

    /// <summary>Puts the world picture on screen (only when drawn off-screen): grey by <paramref name="amount"/>, scaled up to the window.</summary>
    internal static void ApplyGray(float amount)
    {
        if (!s_UseTarget) return;
        RL.Raylib.EndTextureMode();
        bool shader = s_GrayWanted && GrayShader(out _, out _);
        if (shader)
        {
            RL.Raylib.SetShaderValue(s_Gray, s_GrayAmountLoc, amount, RL.ShaderUniformDataType.Float);
            RL.Raylib.BeginShaderMode(s_Gray);
        }
        var tex = s_Target.Texture;
        int w = Math.Max(1, RL.Raylib.GetRenderWidth()), h = Math.Max(1, RL.Raylib.GetRenderHeight());
        // Copied as it stands, without blending: translucent drawing left the picture's alpha below one in places.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        if (!shader && SoftwareRenderer && CopyShader(out var copy))
        {
            RL.Raylib.BeginShaderMode(copy);
            shader = true;
        }
        if (!FrameTimings.SkipCopy) RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(0, 0, tex.Width, tex.Height), new RL.Rectangle(0, 0, w, h), Vector2.Zero, 0f, RL.Color.White);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
        if (shader) RL.Raylib.EndShaderMode();
        s_UseTarget = false;
        s_DrawW = w;
        s_DrawH = h;
    }

    internal static void BeginScreen()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Ortho(0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight(), 0, -1, 1);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
    }

    internal static void EndScreen() => RL.Rlgl.DrawRenderBatchActive();

    // ---- primitives (world or screen coordinates, whichever pass is open) ----

    // Everything goes to rlgl as quads (a triangle repeats its last corner). rlgl resets a draw's texture
    // whenever the primitive kind changes, and its batches start as quads, so keeping one kind keeps the texture.
    //
    // Inside a world pass nothing but these primitives talks to rlgl, so the texture of its current draw is
    // known and only set when it changes (rlgl keeps it across the flushes it makes itself when its buffer
    // fills). In the screen pass the interface draws through rlgl too, so every primitive sets its texture.

    //
    // Most of the world is flat colour, and the software renderer spends much of a pixel's time sampling the
    // white texel behind it: untextured runs of the world pass draw with a colour-only shader (the same result).
    // Switching shaders draws what is batched, so it happens only where textured and flat drawing take turns.

    private static bool s_InWorld;
    private static bool s_BatchKnown;
    private static uint s_BatchTexture;
    private static RL.Shader s_FlatShader;
    private static bool s_FlatTried, s_FlatValid, s_FlatOn;

    private const string K_FLAT_FS = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}";

    private static void UseFlat(bool flat)
    {
        if (flat == s_FlatOn) return;
        if (flat)
        {
            if (!s_FlatTried)
            {
                s_FlatTried = true;
                s_FlatShader = RL.Raylib.LoadShaderFromMemory(null, K_FLAT_FS);
                s_FlatValid = RL.Raylib.IsShaderValid(s_FlatShader);
                if (!s_FlatValid) Log.Warning("The flat-colour shader didn't compile; the world draws with the default one.");
            }
            if (!s_FlatValid) return;
            RL.Raylib.BeginShaderMode(s_FlatShader);
        }
        else
        {
            RL.Raylib.EndShaderMode();
        }
        s_FlatOn = flat;
        Forget();
    }

    private static void Use(uint textureId)
    {
        if (s_InWorld) UseFlat(textureId == RL.Rlgl.GetTextureIdDefault());
        if (s_BatchKnown && s_BatchTexture == textureId) return;
        RL.Rlgl.CheckRenderBatchLimit(4);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.SetTexture(textureId);
        s_BatchTexture = textureId;
        s_BatchKnown = s_InWorld;
    }

    private static void Done()
    {
        if (s_InWorld) return;
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>Whatever drew last, the next primitive sets its texture again (after a flush or a blend change).</summary>
    private static void Forget() => s_BatchKnown = false;

    /// <summary>Adds light instead of covering until <see cref="EndAdditive"/> (world pass).</summary>
    public static void BeginAdditive()
    {
        RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        Forget();
    }

    public static void EndAdditive()
    {
        RL.Raylib.EndBlendMode();
        Forget();
    }

    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Use(RL.Rlgl.GetTextureIdDefault());
        C(color);
        P(a);
        P(b);
        P(c);
        P(c);
        Done();
    }

    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        if (ca == cb && cb == cc) { Triangle(a, b, c, ca); return; }
        Use(RL.Rlgl.GetTextureIdDefault());
        C(ca);
        P(a);
        C(cb);
        P(b);
        C(cc);
        P(c);
        P(c);
        Done();
    }

    public static void TexturedTriangle(Texture tex, Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Color ca, Color cb, Color cc)
    {
        tex.EnsureGpu();
        if (!tex.m_GpuValid) { Triangle(a, b, c, ca, cb, cc); return; }
        Use(tex.m_Gpu.Id);
        V(a, ca, ua.X, ua.Y);
        V(b, cb, ub.X, ub.Y);
        V(c, cc, uc.X, uc.Y);
        V(c, cc, uc.X, uc.Y);
        Done();
    }

    /// <summary>A flat quad a-b-c-d (counter-clockwise or not), split a-b-c and a-c-d.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Use(RL.Rlgl.GetTextureIdDefault());
        C(color);
        P(a);
        P(b);
        P(c);
        P(d);
        Done();
    }

    public static void TexturedQuad(Texture tex, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color color)
    {
        tex.EnsureGpu();
        if (!tex.m_GpuValid) { Quad(a, b, c, d, color); return; }
        Use(tex.m_Gpu.Id);
        C(color);
        T(a, ua);
        T(b, ub);
        T(c, uc);
        T(d, ud);
        Done();
    }

    /// <summary>A line of a width, drawn as a quad in the xy plane.</summary>
    public static void Line(Vector3 p0, Vector3 p1, float width, Color color)
    {
        var d = new Vector2(p1.X - p0.X, p1.Y - p0.Y).Normalized();
        var n = new Vector3(-d.Y, d.X, 0) * (width * 0.5f);
        Quad(p0 - n, p1 - n, p1 + n, p0 + n, color);
    }

    /// <summary>A filled circle (disc) in the xy plane.</summary>
    public static void Disc(Vector3 center, float radius, Color color, int segments = 24)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.PI * 2f / segments, a1 = (i + 1) * MathF.PI * 2f / segments;
            Triangle(center, center + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * radius, center + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * radius, color);
        }
    }

    /// <summary>Screen pass: a filled rectangle in pixels (top-left origin).</summary>
    public static void ScreenRect(float x, float y, float w, float h, Color color)
        => RL.Raylib.DrawRectangleRec(new RL.Rectangle(x, y, w, h), ToRl(color));

    // Untextured primitives draw with rlgl's white texel, so their texture coordinates don't matter and aren't sent.
    private static void C(Color c) => RlglVertices.Color(c.R8, c.G8, c.B8, c.A8);

    private static void P(Vector3 p) => RlglVertices.Vertex(p.X, p.Y, p.Z);

    private static void T(Vector3 p, Vector2 uv)
    {
        RlglVertices.TexCoord(uv.X, uv.Y);
        RlglVertices.Vertex(p.X, p.Y, p.Z);
    }

    private static void V(Vector3 p, Color c, float u, float v)
    {
        RlglVertices.Color(c.R8, c.G8, c.B8, c.A8);
        RlglVertices.TexCoord(u, v);
        RlglVertices.Vertex(p.X, p.Y, p.Z);
    }

    internal static void Shutdown()
    {
        if (s_TargetValid) RL.Raylib.UnloadRenderTexture(s_Target);
        s_TargetValid = false;
        if (s_GrayLoaded && s_GrayAmountLoc >= 0) RL.Raylib.UnloadShader(s_Gray);
        s_GrayLoaded = false;
        if (s_FlatValid) RL.Raylib.UnloadShader(s_FlatShader);
        if (s_CopyValid) RL.Raylib.UnloadShader(s_Copy);
        s_CopyTried = s_CopyValid = false;
        s_FlatTried = s_FlatValid = s_FlatOn = false;
    }
}
