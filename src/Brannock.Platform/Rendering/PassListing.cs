namespace Brannock.Platform;

/// <summary>
/// Which renderers the cameras' passes look at, and in what order. Renderers far out of every view are left out
/// (parked, see <see cref="ViewCulling.TrackRenderer"/>), so the passes never visit them; the rest keep exactly
/// the order they would have with nothing parked. That order breaks ties between renderers of the same sorting
/// order and depth (overlapping rock faces of a wall), so parking must never change which of two is on top.
/// <para>Every enabled renderer is kept here in the order the passes held them before parking (appended when
/// enabled, the last taken into a leaver's place). The passes' own list is that order without the parked ones:
/// most changes keep it so at once, the others are mended once, at the view test before the frame is drawn
/// (or at once outside a frame).</para>
/// </summary>
internal static class PassListing
{
    private static readonly List<Renderer> s_All = new();
    private static bool s_Dirty;
    private static Renderer[] s_Scratch = new Renderer[64];

    static PassListing()
    {
        Engine.Resetting += OnResetting;
    }

    /// <summary>The renderer was enabled (it starts in the passes).</summary>
    internal static void Enabled(Renderer r)
    {
        if (r.m_AllIndex >= 0) return;
        r.m_Parked = false;
        r.m_AllIndex = s_All.Count;
        s_All.Add(r);
        // The last of all is the last of the listed too: appending keeps the order.
        RenderPipeline.Add(r);
    }

    /// <summary>The renderer was disabled or destroyed (it leaves the passes).</summary>
    internal static void Disabled(Renderer r)
    {
        int i = r.m_AllIndex;
        if (i < 0) return;
        int last = s_All.Count - 1;
        var moved = s_All[last];
        bool wasListed = !r.m_Parked;
        if (i != last)
        {
            s_All[i] = moved;
            moved.m_AllIndex = i;
            // The passes' own list fills the gap with its last one: the same move when both are listed, and
            // nothing to do when neither is.
            bool movedListed = !moved.m_Parked;
            if (wasListed != movedListed) s_Dirty = true;
        }
        s_All.RemoveAt(last);
        r.m_AllIndex = -1;
        r.m_Parked = false;
        if (wasListed) RenderPipeline.Remove(r);
        MendIfIdle();
    }

    /// <summary>Takes the renderer out of the passes (it is far out of view) or puts it back.</summary>
    internal static void SetParked(Renderer r, bool parked)
    {
        if (r.m_AllIndex < 0 || r.m_Parked == parked) return;
        r.m_Parked = parked;
        if (parked)
        {
            // Leaving from the end of the passes' list moves nothing else.
            if (r.m_RenderIndex != RenderPipeline.RendererCount - 1) s_Dirty = true;
            RenderPipeline.Remove(r);
        }
        else
        {
            // Coming back at the end of the passes' list is its place only as the last of all.
            RenderPipeline.Add(r);
            if (r.m_AllIndex != s_All.Count - 1) s_Dirty = true;
        }
        MendIfIdle();
    }

    private static void MendIfIdle()
    {
        if (s_Dirty && !Engine.InFrame) Mend();
    }

    /// <summary>
    /// Puts the passes' own list back in order: from the first renderer out of place on, every listed one is
    /// taken off its end (moving nothing) and appended again in order.
    /// </summary>
    internal static void Mend()
    {
        if (!s_Dirty) return;
        s_Dirty = false;
        int k = 0, first = -1;
        for (int i = 0; i < s_All.Count; i++)
        {
            var r = s_All[i];
            if (r.m_Parked) continue;
            if (first < 0 && r.m_RenderIndex != k) first = k;
            k++;
        }
        if (first < 0) return;
        int count = k - first;
        if (s_Scratch.Length < count) s_Scratch = new Renderer[count * 2];
        // Those from `first` on hold the list's places first .. k-1 in some order: take them off from the end.
        for (int i = 0; i < s_All.Count; i++)
        {
            var r = s_All[i];
            if (!r.m_Parked && r.m_RenderIndex >= first) s_Scratch[r.m_RenderIndex - first] = r;
        }
        for (int j = count - 1; j >= 0; j--) RenderPipeline.Remove(s_Scratch[j]);
        Array.Clear(s_Scratch, 0, count);
        for (int i = 0, n = 0; i < s_All.Count; i++)
        {
            var r = s_All[i];
            if (r.m_Parked) continue;
            if (n++ >= first) RenderPipeline.Add(r);
        }
    }

    private static void OnResetting()
    {
        // Everything is about to be destroyed: all leave the passes now, without mending anything.
        foreach (var r in s_All)
        {
            if (!r.m_Parked) RenderPipeline.Remove(r);
            r.m_AllIndex = -1;
            r.m_Parked = false;
        }
        s_All.Clear();
        s_Dirty = false;
    }
}
