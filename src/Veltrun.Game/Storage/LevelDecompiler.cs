using System.Collections;

namespace Veltrun.Game;

/// <summary>
/// The level loader of the play and editor scenes: the three level texts, their codec, the level file,
/// and the hand-over of a decoded level to the scene.
/// </summary>
public sealed partial class LevelDecompiler : Component
{
    /// <summary>One collision shape: the blocks an object kind (or a ground ID) writes.</summary>
    public class CollisionSetup
    {
        /// <summary>The ground ID this shape applies to (ground table only).</summary>
        public int ID;
        public List<CollisionBlock> block = new();
        public bool ground;
    }

    /// <summary>One cell of a collision shape, relative to the object's cell.</summary>
    public class CollisionBlock
    {
        public int x;
        public int z;
        public int yLayer;
        public byte collisionType = 1;
    }

    public const string InitialHeader = "BQX380-1b;null;<color=#00FF00>Editor Tester</color>;null;7;36;0;0;false;;";

    public bool editor;
    public ILevelGridReceiver tg;
    public IThemeTimeline te;
    public ILevelEditor core1;
    public ILevelSpeedReceiver levelTracker;
    public ILevelSpeedReceiver gs;
    public GameEvents ge;
    public ILevelInfoDisplay ui;
    public Node portal;
    public bool decriptedLoad;

    /// <summary>Ground IDs whose cells get ground code 1.</summary>
    public List<int> ids = new();
    /// <summary>Object collision shapes; collision setup number n is entry n − 1.</summary>
    public List<CollisionSetup> collisionBlock = new();
    /// <summary>Ground codes, matched by ground ID.</summary>
    public List<CollisionSetup> groundedCollisionBlock = new();
    public List<CollisionSetup> collisionBackup = new();
    /// <summary>The tile generator's object kinds (the same list the generator gets): object ID k + 1 is entry k.</summary>
    public List<EnemySet> objs = new();

    public string levelHeader = InitialHeader;
    public string levelEvents;
    public string levelData;

    public ILevelMusicPlayer musicPlayer;
    public const string NoMusicTitle = "No music", NoMusicText = "This level has no music: it plays silently. The editor's Music button gives it some.";
    /// <summary>Hands the music to the player as it is, without its copy in the data folder: a headless run writes nothing.</summary>
    public bool musicInMemory;
    public string musicPath;
    public string arbitraryPath = "c:";

    /// <summary>The save-as dialog, started when a level without a file is saved; it calls its argument with
    /// whether the level was written.</summary>
    public Action<Action<bool>> saveAsDialog;

    /// <summary>Level rows are joined by this; readers also split at the running system's line break.</summary>
    public const string LineBreak = "\n";
    static readonly string[] lineBreaks = { Environment.NewLine, "\n" };

    public const string MusicFileName = "baseMusic.bm";

    // ---- Encoding ----

    public void SetHeader(string[] header) => levelHeader = LevelHeader.FromFields(header).ToText();

    public static string EncodeCell(dataCapsule cell) => LevelWriter.Cell(cell);

    public static string EncodeEvents(ThemeCapsule[] tc, FilterCapsule[] fc) => LevelWriter.Events(tc, fc);

    public static string EncodeData(dataCapsule[,] dc, int levelLength) => LevelWriter.Data(dc, levelLength);

    /// <summary>
    /// Encodes the editor's grid (first <paramref name="levelLength"/> rows), themes and filter events, saves the
    /// level file and, when <paramref name="play"/> is set and the save worked, opens the play scene.
    /// </summary>
    public void CompileData(dataCapsule[,] dc, ThemeCapsule[] tc, FilterCapsule[] fc, int levelLength, bool play) =>
        CompileData(dc, tc, fc, levelLength, ok => { if (ok && play) SceneManager.Load((int)SceneId.Play); });

