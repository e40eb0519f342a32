using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// Named bookmarks on rows, kept beside the level in the data folder (<see cref="BookmarkFiles"/>): Ctrl+N adds one on
/// the view's row with the name typed in the list window, N and Shift+N go to the next and the previous one, the list
/// window jumps to any of them, and marks on the level map show where they are.
/// </summary>
public sealed class EditorBookmarks : Component
{
    public const int Shown = 8;
    static readonly Color MapMark = new(1f, 0.55f, 0.9f, 1f);
    const float MarkHeight = 3;

    public Editor1 editor;
    public EditorCameraManager cameraManager;
    public LevelMap map;
    public Node window;
    public TextField nameField;
    public Button[] entries;
    public Label note;
    readonly List<(int row, string name)> marks = new();
    readonly List<Image> mapMarks = new();
    string key;
    int mapRows = -1;
    bool mapDirty = true;

    public IReadOnlyList<(int row, string name)> Marks => marks;
    public bool IsOpen => window != null && window.active;

    protected override void Start()
    {
        key = RecoveryFiles.KeyOf(MainValues.levelPath);
        marks.AddRange(BookmarkFiles.Read(key).OrderBy(m => m.row));
        if (editor != null) editor.Saved += (ok, path) =>
        {
            if (!ok) return;
            var now = RecoveryFiles.KeyOf(path);
            BookmarkFiles.Move(key, now);
            key = now;
        };
        Refresh();
    }

    int Row => cameraManager != null ? Mathf.RoundToInt(cameraManager.node.position.Z) : 0;

    protected override void Update()
    {
        if (editor == null || UiEvents.focused != null || editor.cantInteract) return;
        if (!Input.GetKeyDown(Key.N)) return;
        if (Input.GetKey(Key.Control)) Add();
        else Step(Input.GetKey(Key.Shift) ? -1 : 1);
    }

    public void Toggle() => window?.SetActive(!IsOpen);

    /// <summary>A bookmark on the view's row, named by the list window's field (or by its row); one a row.</summary>
    public void Add()
    {
        int row = Row;
        var name = (nameField?.text ?? "").Trim();
        if (name.Length == 0) name = "row " + row;
        marks.RemoveAll(m => m.row == row);
        marks.Add((row, name));
        marks.Sort((a, b) => a.row.CompareTo(b.row));
        nameField?.SetTextWithoutNotify("");
        Changed($"Bookmark \"{name}\" on row {row}");
    }

    /// <summary>Removes the bookmark nearest the view's row.</summary>
    public void RemoveNearest()
    {
        if (marks.Count == 0) return;
        int row = Row;
        var m = marks.OrderBy(m => Math.Abs(m.row - row)).First();
        marks.Remove(m);
        Changed($"Bookmark \"{m.name}\" removed");
    }

    public void Step(int direction)
    {
        int row = Row;
        int next = direction > 0 ? marks.Select(m => m.row).FirstOrDefault(r => r > row, -1) : marks.Select(m => m.row).LastOrDefault(r => r < row, -1);
        if (next < 0) Say(marks.Count == 0 ? "No bookmarks yet: Ctrl+N adds one" : "No bookmark further that way");
        else Go(next);
    }

    void Go(int row) => cameraManager?.GoTo(row);

    void Changed(string message)
    {
        BookmarkFiles.Write(key, marks);
        Say(message);
        Refresh();
    }

    void Say(string text)
    {
        if (note != null) note.text = text;
    }

    // The list window shows the bookmarks nearest the view.
    void Refresh()
    {
        mapDirty = true;
        if (entries == null) return;
        int row = Row;
        var near = marks.OrderBy(m => Math.Abs(m.row - row)).Take(entries.Length).OrderBy(m => m.row).ToList();
        for (int i = 0; i < entries.Length; i++)
        {
            bool used = i < near.Count;
            entries[i].node.SetActive(used);
            if (!used) continue;
            var (r, name) = near[i];
            UiFactory.CaptionOf(entries[i]).text = $"{r}   {name}";
            entries[i].onClick.Clear();
            entries[i].onClick.Add(() => Go(r));
        }
    }

    protected override void LateUpdate()
    {
        if (IsOpen && Time.frameCount % 30 == 0) Refresh();
        if (map?.picture == null || map.RowsShown <= 0) return;
        if (!mapDirty && mapRows == map.RowsShown) return;
        mapDirty = false;
        mapRows = map.RowsShown;
        while (mapMarks.Count < marks.Count)
        {
            var m = UiFactory.CreateImage(map.picture.node, MapMark, "Bookmark mark");
            m.raycastTarget = false;
            mapMarks.Add(m);
        }
        for (int i = 0; i < mapMarks.Count; i++)
        {
            bool on = i < marks.Count && marks[i].row < mapRows;
            mapMarks[i].node.SetActive(on);
            if (!on) continue;
            var rt = mapMarks[i].rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(1, marks[i].row / (float)mapRows);
            rt.pivot = new Vector2(0, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = new Vector2(6, MarkHeight);
        }
    }
}
