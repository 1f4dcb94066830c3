using System.Text.Json;

namespace Brannock.Platform;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>
/// An asynchronous scene load. The switch happens at the end of a later frame; yield it from a routine to
/// wait for it. With <see cref="AllowSceneActivation"/> false it holds at progress 0.9.
/// </summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal long m_StartFrame;
    public event Action<SceneLoadOperation>? Completed;
    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, null, "scene load completed"); }
    }
}

/// <summary>
/// Scenes by name: builders registered in code, or JSON files under "scenes/". One scene is loaded at a time
/// (plus the persistent scene of objects that survive loads). A load destroys the old scene's objects and
/// builds the new one at the end of the frame.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> s_Loaded = new();
    private static Scene s_Persistent = new("DontDestroyOnLoad");
    private static Scene s_Staging = new("(staging)", staging: true);
    private static Scene s_Active = new("(empty)");
    private static readonly List<(string name, SceneLoadOperation? op)> s_Pending = new();
    private static int s_BuildDepth;

    static SceneManager() => s_Loaded.Add(s_Active);

    /// <summary>Raised after a scene was built and became active.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static Scene ActiveScene => s_Active;

    public static Scene PersistentScene => s_Persistent;

    internal static bool IsBuilding => s_BuildDepth > 0;

    public static void RegisterScene(string name, Action<Scene> builder) => s_Builders[name] = builder;

    /// <summary>True when a scene of that name is registered or has a file.</summary>
    public static bool HasScene(string name)
        => !string.IsNullOrEmpty(name) && (s_Builders.ContainsKey(name) || Resources.Exists("scenes/" + name, ".json"));

    /// <summary>
    /// Loads a scene in place of the current one. Inside a frame the switch happens at its end; outside a
    /// frame at once. Returns false (logged) for an unknown scene.
    /// </summary>
    public static bool LoadScene(string name)
    {
        if (!HasScene(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered and has no file.");
            return false;
        }
        if (Engine.InFrame)
        {
            s_Pending.Add((name, null));
            return true;
        }
        Switch(name);
        return true;
    }

    /// <summary>Starts an asynchronous load; the operation reports failure for an unknown scene.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name) { m_StartFrame = Time.FrameCount };
        if (!HasScene(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered and has no file.");
            op.Failed = true;
            op.Finish();
            return op;
        }
        s_Pending.Add((name, op));
        return op;
    }

    internal static void ProcessPendingLoads()
    {
        if (s_Pending.Count == 0) return;
        for (int i = 0; i < s_Pending.Count; i++)
        {
            var (name, op) = s_Pending[i];
            if (op == null)
            {
                s_Pending.RemoveAt(i);
                Switch(name);
                return; // one switch a frame
            }
            if (Time.FrameCount <= op.m_StartFrame)
            {
                op.Progress = 0.5f;
                continue;
            }
            if (!op.AllowSceneActivation)
            {
                op.Progress = 0.9f;
                continue;
            }
            s_Pending.RemoveAt(i);
            bool ok = Switch(name);
            op.Failed = !ok;
            op.Finish();
            return;
        }
    }

    private static bool Switch(string name)
    {
        foreach (var s in s_Loaded.ToArray())
        {
            foreach (var root in s.m_Roots.ToArray()) EngineObject.DestroyImmediate(root);
            s.IsLoaded = false;
        }
        s_Loaded.Clear();
        var scene = new Scene(name);
        s_Loaded.Add(scene);
        s_Active = scene;
        Time.s_SceneLoadTime = Time.s_Time;
        bool ok = true;
        try
        {
            if (s_Builders.TryGetValue(name, out var b)) b(scene);
            else ok = SceneFile.Build(name);
        }
        catch (Exception e)
        {
            Log.Exception(e, null, $"building scene '{name}'");
            ok = false;
        }
        Log.Info($"Scene loaded: {name}");
        try { SceneLoaded?.Invoke(scene, LoadSceneMode.Single); }
        catch (Exception e) { Log.Exception(e, null, "scene loaded"); }
        return ok;
    }

    internal static Scene SceneForNewRoot() => s_BuildDepth > 0 ? s_Staging : s_Active;

    internal static void BeginBuild() => s_BuildDepth++;

    internal static void EndBuild() => s_BuildDepth--;

    internal static void MoveToActive(GameObject go) => MoveRootTo(go, s_Active);

    internal static void MoveToPersistent(GameObject go) => MoveRootTo(go, s_Persistent);

    private static void MoveRootTo(GameObject go, Scene scene)
    {
        if (go.Transform.m_Parent != null) go.Transform.SetParent(null, true);
        if (go.m_Scene == scene) return;
        go.m_Scene?.RemoveRoot(go);
        scene.AddRoot(go);
        go.RefreshActive(go.ParentActive());
    }

    /// <summary>How many scenes <see cref="SceneOrPersistent"/> walks: the loaded ones and the persistent one.</summary>
    internal static int SceneCountWithPersistent => s_Loaded.Count + 1;

    /// <summary>The loaded scenes by index, then the persistent one (a walk without an iterator, for per-frame scans).</summary>
    internal static Scene SceneOrPersistent(int index) => index < s_Loaded.Count ? s_Loaded[index] : s_Persistent;

    /// <summary>The loaded scenes, then the persistent one.</summary>
    public static IEnumerable<Scene> LoadedScenesIncludingPersistent()
    {
        for (int i = 0; i < s_Loaded.Count; i++) yield return s_Loaded[i];
        yield return s_Persistent;
    }

    internal static void DestroyAll()
    {
        foreach (var s in LoadedScenesIncludingPersistent().ToArray())
            foreach (var root in s.m_Roots.ToArray()) EngineObject.DestroyImmediate(root);
        foreach (var root in s_Staging.m_Roots.ToArray()) EngineObject.DestroyImmediate(root);
    }

    internal static void Reset()
    {
        s_Pending.Clear();
        s_Loaded.Clear();
        s_Persistent = new Scene("DontDestroyOnLoad");
        s_Staging = new Scene("(staging)", staging: true);
        s_Active = new Scene("(empty)");
        s_Loaded.Add(s_Active);
        s_BuildDepth = 0;
        SceneLoaded = null;
    }
}

