/*
 * Checks the object catalogue that ConstructionContent fills on a TileGenerator, rather than
 * components built by hand. One test instantiates entries and looks for the expected scenery
 * component anywhere below the root; the other starts the gate row and compares what it shows with
 * what it writes into the grid.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Scenery;

[Collection("Engine")]
public class SceneryContentTests : SceneryFixture
{
    [Theory]
    [InlineData(7, typeof(Rotate))]
    [InlineData(20, typeof(ShakeObject))]
    [InlineData(21, typeof(AsymetricShuffle))]
    [InlineData(22, typeof(RotationalWave))]
    [InlineData(23, typeof(AsymetricShuffle))]
    [InlineData(24, typeof(AsymetricShuffle))]
    [InlineData(37, typeof(RandomObject))]
    [InlineData(40, typeof(DataBridge))]
    [InlineData(40, typeof(DataNumber))]
    [InlineData(41, typeof(RotateGround))]
    [InlineData(42, typeof(EffectManager))]
    [InlineData(43, typeof(PlaySound))]
    [InlineData(44, typeof(SpeakerObj))]
    [InlineData(45, typeof(PortalAnimation))]
    [InlineData(46, typeof(Railing))]
    [InlineData(47, typeof(Rotate))]
    [InlineData(47, typeof(RotationalWave))]
    public void Catalogue_objects_carry_their_scenery_components(int id, Type component)
    {
        var tg = new Node("Tile Generator").AddComponent<TileGenerator>();
        ConstructionContent.Configure(tg);
        // Ids count from 1 and the list from 0, so id 37 is objs[36], the gate row used in the
        // test below.
        var root = tg.objs[id - 1].instance.Instantiate();
        // Passing true includes inactive children, where a component may sit until its object is
        // shown. Comparing the exact type keeps a subclass from counting as a match.
        var found = root.GetComponentsInChildren<Component>(true).Where(c => c.GetType() == component).ToList();
        Assert.NotEmpty(found);
    }

    [Fact]
    public void The_gate_row_shows_exactly_one_pattern_once_started()
    {
        var tg = new Node("Tile Generator").AddComponent<TileGenerator>();
        ConstructionContent.Configure(tg);
        var root = tg.objs[36].instance.Instantiate(new System.Numerics.Vector3(0, 0, 4), System.Numerics.Quaternion.Identity);
        var gates = root.GetComponent<RandomObject>();
        // With all looks hidden at first, the single active one after the step must have been
        // chosen by the component's start.
        Assert.All(gates.randomObjects, o => Assert.False(o.active));
        Runtime.Step(0.02f);
        Assert.Single(gates.randomObjects, o => o.active);
        // Placed at Z 4, the gates write to row 4, columns 3 to 7 of layer 0; colliders must hold
        // the same five codes.
        Assert.Equal(gates.colliders, Enumerable.Range(3, 5).Select(c => ge.j[0, c, 4]).ToArray());
    }
}
