using HauntedEscape.Desktop;
using Raylib_cs;

namespace HauntedEscape.Tests.Desktop;

/// <summary>The window's keys as the game knows them: the focus keys, and the ones that stay the window's own.</summary>
public class FocusKeyTests
{
    public static TheoryData<KeyboardKey, bool, bool, string?> Keys => new()
    {
        { KeyboardKey.Up, false, false, "Up" },
        { KeyboardKey.Down, false, false, "Down" },
        { KeyboardKey.Tab, false, false, "Tab" },
        { KeyboardKey.Tab, false, true, "ShiftTab" },
        { KeyboardKey.Enter, false, false, "Enter" },
        { KeyboardKey.KpEnter, false, false, "Enter" },
        { KeyboardKey.Space, false, false, "Enter" },
        // Alt+Enter is full screen, not a press.
        { KeyboardKey.Enter, true, false, null },
        { KeyboardKey.Escape, false, false, "Escape" },
        { KeyboardKey.F11, false, false, null },
    };

    [Theory, MemberData(nameof(Keys))]
    public void A_key_is_handed_to_the_game_by_its_name(KeyboardKey key, bool alt, bool shift, string? name) =>
        Assert.Equal(name, DesktopComforts.KeyOf(Press.Tap(key, alt, shift)));
}
