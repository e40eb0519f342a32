using System.Diagnostics;
using System.Collections.Concurrent;
using Veltrun.Game;

namespace Veltrun.Desktop.Cli;

/// <summary>
/// Plays attempts in worker processes (the hidden solve-worker verb), one per core: a run owns the process-wide
/// play state, so runs side by side need processes of their own.
/// </summary>
public sealed class AttemptWorkers : IAttemptRunner
{
    readonly string levelPath;
    readonly Worker[] workers;

    public AttemptWorkers(string levelPath, int count = 0)
    {
        this.levelPath = levelPath;
        workers = new Worker[count > 0 ? count : Math.Max(1, Environment.ProcessorCount)];
    }

    public int Parallel => workers.Length;

    public IReadOnlyList<AttemptResult> RunAll(IReadOnlyList<IReadOnlyList<(float row, float x)>> steerings, CancellationToken cancel)
    {
        var results = new AttemptResult[steerings.Count];
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, steerings.Count));
        int busy = Math.Min(workers.Length, steerings.Count);
        var threads = new Thread[busy];
        for (int w = 0; w < busy; w++)
        {
            int slot = w;
            threads[w] = new Thread(() =>
            {
                while (queue.TryDequeue(out int k))
                {
                    if (cancel.IsCancellationRequested) { results[k] = AttemptResult.Failed("cancelled"); continue; }
                    results[k] = Play(slot, Attempt.Script(steerings[k]));
                }
            }) { IsBackground = true };
            threads[w].Start();
        }
        foreach (var t in threads) t.Join();
        return results;
    }

    AttemptResult Play(int slot, string script)
    {
        try
        {
            workers[slot] ??= new Worker(levelPath);
            return workers[slot].Play(script);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception or System.Text.Json.JsonException)
        {
            // A worker that died is replaced on the next attempt; this one counts as not played.
            workers[slot]?.Dispose();
            workers[slot] = null;
            return AttemptResult.Failed("a solver worker failed: " + e.Message);
        }
    }

    public void Dispose()
    {
        foreach (var w in workers) w?.Dispose();
    }

    sealed class Worker : IDisposable
    {
        readonly Process process;

        public Worker(string levelPath)
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "veltrun.dll"), "solve-worker", levelPath, "--data-dir", DataFolder.persistentDataPath })
                start.ArgumentList.Add(a);
            process = Process.Start(start) ?? throw new InvalidOperationException("the worker did not start");
            // What the game plays through goes to the worker's standard error; nobody needs it here.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
        }

        public AttemptResult Play(string script)
        {
            process.StandardInput.WriteLine(script);
            process.StandardInput.Flush();
            var line = process.StandardOutput.ReadLine() ?? throw new IOException("the worker ended");
            return AttemptResult.FromJson(line);
        }

        // The host running this process when it is dotnet itself, else the one on the PATH.
        static string DotnetHost()
        {
            var self = Environment.ProcessPath;
            return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }

        public void Dispose()
        {
            try
            {
                process.StandardInput.Close();
                if (!process.WaitForExit(1000)) process.Kill();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException) { }
            process.Dispose();
        }
    }
}
