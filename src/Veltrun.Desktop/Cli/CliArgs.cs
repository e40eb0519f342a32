/*
 * Splits a verb's arguments into positionals, flags and valued options, and converts option values
 * to numbers on request. Parse makes one pass against the two name sets its caller supplies and
 * stores names without their dashes, which is how the accessors must ask for them. Broken rules
 * raise UsageException, which CliApp answers with the usage and status 2.
 */
namespace Veltrun.Desktop.Cli;

/// <summary>Bad command-line arguments: the usage is printed and the exit status is 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>A verb that failed: one line on standard error and exit status 1.</summary>
public sealed class VerbFailure(string message) : Exception(message);

/// <summary>Parsed arguments: positionals in order, flags, and options with one value each.</summary>
public sealed class CliArgs
{
    public readonly List<string> positionals = new();
    readonly Dictionary<string, string> options = new();
    readonly HashSet<string> flags = new();

    /// <param name="valueOptions">options that take a value (without "--")</param>
    /// <param name="flagOptions">options that stand alone</param>
    public static CliArgs Parse(IEnumerable<string> args, ISet<string> valueOptions, ISet<string> flagOptions)
    {
        var result = new CliArgs();
        using var e = args.GetEnumerator();
        while (e.MoveNext())
        {
            var a = e.Current;
            // A lone "--" and single-dash words such as "-5" fall through to the positionals.
            if (a.StartsWith("--") && a.Length > 2)
            {
                var name = a[2..];
                if (flagOptions.Contains(name)) result.flags.Add(name);
                else if (valueOptions.Contains(name))
                {
                    // The next argument is taken whatever it looks like: "--music --json" makes
                    // "--json" the value of music.
                    if (!e.MoveNext()) throw new UsageException($"option --{name} needs a value");
                    // A repeated option keeps its last value.
                    result.options[name] = e.Current;
                }
                else throw new UsageException($"unknown option {a}");
            }
            else result.positionals.Add(a);
        }
        return result;
    }

    public bool Flag(string name) => flags.Contains(name);
    public string Option(string name) => options.TryGetValue(name, out var v) ? v : null;

    public int IntOption(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Option(name);
        if (v == null) return fallback;
        // A number outside min to max gets the same message as text that is no number; both bounds
        // are allowed values.
        if (!int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new UsageException($"--{name} needs a whole number{Range(min, max)}, not \"{v}\"");
        return n;
    }

    /// <summary>
    /// The extremes of int stand for no bound: a min of 1 with the default max reads " of at least
    /// 1".
    /// </summary>
    static string Range(int min, int max) => (min > int.MinValue, max < int.MaxValue) switch
    {
        (true, true) => $" from {min} to {max}",
        (true, false) => $" of at least {min}",
        (false, true) => $" of at most {max}",
        _ => "",
    };

    public float FloatOption(string name, float fallback)
    {
        var v = Option(name);
        if (v == null) return fallback;
        // Parsing accepts NaN and infinity, so IsFinite has to turn them away. The invariant
        // culture keeps "1.5" valid and "1,5" invalid on every system.
        if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            throw new UsageException($"--{name} needs a number, not \"{v}\"");
        return f;
    }

    public void ExpectPositionals(int count, string what)
    {
        if (positionals.Count != count) throw new UsageException($"expected {what}");
    }
}
