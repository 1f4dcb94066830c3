using System.Globalization;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A star or coin bag lying on the route, collected when the climber touches it. Data string "{type};{id}":
/// the type's number and the pickup's id (an id of 16 characters or more is replaced by the parent's name);
/// stars always take the id "star_" and their type's name.
/// </summary>
public sealed class Pickup : SceneItemHelper, ITriggerEnter2D
{
    public const int K_MAX_ID_LENGTH = 16;

    public SpriteRenderer? m_star;
    public SpriteRenderer? m_coinMore;
    public SpriteRenderer? m_coinLess;
    /// <summary>Looks drawn as shapes when the template has no sprites (star, large bag, small bag).</summary>
    public GameObject? m_starLook;
    public GameObject? m_coinMoreLook;
    public GameObject? m_coinLessLook;
    private string m_Id = "";
    private PickupType m_Type;

    public PickupType Type => m_Type;
    public string ID => m_Id;

    public bool IsStar() => m_Type is PickupType.P1 or PickupType.P2 or PickupType.P3;

    public bool IsCoin => m_Type is PickupType.CoinMore or PickupType.CoinLess;

    /// <summary>The current level's record lists this id as collected.</summary>
    public bool IsCollected()
    {
        var list = LevelManager.CurrentLevelData?.collectedList;
        return list != null && list.Contains(m_Id);
    }

    public override void InitWithData(string data)
    {
        var parts = (data ?? "").Split(';');
        m_Type = int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? (PickupType)t : PickupType.None;
        if (parts.Length > 1)
            m_Id = parts[1].Length < K_MAX_ID_LENGTH ? parts[1] : Transform.Parent?.Name ?? parts[1];
        ApplyStarId();
        Show(m_star, m_starLook, false);
        Show(m_coinMore, m_coinMoreLook, false);
        Show(m_coinLess, m_coinLessLook, false);
        if (m_Type == PickupType.CoinLess) Show(m_coinLess, m_coinLessLook, true);
        else if (m_Type == PickupType.CoinMore) Show(m_coinMore, m_coinMoreLook, true);
        else Show(m_star, m_starLook, true);
    }

    private void ApplyStarId()
    {
        if (!IsCoin) m_Id = LevelData.STAR_PREFIX + m_Type;
    }

    private static void Show(SpriteRenderer? r, GameObject? look, bool on)
    {
        if (r.IsAlive()) r.Enabled = on;
        if (look.IsAlive()) look.SetActive(on);
    }

    public override string GetData()
    {
        ApplyStarId();
        return string.Format(CultureInfo.InvariantCulture, "{0};{1}", (int)m_Type, m_Id);
    }

    public override void Reset()
    {
        base.Reset();
        PickupManager.AddPicup(this);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var player = other.GameObject.GetComponent<GamePlayer>() ?? other.AttachedRigidbody?.GetComponent<GamePlayer>();
        if (!player.IsAlive()) return;
        PickupManager.Collect(this);
        EffectManager.PlayEffect(EffectEnum.Collect, Transform.Position, null, false);
        SoundManager.PlayUnheld(SoundManager.E2P(SoundKeyEnum.FX_Level_GrabbedPickupItem), Transform);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => PickupManager.RemovePickup(this);
}
