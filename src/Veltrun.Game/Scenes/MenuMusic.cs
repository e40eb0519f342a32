namespace Veltrun.Game;

/// <summary>
/// The menu's music loop, shipped beside the program and decoded once per process: in the window on a
/// background thread (the menu starts silent and the loop comes in when ready), headless at once.
/// </summary>
public static class MenuMusic
{
    public const string FileName = "Menu.mp3";
    /// <summary>The loop's tempo (see the music README).</summary>
    public const float Bpm = 100f;
    /// <summary>Samples the decoder's filter bank takes to start; the file repeats that much of its start at its end.</summary>
    public const int DecoderDelay = 529;

    // A decoded asset, kept for the process like the fonts: not game state, so no reset.
    static Task<AudioClip> loading;

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Music", FileName);

    /// <summary>Starts decoding (once); with <see cref="AudioClip.decodeAhead"/> off it decodes now.</summary>
    public static void Preload()
    {
        if (loading != null) return;
        // Reading and checking happen here, so anything wrong is logged on the main thread.
        var bytes = Read();
        if (bytes == null) loading = Task.FromResult<AudioClip>(null);
        else if (AudioClip.decodeAhead) loading = Task.Run(() => Seamless(AudioClip.FromMpegBytes(bytes, "Menu")));
        else loading = Task.FromResult(Seamless(AudioClip.FromMpegBytes(bytes, "Menu")));
    }

    /// <summary>The loop once decoded; null while decoding or when the file is missing or damaged (the menu then stays silent).</summary>
    public static AudioClip Ready
    {
        get
        {
            Preload();
            return loading.IsCompletedSuccessfully ? loading.Result : null;
        }
    }

    static byte[] Read()
    {
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            if (AudioClip.LooksLikeMpeg(bytes)) return bytes;
            Log.Warning($"the menu music {FilePath} is not MPEG audio; the menu stays silent");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the menu music {FilePath} could not be read ({ex.Message}); the menu stays silent");
        }
        return null;
    }

    /// <summary>One exact pass of the loop: the decoded audio without the decoder's start-up.</summary>
    public static AudioClip Seamless(AudioClip decoded)
    {
        if (decoded == null || decoded.samples <= DecoderDelay) return decoded;
        return decoded.From(DecoderDelay);
    }
}
