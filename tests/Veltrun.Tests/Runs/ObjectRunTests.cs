using Veltrun.Game;

namespace Veltrun.Tests.Runs;

/// <summary>Whole runs through obstacles, lasers, items, phases and mode gates.</summary>
[Collection("Engine")]
public class ObjectRunTests : IDisposable
{
    const float Speed = 8, Step = Speed / 60f;
    readonly RunHarness run = new();

    public void Dispose() => run.Dispose();

    static bool Playing(Simulation.Frame f, int sound) => f.events.sounds[sound].isPlaying;

    [Theory]
    // object in the middle of row 12; a jump tile at row 10 puts the ball on layer 2 there
    [InlineData(1, false, false, "lost")]   // low obstacle, layer 0
    [InlineData(1, true, false, "won")]
    [InlineData(10, false, false, "won")]   // hanging obstacle, layers 1–2
    [InlineData(10, true, false, "lost")]
    [InlineData(3, false, false, "lost")]   // pillar, every layer
    [InlineData(3, true, false, "lost")]
    [InlineData(31, false, false, "lost")]  // low laser fence
    [InlineData(31, true, false, "won")]
    [InlineData(32, false, false, "won")]   // high laser fence
    [InlineData(32, true, false, "lost")]
    [InlineData(30, false, false, "lost")]  // laser post
    [InlineData(1, false, true, "won")]
    [InlineData(3, true, true, "won")]
    [InlineData(31, false, true, "won")]
    [InlineData(32, true, true, "won")]
    public void ObstaclesAndLasersHitOnTheirLayers(int objectId, bool jump, bool invincible, string outcome)
    {
        var level = new LevelBuilder(30).Object(2, 12, objectId);
        if (jump) level.Ground(2, 10, 2);
        bool deathSound = false;
        byte layer = 255;
        var r = run.Play(level, invincible: invincible, watch: f =>
        {
            deathSound = Playing(f, 2);
            layer = f.events.jumpingHeight;
        });
        Assert.Equal(outcome, r.outcome);
        if (outcome != "lost") return;
        // Lost on the first frame in the object's row, with the death sound.
        Assert.InRange(r.z, 11.5f, 11.5f + Step + 1e-4f);
        Assert.True(deathSound);
        Assert.Equal(jump ? 2 : 0, layer);
    }

    [Theory]
    // item in the middle of row 10, then whole rows without ground from row 11
    [InlineData(50, 10, "won")]   // super jump: 11 rows from row 10
    [InlineData(50, 11, "lost")]
    [InlineData(51, 33, "won")]   // flight: 34 rows
    [InlineData(51, 34, "lost")]
    public void SuperJumpsAndFlightsCarryTheBallTheirLengthWithTheTrail(int itemId, int gapRows, string outcome)
    {
        var level = new LevelBuilder(60).Object(2, 10, itemId).Gap(11, gapRows);
        var trail = new Change<bool>(f => f.events.flyEffect.active);
        var jumps = new Change<JumpKind>(f => f.events.isJumping);
        float minPitch = 90;
        var r = run.Play(level, watch: f =>
        {
            trail.Watch(f);
            jumps.Watch(f);
            minPitch = MathF.Min(minPitch, f.events.mainCamera.GetChild(0).localEulerAngles.X);
        });
        Assert.Equal(outcome, r.outcome);
        float length = itemId == 50 ? 11 : 34;
        Assert.Equal(itemId == 50 ? JumpKind.Super : JumpKind.Flight, jumps.changes[0].value);
        Assert.InRange(jumps.changes[0].z, 9.5f, 9.5f + Step + 1e-4f);
        Assert.Equal(new[] { true, false }, trail.changes.Select(c => c.value).Take(2));
        // The trail goes when the jump ends, at row 10 + its length.
        Assert.InRange(trail.changes[1].z, 10 + length, 10 + length + Step + 1e-4f);
        // Only the flight pitches the camera: down in steps of 0.3 degrees until it is at 25 or just below.
        if (itemId == 51) Assert.InRange(minPitch, 25 - 0.3f, 25);
        else Assert.Equal(40, minPitch, 2);
    }

