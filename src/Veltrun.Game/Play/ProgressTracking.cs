using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Moves the ball forward at the level speed, puts it sideways where the steering hand's pointer is while it is held,
/// makes the camera mount follow, and lets the camera coast to a stop after a loss or a win.
/// Sits on the view rig, the parent of the camera mount.
/// </summary>
public class ProgressTracking : Component, ILevelSpeedReceiver
{
    public class ballSettings
    {
        /// <summary>Steering gain; negative mirrors the steering.</summary>
        public float sense = 15;
        /// <summary>Steering smoothing time in seconds.</summary>
        public float speed = 0.05f;
    }

    public class cameraSettings
    {
        public float divider = 0.75f;
        public float speed = 0.05f;
    }

    public Camera camera;
    public Node ball;
    public Node cameraPos;
    public Node progress;
    public ballSettings ballSet = new();
    public cameraSettings cameraSet = new();
    /// <summary>Rows per second of the ball and the progress point.</summary>
    public float levelSpeed = 8;
    public float sensePref = 1;
    /// <summary>Rows per second of the camera mount.</summary>
    public float cameraSpeed = 7;
    public bool rolling = true;
    public float[] smooth = new float[2];
    public bool run, lose, win;
    public bool track;
    /// <summary>Left/Right and A/D move the ball's target one column (the player's setting).</summary>
    public bool keyboardSteering;
    // The keys' target, a column's x; it steers from the first key until the pointer is held again.
    int keyColumn;
    bool keysUsed;
    /// <summary>The camera speed at the win, −1 before.</summary>
    public float speed = -1;
    /// <summary>Start positions of the camera mount (local to the rig), the ball and the progress point.</summary>
    public Vector3[] StartPoint = new Vector3[3];

    // The loader hands the level speed over around the time this starts: the camera takes it too,
    // whichever of the two starts first.
    float ILevelSpeedReceiver.levelSpeed
    {
        get => levelSpeed;
        set
        {
            levelSpeed = value;
            cameraSpeed = value;
        }
    }

    protected override void Start()
    {
        sensePref = PlayerSettings.Sensibility * 0.5f;
        keyboardSteering = PlayerSettings.KeyboardSteering;
        cameraSpeed = levelSpeed;
        var offset = new Vector3(0, 0, MainValues.startPos);
        StartPoint[0] = cameraPos.localPosition + offset;
        StartPoint[1] = ball.position + offset;
        StartPoint[2] = progress.position + offset;
        track = !MainValues.preview;
        PlaceAtStart();
        float g = PlayerSettings.GameView - 2.5f;
        node.localPosition += new Vector3(0, g, -g);
    }

    void PlaceAtStart()
    {
        cameraPos.localPosition = StartPoint[0];
        ball.position = StartPoint[1];
        progress.position = StartPoint[2];
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (run)
        {
            if (!lose && !win && track) Steer(dt);

            var mount = cameraPos.localPosition;
            mount.X = Mathf.SmoothDamp(mount.X, ball.position.X / cameraSet.divider, ref smooth[1], cameraSet.speed, dt);
            cameraPos.localPosition = mount;

            if (!lose && rolling) ball.position += new Vector3(0, 0, dt * levelSpeed);
            cameraPos.localPosition += new Vector3(0, 0, dt * cameraSpeed);
            progress.position = new Vector3(0, 0, progress.position.Z + dt * levelSpeed);
        }
        if (lose) cameraSpeed = MathF.Max(0, cameraSpeed - 5 * dt);
        if (win)
        {
            if (speed == -1) speed = cameraSpeed;
            cameraSpeed = MathF.Max(0, cameraSpeed - dt * 0.75f * speed);
        }
    }

    // Absolute steering: the ball's target is proportional to the pointer's distance from the screen's centre line.
    void Steer(float dt)
    {
        var p = ball.position;
        bool held = SteeringHand.Held;
        float target = held ? PointerTarget() : KeyTarget(p.X);
        bool steering = held || keysUsed;
        // Told the row and where the ball is aimed (where it stays, when not steered), for recorded runs.
        steered?.Invoke(p.Z, steering ? target : p.X);
        if (!steering) return;
        p.X = Mathf.SmoothDamp(p.X, target, ref smooth[0], ballSet.speed, dt);
        ball.position = p;
    }

    float PointerTarget()
    {
        var world = camera.ScreenToWorldPoint(new Vector3(SteeringHand.Pointer, camera.nearClipPlane));
        float d = world.X - camera.node.position.X;
        keysUsed = false;
        return d * (ballSet.sense * sensePref);
    }

    // A column at a time, smoothed as the pointer's target is; an inverted steering mirrors the keys too.
    float KeyTarget(float x)
    {
        // A steering script holds the ball alone.
        if (!keyboardSteering || SteeringHand.Steered) return x;
        int step = (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) ? 1 : 0) - (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) ? 1 : 0);
        if (step != 0)
        {
            if (!keysUsed) keyColumn = (int)MathF.Round(x);
            keysUsed = true;
            keyColumn = Math.Clamp(keyColumn + (ballSet.sense < 0 ? -step : step), -CollisionGrids.CentreColumn, CollisionGrids.CentreColumn);
        }
        return keysUsed ? keyColumn : x;
    }

    /// <summary>Each steered frame: the ball's row as the frame starts and the x it is aimed at.</summary>
    public event Action<float, float> steered;

    public void StartLevel() => run = true;

    /// <summary>1 run, 2 lost, 3 back to the start, 4 won; other values do nothing.</summary>
    public void ProcessLevel(int id)
    {
        switch (id)
        {
            case 1: run = true; break;
            case 2: lose = true; break;
            case 3: ResetPoses(); break;
            case 4: win = true; break;
        }
    }

    public void ResetPoses()
    {
        PlaceAtStart();
        win = run = lose = false;
        cameraSpeed = levelSpeed;
    }
}
