using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Brannock.Platform.Animation;
using Brannock.Platform.Localization;
using Brannock.Platform.Physics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>
/// Small shared operations: localised text with the key as fallback, label and picture setters, number
/// rolls for coin and score labels, guarded animator parameter setters, a delayed call that survives scene
/// changes, destruction and transform shortcuts, layer tests, grid snapping with ties to even, and the
/// bounds of an object's renderers. Every operation tolerates a missing target.
/// </summary>
public static class Utils
{
    /// <summary>The one buffer labels are written through, so a steady label update allocates only its text.</summary>
    private static readonly StringBuilder s_Text = new(50);

    /// <summary>The localised text of a key; the key itself when there is no text.</summary>
    public static string UIGetStringFromIL(string Key)
    {
        if (string.IsNullOrEmpty(Key)) return Key ?? "";
        return Localization.TryGet(Key, out var t) && !string.IsNullOrEmpty(t) ? t : Key;
    }

    public static string UIGetStringFromIL(string Key, string old, string newStr)
    {
        var t = UIGetStringFromIL(Key);
        return string.IsNullOrEmpty(old) ? t : t.Replace(old, newStr ?? "", StringComparison.Ordinal);
    }

    /// <summary>Shows a value's text (invariant culture) on a label; a null value leaves the label as it is.</summary>
    public static void UISetText<T>(Text? m_text, T val)
    {
        s_Text.Clear();
        if (!m_text.IsAlive() || val == null) return;
        if (val is IFormattable f) s_Text.Append(f.ToString(null, CultureInfo.InvariantCulture));
        else s_Text.Append(val.ToString());
        m_text.Content = s_Text.ToString();
    }

    /// <summary>Binds a label to a localisation key (adding the binding when missing); it then follows language changes.</summary>
    public static void UISetILTerm(Text? m_text, string Key)
    {
        if (!m_text.IsAlive()) return;
        var binding = m_text.GetComponent<LocalizedText>() ?? m_text.GameObject.AddComponent<LocalizedText>();
        if (binding.Term != Key) binding.Term = Key;
    }

    public static void UISetImageFromSpri(Image? m_Image, Sprite? m_Sprite)
    {
        if (m_Image.IsAlive() && m_Sprite != null && m_Sprite.IsAlive()) m_Image.Sprite = m_Sprite;
    }

    /// <summary>Sets the picture loaded from a resource path (none when the path names nothing).</summary>
    public static void UISetImageFromPath(Image? m_Image, string? path)
    {
        if (m_Image.IsAlive() && path != null) m_Image.Sprite = Resources.Load<Sprite>(path);
    }

    public static void UISetTextColor(Text? m_text, Color m_color)
    {
        if (m_text.IsAlive()) m_text.Color = m_color;
    }

    public static void UISetTextOutLineColor(Shadow? m_text, Color m_color)
    {
        if (m_text.IsAlive()) m_text.EffectColor = m_color;
    }

    // ---- number rolls ----

    /// <summary>
    /// Rolls the label on <paramref name="go"/> from the old to the new number, each step showing the symbol
    /// and the whole number at or below the value, with the spending sound on the label, which fades out as
    /// the roll ends.
    /// </summary>
    public static Tween? SetTextValueAni(object? go, string newData, string sysbol = "", string oldData = "0")
    {
        var label = LabelOn(go);
        if (!label.IsAlive()) return null;
        var sound = SoundManager.PlayEvent(SoundKeyEnum.FX_UI_SpendCoins, label.Transform, 0f);
        var roll = Roll(go, newData, sysbol, oldData, RollDuration, () => sound?.Stop(true));
        if (roll == null) sound?.Stop(true);
        return roll;
    }

    /// <summary>The same roll without sound; <paramref name="voiceHelper"/> runs when it ends.</summary>
    public static Tween? SetTextValueAniCall(object? go, string newData, Action? voiceHelper, string sysbol = "", string oldData = "0")
        => Roll(go, newData, sysbol, oldData, RollDuration, voiceHelper);

    /// <summary>The roll for rich-text labels: 1 s for a rise under 50, else a second per 100 with no cap.</summary>
    public static Tween? SetTextProValueAni(object? go, string newData, string sysbol = "", string oldData = "0")
        => Roll(go, newData, sysbol, oldData, static d => d < 50f ? 1f : d / 100f, null);

    /// <summary>0.3 s under a rise of 25 (so a fall too), 0.8 s under 50, else a second per 100, at most 3 s.</summary>
    public static float RollDuration(float rise) => rise < 25f ? 0.3f : rise < 50f ? 0.8f : MathF.Min(rise / 100f, 3f);

