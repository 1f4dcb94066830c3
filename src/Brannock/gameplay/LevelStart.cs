namespace Brannock.Gameplay;

/// <summary>Where the climber and the helicopter are placed when the level begins; unseen in play.</summary>
public sealed class LevelStart : SceneItemHelper
{
    public override void Reset()
    {
        base.Reset();
        var current = LevelManager.LevelStart;
        if (current == null) LevelManager.LevelStart = this;
        else if (current != this)
        {
            Destroy(GameObject);
            return;
        }
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.LevelStart == this) LevelManager.LevelStart = null;
    }
}
