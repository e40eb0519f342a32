/*
 * Opens a real raylib window and sends it a mouse click and a key tap through the X test
 * extension, with press and release both delivered before the next poll. Polling raylib's state
 * then shows only the release, so the game depends on PressCounter and RaylibInput to report a
 * down in one frame and an up in the next. The window must exist before the hook is installed, and
 * each XSync must come before the poll that is to find its events. The finally block undoes the
 * hook, the window and the engine state.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Veltrun.Desktop.Backend;

namespace Veltrun.Tests.Rendering;

/// <summary>A real window gets a press and release that the X server delivers together, as a quick click or key tap does.</summary>
[Collection("Engine")]
public class WindowClickTests
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    /// <summary>
    /// Xlib's Bool is a C int, which is how bool is marshalled by default; ulong stands for C's
    /// unsigned long, 64 bits wide on 64-bit Linux.
    /// </summary>
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, bool discard);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    /// <summary>
    /// Latin keysyms equal their character codes, so this is lower-case p; the keycode depends on
    /// the keyboard map and is looked up at run time.
    /// </summary>
    const ulong KeysymP = 0x70;

    [Fact]
    public void AClickBetweenTwoFramesReachesTheGame()
    {
        Assert.True(WindowHost.DisplayProblem(out var display) == null, "this test needs a display: run the tests under xvfb-run");
        Runtime.Reset();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (display) Raylib.InitWindow(320, 240, "click test");
        var x = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        try
        {
            Assert.True(PressCounter.Install(), "the mouse-button hook was not found in raylib");
            Veltrun.Engine.Input.Source = new RaylibInput();
            var at = Raylib.GetWindowPosition();
            // Screen -1 means the one the pointer is on; the offset of 160, 120 is the middle of
            // the 320 by 240 window.
            XTestFakeMotionEvent(x, -1, (int)at.X + 160, (int)at.Y + 120, 0);
            XSync(x, false);
            Raylib.PollInputEvents();
            // Takes the motion in a frame of its own, so the click starts with the pointer already
            // in place.
            Runtime.Step(1f / 60f);

            XTestFakeButtonEvent(x, 1, true, 0);
            XTestFakeButtonEvent(x, 1, false, 0);
            XSync(x, false);
            bool raylibSawIt = false;
            // Waits up to half a second for delivery, without stepping the engine, so the counted
            // press stays pending for the next frame.
            for (int tries = 0; tries < 50 && !CounterHasPress(ref raylibSawIt); tries++) Thread.Sleep(10);
            // raylib alone keeps only the state at the end of its poll: released.
            Assert.False(raylibSawIt);
            Runtime.Step(1f / 60f);
            Assert.True(Veltrun.Engine.Input.GetMouseButtonDown(0));
            Raylib.PollInputEvents();
            Runtime.Step(1f / 60f);
            Assert.True(Veltrun.Engine.Input.GetMouseButtonUp(0));

            uint p = XKeysymToKeycode(x, KeysymP);
            XTestFakeKeyEvent(x, p, true, 0);
            XTestFakeKeyEvent(x, p, false, 0);
            XSync(x, false);
            bool keySeen = false;
            // Here each try also steps the engine, and the key is checked after each step because
            // GetKeyDown holds for one frame only.
            for (int tries = 0; tries < 50 && !keySeen; tries++)
            {
                Thread.Sleep(10);
                Raylib.PollInputEvents();
                Runtime.Step(1f / 60f);
                keySeen = Veltrun.Engine.Input.GetKeyDown(Key.P);
            }
            Assert.True(keySeen, "a key tap between two frames was lost");
        }
        finally
        {
            if (x != IntPtr.Zero) XCloseDisplay(x);
            PressCounter.Uninstall();
            Raylib.CloseWindow();
            Runtime.Reset();
        }
    }

    // Polls the window once; true when the counter holds a press (left for the next frame to take).
    static bool CounterHasPress(ref bool raylibSawIt)
    {
        Raylib.PollInputEvents();
        // Accumulated over the tries, since raylib's pressed state lasts for a single poll.
        raylibSawIt |= Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left);
        return PressCounter.Pending > 0;
    }
}
