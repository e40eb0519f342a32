using System.Numerics;

namespace Veltrun.Game;

/// <summary>Moves its railing part by endHeight along the part's local −z once the ball comes near.</summary>
public class Railing : Component
{
    public bool falling = true;
    public Node railingObject;
    public float endHeight = 5f;
    /// <summary>Rows ahead of the ball at which the motion starts.</summary>
    public float startPos = 5f;
    /// <summary>Seconds the motion takes at a level speed of 10.</summary>
    public float normalNeedTime = 0.4f;
    public Node ball;
    public float levelSpeed;
    public bool Done;

    protected override void Start()
    {
        ball = SceneryLinks.Ball();
        levelSpeed = SceneryLinks.LevelSpeed(node);
    }

    protected override void Update()
    {
        if (railingObject == null) return;
        if (Done)
        {
            railingObject.localPosition = new Vector3(0, 0, -endHeight);
            return;
        }
        if (ball != null && ball.position.Z >= node.position.Z - startPos)
        {
            float z = railingObject.localPosition.Z + Time.deltaTime * (endHeight * levelSpeed / -10f / normalNeedTime);
            railingObject.localPosition = new Vector3(0, 0, z);
        }
        float travelled = -railingObject.localPosition.Z;
        Done = falling ? endHeight > travelled : endHeight < travelled;
    }
}
