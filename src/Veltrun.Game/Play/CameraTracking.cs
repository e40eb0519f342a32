using System.Numerics;

namespace Veltrun.Game;

/// <summary>A camera that drifts sideways after a ball and scrolls forward at a fixed speed.</summary>
public class CameraTracking : Component
{
    public float followIntensity = 0.5f;
    public float scrollingSpeed;
    public Node ballTransform;
    public Node cameraTransform;

    protected override void Start() => cameraTransform = node;

    protected override void Update()
    {
        var p = cameraTransform.position;
        float ballX = ballTransform != null ? ballTransform.position.X : 0;
        p.X += (ballX * followIntensity - p.X) * MathF.Min(10 * Time.deltaTime, 1);
        p.Z += Time.deltaTime * scrollingSpeed;
        cameraTransform.position = p;
    }
}
