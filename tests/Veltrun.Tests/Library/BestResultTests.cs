/*
 * Checks how best results are ranked, recorded, stored and shown. The tests go from the bare
 * comparison, through a simulated run that ends in a record, to the library's entries and dialog,
 * and finally to the results file itself. Records are keyed by a hash of the level's content, so
 * the tests compute that hash from the file they wrote. Recording is switched by static flags,
 * which is one reason the class shares the "Engine" collection.
 */
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Library;

[Collection("Engine")]
public class BestResultTests
{
    static readonly DateTime Day = new(2026, 12, 24, 10, 0, 0);

    /// <summary>
    /// The arguments run percent, gems, crowns, but crowns weigh more than gems. In the second case
    /// both runs reach 80, and 0 gems with 2 crowns beat 5 gems with 1 crown. In the fourth the
    /// runs are equal, and a tie is not better, so the earlier record stands.
    /// </summary>
    [Theory]
    [InlineData(80, 1, 0, 79, 9, 3, true)]
    [InlineData(80, 0, 2, 80, 5, 1, true)]
    [InlineData(80, 3, 1, 80, 2, 1, true)]
    [InlineData(80, 3, 1, 80, 3, 1, false)]
    [InlineData(50, 9, 3, 51, 0, 0, false)]
    public void FurtherThenCrownsThenGemsMakesTheBetterRun(int p, int g, int c, int op, int og, int oc, bool better) =>
        Assert.Equal(better, new BestResult(p, g, c, Day).IsBetterThan(new BestResult(op, og, oc, Day)));

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AWonRunIsRecordedAndMarkedNewBestUnlessInvincibleOrFromTheEditor(bool invincible, bool fromEditor, bool recorded)
    {
        using var h = new RunHarness();
        var level = new LevelBuilder(20).Object(2, 6, 100);
        // The simulation starts from a clean slate; recording (and the editor flag) are set once it runs.
        UIController panel = null;
        // The callback keeps the display so that its panel can be examined after Play has
        // returned.
        var won = h.Play(level, invincible: invincible, watch: f =>
        {
            panel = f.display;
            BestResults.recording = true;
            LevelProofs.saving = true;
            MainValues.editor = fromEditor;
        });
        Assert.Equal("won", won.outcome);
        var results = BestResults.Load();
        // The record is looked up by the hash of the level file the harness played, not by its
        // name or path.
        var hash = LevelHash.OfFile(Path.Combine(h.data.path, "run.bqx"));
        Assert.Equal(recorded, results.ContainsKey(hash));
        if (recorded) Assert.Equal((100, 1, 0), (results[hash].Percent, results[hash].Gems, results[hash].Crowns));
        // The result panel marks the new best exactly when it was recorded; its steering is kept to watch, and the run counted.
        Assert.Equal(recorded, panel.newBest.active);
        Assert.Equal(recorded, LevelProofs.HasBest(hash));
        // A hash without an entry yields 0 here, so an uncounted run and a missing entry look
        // alike.
        Assert.Equal(recorded ? 1 : 0, RunAttempts.Load().GetValueOrDefault(hash));
    }

