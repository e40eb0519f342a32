/*
 * These tests pin the numeric helpers to worked values: rounding of halves, animation curves,
 * gradients, damped motion, HSV conversion and Perlin noise. Each test builds its own inputs and
 * shares no state with the others. Expected values are compared to a few decimals where
 * interpolation is involved, and exactly where a helper must return a key, a clamp or the target
 * itself.
 */
namespace Veltrun.Tests.MathHelpers;

public class MathTests
{
    /// <summary>
    /// Each row gives the input, the half-to-even result and the half-away-from-zero result. The
    /// two differ just where the even neighbour lies nearer zero: 36.5 gives 36 and 37, but 37.5
    /// gives 38 both ways. 2.4999 is no tie, so both give 2.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0, 1)]
    [InlineData(1.5, 2, 2)]
    [InlineData(2.5, 2, 3)]
    [InlineData(-0.5, 0, -1)]
    [InlineData(-2.5, -2, -3)]
    [InlineData(36.5, 36, 37)]
    [InlineData(37.5, 38, 38)]
    [InlineData(2.4999, 2, 2)]
    public void RoundingOnHalves(double v, double even, double away)
    {
        Assert.Equal(even, Mathf.RoundHalfEven(v));
        Assert.Equal(away, Mathf.RoundHalfAway(v));
    }

    [Fact]
    public void CurveHitsItsKeysAndClampsOutside()
    {
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        Assert.Equal(0, c.Evaluate(-1));
        Assert.Equal(1, c.Evaluate(0.5f), 5);
        Assert.Equal(0, c.Evaluate(2));
        // Flat tangents: symmetric and smooth between keys.
        Assert.Equal(c.Evaluate(0.25f), c.Evaluate(0.75f), 5);
        Assert.Equal(0.5f, c.Evaluate(0.25f), 5);
        var lin = AnimationCurve.Linear(0, 2, 4, 10);
        // The line climbs from 2 to 10 over 4 units of time, so at 1.5 it is 2 + 8 × 1.5 / 4 = 5.
        Assert.Equal(5, lin.Evaluate(1.5f), 4);
    }

    [Fact]
    public void GradientBlendsColourAndAlphaSeparately()
    {
        var g = new Gradient();
        // The alpha keys end at 0.5 while the colour keys run to 1, so at 0.5 the colour is half
        // blended but alpha is already 0. Blending both over one shared span would fail here.
        g.SetKeys(new[] { new GradientColorKey(Color.red, 0), new GradientColorKey(Color.blue, 1) },
                  new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 0.5f) });
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.r, 5);
        Assert.Equal(0.5f, mid.b, 5);
        Assert.Equal(0f, mid.a, 5);
        Assert.Equal(0.5f, g.Evaluate(0.25f).a, 5);
        Assert.Equal(Color.blue.b, g.Evaluate(3).b);
    }

    [Fact]
    public void SmoothDampStopsOnTheTargetWithoutPassingIt()
    {
        float x = 0, v = 0;
        for (int i = 0; i < 600; i++)
        {
            x = Mathf.SmoothDamp(x, 1, ref v, 0.2f, 1f / 60f);
            Assert.True(x <= 1f);
        }
        Assert.Equal(1f, x, 4);
        // One long step would pass the target: it lands on it with zero velocity.
        float y = 0, w = 50;
        // At a velocity of 50, a whole second in one step would overshoot by far, which makes the
        // clamp to the target visible.
        y = Mathf.SmoothDamp(y, 1, ref w, 0.1f, 1f);
        Assert.Equal(1f, y);
        Assert.Equal(0f, w);
    }

    [Fact]
    public void HsvRoundTripAndUnclampedOutput()
    {
        Hsv.RGBToHSV(new Color(0.5f, 0, 0, 0.8f), out var h, out var s, out var v);
        Assert.Equal((0f, 1f, 0.5f), (h, s, v));
        var c = Hsv.HSVToRGB(1f / 3f, 1, 1);
        Assert.Equal(0, c.r, 5);
        Assert.Equal(1, c.g, 5);
        var bright = Hsv.HSVToRGB(0, 1, 2);
        // A value above 1 must come through as a channel above 1, so the conversion may not clamp.
        Assert.Equal(2, bright.r, 5);
    }

    [Fact]
    public void NoiseIsRepeatableAndInRange()
    {
        for (float x = -5; x < 5; x += 0.37f)
            for (float y = -5; y < 5; y += 0.41f)
            {
                var n = Perlin.Noise(x, y);
                Assert.InRange(n, 0f, 1f);
                Assert.Equal(n, Perlin.Noise(x, y));
            }
        Assert.NotEqual(Perlin.Noise(0.3f, 0.7f), Perlin.Noise(1.3f, 0.7f));
    }
}
