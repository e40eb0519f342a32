/*
 * Sets the z angle each frame from the sine of the time since Awake; one full swing takes about
 * 4.2 seconds (2π / 1.5).
 */
namespace Veltrun.Game;

/// <summary>Rocks its object about the local z axis.</summary>
public class RotationalWave : Component
{
    public float degrees = 35f;
    public float startTime;

    HeldAngles held;

    protected override void Awake() => startTime = Time.time;

    protected override void Update()
    {
        var e = held.Read(node);
        e.Z = degrees * MathF.Sin((Time.time - startTime) * 1.5f);
        held.Write(node, e);
    }
}