    [Fact]
    public void TheHidingItemShrinksTheBallForTwentyRows()
    {
        var level = new LevelBuilder(50).Object(2, 10, 54);
        var hidden = new Change<bool>(f => f.events.rend.node.localScale.X == 0);
        float end = 0;
        var r = run.Play(level, watch: f => { hidden.Watch(f); end = MathF.Max(end, f.events.hidingEndPoint); });
        Assert.Equal("won", r.outcome);
        Assert.Equal(new[] { true, false }, hidden.changes.Select(c => c.value));
        // Half a second (4 rows) to shrink, and it grows back from the end point, 20 rows after the item.
        Assert.InRange(hidden.changes[0].z, 13.5f, 14f);
        Assert.InRange(end, 29.5f, 29.5f + Step + 1e-4f);
        // The phase ends on the frame the ball passes it; the ball grows from the next.
        Assert.InRange(hidden.changes[1].z, end + Step * 0.99f, end + 2 * Step + 1e-4f);
    }

    [Theory]
    // destroy power at row 5 (phase to z ≈ 19.5); the object in the middle of the given row
    [InlineData(1, 12, "won")]
    [InlineData(3, 12, "won")]
    [InlineData(31, 12, "lost")]
    [InlineData(1, 22, "lost")]
    public void TheDestroyPhaseRemovesObstaclesButNotLasers(int objectId, int row, string outcome)
    {
        var level = new LevelBuilder(40).Object(2, 5, 53).Object(2, row, objectId);
        bool destroyedSound = false, phaseOver = false;
        float phaseEnd = 0;
        GameEvents ge = null;
        var r = run.Play(level, watch: f =>
        {
            ge = f.events;
            if (f.events.onDestory) phaseEnd = f.events.destoryEndPoint;
            if (GameEvents.Row(f.events.node.position.Z) == row && Playing(f, 7)) destroyedSound = true;
            if (phaseEnd > 0 && !f.events.onDestory) phaseOver = true;
        });
        Assert.Equal(outcome, r.outcome);
        Assert.InRange(phaseEnd, 19.5f, 19.5f + Step + 1e-4f);
        if (outcome == "won")
        {
            Assert.True(destroyedSound);
            Assert.Equal(0, ge.j[0, 5, row]);
            Assert.True(phaseOver);
            Assert.False(ge.flyEffect.active);
        }
        else
        {
            Assert.Equal(row, GameEvents.Row(r.z));
        }
    }

    [Theory]
    // gems at rows 8 and 9, a crown at 12 (layer 0) and a gem on layer 2 at row 13, all in the middle column
    [InlineData(false, 2, 1)]
    [InlineData(true, 3, 0)]
    public void GemsAndCrownsAreTakenOnTheBallsLayer(bool jump, int gems, int crowns)
    {
        var level = new LevelBuilder(30).Object(2, 8, 100).Object(2, 9, 100).Object(2, 12, 102).Object(2, 13, 101);
        if (jump) level.Ground(2, 11, 2);
        var taken = new Change<int>(f => f.events.gems + 10 * f.events.crowns,
            // the item just taken: its look hidden by its pickup
            f => Hidden(f.tiles.levelVisuals[3, GameEvents.Row(f.events.node.position.Z)].Enemy.GetComponent<PickUpActivator>()) ? "hidden" : "shown");
        UIController ct = null;
        var r = run.Play(level, watch: f => { taken.Watch(f); ct = f.display; });
        Assert.Equal("won", r.outcome);
        Assert.Equal(gems, r.gems);
        Assert.Equal(crowns, r.crowns);
        Assert.Equal(gems, ct.gems);
        Assert.Equal(crowns, ct.crowns);
        Assert.Equal(3, ct.gemsMax);
        Assert.Equal(1, ct.crownMax);
        // Each is counted once, on the frame the ball enters its row.
        foreach (var c in taken.changes)
        {
            Assert.InRange(c.z - MathF.Floor(c.z), 0.5f, 0.5f + Step + 1e-4f);
            Assert.Equal("hidden", c.state);
        }
    }