    /// <summary>
    /// Encodes and saves as above; a level without a file asks for one first. <paramref name="done"/> hears
    /// whether the file was written (false also for a cancelled dialog), after the dialog when there is one.
    /// </summary>
    public void CompileData(dataCapsule[,] dc, ThemeCapsule[] tc, FilterCapsule[] fc, int levelLength, Action<bool> done)
    {
        try
        {
            levelEvents = EncodeEvents(tc, fc);
            levelData = EncodeData(dc, levelLength);
        }
        catch (Exception ex)
        {
            Log.Error("The level could not be encoded: " + ex.Message);
            done?.Invoke(false);
            return;
        }
        Save(done);
    }

    /// <summary>Saves the texts as they stand to the level's file; a level without a file asks for one first.</summary>
    public void Save(Action<bool> done)
    {
        if (MainValues.levelPath != "null") done?.Invoke(SaveLevel(MainValues.levelPath));
        else if (saveAsDialog != null) saveAsDialog(done);
        else
        {
            Log.Error("No level file chosen to save to");
            done?.Invoke(false);
        }
    }

    // ---- Decoding ----

    /// <summary>The level grid and the two collision grids built from the level data.</summary>
    public sealed class Grids
    {
        /// <summary>[column, row], N + 1 rows; rows of lines without "," hold no cells.</summary>
        public dataCapsule[,] level;
        /// <summary>The ground and object collision grids, N rows each.</summary>
        public readonly CollisionGrids collision;
        public readonly byte[,] ground;
        public readonly byte[,,] objects;
        public int lines;

        public Grids(int lines)
        {
            level = new dataCapsule[CollisionGrids.LevelColumns, lines + 1];
            collision = new CollisionGrids(lines);
            ground = collision.ground;
            objects = collision.objects;
            this.lines = lines;
        }
    }

    /// <summary>
    /// Builds the grids from the level data. In the editor only plain ground (<see cref="ids"/>) is marked.
    /// Throws <see cref="FormatException"/> at the first cell that does not parse.
    /// </summary>
    public Grids BuildGrids(string data, bool editorScene) => new LevelGridParser(Tables, editorScene).Read(data);

    /// <summary>The collision tables this loader was given.</summary>
    public CollisionTables Tables => new(ids, groundedCollisionBlock, collisionBlock, objs);

    /// <summary>Decodes the first line of the level events into theme changes and filter events, in text order.</summary>
    public static void DecodeEvents(string events, out List<ThemeCapsule> themes, out List<FilterInfo> filters)
    {
        if (events == null) throw new FormatException("the level has no events text");
        themes = new List<ThemeCapsule>();
        filters = new List<FilterInfo>();
        var first = events.Split(lineBreaks, StringSplitOptions.None)[0];
        foreach (var ev in first.Split(';'))
        {
            var p = ev.Split(':');
            if (p[0] == "1")
            {
                if (p.Length < 2) throw new FormatException($"theme change \"{ev}\" has no row");
                var head = p[1].Split(',');
                if (head.Length < 2) throw new FormatException($"theme change \"{ev}\" has no theme number");
                var theme = new ThemeCapsule
                {
                    Tile = LevelNumbers.ParseInt(head[0], "theme change row"),
                    ThemeID = LevelNumbers.ParseByte(head[1], "theme number"),
                };
                if (p.Length == 3) theme.levelDesign = ParseDesigns(p[2]);
                else if (p.Length == 4) theme.levelDesign = ParseDesigns(p[3]);
                themes.Add(theme);
            }
            else if (p[0] == "2")
            {
                if (p.Length < 3) throw new FormatException($"filter event \"{ev}\" has no effect");
                filters.Add(new FilterInfo(LevelNumbers.ParseInt(p[1], "filter event row"), p[2..]));
            }
        }
    }

