namespace Veltrun.Game;

/// <summary>What a cell shows as in a level's overview strip.</summary>
public enum OverviewKind : byte { Void, Plain, Safe, Jump, Fragile, Mover, Moving, Rising, Extendable, Upper }

/// <summary>An item marked on the overview strip.</summary>
public enum OverviewMark : byte { None, Gem, Crown }

/// <summary>The overview strip's colours and which ground and object IDs fall in each kind (the catalogue's IDs).</summary>
public static class OverviewLook
{
    public static readonly Color Background = new(0.05f, 0.055f, 0.075f, 1f);
    public static readonly Color GemColor = new(0.35f, 0.85f, 1f, 1f);
    public static readonly Color CrownColor = new(1f, 0.82f, 0.25f, 1f);

    /// <summary>Indexed by <see cref="OverviewKind"/>.</summary>
    public static readonly Color[] KindColors =
    {
        new(0.09f, 0.10f, 0.13f, 1f),   // void: a gap in the track
        new(0.55f, 0.60f, 0.70f, 1f),   // plain
        new(0.45f, 0.52f, 0.62f, 1f),   // safe, borderless
        new(0.30f, 0.85f, 0.45f, 1f),   // jump
        new(0.95f, 0.45f, 0.40f, 1f),   // fragile
        new(0.70f, 0.45f, 0.95f, 1f),   // mover and auto-mover groups
        new(0.95f, 0.65f, 0.25f, 1f),   // moving tiles
        new(0.40f, 0.75f, 0.95f, 1f),   // rising road
        new(0.85f, 0.85f, 0.40f, 1f),   // extendable
        new(0.85f, 0.90f, 1.00f, 1f),   // upper floor
    };

    public static OverviewKind KindOf(int groundId) => groundId switch
    {
        -1 => OverviewKind.Extendable,
        1 or (>= 5 and <= 8) or (>= 30 and <= 39) => OverviewKind.Plain,
        4 => OverviewKind.Safe,
        2 or 29 or 43 => OverviewKind.Jump,
        3 or (>= 9 and <= 11) or 42 or (>= 47 and <= 49) => OverviewKind.Fragile,
        (>= 12 and <= 17) or (>= 50 and <= 55) => OverviewKind.Mover,
        >= 18 and <= 27 => OverviewKind.Moving,
        28 => OverviewKind.Rising,
        >= 44 and <= 46 => OverviewKind.Upper,
        _ => OverviewKind.Void,
    };

    public static OverviewMark MarkOf(int objectId) => objectId switch
    {
        100 or 189 or 101 => OverviewMark.Gem,
        102 or 190 or 103 or 116 or 191 or 162 => OverviewMark.Crown,
        _ => OverviewMark.None,
    };
}
