namespace Veltrun.Game;

/// <summary>The header fields play runs on, read as play reads them.</summary>
public readonly record struct PlayFields(float Length, bool StartPortal, byte Gems, byte Crowns, string Name, string Author, float Speed)
{
    /// <summary>Play never runs a level shorter than this many rows.</summary>
    public const float MinLength = 5f;

    /// <summary>The rows play runs: the header's length, at least <see cref="MinLength"/>.</summary>
    public float RunLength => MathF.Max(Length, MinLength);

    /// <summary>The rows the tile generator builds.</summary>
    public int RowsToBuild => (int)Mathf.RoundHalfEven(RunLength);

    /// <summary>Throws <see cref="FormatException"/> at the first field that does not read.</summary>
    public static PlayFields Of(LevelHeader h) => new(h.LevelLength, h.StartPortal, h.GemCount, h.CrownCount,
        h.Required(HeaderField.Name), h.Required(HeaderField.Author), h.LevelSpeed);
}
