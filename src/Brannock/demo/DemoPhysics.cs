/*
 * Runs a loop of falling pieces on the physics engine. Populate builds the fixed parts and a
 * Rockfall component, whose timer makes pieces up to a limit and then reuses them in order of age.
 * Wind and piece answer the same contact separately: WindBand lists the bodies inside and pushes
 * them each physics step, while WindTint on the piece changes its colour. Call Populate after the
 * scene's "Hold" exists, or the hold gets no collider.
 */
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Physics;

namespace Brannock;

/// <summary>
/// Rocks, snowballs and ice chunks tumbling down a ledge in the demo scene, with the physics overlay on: a
/// concave ledge, the spinning hold as a collider that follows its object, and a band of wind (a trigger) that
/// tints what passes through it. The oldest piece is thrown back to the top when the pile is full.
/// </summary>
public static class DemoPhysics
{
    public static void Populate()
    {
        Physics2D.DebugDraw = true;

        var ledge = new GameObject("Ledge");
        var shape = ledge.AddComponent<ShapeRenderer>();
        shape.Points = new Vector2[] { new(-3.6f, -6f), new(3.6f, -6f), new(3.6f, -2.2f), new(2.2f, -2.9f), new(0.9f, -1.9f), new(-0.6f, -3.6f), new(-2.2f, -2.6f), new(-3.6f, -3.1f) };
        shape.Color = new Color(0.45f, 0.42f, 0.4f);
        shape.BottomColor = new Color(0.3f, 0.28f, 0.27f);
        shape.SortingOrder = 3;
        // The collider takes the same points that are drawn, so what is seen and what is hit
        // agree.
        ledge.AddComponent<PolygonCollider2D>().Points = shape.Points;

        // The demo's spinning hold moves every frame: its collider follows it.
        var hold = GameObject.Find("Hold");
        if (hold != null) hold.AddComponent<CircleCollider2D>().Radius = 0.3f;

        var wind = new GameObject("Wind");
        wind.Transform.Position = new Vector3(1.2f, 0.2f, 0);
        var windBox = wind.AddComponent<BoxCollider2D>();
        windBox.Size = new Vector2(2.4f, 0.8f);
        windBox.IsTrigger = true;
        wind.AddComponent<WindBand>();

        new GameObject("Rockfall").AddComponent<Rockfall>();
    }

    /// <summary>Drops a piece every little while; past the limit the oldest goes back to the top.</summary>
    private sealed class Rockfall : Component
    {
        private const int K_MAX_PIECES = 28;
        private const float K_INTERVAL = 0.35f;
        private readonly List<Rigidbody2D> m_Pieces = new();
        private float m_Timer;
        /// <summary>
        /// Index of the oldest piece once the list is full: pieces are added in order of age, and
        /// each reuse moves on by one, wrapping from 27 to 0.
        /// </summary>
        private int m_Next;

        protected override void Update()
        {
            // The timer starts at zero, so the first piece falls on the first Update. The 28th
            // comes about 27 × 0.35 = 9.5 seconds later.
            m_Timer -= Time.DeltaTime;
            if (m_Timer > 0f) return;
            m_Timer = K_INTERVAL;
            var top = new Vector3(Rng.Range(-2.6f, 2.6f), 6.5f, 0f);
            if (m_Pieces.Count < K_MAX_PIECES)
            {
                m_Pieces.Add(Make(m_Pieces.Count, top));
                return;
            }
            var rb = m_Pieces[m_Next];
            m_Next = (m_Next + 1) % m_Pieces.Count;
            rb.Transform.Position = top;
            // The piece keeps its body, so the speed of its last fall must be cleared, or it would
            // leave the top with it.
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = Rng.Range(-90f, 90f);
        }

