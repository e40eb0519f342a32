using Veltrun.Game;

namespace Veltrun.Tests.Runs;

/// <summary>Whole runs over gaps, edges, jump tiles and the two floors.</summary>
[Collection("Engine")]
public class GroundRunTests : IDisposable
{
    const float Speed = 8, Step = Speed / 60f;
    readonly RunHarness run = new();

    public void Dispose() => run.Dispose();

    static float Progress(float z, float rows) => Mathf.InverseLerp(1.5f, rows - 1, z) * 100;

    [Theory]
    // columns of row 12 without ground; the ball rolls down the middle column
    [InlineData("01234", "lost")]
    [InlineData("2", "lost")]
    [InlineData("0", "won")]
    [InlineData("0134", "won")]
    public void AGapUnderTheBallLoses(string gapColumns, string outcome)
    {
        var level = new LevelBuilder(30);
        foreach (var c in gapColumns) level.Ground(c - '0', 12, 0);
        var r = run.Play(level);
        Assert.Equal(outcome, r.outcome);
        if (outcome == "won") return;
        // The row behind holds the ball until it reaches a quarter into the gap.
        Assert.InRange(r.z, 11.75f, 11.75f + Step + 1e-4f);
        Assert.Equal(MathF.Min(Progress(r.z, 30), 99), r.percent, 3);
        Assert.Equal(GameEvents.ProgressText(Progress(r.z, 30)), r.shown);
    }

