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

    public bool active;
    public string lastAlertMessage;
    public string completeLog = "--==LogStart==--\n";

    Log.Listener listener;
    Scene slideScene;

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
        listener = Receive;
        Log.MessageReceived += listener;
    }

    protected override void OnDestroy()
    {
        if (MainCatcher == this) ResetStatics();
    }

    public void Receive(string condition, string stackTrace, LogType type)
    {
        if (type == LogType.Warning || type == LogType.Log) return;
        completeLog = completeLog + "\nErrorSplit--\n" + condition + "\n" + stackTrace;
        Alert("An Unexpected error has occurred.", condition + "\n\n" + stackTrace, 0);
    }

    public void Alert(string alertTitle, string alertMessage, byte alertType)
    {
        if (alertMessage == lastAlertMessage) return;
        // A panel hidden by the player comes back with the next new error.
        if (button != null && !button.node.active) button.node.SetActive(true);
        if (node?.scene != null)
        {
            // Routines end with their scene; a slide cut off by a scene load must not block the next one.
            if (active && slideScene != node.scene) active = false;
            slideScene = node.scene;
            StartRoutine(Slide());
        }
        if (textOutput != null) textOutput.text = alertMessage;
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

    public void Hide() => button?.node.SetActive(false);

    internal static void ResetStatics()
    {
        var catcher = MainCatcher;
        MainCatcher = null;
        if (catcher?.listener != null) Log.MessageReceived -= catcher.listener;
        if (catcher != null) catcher.listener = null;
    }
}
