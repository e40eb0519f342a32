/*
 * Drives the main menu headless through a MenuHarness and checks its entrance, key navigation and
 * the sliding of its layers towards other screens. Each test opens the menu, sends keys or a
 * click, lets a set time pass and then reads offsets or the navigator's top screen. The waits
 * matter: the buttons start dropping only after five seconds, and a screen change needs about a
 * second before its layers rest at their final positions.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Menus;

[Collection("Engine")]
public class MainMenuTests
{
    [Fact]
    public void ButtonsWaitFiveSecondsThenDropInOneAfterAnother()
    {
        using var h = new MenuHarness();
        var parts = h.Open();
        var m = parts.manager;
        // Stops just short of the five seconds, so the drop can be timed frame by frame from here.
        h.Seconds(4.9f);
        Assert.Equal(0f, m.PlayOffset);
        int frames = 0;
        // Each button first touches its place after a 0.25 s drop; quit 0.2 s (12 frames) after play.
        while (m.PlayOffset < 419.9f && frames < 400) { h.Step(); frames++; }
        // The counter runs on into the second loop, so the difference is the gap between the two
        // landings. One frame of slack is allowed on either side of 12, and the cap of 400 ends
        // both loops if a button never lands.
        int played = frames;
        while (m.QuitOffset < 419.9f && frames < 400) { h.Step(); frames++; }
        Assert.InRange(frames - played, 11, 13);
        h.Seconds(1f);
        Assert.Equal(420f, m.PlayOffset);
        Assert.Equal(420f, m.OptionOffset);
        Assert.Equal(420f, m.QuitOffset);
        // Each button sways 10 units about its landed place, out of phase with the others.
        float x = parts.play.rectTransform.anchoredPosition.X;
        // The sway moves the drawn position while the landed offset stays at exactly 420.
        Assert.InRange(x, 410f, 430f);
        Assert.NotEqual(x, parts.quit.rectTransform.anchoredPosition.X);
        Assert.Empty(h.log.Errors);
    }

    /// <summary>
    /// The null case stands for a mouse click; the others press that key. All come at 1.5 s, well
    /// before the buttons would drop by themselves.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void AClickOrKeyDuringTheIntroPutsTheButtonsAndTitleInPlace(Key? key)
    {
        using var h = new MenuHarness();
        var parts = h.Open();
        var m = parts.manager;
        h.Seconds(1.5f);
        if (key is Key k) h.Key(k);
        else { h.input.Click(); h.Step(2); }
        Assert.True(m.Landed);
        Assert.Equal((420f, 420f, 420f), (m.PlayOffset, m.OptionOffset, m.QuitOffset));
        Assert.Equal(m.title.fade.Evaluate(1f), m.title.titleMaterial.GetColor("_Color"));
        // Still on the menu: the skipping press did not open anything.
        Assert.Equal(parts.menuScreen, parts.navigator.Top);
        // Waiting past the moment of the regular drop shows that the skipped entrance does not
        // start again and move the buttons.
        h.Seconds(5f);
        Assert.Equal(420f, m.PlayOffset);
    }

    [Fact]
    public void RestartReplaysTheEntrance()
    {
        using var h = new MenuHarness();
        var m = h.Open().manager;
        h.Seconds(6.5f);
        // The flag is a request that the manager clears when it takes it up. One second later the
        // new five-second wait is still running, so the offset has not left 420.
        m.restart = true;
        h.Seconds(1f);
        // The offsets are held where they were until the new drop begins.
        Assert.Equal(420f, m.PlayOffset);
        Assert.False(m.restart);
    }

    [Fact]
    public void ArrowsAndReturnOpenTheSettingsAndEscapeComesBack()
    {
        using var h = new MenuHarness();
        var parts = h.Open();
        var front = parts.mainMenu.frontPanorama;
        // Two Downs and Return open the settings, where one Down would open the library. The front
        // layer then rests a full screen height up.
        h.Keys(Key.Down, Key.Down, Key.Return);
        Assert.Same(parts.settingsScreen, parts.navigator.Top);
        h.Seconds(1.1f);
        Assert.Equal(MenuScene.ScreenHeight, front.anchoredPosition.Y, 3);

        h.Key(Key.Escape);
        Assert.Same(parts.menuScreen, parts.navigator.Top);
        h.Seconds(1.1f);
        Assert.Equal(0f, front.anchoredPosition.Y, 3);
    }

    [Fact]
    public void PlaySlidesTheLayersAwayInTurnForTheLibrary()
    {
        using var h = new MenuHarness();
        var parts = h.Open();
        var menu = parts.mainMenu;
        h.Keys(Key.Down, Key.Return);
        Assert.Same(parts.libraryScreen, parts.navigator.Top);
        // Taken partway through the slide to catch the stagger: the back layer's middle is 180 of
        // its final 360, and the range allows 90 either side.
        h.Seconds(0.45f);
        // The front is nearly out, the back halfway, the title not yet moving.
        Assert.InRange(menu.frontPanorama.anchoredPosition.Y, -720f, -600f);
        Assert.InRange(menu.backPanorama.anchoredPosition.Y, 90f, 270f);
        Assert.Equal(0f, menu.name.anchoredPosition.Y, 1);
        h.Seconds(0.65f);
        Assert.Equal(-720f, menu.frontPanorama.anchoredPosition.Y, 1);
        Assert.Equal(360f, menu.backPanorama.anchoredPosition.Y, 1);
        Assert.Equal(256f, menu.name.anchoredPosition.Y, 1);

        // Escape runs the slide backwards, and the layers must return to 0.
        h.Key(Key.Escape);
        h.Seconds(1.1f);
        Assert.Same(parts.menuScreen, parts.navigator.Top);
        Assert.Equal(0f, menu.frontPanorama.anchoredPosition.Y, 1);
        Assert.Equal(0f, menu.name.anchoredPosition.Y, 1);
    }

    [Fact]
    public void UpFromTheTopWrapsToQuitAndReturnEndsTheProgram()
    {
        using var h = new MenuHarness();
        var parts = h.Open();
        // A single Up with no earlier key selects the last button, quit.
        h.Keys(Key.Up);
        Assert.Same(parts.quit, parts.menuScreen.Selected);
        h.Key(Key.Return);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void TransitionsOfOtherTypesDoNothing()
    {
        using var h = new MenuHarness();
        var parts = h.Open();
        // Neither an On call with type 3 nor an Off call with type 0 may start a slide, so the
        // front layer is still at 0 after a second.
        parts.mainMenu.TriggerCoroutineOn(3);
        parts.mainMenu.TriggerCoroutineOff(0);
        h.Seconds(1f);
        Assert.Equal(0f, parts.mainMenu.frontPanorama.anchoredPosition.Y);
    }
}
