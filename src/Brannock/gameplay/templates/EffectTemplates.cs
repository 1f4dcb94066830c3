/*
 * Holds a table of particle looks and turns each row into a prefab that is looked up by name.
 * Register runs through the rows, and Add hands Resources a builder that keeps the row's Spec.
 * When that builder is called with an object, Build copies the numbers onto a new ParticleSystem
 * and its renderer. No state is kept here between builds, so a new look needs just a new row, and
 * Register has to run before its name is looked up.
 */
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.Particles;

namespace Brannock.Gameplay;

/// <summary>
/// The particle templates of the effect table ("data/effects" names each row's template under
/// "prefabs/effects/"). Every template is stopped when made: the effect manager rewinds and plays it.
/// </summary>
internal static class EffectTemplates
{
    public const string K_FOLDER = "prefabs/effects/";
    public const int K_ORDER = 60;

    /// <summary>
    /// The rows fill this by position, so swapping two parameters of the same type changes every
    /// row without a compile error. Each Min/Max pair is the range one particle's value is picked
    /// from. Shrink is the size factor at the end of life: 0.2 shrinks to a fifth, 1 keeps the size
    /// and 2 doubles it.
    /// </summary>
    private sealed record Spec(
        float Duration, bool Loop, float LifeMin, float LifeMax, float SpeedMin, float SpeedMax, float SizeMin, float SizeMax,
        Color A, Color B, float Gravity, float Rate, int Burst, ParticleShapeType Shape, float Radius, bool Additive, int Max = 80,
        float Spin = 0f, float FadeIn = 0.05f, float FadeOut = 0.5f, float Shrink = 1f);

    public static void Register()
    {
        var gold = Looks.Hex(0xFFD84A);
        var white = Color.White;
        var dust = Looks.Hex(0x9C8A78, 0.8f);
        var snow = Looks.Hex(0xF4F8FF, 0.9f);
        var ice = Looks.Hex(0xBFE8FF);
        // With Rate 0 the particles come from the burst alone: 26 here gives 26 to 34 at once.
        Add("Collect", new(0.6f, false, 0.35f, 0.7f, 2f, 5f, 0.12f, 0.3f, gold, white, 0.4f, 0f, 26, ParticleShapeType.Circle, 0.3f, true, Shrink: 0.2f));
        Add("Collect_1003", new(0.6f, false, 0.35f, 0.7f, 2f, 5f, 0.12f, 0.3f, Looks.Hex(0xFFB040), Looks.Hex(0xFF5A2A), 0.4f, 0f, 26, ParticleShapeType.Circle, 0.3f, true, Shrink: 0.2f));
        Add("ConnectHardIce", new(0.4f, false, 0.2f, 0.5f, 1.5f, 3.5f, 0.06f, 0.16f, ice, white, 1f, 0f, 14, ParticleShapeType.Point, 0.1f, true));
        Add("ConnectSnow", new(0.4f, false, 0.3f, 0.7f, 0.8f, 2.2f, 0.12f, 0.3f, snow, white, 0.6f, 0f, 16, ParticleShapeType.Circle, 0.3f, false));
        // A looping row with Burst 0 lives from its rate: 7 a second for at most 1.1 seconds is
        // about 8 alive, well under Max 20. Negative gravity makes them drift upward.
        Add("Dazed", new(1f, true, 0.8f, 1.1f, 0.4f, 0.7f, 0.14f, 0.22f, Looks.Hex(0xFFE65A), Looks.Hex(0xFFFFFF), -0.05f, 7f, 0, ParticleShapeType.Circle, 0.35f, true, Max: 20, Spin: 240f, FadeOut: 0.4f));
        Add("ExplosiveFuse", new(1f, true, 0.2f, 0.45f, 0.8f, 2.2f, 0.2f, 0.4f, Looks.Hex(0xFFFCE8), Looks.Hex(0xFFB040), 0.5f, 90f, 0, ParticleShapeType.Point, 0.08f, true, Shrink: 0.3f));
        Add("ExplosiveImpact", new(0.8f, false, 0.4f, 0.9f, 4f, 10f, 0.3f, 0.8f, Looks.Hex(0xFFC040), Looks.Hex(0xB03A10), 0.3f, 0f, 60, ParticleShapeType.Circle, 0.5f, true, Max: 120, Shrink: 0.3f));
        // A loop with only a burst fires again each 1.4 second cycle. Particles can live 1.8
        // seconds, so two bursts of up to 93 can overlap, 186 in all, which the default cap of 80
        // would cut.
        Add("Fireworks", new(1.4f, true, 1.1f, 1.8f, 6f, 12f, 0.6f, 1.1f, Looks.Hex(0xFF5A8A), Looks.Hex(0x5AD0FF), 0.35f, 0f, 70, ParticleShapeType.Circle, 0.2f, true, Max: 240, Shrink: 0.3f));
        Add("FreezeBreak", new(0.5f, false, 0.3f, 0.6f, 2f, 4f, 0.08f, 0.2f, ice, white, 1.2f, 0f, 20, ParticleShapeType.Circle, 0.4f, true));
        Add("FreezeCoolDown", new(1f, true, 0.6f, 1f, 0.3f, 0.8f, 0.1f, 0.2f, ice, white, -0.1f, 10f, 0, ParticleShapeType.Circle, 0.5f, true));
        Add("GoatKick", new(0.4f, false, 0.2f, 0.4f, 2f, 4f, 0.12f, 0.25f, dust, white, 0.5f, 0f, 14, ParticleShapeType.Point, 0.1f, false));
        Add("HardIce", new(1f, true, 0.6f, 1.2f, 0.1f, 0.3f, 0.06f, 0.14f, white, ice, 0f, 5f, 0, ParticleShapeType.Circle, 0.9f, true));
        Add("IcicleBreak", new(0.5f, false, 0.4f, 0.8f, 2.5f, 6f, 0.08f, 0.22f, ice, white, 1.5f, 0f, 24, ParticleShapeType.Point, 0.1f, true));
        // Rate and burst together: 8 to 10 pieces at once, and about 18 more over the 0.6 seconds.
        Add("IcicleCollapse", new(0.6f, false, 0.5f, 1f, 0.4f, 1.2f, 0.12f, 0.3f, snow, white, 0.4f, 30f, 8, ParticleShapeType.Circle, 0.5f, false));
        Add("InLava", new(1f, true, 0.4f, 0.8f, 0.5f, 1.5f, 0.1f, 0.22f, Looks.Hex(0xFFB040), Looks.Hex(0xFF4010), -0.3f, 20f, 0, ParticleShapeType.Circle, 0.4f, true));
        Add("InWaterfall", new(1f, true, 0.3f, 0.6f, 1f, 2.5f, 0.1f, 0.22f, Looks.Hex(0xD8F0FF), white, 1f, 25f, 0, ParticleShapeType.Circle, 0.4f, false));
        Add("NewLevelUnlocked", new(1f, false, 0.6f, 1.2f, 1.5f, 3.5f, 0.15f, 0.3f, gold, white, -0.1f, 0f, 40, ParticleShapeType.Circle, 0.5f, true));
        Add("Pow", new(0.3f, false, 0.15f, 0.3f, 3f, 6f, 0.2f, 0.35f, white, Looks.Hex(0xFFE65A), 0f, 0f, 12, ParticleShapeType.Point, 0.1f, true));
        Add("RockCollapse", new(0.8f, false, 0.6f, 1.2f, 0.5f, 1.6f, 0.2f, 0.45f, dust, Looks.Hex(0x6A5A4A, 0.7f), 0.3f, 26f, 10, ParticleShapeType.Circle, 0.8f, false, FadeOut: 0.7f, Shrink: 1.6f));
        Add("RockCollapse_1003", new(0.8f, false, 0.6f, 1.2f, 0.5f, 1.6f, 0.2f, 0.45f, Looks.Hex(0x5A4A44, 0.8f), Looks.Hex(0xB04A20, 0.7f), 0.3f, 26f, 10, ParticleShapeType.Circle, 0.8f, false, FadeOut: 0.7f, Shrink: 1.6f));
        Add("SmokeTrail", new(1f, true, 0.8f, 1.4f, 0.2f, 0.6f, 0.25f, 0.5f, Looks.Hex(0xBBBBBB, 0.6f), Looks.Hex(0x777777, 0.5f), -0.05f, 18f, 0, ParticleShapeType.Point, 0.1f, false, Shrink: 2f));
        Add("SnowFallen", new(0.8f, false, 0.6f, 1.2f, 0.5f, 2f, 0.15f, 0.4f, snow, white, 0.5f, 0f, 30, ParticleShapeType.Circle, 1f, false));
    }

