using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>The sync benches' level: rows of plain ground in every column at one speed, over the given music.</summary>
public static class PlainTrack
{
    /// <summary>Writes the level file and returns its path.</summary>
    public static string Write(string path, string name, float speed, int rows, byte[] music, string events = "1:0,1:0,0;")
    {
        var codec = new LevelDecompiler
        {
            levelHeader = $"{LevelHeader.CurrentVersion};{name};bench;null;{LevelNumbers.Format(speed)};{rows};0;0;false;;",
            levelEvents = events,
            levelData = string.Join("\n", Enumerable.Repeat("1,1,1,1,1", rows)),
            music = music,
        };
        File.WriteAllBytes(path, codec.BuildFile());
        return path;
    }
}
