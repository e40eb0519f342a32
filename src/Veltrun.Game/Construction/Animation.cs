namespace Veltrun.Game;

/// <summary>
/// Scrubs an object's animation by the progress point. Placement fills <see cref="startPosition"/>
/// and shifts <see cref="focalOffset"/>; the scrubbing itself arrives with the progress-driven motions.
/// </summary>
public partial class Animation : Component
{
    public string animationName;
    public float startAnimation = 10;
    public int focalFrame;
    public float startPosition;
    public float focalOffset;
    public bool loop;
    public Node progressPos;
    public float maxFrames = 2147483648.0f;
    public float lastValue = -1;
}
