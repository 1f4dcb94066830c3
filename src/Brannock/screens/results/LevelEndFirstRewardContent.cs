/*
 * Lays out a result's reward entries in two rows and fades them in one by one. Build makes the
 * strip, then IniteData fills it and can be called again, since it reuses the cells in
 * GiftGadgetItems and creates only those still lacking. Cells are filled at zero alpha, and
 * CR_Reveal then raises them in list order. A cell's index fixes both its entry and its row, so
 * the list must keep its order.
 */
using System.Collections;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The first-reward strip of a result: up to three cells in the first row, the rest in the second, shown one
/// after another. It only shows; the result grants. Cells beyond the entries of this showing stay hidden.
/// </summary>
public sealed class LevelEndFirstRewardContent : Component
{
    public RectTransform? content1;
    public RectTransform? content2;
    public string itemTemplate = UIEndlessGadgetItem.K_TEMPLATE;
    public List<UIEndlessGadgetItem> GiftGadgetItems = new();
    public bool IsInited;
    /// <summary>
    /// Entry count of the latest IniteData call; GiftGadgetItems can be longer after a larger
    /// showing, so the reveal stops at this number.
    /// </summary>
    private int m_Shown;

    public void IniteData(List<ShopBundleContentItem> contents)
    {
        var template = Resources.TryLoad<Prefab>(itemTemplate);
        m_Shown = contents.Count;
        for (int i = 0; i < contents.Count; i++)
        {
            UIEndlessGadgetItem? cell;
            if (i < GiftGadgetItems.Count) cell = GiftGadgetItems[i];
            else
            {
                var parent = i < 3 ? content1 : content2;
                cell = parent.IsAlive() ? template?.Instantiate(parent)?.GetComponent<UIEndlessGadgetItem>() : null;
                if (cell == null)
                {
                    Log.Error($"First-reward strip: no cell template at '{itemTemplate}'.");
                    return;
                }
                GiftGadgetItems.Add(cell);
            }
            if (!cell.IsAlive()) continue;
            cell.GameObject.SetActive(true);
            // Must come before SetCoinSpritePos: it resets the icon's size and place, which clears
            // a coin's fit from an earlier showing and would also undo a new one.
            cell.HideItem();
            var e = contents[i];
            if (e == null) continue;
            if (e.type == BundleContentType.Coin) cell.SetCoinSpritePos(true);
            var sprite = e.type switch
            {
                BundleContentType.Coin or BundleContentType.Gadgets or BundleContentType.Physical or BundleContentType.Skin or BundleContentType.Aircraft => ShopKit.Icon(e),
                _ => null,
            };
            if (sprite != null) cell.SetIcon(sprite, e.count);
        }
        // With five cells from before and two entries now, cells 2 to 4 are switched off.
        for (int i = contents.Count; i < GiftGadgetItems.Count; i++)
            if (GiftGadgetItems[i].IsAlive()) GiftGadgetItems[i].GameObject.SetActive(false);
        if (content2.IsAlive()) content2.GameObject.SetActive(contents.Count > 3);
        IsInited = true;
        // A reveal left from an earlier call would otherwise run beside the new one and raise the
        // refilled cells too early.
        StopAllCoroutines();
        if (GameObject.ActiveInHierarchy) StartCoroutine(CR_Reveal());
    }

    private IEnumerator CR_Reveal()
    {
        yield return new WaitForSeconds(0.5f);
        // The third cell starts at 0.5 + 2 * 0.3 = 1.1 seconds; a fade lasts 0.5, so neighbouring
        // fades overlap.
        for (int i = 0; i < m_Shown && i < GiftGadgetItems.Count; i++)
        {
            var cell = GiftGadgetItems[i];
            if (!cell.IsAlive()) continue;
            UISound.Play(UISound.K_POP_IN_STAR, this);
            cell.ShowItem(true);
            yield return new WaitForSeconds(0.3f);
        }
    }

    /// <summary>A strip of two centred rows under <paramref name="parent"/>.</summary>
    public static LevelEndFirstRewardContent Build(Transform parent, System.Numerics.Vector2 pos)
    {
        var root = UIFactory.CreateRect("FirstRewards", parent, pos, new System.Numerics.Vector2(460f, 290f));
        var strip = root.GameObject.AddComponent<LevelEndFirstRewardContent>();
        strip.content1 = Row(root, "Row1", 72f);
        strip.content2 = Row(root, "Row2", -72f);
        return strip;
    }

    private static RectTransform Row(RectTransform parent, string name, float y)
    {
        var row = UIFactory.CreateRect(name, parent, new System.Numerics.Vector2(0f, y), new System.Numerics.Vector2(460f, 134f));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 14f;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        // The group places cells without resizing them: three of 130 with two gaps of 14 take 418
        // of the row's 460.
        h.ChildControlWidth = false;
        h.ChildControlHeight = false;
        return row;
    }
}
