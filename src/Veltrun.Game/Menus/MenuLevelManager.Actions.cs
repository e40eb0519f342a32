using System.Collections;

namespace Veltrun.Game;

public partial class MenuLevelManager
{
    /// <summary>
    /// What the password field holds before anything is typed: confirming an untouched field compares this text.
    /// A setting rather than a constant in the code, so that no installation shares one built-in key.
    /// </summary>
    public const string InitialPasswordSetting = "InitialEditPassword", DefaultInitialPassword = "plumWarden";
    public static string InitialPassword => Settings.GetString(InitialPasswordSetting, DefaultInitialPassword);
    public const string ExchangeFilterName = "关卡", ExchangeExtension = ".bqx";
    public const string ExportTitle = "导出关卡", ExportButton = "导出", ImportTitle = "导入关卡", ImportButton = "导入";
    public const string TextsTitle = "Import level texts: pick Header.txt", TextsButton = "Import";

    public string password = InitialPassword;

    /// <summary>Set when the library opens a level, so the first scene comes back to the library afterwards.</summary>
    public static bool returnToLibrary;

    /// <summary>Whether the first scene should open on the library (once).</summary>
    public static bool TakeReturn()
    {
        bool r = returnToLibrary;
        returnToLibrary = false;
        return r;
    }

    /// <summary>Opens the first scene on the library, wherever the level came from (the library or `edit FILE`).</summary>
    public static void OpenLibrary() => Leave(SceneId.Menu);

    static void Leave(SceneId scene)
    {
        returnToLibrary = true;
        SceneManager.Load((int)scene);
    }

    /// <summary>The action dialog's parts beyond the names (filled when a level is selected).</summary>
    public Label dialogAuthor, dialogInfo, dialogBest, dialogProblem, dialogDifficulty, deleteQuestion;
    public Image dialogOverview;
    public Button playButton, editButton, watchButton, practiceButton;
    public TextField passwordField;
    /// <summary>The keyboard's choice among the action dialog's and the delete confirmation's buttons.</summary>
    public readonly KeyChoice actionKeys = new(), deleteKeys = new();
    /// <summary>Where the delete confirmation's choice starts (its confirming button).</summary>
    public int deleteKeyStart;

    public void SelectLevel(string path, LevelCapsule dc, MenuLevelDisplay mld)
    {
        currentSettings = dc;
        cursor = shown.IndexOf(dc);
        ShowDialog(dialogMenu, () => HideDialog(dialogMenu));
        // A level that cannot be read is known only by its file.
        foreach (var l in names) if (l != null) l.text = dc.Broken ? Path.GetFileName(dc.path) : dc.levelName;
        FillDialog(dc);
        actionKeys.Reset(0);
    }

    /// <summary>Selects a level as its entry's click does, whether or not it is in view.</summary>
    public void OpenActions(LevelCapsule dc) => SelectLevel(dc.path, dc, dc.barIndicator);

    void FillDialog(LevelCapsule dc)
    {
        if (dialogAuthor != null) dialogAuthor.text = dc.authorName != "null" ? dc.authorName : "";
        if (dialogInfo != null) dialogInfo.text = dc.Broken ? "" : LibraryTexts.Contents(dc);
        if (dialogBest != null) dialogBest.text = dc.Broken ? "" : (LevelProofs.Has(dc.hash) ? (LevelProofs.ByMachine(dc.hash) ? LibraryTexts.ProvenBySolver : LibraryTexts.Proven) + "  ·  " : "") + LibraryTexts.BestLong(dc.best)
            + "  ·  " + LibraryTexts.Attempts(dc.attempts);
        if (dialogDifficulty != null) dialogDifficulty.text = dc.Broken ? "" : LibraryTexts.Difficulty(LevelProofs.LoadDifficulty(dc.hash), withFigures: true);
        if (dialogProblem != null)
        {
            var problem = dc.Reason;
            // An editor that was killed left its autosave under the level's content; Edit offers it back.
            var unsaved = dc.hash != null ? RecoveryFiles.Pending(dc.hash) : null;
            dialogProblem.text = problem != null ? LibraryTexts.Broken(problem) : unsaved is { } t ? LibraryTexts.UnsavedEdits(t) : "";
        }
        // A level that cannot be read cannot be played or edited; it can still be exported or deleted.
        if (playButton != null) playButton.interactable = !dc.Broken;
        if (editButton != null) editButton.interactable = !dc.Broken;
        if (practiceButton != null) practiceButton.interactable = !dc.Broken;
        if (watchButton != null) watchButton.interactable = !dc.Broken && LevelProofs.HasBest(dc.hash);
        if (dialogOverview?.texture != null)
        {
            EnsureOverview(dc);
            if (dc.overview != null) dc.overview.Paint(dialogOverview.texture);
            else LevelOverview.PaintEmpty(dialogOverview.texture);
        }
    }