    private static Text? LabelOn(object? go) => go switch
    {
        GameObject g when g.IsAlive() => g.GetComponent<Text>(),
        Component c when c.IsAlive() => c.GetComponent<Text>(),
        _ => null,
    };

    private static Tween? Roll(object? go, string newData, string sysbol, string oldData, Func<float, float> duration, Action? done)
    {
        var label = LabelOn(go);
        if (!label.IsAlive()) return null;
        float from = ParseNumber(oldData), to = ParseNumber(newData);
        var prefix = sysbol ?? "";
        return Tween.Float(from, to, duration(to - from), v =>
            {
                if (label.IsAlive()) label.Content = prefix + MathF.Floor(v).ToString("0", CultureInfo.InvariantCulture);
            })
            .SetTarget(label)
            .OnComplete(done);
    }

    private static float ParseNumber(string? text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0f;

    // ---- animators ----

    /// <summary>Every float and integer parameter to 0, every bool to false, every trigger reset.</summary>
    public static void ResetParameters(Animator? target)
    {
        if (target.IsAlive()) target.ResetParameters();
    }

    /// <summary>
    /// The parameter's name when the animator has one of that kind and name (an enumeration value gives its
    /// name); none, without a word, for a null name or an inactive animator, and with a warning when missing.
    /// </summary>
    public static string? GetAnimatorParameterName(Animator? target, AnimatorControllerParameterType type, object? triggerName)
    {
        if (triggerName == null || !target.IsAlive() || !target.GameObject.ActiveInHierarchy) return null;
        var name = triggerName as string ?? triggerName.ToString() ?? "";
        // By index: a foreach over the read-only list boxes its enumerator, and a trigger is set on every hold.
        var parameters = target.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.Type == type && p.Name == name) return p.Name;
        }
        Log.Warning($"No parameter {name} for Animator {target.Name}");
        return null;
    }

    public static void SafeSetTrigger(Animator? target, object? triggerName)
    {
        var name = GetAnimatorParameterName(target, AnimatorControllerParameterType.Trigger, triggerName);
        if (name != null) target!.SetTrigger(name);
    }

    public static void SafeSetBool(Animator? target, object? triggerName, bool value)
    {
        var name = GetAnimatorParameterName(target, AnimatorControllerParameterType.Bool, triggerName);
        if (name != null) target!.SetBool(name, value);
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

    /// <summary>True for a collision (its other side's object), a live component or an object whose layer is in the mask.</summary>
    public static bool IsLayerMask(object? target, int layerMask)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c when c.IsAlive() => c.GameObject,
            Collision2D col when col.Collider.IsAlive() => col.GameObject,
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

    /// <summary>Both components snapped to the nearest multiple of 1/<paramref name="ratio"/>, halves to the even one.</summary>
    public static Vector2 FixVector2(int ratio, float x, float y) => new(FixFloat(x, ratio), FixFloat(y, ratio));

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

    /// <summary>
    /// Bounds in the object's local terms: a box of size zero at its local position, grown by the drawn shape of
    /// every renderer in the object and its children, each in its own coordinates (as a mesh's bounds are);
    /// without children the first renderer found in the object or below it gives the box alone.
    /// </summary>
    public static Bounds GetLocalBounds(GameObject? target, bool include_children = true)
    {
        if (!target.IsAlive()) return default;
        var b = new Bounds(target.Transform.LocalPosition, Vector3.Zero);
        var renderers = target.GetComponentsInChildren<Renderer>();
        if (include_children)
        {
            foreach (var r in renderers)
                if (ShapeBounds(r) is { } own) { b.Encapsulate(own.Min); b.Encapsulate(own.Max); }
        }
        else
        {
            foreach (var r in renderers)
                if (ShapeBounds(r) is { } own) { b = own; break; }
        }
        return b;
    }

    /// <summary>A renderer's drawn shape in its own coordinates; none for a renderer with nothing to draw.</summary>
    private static Bounds? ShapeBounds(Renderer r)
    {
        switch (r)
        {
            case SpriteRenderer sr:
            {
                var s = sr.DrawSize;
                var p = sr.Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
                return Bounds.FromMinMax(new Vector3(-p.X * s.X, -p.Y * s.Y, 0f), new Vector3((1 - p.X) * s.X, (1 - p.Y) * s.Y, 0f));
            }
            case ShapeRenderer shape:
            {
                var outline = shape.Outline;
                if (outline.Count == 0) return null;
                var min = new Vector3(outline[0], 0f);
                var max = min;
                for (int i = 1; i < outline.Count; i++)
                {
                    min = Vector3.Min(min, new Vector3(outline[i], 0f));
                    max = Vector3.Max(max, new Vector3(outline[i], 0f));
                }
                return Bounds.FromMinMax(min, max);
            }
            default:
                return null;
        }
    }
}
