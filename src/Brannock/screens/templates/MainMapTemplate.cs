/*
 * Builds the world-map panel in code and wires its objects into the components that run it.
 * Register ties a panel path to Build, which makes the scrolling view, then one Section per zone,
 * then the aircraft layer and the two banners. Section lays out the picture, path, sign and slots,
 * and fills the slots through LevelItem, NodeItem and CharacterItem. Each builder returns its
 * component with the fields already set, and Build or Section stores it in the panel, the map item
 * or the level manager. Creation order matters, because later siblings are drawn over earlier
 * ones.
 */
using System.Numerics;
using Brannock.Platform.Particles;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The authored world map: a vertical scroll over a map 1024 units wide and one 2048-unit section per zone,
/// bottom first, each with its slab of the mountain, the dotted path, eight level slots with the base camp
/// between the sixth and the seventh, the survivor's point off the path by the fourth, and a sign with the
/// zone's name.
/// The aircraft hangs over the sections; the base camp's two banners sit above the main buttons.
/// </summary>
public static class MainMapTemplate
{
    /// <summary>
    /// Drives the section loop in Build and, through K_MAP_HEIGHT, the height of the scrolled
    /// content. Each section loads its own picture by number, so raising this needs a matching
    /// picture under MapArt.K_ZONE_FOLDER.
    /// </summary>
    public const int K_SECTIONS = 3;
    public const float K_MAP_HEIGHT = UI_MainMapScreenCtroll.K_SECTION_HEIGHT * K_SECTIONS;

    /// <summary>
    /// The path's slots in a section, in order: six levels, the base camp (its timed climb needs the sixth
    /// level), two more levels.
    /// </summary>
    public static readonly Vector2[] K_SLOTS =
    {
        new(330f, 300f), new(640f, 470f), new(370f, 640f), new(660f, 810f), new(380f, 980f), new(640f, 1150f),
        new(390f, 1350f), new(650f, 1550f), new(400f, 1740f),
    };
    /// <summary>
    /// Zero-based index into K_SLOTS, so 6 is the seventh entry, (390, 1350). Section builds the
    /// camp there and a level in every other slot; reordering K_SLOTS means revisiting this and
    /// K_CHARACTER_FROM.
    /// </summary>
    public const int K_NODE_SLOT = 6;
    /// <summary>The slot the survivor's trail leaves from: the level the survivor needs.</summary>
    public const int K_CHARACTER_FROM = 3;
    /// <summary>
    /// Measured from the section's bottom-left corner, like K_SLOTS. It is not an entry of K_SLOTS,
    /// so the main path neither passes through it nor keeps clear of it.
    /// </summary>
    public static readonly Vector2 K_CHARACTER = new(890f, 1010f);
    /// <summary>
    /// Shares its x with K_PATH_OUT, so the path leaving the top of one section meets the path
    /// entering the bottom of the next. Change both x values together or the path breaks at the
    /// seam.
    /// </summary>
    public static readonly Vector2 K_PATH_IN = new(480f, 0f);
    public static readonly Vector2 K_PATH_OUT = new(480f, UI_MainMapScreenCtroll.K_SECTION_HEIGHT);
    public const int K_TRAIL_POINTS = 4;

    public static readonly Color K_PATH = new(1f, 1f, 1f, 0.8f);

    /// <summary>
    /// Only hands Build over under the given path; nothing is created by this class until Build is
    /// invoked with a panel.
    /// </summary>
    public static void Register(string path) => PanelTemplates.Register<UI_MainMapPanel>(path, Build);

