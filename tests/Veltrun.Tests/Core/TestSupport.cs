using Veltrun.Game;

namespace Veltrun.Tests.Core;

/// <summary>Records what the log receives while it is alive.</summary>
sealed class LogRecorder : IDisposable
{
    public readonly List<(string text, LogType type)> messages = new();
    readonly Log.Listener listener;

    public LogRecorder()
    {
        listener = (c, _, t) => { lock (messages) messages.Add((c, t)); };
        Log.MessageReceived += listener;
    }

    public List<string> Errors
    {
        get { lock (messages) return messages.Where(m => m.type != LogType.Warning && m.type != LogType.Log).Select(m => m.text).ToList(); }
    }

    /// <summary>Whether a message of that kind holding the fragment (in any case) came.</summary>
    public bool Has(LogType type, string fragment = "")
    {
        lock (messages) return messages.Any(m => m.type == type && m.text.Contains(fragment, StringComparison.OrdinalIgnoreCase));
    }

    public void Dispose() => Log.MessageReceived -= listener;
}

/// <summary>A fresh temporary data folder for one test; the data folder goes back to the default afterwards.</summary>
sealed class TempDataFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "veltrun-test-" + Guid.NewGuid().ToString("N")[..10]);

    public TempDataFolder()
    {
        Directory.CreateDirectory(path);
        DataFolder.Override(path);
    }

    public string Levels => Path.Combine(path, "levels");

    public void Dispose()
    {
        DataFolder.Override(null);
        try { Directory.Delete(path, true); } catch (IOException) { }
    }
}

static class EngineReset
{
    /// <summary>Engine and game statics back to their start, with an empty scene to build in.</summary>
    public static Scene Fresh()
    {
        Runtime.Reset();
        MainValues.ResetAll();
        return SceneManager.LoadEmpty();
    }
}
