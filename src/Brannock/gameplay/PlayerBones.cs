using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Keeps the climber's 3-D ragdoll in step with its 2-D body: the ragdoll's root is moved to the body each
/// physics step, the rope's attachment bones are laid along the hook direction (the hands hold them, so the
/// figure hangs toward the hold) and the root is turned to face the viewer. The visible skin copies the
/// ragdoll's bone rotations through its bone map.
/// </summary>
public sealed class PlayerBones : Component
{
    public const string K_DEFAULT_SKIN_ID = "200000";

    public Rigidbody2D? m_playerBody;
    public Body3D? m_playerBody3D;
    public List<Body3D> m_lineAttaches = new();
    public Hook? m_hook;
    public BonesMap? m_bones;
    private PlayerSkin? m_Skin;
    /// <summary>Each attachment's distance from the one before it in the figure's rest pose, taken once.</summary>
    private float[]? m_AttachSpacing;

    /// <summary>Set by the thruster pack while it flies the climber: the figure's head points along it.</summary>
    public Vector2? FlyDirection { get; set; }

    public BonesMap? RagdollMap => m_bones.IsAlive() ? m_bones : null;

    /// <summary>The worn skin; the selected one is put on when there is none yet.</summary>
    public PlayerSkin? Skin
    {
        get
        {
            if (!m_Skin.IsAlive()) ChangeSkin(CurrentSkinId);
            return m_Skin.IsAlive() ? m_Skin : null;
        }
    }

    /// <summary>The selected skin's id: the first selected record, else "200000", else the first record (marked, not saved).</summary>
    public static string CurrentSkinId
    {
        get => SelectedSkinId(StoreManager.GetStoreListData<SkinData>() ?? []);
        set
        {
            bool matched = false;
            foreach (var s in StoreManager.GetStoreListData<SkinData>() ?? [])
            {
                s.selected = s.id == value;
                matched |= s.selected;
            }
            if (!matched) return;
            var player = Game.GetPlayer(0);
            if (player.IsAlive()) player.Bones?.ChangeSkin(value);
        }
    }

    /// <summary>
    /// The selected skin of a record list: the first record marked selected, else "200000", else the first
    /// record (marked, not saved); "" and an error when the list holds no record.
    /// </summary>
    public static string SelectedSkinId(List<SkinData>? list)
    {
        if (list != null)
            foreach (var s in list) if (s != null && s.selected) return s.id;
        var pick = list?.FirstOrDefault(s => s != null && s.id == K_DEFAULT_SKIN_ID) ?? list?.FirstOrDefault(s => s != null);
        if (pick == null)
        {
            Log.Error("PlayerBones: there is no skin record to wear.");
            return "";
        }
        pick.selected = true;
        return pick.id;
    }

    private float[] AttachSpacing()
    {
        if (m_AttachSpacing != null && m_AttachSpacing.Length == m_lineAttaches.Count) return m_AttachSpacing;
        var spacing = new float[m_lineAttaches.Count];
        for (int i = 1; i < spacing.Length; i++)
        {
            var prev = m_lineAttaches[i - 1];
            var cur = m_lineAttaches[i];
            if (prev.IsAlive() && cur.IsAlive()) spacing[i] = Vector3.Distance(prev.Position, cur.Position);
        }
        return m_AttachSpacing = spacing;
    }

    protected override void Start()
    {
        // Taken before the first step moves anything: the template's pose is the rest pose.
        AttachSpacing();
        if (!m_Skin.IsAlive()) ChangeSkin(CurrentSkinId);
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
    }

    protected override void OnEnable() => RagdollWorld.Stepping += OnRagdollStepping;

    protected override void OnDisable() => RagdollWorld.Stepping -= OnRagdollStepping;

    protected override void OnDestroy()
    {
        if (m_Skin.IsAlive()) Destroy(m_Skin.GameObject);
    }