    private static void Build(UI_MainMapPanel p)
    {
        var root = p.Transform;
        p.m_canvas = p.GameObject.AddComponent<CanvasGroup>();
        UIFactory.CreateBlocker("Sky", root, new Color(0.2f, 0.32f, 0.25f));

        // The view starts below the top bar and clips the map there, so no level or pin hides under the bar.
        var view = UIFactory.CreateStretched("ScrollView", root);
        // A negative top offset pulls the view's upper edge down by the bar's offset plus its
        // height; the other edges stay stretched to the panel.
        view.OffsetMax = new Vector2(0f, -(TopContains.K_BAR_TOP + TopContains.K_BAR_HEIGHT));
        // Draws nothing, but gives the view a graphic that can receive a drag starting between the
        // buttons, since the map's pictures and dots have RaycastTarget off.
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        view.GameObject.AddComponent<RectMask2D>();
        // Covers the scrolling map alone. The banners hang from the root, outside this group, so
        // the level manager can change the map's group without touching them.
        var scrollCanvas = view.GameObject.AddComponent<CanvasGroup>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        // As tall as all the sections stacked: 3 sections of 2048 units make 6144.
        var content = UIFactory.CreateRect("Content", view, Vector2.Zero, new Vector2(UI_MainMapScreenCtroll.K_MAP_WIDTH, K_MAP_HEIGHT));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;

        var screen = p.GameObject.AddComponent<UI_MainMapScreenCtroll>();
        screen.m_scroll = scroll;
        screen.Content = content;
        // Filled in zone order, so index 0 is the bottom zone, as in p.uIMapItems and p.uIZonePic,
        // which Section appends to. The three lists must keep the same order.
        var groups = new List<CanvasGroup>();
        for (int i = 0; i < K_SECTIONS; i++)
        {
            var section = Section(content, i, p);
            // The null-forgiving mark relies on Section adding a CanvasGroup to every section it
            // returns.
            groups.Add(section.GetComponent<CanvasGroup>()!);
        }
        screen.mapCanvasContents = groups.ToArray();

        // Created after the sections so that it is drawn over them. Anchored and pivoted at the
        // content's bottom-left corner with no size, it lets its children use whole-map
        // coordinates: the first slot of the second zone is at (330, 2048 + 300) = (330, 2348).
        var aircraftParent = UIFactory.CreateRect("AircraftParent", content, Vector2.Zero, Vector2.Zero);
        aircraftParent.AnchorMin = aircraftParent.AnchorMax = Vector2.Zero;
        aircraftParent.Pivot = Vector2.Zero;
        aircraftParent.AnchoredPosition = Vector2.Zero;

        var manager = p.GameObject.AddComponent<UILevelManager>();
        manager.aircraftParent = aircraftParent;
        manager.m_scroll = scroll;
        manager.m_scrollCanvas = scrollCanvas;
        // The panel and the manager both need these links: the panel reaches the manager here, and
        // the manager reaches the banners through the LevelInfo set below.
        p.uILevelManager = manager;
        p.GameObject.AddComponent<UI_MainMapFirstCompleteAni>();

        var info = p.GameObject.AddComponent<LevelInfo>();
        manager.levelInfo = info;
        // Both banners are children of the root rather than of the content, so they stay in place
        // while the map scrolls, and being created after the view they are drawn over it.
        info.uIBannerLimitLevelInfo = LimitBanner(root);
        info.uIBannerEndlessLevelinfo = EndlessBanner(root);
    }

    // ---- one zone ----

