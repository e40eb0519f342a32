using System.Numerics;

namespace Veltrun.Game;

/// <summary>One bridge piece: waits at the bridge and flies to its own place once the bridge is triggered.</summary>
public class DataNumber : Component
{
    public DataBridge mainObj;
    /// <summary>Looks of the piece away from the ball and under it.</summary>
    public Node Number0, Number1;
    public bool trigged;
    public Vector3 startPos;
    public GameEvents gm;
    public Vector3 dis;

    // The piece's place is read once the placed bridge stands where it belongs.
    protected override void Start()
    {
        gm = MainValues.gameEvents;
        if (mainObj == null) return;
        startPos = node.position;
        node.position = mainObj.node.position;
        dis = startPos - node.position;
    }

    protected override void Update()
    {
        var ball = gm?.node ?? SceneryLinks.Ball();
        if (ball != null)
        {
            bool away = MathF.Abs(ball.position.Z - node.position.Z) >= 1f;
            Number0?.SetActive(away);
            Number1?.SetActive(!away);
        }
        if (!trigged) return;
        if (node.position.Z < startPos.Z)
            node.position += dis * (Time.deltaTime * 5f * (SceneryLinks.LevelSpeed(node) / 15f));
        else
            node.position = startPos;
    }
}
