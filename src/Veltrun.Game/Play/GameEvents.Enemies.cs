/*
 * Turns the object code in the ball's cell into its effect on the run. While the ball is alive and
 * the run not yet won, Outcome calls CheckEnemies each frame before the ground test, and
 * CheckNeighbours calls it for side cells the ball overhangs. The effects are mostly shared state
 * rather than finished actions: Die clears Safe, which Outcome reads later in the same frame,
 * while jump kinds, phase flags and end rows are picked up by the next Update. The ball stays in a
 * cell for several frames, so one-time effects depend on Clear wiping the code.
 */
namespace Veltrun.Game;

// What the ball meets in the object collision grid.
public partial class GameEvents
{
    /// <summary>Acts on the object code at the ball's height layer in one cell, in object-grid coordinates.</summary>
    void CheckEnemies(int checkX, int checkY)
    {
        if (MainValues.preview || j == null) return;
        if (!grids.InObjects(jumpingHeight, checkX, checkY)) return;
        var code = (ObjectCode)j[jumpingHeight, checkX, checkY];
        if (code == ObjectCode.None) return;

        // Object columns outside the ground columns have no scene objects.
        int groundColumn = CollisionGrids.GroundColumnOfObject(checkX);
        // The object grid has two more margin columns on the left than the ground grid, so object
        // column 5 is ground column 3. A missing record leaves both enemy and tile null, and each
        // case decides what that means: obstacles, lasers and gates still act on the code alone,
        // while jumps, gems, crowns and boxes are ignored.
        var cell = groundColumn >= 0 && groundColumn < CollisionGrids.GroundColumns ? VisualsAt(groundColumn, checkY) : null;
        var enemy = cell?.Enemy;
        var tile = cell?.Tile;
        var ballPos = node.position;

        switch (code)
        {
            case ObjectCode.Obstacle:
                if (enemy != null && !OnBallFloor(enemy)) return;
                // The destroy phase is tested before invincibility, so even an invincible ball
                // smashes the obstacle. Invincible without the phase, it passes through and the
                // code stays.
                if (onDestory)
                {
                    PlaySound(7);
                    Clear(checkX, checkY);
                    destoryEffect?.Instantiate(ballPos, node.rotation);
                }
                else if (!Invencible)
                {
                    Die();
                }
                return;
            case ObjectCode.Laser:
                // Only invincibility helps here; the destroy phase does not stop a laser.
                if (Invencible) return;
                if (enemy != null && !OnBallFloor(enemy)) return;
                Die();
                if (LaserDeadParticle != null)
                {
                    LaserDeadParticle.position = ballPos;
                    LaserDeadParticle.SetActive(true);
                }
                return;
            case ObjectCode.SuperJump:
                if (!OnBallFloorRequired(enemy)) return;
                Show(flyEffect, true);
                // The code is not cleared. The next StepJump lifts the ball to layer 1, the first
                // entry of the profile, so a code in layer 0 is not met again and jumpStart is not
                // reset.
                isJumping = JumpKind.Super;
                PlaySound(1);
                jumpStart = ballPos.Z;
                ReleasePickup(enemy);
                return;
            case ObjectCode.Gem:
                if (!OnBallFloorRequired(enemy)) return;
                PlaySound(3);
                gems++;
                // Without this the same gem would be counted again on the next frame in the cell.
                Clear(checkX, checkY);
                ReleasePickup(enemy);
                return;
            case ObjectCode.Crown:
                if (!OnBallFloorRequired(enemy)) return;
                PlaySound(4);
                crowns++;
                Clear(checkX, checkY);
                ReleasePickup(enemy);
                return;
            case ObjectCode.GroupLeft or ObjectCode.GroupForward or ObjectCode.GroupRight or ObjectCode.GroupBack:
                // The group is found through the ground tile, not the object. The cell is not
                // cleared here, so TriggerGroup can be called on several frames running.
                var group = tile?.GetComponentInParent<IGroundGroup>();
                if (group == null || group.secondFloorObject != onSecondFloor) return;
                var (mx, my) = code switch
                {
                    ObjectCode.GroupLeft => (-1, 0),
                    ObjectCode.GroupForward => (0, 1),
                    ObjectCode.GroupRight => (1, 0),
                    _ => (0, -1),
                };
                // The row goes before the column, and the column is the object column, not the
                // ground column.
                group.TriggerGroup(mx, my, this, checkY, checkX);
                return;
            case ObjectCode.ButtonPlate:
                if (tile == null) return;
                enemy?.GetComponentInParent<IButtonPlate>()?.Trigger();
                return;
            case ObjectCode.DestroyPower:
                onDestory = true;
                PlaySound(9);
                Clear(checkX, checkY);
                // Update ends the phase once the ball's z reaches this row: picked up at z 40, it
                // lasts to 55. A second pickup moves the end further on.
                destoryEndPoint = ballPos.Z + 15;
                Show(flyEffect, true);
                ReleasePickup(enemy);
                return;
            case ObjectCode.CrownBox:
                if (!OnBallFloorRequired(enemy)) return;
                OpenCrownBox(enemy, checkX, checkY);
                return;
            case ObjectCode.Flight:
                if (!OnBallFloorRequired(enemy)) return;
                Show(flyEffect, true);
                jumpStart = ballPos.Z;
                isJumping = JumpKind.Flight;
                ReleasePickup(enemy);
                return;
            case ObjectCode.SteeringSwitch:
                // The sign is flipped, not set, so a code left in the cell would flip it back on
                // the next frame.
                if (pt != null) pt.ballSet.sense = -pt.ballSet.sense;
                if (direcEffect != null) direcEffect.SetActive(!direcEffect.active);
                for (int k = 0; k < CollisionGrids.LevelColumns; k++) Clear(checkX + k, checkY);
                return;
            case ObjectCode.SpeedUp:
                StartSpeedPhase(1.5f, 30, checkX, checkY);
                return;
            case ObjectCode.SlowDown:
                StartSpeedPhase(0.75f, 10, checkX, checkY);
                return;
            case ObjectCode.ModeSwitch1:
                isLoving = 1;
                ShowEntry(TextMeshes, 0, true);
                Clear(checkX, checkY);
                return;
            case ObjectCode.ModeSwitch2:
                isLoving = 2;
                ShowEntry(TextMeshes, 1, true);
                Clear(checkX, checkY);
                return;
            case ObjectCode.ModeGate1:
                if (enemy != null && !OnBallFloor(enemy)) return;
                // On false the ball has already died, so the gate's cells are left as they are.
                if (!PassGate(1, 2)) return;
                // The five cells centred on the gate's own.
                for (int k = -2; k <= 2; k++) Clear(checkX + k, checkY);
                return;
            case ObjectCode.ModeGate2:
                if (enemy != null && !OnBallFloor(enemy)) return;
                if (!PassGate(2, 1)) return;
                // Clears the whole level width whichever column was hit, so moving sideways in
                // this row does not meet the gate again.
                for (int c = 0; c < CollisionGrids.LevelColumns; c++) Clear(CollisionGrids.ObjectColumn(c), checkY);
                return;
            case ObjectCode.Climb:
                Show(flyEffect, true);
                isJumping = JumpKind.Climb;
                PlaySound(1);
                // Set at the start of the climb, not its end, so the view rig rises and floor
                // tests use the upper floor while the ball is still on its way up.
                onSecondFloor = true;
                jumpStart = ballPos.Z;
                // JumpHeight takes the 0.5 off again, so the drawn layer starts at the ball's
                // present height; a ball at rolling height gives 0.5.
                climbStartLayer = ballPos.Y - StartPos.Y + 0.5f;
                Clear(checkX, checkY);
                ReleasePickup(enemy);
                return;
            case ObjectCode.Hiding:
                onHiding = true;
                // UpdateBallScale shrinks the ball by 2 per second, to nothing in half a second,
                // and lets it grow back once z passes this row.
                hidingEndPoint = ballPos.Z + 20;
                Clear(checkX, checkY);
                ReleasePickup(enemy);
                return;
        }
    }

