namespace Veltrun.Game;

/// <summary>
/// Beside each theme change marker, an upright picture of its theme turned to the camera: which look a row
/// starts shows without opening its window.
/// </summary>
public sealed class ThemeSigns : Component
{
    public Editor1 editor;
    /// <summary>What the signs face.</summary>
    public Node view;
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
        gone.Clear();
        foreach (var row in signs.Keys)
            if (!rows.Contains(row)) gone.Add(row);
        foreach (var row in gone)
        {
            signs[row].sign.Destroy();
            signs.Remove(row);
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
