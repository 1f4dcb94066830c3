using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// The top joint of an endless chunk: a band across the chunk that tells the generator, once per reset, that
/// the climber has climbed past it.
/// </summary>
public sealed class ConnectEnd : SceneItemHelper, ITriggerEnter2D
{
    public GameObject? m_display;

    public bool IsPass { get; set; }

    public override void Reset()
    {
        base.Reset();
        IsPass = false;
        if (m_display.IsAlive()) m_display.SetActive(!Application.IsPlaying);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Game.Status != GameStatus.Playing || IsPass || !other.IsAlive()) return;
        var player = other.GameObject.GetComponent<GamePlayer>() ?? other.AttachedRigidbody?.GetComponent<GamePlayer>();
        if (!player.IsAlive()) return;
        LevelManager.PassGroup(GetComponentInParent<SceneGroup>(true));
        IsPass = true;
    }
}
