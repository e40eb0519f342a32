using System.Globalization;

namespace Veltrun.Game;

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

    /// <summary>Remembers the cell, parses its argument string (the palette default when it does not parse), shows the window.</summary>
    protected void Open(Editor1 editor, string args, int x, int y, string defaults)
    {
        this.editor = editor;
        this.x = x;
        this.y = y;
        string problem = null;
        if (!TryParse(args ?? "", out problem))
        {
            TryParse(defaults, out _);
            var text = $"The settings \"{args}\" could not be read ({problem}); the defaults are shown.";
            Log.Warning($"Row {y}, column {x}: {text}");
            if (message != null) message.text = text;
        }
        else if (message != null) message.text = "";
        if (title != null) title.text = $"{kind} on row {y}, column {x + 1}";
        Show();
        panel?.SetActive(true);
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

    /// <summary>Writes the argument string into the cell, closes the window and releases the grid.</summary>
    public void SaveData()
    {
        // A field still being typed in hands its text over first.
        if (UiEvents.focused != null) UiEvents.SetFocus(null);
        if (editor != null && x >= 0 && y >= 0 && x < Editor1.Columns && y < Editor1.Rows)
            editor.levelData[x, y].enemyArgs = Format();
        if (editor != null) editor.cantInteract = false;
        panel?.SetActive(false);
    }

    protected static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, MainValues.GetCI(), out value);

    protected static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, MainValues.GetCI(), out value) && float.IsFinite(value);

    /// <summary>A typed group: a whole number raised to at least <paramref name="min"/>; what does not parse keeps the old value.</summary>
    protected static int Group(string text, int min, int old)
    {
        if (TryInt(text?.Trim(), out var v)) return Math.Max(v, min);
        if (TryFloat(text?.Trim(), out var f)) return Math.Max((int)Math.Clamp(MathF.Truncate(f), int.MinValue, int.MaxValue), min);
        return old;
    }

    protected static void Mark(Node mark, bool on) => mark?.SetActive(on);

    protected static void Field(TextField field, string text) => field?.SetTextWithoutNotify(text);

    protected static string Int(int v) => LevelNumbers.Format(v);
}
