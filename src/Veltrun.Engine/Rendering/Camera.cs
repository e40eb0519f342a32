using System.Numerics;

namespace Veltrun.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A view of the scene. The camera looks along its node's +z with +x to its right on screen.
/// Matrices follow System.Numerics (row vectors, v' = v × M) with OpenGL's camera space
/// (−z in front) and clip depth −1…1, so clip = world × worldToCameraMatrix × projectionMatrix.
/// Screen points are pixels with the origin at the bottom left; their z is the depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> cameras = new();

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>Cameras draw in increasing depth order; later ones draw over earlier ones.</summary>
    public float depth;
    float? fixedAspect;

    /// <summary>Width over height: the screen's unless set.</summary>
    public float aspect
    {
        get => fixedAspect ?? Screen.width / (float)Screen.height;
        set => fixedAspect = value > 0 && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => fixedAspect = null;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    protected internal override void Awake()
    {
        lock (cameras) cameras.Add(this);
    }

    protected internal override void OnDestroy()
    {
        lock (cameras) cameras.Remove(this);
    }

    /// <summary>The enabled camera on an active node named "Main Camera" or "MainCamera", else the first enabled one.</summary>
    public static Camera main
    {
        get
        {
            Camera first = null;
            lock (cameras)
            {
                cameras.RemoveAll(c => c.destroyed);
                var scene = SceneManager.activeScene;
                foreach (var c in cameras)
                {
                    if (!c.isActiveAndEnabled || (scene != null && c.node.scene != scene)) continue;
                    if (c.node.name is "Main Camera" or "MainCamera") return c;
                    first ??= c;
                }
            }
            return first;
        }
    }

    /// <summary>Enabled cameras of the active scene in drawing order (by depth, then creation).</summary>
    public static List<Camera> allCameras
    {
        get
        {
            var scene = SceneManager.activeScene;
            List<Camera> list;
            lock (cameras)
            {
                cameras.RemoveAll(c => c.destroyed);
                list = cameras.Where(c => c.isActiveAndEnabled && (scene == null || c.node.scene == scene)).ToList();
            }
            // A stable sort keeps creation order among equal depths.
            return list.Select((c, i) => (c, i)).OrderBy(p => p.c.depth).ThenBy(p => p.i).Select(p => p.c).ToList();
        }
    }

    /// <summary>World to camera space; camera space has +x right, +y up and −z in front (a reflection of the node's frame).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(node.rotation) * Matrix4x4.CreateTranslation(node.position);
            Matrix4x4.Invert(pose, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            Matrix4x4.Invert(worldToCameraMatrix, out var m);
            return m;
        }
    }

    /// <summary>Replaces the projection of the mode while set (a blend between the two); null: the mode's own.</summary>
    public Matrix4x4? projectionOverride;

    public Matrix4x4 projectionMatrix => projectionOverride ?? (orthographic
        ? Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane));

    /// <summary>OpenGL perspective projection in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection in row-vector form; size is half the view height.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) => new(
        1f / (size * aspect), 0, 0, 0,
        0, 1f / size, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>(0…1, 0…1) across the view from the bottom left; z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1), projectionMatrix);
        float w = clip.W == 0 ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1) / 2, (clip.Y / w + 1) / 2, -v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToViewportPoint(world);
        return new Vector3(p.X * pixelWidth, p.Y * pixelHeight, p.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2 - 1, ny = viewport.Y * 2 - 1;
        float halfH = orthographic ? orthographicSize : viewport.Z * MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2);
        var v = new Vector3(nx * halfH * aspect, ny * halfH, -viewport.Z);
        return Vector3.Transform(v, cameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    /// <summary>Ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        if (orthographic) return new Ray(near, node.forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));
}
