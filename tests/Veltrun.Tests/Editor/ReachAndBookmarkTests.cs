/*
 * Covers two editor aids: the lines drawn from a selected button plate to the doors it triggers,
 * and the bookmarks kept for a level. The first test counts the lines in the scene's meshes; the
 * second drives the camera and the N key and then opens the level again to see that the marks were
 * stored.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class ReachAndBookmarkTests
{
    /// <summary>
    /// Each line is a strip of four corners, so a quarter of the vertex count is the number of
    /// lines.
    /// </summary>
    static int Lines(EditorHarness h, string name) => h.scene.Find(name).GetComponent<MeshRenderer>().mesh.vertexCount / 4;

    [Fact]
    public void ASelectedPlateDrawsALineToEachListenerAndWarnsBeyondTheBuildWindow()
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        for (int y = 0; y < 60; y++) e.PlaceCell(2, y, new CellState(1, "n", 0, "n", -1));
        e.PlaceCell(1, 10, new CellState(1, "n", ObjectIds.ButtonPlate, "af_2", -1));
        e.PlaceCell(2, 20, new CellState(1, "n", ObjectIds.Door, "2_t", -1));
        // 40 rows on: the door is not built yet when the plate fires.
        e.PlaceCell(3, 50, new CellState(1, "n", ObjectIds.Door, "2_t", -1));
        // This door listens to group 3 while the plate fires group 2, so it must add no line to
        // either count.
        e.PlaceCell(0, 30, new CellState(1, "n", ObjectIds.Door, "3_t", -1));
        h.Window<EditorSelection>().Select(new GridRect(1, 10, 1, 10));
        h.Step(2);
        Assert.Equal(1, Lines(h, "Reach lines"));
        // The line to the far door and the cross on it.
        Assert.Equal(3, Lines(h, "Reach warnings"));
        h.Window<EditorSelection>().ClearSelection();
        h.Step(2);
        Assert.Equal(0, Lines(h, "Reach lines") + Lines(h, "Reach warnings"));
    }

    [Fact]
    public void BookmarksAreKeptBesideTheLevelAndJumpedTo()
    {
        using var h = new EditorHarness();
        var path = h.WriteLevel(string.Join("\n", Enumerable.Repeat("1,1,1,1,1", 300)));
        h.Open(path);
        var file = File.ReadAllBytes(path);
        h.CameraRig.GoTo(200);
        h.Step();
        // Control+N sets a mark at the camera's row, while N alone, used further down, jumps to
        // one.
        h.input.SetKey(Key.Control, true);
        h.Key(Key.N);
        h.input.SetKey(Key.Control, false);
        Assert.Equal(new[] { (200, "row 200") }, h.Window<EditorBookmarks>().Marks);
        Assert.True(File.Exists(Path.Combine(h.data.path, BookmarkFiles.FolderName, RecoveryFiles.KeyOf(path) + ".txt")));
        // The level file itself is untouched by a bookmark.
        Assert.Equal(file, File.ReadAllBytes(path));

        h.Open(path);
        Assert.Equal(new[] { (200, "row 200") }, h.Window<EditorBookmarks>().Marks);
        // The camera leaves row 200 first, so that reaching it again can only come from the jump.
        h.CameraRig.GoTo(0);
        h.Step();
        h.Key(Key.N);
        Assert.Equal(200f, h.CameraRig.node.position.Z, 3);
    }
}
