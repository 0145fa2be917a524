/*
 * Drives InBetween with one object over two logic steps and checks the command it leaves for a
 * frame drawn between them. Between does the work for every test: it notes the earlier and later
 * commands, in that order, then asks Place to rewrite a list holding the later one. Glides lists
 * changes small enough to be blended, and Jumps lists those that must leave the later command
 * untouched. Moving is checked as well, since it tells whether frames between steps are worth
 * drawing.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// Frames drawn between two logic frames put each gliding object between its two places, and
/// never draw an object that jumped (put back, shown, given another picture) anywhere but where it is.
/// </summary>
public class InBetweenTests
{
    /// <summary>
    /// Both entries have the same size, so a change from one to the other can be noticed only by
    /// which entry it is, not by its measurements.
    /// </summary>
    static readonly TextureCache.Entry Ghost = new() { Texture = new Texture2D { Width = 120, Height = 130 } };
    static readonly TextureCache.Entry OtherPicture = new() { Texture = new Texture2D { Width = 120, Height = 130 } };

    /// <summary>
    /// Builds a command that differs from the others only in what a case names, so each row tests
    /// one kind of change.
    /// </summary>
    static DrawCommand At(float x, float y, TextureCache.Entry? entry = null, float turn = 0, byte alpha = 255, float w = 120) =>
        new(entry ?? Ghost, new Rectangle(x, y, w, 130), turn, false, new Color((byte)255, (byte)255, (byte)255, alpha), null);

    /// <summary>Two logic frames of one object, then the frame drawn a fraction of the way between them.</summary>
    static (DrawCommand drawn, bool moving) Between(DrawCommand? earlier, DrawCommand later, float f, bool newScreen = false)
    {
        // The same object is passed to both notes and to Place, which lets the two commands be
        // matched as one thing that moved.
        var o = new SceneObject("startobake");
        var scene = new object();
        var placing = new InBetween();
        // With no earlier command the first step is not noted at all, as for an object that has
        // only now appeared.
        if (earlier is { } e) placing.Note(1, scene, new[] { e }, new SceneObject?[] { o }, 1);
        // A new scene object stands for a change of screen, even though the scene object placed on
        // it is the same.
        placing.Note(2, newScreen ? new object() : scene, new[] { later }, new SceneObject?[] { o }, 1);
        var commands = new List<DrawCommand> { later };
        // Place changes the list itself, so the result is read back from its first element.
        placing.Place(commands, new SceneObject?[] { o }, f);
        return (commands[0], placing.Moving);
    }

    /// <summary>
    /// Each expected value is earlier + (later - earlier) × f: 400 - 8 × 0.25 = 398. From 350° to
    /// 10° the short way is 20° forward, so halfway is 360°, not 180°.
    /// </summary>
    public static TheoryData<string, DrawCommand, DrawCommand, float, DrawCommand> Glides => new()
    {
        { "flies left", At(400, 300), At(392, 301), 0.25f, At(398, 300.25f) },
        { "halfway", At(400, 300), At(392, 300), 0.5f, At(396, 300) },
        { "at the earlier step", At(400, 300), At(392, 300), 0, At(400, 300) },
        { "turns the short way round", At(400, 300, turn: 350), At(400, 300, turn: 10), 0.5f, At(400, 300, turn: 360) },
        { "fades", At(400, 300, alpha: 100), At(400, 300, alpha: 180), 0.5f, At(400, 300, alpha: 140) },
        { "grows", At(400, 300, w: 120), At(400, 300, w: 140), 0.5f, At(400, 300, w: 130) },
    };

    [Theory, MemberData(nameof(Glides))]
    public void A_frame_between_two_steps_draws_a_glide_part_of_the_way(string what, DrawCommand earlier, DrawCommand later, float f, DrawCommand expected)
    {
        var (drawn, moving) = Between(earlier, later, f);
        Assert.True(moving, what);
        Assert.Equal(expected.Dest.X, drawn.Dest.X, 3);
        Assert.Equal(expected.Dest.Y, drawn.Dest.Y, 3);
        Assert.Equal(expected.Dest.Width, drawn.Dest.Width, 3);
        // Whole turns are taken off both sides, so 360° and 0° count as the same rotation.
        Assert.Equal(expected.Rotation % 360, drawn.Rotation % 360, 3);
        Assert.Equal(expected.Tint.A, drawn.Tint.A);
        // Between means between: never outside the box the two steps span.
        Assert.InRange(drawn.Dest.X, Math.Min(earlier.Dest.X, later.Dest.X), Math.Max(earlier.Dest.X, later.Dest.X));
        Assert.InRange(drawn.Dest.Y, Math.Min(earlier.Dest.Y, later.Dest.Y), Math.Max(earlier.Dest.Y, later.Dest.Y));
    }

    /// <summary>
    /// Read beside Glides, these rows bound the limits: 8 across glides but 300 down jumps, a turn
    /// of 20° glides but 120° jumps, and alpha 100 to 180 fades but 60 to 255 does not.
    /// </summary>
    public static TheoryData<string, DrawCommand?, DrawCommand, bool> Jumps => new()
    {
        { "put back to its start", At(-450, 300), At(400, 300), false },
        { "sent across the screen", At(400, 300), At(400, 600), false },
        { "shown this step", null, At(400, 300), false },
        { "given another picture", At(400, 300, OtherPicture), At(396, 300), false },
        { "spun round", At(400, 300, turn: 0), At(400, 300, turn: 120), false },
        { "on a new screen", At(400, 300), At(396, 300), true },
        { "made visible by its tint", At(400, 300, alpha: 0), At(400, 300, alpha: 255), false },
        { "highlighted at once", At(400, 300, alpha: 60), At(400, 300, alpha: 255), false },
    };

    [Theory, MemberData(nameof(Jumps))]
    public void An_object_that_jumped_is_drawn_only_where_it_is_now(string what, DrawCommand? earlier, DrawCommand later, bool newScreen)
    {
        // At 0 a blended object would sit exactly at its earlier place, so that fraction shows
        // most clearly that a jump was not blended.
        foreach (var f in new[] { 0f, 0.3f, 0.7f })
        {
            var (drawn, moving) = Between(earlier, later, f, newScreen);
            Assert.True(drawn.Equals(later), $"{what}: drawn at {drawn.Dest} {drawn.Rotation}° at {f}, not at {later.Dest} {later.Rotation}°");
            Assert.False(moving, $"{what}: nothing glides, so nothing need be drawn between steps");
        }
    }

    [Fact]
    public void Nothing_moving_asks_for_no_frames_between_steps()
    {
        // The object was noted in both steps but did not change, which must count as still just as
        // a jump does.
        var (drawn, moving) = Between(At(400, 300), At(400, 300), 0.5f);
        Assert.False(moving);
        Assert.True(drawn.Equals(At(400, 300)));
    }
}
