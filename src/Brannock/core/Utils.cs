using System.Collections;
using System.Numerics;

namespace Brannock.Core;

/// <summary>
/// Small shared operations: localised text with the key as fallback, a delayed call that survives scene
/// changes, destruction and transform shortcuts, layer tests, grid snapping with ties to even, and the
/// bounds of an object's renderers. Every operation tolerates a missing target.
/// </summary>
public static class Utils
{
    /// <summary>The localised text of a key; the key itself when there is no text.</summary>
    public static string UIGetStringFromIL(string Key)
    {
        var t = LanguageTable.GetTranslation(Key);
        return string.IsNullOrEmpty(t) ? Key : t;
    }

    public static string UIGetStringFromIL(string Key, string old, string newStr)
    {
        var t = UIGetStringFromIL(Key);
        return string.IsNullOrEmpty(old) ? t : t.Replace(old, newStr ?? "", StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> after the wait (one frame when none) on the persistent game object, so
    /// it survives scene changes. Before the game object exists it runs on the task scheduler instead.
    /// </summary>
    public static void Call(Action? callback, YieldInstruction? yieldInstruction = null)
    {
        var game = Game.Existing;
        var routine = CR_Call(callback, yieldInstruction);
        if (game != null && game.GameObject.ActiveInHierarchy) game.StartCoroutine(routine);
        else TaskRunner.Run(routine);
    }

    private static IEnumerator CR_Call(Action? callback, YieldInstruction? wait)
    {
        yield return wait;
        callback?.Invoke();
    }

    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject.IsAlive()) EngineObject.Destroy(gameObject);
    }

    public static void Destroy(Component? component)
    {
        if (component.IsAlive()) Destroy(component.GameObject);
    }

    /// <summary>Destroys every child of the target, last first.</summary>
    public static void RemoveChildren(Component? target)
    {
        if (!target.IsAlive()) return;
        var t = target.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            try { EngineObject.Destroy(t.GetChild(i).GameObject); }
            catch (Exception e) { Log.Exception(e, target, "RemoveChildren"); }
        }
    }

    public static void Reset(Transform? transform, bool scale = true, bool rotation = true, bool position = true)
    {
        if (!transform.IsAlive()) return;
        if (position) transform.LocalPosition = Vector3.Zero;
        if (rotation) transform.LocalEulerAngles = Vector3.Zero;
        if (scale) transform.LocalScale = Vector3.One;
    }

    /// <summary>True for a live component or object whose layer is in the mask.</summary>
    public static bool IsLayerMask(object? target, int layerMask)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c when c.IsAlive() => c.GameObject,
            _ => null,
        };
        return go.IsAlive() && (layerMask & (1 << go.Layer)) != 0;
    }

    /// <summary>Rounds value × ratio to the nearest whole number (ties to even) and divides back.</summary>
    public static float FixFloat(float value, int ratio = 1)
    {
        if (ratio == 0) return value;
        return MathF.Round(value * ratio, MidpointRounding.ToEven) / ratio;
    }

    public static Vector2 FixVector2(Vector2 value, int ratio = 1) => new(FixFloat(value.X, ratio), FixFloat(value.Y, ratio));

    public static string GetCurrentSceneNameKey() => SceneManager.ActiveScene.Name;

    /// <summary>The centre of the box around every renderer in the object and its children.</summary>
    public static Vector3 GetCenter(GameObject? target)
    {
        if (!target.IsAlive()) return Vector3.Zero;
        var b = new Bounds(target.Transform.Position, Vector3.Zero);
        foreach (var r in target.GetComponentsInChildren<Renderer>()) b.Encapsulate(r.Bounds);
        return b.Center;
    }

    /// <summary>World bounds: the object's position grown by its renderers (or its own renderer alone).</summary>
    public static Bounds GetBounds(GameObject? target, bool include_children = true)
    {
        if (!target.IsAlive()) return default;
        var b = new Bounds(target.Transform.Position, Vector3.Zero);
        if (include_children)
        {
            foreach (var r in target.GetComponentsInChildren<Renderer>()) b.Encapsulate(r.Bounds);
        }
        else
        {
            var own = target.GetComponent<Renderer>();
            if (own.IsAlive()) b = own.Bounds;
        }
        return b;
    }
}
