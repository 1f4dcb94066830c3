/*
 * Registers the climber's player object, five skins and two rope looks, and holds the skeleton
 * they depend on. BuildBones turns the K_BONES table into transforms in three ways: with bodies
 * and joints for the player's ragdoll, plain for a skin, and seated for the helicopter in
 * AircraftTemplates. Dress then hangs shapes on a skin's bones, with lengths that follow the
 * table. Register also fills s_SkinColors, which the colour lookups read, so it has to run before
 * them. BuildPlayer sets RagdollWorld.SubSteps, a setting that is not tied to the one player it
 * builds.
 */
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The climber's templates: the player object (2-D body, hook, voices, ragdoll), the skins drawn over the
/// ragdoll's 22 bones as capsules and shapes, and the two rope looks. Units: the figure is about 1.8 units
/// tall with its harness (the 2-D body's centre) at the pelvis.
/// </summary>
internal static class ClimberTemplates
{
    public const string K_PLAYER = "prefabs/typeDefine/PlayerObj";
    public const string K_SKIN_FOLDER = "prefabs/playerSkins/";
    public const string K_HOOK_DEFAULT = "prefabs/hookDisplays/Default";
    public const string K_HOOK_HARD = "prefabs/hookDisplays/HardLine";

    /// <summary>The climber's mass: heavy enough that a slam at full speed dazes it (3,500 at 35 units/s).</summary>
    public const float K_CLIMBER_MASS = 100f;
    public const float K_CLIMBER_RADIUS = 0.45f;
    /// <summary>
    /// Base draw order for climber and rope: the body uses 30 to 43, the rope 44 and the claw 45,
    /// so the rope and its hook lie over the figure.
    /// </summary>
    public const int K_ORDER = 30;
    /// <summary>
    /// Applied to the drawn figure only; the ragdoll and the 2-D collider keep their own size.
    /// </summary>
    public const float K_SKIN_SCALE = 1.2f;

    /// <summary>
    /// Ragdoll sub-steps for the figure: its skin copies only the bones' turns, never their stretch, so half the
    /// engine's default looks the same and costs half.
    /// </summary>
    public const int K_RAGDOLL_SUB_STEPS = 8;

    /// <summary>One bone of the figure: parent, rest position in the parent's space, rest angle about z, and the seated angle.</summary>
    internal readonly record struct BoneDef(BoneType Bone, BoneType Parent, Vector3 Local, float Angle, float Seated);

    /// <summary>The figure's rest pose: arms raised to the rope, legs hanging. The pelvis turns it to face the viewer.</summary>
    internal static readonly BoneDef[] K_BONES =
    {
        new(BoneType.Pelvis, BoneType.None, Vector3.Zero, 0f, 0f),
        new(BoneType.Chest, BoneType.Pelvis, new(0f, 0.1f, 0f), 0f, 8f),
        new(BoneType.Head, BoneType.Chest, new(0f, 0.48f, 0f), 0f, 0f),
        new(BoneType.HeadEnd, BoneType.Head, new(0f, 0.36f, 0f), 0f, 0f),
        new(BoneType.UpperArmL, BoneType.Chest, new(0.21f, 0.42f, 0f), 202f, 188f),
        new(BoneType.LowerArmL, BoneType.UpperArmL, new(0f, -0.3f, 0f), -12f, -5f),
        new(BoneType.HandL, BoneType.LowerArmL, new(0f, -0.27f, 0f), 0f, 0f),
        new(BoneType.HandLEnd, BoneType.HandL, new(0f, -0.09f, 0f), 0f, 0f),
        new(BoneType.UpperArmR, BoneType.Chest, new(-0.21f, 0.42f, 0f), 158f, 172f),
        new(BoneType.LowerArmR, BoneType.UpperArmR, new(0f, -0.3f, 0f), 12f, 5f),
        new(BoneType.HandR, BoneType.LowerArmR, new(0f, -0.27f, 0f), 0f, 0f),
        new(BoneType.HandREnd, BoneType.HandR, new(0f, -0.09f, 0f), 0f, 0f),
        new(BoneType.ThighL, BoneType.Pelvis, new(0.11f, -0.04f, 0f), 4f, 82f),
        new(BoneType.LowerLegL, BoneType.ThighL, new(0f, -0.42f, 0f), -6f, -80f),
        new(BoneType.FootL, BoneType.LowerLegL, new(0f, -0.4f, 0f), 0f, 0f),
        new(BoneType.ToesL, BoneType.FootL, new(0.12f, -0.06f, 0f), 0f, 0f),
        new(BoneType.ToesLEnd, BoneType.ToesL, new(0.08f, 0f, 0f), 0f, 0f),
        new(BoneType.ThighR, BoneType.Pelvis, new(-0.11f, -0.04f, 0f), -4f, 78f),
        new(BoneType.LowerLegR, BoneType.ThighR, new(0f, -0.42f, 0f), 8f, -76f),
        new(BoneType.FootR, BoneType.LowerLegR, new(0f, -0.4f, 0f), 0f, 0f),
        new(BoneType.ToesR, BoneType.FootR, new(0.12f, -0.06f, 0f), 0f, 0f),
        new(BoneType.ToesREnd, BoneType.ToesR, new(0.08f, 0f, 0f), 0f, 0f),
    };

