namespace Veltrun.Game;

/// <summary>
/// Moves the ball forward at the level speed, steers it with the pointer and makes the camera mount follow.
/// (Skeleton: the data other components read and write; the steering work fills in the behaviour.)
/// </summary>
public partial class ProgressTracking : Component, ILevelSpeedReceiver
{
    public class ballSettings
    {
        public float sense = 15;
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
    public float levelSpeed { get; set; } = 8;
    public float sensePref = 1;
    public float cameraSpeed = 7;
    public bool rolling = true;
    public float[] smooth = new float[2];
    public bool run, lose, win;
    public bool track;
    public float speed = -1;
    public System.Numerics.Vector3[] StartPoint = new System.Numerics.Vector3[3];

    public virtual void StartLevel() => run = true;

    public virtual void ProcessLevel(int id) { }

    public virtual void ResetPoses() { }
}