    /// <summary>The object stands on the floor the ball rolls on (the upper floor starts at height 2.5).</summary>
    bool OnBallFloor(Node enemy)
    {
        float y = enemy.position.Y;
        // The negated comparisons make exactly 2.5 count for both floors; an object at 5 counts
        // only for the upper one.
        return onSecondFloor ? !(y < 2.5f) : !(y > 2.5f);
    }

    /// <summary>The floor test of codes that need the cell's object: without one the code is ignored.</summary>
    bool OnBallFloorRequired(Node enemy) => enemy != null && OnBallFloor(enemy);

    /// <summary>
    /// Does not test invincibility, so callers must do that first. It only marks the loss; Outcome
    /// shows the result and disables the component.
    /// </summary>
    void Die()
    {
        PlaySound(2);
        Shake(4, 0.75f, 1);
        Safe = false;
    }

    void ReleasePickup(Node enemy) => enemy?.GetComponentInParent<PickUpActivator>()?.Trigger();

    /// <summary>Clears the cell at the ball's height layer; cells outside the grid are skipped.</summary>
    void Clear(int column, int row) => grids.SetObject(jumpingHeight, column, row, ObjectCode.None);

    void OpenCrownBox(Node enemy, int checkX, int checkY)
    {
        var pickup = enemy.GetComponentInParent<PickUpActivator>();
        int r = Veltrun.Engine.Random.Range(0, 2);
        // With three crowns held the box always turns out empty. The limit applies only here, not
        // to crowns lying in the open.
        if (r == 0 && crowns < 3)
        {
            crowns++;
            boxCrowns++;
            PlaySound(4);
            ShowEntry(pickup?.UnActiveObjects, 0, true);
        }
        else
        {
            PlaySound(8);
            ShowEntry(pickup?.UnActiveObjects, 1, true);
        }
        Clear(checkX, checkY);
        if (pickup != null)
        {
            if (pickup.rend != null) pickup.rend.enabled = false;
            pickup.part?.Emit(20);
            ShowEntry(pickup.UnActiveObjects, 2, false);
        }
    }

