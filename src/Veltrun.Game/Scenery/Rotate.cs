namespace Veltrun.Game;

/// <summary>Spins its object about the local y axis, or the local z axis for widgets.</summary>
public class Rotate : Component
{
    public float rotationSpeed;
    public bool ui;
    /// <summary>Current angle in degrees.</summary>
    public float rotation;

    HeldAngles held;

    protected override void Update()
    {
        rotation += Time.deltaTime * rotationSpeed * 100f;
        if (rotation > 360f) rotation -= 360f;
        var e = held.Read(node);
        if (ui) e.Z = rotation; else e.Y = rotation;
        held.Write(node, e);
    }
}
