namespace Veltrun.Engine;

/// <summary>
/// Plays a clip (and one-shot clips) into the engine's mix. The play position advances as the
/// output consumes audio: with the sound card in the window, by unscaled frame time headless.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip clipValue;
    float volumeValue = 1f, pitchValue = 1f;
    bool playing, paused;
    internal readonly Voice main = new();
    internal readonly List<Voice> oneShots = new();

    public bool loop;
    public bool mute;
    /// <summary>The mixer whose "volume" parameter (dB) scales this source.</summary>
    public AudioMixer outputAudioMixerGroup;

    /// <summary>The clip Play uses. Changing it stops the clip that was playing.</summary>
    public AudioClip clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(value, clipValue)) return;
            playing = false;
            main.position = 0;
            main.playedFrames = 0;
            clipValue = value;
            if (!HasVoices) AudioEngine.Unregister(this);
        }
    }

    /// <summary>Linear volume, 0 … 1.</summary>
    public float volume
    {
        get => volumeValue;
        set { if (float.IsFinite(value)) volumeValue = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Playback speed factor, 0 … 3 (0 holds the position).</summary>
    public float pitch
    {
        get => pitchValue;
        set { if (float.IsFinite(value)) pitchValue = Math.Clamp(value, 0f, 3f); }
    }

    /// <summary>True while the clip or a one-shot is sounding (false while paused).</summary>
    public bool isPlaying => !paused && HasVoices;

    bool HasVoices => playing || oneShots.Count > 0;

    /// <summary>Play position of the clip in seconds; setting it seeks (clamped to the clip).</summary>
    public float time
    {
        get => clipValue == null ? 0f : (float)(main.position / clipValue.frequency);
        set
        {
            if (clipValue == null) return;
            if (!float.IsFinite(value)) { Log.Error($"{Name}: cannot seek to {value}"); return; }
            Seek(value * (double)clipValue.frequency);
        }
    }

    /// <summary>Play position of the clip in frames.</summary>
    public int timeSamples
    {
        get => (int)main.position;
        set { if (clipValue != null) Seek(value); }
    }

    void Seek(double frames)
    {
        // Only a seek past what is decoded needs to know where the clip ends.
        main.position = Math.Clamp(frames, 0, clipValue.Available((long)Math.Ceiling(Math.Max(frames, 0))));
        // What was played before the jump is not what precedes the new position.
        main.playedFrames = 0;
    }

    string Name => node != null ? $"AudioSource on {node.name}" : "AudioSource";

    /// <summary>
    /// Starts the clip from the current position (0, or where <see cref="time"/> was set);
    /// a source already playing or paused starts again from the beginning.
    /// </summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (clipValue == null) return;
        if (playing || paused) main.position = 0;
        main.playedFrames = 0;
        playing = true;
        paused = false;
        AudioEngine.Register(this);
    }

    /// <summary>
    /// Plays a clip once over whatever this source plays, scaled by <paramref name="volumeScale"/>; it starts
    /// <paramref name="delay"/> seconds of output after the next frame mixed, to the sample.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f, double delay = 0)
    {
        if (clip == null) { Log.Error($"{Name}: PlayOneShot was called without a clip"); return; }
        if (!CanPlay()) return;
        long wait = double.IsFinite(delay) && delay > 0 ? (long)Math.Round(delay * AudioEngine.outputSampleRate) : 0;
        oneShots.Add(new Voice { clip = clip, volumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f, wait = wait });
        if (!paused) AudioEngine.Register(this);
    }

    /// <summary>Stops the clip and the one-shots; the position goes back to 0.</summary>
    public void Stop()
    {
        StopVoices();
        AudioEngine.Unregister(this);
    }

    public void Pause()
    {
        if (!HasVoices) return;
        AudioEngine.TakeBackQueued();
        paused = true;
        AudioEngine.Unregister(this);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (HasVoices) AudioEngine.Register(this);
    }

    /// <summary>Goes back by <paramref name="frames"/> output frames of what was mixed (taken back from the output).</summary>
    internal void Rewind(int frames, int rate)
    {
        if (playing) main.Rewind(clipValue, loop, pitchValue, frames, rate);
        foreach (var v in oneShots) v.RewindShot(pitchValue, frames, rate);
    }

    internal void StopVoices()
    {
        playing = false;
        paused = false;
        main.position = 0;
        main.playedFrames = 0;
        oneShots.Clear();
    }

    bool CanPlay()
    {
        if (destroyed || !isActiveAndEnabled)
        {
            Log.Warning($"{Name}: cannot play a disabled or destroyed audio source");
            return false;
        }
        return true;
    }

    protected internal override void OnDestroy() => Stop();

    internal float Gain => mute ? 0f : volumeValue * (outputAudioMixerGroup?.EffectiveGain ?? 1f);

    /// <summary>
    /// Adds <paramref name="frames"/> stereo frames at <paramref name="rate"/> into <paramref name="mix"/>
    /// (or only advances when it is null). False once nothing is left to play.
    /// </summary>
    internal bool Render(float[] mix, int frames, int rate)
    {
        float gain = Gain;
        if (playing && !main.Render(clipValue, loop, pitchValue, gain, mix, frames, rate))
        {
            playing = false;
            main.position = 0;
            main.playedFrames = 0;
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            if (!v.Render(v.clip, false, pitchValue, gain * v.volumeScale, mix, frames, rate)) oneShots.RemoveAt(i);
        }
        return HasVoices;
    }

    /// <summary>Adds the last <c>into.Length</c> samples this source sent to output channel 0 or 1, oldest first.</summary>
    internal void AddRecentOutput(float[] into, int channel, int rate)
    {
        if (paused) return;
        float gain = Gain;
        if (playing) main.AddRecent(clipValue, loop, pitchValue, gain, into, channel, rate);
        foreach (var v in oneShots) v.AddRecent(v.clip, false, pitchValue, gain * v.volumeScale, into, channel, rate);
    }

    /// <summary>
    /// The most recent samples this source played on output channel 0 (left) or 1 (right),
    /// oldest first, after its volume and mixer.
    /// </summary>
    public void GetOutputData(float[] samples, int channel)
    {
        if (samples == null) { Log.Error($"{Name}: GetOutputData needs an array"); return; }
        Array.Clear(samples);
        if (!Spectrum.CheckChannel(channel, Name)) return;
        AddRecentOutput(samples, channel, AudioEngine.outputSampleRate);
    }

    /// <summary>
    /// The magnitude spectrum of what this source plays now on channel 0 or 1; see
    /// <see cref="AudioListener.GetSpectrumData"/> for the scale and the bins.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        if (!Spectrum.CheckLength(samples, Name) || !Spectrum.CheckChannel(channel, Name))
        {
            if (samples != null) Array.Clear(samples);
            return;
        }
        var history = Spectrum.History(samples.Length * 2);
        AddRecentOutput(history, channel, AudioEngine.outputSampleRate);
        Spectrum.Compute(history, samples, window);
    }

    /// <summary>A clip being played: its position in clip frames and how long it has played.</summary>
    internal sealed class Voice
    {
        public AudioClip clip;
        public float volumeScale = 1f;
        public double position;
        /// <summary>Output frames rendered since the voice started or last seeked.</summary>
        public long playedFrames;
        /// <summary>Output frames still to pass before a delayed one-shot sounds.</summary>
        public long wait;

        public bool Render(AudioClip clip, bool loop, float pitch, float gain, float[] mix, int frames, int rate)
        {
            int start = 0;
            if (wait > 0)
            {
                if (wait >= frames) { wait -= frames; return true; }
                start = (int)wait;
                wait = 0;
            }
            int ch = clip.channels;
            double step = clip.frequency * (double)pitch / rate;
            double p = position;
            // Decoded past the last frame this call reads, or the clip's end: then n is its length, as if all were decoded.
            int n = clip.Available((long)(p + step * (frames - start)) + 2);
            var data = clip.Decoded;
            if (n == 0) return false;
            if (mix == null)
            {
                p += step * (frames - start);
            }
            else
            {
                int right = ch > 1 ? 1 : 0;
                for (int i = start; i < frames; i++)
                {
                    if (p >= n)
                    {
                        if (!loop) break;
                        p %= n;
                    }
                    int i0 = (int)p;
                    float f = (float)(p - i0);
                    int i1 = i0 + 1;
                    if (i1 >= n) i1 = loop ? 0 : i0;
                    int a = i0 * ch, b = i1 * ch;
                    float l = data[a] + (data[b] - data[a]) * f;
                    float r = data[a + right] + (data[b + right] - data[a + right]) * f;
                    mix[2 * i] += l * gain;
                    mix[2 * i + 1] += r * gain;
                    p += step;
                }
            }
            playedFrames += frames - start;
            if (p >= n)
            {
                if (!loop) { position = n; return false; }
                p %= n;
            }
            position = p;
            return true;
        }

        public void Rewind(AudioClip clip, bool loop, float pitch, int frames, int rate)
        {
            double p = position - clip.frequency * (double)pitch / rate * frames;
            int n = loop ? clip.samples : 0;
            position = p >= 0 ? p : n > 0 ? (p % n + n) % n : 0;
            playedFrames = Math.Max(0, playedFrames - frames);
        }

        /// <summary>A one-shot taken back past its start waits again for its own moment instead of sounding early.</summary>
        public void RewindShot(float pitch, int frames, int rate)
        {
            long back = Math.Min(frames, playedFrames);
            position = Math.Max(0, position - clip.frequency * (double)pitch / rate * back);
            playedFrames -= back;
            wait += frames - back;
        }

        public void AddRecent(AudioClip clip, bool loop, float pitch, float gain, float[] into, int channel, int rate)
        {
            // Reads reach back from the play position; a looping voice may wrap to the clip's end.
            int n = loop ? clip.samples : clip.Available((long)position + 2);
            var data = clip.Decoded;
            int ch = clip.channels;
            if (n == 0) return;
            int c = channel < ch ? channel : 0;
            double step = clip.frequency * (double)pitch / rate;
            int count = into.Length;
            long available = Math.Min(playedFrames, count);
            // into[count - k] is the frame played k frames ago, at clip position (position - k·step).
            for (int k = 1; k <= available; k++)
            {
                double p = position - k * step;
                if (p < 0)
                {
                    if (!loop) break;
                    p = (p % n + n) % n;
                }
                int i0 = Math.Min((int)p, n - 1);
                float f = (float)(p - i0);
                int i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
                float s = data[i0 * ch + c] + (data[i1 * ch + c] - data[i0 * ch + c]) * f;
                into[count - k] += s * gain;
            }
        }
    }
}
