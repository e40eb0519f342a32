namespace Veltrun.Game.Editor;

/// <summary>Everything a cell stores: its IDs, argument strings and the kind of object last placed on it.</summary>
public readonly record struct CellState(int Ground, string GroundArgs, int Object, string ObjectArgs, int InteractionType)
{
    public static readonly CellState Empty = new(0, "Nan", 0, "Nan", -1);

    public bool HasGround => Ground != 0;
    public bool HasObject => Object != 0;
}
