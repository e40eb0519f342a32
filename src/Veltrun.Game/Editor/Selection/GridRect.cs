namespace Veltrun.Game.Editor;

/// <summary>A block of columns X0…X1 and rows Y0…Y1 of the editor grid, both ends included.</summary>
public readonly record struct GridRect(int X0, int Y0, int X1, int Y1)
{
    public static GridRect Between(int x0, int y0, int x1, int y1) =>
        new(Math.Min(x0, x1), Math.Min(y0, y1), Math.Max(x0, x1), Math.Max(y0, y1));

    public int Width => X1 - X0 + 1;
    public int Height => Y1 - Y0 + 1;
    public bool HasRow(int row) => row >= Y0 && row <= Y1;
    public GridRect Moved(int rows, int columns = 0) => new(X0 + columns, Y0 + rows, X1 + columns, Y1 + rows);
    public bool Has(int x, int y) => x >= X0 && x <= X1 && HasRow(y);
    public bool InGrid => X0 >= 0 && X1 < Editor1.Columns && Y0 >= 0 && Y1 < Editor1.Rows;
}
