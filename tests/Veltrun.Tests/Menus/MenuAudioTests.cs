/*
 * Sound-driven parts of the menu are checked here: the seamless music loop, beat detection, the
 * pulsing button, the spectrum bars and the title's fade and tremble. Most tests start from
 * EngineReset.Fresh, attach one component to a bare node and advance it with Runtime.Step. The
 * beat tests write the static AudioSpectrum.spectrumValue before stepping, so the component reads
 * a scripted level, while the bars test plays a generated tone. As that state is static, the class
 * runs in the Engine collection.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Menus;

[Collection("Engine")]
public class MenuAudioTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void TheMenuLoopIsWholeBarsAndHasNoSeam()
    {
        MainValues.ResetAll();
        using var log = new LogRecorder();
        var clip = MenuMusic.Seamless(AudioClip.LoadMpeg(MenuMusic.FilePath));
        Assert.NotNull(clip);
        Assert.Empty(log.Errors);
        const int bars = 16;
        // The length is counted per channel: 16 bars × 4 beats × 60 / Bpm seconds, times the
        // sample rate.
        int expected = (int)Math.Round(bars * 4 * 60.0 / MenuMusic.Bpm * clip.frequency);
        Assert.Equal(expected, clip.samples);

        var all = new float[clip.samples * clip.channels];
        clip.GetData(all, 0);
        var steps = new List<float>();
        // Samples are interleaved, so the previous sample of the same channel lies clip.channels
        // places back.
        for (int i = clip.channels; i < all.Length; i++) steps.Add(MathF.Abs(all[i] - all[i - clip.channels]));
        steps.Sort();
        // The 99th percentile serves as the limit, so a few sharp attacks in the music cannot
        // raise it as the maximum would.
        float typicalLarge = steps[(int)(steps.Count * 0.99)];
        for (int c = 0; c < clip.channels; c++)
        {
            // When the clip loops, its first sample follows its last, so this pair is the step
            // heard at the seam, taken for each channel.
            float seam = MathF.Abs(all[c] - all[all.Length - clip.channels + c]);
            Assert.True(seam <= typicalLarge, $"the loop jumps by {seam} at its seam (99 % of steps are below {typicalLarge})");
        }
    }

    sealed class CountingSyncer : AudioSyncer
    {
        public int beats;
        /// <summary>
        /// The base call comes first to keep the syncer's own beat handling; the count is only
        /// added to it.
        /// </summary>
        public override void OnBeat() { base.OnBeat(); beats++; }
    }

    [Fact]
    public void TwoCrossingsWithinTheTimeStepMakeOneBeat()
    {
        var scene = EngineReset.Fresh();
        var s = new Node("Syncer").AddComponent<CountingSyncer>();
        s.bias = 1f;
        s.timeStep = 0.2f;
        // Quiet for half a second, then up and down again within 0.05 s, then up once more after 0.3 s.
        float[] levels = Enumerable.Repeat(0f, 30).Concat(new[] { 2f, 2f, 0f }).Concat(Enumerable.Repeat(0f, 18)).Concat(new[] { 2f }).ToArray();
        foreach (var v in levels)
        {
            AudioSpectrum.spectrumValue = v;
            Runtime.Step(Frame);
        }
        // The fall comes two frames (0.033 s) after the first rise, inside the 0.2 s time step,
        // and makes no beat. The last rise comes 21 frames (0.35 s) after the first and makes the
        // second.
        Assert.Equal(2, s.beats);
    }

    [Fact]
    public void ThePulseReachesTheBeatScaleAndEasesBack()
    {
        var scene = EngineReset.Fresh();
        var node = new Node("Button");
        RectTransform.Of(node).sizeDelta = new Vector2(100, 50);
        var b = node.AddComponent<SyncButton>();
        b.bias = 1f;
        b.timeStep = 0.1f;
        b.timeToBeat = 0.1f;
        b.restSmoothTime = 10f;
        b.beatScale = new Vector3(1.2f, 1.2f, 1f);
        b.restScale = Vector3.One;
        AudioSpectrum.spectrumValue = 0;
        // Seven quiet frames last 0.117 s, longer than the time step of 0.1 s, so the rise that
        // follows is allowed to make a beat.
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        AudioSpectrum.spectrumValue = 2;
        int frames = 0;
        while (b.Scale.X < 1.2f - 1e-4f && frames < 30) { Runtime.Step(Frame); frames++; }
        // The rise takes timeToBeat, 0.1 s or 6 frames; up to two more are allowed for the start
        // and the last rounding.
        Assert.InRange(frames, 6, 8);
        Assert.Equal(120f, RectTransform.Of(node).sizeDelta.X, 1);
        // The level stays at 2 throughout. A beat comes from crossing the bias, not from being
        // above it, so the button still eases back to rest.
        for (int i = 0; i < 60; i++) Runtime.Step(Frame);
        Assert.False(b.isBeat);
        Assert.Equal(1f, b.Scale.X, 2);
        Assert.Equal(100f, RectTransform.Of(node).sizeDelta.X, 0);
    }

    [Fact]
    public void BarsFollowTheSpectrumAndAnEmptyListDoesNothing()
    {
        var scene = EngineReset.Fresh();
        var music = new Node("Music").AddComponent<AudioSource>();
        music.clip = Tone(440f, 2f);
        music.Play();
        var vis = new Node("Bars").AddComponent<AudioVisualization>();
        vis.audioSource = music;
        // This step runs before cubes is given any bars.
        Runtime.Step(Frame);
        var bars = new List<RectTransform>();
        for (int i = 0; i < 48; i++) bars.Add(RectTransform.Of(new Node("Bar", vis.node)));
        foreach (var b in bars) b.sizeDelta = new Vector2(10, 5);
        vis.cubes = bars;
        for (int i = 0; i < 30; i++) Runtime.Step(Frame);
        // 2048 bands over 0…22 050 Hz are 10.8 Hz wide: 440 Hz is band 41, whose bar rises; a far one stays low.
        Assert.True(bars[41].sizeDelta.Y > 50f, $"the 440 Hz bar is {bars[41].sizeDelta.Y} high");
        Assert.True(bars[10].sizeDelta.Y < 10f, $"the 108 Hz bar is {bars[10].sizeDelta.Y} high");
        Assert.All(bars, b => Assert.Equal(10f, b.sizeDelta.X));
    }

    static AudioClip Tone(float hz, float seconds)
    {
        int n = (int)(seconds * 44100);
        var data = new float[n];
        // The tone is mono at a fixed 44,100 samples a second, which puts the top of its spectrum
        // at 22,050 Hz.
        for (int i = 0; i < n; i++) data[i] = 0.8f * MathF.Sin(2 * MathF.PI * hz * i / 44100f);
        return AudioClip.Create("tone", data, 1, 44100);
    }

    [Fact]
    public void TheTitleFadesInAfterASecondAndSettlesToItsTremble()
    {
        var scene = EngineReset.Fresh();
        var canvas = UiFactory.CreateCanvas();
        var title = RectTransform.Of(new Node("Title", canvas.node));
        var t = MenuTitle.BuildTitle(title);
        Runtime.Step(Frame);
        Assert.Equal(0f, t.letterGraphics[0].color.a);
        // This makes 51 frames, or 0.85 s, still short of the second's delay. The next 80 bring it
        // to about 2.2 s, when the fade is over.
        for (int i = 0; i < 50; i++) Runtime.Step(Frame);
        Assert.Equal(0f, t.letterGraphics[0].color.a);
        for (int i = 0; i < 80; i++) Runtime.Step(Frame);
        Assert.Equal(1f, t.letterGraphics[0].color.a);
        Assert.Equal(7.5f, t.strength, 3);
        // The letters stay within the tremble of their places.
        var start = t.letter[3].anchoredPosition;
        for (int i = 0; i < 30; i++) Runtime.Step(Frame);
        // A letter may be 7.5 off on both axes, a diagonal of 10.6. Two readings can lie at
        // opposite corners, so they may be up to 21.2 apart.
        Assert.True(Vector2.Distance(start, t.letter[3].anchoredPosition) <= 2 * 7.5f * MathF.Sqrt(2) + 1e-3f);
    }
}
