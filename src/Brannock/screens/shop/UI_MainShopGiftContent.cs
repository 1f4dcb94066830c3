/*
 * Lays a bundle's entries into two rows, keeping the views it makes in GiftGadgetItems and reusing
 * them by index on later calls. IniteData hides both rows, turns on those it needs while walking
 * the entries and then hides surplus views. IsInited is set when that walk reaches its end.
 */
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// A gift's contents in two rows: up to three in the first; a gift of four lays them out two and two, of five
/// three and two.
/// </summary>
public sealed class UI_MainShopGiftContent : Component
{
    public RectTransform? content1;
    public RectTransform? content2;
    public string itemTemplate = UI_MainShopGiftGadgetItem.K_TEMPLATE;
    public List<UI_MainShopGiftGadgetItem>? GiftGadgetItems;
    public bool IsInited;

    public void IniteData(List<ShopBundleContentItem> contents)
    {
        GiftGadgetItems ??= new List<UI_MainShopGiftGadgetItem>();
        if (content1.IsAlive()) content1.GameObject.SetActive(false);
        if (content2.IsAlive()) content2.GameObject.SetActive(false);
        var template = Resources.TryLoad<Prefab>(itemTemplate);
        for (int i = 0; i < contents.Count; i++)
        {
            var e = contents[i];
            // With 4 entries, indices 0 and 1 go to the first row and 2 and 3 to the second; with
            // 5, index 2 stays in the first and 3 and 4 go below.
            bool first = i < 2 || (i == 2 && contents.Count != 4);
            var parent = first ? content1 : content2;
            if (parent.IsAlive()) parent.GameObject.SetActive(true);
            UI_MainShopGiftGadgetItem? view;
            if (i < GiftGadgetItems.Count) view = GiftGadgetItems[i];
            else
            {
                view = parent.IsAlive() ? template?.Instantiate(parent)?.GetComponent<UI_MainShopGiftGadgetItem>() : null;
                if (view == null)
                {
                    Log.Error($"Gift contents: no entry template at '{itemTemplate}'.");
                    // The same template would fail for later entries too, so the fill stops here
                    // without setting IsInited.
                    return;
                }
                GiftGadgetItems.Add(view);
            }
            if (!view.IsAlive()) continue;
            view.GameObject.SetActive(true);
            // A null entry still holds its place with a visible view.
            if (e == null) continue;
            switch (e.type)
            {
                case BundleContentType.Coin:
                case BundleContentType.Gadgets:
                case BundleContentType.Physical:
                case BundleContentType.Skin:
                case BundleContentType.Aircraft:
                    view.Init(e.count.ToString(System.Globalization.CultureInfo.InvariantCulture), ShopKit.Icon(e), e.type);
                    break;
            }
        }
        // Views beyond this bundle's entries stay hidden.
        for (int i = contents.Count; i < GiftGadgetItems.Count; i++)
            if (GiftGadgetItems[i].IsAlive()) GiftGadgetItems[i].GameObject.SetActive(false);
        // Index 3 is the first to need the second row whatever the count, so three entries or
        // fewer leave it hidden.
        if (content2.IsAlive()) content2.GameObject.SetActive(contents.Count > 3);
        IsInited = true;
    }
}