    private static void Add(string name, Spec s) => Resources.RegisterPrefab(K_FOLDER + name, go => Build(go, s));

    private static void Build(GameObject go, Spec s)
    {
        // Inactive during setup, so the system can't start with half its settings.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = s.Loop;
        ps.Main.Duration = s.Duration;
        ps.Main.StartLifetime = MinMaxCurve.Between(s.LifeMin, s.LifeMax);
        ps.Main.StartSpeed = MinMaxCurve.Between(s.SpeedMin, s.SpeedMax);
        ps.Main.StartSize = MinMaxCurve.Between(s.SizeMin, s.SizeMax);
        ps.Main.StartColor = new MinMaxGradient(s.A, s.B);
        ps.Main.GravityModifier = s.Gravity;
        // World space leaves emitted particles where they are when the object moves, so a moving
        // emitter draws a trail.
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = s.Max;
        ps.Emission.RateOverTime = s.Rate;
        // The upper count adds a third by integer division: 14 gives 14 to 18, and 8 gives 8 to
        // 10.
        if (s.Burst > 0) ps.Emission.AddBurst(new Burst(0f, s.Burst, s.Burst + s.Burst / 3));
        ps.Shape.ShapeType = s.Shape;
        ps.Shape.Radius = s.Radius;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FadeInOut(Color.White, s.FadeIn, s.FadeOut);
        // The curve runs from full size at birth to Shrink at death, so a 0.3 particle with Shrink
        // 0.2 ends at 0.06. The default 1 leaves the module untouched.
        if (s.Shrink != 1f)
        {
            ps.SizeOverLifetime.Enabled = true;
            ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, s.Shrink));
        }
        if (s.Spin != 0f)
        {
            ps.RotationOverLifetime.Enabled = true;
            ps.RotationOverLifetime.AngularVelocity = s.Spin;
        }
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.Additive = s.Additive;
        r.SortingOrder = K_ORDER;
        go.SetActive(true);
        // Comes after activation, so that anything activation set going is stopped and cleared
        // too.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
    }
}