    static bool Hidden(PickUpActivator p) =>
        (p.rend != null || p.UnActiveObjects.Count > 0) && p.rend is not { enabled: true } && p.UnActiveObjects.All(n => !n.activeInHierarchy);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void CrownBoxesGiveACrownOnADrawOfZeroUntilThreeAreHeld(int crownsBefore)
    {
        // Crowns at rows 4–6 (as many as asked), then crown boxes at rows 10, 12, …, 24.
        var level = new LevelBuilder(40);
        for (int k = 0; k < crownsBefore; k++) level.Object(2, 4 + k, 102);
        for (int row = 10; row <= 24; row += 2) level.Object(2, row, 116);
        var opened = new List<(bool crown, bool empty, bool lid, int crowns)>();
        int lastRow = -1;
        var r = run.Play(level, watch: f =>
        {
            int row = GameEvents.Row(f.events.node.position.Z);
            if (row == lastRow || row < 10 || row > 24 || row % 2 != 0) return;
            lastRow = row;
            var box = f.tiles.levelVisuals[3, row].Enemy.GetComponentInChildren<PickUpActivator>();
            opened.Add((box.UnActiveObjects[0].active, box.UnActiveObjects[1].active, box.UnActiveObjects[2].active, f.events.crowns));
            Assert.False(box.rend.enabled);
        });
        Assert.Equal("won", r.outcome);
        Assert.Equal(8, opened.Count);
        int held = crownsBefore;
        foreach (var o in opened)
        {
            Assert.NotEqual(o.crown, o.empty);
            Assert.False(o.lid);
            if (o.crown) held++;
            Assert.Equal(held, o.crowns);
        }
        Assert.InRange(held, crownsBefore, 3);
        // The result says which crowns were luck: those the boxes gave.
        Assert.Equal(held - crownsBefore, r.boxCrowns);
        if (crownsBefore == 3) Assert.All(opened, o => Assert.True(o.empty));
        else Assert.Contains(opened, o => o.crown);

        // The same seed gives the same boxes.
        var again = run.Play(level);
        Assert.Equal(r.crowns, again.crowns);
    }

    [Fact]
    public void TheSteeringSwitchInvertsTheSteeringEachTimeItIsMet()
    {
        // Switches in every column of rows 8 and 16; the ball keeps to x = 1 all the way.
        var level = new LevelBuilder(30).ObjectRow(8, 55).ObjectRow(16, 55);
        var sense = new Change<float>(f => f.tracker.ballSet.sense, f => string.Join("", Enumerable.Range(3, 5).Select(c => f.events.j[0, c, 8])));
        var effect = new Change<bool>(f => f.events.direcEffect.active);
        float xAt20 = 0;
        var r = run.Play(level, steer: "2:1", watch: f =>
        {
            sense.Watch(f);
            effect.Watch(f);
            if (GameEvents.Row(f.events.node.position.Z) == 20) xAt20 = f.events.node.position.X;
        });
        Assert.Equal("won", r.outcome);
        Assert.Equal(new[] { -15f, 15f }, sense.changes.Select(c => c.value));
        Assert.InRange(sense.changes[0].z, 7.5f, 7.5f + Step + 1e-4f);
        Assert.InRange(sense.changes[1].z, 15.5f, 15.5f + Step + 1e-4f);
        // Met in object column 6 (x = 1): that cell and the four to its right are cleared; those on its left stay.
        Assert.Equal("16161600", sense.changes[0].state);
        Assert.Equal(new[] { true, false }, effect.changes.Select(c => c.value));
        Assert.Equal(1, xAt20, 2);
    }

    [Fact]
    public void OverlappingSpeedPhasesEndAtTheLastPhasesEndPoint()
    {
        // Speed-up at row 5 (to z ≈ 34.5), slow-down at row 10 (to z ≈ 19.5), in the middle column.
        var level = new LevelBuilder(60).Object(2, 5, 56).Object(2, 10, 57);
        var scale = new Change<float>(f => Time.timeScale, f => $"{f.tracker.levelSpeed} {f.tracker.cameraSpeed} {f.events.changeSpeedEndPoint}");
        float maxStepAfter = 0, lastZ = 0;
        var r = run.Play(level, watch: f =>
        {
            scale.Watch(f);
            float z = f.events.node.position.Z;
            if (z > 21 && z < 50) maxStepAfter = MathF.Max(maxStepAfter, z - lastZ);
            lastZ = z;
        });
        Assert.Equal("won", r.outcome);
        Assert.Equal(new[] { 1.5f, 0.75f, 1f }, scale.changes.Select(c => c.value));
        Assert.InRange(scale.changes[0].z, 4.5f, 4.5f + Step + 1e-4f);
        Assert.Equal($"{Speed * 1.5f} {Speed * 1.5f} {scale.changes[0].z + 30}", scale.changes[0].state);
        // At 1.5 times the speed under a time scale of 1.5 the ball covers 2.25 times the rows per frame.
        Assert.InRange(scale.changes[1].z, 9.5f, 9.5f + 2.25f * Step + 1e-4f);
        Assert.Equal($"{Speed * 0.75f} {Speed * 0.75f} {scale.changes[1].z + 10}", scale.changes[1].state);
        // The slow-down's end point replaced the speed-up's: back to the start speed there, and nothing later.
        Assert.InRange(scale.changes[2].z, scale.changes[1].z + 10, scale.changes[1].z + 10 + Step);
        Assert.Equal($"{Speed} {Speed} 0", scale.changes[2].state);
        Assert.Equal(Step, maxStepAfter, 4);
    }

