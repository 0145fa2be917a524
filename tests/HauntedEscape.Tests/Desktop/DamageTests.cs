/*
 * Checks which parts of the screen Damage.Between asks to redraw when one frame's draw commands
 * follow another's. An empty list means nothing has to be drawn, and null means the whole screen
 * does, so callers must keep the two apart. The frames are built by At from three shared texture
 * entries, and Inside tests whether an area is covered.
 */
using HauntedEscape.Desktop;
using Raylib_cs;

namespace HauntedEscape.Tests.Desktop;

public class DamageTests
{
    private static readonly Rectangle Screen = new(0, 0, 1280, 720);
    private static readonly TextureCache.Entry Sky = new(), Ghost = new(), Lamp = new();

    private static DrawCommand At(TextureCache.Entry e, float x, float y, float size = 100, float rotation = 0, byte alpha = 255, Rectangle? clip = null) =>
        new(e, new Rectangle(x, y, size, size), rotation, false, new Color((byte)255, (byte)255, (byte)255, alpha), clip);

    /// <summary>
    /// One rectangle must hold the whole area; several that cover it only together do not count.
    /// </summary>
    private static bool Inside(Rectangle inner, List<Rectangle> rects) =>
        rects.Any(r => r.X <= inner.X && r.Y <= inner.Y && r.X + r.Width >= inner.X + inner.Width && r.Y + r.Height >= inner.Y + inner.Height);

    [Fact]
    public void An_unchanged_frame_redraws_nothing()
    {
        var frame = new[] { At(Sky, 640, 360, 1280), At(Ghost, 300, 300) };
        // The copy is another array with equal commands, so the comparison must look at the
        // commands themselves.
        Assert.Empty(Damage.Between(frame, frame.ToArray(), Screen)!);
    }

    [Theory]
    [InlineData(0, 0, 0)]   // moved
    [InlineData(-100, 0, 0)]
    [InlineData(0, 30, 0)]  // turned
    [InlineData(0, 0, 1)]   // faded
    public void A_changed_picture_redraws_where_it_was_and_where_it_is(float dx, float turn, int fade)
    {
        var before = new[] { At(Sky, 640, 360, 1280), At(Ghost, 300, 300), At(Lamp, 1000, 600) };
        // The row (0, 0, 0) would leave x unchanged, so it gets 7 added and the ghost goes from
        // (300, 300) to (307, 310). The row (0, 0, 1) draws it at (300, 310) with alpha 255 - 100
        // = 155.
        var moved = At(Ghost, 300 + dx + (dx == 0 && turn == 0 && fade == 0 ? 7 : 0), 310, 100, turn, (byte)(255 - 100 * fade));
        var now = new[] { before[0], moved, before[2] };
        var rects = Damage.Between(before, now, Screen)!;
        Assert.NotEmpty(rects);
        // The old place counts as well, since the sky behind the ghost has to be painted back
        // there.
        Assert.True(Inside(before[1].Bounds, rects) && Inside(moved.Bounds, rects));
        // The lamp far away is left alone.
        Assert.DoesNotContain(rects, r => Rect.Overlap(r, before[2].Bounds));
    }

    [Fact]
    public void A_picture_that_appears_or_goes_is_redrawn_and_a_new_screen_is_redrawn_whole()
    {
        var before = new[] { At(Sky, 640, 360, 1280), At(Ghost, 300, 300) };
        var now = new[] { At(Sky, 640, 360, 1280), At(Ghost, 300, 300), At(Lamp, 900, 200) };
        Assert.True(Inside(now[2].Bounds, Damage.Between(before, now, Screen)!));
        // With the frames swapped, the same lamp is now the picture that goes.
        Assert.True(Inside(now[2].Bounds, Damage.Between(now, before, Screen)!));

        var other = new[] { At(Lamp, 640, 360, 1280) };
        Assert.Null(Damage.Between(before, other, Screen));
    }

    [Fact]
    public void A_clipped_picture_only_damages_inside_its_clip()
    {
        var clip = new Rectangle(200, 0, 200, 720);
        var before = new[] { At(Ghost, 380, 300, 100, clip: clip) };
        // The move from 380 to 420 crosses the clip's right edge at 400, and nothing past that
        // edge may be redrawn.
        var now = new[] { At(Ghost, 420, 300, 100, clip: clip) };
        var rects = Damage.Between(before, now, Screen)!;
        Assert.All(rects, r => Assert.True(r.X >= clip.X - 0.01f && r.X + r.Width <= clip.X + clip.Width + 0.01f, $"{r.X}..{r.X + r.Width}"));
    }
}
