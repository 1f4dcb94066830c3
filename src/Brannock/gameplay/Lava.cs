using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A lava patch: whatever can take heat warms while inside (50 degrees a second, half with coolant) and dies
/// above 90; after leaving it cools at 25 a second back to 20. The temperature belongs to the target; the
/// patch only changes it. Each entering collider is one entry, so a thing touching with two colliders heats
/// twice as fast.
/// </summary>
public sealed class Lava : SceneItemHelper, ITriggerEnter2D, ITriggerExit2D
{
    public const float MAX_TEMPERATURE = 90f;
    public const float ALERT_TEMPERATURE = 50f;
    public const float HEAT_DEGREES_PER_SECOND = 50f;
    public const float COOL_DEGREES_PER_SECOND = 25f;
    public const float DEFAULT_TEMPERATURE = 20f;

    // The targets inside, each with the collider that entered (same index): an entry whose collider has gone
    // away without leaving (disabled, destroyed, object switched off) is ended by hand, as no exit comes for it.
    // Made with the lava, as is its voice (see Reset): made on the first thing to fall in, they were made in play.
    private List<ILavaTarget>? m_List = new(4);
    private List<Collider2D>? m_Colliders = new(4);
    private List<ILavaTarget>? m_CoolDownList = new(4);

    internal int InsideCount => m_List?.Count ?? 0;
    internal int CoolingCount => m_CoolDownList?.Count ?? 0;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.IsAlive() && other.GameObject.GetComponent<ILavaTarget>() is { } t && t.IsAlive())
        {
            m_List ??= new List<ILavaTarget>(4);
            m_Colliders ??= new List<Collider2D>(4);
            m_List.Add(t);
            m_Colliders.Add(other);
            if (t.Temperature <= 0f) t.Temperature = DEFAULT_TEMPERATURE;
            t.CurrentLava = this;
            var body = t.Body;
            if (body.IsAlive())
            {
                EffectManager.StopEffect(EffectEnum.InLava, body.Transform);
                EffectManager.PlayEffect(EffectEnum.InLava, body.Transform);
            }
        }
        if (m_List != null && m_List.Count == 1) Voice.Change(SoundKeyEnum.FX_Enviro_ObjectOnLava);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.IsAlive() && other.GameObject.GetComponent<ILavaTarget>() is { } t) Leave(t, other);
        if (m_List != null && m_List.Count == 0) Voice.Stop();
    }

    private void Leave(ILavaTarget t, Collider2D? collider)
    {
        if (m_List != null)
        {
            int at = -1;
            for (int i = 0; i < m_List.Count; i++)
            {
                if (!ReferenceEquals(m_List[i], t)) continue;
                if (at < 0) at = i;
                if (ReferenceEquals(m_Colliders![i], collider))
                {
                    at = i;
                    break;
                }
            }
            if (at >= 0) RemoveAt(at);
        }
        if (!t.IsAlive() || t.CurrentLava != this) return;
        t.CurrentLava = null;
        m_CoolDownList ??= new List<ILavaTarget>(4);
        m_CoolDownList.Add(t);
        var body = t.Body;
        if (body.IsAlive()) EffectManager.StopEffect(EffectEnum.InLava, body.Transform);
    }

    private void RemoveAt(int i)
    {
        m_List!.RemoveAt(i);
        m_Colliders!.RemoveAt(i);
    }

    public override void Reset()
    {
        base.Reset();
        _ = Voice;
    }

    protected override void Update()
    {
        EndVanishedEntries();
        if (Game.Status != GameStatus.Playing) return;
        float dt = Time.DeltaTime;
        if (m_List != null)
        {
            for (int i = m_List.Count - 1; i >= 0; i--)
            {
                var t = m_List[i];
                if (!t.IsAlive() || t.CurrentLava != this)
                {
                    RemoveAt(i);
                    continue;
                }
                if (t.IsDead) continue;
                float heat = dt * HEAT_DEGREES_PER_SECOND;
                if (t.HasCoolant) heat *= 0.5f;
                t.Temperature += heat;
                if (t.Temperature > MAX_TEMPERATURE) t.Kill(CauseOfDeath.ExceededMaxTemperature);
                // The kill may have changed the list (a death that takes the target out of the lava).
                if (i > m_List.Count) i = m_List.Count;
            }
        }
        if (m_CoolDownList != null)
        {
            for (int i = m_CoolDownList.Count - 1; i >= 0; i--)
            {
                var t = m_CoolDownList[i];
                if (!t.IsAlive() || t.CurrentLava != null)
                {
                    m_CoolDownList.RemoveAt(i);
                    continue;
                }
                t.Temperature -= dt * COOL_DEGREES_PER_SECOND;
                if (t.Temperature < DEFAULT_TEMPERATURE)
                {
                    t.Temperature = DEFAULT_TEMPERATURE;
                    m_CoolDownList.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>Entries whose collider is disabled or gone, or whose object is off, end as if they had left.</summary>
    private void EndVanishedEntries()
    {
        if (m_List == null) return;
        bool any = false;
        for (int i = m_List.Count - 1; i >= 0 && i < m_List.Count; i--)
        {
            var c = m_Colliders![i];
            if (c.IsAlive() && c.Enabled && c.GameObject.ActiveInHierarchy && m_List[i].IsAlive()) continue;
            var t = m_List[i];
            if (!t.IsAlive())
            {
                RemoveAt(i);
            }
            else
            {
                Leave(t, c);
            }
            any = true;
        }
        if (any && m_List.Count == 0) Voice.Stop();
    }
}