    /// <summary>Bones that are ragdoll bodies (the rest ride on their parent): mass, ball radius, swing limit.</summary>
    private static readonly Dictionary<BoneType, (float mass, float radius, float swing)> s_Bodies = new()
    {
        [BoneType.Pelvis] = (10f, 0.15f, 0f),
        [BoneType.Chest] = (14f, 0.2f, 30f),
        [BoneType.Head] = (5f, 0.15f, 35f),
        [BoneType.UpperArmL] = (2.5f, 0.08f, 95f),
        [BoneType.LowerArmL] = (2f, 0.07f, 100f),
        [BoneType.UpperArmR] = (2.5f, 0.08f, 95f),
        [BoneType.LowerArmR] = (2f, 0.07f, 100f),
        [BoneType.ThighL] = (6f, 0.1f, 70f),
        [BoneType.LowerLegL] = (4f, 0.08f, 80f),
        [BoneType.ThighR] = (6f, 0.1f, 70f),
        [BoneType.LowerLegR] = (4f, 0.08f, 80f),
    };

    /// <summary>A skin's colours.</summary>
    internal readonly record struct SkinColors(Color Jacket, Color Pants, Color Helmet, Color Skin, Color Glove, Color Boot, Color Pack);

    public static void Register()
    {
        Resources.RegisterPrefab(K_PLAYER, BuildPlayer);
        RegisterSkin("Skin_Climber", CharGender.Male, new SkinColors(Looks.Hex(0xE8642A), Looks.Hex(0x36414F), Looks.Hex(0xD93030), Looks.Hex(0xF1C6A0), Looks.Hex(0x2B2B2B), Looks.Hex(0x5A3A22), Looks.Hex(0x3C6E91)), null);
        RegisterSkin("Skin_Guide", CharGender.Female, new SkinColors(Looks.Hex(0x8C59D9), Looks.Hex(0x2C2F3A), Looks.Hex(0x5B3A99), Looks.Hex(0xE9B48D), Looks.Hex(0x8A2B2B), Looks.Hex(0x3A2A1E), Looks.Hex(0xD98A2B)), null);
        // The only skin with a rope look of its own; the others pass null and name no hook
        // display.
        RegisterSkin("Skin_Ranger", CharGender.Male, new SkinColors(Looks.Hex(0x3E8E4E), Looks.Hex(0x4A4034), Looks.Hex(0xEDEDED), Looks.Hex(0xC99572), Looks.Hex(0x3B3B3B), Looks.Hex(0x2A2520), Looks.Hex(0xB04A2E)), K_HOOK_HARD);
        RegisterSkin("Skin_Pilot", CharGender.Male, new SkinColors(Looks.Hex(0x3373E6), Looks.Hex(0x2E3440), Looks.Hex(0x2E3440), Looks.Hex(0xF0C9A8), Looks.Hex(0xC9A34A), Looks.Hex(0x1E1E1E), Looks.Hex(0xC0392B)), null);
        RegisterSkin("Skin_Medic", CharGender.Female, new SkinColors(Looks.Hex(0xF4F4F6), Looks.Hex(0x33363F), Looks.Hex(0xD8343F), Looks.Hex(0xF3CFB0), Looks.Hex(0xF4F4F4), Looks.Hex(0x3A2A1E), Looks.Hex(0x2F9E6E)), null);
        Resources.RegisterPrefab(K_HOOK_DEFAULT, go => BuildHookDisplay(go, Looks.Hex(0xF3D37A), Looks.Hex(0xB8BEC6), false));
        Resources.RegisterPrefab(K_HOOK_HARD, go => BuildHookDisplay(go, Looks.Hex(0x6FD3FF), Looks.Hex(0xE6EDF3), true));
    }