        private static Rigidbody2D Make(int index, Vector3 at)
        {
            var go = new GameObject("Piece" + index);
            go.Transform.Position = at;
            var look = go.AddComponent<ShapeRenderer>();
            look.SortingOrder = 4;
            look.OutlineColor = new Color(0.1f, 0.1f, 0.12f);
            look.OutlineWidth = 0.03f;
            var rb = go.AddComponent<Rigidbody2D>();
            switch (index % 3)
            {
                case 0:
                    var size = new Vector2(Rng.Range(0.35f, 0.7f), Rng.Range(0.3f, 0.5f));
                    look.Kind = ShapeKind.Rectangle;
                    look.Size = size;
                    look.Color = new Color(0.62f, 0.56f, 0.5f);
                    go.AddComponent<BoxCollider2D>().Size = size;
                    // Mass follows area: the smallest box weighs 40 × 0.35 × 0.3 = 4.2 and the
                    // largest 40 × 0.7 × 0.5 = 14.
                    rb.Mass = 40f * size.X * size.Y;
                    break;
                case 1:
                    float r = Rng.Range(0.18f, 0.32f);
                    look.Kind = ShapeKind.Circle;
                    look.Radius = r;
                    look.Color = new Color(0.95f, 0.97f, 1f);
                    go.AddComponent<CircleCollider2D>().Radius = r;
                    rb.Mass = 10f * r * r;
                    break;
                default:
                    var pts = new Vector2[5];
                    for (int i = 0; i < pts.Length; i++)
                    {
                        // Corners stand 2π / 5 = 1.26 radians apart and shift by at most 0.3 each
                        // way, so neighbours keep at least 0.66 between them. Their order round
                        // the centre holds and the outline does not cross itself.
                        float a = i * MathF.PI * 2f / pts.Length + Rng.Range(-0.3f, 0.3f);
                        pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Rng.Range(0.22f, 0.36f);
                    }
                    look.Kind = ShapeKind.Polygon;
                    look.Points = pts;
                    look.Color = new Color(0.7f, 0.86f, 0.95f);
                    go.AddComponent<PolygonCollider2D>().Points = pts;
                    rb.Mass = 2f;
                    break;
            }
            // Read after the switch has set the colour, since this is what the tint goes back to.
            go.AddComponent<WindTint>().Base = look.Color;
            return rb;
        }
    }

    /// <summary>Pushes what is inside sideways each physics step.</summary>
    private sealed class WindBand : Component, ITriggerEnter2D, ITriggerExit2D
    {
        private readonly List<Rigidbody2D> m_Inside = new();

        public void OnTriggerEnter2D(Collider2D other)
        {
            var rb = other.AttachedRigidbody;
            // A body is listed once, or it would be pushed twice per step; colliders without a
            // body are passed over.
            if (rb != null && !m_Inside.Contains(rb)) m_Inside.Add(rb);
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            var rb = other.AttachedRigidbody;
            if (rb != null) m_Inside.Remove(rb);
        }

        protected override void FixedUpdate()
        {
            // Counts down so that removing a dead body does not skip the next one. The force grows
            // with mass, so light and heavy pieces gain the same speed to the left: a mass of 2
            // gets a force of 50, an acceleration of 25.
            for (int i = m_Inside.Count - 1; i >= 0; i--)
            {
                var rb = m_Inside[i];
                if (!rb.IsAlive()) m_Inside.RemoveAt(i);
                else rb.AddForce(new Vector2(-25f * rb.Mass, 0f));
            }
        }
    }

    /// <summary>Tints a piece while it is in the wind.</summary>
    private sealed class WindTint : Component, ITriggerEnter2D, ITriggerExit2D
    {
        public Color Base;

        public void OnTriggerEnter2D(Collider2D other)
        {
            if (other.GetComponent<WindBand>() != null) SetColor(new Color(1f, 0.72f, 0.35f));
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            if (other.GetComponent<WindBand>() != null) SetColor(Base);
        }

        private void SetColor(Color c)
        {
            var look = GetComponent<ShapeRenderer>();
            if (look != null) look.Color = c;
        }
    }
}