    private static RectTransform Section(RectTransform content, int index, UI_MainMapPanel p)
    {
        float h = UI_MainMapScreenCtroll.K_SECTION_HEIGHT;
        var section = UIFactory.CreateRect("Zone" + (index + 1), content, Vector2.Zero, new Vector2(UI_MainMapScreenCtroll.K_MAP_WIDTH, h));
        // Anchor and pivot at the bottom-left corner make the section's position a plain offset
        // from the bottom of the map, so index 0 starts at height 0, index 1 at 2048 and index 2
        // at 4096.
        section.AnchorMin = section.AnchorMax = Vector2.Zero;
        section.Pivot = Vector2.Zero;
        section.AnchoredPosition = new Vector2(0f, h * index);
        section.GameObject.AddComponent<CanvasGroup>();
        var map = section.GameObject.AddComponent<UIMapItem>();
        // Appends rather than assigns by index, so the list matches the zones only because Build
        // calls Section in ascending order, once per zone.
        p.uIMapItems.Add(map);

        var picture = UIFactory.CreateImage("Picture", section, Vector2.Zero, Vector2.Zero, MapArt.K_ZONE_FOLDER + (index + 1));
        // The image is created with no size and takes the section's full size here.
        picture.RectTransform!.StretchToParent();
        picture.RaycastTarget = false;
        p.uIZonePic.Add(picture);

        // Made before the slots layer so that the buttons are drawn over the dots.
        var pathLayer = UIFactory.CreateStretched("Path", section);
        var points = new List<Vector2> { K_PATH_IN };
        points.AddRange(K_SLOTS);
        points.Add(K_PATH_OUT);
        // Entry, nine slots and exit make eleven points and so ten stretches. Each is dotted
        // separately, which restarts the spacing at every point.
        for (int i = 0; i + 1 < points.Count; i++) Dots(pathLayer, points[i], points[i + 1], 48f, 11f, K_PATH, 100f);

        var sign = UIFactory.CreateImage("Sign", section, At(new Vector2(760f, 300f)), new Vector2(300f, 92f), MapArt.K_RIBBON);
        sign.RaycastTarget = false;
        // Starts empty; the text object is handed to the map item, which is where the zone's name
        // can be set.
        map.ZoneName = UIFactory.CreateText("Name", sign.Transform, new Vector2(0f, 2f), new Vector2(280f, 80f), "", 40, Color.White);
        map.ZoneName.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(map.ZoneName, new Color(0.4f, 0.15f, 0.02f, 0.9f), 2f);

        var slots = UIFactory.CreateStretched("Slots", section);
        for (int i = 0; i < K_SLOTS.Length; i++)
        {
            // The position passed here counts from the section's centre and is replaced two lines
            // on: once the anchors move to the bottom-left corner, the raw map point is the right
            // value.
            var slot = UIFactory.CreateRect("Slot" + i, slots, At(K_SLOTS[i]), Vector2.Zero);
            slot.AnchorMin = slot.AnchorMax = Vector2.Zero;
            slot.AnchoredPosition = K_SLOTS[i];
            if (i == K_NODE_SLOT)
            {
                var node = NodeItem(slot);
                map.uILevelNode = node;
                // The camp goes into the shared list as well as its own field, so list index
                // equals slot index. After the camp a level's ordinal lags by one: index 7 holds
                // the seventh level.
                map.ZoneListLevelItems.Add(node);
            }
            else
            {
                map.ZoneListLevelItems.Add(LevelItem(slot));
            }
        }

        // The survivor's trail branches off the level the survivor needs.
        var from = K_SLOTS[K_CHARACTER_FROM];
        // Ordered from the level towards the survivor, so code walking whitePoint in sequence
        // follows the trail outwards.
        var trail = new CanvasGroup[K_TRAIL_POINTS];
        for (int i = 0; i < K_TRAIL_POINTS; i++)
        {
            // Dividing by the count plus one leaves both ends free. With four points the fractions
            // are 0.2 to 0.8, so from (660, 810) to (890, 1010) the dots run from (706, 850) to
            // (844, 970).
            var pos = Vector2.Lerp(from, K_CHARACTER, (i + 1) / (K_TRAIL_POINTS + 1f));
            var dot = Dot(slots, "Trail" + i, pos, 15f, new Color(1f, 0.95f, 0.7f));
            // Gives each trail dot its own group, so the character item can fade the dots one by
            // one.
            trail[i] = dot.GameObject.AddComponent<CanvasGroup>();
        }
        var characterSlot = UIFactory.CreateRect("CharacterSlot", slots, Vector2.Zero, Vector2.Zero);
        characterSlot.AnchorMin = characterSlot.AnchorMax = Vector2.Zero;
        characterSlot.AnchoredPosition = K_CHARACTER;
        var character = CharacterItem(characterSlot);
        character.whitePoint = trail;
        // Kept in its own field and left out of ZoneListLevelItems, which holds only the nine
        // slots on the path.
        map.uICharacterLevelItem = character;
        return section;
    }

    /// <summary>
    /// Turns a point measured from the section's bottom-left corner into an offset from its centre,
    /// for objects that keep centred anchors. In a 1024 by 2048 section the sign's (760, 300)
    /// becomes (248, -724).
    /// </summary>
    private static Vector2 At(Vector2 mapPoint) => mapPoint - new Vector2(UI_MainMapScreenCtroll.K_MAP_WIDTH, UI_MainMapScreenCtroll.K_SECTION_HEIGHT) * 0.5f;

