/*
 * Shows and hides the help panel, pairing each change with WindowStack: while the panel is on the
 * stack, EditorShortcuts runs no editor shortcut, and Close is handed over as its callback.
 */
namespace Veltrun.Game.Editor;

/// <summary>The help overlay: every shortcut and mouse action, from <see cref="ShortcutTable"/>.</summary>
public sealed class EditorHelp : Component
{
    public Node panel;

    public bool IsOpen => panel != null && panel.active;

    public void Open()
    {
        if (IsOpen || panel == null) return;
        panel.SetActive(true);
        WindowStack.Open(panel, Close);
    }

    public void Close()
    {
        if (!IsOpen) return;
        WindowStack.Close(panel);
        panel.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }
}
