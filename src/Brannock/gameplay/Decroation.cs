/*
 * Builds its animation as a child object from the resource path in its data string. InitWithData
 * sets scale, rotation and path, then LoadAnimation replaces the children; after Start, each
 * environment change runs LoadAnimation again with the same path. GetData writes the string back
 * in the form InitWithData reads.
 */
using System.Globalization;
using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// An animated decoration; the climber passing through it restarts its animation. Data string
/// "{scale x:F2},{scale y:F2},{rotation:F2},{animation resource path}".
/// </summary>
public sealed class Decroation : SceneItemHelper, ITriggerEnter2D
{
    private SpriteAnimation? m_Ani;
    private string m_Path = "";
    private bool m_Subscribed;

    public SpriteAnimation? Ani => m_Ani.IsAlive() ? m_Ani : null;
    public string Path => m_Path;

    public override void InitWithData(string data)
    {
        var f = (data ?? "").Split(',');
        // Too few fields leave the current scale, path and animation untouched.
        if (f.Length < 4) return;
        float sx = Num(f[0], 1f), sy = Num(f[1], 1f), rot = Num(f[2], 0f);
        Transform.LocalScale = new Vector3(sx, sy, 1f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, rot);
        m_Path = f[3];
        LoadAnimation();
    }

    /// <summary>
    /// The invariant culture matches GetData's output, so "1.50" reads the same under every locale.
    /// </summary>
    private static float Num(string s, float fallback)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;

    public void LoadAnimation()
    {
        m_Ani = null;
        // Runs backwards because detaching a child shifts the ones after it.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var c = Transform.GetChild(i).GameObject;
            c.Transform.SetParent(null, true);
            Destroy(c);
        }
        if (string.IsNullOrEmpty(m_Path) || !Resources.IsSafePath(m_Path)) return;
        var template = Resources.TryLoadPrefab(m_Path);
        if (template == null) return;
        var go = template.InstantiateNamed(template.Name, Transform);
        m_Ani = go?.GetComponentInChildren<SpriteAnimation>(true);
    }

    /// <summary>
    /// Changes state as well as reading it: the loader's scale and rotation are folded into this
    /// object and then reset. A loader scale of 2 over an own scale of 1.5 gives 3.00, and a second
    /// call still gives 3.00 because the loader is back at 1.
    /// </summary>
    public override string GetData()
    {
        var loader = Loader;
        if (loader != null)
        {
            var ls = loader.Transform.LocalScale;
            var own = Transform.LocalScale;
            Transform.LocalScale = new Vector3(ls.X * own.X, ls.Y * own.Y, 0f);
            Transform.LocalEulerAngles = new Vector3(0f, 0f, loader.Transform.LocalEulerAngles.Z + Transform.LocalEulerAngles.Z);
            loader.Transform.LocalScale = Vector3.One;
            loader.Transform.LocalEulerAngles = Vector3.Zero;
        }
        var s = Transform.LocalScale;
        return string.Format(CultureInfo.InvariantCulture, "{0:F2},{1:F2},{2:F2},{3}", s.X, s.Y, Transform.LocalEulerAngles.Z, m_Path);
    }

    protected override void Start()
    {
        base.Start();
        if (m_Subscribed) return;
        SubscribeUntilDestroyed(() => GlobalEvents.OnEnvironmentChanged += LoadAnimation, () => GlobalEvents.OnEnvironmentChanged -= LoadAnimation);
        m_Subscribed = true;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Trigger.PlayerOf(other) != null && Ani != null) Ani.Play(true);
    }
}
