/*
 * Passes each message to the registered listeners, in the order they were added and on the thread
 * that logged it. The short methods supply a kind and a trace, and Write does the delivery.
 * Nothing is stored, so a listener misses whatever was logged before it was added.
 */
using System.Diagnostics;

namespace Veltrun.Engine;

public enum LogType { Error, Assert, Warning, Log, Exception }

/// <summary>The program's log. Listeners get every message with its kind and stack trace.</summary>
public static class Log
{
    public delegate void Listener(string condition, string stackTrace, LogType type);

    static readonly List<Listener> listeners = new();

    public static event Listener MessageReceived
    {
        add { lock (listeners) listeners.Add(value); }
        remove { lock (listeners) listeners.Remove(value); }
    }

    public static void Message(string text) => Write(text, Trace(), LogType.Log);
    public static void Warning(string text) => Write(text, Trace(), LogType.Warning);
    public static void Error(string text) => Write(text, Trace(), LogType.Error);

    public static void Assert(bool condition, string text)
    {
        if (!condition) Write("Assertion failed: " + text, Trace(), LogType.Assert);
    }

    /// <summary>
    /// An exception that was never thrown has no trace; listeners then get an empty string.
    /// </summary>
    public static void Exception(Exception ex) =>
        Write(ex.GetType().Name + ": " + ex.Message, ex.StackTrace ?? "", LogType.Exception);

    public static void Write(string condition, string stackTrace, LogType type)
    {
        Listener[] copy;
        // Listeners run outside the lock on a copy, so one may add or remove listeners while it is
        // called.
        lock (listeners) copy = listeners.ToArray();
        foreach (var l in copy)
        {
            // A failure goes to the console, since logging it would call the same listener again;
            // the rest still get the message.
            try { l(condition, stackTrace, type); }
            catch (Exception e) { Console.Error.WriteLine("log listener failed: " + e.Message); }
        }
    }

    // Skip the log's own frames so the trace starts at the caller.
    static string Trace() => new StackTrace(2, true).ToString();

    internal static void ClearListeners() { lock (listeners) listeners.Clear(); }
}
