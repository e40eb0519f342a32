using System.Text;

namespace Veltrun.Game;

/// <summary>A level as its three texts (header, events, data) and its music bytes (4 zero bytes: none).</summary>
public sealed record LevelTexts(string Header, string Events, string Data, byte[] Music)
{
    public const string HeaderFile = "Header.txt", EventsFile = "Events.txt", DataFile = "Data.txt";
    public static byte[] NoMusic => new byte[4];

    public bool HasMusic => Music != null && Music.Length > NoMusic.Length;

    /// <summary>Header.txt, Events.txt and Data.txt of a folder, without music; file errors propagate.</summary>
    public static LevelTexts ReadFolder(string dir) => new(
        File.ReadAllText(Path.Combine(dir, HeaderFile), Encoding.UTF8),
        File.ReadAllText(Path.Combine(dir, EventsFile), Encoding.UTF8),
        File.ReadAllText(Path.Combine(dir, DataFile), Encoding.UTF8),
        NoMusic);

    /// <summary>Writes the three texts into a folder (made when missing), each file replaced in one step.</summary>
    public void WriteFolder(string dir)
    {
        Directory.CreateDirectory(dir);
        AtomicFile.WriteAllText(Path.Combine(dir, HeaderFile), Header);
        AtomicFile.WriteAllText(Path.Combine(dir, EventsFile), Events);
        AtomicFile.WriteAllText(Path.Combine(dir, DataFile), Data);
    }
}
