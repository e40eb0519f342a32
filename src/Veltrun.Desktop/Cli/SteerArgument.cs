using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>The value of --steer for every verb: a steering script's text, or the path of a file holding one.</summary>
public static class SteerArgument
{
    /// <summary>Far more than a script for the longest level needs.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <returns>the script's pairs in row order, or null when <paramref name="value"/> is null</returns>
    public static List<(float row, float x)> Read(string value)
    {
        if (value == null) return null;
        if (File.Exists(value)) return ReadFile(Path.GetFullPath(value));
        if (LooksLikePath(value)) throw new VerbFailure($"no steering script at {Path.GetFullPath(value)}");
        try { return Simulation.ParseSteering(value); }
        catch (FormatException e) { throw new UsageException("--steer: " + e.Message); }
    }

    static List<(float row, float x)> ReadFile(string path)
    {
        if (new FileInfo(path).Length > MaxFileBytes)
            throw new VerbFailure($"steering script {path} is larger than any script ({MaxFileBytes} bytes at most)");
        try { return Simulation.ParseSteering(File.ReadAllText(path)); }
        catch (FormatException e) { throw new VerbFailure($"steering script {path}: {e.Message}"); }
    }

    // Script text holds only numbers, colons, commas and spaces; anything else names a file.
    static bool LooksLikePath(string value) =>
        value.Any(c => !(char.IsAsciiDigit(c) || char.IsWhiteSpace(c) || "+-.:,eE".Contains(c)));
}
