using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// Base of every object placed in a level: cached access to its body, collider and voice, a reset to its
/// resting pose under its loader (which also reads the data string again for uneditable kinds), and the pair
/// of virtual operations through which a kind reads and writes its data string.
/// </summary>
public abstract class SceneItemHelper : Component
{
    public const float K_DEPTH_JITTER = 0.01f;

    private Rigidbody2D? m_Body;
    private Collider2D? m_Collider;
    private VoiceHelper? m_Voice;
    private SceneItemLoader? m_Loader;
    private float m_DefaultZ;
    private bool m_Inited;

    public virtual Rigidbody2D? Body
    {
        get
        {
            if (!m_Body.IsAlive()) m_Body = GetComponent<Rigidbody2D>();
            return m_Body;
        }
    }

    public Collider2D? Collider
    {
        get
        {
            if (!m_Collider.IsAlive()) m_Collider = GetComponent<Collider2D>();
            return m_Collider;
        }
    }

    /// <summary>The object's voice, added when it has none.</summary>
    public VoiceHelper Voice
    {
        get
        {
            if (!m_Voice.IsAlive()) m_Voice = GetComponent<VoiceHelper>() ?? GameObject.AddComponent<VoiceHelper>();
            return m_Voice;
        }
    }

    /// <summary>The loader this item was placed by (known from the first reset).</summary>
    public SceneItemLoader? Loader => m_Loader.IsAlive() ? m_Loader : null;

    public float DefaultZ => m_DefaultZ;

    /// <summary>Reads the data string; the base kind has none.</summary>
    public virtual void InitWithData(string data)
    {
    }

    /// <summary>The data string that describes the item now; empty for kinds without one.</summary>
    public virtual string GetData() => "";

    protected override void Start() => Reset();

    /// <summary>Back to the resting pose and the configuration of the data string, object active.</summary>
    public virtual void Reset()
    {
        if (!m_Inited)
        {
            m_DefaultZ = Transform.LocalPosition.Z;
            var parent = Transform.Parent;
            m_Loader = parent?.GameObject.GetComponentInParent<SceneItemLoader>(true);
            m_Inited = true;
        }
        StopAllCoroutines();
        // A tiny depth jitter keeps overlapping items from fighting over the drawing order.
        Transform.LocalPosition = new Vector3(0f, 0f, m_DefaultZ + Rng.Range(-K_DEPTH_JITTER, K_DEPTH_JITTER));
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        var loader = Loader;
        if (loader != null && !loader.editable) InitWithData(loader.data);
        GameObject.SetActive(true);
    }
}
