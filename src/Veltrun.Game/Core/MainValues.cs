using System.Globalization;

namespace Veltrun.Game;

/// <summary>Process-wide values that survive scene changes; the only way one screen hands data to the next.</summary>
public static class MainValues
{
    public static Node levelProgress;
    public static Node camera;
    public static Node ball;
    public static GameEvents gameEvents;
    public static List<AnimationCurve> curves;
    public static short[] levelStyle = new short[4];
    /// <summary>"null" = no file chosen, "new" = a level without a file yet, otherwise a level file path.</summary>
    public static string levelPath = "null";
    public static byte[] enemyType = new byte[1];
    public static byte[] levelIdentifier = { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F };
    public static bool loose;
    public static bool win;
    public static bool editor;
    public static bool preview;
    public static bool startPortal;
    public static bool useHud = true;
    public static bool showFPS;
    public static bool invencible;
    public static bool useDebugger = true;
    public static float deletePos = -4f;
    public static float levelSpeed = 8f;
    public static float levelLength = 30f;
    public static float startPos;
    public static float widthSize = 1f;
    public static float lastEditorPos;
    public static float moveReactionDistance = 5.5f;
    public static float moveFinishOffset = 2.5f;
    public static float gameSpeed = 1f;
    public static CultureInfo ci;

    /// <summary>The device's culture with "." as decimal separator: every number in level texts goes through it.</summary>
    public static CultureInfo GetCI()
    {
        if (ci == null)
        {
            var copy = (CultureInfo)CultureInfo.CurrentCulture.Clone();
            copy.NumberFormat.NumberDecimalSeparator = ".";
            ci = copy;
        }
        return ci;
    }

    /// <summary>Returns every process-wide static of the game to its start value (tests).</summary>
    public static void ResetAll()
    {
        levelProgress = null;
        camera = null;
        ball = null;
        gameEvents = null;
        curves = null;
        levelStyle = new short[4];
        levelPath = "null";
        enemyType = new byte[1];
        levelIdentifier = new byte[] { 0x6C, 0x06, 0x05, 0x4C, 0x35, 0x5F, 0x7F };
        loose = false;
        win = false;
        editor = false;
        preview = false;
        startPortal = false;
        useHud = true;
        showFPS = false;
        invencible = false;
        useDebugger = true;
        deletePos = -4f;
        levelSpeed = 8f;
        levelLength = 30f;
        startPos = 0f;
        widthSize = 1f;
        lastEditorPos = 0f;
        moveReactionDistance = 5.5f;
        moveFinishOffset = 2.5f;
        gameSpeed = 1f;
        ci = null;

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
        PiecePictures.ResetStatics();
        BestResults.recording = false;
        MenuLevelManager.returnToLibrary = false;
        // Broadcast lists of later subsystems reset here too.
    }
}
