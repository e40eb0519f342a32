namespace Veltrun.Game;

/// <summary>Applies one of its parameter events to the object's animation player; bound to scene events.</summary>
public class AnimatorTrigger : Component
{
    public enum Type { Trigger = 0, Bool = 1, Int = 2, Float = 3 }

    public class EventOptions
    {
        public Type option;
        public string name;
        public bool boolValue;
        public int intValue;
        public float floatValue;
    }

    public List<EventOptions> events = new();
    public AnimationPlayer a;

    protected override void Awake() => a = node.GetComponent<AnimationPlayer>();

    // The player may be added after this component.
    protected override void Start() => a ??= node.GetComponent<AnimationPlayer>();

    public void Trigger(int i)
    {
        if (i < 0 || i >= events.Count) return;
        a ??= node.GetComponent<AnimationPlayer>();
        var e = events[i];
        if (a == null || e == null) return;
        switch (e.option)
        {
            case Type.Trigger: a.SetTrigger(e.name); break;
            case Type.Bool: a.SetBool(e.name, e.boolValue); break;
            case Type.Int: a.SetInteger(e.name, e.intValue); break;
            case Type.Float: a.SetFloat(e.name, e.floatValue); break;
        }
    }
}
