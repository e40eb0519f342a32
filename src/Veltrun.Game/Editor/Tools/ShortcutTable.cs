/*
 * Keeps the editor's keys as data, so that the action a key runs and the help line describing it
 * come from the same row and cannot drift apart. A chord tests the current frame's input, a
 * binding ties it to a delegate, and a shortcut groups bindings under one help line. Control
 * starts in the lookup at the end, which takes a set of rows and hands back the first binding
 * whose chord matches. Nothing is run here: the caller invokes the returned delegate with its own
 * EditorShortcuts, through which the action reaches the history, selection, music and other tools.
 */
namespace Veltrun.Game.Editor;

/// <summary>A key with the modifiers that must be held with it (and no others).</summary>
public readonly record struct Chord(Key Key, bool Ctrl = false, bool Shift = false)
{
    /// <summary>
    /// Modifiers are compared for equality, not just required, so Ctrl+Shift+Z matches redo but not
    /// undo, and Ctrl+C does not also toggle the metronome on plain C.
    /// </summary>
    public bool Pressed => Input.GetKeyDown(Key) && Input.GetKey(Key.Control) == Ctrl && Input.GetKey(Key.Shift) == Shift;

    /// <summary>
    /// Shift+Slash is named by the character it types; other chords put Ctrl before Shift, as in
    /// "Ctrl+Shift+Z".
    /// </summary>
    public string Name => Key == Key.Slash && Shift ? "?" : (Ctrl ? "Ctrl+" : "") + (Shift ? "Shift+" : "") + KeyName(Key);

    /// <summary>
    /// Digits are named by their distance from D1, so D3 gives 3 - 1 + 1 = "3" rather than the
    /// enum's "D3"; this relies on D1 to D9 having consecutive values.
    /// </summary>
    static string KeyName(Key k) => k switch
    {
        >= Key.D1 and <= Key.D9 => ((int)k - (int)Key.D1 + 1).ToString(),
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => k.ToString(),
    };
}

/// <summary>One key of a shortcut and what it does.</summary>
public sealed record Binding(Chord Chord, Action<EditorShortcuts> Run);

/// <summary>One line of the help: its keys (named after its bindings unless a text is given) and what they do.</summary>
public sealed record Shortcut(string Action, Binding[] Bindings, string KeysText = null)
{
    /// <summary>
    /// Without a text, redo reads "Ctrl+Y / Ctrl+Shift+Z". A row with no bindings would come out
    /// empty, so it has to bring its own text.
    /// </summary>
    public string Keys => KeysText ?? string.Join(" / ", Bindings.Select(b => b.Chord.Name));
}

/// <summary>Every key and mouse action of the editor: what <see cref="EditorShortcuts"/> binds and what the help lists.</summary>
public static class ShortcutTable
{
    /// <summary>
    /// A modifier left out here must be up when the key goes down, not merely ignored.
    /// </summary>
    static Binding B(Key key, Action<EditorShortcuts> run, bool ctrl = false, bool shift = false) => new(new Chord(key, ctrl, shift), run);

