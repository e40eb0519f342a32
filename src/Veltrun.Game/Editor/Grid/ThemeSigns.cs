namespace Veltrun.Game.Editor;

/// <summary>
/// Beside each theme change marker, an upright picture of its theme turned to the camera: which look a row
/// starts shows without opening its window.
/// </summary>
public sealed class ThemeSigns : Component
{
    public Editor1 editor;
    /// <summary>What the signs face.</summary>
    public Node view;
    /// <summary>The editor camera: in its top view every sign faces along the view, not towards its point.</summary>
    public Camera camera;
    readonly Dictionary<int, (Node sign, int theme)> signs = new();
    readonly HashSet<int> rows = new();
    readonly List<int> gone = new();

    public int Count => signs.Count;

    protected override void LateUpdate()
    {
        if (editor?.themes == null) return;
        rows.Clear();
        foreach (var t in editor.themes)
        {
            if (t.Tile < 0) continue;
            rows.Add(t.Tile);
            if (signs.TryGetValue(t.Tile, out var s) && s.theme == t.ThemeID) continue;
            var sign = s.sign ?? Create(t.Tile);
            sign.GetComponent<MeshRenderer>().sharedMaterial = ThemeSignLooks.Picture(t.ThemeID);
            signs[t.Tile] = (sign, t.ThemeID);
        }
        FaceTheView();
        gone.Clear();
        foreach (var row in signs.Keys)
            if (!rows.Contains(row)) gone.Add(row);
        foreach (var row in gone)
        {
            signs[row].sign.Destroy();
            signs.Remove(row);
        }
    }

    // An orthographic view looks the same way from everywhere: a sign turned towards the camera's point
    // would stand askew to it, the more the further the sign is from the middle.
    void FaceTheView()
    {
        bool flat = camera != null && camera.orthographic && view != null;
        foreach (var (sign, _) in signs.Values)
        {
            var look = sign.GetComponent<LockView>();
            if (look != null) look.enabled = !flat;
            if (!flat) continue;
            // Tipped back by the view's own pitch, the sign's face is square to the view (flat under a camera
            // looking straight down).
            var f = view.forward;
            float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) / Mathf.Deg2Rad;
            float yaw = MathF.Atan2(-f.X, -f.Z) / Mathf.Deg2Rad;
            sign.localEulerAngles = new System.Numerics.Vector3(pitch, yaw - 180f, 0);
        }
    }

    Node Create(int row)
    {
        var n = ThemeSignLooks.Sign(node);
        n.position = ThemeSignLooks.Offset + new System.Numerics.Vector3(0, 0, row);
        n.AddComponent<LockView>().view = view;
        return n;
    }
}
