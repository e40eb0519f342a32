/*
 * Tests the easing curve and the scenery components that move, mirror, flash or sound as the ball
 * passes. The curve tests call a pure function and need no engine. The component tests build a
 * small node tree, place the ball or set the loudness through shared state, advance frames with
 * Runtime.Step or Steps, and then read the nodes' transforms. Component defaults matter, since
 * several expected numbers rest on fields the tests leave unset.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Scenery;

public class TorCurveTests
{
    /// <summary>
    /// The second argument is the natural logarithm of the power, so 0 means power 1, and the pivot
    /// then has no effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(0.25f, 0.7f)]
    [InlineData(0.6f, 0.2f)]
    [InlineData(0.9f, 0.5f)]
    public void With_power_one_and_no_blend_it_is_the_identity(float x, float pivot) =>
        Assert.Equal(x, ToCurve.TorCurve(x, 0f, pivot, 0f), 3);

    /// <summary>
    /// The expected value is 1 − (1 − x)^power: x = 0.2 with power 2 gives 1 − 0.64 = 0.36.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.75f)]
    [InlineData(0.5f, 3f, 0.875f)]
    [InlineData(0.2f, 2f, 0.36f)]
    public void Full_blend_with_the_pivot_at_0_is_an_ease_out_power(float x, float power, float expected) =>
        Assert.Equal(expected, ToCurve.TorCurve(x, MathF.Log(power), 0f, 1f), 3);

    [Theory]
    [InlineData(0.8f, 0.5f, 0f)]
    [InlineData(-0.6f, 1f, -0.9f)]
    [InlineData(-0.6f, -0.9f, 0f)]
    public void The_swing_curves_run_from_0_to_1_and_clamp_outside(float a, float b, float c)
    {
        Assert.Equal(0f, ToCurve.TorCurve(0f, a, b, c), 3);
        Assert.Equal(1f, ToCurve.TorCurve(1f, a, b, c), 3);
        // Exact equality, as input outside 0 to 1 has to give the very value of the nearer end.
        Assert.Equal(ToCurve.TorCurve(0f, a, b, c), ToCurve.TorCurve(-3f, a, b, c));
        Assert.Equal(ToCurve.TorCurve(1f, a, b, c), ToCurve.TorCurve(4f, a, b, c));
        // Starts below the curve's range so the first sample passes. The small tolerance lets
        // float noise through but not a real fall.
        float last = -1;
        for (float x = 0; x <= 1; x += 0.05f)
        {
            float v = ToCurve.TorCurve(x, a, b, c);
            Assert.True(v >= last - 1e-4f, $"falls at {x}");
            last = v;
        }
    }

    [Fact]
    public void Not_a_number_comes_back_as_0() => Assert.Equal(0f, ToCurve.TorCurve(float.NaN, 0.8f, 0.5f, 0f));
}

[Collection("Engine")]
public class DecorationTests : SceneryFixture
{
    [Fact]
    public void A_falling_railing_at_local_z_0_ends_in_its_first_frame_at_minus_endHeight()
    {
        Tracker(8f);
        var root = new Node("Railing") { position = new Vector3(0, 0, 40) };
        var part = new Node("Rails", root);
        var railing = root.AddComponent(new Railing { railingObject = part });
        BallAt(0f);
        // The part starts at local z 0, so the railing finishes in this frame even with the ball
        // 40 rows away. The end position is read after the next step; −5 comes from the default
        // endHeight.
        Runtime.Step(0.02f);
        Assert.True(railing.Done);
        Runtime.Step(0.02f);
        AssertNear(new Vector3(0, 0, -5), part.localPosition);
    }

    [Fact]
    public void A_railing_that_does_not_fall_waits_for_the_ball_then_travels_endHeight_in_its_time()
    {
        Tracker(8f);
        var root = new Node("Railing") { position = new Vector3(0, 0, 20) };
        var part = new Node("Rails", root) { localPosition = new Vector3(0.3f, 0.2f, 0) };
        var railing = root.AddComponent(new Railing { railingObject = part, falling = false, endHeight = 3f });
        // At 14 the ball is 6 rows away and nothing moves; at 15, 5 rows away, the travel begins.
        BallAt(14f);
        Steps(3, 0.05f);
        Assert.Equal(0f, part.localPosition.Z);
        Assert.Equal(8f, railing.levelSpeed);

        // 0.4 s at speed 10 is 0.5 s at speed 8.
        BallAt(15f);
        // Five steps make 0.25 s, half of the 0.5 s travel, so the part is at half of 3. Six more
        // make 0.55 s, one step over, so rounding in the summed time can't leave it unfinished.
        Steps(5, 0.05f);
        AssertNear(new Vector3(0, 0, -1.5f), part.localPosition);
        Assert.False(railing.Done);
        Steps(6, 0.05f);
        Assert.True(railing.Done);
        Runtime.Step(0.05f);
        AssertNear(new Vector3(0, 0, -3f), part.localPosition);
    }

    /// <summary>
    /// Pieces right of the middle are mirrored and those left of it are not. Halves round to the
    /// even number, so 0.5 and −0.5 both count as 0, where only the Right setting mirrors; 1.5 and
    /// 2.5 both round to 2 and mirror even with Left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, AsymetricShuffle.middleType.Right, true)]
    [InlineData(0.5f, AsymetricShuffle.middleType.Left, false)]
    [InlineData(-0.5f, AsymetricShuffle.middleType.Grid, false)]
    [InlineData(1.5f, AsymetricShuffle.middleType.Left, true)]
    [InlineData(2.5f, AsymetricShuffle.middleType.Left, true)]
    [InlineData(-1f, AsymetricShuffle.middleType.Right, false)]
    public void Aligned_pieces_mirror_by_their_rounded_side(float x, AsymetricShuffle.middleType middle, bool mirrored)
    {
        var n = new Node("Flag") { position = new Vector3(x, 0, 3), localScale = new Vector3(1.1f, 1, 1) };
        n.AddComponent(new AsymetricShuffle { PosType = AsymetricShuffle.shuffleType.Align, MidType = middle });
        Runtime.Step(0.02f);
        Assert.Equal(mirrored ? -1.1f : 1.1f, n.localScale.X, 5);
        // An aligned piece keeps its component, unlike a random one.
        Assert.NotNull(n.GetComponent<AsymetricShuffle>());
    }

    [Fact]
    public void Random_pieces_mirror_about_half_the_time_and_drop_the_component()
    {
        // The fixed seed makes the outcome repeatable, and the wide range of 8 to 32 out of 40
        // leaves room for another seed or order of draws.
        Veltrun.Engine.Random.InitState(5);
        var nodes = Enumerable.Range(0, 40).Select(k =>
        {
            var n = new Node("Rock") { position = new Vector3(0, 0, k) };
            n.AddComponent(new AsymetricShuffle { PosType = AsymetricShuffle.shuffleType.Random });
            // ToList below matters: it creates the nodes once, before the step. A lazy query would
            // build new ones on each enumeration.
            return n;
        }).ToList();
        Runtime.Step(0.02f);
        int mirrored = nodes.Count(n => n.localScale.X < 0);
        Assert.InRange(mirrored, 8, 32);
        Assert.All(nodes, n => Assert.Null(n.GetComponent<AsymetricShuffle>()));
    }

    (SpeakerObj s, Node speaker, Node head) Speaker()
    {
        var root = new Node("Speaker");
        var speaker = new Node("Woofer", root);
        var head = new Node("Head", root) { localPosition = new Vector3(0, 1.3f, 0) };
        var lights = Enumerable.Range(0, 3).Select(k => new Node("Lamp", root)).ToArray();
        // The head's rest height of 1.3 and the amplitude of 0.2 are the numbers the speaker tests
        // measure against.
        var s = root.AddComponent(new SpeakerObj { speaker = speaker, head = head, lightA = lights[0], lightB = lights[1], lightC = lights[2], shakeAmplitude = 0.2f });
        return (s, speaker, head);
    }

    [Fact]
    public void A_silent_speaker_keeps_its_head_still_and_its_woofer_at_rest()
    {
        var (_, speaker, head) = Speaker();
        Steps(5, 0.02f);
        AssertNear(new Vector3(0, 1.3f, 0), head.localPosition, 1e-6f);
        AssertNear(Vector3.One, head.localScale, 1e-6f);
        // These are the woofer's resting values. At loudness 1 it widens from 0.715 to 0.8 and
        // moves forward from 0.28 to 0.35, while its z scale stays at 0.7.
        AssertNear(new Vector3(0.715f, 0.715f, 0.7f), speaker.localScale, 1e-6f);
        AssertNear(new Vector3(0, 0.7f, 0.28f), speaker.localPosition, 1e-6f);
    }

    [Fact]
    public void A_loud_speaker_pushes_its_woofer_out_and_shakes_its_head_within_the_amplitude()
    {
        AudioSpectre.clipLoudness = 1f;
        var (_, speaker, head) = Speaker();
        for (int k = 0; k < 20; k++)
        {
            Runtime.Step(0.02f);
            // The shake is the head's offset from rest. The same offset is added to its scale, so
            // one value explains both.
            var d = head.localPosition - new Vector3(0, 1.3f, 0);
            Assert.True(MathF.Abs(d.X) <= 0.2f && MathF.Abs(d.Y) <= 0.2f && MathF.Abs(d.Z) <= 0.2f);
            AssertNear(Vector3.One + d, head.localScale);
        }
        AssertNear(new Vector3(0.8f, 0.8f, 0.7f), speaker.localScale, 1e-6f);
        AssertNear(new Vector3(0, 0.7f, 0.35f), speaker.localPosition, 1e-6f);
    }

    [Fact]
    public void The_speaker_lights_take_turns_every_second()
    {
        var (s, _, _) = Speaker();
        var lights = new[] { s.lightA, s.lightB, s.lightC };
        string Lit() => string.Concat(lights.Select(l => l.active ? "1" : "0"));
        var seen = new List<string>();
        for (int second = 0; second < 4; second++)
        {
            // Five steps of 0.21 s make 1.05 s, so each round passes one change of lamp and reads
            // the lights well away from the next.
            Steps(5, 0.21f);
            seen.Add(Lit());
        }
        Assert.Equal(new[] { "010", "001", "100", "010" }, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rotate_turns_its_axis_and_wraps_past_a_full_turn(bool ui)
    {
        var n = new Node("Spinner") { localEulerAngles = new Vector3(0, 0, 0) };
        var r = n.AddComponent(new Rotate { rotationSpeed = 1f, ui = ui });
        Steps(8, 0.3f);
        // 8 × 0.3 s × 100°/s = 240°.
        Assert.Equal(240f, r.rotation, 2);
        // Each step adds 30°, so the tenth reaches 300° and the eleventh 330°. The twelfth would
        // reach 360° and reads 0 instead, and the count goes on from there.
        Steps(2, 0.3f);
        Assert.Equal(300f, r.rotation, 2);
        Steps(1, 0.3f);
        Assert.Equal(330f, r.rotation, 2);
        Steps(1, 0.3f);
        Assert.Equal(0f, r.rotation, 2);
        Steps(1, 0.3f);
        Assert.Equal(30f, r.rotation, 2);
        // With ui set the node turns about z, in the plane of the screen, otherwise about the
        // vertical y.
        var axis = ui ? Vector3.UnitZ : Vector3.UnitY;
        Assert.True(MathF.Abs(Quaternion.Dot(n.localRotation, Quaternion.CreateFromAxisAngle(axis, 30f * MathF.PI / 180))) > 0.9999f);
    }

    [Fact]
    public void Play_sound_plays_once_when_the_ball_comes_within_its_distance()
    {
        var root = new Node("Chime") { position = new Vector3(0, 0, 10) };
        var source = root.AddComponent<AudioSource>();
        source.clip = SceneryClips.Chime();
        var ps = root.AddComponent(new PlaySound { sound = source, playDistance = 2f });
        // At 7.9 the chime is 2.1 away, just outside its distance of 2; at 8.1 it is 1.9 away and
        // plays.
        BallAt(7.9f);
        Runtime.Step(0.02f);
        Assert.False(source.isPlaying);
        BallAt(8.1f);
        Runtime.Step(0.02f);
        Assert.True(source.isPlaying);
        // The component removes itself after playing, which is what keeps the sound from starting
        // again.
        Assert.Null(root.GetComponent<PlaySound>());
    }
}
