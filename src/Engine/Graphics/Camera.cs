/*
 * Converts points between world, viewport and screen pixels, and keeps a per-session list of
 * cameras. Awake adds a camera to the list and OnDestroy removes it; main and allCameras pick the
 * active ones from it on each read. The conversions meet in viewport space: WorldToScreenPoint
 * scales the viewport result into pixels, while ScreenToWorldPoint and ScreenPointToRay first go
 * back through ScreenToViewport and then build on ViewportPointToRay.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A camera looking along its forward (+Z). Screen points are in pixels with the origin at the
/// bottom-left; viewport points are 0..1.
/// </summary>
public class Camera : Component
{
    public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Normalized viewport rectangle: x, y, width, height.</summary>
    public Vector4 rect = new(0, 0, 1, 1);

    static readonly PerSession<List<Camera>> cameras = new(() => new());
    static List<Camera> all => cameras.Value!;
    /// <summary>
    /// Builds a new list on each read, lowest depth first; the sort is stable, so equal depths keep
    /// the order in which the cameras were added.
    /// </summary>
    public static IReadOnlyList<Camera> allCameras => all.Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ToList();

    /// <summary>
    /// The first active camera tagged MainCamera, else the first active one, else null.
    /// </summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in all)
                if (c.isActiveAndEnabled && c.gameObject.CompareTag("MainCamera") && (best is null)) best = c;
            return best ?? all.FirstOrDefault(c => c.isActiveAndEnabled);
        }
    }

    /// <summary>
    /// The Contains check keeps a camera from being listed twice.
    /// </summary>
    public override void Awake() { if (!all.Contains(this)) all.Add(this); }
    public override void OnDestroy() { all.Remove(this); }

    public float pixelWidth => Screen.width * rect.Z;
    public float pixelHeight => Screen.height * rect.W;
    public float aspect => pixelHeight <= 0 ? 1 : pixelWidth / pixelHeight;

    /// <summary>
    /// View matrix (world to camera): the camera's right is +X, its up +Y and it looks down -Z.
    /// The world keeps +X right of +Z forward, so this flips Z (and with it the triangle winding).
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Object scale is left out, so scaling the camera's object does not stretch the view.
            var t = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            if (!Matrix4x4.Invert(t, out var inv)) inv = Matrix4x4.Identity;
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>
    /// orthographicSize is half the height: 5 shows 10 units. The angle is clamped because
    /// CreatePerspectiveFieldOfView throws at 0 and at 180 degrees.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographic(orthographicSize * 2 * aspect, orthographicSize * 2, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        float w = clip.W == 0 ? 1e-6f : clip.W;
        // Z is the distance along forward, so it is negative behind the camera. In perspective X
        // and Y are mirrored there; check Z before using them.
        return new Vector3((clip.X / w + 1) / 2, (clip.Y / w + 1) / 2, -view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(rect.X * Screen.width + v.X * pixelWidth, rect.Y * Screen.height + v.Y * pixelHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        // The orthographic ray starts on the near plane, so that distance is taken off: Z 10 with
        // near 0.3 travels 9.7.
        if (orthographic) return ray.origin + ray.direction * (viewport.Z - nearClipPlane);
        // For perspective, viewport.Z is the distance along the camera's forward.
        float cos = Vector3.Dot(ray.direction, transform.forward);
        return ray.origin + ray.direction * (viewport.Z / Math.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>
    /// Max avoids dividing by zero when the viewport has no pixels.
    /// </summary>
    Vector3 ScreenToViewport(Vector3 s) => new((s.X - rect.X * Screen.width) / Math.Max(1, pixelWidth), (s.Y - rect.Y * Screen.height) / Math.Max(1, pixelHeight), s.Z);

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float x = viewport.X * 2 - 1, y = viewport.Y * 2 - 1;
        if (orthographic)
        {
            var origin = transform.position + transform.right * (x * orthographicSize * aspect) + transform.up * (y * orthographicSize) + transform.forward * nearClipPlane;
            return new Ray(origin, transform.forward);
        }
        // Dividing by 360 gives half the angle in radians: 60 degrees gives tan 30, about 0.577.
        // The clamp must match ProjectionMatrix, or rays would miss the drawn points.
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        var dir = transform.forward + transform.right * (x * tan * aspect) + transform.up * (y * tan);
        return new Ray(transform.position, dir);
    }

}
