namespace Veltrun.Game.Editor;

/// <summary>
/// Moves the editor camera along the rows with the vertical axis (Up/Down, W/S) and the mouse wheel, keeps the
/// theme of the rows in view applied, and remembers its row for the next time the editor opens.
/// </summary>
public sealed class EditorCameraManager : Component
{
    // The last row itself: the view from it still shows the rows before it below the tool bar.
    public const float MaxRow = Editor1.Rows - 1;
    /// <summary>Rows one notch of the mouse wheel moves.</summary>
    public const float WheelRows = 3f;

    public Editor1 editor;
    public ThemeManager tm;
    public float speed = 5f;
    /// <summary>Rows one notch moves now: the zoom scales it.</summary>
    public float wheelRows = WheelRows;
    /// <summary>A theme shown instead of the theme in view (the theme window's preview); −1 none.</summary>
    public int previewTheme = -1;
    int t;

    protected override void Start()
    {
        Time.timeScale = 1f;
        Time.playbackRate = 1f;
        var p = node.position;
        node.position = new System.Numerics.Vector3(p.X, p.Y, Mathf.Clamp(MainValues.lastEditorPos, 0, MaxRow));
        tm?.ChangeTheme(0, false);
    }

    protected override void Update()
    {
        var p = node.position;
        float z = p.Z;
        // Typing into a field or a window must not drive the camera (W and S are letters too).
        if (UiEvents.focused == null && !WindowStack.Any && !Input.GetKey(Key.Control)) z += Input.GetAxis("Vertical") * Time.deltaTime * speed * 10f;
        // Ctrl+wheel is the zoom's.
        if (!UiEvents.pointerOverUi && !Input.GetKey(Key.Control)) z += Input.mouseScrollDelta * wheelRows;
        z = Mathf.Clamp(z, 0, MaxRow);
        int theme = previewTheme >= 0 ? previewTheme : ThemeInView(z);
        node.position = new System.Numerics.Vector3(p.X, p.Y, z);
        if (theme != t)
        {
            tm?.ChangeTheme(theme, false);
            t = theme;
        }
    }

    /// <summary>The theme of the last theme event below the row (the initial theme, row −1, always counts).</summary>
    public int ThemeInView(float z)
    {
        int theme = 1, best = -2;
        if (editor?.themes == null) return theme;
        foreach (var e in editor.themes)
            if (z + 0.5f > e.Tile && e.Tile > best)
            {
                best = e.Tile;
                theme = e.ThemeID;
            }
        return theme;
    }

    /// <summary>Keeps the camera's row for the next time the editor opens.</summary>
    public void SavePos() => MainValues.lastEditorPos = node.position.Z;

    /// <summary>Puts the camera on a row.</summary>
    public void GoTo(float row)
    {
        var p = node.position;
        node.position = new System.Numerics.Vector3(p.X, p.Y, Mathf.Clamp(row, 0, MaxRow));
    }
}
