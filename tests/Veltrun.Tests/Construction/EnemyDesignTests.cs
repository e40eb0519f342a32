/*
 * Checks which looks of an object are visible for a given level style. The fixture builds one root
 * with four child nodes, a design component on that root switches them on and off, and the tests
 * read back their active flags. The style is picked up when the component is created and again at
 * each broadcast, so a test that changes it later must broadcast before it looks.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Construction;

[Collection("Engine")]
public class EnemyDesignTests : ConstructionFixture
{
    readonly Node look0, look1, look2, look2b;

    public EnemyDesignTests()
    {
        var root = new Node("Object");
        look0 = new Node("Default", root);
        look1 = new Node("Style 1", root);
        look2 = new Node("Style 2", root);
        look2b = new Node("Style 2 extra", root);
    }

    /// <summary>
    /// Two entries share type 2, so that style must show both nodes. With geral false and type 1
    /// the style is read from levelStyle[1]; with geral true it comes from levelStyle[0].
    /// </summary>
    EnemyDesign Design(short type = 1, bool geral = false) => look0.parent.AddComponent(new EnemyDesign
    {
        type = type,
        geralType = geral,
        defaultStyle = { look0 },
        styles =
        {
            new() { type = 1, style = { look1 } },
            new() { type = 2, style = { look2 } },
            new() { type = 2, style = { look2b } },
        },
    });

    bool[] Shown => new[] { look0.active, look1.active, look2.active, look2b.active };

    [Theory]
    [InlineData(0, new[] { true, false, false, false })]
    [InlineData(1, new[] { false, true, false, false })]
    [InlineData(2, new[] { false, false, true, true })]
    [InlineData(7, new[] { true, false, false, false })]
    public void CreationShowsTheLookOfTheCurrentStyle(short style, bool[] shown)
    {
        // Set before the component is created, since no broadcast follows. Style 7 has no entry
        // and falls back to the default look.
        MainValues.levelStyle[1] = style;
        Design();
        Assert.Equal(shown, Shown);
    }

    [Fact]
    public void BroadcastFollowsStyleChangesUntilDestroyed()
    {
        var design = Design();
        Assert.Single(EnemyDesign.events);
        MainValues.levelStyle[1] = 2;
        EnemyDesign.Broadcast();
        Assert.Equal(new[] { false, false, true, true }, Shown);
        MainValues.levelStyle[1] = 1;
        EnemyDesign.Broadcast();
        Assert.Equal(new[] { false, true, false, false }, Shown);

        design.DestroySelf();
        // A step runs between the destruction and the check that the component has left the shared
        // list.
        Runtime.Step(0);
        Assert.Empty(EnemyDesign.events);
    }

    [Fact]
    public void GeneralStyleMinusOneLeavesTheLookAndZeroShowsTheDefault()
    {
        MainValues.levelStyle[0] = 1;
        Design(type: 3, geral: true);
        Assert.Equal(new[] { false, true, false, false }, Shown);

        // Minus one means no change: the look chosen by the last style stays until another value
        // is broadcast.
        MainValues.levelStyle[0] = -1;
        EnemyDesign.Broadcast();
        Assert.Equal(new[] { false, true, false, false }, Shown);

        MainValues.levelStyle[0] = 0;
        EnemyDesign.Broadcast();
        Assert.Equal(new[] { true, false, false, false }, Shown);
    }

    [Fact]
    public void PlacedObjectsFollowTheirDesignType()
    {
        MainValues.levelStyle[0] = 2;
        var tg = Build(Grid(Rows(6, "1,1:1,1,1,1")), 6);
        // Object 1 is in column 1, and levelVisuals is shifted by one column, hence index 2.
        var spikes = tg.levelVisuals[2, 3].Enemy;
        Assert.False(spikes.Find("Default").active);
        Assert.True(spikes.Find("Urchin").active);
    }
}
