using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// Collects every logged error, assertion and exception of the process, shows the latest in an alert
/// that slides in from the top edge, and writes the collected log to LastLog.txt on request.
/// </summary>
public sealed class ErrorCatcher : Component
{
    public static ErrorCatcher MainCatcher;

    public Label textOutput;
    public Label tile;
    public Gradient gradi;
    public RectTransform button;
    /// <summary>The alert's panel, coloured by the alert's type.</summary>
    public Image panel;
    /// <summary>The panel's colour for each alert type (<see cref="ErrorType"/>, …); a type past the end takes the first.</summary>
    public Color[] typeColors = Array.Empty<Color>();

    /// <summary>Alert types: something failed; something to know.</summary>
    public const byte ErrorType = 0, NoticeType = 1;

    public bool active;
    public string lastAlertMessage;
    public string completeLog = "--==LogStart==--\n";

    Log.Listener listener;
    Scene slideScene;

    // What was logged before the first catcher started: the first start's install, the first scene's loading.
    static readonly List<(string condition, string stackTrace, LogType type)> early = new();
    static Log.Listener earlyListener;
    static readonly List<(string title, string message)> earlyNotices = new();

    public const string LogFileName = "LastLog.txt";

    protected override void Start()
    {
        if (MainCatcher != null && MainCatcher != this)
        {
            node.Destroy();
            return;
        }
        MainCatcher = this;
        node.DontDestroyOnLoad();
        var before = TakeEarly();
        listener = Receive;
        Log.MessageReceived += listener;
        foreach (var (condition, stackTrace, type) in before) Receive(condition, stackTrace, type);
        foreach (var (title, message) in earlyNotices) Notice(title, message);
        earlyNotices.Clear();
    }

    /// <summary>
    /// Keeps everything logged from now on until the first catcher starts, which then takes it as if it had
    /// been listening: a scene is built, and its loader runs, before the catcher made with it starts.
    /// </summary>
    public static void CaptureEarly()
    {
        if (MainCatcher != null || earlyListener != null) return;
        earlyListener = (condition, stackTrace, type) => early.Add((condition, stackTrace, type));
        Log.MessageReceived += earlyListener;
    }

    static List<(string, string, LogType)> TakeEarly()
    {
        if (earlyListener != null) Log.MessageReceived -= earlyListener;
        earlyListener = null;
        var taken = early.ToList();
        early.Clear();
        return taken;
    }

    protected override void OnDestroy()
    {
        if (MainCatcher == this) ResetStatics();
    }

    public void Receive(string condition, string stackTrace, LogType type)
    {
        if (type == LogType.Warning || type == LogType.Log) return;
        completeLog = completeLog + "\nErrorSplit--\n" + condition + "\n" + stackTrace;
        Alert("An Unexpected error has occurred.", condition + "\n\n" + stackTrace, ErrorType);
    }

    /// <summary>
    /// Something the player should know that is no error (the level plays on): in the log and a notice alert; held
    /// for the catcher when it has not started yet (the window's first scene). Nothing without a window.
    /// </summary>
    public static void Notify(string title, string message)
    {
        if (MainCatcher != null) MainCatcher.Notice(title, message);
        else if (earlyListener != null) earlyNotices.Add((title, message));
    }

    void Notice(string title, string message)
    {
        completeLog = completeLog + "\nNotice--\n" + message;
        Alert(title, message, NoticeType);
    }

    public void Alert(string alertTitle, string alertMessage, byte alertType)
    {
        if (alertMessage == lastAlertMessage) return;
        if (node?.scene != null)
        {
            // Routines end with their scene; a slide cut off by a scene load must not block the next one.
            if (active && slideScene != node.scene) active = false;
            slideScene = node.scene;
            StartRoutine(Slide());
        }
        if (textOutput != null) textOutput.text = alertMessage;
        if (tile != null) tile.text = alertTitle ?? "";
        if (panel != null && typeColors.Length > 0) panel.color = typeColors[alertType < typeColors.Length ? alertType : ErrorType];
        lastAlertMessage = alertMessage;
    }

    IEnumerator Slide()
    {
        float t = 0;
        // A slide already running keeps going; only the text changes.
        if (active) yield break;
        while (t < 3f)
        {
            active = true;
            t += Time.deltaTime;
            if (button != null)
            {
                button.anchoredPosition = new Vector2(0, 30 - 60 * Mathf.Clamp01(2 * t));
                if (t > 2) button.anchoredPosition = new Vector2(0, -30 + 60 * Mathf.Clamp01(2 * (t - 2.5f)));
            }
            yield return null;
        }
        active = false;
    }

    public void SaveLog()
    {
        try
        {
            AtomicFile.WriteAllText(Path.Combine(DataFolder.persistentDataPath, LogFileName), completeLog);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>Hides the alert panel for good: later errors still reach the log, which is where to find them.</summary>
    public void Hide() => button?.node.SetActive(false);

    internal static void ResetStatics()
    {
        TakeEarly();
        earlyNotices.Clear();
        var catcher = MainCatcher;
        MainCatcher = null;
        if (catcher?.listener != null) Log.MessageReceived -= catcher.listener;
        if (catcher != null) catcher.listener = null;
    }
}
