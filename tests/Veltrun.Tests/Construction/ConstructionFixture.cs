using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Construction;

/// <summary>An empty scene with a progress node and a tile generator holding the game's construction content.</summary>
public abstract class ConstructionFixture : IDisposable
{
    protected readonly Node progress;

    protected ConstructionFixture()
    {
        Runtime.Reset();
        MainValues.ResetAll();
        SceneManager.LoadEmpty();
        progress = new Node("Progress");
        MainValues.levelProgress = progress;
    }

    public void Dispose()
    {
        MainValues.ResetAll();
        Runtime.Reset();
    }

    /// <summary>Decodes level data rows as the level reader does ("ground:object" cells joined by ",").</summary>
    protected static dataCapsule[,] Grid(params string[] rows) => new LevelDecompiler().BuildGrids(string.Join("\n", rows), false).level;

    protected static string[] Rows(int count, string row = "1,1,1,1,1") => Enumerable.Repeat(row, count).ToArray();

    protected static TileGenerator NewGenerator()
    {
        var tg = new Node("Tile Generator").AddComponent<TileGenerator>();
        ConstructionContent.Configure(tg);
        return tg;
    }

    protected static TileGenerator Build(dataCapsule[,] grid, int levelLength, Action<TileGenerator> setUp = null)
    {
        var tg = NewGenerator();
        setUp?.Invoke(tg);
        MainValues.levelLength = levelLength;
        tg.SetValues(grid, levelLength);
        return tg;
    }

    protected static Node TileAt(TileGenerator tg, int x, int z) => tg.levelVisuals[x + 1, z].Tile;

    /// <summary>Rows that hold at least one live ground piece directly under the generator.</summary>
    protected static SortedSet<int> BuiltRows(TileGenerator tg) =>
        new(tg.node.children.Where(c => !c.destroyed && c.GetComponent<MeshRenderer>() != null).Select(c => (int)MathF.Round(c.position.Z)));

    protected void MoveProgress(float z) => progress.position = new Vector3(0, 0, z);

    protected static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    protected static Template Marker(string name, float deletePos = -4f) =>
        ObjectTemplates.Obj(name, (_, _) => { }, deletePos);
}
