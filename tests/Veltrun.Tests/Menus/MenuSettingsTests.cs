/*
 * Opens the settings screen with scripted keys and compares what a player sees with what is kept:
 * widget texts against Settings, and Settings against what the mixers, the window and the play
 * scene take from it. Each test builds its own MenuHarness and usually enters through
 * OpenSettings, then counts key presses from the top of the screen. Values a test wants in place
 * at opening go into Settings first, since the panel and the play scene read them as they start.
 * Where Settings.Reset is called halfway, the values checked afterwards must have survived it.
 */
using System.Globalization;
using Veltrun.Game;
using Veltrun.Tests.Play;

namespace Veltrun.Tests.Menus;

/// <summary>
/// Settings, SceneManager and GameMixers hold static state, so these classes share one xUnit
/// collection, whose tests do not run in parallel.
/// </summary>
[Collection("Engine")]
public class MenuSettingsTests
{
    /// <summary>
    /// Two Downs and a Return lead from the menu to the settings. The assert on the top screen
    /// makes a changed menu order fail here rather than in a later key count.
    /// </summary>
    static MenuParts OpenSettings(MenuHarness h)
    {
        // The expected texts have a decimal point; under a culture with a decimal comma, 3.00
        // could come out as 3,00.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var parts = h.Open();
        h.Keys(Key.Down, Key.Down, Key.Return);
        Assert.Same(parts.settingsScreen, parts.navigator.Top);
        return parts;
    }

    [Fact]
    public void AFreshInstallationShowsAndStoresTheDefaults()
    {
        using var h = new MenuHarness();
        var s = OpenSettings(h).settings;
        Assert.Equal("无敌模式:关", s.textInvencible.text);
        Assert.Equal("滑动灵敏度: 3.00", s.senseIndicator.text);
        Assert.Equal("视野距离: 2.5", s.gameViewText.text);
        Assert.False(s.InvencibleEnabled.active);
        Assert.True(s.InvencibleUnenabled.active);
        // No setting has been touched yet, so opening the panel must by itself have written the
        // file.
        var json = File.ReadAllText(Settings.filePath);
        Assert.Contains("\"Sensibility\": 3", json);
        Assert.Contains("\"GameView\": 2.5", json);
        Assert.Contains("\"Invencible\": \"unenabled\"", json);
        Assert.Empty(h.log.Errors);
    }

    /// <summary>
    /// 0.5 lies below the slider's minimum of 1 and becomes 3; exactly 1 is still accepted, and
    /// 7.25 passes unchanged. The replacement must reach Settings as well as the slider.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 1f)]
    [InlineData(7.25f, 7.25f)]
    public void ASensitivityBelowOneIsReplacedWhenThePanelOpens(float stored, float shown)
    {
        using var h = new MenuHarness();
        Settings.SetFloat("Sensibility", stored);
        var s = OpenSettings(h).settings;
        Assert.Equal(shown, Settings.GetFloat("Sensibility"));
        Assert.Equal(shown, s.sensibility.value);
    }

    [Fact]
    public void ReturnOnTheSwitchTogglesInvincibilityAndTwiceGoesBack()
    {
        using var h = new MenuHarness();
        var parts = OpenSettings(h);
        // The name check below ties this count to the switch: a widget added above it fails there,
        // not at the toggle.
        h.Keys(Key.Down, Key.Down, Key.Down);
        Assert.Equal("Invencible Switch", parts.settingsScreen.Selected.node.name);
        h.Key(Key.Return);
        Assert.Equal("enabled", Settings.GetString("Invencible"));
        Assert.Equal("无敌模式:开", parts.settings.textInvencible.text);
        Assert.True(parts.settings.InvencibleEnabled.active);
        h.Key(Key.Return);
        Assert.Equal("unenabled", Settings.GetString("Invencible"));
        Assert.Equal("无敌模式:关", parts.settings.textInvencible.text);
    }

    [Fact]
    public void ArrowKeysMoveTheSlidersAndTheTextsFollow()
    {
        using var h = new MenuHarness();
        var parts = OpenSettings(h);
        h.Keys(Key.Down, Key.Right, Key.Right);
        // Two steps of a twentieth of 1…10.
        Assert.Equal(3.9f, Settings.GetFloat("Sensibility"), 4);
        // The space after the colon stays when the value changes.
        Assert.Equal("滑动灵敏度: 3.90", parts.settings.senseIndicator.text);
        // One step adds 0.175 to 2.5. Settings keeps 2.675 while the text rounds to one decimal.
        h.Keys(Key.Down, Key.Right);
        Assert.Equal(2.675f, Settings.GetFloat("GameView"), 4);
        Assert.Equal("视野距离: 2.7", parts.settings.gameViewText.text);
        // The first two Downs pass the invincibility switch and the name field; the third lands on
        // the music slider.
        h.Keys(Key.Down, Key.Down, Key.Down, Key.Left, Key.Left);
        Assert.Equal(0.7f, Settings.GetFloat("MusicVolume"), 4);
        Assert.True(GameMixers.Music.GetFloat("volume", out var db));
        // The mixer holds decibels, not the slider's fraction: 0.7 gives about -3.1 dB.
        Assert.Equal(20 * MathF.Log10(0.7f), db, 3);
        // The effects slider lets the player hear the level being set.
        Assert.False(parts.moreSettings.effectsPreview.isPlaying);
        h.Keys(Key.Down, Key.Right);
        Assert.Equal(0.85f, Settings.GetFloat("EffectsVolume"), 4);
        Assert.True(parts.moreSettings.effectsPreview.isPlaying);
    }

