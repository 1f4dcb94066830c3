using Brannock.Platform.Particles;
using System.Numerics;

namespace Brannock.Core;

/// <summary>
/// Plays a level's particle effects by name from the effect table, preferring the zone's variant. Particle
/// objects are pooled per requested name: a finished effect, or one whose owner has gone or been switched
/// off, is stopped, hidden and reused by the next request, so a level makes each particle object once. An
/// effect can follow its owner each frame. One per level scene; outside a level every request does nothing.
/// </summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    public const string REFERENCE_RESOURCE_PATH = "data/effects";

    /// <summary>One playing effect.</summary>
    public sealed class PlayInfo
    {
        public GameObject? particle;
        public Transform? context;
        public Vector3 position;
        public bool local;
        public bool useContext;
    }

    private static EffectReference? s_Reference;
    private static string s_Postfix = "";

    private readonly Dictionary<string, Prefab?> m_ParticlePrefabDict = new();
    private readonly Dictionary<string, List<PlayInfo>> m_ParticlePlaying = new();
    private readonly Dictionary<string, List<GameObject>> m_ParticleCache = new();
    private readonly Stack<PlayInfo> m_FreeInfos = new(16);
    /// <summary>The names effects take on their owners, "{effect}_{owner}", each made once (see <see cref="PrepareOwnerName"/>).</summary>
    private readonly Dictionary<(string effect, string owner), string> m_OwnerNames = new();
    private const int K_MAX_OWNER_NAMES = 512;
    // "{name}_{zone}" made once per name and zone, so a play in a level allocates nothing.
    private readonly Dictionary<string, string> m_ZoneNames = new();
    private string m_ZoneNamesPostfix = "";

    static EffectManager() => Engine.Resetting += static () =>
    {
        s_Reference = null;
        s_Postfix = "";
    };

    /// <summary>The effect table, loaded on first use.</summary>
    public static EffectReference Reference
    {
        get
        {
            s_Reference ??= Resources.Load<EffectReference>(REFERENCE_RESOURCE_PATH) ?? new EffectReference();
            return s_Reference;
        }
    }

    /// <summary>The running level's zone id; effects look for "{name}_{zone}" first.</summary>
    public static string Postfix
    {
        get => s_Postfix;
        set => s_Postfix = value ?? "";
    }

    /// <summary>How many particle objects the pool holds idle under a name (tests read it).</summary>
    internal static int CachedCount(string name)
        => Instance != null && Instance.m_ParticleCache.TryGetValue(name, out var l) ? l.Count : 0;

    internal static int PlayingCount(string name)
        => Instance != null && Instance.m_ParticlePlaying.TryGetValue(name, out var l) ? l.Count : 0;

    // ---- playing ----

    public static GameObject? PlayEffect(EffectEnum effectName, Vector3 position, Transform? context, bool local)
        => PlayEffect(NameOf(effectName), position, context, local);

    /// <summary>At the owner's origin, following it.</summary>
    public static GameObject? PlayEffect(EffectEnum effectName, Transform? context)
        => PlayEffect(NameOf(effectName), Vector3.Zero, context, true);

    public static GameObject? PlayEffect(string effectName, Vector3 position, Transform? context, bool local)
    {
        var m = Instance;
        if (m == null) return null;
        EffectItem? row = null;
        if (s_Postfix.Length > 0) row = Reference.GetEffectItem(m.ZoneName(effectName));
        row ??= Reference.GetEffectItem(effectName);
        if (row == null)
        {
            Log.Warning($"No effect defined : {effectName}");
            return null;
        }
        bool hasContext = context.IsAlive();
        if ((row.particleLoop || local) && !hasContext)
        {
            Log.Warning($"Effect {effectName} need context");
            return null;
        }
        var particle = m.TakeParticle(row, effectName);
        if (particle == null) return null;
        var info = m.m_FreeInfos.Count > 0 ? m.m_FreeInfos.Pop() : new PlayInfo();
        info.particle = particle;
        info.context = hasContext ? context : null;
        info.position = position;
        info.local = local;
        info.useContext = hasContext;
        if (!m.m_ParticlePlaying.TryGetValue(effectName, out var list))
        {
            list = new List<PlayInfo>(4);
            m.m_ParticlePlaying[effectName] = list;
        }
        list.Add(info);
        string owner = hasContext ? context!.Name : "";
        if (!IsNamed(particle.Name, effectName, owner)) particle.Name = m.OwnerName(effectName, owner);
        particle.Transform.Position = local && hasContext ? context!.TransformPoint(position) : position;
        var ps = particle.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            ps.Time = 0f;
            ps.Play(true);
        }
        return particle;
    }

    // Enum names looked up once: an effect played by its key allocates nothing.
    private static readonly Dictionary<EffectEnum, string> s_Names = new();

    private static string NameOf(EffectEnum e)
    {
        if (!s_Names.TryGetValue(e, out var name))
        {
            name = e.ToString();
            s_Names[e] = name;
        }
        return name;
    }

    private string ZoneName(string effectName)
    {
        if (!ReferenceEquals(m_ZoneNamesPostfix, s_Postfix))
        {
            m_ZoneNames.Clear();
            m_ZoneNamesPostfix = s_Postfix;
        }
        if (!m_ZoneNames.TryGetValue(effectName, out var zoned))
        {
            zoned = $"{effectName}_{s_Postfix}";
            m_ZoneNames[effectName] = zoned;
        }
        return zoned;
    }

    private string OwnerName(string effect, string owner)
    {
        if (m_OwnerNames.TryGetValue((effect, owner), out var name)) return name;
        // Owners come and go with the chunks of an endless climb: the names are kept only up to a bound.
        if (m_OwnerNames.Count >= K_MAX_OWNER_NAMES) m_OwnerNames.Clear();
        name = $"{effect}_{owner}";
        m_OwnerNames[(effect, owner)] = name;
        return name;
    }

    /// <summary>
    /// Makes, as an item loads, the name its effect takes when played on it: a pooled effect renamed for its
    /// owner made the name (56 B) when a loose hold first came away in play.
    /// </summary>
    public static void PrepareOwnerName(EffectEnum effect, Transform? owner)
    {
        var m = Instance;
        if (m != null && owner.IsAlive()) m.OwnerName(NameOf(effect), owner!.Name);
    }

    /// <summary>
    /// Gives the idle objects of an effect that is shaped to its item's outline (a loose hold's dust) room for
    /// this outline as the item loads: its first play on the item then fills the arrays it has.
    /// </summary>
    public static void PrepareOutline(EffectEnum effect, IReadOnlyList<Vector2>? outline)
    {
        var m = Instance;
        if (m == null || outline == null || !m.m_ParticleCache.TryGetValue(NameOf(effect), out var pool)) return;
        for (int i = 0; i < pool.Count; i++)
        {
            var ps = pool[i].IsAlive() ? pool[i].GetComponent<ParticleSystem>() : null;
            ps?.Shape.SetMeshOutline(outline);
        }
    }

    /// <summary>Whether the name already reads "{effect}_{owner}".</summary>
    private static bool IsNamed(string name, string effect, string owner)
        => name.Length == effect.Length + 1 + owner.Length && name.StartsWith(effect, StringComparison.Ordinal)
           && name[effect.Length] == '_' && name.EndsWith(owner, StringComparison.Ordinal);

    private GameObject? TakeParticle(EffectItem row, string requested)
    {
        if (!m_ParticleCache.TryGetValue(row.name, out var pool)) m_ParticleCache.TryGetValue(requested, out pool);
        if (pool != null)
        {
            while (pool.Count > 0)
            {
                var go = pool[0];
                pool.RemoveAt(0);
                if (!go.IsAlive()) continue;
                go.SetActive(true);
                return go;
            }
        }
        if (string.IsNullOrEmpty(row.particlePath)) return null;
        if (!m_ParticlePrefabDict.TryGetValue(row.particlePath, out var prefab) || prefab == null)
        {
            prefab = Resources.TryLoadPrefab(row.particlePath);
            m_ParticlePrefabDict[row.particlePath] = prefab;
            if (prefab == null)
            {
                Log.Warning($"No prefab at {row.particlePath}");
                return null;
            }
        }
        return prefab.Instantiate(Transform);
    }

    private void ReturnToPool(string name, GameObject? particle)
    {
        if (!particle.IsAlive()) return;
        var ps = particle.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            ps.Time = 0f;
        }
        particle.SetActive(false);
        if (!m_ParticleCache.TryGetValue(name, out var pool))
        {
            pool = new List<GameObject>(4);
            m_ParticleCache[name] = pool;
        }
        pool.Add(particle);
    }

    /// <summary>
    /// Makes one idle particle object for each of these effects (the zone's variant where there is one), so
    /// that their first play in the level makes nothing new.
    /// </summary>
    public static void Prewarm(params EffectEnum[] effects)
    {
        var m = Instance;
        if (m == null) return;
        foreach (var e in effects)
        {
            var name = NameOf(e);
            if (m.m_ParticleCache.TryGetValue(name, out var pool) && pool.Count > 0) continue;
            EffectItem? row = null;
            if (s_Postfix.Length > 0) row = Reference.GetEffectItem(m.ZoneName(name));
            row ??= Reference.GetEffectItem(name);
            if (row == null) continue;
            if (!m.m_ParticlePlaying.ContainsKey(name)) m.m_ParticlePlaying[name] = new List<PlayInfo>(4);
            var go = m.TakeParticle(row, name);
            if (go == null) continue;
            // Named as a play without an owner names it, so that such a play renames nothing.
            go.Name = $"{name}_";
            m.ReturnToPool(name, go);
            // With a play record for it: a first play with none free made one.
            m.m_FreeInfos.Push(new PlayInfo());
        }
    }

    private static readonly List<GameObject> s_Taken = new();

    /// <summary>
    /// Keeps at least <paramref name="count"/> idle particle objects of the effect, each with a play record,
    /// so that as many plays at once (a row of coins taken in one swing) make nothing new.
    /// </summary>
    public static void Prewarm(EffectEnum effect, int count)
    {
        var m = Instance;
        if (m == null || count <= 0) return;
        var name = NameOf(effect);
        while (m.m_FreeInfos.Count < count) m.m_FreeInfos.Push(new PlayInfo());
        if (m.m_ParticleCache.TryGetValue(name, out var pool) && pool.Count >= count) return;
        EffectItem? row = null;
        if (s_Postfix.Length > 0) row = Reference.GetEffectItem(m.ZoneName(name));
        row ??= Reference.GetEffectItem(name);
        if (row == null) return;
        if (!m.m_ParticlePlaying.ContainsKey(name)) m.m_ParticlePlaying[name] = new List<PlayInfo>(4);
        // All taken before any goes back, so that the idle ones are counted and not taken twice.
        for (int i = 0; i < count; i++)
        {
            var go = m.TakeParticle(row, name);
            if (go == null) break;
            s_Taken.Add(go);
        }
        foreach (var go in s_Taken)
        {
            go.Name = $"{name}_";
            m.ReturnToPool(name, go);
        }
        s_Taken.Clear();
    }

    // ---- stopping ----

    public static void StopEffect(EffectEnum effectName, Transform? context) => StopEffect(NameOf(effectName), context);

    /// <summary>Every playing effect of that name on the owner (every one of that name without an owner).</summary>
    public static void StopEffect(string effectName, Transform? context)
    {
        var m = Instance;
        if (m == null || !m.m_ParticlePlaying.TryGetValue(effectName, out var list)) return;
        bool any = context == null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var info = list[i];
            if (!any && !ReferenceEquals(info.context, context)) continue;
            m.Drop(effectName, list, i);
        }
    }

    /// <summary>Every playing effect on the owner, whatever its name; a none owner does nothing.</summary>
    public static void StopEffect(Transform? context)
    {
        var m = Instance;
        if (m == null || context == null) return;
        foreach (var pair in m.m_ParticlePlaying)
        {
            var list = pair.Value;
            for (int i = list.Count - 1; i >= 0; i--)
                if (ReferenceEquals(list[i].context, context)) m.Drop(pair.Key, list, i);
        }
    }

    public static GameObject? GetParticle(EffectEnum effectName, Transform? context) => GetParticle(NameOf(effectName), context);

    public static GameObject? GetParticle(string effectName, Transform? context)
    {
        var m = Instance;
        if (m == null || !m.m_ParticlePlaying.TryGetValue(effectName, out var list)) return null;
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i].context, context)) return list[i].particle;
        return null;
    }

    private void Drop(string name, List<PlayInfo> list, int index)
    {
        var info = list[index];
        list.RemoveAt(index);
        ReturnToPool(name, info.particle);
        info.particle = null;
        info.context = null;
        m_FreeInfos.Push(info);
    }

    protected override void Update()
    {
        foreach (var pair in m_ParticlePlaying)
        {
            var list = pair.Value;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var info = list[i];
                var p = info.particle;
                if (!p.IsAlive())
                {
                    list.RemoveAt(i);
                    info.context = null;
                    m_FreeInfos.Push(info);
                    continue;
                }
                var ps = p.GetComponent<ParticleSystem>();
                bool playing = ps != null && ps.IsPlaying;
                bool contextOk = !info.useContext || (info.context.IsAlive() && info.context.GameObject.ActiveInHierarchy);
                if (playing && contextOk)
                {
                    if (info.local && info.context.IsAlive())
                    {
                        p.Transform.Position = info.context.TransformPoint(info.position);
                        p.Transform.Rotation = info.context.Rotation;
                    }
                    continue;
                }
                Drop(pair.Key, list, i);
            }
        }
    }
}
