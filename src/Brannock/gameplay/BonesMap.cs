using System.Numerics;

namespace Brannock.Gameplay;

/// <summary>
/// A figure's bone table. A map with a target copies the target's bone rotations each frame after the
/// updates and, with transform following on, also its placement so that the two root bones coincide; the
/// ragdoll's own map has no target. Objects are hung on named bones through <see cref="AddObject"/>.
/// </summary>
public sealed class BonesMap : Component
{
    public static readonly (string name, BoneType bone)[] K_BONE_NAMES =
    {
        ("pelvis", BoneType.Pelvis), ("chest", BoneType.Chest), ("head", BoneType.Head), ("headend", BoneType.HeadEnd),
        ("upperarml", BoneType.UpperArmL), ("lowerarml", BoneType.LowerArmL), ("handl", BoneType.HandL), ("handlend", BoneType.HandLEnd),
        ("upperarmr", BoneType.UpperArmR), ("lowerarmr", BoneType.LowerArmR), ("handr", BoneType.HandR), ("handrend", BoneType.HandREnd),
        ("thighl", BoneType.ThighL), ("lowerlegl", BoneType.LowerLegL), ("footl", BoneType.FootL), ("toesl", BoneType.ToesL),
        ("toeslend", BoneType.ToesLEnd), ("thighr", BoneType.ThighR), ("lowerlegr", BoneType.LowerLegR), ("footr", BoneType.FootR),
        ("toesr", BoneType.ToesR), ("toesrend", BoneType.ToesREnd),
    };

    public BonesMap? m_mapTarget;
    public GameObject? m_display;
    public bool m_updateTransform;
    public BoneType m_rootBoneType = BoneType.None;
    public Transform?[] m_bones = Array.Empty<Transform?>();
    private BoneType m_LastRootBoneType = BoneType.None;
    private Transform? m_TargetRoot;
    private Transform? m_SelfRoot;

    public BonesMap? MapTarget => m_mapTarget.IsAlive() ? m_mapTarget : null;

    public void Setup(BonesMap? mapTarget, bool updateTransform, BoneType rootBoneType)
    {
        m_mapTarget = mapTarget;
        m_updateTransform = updateTransform;
        m_rootBoneType = rootBoneType;
        UpdateRootBones();
    }

    /// <summary>Takes over another map's target, settings and placement (a new skin replacing the old one).</summary>
    public void SetupFromOther(BonesMap? bonesMap)
    {
        if (!bonesMap.IsAlive()) return;
        m_mapTarget = bonesMap.m_mapTarget;
        m_updateTransform = bonesMap.m_updateTransform;
        m_rootBoneType = bonesMap.m_rootBoneType;
        Transform.SetParent(bonesMap.Transform.Parent, true);
        Transform.LocalPosition = bonesMap.Transform.LocalPosition;
        Transform.LocalRotation = bonesMap.Transform.LocalRotation;
        Transform.LocalScale = bonesMap.Transform.LocalScale;
        UpdateRootBones();
    }

    public void UpdateRootBones()
    {
        m_TargetRoot = MapTarget?.BoneAt(m_rootBoneType);
        m_SelfRoot = BoneAt(m_rootBoneType);
        m_LastRootBoneType = m_rootBoneType;
    }

    private Transform? BoneAt(BoneType type)
    {
        int i = (int)type;
        if (m_bones == null || i < 0 || i >= m_bones.Length) return null;
        var b = m_bones[i];
        return b.IsAlive() ? b : null;
    }

    public Transform? GetBone(BoneType type)
    {
        if (m_bones == null || !GameObject.IsAlive()) return null;
        return BoneAt(type);
    }

    /// <summary>Hangs an object on a bone: parented keeping its world placement, then local position and rotation zeroed.</summary>
    public void AddObject(BoneType type, GameObject? obj)
    {
        var bone = GetBone(type);
        if (bone == null || !obj.IsAlive()) return;
        obj.Transform.SetParent(bone, true);
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Fills the table from the map's own children by their names.</summary>
    public void UpdateBonesMap()
    {
        if (m_bones == null || m_bones.Length != (int)BoneType.Count) m_bones = new Transform?[(int)BoneType.Count];
        foreach (var t in GetComponentsInChildren<Transform>(true))
        {
            var key = t.Name.ToLowerInvariant().Replace("_", "", StringComparison.Ordinal).Replace(".", "", StringComparison.Ordinal);
            foreach (var (name, bone) in K_BONE_NAMES)
                if (name == key) m_bones[(int)bone] = t;
        }
    }

    protected override void LateUpdate()
    {
        var target = MapTarget;
        if (target == null) return;
        if (m_rootBoneType != m_LastRootBoneType) UpdateRootBones();
        if (m_updateTransform)
        {
            bool visible = target.GameObject.ActiveInHierarchy;
            if (m_display.IsAlive() && m_display.ActiveSelf != visible) m_display.SetActive(visible);
            if (!visible) return;
            // Nothing has moved this figure since it took the same rotation last frame: writing it again would
            // only mark every bone under it once more.
            var rotation = target.Transform.Rotation;
            if (Transform.ChangeStamp != m_PlacedStamp || rotation != m_PlacedRotation) Transform.Rotation = rotation;
            m_PlacedRotation = rotation;
        }
        if (!m_updateTransform)
        {
            CopyBoneRotations(target);
            return;
        }
        // Without both tables only the placement is made.
        var to = target.m_bones == null ? Array.Empty<Transform?>() : m_bones ?? Array.Empty<Transform?>();
        var from = m_bones == null ? Array.Empty<Transform?>() : target.m_bones ?? Array.Empty<Transform?>();
        // Placed after the bones have turned, so the root bone is where it is this frame, not last frame; one
        // call does both, so the figure's bones are marked once rather than once for each.
        if (m_TargetRoot.IsAlive() && m_SelfRoot.IsAlive())
            Transform.CopyLocalRotationsAndPlace(to, from, m_SelfRoot, m_TargetRoot.Position);
        else
            Transform.CopyLocalRotationsAndPlace(to, from, null, target.Transform.Position);
        m_PlacedStamp = Transform.ChangeStamp;
    }

    /// <summary>This figure's own stamp after its last placement, and the rotation it took then.</summary>
    private long m_PlacedStamp = -1;
    private Quaternion m_PlacedRotation;

    private void CopyBoneRotations(BonesMap target)
    {
        // Without both tables only the placement is made.
        var to = target.m_bones == null ? Array.Empty<Transform?>() : m_bones ?? Array.Empty<Transform?>();
        var from = m_bones == null ? Array.Empty<Transform?>() : target.m_bones ?? Array.Empty<Transform?>();
        Transform.CopyLocalRotations(m_bones, target.m_bones);
    }
}
