/*
 * Checks the values of a drop that reaches its end and then bounces, for rising, falling and
 * out-of-range times. Times before 0 give the start value, and late times rest at the end.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Core;

public class DropEasingTests
{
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
        // At 0.1 the value is 168, or 0.4 of 420, just as 0.1 is 0.4 of 0.25.
        Assert.Equal(expected, e.GetAnimationEasing(0, 420, t), 2);
    }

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
        // The bounce is subtracted in both directions: 420 - 29.4 = 390.6 when rising, 0 - 29.4
        // when falling.
        var e = new DropEasing(0.5f, 12000, 4, 0.25f);
        // Mirror of the upward case: from 420 to 0 the bounce dips below 0.
        Assert.Equal(-29.4f, e.GetAnimationEasing(420, 0, 0.32f), 2);
    }

    [Fact]
    public void SetValuesReplacesAllFour()
    {
        var e = new DropEasing();
        e.SetValues(0.5f, 12000, 4, 0.25f);
        Assert.Equal(new DropEasing(0.5f, 12000, 4, 0.25f), e);
        Assert.Equal(4f, DropEasing.velocityAtTime(8, 2));
    }
}
