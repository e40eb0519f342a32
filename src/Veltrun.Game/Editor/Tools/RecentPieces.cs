namespace Veltrun.Game.Editor;

/// <summary>The last pieces chosen from the palettes, newest first, for the number keys 1–9. The list is the session's,
/// so it outlives a test run and a change of level.</summary>
public sealed class RecentPieces : Component
{
    public const int Count = 9;

    public readonly record struct Piece(EditingMode Mode, int Id, string Args);

    public Editor1 editor;
    readonly List<Piece> pieces = EditorSession.RecentPieces;
    Piece? seen;

    public IReadOnlyList<Piece> Pieces => pieces;

    // Back from a run, the piece in hand is already listed where the maker left it: no reordering.
    protected override void Start()
    {
        if (editor != null && pieces.Contains(Current)) seen = Current;
    }

    Piece Current => new(editor.canBuild, editor.placementIndex, editor.placementArgs);

    protected override void LateUpdate()
    {
        if (editor == null || editor.canBuild is not (EditingMode.Ground or EditingMode.Enemy or EditingMode.Item) || editor.Erasing)
            return;
        var now = Current;
        if (seen == now) return;
        seen = now;
        pieces.Remove(now);
        pieces.Insert(0, now);
        if (pieces.Count > Count) pieces.RemoveAt(Count);
    }

    /// <summary>Chooses the n-th piece (1-based) without reordering the list; false when there is none.</summary>
    public bool Choose(int n)
    {
        if (editor == null || n < 1 || n > pieces.Count) return false;
        var p = pieces[n - 1];
        seen = p;
        editor.canBuild = p.Mode;
        editor.placementIndex = p.Id;
        editor.placementArgs = p.Args;
        return true;
    }
}
