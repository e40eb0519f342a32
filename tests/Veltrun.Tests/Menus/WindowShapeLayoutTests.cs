/*
 * Opens the menus through a harness, then compares the screen rectangles of their nodes. The two
 * theories set the window size before opening, so the layout they measure is the one built for
 * that size, while the dialog test keeps the harness's own size. Rect turns a node into screen
 * coordinates, Inside tests containment, and AssertApart tests a list pair by pair. Window size
 * and active scene are static state, so the class sits in the Engine collection, whose tests xUnit
 * runs one after another.
 */
using Veltrun.Game;
using Veltrun.Tests.Library;

namespace Veltrun.Tests.Menus;

/// <summary>The settings card and the library keep their widgets apart in 16:9, 4:3 and 5:4 windows.</summary>
[Collection("Engine")]
public class WindowShapeLayoutTests
{
    /// <summary>
    /// 800x600 and 1024x768 have the same 4:3 shape, so a layout that depends on size as well as
    /// proportion is tried too.
    /// </summary>
    public static readonly TheoryData<int, int> Windows = new() { { 1280, 720 }, { 800, 600 }, { 1024, 768 }, { 1280, 1024 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void SettingsWidgetsNeitherOverlapNorLeaveTheCard(int width, int height)
    {
        using var h = new MenuHarness();
        Screen.SetSize(width, height);
        var parts = h.Open();
        h.Keys(Key.Down, Key.Down, Key.Return);
        h.Seconds(2);
        var card = h.scene.Find("Settings Card");
        // Hidden widgets are left out, as they may share a place with shown ones.
        var widgets = card.GetComponentsInChildren<Selectable>().Where(s => s.node.activeInHierarchy).Select(s => s.node).ToList();
        // An empty or wrong list would pass the checks below, so one known widget has to be in it.
        Assert.Contains(parts.calibrate.node, widgets);
        AssertApart(widgets);
        var cardRect = Rect(card);
        foreach (var w in widgets)
            Assert.True(Inside(Rect(w), cardRect), $"{w.name} {Rect(w)} leaves the card {cardRect} at {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void LibraryToolsAndEntriesNeitherOverlap(int width, int height)
    {
        using var h = new LibraryHarness();
        h.PutLevel("level00000", "A level with a rather long name for its column");
        Screen.SetSize(width, height);
        var mlm = h.Open();
        var tools = new List<Node> { mlm.filterField.node, mlm.countLabel.node, SceneManager.activeScene.Find("Sort Label") };
        tools.AddRange(Enum.GetNames<LibrarySort>().Select(s => SceneManager.activeScene.Find("Sort " + s)));
        AssertApart(tools);
        // First throws if no entry is active, so the column checks cannot pass on an empty list.
        var entry = mlm.levelList.node.GetComponentsInChildren<MenuLevelDisplay>().First(d => d.node.activeInHierarchy);
        var background = entry.background.node;
        var columns = new[] { "Text", "Items", "Overview", "Best" }.Select(n => background.Find(n)).ToList();
        AssertApart(columns);
        foreach (var c in columns)
            Assert.True(Inside(Rect(c), Rect(background)), $"{c.name} {Rect(c)} leaves its entry at {width}x{height}");
    }

    [Fact]
    public void TheDialogCutsALongNameBeforeTheCloseButton()
    {
        using var h = new LibraryHarness();
        // Six repeats give a name of 138 characters and twenty give an author of 140.
        h.PutLevel("level00000", string.Concat(Enumerable.Repeat("A very long level name ", 6)), string.Concat(Enumerable.Repeat("author ", 20)));
        var mlm = h.Open();
        h.Click(mlm.Entries.First(e => e.node.activeInHierarchy).button);
        Assert.True(mlm.dialogMenu.active);
        var close = h.ButtonNamed("×").node;
        var window = close.parent;
        foreach (var label in new[] { mlm.names[0].node, mlm.dialogAuthor.node })
        {
            // Text is drawn as far as the nearest mask between it and the window lets it.
            var mask = label.parent;
            while (mask != window && mask.GetComponent<RectMask>() == null) mask = mask.parent;
            // The walk stops at the window if it meets no mask, so reaching the window means
            // nothing would cut the text.
            Assert.NotSame(window, mask);
            Assert.True(Inside(Rect(mask), Rect(window)), $"{label.name}'s box {Rect(mask)} leaves the dialog {Rect(window)}");
            Assert.False(Rect(mask).Overlaps(Rect(close)), $"{label.name}'s box {Rect(mask)} runs under the close button {Rect(close)}");
        }
    }

    static UiRect Rect(Node n) => RectTransform.Of(n).GetScreenRect();

    /// <summary>
    /// Half a unit of slack absorbs rounding: an edge 0.4 beyond b still counts as inside, one 0.6
    /// beyond does not.
    /// </summary>
    static bool Inside(UiRect a, UiRect b) =>
        a.x >= b.x - 0.5f && a.y >= b.y - 0.5f && a.xMax <= b.xMax + 0.5f && a.yMax <= b.yMax + 0.5f;

    static void AssertApart(List<Node> nodes)
    {
        // A missing node is reported here, before Rect is asked for its rectangle. Starting j at i
        // + 1 keeps a node from being compared with itself; four nodes give six pairs.
        Assert.DoesNotContain(null, nodes);
        for (int i = 0; i < nodes.Count; i++)
        for (int j = i + 1; j < nodes.Count; j++)
            Assert.False(Rect(nodes[i]).Overlaps(Rect(nodes[j])),
                $"{nodes[i].name} {Rect(nodes[i])} overlaps {nodes[j].name} {Rect(nodes[j])} at {Screen.width}x{Screen.height}");
    }
}