    /// <summary>
    /// Must stay in ascending order, because the index plus one becomes the piece number, and above
    /// Keys, because static fields are initialised in textual order and Keys reads this array while
    /// it is built. The same holds for Help.
    /// </summary>
    static readonly Key[] Numbers = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9 };

    /// <summary>F1 or ?: opens the help, and closes it again over everything else.</summary>
    public static readonly Shortcut Help = new("This help", new[] { B(Key.F1, s => s.help?.Toggle()), B(Key.Slash, s => s.help?.Toggle(), shift: true) });

    /// <summary>
    /// Order matters twice: it is the order of the rows for the help and the precedence when chords
    /// are looked up. A key may appear in several rows only with different modifiers, as Space and
    /// Shift+Space do; of two equal chords the later would never be found. Rows with an empty
    /// binding array only inform, so editing their text changes no key.
    /// </summary>
    public static readonly Shortcut[] Keys =
    {
        new("Undo", new[] { B(Key.Z, s => s.history?.Undo(), ctrl: true) }),
        new("Redo", new[] { B(Key.Y, s => s.history?.Redo(), ctrl: true), B(Key.Z, s => s.history?.Redo(), ctrl: true, shift: true) }),
        new("Copy / cut the selection", new[] { B(Key.C, s => s.selection?.Copy(), ctrl: true), B(Key.X, s => s.selection?.Cut(), ctrl: true) }),
        new("Paste at the (beat) row under the pointer", new[] { B(Key.V, s => s.selection?.Paste(), ctrl: true) }),
        new("Delete the selection", new[] { B(Key.Delete, s => s.selection?.Delete()) }),
        new("Mirror the selection / the clipboard", new[] { B(Key.M, s => s.selection?.Mirror()), B(Key.M, s => s.selection?.MirrorClipboard(), shift: true) }),
        new("Move the selection a beat (a row) on / back", new[] { B(Key.PageUp, s => s.selection?.Step(1)), B(Key.PageDown, s => s.selection?.Step(-1)) }),
        new("Snap moves, drags and pastes to beats (on/off)", new[] { B(Key.B, s => s.selection?.snap.Toggle(), ctrl: true) }),
        new("Events travel with the selection (on/off)", new[] { B(Key.A, s => s.ToggleEvents()) }),
        new("Ground / enemy / item palette", new[]
        {
            B(Key.G, s => s.Palette(EditorSelectionMenu.GroundPalette)), B(Key.E, s => s.Palette(EditorSelectionMenu.EnemyPalette)),
            B(Key.I, s => s.Palette(EditorSelectionMenu.ItemPalette)),
        }),
        new("Eraser of the palette shown", new[] { B(Key.Q, s => s.Eraser()) }),
        new("The last pieces used", Numbers.Select((k, i) => B(k, s => s.Recent(i + 1))).ToArray(), "1 – 9"),
        new("Theme row / filter row / start row tool", new[] { B(Key.T, s => s.editor.Select(1)), B(Key.F, s => s.editor.Select(3)), B(Key.R, s => s.editor.Select(2)) }),
        new("Level settings", new[] { B(Key.L, s => s.openSettings?.Invoke()) }),
        new("Level check", new[] { B(Key.K, s => s.check?.Open()) }),
        new("Save", new[] { B(Key.S, s => s.Save(SaveFollowUp.Stay), ctrl: true) }),
        new("Test run / preview", new[] { B(Key.F5, s => s.Save(SaveFollowUp.Play)), B(Key.F6, s => s.Save(SaveFollowUp.Preview)) }),
        new("Play / stop the music from the pointer's row", new[] { B(Key.Space, s => s.music?.PlayOrStop()) }),
        new("Playback speed: 1×, 0.75×, 0.5×, 0.25×", new[] { B(Key.P, _ => PlaybackSpeed.Next()) }),
        new("Metronome: a click on every beat (on/off)", new[] { B(Key.C, _ => Metronome.Toggle()) }),
        new("Test run from there, a bar early / tap the tempo", new[] { B(Key.Space, s => s.music?.TestFromCursor(), shift: true), B(Key.B, s => s.beats?.Tap()) }),
        // Read by the camera, the zoom and the row keys themselves.
        new("Move along the rows (steps follow the zoom)", Array.Empty<Binding>(), "Up, Down, W, S, wheel"),
        new("Zoom in / out (about 13 to 320 rows in view)", Array.Empty<Binding>(), "+ / −, Ctrl+wheel"),
        new("Go to row: type the row, then Return", Array.Empty<Binding>(), "Ctrl+G"),
        new("Previous / next beat line", Array.Empty<Binding>(), "[ / ]"),
        new("Previous / next bar line", Array.Empty<Binding>(), "Shift+[ / Shift+]"),
        new("Bookmark the view's row / next / previous bookmark", Array.Empty<Binding>(), "Ctrl+N / N / Shift+N"),
        Help,
        new("Close a window, cancel a drag, clear the selection, back to the library", Array.Empty<Binding>(), "Escape"),
    };

    /// <summary>
    /// Plain text with no bindings: a changed gesture has to be reworded here by hand.
    /// </summary>
    public static readonly (string keys, string action)[] Mouse =
    {
        ("Click, drag", "Place the piece (erase with an eraser)"),
        ("Right-click, right-drag", "Erase the top piece, whatever is picked"),
        ("Click twice", "Open a turret, plate, laser or door's settings"),
        ("Shift+drag", "Select a block of cells"),
        ("Drag the selection", "Move the block (by beats while snapping)"),
        ("Click, then Shift+click", "Select from the first cell to the second"),
        ("Click or drag on the map", "Jump to that row"),
        ("Check list entry", "Jump to the problem's row"),
        ("Point at a plate, turret, laser block or fence", "Its reach drawn on the grid (and for the selection's)"),
    };

    /// <summary>The binding pressed this frame, or null.</summary>
    public static Binding Pressed(IEnumerable<Shortcut> rows)
    {
        // The first match ends the search, so when two bound keys go down in one frame only the
        // earlier row's binding is returned.
        foreach (var row in rows)
            foreach (var b in row.Bindings)
                if (b.Chord.Pressed) return b;
        return null;
    }
}
