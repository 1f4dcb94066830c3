namespace Brannock.Platform.Services;

/// <summary>
/// Text messages from native code to a named method of a named object, as a device delivers them. The game
/// registers each (object, method) pair it receives with its handler; nothing is ever looked up by
/// reflection. A message may be posted from any thread; it is handed out on the main thread at the start of
/// the next frame, in posting order. A message for a pair nobody registered is dropped with a warning, and a
/// handler that throws is logged and the delivery goes on with the next message.
/// </summary>
public static class EngineMessages
{
    private static readonly object s_Lock = new();
    private static readonly List<(string obj, string method, string text)> s_Queue = new();
    private static readonly List<(string obj, string method, string text)> s_Delivering = new();
    private static readonly Dictionary<(string, string), Action<string>> s_Handlers = new();
    private static bool s_Installed;

    static EngineMessages() => Engine.Resetting += OnEngineResetting;

    public static int PendingCount
    {
        get { lock (s_Lock) return s_Queue.Count; }
    }

    /// <summary>Whether a handler is registered for the pair.</summary>
    public static bool IsRegistered(string objectName, string methodName)
    {
        lock (s_Lock) return s_Handlers.ContainsKey((objectName ?? "", methodName ?? ""));
    }

    /// <summary>Registers (or replaces) the handler of one (object, method) pair.</summary>
    public static void Register(string objectName, string methodName, Action<string> handler)
    {
        if (handler == null) return;
        lock (s_Lock) s_Handlers[(objectName ?? "", methodName ?? "")] = handler;
        Install();
    }

    public static void Unregister(string objectName, string methodName)
    {
        lock (s_Lock) s_Handlers.Remove((objectName ?? "", methodName ?? ""));
    }

    /// <summary>Queues a message for the start of the next frame; safe from any thread.</summary>
    public static void Send(string objectName, string methodName, string text)
    {
        lock (s_Lock)
        {
            s_Queue.Add((objectName ?? "", methodName ?? "", text ?? ""));
            if (s_Installed) return;
        }
        Install();
    }

    /// <summary>Hands out the queued messages (the engine does this as a frame starts; tests may call it).</summary>
    public static void Deliver()
    {
        lock (s_Lock)
        {
            if (s_Queue.Count == 0) return;
            s_Delivering.AddRange(s_Queue);
            s_Queue.Clear();
        }
        try
        {
            // Messages posted by a handler wait for the next frame.
            foreach (var (obj, method, text) in s_Delivering)
            {
                Action<string>? h;
                lock (s_Lock) s_Handlers.TryGetValue((obj, method), out h);
                if (h == null)
                {
                    Log.Warning($"Native message to {obj}.{method} dropped: nobody receives it.");
                    continue;
                }
                try { h(text); }
                catch (Exception e) { Log.Exception(e, null, $"native message {obj}.{method}"); }
            }
        }
        finally
        {
            s_Delivering.Clear();
        }
    }

    private static void Install()
    {
        lock (s_Lock)
        {
            if (s_Installed) return;
            s_Installed = true;
        }
        Engine.FrameStart += Deliver;
    }

    private static void OnEngineResetting()
    {
        // The reset drops the frame hooks; the next registration or post installs the delivery again.
        lock (s_Lock)
        {
            s_Installed = false;
            s_Handlers.Clear();
            s_Queue.Clear();
        }
    }
}
