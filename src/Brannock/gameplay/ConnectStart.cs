namespace Brannock.Gameplay;

/// <summary>The bottom joint of an endless chunk: where it meets the chunk below. Seen only while authoring.</summary>
public sealed class ConnectStart : SceneItemHelper
{
    public GameObject? m_display;
    public GameObject? m_canvas;

    public override void Reset()
    {
        base.Reset();
        if (m_display.IsAlive()) m_display.SetActive(!Application.IsPlaying);
        var self = this;
        Utils.Call(() => { if (self.IsAlive()) self.UpdateLabel(); });
    }

    public void UpdateLabel()
    {
        if (m_canvas.IsAlive()) m_canvas.SetActive(false);
    }
}
