namespace Veltrun.Game;

/// <summary>Plays its sound once when the ball comes within playDistance of it, then removes itself.</summary>
public class PlaySound : Component
{
    public AudioSource sound;
    public float playDistance;
    public Node ballPosition;

    protected override void Start() => ballPosition = MainValues.ball;

    protected override void Update()
    {
        ballPosition ??= MainValues.ball;
        if (ballPosition == null) return;
        if (node.position.Z < ballPosition.position.Z + playDistance)
        {
            sound?.Play();
            DestroySelf();
        }
    }
}
