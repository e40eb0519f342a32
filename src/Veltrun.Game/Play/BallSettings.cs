namespace Veltrun.Game;

/// <summary>Jump settings of the ball.</summary>
public class BallSettings
{
    public AnimationCurve jumpMotion;
    public AnimationCurve flyMotion;
    public float jumpHeight = 2.0f;
    public float jumpHeightMini = 1.5f;
    public float jumpDistance = 4.0f;
    public float jumpDistanceMini = 2.0f;
    public float jumpDistanceSuper = 11.0f;
    public float jumpDistanceFly = 34.0f;
    /// <summary>The level's forward speed, copied in when the run starts; speed phases restore it.</summary>
    public float startSpeed;
}