    private static Image Dot(RectTransform parent, string name, Vector2 mapPoint, float radius, Color c)
    {
        var dot = UIFactory.CreateImage(name, parent, Vector2.Zero, new Vector2(radius * 2f, radius * 2f), ProceduralSprites.K_CIRCLE, c);
        // Anchoring to the parent's bottom-left corner lets mapPoint be used unchanged, which
        // needs a parent that fills the section, as the path and slots layers do.
        dot.RectTransform!.AnchorMin = dot.RectTransform.AnchorMax = Vector2.Zero;
        dot.RectTransform.AnchoredPosition = mapPoint;
        dot.RaycastTarget = false;
        return dot;
    }

    /// <summary>Dots along a straight stretch of the path, leaving room round the points at both ends.</summary>
    private static void Dots(RectTransform parent, Vector2 a, Vector2 b, float step, float radius, Color c, float clearance)
    {
        float len = Vector2.Distance(a, b);
        if (len <= 0f) return;
        // Starts half a step in, so two stretches meeting at a point leave a full step between
        // their nearest dots. From (330, 300) to (640, 470), about 354 units, the candidates are
        // 24, 72, 120 and so on to 312; clearance 100 keeps only 120, 168 and 216.
        for (float d = step * 0.5f; d < len; d += step)
        {
            var pos = Vector2.Lerp(a, b, d / len);
            bool nearSlot = false;
            // Checks every slot, not just the stretch's two ends, so a dot is also dropped where
            // the path passes close to another slot. The entry and exit are not slots, so dots run
            // right up to the section's edges.
            foreach (var s in K_SLOTS)
                if (Vector2.Distance(pos, s) < clearance) nearSlot = true;
            if (nearSlot) continue;
            Dot(parent, "Dot", pos, radius, c);
        }
    }

    // ---- map points ----

    private static RectTransform Point(RectTransform slot, string name, float size)
    {
        // With no offset the square sits centred on the slot, whose own size is zero.
        var rt = UIFactory.CreateRect(name, slot, Vector2.Zero, new Vector2(size, size));
        return rt;
    }

    private static UILevelItem LevelItem(RectTransform slot)
    {
        var rt = Point(slot, "LevelItem", 170f);
        var item = rt.GameObject.AddComponent<UILevelItem>();
        // All three backgrounds are loaded up front so that the item can swap its look by
        // assigning a sprite.
        item.orangeBg = Resources.Load<Sprite>(MapArt.K_LEVEL_ORANGE);
        item.grayBg = Resources.Load<Sprite>(MapArt.K_LEVEL_GREY);
        item.greenBg = Resources.Load<Sprite>(MapArt.K_LEVEL_GREEN);

        var shadow = UIFactory.CreateImage("Shadow", rt, new Vector2(0f, -70f), new Vector2(150f, 50f), MapArt.K_SHADOW);
        shadow.RaycastTarget = false;
        // Created before the button, so only the rim shows: 210 against 170 leaves 20 units on
        // each side. It starts hidden, and levelSelectGo is the handle for showing it.
        var glow = UIFactory.CreateImage("Selected", rt, Vector2.Zero, new Vector2(210f, 210f), ProceduralSprites.K_RING, new Color(1f, 1f, 0.7f, 0.9f));
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        item.levelSelectGo = glow.GameObject;

        var bg = UIFactory.CreateImage("Button", rt, Vector2.Zero, new Vector2(170f, 170f), MapArt.K_LEVEL_GREY);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // A level starts locked: grey sprite, no clicks, and the item's OutLineColorHid round the
        // number. The item has to enable the button before OnClickItem can be reached by a tap.
        button.Interactable = false;
        button.OnClick.AddPersistentListener(item, nameof(UILevelItem.OnClickItem));
        item.itemButton = button;
        var number = UIFactory.CreateText("Number", bg.Transform, new Vector2(0f, 2f), new Vector2(170f, 120f), "", 72, Color.White);
        number.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(number, item.OutLineColorHid, 3f);
        item.LevelIndex = number;

        var stars = UIFactory.CreateRect("Stars", rt, new Vector2(0f, 112f), new Vector2(220f, 80f));
        var rating = stars.GameObject.AddComponent<UILevelStarRating>();
        // Positions from left to right, with the middle star 16 units higher to form an arc.
        // StarList is filled in the same order, so its first entries are the leftmost stars.
        float[] xs = { -66f, 0f, 66f };
        float[] ys = { -6f, 10f, -6f };
        for (int i = 0; i < 3; i++)
        {
            var slotStar = UIFactory.CreateImage("Slot" + i, stars, new Vector2(xs[i], ys[i]), new Vector2(62f, 62f), ProceduralSprites.K_STAR_GREY);
            slotStar.RaycastTarget = false;
            var star = UIFactory.CreateImage("Star" + i, stars, new Vector2(xs[i], ys[i]), new Vector2(66f, 66f), ProceduralSprites.K_STAR);
            star.RaycastTarget = false;
            // Grey star and coloured star share a position; the coloured one is slightly larger
            // and drawn later, so activating it covers the grey one. The whole row stays hidden
            // until the rating's object is activated.
            star.GameObject.SetActive(false);
            rating.StarList.Add(star);
        }
        stars.GameObject.SetActive(false);
        item.starContent = rating;

        var crown = UIFactory.CreateImage("Crown", rt, new Vector2(0f, 172f), new Vector2(100f, 76f), MapArt.K_CROWN);
        crown.RaycastTarget = false;
        crown.GameObject.SetActive(false);
        item.Crown = crown.GameObject;

        var reward = UIFactory.CreateImage("Reward", rt, new Vector2(112f, 78f), new Vector2(128f, 140f), MapArt.K_BUBBLE);
        reward.RaycastTarget = false;
        var icon = UIFactory.CreateImage("Icon", reward.Transform, new Vector2(0f, 10f), new Vector2(90f, 90f), CoinConfig.K_ICON_PATH);
        icon.RaycastTarget = false;
        reward.GameObject.SetActive(false);
        item.RewardImage = reward.GameObject;
        item.RewardGoImage = icon;

        // No field keeps this rect; it can be found only by its name, so the name has to come from
        // the shared constant. The camp and the survivor's point carry one too.
        UIFactory.CreateRect(UILevelBaseItem.K_AIRCRAFT_POINT, rt, new Vector2(0f, 70f), Vector2.Zero);
        item.m_ParticleParent = UIFactory.CreateRect("Particles", rt, Vector2.Zero, Vector2.Zero);
        return item;
    }