    // ---- the player object ----

    private static void BuildPlayer(GameObject root)
    {
        // Set on the type and not on this object, so it reaches beyond the player being built.
        RagdollWorld.SubSteps = K_RAGDOLL_SUB_STEPS;
        var climber = GameObject.Create("Climber", root.Transform);
        var body = climber.AddComponent<Rigidbody2D>();
        body.Mass = K_CLIMBER_MASS;
        body.AngularDamping = 0.5f;
        // A little air drag so swings settle under the hold instead of orbiting it for ever.
        body.LinearDamping = 0.4f;
        // A static body is not moved by gravity or forces, so the climber stays put until its body
        // type is changed.
        body.BodyType = RigidbodyType2D.Static;
        var col = climber.AddComponent<CircleCollider2D>();
        col.Radius = K_CLIMBER_RADIUS;
        col.Friction = 0.35f;
        col.Bounciness = 0.05f;
        var voice = climber.AddComponent<VoiceHelper>();
        voice.m_minTime = 0.25f;
        // The hook speaks through its own VoiceHelper on a child, so the 0.25 minimum time set on
        // the climber's voice is not set on the hook's.
        var hookVoiceGo = GameObject.Create("HookVoice", climber.Transform);
        var hookVoice = hookVoiceGo.AddComponent<VoiceHelper>();
        var hook = climber.AddComponent<Hook>();
        hook.m_voice = hookVoice;
        hook.m_speed = 50f;
        hook.m_forceRatio = 1f;
        hook.m_minLength = 4f;
        hook.m_maxLength = 16f;
        var player = climber.AddComponent<GamePlayer>();
        player.m_hook = hook;
        // This is the 35 in K_CLIMBER_MASS's figure: 100 × 35 = 3,500. Changing either one changes
        // how hard the hardest slam is.
        player.m_maxSpeed = 35f;
        // Looked up when the player is built, so the default rope look has to be registered by
        // then, although Register lists it after the player.
        player.m_defaultHookDisplayPrefab = Resources.TryLoadPrefab(K_HOOK_DEFAULT);

        // The avatar is a sibling of the climber, not a child, so moving the 2-D body does not
        // carry it along; PlayerBones gets references to both bodies to link them.
        var avatar = GameObject.Create("Avatar", root.Transform);
        var bones = avatar.AddComponent<PlayerBones>();
        var map = avatar.AddComponent<BonesMap>();
        var table = BuildBones(avatar.Transform, seated: false, ragdoll: true);
        map.m_bones = table;
        bones.m_bones = map;
        bones.m_playerBody = body;
        bones.m_hook = hook;
        // The pelvis has a Body3D only because the bones were built with ragdoll: true.
        bones.m_playerBody3D = table[(int)BoneType.Pelvis]!.GetComponent<Body3D>();
        // The rope's attachment bones: the pelvis, then two points the hands hold, laid along the rope.
        bones.m_lineAttaches.Add(bones.m_playerBody3D!);
        // The hands' heights are read from the bones just posed, so the grips follow when arm
        // lengths or angles in K_BONES change. Both grips get x = 0, on the figure's middle line.
        var handR = table[(int)BoneType.HandR]!.Position;
        var handL = table[(int)BoneType.HandL]!.Position;
        var lower = Attach(avatar.Transform, "RopeGripLow", new Vector3(0f, MathF.Min(handR.Y, handL.Y), 0f));
        var upper = Attach(avatar.Transform, "RopeGripHigh", new Vector3(0f, MathF.Max(handR.Y, handL.Y), 0f));
        bones.m_lineAttaches.Add(lower);
        bones.m_lineAttaches.Add(upper);
        // The right arm holds the low grip and the left arm the high one. The joints go on the
        // lower arms because the hands have no bodies.
        Grip(table[(int)BoneType.LowerArmR]!, lower);
        Grip(table[(int)BoneType.LowerArmL]!, upper);
        // Set last, once the bones have their bodies, hook and attachment points.
        player.m_bones = bones;
    }

