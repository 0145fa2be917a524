using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// Every look at the window's events goes through here. Raylib reports the close button for the
/// one poll that saw it and forgets it at the next, so a poll nobody follows with a look at the
/// close button (the kept title frame going up, a present that draws nothing) would lose it; the
/// request is held here until the game takes it; so is a change of the window's size.
/// </summary>
public static class WindowEvents
{
    private static bool closeAsked;
    private static bool resized;

    /// <summary>Reads what arrived without presenting anything.</summary>
    public static void Poll()
    {
        Raylib.PollInputEvents();
        Note();
    }

    /// <summary>Swaps the frame to the screen; raylib polls as it does.</summary>
    public static void EndDrawing()
    {
        Raylib.EndDrawing();
        Note();
    }

    /// <summary>The close button was pressed and nobody has taken the request yet.</summary>
    public static bool CloseAsked => closeAsked;

    /// <summary>Takes a close request, so it is answered once.</summary>
    public static bool TakeClose()
    {
        var asked = closeAsked;
        closeAsked = false;
        return asked;
    }

    /// <summary>The window changed size since the last time this was asked (Raylib says so only until its next poll).</summary>
    public static bool TakeResized()
    {
        var r = resized;
        resized = false;
        return r;
    }

    private static void Note()
    {
        InputCatcher.AfterPoll();
        if (Raylib.WindowShouldClose()) closeAsked = true;
        if (Raylib.IsWindowResized()) resized = true;
    }
}
