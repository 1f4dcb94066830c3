/*
 * Moves an object's local position, rotation or both every frame by Perlin noise added to a base
 * pose. StartShake launches CR_ProcessShake, which holds m_IsShakeRunning while it works and ends
 * by itself once m_Duration has passed; StopShake cuts it short. Both endings write the stored
 * pose fields back through ResetPositionAndRotation.
 */
using System.Collections;
using System.Numerics;
using Brannock.Platform.Animation;

namespace Brannock.Gameplay;

/// <summary>Shakes one object around the pose it had, with smooth noise on fixed rows, for a set time.</summary>
public sealed class ObjectShaker : Component
{
    private Vector3 m_OriginalPos;
    private Quaternion m_OriginalRot;
    private bool m_IsShakeRunning;
    public bool m_ShakePosition;
    public bool m_ShakeRotation;
    public float m_ShakeIntensityPosition = 0.5f;
    public float m_ShakeIntensityRotation = 0.5f;
    public Vector3 m_PositionScaleXYZ = Vector3.One;
    public Vector4 m_RotationScaleXYZ = Vector4.One;
    public bool m_UseOnlyPositiveValuesForPosition;
    public float m_PositionNoiseFrequency = 1f;
    public float m_RotationNoiseFrequency = 1f;
    public float m_NoiseDisplacementSeed = 100f;
    public AnimationCurve? m_NormalisedIntensityOverTime;
    public float m_Duration = 1f;
    private Coroutine? m_Routine;

    public bool IsShakeRunning => m_IsShakeRunning;

    public void StartShake()
    {
        if (!GameObject.ActiveInHierarchy) return;
        var routine = StartCoroutine(CR_ProcessShake());
        // A call during a running shake yields a routine that quits at the m_IsShakeRunning guard;
        // keeping the earlier handle lets StopShake still reach the live one.
        if (routine != null && routine.IsRunning) m_Routine = routine;
        m_OriginalPos = Transform.LocalPosition;
        m_OriginalRot = Transform.LocalRotation;
    }

    public void StopShake()
    {
        if (!m_IsShakeRunning) return;
        StopCoroutine(m_Routine);
        ResetPositionAndRotation();
        // A stopped coroutine never reaches its own clearing of the flag; left set, it would make
        // every later shake quit at the guard.
        m_IsShakeRunning = false;
    }

    public void ResetPositionAndRotation()
    {
        if (m_ShakePosition) Transform.LocalPosition = m_OriginalPos;
        if (m_ShakeRotation) Transform.LocalRotation = m_OriginalRot;
    }

    private IEnumerator CR_ProcessShake()
    {
        if (m_IsShakeRunning) yield break;
        m_IsShakeRunning = true;
        float start = Time.CurrentTime;
        // Offsets are added to this fixed base, not to the current pose, so they do not pile up
        // from frame to frame.
        var basePos = Transform.LocalPosition;
        var baseRot = Transform.LocalRotation;
        float s = m_NoiseDisplacementSeed;
        while (true)
        {
            float t = Time.CurrentTime - start;
            // A duration of zero or less ends here on the first pass, before any offset is
            // applied.
            if (t >= m_Duration)
            {
                m_IsShakeRunning = false;
                ResetPositionAndRotation();
                yield break;
            }
            float a = m_NormalisedIntensityOverTime?.Evaluate(m_Duration > 0f ? t / m_Duration : 1f) ?? 1f;
            if (m_ShakePosition)
            {
                // Noise runs from about 0 to 1, so -0.5 centres it: intensity 0.5 and scale 1 give
                // roughly -0.25 to 0.25, or 0 to 0.5 with positive values only.
                float o = m_UseOnlyPositiveValuesForPosition ? 0f : -0.5f;
                float f = t * m_PositionNoiseFrequency;
                var sc = m_PositionScaleXYZ;
                // Each axis reads its own noise row (0, 100 and 200 for a seed of 100); a seed of
                // 0 would move them in step.
                Transform.LocalPosition = basePos + a * m_ShakeIntensityPosition * new Vector3(
                    (o + Mathf.PerlinNoise(f, 0f)) * sc.X, (o + Mathf.PerlinNoise(f, s)) * sc.Y, (o + Mathf.PerlinNoise(f, 2f * s)) * sc.Z);
            }
            if (m_ShakeRotation)
            {
                float f = t * m_RotationNoiseFrequency;
                float k = a * m_ShakeIntensityRotation;
                var sc = m_RotationScaleXYZ;
                var q = new Quaternion(
                    baseRot.X + k * sc.X * (Mathf.PerlinNoise(f, 0f) - 0.5f),
                    baseRot.Y + k * sc.Y * (Mathf.PerlinNoise(f, s) - 0.5f),
                    baseRot.Z + k * sc.Z * (Mathf.PerlinNoise(f, 2f * s) - 0.5f),
                    baseRot.W + k * sc.W * (Mathf.PerlinNoise(f, 3f * s) - 0.5f));
                // Built component by component it is not of unit length; normalised before use.
                Transform.LocalRotation = MathEx.NormalizeSafe(q);
            }
            yield return null;
        }
    }
}
