using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The local angles a component turns its node to every frame. They are read back from the node only when
/// something else has turned it since: the conversion back costs three arc tangents a frame.
/// </summary>
struct HeldAngles
{
    Quaternion written;
    Vector3 angles;

    public Vector3 Read(Node node) => node.localRotation == written ? angles : node.localEulerAngles;

    public void Write(Node node, Vector3 value)
    {
        node.localEulerAngles = value;
        (written, angles) = (node.localRotation, value);
    }
}
