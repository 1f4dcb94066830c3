/*
 * Links trigger areas into a chain through the names of their loaders. InitWithData reads the next
 * name and the outline, GetNext looks that name up among the siblings of this hint's parent, and
 * Reset hides the following hint and gives it a back link. After that OnTriggerEnter2D passes
 * control along, switching this object off and the next one on.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// One area of a chain of hints: only the first of a chain shows; the climber entering it hides it and reveals
/// the next. Data string: the next hint's loader name, then ",x,y" for each point of the area's outline.
/// </summary>
public sealed class Hint : SceneItemHelper, ITriggerEnter2D
{
    private SceneItemLoader? m_NextHint;
    private SceneItemLoader? m_PreHint;
    private string m_NextName = "";

    public SceneItemLoader? NextHint => m_NextHint.IsAlive() ? m_NextHint : null;
    public string NextName => m_NextName;

    /// <summary>
    /// A name that matches nothing is kept, so a later call can try again. A hint naming its own
    /// parent loses the name, which ends the chain. Of equal names the higher child index wins.
    /// </summary>
    public void GetNext()
    {
        m_NextHint = null;
        if (string.IsNullOrEmpty(m_NextName)) return;
        var own = Transform.Parent;
        if (own != null && own.Name == m_NextName)
        {
            m_NextName = "";
            return;
        }
        var group = own?.Parent;
        if (group == null) return;
        for (int i = group.ChildCount - 1; i >= 0; i--)
        {
            var c = group.GetChild(i);
            if (c.Name != m_NextName) continue;
            m_NextHint = c.GameObject.GetComponent<SceneItemLoader>();
            return;
        }
    }

    public override void InitWithData(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        var f = data.Split(',');
        m_NextName = f[0];
        GetNext();
        var points = new List<Vector2>();
        int i = 1;
        // Fields that are not numbers are skipped: "B,1,x,2" gives the point (1, 2). A lone number
        // in the last field is dropped.
        while (i < f.Length - 1)
        {
            if (TryNum(f[i], out float x))
            {
                float y = 0f;
                int j = i + 1;
                while (j < f.Length && !TryNum(f[j], out y)) j++;
                if (j >= f.Length) y = 0f;
                points.Add(new Vector2(x, y));
                i = j;
            }
            i++;
        }
        // With fewer than four points the collider keeps the outline it had.
        if (points.Count >= 4 && Collider is PolygonCollider2D poly) poly.Points = points.ToArray();
    }

    /// <summary>
    /// Invariant culture keeps the decimal mark a point, since the comma separates fields.
    /// </summary>
    private static bool TryNum(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    public override string GetData()
    {
        if (m_NextHint == null) GetNext();
        var sb = new StringBuilder(NextHint != null ? NextHint.Name : m_NextName);
        if (Collider is PolygonCollider2D poly)
            foreach (var p in poly.Points) sb.Append(CultureInfo.InvariantCulture, $",{p.X},{p.Y}");
        return sb.ToString();
    }

    public override void Reset()
    {
        base.Reset();
        GetNext();
        var next = NextHint?.GetComponentInChildren<Hint>(true);
        if (next != null)
        {
            next.m_PreHint = Transform.Parent?.GetComponent<SceneItemLoader>();
            next.GameObject.SetActive(false);
        }
        // The back link makes the order of resets irrelevant: a hint reset after its predecessor
        // hides itself here.
        if (m_PreHint != null) GameObject.SetActive(false);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Trigger.PlayerOf(other) == null) return;
        GameObject.SetActive(false);
        // The search must include inactive objects, because Reset switched the next hint off.
        var next = NextHint?.GetComponentInChildren<Hint>(true);
        if (next != null) next.GameObject.SetActive(true);
    }
}
