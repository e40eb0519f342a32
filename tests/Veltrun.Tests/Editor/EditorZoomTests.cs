/*
 * Checks how the editor's view scales: zoom steps, wheel scrolling, row numbers and lines, the
 * go-to-row field and its note, and the switch between built pieces and flat meshes for distant
 * rows. Some tests call pure functions such as RowRuler.StepFor with numbers, while the others
 * move the camera, step the scene and measure what is shown. The flat-mesh tests recognise blocks
 * by their node names through Span and count vertices to see which cells were drawn. Zoom,
 * projection and edits take effect over steps, so each check follows a step or a wait.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class EditorZoomTests
{
    /// <summary>
    /// From the first step this is one press more than needed. The surplus press has to stay on the
    /// last step instead of running past the end.
    /// </summary>
    static void ZoomOutFully(EditorHarness h)
    {
        for (int i = 0; i < EditorZoom.Steps.Length; i++) h.Key(Key.Minus);
    }

    [Fact]
    public void ZoomingOutShowsAtLeastTwoHundredRowsInBothViewsAndTheWheelStepFollows()
    {
        using var h = new EditorHarness().Open();
        var zoom = h.Window<EditorZoom>();
        // Far from row 0, so that the start of the level does not limit the view.
        h.CameraRig.GoTo(1000);
        h.Step();
        float first = zoom.RowsInView;
        Assert.InRange(first, 8, 16);
        ZoomOutFully(h);
        Assert.Equal(EditorZoom.Steps.Length - 1, zoom.Step);
        Assert.True(zoom.RowsInView >= 200, $"{zoom.RowsInView} rows in perspective");
        // The widest view keeps its rows built, not only the first view's 40.
        Assert.True(h.Editor.viewAhead + h.Editor.viewBehind >= zoom.RowsInView);
        h.Click(h.scene.Find("Projection"));
        // Gives the blend into the top view time to finish before its rows are counted.
        h.Seconds(1);
        Assert.True(zoom.RowsInView >= 200, $"{zoom.RowsInView} rows in top view");

        // The wheel scrolls only over the grid.
        h.input.PointerPosition = new System.Numerics.Vector2(EditorHarness.Width / 2, EditorHarness.Height / 2);
        // The pointer now stands in the middle of the window, over the grid. This position is the
        // base for both wheel checks.
        float before = h.CameraRig.node.position.Z;
        h.input.Scroll(1);
        h.Step();
        // A notch moves WheelRows rows times the factor of the current zoom step, so scrolling
        // keeps pace with the view. The 3 is the number of decimal places compared.
        Assert.Equal(EditorCameraManager.WheelRows * EditorZoom.Steps[^1], h.CameraRig.node.position.Z - before, 3);
        // Ctrl+wheel zooms instead of scrolling.
        h.input.SetKey(Key.Control, true);
        h.input.Scroll(1);
        h.Step();
        h.input.SetKey(Key.Control, false);
        Assert.Equal(EditorZoom.Steps.Length - 2, zoom.Step);
        // Still the position after the first notch: with Ctrl held, the wheel must not scroll as
        // well.
        Assert.Equal(before + EditorCameraManager.WheelRows * EditorZoom.Steps[^1], h.CameraRig.node.position.Z, 3);
        // The Equal key zooms in by one step, as Ctrl and the wheel just did, so the index goes
        // from two to three below the length.
        h.Key(Key.Equal);
        Assert.Equal(EditorZoom.Steps.Length - 3, zoom.Step);
    }

    [Fact]
    public void TheRulerNumbersEveryRowNearAndRoundRowsFarWithoutOverlap()
    {
        using var h = new EditorHarness().Open();
        h.CameraRig.GoTo(500);
        h.Step(2);
        var near = Numbers(h);
        // Two neighbouring rows both have a number, so the near ruler skips none there.
        Assert.Contains(500, near.Select(n => n.row));
        Assert.Contains(501, near.Select(n => n.row));
        ZoomOutFully(h);
        h.Step();
        var far = Numbers(h);
        Assert.True(far.Count >= 10, $"{far.Count} numbers");
        Assert.All(far, n => Assert.Equal(0, n.row % 10));
        // Sorted by height on the screen, so that each number is compared with its nearest
        // neighbour. The 0.01 px leaves room for float rounding.
        var ys = far.Select(n => n.y).OrderBy(y => y).ToList();
        for (int i = 1; i < ys.Count; i++) Assert.True(ys[i] - ys[i - 1] >= RowRuler.MinGap - 0.01f, $"numbers {ys[i] - ys[i - 1]} px apart");
    }

    [Fact]
    public void TheRowNoteHasADarkBackingUnderItsTextOnlyWhileItSaysSomething()
    {
        using var h = new EditorHarness().Open();
        h.Step();
        var back = h.scene.Find("Row note backing");
        Assert.False(back.active);
        h.input.SetKey(Key.Control, true);
        // Ctrl+G gives the keyboard to the go-to-row field, so the typed text needs no click.
        h.Key(Key.G);
        h.input.SetKey(Key.Control, false);
        // 9000 lies beyond the last row, 8191, which makes the note speak up and name that limit.
        h.input.Type("9000");
        h.Step();
        h.Key(Key.Return);
        h.Step();
        var note = h.scene.Find("Row note").GetComponent<Label>();
        Assert.Contains("8191", note.text);
        Assert.True(back.active);
        var box = RectTransform.Of(back).GetScreenRect();
        var text = RectTransform.Of(note.node).GetScreenRect();
        // The right edge is measured by the text's preferred width, not by the label's rectangle,
        // since the words are what needs the backing.
        Assert.True(box.x <= text.x && box.x + box.width >= text.x + note.preferredWidth, $"the box {box} leaves the text {text} uncovered");
        Assert.True(box.y <= text.y && box.y + box.height >= text.y + text.height, $"the box {box} is not behind the text's line {text}");
    }

    [Fact]
    public void RowNumbersAreDrawnUnderTheBeatPanel()
    {
        using var h = new EditorHarness().Open();
        h.Step();
        var numbers = Numbers(h).Select(n => n.row.ToString()).ToHashSet();
        // Commands are drawn in list order, so a later one covers an earlier one. The last row
        // number therefore has to come before the beat panel's button.
        var drawn = UiDrawList.Build(h.scene).commands;
        int lastNumber = drawn.FindLastIndex(c => c.kind == UiDrawKind.Text && numbers.Contains(c.text));
        int beats = drawn.FindIndex(c => c.kind == UiDrawKind.Text && c.text == "Beats");
        // Both searches return -1 when they find nothing, and a missing number would then pass the
        // comparison below.
        Assert.True(lastNumber >= 0 && beats >= 0, $"number drawn at {lastNumber}, the beat panel's button at {beats}");
        Assert.True(lastNumber < beats, "a row number is drawn over the beat panel's button");
    }

    /// <summary>
    /// Collects the visible row numbers with their heights on the screen. The parent's name tells
    /// them from other labels, and inactive ones are left out.
    /// </summary>
    static List<(int row, float y)> Numbers(EditorHarness h) => h.scene.FindComponents<Label>()
        .Where(l => l.node.parent?.name == "Row number" && l.node.activeInHierarchy)
        .Select(l => (int.Parse(l.text), RectTransform.Of(l.node).GetScreenRect().y)).ToList();

    /// <summary>
    /// Between 21 and 22 px a row the step goes from 1 to 5, which places the needed gap there. At
    /// 3 px, step 5 would give 15 px and step 10 gives 30. At 0.001 px even 500 rows come to half a
    /// pixel, so 500 is simply the largest step.
    /// </summary>
    [Theory]
    [InlineData(60f, 1)]
    [InlineData(22f, 1)]
    [InlineData(21f, 5)]
    [InlineData(3f, 10)]
    [InlineData(0.3f, 100)]
    [InlineData(0.001f, 500)]
    public void TheRulerStepIsTheSmallestThatKeepsNumbersApart(float pixelsPerRow, int step) =>
        Assert.Equal(step, RowRuler.StepFor(pixelsPerRow));

    /// <summary>
    /// Spaces around the number are accepted. Text that is no number leaves the camera at row 100,
    /// where the test put it, and -5 is held at row 0. Both of these have to explain themselves in
    /// the note.
    /// </summary>
    [Theory]
    [InlineData("500", 500f, "")]
    [InlineData(" 42 ", 42f, "")]
    [InlineData("abc", 100f, "not a number")]
    [InlineData("-5", 0f, "below 0")]
    public void GoToRowTakesTheCameraToTheTypedRow(string typed, float row, string note)
    {
        using var h = new EditorHarness().Open();
        h.CameraRig.GoTo(100);
        h.Step();
        var field = h.scene.Find("Go to row").GetComponent<TextField>();
        h.input.SetKey(Key.Control, true);
        h.Key(Key.G);
        h.input.SetKey(Key.Control, false);
        Assert.True(field.isFocused);
        h.input.Type(typed);
        h.Step();
        h.Key(Key.Return);
        Assert.Equal(row, h.CameraRig.node.position.Z, 3);
        var said = h.scene.Find("Row note").GetComponent<Label>().text;
        // An empty expectation needs an exact comparison, because any text contains the empty
        // string.
        if (note.Length == 0) Assert.Equal("", said);
        else Assert.Contains(note, said);
    }

    [Fact]
    public void TheRowNoteStandsBesideTheViewToolsNotUnderThem()
    {
        using var h = new EditorHarness().Open();
        var note = RectTransform.Of(h.scene.Find("Row note")).GetScreenRect();
        var tools = RectTransform.Of(h.scene.Find("View tools")).GetScreenRect();
        // Two ranges overlap when each starts before the other ends. This proves the shared line,
        // without which the horizontal check below would say little.
        Assert.True(note.y < tools.y + tools.height && tools.y < note.y + note.height, "the note stands on the tools' line");
        Assert.True(note.x >= tools.x + tools.width, $"the note starts at x {note.x}, behind the tools that end at x {tools.x + tools.width}");
    }

    // Speed 8 at 120 BPM: a beat every 4 rows from row 1.5 (the downbeat at 0 s), rounded to the nearest row.
    [Theory]
    [InlineData(10, 1, false, 14)]
    [InlineData(10, -1, false, 6)]
    [InlineData(14, 1, false, 18)]
    [InlineData(10, 1, true, 18)]
    [InlineData(18, -1, true, 2)]
    [InlineData(2, -1, false, null)]
    public void TheBeatKeysFindTheNextBeatOrBarRow(int row, int direction, bool bars, int? expected) =>
        Assert.Equal(expected, BeatRows.Next(row, direction, bars, 8, 120, 0));

    /// <summary>
    /// The step goes from 1 to 5 somewhere between the factors 3 and 4.5, and from 5 to 10 between
    /// 7 and 24.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4.5f, 5)]
    [InlineData(7, 5)]
    [InlineData(24, 10)]
    public void RowLinesThinOutWithTheZoom(float factor, int step) => Assert.Equal(step, GridAlign.LineStep(factor));

    [Fact]
    public void FarBlocksAreDrawnFlatOnlyWhenZoomedOutAndFollowEdits()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        // One ground cell per row, moving one column on with each row, so a flat mesh has exactly
        // one tile per row to count.
        for (int y = 0; y < 300; y++) e.PlaceCell(y % Editor1.Columns, y, new CellState(1, "n", 0, "n", -1));
        h.CameraRig.GoTo(100);
        h.Step(2);
        // The first view draws every block in view with its pieces: a flat one starts past the top of the view.
        Assert.True(Editor1.GroundPoint(e.mainCamera.ViewportPointToRay(new Vector3(0.5f, 0, 0)), out var bottom));
        // The lower edge of the view meets the ground at bottom, and the rows in view are added to
        // reach the upper edge.
        float top = bottom.Z + h.Window<EditorZoom>().RowsInView;
        // Half a row is taken off because a block's first row begins half a row before its centre.
        Assert.All(FlatBlocks(h), b => Assert.True(Span(b).from - 0.5f > top, b.name));
        ZoomOutFully(h);
        h.Step();
        var flat = FlatBlocks(h);
        Assert.NotEmpty(flat);
        // Far out, whole runs of blocks are one flat mesh: a tile (four corners) per cell with ground, one a row here.
        var block = flat.Single(b => Span(b).from <= 193 && Span(b).to >= 194);
        var (from, to) = Span(block);
        Assert.Equal(4 * (to - from + 1), block.GetComponent<MeshRenderer>().mesh.vertexCount);
        // Row 193 has its ground in column 3 and row 194 in column 4, so column 0 is empty in
        // both.
        e.PlaceCell(0, 193, new CellState(1, "n", 0, "n", -1));
        e.PlaceCell(0, 193 + 1, new CellState(1, "n", 100, "n", -1));
        h.Step();
        // Three more quads of four corners: one tile for the plain cell in row 193, and a tile and
        // a mark for the cell with piece 100 in row 194.
        Assert.Equal(4 * (to - from + 1 + 3), block.GetComponent<MeshRenderer>().mesh.vertexCount);
    }

    // Top view: every row is as near as the next, so the whole view keeps its pieces or the whole view is flat.
    [Theory]
    [InlineData(3, false)] // 34 rows in view, 21 px a row
    [InlineData(4, false)] // 51 rows, 14 px
    [InlineData(5, true)] // 79 rows, 9 px
    [InlineData(8, true)]
    public void TopViewKeepsPiecesOnEveryRowWhileRowsAreTallEnough(int step, bool flat)
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        for (int y = 0; y < 600; y++) e.PlaceCell(y % Editor1.Columns, y, new CellState(1, "n", 0, "n", -1));
        h.CameraRig.GoTo(300);
        h.Click(h.scene.Find("Projection"));
        h.Seconds(1);
        h.Window<EditorZoom>().SetStep(step);
        h.Step(2);
        var far = h.Window<FarRows>();
        // Ties the expected result to the threshold itself, so a changed limit fails here before
        // the blocks are looked at.
        Assert.Equal(flat, far.TopRowPixels < FarRows.MinRowPixels);
        var (first, last) = e.ShownBlocks;
        for (int b = first; b <= last; b++)
        {
            Assert.Equal(flat, far.IsFar(b));
            // A block's node is named after its first row. It has to be active exactly when the
            // block is not flat, or rows would be drawn twice or not at all.
            Assert.Equal(!flat, e.node.Find("Rows " + b * Editor1.BlockRows).active);
        }
        Assert.Equal(flat, FlatBlocks(h).Count > 0);
        if (!flat) return;
        // An edit shows in the flat mesh at once: a tile and a mark on an empty cell.
        int row = (first + last) / 2 * Editor1.BlockRows;
        var mesh = FlatBlocks(h).Single(n => Span(n).from <= row && Span(n).to >= row).GetComponent<MeshRenderer>().mesh;
        int before = mesh.vertexCount;
        // This row's ground is in column row % Columns, so the next column is empty and the edit
        // adds a new tile.
        e.PlaceCell((row + 1) % Editor1.Columns, row, new CellState(1, "n", ObjectIds.Door, "n", -1));
        h.Step();
        // Four corners for the tile and four for the door's mark. The mesh was fetched before the
        // edit, so the change must have been made in that same object.
        Assert.Equal(before + 8, mesh.vertexCount);
    }

    [Fact]
    public void TheBlendToTheTopViewDrawsWhatEitherViewNeeds()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        h.CameraRig.GoTo(300);
        // At step 4 the top view still keeps its pieces while perspective already draws distant
        // rows flat, so the two views need different things.
        h.Window<EditorZoom>().SetStep(4);
        h.Step(2);
        var far = h.Window<FarRows>();
        var (first, last) = e.ShownBlocks;
        // Perspective draws the rows far up the view flat; the top view at this zoom keeps them all.
        Assert.Contains(Enumerable.Range(first, last - first + 1), far.IsFar);
        h.Click(h.scene.Find("Projection"));
        h.Step(3);
        // The override is set while the blend runs, which proves that the next check looks at the
        // middle of it and not at its end.
        Assert.NotNull(e.mainCamera.projectionOverride);
        (first, last) = e.ShownBlocks;
        // Blocks that perspective alone would draw flat have their pieces back before the top view
        // is reached.
        Assert.DoesNotContain(Enumerable.Range(first, last - first + 1), far.IsFar);
    }

    /// <summary>The rows a flat mesh covers, from its name ("Far rows 192" or "Far rows 192-223").</summary>
    static (int from, int to) Span(Node flat)
    {
        // The last word holds the rows, either one number or two joined by a hyphen.
        var rows = flat.name.Split(' ')[^1].Split('-').Select(int.Parse).ToArray();
        // A single number names one block. Its last row is the first plus BlockRows less one, as
        // both ends count.
        return (rows[0], rows.Length > 1 ? rows[1] : rows[0] + Editor1.BlockRows - 1);
    }

    /// <summary>
    /// Inactive children are left out, since they are not drawn.
    /// </summary>
    static List<Node> FlatBlocks(EditorHarness h) =>
        h.scene.Find("Far rows").children.Where(n => n.active).ToList();
}