/// <summary>
/// Scene files: "scenes/NAME.json" holds <c>{"objects": [...]}</c>, each object with a name, an optional
/// template path ("prefab"), "active", "position", "rotation" (Euler degrees), "scale", "layer", "tag",
/// "components" (registered names) and "children". A component that implements <see cref="ISceneData"/>
/// receives the object's "data" element before the object activates.
/// </summary>
internal static class SceneFile
{
    public static bool Build(string name)
    {
        var text = Resources.ReadText("scenes/" + name, ".json");
        if (text == null) return false;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Log.Error($"Scene file 'scenes/{name}.json' is not valid JSON at {ParseFault.Where(e)}.");
            return false;
        }
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Scene file 'scenes/{name}.json' has no \"objects\" array.");
                return false;
            }
            foreach (var o in objs.EnumerateArray()) BuildObject(o, null, name);
        }
        return true;
    }

    private static void BuildObject(JsonElement root, Transform? parent, string sceneName)
    {
        GameObject? go;
        SceneManager.BeginBuild();
        try
        {
            go = CreateObject(root, parent, sceneName);
        }
        finally
        {
            SceneManager.EndBuild();
        }
        if (go != null && parent == null) SceneManager.MoveToActive(go);
    }

    /// <summary>Creates an object and its children while building, so nothing activates before the whole tree exists.</summary>
    private static GameObject? CreateObject(JsonElement o, Transform? parent, string sceneName)
    {
        string objName = o.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        GameObject? go;
        if (o.TryGetProperty("prefab", out var p) && p.ValueKind == JsonValueKind.String)
        {
            var prefab = Resources.LoadPrefab(p.GetString()!);
            if (prefab == null)
            {
                Log.Error($"Scene '{sceneName}': template '{p.GetString()}' of object '{objName}' is missing; the object is left out.");
                return null;
            }
            go = prefab.InstantiateNamed(objName, parent);
            if (go == null) return null;
        }
        else
        {
            go = parent == null ? new GameObject(objName) : GameObject.Create(objName, parent);
        }
        if (o.TryGetProperty("active", out var a) && (a.ValueKind == JsonValueKind.True || a.ValueKind == JsonValueKind.False))
            go.m_ActiveSelf = a.ValueKind == JsonValueKind.True;
        if (o.TryGetProperty("layer", out var l) && l.TryGetInt32(out int layer)) go.Layer = layer;
        if (o.TryGetProperty("tag", out var tg) && tg.ValueKind == JsonValueKind.String) go.Tag = tg.GetString()!;
        if (TryVec(o, "position", out var pos)) go.Transform.LocalPosition = pos;
        if (TryVec(o, "rotation", out var rot)) go.Transform.LocalEulerAngles = rot;
        if (TryVec(o, "scale", out var scl)) go.Transform.LocalScale = scl;
        if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in comps.EnumerateArray())
                if (c.ValueKind == JsonValueKind.String) go.AddComponent(c.GetString()!);
        }
        if (o.TryGetProperty("data", out var data))
        {
            foreach (var c in go.Components)
            {
                if (c is not ISceneData sd) continue;
                try { sd.OnSceneData(data); }
                catch (Exception e) { Log.Exception(e, c, "scene data"); }
            }
        }
        if (o.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
        {
            foreach (var k in kids.EnumerateArray()) CreateObject(k, go.Transform, sceneName);
        }
        return go;
    }

    private static bool TryVec(JsonElement o, string key, out System.Numerics.Vector3 v)
    {
        v = default;
        if (!o.TryGetProperty(key, out var e) || e.ValueKind != JsonValueKind.Array) return false;
        float[] f = new float[3];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (i >= 3 || !x.TryGetSingle(out f[i])) return false;
            i++;
        }
        if (i < 2) return false;
        v = new System.Numerics.Vector3(f[0], f[1], i == 3 ? f[2] : 0f);
        return true;
    }
}

/// <summary>A component that reads its object's "data" element from a scene file.</summary>
public interface ISceneData
{
    void OnSceneData(JsonElement data);
}
