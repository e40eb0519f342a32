using System.Globalization;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The audio offset calibration: a steady click plays, the player taps along (Space or a click on the pad),
/// and the median distance of the taps from the heard beats is the offset play applies.
/// </summary>
public class AudioCalibration : Component
{
    public const float Bpm = 100f;
    public const int MinTaps = 6, KeptTaps = 16;
    const float MarkerRange = 250f;

    public AudioSource click;
    /// <summary>The menu music, held while the click plays.</summary>
    public MenuMusicPlayer menuMusic;
    public Graphic pad;
    public Label result;
    public RectTransform markerRow;
    public Color markerColor = UiStyle.Accent;

    const float FlashSeconds = 0.15f;

    readonly List<float> deviations = new();
    Color padColor;
    float flash;
    readonly List<RectTransform> markers = new();

    public static float BeatSeconds => 60f / Bpm;
    public IReadOnlyList<float> Deviations => deviations;
    /// <summary>The measured offset in milliseconds, or null until enough taps.</summary>
    public float? MeasuredMs => deviations.Count >= MinTaps ? Median(deviations) : null;

    public void Begin()
    {
        deviations.Clear();
        foreach (var m in markers) m.node.Destroy();
        markers.Clear();
        if (menuMusic != null)
        {
            menuMusic.held = true;
            menuMusic.source?.Pause();
        }
        if (click != null)
        {
            click.time = 0;
            click.Play();
        }
        ShowResult();
    }

    public void End()
    {
        click?.Stop();
        if (menuMusic != null)
        {
            menuMusic.held = false;
            menuMusic.source?.UnPause();
        }
    }

    protected override void Start()
    {
        if (pad != null) padColor = pad.color;
    }

    protected override void Update()
    {
        // The pad lights up on each tap, so a tap that counted is seen to count.
        if (pad != null)
        {
            flash = MathF.Max(0, flash - Time.unscaledDeltaTime);
            pad.color = Color.Lerp(padColor, UiStyle.Accent, flash / FlashSeconds);
        }
        if (click == null || !click.isPlaying) return;
        bool tapped = Input.GetKeyDown(Key.Space)
            || (Input.GetMouseButtonDown(0) && pad != null && UiEvents.hovered == pad);
        if (tapped) Tap(HeardSeconds());
    }

    /// <summary>Where in the click track the player is hearing now: what was mixed, less what still waits in the output.</summary>
    public float HeardSeconds() => click.time - (float)AudioEngine.outputLatency;

    /// <summary>Records a tap at a heard position of the click track.</summary>
    public void Tap(float heardSeconds)
    {
        float d = Deviation(heardSeconds, BeatSeconds) * 1000f;
        deviations.Add(d);
        flash = FlashSeconds;
        if (deviations.Count > KeptTaps) deviations.RemoveAt(0);
        AddMarker(d);
        ShowResult();
    }

    /// <summary>Stores the measured offset; false while there are too few taps.</summary>
    public bool Save()
    {
        if (MeasuredMs is not float ms) return false;
        Settings.SetFloat(PlayerSettings.AudioOffsetKey, Math.Clamp(ms, -PlayerSettings.MaxAudioOffsetMs, PlayerSettings.MaxAudioOffsetMs));
        ShowResult();
        return true;
    }

    public void ResetOffset()
    {
        Settings.SetFloat(PlayerSettings.AudioOffsetKey, 0f);
        ShowResult();
    }

    /// <summary>Seconds from the nearest beat: positive when the tap came after it.</summary>
    public static float Deviation(float seconds, float period)
    {
        float phase = seconds - MathF.Floor(seconds / period) * period;
        return phase >= period / 2 ? phase - period : phase;
    }

    public static float Median(IReadOnlyList<float> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }

    void ShowResult()
    {
        if (result == null) return;
        string stored = MoreSettings.OffsetText(PlayerSettings.AudioOffsetMs);
        result.text = MeasuredMs is float ms
            ? $"Measured: {MoreSettings.OffsetText(ms)} from {deviations.Count} taps · stored: {stored}"
            : $"Tap along: {deviations.Count.ToString(CultureInfo.CurrentCulture)} of {MinTaps} taps · stored: {stored}";
    }

    void AddMarker(float ms)
    {
        if (markerRow == null) return;
        var m = UiFactory.CreateImage(markerRow.node, markerColor, "Tap", 2);
        m.raycastTarget = false;
        float x = Math.Clamp(ms / MarkerRange, -1f, 1f) * markerRow.sizeDelta.X / 2;
        m.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(4, 28));
        markers.Add(m.rectTransform);
        if (markers.Count > KeptTaps)
        {
            markers[0].node.Destroy();
            markers.RemoveAt(0);
        }
        // Older taps fade so the latest stand out.
        for (int i = 0; i < markers.Count; i++)
        {
            var img = markers[i].GetComponent<Image>();
            var c = markerColor;
            c.a = 0.25f + 0.75f * (i + 1) / markers.Count;
            img.color = c;
        }
    }

    /// <summary>Four beats of clicks, the first higher, as one loop.</summary>
    public static AudioClip ClickTrack(int rate = AudioEngine.DefaultOutputRate)
    {
        const int beats = 4;
        int beat = (int)MathF.Round(BeatSeconds * rate);
        var data = new float[beats * beat];
        for (int b = 0; b < beats; b++)
        {
            float hz = b == 0 ? 1760f : 1320f;
            int length = rate * 40 / 1000;
            for (int i = 0; i < length; i++)
            {
                float t = i / (float)rate;
                data[b * beat + i] = 0.6f * MathF.Exp(-t * 90f) * MathF.Sin(2 * MathF.PI * hz * t);
            }
        }
        return AudioClip.Create("Calibration Click", data, 1, rate);
    }
}
