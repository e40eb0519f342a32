using System.Text;
using Veltrun.Game;

namespace Veltrun.Bench;

/// <summary>The editor benches' full level: all 8192 × 5 cells with ground and an object, long argument strings.</summary>
public static class FullEditorLevel
{
    public const int Rows = 8192;
    static readonly int[] grounds = { 1, 2, 3, 4, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39 };
    static readonly int[] objects = { 1, 2, 3, 5, 7, 8, 9, 10, 20, 21, 22, 23, 24, 30, 64, 65, 66, 67 };
    /// <summary>A long ground argument string (an extension grammar) and a long object one.</summary>
    public const string GroundArgs = "0_ttt/0_ftf/1_ftf/1_ftf/0_ttt/-1_ftf/-1_ftt/0_ttt/0_ftf/0_ftf";
    public const string ObjectArgs = "12_ta/34_fb/56_ta/78_fb/90_ta/12_fb/34_ta/56_fb/78_ta/90_fb";

    public static string Data()
    {
        var sb = new StringBuilder(Rows * 5 * 140);
        for (int r = 0; r < Rows; r++)
        {
            if (r > 0) sb.Append('\n');
            for (int c = 0; c < 5; c++)
            {
                if (c > 0) sb.Append(',');
                int i = r * 5 + c;
                sb.Append(grounds[i % grounds.Length]).Append(':').Append(objects[i % objects.Length])
                  .Append(':').Append(GroundArgs).Append(':').Append(ObjectArgs);
            }
        }
        return sb.ToString();
    }

    /// <summary>Writes the level file and returns its path.</summary>
    public static string Write(string path)
    {
        var codec = new LevelDecompiler
        {
            levelHeader = $"{LevelHeader.CurrentVersion};Full;bench;null;7;{Rows};0;0;false;;",
            levelEvents = "1:0,1:0,0;1:2000,3:0,0;1:4000,5:0,0;",
            levelData = Data(),
        };
        File.WriteAllBytes(path, codec.BuildFile());
        return path;
    }

    /// <summary>A fresh headless runtime whose scene 2 is the editor, on that level; the caller loads it.</summary>
    public static void PrepareEditor(string path)
    {
        Runtime.Reset();
        MainValues.ResetAll();
        Screen.SetSize(1280, 720);
        SceneManager.Register(0, _ => { });
        SceneManager.Register(2, EditorScene.Build);
        MainValues.levelPath = path;
    }
}
