using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The gamepads' presses, by the names the game knows them by (see <c>Comforts.Pad</c>), gathered
/// after every poll of the window's events as <see cref="InputCatcher"/> gathers keys. Every pad
/// raylib sees counts, looked for again at each poll, so one plugged in mid-game plays at once.
/// The left stick stands for the D-pad: a push past half way is one press, and another only once
/// it has come back towards the middle.
/// </summary>
public static class Gamepad
{
    public const int MaxPads = 4;
    private const float Push = 0.5f, Release = 0.3f;

    private static readonly (GamepadButton button, string name)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, "up"), (GamepadButton.LeftFaceDown, "down"),
        (GamepadButton.LeftFaceLeft, "left"), (GamepadButton.LeftFaceRight, "right"),
        (GamepadButton.RightFaceDown, "a"), (GamepadButton.RightFaceRight, "b"),
        (GamepadButton.LeftTrigger1, "lb"), (GamepadButton.RightTrigger1, "rb"),
        (GamepadButton.MiddleRight, "start"),
    ];

    private static readonly PressQueue<string> caught = new();
    private static readonly string?[] stickHeld = new string?[MaxPads];

    /// <summary>Notes what the poll that just ended brought from every pad; called after every poll.</summary>
    public static void AfterPoll()
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) { stickHeld[pad] = null; continue; }
            var pressed = new List<string>();
            foreach (var (button, name) in Buttons)
                if (Raylib.IsGamepadButtonPressed(pad, button)) pressed.Add(name);
            var (held, press) = Stick(stickHeld[pad], Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            stickHeld[pad] = held;
            if (press != null) pressed.Add(press);
            if (pressed.Count > 0) caught.AddRange(pressed);
        }
    }

    /// <summary>
    /// The stick's direction held after this poll, and the D-pad press it makes: one when it is
    /// pushed past half way from the middle, none while it stays pushed (raylib's y is down).
    /// </summary>
    public static (string? held, string? press) Stick(string? heldBefore, float x, float y)
    {
        if (heldBefore != null)
        {
            var along = heldBefore switch { "left" => -x, "right" => x, "up" => -y, _ => y };
            if (along > Release) return (heldBefore, null);
        }
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < Push) return (null, null);
        var dir = MathF.Abs(x) >= MathF.Abs(y) ? (x < 0 ? "left" : "right") : (y < 0 ? "up" : "down");
        return (dir, dir);
    }

    /// <summary>Everything pressed since the last call, oldest first; each press is handed out once.</summary>
    public static IReadOnlyList<string> Take() => caught.Take();
}
