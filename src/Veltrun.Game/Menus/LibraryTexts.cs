using System.Globalization;

namespace Veltrun.Game;

/// <summary>The library's texts that depend on a level: best results, problems, counts. Numbers in the player's language.</summary>
public static class LibraryTexts
{
    /// <summary>
    /// Read on each use, so a changed culture applies to the next text built.
    /// </summary>
    static CultureInfo C => CultureInfo.CurrentCulture;

    /// <summary>A level with a recorded winning run of its current content.</summary>
    public const string Proven = "Proven";
    /// <summary>Proven by a steering the solver found rather than a player's win.</summary>
    public const string ProvenBySolver = "Proven by the solver";

    /// <summary>
    /// A missing result gives an empty text here, whereas BestLong spells it out.
    /// </summary>
    public static string BestShort(BestResult best) =>
        best == null ? "" : string.Format(C, "Best {0}%", best.Percent);

    /// <summary>The solver's rating of the level (with its figures when long), or nothing when it has not measured it.</summary>
    public static string Difficulty((string rating, string figures)? measured, bool withFigures = false) =>
        measured is not { } m ? "" : withFigures ? "Difficulty — " + m.figures : m.rating;

    /// <summary>What the figures tip says of a level the solver has not measured: nothing is solved on hover.</summary>
    public const string NotMeasured = "Difficulty not measured yet: the editor's Check (or veltrun solve FILE --proof) measures it.";

    /// <summary>The hovered entry's figures: its rating, then the solver's figures; null for a level that cannot be read.</summary>
    public static string FiguresTip(MenuLevelDisplay entry)
    {
        if (entry.levelData is not { Broken: false }) return null;
        if (entry.difficulty is not { } m) return NotMeasured;
        // The stored figures start with the rating; it heads the tip instead.
        var figures = m.figures.StartsWith(m.rating + ": ", StringComparison.Ordinal) ? m.figures[(m.rating.Length + 2)..] : m.figures;
        return "Difficulty: " + m.rating + "\n" + figures;
    }

    public static string BestLong(BestResult best)
    {
        if (best == null) return "Not finished yet";
        var parts = new List<string> { string.Format(C, "Best run {0}%", best.Percent) };
        parts.Add(Plural(best.Gems, "gem", "gems"));
        parts.Add(Plural(best.Crowns, "crown", "crowns"));
        // The long local date: a short one reads differently in every country ("01/04/2027").
        return string.Join("  ·  ", parts) + "  ·  " + best.Date.ToString("D", C);
    }

    /// <summary>Length of a run and the level's speed: "1:52 · speed 8"; the level's difficulty joins them once measured.</summary>
    public static string Figures(MenuLevelManager.LevelCapsule c)
    {
        var parts = new List<string>();
        if (c.Seconds > 0) parts.Add(Duration(c.Seconds));
        if (c.speed > 0) parts.Add(string.Format(C, "speed {0:0.#}", c.speed));
        return string.Join("  ·  ", parts);
    }

    public static string Duration(float seconds)
    {
        int s = (int)MathF.Round(seconds);
        return string.Format(C, "{0}:{1:00}", s / 60, s % 60);
    }

    public static string Attempts(int n) => n == 0 ? "not played yet" : Plural(n, "run", "runs");

    /// <summary>What the level holds: its length, speed, gems and crowns, and its music when the header names it.</summary>
    public static string Contents(MenuLevelManager.LevelCapsule c)
    {
        var figures = Figures(c);
        var text = (figures.Length > 0 ? figures + "  ·  " : "") + Plural(c.gemCount, "gem", "gems") + "  ·  " + Plural(c.crownCount, "crown", "crowns");
        if (c.music != "null") text += "  ·  Music: " + RichText.Strip(c.music) + (c.musicAuthor != "null" ? " by " + RichText.Strip(c.musicAuthor) : "");
        return text;
    }

    /// <summary>
    /// Only exactly 1 takes the singular, so 0 gives "0 gems".
    /// </summary>
    public static string Plural(int n, string one, string many) => string.Format(C, "{0} {1}", n, n == 1 ? one : many);

    public static string Broken(string problem) => "Cannot be read: " + problem;

    public static string UnsavedEdits(DateTime utc) =>
        string.Format(C, "Unsaved editor work from {0:D} {0:t}: Edit offers to bring it back.", utc.ToLocalTime());

    /// <summary>
    /// 12 of 12 reads "12 levels"; 3 of 12 reads "3 of 12 levels".
    /// </summary>
    public static string Count(int shown, int total) =>
        shown == total ? Plural(total, "level", "levels") : string.Format(C, "{0} of {1}", shown, Plural(total, "level", "levels"));

    /// <summary>
    /// Only a single rejected file is named; otherwise the list gives just its count.
    /// </summary>
    public static string Rejected(IReadOnlyList<string> names) =>
        names.Count == 1 ? $"\"{names[0]}\" is not a level file: moved to levels/{LevelFolderNames.RejectedFolder}/"
        : string.Format(C, "{0} files that are not levels were moved to levels/{1}/", names.Count, LevelFolderNames.RejectedFolder);

    /// <summary>What the listing did besides naming the levels; empty when there is nothing to say.</summary>
    public static string Listing(LevelListing.Result r)
    {
        var parts = new List<string>();
        if (r.rejected.Count > 0) parts.Add(Rejected(r.rejected));
        if (r.others.Count > 0) parts.Add("Not level files, left alone: " + Names(r.others));
        if (r.stuck.Count > 0) parts.Add("Could not be renamed or moved, left as they are: " + Names(r.stuck));
        return string.Join("  ·  ", parts);
    }

    const int NamesShown = 3;

    static string Names(IReadOnlyList<string> names) =>
        string.Join(", ", names.Take(NamesShown).Select(n => $"\"{n}\""))
        + (names.Count > NamesShown ? string.Format(C, " and {0} more", names.Count - NamesShown) : "");

    public const string NoLevels = "No levels here yet: make one with \"New level\" or bring one in with \"Import\".";

    public static string NoMatch(string filter) => $"No level's name or author contains \"{filter}\".";

    public static string ShownName(MenuLevelManager.LevelCapsule c) =>
        c.Broken ? Path.GetFileName(c.path) : c.levelName == "null" ? LibraryEntry.DefaultName : c.levelName;
}
