using System.Numerics;

namespace Veltrun.Game;

/// <summary>Switches screen effects on or off when the ball passes it, and plays its flash.</summary>
public class EffectManager : Component
{
    public List<PostProcessVolume> effectVolume = new();
    public AnimationPlayer effectAnim;
    public Node mainObject;
    public bool enabledMode = true;
    /// <summary>The view's effect volume, on the first child of the progress tracker's node; taken at start.</summary>
    public PostProcessVolume effectLayer;
    /// <summary>Named screen effects switched with the layer ("bloom", "vignette").</summary>
    public List<string> effects = new();
    public Node ball;
    public Vector3 ballPosition;
    public bool done;

    protected override void Start()
    {
        ball = MainValues.gameEvents?.node ?? SceneryLinks.Ball();
        var tracker = SceneryLinks.Tracker(node);
        if (tracker != null && tracker.node.children.Count > 0)
            effectLayer = tracker.node.children[0].GetComponentInChildren<PostProcessVolume>(true);
        done = false;
        if (effectAnim != null) effectAnim.speed = 0;
    }

    protected override void Update()
    {
        if (effectAnim != null && effectAnim.current != null && effectAnim.normalizedTime >= 1f) effectAnim.speed = 0;
        if (done || ball == null) return;
        ballPosition = ball.position;
        if (ballPosition.Z >= node.position.Z) trigged();
    }

    public void trigged()
    {
        done = true;
        if (effectLayer != null) effectLayer.enabled = enabledMode;
        foreach (var name in effects) PostProcessing.SetEffect(name, enabledMode);
        foreach (var v in effectVolume)
            if (v != null) v.enabled = enabledMode;
        mainObject?.SetActive(enabledMode);
        if (effectAnim != null)
        {
            effectAnim.speed = SceneryLinks.LevelSpeed(node) / 10f;
            if (effectAnim.current != null) effectAnim.Play(effectAnim.current.name, 0f);
        }
    }
}