    [Fact]
    public void TheLibraryShowsTheRecordOfTheSameContentOnly()
    {
        using var h = new LibraryHarness();
        var kept = h.PutLevel("a", "Kept", gems: 5, crowns: 3);
        h.PutLevel("b", "Changed", gems: 5, crowns: 3);
        BestResults.Record(LevelHash.OfFile(kept), 87, 3, 1, Day);
        // This later run has more gems and crowns but only 40 percent, so it must not replace the
        // 87 percent one.
        BestResults.Record(LevelHash.OfFile(kept), 40, 9, 3, Day.AddDays(1));
        var mlm = h.Open();
        Assert.Equal("Best 87%", h.EntryNamed("Kept").best.text);
        Assert.Equal("", h.EntryNamed("Changed").best.text);
        // The best run's crown is gold, the level's other two stay empty slots.
        Assert.Equal(new[] { true, false, false }, h.EntryNamed("Kept").bestCrowns.Select(n => n.active));
        Assert.All(h.EntryNamed("Changed").bestCrowns, n => Assert.False(n.active));
        // With a record the label reads collected out of available, 3 of 5; without one it gives
        // only the level's own 5.
        Assert.Equal((": 3 / 5", ": 5"), (h.EntryNamed("Kept").gemCount.text, h.EntryNamed("Changed").gemCount.text));
        // 12 rows at 8 a second from row 1.5: a run of a second and a bit.
        Assert.Equal(("0:01  ·  speed 8", "not played yet"), (h.EntryNamed("Kept").figures.text, h.EntryNamed("Kept").attempts.text));
        Assert.Equal(new[] { true, true, true }, new[] { h.EntryNamed("Kept").crown1.active, h.EntryNamed("Kept").crown2.active, h.EntryNamed("Kept").crown3.active });
        h.Click(h.EntryNamed("Kept").button);
        Assert.StartsWith("Best run 87%  ·  3 gems  ·  1 crown", mlm.dialogBest.text);

        h.ClickButton("Best");
        Assert.Equal(new[] { "Kept", "Changed" }, mlm.Shown.Select(c => c.levelName));
    }

    [Fact]
    public void TheDialogSaysWhenAKilledEditorLeftUnsavedWorkForThatLevel()
    {
        using var h = new LibraryHarness();
        var edited = h.PutLevel("a", "Edited");
        h.PutLevel("b", "Untouched");
        // The recovery file is keyed by the level's path, which is how the dialog can tell the
        // edited level from the untouched one.
        RecoveryFiles.Write(RecoveryFiles.KeyOf(edited), edited, LibraryHarness.Header("Edited"), "1:0,1:0,0;", LibraryHarness.Data, Day);
        var mlm = h.Open();
        h.Click(h.EntryNamed("Edited").button);
        Assert.StartsWith("Unsaved editor work from", mlm.dialogProblem.text);
        // The note has its own place: the level's lines and the buttons stay readable beside it.
        var note = RectTransform.Of(mlm.dialogProblem.node).GetScreenRect();
        foreach (var other in new Component[] { mlm.dialogInfo, mlm.dialogBest, mlm.dialogDifficulty, mlm.practiceButton, mlm.watchButton })
            Assert.False(note.Overlaps(RectTransform.Of(other.node).GetScreenRect()), $"the note covers {other.node.name}");
        h.Key(Key.Escape);
        h.Click(h.EntryNamed("Untouched").button);
        // The dialog is reused between levels, so the note from the first must be gone when the
        // second is opened.
        Assert.Equal("", mlm.dialogProblem.text);
    }

    [Fact]
    public void TheResultsFileKeepsItsKeys()
    {
        using var h = new LibraryHarness();
        // The JSON is written by hand so that the key names are pinned. If a property were renamed
        // and its key with it, players' existing files would no longer load, and a test that only
        // wrote and read back would not notice.
        File.WriteAllText(BestResults.FilePath, "{ \"abc\": { \"percent\": 64, \"gems\": 2, \"crowns\": 1, \"date\": \"2026-12-24T10:00:00\" } }");
        Assert.Equal(new BestResult(64, 2, 1, Day), BestResults.Load()["abc"]);
        // 90 percent beats the stored 64, so Record reports a new best and rewrites the file that
        // is read next.
        Assert.True(BestResults.Record("abc", 90, 0, 0, Day));
        var text = File.ReadAllText(BestResults.FilePath);
        Assert.Contains("\"percent\": 90", text);
        Assert.Contains("\"date\"", text);
    }

    [Fact]
    public void ADamagedResultsFileIsSetAsideNotLost()
    {
        using var h = new LibraryHarness();
        File.WriteAllText(BestResults.FilePath, "{ not json");
        Assert.Empty(BestResults.Load());
        // The unreadable text must survive under the second name, because the Record call below
        // writes a fresh file in the place of the damaged one.
        Assert.Equal("{ not json", File.ReadAllText(BestResults.FilePath + ".damaged"));
        Assert.True(BestResults.Record("abc", 10, 0, 0, Day));
        Assert.Equal(10, BestResults.Load()["abc"].Percent);
    }
}
