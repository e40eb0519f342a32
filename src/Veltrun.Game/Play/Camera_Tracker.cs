using System.Globalization;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>A camera moved forward and back with the vertical axis, never behind z = 0.</summary>
public class Camera_Tracker : Component
{
    public float speed = 3;

    protected override void Update()
    {
        float a = Input.GetAxis("Vertical");
        float step = speed * 10 * Time.deltaTime * a;
        if (node.position.Z + Time.deltaTime * a * speed * 10 < 0) node.position = Vector3.Zero;
        else node.position += node.forward * step;
    }

    /// <summary>Bound to a text field: the typed number becomes the speed; other text is ignored.</summary>
    public void SetSpeed(string speedValue)
    {
        if (float.TryParse(speedValue, NumberStyles.Float, MainValues.GetCI(), out var v)) speed = v;
    }
}
