using System.Numerics;

namespace Brannock.Core;

/// <summary>
/// Keeps an interface element over an object of the game world, placed after each frame's updates through
/// the main camera relative to the interface canvas; either axis can be held where it is.
/// </summary>
public sealed class UIFollowWorldObject : Component
{
    public RectTransform? m_MyRectTransform;
    public RectTransform? m_RectTransOfMainCanvas;
    public GameObject? m_WorldObjToFollow;
    public Vector3 m_Offset;
    public bool m_fixX;
    public bool m_fixY;
    public Camera? m_currentCamera;
    public bool m_StopUpdate;

    protected override void Awake()
    {
        m_MyRectTransform = Transform as RectTransform;
        m_RectTransOfMainCanvas = UIManager.Existing?.Transform.Find(UIManager.K_CANVAS) as RectTransform;
        m_StopUpdate = false;
    }

    protected override void LateUpdate() => Place();

    /// <summary>One placement even while stopped; stopped again afterwards.</summary>
    public void UpdateOnce()
    {
        m_StopUpdate = false;
        Place();
        m_StopUpdate = true;
    }

    public void FixAxis(bool fixX, bool fixY)
    {
        m_fixX = fixX;
        m_fixY = fixY;
        if (fixX && fixY) m_StopUpdate = true;
    }

    private void Place()
    {
        if (m_StopUpdate || !m_WorldObjToFollow.IsAlive() || !m_MyRectTransform.IsAlive() || !m_RectTransOfMainCanvas.IsAlive()) return;
        if (!m_currentCamera.IsAlive()) m_currentCamera = Camera.Main;
        if (m_currentCamera == null) return;
        var vp = m_currentCamera.WorldToViewportPoint(m_WorldObjToFollow.Transform.Position + m_Offset);
        var size = m_RectTransOfMainCanvas.Rect;
        var now = m_MyRectTransform.AnchoredPosition;
        float x = m_fixX ? now.X : vp.X * size.Width - size.Width * 0.5f;
        float y = m_fixY ? now.Y : vp.Y * size.Height - size.Height * 0.5f;
        m_MyRectTransform.AnchoredPosition = new Vector2(x, y);
    }
}