    private static UILevelNodeItem NodeItem(RectTransform slot)
    {
        var rt = Point(slot, "BaseCamp", 210f);
        var node = rt.GameObject.AddComponent<UILevelNodeItem>();
        var shadow = UIFactory.CreateImage("Shadow", rt, new Vector2(0f, -86f), new Vector2(190f, 56f), MapArt.K_SHADOW);
        shadow.RaycastTarget = false;
        var glow = UIFactory.CreateImage("Selected", rt, new Vector2(0f, -4f), new Vector2(250f, 250f), ProceduralSprites.K_RING, new Color(1f, 1f, 0.7f, 0.9f));
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        node.levelSelectGo = glow.GameObject;
        var bg = UIFactory.CreateImage("NodeButton", rt, Vector2.Zero, new Vector2(210f, 210f), MapArt.K_NODE);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Unlike a level's button, this one stays interactable from the start, so ButtonFunc can
        // be called while the camp is still grey.
        button.OnClick.AddPersistentListener(node, nameof(UILevelNodeItem.ButtonFunc));
        // Covers the coloured camp picture at the same size, and ignores pointer hits so that taps
        // reach the button beneath. Hiding GrayIcon reveals the coloured camp.
        var grey = UIFactory.CreateImage("Gray", rt, Vector2.Zero, new Vector2(210f, 210f), MapArt.K_NODE_GREY);
        grey.RaycastTarget = false;
        node.GrayIcon = grey.GameObject;
        var plate = UIFactory.CreateImage("Plate", rt, new Vector2(0f, -112f), new Vector2(230f, 56f), MapArt.K_PILL);
        plate.RaycastTarget = false;
        UIFactory.CreateText("Caption", plate.Transform, Vector2.Zero, new Vector2(220f, 50f), "", 30, Color.White, term: "Map_BaseCamp");
        var reward = UIFactory.CreateImage("Reward", rt, new Vector2(118f, 92f), new Vector2(128f, 140f), MapArt.K_BUBBLE);
        reward.RaycastTarget = false;
        var icon = UIFactory.CreateImage(UILevelNodeItem.K_REWARD_IMAGE, reward.Transform, new Vector2(0f, 2.4f), new Vector2(96f, 96f), LevelConfigItem.K_ICON_GIFT);
        icon.RaycastTarget = false;
        node.rewardGo = reward.GameObject;
        UIFactory.CreateRect(UILevelBaseItem.K_AIRCRAFT_POINT, rt, new Vector2(0f, 80f), Vector2.Zero);
        var burst = UIFactory.CreateRect("UnlockBurst", rt, Vector2.Zero, Vector2.Zero);
        // The burst is built not to play on awake and its object is then switched off, so showing
        // it takes two steps: activate the object, then play the system.
        node.UnlockEndlessAni = Burst(burst.GameObject);
        burst.GameObject.SetActive(false);
        return node;
    }

