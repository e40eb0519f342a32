using System.Numerics;

namespace Veltrun.Game;

/// <summary>Spins its object about the local y axis, or the local z axis for widgets.</summary>
public class Rotate : Component
{
    public float rotationSpeed;
    public bool ui;
    /// <summary>Current angle in degrees.</summary>
    public float rotation;

    // The angles this wrote last, while the node still has the turn they made: no conversion back every frame.
    Quaternion written;
    Vector3 writtenAngles;

    protected override void Update()
    {
        rotation += Time.deltaTime * rotationSpeed * 100f;
        if (rotation > 360f) rotation -= 360f;
        var e = node.localRotation == written ? writtenAngles : node.localEulerAngles;
        if (ui) e.Z = rotation; else e.Y = rotation;
        node.localEulerAngles = e;
        (written, writtenAngles) = (node.localRotation, e);
    }
}
