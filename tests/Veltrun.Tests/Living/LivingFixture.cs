using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Construction;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Living;

/// <summary>A generator and a play simulation holding the grids of the same level, in an empty scene, with the play curves.</summary>
public abstract class LivingFixture : ConstructionFixture
{
    protected const float Frame = 1 / 60f;
    protected TileGenerator tg;
    protected GameEvents ge;
    protected LevelDecompiler ld;
    protected Node ball;

    protected LivingFixture() => MainValues.curves = MotionCurves.Shared();

    /// <summary>Decodes the rows, builds the start window and hands both grids over; runs the first frame (group starts).</summary>
    protected void Load(params string[] rows)
    {
        ld = new LevelDecompiler();
        CatalogueCollision.Configure(ld);
        var grids = ld.BuildGrids(string.Join("\n", rows), false);
        ball = new Node("Ball");
        ge = ball.AddComponent<GameEvents>();
        ge.enabled = false;
        tg = NewGenerator();
        tg.ld = ld;
        ge.tg = tg;
        MainValues.levelLength = rows.Length;
        tg.SetValues(grids.level, rows.Length);
        ge.SetCollisions(grids.ground, grids.objects);
        Step();
    }

    protected static void Step(int frames = 1)
    {
        for (int k = 0; k < frames; k++) Runtime.Step(Frame);
    }

    protected ManagerDynamicGroups GroupAt(int x, int z) => TileAt(tg, x, z)?.GetComponentInParent<ManagerDynamicGroups>();

    /// <summary>Ground code of level cell (x, z).</summary>
    protected byte Ground(int x, int z) => ge.i[x + 1, z];

    /// <summary>Object code of level cell (x, z) on a layer.</summary>
    protected byte Object(int x, int z, int layer = 0) => ge.j[layer, x + 3, z];

    protected static string[] Level(params IEnumerable<string>[] parts) => parts.SelectMany(p => p).ToArray();

    protected static IEnumerable<string> Row(string row, int count = 1) => Enumerable.Repeat(row, count);

    protected void MoveBall(float z) => ball.position = new Vector3(0, 0.25f, z);
}