    private static UICharacterLevelItem CharacterItem(RectTransform slot)
    {
        var rt = Point(slot, "CharacterItem", 170f);
        var item = rt.GameObject.AddComponent<UICharacterLevelItem>();
        var shadow = UIFactory.CreateImage("Shadow", rt, new Vector2(0f, -72f), new Vector2(150f, 50f), MapArt.K_SHADOW);
        shadow.RaycastTarget = false;
        var glow = UIFactory.CreateImage("Selected", rt, Vector2.Zero, new Vector2(210f, 210f), ProceduralSprites.K_RING, new Color(1f, 1f, 0.7f, 0.9f));
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        item.m_selecteIma = glow.GameObject;
        var badge = UIFactory.CreateImage("CharacterButton", rt, Vector2.Zero, new Vector2(160f, 160f), MapArt.K_CHARACTER_BADGE);
        var button = badge.GameObject.AddComponent<Button>();
        button.TargetGraphic = badge;
        button.OnClick.AddPersistentListener(item, nameof(UICharacterLevelItem.OnClickItem));
        // Sits on the badge alone, so fading it leaves the figure, reward bubble and caption,
        // which are siblings, as they are.
        item.m_LevelIcon = badge.GameObject.AddComponent<CanvasGroup>();
        var figureHolder = UIFactory.CreateRect("FigureHolder", rt, new Vector2(-6f, 128f), new Vector2(110f, 138f));
        var figure = UIFactory.CreateImage("Figure", figureHolder, Vector2.Zero, new Vector2(110f, 138f), MapArt.K_SURVIVOR);
        figure.RaycastTarget = false;
        item.m_character = figure.GameObject;
        // On the left, unlike the other points' bubbles. The survivor stands at x 890, so the same
        // offset to the right would reach 890 + 118 + 59 = 1067, beyond the map's 1024 units.
        var reward = UIFactory.CreateImage("Reward", rt, new Vector2(-118f, 70f), new Vector2(118f, 130f), MapArt.K_BUBBLE);
        reward.RaycastTarget = false;
        var icon = UIFactory.CreateImage("Icon", reward.Transform, new Vector2(0f, 8f), new Vector2(90f, 90f), SkinConfigItem.K_ICON_FOLDER + "200001");
        icon.RaycastTarget = false;
        reward.GameObject.SetActive(false);
        item.RewardImage = reward.GameObject;
        item.RewardGoImage = icon;
        var done = UIFactory.CreateText("Complete", rt, new Vector2(0f, -104f), new Vector2(260f, 52f), "", 32, Color.White, term: "Map_Rescued");
        done.FontStyle = FontStyle.Bold;
        ScreenKit.Outline(done, new Color(0.25f, 0.1f, 0.4f, 0.9f), 2f);
        done.GameObject.SetActive(false);
        item.completeText = done;
        UIFactory.CreateRect(UILevelBaseItem.K_AIRCRAFT_POINT, rt, new Vector2(0f, 80f), Vector2.Zero);
        item.m_ParticleParent = UIFactory.CreateRect("Particles", rt, Vector2.Zero, Vector2.Zero);
        return item;
    }

    /// <summary>A burst of stars for the base camp's unlock.</summary>
    private static ParticleSystem Burst(GameObject go)
        => StarBurst.Add(go, 40, 160f, 360f, 16f, 32f, new Color(0.7f, 0.9f, 1f), playOnAwake: false);

    // ---- the base camp's banners ----

