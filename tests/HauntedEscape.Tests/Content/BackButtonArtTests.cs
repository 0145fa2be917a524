using System.Text.RegularExpressions;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Content;

/// <summary>
/// Every way back looks like one family: the garden's and the hidden room's ways out, drawn long
/// at the foot of their views, wear the close-ups' round back button's face, gold ring and arrow.
/// </summary>
public class BackButtonArtTests
{
    static string Art(string picture) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "art", picture));

    static string Scene(string file) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "scenes", "gamegamen", "10-room", file));

    static string PictureOf(string scene, string name) =>
        Regex.Match(Scene(scene), $@"- name: {name}\n(?:\s+(?!- name:)[^\n]*\n)*?\s+picture: (\S+)").Groups[1].Value;

    /// <summary>What makes the round button look as it does: its face's colours, its ring and its arrow's outline.</summary>
    static (string face, string ring, string arrow) Look(string svg) => (
        string.Join(" ", Regex.Matches(svg, @"<stop [^>]*stop-color=""(#[0-9a-f]{6})""").Select(m => m.Groups[1].Value)),
        Regex.Match(svg, @"fill=""url\(#bb\)"" stroke=""(#[0-9a-f]{6})"" stroke-width=""(\d+)""").Value,
        Regex.Match(svg, @"<path d=""(M45 \d+ [^""]+)""[^>]*fill=""(#[0-9a-f]{6})"" stroke=""(#[0-9a-f]{6})""").Groups.Values.Skip(1).Aggregate("", (a, g) => a + g.Value + ";"));

    [Theory]
    [InlineData("14-garden.yaml", "okugaimodoru")]
    [InlineData("15-hiddenroom.yaml", "kakusibeyamodoru")]
    public void A_views_way_out_wears_the_close_ups_back_button(string scene, string name)
    {
        var button = Look(Art("ui/back_arrow.svg"));
        Assert.Equal(2, button.face.Split(' ').Length);
        Assert.NotEmpty(button.ring);
        Assert.NotEqual("", button.arrow.Trim(';'));
        Assert.Equal(button, Look(Art(PictureOf(scene, name))));
    }
}