    /// <summary>Exchanges the worn skin, keeping the gadgets' displays and the old skin's placement.</summary>
    public void ChangeSkin(string skinId)
    {
        if (string.IsNullOrEmpty(skinId)) return;
        var row = Global.SkinConfig?.GetItemById(skinId);
        var prefab = row?.Prefab;
        if (prefab == null) return;
        var go = prefab.InstantiateNamed("Skin_" + prefab.Name, Transform.Parent);
        var skin = go?.GetComponent<PlayerSkin>();
        if (skin == null)
        {
            if (go.IsAlive()) Destroy(go);
            return;
        }
        var old = m_Skin.IsAlive() ? m_Skin : null;
        var newMap = skin.BonesMap;
        if (newMap != null)
        {
            if (old?.BonesMap != null && old.BonesMap.MapTarget != null) newMap.SetupFromOther(old.BonesMap);
            else newMap.Setup(m_bones, true, BoneType.Chest);
        }
        var player = m_playerBody.IsAlive() ? m_playerBody.GetComponent<GamePlayer>() : null;
        GadgetManager.MoveDisplayToNewSkin(player, old, skin);
        if (old != null) Destroy(old.GameObject);
        m_Skin = skin;
        if (player.IsAlive()) player.SkinHookDisplayPrefab = skin.HookDisplayPrefab;
    }

    private void OnGameStatusWillChange(GameStatus status)
    {
        if (status != GameStatus.Playing) return;
        var skin = m_Skin.IsAlive() ? m_Skin : null;
        if (skin == null) return;
        skin.BonesMap?.Setup(m_bones, true, BoneType.Chest);
        skin.Transform.SetParent(Transform.Parent, false);
        Utils.Reset(skin.Transform);
    }

    /// <summary>
    /// Each physics step, once the 2-D body has moved and before the bones do: placed in the fixed update, the
    /// root would be a step behind the body, a good part of a unit at swinging speed.
    /// </summary>
    private void OnRagdollStepping(float dt)
    {
        var body = m_playerBody;
        var root = m_playerBody3D;
        if (!body.IsAlive() || !root.IsAlive()) return;
        var p = body.Position;
        root.Position = new Vector3(p.X, p.Y, body.Transform.Position.Z);
        var v = body.Velocity;
        root.Velocity = new Vector3(v.X, v.Y, root.Velocity.Z);
        var status = Game.Status;
        if (status != GameStatus.Playing && status != GameStatus.EndingSuccess && status != GameStatus.EndSuccess) return;
        if (FlyDirection is { } fly)
        {
            root.Rotation = MathEx.FromEuler(0f, 0f, MathF.Atan2(fly.Y, fly.X) * MathEx.Rad2Deg - 90f);
            root.AngularVelocity = Vector3.Zero;
            return;
        }
        if (!m_hook.IsAlive() || m_hook.Status is not (HookStatus.Sending or HookStatus.Fixed)) return;
        var d = m_hook.GetDirection();
        var at = new Vector3(p.X, p.Y, root.Position.Z);
        // The spacing is the rest pose's, not the bones' distance now: measured afresh each step, any stretch
        // of the arms would be laid back along the rope and grow, and the figure would climb off its body.
        var spacing = AttachSpacing();
        float run = 0f;
        for (int i = 1; i < m_lineAttaches.Count; i++)
        {
            var prev = m_lineAttaches[i - 1];
            var cur = m_lineAttaches[i];
            if (!prev.IsAlive() || !cur.IsAlive()) continue;
            run += spacing[i];
            cur.Position = at + d * run;
        }
        foreach (var a in m_lineAttaches)
        {
            if (!a.IsAlive()) continue;
            a.Velocity = Vector3.Zero;
            a.AngularVelocity = Vector3.Zero;
        }
        float y = MathEx.Wrap360(root.EulerAngles.Y);
        root.AddRelativeTorque(new Vector3(0f, (180f - y) * dt / 0.01f, 0f));
    }
}