    private static RectTransform BannerCard(Transform root, string name, float x, out CanvasGroup group, UIPanelItemBase banner)
    {
        // The two callers pass x as -172 and 172; with cards 330 wide that leaves a gap of 14
        // units in the middle.
        var card = UIFactory.CreateImage(name, root, new Vector2(x, -330f), new Vector2(330f, 210f), ProceduralSprites.K_PANEL_DARK);
        group = card.GameObject.AddComponent<CanvasGroup>();
        // The banner keeps the group so that it can reveal itself. Alpha, Interactable and
        // BlocksRaycasts all start off, so a hidden card takes no taps meant for the map under it;
        // showing it means turning all three on.
        banner._canvas = group;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return card.RectTransform!;
    }

    private static UIBannerLimitLevelInfo LimitBanner(Transform root)
    {
        var holder = UIFactory.CreateRect("LimitBanner", root, Vector2.Zero, Vector2.Zero);
        var banner = holder.GameObject.AddComponent<UIBannerLimitLevelInfo>();
        // The group is discarded here because BannerCard has already stored it in the banner.
        var card = BannerCard(holder, "BannerLimit", -172f, out _, banner);
        Banner(card, banner, "Banner_Timed", ProceduralSprites.K_CLOSE, out var label, out var reward, out var icon, new Color(1f, 0.86f, 0.35f));
        // The shared label becomes the timed climb's time display here, while EndlessBanner uses
        // the same label for the score.
        banner.LimitTime = label;
        banner.rewardGo = reward;
        banner.rewardIma = icon;
        return banner;
    }

    private static UIBannerEndlessLevelinfo EndlessBanner(Transform root)
    {
        var holder = UIFactory.CreateRect("EndlessBanner", root, Vector2.Zero, Vector2.Zero);
        var banner = holder.GameObject.AddComponent<UIBannerEndlessLevelinfo>();
        var card = BannerCard(holder, "BannerEndless", 172f, out _, banner);
        Banner(card, banner, "Banner_Endless", ProceduralSprites.K_CLOSE, out var label, out var reward, out var icon, new Color(0.6f, 0.9f, 1f));
        banner.endLessScore = label;
        banner.rewardGo = reward;
        banner.rewardIma = icon;
        return banner;
    }

    /// <summary>
    /// Fills a card from BannerCard with the parts both banners share, and returns the changing
    /// ones through out parameters, because each caller stores them in fields of its own banner
    /// type.
    /// </summary>
    private static void Banner(RectTransform card, UIPanelItemBase banner, string titleTerm, string unused, out Text label, out GameObject reward, out Image icon, Color accent)
    {
        var button = card.GameObject.AddComponent<Button>();
        // Finds the image because BannerCard creates the card as one, which makes the whole card
        // the button.
        button.TargetGraphic = card.GetComponent<Image>();
        // The handler is named by a plain string, so both banner classes must keep a method of
        // exactly this name; the compiler will not catch a rename.
        button.OnClick.AddPersistentListener(banner, "ButtonOpenGadgetPanel");
        // The banner's type picks the tutorial's name for the button, so any type other than the
        // timed one is registered as the endless button.
        TutorialComponent.Add(button, banner is UIBannerLimitLevelInfo ? "TimeModeButton" : "EndlessModeButton");
        var title = UIFactory.CreateText("Title", card, new Vector2(0f, 62f), new Vector2(300f, 56f), "", 36, accent, term: titleTerm);
        title.FontStyle = FontStyle.Bold;
        label = UIFactory.CreateText("Info", card, new Vector2(-20f, 4f), new Vector2(240f, 50f), "", 32, Color.White);
        var go = UIFactory.CreateImage("Go", card, new Vector2(0f, -62f), new Vector2(220f, 60f), ProceduralSprites.K_BUTTON_GREEN);
        // The green plate only looks like a button: it lets hits through to the card, whose own
        // button handles the tap.
        go.RaycastTarget = false;
        UIFactory.CreateText("Label", go.Transform, Vector2.Zero, new Vector2(210f, 56f), "", 32, Color.White, term: "Button_Go");
        var bubble = UIFactory.CreateImage("Reward", card, new Vector2(150f, 92f), new Vector2(92f, 100f), MapArt.K_BUBBLE);
        bubble.RaycastTarget = false;
        icon = UIFactory.CreateImage("Icon", bubble.Transform, new Vector2(0f, 6f), new Vector2(64f, 64f), LevelConfigItem.K_ICON_GIFT);
        icon.RaycastTarget = false;
        reward = bubble.GameObject;
    }
}
