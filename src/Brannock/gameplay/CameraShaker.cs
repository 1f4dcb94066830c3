/*
 * Shakes the object's own transform from a coroutine begun by StartShake. The coroutine takes the
 * first configuration of the requested kind and writes a fresh offset each frame until the
 * duration passes or a stop call clears the flags. StopShake and StopAllShake leave the transform
 * alone: they clear flags on the configuration, and the coroutine returns the pose to zero when it
 * next resumes.
 */
using System.Collections;
using System.Numerics;
using Brannock.Platform.Animation;

namespace Brannock.Gameplay;

/// <summary>
/// The camera rig's shaker: one configuration per kind of shake, each run shaking this object's local
/// position and rotation around zero with smooth noise, scaled by an intensity curve over its duration.
/// </summary>
public sealed class CameraShaker : Component
{
    /// <summary>One kind's settings (edited with the rig's template) and its running flags.</summary>
    public sealed class CamShakeConfig
    {
        public bool m_IsShakeRunning;
        public bool m_ContinueShaking;
        public ShakeType m_ShakeType = ShakeType.ExplosionDynamite;
        public bool m_StartNewShakeIfCalledAgain = true;
        public bool m_ShakePosition;
        public bool m_ShakeRotation = true;
        public float m_Duration = 3f;
        public float m_ShakeIntensityPosition = 0.5f;
        public float m_ShakeIntensityRotation = 0.5f;
        public Vector3 m_PositionScaleXYZ = Vector3.One;
        public Vector3 m_RotationScaleXYZ = Vector3.One;
        public bool m_UseOnlyPositiveValuesForPosition;
        public float m_PositionNoiseFrequency = 10f;
        public float m_RotationNoiseFrequency = 10f;
        public AnimationCurve? m_NormalisedIntensityOverTime;
        public AnimationCurve? m_NormalisedIntensityOverDistance;
    }

    public CamShakeConfig[] m_CamShakes = Array.Empty<CamShakeConfig>();

    public void StartShake(ShakeType type)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(CR_ProcessCamShake(type));
    }

    public void StopShake(ShakeType type)
    {
        var c = GetShakeConfigFromType(type);
        if (c == null || !c.m_IsShakeRunning) return;
        c.m_IsShakeRunning = false;
        c.m_ContinueShaking = false;
    }

    public void StopAllShake()
    {
        foreach (var c in m_CamShakes)
        {
            if (c == null) continue;
            c.m_IsShakeRunning = false;
            c.m_ContinueShaking = false;
        }
    }

    public CamShakeConfig? GetShakeConfigFromType(ShakeType shakeType)
    {
        foreach (var c in m_CamShakes)
            if (c != null && c.m_ShakeType == shakeType) return c;
        return null;
    }

    private IEnumerator CR_ProcessCamShake(ShakeType shakeType)
    {
        var c = GetShakeConfigFromType(shakeType);
        if (c == null) yield break;
        // A kind already shaking ignores a further start unless its configuration allows a new
        // run.
        if (c.m_IsShakeRunning && !c.m_StartNewShakeIfCalledAgain) yield break;
        int seed = Rng.Range(0, 200);
        c.m_IsShakeRunning = true;
        c.m_ContinueShaking = true;
        float start = Time.CurrentTime;
        float t = 0f;
        bool first = true;
        while (true)
        {
            // The first pass skips the time check, so t stays 0 and even a zero duration gets one
            // frame of shake.
            if (!first)
            {
                t = Time.CurrentTime - start;
                if (t > c.m_Duration) c.m_ContinueShaking = false;
            }
            first = false;
            if (!c.m_ContinueShaking)
            {
                // Zero is the rest pose, so a lasting offset of the rig belongs on a parent
                // object.
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalEulerAngles = Vector3.Zero;
                c.m_IsShakeRunning = false;
                yield break;
            }
            // With a duration of 3, t = 1.5 reads the curve at 0.5. A zero duration reads it at 1,
            // which avoids 0 / 0, and a missing curve means full strength throughout.
            float a = c.m_NormalisedIntensityOverTime?.Evaluate(c.m_Duration > 0f ? t / c.m_Duration : 1f) ?? 1f;
            if (c.m_ShakePosition)
            {
                // Centres the noise: with intensity 0.5 and curve and scale at 1, a sample of 0.75
                // gives (0.75 - 0.5) * 0.5 = 0.125, or 0.375 with only positive values.
                float o = c.m_UseOnlyPositiveValuesForPosition ? 0f : -0.5f;
                float f = t * c.m_PositionNoiseFrequency;
                var s = c.m_PositionScaleXYZ;
                // Seed offsets of 0, 100 and 200 keep the axes from moving in step. The result is
                // assigned, not added, so kinds shaking together overwrite each other.
                Transform.LocalPosition = a * c.m_ShakeIntensityPosition * new Vector3(
                    (o + Mathf.PerlinNoise(f, seed)) * s.X, (o + Mathf.PerlinNoise(f, seed + 100)) * s.Y, (o + Mathf.PerlinNoise(f, 200 + seed)) * s.Z);
            }
            if (c.m_ShakeRotation)
            {
                float f = t * c.m_RotationNoiseFrequency;
                float k = a * c.m_ShakeIntensityRotation;
                var s = c.m_RotationScaleXYZ;
                Transform.LocalEulerAngles = new Vector3(
                    k * s.X * (Mathf.PerlinNoise(f, seed) - 0.5f), k * s.Y * (Mathf.PerlinNoise(f, seed + 100) - 0.5f), k * s.Z * (Mathf.PerlinNoise(f, 200 + seed) - 0.5f));
            }
            yield return null;
        }
    }
}
