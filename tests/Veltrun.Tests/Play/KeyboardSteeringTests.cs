using Veltrun.Game;

namespace Veltrun.Tests.Play;

[Collection("Engine")]
public class KeyboardSteeringTests
{
    [Fact]
    public void WithTheSettingOnTheKeysStartTheRunAndMoveTheTargetAColumnAtATimeSmoothed()
    {
        using var h = new PlaySceneHarness();
        Settings.SetString(PlayerSettings.KeyboardSteeringKey, PlayerSettings.Enabled);
        h.OpenLevel(PlaySceneHarness.Header(length: 200));
        h.Key(Key.Right);
        Assert.True(h.Stats.runing);
        // On its way, not there at once.
        Assert.InRange(h.Ball.position.X, 0.01f, 0.9f);
        h.Seconds(0.5f);
        Assert.Equal(1f, h.Ball.position.X, 2);
        foreach (var k in new[] { Key.A, Key.Left, Key.Left, Key.Left }) h.Key(k);
        h.Seconds(0.5f);
        // Four columns left of column 3 is past the edge: the target stops at the last column.
        Assert.Equal(-2f, h.Ball.position.X, 2);
        // The pointer still steers, and takes over while held.
        h.PointAt(0.5f);
        h.Press();
        h.Seconds(0.5f);
        Assert.Equal(0f, h.Ball.position.X, 1);
    }

    [Fact]
    public void WithTheSettingOffTheKeysDoNothing()
    {
        using var h = new PlaySceneHarness();
        h.OpenLevel(PlaySceneHarness.Header(length: 200));
        h.Key(Key.Right);
        Assert.False(h.Stats.runing);
        h.Tap();
        h.Key(Key.Right);
        h.Key(Key.D);
        h.Seconds(0.5f);
        Assert.Equal(0f, h.Ball.position.X);
    }
}
