/*
 * Plays one run to a chosen end and then a second in the same process, to show that nothing static
 * leaks from the first into the second. Flow registers the real scenes, writes level files and
 * drives the ball by taps and steps; Track supplies ground whose gem and extendable tile give the
 * second run something to check at known rows. Both runs must share one Flow, because a new
 * harness between them would hide a leak. The checks follow the ball down the track, so their
 * order is that of the rows.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Runs;

/// <summary>
/// A run in the window's scene flow after another one in the same process: however the earlier run ended, the next
/// one pauses, removes what the ball has passed, lets its extendable tile grow and go, and counts gems from 0.
/// </summary>
[Collection("Engine")]
public class CleanStartTests
{
    const int Rows = 80, GemRow = 12, ExtendRow = 40, GapRow = 10;

    // Flat ground with one gem in the ball's column and an extendable tile bridging two empty rows.
    static string Track(bool gap)
    {
        var rows = Enumerable.Repeat("1,1,1,1,1", Rows).ToArray();
        rows[GemRow] = "1,1,1:100,1,1";
        rows[ExtendRow] = "0,0,-1:0:0_ttt/1_ttt/2_ttt:n,0,0";
        // Nothing lies under the ball here unless the tile has grown, so crossing these rows
        // proves that it did.
        rows[ExtendRow + 1] = rows[ExtendRow + 2] = "0,0,0,0,0";
        if (gap) rows[GapRow] = "0,0,0,0,0";
        return string.Join("\n", rows);
    }

    sealed class Flow : SceneHarness
    {
        /// <summary>
        /// The pointer rests at mid-screen, so the starting tap falls in the centre.
        /// </summary>
        public Flow() : base(new Vector2(Width / 2f, Height / 2f))
        {
            // Keeps the test runner's own arguments out of the game's start-up.
            CommandLines.argumentSource = () => Array.Empty<string>();
            GameBoot.RegisterScenes();
        }

        public string Level(string name, bool gap)
        {
            var path = Path.Combine(data.path, name + ".bqx");
            var codec = new LevelDecompiler
            {
                levelHeader = $"{LevelHeader.CurrentVersion};{name};tester;null;8;{Rows};1;0;false;;",
                levelEvents = "1:0,1:0,0;",
                levelData = Track(gap),
                music = new byte[4],
            };
            File.WriteAllBytes(path, codec.BuildFile());
            return path;
        }

        /// <summary>Opens the play scene on the level, as the library does, and starts the run with a tap.</summary>
        public void Play(string path)
        {
            // Set before the load, so the scene finds the path when it opens.
            MainValues.levelPath = path;
            SceneManager.Load((int)SceneId.Play);
            Step(2);
            Tap();
        }

        /// <summary>
        /// Press and release get a frame each, so the game sees both edges.
        /// </summary>
        public void Tap()
        {
            input.PrimaryHeld = true;
            Step();
            input.PrimaryHeld = false;
            Step();
        }

        public byte Outcome => Find<UIController>().executionType;

        public void RunUntil(Func<bool> done, float seconds = 30)
        {
            // Stops at the time limit as well, so the condition is asserted again afterwards to
            // turn a timeout into a failure.
            for (int i = 0; i < seconds / Frame && !done(); i++) Step();
            Assert.True(done(), "the run did not get there");
        }
    }

    /// <summary>
    /// "none" matches no case in the switch and serves as the baseline: the same checks on a first
    /// run.
    /// </summary>
    public static TheoryData<string> Earlier => new() { "none", "won", "lost", "quit", "restarted" };

    [Theory]
    [MemberData(nameof(Earlier))]
    public void TheNextRunStartsClean(string earlier)
    {
        using var h = new Flow();
        var level = h.Level("Clean", gap: false);
        switch (earlier)
        {
            case "won":
                h.Play(level);
                h.RunUntil(() => h.Outcome == 2);
                break;
            case "lost":
                h.Play(h.Level("Gap", gap: true));
                h.RunUntil(() => h.Outcome == 3);
                break;
            // Leaves in mid-run, with the level only partly played, unlike the won and lost cases.
            case "quit":
                h.Play(level);
                h.Seconds(2);
                h.Find<GameStats>().Quit();
                h.Step(2);
                break;
            case "restarted":
                h.Play(level);
                h.Seconds(2);
                h.Key(Key.Escape);
                break;
        }

        h.Play(level);
        var ge = h.Find<GameEvents>();
        var tg = h.Find<TileGenerator>();
        // Held from the start, since the piece could not be looked up once it has been removed.
        var firstRow = tg.levelVisuals[3, 1].Tile;
        Assert.NotNull(firstRow);
        Assert.Equal(0, ge.gems);

        h.RunUntil(() => ge.node.position.Z > GemRow + 2);
        Assert.Equal(1, ge.gems);
        Assert.True(firstRow.destroyed, "passed pieces are removed");

        h.Key(Key.P);
        Assert.True(h.Find<RunPause>().Paused, "P pauses");
        h.Key(Key.P);
        // Leaves time for the resume to finish before Paused is read.
        h.Seconds(2);
        Assert.False(h.Find<RunPause>().Paused);

        h.RunUntil(() => ge.node.position.Z > ExtendRow - 5);
        // Fetched five rows ahead, while the tile still exists, so its removal can be checked
        // later.
        var extend = h.Find<ExtendTile>();
        Assert.NotNull(extend);
        h.RunUntil(() => ge.node.position.Z > ExtendRow + 10);
        // Ten rows past the tile the ball has crossed both empty rows, so a loss here would mean
        // the bridge failed.
        Assert.NotEqual(3, h.Outcome);
        Assert.True(extend.node.destroyed, "the extendable tile goes once passed");
        Assert.Empty(h.log.Errors);
    }
}
