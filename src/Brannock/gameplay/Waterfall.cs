using System.Globalization;
using System.Numerics;
using Brannock.Platform.Audio;
using Brannock.Platform.Particles;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A box of falling water. Whatever lives inside it is marked as in the waterfall and pushed down every
/// physics step, with a splash effect and sound of its own; the climber's ordinary line washes off and a cat
/// lets go of its prey. Its size and offset come from the data string "w,h,ox,oy"; the first load moves the
/// loader to the water's top edge and rewrites the data, so later resets leave it where it is.
/// </summary>
public sealed class Waterfall : SceneItemHelper, ITriggerEnter2D, ITriggerExit2D
{
    public const float DEFAULT_WIDTH = 2f;
    public const float DEFAULT_HEIGHT = 16f;
    public const float K_PUSH = 3500f;

    public Transform? m_main;
    public ParticleSystem? m_top;
    public ParticleSystem? m_middle;
    public ParticleSystem? m_bottom;
    public SpriteRenderer? m_decroation;
    // Made with the waterfall: made on the first thing to enter, they were made in play.
    private List<IWaterfallTarget>? m_Targets = new(4);
    private Dictionary<IWaterfallTarget, EventInstance>? m_SfxTargets = new(4);
    // Each entering collider with its target: one that goes away without leaving is ended by hand.
    private readonly List<(Collider2D collider, IWaterfallTarget target)> m_Entries = new(4);

    internal int TargetCount => m_Targets?.Count ?? 0;

    /// <summary>The splash sound playing for a target inside (tests read it).</summary>
    internal EventInstance? SplashOf(IWaterfallTarget t) => m_SfxTargets != null && m_SfxTargets.TryGetValue(t, out var s) ? s : null;

    private BoxCollider2D? Box => Collider as BoxCollider2D;

    // ---- data ----

    public override void InitWithData(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        var box = Box;
        if (!box.IsAlive()) return;
        var parts = data.Split(',');
        var size = new Vector2(1f, 2f);
        if (parts.Length >= 2 && TryPart(parts[0], out float w) && TryPart(parts[1], out float h) && w > 0f && h > 0f) size = new Vector2(w, h);
        var offset = Vector2.Zero;
        if (parts.Length >= 4 && TryPart(parts[2], out float ox) && TryPart(parts[3], out float oy)) offset = new Vector2(ox, oy);
        box.Size = size;
        box.Offset = offset;
        FixPosition();
    }

    private static bool TryPart(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public override string GetData()
    {
        var box = Box;
        if (!box.IsAlive()) return "";
        var ci = CultureInfo.InvariantCulture;
        return box.Size.X.ToString(ci) + "," + box.Size.Y.ToString(ci) + "," + box.Offset.X.ToString(ci) + "," + box.Offset.Y.ToString(ci);
    }

    /// <summary>Puts the loader at the water's top edge and hangs the box below it, once per level load.</summary>
    public void FixPosition()
    {
        var box = Box;
        var loader = Transform.Parent?.GameObject.GetComponentInParent<SceneItemLoader>(true);
        if (!box.IsAlive() || !loader.IsAlive()) return;
        var size = box.Size;
        var offset = box.Offset;
        var l = loader.Transform;
        l.LocalPosition += new Vector3(offset.X, offset.Y + size.Y * 0.5f, 0f);
        box.Offset = new Vector2(0f, -size.Y * 0.5f);
        loader.data = GetData();
        if (m_top != null) m_top.Shape.Scale = new Vector3(size.X * 0.5f, 1f, 1f);
        if (m_middle != null) m_middle.Shape.Scale = new Vector3(size.X * 0.5f, size.Y * 0.0625f, 1f);
        if (m_bottom != null && m_bottom.IsAlive()) m_bottom.Transform.LocalPosition = new Vector3(0f, -size.Y, 0f);
        if (m_main.IsAlive())
        {
            m_main.LocalPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
            m_main.LocalScale = new Vector3(size.X, size.Y, 1f);
        }
    }

    // ---- lifecycle ----

    protected override void Start()
    {
        base.Start();
        SubscribeUntilDestroyed(() => GlobalEvents.OnEnvironmentChanged += OnEnvironmentChanged, () => GlobalEvents.OnEnvironmentChanged -= OnEnvironmentChanged);
    }

    public override void Reset()
    {
        base.Reset();
        Voice.Change(SoundKeyEnum.FX_Enviro_MountainAmbienceWaterfall);
        OnEnvironmentChanged();
    }

    public void OnEnvironmentChanged()
    {
        if (m_decroation.IsAlive()) m_decroation.Sprite = Environment.Waterfall;
    }

    // ---- contacts ----

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.IsAlive() || other.GameObject.GetComponent<IWaterfallTarget>() is not { } t || !t.IsAlive()) return;
        t.InWaterfall = true;
        m_Targets ??= new List<IWaterfallTarget>(4);
        if (!m_Targets.Contains(t)) m_Targets.Add(t);
        m_Entries.Add((other, t));
        var body = t.Body;
        var at = body.IsAlive() ? body.Transform : null;
        if (at != null) EffectManager.PlayEffect(EffectEnum.InWaterfall, at);
        m_SfxTargets ??= new Dictionary<IWaterfallTarget, EventInstance>(4);
        // A second splash for the same target takes the place of the first, which fades out. The splash plays
        // on the sound layer's pooled handles: one made per splash was garbage in play.
        if (m_SfxTargets.Remove(t, out var old)) SoundManager.StopUnheld(old, true);
        if (SoundManager.PlayUnheld(SoundManager.E2P(SoundKeyEnum.FX_Enviro_ObjectOnWaterfall), at) is EventInstance splash) m_SfxTargets[t] = splash;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!other.IsAlive() || other.GameObject.GetComponent<IWaterfallTarget>() is not { } t) return;
        End(other, t);
    }

    private void End(Collider2D? collider, IWaterfallTarget t)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            if (!ReferenceEquals(m_Entries[i].collider, collider) || !ReferenceEquals(m_Entries[i].target, t)) continue;
            m_Entries.RemoveAt(i);
            break;
        }
        if (!t.IsAlive())
        {
            Forget(t);
            return;
        }
        t.InWaterfall = false;
        var body = t.Body;
        if (body.IsAlive()) EffectManager.StopEffect(EffectEnum.InWaterfall, body.Transform);
        Forget(t);
    }

    private void Forget(IWaterfallTarget t)
    {
        m_Targets?.Remove(t);
        if (m_SfxTargets != null && m_SfxTargets.Remove(t, out var sfx)) SoundManager.StopUnheld(sfx, true);
        for (int i = m_Entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(m_Entries[i].target, t)) m_Entries.RemoveAt(i);
    }

    protected override void FixedUpdate()
    {
        for (int i = m_Entries.Count - 1; i >= 0 && i < m_Entries.Count; i--)
        {
            var (c, t) = m_Entries[i];
            if (c.IsAlive() && c.Enabled && c.GameObject.ActiveInHierarchy && t.IsAlive()) continue;
            End(c, t);
        }
        if (m_Targets == null) return;
        for (int i = 0; i < m_Targets.Count; i++)
        {
            var t = m_Targets[i];
            if (!t.IsAlive()) continue;
            t.InWaterfall = true;
            var body = t.Body;
            if (body.IsAlive()) body.AddForce(new Vector2(0f, -K_PUSH));
        }
    }
}