    [Fact]
    public void TheTypedNameIsStored()
    {
        using var h = new MenuHarness();
        var parts = OpenSettings(h);
        // Return on the name field starts an edit, which shows as a focused widget; typing before
        // that would have no field to go to.
        h.Keys(Key.Down, Key.Down, Key.Down, Key.Down, Key.Return);
        Assert.NotNull(UiEvents.focused);
        h.input.Type("Mira");
        h.Step();
        h.Key(Key.Return);
        Assert.Equal("Mira", Settings.GetString("UserName"));
        // Return ended the edit; it did not also press anything.
        Assert.Same(parts.settingsScreen, parts.navigator.Top);
        h.Key(Key.Escape);
        Assert.Same(parts.menuScreen, parts.navigator.Top);
    }

    [Fact]
    public void PlayReadsWhatTheMenuStored()
    {
        using var h = new MenuHarness();
        OpenSettings(h);
        // Sensitivity up two steps, view up one, invincibility on.
        h.Keys(Key.Down, Key.Right, Key.Right, Key.Down, Key.Right, Key.Down, Key.Return);
        // The menu's values have to outlive this reset, so the play scene cannot be living on what
        // the menu left in memory.
        Settings.Reset();
        h.OpenPlay();
        h.input.PointerPosition = new System.Numerics.Vector2(640, 360);
        h.input.PrimaryHeld = true;
        h.Step();
        h.Step();
        Assert.True(h.Find<GameStats>().runing);
        Assert.True(h.Find<GameEvents>().Invencible);
        // Tracking works with half the stored sensitivity, 1.95 here, and the view below counts
        // from the default 2.5, leaving 0.175.
        Assert.Equal(3.9f * 0.5f, h.Find<ProgressTracking>().sensePref, 4);
        Assert.Equal(2.675f - 2.5f, h.Find<GameEvents>().GameView, 4);
    }
}

[Collection("Engine")]
public class VolumeTests
{
    [Fact]
    public void EverySoundOfARunGoesThroughTheMusicOrTheEffectsGroup()
    {
        using var h = new MenuHarness();
        // The two volumes differ so that swapped groups would show in the gains.
        Settings.SetFloat(PlayerSettings.EffectsVolumeKey, 0.5f);
        Settings.SetFloat(PlayerSettings.MusicVolumeKey, 0.25f);
        GameMixers.ApplySettings();
        h.OpenPlay();
        var sources = SceneManager.activeScene.FindComponents<AudioSource>();
        // Assert.All passes on an empty list, so the sources must be shown to exist first.
        Assert.NotEmpty(sources);
        var music = h.Find<GameStats>().music;
        Assert.Same(GameMixers.Music, music.outputAudioMixerGroup);
        Assert.All(sources.Where(s => s != music), s => Assert.Same(GameMixers.Effects, s.outputAudioMixerGroup));
        Assert.Equal(0.5f, GameMixers.Effects.EffectiveGain, 3);
        Assert.Equal(0.25f, GameMixers.Music.EffectiveGain, 3);
    }
}

[Collection("Engine")]
public class FullScreenTests
{
    [Fact]
    public void F11AndTheSwitchAgreeAndTheChoiceIsKept()
    {
        using var h = new MenuHarness();
        GameBoot.Start((int)SceneId.Menu, null);
        h.Step();
        // This path goes through GameBoot.Start and leaves the harness's scene field unset; Parts
        // looks in the active scene instead.
        var parts = h.Parts;
        h.Key(Key.F11);
        Assert.True(Application.fullScreen);
        Assert.Equal("enabled", Settings.GetString(PlayerSettings.FullScreenKey));
        // The settings open only after F11, so the switch has to pick up a state it did not set
        // itself.
        h.Keys(Key.Down, Key.Down, Key.Return);
        Assert.True(parts.moreSettings.fullScreen.isOn);
        parts.moreSettings.fullScreen.isOn = false;
        Assert.False(Application.fullScreen);
        Application.Reset();
        Settings.Reset();
        // With both resets done, Apply can only follow the saved choice, which was last switched
        // off.
        FullScreenSwitch.Apply();
        Assert.False(Application.fullScreen);
        Assert.Equal("unenabled", Settings.GetString(PlayerSettings.FullScreenKey));
    }
}
