/*
 * Checks the game's own theme data, then opens whole levels in the play scene to see that data
 * reach the screen. The content tests read `ThemeContent` directly; the scene tests write a level
 * with an event text, open it through `PlaySceneHarness`, run frames and compare the fog, ground
 * texture and styles with `ThemeContent.Settings`.
 */
using Veltrun.Game;
using Veltrun.Tests.Play;

namespace Veltrun.Tests.Themes;

[Collection("Engine")]
public class ThemeContentTests
{
    [Fact]
    public void EveryThemeHasItsOwnFogAndAllSevenTextures()
    {
        var themes = ThemeContent.Settings;
        // A theme that repeated another one's fog colour would make the two counts differ.
        Assert.Equal(themes.Count, themes.Select(t => t.FogColor).Distinct().Count());
        foreach (var t in themes)
        {
            var textures = new[] { t.General, t.Fragile, t.FragileActive, t.Mover, t.MoverAuto, t.Enemy, t.Background };
            Assert.All(textures, Assert.NotNull);
            // The seven textures must differ within one theme; sharing a texture between themes is
            // not checked.
            Assert.Equal(7, textures.Distinct().Count());
            Assert.True(t.FogStart < t.FogEnd);
        }
    }

    [Fact]
    public void EveryDesignTypeOffersTwoStylesThatTheObjectLooksKnow()
    {
        Assert.Equal(4, ThemeContent.DesignStyles.Length);
        foreach (var styles in ThemeContent.DesignStyles)
        {
            Assert.True(styles.Length >= 2);
            Assert.All(styles, s => Assert.InRange(s.DesignID, 1, 2));
            Assert.All(styles, s => Assert.All(s.allowedThemes, t => Assert.InRange(t, 0, 7)));
        }
        Assert.Equal(new byte[] { 1, 2 }, ThemeContent.StylesFor(0, 4).Select(s => s.DesignID));
        Assert.Empty(ThemeContent.StylesFor(5, 1));
    }

    /// <summary>
    /// The event text puts the theme at row 0, which the waiting ball has already passed, so it
    /// shows without starting the run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void ALevelNamingAThemeGetsItsLook(int theme)
    {
        using var h = new PlaySceneHarness();
        h.Open(h.WriteLevel(events: $"1:0,{theme}:0,0"));
        h.Step(2);
        var look = ThemeContent.Settings[theme];
        Assert.Equal(look.FogColor, RenderSettings.fogColor);
        Assert.Same(look.General, Materials.Ground.mainTexture);
        Assert.Empty(h.log.Errors);
    }

    [Fact]
    public void PlaySceneShowsTheDefaultThemeBeforeAnyChange()
    {
        using var h = new PlaySceneHarness();
        h.Open(h.WriteLevel(events: ""));
        h.Step(2);
        var def = ThemeContent.Settings[ThemeContent.DefaultTheme];
        Assert.Equal(def.FogColor, RenderSettings.fogColor);
        Assert.Equal(def.FogColor, Camera.main.backgroundColor);
        Assert.Same(def.General, Materials.Ground.mainTexture);
    }

    /// <summary>
    /// Theme 4 and a steady negative of 0.5 start at row 0; theme 6 and scan lines running from 0
    /// to 1 up to row 30 start at row 6.
    /// </summary>
    [Fact]
    public void PlaySceneAppliesTheLevelsThemesAndFiltersAsTheBallPasses()
    {
        using var h = new PlaySceneHarness();
        h.Open(h.WriteLevel(events: "1:0,4:0,2;1:6,6:1,1;2:0:0,2/0.5/0.5;2:6:30,4/0/1"));
        h.Step();
        // The ball waits at row 1.5, past row 0.
        Assert.Equal(ThemeContent.Settings[4].FogColor, RenderSettings.fogColor);
        Assert.Equal(2, MainValues.levelStyle[0]);
        Assert.Equal(0.5f, PostProcessing.negativeIntensity);
        Assert.Equal(0f, PostProcessing.scanLinesIntensity);

        h.Tap();
        h.Seconds(1.5f);
        // Makes sure the run got well past row 6, so the checks below do not depend on the exact
        // frame.
        Assert.True(h.Ball.position.Z > 7);
        Assert.Equal(ThemeContent.Settings[6].FogColor, RenderSettings.fogColor);
        // The second change names only design type 1, and type 0 falls back from 2 to 0: a change
        // replaces the whole set of styles instead of adding to it.
        Assert.Equal(new short[] { 0, 1, 0, 0 }, MainValues.levelStyle);
        // The filter covers rows 6 to 30, hence the division by 24.
        Assert.Equal((h.Ball.position.Z - 6) / 24, PostProcessing.scanLinesIntensity, 3);
        Assert.Empty(h.log.Errors);
    }
}