    private static Body3D Attach(Transform parent, string name, Vector3 at)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = at;
        var b = go.AddComponent<Body3D>();
        // Kinematic and without gravity, so the arms jointed to it cannot drag it away: it pulls
        // on them and is not pulled back.
        b.IsKinematic = true;
        b.UseGravity = false;
        b.Radius = 0.05f;
        return b;
    }

    private static void Grip(Transform lowerArm, Body3D grip)
    {
        // A second joint on the lower arm, besides the one to the upper arm from BuildBones. It
        // gets no swing limit here, so the arm may turn about the grip as the other joint allows.
        var j = lowerArm.GameObject.AddComponent<Joint3D>();
        j.Kind = Joint3DKind.Ball;
        // The hand's place in the lower arm's space, equal to HandL's and HandR's offset in
        // K_BONES, so it is the wrist that is pinned to the grip.
        j.Anchor = new Vector3(0f, -0.27f, 0f);
        j.ConnectedBody = grip;
    }

    /// <summary>Builds the bone hierarchy under a parent; ragdoll bones get bodies and joints.</summary>
    internal static Transform?[] BuildBones(Transform parent, bool seated, bool ragdoll)
    {
        // Indexed by BoneType, so callers fetch a bone with a cast and no search. A bone without a
        // row in K_BONES stays null.
        var table = new Transform?[(int)BoneType.Count];
        foreach (var d in K_BONES)
        {
            var p = d.Parent == BoneType.None ? parent : table[(int)d.Parent]!;
            var go = GameObject.Create(d.Bone.ToString(), p);
            go.Transform.LocalPosition = d.Local;
            float angle = seated ? d.Seated : d.Angle;
            // The figure faces the viewer: turned half round about y at the pelvis.
            go.Transform.LocalEulerAngles = d.Bone == BoneType.Pelvis ? new Vector3(0f, 180f, 0f) : new Vector3(0f, 0f, angle);
            table[(int)d.Bone] = go.Transform;
            // A plain skeleton stops here with its transform, as does a bone with no entry in
            // s_Bodies.
            if (!ragdoll || !s_Bodies.TryGetValue(d.Bone, out var spec)) continue;
            var b = go.AddComponent<Body3D>();
            b.Mass = spec.mass;
            b.Radius = spec.radius;
            b.LinearDamping = 1.5f;
            b.AngularDamping = 3f;
            // The root follows the 2-D body: its joints turn it but never pull it off the body.
            b.FreezePosition = d.Parent == BoneType.None;
            if (d.Parent == BoneType.None) continue;
            var j = go.AddComponent<Joint3D>();
            j.Kind = Joint3DKind.Ball;
            // The joint turns about the bone's own origin, which is where it meets its parent.
            j.Anchor = Vector3.Zero;
            // Arm and leg bones run down their own -y, so the swing limit is measured around the
            // limb's length.
            j.Axis = -Vector3.UnitY;
            j.SwingLimit = spec.swing;
            j.ConnectedBody = FindBody(table, d.Parent);
        }
        return table;
    }

    /// <summary>
    /// Climbs from a bone towards the root until it meets one with a Body3D. LowerArmL's parent,
    /// UpperArmL, has one and is returned at once; starting from HandL, the search would pass on to
    /// LowerArmL. It returns null when it gets past the pelvis without finding any. BuildBones can
    /// rely on it because parents, and their bodies, are made before their children.
    /// </summary>
    private static Body3D? FindBody(Transform?[] table, BoneType bone)
    {
        for (var b = bone; b != BoneType.None;)
        {
            var t = table[(int)b];
            var body = t?.GameObject.GetComponent<Body3D>();
            if (body != null) return body;
            b = Array.Find(K_BONES, x => x.Bone == b).Parent;
        }
        return null;
    }

    // ---- skins ----

    private static readonly Dictionary<string, SkinColors> s_SkinColors = new(StringComparer.Ordinal);

    /// <summary>The colours of the skin of that template name (the result screens paint its picture with them).</summary>
    internal static bool TryGetSkinColors(string skinName, out SkinColors colors) => s_SkinColors.TryGetValue(skinName, out colors);

    internal static IReadOnlyDictionary<string, SkinColors> SkinColorsByName => s_SkinColors;

    /// <summary>The colours of the skin with that store id ("200001"), through its row's template name: the
    /// portraits and medals of the shop and the sign-in wear them, so every picture of a climber agrees.</summary>
    internal static bool TryGetSkinColorsById(string skinId, out SkinColors colors)
    {
        // Set first because the lookup below is skipped when the config, the row or its name is
        // missing; the caller then gets false and default colours.
        colors = default;
        var name = Global.SkinConfig?.GetItemById(skinId)?.name;
        return !string.IsNullOrEmpty(name) && s_SkinColors.TryGetValue(name, out colors);
    }

    private static void RegisterSkin(string name, CharGender gender, SkinColors c, string? hookLook)
    {
        // The same name keys the colours and ends the prefab path, so the two cannot drift apart.
        // Registering a name again replaces its colours.
        s_SkinColors[name] = c;
        Resources.RegisterPrefab(K_SKIN_FOLDER + name, go =>
        {
            var skin = go.AddComponent<PlayerSkin>();
            skin.m_gender = gender;
            skin.m_hookDisplayPrefab = hookLook != null ? Resources.TryLoadPrefab(hookLook) : null;
            var map = go.AddComponent<BonesMap>();
            // The figure sits one unit above the skin's origin: the climber is released one unit above its seat.
            var figure = GameObject.Create("Figure", go.Transform);
            figure.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // Drawn a little larger than the ragdoll so the climber reads on a phone screen.
            figure.Transform.LocalScale = new Vector3(K_SKIN_SCALE, K_SKIN_SCALE, 1f);
            // The pelvis sits at the figure's origin, so the scale grows the figure around it and
            // the one-unit lift still holds. These bones have no physics of their own.
            var t = BuildBones(figure.Transform, seated: false, ragdoll: false);
            Dress(t, c, gender);
            map.m_bones = t;
            map.m_display = figure;
            skin.m_bones = map;
        });
    }

    /// <summary>
    /// Hangs the shapes on the bones, so they turn with them. Depth comes from the draw order
    /// alone, o to o + 13, not from the order of these calls. The right arm and leg are darkened
    /// and lie behind the left, which gives the flat figure some depth.
    /// </summary>
    private static void Dress(Transform?[] t, SkinColors c, CharGender gender)
    {
        Transform B(BoneType b) => t[(int)b]!;
        int o = K_ORDER;
        // Back limbs first (drawn behind the body), then legs, torso, head, front arm.
        Looks.Limb(B(BoneType.UpperArmR), "Sleeve", 0.3f, 0.13f, Looks.Darker(c.Jacket, 0.85f), o + 0);
        Looks.Limb(B(BoneType.LowerArmR), "Forearm", 0.27f, 0.115f, Looks.Darker(c.Jacket, 0.85f), o + 0);
        Glove(B(BoneType.HandR), c.Glove, o + 1);
        Looks.Limb(B(BoneType.ThighR), "Thigh", 0.42f, 0.17f, Looks.Darker(c.Pants, 0.9f), o + 2);
        Looks.Limb(B(BoneType.LowerLegR), "Shin", 0.4f, 0.15f, Looks.Darker(c.Pants, 0.9f), o + 2);
        Boot(B(BoneType.FootR), c.Boot, o + 3);
        Looks.Limb(B(BoneType.ThighL), "Thigh", 0.42f, 0.17f, c.Pants, o + 4);
        Looks.Limb(B(BoneType.LowerLegL), "Shin", 0.4f, 0.15f, c.Pants, o + 4);
        Boot(B(BoneType.FootL), c.Boot, o + 5);
        var pack = Looks.Shape(B(BoneType.Chest).GameObject, "Pack", ShapeKind.Capsule, new Vector2(0.3f, 0.42f), c.Pack, o + 5, new Vector3(0f, 0.26f, 0.02f));
        pack.OutlineColor = Looks.Darker(c.Pack, 0.5f);
        pack.OutlineWidth = 0.02f;
        var hips = Looks.Shape(B(BoneType.Pelvis).GameObject, "Hips", ShapeKind.Capsule, new Vector2(0.34f, 0.24f), c.Pants, o + 6, new Vector3(0f, -0.02f, 0f));
        hips.OutlineColor = Looks.Darker(c.Pants, 0.5f);
        hips.OutlineWidth = 0.02f;
        // The chest bone runs up towards the head, unlike the arms and legs, so this one is drawn
        // upward; the offset then centres the jacket 0.2 above the waist.
        var torso = Looks.Limb(B(BoneType.Chest), "Jacket", 0.36f, 0.38f, c.Jacket, o + 7, dir: 1f);
        torso.Offset = new Vector2(0f, 0.2f);
        Looks.Shape(B(BoneType.Chest).GameObject, "Zip", ShapeKind.Rectangle, new Vector2(0.03f, 0.3f), Looks.Darker(c.Jacket, 0.6f), o + 8, new Vector3(0f, 0.2f, 0f));
        var harness = Looks.Shape(B(BoneType.Pelvis).GameObject, "Harness", ShapeKind.Rectangle, new Vector2(0.38f, 0.07f), Looks.Hex(0x222222), o + 8, new Vector3(0f, 0.05f, 0f));
        harness.OutlineColor = Looks.Hex(0xF2C230);
        harness.OutlineWidth = 0.015f;
        var neck = Looks.Shape(B(BoneType.Head).GameObject, "Neck", ShapeKind.Rectangle, new Vector2(0.1f, 0.1f), Looks.Darker(c.Skin, 0.85f), o + 8, new Vector3(0f, 0.02f, 0f));
        _ = neck;
        var face = Looks.Shape(B(BoneType.Head).GameObject, "Face", ShapeKind.Circle, new Vector2(0.34f, 0.34f), c.Skin, o + 9, new Vector3(0f, 0.19f, 0f));
        face.OutlineColor = Looks.Darker(c.Skin, 0.55f);
        face.OutlineWidth = 0.02f;
        if (gender == CharGender.Female)
        {
            var hair = Looks.Shape(B(BoneType.Head).GameObject, "Braid", ShapeKind.Capsule, new Vector2(0.09f, 0.3f), Looks.Hex(0x6B3A1E), o + 8, new Vector3(0.13f, 0.1f, 0f));
            hair.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        }
        // One order above the face and a little higher than its centre, so it covers the brow and
        // leaves the eyes, one order higher still, in view.
        var helmet = Looks.Poly(B(BoneType.Head).GameObject, "Helmet", HalfDisc(0.2f, 10), c.Helmet, o + 10, new Vector3(0f, 0.23f, 0f));
        helmet.OutlineColor = Looks.Darker(c.Helmet, 0.5f);
        helmet.OutlineWidth = 0.02f;
        Looks.Shape(B(BoneType.Head).GameObject, "EyeL", ShapeKind.Circle, new Vector2(0.045f, 0.045f), Looks.Hex(0x1C1C1C), o + 11, new Vector3(0.065f, 0.2f, 0f));
        Looks.Shape(B(BoneType.Head).GameObject, "EyeR", ShapeKind.Circle, new Vector2(0.045f, 0.045f), Looks.Hex(0x1C1C1C), o + 11, new Vector3(-0.065f, 0.2f, 0f));
        Looks.Shape(B(BoneType.Head).GameObject, "Mouth", ShapeKind.Rectangle, new Vector2(0.08f, 0.018f), Looks.Darker(c.Skin, 0.45f), o + 11, new Vector3(0f, 0.11f, 0f));
        // The left arm comes last, at the top orders, so it passes in front of the head when
        // raised.
        Looks.Limb(B(BoneType.UpperArmL), "Sleeve", 0.3f, 0.13f, c.Jacket, o + 12);
        Looks.Limb(B(BoneType.LowerArmL), "Forearm", 0.27f, 0.115f, c.Jacket, o + 12);
        Glove(B(BoneType.HandL), c.Glove, o + 13);
    }

    private static void Glove(Transform hand, Color c, int order)
    {
        var g = Looks.Shape(hand.GameObject, "Glove", ShapeKind.Circle, new Vector2(0.13f, 0.13f), c, order, new Vector3(0f, -0.03f, 0f));
        g.OutlineColor = Looks.Darker(c, 0.5f);
        g.OutlineWidth = 0.015f;
    }

    private static void Boot(Transform foot, Color c, int order)
    {
        // Shifted along +x, the way the toes lie from the foot in K_BONES, so the boot reaches out
        // over them.
        var b = Looks.Shape(foot.GameObject, "Boot", ShapeKind.Capsule, new Vector2(0.28f, 0.13f), c, order, new Vector3(0.06f, -0.04f, 0f));
        b.OutlineColor = Looks.Darker(c, 0.5f);
        b.OutlineWidth = 0.015f;
    }

    /// <summary>
    /// Points along the upper half of a circle from right to left, flattened to 0.85 of the radius
    /// in height. For r = 0.2 and seg = 10 it gives 11 points: (0.2, 0) first, (0, 0.17) at i = 5
    /// and (-0.2, 0) last. The line from last to first is the flat rim. The angle is divided by
    /// seg, so it must not be zero.
    /// </summary>
    private static Vector2[] HalfDisc(float r, int seg)
    {
        var p = new Vector2[seg + 1];
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.PI / seg;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.85f);
        }
        return p;
    }

    // ---- rope looks ----

    internal static void BuildHookDisplay(GameObject go, Color rope, Color metal, bool hard)
    {
        var d = go.AddComponent<HookDisplay>();
        d.m_isHardLine = hard;
        // The rope's thickness is kept here, while the line's own start and end widths are both 1,
        // so it does not taper.
        d.m_lineWidth = hard ? 0.12f : 0.09f;
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 1f;
        line.StartColor = rope;
        line.EndColor = Looks.Darker(rope, 0.8f);
        line.Join = LineJoin.Round;
        line.RoundCaps = true;
        line.SortingOrder = K_ORDER + 14;
        d.m_line = line;

        var container = GameObject.Create("HookHead", go.Transform);
        d.m_hookContainer = container;
        // The flying and fixed heads share one container, so moving it moves both. They differ in
        // how far the prongs spread, and only the fixed one has an animator.
        var traveling = GameObject.Create("Flying", container.Transform);
        HookShape(traveling, metal, open: false);
        d.m_hookTraveling = traveling;
        var connected = GameObject.Create("Fixed", container.Transform);
        HookShape(connected, metal, open: true);
        d.m_hookConnected = connected;
        var animator = connected.AddComponent<Brannock.Platform.Animation.Animator>();
        animator.Controller = HookAnimator();
        d.m_hookConnectedAnimator = animator;

        var holder = GameObject.Create("Holder", go.Transform);
        var inBase = GameObject.Create("Resting", holder.Transform);
        // A smaller closed claw, 0.33 below its holder, for the hook at rest. The holder is
        // outside HookHead, so it does not follow the flying head.
        inBase.Transform.LocalPosition = new Vector3(0f, -0.33f, 0f);
        HookShape(inBase, metal, open: false).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        d.m_baseContainer = holder;
        d.m_hookInBase = inBase;
    }

    private static GameObject HookShape(GameObject parent, Color metal, bool open)
    {
        var root = GameObject.Create("Claw", parent.Transform);
        var shaft = Looks.Shape(root, "Shaft", ShapeKind.Capsule, new Vector2(0.3f, 0.08f), metal, K_ORDER + 15, new Vector3(-0.08f, 0f, 0f));
        shaft.OutlineColor = Looks.Darker(metal, 0.45f);
        shaft.OutlineWidth = 0.015f;
        // The outer prongs stand this many degrees either side of the middle one: 55 when
        // gripping, 35 when closed.
        float spread = open ? 55f : 35f;
        foreach (float s in new[] { -1f, 0f, 1f })
        {
            var prong = Looks.Shape(root, "Prong", ShapeKind.Capsule, new Vector2(0.2f, 0.06f), metal, K_ORDER + 15, new Vector3(0.1f, 0f, 0f));
            // A prong is 0.2 long, and moving it 0.08 along its own x puts the turning point near
            // its back end, so the three fan out from the shaft and do not cross in the middle.
            prong.Offset = new Vector2(0.08f, 0f);
            prong.OutlineColor = Looks.Darker(metal, 0.45f);
            prong.OutlineWidth = 0.012f;
            prong.Transform.LocalEulerAngles = new Vector3(0f, 0f, s * spread);
        }
        return root;
    }

    /// <summary>The fixed head's animator: a shiver while the hold gives way, back to rest on a new grip.</summary>
    private static Brannock.Platform.Animation.AnimatorController HookAnimator()
    {
        var c = new Brannock.Platform.Animation.AnimatorController("HookHead");
        c.AddTrigger(nameof(HookTrigger.ComeLoose)).AddTrigger(nameof(HookTrigger.Reset));
        var rest = new Brannock.Platform.Animation.AnimationClip("Rest").LocalPosition("", false, (0f, Vector3.Zero));
        // Five shakes from side to side, each lower than the last, ending 0.45 down after 0.9
        // seconds. Nothing leaves this state by itself, so the head stays dropped until Reset.
        var loose = new Brannock.Platform.Animation.AnimationClip("Loose")
            .LocalPosition("", true, (0f, Vector3.Zero), (0.15f, new Vector3(0.08f, -0.05f, 0f)), (0.3f, new Vector3(-0.06f, -0.12f, 0f)),
                (0.45f, new Vector3(0.07f, -0.2f, 0f)), (0.6f, new Vector3(-0.05f, -0.3f, 0f)), (0.9f, new Vector3(0f, -0.45f, 0f)));
        c.AddState("Rest", rest).AddTransition("Loose").OnTrigger(nameof(HookTrigger.ComeLoose));
        c.AddState("Loose", loose).AddTransition("Rest").OnTrigger(nameof(HookTrigger.Reset));
        // Covers a Reset that arrives while the head is already at rest, where the transition from
        // Loose does not apply.
        c.AddAnyStateTransition("Rest").OnTrigger(nameof(HookTrigger.Reset));
        c.DefaultState = "Rest";
        return c;
    }
}
