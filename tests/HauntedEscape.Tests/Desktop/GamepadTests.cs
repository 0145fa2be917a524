using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

/// <summary>The left stick as a D-pad: one press per push, none while it stays pushed.</summary>
public class GamepadTests
{
    public static TheoryData<string?, float, float, string?, string?> Pushes => new()
    {
        { null, 0.1f, -0.2f, null, null },          // resting near the middle
        { null, -0.9f, 0.1f, "left", "left" },      // pushed left: one press
        { "left", -0.6f, 0.2f, "left", null },      // still pushed: no more
        { "left", -0.4f, 0f, "left", null },        // easing back, still past the release point
        { "left", -0.1f, 0f, null, null },          // back in the middle
        { null, 0.2f, -0.8f, "up", "up" },          // raylib's y is down: up is negative
        { null, 0.3f, 0.7f, "down", "down" },
        { "up", 0.9f, -0.1f, "right", "right" },    // swung straight across to another way
    };

    [Theory, MemberData(nameof(Pushes))]
    public void A_push_of_the_stick_is_one_press(string? before, float x, float y, string? held, string? press) =>
        Assert.Equal((held, press), Gamepad.Stick(before, x, y));
}
