namespace Veltrun.Game;

/// <summary>The menu's music loop, shipped beside the program and decoded once per process.</summary>
public static class MenuMusic
{
    public const string FileName = "Menu.mp3";
    /// <summary>The loop's tempo (see the music README).</summary>
    public const float Bpm = 100f;
    /// <summary>Samples the decoder's filter bank takes to start; the file repeats that much of its start at its end.</summary>
    public const int DecoderDelay = 529;

    static AudioClip clip;
    static bool tried;

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Music", FileName);

    /// <summary>The decoded loop, or null (with a warning) when the file is missing or damaged: the menu then stays silent.</summary>
    public static AudioClip Clip
    {
        get
        {
            if (tried) return clip;
            tried = true;
            if (!File.Exists(FilePath)) Log.Warning($"the menu music {FilePath} is missing; the menu stays silent");
            else clip = Seamless(AudioClip.LoadMpeg(FilePath));
            return clip;
        }
    }

    /// <summary>One exact pass of the loop: the decoded audio without the decoder's start-up.</summary>
    public static AudioClip Seamless(AudioClip decoded)
    {
        if (decoded == null || decoded.samples <= DecoderDelay) return decoded;
        var all = new float[decoded.samples * decoded.channels];
        decoded.GetData(all, 0);
        var pass = all.AsSpan(DecoderDelay * decoded.channels).ToArray();
        return AudioClip.Create(decoded.name, pass, decoded.channels, decoded.frequency);
    }
}
