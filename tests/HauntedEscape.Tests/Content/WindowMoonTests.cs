using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Content;

/// <summary>One moon shines through both windows of the room: the same full moon, in the same colour with the same soft ring.</summary>
public class WindowMoonTests
{
    static string Art(string picture) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "art", picture));

    static readonly string MoonColour = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, Palette.FileName)))
        .RootElement.GetProperty("window_moon").GetString()!;

    record Circle(string Cx, string Cy, float R, string Fill, string? Opacity);

    static List<Circle> Circles(string svg) =>
        Regex.Matches(svg, @"<circle cx=""([^""]+)"" cy=""([^""]+)"" r=""([^""]+)"" fill=""([^""]+)""(?: opacity=""([^""]+)"")?")
            .Select(m => new Circle(m.Groups[1].Value, m.Groups[2].Value, float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
                                    m.Groups[4].Value, m.Groups[5].Success ? m.Groups[5].Value : null)).ToList();

    /// <summary>The moon's disc, the ring round it relative to the disc, and whatever else is drawn on its centre.</summary>
    static (float ring, string? ringOpacity, string[] over) Moon(string picture)
    {
        var circles = Circles(Art(picture));
        var disc = Assert.Single(circles, c => c.Fill.Equals(MoonColour, StringComparison.OrdinalIgnoreCase) && c.Opacity == null);
        var onIt = circles.Where(c => c.Cx == disc.Cx && c.Cy == disc.Cy && c != disc).ToList();
        var ring = Assert.Single(onIt, c => c.Fill.Equals(MoonColour, StringComparison.OrdinalIgnoreCase));
        return (MathF.Round(ring.R / disc.R, 1), ring.Opacity, onIt.Where(c => c != ring).Select(c => c.Fill).ToArray());
    }

    [Fact]
    public void The_right_window_shows_the_left_window_s_full_moon()
    {
        var left = Moon("left/window_outside.svg");
        var right = Moon("right/migi-wall.svg");
        // Nothing over either disc: no shadow cutting it to a crescent, no craters.
        Assert.Empty(left.over);
        Assert.Empty(right.over);
        Assert.Equal((left.ring, left.ringOpacity), (right.ring, right.ringOpacity));
    }
}
