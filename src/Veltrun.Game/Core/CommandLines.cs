namespace Veltrun.Game;

/// <summary>Reads the start-up options once per process, when the first scene starts.</summary>
public sealed class CommandLines : Component
{
    public AudioMixer general;
    public AudioMixer music;

    public static bool readed;

    public const string NoHud = "no-hud", NoDebug = "no-debug", Invincible = "invencible", ShowFps = "show-fps";
    public const string GeneralVolume = "general-vol", MusicVolume = "music-vol";
    /// <summary>The options that stand alone; the two volume options are one argument of two words.</summary>
    public static readonly string[] Flags = { NoHud, NoDebug, Invincible, ShowFps };
    public static readonly string[] VolumeOptions = { GeneralVolume, MusicVolume };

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
                case NoHud: MainValues.useHud = false; continue;
                case NoDebug: MainValues.useDebugger = false; continue;
                case Invincible: MainValues.invencible = true; continue;
                case ShowFps: MainValues.showFPS = true; continue;
            }
            var words = arg.Split(' ');
            if (words.Length != 2) continue;
            AudioMixer mixer;
            if (words[0] == GeneralVolume) mixer = general;
            else if (words[0] == MusicVolume) mixer = music;
            else continue;
            if (!TryVolume(words[1], out var volume))
            {
                // Left unread, so the options are tried again the next time the first scene opens.
                Log.Error($"Start-up option \"{arg}\": \"{words[1]}\" is not a number");
                return;
            }
            mixer?.SetFloat("volume", volume);
        }
        readed = true;
    }

    /// <summary>A volume option's number, with "." decimals; "NaN" and infinities are not numbers here either.</summary>
    public static bool TryVolume(string text, out float volume) => LevelNumbers.TryParseFloat(text, out volume);

    internal static void ResetStatics()
    {
        readed = false;
        argumentSource = Environment.GetCommandLineArgs;
    }
}
