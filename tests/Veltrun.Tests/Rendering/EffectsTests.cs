/*
 * Tests visual effects whose results can be read as plain values, without drawing: particle
 * bursts, screen filters, effect volumes, the grid texture and linear fog. Particles advance only
 * when a test steps the runtime. Filters and volumes report through the static PostProcessing
 * state, which the constructor clears along with the engine so that one test's effects do not
 * reach the next.
 */
using System.Numerics;

namespace Veltrun.Tests.Rendering;

[Collection("Engine")]
public class EffectsTests
{
    public EffectsTests()
    {
        Runtime.Reset();
        PostProcessing.Reset();
        SceneManager.LoadEmpty();
    }

    [Fact]
    public void Burst_respects_the_cap_falls_and_dies_after_its_lifetime()
    {
        var e = new Node("fx") { localPosition = new Vector3(0, 1, 0) }.AddComponent<ParticleEmitter>();
        e.maxParticles = 25;
        // Equal minimum and maximum values take the randomness out, so the particles share one
        // fall and one time of death.
        e.lifetimeMin = e.lifetimeMax = 0.5f;
        e.startSpeedMin = e.startSpeedMax = 0f;
        e.gravityMin = e.gravityMax = 10f;
        e.shapeRadius = 0;
        e.Emit(40);
        Assert.Equal(25, e.particleCount);
        // 12 steps make 0.2 s, within the 0.5 s lifetime; the 30 further steps below bring the age
        // to 0.7 s, past it.
        for (int i = 0; i < 12; i++) Runtime.Step(1f / 60f);
        Assert.All(e.particles, p => Assert.True(p.position.Y < 1f && p.velocity.Y < 0));
        var (size, color) = e.Appearance(e.particles[0]);
        Assert.True(size < e.particles[0].size && color.a < 1f);
        for (int i = 0; i < 30; i++) Runtime.Step(1f / 60f);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void Screen_filters_start_off_and_reset()
    {
        Assert.False(PostProcessing.anyActive);
        PostProcessing.hueShift = 1f; // a full turn changes nothing
        Assert.False(PostProcessing.anyActive);
        PostProcessing.chromaticAberration = new Vector2(0.01f, 0);
        Assert.True(PostProcessing.anyActive);
        PostProcessing.Reset();
        Assert.False(PostProcessing.anyActive);
    }

    [Fact]
    public void Volume_switches_its_effects_only_while_active()
    {
        var node = new Node("volume");
        var v = node.AddComponent<PostProcessVolume>();
        v.effects.Add("bloom");
        // The effect was added as "bloom", so the lookup ignores case. Either an inactive node or
        // a weight of 0 takes the volume's effects out.
        Assert.True(PostProcessing.IsEffectOn("Bloom"));
        Assert.True(PostProcessing.anyActive);
        node.SetActive(false);
        Assert.False(PostProcessing.IsEffectOn("bloom"));
        node.SetActive(true);
        v.weight = 0;
        Assert.False(PostProcessing.IsEffectOn("bloom"));
        // An effect set directly needs no volume: it is on while the volume's weight is still 0.
        PostProcessing.SetEffect("vignette", true);
        Assert.True(PostProcessing.IsEffectOn("vignette"));
    }

    [Fact]
    public void Grid_texture_draws_lines_on_cell_edges()
    {
        // 32 pixels over 2 cells make cells 16 wide, so lines fall on x = 0 and 16, while (8, 8)
        // is the middle of a cell.
        var t = TextureFactory.Grid(32, 2, 2, Color.white, Color.black);
        Assert.Equal(Color.black, t.GetPixel(0, 5));
        Assert.Equal(Color.black, t.GetPixel(16, 5));
        Assert.Equal(Color.white, t.GetPixel(8, 8));
    }

    [Fact]
    public void Fog_factor_is_linear_between_start_and_end()
    {
        Assert.Equal(1f, RenderSettings.FogFactor(5, 10, 20));
        // (20 - 15) / (20 - 10) = 0.5. Outside the range the factor is held at 1 or 0, where the
        // bare formula would give 1.5 and -0.5.
        Assert.Equal(0.5f, RenderSettings.FogFactor(15, 10, 20), 5);
        Assert.Equal(0f, RenderSettings.FogFactor(25, 10, 20));
    }
}