    /// <summary>
    /// Starts a phase at speed factor v for w rows: 1.5 and 30 at z 100 give a camera follow of
    /// 0.1875 and an end at 130. Update then restores factor 1 and follow 0.125.
    /// </summary>
    void StartSpeedPhase(float v, float w, int checkX, int checkY)
    {
        SetSpeeds(v, v * 0.125f);
        Clear(checkX, checkY);
        onChangeSpeed = true;
        changeSpeedEndPoint = node.position.Z + w;
    }

    /// <summary>
    /// Sets no end of its own: the speeds hold until a speed phase, running or later, runs out in
    /// Update.
    /// </summary>
    void SetSpeeds(float factor, float cameraFollow)
    {
        if (pt != null)
        {
            pt.cameraSpeed = ball.startSpeed * factor;
            pt.cameraSet.speed = cameraFollow;
            pt.levelSpeed = ball.startSpeed * factor;
        }
        Time.timeScale = factor;
    }

    /// <summary>A mode gate met in mode <paramref name="own"/> or <paramref name="other"/>; false when it ends the run.</summary>
    bool PassGate(int own, int other)
    {
        // For PassGate(1, 2), mode 1 earns the gate's reward, mode 2 only a sound, and no mode
        // kills. An invincible ball without a mode passes silently, and the gate is still cleared.
        if (isLoving == own)
        {
            GateOwnMode();
        }
        else if (isLoving == other)
        {
            PlaySound(7);
        }
        else if (!Invencible)
        {
            Die();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Successive own-mode gates raise the speed to 1.2, 1.35 and 1.5. Only the third sets an end
    /// row; from the fourth on, just the sound and the count remain.
    /// </summary>
    void GateOwnMode()
    {
        PlaySound(9);
        if (destoryCount == 0)
        {
            SetSpeeds(1.2f, 0.15f);
        }
        else if (destoryCount == 1)
        {
            SetSpeeds(1.35f, 0.15625f);
        }
        else if (destoryCount == 2)
        {
            // The third gate uses up the mode, so the next gate kills unless a mode switch is met
            // first or the ball is invincible.
            isLoving = 0;
            SetSpeeds(1.5f, 0.1875f);
            Show(flyEffect, true);
            float z = node.position.Z;
            changeSpeedEndPoint = z + 15;
            onDestory = true;
            onChangeSpeed = true;
            destoryEndPoint = z + 15;
        }
        destoryCount++;
    }
}
