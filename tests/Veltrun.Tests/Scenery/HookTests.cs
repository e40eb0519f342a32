/*
 * Checks RandomObject, DataBridge, RotateGround and EffectManager against the ball and byte grids
 * that SceneryFixture publishes. A test builds nodes by hand, places the ball along Z, runs frames
 * with Runtime.Step and then reads grid cells, poses or flags. Where level speed matters, Tracker
 * is called before the first step so that the components find it. In ge.i a world point lands in
 * column X + 3 and row Z. The classes share static engine state, so one xUnit collection keeps
 * them from running in parallel.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Scenery;

[Collection("Engine")]
public class RandomObjectTests : SceneryFixture
{
    /// <summary>
    /// Range takes a start and a count, so this reads columns 3 to 7 of layer 0.
    /// </summary>
    byte[] Row(int row) => Enumerable.Range(3, 5).Select(c => ge.j[0, c, row]).ToArray();

    /// <summary>
    /// Returns before any step, so Start has not run and a test can still fill fields or call
    /// UpdateCollider itself.
    /// </summary>
    RandomObject Gates(float z)
    {
        var n = new Node("Gates") { position = new Vector3(1, 0, z) };
        return n.AddComponent<RandomObject>();
    }

    [Theory]
    [InlineData(0, new byte[] { 21, 21, 22, 21, 21 })]
    [InlineData(1, new byte[] { 22, 21, 22, 21, 22 })]
    [InlineData(2, new byte[] { 21, 22, 21, 22, 21 })]
    [InlineData(3, new byte[] { 21, 21, 21, 22, 21 })]
    [InlineData(4, new byte[] { 21, 22, 21, 21, 22 })]
    public void Each_pattern_fills_the_five_level_columns_of_layer_0(int num, byte[] codes)
    {
        // Z 12.7 has to land in row 12: the row is cut down, not rounded, which the empty row 13
        // confirms.
        var gates = Gates(12.7f);
        gates.ball = ge;
        gates.UpdateCollider(num);
        Assert.Equal(codes, Row(12));
        Assert.All(Row(13), b => Assert.Equal(0, b));
        for (int layer = 1; layer < 3; layer++)
            for (int c = 0; c < 11; c++) Assert.Equal(0, ge.j[layer, c, 12]);
        Assert.Equal(0, ge.j[0, 2, 12]);
        Assert.Equal(0, ge.j[0, 8, 12]);
    }

    [Fact]
    public void An_unknown_pattern_writes_nothing_first_and_the_previous_pattern_afterwards()
    {
        var gates = Gates(5f);
        gates.ball = ge;
        // Patterns has no entry 7 and nothing was chosen before, so the row must stay zero.
        gates.UpdateCollider(7);
        Assert.All(Row(5), b => Assert.Equal(0, b));
        gates.UpdateCollider(3);
        // With the row wiped by hand, the codes of pattern 3 can only return if the call with -1
        // writes them again.
        for (int c = 3; c < 8; c++) ge.j[0, c, 5] = 0;
        gates.UpdateCollider(-1);
        Assert.Equal(RandomObject.Patterns[3], Row(5));
    }

    [Fact]
    public void Start_shows_one_pattern_and_writes_the_one_it_shows_the_same_for_the_same_seed()
    {
        // Runs one seeded start and returns the index of the look it shows. Each call adds another
        // gate node at row 9 of the same scene, so the row is wiped first to drop the codes of the
        // previous pick.
        int Pick(int seed)
        {
            for (int c = 3; c < 8; c++) ge.j[0, c, 9] = 0;
            Veltrun.Engine.Random.InitState(seed);
            var gates = Gates(9.2f);
            for (int k = 0; k < 5; k++)
            {
                var look = new Node("Look", gates.node);
                look.SetActive(false);
                gates.randomObjects.Add(look);
            }
            // The choice is drawn in this step, after the seed is set and the hidden looks are
            // added. The ball field is not assigned here, so the component has to reach the grid
            // through what the fixture published.
            Runtime.Step(0.02f);
            var shown = gates.randomObjects.Select((o, k) => (o, k)).Where(p => p.o.active).Select(p => p.k).ToList();
            Assert.Single(shown);
            Assert.Equal(RandomObject.Patterns[shown[0]], Row(9));
            return shown[0];
        }
        var picks = Enumerable.Range(0, 12).Select(s => Pick(100 + s)).ToList();
        Assert.Equal(picks, Enumerable.Range(0, 12).Select(s => Pick(100 + s)).ToList());
        // A component that always chose the same pattern would pass the repeat check above, so the
        // picks must also vary.
        Assert.True(picks.Distinct().Count() > 1, "twelve seeds all chose the same pattern");
    }
}

[Collection("Engine")]
public class DataBridgeTests : SceneryFixture
{
    (DataBridge bridge, DataNumber[] pieces, DestroyObj removal) Bridge(Vector3 at, params Vector3[] offsets)
    {
        // The removal component sits on the parent tile; the bridge below has to find it there and
        // set its deletePos.
        var tile = new Node("Tile") { position = at };
        var removal = tile.AddComponent<DestroyObj>();
        removal.progressPos = ball;
        var root = new Node("Bridge", tile);
        var bridge = root.AddComponent<DataBridge>();
        var pieces = offsets.Select(o =>
        {
            var p = new Node("Piece", root) { localPosition = o };
            var d = p.AddComponent(new DataNumber { mainObj = bridge, Number0 = new Node("Idle", p), Number1 = new Node("Lit", p) });
            bridge.datas.Add(d);
            return d;
        }).ToArray();
        return (bridge, pieces, removal);
    }

    [Fact]
    public void Triggered_2_4_rows_ahead_it_turns_its_pieces_cells_and_three_cells_of_its_row_into_ground()
    {
        Tracker(8f);
        var (bridge, pieces, removal) = Bridge(new Vector3(0, 0, 10), new Vector3(-1, 0, 1), new Vector3(1, 0, 2), new Vector3(0, 0, 3));
        // The bridge is at row 10, so 7.5 leaves 2.5 rows, just too far, while 7.6 further down
        // leaves 2.4 and fires it.
        BallAt(7.5f);
        Runtime.Step(0.02f);
        Assert.Equal(DataBridge.RemovalDistance, removal.deletePos);
        Assert.False(bridge.done);
        Assert.Equal(0, ge.i.Cast<byte>().Count(b => b != 0));
        // Waiting pieces sit at the bridge until it fires.
        AssertNear(new Vector3(0, 0, 10), pieces[2].node.position);

        BallAt(7.6f);
        Runtime.Step(0.02f);
        Assert.True(bridge.done);
        Assert.All(pieces, p => Assert.True(p.trigged));
        // The offset (-1, 0, 1) from a bridge at Z 10 gives column -1 + 3 = 2 and row 11. The last
        // three entries are columns 2 to 4 of the bridge's own row.
        var expected = new[] { (2, 11), (4, 12), (3, 13), (2, 10), (3, 10), (4, 10) };
        foreach (var (c, r) in expected) Assert.Equal(1, ge.i[c, r]);
        Assert.Equal(expected.Length, ge.i.Cast<byte>().Count(b => b != 0));
    }

    [Fact]
    public void Pieces_fly_to_their_places_and_stop_there_exactly()
    {
        Tracker(15f);
        var (_, pieces, _) = Bridge(new Vector3(2, 0, 4), new Vector3(0, 0, 1), new Vector3(-1, 0, 2));
        BallAt(3f);
        // At speed 15 a piece covers its offset in 0.2 s.
        Steps(3, 0.05f);
        // After 0.15 s the farther piece has left Z 4 but not yet reached its goal at Z 6.
        var midway = pieces[1].node.position;
        Assert.True(midway.Z > 4 && midway.Z < 6, $"piece at {midway}");
        Steps(4, 0.05f);
        AssertNear(new Vector3(2, 0, 5), pieces[0].node.position);
        AssertNear(new Vector3(1, 0, 6), pieces[1].node.position);
    }

    [Fact]
    public void A_piece_shows_its_second_look_while_the_ball_is_within_a_row()
    {
        Tracker(8f);
        var (_, pieces, _) = Bridge(new Vector3(0, 0, 20), new Vector3(0, 0, 1));
        BallAt(10f);
        Runtime.Step(0.02f);
        Assert.True(pieces[0].Number0.active);
        Assert.False(pieces[0].Number1.active);
        // The waiting piece stands at the bridge, half a row from the ball. Its final place at row
        // 21 would still be 1.5 rows away.
        BallAt(19.5f);
        Runtime.Step(0.02f);
        Assert.False(pieces[0].Number0.active);
        Assert.True(pieces[0].Number1.active);
    }
}

[Collection("Engine")]
public class RotateGroundTests : SceneryFixture
{
    (RotateGround plate, Node child) Plate(float x, float z, float pos)
    {
        // The component slides this root sideways and turns the child; pos is the signed distance
        // still to go, so the start X is 1 - pos.
        var root = new Node("Plate") { position = new Vector3(x, 0, z) };
        var child = new Node("Turn", root);
        return (root.AddComponent(new RotateGround { pos = pos }), child);
    }


    [Theory]
    [InlineData(1f)]
    [InlineData(-1.5f)]
    public void At_level_speed_8_the_plate_turns_into_place_in_0_2_s(float pos)
    {
        Tracker(8f);
        var (plate, child) = Plate(1f, 10f, pos);
        BallAt(0f);
        Runtime.Step(0.05f);
        Assert.Equal(0.2f, plate.moveTime, 5);
        Assert.Equal(1f - pos, plate.node.position.X, 4);
        // One rotation can be written with different Euler angles, so the expected value takes the
        // round trip through a quaternion as well.
        AssertNear(Euler.ToEuler(Euler.ToQuaternion(90, 0, 0)), child.localEulerAngles, 1e-2f);

        // Farther than startDistance nothing moves.
        Steps(3, 0.05f);
        Assert.Equal(1f - pos, plate.node.position.X, 4);

        // Five rows is near enough to start. Two steps make 0.1 s, half of moveTime, so X is
        // halfway: 0.5 for pos 1 and 1.75 for pos -1.5.
        BallAt(5f);
        Steps(2, 0.05f);
        Assert.Equal(1f - pos / 2, plate.node.position.X, 4);
        var half = Quaternion.Normalize(child.localRotation);
        var expectHalf = Euler.ToQuaternion(90, 0, pos < 0 ? -90 : 90);
        // A quaternion and its negation are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(half, expectHalf)) > 0.9999f);

        Steps(2, 0.05f);
        // Four moving steps of 0.05 s add up to moveTime; the final pose is checked only after one
        // more step.
        Assert.Equal(0.2f, plate.finishedValue, 4);
        Runtime.Step(0.05f);
        AssertNear(new Vector3(1, 0, 10), plate.node.position);
        Assert.True(MathF.Abs(Quaternion.Dot(child.localRotation, Euler.ToQuaternion(90, 0, 180))) > 0.9999f);
        // Done: further frames keep it in place.
        Steps(3, 0.05f);
        AssertNear(new Vector3(1, 0, 10), plate.node.position);
    }
}

[Collection("Engine")]
public class EffectManagerTests : SceneryFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Passing_the_trigger_switches_its_effects_volumes_and_object(bool mode)
    {
        Tracker(8f);
        // Effect, volume and object all start in the opposite state, so the checks after the
        // trigger prove a real switch in both modes.
        PostProcessing.SetEffect("bloom", !mode);
        var root = new Node("Trigger") { position = new Vector3(0, 0, 6) };
        var volume = new Node("Volume").AddComponent<PostProcessVolume>();
        volume.enabled = !mode;
        var shown = new Node("Shown", root);
        shown.SetActive(!mode);
        // The null entry requires that an empty volume slot does not stop the switching.
        var fx = root.AddComponent(new EffectManager { enabledMode = mode, mainObject = shown, effectVolume = { volume, null }, effects = { "bloom" } });

        BallAt(5.9f);
        Runtime.Step(0.02f);
        Assert.False(fx.done);
        Assert.Equal(!mode, PostProcessing.IsEffectOn("bloom"));

        BallAt(6f);
        Runtime.Step(0.02f);
        Assert.True(fx.done);
        Assert.Equal(mode, PostProcessing.IsEffectOn("bloom"));
        Assert.Equal(mode, volume.enabled);
        Assert.Equal(mode, shown.active);
    }

    [Fact]
    public void Its_animation_waits_then_plays_at_a_tenth_of_the_level_speed_and_holds_at_the_end()
    {
        Tracker(8f);
        var root = new Node("Trigger") { position = new Vector3(0, 0, 6) };
        var player = root.AddComponent<AnimationPlayer>();
        // Starting at -1 lets the check for 0 prove that the clip was sampled while waiting at its
        // beginning.
        float sampled = -1;
        player.states.Add(new AnimationState { name = "Flash", length = 1f, sample = (_, t) => sampled = t });
        player.defaultState = "Flash";
        root.AddComponent(new EffectManager { effectAnim = player });
        BallAt(0f);
        Steps(5, 0.1f);
        Assert.Equal(0f, sampled);

        BallAt(6f);
        Steps(6, 0.1f);
        // 8 / 10 gives 0.8. Six steps of 0.1 s advance the clip by at most 0.48, and the range
        // allows for a frame or two of delay.
        Assert.Equal(0.8f, player.speed, 4);
        Assert.InRange(sampled, 0.3f, 0.5f);
        Steps(20, 0.1f);
        Assert.Equal(1f, sampled);
        Assert.Equal(0f, player.speed);
    }
}
