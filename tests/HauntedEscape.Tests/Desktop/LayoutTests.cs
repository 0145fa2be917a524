/*
 * Checks the arithmetic of the screen: wrapping text, fitting the canvas into a window and
 * choosing raster sizes. The canvas is 1280 by 720 with its origin in the centre and Y upwards,
 * while the window counts from its top left with Y downwards, and Letterbox converts between the
 * two.
 */
using System.Numerics;
using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

public class LayoutTests
{
    /// <summary>
    /// With a width of 10, "the old" takes 7 and " clock" would make 13, so the line breaks there.
    /// Text without spaces breaks between letters, but a 。 may not start a line: at width 7 the た
    /// before it moves down too. Width 0 breaks only at newlines.
    /// </summary>
    [Theory]
    [InlineData("the old clock tower", 10, "the old|clock|tower")]
    [InlineData("a b", 10, "a b")]
    [InlineData("おばけやしきからだっしゅつ", 5, "おばけやし|きからだっ|しゅつ")]
    [InlineData("かぎをみつけた。とびらへ", 7, "かぎをみつけ|た。とびらへ")]
    [InlineData("line one\nline two", 0, "line one|line two")]
    [InlineData("abcdefghijkl", 5, "abcde|fghij|kl")]
    public void Text_wraps_to_the_width(string text, float width, string expected)
    {
        // One unit per letter keeps the cases readable.
        var lines = TextLayout.Wrap(text, width, s => s.Length);
        Assert.Equal(expected, string.Join('|', lines));
    }

    /// <summary>
    /// The smaller of the two ratios sets the scale. For 640 by 720 that is 640/1280 = 0.5, so the
    /// picture is 360 high and each bar is (720 - 360) / 2 = 180.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1, 0, 0)]
    [InlineData(1920, 720, 1, 320, 0)]
    [InlineData(640, 720, 0.5f, 0, 180)]
    [InlineData(2560, 1440, 2, 0, 0)]
    public void The_canvas_is_letterboxed_into_the_window(int w, int h, float scale, float ox, float oy)
    {
        var lb = Letterbox.For(w, h);
        Assert.Equal(scale, lb.Scale, 3);
        Assert.Equal(new Vector2(ox, oy), lb.ToScreen(new Vec2(-640, 360)));
        Assert.Equal(new Vector2(w / 2f, h / 2f), lb.ToScreen(new Vec2(0, 0)));
        var back = lb.ToCanvas(lb.ToScreen(new Vec2(123, -45)));
        Assert.Equal(123, back.X, 3);
        Assert.Equal(-45, back.Y, 3);
    }

    [Fact]
    public void A_click_in_the_bars_is_off_the_canvas()
    {
        // The canvas fills x from 320 to 1600 here, so 100 lies in the left bar and 400 on the
        // picture.
        var lb = Letterbox.For(1920, 720);
        Assert.False(Letterbox.OnCanvas(lb.ToCanvas(new Vector2(100, 360))));
        Assert.True(Letterbox.OnCanvas(lb.ToCanvas(new Vector2(400, 360))));
    }

    [Fact]
    public void Pixel_sizes_are_rounded_up_in_small_steps()
    {
        for (var p = 1f; p < 4000; p *= 1.07f)
        {
            var q = Renderer.Quantise(p);
            Assert.True(q >= p - 0.01f && q <= p * 1.04f + 1, $"{p} → {q}");
        }
        Assert.Equal(0, Renderer.Quantise(0));
        // A slowly growing picture is rasterised only a few times over a 10% growth.
        var sizes = Enumerable.Range(0, 30).Select(i => Renderer.Quantise(600 * (1 + i / 300f))).Distinct().Count();
        // The sizes run from 600 to 658; the lower bound of 2 shows that the rounding does follow
        // the growth.
        Assert.InRange(sizes, 2, 6);
    }
}
