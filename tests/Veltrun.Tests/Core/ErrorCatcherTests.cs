/*
 * Drives the error alert from the log to the screen: a message written to Log reaches the catcher,
 * which appends errors to completeLog and slides a panel in and out as Runtime.Step advances the
 * time. Each test gets a fresh engine and a newly built catcher from the constructor, and reads
 * the catcher's texts, colours and panel height. The slide is sampled in steps of 0.125 s, which
 * floats hold exactly, so heights can be compared without a tolerance. The engine statics are
 * shared, hence the Engine collection.
 */
using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Tests.Core;

[Collection("Engine")]
public class ErrorCatcherTests : IDisposable
{
    readonly ErrorCatcher catcher;

    public ErrorCatcherTests()
    {
        EngineReset.Fresh();
        catcher = ErrorAlertPanel.Build();
        // A step of zero seconds runs a frame for the new panel without using up any time.
        Runtime.Step(0);
    }

    public void Dispose() => MainValues.ResetAll();

    /// <summary>
    /// Height of the panel's anchor: 30 when it is out of view, -30 when it rests on screen.
    /// </summary>
    float PanelY => catcher.button.anchoredPosition.Y;

    [Fact]
    public void WarningsAndMessagesAreNotCaptured()
    {
        Log.Warning("careful");
        Log.Message("hello");
        Assert.Equal("--==LogStart==--\n", catcher.completeLog);
        Assert.Null(catcher.lastAlertMessage);
        Assert.False(catcher.active);
    }

    /// <summary>
    /// A type without a colour of its own, such as 9, falls back to the error colour.
    /// </summary>
    [Theory]
    [InlineData("Saved", ErrorCatcher.NoticeType, ErrorCatcher.NoticeType)]
    [InlineData("Broken", ErrorCatcher.ErrorType, ErrorCatcher.ErrorType)]
    [InlineData("Unknown kind", 9, ErrorCatcher.ErrorType)]
    public void AnAlertShowsItsTitleInItsTypesColour(string title, byte type, byte shownAs)
    {
        catcher.Alert(title, "the message", type);
        Assert.Equal(title, catcher.tile.text);
        Assert.Equal("the message", catcher.textOutput.text);
        Assert.Equal(catcher.typeColors[shownAs], catcher.panel.color);
        // If the colours were equal, the check above would pass whichever type had been picked.
        Assert.NotEqual(catcher.typeColors[0], catcher.typeColors[1]);
    }

    [Fact]
    public void ErrorIsAppendedAndShown()
    {
        Log.Write("boom", "at Somewhere()", LogType.Error);
        // The log joins message and trace with one line break, the alert with two. An empty trace
        // therefore still leaves two breaks at the end of the alert text.
        Assert.Equal("--==LogStart==--\n\nErrorSplit--\nboom\nat Somewhere()", catcher.completeLog);
        Assert.Equal("boom\n\nat Somewhere()", catcher.textOutput.text);
        Assert.Equal("An Unexpected error has occurred.", catcher.tile.text);
        Assert.True(catcher.active);
    }

