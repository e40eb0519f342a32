using System.Collections;
using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// Runs the level's screen-filter events. Each effect moves from its start values at its event's row to its
/// end values at its end row and then holds them, until a later event of the same kind takes over; an
/// effect no event has started is off. The values go to the screen pass through <see cref="ScreenMaterial"/>.
/// </summary>
public class FilterManager : Component
{
    public static FilterManager filterManager;

    public Node ballTransform;
    public CultureInfo ci;
    public ScreenMaterial screen;

    /// <summary>The running effect of each kind.</summary>
    public Routine Chromatic, Gray, Negative, Glitch, Scan, Hue;

    readonly List<FilterTrigger> triggers = new();
    // The first trigger that has not fired.
    int next;

    public IReadOnlyList<FilterTrigger> Triggers => triggers;

    protected override void Awake()
    {
        filterManager = this;
        ci = MainValues.GetCI();
    }

    protected override void Start()
    {
        ballTransform ??= MainValues.ball;
        screen ??= node.scene?.FindComponent<ScreenMaterial>();
        if (triggers.Count == 0) AllOff();
    }

    protected override void OnDestroy()
    {
        if (filterManager == this) filterManager = null;
        AllOff();
    }

    /// <summary>Takes one trigger per event, in row order (events on the same row keep their order).</summary>
    public void SetFilters(IEnumerable<FilterInfo> filters)
    {
        triggers.Clear();
        next = 0;
        StopEffects();
        AllOff();
        if (filters == null) return;
        foreach (var f in filters.OrderBy(f => f.pos))
        {
            var trigger = new FilterTrigger { ballReference = ballTransform };
            trigger.SetUp(f, ci ?? MainValues.GetCI());
            triggers.Add(trigger);
        }
        // A run that starts past some events shows them from its first frame.
        FireDue();
    }

    // Only the events the ball has come to cost anything: the rest wait behind the cursor.
    protected override void Update() => FireDue();

    void FireDue()
    {
        while (next < triggers.Count && triggers[next].Poll(this)) next++;
    }

    /// <summary>Every effect off and every event waiting for the ball again.</summary>
    public void Restart()
    {
        StopEffects();
        AllOff();
        foreach (var t in triggers) t.triggered = false;
        next = 0;
    }

    /// <summary>Lets the effect take over its kind from whatever ran before.</summary>
    public void Play(FilterEffect e)
    {
        if (e == null) return;
        ref Routine slot = ref Slot(e.kind);
        if (slot != null) StopRoutine(slot);
        slot = null;
        slot = StartRoutine(Run(e));
    }

    ref Routine Slot(FilterKind kind)
    {
        switch (kind)
        {
            case FilterKind.GrayScale: return ref Gray;
            case FilterKind.Chromatic: return ref Chromatic;
            case FilterKind.Negative: return ref Negative;
            case FilterKind.Glitch: return ref Glitch;
            case FilterKind.ScanLines: return ref Scan;
            default: return ref Hue;
        }
    }

    IEnumerator Run(FilterEffect e)
    {
        var values = new float[e.start.Length];
        while (true)
        {
            float z = ballTransform != null ? ballTransform.position.Z : e.startRow;
            float t = e.Progress(z);
            e.Evaluate(t, values);
            Write(screen?.screenMat, e.kind, values);
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    void StopEffects()
    {
        foreach (var kind in Enum.GetValues<FilterKind>())
        {
            ref Routine slot = ref Slot(kind);
            if (slot != null) StopRoutine(slot);
            slot = null;
        }
    }

    void AllOff()
    {
        var m = screen?.screenMat;
        if (m != null) ScreenMaterial.Clear(m);
        else ScreenMaterial.ClearScreen();
    }

    /// <summary>Puts one effect's values, as its filter text holds them, into the screen pass's material.</summary>
    public static void Write(Material m, FilterKind kind, float[] v)
    {
        if (m == null) return;
        switch (kind)
        {
            case FilterKind.GrayScale:
                // The text carries the tint as a colour; the pass takes its hue and saturation.
                Hsv.RGBToHSV(new Color(v[0], v[1], v[2]), out var h, out var s, out _);
                m.SetFloat(ScreenMaterial.GrayHue, h);
                m.SetFloat(ScreenMaterial.GraySaturation, s);
                m.SetFloat(ScreenMaterial.GrayIntensity, v[3]);
                break;
            case FilterKind.Chromatic:
                m.SetFloat(ScreenMaterial.ChromaticX, v[0]);
                m.SetFloat(ScreenMaterial.ChromaticY, v[1]);
                break;
            case FilterKind.Negative: m.SetFloat(ScreenMaterial.Negative, v[0]); break;
            case FilterKind.Glitch: m.SetFloat(ScreenMaterial.Glitch, v[0]); break;
            case FilterKind.ScanLines: m.SetFloat(ScreenMaterial.ScanLines, v[0]); break;
            case FilterKind.HueShift: m.SetFloat(ScreenMaterial.HueShift, v[0]); break;
        }
    }

    public static void ResetStatics() => filterManager = null;
}
