/*
 * Polls the keyboard in Update and hands each press to the tool that does the work. The order of
 * the checks is the rule: a focused text field blocks everything, then come Escape and the help
 * keys, which must work while a window is open, then the open-window gate, then Ctrl combinations,
 * then plain keys. The first match in a chain wins.
 */
namespace Veltrun.Game;

/// <summary>The editor's keyboard: every tool has a key (listed by <see cref="ShortcutTable"/>). Nothing fires while a text field has the keyboard.</summary>
public sealed class EditorShortcuts : Component
{
    /// <summary>
    /// Position i chooses recent piece i + 1, so D1 must stay first; the nine keys match
    /// RecentPieces.Count.
    /// </summary>
    static readonly Key[] Numbers = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9 };

    public Editor1 editor;
    public EditorHistory history;
    public EditorSelection selection;
    public EditorSelectionMenu menu;
    public Node[] palettes;
    public RecentPieces recent;
    public EditorHelp help;
    public EditorCheckWindow check;
    public EditorPrompt prompt;
    public EditorExit exit;
    public EditorCameraManager cameraManager;
    public Action openSettings;
    // A window open in the last frame may have been closed by its own Escape in this one.
    bool windowWasOpen;

    static bool Down(Key k) => Input.GetKeyDown(k);

    protected override void Update()
    {
        bool windowOpen = editor == null || editor.cantInteract;
        bool was = windowWasOpen;
        // Recorded before any return, so it stays current while a text field has focus. If a
        // window closes itself on Escape before this runs, windowOpen is false but was is true,
        // and the press is swallowed instead of leaving the editor.
        windowWasOpen = windowOpen;
        if (editor == null || UiEvents.focused != null) return;
        bool ctrl = Input.GetKey(Key.Control), shift = Input.GetKey(Key.Shift);
        if (Down(Key.Escape) && Escape(windowOpen || was)) return;
        // Reads as F1, or Shift together with Slash. It stands before the windowOpen gate because
        // the open help itself sets cantInteract, and the same key has to close it.
        if (Down(Key.F1) || shift && Down(Key.Slash))
        {
            if (help != null && help.IsOpen) help.Close();
            else if (!windowOpen) help?.Open();
            return;
        }
        if (windowOpen) return;
        if (ctrl)
        {
            // Shift+Z is tested before plain Z; the other way round, Ctrl+Shift+Z would undo.
            if (Down(Key.Z) && shift || Down(Key.Y)) history?.Redo();
            else if (Down(Key.Z)) history?.Undo();
            else if (Down(Key.C)) selection?.Copy();
            else if (Down(Key.X)) selection?.Cut();
            else if (Down(Key.V)) selection?.Paste();
            else if (Down(Key.S)) Save(SaveFollowUp.Stay);
            // Returns even when nothing matched, so Ctrl+A does not fall through to the plain A
            // toggle.
            return;
        }
        if (Down(Key.Delete)) selection?.Delete();
        else if (Down(Key.M)) { if (shift) selection?.MirrorClipboard(); else selection?.Mirror(); }
        else if (Down(Key.PageUp)) selection?.Move(1);
        else if (Down(Key.PageDown)) selection?.Move(-1);
        else if (Down(Key.A) && selection != null) selection.withEvents = !selection.withEvents;
        else if (Down(Key.G)) Palette(EditorSelectionMenu.GroundPalette);
        else if (Down(Key.E)) Palette(EditorSelectionMenu.EnemyPalette);
        else if (Down(Key.I)) Palette(EditorSelectionMenu.ItemPalette);
        else if (Down(Key.Q)) Eraser();
        else if (Down(Key.T)) editor.Select(1);
        else if (Down(Key.F)) editor.Select(3);
        else if (Down(Key.R)) editor.Select(2);
        else if (Down(Key.L)) openSettings?.Invoke();
        else if (Down(Key.K)) check?.Open();
        else if (Down(Key.F5)) Save(SaveFollowUp.Play);
        else if (Down(Key.F6)) Save(SaveFollowUp.Preview);
        else
            for (int i = 0; i < Numbers.Length; i++)
                if (Down(Numbers[i]) && recent != null && recent.Choose(i + 1)) ShowPaletteOf(editor.canBuild);
    }

    // Escape closes the tools' own windows first, then the selection, then leaves (asking about unsaved work).
    bool Escape(bool windowOpen)
    {
        // Help, check and prompt hold cantInteract while open, so they are tested before
        // windowOpen, which would otherwise swallow the key without closing them.
        if (help != null && help.IsOpen) help.Close();
        else if (check != null && check.IsOpen) check.Close();
        else if (prompt != null && prompt.IsOpen) prompt.Cancel();
        else if (windowOpen) return true;
        else if (selection?.Selected != null) selection.ClearSelection();
        else exit?.ToLibrary();
        return true;
    }

    void Palette(int p)
    {
        if (palettes != null) EditorHud.ShowPalette(palettes, p);
    }

    /// <summary>
    /// The palette index is the mode's value minus one, so the palettes array must follow the order
    /// of EditingMode.
    /// </summary>
    void ShowPaletteOf(EditingMode mode) => Palette((int)mode - 1);

    void Eraser()
    {
        // FindIndex gives -1 when no palette is active; Max turns that into 0, the first palette.
        int shown = palettes == null ? 0 : Math.Max(0, Array.FindIndex(palettes, p => p.active));
        menu?.ButtonTrigger((byte)shown, 0);
    }

    void Save(SaveFollowUp followUp)
    {
        cameraManager?.SavePos();
        editor.SaveLevel((int)followUp);
    }
}
