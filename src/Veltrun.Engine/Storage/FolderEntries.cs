using System.Runtime.InteropServices;
using System.Text;

namespace Veltrun.Engine;

/// <summary>
/// What .NET's file calls do not give on Linux: the kind of an entry without following a link or opening it (a
/// named pipe would block the opener), names that are not valid UTF-8 as their bytes, and a rename that fails
/// instead of replacing a file that appeared at the target. Elsewhere the plain .NET calls stand in.
/// </summary>
public static partial class FolderEntries
{
    public enum Kind { Missing, Regular, Directory, Link, Other }

    /// <summary>One entry of a folder; <see cref="RawName"/> is set only when the name is not valid UTF-8.</summary>
    public sealed record Entry(string Path, string Name, Kind Kind, byte[] RawName = null)
    {
        public bool ValidName => RawName == null;
    }

    static readonly bool Native = OperatingSystem.IsLinux() && Environment.Is64BitProcess;
    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>Every entry of a folder but "." and "..", unsorted.</summary>
    public static List<Entry> List(string folder) => Native ? ListNative(folder) : ListManaged(folder);

    /// <summary>The kind of the entry at a path; a link is a link, whatever it points at.</summary>
    public static Kind KindOf(string path)
    {
        if (!Native)
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path)) return info.LinkTarget != null ? Kind.Link : Kind.Missing;
            return KindOf(info.Attributes);
        }
        return KindOfBytes(Bytes(path));
    }

    static Kind KindOfBytes(byte[] path)
    {
        var buffer = new byte[StatxSize];
        if (statx(AtCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0) return Kind.Missing;
        return KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
    }

    /// <summary>
    /// Which file a path names now ("device:inode"): a rename keeps it, another file moved there changes it. Null
    /// when the path names nothing, or where the system does not tell.
    /// </summary>
    public static string IdOf(string path)
    {
        if (!Native) return null;
        var buffer = new byte[StatxSize];
        if (statx(AtCwd, Bytes(path), AtSymlinkNoFollow, StatxIno, buffer) != 0) return null;
        return BitConverter.ToUInt32(buffer, StatxDevMajorOffset) + "." + BitConverter.ToUInt32(buffer, StatxDevMinorOffset)
            + ":" + BitConverter.ToUInt64(buffer, StatxInoOffset);
    }

    /// <summary>
    /// Moves a file (or a folder) to a name no entry has; when the target exists (even if it appeared a moment ago) nothing
    /// moves and an <see cref="IOException"/> says so. Never copies: a file that cannot be renamed stays as it is.
    /// </summary>
    /// <exception cref="FileNotFoundException">the source is gone</exception>
    public static void MoveNoReplace(string from, string to) => MoveNoReplace(Bytes(from), from, to);

    /// <summary>As <see cref="MoveNoReplace(string,string)"/> for an entry whose name may not be valid UTF-8.</summary>
    public static void MoveNoReplace(Entry from, string to) =>
        MoveNoReplace(from.RawName != null ? RawPath(System.IO.Path.GetDirectoryName(from.Path), from.RawName) : Bytes(from.Path), from.Path, to);

    /// <summary>Whether a failed move failed because its target already existed.</summary>
    public static bool TargetExisted(IOException ex) => ex.HResult == TargetExistsCode;

    static void MoveNoReplace(byte[] from, string shownFrom, string to)
    {
        if (!Native)
        {
            if (File.Exists(to) || Directory.Exists(to)) throw TargetExists(to);
            if (Directory.Exists(shownFrom)) Directory.Move(shownFrom, to);
            else File.Move(shownFrom, to, overwrite: false);
            return;
        }
        var target = Bytes(to);
        if (renameat2(AtCwd, from, AtCwd, target, RenameNoReplace) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        // File systems without the flag: a hard link is refused when the target exists, just as well.
        if (errno is EInval or ENoSys)
        {
            if (link(from, target) != 0) throw Failure(Marshal.GetLastPInvokeError(), shownFrom, to);
            if (unlink(from) == 0) return;
            errno = Marshal.GetLastPInvokeError();
            unlink(target);
        }
        throw Failure(errno, shownFrom, to);
    }

    static IOException Failure(int errno, string from, string to) => errno switch
    {
        EExist => TargetExists(to),
        ENoEnt => new FileNotFoundException($"{System.IO.Path.GetFileName(from)} is no longer there", from),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} ({System.IO.Path.GetFileName(from)} → {System.IO.Path.GetFileName(to)})"),
    };

    const int TargetExistsCode = unchecked((int)0x80070050);
    static IOException TargetExists(string to) => new($"{System.IO.Path.GetFileName(to)} already exists", TargetExistsCode);

    static List<Entry> ListManaged(string folder)
    {
        var list = new List<Entry>();
        foreach (var info in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            list.Add(new Entry(info.FullName, info.Name, info.LinkTarget != null ? Kind.Link : KindOf(info.Attributes)));
        return list;
    }

    static Kind KindOf(FileAttributes a) =>
        a.HasFlag(FileAttributes.ReparsePoint) ? Kind.Link : a.HasFlag(FileAttributes.Directory) ? Kind.Directory : Kind.Regular;

    static Kind KindOfMode(ushort mode) => (mode & ModeTypeMask) switch
    {
        ModeRegular => Kind.Regular,
        ModeDirectory => Kind.Directory,
        ModeLink => Kind.Link,
        _ => Kind.Other,
    };

    static byte[] Bytes(string path) => Encoding.UTF8.GetBytes(path + "\0");

    static byte[] RawPath(string folder, byte[] rawName)
    {
        var start = Encoding.UTF8.GetBytes(folder + "/");
        var bytes = new byte[start.Length + rawName.Length + 1];
        start.CopyTo(bytes, 0);
        rawName.CopyTo(bytes, start.Length);
        return bytes;
    }
}
