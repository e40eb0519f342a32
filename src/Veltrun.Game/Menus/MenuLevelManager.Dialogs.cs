namespace Veltrun.Game;

// The library's dialogs are windows of the window stack: Escape closes the topmost one only, and the list, the
// filter and the buttons under a dialog take neither the pointer nor keys while it is open.
public partial class MenuLevelManager
{
    void ShowDialog(Node dialog, Action escape)
    {
        if (dialog == null) return;
        dialog.SetActive(true);
        WindowStack.Open(dialog, escape);
    }

    void HideDialog(Node dialog)
    {
        if (dialog == null) return;
        dialog.SetActive(false);
        WindowStack.Close(dialog);
    }

    public void ClosePassword() => HideDialog(passwordDialogMenu);

    public void CloseDialog()
    {
        ClosePassword();
        HideDialog(deleteDialogMenu);
        HideDialog(dialogMenu);
    }

    public bool DialogOpen => WindowStack.IsOpen(dialogMenu) || WindowStack.IsOpen(deleteDialogMenu) || WindowStack.IsOpen(passwordDialogMenu);

    /// <summary>Return and the arrows for the topmost dialog. Returns whether a dialog (or the file picker) is open.</summary>
    bool HandleDialogKeys()
    {
        if (FilePicker.IsOpen) return true;
        if (!DialogOpen) return false;
        // A text field keeps its own keys.
        if (UiEvents.focused != null) return true;
        var top = WindowStack.Top;
        if (top == passwordDialogMenu) { if (Input.GetKeyDown(Key.Return)) EditLevel(); }
        else if (top == deleteDialogMenu) deleteKeys.HandleKeys();
        else if (top == dialogMenu) actionKeys.HandleKeys();
        return true;
    }
}
