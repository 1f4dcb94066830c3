namespace Brannock.Platform.Animation;

internal interface IAnimationTick
{
    /// <summary>Slot in the driver's list, -1 when not listed.</summary>
    int TickSlot { get; set; }

    void Tick();
}

/// <summary>
/// Steps every enabled animator and legacy animation once a frame, after all Updates and before LateUpdate,
/// so scripts set parameters in Update and read the animated pose in LateUpdate. Installs itself on first use.
/// </summary>
internal static class AnimationDriver
{
    private static readonly List<IAnimationTick?> s_Items = new();
    private static int s_Holes;
    private static bool s_Installed;
    private static bool s_Running;

    static AnimationDriver()
    {
        Engine.Resetting += OnResetting;
    }

    public static void Add(IAnimationTick item)
    {
        if (item.TickSlot >= 0) return;
        if (!s_Installed)
        {
            s_Installed = true;
            Engine.PostUpdate += Run;
        }
        item.TickSlot = s_Items.Count;
        s_Items.Add(item);
    }

    public static void Remove(IAnimationTick item)
    {
        int slot = item.TickSlot;
        if (slot < 0 || slot >= s_Items.Count || !ReferenceEquals(s_Items[slot], item)) { item.TickSlot = -1; return; }
        s_Items[slot] = null;
        s_Holes++;
        item.TickSlot = -1;
        if (!s_Running) Compact();
    }

    private static void Run()
    {
        s_Running = true;
        int n = s_Items.Count; // added during the pass start next frame
        try
        {
            for (int i = 0; i < n; i++)
            {
                var item = s_Items[i];
                if (item == null) continue;
                try { item.Tick(); }
                catch (Exception e) { Log.Exception(e, item as EngineObject, "animation"); }
            }
        }
        finally
        {
            s_Running = false;
        }
        if (s_Holes > 0) Compact();
    }

    private static void Compact()
    {
        int w = 0;
        for (int r = 0; r < s_Items.Count; r++)
        {
            var item = s_Items[r];
            if (item == null) continue;
            s_Items[w] = item;
            item.TickSlot = w;
            w++;
        }
        s_Items.RemoveRange(w, s_Items.Count - w);
        s_Holes = 0;
    }

    private static void OnResetting()
    {
        foreach (var item in s_Items) if (item != null) item.TickSlot = -1;
        s_Items.Clear();
        s_Holes = 0;
        s_Installed = false; // Engine.Reset drops the PostUpdate subscribers
    }
}