    static List<LevelDesign> ParseDesigns(string text)
    {
        var list = new List<LevelDesign>();
        foreach (var entry in text.Split('/'))
        {
            var v = entry.Split(',');
            if (v.Length < 2) throw new FormatException($"design \"{entry}\" needs a type and a style");
            list.Add(LevelDesign.New(LevelNumbers.ParseShort(v[0], "design type"), LevelNumbers.ParseByte(v[1], "design style")));
        }
        return list;
    }

    /// <summary>
    /// Reads the level file if needed, decodes the three texts and hands the result to the scene. The first
    /// failure is logged and ends the decoding there; receivers after it get nothing, and
    /// <see cref="failureReceiver"/> is told. Returns false on a failure (its text is in <see cref="failure"/>).
    /// </summary>
    public bool DecompileData()
    {
        string problem;
        try
        {
            problem = Decode();
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            problem = "The level could not be read: " + ex.Message;
            Log.Error(problem);
        }
        catch (DataFolderException ex)
        {
            // Its message says what is wrong with the folder and how to set one; the type's name adds nothing.
            problem = ex.Message;
            Log.Error(problem);
        }
        catch (Exception ex)
        {
            problem = ex.GetType().Name + ": " + ex.Message;
            Log.Exception(ex);
        }
        failure = problem;
        if (problem == null) return true;
        // No portal over a track that is not there.
        portal?.SetActive(false);
        failureReceiver?.LevelFailed(problem);
        return false;
    }

    /// <summary>Why the last decoding failed, as logged; null after one that worked.</summary>
    public string failure;

    /// <summary>Told when the level cannot be played, so that no run starts on it.</summary>
    public ILevelLoadFailure failureReceiver;

    /// <returns>null, or the logged error of a level file that could not be read</returns>
    string Decode()
    {
        if (!decriptedLoad && !LoadLevel(MainValues.levelPath)) return loadProblem;
        if (editor && !decriptedLoad) opened = OpenedLevelFile.Of(MainValues.levelPath);
        if (levelData == null || levelEvents == null)
            throw new FormatException(loadProblem ?? "the level has no data or events text");

        var level = Level.Decode(Texts, Tables, editor);
        var header = level.Header;

        if (editor)
        {
            // Nothing reaches the editor before every part has been read: a damaged level leaves no half behind.
            core1?.Open(level);
            return null;
        }

        var play = PlayFields.Of(header);
        MainValues.levelLength = play.RunLength;
        MainValues.startPortal = play.StartPortal;
        portal?.SetActive(MainValues.startPortal);
        if (ui != null)
        {
            ui.gemsMax = play.Gems;
            ui.crownMax = play.Crowns;
            ui.SetLevelInfo(play.Name, play.Author);
        }
        te?.SetValues(level.Filters.ToArray(), level.Themes.ToArray());
        tg?.SetValues(level.Cells, play.RowsToBuild);
        ge?.SetCollisions(level.Collision.ground, level.Collision.objects);
        if (levelTracker != null) levelTracker.levelSpeed = play.Speed;
        if (gs != null) gs.levelSpeed = play.Speed;
        if (music != null && music.Length > 4 && musicPlayer != null && musicInMemory)
        {
            if (node?.scene != null) StartRoutine(SetMusic(music));
        }
        else if (music != null && music.Length > 4 && musicPlayer != null)
        {
            var path = DataFolder.persistentDataPath + "/" + MusicFileName;
            // Without its music file the level still plays, silently.
            try
            {
                AtomicFile.WriteAllBytes(path, music);
                if (node?.scene != null) StartRoutine(SetMusic(path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The level's music could not be written to {path}: {ex.Message}");
            }
        }
        else if (musicPlayer != null)
            ErrorCatcher.Notify(NoMusicTitle, NoMusicText);
        return null;
    }

    IEnumerator SetMusic(string path)
    {
        yield return musicPlayer.LoadClip(path);
    }

    IEnumerator SetMusic(byte[] mp3)
    {
        yield return musicPlayer.LoadClip(mp3);
    }
}
