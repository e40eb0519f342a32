namespace Veltrun.Game.Editor;

/// <summary>
/// The editor's keyboard, bound by <see cref="ShortcutTable"/>. Nothing fires while a text field has the keyboard or
/// a window is open (the topmost window owns the keyboard and Escape); over every window, F1 still closes the help.
/// </summary>
public sealed class EditorShortcuts : Component
{
    public Editor1 editor;
    public EditorHistory history;
    public EditorSelection selection;
    public EditorSelectionMenu menu;
    public Node[] palettes;
    public RecentPieces recent;
    public EditorHelp help;
    public EditorCheckWindow check;
    public RoutePath route;
    public EditorExit exit;
    public EditorCameraManager cameraManager;
    public EditorMusicPlayer music;
    public MusicBeatPanel beats;
    public Action openSettings;

    protected override void Update()
    {
        if (editor == null || UiEvents.focused != null) return;
        if (WindowStack.Any)
        {
            if (help != null && help.IsOpen && WindowStack.Top == help.panel && ShortcutTable.Pressed(new[] { ShortcutTable.Help }) != null) help.Close();
            return;
        }
        if (WindowStack.EscapeLeft) Escape();
        else ShortcutTable.Pressed(ShortcutTable.Keys)?.Run(this);
    }

    // With no window open: Escape cancels a drag of the selection, hides the solver's route, clears the selection,
    // then leaves (asking about unsaved work).
    void Escape()
    {
        if (selection?.drag.HoldsPointer == true) selection.drag.Cancel();
        else if (route is { Shown: true }) route.Hide();
        else if (selection?.Selected != null) selection.ClearSelection();
        else exit?.ToLibrary();
    }

    public void ToggleEvents()
    {
        if (selection != null) selection.withEvents = !selection.withEvents;
    }

    public void Palette(int p)
    {
        if (palettes != null) EditorHud.ShowPalette(palettes, p);
    }

    public void Recent(int n)
    {
        if (recent == null || !recent.Choose(n)) return;
        Palette((int)editor.canBuild - 1);
        menu?.Picked(editor.canBuild, editor.placementIndex);
    }

    public void Eraser()
    {
        int shown = palettes == null ? 0 : Math.Max(0, Array.FindIndex(palettes, p => p.active));
        menu?.ButtonTrigger((byte)shown, 0);
    }

    public void Save(SaveFollowUp followUp)
    {
        cameraManager?.SavePos();
        editor.SaveLevel((int)followUp);
    }
}
