using System.Numerics;
using System.Text.Json;
using Brannock.Platform.Physics;

namespace Brannock.Gameplay;

/// <summary>
/// A large trigger box around the playable part of a level: a living thing that leaves it dies out of bounds,
/// any other scene item that falls out is switched off.
/// </summary>
public sealed class BoundsManager : Singleton<BoundsManager>, ITriggerExit2D, ISceneData
{
    public Vector2 m_padding = new(25f, 25f);
    public BoxCollider2D? m_collider;

    protected override void Awake()
    {
        base.Awake();
        if (!m_collider.IsAlive()) m_collider = GetComponent<BoxCollider2D>();
    }

    /// <summary>The box saved with the scene: {"size": [w, h], "offset": [x, y]}.</summary>
    public void OnSceneData(JsonElement data)
    {
        if (!m_collider.IsAlive()) m_collider = GetComponent<BoxCollider2D>();
        if (!m_collider.IsAlive() || data.ValueKind != JsonValueKind.Object) return;
        if (Pair(data, "size", out var size)) m_collider.Size = size;
        if (Pair(data, "offset", out var offset)) m_collider.Offset = offset;
    }

    private static bool Pair(JsonElement e, string key, out Vector2 v)
    {
        v = default;
        if (!e.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array || a.GetArrayLength() < 2) return false;
        if (!a[0].TryGetSingle(out float x) || !a[1].TryGetSingle(out float y)) return false;
        v = new Vector2(x, y);
        return true;
    }

    public void ChangeColliderSize(float sizeX, float sizeY, float offsetX, float offsetY)
    {
        if (!m_collider.IsAlive()) return;
        m_collider.Size = new Vector2(sizeX, sizeY);
        m_collider.Offset = new Vector2(offsetX, offsetY);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!other.IsAlive()) return;
        // A contact with the box also ends when a body turns static (a fallen stone put back on the wall by a
        // revive or a retry): only a thing whose middle is outside the box has left the level.
        if (m_collider.IsAlive() && m_collider.IsActiveAndEnabled && m_collider.Bounds.Contains2D(other.Bounds.Center.XY())) return;
        var go = other.AttachedRigidbody.IsAlive() ? other.AttachedRigidbody.GameObject : other.GameObject;
        var living = go.GetComponent<ILivingThing>() ?? other.GameObject.GetComponent<ILivingThing>();
        if (living.IsAlive())
        {
            living.Kill(CauseOfDeath.OutOfLevelBounds);
            return;
        }
        var item = other.GameObject.GetComponentInParent<SceneItemHelper>();
        if (item.IsAlive()) item.GameObject.SetActive(false);
    }

    /// <summary>An authoring step: fits the box around the level's editable terrain with the padding.</summary>
    public void FixBounds()
    {
        bool any = false;
        float left = 0, right = 0, bottom = 0, top = 0;
        foreach (var loader in GameObject.FindObjectsOfType<SceneItemLoader>(true))
        {
            if (!loader.editable || loader.type.Get() == SceneItemType.Background) continue;
            loader.LoadPrefab(false);
            var poly = loader.GameObject.GetComponentInChildren<PolygonCollider2D>(true);
            if (poly == null) continue;
            var b = poly.Bounds;
            float l = b.Min.X - m_padding.X, r = b.Max.X + m_padding.X, d = b.Min.Y - m_padding.Y, u = b.Max.Y + m_padding.Y;
            if (!any)
            {
                (left, right, bottom, top) = (l, r, d, u);
                any = true;
            }
            else
            {
                left = MathF.Min(left, l);
                right = MathF.Max(right, r);
                bottom = MathF.Min(bottom, d);
                top = MathF.Max(top, u);
            }
        }
        if (right - left < 50f && top - bottom < 50f)
        {
            left = bottom = -25f;
            right = top = 25f;
        }
        ChangeColliderSize(right - left, top - bottom, (right + left) / 2f, (top + bottom) / 2f);
    }
}