    public static TheoryData<int, int[], int, float[]> Gates => new()
    {
        // mode switch (0: none) at row 5, mode-1 gates at the rows listed, an obstacle at row 30, all in the
        // middle column; the row where the run is lost (0: won); the time scales in the order they come
        { 0, new[] { 10 }, 10, new float[0] },
        { 58, new[] { 10, 15, 20 }, 0, new[] { 1.2f, 1.35f, 1.5f, 1f } },
        { 59, new[] { 10, 15 }, 30, new float[0] },
        { 58, new[] { 10, 15 }, 30, new[] { 1.2f, 1.35f } },
        { 58, new[] { 10, 15, 20, 40 }, 40, new[] { 1.2f, 1.35f, 1.5f, 1f } },
        { 58, new[] { 10, 15, 20, 26 }, 26, new[] { 1.2f, 1.35f, 1.5f } },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void ModeOneGatesSpeedUpThroughThreeStagesThenStartTheDestroyPhase(int modeSwitch, int[] gateRows, int lossRow, float[] timeScales)
    {
        var level = new LevelBuilder(60).Object(2, 30, 1);
        if (modeSwitch != 0) level.Object(2, 5, modeSwitch);
        foreach (var row in gateRows) level.Object(2, row, 35);
        var scale = new Change<float>(f => Time.timeScale, f => $"{f.events.isLoving} {f.events.destoryCount} {f.events.onDestory}");
        var label = new Change<bool>(f => f.events.TextMeshes[0].active || f.events.TextMeshes[1].active);
        bool otherModeSound = false;
        GameEvents ge = null;
        var r = run.Play(level, watch: f =>
        {
            ge = f.events;
            scale.Watch(f);
            label.Watch(f);
            if (gateRows.Contains(GameEvents.Row(f.events.node.position.Z)) && Playing(f, 7)) otherModeSound = true;
        });

        Assert.Equal(lossRow == 0 ? "won" : "lost", r.outcome);
        Assert.Equal(timeScales, scale.changes.Select(c => c.value));
        for (int k = 0; k < Math.Min(3, timeScales.Length); k++)
        {
            Assert.Equal(gateRows[k], GameEvents.Row(scale.changes[k].z));
            Assert.Equal($"{(k < 2 ? 1 : 0)} {k + 1} {k == 2}", scale.changes[k].state);
            // A passed gate clears its whole row on that layer.
            for (int c = 3; c <= 7; c++) Assert.Equal(0, ge.j[0, c, gateRows[k]]);
        }
        if (timeScales.Length == 4)
        {
            // The third stage's destroy phase took the obstacle at row 30 and ended 15 rows on, with the speed phase.
            Assert.Equal(0, ge.j[0, 5, 30]);
            Assert.InRange(scale.changes[3].z, scale.changes[2].z + 15, scale.changes[2].z + 15 + 2.25f * Step + 1e-4f);
            Assert.Equal(new[] { true, false }, label.changes.Select(c => c.value));
        }
        if (modeSwitch == 59)
        {
            // The gate of the other mode is passed with a sound and changes nothing.
            Assert.True(otherModeSound);
            Assert.Equal(0, ge.destoryCount);
            Assert.Equal(2, ge.isLoving);
        }
        if (lossRow != 0) Assert.Equal(lossRow, GameEvents.Row(r.z));
    }

    [Fact]
    public void AModeTwoGateClearsTheFiveLevelColumns()
    {
        // Mode-2 gates across row 10: the one in the ball's column clears the others.
        var level = new LevelBuilder(30).Object(2, 5, 59).ObjectRow(10, 36);
        GameEvents ge = null;
        var r = run.Play(level, watch: f => ge = f.events);
        Assert.Equal("won", r.outcome);
        Assert.Equal(1, ge.destoryCount);
        Assert.Equal(1.2f, ge.pt.levelSpeed / Speed, 4);
        for (int c = 0; c < 11; c++) Assert.Equal(0, ge.j[0, c, 10]);
    }
}
