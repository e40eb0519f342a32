using System.Numerics;

namespace Veltrun.Game;

/// <summary>A ground plate that waits off to the side and turns over into its place as the ball comes near.</summary>
public class RotateGround : Component
{
    /// <summary>Sideways travel into place.</summary>
    public float pos;
    public float startDistance = 5f;
    public Node ball;
    /// <summary>Seconds the turn takes.</summary>
    public float moveTime;
    public float finishedValue;
    public float startX;

    float childAngle;

    protected override void Start()
    {
        ball = MainValues.gameEvents?.node ?? SceneryLinks.Ball();
        moveTime = SceneryLinks.LevelSpeed(node) / 40f;
        var p = node.position;
        startX = p.X;
        node.position = new Vector3(p.X - pos, p.Y, p.Z);
        childAngle = 0;
        SetChildAngle();
    }

    protected override void Update()
    {
        if (moveTime <= finishedValue)
        {
            node.position = new Vector3(startX, 0, node.position.Z);
            childAngle = 180f;
            SetChildAngle();
            return;
        }
        if (ball != null && node.position.Z - ball.position.Z <= startDistance) Rotate();
    }

    public void Rotate()
    {
        float dt = Time.deltaTime;
        node.position += new Vector3(pos * dt / moveTime, 0, 0);
        float turn = dt * 180f / moveTime;
        childAngle += pos < 0 ? -turn : turn;
        SetChildAngle();
        finishedValue += dt;
    }

    // The angle is kept here: read back from (90, 0, z) the turn would fold into the yaw.
    void SetChildAngle()
    {
        if (node.children.Count > 0) node.children[0].localEulerAngles = new Vector3(90, 0, childAngle);
    }
}
