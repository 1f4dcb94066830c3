using System.Numerics;
using RL = Raylib_cs;

namespace Brannock.Platform.Particles;

public enum ParticleLook
{
    /// <summary>Flat coloured squares.</summary>
    Plain,
    /// <summary>Round dots fading at the rim (a texture made in code).</summary>
    SoftRound,
    /// <summary>The <see cref="ParticleSystemRenderer.Sprite"/>, or the whole <see cref="ParticleSystemRenderer.Texture"/>.</summary>
    Textured,
}

/// <summary>
/// Draws the particles of the system on the same object as quads facing the camera, sorted with the other
/// world renderers at the system's depth. Colour multiplies each particle's.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer, IParticleView
{
    private ParticleSystem? m_System;

    public ParticleLook Look { get; set; } = ParticleLook.SoftRound;
    public Sprite? Sprite { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>Adds light instead of covering (sparks, fireworks).</summary>
    public bool Additive { get; set; }

    private ParticleSystem? Source
    {
        get
        {
            if (m_System == null || m_System.IsDestroyed) m_System = GetComponent<ParticleSystem>();
            return m_System;
        }
    }

    public override Bounds Bounds => Source?.ComputeBounds() ?? new Bounds(Transform.Position, Vector3.Zero);

    protected internal override void Render()
    {
        var ps = Source;
        if (ps == null || ps.ParticleCount == 0) return;
        Texture? tex = null;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        switch (Look)
        {
            case ParticleLook.SoftRound:
                tex = ParticleTextures.SoftRound;
                break;
            case ParticleLook.Textured:
                if (Sprite != null && Sprite.IsAlive())
                {
                    tex = Sprite.Texture;
                    var r = Sprite.Rect;
                    uvMin = new Vector2(r.X / (float)tex.Width, r.Y / (float)tex.Height);
                    uvMax = new Vector2((r.X + r.Width) / (float)tex.Width, (r.Y + r.Height) / (float)tex.Height);
                }
                else if (Texture != null && Texture.IsAlive())
                {
                    tex = Texture;
                }
                break;
        }
        bool local = ps.Main.SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorldMatrix;
        var tint = Color;
        if (Additive) Gfx.BeginAdditive();
        try
        {
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = p.Color * tint;
                if (c.A <= 0.002f || p.Size <= 0f) continue;
                float h = p.Size * 0.5f;
                float rad = p.Rotation * Mathf.Deg2Rad;
                float cos = MathF.Cos(rad) * h, sin = MathF.Sin(rad) * h;
                // Corners of the rotated square: (±h, ±h) turned by the particle's angle.
                var ex = new Vector3(cos, sin, 0f);
                var ey = new Vector3(-sin, cos, 0f);
                Vector3 a = p.Position - ex - ey, b = p.Position + ex - ey, cc = p.Position + ex + ey, d = p.Position - ex + ey;
                if (local)
                {
                    a = Vector3.Transform(a, m);
                    b = Vector3.Transform(b, m);
                    cc = Vector3.Transform(cc, m);
                    d = Vector3.Transform(d, m);
                }
                if (tex == null)
                {
                    Gfx.Quad(a, b, cc, d, c);
                }
                else
                {
                    // Texture rows run top first: the quad's bottom takes the larger v.
                    Gfx.TexturedQuad(tex, a, b, cc, d,
                        new Vector2(uvMin.X, uvMax.Y), new Vector2(uvMax.X, uvMax.Y), new Vector2(uvMax.X, uvMin.Y), new Vector2(uvMin.X, uvMin.Y), c);
                }
            }
        }
        finally
        {
            if (Additive) Gfx.EndAdditive();
        }
    }
}

/// <summary>Textures the particle looks share, made in code on first use.</summary>
public static class ParticleTextures
{
    private static Texture? s_SoftRound;

    /// <summary>A white dot whose alpha falls off smoothly to the rim.</summary>
    public static Texture SoftRound
    {
        get
        {
            if (s_SoftRound != null && s_SoftRound.IsAlive()) return s_SoftRound;
            const int K_SIZE = 64;
            var px = new byte[K_SIZE * K_SIZE * 4];
            for (int y = 0; y < K_SIZE; y++)
            {
                for (int x = 0; x < K_SIZE; x++)
                {
                    float dx = (x + 0.5f) / K_SIZE * 2f - 1f, dy = (y + 0.5f) / K_SIZE * 2f - 1f;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Mathf.Clamp01(1f - r);
                    a = a * a * (3f - 2f * a); // smooth shoulder, soft rim
                    int i = (y * K_SIZE + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = (byte)MathF.Round(a * 255f);
                }
            }
            s_SoftRound = new Texture("ParticleSoftRound", K_SIZE, K_SIZE, px);
            return s_SoftRound;
        }
    }
}
