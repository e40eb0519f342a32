/*
 * Gives each listed level its overview, loaded from the cache or built from its file.
 * StartOverviews, run by each listing, has a background task fill a queue, which TakeOverviews
 * drains once a frame after serving the entries in view. Both routes end in Finish on the main
 * thread, and overviewDone tells each side to skip a finished level.
 */
using System.Collections.Concurrent;

namespace Veltrun.Game;

public partial class MenuLevelManager
{
    // Overviews are decoded on worker threads (reading and decoding only); the frame takes the finished ones.
    // Entries in view that are still missing theirs are built at once on the main thread.
    readonly ConcurrentQueue<(LevelCapsule level, LevelOverview overview, string problem)> finishedOverviews = new();
    CancellationTokenSource overviewWork;

    void StartOverviews()
    {
        // Stops the previous listing's batch from starting more levels; one already being built
        // may still be queued.
        overviewWork?.Cancel();
        var work = overviewWork = new CancellationTokenSource();
        // Copied to an array here because ListLevels clears and refills the list while workers
        // run.
        var todo = levels.Where(c => !c.Broken).Select(c => (c, c.path, c.hash)).ToArray();
        var token = work.Token;
        var cache = OverviewCache.Folder;
        Task.Run(() =>
        {
            // Half the processors, at least one: 8 give 4, and 1 gives 0, raised to 1.
            var options = new ParallelOptions { CancellationToken = token, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
            try
            {
                Parallel.ForEach(todo, options, item =>
                {
                    if (item.c.overviewDone) return;
                    string problem = null;
                    var o = OverviewCache.TryLoad(item.hash, cache) ?? OverviewCache.Build(item.path, item.hash, out problem, cache);
                    finishedOverviews.Enqueue((item.c, o, problem));
                });
            }
            catch (OperationCanceledException) { }
        }, token);
        // Broken levels get no worker, so without this OverviewsDone would stay false.
        foreach (var c in levels) if (c.Broken) c.overviewDone = true;
    }

    void TakeOverviews()
    {
        foreach (var e in pool)
            if (e.node.active && e.levelData != null && !e.levelData.overviewDone) EnsureOverview(e.levelData);
        while (finishedOverviews.TryDequeue(out var done))
        {
            // EnsureOverview may have finished this level while a worker was building it; the
            // first result stays.
            if (done.level.overviewDone) continue;
            Finish(done.level, done.overview, done.problem);
        }
    }

    public bool OverviewsDone => levels.All(c => c.overviewDone);

    void EnsureOverview(LevelCapsule c)
    {
        if (c.overviewDone) return;
        string problem = null;
        var o = c.Broken ? null : OverviewCache.TryLoad(c.hash) ?? OverviewCache.Build(c.path, c.hash, out problem);
        Finish(c, o, problem);
    }

    void Finish(LevelCapsule c, LevelOverview overview, string problem)
    {
        c.overview = overview;
        c.overviewProblem = problem;
        // Set after a failure too, so a level in view is not rebuilt every frame.
        c.overviewDone = true;
        if (problem != null) Log.Error($"Level file {Path.GetFileName(c.path)} (\"{LibraryTexts.ShownName(c)}\"): {problem}");
        c.barIndicator?.RefreshOverview();
    }

    protected override void OnDestroy() => overviewWork?.Cancel();
}
