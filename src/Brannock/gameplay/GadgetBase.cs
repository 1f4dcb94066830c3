namespace Brannock.Gameplay;

/// <summary>
/// The component at the root of every live gadget. The gadget manager makes one per equipped gadget when play
/// begins; it binds itself to its climber in <see cref="InitInner"/> and acts by itself until the manager
/// destroys it at the end of the attempt.
/// </summary>
public abstract class GadgetBase : Component
{
    public const string K_PREFAB_FOLDER = "prefabs/gadgets/";

    private GamePlayer? m_Player;
    private GadgetType m_Type;

    public GamePlayer? Player => m_Player.IsAlive() ? m_Player : null;

    public GadgetType Type => m_Type;

    public virtual bool Init(GadgetType type, GamePlayer? player)
    {
        if (!player.IsAlive()) return false;
        m_Type = type;
        m_Player = player;
        InitInner();
        return true;
    }

    protected abstract void InitInner();

    /// <summary>Re-attaches the gadget's visible parts from the old skin to the new one; the base has none.</summary>
    public virtual void MoveDisplayToNewSkin(PlayerSkin? oldSkin, PlayerSkin? newSkin)
    {
    }

    /// <summary>
    /// Hangs a visible part on the same bone of the new skin; with no new skin it comes back under the gadget,
    /// so the old skin's destruction never takes it along.
    /// </summary>
    protected void MoveDisplay(GameObject? display, BoneType bone, PlayerSkin? newSkin)
    {
        if (!display.IsAlive()) return;
        var map = newSkin.IsAlive() ? newSkin.BonesMap : null;
        if (map != null) map.AddObject(bone, display);
        else display.Transform.SetParent(Transform, true);
    }

    /// <summary>Makes the gadget of that type for the climber from its template; none when it can't be.</summary>
    public static GadgetBase? Create(GadgetType type, GamePlayer? player)
    {
        var template = Resources.TryLoadPrefab(K_PREFAB_FOLDER + type);
        if (template == null) return null;
        var go = template.InstantiateNamed(template.Name);
        var gadget = go?.GetComponent<GadgetBase>();
        if (gadget == null)
        {
            if (go.IsAlive()) Destroy(go);
            return null;
        }
        if (!gadget.Init(type, player))
        {
            Destroy(go);
            return null;
        }
        return gadget;
    }
}
