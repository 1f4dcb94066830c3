using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The shared impact rule of living things: a hard contact with solid terrain dazes, one very hard hit kills
/// by impact, and a squeeze between two or more solid colliders kills by crushing. Impulses are the solver's,
/// mass × units per second, of the last physics step.
/// </summary>
public static class LivingThingUtils
{
    public const float K_DAZE_IMPULSE = 3000f;
    public const float K_IMPACT_IMPULSE = 8000f;
    public const float K_CRUSH_IMPULSE = 10000f;
    public const float K_HIT_SOUND_IMPULSE = 500f;
    public const string K_HIT_STRENGTH_PARAMETER = "strength";

    internal static readonly ContactPoint2D[] Contacts = new ContactPoint2D[10];
    private static readonly Collider2D?[] s_Distinct = new Collider2D?[10];
    private static ContactFilter2D s_Filter;
    private static bool s_FilterReady;

    static LivingThingUtils() => Engine.Resetting += static () => s_FilterReady = false;

    /// <summary>Solid terrain only: no triggers, only the block layers as they stand when first used.</summary>
    internal static ContactFilter2D ContactFilter
    {
        get
        {
            if (!s_FilterReady)
            {
                s_Filter = new ContactFilter2D { UseTriggers = false };
                s_Filter.SetLayerMask(Game.LAYER_MASK_BLOCK);
                s_FilterReady = true;
            }
            return s_Filter;
        }
    }

    /// <summary>Applies the impact rule to the thing's current contacts.</summary>
    public static void CheckPhysixEffect(ILivingThing? target)
    {
        if (!target.IsAlive()) return;
        var body = target.Body;
        if (!body.IsAlive()) return;
        int n = body.GetContacts(ContactFilter, Contacts);
        ApplyImpactRule(target, Contacts, n);
        Array.Clear(Contacts, 0, n);
    }

    /// <summary>The rule itself, over contacts already read: daze, impact or crush, and the hit sound.</summary>
    internal static void ApplyImpactRule(ILivingThing target, ContactPoint2D[] contacts, int n)
    {
        int distinct = 0;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = contacts[i];
            if (!Seen(c.Collider, distinct)) s_Distinct[distinct++] = c.Collider;
            if (c.NormalImpulse > K_DAZE_IMPULSE) target.IsDazed = true;
            sum += c.NormalImpulse;
        }
        Array.Clear(s_Distinct, 0, distinct);
        if (distinct < 2)
        {
            if (sum > K_IMPACT_IMPULSE) target.Kill(CauseOfDeath.Impacted);
        }
        else if (sum > K_CRUSH_IMPULSE)
        {
            target.Kill(CauseOfDeath.Crushed);
        }
        var body = target.Body;
        if (sum > K_HIT_SOUND_IMPULSE && body.IsAlive())
        {
            var sound = SoundManager.PlayUnheld(SoundManager.E2P(SoundKeyEnum.FX_Character_HitWall), body.Transform);
            sound?.SetParameter(K_HIT_STRENGTH_PARAMETER, Mathf.Clamp01((sum - K_HIT_SOUND_IMPULSE) / 2000f));
        }
    }

    // A walk by reference: the library's search made its comparer on the first knock, in the middle of a swing.
    private static bool Seen(Collider2D? collider, int count)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(s_Distinct[i], collider)) return true;
        return false;
    }

    /// <summary>How many contacts (0 to 10) the thing's body has with solid terrain.</summary>
    public static int GetBlockContactCount(ILivingThing? target)
    {
        if (!target.IsAlive() || !target.Body.IsAlive()) return 0;
        int n = target.Body.GetContacts(ContactFilter, Contacts);
        Array.Clear(Contacts, 0, n);
        return n;
    }
}
