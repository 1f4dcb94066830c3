namespace Brannock.Platform.Services;

/// <summary>
/// Text messages from native code to a named method of a named object, as a device delivers them: queued
/// from any thread and handed out on the main thread at the end of the frame, only to handlers registered
/// for exactly that (object, method) pair. A message nobody listens to is dropped with a warning.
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

    public static void Register(string objectName, string methodName, Action<string> handler)
    {
        s_Handlers[(objectName, methodName)] = handler;
        Install();
    }

    public static void Unregister(string objectName, string methodName) => s_Handlers.Remove((objectName, methodName));

    /// <summary>Queues a message; safe from any thread.</summary>
    public static void Send(string objectName, string methodName, string text)
    {
        lock (s_Lock) s_Queue.Add((objectName ?? "", methodName ?? "", text ?? ""));
    }

    /// <summary>Hands out the queued messages (the engine does this between frames; tests may call it).</summary>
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
            // Messages sent by a handler wait for the next delivery.
            foreach (var (obj, method, text) in s_Delivering)
            {
                if (!s_Handlers.TryGetValue((obj, method), out var h))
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
        if (s_Installed) return;
        s_Installed = true;
        Engine.EndOfFrame += Deliver;
    }

    private static void OnEngineResetting()
    {
        // The reset drops the frame hooks; the next registration installs the delivery again.
        s_Installed = false;
        s_Handlers.Clear();
        lock (s_Lock) s_Queue.Clear();
    }
}
