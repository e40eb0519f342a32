/*
 * Plays short levels frame by frame through PlayFixture and checks what GameEvents makes of them:
 * progress, win, loss, jumps, floors and the timed ball states. A typical test builds rows of
 * ground codes, adds objects with Put, calls Load, and then advances with Step or RunUntil until a
 * state appears, reading the result from the fixture's parts. Level column 2 is the middle at x 0,
 * column 3 of the ground grid. Settings and MainValues are static, so the class joins the Engine
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public sealed class GameEventsFrameTests
{
    /// <summary>
    /// The percentage is cut down, not rounded, so 99.9 still reads 99%. The tolerance lifts a
    /// value just short of a whole number: 99.99995 reads 100%, while 36.9998, short by 0.0002,
    /// stays at 36%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(37.2f, "37%")]
    [InlineData(36.99995f, "37%")] // within 0.0001 below the next whole number
    [InlineData(36.9998f, "36%")]
    [InlineData(99.9f, "99%")]
    [InlineData(99.99995f, "100%")]
    [InlineData(100f, "100%")]
    public void ProgressTextShowsTheWholePart(float p, string text) => Assert.Equal(text, GameEvents.ProgressText(p));

    [Fact]
    public void ProgressStartsAtZeroAndTheWinFiresAtTheLastRow()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(30), startZ: 1.2f);
        fx.driver.moving = false;
        fx.Load();
        fx.Step();
        Assert.Equal(0, fx.ge.lastpercentage);
        Assert.Equal("0%", fx.ge.percent.text);

        // Rows count from 0, so row 29 is the last of 30.
        fx.ball.position = new Vector3(0, 0.25f, 29);
        fx.Step();
        Assert.Equal(100, fx.ge.lastpercentage);
        Assert.Equal("100%", fx.ge.percent.text);
        Assert.True(fx.ge.win);
        Assert.Equal(1, fx.stats.wins);
        Assert.Equal(fx.ball.position, fx.ge.endPoses[0]);
        fx.Step(3);
        Assert.Equal(1, fx.stats.wins);
    }

    [Fact]
    public void StartTakesThePositionAndTheViewSetting()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(30), startZ: 3);
        Settings.SetFloat("GameView", 4);
        fx.driver.moving = false;
        fx.Load();
        fx.Step();
        Assert.Equal(new Vector3(0, 0.25f, 3), fx.ge.StartPos);
        Assert.Equal(1.5f, fx.ge.GameView);
        Assert.Same(fx.ge, MainValues.gameEvents);
    }

    /// <summary>
    /// The loss must come in the first frame past the limit. The variable before keeps the last
    /// position while the run was still on, and the lost position is checked from the other side,
    /// so the two enclose 9.75.
    /// </summary>
    [Fact]
    public void AGapLosesInTheFrameTheBallReachesIt()
    {
        var rows = PlayFixture.Flat(40);
        rows[10] = "00000";
        using var fx = new PlayFixture(rows);
        fx.Put(2, 4, 3).Load();
        fx.Enemy(2, 4);
        float before = 0;
        Assert.True(fx.RunUntil(() =>
        {
            if (!fx.Lost) before = fx.ball.position.Z;
            return fx.Lost;
        }));
        // Row 9 holds the ball until it overhangs the gap by ground.size.
        Assert.True(before < 9.75f);
        // Row 9 ends at 9.5 and the overhang allows 0.25 more; 10.5 is the far edge of the gap
        // row.
        Assert.InRange(fx.ball.position.Z, 9.75f, 10.5f);
        Assert.False(fx.ge.enabled);
        Assert.False(fx.ge.UI_onPlay.active);
        Assert.True(fx.ct.node.active);
        Assert.Equal(1, fx.ct.node.GetComponent<CanvasGroup>().alpha);
        Assert.Equal(3, fx.ct.executionType);
        Assert.Equal(fx.ge.lastpercentage, fx.ct.percentage);
        Assert.Equal(1, fx.ct.gems);

        fx.Step(10);
        Assert.Equal(1, fx.stats.losses);
    }

    /// <summary>
    /// The ball stands at 28.9, which rounds to row 29, so it meets the object there with progress
    /// already above 99. The result is capped, so a loss cannot read as a finished level.
    /// </summary>
    [Fact]
    public void ALossIsShownAsAtMost99Percent()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(30), startZ: 28.9f);
        fx.driver.moving = false;
        fx.Put(2, 29, 5).Load();
        fx.Step();
        Assert.True(fx.Lost);
        Assert.True(fx.ge.lastpercentage > 99);
        Assert.Equal(99, fx.ct.percentage);
        Assert.Equal(3, fx.ct.executionType);
    }

    /// <summary>
    /// The tile on row 5 starts a normal jump of 4 rows, which ends on row 9, the first ground
    /// after the gap on rows 6 to 8.
    /// </summary>
    [Fact]
    public void AJumpTileCarriesTheBallOverAThreeRowGapAndFiresOnce()
    {
        var rows = PlayFixture.Flat(40);
        rows[5] = "11211";
        rows[6] = rows[7] = rows[8] = "00000";
        using var fx = new PlayFixture(rows);
        var pad = fx.Tile(2, 5).AddComponent<JumpPad>();
        fx.Load();

        float top = 0;
        Assert.True(fx.RunUntil(() =>
        {
            top = MathF.Max(top, fx.ball.position.Y);
            return fx.ball.position.Z > 12;
        }));
        Assert.False(fx.Lost);
        Assert.Equal(JumpKind.None, fx.ge.isJumping);
        Assert.Equal(0.25f, fx.ball.position.Y, 3);
        Assert.InRange(top, 2.2f, 2.25f);
        // The fired tile has become plain ground, which keeps it from starting a second jump.
        Assert.Equal(1, fx.ge.i[3, 5]);
        Assert.True(pad.enabled);
    }

    [Fact]
    public void RollingOntoAGapWithoutTheJumpTileLoses()
    {
        var rows = PlayFixture.Flat(40);
        rows[5] = "11211";
        rows[6] = rows[7] = rows[8] = "00000";
        using var fx = new PlayFixture(rows);
        fx.driver.steer = _ => 1;
        fx.Load();
        Assert.True(fx.RunUntil(() => fx.Lost, 200));
        // Row 5 holds the ball up to 5.75, and that already rounds to row 6.
        Assert.Equal(6, GameEvents.Row(fx.ball.position.Z));
    }

    /// <summary>
    /// Each entry is a jump kind, its length in rows, and the height layer for each whole row since
    /// the start. The last layer also stands for later rows. Kind 3 has 3 + 29 + 2 layers before
    /// the closing 0, one for each of its 34 rows.
    /// </summary>
    public static IEnumerable<object[]> Kinds => new[]
    {
        new object[] { (byte)1, 4f, new byte[] { 1, 2, 2, 2, 0 } },
        new object[] { (byte)2, 11f, new byte[] { 1, 1, 1, 2, 2, 2, 1, 1, 0 } },
        new object[] { (byte)3, 34f, new byte[] { 1, 1, 1 }.Concat(Enumerable.Repeat((byte)2, 29)).Concat(new byte[] { 1, 1, 0 }).ToArray() },
        new object[] { (byte)4, 2f, new byte[] { 1, 1, 0 } },
        new object[] { (byte)5, 4f, new byte[] { 2, 2, 2, 1, 0 } },
        new object[] { (byte)6, 4f, new byte[] { 1, 2, 2, 2, 0 } },
        new object[] { (byte)7, 1.75f, new byte[] { 2, 1, 0 } },
    };

    /// <summary>
    /// The end is counted from the rounded start: one frame after 10.2 the ball still rounds to row
    /// 10, so kind 1 ends at 14 and not 4 rows after its exact start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void JumpKindsFollowTheirLengthAndHeightLayers(byte kind, float length, byte[] profile)
    {
        using var fx = new PlayFixture(PlayFixture.Flat(80), startZ: 10.2f);
        fx.Load();
        fx.Step();
        fx.ge.isJumping = (JumpKind)kind;
        fx.ge.jumpStart = fx.ball.position.Z;
        float s = fx.ge.jumpStart;
        float end = MathF.Round(s) + length;
        var seen = new Dictionary<int, byte>();
        float endZ = 0;
        while (fx.ge.isJumping != 0)
        {
            fx.Step();
            float z = fx.ball.position.Z;
            int n = GameEvents.Row(z) - GameEvents.Row(s);
            // The layer is noted only while the jump lasts, because it is back to 0 once the jump
            // is over. A later frame in the same row replaces the earlier one.
            if (fx.ge.isJumping != 0) seen[n] = fx.ge.jumpingHeight;
            else endZ = z;
            Assert.True(z < end + 1, "the jump did not end");
        }
        // The jump ends in the first frame at or past its end, so it may overshoot by one frame of
        // travel: 8 rows per second at 60 frames, about 0.133, plus a little float slack.
        Assert.InRange(endZ, end, end + 8f / 60 + 1e-4f);
        // For kind 1, row 4 begins at 13.5, half a row before the end at 14, so its closing 0 is
        // seen while the ball is still in the jump.
        foreach (var (n, layer) in seen) Assert.Equal(profile[Math.Min(n, profile.Length - 1)], layer);
        Assert.Equal(0, fx.ge.jumpingHeight);
        Assert.False(fx.Lost);
    }

    /// <summary>
    /// t runs from 0 at the start of the jump to 1 at its end, and the result includes the resting
    /// height of 0.25: a normal jump is 2 above that at half way.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2.25f)]
    [InlineData(4, 0.5f, 1.75f)]
    [InlineData(6, 0.5f, 7.25f)]
    [InlineData(3, 0.5f, 2.25f)]
    [InlineData(5, 1f, 5.25f)]  // climbing from layer 0 ends 5 up
    [InlineData(7, 0f, 5.25f)]  // the drop starts on the upper floor
    [InlineData(7, 1f, 0.25f)]
    public void JumpHeights(byte kind, float t, float y)
    {
        using var fx = new PlayFixture(PlayFixture.Flat(10));
        fx.Load();
        fx.Step();
        Assert.Equal(y, fx.ge.JumpHeight((JumpKind)kind, t, 0), 4);
    }

    /// <summary>A climb item on row 4 and upper-floor ground on rows 6 to 14.</summary>
    static PlayFixture ClimbLevel()
    {
        var rows = PlayFixture.Flat(60);
        // The climb takes four rows, from 4 to 8, so it lands on code 7. Row 15, the first without
        // that code, is where the drop begins.
        for (int r = 6; r <= 14; r++) rows[r] = "11711";
        var fx = new PlayFixture(rows);
        fx.Put(2, 4, 23).Load();
        fx.Pickup(2, 4);
        return fx;
    }

    [Fact]
    public void TheClimbIsDrawnWithoutSteps()
    {
        using var fx = ClimbLevel();
        // Small frames: a step between layers stays as large as it is, a smooth rise shrinks with the frame.
        const float frame = 1f / 600;
        float y = fx.ball.position.Y, biggest = 0, lowest = y;
        bool climbing = false;
        // Stops once the climb has been seen and is over; the count ends a run in which it never
        // starts.
        for (int k = 0; k < 20000 && !(climbing && fx.ge.isJumping == JumpKind.None); k++)
        {
            Runtime.Step(frame);
            climbing |= fx.ge.isJumping == JumpKind.Climb;
            var now = fx.ball.position.Y;
            biggest = MathF.Max(biggest, MathF.Abs(now - y));
            lowest = MathF.Min(lowest, now);
            y = now;
        }
        Assert.True(climbing);
        Assert.Equal(JumpKind.None, fx.ge.isJumping);
        // At 8 rows per second a frame covers about 0.013 rows, in which a climb of 5 over 4 rows
        // rises about 0.017 on average. A leap between layers would break the limit of 0.1.
        Assert.InRange(biggest, 0, 0.1f);
        Assert.Equal(0.25f, lowest, 4);
        Assert.Equal(5.25f, y, 3);
    }

    /// <summary>
    /// onSecondFloor is set as soon as the climb starts and cleared as soon as the drop starts, so
    /// it tells which floor the ball is heading for, not its present height.
    /// </summary>
    [Fact]
    public void ClimbToTheUpperFloorAndDropBack()
    {
        using var fx = ClimbLevel();

        Assert.True(fx.RunUntil(() => fx.ge.isJumping == JumpKind.Climb));
        Assert.True(fx.ge.onSecondFloor);
        Assert.True(fx.RunUntil(() => fx.ge.isJumping == 0));
        Assert.True(fx.ge.onSecondFloor);
        Assert.Equal(5.25f, fx.ball.position.Y, 3);

        Assert.True(fx.RunUntil(() => fx.ge.isJumping == JumpKind.Drop));
        Assert.False(fx.ge.onSecondFloor);
        Assert.Equal(15, GameEvents.Row(fx.ball.position.Z));
        // The view rig went up with the ball.
        Assert.Equal(fx.ge.GameView + 5, fx.pt.node.position.Y, 3);

        Assert.True(fx.RunUntil(() => fx.ge.isJumping == 0));
        Assert.Equal(0.25f, fx.ball.position.Y, 3);
        fx.Step(60);
        Assert.False(fx.Lost);
        Assert.Equal(fx.ge.GameView, fx.pt.node.position.Y, 3);
    }

    /// <summary>
    /// The upper jump from row 10 covers four rows and lands on row 14, where code 7 resumes. The
    /// plain rows 11 to 13 would start a drop if the ball touched them from the upper floor.
    /// </summary>
    [Fact]
    public void UpperFloorJumpTile()
    {
        var rows = PlayFixture.Flat(40);
        for (int r = 6; r <= 20; r++) rows[r] = "11711";
        rows[10] = "11811";
        rows[11] = rows[12] = rows[13] = "11111";
        using var fx = new PlayFixture(rows);
        fx.Put(2, 4, 23).Load();

        Assert.True(fx.RunUntil(() => fx.ge.isJumping == JumpKind.Upper));
        Assert.Equal(7, fx.ge.i[3, 10]);
        Assert.True(fx.RunUntil(() => fx.ge.isJumping == 0, 200));
        // Landed on the upper floor beyond the plain cells below.
        Assert.True(fx.ge.onSecondFloor);
        Assert.Equal(14, GameEvents.Row(fx.ball.position.Z));
        fx.Step(30);
        Assert.False(fx.Lost);
    }

    /// <summary>
    /// The flight covers 34 rows from row 4, so 80 rows leave room for it to end, and for the
    /// camera to tilt back, before the win.
    /// </summary>
    [Fact]
    public void TheFlightLowersTheCameraAndItRecoversAfter()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(80));
        fx.Put(2, 4, 15).Load();
        fx.Pickup(2, 4);
        Assert.True(fx.RunUntil(() => fx.ge.isJumping == JumpKind.Flight));
        Assert.True(fx.ge.flyEffect.active);
        Assert.True(fx.RunUntil(() => fx.ball.position.Z > 20));
        Assert.Equal(25, fx.camera.localEulerAngles.X, 2);
        Assert.True(fx.RunUntil(() => fx.ge.isJumping == 0));
        Assert.False(fx.ge.flyEffect.active);
        Assert.True(fx.RunUntil(() => fx.camera.localEulerAngles.X >= 39.99f, 120));
        fx.Step(10);
        Assert.InRange(fx.camera.localEulerAngles.X, 39.99f, 40.31f);
    }

    /// <summary>
    /// The ball grows back only after hiding is over: the flag clears at hidingEndPoint, and the
    /// scale then has a limit of 40 frames to return to one.
    /// </summary>
    [Fact]
    public void HidingShrinksTheBallUntilItsEndPoint()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(60));
        fx.Put(2, 4, 24).Load();
        Assert.True(fx.RunUntil(() => fx.ge.onHiding));
        float end = fx.ge.hidingEndPoint;
        Assert.True(fx.RunUntil(() => fx.rend.node.localScale == Vector3.Zero));
        Assert.True(fx.RunUntil(() => !fx.ge.onHiding));
        Assert.True(fx.ball.position.Z >= end);
        Assert.True(fx.RunUntil(() => fx.rend.node.localScale == Vector3.One, 40));
    }

    /// <summary>
    /// No frame runs between the flag clearing and the checks, so the label and flyEffect must go
    /// off together with it.
    /// </summary>
    [Fact]
    public void DestroyPhaseEndHidesTheModeLabelsAndTrail()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(60));
        fx.Put(2, 3, 19).Put(2, 6, 13).Load();
        Assert.True(fx.RunUntil(() => fx.ge.onDestory));
        Assert.True(fx.ge.TextMeshes[0].active);
        Assert.True(fx.RunUntil(() => !fx.ge.onDestory));
        Assert.True(fx.ball.position.Z >= fx.ge.destoryEndPoint);
        Assert.False(fx.ge.TextMeshes[0].active);
        Assert.False(fx.ge.flyEffect.active);
    }

    [Fact]
    public void TheWinGlidesBackToTheStartLineThenShowsTheResult()
    {
        using var fx = new PlayFixture(PlayFixture.Flat(20));
        fx.Put(2, 5, 4).Put(3, 8, 4).Load();
        // The second object lies one column to the right, so the ball moves to x 1 after the
        // first. This also makes it win away from the middle.
        fx.driver.steer = z => z < 6 ? 0 : 1;
        fx.Enemy(2, 5);
        fx.Enemy(3, 8);

        Assert.True(fx.RunUntil(() => fx.ge.win));
        // Steering is let go so that the return to x 0 is the glide's own work.
        fx.driver.steer = null;
        Assert.Equal(1, fx.stats.wins);
        Assert.Equal(1f, fx.ge.endPoses[0].X);

        Assert.True(fx.RunUntil(() => fx.ball.position.Z >= 28));
        Assert.Equal(0, fx.ball.position.X, 4);
        Assert.Equal(0.25f, fx.ball.position.Y, 4);
        Assert.True(fx.rend.enabled);

        Assert.True(fx.RunUntil(() => !fx.rend.enabled));
        Assert.True(fx.ball.position.Z > 29.5f);
        Assert.False(fx.pt.rolling);
        Assert.True(fx.ge.pop.active);
        Assert.False(fx.ge.UI_onPlay.active);
        Assert.True(fx.ct.node.active);
        Assert.Equal((100f, (byte)2, (byte)2), (fx.ct.percentage, fx.ct.executionType, fx.ct.crowns));
        Assert.False(fx.Lost);
        // Unlike a loss, a win leaves GameEvents enabled.
        Assert.True(fx.ge.enabled);
    }

    /// <summary>
    /// The level holds what would change or end a normal run: a gap on row 6, an object with code 5
    /// and a jump set by hand. None may act in preview, yet the run still has to reach its win.
    /// </summary>
    [Fact]
    public void PreviewKeepsJumpsAndChecksStillButProgressAndWinWork()
    {
        var rows = PlayFixture.Flat(20);
        rows[6] = "00000";
        using var fx = new PlayFixture(rows);
        MainValues.preview = true;
        fx.Put(2, 4, 5).Load();
        fx.Step();
        Assert.False(fx.rend.node.active);
        fx.ge.isJumping = JumpKind.Normal;
        fx.ge.jumpStart = fx.ball.position.Z;
        Assert.True(fx.RunUntil(() => fx.ge.win));
        Assert.False(fx.Lost);
        // Compared without tolerance, since a jump that is not applied leaves the height
        // untouched.
        Assert.Equal(0.25f, fx.ball.position.Y);
        Assert.Equal("100%", fx.ge.percent.text);
    }
}
