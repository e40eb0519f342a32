using System.Globalization;

namespace Veltrun.Game;

/// <summary>Reads the start-up options once per process, when the first scene starts.</summary>
public sealed class CommandLines : Component
{
    public AudioMixer general;
    public AudioMixer music;

    public static bool readed;

    /// <summary>Where the arguments come from; tests replace it.</summary>
    public static Func<string[]> argumentSource = Environment.GetCommandLineArgs;

    protected override void Start()
    {
        if (readed)
        {
            DestroySelf();
            return;
        }
        foreach (var arg in argumentSource() ?? Array.Empty<string>())
        {
            if (arg == null) continue;
            switch (arg)
            {
                case "no-hud": MainValues.useHud = false; continue;
                case "no-debug": MainValues.useDebugger = false; continue;
                case "invencible": MainValues.invencible = true; continue;
                case "show-fps": MainValues.showFPS = true; continue;
            }
            var words = arg.Split(' ');
            if (words.Length != 2) continue;
            AudioMixer mixer;
            if (words[0] == "general-vol") mixer = general;
            else if (words[0] == "music-vol") mixer = music;
            else continue;
            if (!float.TryParse(words[1], NumberStyles.Float, MainValues.GetCI(), out var volume))
            {
                // Left unread, so the options are tried again the next time the first scene opens.
                Log.Error($"Start-up option \"{arg}\": \"{words[1]}\" is not a number");
                return;
            }
            mixer?.SetFloat("volume", volume);
        }
        readed = true;
    }

    internal static void ResetStatics()
    {
        readed = false;
        argumentSource = Environment.GetCommandLineArgs;
    }
}
