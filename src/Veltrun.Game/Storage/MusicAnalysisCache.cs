namespace Veltrun.Game;

/// <summary>
/// Analyses each piece of music once: kept in memory for the process and in "cache/music/HASH.bin" of the data
/// folder (safe to delete), so reopening the editor on the same music does not decode it again.
/// </summary>
public static class MusicAnalysisCache
{
    const string Magic = "VWAV1";
    /// <summary>More buckets than an hour of music has: a larger count is a damaged file.</summary>
    const int MaxBuckets = 360_000;
    static readonly Dictionary<string, MusicAnalysis> memory = new(StringComparer.Ordinal);
    static readonly object gate = new();

    public static string Folder => Path.Combine(DataFolder.persistentDataPath, "cache", "music");

    /// <summary>The analysis of the music bytes; null when they are not music (the decoder logs why).</summary>
    /// <param name="decoded">the music already decoded, if it is</param>
    public static MusicAnalysis Get(byte[] music, AudioClip decoded = null)
    {
        if (music == null || music.Length <= 4) return null;
        var hash = MusicAnalysis.HashOf(music);
        lock (gate) if (memory.TryGetValue(hash, out var known)) return known;
        var a = Read(hash);
        if (a == null)
        {
            a = decoded != null ? MusicAnalysis.FromClip(decoded, hash) : MusicAnalysis.FromMpeg(music);
            if (a == null) return null;
            Write(a);
        }
        lock (gate) memory[hash] = a;
        return a;
    }

    /// <summary>Forgets what this process analysed (tests).</summary>
    public static void ClearMemory()
    {
        lock (gate) memory.Clear();
    }

    static string PathOf(string hash) => Path.Combine(Folder, hash + ".bin");

    static MusicAnalysis Read(string hash)
    {
        var path = PathOf(hash);
        if (!File.Exists(path)) return null;
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.ReadString() != Magic) return null;
            float length = r.ReadSingle(), bpm = r.ReadSingle(), offset = r.ReadSingle();
            bool found = r.ReadBoolean();
            int count = r.ReadInt32();
            if (count < 0 || count > MaxBuckets || !float.IsFinite(length) || !float.IsFinite(bpm) || !float.IsFinite(offset)) return null;
            var peaks = new float[count];
            for (int i = 0; i < count; i++) peaks[i] = Math.Clamp(r.ReadSingle(), 0, 1);
            return new MusicAnalysis { hash = hash, length = length, peaks = peaks, estimate = new TempoEstimate(bpm, offset, found) };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A damaged cache is analysed again.
            return null;
        }
    }

    static void Write(MusicAnalysis a)
    {
        try
        {
            DataFolder.EnsureFolder(Folder, "music cache folder");
            using var ms = new MemoryStream();
            using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                w.Write(Magic);
                w.Write(a.length);
                w.Write(a.estimate.Bpm);
                w.Write(a.estimate.Offset);
                w.Write(a.estimate.Found);
                w.Write(a.peaks.Length);
                foreach (var p in a.peaks) w.Write(p);
            }
            AtomicFile.WriteAllBytes(PathOf(a.hash), ms.ToArray());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DataFolderException)
        {
            Log.Warning($"The music analysis could not be cached: {ex.Message}");
        }
    }
}