    /// <summary>Plays the selected level in practice (checkpoints, restarts from them).</summary>
    public void Practice()
    {
        var c = currentSettings;
        if (c == null || c.Broken) return;
        MainValues.levelPath = c.path;
        MainValues.practice = PracticeSession.New();
        Leave(SceneId.Play);
    }

    /// <summary>Plays the steering of the selected level's best run back, as a replay.</summary>
    public void WatchBest()
    {
        var c = currentSettings;
        if (c == null || c.Broken || LevelProofs.LoadBest(c.hash) is not { } script) return;
        try { MainValues.watch = Simulation.ParseSteering(script); }
        catch (FormatException ex)
        {
            Log.Error($"The best run of {c.path} cannot be played back: {ex.Message}");
            return;
        }
        MainValues.levelPath = c.path;
        Leave(SceneId.Play);
    }

    public void ExecuteAction(int actionType)
    {
        var c = currentSettings;
        if (c == null) return;
        switch (actionType)
        {
            case 1:
                if (c.Broken) return;
                MainValues.levelPath = c.path;
                Leave(SceneId.Play);
                break;
            case 2:
                if (c.Broken) return;
                if (c.password != null)
                {
                    OpenPasswordDialog();
                    return;
                }
                MainValues.levelPath = c.path;
                Leave(SceneId.Editor);
                break;
            case 3:
                AskDelete(c);
                break;
        }
    }

    void OpenPasswordDialog()
    {
        // Each opening starts from the untouched field.
        password = InitialPassword;
        passwordField?.SetTextWithoutNotify("");
        ShowDialog(passwordDialogMenu, ClosePassword);
        passwordField?.Focus();
    }

    public void EnterPassword(string input) => password = input;

    public void EditLevel()
    {
        var c = currentSettings;
        if (c == null || c.password == null) return;
        if (password != c.password)
        {
            StartRoutine(TypeAgain());
            return;
        }
        MainValues.levelPath = c.path;
        Leave(SceneId.Editor);
    }

    // A wrong password leaves the dialog as it was, with the field taking the keys again (its Return let them go).
    IEnumerator TypeAgain()
    {
        yield return null;
        if (WindowStack.Top == passwordDialogMenu) passwordField?.Focus();
    }

