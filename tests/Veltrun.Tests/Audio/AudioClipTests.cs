/*
 * Checks how clips come into being and how their samples are read. MPEG data is decoded from a
 * file, an address or bytes, whole or streamed, and input that cannot be decoded must give null
 * and a logged error instead of an exception. Clips made from plain sample arrays then check
 * shape, copying, offsets and wrapping with values small enough to follow by hand. Sample data is
 * interleaved, while lengths and offsets count frames, so a stereo frame takes two values.
 */
using Veltrun.Tests.Core;
using static Veltrun.Tests.Audio.AudioTestKit;

namespace Veltrun.Tests.Audio;

/// <summary>
/// The clips are called directly and the streaming test drives its voices itself, so no test here
/// needs the engine reset.
/// </summary>
[Collection("Engine")]
public class AudioClipTests
{
    // The fixture: one second of a 441 Hz sine, stereo, 44.1 kHz, encoded by lame at 48 kbit/s.
    static readonly string tone = Fixture("tone441.mp3");

    [Fact]
    public void DecodesTheMp3Fixture()
    {
        var clip = AudioClip.LoadMpeg(tone);

        Assert.NotNull(clip);
        Assert.Equal("tone441", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(44100, clip.frequency);
        // The encoder adds its delay and padding frames to the second of audio.
        Assert.InRange(clip.length, 1.0f, 1.1f);
        // Samples counts frames per channel, which is why the length divides by the rate alone and
        // the buffer below multiplies by the channels.
        Assert.Equal(clip.samples / (float)clip.frequency, clip.length, 5);
        float peak = 0;
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        foreach (var s in data) peak = Math.Max(peak, Math.Abs(s));
        // Catches silence and wrongly scaled samples, with room for what lossy encoding does to
        // the peak.
        Assert.InRange(peak, 0.4f, 0.6f);
    }

    [Fact]
    public void BytesFileAndAddressGiveTheSameClip()
    {
        var fromFile = AudioClip.LoadMpeg(tone);
        var fromBytes = AudioClip.FromMpegBytes(File.ReadAllBytes(tone), "music");
        var fromAddress = AudioClip.LoadMpeg("file://" + tone);

        Assert.Equal("music", fromBytes.name);
        Assert.Equal(fromFile.samples, fromBytes.samples);
        Assert.Equal(fromFile.data, fromBytes.data);
        Assert.Equal(fromFile.data, fromAddress.data);
    }

    [Fact]
    public void StreamedClipDecodesAsFarAsItPlaysAndEndsWhereTheWholeDecodeEnds()
    {
        var bytes = File.ReadAllBytes(tone);
        var whole = AudioClip.FromMpegBytes(bytes, "whole");
        var streamed = AudioClip.StreamMpegBytes(bytes, "streamed");

        // Must come before the playback below, which decodes further: at this point some frames
        // exist, but not yet the whole clip.
        Assert.InRange(streamed.Available(1), 1, whole.samples - 1);
        // Played silently (as headless) in steps of 10 ms, both end on the same frame and step.
        var a = new AudioSource.Voice { clip = whole };
        var b = new AudioSource.Voice { clip = streamed };
        int stepsA = 0, stepsB = 0;
        while (a.Render(whole, false, 1f, 1f, null, 441, 44100)) stepsA++;
        while (b.Render(streamed, false, 1f, 1f, null, 441, 44100)) stepsB++;
        // Equal step counts show that the streamed voice neither stops early while waiting for
        // data nor runs past the real end.
        Assert.Equal(stepsA, stepsB);
        Assert.Equal(a.position, b.position);
        Assert.Equal(whole.data, streamed.data);
    }

    public static TheoryData<string, byte[]> NotMpeg()
    {
        // The seeds are fixed so that each run tests the same bytes; a failure can be repeated.
        var random = new byte[20000];
        new System.Random(7).NextBytes(random);
        var noise = new byte[4096];
        new System.Random(11).NextBytes(noise);
        var id3ThenNoise = new byte[] { (byte)'I', (byte)'D', (byte)'3', 3, 0, 0, 0, 0, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }
            .Concat(noise).ToArray();
        // The first value names the case and is also the clip name, which the logged error has to
        // contain.
        return new TheoryData<string, byte[]>
        {
            { "random bytes", random },
            { "empty", Array.Empty<byte>() },
            { "text", System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("not audio at all. ", 200))) },
            { "ID3 tag over noise", id3ThenNoise },
            { "one frame header only", new byte[] { 0xFF, 0xFB, 0x90, 0x64 } },
        };
    }

    [Theory]
    [MemberData(nameof(NotMpeg))]
    public void NonMpegBytesGiveNullAndAnError(string what, byte[] bytes)
    {
        // Records from before the decode, so the error raised inside it is caught.
        using var log = new LogRecorder();

        var clip = AudioClip.FromMpegBytes(bytes, what);

        Assert.Null(clip);
        Assert.True(log.Has(LogType.Error, what), $"no error naming \"{what}\"");
    }

    [Fact]
    public void MissingOrEmptyFilesGiveNullAndAnError()
    {
        var dir = Directory.CreateTempSubdirectory("veltrun-audio").FullName;
        try
        {
            var empty = Path.Combine(dir, "empty.mp3");
            File.WriteAllBytes(empty, Array.Empty<byte>());
            using var log = new LogRecorder();

            Assert.Null(AudioClip.LoadMpeg(Path.Combine(dir, "missing.mp3")));
            Assert.Null(AudioClip.LoadMpeg(empty));
            // A folder path exists but cannot be read as a file; it must fail like the other two.
            Assert.Null(AudioClip.LoadMpeg(dir));

            // One error for each of the three calls, so a failure reported twice also breaks the
            // test.
            Assert.Equal(3, log.messages.Count(e => e.type == LogType.Error));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TruncatedMp3DecodesWhatItHolds()
    {
        var bytes = File.ReadAllBytes(tone);
        var full = AudioClip.FromMpegBytes(bytes, "full");

        var half = AudioClip.FromMpegBytes(bytes[..(bytes.Length / 2)], "half");

        Assert.NotNull(half);
        // Not exactly half: the cut may fall inside a frame, and the file need not spread its
        // audio evenly over its bytes.
        Assert.InRange(half.samples, full.samples / 3, full.samples * 2 / 3);
    }

    [Fact]
    public void CreateChecksItsShapeAndCopiesTheData()
    {
        using var log = new LogRecorder();
        var data = new float[] { 0.1f, 0.2f, 0.3f, 0.4f };

        // Four values in two channels are 2 frames, and 2 frames at 8 Hz last 0.25 s.
        var clip = AudioClip.Create("pair", data, 2, 8);
        // Changes the caller's array after creation; the clip must still hold 0.1 because it keeps
        // its own copy.
        data[0] = 9;

        Assert.Equal(2, clip.samples);
        Assert.Equal(0.25f, clip.length);
        Assert.Equal(0.1f, clip.data[0]);
        // Three values do not divide into stereo frames, and the next call has a rate of zero.
        // Each gives null and one error.
        Assert.Null(AudioClip.Create("odd", new float[3], 2, 8000));
        Assert.Null(AudioClip.Create("no rate", new float[2], 1, 0));
        Assert.Equal(2, log.messages.Count(e => e.type == LogType.Error));
    }

    [Fact]
    public void GetDataReadsFromAnOffsetAndWraps()
    {
        var clip = AudioClip.Create("steps", new float[] { 0, 1, 2, 3, 4, 5 }, 2, 100);
        var got = new float[6];

        // The offset is in frames: frame 2 starts at value 4, so 4 and 5 come first and the read
        // goes on from the start of the clip.
        Assert.True(clip.GetData(got, 2));

        Assert.Equal(new float[] { 4, 5, 0, 1, 2, 3 }, got);
    }

    [Fact]
    public void AClipFromAFrameOnPlaysOnlyTheRest()
    {
        var whole = AudioClip.Create("steps", new float[] { 0, 1, 2, 3, 4, 5 }, 2, 100);
        var rest = whole.From(1);
        var got = new float[6];

        Assert.Equal(2, rest.samples);
        // Frame 1 of the rest is frame 2 of the whole clip, so reading starts with 4 and 5.
        Assert.True(rest.GetData(got, 1));

        // Wraps at the end of the rest, not of the whole clip.
        Assert.Equal(new float[] { 4, 5, 2, 3, 4, 5 }, got);
        Assert.Equal(new float[] { 2, 3, 4, 5 }, rest.data);
        // A start beyond the 3 frames gives an empty clip, not null or an exception.
        Assert.Equal(0, whole.From(9).samples);
    }
}
