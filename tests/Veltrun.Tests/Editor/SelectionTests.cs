/*
 * Exercises EditorSelection through direct calls: copy, paste, mirror, delete and move, along with
 * the message each leaves. Build lays a pattern with many kinds of piece on rows 3 to 5, and
 * SavedRows reads a saved level back as text, so that results can be compared in the file's own
 * form. Other tests use single cells, check the gem limit or watch how undo and later edits affect
 * the message.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class SelectionTests
{
    static CellState Cell(int ground, int obj = 0, string groundArgs = "n", string objArgs = "n") =>
        new(ground, groundArgs, obj, objArgs, -1);

    /// <summary>Rows 3–5: every piece with a side, a turret whose string does not read, a gem, an empty cell.</summary>
    static readonly CellState[][] Pattern =
    {
        new[] { Cell(5), Cell(7), Cell(20), Cell(22), Cell(26) },
        new[] { Cell(12, 60), Cell(15, 108), Cell(1, 104), Cell(1, 64, objArgs: "nt_2_1.5"), Cell(23) },
        new[] { Cell(-1, 0, "1_ttf/-2_fft"), Cell(1, 66, objArgs: "1_ta/2_fb/3_ta"), Cell(1, 100), Cell(1, 64, objArgs: "bad"), Cell(0) },
    };

    /// <summary>
    /// Pattern is indexed by row and then column, while the editor takes the column first. Each
    /// placement is asserted, so a refused piece fails here and not in a later comparison.
    /// </summary>
    static void Build(Editor1 e)
    {
        for (int r = 0; r < Pattern.Length; r++)
            for (int c = 0; c < Editor1.Columns; c++) Assert.True(e.PlaceCell(c, 3 + r, Pattern[r][c]));
    }

    static string[] SavedRows(string path)
    {
        var codec = new LevelDecompiler();
        Assert.True(codec.LoadLevel(path));
        return codec.levelData.Split('\n');
    }

    [Fact]
    public void AMirroredPasteMirrorsEveryPieceWithASideAndSavesTheExpectedTexts()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        var s = h.scene.FindComponent<EditorSelection>();
        Build(e);
        s.Select(new GridRect(0, 3, 4, 5));
        Assert.True(s.Copy());
        // The paste leaves the new block selected, so the mirror that follows acts on rows 20 to
        // 22 and the source stays as a reference.
        Assert.True(s.Paste(20));
        Assert.Equal(new GridRect(0, 20, 4, 22), s.Selected);
        Assert.True(s.Mirror());
        // The one piece is the turret whose string is "bad": it changes column with the rest but
        // keeps its text.
        Assert.Contains("1 piece(s) kept unmirrored", s.Message);
        e.SaveLevel(0);
        var rows = SavedRows(MainValues.levelPath);
        Assert.Equal(23, rows.Length);
        Assert.Equal("5,7,20,22,26", rows[3]);
        // Columns are reversed and each sided piece becomes its partner: 26 to 27, 22 to 25, 20 to
        // 21, 7 to 8 and 5 to 6.
        Assert.Equal("27,25,21,8,6", rows[20]);
        Assert.Equal("24,1:64:n:it_2_1.5,1:106,15:110,12:62", rows[21]);
        // In the laser the first two channels trade places and the third stays. In the ground
        // string the signs flip and the flags are reversed, so "1_ttf/-2_fft" becomes
        // "-1_ftt/2_tff".
        Assert.Equal("0,1:64:n:bad,1:100,1:66:n:2_fb/1_ta/3_ta,-1:0:-1_ftt/2_tff", rows[22]);
        Assert.Equal(2, e.Gems);
        // Mirroring twice gives the block back.
        s.Mirror();
        for (int r = 0; r < Pattern.Length; r++)
            for (int c = 0; c < Editor1.Columns; c++)
                Assert.Equal(LevelDecompiler.EncodeCell(e.levelData[c, 3 + r]), LevelDecompiler.EncodeCell(e.levelData[c, 20 + r]));
    }

    [Fact]
    public void APasteOverTheGemLimitPlacesWhatFitsAndSaysWhatItLeftOut()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        var s = h.scene.FindComponent<EditorSelection>();
        // Fills the level to three below the limit, five gems to a row from row 40 on, clear of
        // rows 3 and 10. The three on row 3 then reach the limit exactly, leaving no room for a
        // pasted gem.
        for (int i = 0; i < ItemTally.GemLimit - 3; i++) e.PlaceCell(i % 5, 40 + i / 5, Cell(1, 100));
        for (int c = 0; c < 3; c++) e.PlaceCell(c, 3, Cell(1, 100));
        Assert.Equal(ItemTally.GemLimit, e.Gems);
        s.Select(new GridRect(0, 3, 2, 3));
        s.Copy();
        s.Paste(10);
        Assert.Equal(ItemTally.GemLimit, e.Gems);
        Assert.Contains("left out 3 gem(s)", s.Message);
        // Only the gem is left out; the ground of the pasted cell is still placed.
        Assert.Equal(1, e.levelData[0, 10].ID);
        Assert.Equal(0, e.levelData[0, 10].enemyID);
        // The paste is one step: undo takes the whole block away.
        h.Step(2);
        Assert.True(h.scene.FindComponent<EditorHistory>().Undo());
        Assert.Equal(0, e.levelData[0, 10].ID);
    }

    [Fact]
    public void ShiftClickSelectsFromTheLastClickedCellAndMoveCarriesTheRowEvents()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        var s = h.scene.FindComponent<EditorSelection>();
        s.withEvents = true;
        e.PlaceCell(2, 5, Cell(1, 1));
        // Tile 6 lies within the selected rows 5 to 7, so moving by 2 takes the theme to 8. The
        // entry at -1 is outside them and stays.
        e.themes = Editor1.AddTheme(e.themes, new ThemeCapsule { Tile = 6, ThemeID = 4 });
        h.ClickCell(2, 5);
        h.input.SetKey(Key.Shift, true);
        h.ClickCell(4, 7);
        h.input.SetKey(Key.Shift, false);
        Assert.Equal(new GridRect(2, 5, 4, 7), s.Selected);
        // Shift+click selects and does not place.
        Assert.Equal(0, e.levelData[4, 7].ID);
        Assert.True(s.Move(2));
        Assert.Equal(0, e.levelData[2, 5].ID);
        Assert.Equal(1, e.levelData[2, 7].enemyID);
        Assert.Equal(new[] { -1, 8 }, e.themes.Select(t => t.Tile));
        Assert.NotNull(e.themes[1].indicator);
    }

    [Fact]
    public void AMessageLastsUntilTheNextChangeToTheLevel()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        var s = h.scene.FindComponent<EditorSelection>();
        var history = h.scene.FindComponent<EditorHistory>();
        Build(e);
        h.Step();
        s.Select(new GridRect(0, 3, 2, 5));
        // Columns are shown counted from 1 and rows as stored, so columns 0 to 2 read as 1–3 while
        // rows 3 to 5 stay the same.
        Assert.Equal("Selected columns 1–3, rows 3–5", s.Message);
        Assert.True(s.Delete());
        Assert.Equal("Deleted 3 × 3 cells", s.Message);
        // Placing a piece is a new action: the delete's message goes.
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(1, 10);
        Assert.Equal(1, e.levelData[1, 10].ID);
        Assert.Equal("", s.Message);

        s.Select(new GridRect(3, 3, 4, 5));
        Assert.True(s.Mirror());
        Assert.StartsWith("Mirrored", s.Message);
        // Undo changes the level too, so it clears the message just as placing a piece does.
        Assert.True(history.Undo());
        Assert.Equal("", s.Message);
    }
}
