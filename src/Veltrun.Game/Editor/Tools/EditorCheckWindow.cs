namespace Veltrun.Game.Editor;

/// <summary>The level check in the editor: a list of the problems by row; an entry takes the camera to its row.</summary>
public sealed class EditorCheckWindow : Component
{
    /// <summary>Rows the camera stands before a problem's row, so the row itself is in view.</summary>
    public const int RowsBefore = 2;

    public Node panel;
    public Label summary;
    /// <summary>The entry buttons, top to bottom; more problems than buttons are counted in the summary.</summary>
    public Button[] entries = Array.Empty<Button>();
    public Editor1 editor;
    public EditorCameraManager cameraManager;
    /// <summary>Whether the level can be won: the solver, started with every check.</summary>
    public EditorSolve solve;

    public List<LevelProblem> Problems { get; private set; } = new();
    public bool IsOpen => panel != null && panel.active;

    public void Open()
    {
        if (editor == null) return;
        Problems = LevelCheck.Run(editor.levelData, editor.themes);
        if (summary != null)
            summary.text = Problems.Count == 0 ? "No problems found."
                : Problems.Count <= entries.Length ? $"{Problems.Count} problem(s). Choose one to go to its row."
                : $"{Problems.Count} Problems; the first {entries.Length} are shown. Choose one to go to its row.";
        for (int i = 0; i < entries.Length; i++)
        {
            var b = entries[i];
            b.node.SetActive(i < Problems.Count);
            if (i >= Problems.Count) continue;
            var p = Problems[i];
            var caption = UiFactory.CaptionOf(b);
            if (caption != null) caption.text = p.ToString();
            b.onClick.Clear();
            b.onClick.Add(() => GoTo(p.Row));
        }
        panel?.SetActive(true);
        WindowStack.Open(panel, Close);
        solve?.Solve();
    }

    public void GoTo(int row)
    {
        cameraManager?.GoTo(row - RowsBefore);
        Close();
    }

    public void Close()
    {
        if (!IsOpen) return;
        WindowStack.Close(panel);
        panel.SetActive(false);
    }
}
