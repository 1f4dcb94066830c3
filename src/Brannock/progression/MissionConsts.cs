using System.Reflection;

namespace Brannock.Progression;

public static class MissionConsts
{
    /// <summary>Time-like progress is gathered this long (seconds) before it is sent.</summary>
    public const float F_TIME_UPDATE_INTERVAL = 0.1f;

    private static Dictionary<ActionType, string>? s_Names;

    /// <summary>
    /// The name of an action code: the first name the code carries (GrabRock, not Rock), so texts never
    /// depend on which alias the runtime picks.
    /// </summary>
    public static string ActionTypeName(ActionType type)
    {
        if (s_Names == null)
        {
            var names = new Dictionary<ActionType, string>();
            foreach (var f in typeof(ActionType).GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(f => f.MetadataToken))
            {
                var v = (ActionType)f.GetValue(null)!;
                names.TryAdd(v, f.Name);
            }
            s_Names = names;
        }
        return s_Names.TryGetValue(type, out var n) ? n : ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
