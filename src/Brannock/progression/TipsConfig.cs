namespace Brannock.Progression;

/// <summary>The loading tips table.</summary>
public sealed class TipsConfig : BaseConfig<TipsConfigItem>
{
    public const string K_ZONE_TIPS_FOLDER = "Textures/Tips/";

    /// <summary>The tips a level names, in its order, skipping ids without a row; null without a level row.</summary>
    public List<TipsConfigItem>? GetLevelTips(string levelId)
    {
        var level = Global.LevelConfig?.GetItemById(levelId);
        if (level == null) return null;
        var list = new List<TipsConfigItem>();
        foreach (var tid in level.tipids ?? Array.Empty<string>())
        {
            var tip = GetItemById(tid);
            if (tip != null) list.Add(tip);
        }
        return list;
    }

    /// <summary>The zone's tip picture ("Textures/Tips/" + zone id); none when there is no such picture.</summary>
    public Sprite? GetZoneTips(string zoneId) => string.IsNullOrEmpty(zoneId) ? null : Resources.TryLoad<Sprite>(K_ZONE_TIPS_FOLDER + zoneId);
}
