namespace Veltrun.Game.Editor;

/// <summary>
/// What the editor keeps for the whole session: the document left for a test run or a preview (taken up again when
/// the editor comes back to the same file, unchanged), the picked piece, the view, the clipboard and the recent pieces across levels, the settings last saved for each kind of piece, and the metronome with the beat grid its runs click to.
/// </summary>
public static class EditorSession
{
    public readonly record struct Piece(EditingMode Mode, int Index, string Args);
    /// <summary>A route the solver found, with the level texts it was found for and the check's verdict line.</summary>
    public sealed record Route(string Texts, IReadOnlyList<(float row, float x)> Steer, string Verdict);

    static EditorDocument away;
    static DateTime awayStamp;

    public static CellBlock Clipboard { get; set; }
    /// <summary>The number keys' pieces, newest first.</summary>
    public static readonly List<RecentPieces.Piece> RecentPieces = new();
    // Object ID → the argument string last saved in its window.
    static readonly Dictionary<int, string> savedArgs = new();

    /// <summary>A maker's saved settings become the defaults of the next piece of that kind.</summary>
    public static void RememberArgs(int id, string args) => savedArgs[id] = args;

    /// <summary>The settings a new piece gets: the last saved for its kind, else the palette's.</summary>
    public static string ArgsFor(int id, string paletteArgs) => savedArgs.GetValueOrDefault(id, paletteArgs);
    /// <summary>The piece and the view the editor had when it left for a run.</summary>
    public static Piece? Picked { get; private set; }
    public static bool TopView { get; private set; }
    /// <summary>The zoom step the editor left for its run at (0: the first view).</summary>
    public static int ZoomStep { get; private set; }
    /// <summary>The route drawn on the grid, kept over the test run that plays it.</summary>
    public static Route ShownRoute { get; set; }
    /// <summary>The last route the solver found: the check takes it up again for the same level.</summary>
    public static Route Solved { get; set; }
    /// <summary>The metronome's switch.</summary>
    public static bool Clicks { get; set; }
    /// <summary>The beat grid the editor shows, which its runs click to; null: none.</summary>
    public static MusicBeats Beats { get; set; }

    /// <summary>The editor leaves for a run of its saved document.</summary>
    public static void LeaveForRun(EditorDocument document, Piece picked, bool topView, int zoomStep = 0)
    {
        away = document;
        awayStamp = Stamp(document.path);
        Picked = picked;
        TopView = topView;
        ZoomStep = zoomStep;
    }

    /// <summary>The document left for a run of that file, when the file is still as it was saved; taken only once.</summary>
    public static EditorDocument Resume(string path)
    {
        var d = away;
        away = null;
        if (d == null || d.path != path || Stamp(path) != awayStamp) { ForgetView(); return null; }
        return d;
    }

    /// <summary>Forgets the piece and view of the run just come back from.</summary>
    public static void ForgetView()
    {
        Picked = null;
        TopView = false;
        ZoomStep = 0;
    }

    /// <summary>A fresh session (tests).</summary>
    public static void Reset()
    {
        away = null;
        Clipboard = null;
        RecentPieces.Clear();
        savedArgs.Clear();
        ShownRoute = null;
        Solved = null;
        Clicks = false;
        Beats = null;
        ForgetView();
    }

    static DateTime Stamp(string path)
    {
        try { return path != null && File.Exists(path) ? File.GetLastWriteTimeUtc(path) : default; }
        catch (IOException) { return default; }
    }
}
