using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Construction;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Switched;

/// <summary>
/// A level built by the tile generator with the game's content, its collision grids decoded as play decodes
/// them and held by a (disabled) play simulation, a ball to bring close and frames to step.
/// </summary>
public abstract class SwitchedFixture : ConstructionFixture, IDisposable
{
    public const float Frame = 1f / 60f;

    protected readonly Node ball;
    private protected readonly LogRecorder log = new();
    protected TileGenerator tg;
    protected GameEvents ge;

    protected SwitchedFixture()
    {
        ball = new Node("Ball") { position = new Vector3(0, 0.25f, 0) };
        MainValues.ball = ball;
    }

    public new void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    /// <summary>Level data of <paramref name="rows"/> plain rows with the given cells replaced ("ground:object:args:objectArgs").</summary>
    public static string Level(int rows, params (int x, int z, string cell)[] cells)
    {
        var grid = new string[rows, 5];
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < 5; x++) grid[z, x] = "1";
        foreach (var (x, z, cell) in cells) grid[z, x] = cell;
        return string.Join("\n", Enumerable.Range(0, rows).Select(z => string.Join(",", Enumerable.Range(0, 5).Select(x => grid[z, x]))));
    }

    /// <summary>Builds the level and hands its grids over, as the loader does; the first frame has not run.</summary>
    protected void Open(string data)
    {
        tg = NewGenerator();
        var reader = new LevelDecompiler();
        CatalogueCollision.Configure(reader);
        reader.objs = tg.objs;
        var grids = reader.BuildGrids(data, false);
        ge = new Node("Play").AddComponent<GameEvents>();
        ge.enabled = false;
        ge.tg = tg;
        MainValues.levelLength = grids.lines;
        tg.SetValues(grids.level, grids.lines);
        ge.SetCollisions(grids.ground, grids.objects);
    }

    protected static void Step(int frames = 1)
    {
        for (int k = 0; k < frames; k++) Runtime.Step(Frame);
    }

    protected static void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame));

    /// <summary>Object code on layer 0 at a level column (object column = level column + 3).</summary>
    protected byte Obj(int levelColumn, int row) => ge.j[0, levelColumn + 3, row];

    /// <summary>The codes of layer 0 of one row, object columns 0–10.</summary>
    protected byte[] ObjectRow(int row) => Enumerable.Range(0, 11).Select(c => ge.j[0, c, row]).ToArray();

    protected byte Ground(int levelColumn, int row) => ge.i[levelColumn + 1, row];

    protected T At<T>(int x, int z) where T : Component => tg.levelVisuals[x + 1, z].Enemy?.GetComponent<T>();

    /// <summary>Object columns set in a flag array.</summary>
    protected static int[] Marked(bool[] flags) => Enumerable.Range(0, flags.Length).Where(k => flags[k]).ToArray();

    protected void BallAt(float z) => ball.position = new Vector3(0, 0.25f, z);
}
