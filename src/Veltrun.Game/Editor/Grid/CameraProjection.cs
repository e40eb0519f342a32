using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>Blends the camera between perspective and orthographic projection when asked to.</summary>
public sealed class CameraProjection : Component
{
    public Camera camera;
    public float ProjectionChangeTime = 0.5f;
    public bool ChangeProjection;
    /// <summary>Names the projection the switch leads to.</summary>
    public Label caption;
    bool _changing;
    float _currentT;

    public bool Changing => _changing;

    /// <summary>Bound to the view button: asks for a blend to the other projection.</summary>
    public void Toggle() => ChangeProjection = true;

    protected override void Update()
    {
        if (!ChangeProjection) return;
        ChangeProjection = false;
        if (_changing) return;
        _currentT = 0;
        _changing = true;
    }

    protected override void LateUpdate()
    {
        if (camera == null) return;
        if (!_changing)
        {
            // The editor may come back from a run in the top view.
            var text = camera.orthographic ? "Perspective" : "Top view";
            if (caption != null && caption.text != text) caption.text = text;
            return;
        }
        bool o = camera.orthographic;
        var ortho = Projection(camera, true);
        var persp = Projection(camera, false);
        _currentT += Time.deltaTime / MathF.Max(ProjectionChangeTime, 1e-4f);
        if (_currentT < 1f)
        {
            camera.projectionOverride = o ? MatrixLerp(ortho, persp, _currentT * _currentT) : MatrixLerp(persp, ortho, MathF.Sqrt(_currentT));
            return;
        }
        _changing = false;
        camera.orthographic = !o;
        camera.projectionOverride = null;
    }

    static Matrix4x4 Projection(Camera c, bool orthographic) => orthographic
        ? Camera.Orthographic(c.orthographicSize, c.aspect, c.nearClipPlane, c.farClipPlane)
        : Camera.Perspective(c.fieldOfView, c.aspect, c.nearClipPlane, c.farClipPlane);

    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float w) => Matrix4x4.Lerp(from, to, Math.Clamp(w, 0f, 1f));
}