    /// <summary>The resting alert lies over the top of the screen: what is under it still takes clicks, its own buttons too.</summary>
    [Fact]
    public void TheAlertLetsClicksThroughToTheButtonsUnderItAndKeepsItsOwn()
    {
        var input = new ScriptedInput();
        Input.Source = input;
        Screen.SetSize(1280, 720);
        var canvas = UiFactory.CreateCanvas("Under", 0);
        int clicks = 0;
        var under = UiFactory.CreateButton(canvas.node, "Import", () => clicks++);
        under.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(200, 40));
        Log.Write("boom", "", LogType.Error);
        // Six steps make 0.75 s: the slide in is over at 0.5 s and the slide out starts after 2.5
        // s, so the panel stays at rest over the button during both clicks.
        for (int i = 0; i < 6; i++) Runtime.Step(0.125f);
        Assert.Equal(-30f, PanelY);
        void Click(Component c)
        {
            // The pointer gets a frame of its own before the press, and press and release fall in
            // separate frames, so that the input sees each change.
            input.PointerPosition = RectTransform.Of(c.node).GetScreenRect().center;
            Runtime.Step(0.02f);
            input.PrimaryHeld = true;
            Runtime.Step(0.02f);
            input.PrimaryHeld = false;
            Runtime.Step(0.02f);
        }
        Click(under);
        Assert.Equal(1, clicks);
        Click(catcher.panel.node.GetComponentsInChildren<Button>().First(b => b.node.name == "Hide"));
        Assert.False(catcher.button.node.active);
    }

    [Fact]
    public void PanelSlidesInRestsAndSlidesOut()
    {
        Log.Write("boom", "", LogType.Exception);
        var ys = new List<float> { PanelY };
        // 24 steps cover the 3 s of the slide, 60 units in 0.5 s each way or 15 a step. The
        // catcher goes inactive only on a step after the panel is back at 30, so the loop runs two
        // further.
        for (int i = 0; i < 26; i++)
        {
            Runtime.Step(0.125f);
            ys.Add(PanelY);
        }
        // t = 0, 0.125, 0.25, 0.375, 0.5 … 2.5, 2.625, 2.75, 2.875, 3
        Assert.Equal(new[] { 30f, 15f, 0f, -15f, -30f }, ys.Take(5));
        Assert.All(ys.Skip(5).Take(16), y => Assert.Equal(-30f, y));
        Assert.Equal(new[] { -15f, 0f, 15f, 30f }, ys.Skip(21).Take(4));
        Assert.False(catcher.active);
    }

    /// <summary>
    /// Only the latest alert counts as a repeat: once "other" has been shown, "same" is shown
    /// again. The 30 steps, 3.75 s, let each slide finish first, so active tells whether a new one
    /// began.
    /// </summary>
    [Fact]
    public void RepeatedErrorIsLoggedTwiceButShownOnce()
    {
        Log.Write("same", "", LogType.Exception);
        for (int i = 0; i < 30; i++) Runtime.Step(0.125f);
        Log.Write("same", "", LogType.Exception);
        Assert.False(catcher.active);
        Assert.Equal(2, CountSplits());

        Log.Write("other", "", LogType.Error);
        for (int i = 0; i < 30; i++) Runtime.Step(0.125f);
        Log.Write("same", "", LogType.Exception);
        Assert.True(catcher.active);
    }

    [Fact]
    public void SecondErrorDuringSlideOnlyChangesText()
    {
        Log.Write("first", "", LogType.Error);
        for (int i = 0; i < 12; i++) Runtime.Step(0.125f);   // t = 1.5
        Log.Write("second", "", LogType.Error);
        Assert.Equal("second\n\n", catcher.textOutput.text);
        for (int i = 0; i < 12; i++) Runtime.Step(0.125f);   // t = 3 of the first slide
        // Had the second error restarted the slide, the panel would be 1.5 s into it here and
        // resting at -30.
        Assert.Equal(30f, PanelY);
        Runtime.Step(0.125f);
        Assert.False(catcher.active);
    }

    /// <summary>
    /// Loading a scene that builds its own catcher must leave the first one in charge and carry it
    /// into the new scene.
    /// </summary>
    [Fact]
    public void ReenteringKeepsTheFirstCatcherAndOneSubscription()
    {
        Log.Write("one", "", LogType.Error);
        ErrorCatcher second = null;
        SceneManager.Register(0, _ => second = ErrorAlertPanel.Build());
        SceneManager.LoadNow(0);
        Runtime.Step(0);
        Runtime.Step(0);
        Assert.Same(catcher, ErrorCatcher.MainCatcher);
        Assert.True(second.node.destroyed);
        Log.Write("two", "", LogType.Error);
        // "one" and "two" make two entries; a second subscription would have logged "two" twice
        // and given three.
        Assert.Equal(2, CountSplits());
        Assert.Contains(SceneManager.activeScene.roots, r => r == catcher.node);
    }

    [Fact]
    public void SavedLogHoldsEveryCapturedError()
    {
        using var data = new TempDataFolder();
        Log.Write("first", "trace 1", LogType.Error);
        Log.Write("second", "trace 2", LogType.Assert);
        catcher.SaveLog();
        var text = File.ReadAllText(Path.Combine(data.path, "LastLog.txt"));
        Assert.StartsWith("--==LogStart==--\n", text);
        Assert.Equal(2, text.Split('\n').Count(l => l == "ErrorSplit--"));
        Assert.Equal(catcher.completeLog, text);
        // 0xEF is the first byte of a UTF-8 byte order mark. ReadAllText drops such a mark
        // silently, so only the raw bytes can show that none was written.
        Assert.NotEqual(0xEF, File.ReadAllBytes(Path.Combine(data.path, "LastLog.txt"))[0]);
    }

    /// <summary>
    /// Hiding lasts: a later error updates the text and the log but does not bring the panel back.
    /// </summary>
    [Fact]
    public void HiddenPanelStaysHiddenWhileTheLogKeepsEveryError()
    {
        Log.Write("first", "", LogType.Error);
        catcher.Hide();
        Assert.False(catcher.button.node.active);
        Log.Write("later", "", LogType.Error);
        Runtime.Step(0.125f);
        Assert.False(catcher.button.node.active);
        Assert.Equal("later\n\n", catcher.textOutput.text);
        Assert.Equal(2, CountSplits());
    }

    /// <summary>
    /// Splitting gives one piece more than there are markers, hence the minus one.
    /// </summary>
    int CountSplits() => catcher.completeLog.Split("ErrorSplit--").Length - 1;
}
