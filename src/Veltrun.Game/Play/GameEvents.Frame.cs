using System.Globalization;
using System.Numerics;

namespace Veltrun.Game;

// The per-frame run step: progress, timed phases, the view rig, the win, jumps and the outcome.
public partial class GameEvents
{
    /// <summary>Height layer of the ball for each whole row since a jump started, by jump kind from <see cref="JumpKind.Normal"/> on.</summary>
    public static readonly byte[][] JumpProfiles =
    {
        new byte[] { 1, 2, 2, 2, 0 },
        new byte[] { 1, 1, 1, 2, 2, 2, 1, 1, 0 },
        FlightProfile(),
        new byte[] { 1, 1, 0 },
        new byte[] { 2, 2, 2, 1, 0 },
        new byte[] { 1, 2, 2, 2, 0 },
        new byte[] { 2, 1, 0 },
    };

    static byte[] FlightProfile()
    {
        var p = new byte[35];
        for (int k = 0; k < p.Length; k++) p[k] = 2;
        p[0] = p[1] = p[2] = 1;
        p[32] = p[33] = 1;
        p[34] = 0;
        return p;
    }

    /// <summary>Rows covered by a jump kind.</summary>
    public float JumpLength(JumpKind kind) => kind switch
    {
        JumpKind.Normal or JumpKind.Climb or JumpKind.Upper => ball.jumpDistance,
        JumpKind.Super => ball.jumpDistanceSuper,
        JumpKind.Flight => ball.jumpDistanceFly,
        JumpKind.Mini => ball.jumpDistanceMini,
        JumpKind.Drop => DropLength,
        _ => 0,
    };

    /// <summary>Rows of the drop from the upper floor, added to the rounded start without rounding.</summary>
    public const float DropLength = 1.75f;

    const float UpperFloorHeight = TileGenerator.UpperFloor;

    /// <summary>Height of the ball at fraction t of a jump; <paramref name="layer"/> is the climb's height layer as drawn.</summary>
    public float JumpHeight(JumpKind kind, float t, float layer)
    {
        float baseY = StartPos.Y;
        return kind switch
        {
            JumpKind.Normal or JumpKind.Super => baseY + Evaluate(ball.jumpMotion, t) * ball.jumpHeight,
            JumpKind.Flight => baseY + Evaluate(ball.flyMotion, t) * ball.jumpHeight,
            JumpKind.Mini => baseY + Evaluate(ball.jumpMotion, t) * ball.jumpHeightMini,
            JumpKind.Climb => baseY + layer - 0.5f + MotionCurves.Evaluate(MotionCurves.FallTilt, t) * 5.5f,
            JumpKind.Upper => baseY + Evaluate(ball.jumpMotion, t) * ball.jumpHeight + UpperFloorHeight,
            JumpKind.Drop => baseY + MotionCurves.Evaluate(MotionCurves.Drop, t) * UpperFloorHeight,
            _ => baseY,
        };
    }

    /// <summary>Where the climb began, as a drawn layer: the ball's height above the rolling height, plus 0.5.</summary>
    float climbStartLayer;

    /// <summary>
    /// The climb's height layer as the ball is drawn: the layer profile's value at each row centre, joined by straight
    /// lines, from where the ball was when the climb began. The tested layer (<see cref="jumpingHeight"/>) still steps
    /// row by row; drawn with the steps, the ball would sink under the ground and pop up as they change.
    /// </summary>
    float DrawnClimbLayer(float z, float start)
    {
        var profile = JumpProfiles[(int)JumpKind.Climb - 1];
        int first = Row(start);
        float fromZ = start, from = climbStartLayer;
        for (int n = 0; n < profile.Length; n++)
        {
            float centre = first + n;
            if (centre <= start) continue;
            if (z <= centre) return Mathf.Lerp(from, profile[n], (z - fromZ) / (centre - fromZ));
            (fromZ, from) = (centre, profile[n]);
        }
        return from;
    }

    static float Evaluate(AnimationCurve c, float t) => c?.Evaluate(t) ?? 4 * t * (1 - t);

    /// <summary>The progress text: the whole part of p, except within 0.0001 below the next whole number.</summary>
    public static string ProgressText(float p)
    {
        int shown = (int)Mathf.RoundHalfAway(p - 0.4999);
        return shown.ToString(CultureInfo.CurrentCulture) + "%";
    }

    /// <summary>The share of the level covered with the ball at <paramref name="z"/>, in per cent.</summary>
    public static float PercentAt(float z, float length) => Mathf.InverseLerp(ProgressStartRow, length - 1, z) * 100;

    /// <summary>The ball's row at 0 %.</summary>
    const float ProgressStartRow = 1.5f;

    float LevelLength => MainValues.levelLength;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var start = node.position;
        float x0 = start.X, z0 = start.Z;
        float L = LevelLength;

        lastpercentage = PercentAt(z0, L);
        if (percent != null) percent.text = ProgressText(lastpercentage);

        // A level that failed to decode has no grids: nothing to play against.
        if (i == null || j == null) return;

        if (onDestory && node.position.Z >= destoryEndPoint)
        {
            ShowEntry(TextMeshes, 0, false);
            ShowEntry(TextMeshes, 1, false);
            Show(flyEffect, false);
            onDestory = false;
        }

        UpdateBallScale(dt);

