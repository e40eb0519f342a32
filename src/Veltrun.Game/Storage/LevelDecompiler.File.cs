namespace Veltrun.Game;

public sealed partial class LevelDecompiler
{
    /// <summary>The 8 bytes every level file starts with: the identifier and 01.</summary>
    public static readonly byte[] levelAddress = LevelFile.Address;

    // The file the editor opened or last saved: a save checks it still holds this level.
    OpenedLevelFile opened;

    /// <summary>The level's music as stored; 4 zero bytes = none.</summary>
    public byte[] music = LevelTexts.NoMusic;

    // Why the last load found nothing to read, for the decoder's error message.
    string loadProblem;

    /// <summary>Why the last <see cref="LoadLevel"/> read nothing (too short, no identifier, or the logged read error); null otherwise.</summary>
    public string LoadProblem => loadProblem;

    public enum HeaderRead { Ok, NotALevel, Damaged }

    /// <summary>The three texts and the music as they stand.</summary>
    public LevelTexts Texts
    {
        get => new(levelHeader, levelEvents, levelData, music);
        set => (levelHeader, levelEvents, levelData, music) = (value.Header, value.Events, value.Data, value.Music);
    }

    /// <summary>
    /// Fills the three texts and <see cref="music"/> from a level file. A file of 8 bytes or less, or without the
    /// identifier, changes nothing. Returns false when reading failed (the error is logged).
    /// </summary>
    public bool LoadLevel(string levelPath)
    {
        loadProblem = null;
        try
        {
            var texts = LevelFile.Read(levelPath, out loadProblem);
            if (texts != null) Texts = texts;
            return true;
        }
        catch (Exception ex) when (IsReadFailure(ex))
        {
            loadProblem = $"Level file {levelPath}: {ex.Message}";
            Log.Error(loadProblem);
            return false;
        }
    }

    /// <summary>What reading a level file may fail with: a damaged section or the file system.</summary>
    public static bool IsReadFailure(Exception ex) => ex is LevelFile.DamagedException or IOException or UnauthorizedAccessException
        or ArgumentException or NotSupportedException;

    /// <summary>
    /// Writes the three texts and <see cref="music"/> as a level file ("new" = the next free name in the level
    /// folder). All sections are encoded first and the file is replaced in one step, so a failure leaves an
    /// existing file as it was and creates none. Returns false when the save failed (the error is logged).
    /// </summary>
    public bool SaveLevel(string levelPath)
    {
        try
        {
            if (opened?.Check(levelPath, out var instead) is { } stale)
            {
                Log.Error(stale);
                MainValues.levelPath = instead;
                opened = OpenedLevelFile.Of(instead);
                return false;
            }
            if (levelPath == "new")
            {
                levelPath = Methods.NextAvaliableFile();
                MainValues.levelPath = levelPath;
            }
            AtomicFile.WriteAllBytes(levelPath, BuildFile());
            opened = OpenedLevelFile.Of(levelPath);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"The level could not be saved to {levelPath}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The bytes of the level file for the current texts and music.</summary>
    public byte[] BuildFile() => LevelFile.Bytes(Texts);

    /// <summary>Fills the three texts from Header.txt, Events.txt and Data.txt in a folder.</summary>
    public bool ArbitraryLoad(string path)
    {
        try
        {
            Texts = LevelTexts.ReadFolder(path) with { Music = music };
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The level texts could not be read from {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads only the header text of a level file (the level library): the rest of the file is never read, and
    /// the header unpacks to at most <see cref="SectionLimits.Header"/>. NotALevel: 8 bytes or less, or no
    /// identifier. Damaged: the error is logged.
    /// </summary>
    public static HeaderRead ReadHeader(string path, out string header)
    {
        var read = ReadHeader(path, out header, out var problem);
        if (read == HeaderRead.Damaged) Log.Error($"Level file {path}: {problem}");
        return read;
    }

    /// <summary>As <see cref="ReadHeader(string, out string)"/>, logging nothing: a damaged header's reason is given.</summary>
    public static HeaderRead ReadHeader(string path, out string header, out string problem)
    {
        header = problem = null;
        try
        {
            header = LevelFile.ReadHeader(path, out var notALevel);
            problem = notALevel;
            return notALevel != null ? HeaderRead.NotALevel : HeaderRead.Ok;
        }
        catch (Exception ex) when (IsReadFailure(ex))
        {
            problem = ex.Message;
            return HeaderRead.Damaged;
        }
    }
}
