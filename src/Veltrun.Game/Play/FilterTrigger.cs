using System.Globalization;

namespace Veltrun.Game;

/// <summary>The six screen effects, numbered by their kind code in the filter texts.</summary>
public enum FilterKind
{
    GrayScale = 0,
    Chromatic = 1,
    Negative = 2,
    Glitch = 3,
    ScanLines = 4,
    HueShift = 5,
}

/// <summary>
/// One effect of a filter event, read from its text "end,kind/start values/end values": from its row it
/// moves linearly from the start values to the end values, reached at the end row.
/// </summary>
public sealed class FilterEffect
{
    public FilterKind kind;
    public int startRow;
    public float endRow;
    public float[] start;
    public float[] end;

    /// <summary>How many values each part holds: grey scale r, g, b, intensity; chromatic x, y; the rest one.</summary>
    public static int ValueCount(FilterKind kind) => kind switch
    {
        FilterKind.GrayScale => 4,
        FilterKind.Chromatic => 2,
        _ => 1,
    };

    /// <summary>0 at the start row, 1 from the end row on; an end at or before the start jumps straight to 1.</summary>
    public float Progress(float z)
    {
        if (endRow <= startRow) return 1f;
        return Mathf.Clamp01((z - startRow) / (endRow - startRow));
    }

    /// <summary>The values at progress t, one per value of the kind.</summary>
    public void Evaluate(float t, float[] into)
    {
        for (int i = 0; i < start.Length; i++) into[i] = start[i] + (end[i] - start[i]) * t;
    }

    /// <summary>Reads one filter text of an event at row pos; false with the reason when it cannot be used.</summary>
    public static bool TryParse(int pos, string text, CultureInfo ci, out FilterEffect effect, out string problem)
    {
        effect = null;
        if (string.IsNullOrEmpty(text)) { problem = "is empty"; return false; }
        var parts = text.Split('/');
        if (parts.Length < 3) { problem = "needs three parts separated by \"/\""; return false; }
        var head = parts[0].Split(',');
        if (head.Length < 2) { problem = "needs an end row and a kind before the first \"/\""; return false; }
        if (!TryNumber(head[0], ci, out var endRow)) { problem = $"has an end row \"{head[0]}\" that is not a number"; return false; }
        FilterKind kind;
        switch (head[1])
        {
            case "0": kind = FilterKind.GrayScale; break;
            case "1": kind = FilterKind.Chromatic; break;
            case "2": kind = FilterKind.Negative; break;
            case "3": kind = FilterKind.Glitch; break;
            case "4": kind = FilterKind.ScanLines; break;
            case "5": kind = FilterKind.HueShift; break;
            default: problem = $"has an unknown kind \"{head[1]}\""; return false;
        }
        int count = ValueCount(kind);
        if (!TryValues(parts[1], count, ci, out var start, out problem) || !TryValues(parts[2], count, ci, out var end, out problem))
            return false;
        effect = new FilterEffect { kind = kind, startRow = pos, endRow = endRow, start = start, end = end };
        return true;
    }

    static bool TryValues(string part, int count, CultureInfo ci, out float[] values, out string problem)
    {
        values = null;
        var v = part.Split(',');
        if (v.Length < count) { problem = $"has {v.Length} value(s) in \"{part}\", {count} needed"; return false; }
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (!TryNumber(v[i], ci, out result[i])) { problem = $"has a value \"{v[i]}\" that is not a number"; return false; }
        }
        values = result;
        problem = null;
        return true;
    }

    static bool TryNumber(string s, CultureInfo ci, out float value) =>
        float.TryParse(s, NumberStyles.Float, ci, out value) && float.IsFinite(value);
}

/// <summary>
/// One filter event on the track: when the ball reaches its row, it hands its effects to the filter manager,
/// which lets each take over from the running effect of its kind. The manager polls only the next one due.
/// </summary>
public sealed class FilterTrigger
{
    public int triggerPos = -1;
    /// <summary>The event's filter texts, as the level holds them.</summary>
    public string[] filterArgs;
    public Node ballReference;
    /// <summary>The texts that could be read, each parsed once.</summary>
    public List<FilterEffect> effects = new();
    public bool triggered;

    /// <summary>Takes an event; a text that cannot be read is logged and left out.</summary>
    public void SetUp(FilterInfo info, CultureInfo ci)
    {
        triggerPos = info.pos;
        filterArgs = info.data ?? Array.Empty<string>();
        effects.Clear();
        foreach (var text in filterArgs)
        {
            if (FilterEffect.TryParse(info.pos, text, ci, out var e, out var problem)) effects.Add(e);
            else Log.Error($"Filter event at row {info.pos}: \"{text}\" {problem}; the effect is skipped");
        }
        triggered = false;
    }

    /// <summary>Fires once the ball has reached the event's row; whether it has fired.</summary>
    public bool Poll(FilterManager manager)
    {
        if (triggered) return true;
        ballReference ??= manager?.ballTransform ?? MainValues.ball;
        if (ballReference == null || ballReference.position.Z < triggerPos) return false;
        triggered = true;
        if (manager != null)
            foreach (var e in effects) manager.Play(e);
        return true;
    }
}
