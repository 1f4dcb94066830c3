namespace Brannock.Core;

/// <summary>The camera's grey picture effect: 0 is full colour, 1 fully grey.</summary>
public sealed class GrayScale : Component
{
    private float m_ScaleAmount;
    private Camera? m_Camera;

    public float ScaleAmount
    {
        get => m_ScaleAmount;
        set
        {
            // A value that is no number would leave the picture undefined: full colour instead.
            m_ScaleAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
            Apply();
        }
    }

    protected override void Awake() => m_Camera = GetComponent<Camera>();

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        if (m_Camera.IsAlive()) m_Camera.GrayAmount = 0f;
    }

    private void Apply()
    {
        if (m_Camera.IsAlive() && Enabled) m_Camera.GrayAmount = m_ScaleAmount;
    }
}
