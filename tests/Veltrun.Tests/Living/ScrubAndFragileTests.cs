using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Living;

/// <summary>Animations scrubbed by the progress point, with their frame sounds and shakes; single fragile tiles.</summary>
[Collection("Engine")]
public sealed class ScrubAndFragileTests : LivingFixture
{
    Animation ObjectAnimation(int z) => tg.levelVisuals[3, z].Enemy.GetComponent<Animation>();

    [Fact]
    public void CrusherIsScrubbedToItsFocalFrameAtItsRowAndHeldAtTheEnds()
    {
        // Falling crusher (11): clip of 30 frames, focal frame 24, scrubbed over the 10 rows before row 20.
        Load(Level(LevelBuilder.Plain(20), Row("1,1,1:11,1,1"), LevelBuilder.Plain(20)));
        var animation = ObjectAnimation(20);
        var player = animation.controller;
        var crusher = animation.node.Find("Crusher");
        Assert.Equal(20, animation.startPosition);
        // The player takes the state up at once, so the clip's length is known from the object's first frame.
        Assert.Equal(30, animation.maxFrames);

        // Ahead of 4 rows behind the progress point the crusher is still there.
        foreach (var (progress, t, height) in new[] { (5f, 0f, 2.9f), (10f, 0f, 2.9f), (20f, 0.8f, 0.5f), (23.9f, 1f, 0.5f) })
        {
            MoveProgress(progress);
            Step();
            Assert.Equal(t, player.normalizedTime, 4);
            Assert.Equal(height, crusher.localPosition.Y, 3);
        }
    }

    [Fact]
    public void LoopingHammerScrubsPastTheClipsEnd()
    {
        Load(Level(LevelBuilder.Plain(20), Row("1,1,1:6,1,1"), LevelBuilder.Plain(20)));
        var animation = ObjectAnimation(20);
        Step();
        MoveProgress(23.9f);
        Step();
        // 15 of 60 frames per 10 rows: 0.25 × (23.9 − 10) / 10.
        Assert.Equal(0.3475f, animation.controller.normalizedTime, 4);
    }

    [Fact]
    public void FrameSoundAndShakeFireOnceWhenTheirFrameIsCrossed()
    {
        Load(Level(LevelBuilder.Plain(20), Row("1,1,1:11,1,1"), LevelBuilder.Plain(20)));
        var shake = new Node("Camera").AddComponent<Shake>();
        InvokeEvents.CameraShake = shake;
        var animation = ObjectAnimation(20);
        var sound = animation.sounds[0].sound;

        MoveProgress(19);
        Step();
        Assert.False(sound.isPlaying);

        // Crossing frame 24 with the progress point 3.5 rows past the crusher: (3.5 − 1) × 0.3 off the strength of 1.5.
        MoveProgress(23.5f);
        Step();
        Assert.True(sound.isPlaying);
        Assert.Equal(0.75f, shake.magntude, 3);

        sound.Stop();
        MoveProgress(23.9f);
        Step();
        Assert.False(sound.isPlaying);
    }

    [Theory]
    [InlineData(3, false, true)]
    [InlineData(42, false, false)]
    [InlineData(42, true, true)]
    public void FragileTileDropsOnlyForABallOnItsFloor(int id, bool ballUpstairs, bool drops)
    {
        Load(Level(LevelBuilder.Plain(10), Row($"1,1,{id},1,1"), LevelBuilder.Plain(10)));
        var tile = TileAt(tg, 2, 10);
        var fragile = tile.GetComponent<FragileTile>();
        Assert.Equal(id == 42, fragile.secondFloorObject);
        ge.onSecondFloor = ballUpstairs;
        ge.CheckInteractiveGround(3, 10);
        Assert.Equal(ballUpstairs ? 7 : 1, Ground(2, 10));
        Assert.Equal(drops, fragile.render.sharedMaterial == Materials.FragileActive);
        Step(30);
        Assert.Equal(drops, tile.localPosition.Y < -1);
        Step(40);
        Assert.Equal(drops, tile.destroyed);
    }
}