        if (onChangeSpeed && node.position.Z >= changeSpeedEndPoint)
        {
            if (!win && pt != null)
            {
                pt.cameraSpeed = ball.startSpeed;
                pt.cameraSet.speed = 0.125f;
                pt.levelSpeed = ball.startSpeed;
            }
            Time.timeScale = 1;
            onChangeSpeed = false;
            changeSpeedEndPoint = 0;
        }

        UpdateViewRig(dt);

        if (z0 >= L - 1)
        {
            if (!win)
            {
                endPoses[0] = node.position;
                endPoses[1] = mainCamera?.position ?? default;
                win = true;
                gameManager?.Win();
            }
        }
        else if (!MainValues.preview)
        {
            if (isJumping is >= JumpKind.Normal and <= JumpKind.Drop) StepJump(x0, z0, dt);
            if (isJumping != JumpKind.Flight) RecoverPitch(dt);
        }

        Outcome();
    }

    void UpdateBallScale(float dt)
    {
        if (rend == null) return;
        var n = rend.node;
        var s = n.localScale;
        if (!onHiding)
        {
            n.localScale = s.X < 1 ? s + new Vector3(2 * dt) : Vector3.One;
        }
        else
        {
            n.localScale = s.X <= 0 ? Vector3.Zero : s - new Vector3(2 * dt);
            if (node.position.Z >= hidingEndPoint) onHiding = false;
        }
    }

    void UpdateViewRig(float dt)
    {
        var rig = pt?.node;
        if (rig == null) return;
        var p = rig.position;
        if (!onSecondFloor) p.Y = p.Y > GameView ? p.Y - 10 * dt : GameView;
        else p.Y = p.Y < GameView + UpperFloorHeight ? p.Y + 10 * dt : GameView + UpperFloorHeight;
        rig.position = p;
    }

    void StepJump(float x0, float z0, float dt)
    {
        var kind = isJumping;
        float s = jumpStart;
        float e = (float)Mathf.RoundHalfEven(s) + JumpLength(kind);
        float t = Mathf.InverseLerp(s, e, node.position.Z);
        float y = JumpHeight(kind, t, kind == JumpKind.Climb ? DrawnClimbLayer(node.position.Z, s) : jumpingHeight);
        if (kind == JumpKind.Flight)
        {
            float pitch = Pitch;
            if (!float.IsNaN(pitch)) Pitch = pitch <= 25 ? 25 : pitch - dt * 15 * 1.2f;
        }
        if (t == 1)
        {
            isJumping = JumpKind.None;
            jumpingHeight = 0;
            if (kind is JumpKind.Super or JumpKind.Flight or JumpKind.Climb) Show(flyEffect, false);
        }
        var profile = JumpProfiles[(int)kind - 1];
        int n = Math.Clamp(Row(z0) - Row(s), 0, profile.Length - 1);
        jumpingHeight = profile[n];
        node.position = new Vector3(x0, y, z0);
    }

    void RecoverPitch(float dt)
    {
        float pitch = Pitch;
        // The angle comes back through a rotation; a hair's breadth from 40 is 40.
        if (float.IsNaN(pitch) || MathF.Abs(pitch - 40) < 1e-3f) return;
        if (pitch < 40) Pitch = pitch + dt * 15 * 1.2f;
    }

    /// <summary>Camera pitch in degrees, −180…180; NaN without a camera child.</summary>
    float Pitch
    {
        get
        {
            if (mainCamera == null || mainCamera.childCount == 0) return float.NaN;
            float a = mainCamera.GetChild(0).localEulerAngles.X;
            return a > 180 ? a - 360 : a;
        }
        set
        {
            if (mainCamera == null || mainCamera.childCount == 0) return;
            var cam = mainCamera.GetChild(0);
            var e = cam.localEulerAngles;
            cam.localEulerAngles = new Vector3(value, e.Y, e.Z);
        }
    }

    void Outcome()
    {
        float L = LevelLength;
        if (win)
        {
            if (rend == null || rend.enabled)
            {
                var p = node.position;
                float t = Mathf.InverseLerp(L - 1, L + 8, p.Z);
                var from = endPoses[0];
                node.position = new Vector3(Mathf.Lerp(from.X, StartPos.X, t), Mathf.Lerp(from.Y, StartPos.Y, t), p.Z);
                if (p.Z > L + 9.5f && !resultShown)
                {
                    resultShown = true;
                    if (rend != null) rend.enabled = false;
                    if (pt != null) pt.rolling = false;
                    Show(pop, true);
                    Show(UI_onPlay, false);
                    ShowResult();
                    ct?.Finish(crowns, gems, 100);
                    Shake(4, 1, 1);
                }
            }
            Show(flyEffect, false);
            return;
        }
        if (Safe)
        {
            var p = node.position;
            CheckEnemies(ObjectColumn(p.X), Row(p.Z));
            if (isJumping == 0) CheckGround();
        }
        if (!Safe)
        {
            gameManager?.Loose();
            Show(UI_onPlay, false);
            ShowResult();
            float q = lastpercentage < 0 ? 0 : MathF.Min(lastpercentage, 99);
            ct?.Finish(crowns, gems, q);
            jumpStart = 0;
            isJumping = 0;
            enabled = false;
        }
    }

    // Without a ball mesh to hide, this keeps the result from being shown twice.
    bool resultShown;

    void ShowResult()
    {
        if (ct == null) return;
        ct.node.SetActive(true);
        SetGroupAlpha(ct.node, 1);
    }
}
