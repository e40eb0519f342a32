namespace Veltrun.Game.Editor;

/// <summary>
/// Leaving the editor (Escape, the library button, closing the window) asks first when there are unsaved changes:
/// Save, Discard or Cancel. Discarding removes the autosave.
/// </summary>
public sealed class EditorExit : Component
{
    public Editor1 editor;
    public EditorHistory history;
    public EditorAutosave autosave;
    public EditorPrompt prompt;
    public EditorCameraManager cameraManager;
    bool quitAfterSave;

    protected override void Start()
    {
        Application.closeGuard = MayClose;
        if (editor != null) editor.Saved += AfterSave;
    }

    protected override void OnDestroy()
    {
        if (Application.closeGuard == MayClose) Application.closeGuard = null;
    }

    bool Unsaved => history != null && history.Unsaved;

    /// <summary>The window's close button: closes at once when everything is saved, otherwise asks.</summary>
    public bool MayClose()
    {
        if (!Unsaved) return true;
        if (prompt != null && prompt.IsOpen) return false;
        Ask(() => { quitAfterSave = true; Save(SaveFollowUp.Stay); }, () => { autosave?.Forget(); Application.Quit(); });
        return false;
    }

    /// <summary>Back to the level library, asking first about unsaved changes.</summary>
    public void ToLibrary()
    {
        if (!Unsaved)
        {
            Leave();
            return;
        }
        Ask(() => Save(SaveFollowUp.Library), () => { autosave?.Forget(); Leave(); });
    }

    void Ask(Action save, Action discard)
    {
        if (prompt == null) return;
        prompt.Show("Unsaved changes", "This level has changes that are not saved yet.",
            ("Save", save), ("Discard", discard), ("Cancel", null));
    }

    void Save(SaveFollowUp followUp)
    {
        cameraManager?.SavePos();
        editor.SaveLevel((int)followUp);
    }

    void AfterSave(bool ok, string path)
    {
        if (!quitAfterSave) return;
        quitAfterSave = false;
        if (ok) Application.Quit();
    }

    void Leave()
    {
        cameraManager?.SavePos();
        MenuLevelManager.OpenLibrary();
    }
}
