using Brannock.Platform.UI;

namespace Brannock.Services;

/// <summary>
/// A widget built from an object template: <see cref="ReloadUI"/> replaces its children with a copy of the
/// template at <see cref="m_template"/> (or the widget's default), binds the parts it needs by child path and
/// re-applies the stored settings. Container widgets keep their content children across a rebuild.
/// </summary>
public abstract class UITemplateBase : Component
{
    /// <summary>Raised by the debug menu while it builds a tab, so widgets being built stay quiet.</summary>
    public static bool DisableLogForDebug;

    public string m_template = "";
    public GameObject? m_target;
    private Dictionary<string, List<Transform>>? m_Backup;

    public abstract string SelectFilter { get; }
    public abstract string DefaultTemplate { get; }

    protected override void Start() => Reset();

    public abstract void Reset();

    protected virtual void SetUIComponents() { }

    public virtual void BackupContainers() { }

    public virtual void RestoreContainers() { }

    public void ReloadUI(bool reloadChildren)
    {
        BackupContainers();
        var kids = Children(Transform);
        foreach (var k in kids)
        {
            k.SetParent(null, false);
            Destroy(k.GameObject);
        }
        var prefab = string.IsNullOrEmpty(m_template) ? null : Resources.TryLoadPrefab(m_template);
        if (prefab == null)
        {
            m_template = DefaultTemplate;
            prefab = string.IsNullOrEmpty(m_template) ? null : Resources.TryLoadPrefab(m_template);
        }
        m_target = null;
        if (prefab != null)
        {
            var go = prefab.InstantiateNamed(prefab.Name, Transform);
            if (go != null)
            {
                if (go.Transform is RectTransform rt)
                {
                    rt.AnchorMin = System.Numerics.Vector2.Zero;
                    rt.AnchorMax = System.Numerics.Vector2.One;
                    rt.OffsetMin = rt.OffsetMax = System.Numerics.Vector2.Zero;
                }
                m_target = go;
            }
        }
        SetUIComponents();
        if (reloadChildren) RestoreContainers();
        Reset();
    }

    /// <summary>The component T on the target (empty path) or on the descendant at the "/"-separated path; null when absent.</summary>
    protected T? SetUIComponent<T>(string path) where T : Component
    {
        if (!m_target.IsAlive()) return null;
        var node = string.IsNullOrEmpty(path) ? m_target!.Transform : m_target!.Transform.Find(path);
        return node == null ? null : node.GameObject.GetComponent<T>();
    }

    /// <summary>Detaches the children of <paramref name="rectSrc"/> and holds them under <paramref name="key"/>; a list held before is destroyed.</summary>
    protected void BackupContainer(string key, Transform? rectSrc)
    {
        if (string.IsNullOrEmpty(key) || rectSrc == null || !rectSrc.GameObject.IsAlive()) return;
        m_Backup ??= new Dictionary<string, List<Transform>>(StringComparer.Ordinal);
        if (m_Backup.TryGetValue(key, out var old))
            foreach (var t in old) if (t.GameObject.IsAlive()) Destroy(t.GameObject);
        var list = Children(rectSrc).ToList();
        foreach (var t in list) t.SetParent(null, false);
        m_Backup[key] = list;
    }

    protected void RestoreContainer(string key, Transform? rectDst)
    {
        if (string.IsNullOrEmpty(key) || m_Backup == null || !m_Backup.TryGetValue(key, out var list)) return;
        bool exists = rectDst != null && rectDst.GameObject.IsAlive();
        foreach (var t in list)
        {
            if (!t.GameObject.IsAlive()) continue;
            if (exists) t.SetParent(rectDst, false);
            else Destroy(t.GameObject);
        }
        m_Backup.Remove(key);
    }

    protected void ClearBackups() => m_Backup?.Clear();

    /// <summary>Rebuilds every widget on or below <paramref name="root"/>, inactive ones included.</summary>
    public static void ReloadContainerChildren(Transform? root)
    {
        if (root == null) return;
        foreach (var w in root.GameObject.GetComponentsInChildren<UITemplateBase>(true)) w.ReloadUI(false);
    }

    /// <summary>Shows a label's text as it is, whatever markup it holds.</summary>
    public static string Escape(string? text)
        => "<noparse>" + (text ?? "").Replace("</noparse>", "</no parse>", StringComparison.OrdinalIgnoreCase) + "</noparse>";

    protected static Transform[] Children(Transform t)
    {
        var a = new Transform[t.ChildCount];
        for (int i = 0; i < a.Length; i++) a[i] = t.GetChild(i);
        return a;
    }

    protected static void SetActive(Component? c, bool on)
    {
        if (c.IsAlive()) c!.GameObject.SetActive(on);
    }
}
