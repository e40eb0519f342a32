/*
 * Checks the file picker by driving its real dialog with a scripted pointer and keyboard over a
 * small folder tree on disk. The constructor builds that tree and sets the filter, Open starts a
 * routine that waits on the dialog, and each test then clicks or types and reads the open dialog
 * or the outcome the Waiter has copied. The picker keeps its state in static members, so the
 * harness must reset it before the filter is set; the field initializer does this, as it runs
 * ahead of the constructor body.
 */
using System.Collections;

namespace Veltrun.Tests.UI;

/// <summary>
/// The engine, the input source and the picker are static, so classes that use them share one xUnit
/// collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class FilePickerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and leftovers from one cannot change the listing of another.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "veltrun-picker-" + Guid.NewGuid().ToString("N"));
    readonly UiHarness h = new();

    public FilePickerTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        Directory.CreateDirectory(Path.Combine(root, "Music"));
        File.WriteAllText(Path.Combine(root, "b.bqx"), "x");
        // The upper-case name shows that the ".bqx" filter ignores case, while notes.txt must be
        // left out of the listing.
        File.WriteAllText(Path.Combine(root, "A.BQX"), "x");
        File.WriteAllText(Path.Combine(root, "notes.txt"), "x");
        File.WriteAllText(Path.Combine(root, "levels", "inner.bqx"), "x");
        FilePicker.SetFilters("关卡", ".bqx");
    }

    public void Dispose()
    {
        // Only an IOException, such as a file still in use, is swallowed, so that failed cleanup
        // does not fail a test that has passed.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>A routine that waits for a dialog as the game's components do, and records the outcome.</summary>
    sealed class Waiter : Component
    {
        public bool done, success;
        public string result;
        public IEnumerator Run(IEnumerator dialog)
        {
            // The routine resumes here only after the dialog's enumerator has ended, so the copies
            // below hold the final state and done stays false while the dialog is open.
            yield return dialog;
            done = true;
            success = FilePicker.Success;
            result = FilePicker.Result;
        }
    }

    Waiter Open(bool save, string defaultName = null)
    {
        var w = new Node("Waiter").AddComponent<Waiter>();
        w.StartRoutine(w.Run(save
            ? FilePicker.WaitForSaveDialog("导出关卡", "导出", root, defaultName)
            : FilePicker.WaitForLoadDialog("导入关卡", "导入", root)));
        h.Step();
        return w;
    }

    static FilePickerDialog D => FilePicker.dialog;
    static FilePickerDialog.Entry Entry(string name) => D.entries.Single(e => e.name == name);
    static string[] Names => D.entries.Select(e => e.name).ToArray();

    [Fact]
    public void ListsFoldersThenFilesThatMatchTheFilter()
    {
        Open(false);
        Assert.True(FilePicker.IsOpen);
        // An ordinal sort would put "Music" before "levels", since capitals come first, so this
        // order also proves that names are compared without regard to case.
        Assert.Equal(new[] { "levels", "Music", "A.BQX", "b.bqx" }, Names);
        Assert.Equal("导入关卡", D.title.text);
        Assert.Equal("导入", UiFactory.CaptionOf(D.confirmButton).text);
        Assert.False(D.filterButton.interactable);
        Assert.Null(D.nameField);
    }

    [Fact]
    public void DoubleClickEntersAFolderAndConfirmingAFileFinishesTheWait()
    {
        var w = Open(false);
        h.Click(Entry("levels").button);
        // The second click comes four frames after the first, about 67 ms, which counts as a
        // double click.
        h.Click(Entry("levels").button);
        Assert.Equal(Path.Combine(root, "levels"), D.currentFolder);
        Assert.Equal(new[] { "inner.bqx" }, Names);

        h.Click(Entry("inner.bqx").button);
        Assert.False(w.done);
        h.Click(D.confirmButton);
        // The confirm click closes the dialog, and this further frame gives the waiting routine
        // time to resume and record the result.
        h.Step();
        Assert.True(w.done);
        Assert.True(w.success);
        Assert.Equal(Path.Combine(root, "levels", "inner.bqx"), w.result);
        Assert.False(FilePicker.IsOpen);
    }

    [Fact]
    public void UpButtonAndTypedPathNavigate()
    {
        Open(false);
        h.Click(D.pathField);
        // End puts the caret behind the current path, so the typed text is appended and the field
        // reads root plus "/levels".
        h.Key(Key.End);
        h.Type("/levels");
        h.Key(Key.Return);
        Assert.Equal(Path.Combine(root, "levels"), D.currentFolder);
        h.Click(D.upButton);
        Assert.Equal(root, D.currentFolder);
    }

    [Fact]
    public void AFolderThatCannotBeOpenedIsLoggedAndTheListStays()
    {
        Open(false);
        Assert.False(D.Navigate(Path.Combine(root, "missing")));
        Assert.Equal(root, D.currentFolder);
        // The four entries are the two folders and two matching files of the root, so the failed
        // call has not cleared the list.
        Assert.Equal(4, D.entries.Count);
        Assert.Contains(h.Errors, e => e.Contains("missing"));

        h.Click(D.pathField);
        h.Key(Key.End);
        h.Type("/nowhere");
        h.Key(Key.Return);
        Assert.Equal(root, D.currentFolder);
        Assert.Equal(root, D.pathField.text);
        Assert.Contains(h.Errors, e => e.Contains("nowhere"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CancelAndEscapeGiveNoResult(bool escape)
    {
        var w = Open(false);
        // A file is selected first, to show that a selection does not leak into the result when
        // the dialog is cancelled.
        h.Click(Entry("b.bqx").button);
        if (escape) h.Key(Key.Escape); else h.Click(D.cancelButton);
        h.Step();
        Assert.True(w.done);
        Assert.False(w.success);
        Assert.Null(w.result);
        Assert.False(FilePicker.IsOpen);
    }

    /// <summary>
    /// "export" gains the filter's extension, while "copy.BQX" already ends in it when case is
    /// ignored and is kept as typed.
    /// </summary>
    [Theory]
    [InlineData("export", "export.bqx")]
    [InlineData("copy.BQX", "copy.BQX")]
    public void SaveDialogAddsTheFilterExtensionToTheTypedName(string typed, string expected)
    {
        var w = Open(true);
        h.Click(D.nameField);
        h.Type(typed);
        h.Key(Key.Return);
        h.Step();
        Assert.True(w.success);
        Assert.Equal(Path.Combine(root, expected), w.result);
    }

    [Fact]
    public void SaveDialogTakesAClickedFileNameAndRefusesBadNames()
    {
        var w = Open(true, "start");
        Assert.Equal("start", D.nameField.text);
        h.Click(Entry("b.bqx").button);
        Assert.Equal("b.bqx", D.nameField.text);

        // A name with a separator would point into another folder, so the confirm is refused: the
        // dialog stays open and the error quotes the name.
        D.nameField.text = "a/b";
        h.Click(D.confirmButton);
        Assert.True(FilePicker.IsOpen);
        Assert.Contains(h.Errors, e => e.Contains("a/b"));

        D.nameField.text = "b.bqx";
        // b.bqx already exists in the folder, yet one confirm ends the wait with its path.
        h.Click(D.confirmButton);
        h.Step();
        Assert.Equal(Path.Combine(root, "b.bqx"), w.result);
    }

    [Fact]
    public void TheDialogBlocksTheSceneBelowAndASecondOneIsRefused()
    {
        var clicks = 0;
        var canvas = UiHarness.Canvas();
        var under = UiFactory.CreateButton(canvas.node, "under", () => clicks++);
        under.rectTransform.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(2, 2), new System.Numerics.Vector2(60, 40));
        Open(false);
        h.Click(under);
        Assert.Equal(0, clicks);
        Assert.False(FilePicker.ShowLoadDialog("again", "again"));
        Assert.Equal("导入关卡", D.title.text);
    }

    [Fact]
    public void ASceneChangeClosesTheDialogAsCancelled()
    {
        Open(false);
        SceneManager.LoadEmpty();
        Assert.False(FilePicker.IsOpen);
        Assert.False(FilePicker.Success);
        // A new dialog can open straight away, so the scene change has released the picker. This
        // one is left open, and the next harness clears it through FilePicker.Reset.
        Assert.True(FilePicker.ShowLoadDialog("next", "ok", root));
    }
}