    [Theory]
    // the ball steered to x over a middle column without ground (rows 12–14), or to the track's edge
    [InlineData(0.2f, true, "lost")]
    [InlineData(0.3f, true, "won")]
    [InlineData(-0.2f, true, "lost")]
    [InlineData(-0.3f, true, "won")]
    [InlineData(2.5f, false, "won")]
    [InlineData(2.8f, false, "lost")]
    [InlineData(-2.5f, false, "won")]
    [InlineData(-2.8f, false, "lost")]
    public void TheOverhangRescueHoldsABallLessThanGroundSizeOverItsNeighbour(float x, bool middleGap, string outcome)
    {
        var level = new LevelBuilder(30);
        if (middleGap) for (int row = 12; row <= 14; row++) level.Ground(2, row, 0);
        var r = run.Play(level, steer: $"3:{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        Assert.Equal(outcome, r.outcome);
    }

    [Theory]
    // jump tile (2: normal, 29: mini) in the middle of row 10, then whole rows without ground
    [InlineData(2, 3, "won")]
    [InlineData(2, 4, "lost")]
    [InlineData(29, 1, "won")]
    [InlineData(29, 2, "lost")]
    public void AJumpTileCarriesTheBallOverItsLengthAndFiresOnce(int tileId, int gapRows, string outcome)
    {
        var level = new LevelBuilder(30).Ground(2, 10, tileId).Gap(11, gapRows);
        var jumps = new Change<JumpKind>(f => f.events.isJumping, f => $"{f.events.jumpStart}");
        float peak = 0;
        GameEvents ge = null;
        var r = run.Play(level, watch: f =>
        {
            jumps.Watch(f);
            ge = f.events;
            peak = MathF.Max(peak, f.events.node.position.Y);
        });

        Assert.Equal(outcome, r.outcome);
        var kind = tileId == 2 ? JumpKind.Normal : JumpKind.Mini;
        float length = tileId == 2 ? 4 : 2;
        var start = jumps.changes[0];
        Assert.Equal(kind, start.value);
        Assert.InRange(start.z, 9.5f, 9.5f + Step + 1e-4f);
        Assert.Equal(start.z, ge.jumpStart == 0 ? start.z : ge.jumpStart);
        // Once: the tile now reads as plain ground and no other jump started.
        Assert.Equal(1, ge.i[3, 10]);
        Assert.Single(jumps.changes, c => c.value != 0);
        float height = tileId == 2 ? ge.ball.jumpHeight : ge.ball.jumpHeightMini;
        Assert.InRange(peak, ge.StartPos.Y + height * 0.95f, ge.StartPos.Y + height + 1e-3f);
        if (outcome == "won")
        {
            var landing = jumps.changes[1];
            Assert.Equal(JumpKind.None, landing.value);
            Assert.InRange(landing.z, 10 + length, 10 + length + Step + 1e-4f);
        }
        else
        {
            // The landing row has no ground: lost on the frame the jump ends.
            Assert.InRange(r.z, 10 + length, 10 + length + Step + 1e-4f);
            Assert.Equal(JumpKind.None, ge.isJumping);
        }
    }

    [Theory]
    [InlineData(true, "won")]
    [InlineData(false, "lost")]
    public void AStartPortalOpensWithANormalJump(bool portal, string outcome)
    {
        // Rows 2–4 without ground, but the middle of row 2 always has it.
        var level = new LevelBuilder(30) { portal = portal }.Gap(2, 3);
        var jumps = new Change<JumpKind>(f => f.events.isJumping);
        var firstKind = (JumpKind)255;
        var r = run.Play(level, watch: f =>
        {
            if (f.index == 1) firstKind = f.events.isJumping;
            jumps.Watch(f);
        });
        Assert.Equal(outcome, r.outcome);
        if (portal)
        {
            Assert.Equal(JumpKind.Normal, firstKind);
            // The jump from z 1.5 ends at row R(1.5) + 4 = 6.
            Assert.InRange(jumps.changes[0].z, 6, 6 + Step + 1e-4f);
        }
        else
        {
            Assert.InRange(r.z, 2.75f, 2.75f + Step + 1e-4f);
        }
    }

    [Fact]
    public void TheClimbTheUpperJumpAndTheDrop()
    {
        // Climb item at row 6; upper floor from row 10 to 29 with an upper jump tile at 16 over a gap of 3;
        // plain ground again from row 30.
        var level = new LevelBuilder(50).Object(2, 6, 52).Rows(10, 44, 20).Ground(2, 16, 43).Gap(17, 3);
        var floor = new Change<bool>(f => f.events.onSecondFloor);
        var jumps = new Change<JumpKind>(f => f.events.isJumping);
        float rigOnUpper = 0, yOnUpper = 0, lastY = 0;
        var r = run.Play(level, watch: f =>
        {
            floor.Watch(f);
            jumps.Watch(f);
            float z = f.events.node.position.Z;
            if (z > 24 && z < 29) { rigOnUpper = f.tracker.node.position.Y; yOnUpper = f.events.node.position.Y; }
            lastY = f.events.node.position.Y;
        });

        Assert.Equal("won", r.outcome);
        Assert.Equal(new[] { true, false }, floor.changes.Select(c => c.value));
        Assert.InRange(floor.changes[0].z, 5.5f, 5.5f + Step + 1e-4f);
        Assert.InRange(floor.changes[1].z, 29.5f, 29.5f + Step + 1e-4f);
        // climb, upper jump, drop; each followed by rolling
        Assert.Equal(new[] { JumpKind.Climb, JumpKind.None, JumpKind.Upper, JumpKind.None, JumpKind.Drop, JumpKind.None },
            jumps.changes.Select(c => c.value));
        Assert.InRange(jumps.changes[1].z, 10, 10 + Step + 1e-4f);
        Assert.InRange(jumps.changes[2].z, 15.5f, 15.5f + Step + 1e-4f);
        Assert.InRange(jumps.changes[3].z, 20, 20 + Step + 1e-4f);
        Assert.InRange(jumps.changes[5].z, 31.75f, 31.75f + Step + 1e-4f);
        Assert.True(yOnUpper > 5, $"ball at {yOnUpper} on the upper floor");
        Assert.Equal(PlayerSettings.DefaultGameView - 2.5f + 5, rigOnUpper, 3);
        Assert.Equal(0.25f, lastY, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UpperFloorGroundUnderTheGroundFloorBallLosesEvenInvincible(bool invincible)
    {
        var level = new LevelBuilder(30).Rows(12, 44);
        var r = run.Play(level, invincible: invincible);
        Assert.Equal("lost", r.outcome);
        Assert.Equal(12, GameEvents.Row(r.z));
    }

    [Fact]
    public void AGapInTheUpperFloorDropsTheBallOntoTheGroundFloor()
    {
        // Upper floor on rows 10–17, a row without ground, then the ground floor: the drop lands at 19.75.
        var level = new LevelBuilder(40).Object(2, 6, 52).Rows(10, 44, 8).Gap(18);
        var floor = new Change<bool>(f => f.events.onSecondFloor);
        var r = run.Play(level, watch: floor.Watch);
        Assert.Equal("won", r.outcome);
        Assert.Equal(new[] { true, false }, floor.changes.Select(c => c.value));
        Assert.InRange(floor.changes[1].z, 17.5f, 17.5f + Step + 1e-4f);
    }

    [Fact]
    public void InvincibleRollsOverGaps()
    {
        var level = new LevelBuilder(30).Gap(8, 6);
        var r = run.Play(level, invincible: true);
        Assert.Equal("won", r.outcome);
        Assert.Equal(100, r.percent);
    }
}
