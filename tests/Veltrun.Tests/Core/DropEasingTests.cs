/*
 * Pins DropEasing's curve at chosen times: a steady run to the end value, then shrinking bounces
 * back from it. The tests touch only their own easing objects, so they need no Engine collection.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Core;

public class DropEasingTests
{
    /// <summary>
    /// The rows fit a drop at constant speed over 0.25 s: 0.1 s gives 420 * 0.4 = 168. That speed,
    /// 1680, halved by the elasticity is 840, and against gravity 12000 the bounce peaks 0.07 s
    /// after landing at 840 * 840 / 24000 = 29.4, hence 390.6 at 0.32.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 168f)]
    [InlineData(0.25f, 420f)]
    [InlineData(0.32f, 390.6f)]
    [InlineData(0.495f, 420f)]
    [InlineData(0.6f, 420f)]
    [InlineData(5f, 420f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    public void DropThenBounces(float t, float expected)
    {
        var e = new DropEasing(0.5f, 12000, 4, 0.25f);
        Assert.Equal(expected, e.GetAnimationEasing(0, 420, t), 2);
    }

    /// <summary>
    /// With the limit of four used above, 0.3 would fall inside the first bounce, 27 short of 420.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.26f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void BounceLimitOfOneShowsNoBounce(float t)
    {
        var e = new DropEasing(0.5f, 12000, 1, 0.25f);
        Assert.Equal(420f, e.GetAnimationEasing(0, 420, t));
    }

    [Fact]
    public void BounceGoesBeyondTheEndWhenDroppingDownwards()
    {
        var e = new DropEasing(0.5f, 12000, 4, 0.25f);
        // Mirror of the upward case: from 420 to 0 the bounce dips below 0.
        Assert.Equal(-29.4f, e.GetAnimationEasing(420, 0, 0.32f), 2);
    }

    // Each row changes one of the four values: SetValues must carry every one into the curve.
    [Theory]
    [InlineData(0.9f, 12000f, 4f, 0.25f)]
    [InlineData(0.5f, 30000f, 4f, 0.25f)]
    [InlineData(0.5f, 12000f, 1f, 0.25f)]
    [InlineData(0.5f, 12000f, 4f, 0.1f)]
    public void SetValuesGivesTheCurveOfItsFourValues(float elasticity, float gravity, float nMax, float distancing)
    {
        var times = Enumerable.Range(1, 60).Select(k => k * 0.01f).ToArray();
        float[] Curve(DropEasing e) => times.Select(t => e.GetAnimationEasing(0, 420, t)).ToArray();
        var e = new DropEasing(0.5f, 12000, 4, 0.25f);
        var before = Curve(e);
        e.SetValues(elasticity, gravity, nMax, distancing);
        Assert.Equal(Curve(new DropEasing(elasticity, gravity, nMax, distancing)), Curve(e));
        // Proves that the samples can tell the two curves apart; otherwise the equality above
        // would hold even if SetValues did nothing.
        Assert.NotEqual(before, Curve(e));
    }
}
