namespace Brannock.Platform.Tweening;

/// <summary>
/// Plays the stand-alone tweens and sequences once a frame, after Update. Installs itself on the first tween
/// and forgets everything when the engine resets. Killed tweens leave the list at the end of the pass, so
/// kills and new tweens from callbacks never disturb the loop; steady frames allocate nothing.
/// </summary>
internal static class TweenManager
{
    private static readonly List<Tween> s_Active = new(64);
    private static bool s_Installed;

    static TweenManager() => Engine.Resetting += OnResetting;

    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in s_Active) if (!t.m_Killed && t.m_Parent == null) n++;
            return n;
        }
    }

    public static void Add(Tween t)
    {
        if (!s_Installed)
        {
            s_Installed = true;
            Engine.PostUpdate += OnPostUpdate;
        }
        // A tween made during a frame first moves in the next one, so it plays its full length.
        t.m_BornFrame = Engine.InFrame ? Time.FrameCount : -1;
        s_Active.Add(t);
    }

    private static void OnResetting()
    {
        s_Active.Clear();
        s_Installed = false;
    }

    private static void OnPostUpdate()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        int n = s_Active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = s_Active[i];
            if (t.m_Killed || t.m_Parent != null) continue;
            if (t.m_Target != null && !EngineObject.IsAlive(t.m_Target))
            {
                t.Kill();
                continue;
            }
            if (t.m_Paused || t.m_Complete || t.m_BornFrame == frame) continue;
            try
            {
                t.Tick(t.m_Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Log.Exception(e, t.m_Target as EngineObject, "tween");
                t.Kill();
            }
        }
        int w = 0;
        for (int r = 0; r < s_Active.Count; r++)
        {
            var t = s_Active[r];
            if (t.m_Killed || t.m_Parent != null) continue;
            s_Active[w++] = t;
        }
        if (w < s_Active.Count) s_Active.RemoveRange(w, s_Active.Count - w);
    }

    public static int KillWhere(object? key, bool byId, bool complete)
    {
        if (key == null) return 0;
        int killed = 0;
        int n = s_Active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = s_Active[i];
            if (t.m_Killed || t.m_Parent != null) continue;
            bool match = byId ? Equals(t.m_Id, key) : ReferenceEquals(t.m_Target, key);
            if (!match) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static int KillAll(bool complete)
    {
        int killed = 0;
        int n = s_Active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = s_Active[i];
            if (t.m_Killed || t.m_Parent != null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(object? target)
    {
        if (target == null) return false;
        foreach (var t in s_Active)
            if (!t.m_Killed && t.m_Parent == null && !t.m_Complete && ReferenceEquals(t.m_Target, target)) return true;
        return false;
    }
}
