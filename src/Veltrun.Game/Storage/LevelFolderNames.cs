using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// The level folder's file names: every level is named level00000, level00001, … in listing order each time the
/// library opens. Renaming goes through unique temporary names that carry the target, so a clash never overwrites a
/// file and a crash half-way leaves names the next listing finishes.
/// </summary>
public static class LevelFolderNames
{
    public const string RejectedFolder = "rejected";
    public const string Prefix = "level";
    /// <summary>A file on its way to its five-digit name: ".renaming-level00003-1a2b3c4d".</summary>
    public const string PendingPrefix = ".renaming-";

    /// <summary>Moves a file; tests replace it to stop a renaming half-way.</summary>
    internal static Action<string, string> move = (from, to) => File.Move(from, to, overwrite: false);

    public static string FinalName(int position) => Prefix + position.ToString("D5", CultureInfo.InvariantCulture);

    /// <summary>
    /// The files of the level folder in listing order: by name, numbers compared by value, a file caught half-way
    /// through a renaming at the place it was going to. Other hidden files (temporary files of saves) are left alone.
    /// </summary>
    public static List<string> ListFiles(string folder)
    {
        var files = new List<string>();
        foreach (var path in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(path);
            if (name.StartsWith('.') && !IsPending(name)) continue;
            files.Add(path);
        }
        files.Sort(CompareListing);
        return files;
    }

    public static bool IsPending(string name) => name.StartsWith(PendingPrefix, StringComparison.Ordinal);

    /// <summary>The name a file sorts by: a pending file sorts as its target.</summary>
    public static string OrderName(string name)
    {
        if (!IsPending(name)) return name;
        var rest = name[PendingPrefix.Length..];
        int dash = rest.LastIndexOf('-');
        return dash > 0 ? rest[..dash] : rest;
    }

    static int CompareListing(string a, string b)
    {
        string na = Path.GetFileName(a), nb = Path.GetFileName(b);
        int c = NaturalCompare(OrderName(na), OrderName(nb));
        return c != 0 ? c : string.CompareOrdinal(na, nb);
    }

    /// <summary>Compares names with their digit runs as numbers, so level9 comes before level10.</summary>
    public static int NaturalCompare(string a, string b)
    {
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                int si = i, sj = j;
                while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                var da = a[si..i].TrimStart('0');
                var db = b[sj..j].TrimStart('0');
                if (da.Length != db.Length) return da.Length - db.Length;
                int c = string.CompareOrdinal(da, db);
                if (c != 0) return c;
                continue;
            }
            if (a[i] != b[j]) return a[i] - b[j];
            i++;
            j++;
        }
        return (a.Length - i) - (b.Length - j);
    }

    /// <summary>
    /// Gives file k of <paramref name="files"/> the name level followed by k as five digits. Files already in place
    /// are not touched; the others first move to temporary names, then to their targets. A file that cannot be
    /// renamed (logged) keeps whatever name it has and stays in the list.
    /// </summary>
    /// <returns>the path of each file afterwards, in the same order</returns>
    public static List<string> RenameInOrder(string folder, IReadOnlyList<string> files)
    {
        var result = new List<string>(files);
        var moving = new List<int>();
        for (int k = 0; k < result.Count; k++)
        {
            var target = Path.Combine(folder, FinalName(k));
            if (SamePath(result[k], target)) continue;
            var pending = Path.Combine(folder, PendingPrefix + FinalName(k) + "-" + Guid.NewGuid().ToString("N")[..8]);
            if (TryMove(result[k], pending)) { result[k] = pending; moving.Add(k); }
        }
        foreach (int k in moving)
        {
            var target = Path.Combine(folder, FinalName(k));
            if (TryMove(result[k], target)) result[k] = target;
        }
        return result;
    }

    static bool SamePath(string a, string b) => string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    static bool TryMove(string from, string to)
    {
        try
        {
            move(from, to);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level file {Path.GetFileName(from)} could not be renamed to {Path.GetFileName(to)}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Moves a file that is not a level into the rejected folder under its own name (a number added when taken).
    /// Returns the new path, or null when it could not be moved (logged; the file stays where it was).
    /// </summary>
    public static string MoveToRejected(string folder, string path)
    {
        try
        {
            var rejected = Path.Combine(folder, RejectedFolder);
            Directory.CreateDirectory(rejected);
            var name = Path.GetFileName(path);
            if (IsPending(name)) name = OrderName(name);
            var target = Path.Combine(rejected, name);
            for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
                target = Path.Combine(rejected, name + " (" + n.ToString(CultureInfo.InvariantCulture) + ")");
            move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} is not a level file and could not be moved to {RejectedFolder}/: {ex.Message}");
            return null;
        }
    }
}
