using System.Text.RegularExpressions;
using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// A close-up's back button stands in its top-right corner, and the picture behind it keeps that
/// corner calm: the frame steps round the button or the art stands clear of it, so the button
/// never sits on a frame line, a gold band or a rivet. The corner's shades may vary as a wall's
/// stones or a table's grain do, not as a line crossing it does.
/// </summary>
[Collection(Beside.Raster)]
public class BackCornerTests
{
    static string Scene(string file) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "scenes", "gamegamen", file));

    [Theory]
    [InlineData("20-closeups/10-table.yaml")]
    [InlineData("20-closeups/20-chest.yaml")]
    [InlineData("20-closeups/21-seconddrawer.yaml")]
    [InlineData("20-closeups/22-firstdrawer.yaml")]
    [InlineData("20-closeups/23-opendrawers.yaml")]
    [InlineData("20-closeups/30-magiccircle.yaml")]
    [InlineData("20-closeups/35-yellowbars.yaml")]
    [InlineData("20-closeups/40-smallwindows.yaml")]
    [InlineData("20-closeups/45-cloud.yaml")]
    [InlineData("20-closeups/50-romannumerals.yaml")]
    [InlineData("20-closeups/55-stonedoor.yaml")]
    [InlineData("20-closeups/60-wallsafe.yaml")]
    [InlineData("20-closeups/65-whitecircles.yaml")]
    [InlineData("10-room/15-hiddenroom.yaml")]
    [InlineData("10-room/16-leftbox.yaml")]
    [InlineData("10-room/17-rightbox.yaml")]
    public void Nothing_drawn_runs_under_a_close_ups_back_button(string scene)
    {
        var text = Scene(scene);
        var button = Regex.Match(text, @"at: \[(-?\d+), (-?\d+)\]\n\s+size: \[(\d+), (\d+)\]\n\s+picture: ui/back_arrow\.svg");
        Assert.True(button.Success, "the close-up has its back button");
        var (bx, by, bw, bh) = (int.Parse(button.Groups[1].Value), int.Parse(button.Groups[2].Value), int.Parse(button.Groups[3].Value), int.Parse(button.Groups[4].Value));
        var pictures = Regex.Matches(text, @"size: \[640, 670\]\n(?:\s+(?!- name:)[^\n]*\n)*?\s+picture: (\S+)").Select(m => m.Groups[1].Value).ToArray();
        Assert.NotEmpty(pictures);
        using var svg = new SvgRasteriser();
        var crossed = new List<string>();
        foreach (var picture in pictures)
        {
            var r = svg.Rasterise(Path.Combine(ContentLibrary.DefaultRoot, "art", picture), 640, 670)!;
            var shades = new List<double>();
            for (var y = 335 - by - bh / 2; y < 335 - by + bh / 2; y++)
                for (var x = 320 + bx - bw / 2; x < 320 + bx + bw / 2; x++)
                {
                    var (cr, cg, cb, ca) = r.At(x, y);
                    shades.Add((0.3 * cr + 0.59 * cg + 0.11 * cb) * ca / 255);
                }
            var mean = shades.Average();
            var spread = Math.Sqrt(shades.Average(s => (s - mean) * (s - mean)));
            if (spread >= 5)
                crossed.Add($"{picture}: the shades under the back button spread {spread:F1} (a line or band runs under it)");
        }
        Assert.True(crossed.Count == 0, string.Join("\n", crossed));
    }
}
