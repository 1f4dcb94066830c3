/*
 * Draws one day's cell of the sign-in and switches its parts to match that day's state. Build
 * creates the objects once and stores them in the component's fields; ShowItem then fills them
 * from a config row and can be called again whenever the row or state changes. Build hides
 * nothing, so the claimed mark, the highlight and the glow all stay visible until ShowItem has
 * run.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>One day of the sign-in: its rewards, the claimed mark, today's glow and, for the climber days, the climber's name.</summary>
public sealed class DailyLoginItem : Component
{
    public GameObject? m_seledgo;
    public Image[] Icons = Array.Empty<Image>();
    public Text[] m_numtext = Array.Empty<Text>();
    public Text? CharaText;
    public Image? CurrentBgIma;
    public GameObject? TexaoGo;
    public Text? DayText;

    /// <summary>The climber days' texts by row id: name key and description key joined by "&amp;".</summary>
    public readonly Dictionary<string, string> diclan = new()
    {
        ["2"] = "TwoDayReward_Name_1&TwoDayReward_Dec_1",
        ["7"] = "SevenDayReward_Name_1&SevenDayReward_Dec_1",
        ["9"] = "TwoDayReward_Name_2&TwoDayReward_Dec_2",
        ["14"] = "SevenDayReward_Name_2&SevenDayReward_Dec_2",
    };

    /// <summary>
    /// A null row counts as no rewards: all icons and amounts are hidden, and so is the name, while
    /// the claimed mark and highlight still follow their flags.
    /// </summary>
    public void ShowItem(DailyLoginConfigItem? row, bool claimed, bool current)
    {
        if (m_seledgo.IsAlive()) m_seledgo.SetActive(claimed);
        if (CurrentBgIma.IsAlive()) CurrentBgIma.GameObject.SetActive(current);
        SetTexiao(current);
        int n = row?.rewardItems.Count ?? 0;
        string? skinName = null;
        // The loop runs over the icons, not the rewards, so it also hides icons left over from an
        // earlier row. A reward beyond the last icon is not drawn; Build makes two.
        for (int i = 0; i < Icons.Length; i++)
        {
            bool on = i < n && Icons[i].IsAlive();
            Icons[i].GameObject.SetActive(on);
            if (i < m_numtext.Length && m_numtext[i].IsAlive()) m_numtext[i].GameObject.SetActive(on);
            if (!on) continue;
            // One reward sits in the middle of its cell, two side by side.
            Icons[i].RectTransform!.AnchoredPosition = new System.Numerics.Vector2(n == 1 ? 0f : i == 0 ? -44f : 46f, -8f);
            var r = row!.rewardItems[i];
            var e = r.ToBundleContent();
            // Energy and passes show the energy picture; stars the star.
            var icon = r.type switch
            {
                ItemType.Strength => Global.PhysicalConfig?.Icon,
                ItemType.Star => Resources.TryLoad<Sprite>(ProceduralSprites.K_STAR),
                // Climbers and aircraft show their sign-in medallion (their shop picture when they have none).
                ItemType.Skin => Global.SkinConfig?.GetItemById(r.id)?.DailyIcon ?? ShopKit.Icon(e),
                ItemType.Aircraft => Global.AircraftConfig?.GetItemById(r.id)?.DailyIcon ?? ShopKit.Icon(e),
                _ => ShopKit.Icon(e),
            };
            // When no picture is found, the icon keeps the sprite it already had.
            if (icon != null) Icons[i].Sprite = icon;
            if (r.type == ItemType.Skin) skinName = Global.SkinConfig?.GetItemById(r.id)?.nameKey;
            // Climbers show no amount; the empty text also clears a number left by an earlier row.
            if (i < m_numtext.Length) Utils.UISetText(m_numtext[i], r.type == ItemType.Skin ? "" : "x" + r.amount.ToString(CultureInfo.InvariantCulture));
        }
        // The climber days name their climber; a row without its own texts names the skin.
        if (row != null && diclan.TryGetValue(row.id, out var keys)) skinName = keys.Split('&')[0];
        // By now skinName holds the diclan name key, the part before the "&", or else the nameKey
        // of the last skin in the row. Null means the day has no climber, and the line is hidden.
        if (CharaText.IsAlive())
        {
            CharaText.GameObject.SetActive(skinName != null);
            if (skinName != null) Utils.UISetILTerm(CharaText, skinName);
        }
    }

    /// <summary>
    /// Switches the glow alone, leaving the rest of the cell as it is.
    /// </summary>
    public void SetTexiao(bool show)
    {
        if (TexaoGo.IsAlive()) TexaoGo.SetActive(show);
    }

    /// <summary>
    /// Builds the cell for a zero-based index, so index 0 is named "Day1" and shows day 1. The glow
    /// shares the cell's parent instead of being its child, so hiding or moving the cell does not
    /// take the glow along.
    /// </summary>
    public static DailyLoginItem Build(Transform parent, int index, Vector2 pos, Vector2 size)
    {
        var glow = UIFactory.CreateImage("Day" + (index + 1).ToString(CultureInfo.InvariantCulture) + "Glow", parent, pos, size + new Vector2(20f, 20f), ProceduralSprites.K_BUTTON_YELLOW);
        glow.RaycastTarget = false;
        var bg = UIFactory.CreateImage("Day" + (index + 1).ToString(CultureInfo.InvariantCulture), parent, pos, size, MapArt.K_SLOT);
        bg.RaycastTarget = false;
        var item = bg.GameObject.AddComponent<DailyLoginItem>();
        item.TexaoGo = glow.GameObject;
        var today = UIFactory.CreateImage("Today", bg.Transform, Vector2.Zero, size - new Vector2(12f, 12f), ProceduralSprites.K_BUTTON_BLUE);
        today.RaycastTarget = false;
        item.CurrentBgIma = today;
        // Placed from the cell's centre: a height of 200 puts the label at 76, and the climber's
        // name further down at -78.
        item.DayText = UIFactory.CreateText("Label", bg.Transform, new Vector2(0f, size.Y * 0.5f - 24f), new Vector2(size.X, 40f), "", 26, Color.White);
        var term = item.DayText.GameObject.AddComponent<LocalizedText>();
        // The argument is filled in before the term, so the day number is there when the term is
        // set.
        term.Arguments = new[] { (index + 1).ToString(CultureInfo.InvariantCulture) };
        term.Term = "SignIn_Day";
        item.DayText.FontStyle = FontStyle.Bold;
        var icons = new List<Image>();
        var nums = new List<Text>();
        for (int k = 0; k < 2; k++)
        {
            // These places hold only until ShowItem, which moves each icon according to the number
            // of rewards.
            var at = new Vector2(k == 0 ? -40f : 50f, -8f);
            var icon = UIFactory.CreateImage("Reward" + (k + 1).ToString(CultureInfo.InvariantCulture), bg.Transform, at, new Vector2(88f, 88f), null);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icons.Add(icon);
            // A child of its icon, so the amount follows when ShowItem moves or hides the icon.
            var num = UIFactory.CreateText("Num", icon.Transform, new Vector2(10f, -52f), new Vector2(100f, 36f), "", 26, Color.White);
            num.RaycastTarget = false;
            ScreenKit.Outline(num, new Color(0.05f, 0.1f, 0.25f, 0.95f));
            nums.Add(num);
        }
        // Both arrays come from the same loop, so one index gives an icon and its own amount, as
        // ShowItem expects.
        item.Icons = icons.ToArray();
        item.m_numtext = nums.ToArray();
        item.CharaText = UIFactory.CreateText("Chara", bg.Transform, new Vector2(0f, -size.Y * 0.5f + 22f), new Vector2(size.X, 36f), "", 22, ScreenKit.K_HEADING);
        item.CharaText.RaycastTarget = false;
        var mark = UIFactory.CreateImage("Claimed", bg.Transform, Vector2.Zero, new Vector2(96f, 96f), ProceduralSprites.K_CHECK, new Color(0.35f, 0.85f, 0.25f));
        mark.RaycastTarget = false;
        item.m_seledgo = mark.GameObject;
        return item;
    }
}
