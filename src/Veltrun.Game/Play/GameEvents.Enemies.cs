namespace Veltrun.Game;

// What the ball meets in the object collision grid.
public partial class GameEvents
{
    /// <summary>Acts on the object code at the ball's height layer in one cell, in object-grid coordinates.</summary>
    void CheckEnemies(int checkX, int checkY)
    {
        if (MainValues.preview || j == null) return;
        if (checkX < 0 || checkX > 10 || checkX >= j.GetLength(1) || checkY < 0 || checkY >= j.GetLength(2)) return;
        if (jumpingHeight >= j.GetLength(0)) return;
        byte code = j[jumpingHeight, checkX, checkY];
        if (code == 0) return;

        // Object columns 0, 1, 9 and 10 lie outside the ground columns and have no scene objects.
        var cell = checkX >= 2 && checkX <= 8 ? VisualsAt(checkX - 2, checkY) : null;
        var enemy = cell?.Enemy;
        var tile = cell?.Tile;
        var ballPos = node.position;

        switch (code)
        {
            case 5: // obstacle
                if (enemy != null && !OnBallFloor(enemy)) return;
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
            case 6: // laser
                if (Invencible) return;
                if (enemy != null && !OnBallFloor(enemy)) return;
                Die();
                if (LaserDeadParticle != null)
                {
                    LaserDeadParticle.position = ballPos;
                    LaserDeadParticle.SetActive(true);
                }
                return;
            case 2: // super-jump item
                if (!OnBallFloorRequired(enemy)) return;
                Show(flyEffect, true);
                isJumping = 2;
                PlaySound(1);
                jumpStart = ballPos.Z;
                ReleasePickup(enemy);
                return;
            case 3: // gem
                if (!OnBallFloorRequired(enemy)) return;
                PlaySound(3);
                gems++;
                Clear(checkX, checkY);
                ReleasePickup(enemy);
                return;
            case 4: // crown
                if (!OnBallFloorRequired(enemy)) return;
                PlaySound(4);
                crowns++;
                Clear(checkX, checkY);
                ReleasePickup(enemy);
                return;
            case 8 or 9 or 10 or 11: // group triggers
                var group = tile?.GetComponentInParent<IGroundGroup>();
                if (group == null || group.secondFloorObject != onSecondFloor) return;
                var (mx, my) = code switch { 8 => (-1, 0), 9 => (0, 1), 10 => (1, 0), _ => (0, -1) };
                group.TriggerGroup(mx, my, this, checkY, checkX);
                return;
            case 12: // button plate
                if (tile == null) return;
                enemy?.GetComponentInParent<IButtonPlate>()?.Trigger();
                return;
            case 13: // destroy power
                onDestory = true;
                PlaySound(9);
                Clear(checkX, checkY);
                destoryEndPoint = ballPos.Z + 15;
                Show(flyEffect, true);
                ReleasePickup(enemy);
                return;
            case 14: // crown box
                if (!OnBallFloorRequired(enemy)) return;
                OpenCrownBox(enemy, checkX, checkY);
                return;
            case 15: // flight item
                if (!OnBallFloorRequired(enemy)) return;
                Show(flyEffect, true);
                jumpStart = ballPos.Z;
                isJumping = 3;
                ReleasePickup(enemy);
                return;
            case 16: // steering switch
                if (pt != null) pt.ballSet.sense = -pt.ballSet.sense;
                if (direcEffect != null) direcEffect.SetActive(!direcEffect.active);
                for (int k = 0; k < 5; k++) Clear(checkX + k, checkY);
                return;
            case 17: // speed-up
                StartSpeedPhase(1.5f, 30, checkX, checkY);
                return;
            case 18: // slow-down
                StartSpeedPhase(0.75f, 10, checkX, checkY);
                return;
            case 19: // mode switch 1
                isLoving = 1;
                ShowEntry(TextMeshes, 0, true);
                Clear(checkX, checkY);
                return;
            case 20: // mode switch 2
                isLoving = 2;
                ShowEntry(TextMeshes, 1, true);
                Clear(checkX, checkY);
                return;
            case 21: // mode-1 gate
                if (enemy != null && !OnBallFloor(enemy)) return;
                if (!PassGate(1, 2)) return;
                for (int k = -2; k <= 2; k++) Clear(checkX + k, checkY);
                return;
            case 22: // mode-2 gate
                if (enemy != null && !OnBallFloor(enemy)) return;
                if (!PassGate(2, 1)) return;
                for (int k = 3; k <= 7; k++) Clear(k, checkY);
                return;
            case 23: // climb item
                Show(flyEffect, true);
                isJumping = 5;
                PlaySound(1);
                onSecondFloor = true;
                jumpStart = ballPos.Z;
                Clear(checkX, checkY);
                ReleasePickup(enemy);
                return;
            case 24: // hiding item
                onHiding = true;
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
        return onSecondFloor ? !(y < 2.5f) : !(y > 2.5f);
    }

    /// <summary>The floor test of codes that need the cell's object: without one the code is ignored.</summary>
    bool OnBallFloorRequired(Node enemy) => enemy != null && OnBallFloor(enemy);

    void Die()
    {
        PlaySound(2);
        Shake(4, 0.75f, 1);
        Safe = false;
    }

    void ReleasePickup(Node enemy) => enemy?.GetComponentInParent<PickUpActivator>()?.Trigger();

    /// <summary>Writes 0 at the ball's height layer; cells outside the grid are skipped.</summary>
    void Clear(int column, int row)
    {
        if (j == null || jumpingHeight >= j.GetLength(0) || column < 0 || row < 0 || column >= j.GetLength(1) || row >= j.GetLength(2)) return;
        j[jumpingHeight, column, row] = 0;
    }

    void OpenCrownBox(Node enemy, int checkX, int checkY)
    {
        var pickup = enemy.GetComponentInParent<PickUpActivator>();
        int r = Veltrun.Engine.Random.Range(0, 2);
        if (r == 0 && crowns < 3)
        {
            crowns++;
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

    void StartSpeedPhase(float v, float w, int checkX, int checkY)
    {
        SetSpeeds(v, v * 0.125f);
        Clear(checkX, checkY);
        onChangeSpeed = true;
        changeSpeedEndPoint = node.position.Z + w;
    }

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
