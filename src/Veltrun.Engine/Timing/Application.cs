namespace Veltrun.Engine;

/// <summary>The program's window as the game sees it: focus, full screen and quitting, kept in step by the host.</summary>
public static class Application
{
    /// <summary>Whether the window has the keyboard and pointer; the host sets it every frame.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>Full screen as asked for; the host switches the window to match.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the frame.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>Asked when the user closes the window; false keeps it open (the game asks about unsaved work first).</summary>
    public static Func<bool> closeGuard;

    /// <summary>Whether a close of the window may go ahead now.</summary>
    public static bool MayClose() => closeGuard == null || closeGuard();

    public static void SetFocused(bool focused) => isFocused = focused;

    public static void Reset()
    {
        isFocused = true;
        fullScreen = false;
        quitRequested = false;
        closeGuard = null;
    }
}
