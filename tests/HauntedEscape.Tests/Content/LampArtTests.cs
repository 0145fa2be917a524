using System.Text.RegularExpressions;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Content;

/// <summary>
/// The two lamps answer for two different locks, so they look different, and each one's light
/// (the object the game tints) carries a copy of its lamp's glass, so a tint colours the lantern
/// itself and not only the halo round it. The lantern the right window's ghost carries is lit so too.
/// </summary>
public class LampArtTests
{
    static string Art(string picture) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "art", picture));

    static string Scene(string file) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "scenes", "gamegamen", "10-room", file));

    /// <summary>The picture the scene gives the named object.</summary>
    static string PictureOf(string scene, string name) =>
        Regex.Match(Scene(scene), $@"- name: {name}\n(?:\s+(?!- name:)[^\n]*\n)*?\s+picture: (\S+)").Groups[1].Value;

    [Theory]
    [InlineData("11-left.yaml", "ranpu", "ranpuhikari")]
    [InlineData("13-right.yaml", "migiranpu", "migiranpuhikari")]
    [InlineData("13-right.yaml", "migiobake", "migiobakeranpu")]
    public void A_lamps_light_lays_a_white_copy_of_its_glass_over_the_lamp(string scene, string lamp, string light)
    {
        var glass = Regex.Matches(Art(PictureOf(scene, lamp)), @"<path d=""([^""]+)""").Select(m => m.Groups[1].Value).ToHashSet();
        var tinted = Regex.Matches(Art(PictureOf(scene, light)), @"<path d=""([^""]+)"" fill=""#fff""").Select(m => m.Groups[1].Value).ToArray();
        Assert.NotEmpty(tinted);
        Assert.All(tinted, d => Assert.Contains(d, glass));
    }

    [Fact]
    public void The_left_and_right_lamps_are_drawn_differently()
    {
        Assert.NotEqual(Art(PictureOf("11-left.yaml", "ranpu")), Art(PictureOf("13-right.yaml", "migiranpu")));
    }
}
