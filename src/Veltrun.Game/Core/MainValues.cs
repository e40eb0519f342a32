using System.Globalization;

namespace Veltrun.Game;

/// <summary>Process-wide values that survive scene changes; the only way one screen hands data to the next.</summary>
public static class MainValues
{
    /// <summary>The values with their start values, in one place: a reset replaces the whole instance.</summary>
    sealed class State
    {
        public Node levelProgress;
        public Node camera;
        public Node ball;
        public GameEvents gameEvents;
        public List<AnimationCurve> curves;
        public short[] levelStyle = new short[4];
        public string levelPath = "null";
        public byte[] enemyType = new byte[1];
        public byte[] levelIdentifier = { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F };
        public bool loose;
        public bool win;
        public bool editor;
        public bool preview;
        public bool startPortal;
        public bool useHud = true;
        public bool showFPS;
        public bool invencible;
        public bool useDebugger = true;
        public float deletePos = -4f;
        public float levelSpeed = 8f;
        public float levelLength = 30f;
        public float startPos;
        public List<(float row, float x)> shownRoute;
        public float widthSize = 1f;
        public float lastEditorPos;
        public float startMarker = -1f;
        public float moveReactionDistance = 5.5f;
        public float moveFinishOffset = 2.5f;
        public float gameSpeed = 1f;
        public float playbackRate = 1f;
        public CultureInfo ci;
        public bool retryAtOnce;
        public PracticeSession practice;
        public List<(float row, float x)> watch;
    }

    /// <summary>
    /// Not readonly, because ResetAll replaces it. A new shared value needs a field in State and a
    /// forwarding property below.
    /// </summary>
    static State s = new();

    public static Node levelProgress { get => s.levelProgress; set => s.levelProgress = value; }
    public static Node camera { get => s.camera; set => s.camera = value; }
    public static Node ball { get => s.ball; set => s.ball = value; }
    public static GameEvents gameEvents { get => s.gameEvents; set => s.gameEvents = value; }
    public static List<AnimationCurve> curves { get => s.curves; set => s.curves = value; }
    public static short[] levelStyle { get => s.levelStyle; set => s.levelStyle = value; }
    /// <summary>"null" = no file chosen, "new" = a level without a file yet, otherwise a level file path.</summary>
    public static string levelPath { get => s.levelPath; set => s.levelPath = value; }
    public static byte[] enemyType { get => s.enemyType; set => s.enemyType = value; }
    public static byte[] levelIdentifier { get => s.levelIdentifier; set => s.levelIdentifier = value; }
    public static bool loose { get => s.loose; set => s.loose = value; }
    public static bool win { get => s.win; set => s.win = value; }
    public static bool editor { get => s.editor; set => s.editor = value; }
    public static bool preview { get => s.preview; set => s.preview = value; }
    public static bool startPortal { get => s.startPortal; set => s.startPortal = value; }
    public static bool useHud { get => s.useHud; set => s.useHud = value; }
    public static bool showFPS { get => s.showFPS; set => s.showFPS = value; }
    public static bool invencible { get => s.invencible; set => s.invencible = value; }
    public static bool useDebugger { get => s.useDebugger; set => s.useDebugger = value; }
    public static float deletePos { get => s.deletePos; set => s.deletePos = value; }
    public static float levelSpeed { get => s.levelSpeed; set => s.levelSpeed = value; }
    public static float levelLength { get => s.levelLength; set => s.levelLength = value; }
    public static float startPos { get => s.startPos; set => s.startPos = value; }
    /// <summary>The solver's route the editor's "Show path" hands to the next run, which the window steers by it; null = none.</summary>
    public static List<(float row, float x)> shownRoute { get => s.shownRoute; set => s.shownRoute = value; }
    public static float widthSize { get => s.widthSize; set => s.widthSize = value; }
    public static float lastEditorPos { get => s.lastEditorPos; set => s.lastEditorPos = value; }
    /// <summary>The editor's start marker (as <see cref="startPos"/>) while a test run starts from another row; −1 = none.</summary>
    public static float startMarker { get => s.startMarker; set => s.startMarker = value; }
    public static float moveReactionDistance { get => s.moveReactionDistance; set => s.moveReactionDistance = value; }
    public static float moveFinishOffset { get => s.moveFinishOffset; set => s.moveFinishOffset = value; }
    public static float gameSpeed { get => s.gameSpeed; set => s.gameSpeed = value; }
    /// <summary>The editor's playback speed (1, 0.75, 0.5 or 0.25): its music from the cursor and its runs, ball and music together.</summary>
    public static float playbackRate { get => s.playbackRate; set => s.playbackRate = value; }
    /// <summary>The rate a run plays at: the editor's playback speed for its runs, else 1.</summary>
    public static float RunRate => s.editor ? s.playbackRate : 1f;
    /// <summary>A run slowed down: never a proof nor a best result.</summary>
    public static bool Slowed => RunRate != 1f;
    public static CultureInfo ci { get => s.ci; set => s.ci = value; }
    /// <summary>The next play scene starts its run in its first frame (a retry after a loss).</summary>
    public static bool retryAtOnce { get => s.retryAtOnce; set => s.retryAtOnce = value; }
    /// <summary>The practice of the level being played, with its checkpoints; null outside practice.</summary>
    public static PracticeSession practice { get => s.practice; set => s.practice = value; }
    /// <summary>The steering of a recorded run being watched (the library's "Watch best run"); null for a played run.</summary>
    public static List<(float row, float x)> watch { get => s.watch; set => s.watch = value; }

    /// <summary>The device's culture with "." as decimal separator: every number in level texts goes through it.</summary>
    public static CultureInfo GetCI()
    {
        // Built once and then reused; a later change of the current culture has no effect until ci
        // is null again.
        if (ci == null)
        {
            // The current culture can be read-only, and writing to its number format would then
            // throw. The clone is writable and leaves the device's culture untouched: with a
            // German culture, 2.5 is written "2.5" here while other text keeps "2,5".
            var copy = (CultureInfo)CultureInfo.CurrentCulture.Clone();
            copy.NumberFormat.NumberDecimalSeparator = ".";
            ci = copy;
        }
        return ci;
    }

    /// <summary>
    /// Forgets what the last scene and its run left behind, before the next scene is built: its nodes (so they
    /// can go) and the run's outcome (so a won or lost run does not carry into the next one).
    /// </summary>
    public static void ForgetScene()
    {
        s.levelProgress = s.camera = s.ball = null;
        s.gameEvents = null;
        s.curves = null;
        s.loose = s.win = false;
        SteeringHand.Reset();
        InvokeEvents.ResetStatics();
        FilterManager.ResetStatics();
        AudioSpectre.ResetStatics();
        AudioSpectrum.ResetStatics();
    }

    /// <summary>Returns every process-wide static of the game to its start value (tests).</summary>
    public static void ResetAll()
    {
        s = new State();

        CommandLines.ResetStatics();
        ErrorCatcher.ResetStatics();
        GZip.ResetStatics();
        InvokeEvents.ResetStatics();
        EnemyDesign.events = new();
        FilterManager.ResetStatics();
        AudioSpectre.ResetStatics();
        GameMixers.ResetStatics();
        AudioSpectrum.ResetStatics();
        ButtonPlate.events = new();
        SteeringHand.Reset();
        PiecePictures.ResetStatics();
        BestResults.recording = false;
        LevelProofs.saving = false;
        RunFrames.seedRuns = false;
        MusicAnalysisCache.ClearMemory();
        MenuLevelManager.returnToLibrary = false;
        // Broadcast lists of later subsystems reset here too.
    }
}
