namespace Veltrun.Game;

/// <summary>Switches an object between its alternative looks by the level's current design styles.</summary>
public class EnemyDesign : Component
{
    public class EnemyStyleSetting
    {
        /// <summary>The style number this look belongs to.</summary>
        public int type;
        public List<Node> style = new();
    }

    /// <summary>The design type (0–3) whose style this object follows.</summary>
    public short type;
    /// <summary>Follow the general style (element 0) instead of <see cref="type"/>.</summary>
    public bool geralType;
    public List<EnemyStyleSetting> styles = new();
    public List<Node> defaultStyle = new();

    /// <summary>One change handler per live design; invoke them (see <see cref="Broadcast"/>) after changing the styles.</summary>
    public static List<Action> events = new();

    Action handler;

    /// <summary>Runs every registered handler once, in registration order.</summary>
    public static void Broadcast()
    {
        if (events.Count == 0) return;
        // A handler may add or remove designs; the round covers the ones live when it began.
        foreach (var h in events.ToArray()) h();
    }

    // Add the component with its looks already filled in (AddComponent(new EnemyDesign { ... })): it shows its look at once.
    protected override void Awake()
    {
        handler = ChangeDesign;
        events.Add(handler);
        handler();
    }

    protected override void OnDestroy() => events.Remove(handler);

    /// <summary>Shows the look that the current styles choose.</summary>
    public void ChangeDesign()
    {
        var levelStyle = MainValues.levelStyle;
        int index = geralType ? 0 : type;
        if (index < 0 || index >= levelStyle.Length) return;
        int s = levelStyle[index];
        if (geralType)
        {
            if (s == 0) { ShowDefault(); return; }
            if (s < 0) return;
        }
        bool matched = false;
        foreach (var st in styles)
            if (st.type != s) Show(st.style, false);
        foreach (var st in styles)
        {
            if (st.type != s) continue;
            Show(defaultStyle, false);
            Show(st.style, true);
            matched = true;
        }
        if (!matched) ShowDefault();
    }

    void ShowDefault()
    {
        foreach (var st in styles) Show(st.style, false);
        Show(defaultStyle, true);
    }

    static void Show(List<Node> nodes, bool on)
    {
        foreach (var n in nodes) n?.SetActive(on);
    }
}
