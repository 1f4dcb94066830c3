using System.Globalization;

namespace Brannock.Gameplay;

/// <summary>
/// Turns equipped gadget stock into live gadget objects when play begins (spending one of each), and clears
/// everything when the level ends or the menu is entered. Whoever changes the stock requests the save.
/// </summary>
public sealed class GadgetManager : SingletonAutocreate<GadgetManager>
{
    public const string K_GADGET_FREECOUNT = "gadget_freecount";
    /// <summary>The one date format of the free-gadget stamp.</summary>
    public const string K_FREE_DATE_FORMAT = "yyyy-MM-dd";

    public static bool ReadyToGetFreeGadget;

    private List<GadgetBase>? m_ListGadget;
    // Set once the attempt's gadgets are made, cleared by the next status change: whoever hears the
    // announcement of play first makes them, and nobody makes them twice.
    private bool m_MadeForAttempt;
    private static readonly List<GadgetBase> s_Empty = new();

    public static GadgetType CurrentUnlockGadget { get; set; }

    static GadgetManager() => Engine.Resetting += static () =>
    {
        ReadyToGetFreeGadget = false;
        CurrentUnlockGadget = GadgetType.Unknown;
        s_Empty.Clear();
    };

    protected override void Start()
    {
        if (IsInstance) SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
    }

    // ---- records ----

    public static GadgetData? GetGadget(GadgetType type)
    {
        foreach (var g in StoreManager.GetStoreListData<GadgetData>() ?? [])
            if (g.Config?.gadgetType == type) return g;
        return null;
    }

    public static GadgetData? GetGadget(string id)
    {
        foreach (var g in StoreManager.GetStoreListData<GadgetData>() ?? [])
            if (g.Config?.id == id) return g;
        return null;
    }

    public static void AddGadget(GadgetType type, int n)
    {
        var g = GetGadget(type);
        g?.ChangeCount(g.count + n);
    }

    public static void AddExtra(GadgetType type, int n) => GetGadget(type)?.AddExtra(n);

    public static void UnlockGadget(GadgetType type) => GetGadget(type)?.Unlock();

    public static bool IsUnlock(GadgetType type) => GetGadget(type)?.unlocked ?? false;

    public static bool HasGadgetData
    {
        get
        {
            var list = SaveDataManager.GetGameData()?.gadgetData;
            return list != null && list.Any(g => g != null && g.IsAvailabled);
        }
    }

    /// <summary>Today's count of free gadgets gained by advert; writing it also stamps today's date.</summary>
    public static int GadgetByAdCount
    {
        get => Prefs.GetInt(K_GADGET_FREECOUNT, 0);
        set
        {
            Prefs.SetInt(K_GADGET_FREECOUNT, value);
            Prefs.Save();
            var doc = SaveDataManager.GetGameData();
            if (doc != null) doc.lastGadgetFreeTimeData = Clock.LocalNow.ToString(K_FREE_DATE_FORMAT, CultureInfo.InvariantCulture);
        }
    }

    // ---- live gadgets ----

    private static GamePlayer? Player0(GamePlayer? player) => player.IsAlive() ? player : Game.GetPlayer(0);

    public static void CreateGadgetObject(GadgetType type, GamePlayer? player)
    {
        var m = Instance;
        if (m == null) return;
        var gadget = GadgetBase.Create(type, Player0(player));
        if (gadget == null) return;
        (m.m_ListGadget ??= new List<GadgetBase>()).Add(gadget);
        gadget.Transform.SetParent(m.Transform, false);
    }

    public static void DestroyGadgetObject(GadgetType type, GamePlayer? player)
    {
        var m = Existing;
        if (m?.m_ListGadget == null) return;
        var p = Player0(player);
        for (int i = m.m_ListGadget.Count - 1; i >= 0; i--)
        {
            var g = m.m_ListGadget[i];
            if (!g.IsAlive() || (ReferenceEquals(g.Player, p) && g.Type == type))
            {
                if (g.IsAlive()) Destroy(g.GameObject);
                m.m_ListGadget.RemoveAt(i);
            }
        }
    }

    public static GadgetBase? GetGadgetObject(GadgetType type, GamePlayer? player)
    {
        var m = Existing;
        if (m?.m_ListGadget == null) return null;
        var p = Player0(player);
        foreach (var g in m.m_ListGadget)
            if (g.IsAlive() && ReferenceEquals(g.Player, p) && g.Type == type) return g;
        return null;
    }

    /// <summary>The live gadgets; never none (an empty list before the first gadget).</summary>
    public static List<GadgetBase> GetCurrnetGadgetList() => Existing?.m_ListGadget ?? s_Empty;

    public void CleanAllGadgets()
    {
        if (m_ListGadget == null) return;
        foreach (var g in m_ListGadget) if (g.IsAlive()) Destroy(g.GameObject);
        m_ListGadget.Clear();
    }

    public static void CleanEquipGadget()
    {
        foreach (GadgetType t in Enum.GetValues<GadgetType>())
        {
            var g = GetGadget(t);
            if (g != null) g.equiped = false;
        }
    }

    public static void MoveDisplayToNewSkin(GamePlayer? player, PlayerSkin? oldSkin, PlayerSkin? newSkin)
    {
        var m = Existing;
        if (!player.IsAlive() || m?.m_ListGadget == null) return;
        foreach (var g in m.m_ListGadget)
            if (g.IsAlive() && ReferenceEquals(g.Player, player)) g.MoveDisplayToNewSkin(oldSkin, newSkin);
    }

    /// <summary>Asks the heads-up display to bounce the gadget's icon once.</summary>
    public static void PlayGadgetUIAnim(GadgetType type)
    {
        // The open display of the level being played, not whichever display happened to be made first.
        var hud = UIGamePanel.GetOpenHud();
        if (hud.IsAlive()) hud.PlayGadgetAnim(type, false);
    }

    /// <summary>
    /// Makes the attempt's gadgets now if play is being announced after Ready and they are not made yet. A
    /// listener of the same announcement that reads the gadget list (the missions count them) calls it first,
    /// so what it reads never hangs on which handler was added first.
    /// </summary>
    public static void MakeAttemptGadgets(GameStatus next)
    {
        var m = Instance;
        if (m == null || m.m_MadeForAttempt || LevelManager.IsReviving) return;
        if (next != GameStatus.Playing || Game.Status != GameStatus.Ready) return;
        m.m_MadeForAttempt = true;
        m.CleanAllGadgets();
        var player = Game.GetPlayer(0);
        bool spent = false;
        foreach (GadgetType t in Enum.GetValues<GadgetType>())
        {
            var g = GetGadget(t);
            if (g == null || !g.IsAvailabled) continue;
            CreateGadgetObject(t, player);
            // Spent whether or not the gadget object could be made.
            spent |= g.Use();
        }
        // The stock changed: it must reach the save file.
        if (spent) SaveDataManager.SaveGameData();
    }

    private void OnGameStatusWillChange(GameStatus next)
    {
        if (next == GameStatus.Playing && Game.Status == GameStatus.Ready)
        {
            MakeAttemptGadgets(next);
            return;
        }
        m_MadeForAttempt = false;
        if (LevelManager.IsReviving) return;
        if (next is GameStatus.LoadingForMenu or GameStatus.EndSuccess or GameStatus.EndFail)
        {
            CleanEquipGadget();
            foreach (GadgetType t in Enum.GetValues<GadgetType>()) DestroyGadgetObject(t, null);
        }
    }
}
