/*
 * Lists a folder through libc and holds the imports and constants that the class's other methods
 * use to stat, identify and move entries. ListNative opens the folder, takes each name as raw
 * bytes, decodes it, and settles the kind from the directory record or, failing that, through
 * statx. The struct offsets are fixed numbers, so these calls may run only where Native is true:
 * 64-bit Linux.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Veltrun.Engine;

// The libc calls, with paths passed as NUL-terminated bytes so that any name the folder holds can be named back.
public static partial class FolderEntries
{
    const string Libc = "libc";
    const int AtCwd = -100, AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1, StatxIno = 0x100, RenameNoReplace = 0x1;
    // struct statx is 256 bytes on every architecture, with the same offsets.
    const int StatxSize = 256, StatxModeOffset = 28, StatxInoOffset = 32, StatxDevMajorOffset = 136, StatxDevMinorOffset = 140;
    /// <summary>
    /// The file type is the top four bits of the 16-bit mode: 0x81A4 &amp; 0xF000 gives 0x8000, a
    /// regular file.
    /// </summary>
    const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeDirectory = 0x4000, ModeLink = 0xA000;
    /// <summary>
    /// EInval or ENoSys from renameat2 makes MoveNoReplace fall back to link and unlink.
    /// </summary>
    const int ENoEnt = 2, EExist = 17, EInval = 22, ENoSys = 38;
    // struct dirent on 64-bit glibc: d_ino, d_off (8 bytes each), d_reclen (2), d_type (1), then d_name.
    const int DirentTypeOffset = 18, DirentNameOffset = 19;
    const byte DtUnknown = 0, DtFifo = 1, DtChr = 2, DtDir = 4, DtBlk = 6, DtReg = 8, DtLnk = 10, DtSock = 12;

    [DllImport(Libc, SetLastError = true)]
    static extern int renameat2(int olddirfd, byte[] oldpath, int newdirfd, byte[] newpath, uint flags);

    [DllImport(Libc, SetLastError = true)]
    static extern int link(byte[] oldpath, byte[] newpath);

    [DllImport(Libc, SetLastError = true)]
    static extern int unlink(byte[] path);

    [DllImport(Libc, SetLastError = true)]
    static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport(Libc, SetLastError = true)]
    static extern IntPtr opendir(byte[] name);

    [DllImport(Libc, SetLastError = true)]
    static extern IntPtr readdir(IntPtr dir);

    [DllImport(Libc)]
    static extern int closedir(IntPtr dir);

    static List<Entry> ListNative(string folder)
    {
        var dir = opendir(Bytes(folder));
        if (dir == IntPtr.Zero)
        {
            // Read at once, since a later call that sets the last error would overwrite it.
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENoEnt) throw new DirectoryNotFoundException($"no folder {folder}");
            throw new IOException($"{folder}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var list = new List<Entry>();
        try
        {
            IntPtr e;
            // The next readdir may reuse the record's memory, so name and type are copied out
            // within the pass.
            while ((e = readdir(dir)) != IntPtr.Zero)
            {
                var raw = NameBytes(e + DirentNameOffset);
                if (raw is [(byte)'.'] or [(byte)'.', (byte)'.']) continue;
                string name;
                byte[] invalid = null;
                // A name with the byte 0xFF throws here; its lenient decoding holds U+FFFD, which
                // cannot be turned back into that byte, so the raw bytes go along.
                try { name = StrictUtf8.GetString(raw); }
                catch (DecoderFallbackException)
                {
                    name = Encoding.UTF8.GetString(raw);
                    invalid = raw;
                }
                var path = System.IO.Path.Combine(folder, name);
                var kind = KindOfType(Marshal.ReadByte(e + DirentTypeOffset));
                // An entry deleted since readdir makes statx fail and counts as Missing, so kind
                // has a value below.
                kind ??= KindOfBytes(invalid == null ? Bytes(path) : RawPath(folder, raw));
                list.Add(new Entry(path, name, kind.Value, invalid));
            }
        }
        finally { closedir(dir); }
        return list;
    }

    static byte[] NameBytes(IntPtr at)
    {
        int n = 0;
        while (Marshal.ReadByte(at + n) != 0) n++;
        // The closing NUL is left out; RawPath leaves room for one again.
        var bytes = new byte[n];
        Marshal.Copy(at, bytes, 0, n);
        return bytes;
    }

    // Null: the file system does not say (DT_UNKNOWN); ask statx.
    static Kind? KindOfType(byte type) => type switch
    {
        DtReg => Kind.Regular,
        DtDir => Kind.Directory,
        DtLnk => Kind.Link,
        DtFifo or DtChr or DtBlk or DtSock => Kind.Other,
        DtUnknown => null,
        _ => Kind.Other,
    };
}
