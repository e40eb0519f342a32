namespace Veltrun.Game;

/// <summary>Jump settings of the ball.</summary>
public class BallSettings
{
    /// <summary>Height of normal, super, mini and upper jumps over 0–1: a smooth arc up to 1 and back.</summary>
    public AnimationCurve jumpMotion = new(new Keyframe(0, 0, 4, 4), new Keyframe(0.5f, 1), new Keyframe(1, 0, -4, -4));
    /// <summary>Height of the flight: up by 0.1, held, down from 0.9.</summary>
    public AnimationCurve flyMotion = new(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(0.9f, 1), new Keyframe(1, 0));
    public float jumpHeight = 2.0f;
    public float jumpHeightMini = 1.5f;
    public float jumpDistance = 4.0f;
    public float jumpDistanceMini = 2.0f;
    public float jumpDistanceSuper = 11.0f;
    public float jumpDistanceFly = 34.0f;
    /// <summary>The level's forward speed, copied in when the run starts; speed phases restore it.</summary>
    public float startSpeed;
}
