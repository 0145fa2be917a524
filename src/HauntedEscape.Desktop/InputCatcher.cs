using System.Numerics;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>One thing pressed in the window: a mouse button at the window point it went down at, or a key (and whether Alt or Shift was held for it).</summary>
public readonly record struct Press(MouseButton? Button, Vector2 At, KeyboardKey Key, bool Alt, bool Shift = false)
{
    public static Press Click(MouseButton button, Vector2 at) => new(button, at, KeyboardKey.Null, false);
    public static Press Tap(KeyboardKey key, bool alt = false, bool shift = false) => new(null, default, key, alt, shift);
}

/// <summary>
/// Everything pressed in the window since the game last took it, gathered after every poll of the
/// window's events (<see cref="WindowEvents"/>), so that a press which comes and goes between two
/// polls still counts, once. Raylib's "pressed" compares a key's or button's state after this
/// poll with its state after the last one, and a quick tap or click is up again by then.
/// <para>
/// Keys come from the queue raylib fills with each key pressed during a poll and empties at the
/// next, so it is read after every poll. Mouse buttons on X11 come from <see cref="XButtonPresses"/>,
/// which sees each press itself, with the point it went down at; elsewhere from raylib's state
/// after each poll, which misses a click only when it goes down and up within one poll.
/// </para>
/// </summary>
public static class InputCatcher
{
    private static readonly List<KeyboardKey> queued = new();
    private static readonly PressQueue<Press> caught = new();
    private static bool hookTried, hooked;

    /// <summary>Notes what the poll that just ended brought; called after every poll.</summary>
    public static void AfterPoll()
    {
        if (!Raylib.IsWindowReady()) return;
        Gamepad.AfterPoll();
        queued.Clear();
        for (int key; (key = Raylib.GetKeyPressed()) != 0;) queued.Add((KeyboardKey)key);
        var altBefore = HeldBefore(KeyboardKey.LeftAlt) || HeldBefore(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // Shift+Tab is held while Tab goes down, so Shift's state after the poll tells it.
        caught.AddRange(KeyTaps(queued, altBefore).Select(t => t with { Shift = shift || t.Shift }));
        if (!hooked)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) caught.Add(Press.Click(MouseButton.Left, Raylib.GetMousePosition()));
            if (Raylib.IsMouseButtonPressed(MouseButton.Right)) caught.Add(Press.Click(MouseButton.Right, Raylib.GetMousePosition()));
        }
        // Once the window is open: from here on the X server's presses are seen as they arrive. Xlib's
        // queue is empty straight after a poll, so no press falls between raylib's state and the hook.
        if (!hookTried)
        {
            hookTried = true;
            hooked = XButtonPresses.TryHook(Noted);
        }
    }

    /// <summary>Everything pressed since the last call, oldest first; each press is handed out once.</summary>
    public static IReadOnlyList<Press> Take() => caught.Take();

    /// <summary>
    /// The keys pressed during one poll, in order, each with whether Alt was held for it: held
    /// since before the poll, or pressed earlier in it (Alt+Enter typed quickly comes in one poll).
    /// </summary>
    public static IEnumerable<Press> KeyTaps(IEnumerable<KeyboardKey> pressedInOrder, bool altHeldBefore)
    {
        var alt = altHeldBefore;
        foreach (var key in pressedInOrder)
        {
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            yield return Press.Tap(key, alt);
        }
    }

    /// <summary>The key was down when the poll began (it may have come up during it).</summary>
    private static bool HeldBefore(KeyboardKey key) =>
        (Raylib.IsKeyDown(key) && !Raylib.IsKeyPressed(key)) || Raylib.IsKeyReleased(key);

    private static void Noted(MouseButton button, Vector2 at)
    {
        // The X server reports the press in the window's pixels; Raylib's mouse, and so every
        // press, is in logical units. Only fields are read here: Xlib holds the display meanwhile.
        var logical = DeviceScale.OfWindow().ToLogical(at);
        caught.Add(Press.Click(button, logical));
    }
}
