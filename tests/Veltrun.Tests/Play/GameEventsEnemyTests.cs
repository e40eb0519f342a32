/*
 * Puts object codes into the cells of a flat track and checks what GameEvents does when the ball
 * meets them: losses, jumps, pickups, sounds, timed phases and gates. Tests of a single code use
 * Cell, whose ball stands still, and call Step; tests of a sequence let the ball roll and use
 * RunUntil, which reports whether its condition came true. Codes are placed before Load, and fx.ge
 * is read or changed only after it. The Engine collection keeps these tests from running beside
 * others that share scene, time and random state.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public sealed class GameEventsEnemyTests
{
    /// <summary>A still ball on flat ground at level column 2, row 5, with an object code in its cell.</summary>
    static PlayFixture Cell(byte code, int layer = 0)
    {
        // The ball starts at row 5 and does not move, so the first Step already meets the cell.
        // Level column 2 is at x = 0, column 3 at x = 1.
        var fx = new PlayFixture(PlayFixture.Flat(40), startZ: 5);
        fx.driver.moving = false;
        fx.Put(2, 5, code, layer);
        return fx;
    }

    /// <summary>
    /// A sound of -1 stands for silence. Code 3 reads: not lost, no jump, one gem, cell cleared,
    /// sound 3, pickup released.
    /// </summary>
    [Theory]
    // code, lost, jump kind, gems, crowns, cell cleared, sound, pickup released — in the order the codes are tested
    [InlineData(5, true, 0, 0, 0, false, 2, false)]
    [InlineData(6, true, 0, 0, 0, false, 2, false)]
    [InlineData(2, false, 2, 0, 0, false, 1, true)]
    [InlineData(3, false, 0, 1, 0, true, 3, true)]
    [InlineData(4, false, 0, 0, 1, true, 4, true)]
    [InlineData(8, false, 0, 0, 0, false, -1, false)]
    [InlineData(9, false, 0, 0, 0, false, -1, false)]
    [InlineData(10, false, 0, 0, 0, false, -1, false)]
    [InlineData(11, false, 0, 0, 0, false, -1, false)]
    [InlineData(12, false, 0, 0, 0, false, -1, false)]
    [InlineData(13, false, 0, 0, 0, true, 9, true)]
    [InlineData(15, false, 3, 0, 0, false, -1, true)]
    [InlineData(16, false, 0, 0, 0, true, -1, false)]
    [InlineData(17, false, 0, 0, 0, true, -1, false)]
    [InlineData(18, false, 0, 0, 0, true, -1, false)]
    [InlineData(19, false, 0, 0, 0, true, -1, false)]
    [InlineData(20, false, 0, 0, 0, true, -1, false)]
    [InlineData(21, true, 0, 0, 0, false, 2, false)] // a gate without a mode
    [InlineData(22, true, 0, 0, 0, false, 2, false)]
    [InlineData(23, false, 5, 0, 0, true, 1, true)]
    [InlineData(24, false, 0, 0, 0, true, -1, true)]
    [InlineData(1, false, 0, 0, 0, false, -1, false)]
    [InlineData(7, false, 0, 0, 0, false, -1, false)]
    [InlineData(25, false, 0, 0, 0, false, -1, false)]
    public void ObjectCodes(byte code, bool lost, byte jump, byte gems, byte crowns, bool cleared, int sound, bool released)
    {
        using var fx = Cell(code);
        // A pickup stands in the cell for all codes, so the ones that must leave it alone are
        // checked as well.
        var pickup = fx.Pickup(2, 5);
        fx.Load();

        fx.Step();

        Assert.Equal(lost, fx.Lost);
        Assert.Equal(!lost, fx.ge.Safe);
        Assert.Equal((JumpKind)jump, fx.ge.isJumping);
        Assert.Equal((gems, crowns), (fx.ge.gems, fx.ge.crowns));
        // Compared as a bool, this also fails when a code that should stay is cleared.
        Assert.Equal(cleared, fx.ObjectAt(2, 5) == 0);
        Assert.Equal(sound < 0 ? Array.Empty<int>() : new[] { sound }, fx.SoundsPlaying());
        // Released means that the pickup is hidden and its particles have burst; the two are
        // checked separately.
        Assert.Equal(released, !pickup.rend.enabled);
        Assert.Equal(released, pickup.part.particleCount > 0);
    }

    [Theory]
    [InlineData(8, "-1,0")]
    [InlineData(9, "0,1")]
    [InlineData(10, "1,0")]
    [InlineData(11, "0,-1")]
    public void GroupTriggersMoveTheirGroup(byte code, string move)
    {
        using var fx = Cell(code);
        var pivot = new Node("Group");
        // The group sits on the tile's parent, which links the cell to the group it moves.
        fx.Tile(2, 5).SetParent(pivot);
        var group = pivot.AddComponent<RecordingGroup>();
        var upper = new Node("Upper Group").AddComponent<RecordingGroup>();
        upper.upper = true;
        // The second trigger has the same code, but its tile belongs to the upper group.
        fx.Put(3, 5, code);
        fx.Tile(3, 5).SetParent(upper.node);
        fx.Load();

        fx.Step();
        // x = 1 is level column 3, so the next step meets the second trigger.
        fx.ball.position = new Vector3(1, 0.25f, 5);
        fx.Step();

        // Row 5, object column 5; the upper-floor group does not answer the ground floor.
        Assert.Equal(new[] { $"move {move} 5 5" }, group.calls);
        Assert.Empty(upper.calls);
    }

    [Fact]
    public void ButtonPlateNeedsItsTile()
    {
        using var fx = Cell(12);
        fx.Put(3, 5, 12);
        // Both cells have a plate, but only column 2 gets a tile, so the tile alone makes the
        // difference.
        var withTile = fx.Enemy(2, 5).AddComponent<RecordingPlate>();
        fx.Tile(2, 5);
        var withoutTile = fx.Enemy(3, 5).AddComponent<RecordingPlate>();
        fx.Load();

        fx.Step();
        fx.ball.position = new Vector3(1, 0.25f, 5);
        fx.Step();

        Assert.Equal(1, withTile.presses);
        Assert.Equal(0, withoutTile.presses);
        // Pressing leaves the code in its cell.
        Assert.Equal(12, fx.ObjectAt(2, 5));
    }

    /// <summary>
    /// Height decides the floor: an object at 0.5 answers a ball on the ground floor and one at 5.5
    /// a ball on the upper floor. The cases cross the two, so a mismatch must have no effect.
    /// </summary>
    [Theory]
    // code, has object, object y, on the upper floor, taken
    [InlineData(3, true, 0.5f, false, true)]
    [InlineData(3, true, 5.5f, false, false)]
    [InlineData(3, true, 5.5f, true, true)]
    [InlineData(3, true, 0.5f, true, false)]
    [InlineData(3, false, 0f, false, false)] // a gem needs its object
    [InlineData(5, false, 0f, false, true)]  // an obstacle without one still kills
    [InlineData(5, true, 5.5f, false, false)]
    [InlineData(6, true, 5.5f, false, false)]
    [InlineData(6, true, 0.5f, true, false)]
    public void FloorTest(byte code, bool hasObject, float y, bool secondFloor, bool taken)
    {
        using var fx = Cell(code);
        if (hasObject) fx.Enemy(2, 5, y);
        // Ground column 3 is level column 2, the cell the ball stands on.
        if (secondFloor) fx.ground[3, 5] = 7;
        fx.Load();
        fx.ge.onSecondFloor = secondFloor;

        fx.Step();

        // A gem shows in the count and an obstacle or laser in the loss, so the sign to look for
        // depends on the code.
        bool happened = code == 3 ? fx.ge.gems == 1 : fx.Lost;
        Assert.Equal(taken, happened);
    }

    /// <summary>
    /// jumpingHeight picks the layer that is read: at 1 the ball meets layer 1 and misses objects
    /// on 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)] // jumped over
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    public void ObjectsAreMetOnTheBallsHeightLayer(int objectLayer, byte ballLayer, bool lost)
    {
        using var fx = Cell(5, objectLayer);
        fx.Load();
        fx.ge.jumpingHeight = ballLayer;
        fx.Step();
        Assert.Equal(lost, fx.Lost);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(21)]
    [InlineData(22)]
    public void InvincibilityMakesObstaclesLasersAndGatesHarmless(byte code)
    {
        using var fx = Cell(code);
        fx.Load();
        fx.ge.Invencible = true;
        fx.Step();
        // Surviving is not the same as clearing: codes 5 and 6 stay in their cells, while 21 and
        // 22 are removed.
        Assert.False(fx.Lost);
        // Gates are still cleared across the track.
        Assert.Equal(code >= 21, fx.ObjectAt(2, 5) == 0);
    }

    [Fact]
    public void TheDestroyPhaseSmashesObstaclesButNotLasers()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(40));
        // The phase starts at row 3, with an obstacle at row 6 and a laser at row 9.
        fx.Put(2, 3, 13).Put(2, 6, 5).Put(2, 9, 6).Load();
        fx.Pickup(2, 3);

        Assert.True(fx.RunUntil(() => fx.ge.onDestory));
        Assert.Equal(9, fx.SoundsPlaying().Single());
        Assert.True(fx.ge.flyEffect.active);
        float end = fx.ge.destoryEndPoint;
        // The phase ends 15 units past the ball, near 18, so rows 6 and 9 both fall within it.
        Assert.InRange(end - fx.ball.position.Z, 14.99f, 15.01f);

        Assert.True(fx.RunUntil(() => fx.ObjectAt(2, 6) == 0, 60));
        Assert.False(fx.Lost);
        Assert.Contains(7, fx.SoundsPlaying());
        Assert.NotNull(SceneManager.activeScene.Find("Destroy Burst"));

        Assert.True(fx.RunUntil(() => fx.Lost, 60));
        // Losing at row 9 means the laser stopped the ball while the phase still had some way to
        // go.
        Assert.Equal(9, GameEvents.Row(fx.ball.position.Z));
        Assert.True(fx.ge.LaserDeadParticle.active);
        Assert.Equal(fx.ball.position, fx.ge.LaserDeadParticle.position);
    }

    [Fact]
    public void CrownBoxIsAFairCoinUntilThreeCrowns()
    {
        // Collects the outcomes over the seeds; a set of two at the end means both a crown and the
        // other result came up.
        var seen = new HashSet<bool>();
        for (int seed = 0; seed < 16; seed++)
        {
            using var fx = Cell(14);
            var box = fx.Pickup(2, 5);
            fx.Load();
            // Seeding comes after Load and right before the step, so numbers drawn while loading
            // cannot shift the result.
            Veltrun.Engine.Random.InitState(seed);
            fx.Step();
            bool crown = fx.ge.crowns == 1;
            seen.Add(crown);
            Assert.Equal(new[] { crown ? 4 : 8 }, fx.SoundsPlaying());
            // Entry 0 is shown for a crown and entry 1 for the other result; entry 2 stays off in
            // both.
            Assert.Equal(crown, box.UnActiveObjects[0].active);
            Assert.Equal(!crown, box.UnActiveObjects[1].active);
            Assert.False(box.UnActiveObjects[2].active);
            Assert.False(box.rend.enabled);
            Assert.Equal(20, box.part.particleCount);
            Assert.Equal(0, fx.ObjectAt(2, 5));
        }
        Assert.Equal(2, seen.Count);

        // With three crowns already held, all eight seeds must give the other result, sound 8, and
        // the count must stay at 3.
        for (int seed = 0; seed < 8; seed++)
        {
            using var fx = Cell(14);
            fx.Pickup(2, 5);
            fx.Load();
            fx.ge.crowns = 3;
            Veltrun.Engine.Random.InitState(seed);
            fx.Step();
            Assert.Equal(3, fx.ge.crowns);
            Assert.Equal(new[] { 8 }, fx.SoundsPlaying());
        }
    }

    [Fact]
    public void SteeringSwitchInvertsEachTimeAndClearsFiveCells()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(30), speed: 8);
        fx.Put(0, 4, 16).Put(4, 4, 3).Put(2, 10, 16).Load();
        // Steers to x = -2, level column 0, for the first switch, then back to x = 0, column 2,
        // for the second one at row 10.
        fx.driver.steer = z => z < 6 ? -2 : 0;
        float sense = fx.pt.ballSet.sense;

        Assert.True(fx.RunUntil(() => fx.pt.ballSet.sense != sense));
        Assert.Equal(-sense, fx.pt.ballSet.sense);
        Assert.True(fx.ge.direcEffect.active);
        // Columns c to c + 4 of the row, the gem at level column 4 among them.
        Assert.Equal(0, fx.ObjectAt(4, 4));

        Assert.True(fx.RunUntil(() => fx.pt.ballSet.sense == sense));
        Assert.False(fx.ge.direcEffect.active);
        // The gem in the first switch's row was wiped, not collected.
        Assert.Equal(0, fx.ge.gems);
    }

    [Fact]
    public void OverlappingSpeedPhasesEndAtTheFirstEndPoint()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(60), speed: 8);
        // Code 17 multiplies the speed of 8 by 1.5 and code 18 by 0.75, both from the base speed:
        // the second gives 6, not 9.
        fx.Put(2, 5, 17).Put(2, 10, 18).Load();

        Assert.True(fx.RunUntil(() => fx.ge.onChangeSpeed));
        Assert.Equal((12f, 12f, 0.1875f, 1.5f), (fx.pt.levelSpeed, fx.pt.cameraSpeed, fx.pt.cameraSet.speed, Time.timeScale));
        Assert.True(fx.RunUntil(() => fx.pt.levelSpeed == 6));
        Assert.Equal((6f, 0.09375f, 0.75f), (fx.pt.cameraSpeed, fx.pt.cameraSet.speed, Time.timeScale));
        float end = fx.ge.changeSpeedEndPoint;
        // The end was set at row 5, about 4.5 + 15. Had the second trigger at row 10 moved it, it
        // would lie about 5 further on.
        Assert.InRange(end, 19.5f, 19.8f);

        Assert.True(fx.RunUntil(() => !fx.ge.onChangeSpeed));
        Assert.True(fx.ball.position.Z >= end);
        // Level, camera and follow speeds and the time scale all return to their starting values,
        // and the end point goes back to 0.
        Assert.Equal((8f, 8f, 0.125f, 1f), (fx.pt.levelSpeed, fx.pt.cameraSpeed, fx.pt.cameraSet.speed, Time.timeScale));
        Assert.Equal(0, fx.ge.changeSpeedEndPoint);
    }

    [Fact]
    public void ModeGatesRunThroughTheirThreeStages()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(80), speed: 8);
        // Code 19 at row 3 turns on the mode before the first gate row. Each gate row fills the
        // five level columns, with 21 in the middle where the ball rolls.
        fx.Put(2, 3, 19);
        foreach (int row in new[] { 6, 9, 12, 15 })
        {
            for (int c = 0; c < 5; c++) fx.Put(c, row, (byte)(c == 2 ? 21 : 22));
        }
        fx.Load();

        Assert.True(fx.RunUntil(() => fx.ge.isLoving == 1));
        Assert.True(fx.ge.TextMeshes[0].active);

        // Level speed and time scale grow by 1.2, 1.35 and 1.5 over the base of 8 and 1. The
        // follow speed has its own factors over 0.125: 1.2, 1.25 and 1.5.
        var stages = new (float speed, float follow, float scale)[] { (9.6f, 0.15f, 1.2f), (10.8f, 0.15625f, 1.35f), (12f, 0.1875f, 1.5f) };
        for (int k = 0; k < 3; k++)
        {
            Assert.True(fx.RunUntil(() => fx.ge.destoryCount == k + 1));
            Assert.Contains(9, fx.SoundsPlaying());
            Assert.Equal(stages[k], (fx.pt.levelSpeed, fx.pt.cameraSet.speed, Time.timeScale), new SpeedComparer());
            int row = GameEvents.Row(fx.ball.position.Z);
            // Passing through the middle gate clears the whole row, not just the ball's cell.
            for (int c = 0; c < 5; c++) Assert.Equal(0, fx.ObjectAt(c, row));
        }
        // The third gate ends the mode and starts the destroy and speed phases together.
        Assert.Equal(0, fx.ge.isLoving);
        Assert.True(fx.ge.onDestory && fx.ge.onChangeSpeed);
        Assert.True(fx.ge.flyEffect.active);

        // Back to no mode: the fourth gate row ends the run and stays as it was.
        Assert.True(fx.RunUntil(() => fx.Lost));
        Assert.Equal(15, GameEvents.Row(fx.ball.position.Z));
        Assert.Equal(21, fx.ObjectAt(2, 15));
    }

    [Fact]
    public void GatesOfTheOtherModePassWithASound()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(40), speed: 8);
        fx.Put(2, 3, 20).Put(2, 6, 21).Put(0, 9, 22).Put(2, 9, 22).Load();
        // The ball rolls down the middle past row 6, then moves to x = -2, column 0, to take its
        // own gate at row 9.
        fx.driver.steer = z => z < 8 ? 0 : -2;

        Assert.True(fx.RunUntil(() => fx.ObjectAt(2, 6) == 0));
        Assert.Contains(7, fx.SoundsPlaying());
        // The other mode's gate disappears but does not count as a stage, so the speed stays at 8.
        Assert.Equal(0, fx.ge.destoryCount);
        Assert.Equal(8f, fx.pt.levelSpeed);

        // Its own gate clears the five level columns of its row.
        Assert.True(fx.RunUntil(() => fx.ObjectAt(0, 9) == 0));
        // The ball is in column 0, so column 2 can only have been cleared along with the row.
        Assert.Equal(0, fx.ObjectAt(2, 9));
        Assert.Equal(1, fx.ge.destoryCount);
        Assert.False(fx.Lost);
    }

    /// <summary>
    /// Compares the float triples with a tolerance of 0.0001, since products such as 8 × 1.2 need
    /// not equal the literal exactly.
    /// </summary>
    sealed class SpeedComparer : IEqualityComparer<(float, float, float)>
    {
        static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public bool Equals((float, float, float) a, (float, float, float) b) => Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3);
        /// <summary>
        /// Triples that count as equal must share a hash code, which a constant guarantees.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }
}
