namespace Veltrun.Game.Editor;

/// <summary>What the four property windows share: the window, the edited cell, the editor, a message line.</summary>
public abstract class PropertyWindow : Component
{
    public const int NoCell = -13;

    public Node panel;
    public Editor1 editor;
    public int x = NoCell, y = NoCell;
    /// <summary>Says why the cell's settings could not be read.</summary>
    public Label message;
    /// <summary>The window's title: the object's kind and its cell.</summary>
    public Label title;
    public string kind;

    public bool IsOpen => panel != null && panel.active;
    /// <summary>The cell's settings could not be read: the window shows defaults, and only Save writes them.</summary>
    public bool ShowsDefaults { get; private set; }

    /// <summary>Remembers the cell, parses its argument string (the palette default when it does not parse), shows the window.</summary>
    protected void Open(Editor1 editor, string args, int x, int y, string defaults)
    {
        this.editor = editor;
        this.x = x;
        this.y = y;
        string problem = null;
        ShowsDefaults = !TryParse(args ?? "", out problem);
        if (ShowsDefaults)
        {
            TryParse(defaults, out _);
            var text = $"The settings \"{args}\" could not be read ({problem}); the defaults are shown: Save writes them, Escape leaves the cell as it was.";
            Log.Warning($"Row {y}, {Editor1.ColumnText(x)}: {text}");
            if (message != null) message.text = text;
        }
        else if (message != null) message.text = "";
        if (title != null) title.text = $"{kind} on row {y}, {Editor1.ColumnText(x)}";
        Show();
        panel?.SetActive(true);
        WindowStack.Open(panel, Escape);
        // The window takes the keyboard: typing goes to its first field, not to the camera.
        FirstField?.Focus();
    }

    /// <summary>The field that gets the keyboard when the window opens.</summary>
    protected virtual TextField FirstField => null;

    /// <summary>Reads the argument string into the fields; false (with the reason) leaves them unusable.</summary>
    protected abstract bool TryParse(string args, out string problem);

    /// <summary>Shows the fields' values in the window's controls.</summary>
    protected abstract void Show();

    /// <summary>The argument string of the current values.</summary>
    public abstract string Format();

    // Escape keeps what was typed, except over settings that could not be read: those stay as they were.
    void Escape()
    {
        if (ShowsDefaults) Close();
        else SaveData();
    }

    /// <summary>Closes the window and leaves the cell as it was.</summary>
    public void Close()
    {
        if (UiEvents.focused != null) UiEvents.SetFocus(null);
        WindowStack.Close(panel);
        panel?.SetActive(false);
    }

    /// <summary>Writes the argument string into the cell, closes the window and releases the grid.</summary>
    public void SaveData()
    {
        // A field still being typed in hands its text over first.
        if (UiEvents.focused != null) UiEvents.SetFocus(null);
        if (editor != null && x >= 0 && y >= 0 && x < Editor1.Columns && y < Editor1.Rows)
        {
            editor.SetArguments(x, y, Format());
            EditorSession.RememberArgs(editor.levelData[x, y].enemyID, Format());
        }
        Close();
    }

    /// <summary>A typed group, read as every editor field reads numbers; the note line says what was made of it.</summary>
    protected int ReadGroup(string text, int min, int old) => Noted(TypedNumber.ReadWhole(text, min, int.MaxValue, old, out var note), note);

    /// <summary>A typed number within min…max, as every editor field reads numbers; the note line says what was made of it.</summary>
    protected float ReadNumber(string text, float min, float max, float old)
    {
        float v = (float)TypedNumber.Read(text, min, max, old, out var note);
        // A typed "-0" is nought: the argument string must not keep its sign.
        return Noted(v == 0 ? 0 : v, note);
    }

    T Noted<T>(T value, string note)
    {
        if (message != null) message.text = note ?? "";
        return value;
    }

    protected static void Mark(Node mark, bool on) => mark?.SetActive(on);

    protected static void Field(TextField field, string text) => field?.SetTextWithoutNotify(text);

    protected static string Int(int v) => LevelNumbers.Format(v);
}
