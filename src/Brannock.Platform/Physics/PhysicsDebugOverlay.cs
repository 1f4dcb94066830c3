/*
 * Draws collider outlines and contact marks as screen-space lines and squares. RenderOverlay walks
 * the colliders first and the world's contact list second, so the marks are drawn after the
 * outlines. Shape points go from body space through the host body's transform into world space,
 * and ToScreen then turns them into pixels. Nothing is drawn unless the debug switch is on and
 * both a main camera and a world exist.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AT = nkast.Aether.Physics2D.Common.Transform;

namespace Brannock.Platform.Physics;

/// <summary>
/// Outlines every collider over the picture while <see cref="Physics2D.DebugDraw"/> is on: moving bodies green
/// (grey when asleep), static ones blue, kinematic ones violet, triggers orange; contact points red with their
/// normals. Drawn through the main camera at each collider's depth.
/// </summary>
internal sealed class PhysicsDebugOverlay : IOverlayPass
{
    public static readonly PhysicsDebugOverlay Instance = new();

    private const float K_LINE = 2f;
    private static readonly Color s_Dynamic = new(0.3f, 1f, 0.4f, 0.95f);
    private static readonly Color s_Sleeping = new(0.6f, 0.65f, 0.6f, 0.9f);
    private static readonly Color s_Static = new(0.35f, 0.6f, 1f, 0.95f);
    private static readonly Color s_Kinematic = new(0.8f, 0.5f, 1f, 0.95f);
    private static readonly Color s_Trigger = new(1f, 0.65f, 0.1f, 0.95f);
    private static readonly Color s_Contact = new(1f, 0.15f, 0.1f, 1f);

    public int Order => 10000;

    public void RenderOverlay()
    {
        var cam = Camera.Main;
        var world = Physics2D.WorldForDebug;
        if (!Physics2D.DebugDraw || cam == null || world == null) return;
        var cols = Physics2D.Colliders;
        // One buffer of eight corners serves all the shapes; a stackalloc inside the loop would
        // use more stack on each pass.
        Span<Vector2> pts = stackalloc Vector2[8];
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            var host = c.Host;
            if (host == null || c.m_Destroyed) continue;
            float z = c.Transform.Position.Z;
            // The trigger test comes first, so a static trigger is orange, not blue.
            var color = c.m_IsTrigger ? s_Trigger : host.BodyType switch
            {
                BodyType.Static => s_Static,
                BodyType.Kinematic => s_Kinematic,
                _ => host.Awake ? s_Dynamic : s_Sleeping,
            };
            host.GetTransform(out AT xf);
            foreach (var f in c.m_Fixtures)
            {
                if (f.Shape is CircleShape circle)
                {
                    var centre = ShapeMath.Mul(xf, circle.Position);
                    DrawCircle(cam, centre, circle.Radius, z, color);
                    // The spoke runs along the body's local x axis and shows the circle's
                    // rotation, which its outline can't.
                    var spoke = ShapeMath.Mul(xf, circle.Position + new nkast.Aether.Physics2D.Common.Vector2(circle.Radius, 0));
                    Line(cam, centre, spoke, z, color);
                    continue;
                }
                int n = ShapeMath.WorldPoints(f.Shape, xf, pts);
                // A two-point shape is one segment, and wrapping round would draw it twice. Four
                // corners give four edges, the last from 3 back to 0.
                int edges = n == 2 ? 1 : n;
                for (int k = 0; k < edges; k++) Line(cam, pts[k], pts[(k + 1) % n], z, color);
            }
        }
        var head = world.ContactList;
        // The list is a ring whose head is a marker, not a contact; when empty, head.Next is head
        // itself.
        for (Contact ct = head.Next; ct != head; ct = ct.Next)
        {
            if (!ct.IsTouching || !ct.Enabled || ct.Manifold.PointCount == 0) continue;
            ct.GetWorldManifold(out var normal, out var mp);
            // Relies on each fixture's Tag holding its Collider2D; the first fixture's depth
            // serves for both.
            float z = ((Collider2D)ct.FixtureA.Tag).Transform.Position.Z;
            var nrm = ShapeMath.ToNumerics(normal);
            for (int k = 0; k < ct.Manifold.PointCount; k++)
            {
                var p = ShapeMath.ToNumerics(mp[k]);
                var s = ToScreen(cam, p, z);
                Gfx.ScreenRect(s.X - 3f, s.Y - 3f, 6f, 6f, s_Contact);
                // The normal is 0.25 world units long, so it scales with the view, while the
                // square stays 6 pixels wide.
                Line(cam, p, p + nrm * 0.25f, z, s_Contact);
            }
        }
    }

    private static void DrawCircle(Camera cam, Vector2 c, float r, float z, Color color)
    {
        const int segments = 20;
        var prev = c + new Vector2(r, 0);
        for (int i = 1; i <= segments; i++)
        {
            // Steps of 18 degrees: i = 5 gives 90, and i = 20 closes the ring.
            float a = i * MathF.PI * 2f / segments;
            var next = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            Line(cam, prev, next, z, color);
            prev = next;
        }
    }

    private static void Line(Camera cam, Vector2 a, Vector2 b, float z, Color color)
    {
        var sa = ToScreen(cam, a, z);
        var sb = ToScreen(cam, b, z);
        Gfx.Line(new Vector3(sa, 0f), new Vector3(sb, 0f), K_LINE, color);
    }

    /// <summary>World point to overlay pixels (origin top-left).</summary>
    private static Vector2 ToScreen(Camera cam, Vector2 p, float z)
    {
        var s = cam.WorldToScreenPoint(new Vector3(p, z));
        // Flips y: at height 1080, a y of 1000 becomes 80.
        return new Vector2(s.X, Screen.Height - s.Y);
    }
}
