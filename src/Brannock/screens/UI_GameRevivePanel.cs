namespace Brannock.Screens;

/// <summary>
/// Base of the revive offers. Least form until the screens are in: it keeps the one action run when the
/// offer is declined or runs out; the count-down and the advert button come with the screen.
/// </summary>
public class UI_GameRevivePanel : UIPanelBase
{
    private Action? m_Dead;

    /// <summary>Stores the action run when the offer is declined or runs out; a later call replaces it.</summary>
    public void AddCallback(Action? dead) => m_Dead = dead;

    /// <summary>The offer declined or run out: the stored action runs.</summary>
    public void Decline() => m_Dead?.Invoke();

    /// <summary>The advert has reported back: the level revives whatever its result.</summary>
    public void PlayAdOnComplete()
    {
        LevelManager.Instance?.LevelRevive();
    }

    public override void Init()
    {
    }
}
