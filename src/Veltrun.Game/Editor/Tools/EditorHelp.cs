/*
 * Shows and hides the help panel, holding the grid through editor.cantInteract while it is open
 * and handing it back on Close only if Open was what took it.
 */
namespace Veltrun.Game;

/// <summary>The help overlay: every shortcut and mouse action, from <see cref="ShortcutTable"/>.</summary>
public sealed class EditorHelp : Component
{
    public Node panel;
    public Editor1 editor;
    bool releases;

    public bool IsOpen => panel != null && panel.active;

    public void Open()
    {
        if (IsOpen || panel == null) return;
        // False when another window already holds the grid, so closing the help leaves that hold
        // in place.
        releases = editor != null && !editor.cantInteract;
        if (editor != null) editor.cantInteract = true;
        panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel.SetActive(false);
        if (releases && editor != null) editor.cantInteract = false;
        releases = false;
    }

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }
}
