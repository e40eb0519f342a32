using System.Numerics;

namespace Veltrun.Game;

/// <summary>Rocks its object about the local z axis.</summary>
public class RotationalWave : Component
{
    public float degrees = 35f;
    public float startTime;

    // The angles this wrote last, while the node still has the turn they made: no conversion back every frame.
    Quaternion written;
    Vector3 writtenAngles;

    protected override void Awake() => startTime = Time.time;

    protected override void Update()
    {
        var e = node.localRotation == written ? writtenAngles : node.localEulerAngles;
        e.Z = degrees * MathF.Sin((Time.time - startTime) * 1.5f);
        node.localEulerAngles = e;
        (written, writtenAngles) = (node.localRotation, e);
    }
}
