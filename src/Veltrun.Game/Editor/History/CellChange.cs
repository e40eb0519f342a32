namespace Veltrun.Game.Editor;

/// <summary>One cell before and after a step.</summary>
public readonly record struct CellChange(short X, short Y, CellState Before, CellState After);
