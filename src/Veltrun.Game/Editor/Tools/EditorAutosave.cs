namespace Veltrun.Game.Editor;

/// <summary>
/// Every 30 seconds while there are unsaved changes, writes the level to its recovery file; a save removes it.
/// When the editor opens a level that has a newer autosave, it offers to bring it back.
/// </summary>
public sealed class EditorAutosave : Component
{
    public const float Interval = 30f;

    public Editor1 editor;
    public EditorHistory history;
    public LevelDecompiler ld;
    public EditorPrompt prompt;
    float unsavedFor;
    bool offered;
    // The level file's content when the editor opened it or last saved it: the autosave's key.
    string key;
    string Key => key ??= RecoveryFiles.KeyOf(MainValues.levelPath);

    /// <summary>Frame time since the last autosave, for the status line.</summary>
    public DateTime? LastAutosave { get; private set; }

    protected override void Start()
    {
        if (editor != null) editor.Saved += (ok, path) => { if (ok) Forget(path); };
    }

    protected override void Update()
    {
        if (editor == null || history == null) return;
        if (!offered) Offer();
        if (!history.Unsaved) { unsavedFor = 0; return; }
        unsavedFor += Time.unscaledDeltaTime;
        if (unsavedFor < Interval) return;
        unsavedFor = 0;
        WriteNow();
    }

    /// <summary>Writes the recovery file at once.</summary>
    public void WriteNow()
    {
        var (header, events, data) = EditorLevelTexts.Of(editor);
        try
        {
            RecoveryFiles.Write(Key, MainValues.levelPath, header, events, data, DateTime.UtcNow);
            LastAutosave = DateTime.Now;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The editor could not write its recovery file: " + ex.Message);
        }
    }

    /// <summary>Drops the autosave; after a save to levelPath, later autosaves are keyed by the saved file.</summary>
    public void Forget(string levelPath = null)
    {
        RecoveryFiles.Delete(Key);
        if (levelPath != null) key = RecoveryFiles.KeyOf(levelPath);
        LastAutosave = null;
    }

    void Offer()
    {
        offered = true;
        if (RecoveryFiles.Pending(Key) is not { } time || prompt == null) return;
        var when = time.ToLocalTime().ToString("g", System.Globalization.CultureInfo.CurrentCulture);
        prompt.Show("Recover unsaved work?",
            $"The editor closed on {when} with changes to this level that were not saved. Bring them back?",
            ("Recover", Recover), ("Discard", () => Forget()));
    }

    /// <summary>Loads the autosave into the editor; the level file stays as it was until the next save.</summary>
    public void Recover()
    {
        if (!RecoveryFiles.Read(Key, out var texts) || ld == null)
        {
            Log.Error("The recovery file could not be read; the level is shown as it was last saved.");
            return;
        }
        editor.RestoreEvents(Array.Empty<ThemeCapsule>(), Array.Empty<FilterCapsule>());
        (ld.levelHeader, ld.levelEvents, ld.levelData) = (texts.levelHeader, texts.levelEvents, texts.levelData);
        bool was = ld.decriptedLoad;
        ld.decriptedLoad = true;
        try { ld.DecompileData(); }
        finally { ld.decriptedLoad = was; }
        editor.EnsureInitialTheme();
        history.Reset();
        history.MarkUnsaved();
    }
}
