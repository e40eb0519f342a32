namespace Veltrun.Game;

/// <summary>Every key and mouse action of the editor, as the help overlay lists them.</summary>
public static class ShortcutTable
{
    public static readonly (string keys, string action)[] Keys =
    {
        ("Ctrl+Z", "Undo"),
        ("Ctrl+Y, Ctrl+Shift+Z", "Redo"),
        ("Ctrl+C / Ctrl+X", "Copy / cut the selection"),
        ("Ctrl+V", "Paste at the row under the pointer"),
        ("Delete", "Delete the selection"),
        ("M / Shift+M", "Mirror the selection / the clipboard"),
        ("Page Up / Page Down", "Move the selection a row forward / back"),
        ("A", "Events travel with the selection (on/off)"),
        ("G / E / I", "Ground / enemy / item palette"),
        ("Q", "Eraser of the palette shown"),
        ("1 – 9", "The last pieces used"),
        ("T / F / R", "Theme row / filter row / start row tool"),
        ("L", "Level settings"),
        ("K", "Level check"),
        ("Ctrl+S", "Save"),
        ("F5 / F6", "Test run / preview"),
        ("Space", "Play / stop the music from the row under the pointer"),
        ("Shift+Space / B", "Test run from there, a bar early / tap the tempo"),
        ("Up, Down, W, S, wheel", "Move along the rows (the wheel's step follows the zoom)"),
        ("+ / −, Ctrl+wheel", "Zoom in / out (about 13 to 320 rows in view)"),
        ("Ctrl+G", "Go to row: type the row, then Return"),
        ("[ / ]", "Previous / next beat line"),
        ("Shift+[ / Shift+]", "Previous / next bar line"),
        ("F1 or ?", "This help"),
        ("Escape", "Close a window, clear the selection, back to the library"),
    };

    public static readonly (string keys, string action)[] Mouse =
    {
        ("Click, drag", "Place the chosen piece (erase with an eraser)"),
        ("Click twice", "Open a turret, plate, laser or door's settings"),
        ("Shift+drag", "Select a block of cells"),
        ("Click, then Shift+click", "Select from the first cell to the second"),
        ("Click or drag on the map", "Jump to that row"),
        ("Check list entry", "Jump to the problem's row"),
    };
}
