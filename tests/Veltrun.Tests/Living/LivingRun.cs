using Veltrun.Game;
using Veltrun.Tests.Core;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Living;

/// <summary>A level written through the codec into a temporary data folder and played headless as a player would.</summary>
sealed class LivingRun : IDisposable
{
    readonly TempDataFolder data = new();

    /// <summary>The play simulation left in the scene after the run (a lost run keeps its scene as it was).</summary>
    public GameEvents events;

    /// <summary>Plays rows (row 0 first) at the given speed; the level is as long as its rows.</summary>
    public Simulation.Result Play(string[] rows, string steer = "", float speed = 4)
    {
        var path = Path.Combine(data.path, "living.bqx");
        var codec = new LevelDecompiler
        {
            levelHeader = $"{LevelHeader.CurrentVersion};Living;tester;null;{LevelNumbers.Format(speed)};{rows.Length};0;0;false;;",
            levelEvents = "1:0,1:0,0;",
            levelData = string.Join("\n", rows),
            music = new byte[4],
        };
        File.WriteAllBytes(path, codec.BuildFile());
        var result = new Simulation(new Simulation.Options
        {
            levelPath = path,
            steer = Simulation.ParseSteering(steer),
            maxSeconds = 60,
        }).Run();
        events = SceneManager.activeScene?.FindComponent<GameEvents>();
        return result;
    }

    public void Dispose()
    {
        MainValues.ResetAll();
        Runtime.Reset();
        data.Dispose();
    }

    /// <summary>count plain rows.</summary>
}
