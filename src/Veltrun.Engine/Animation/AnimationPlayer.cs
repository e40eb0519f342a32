namespace Veltrun.Engine;

/// <summary>One named state of an <see cref="AnimationPlayer"/>: sample poses its object at a normalised time (0…1).</summary>
public sealed class AnimationState
{
    public string name;
    /// <summary>Seconds at speed 1.</summary>
    public float length = 1f;
    /// <summary>Frames per second, for pieces that count the state in frames.</summary>
    public float frameRate = 30f;
    public bool loop;
    public Action<AnimationPlayer, float> sample;
}

/// <summary>Moves to state <see cref="to"/> from <see cref="from"/> (null: any state) when its trigger fires or its condition holds.</summary>
public sealed class AnimationTransition
{
    public string from;
    public string to;
    public string trigger;
    public Func<AnimationPlayer, bool> condition;
}

/// <summary>
/// A small state player: named states sampled by normalised time, named parameters (triggers, bools,
/// integers, floats) and transitions between states. Scenery plays it by time; progress-scrubbed obstacles
/// hold its speed at 0 and set the time themselves.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public readonly List<AnimationState> states = new();
    public readonly List<AnimationTransition> transitions = new();
    public float speed = 1f;
    /// <summary>State played when the player starts; null keeps whatever was played before.</summary>
    public string defaultState;

    public AnimationState current { get; private set; }
    /// <summary>Time in the current state over its length; a state that does not loop goes on counting past 1.</summary>
    public float normalizedTime { get; private set; }

    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();

    protected internal override void Start()
    {
        if (current == null && defaultState != null) Play(defaultState);
    }

    public void SetTrigger(string name) { if (name != null) triggers.Add(name); }
    public bool IsTriggerSet(string name) => name != null && triggers.Contains(name);
    public void SetBool(string name, bool value) { if (name != null) bools[name] = value; }
    public void SetInteger(string name, int value) { if (name != null) ints[name] = value; }
    public void SetFloat(string name, float value) { if (name != null) floats[name] = value; }
    public bool GetBool(string name) => name != null && bools.TryGetValue(name, out var v) && v;
    public int GetInteger(string name) => name != null && ints.TryGetValue(name, out var v) ? v : 0;
    public float GetFloat(string name) => name != null && floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Plays the named state from the given normalised time and poses it at once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Find(stateName);
        if (state == null)
        {
            Log.Warning($"AnimationPlayer: no state \"{stateName}\" on {node?.name}.");
            return;
        }
        current = state;
        this.normalizedTime = normalizedTime;
        Sample();
    }

    // Scrubbed obstacles play by name every frame: a plain loop, no closure.
    AnimationState Find(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == stateName) return states[i];
        return null;
    }

    /// <summary>Plays a state on a layer; only layer 0 exists.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (layer == 0) Play(stateName, normalizedTime);
    }

    /// <summary>The state playing on a layer; null before the first state or on another layer.</summary>
    public AnimationState GetCurrentClip(int layer) => layer == 0 ? current : null;

    protected internal override void Update()
    {
        FollowTransitions();
        if (current == null) return;
        float length = current.length > 0 ? current.length : 1e-4f;
        normalizedTime += Time.deltaTime * speed / length;
        if (current.loop && normalizedTime >= 1f) normalizedTime -= MathF.Floor(normalizedTime);
        // Held (speed 0), the pose is the one last played: whoever holds it plays the time it wants.
        if (speed != 0) Sample();
    }

    void FollowTransitions()
    {
        foreach (var t in transitions)
        {
            if (t.from != null && t.from != current?.name) continue;
            bool fired = t.trigger != null && triggers.Remove(t.trigger);
            if (fired || (t.condition != null && t.condition(this)))
            {
                Play(t.to);
                return;
            }
        }
        // A trigger named like a state plays that state.
        foreach (var s in states)
            if (triggers.Remove(s.name))
            {
                Play(s.name);
                return;
            }
    }

    void Sample()
    {
        if (current == null) return;
        float t = current.loop ? Mathf.Repeat(normalizedTime, 1f) : Mathf.Clamp01(normalizedTime);
        current.sample?.Invoke(this, t);
    }
}
