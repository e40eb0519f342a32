using System.Globalization;

namespace Veltrun.Game.Editor;

/// <summary>
/// The editor's playback speed: the music from the cursor and the test runs play at 1×, 0.75×, 0.5× or 0.25×, the
/// ball and the music together. The audio is only resampled, so a slowed piece also sounds lower.
/// </summary>
public sealed class PlaybackSpeed : Component
{
    public static readonly float[] Steps = { 1f, 0.75f, 0.5f, 0.25f };

    public Label caption;

    /// <summary>The next slower speed, from the slowest back to 1×.</summary>
    public static void Next()
    {
        int i = Array.IndexOf(Steps, MainValues.playbackRate);
        MainValues.playbackRate = Steps[(i + 1) % Steps.Length];
    }

    /// <summary>"0.5×": how the editor and a run's display name a speed.</summary>
    public static string Text(float rate) => rate.ToString("0.##", CultureInfo.InvariantCulture) + "×";

    protected override void LateUpdate()
    {
        if (caption != null) caption.text = "Speed " + Text(MainValues.playbackRate);
    }
}
