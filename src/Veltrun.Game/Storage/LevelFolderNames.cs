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

    /// <summary>Moves a file, never over another; tests replace it to stop a renaming half-way.</summary>
    internal static Action<string, string> move = FolderEntries.MoveNoReplace;

    /// <summary>What a listing finds in the level folder besides folders and hidden files.</summary>
    public sealed class Found
    {
        /// <summary>Regular files, in listing order.</summary>
        public readonly List<string> files = new();
        /// <summary>Names of pipes, devices and links: never opened, moved or renamed.</summary>
        public readonly List<string> others = new();
    }

    public static string FinalName(int position) => Prefix + position.ToString("D5", CultureInfo.InvariantCulture);

    /// <summary>The regular files of the level folder in listing order (see <see cref="Find"/>).</summary>
    public static List<string> ListFiles(string folder) => Find(folder).files;

    /// <summary>
    /// The entries of the level folder: regular files in listing order (by name, numbers compared by value, a file
    /// caught half-way through a renaming at the place it was going to), and what is neither a file nor a folder.
    /// Other hidden files (temporary files of saves) are left alone; a name that is not valid UTF-8 is renamed to
    /// one that is, so it can be read and named like any other.
    /// </summary>
    public static Found Find(string folder)
    {
        var found = new Found();
        foreach (var entry in FolderEntries.List(folder))
        {
            if (entry.Kind == FolderEntries.Kind.Directory) continue;
            if (entry.Name.StartsWith('.') && !IsPending(entry.Name)) continue;
            if (entry.Kind != FolderEntries.Kind.Regular) found.others.Add(entry.Name);
            else if (entry.ValidName) found.files.Add(entry.Path);
            else if (Readable(folder, entry) is { } renamed) found.files.Add(renamed);
            else found.others.Add(entry.Name);
        }
        found.files.Sort(CompareListing);
        found.others.Sort(StringComparer.Ordinal);
        return found;
    }

    // The undecodable bytes become "_"; null when it cannot be renamed (logged).
    static string Readable(string folder, FolderEntries.Entry entry)
    {
        var name = entry.Name.Replace('\uFFFD', '_');
        try
        {
            var target = MoveToFreeName(folder, name, to => FolderEntries.MoveNoReplace(entry, to));
            Log.Warning($"A file name that is not valid UTF-8 was renamed to {Path.GetFileName(target)}");
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file {name} (its name is not valid UTF-8) could not be renamed: {ex.Message}");
            return null;
        }
    }

    /// <summary>Moves a file to "NAME" in the folder, else "NAME (2)", "NAME (3)", …: the first no entry has.</summary>
    static string MoveToFreeName(string folder, string name, Action<string> moveTo)
    {
        for (int n = 1; n <= MaxSlots; n++)
        {
            var target = Path.Combine(folder, n == 1 ? name : name + " (" + n.ToString(CultureInfo.InvariantCulture) + ")");
            try
            {
                moveTo(target);
                return target;
            }
            catch (IOException ex) when (FolderEntries.TargetExisted(ex)) { }
        }
        throw new IOException($"{Path.GetFileName(folder)}/ holds too many files named {name}");
    }

    /// <summary>Names tried for one file before giving up: more than a level folder holds.</summary>
    const int MaxSlots = 100000;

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

    /// <summary>What went wrong in a renaming, for the listing to say or to read the folder again.</summary>
    public sealed class Trouble
    {
        /// <summary>Names of files that could not be renamed (logged); they keep the name they had.</summary>
        public readonly List<string> stuck = new();
        /// <summary>A file went away during the renaming: another copy of the game is at work on the folder.</summary>
        public bool vanished;
    }

    /// <summary>
    /// Gives file k of <paramref name="files"/> the name level followed by k as five digits, or the next free one
    /// when that name is held by something else (a folder, a link, a file that cannot be renamed, another copy's
    /// file). Files already in place are not touched; the others first move to temporary names, then to their
    /// targets; no move ever replaces an entry. A file that cannot be renamed keeps its name and stays in the list.
    /// </summary>
    /// <returns>the path of each file afterwards, in the same order</returns>
    public static List<string> RenameInOrder(string folder, IReadOnlyList<string> files, Trouble trouble = null)
    {
        trouble ??= new Trouble();
        var result = new List<string>(files);
        var moving = new HashSet<int>();
        for (int k = 0; k < result.Count; k++)
        {
            if (SamePath(result[k], Path.Combine(folder, FinalName(k)))) continue;
            var pending = Path.Combine(folder, PendingPrefix + FinalName(k) + "-" + Guid.NewGuid().ToString("N")[..8]);
            if (TryMove(result[k], pending, trouble)) { result[k] = pending; moving.Add(k); }
        }
        int next = 0;
        for (int k = 0; k < result.Count; k++)
        {
            next = Math.Max(next, k);
            if (!moving.Contains(k))
            {
                if (SamePath(result[k], Path.Combine(folder, FinalName(k)))) next = Math.Max(next, k + 1);
                continue;
            }
            for (; next < MaxSlots; next++)
            {
                var target = Path.Combine(folder, FinalName(next));
                if (!TryMove(result[k], target, trouble, out bool taken)) { if (taken) continue; break; }
                result[k] = target;
                next++;
                break;
            }
        }
        return result;
    }

    static bool SamePath(string a, string b) => string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    static bool TryMove(string from, string to, Trouble trouble) => TryMove(from, to, trouble, out _);

    static bool TryMove(string from, string to, Trouble trouble, out bool taken)
    {
        taken = false;
        try
        {
            move(from, to);
            return true;
        }
        catch (IOException ex) when (FolderEntries.TargetExisted(ex))
        {
            taken = true;
            return false;
        }
        catch (FileNotFoundException)
        {
            trouble.vanished = true;
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level file {Path.GetFileName(from)} could not be renamed to {Path.GetFileName(to)}: {ex.Message}");
            trouble.stuck.Add(Path.GetFileName(from));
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
            // Only a real folder inside the level folder: a link there could carry files out of the data folder.
            var kind = FolderEntries.KindOf(rejected);
            if (kind == FolderEntries.Kind.Missing) Directory.CreateDirectory(rejected);
            else if (kind != FolderEntries.Kind.Directory)
                throw new IOException($"levels/{RejectedFolder} is not a folder of the data folder (a link or a file)");
            var name = Path.GetFileName(path);
            if (IsPending(name)) name = OrderName(name);
            return MoveToFreeName(rejected, name, to => move(path, to));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} is not a level file and could not be moved to {RejectedFolder}/: {ex.Message}");
            return null;
        }
    }
}
