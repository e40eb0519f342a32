using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// How far back the editor camera stands: from about ten rows in view to a few hundred, in perspective and in top
/// view alike. Ctrl+wheel, + and − step through the zooms; the wheel's step and the rows kept built follow.
/// </summary>
public sealed class EditorZoom : Component
{
    /// <summary>Camera distances against the editor's first view.</summary>
    public static readonly float[] Steps = { 1, 1.5f, 2, 3, 4.5f, 7, 10, 15, 24 };
    /// <summary>Rows kept built past the edges of the view (pieces stand taller than their cell).</summary>
    const float ViewMargin = 3;

    public Editor1 editor;
    public EditorCameraManager cameraManager;
    public Camera camera;
    public LevelMap map;
    /// <summary>Names the rows in view.</summary>
    public Label caption;
    int step;
    Vector3 offset;
    float near, far, ortho;
    bool based;
    // The theme's fog as it set it, and what this wrote over it (a theme change writes afresh).
    float fogStart, fogEnd, fogStartWritten = float.NaN, fogEndWritten = float.NaN;

    public int Step => step;
    public float Factor => Steps[step];
    /// <summary>The rows the ground shows from the bottom of the view to its top, in the current projection.</summary>
    public float RowsInView { get; private set; }

    protected override void Start() => Base();

    void Base()
    {
        if (based || camera == null) return;
        based = true;
        offset = camera.node.localPosition;
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
        ortho = camera.orthographicSize;
        Apply();
    }

    protected override void Update()
    {
        if (UiEvents.focused != null || editor == null || editor.cantInteract) return;
        int by = 0;
        if (Input.GetKey(Key.Control) && !UiEvents.pointerOverUi && Input.mouseScrollDelta != 0) by = Input.mouseScrollDelta > 0 ? -1 : 1;
        else if (!Input.GetKey(Key.Control) && Input.GetKeyDown(Key.Equal)) by = -1;
        else if (!Input.GetKey(Key.Control) && Input.GetKeyDown(Key.Minus)) by = 1;
        if (by != 0) SetStep(step + by);
    }

    /// <summary>Zooms in (−1) or out (+1) one step; bound to the control's buttons.</summary>
    public void By(int steps) => SetStep(step + steps);

    public void SetStep(int s)
    {
        Base();
        step = Math.Clamp(s, 0, Steps.Length - 1);
        Apply();
    }

    void Apply()
    {
        if (camera == null) return;
        float f = Factor;
        // Back along the view direction only: the row under the view's middle stays where it was.
        camera.node.localPosition = new Vector3(offset.X, offset.Y * f, offset.Z * f);
        camera.nearClipPlane = near * f;
        camera.farClipPlane = far * f;
        camera.orthographicSize = ortho * f;
        if (cameraManager != null) cameraManager.wheelRows = EditorCameraManager.WheelRows * f;
    }

    protected override void LateUpdate()
    {
        if (camera == null || editor == null) return;
        ScaleFog();
        var (low, high) = GroundSpan(camera.orthographic);
        RowsInView = high - low;
        // A blend between the projections passes through both: keep built what either shows.
        var (otherLow, otherHigh) = GroundSpan(!camera.orthographic);
        // Measured from the row the editor keeps its blocks around: the middle of the view.
        float row = Editor1.GroundPoint(camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)), out var mid) ? mid.Z : low;
        editor.viewBehind = MathF.Max(Editor1.ViewBehind, row - MathF.Min(low, otherLow) + ViewMargin);
        editor.viewAhead = MathF.Max(Editor1.ViewAhead, MathF.Max(high, otherHigh) - row + ViewMargin);
        if (map != null)
        {
            map.rowsInView = RowsInView;
            map.rowsBelow = MathF.Max(0, (cameraManager?.node.position.Z ?? low) - low);
        }
        if (caption != null) caption.text = $"{RowsInView:0} rows";
    }

    // The fog stands back as far as the camera does, so the zoomed-out track is not lost in it.
    void ScaleFog()
    {
        if (RenderSettings.fogStartDistance != fogStartWritten || RenderSettings.fogEndDistance != fogEndWritten)
        {
            fogStart = RenderSettings.fogStartDistance;
            fogEnd = RenderSettings.fogEndDistance;
        }
        RenderSettings.fogStartDistance = fogStartWritten = fogStart * Factor;
        RenderSettings.fogEndDistance = fogEndWritten = fogEnd * Factor;
    }

    /// <summary>The lowest and highest row the view's corners show on the ground.</summary>
    (float low, float high) GroundSpan(bool orthographic)
    {
        bool was = camera.orthographic;
        camera.orthographic = orthographic;
        float low = float.MaxValue, high = float.MinValue;
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var ray = camera.ViewportPointToRay(new Vector3(x, y, 0));
            if (!Editor1.GroundPoint(ray, out var p)) continue;
            low = MathF.Min(low, p.Z);
            high = MathF.Max(high, p.Z);
        }
        camera.orthographic = was;
        return low <= high ? (low, high) : (0, 0);
    }
}
