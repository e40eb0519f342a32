/*
 * Checks what the tile generator puts on a row: which template an object ID selects, where the
 * object stands, how it is turned, scaled and coloured, and when it is removed. Nearly all tests
 * write their cells into row 3 of a plain level, build it and inspect the recorded tile and enemy.
 * Level column x is recorded at index x + 1. Changes to the templates are passed as a set-up
 * action, because they must be in place before the generator receives the grid.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Construction;

[Collection("Engine")]
public class PlacementTests : ConstructionFixture
{
    /// <summary>
    /// Three plain rows come first so that the given row has index 3; forty more follow it.
    /// </summary>
    static string[] WithRow3(string row) => new[] { "1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1", row }.Concat(Rows(40)).ToArray();

    [Fact]
    public void EveryPieceGetsSelfRemovalEvenWithoutAnObject()
    {
        // Set before building, as a piece without an object takes its removal distance from this
        // value.
        MainValues.deletePos = -7f;
        var tg = Build(Grid(WithRow3("1,1,1,1,1")), 40);
        var removal = TileAt(tg, 2, 3).GetComponent<DestroyObj>();
        Assert.NotNull(removal);
        Assert.Equal(-7f, removal.deletePos);
        Assert.Same(progress, removal.progressPos);
        Assert.Null(tg.levelVisuals[3, 3].Enemy);
    }

    [Fact]
    public void AutoMoverArrowOffItsGroupIsTheGenericObject()
    {
        // Object IDs count from 1 and objs from 0, so ID 109 in column 2 uses objs[108].
        var tg = Build(Grid(WithRow3("1,1,1:109,1:110,1")), 40, g => g.objs[108].instance = Marker("Entry 108"));
        var enemy = tg.levelVisuals[3, 3].Enemy;
        Assert.Equal("Entry 108", enemy.name);
        Assert.Same(TileAt(tg, 2, 3), enemy.parent);
        // The next arrow takes its turn from its modifiers.
        var right = tg.levelVisuals[4, 3].Enemy;
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(0, 90, 0), right.rotation)) > 0.9999f);
    }

    [Fact]
    public void DirectionMarkersTurnAndAreNotRecorded()
    {
        var tg = Build(Grid(WithRow3("1:104,1:105,1:106,1:107,1")), 40);
        float[] turns = { 270, 0, 90, 180 };
        for (int x = 0; x < 4; x++)
        {
            Assert.Null(tg.levelVisuals[x + 1, 3].Enemy);
            // Markers are missing from the records and have to be found among the children of
            // their tile.
            var marker = TileAt(tg, x, 3).children.Single(c => c.name == "Direction marker");
            Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(0, turns[x], 0), marker.rotation)) > 0.9999f);
        }
        // Marker 104 points left, towards column 0 (−x).
        var left = TileAt(tg, 0, 3).children.Single(c => c.name == "Direction marker").forward;
        Assert.True(left.X < -0.99f);
    }

    [Fact]
    public void SwitchableObjectsComeFromTheMainTemplates()
    {
        var tg = Build(Grid(WithRow3("1:64,1:65,1:66,1:67,1")), 40);
        string[] names = { "Turret", "Button plate", "Laser block", "Door" };
        for (int x = 0; x < 4; x++)
        {
            var enemy = tg.levelVisuals[x + 1, 3].Enemy;
            Assert.Equal(names[x], enemy.name);
            AssertNear(TileAt(tg, x, 3).position, enemy.position);
        }
    }

    [Fact]
    public void ObjectsOnUpperFloorGroundStandFiveHigher()
    {
        // Grounds 45 and 44 raise their object by 5, ground 1 does not. The same object 100 stands
        // on both kinds in columns 0 and 1, so the ground alone makes the difference.
        var tg = Build(Grid(WithRow3("1:100,45:100,1,44:1,46")), 40);
        var tile = TileAt(tg, 1, 3);
        var enemy = tg.levelVisuals[2, 3].Enemy;
        AssertNear(tile.position + new Vector3(0, 5, 0), enemy.position);
        Assert.Same(tile, enemy.parent);
        AssertNear(TileAt(tg, 0, 3).position, tg.levelVisuals[1, 3].Enemy.position);
        Assert.Equal(5f, tg.levelVisuals[4, 3].Enemy.position.Y, 4);
    }

    [Fact]
    public void TemplateRemovalDistanceKeepsItsPieceLonger()
    {
        var tg = Build(Grid(WithRow3("1,1:1,1:2,1,1")), 40, g => g.objs[0].instance = Marker("Long", -20f));
        var kept = TileAt(tg, 1, 3);
        var plain = TileAt(tg, 2, 3);
        Assert.Equal(-20f, kept.GetComponent<DestroyObj>().deletePos);

        // The long piece in row 3 goes once progress reaches 3 + 20 = 23. At 22.5 it must still
        // stand, while its neighbour with the shorter distance is already gone.
        MoveProgress(22.5f);
        Runtime.Step(1 / 60f);
        Assert.True(plain.destroyed);
        Assert.False(kept.destroyed);

        MoveProgress(23f);
        Runtime.Step(1 / 60f);
        Assert.True(kept.destroyed);
        // The object hangs under its tile, so it goes in the same step.
        Assert.True(tg.levelVisuals[2, 3].Enemy.destroyed);
    }

    [Fact]
    public void ModifiersSetScaleAndOrientation()
    {
        var tg = Build(Grid(WithRow3("1:1,1,1,1,1")), 40, g =>
        {
            g.objs[0].mod.scaleModifier = new Vector3(2, 1, 0.5f);
            g.objs[0].mod.rotationModifier = new Vector3(0, 30, 0);
        });
        var enemy = tg.levelVisuals[1, 3].Enemy;
        Assert.Equal(new Vector3(2, 1, 0.5f), enemy.localScale);
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(0, 30, 0), enemy.rotation)) > 0.9999f);
    }

    [Fact]
    public void AnimatedObjectsLearnTheirRowAndOffset()
    {
        var tg = Build(Grid(WithRow3("1:6,1,1,1,1")), 40, g => g.objs[5].mod.animationOffset = 1.5f);
        var animation = tg.levelVisuals[1, 3].Enemy.GetComponent<Animation>();
        // The start position is the row number, 3, and the offset comes from the modifier of ID 6,
        // objs[5].
        Assert.Equal(3f, animation.startPosition);
        Assert.Equal(1.5f, animation.focalOffset);
    }

    [Fact]
    public void ShadowPartsTakeTheGroundMaterialExceptDecorations()
    {
        var tg = Build(Grid(WithRow3("3:60,1:60,1:20,1,1")), 40);
        // Object 60 takes the material of the ground below it, fragile on 3 and normal on 1.
        // Object 20 stands on ground 1 too but keeps its dark material.
        Material Pad(int x) => tg.levelVisuals[x + 1, 3].Enemy.GetComponent<ObjDefinitions>().enemySe.shadow[0].sharedMaterial;
        Assert.Same(Materials.Fragile, Pad(0));
        Assert.Same(Materials.Ground, Pad(1));
        Assert.Same(Materials.EnemyDark, Pad(2));
    }

    [Fact]
    public void UnknownObjectIdsBuildNothing()
    {
        // Covers an unused number, one that is far too large and a negative one. The tile itself
        // is still built and keeps its removal component.
        var tg = Build(Grid(WithRow3("1:13,1:500,1:-3,1,1")), 40);
        for (int x = 0; x < 3; x++)
        {
            Assert.Null(tg.levelVisuals[x + 1, 3].Enemy);
            Assert.Empty(TileAt(tg, x, 3).children);
            Assert.NotNull(TileAt(tg, x, 3).GetComponent<DestroyObj>());
        }
    }

    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(189, 1.5f)]
    [InlineData(101, 2.5f)]
    public void GemsFloatAtTheirLayer(int id, float height)
    {
        // The layers are one unit apart but do not follow the order of the IDs: 189 lies between
        // 100 and 101.
        var tg = Build(Grid(WithRow3($"1,1,1:{id},1,1")), 40);
        var gem = tg.levelVisuals[3, 3].Enemy.Find("Gem");
        Assert.Equal(height, gem.position.Y, 3);
    }
}
