using System.Numerics;

namespace Brannock.Platform;

/// <summary>A straight line in space (origin and unit direction).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

public enum CameraClear
{
    SolidColor,
    DepthOnly,
    Nothing,
}

/// <summary>
/// A perspective (or orthographic) camera looking along its +z axis. Screen points are in pixels with the
/// origin at the bottom-left; the z of a screen point is the distance along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> s_All = new();

    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order among cameras (lower first).</summary>
    public float Depth { get; set; }

    /// <summary>Grey image effect amount, 0..1, applied to this camera's picture.</summary>
    public float GrayAmount { get; set; }

    /// <summary>Normalised viewport rectangle (0..1), bottom-left origin.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    public int PixelWidth => Math.Max(1, (int)(Screen.Width * ViewportRect.Width));
    public int PixelHeight => Math.Max(1, (int)(Screen.Height * ViewportRect.Height));
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in s_All)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => s_All;

    protected override void OnEnable()
    {
        if (!s_All.Contains(this)) s_All.Add(this);
    }

    protected override void OnDisable() => s_All.Remove(this);

    internal static void ResetAll() => s_All.Clear();

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var inv);
            return inv;
        }
    }

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space (OpenGL depth range, w = view z), row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, NearClipPlane), f = MathF.Max(n + 1e-3f, FarClipPlane);
            if (Orthographic)
            {
                float h = OrthographicSize, w = h * Aspect;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
            return new Matrix4x4(
                t / Aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Viewport point (0..1 across the view, bottom-left origin; z = distance along forward).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(
            (ViewportRect.X + vp.X * ViewportRect.Width) * Screen.Width,
            (ViewportRect.Y + vp.Y * ViewportRect.Height) * Screen.Height,
            vp.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z along forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        Vector3 camPoint;
        if (Orthographic)
        {
            camPoint = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, viewport.Z);
        }
        else
        {
            float th = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
            camPoint = new Vector3(nx * viewport.Z * th * Aspect, ny * viewport.Z * th, viewport.Z);
        }
        return Vector3.Transform(camPoint, CameraToWorldMatrix);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new((screen.X / Screen.Width - ViewportRect.X) / ViewportRect.Width, (screen.Y / Screen.Height - ViewportRect.Y) / ViewportRect.Height, screen.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, (far - near).Normalized());
    }

    /// <summary>Where the ray through a screen point meets the plane z = <paramref name="planeZ"/>; null when parallel or behind.</summary>
    public Vector3? ScreenToPlane(Vector2 screen, float planeZ = 0f)
    {
        var ray = ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Z) < 1e-7f) return null;
        float t = (planeZ - ray.Origin.Z) / ray.Direction.Z;
        if (t < 0f) return null;
        return ray.GetPoint(t);
    }
}