    public void DeleteDialog(bool confirmed)
    {
        var onYes = this.confirmed;
        this.confirmed = null;
        if (!confirmed)
        {
            HideDialog(deleteDialogMenu);
            return;
        }
        if (onYes != null)
        {
            HideDialog(deleteDialogMenu);
            onYes();
            return;
        }
        var c = currentSettings;
        if (c == null) return;
        if (!StillThere(c))
        {
            if (Relocate(c, "nothing was deleted") is { } moved)
                AskDelete(moved, $"It is now {Path.GetFileName(moved.path)}. ");
            return;
        }
        try
        {
            File.Delete(c.path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level file {c.path} could not be deleted: {ex.Message}");
            HideDialog(deleteDialogMenu);
            return;
        }
        int at = shown.IndexOf(c);
        // An overview still on its way for this file is dropped.
        c.overviewDone = true;
        levels.Remove(c);
        c.barIndicator = null;
        currentSettings = null;
        HideDialog(deleteDialogMenu);
        HideDialog(dialogMenu);
        SetStatus($"Deleted \"{LibraryTexts.ShownName(c)}\"");
        ApplyView();
        // The keyboard stays where the deleted level was.
        if (at >= 0 && shown.Count > 0) SetCursor(Math.Min(at, shown.Count - 1));
    }

    // ---- Export, import, new level ----

    public void ShowExplorer(bool export)
    {
        if (FilePicker.IsOpen) return;
        StartRoutine(export ? Export() : Import());
    }

    IEnumerator Export()
    {
        var c = currentSettings;
        if (c == null) yield break;
        FilePicker.SetFilters(ExchangeFilterName, ExchangeExtension);
        yield return FilePicker.WaitForSaveDialog(ExportTitle, ExportButton, null, ExportName(c));
        if (!FilePicker.Success) yield break;
        var target = FilePicker.Result;
        if (File.Exists(target) || Directory.Exists(target))
            Ask($"{Path.GetFileName(target)} already exists in {Path.GetDirectoryName(target)}. Replace it with \"{LibraryTexts.ShownName(c)}\"?",
                ReplaceCaption, () => ExportTo(c, target));
        else ExportTo(c, target);
    }

    void ExportTo(LevelCapsule c, string target)
    {
        try
        {
            if (Path.GetFullPath(target) == Path.GetFullPath(c.path)) return;
            var bytes = File.ReadAllBytes(c.path);
            if (c.hash != null && LevelHash.OfBytes(bytes) != c.hash)
            {
                Relocate(c, "nothing was exported");
                return;
            }
            AtomicFile.WriteAllBytes(target, bytes);
            SetStatus($"Exported \"{LibraryTexts.ShownName(c)}\" to {target}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!File.Exists(c.path)) Relocate(c, "nothing was exported");
            else Log.Error($"The level could not be exported to {target}: {ex.Message}");
        }
    }

    /// <summary>The level's name as a file name (what the export dialog suggests).</summary>
    public static string ExportName(LevelCapsule c)
    {
        var plain = c.PlainName.Trim();
        var invalid = Path.GetInvalidFileNameChars();
        var name = new string(plain.Select(ch => invalid.Contains(ch) ? '_' : ch).ToArray()).Trim('.', ' ');
        return (name.Length > 0 ? name : "level") + ExchangeExtension;
    }

    IEnumerator Import()
    {
        FilePicker.SetFilters(ExchangeFilterName, ExchangeExtension);
        yield return FilePicker.WaitForLoadDialog(ImportTitle, ImportButton);
        if (!FilePicker.Success) yield break;
        var source = FilePicker.Result;
        string copy;
        try
        {
            copy = Methods.NextAvaliableFile();
            File.Copy(source, copy);
            // The date in the library is when the level arrived here.
            File.SetLastWriteTime(copy, DateTime.Now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The level could not be imported from {source}: {ex.Message}");
            yield break;
        }
        AddImported(copy, Path.GetFileName(source));
    }

    /// <summary>Imports a level kept as Header.txt, Events.txt and Data.txt (and music.mp3 when present) in a folder.</summary>
    public void ImportTexts()
    {
        if (FilePicker.IsOpen) return;
        StartRoutine(ImportTextsRoutine());
    }

    IEnumerator ImportTextsRoutine()
    {
        FilePicker.SetFilters("Level texts", ".txt");
        yield return FilePicker.WaitForLoadDialog(TextsTitle, TextsButton);
        if (!FilePicker.Success) yield break;
        var folder = Path.GetDirectoryName(FilePicker.Result);
        var codec = new LevelDecompiler();
        if (!codec.ArbitraryLoad(folder)) yield break;
        try
        {
            new LevelCapsule().ReadHeader(codec.levelHeader);
        }
        catch (FormatException ex)
        {
            Log.Error($"{folder}/Header.txt is not a level header: {ex.Message}");
            yield break;
        }
        var musicFile = Path.Combine(folder, "music.mp3");
        string target;
        try
        {
            if (File.Exists(musicFile)) codec.music = File.ReadAllBytes(musicFile);
            target = Methods.NextAvaliableFile();
            AtomicFile.WriteAllBytes(target, codec.BuildFile());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level texts in {folder} could not be imported: {ex.Message}");
            yield break;
        }
        AddImported(target, Path.GetFileName(folder));
    }

    /// <summary>Adds the entry of a file just copied into the level folder; a file that is not a level is removed again.</summary>
    public LevelCapsule AddImported(string path, string shownAs)
    {
        var c = LevelListing.ReadEntry(path, out var notALevel);
        if (c == null)
        {
            // Why, in the alert and the log, naming the picked file rather than the copy that goes again.
            Log.Error($"{(notALevel ?? path).Replace(path, $"\"{shownAs}\"")}: nothing was imported");
            // Only our own copy goes: the picked file stays where it was.
            try { File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"{path} could not be removed: {ex.Message}"); }
            SetStatus($"\"{shownAs}\" is not a level file: nothing was imported");
            return null;
        }
        LevelListing.LogProblem(c);
        LevelListing.Describe(c);
        c.fileId = FolderEntries.IdOf(path);
        c.folderIndex = levels.Count == 0 ? 0 : levels.Max(l => l.folderIndex) + 1;
        if (c.hash != null && BestResults.Load().TryGetValue(c.hash, out var best)) c.best = best;
        levels.Add(c);
        EnsureOverview(c);
        SetStatus($"Imported \"{LibraryTexts.ShownName(c)}\"");
        ApplyView();
        int index = shown.IndexOf(c);
        if (index >= 0) SetCursor(index);
        return c;
    }

    public void NewFile()
    {
        MainValues.levelPath = "new";
        Leave(SceneId.Editor);
    }
}
