/*
 * Reads coloured shapes out of the hint cards' SVG text and compares them, as colour words, with
 * the word lists in clues.json. Each test hands Read a pattern that picks one kind of shape; Read
 * sorts the matches by position and names their colours through ColourWord, which is built once
 * from the palette.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Content;

/// <summary>
/// The hint cards' pictures repeat the room's clues: as many things as the room shows, in the
/// order the locks want, in the house's candle colours.
/// </summary>
public class HintPictureTests
{
    static string Art(string picture) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "art", picture));

    static readonly Clues Shipped = Clues.Load(new ContentLibrary(ContentLibrary.DefaultRoot));

    /// <summary>
    /// Keyed by lower-case hex. Two candle colours with the same hex would make ToDictionary throw,
    /// and a candle key not named here is read as orange.
    /// </summary>
    static readonly Dictionary<string, string> ColourWord = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "palette.json")))!
        .AsObject().Where(p => p.Key.StartsWith("candle_"))
        .ToDictionary(p => p.Value!.GetValue<string>().ToLowerInvariant(), p => p.Key switch
        {
            "candle_aka" => "red", "candle_ao" => "blue", "candle_kiiro" => "yellow", _ => "orange",
        });

    /// <summary>
    /// The pattern's first group must capture the coordinate to sort by and its second the hex
    /// colour. A colour that is not one of the palette's candles throws.
    /// </summary>
    static IEnumerable<string> Read(string svg, string pattern) =>
        Regex.Matches(svg, pattern).Cast<Match>()
            .OrderBy(m => float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            .Select(m => ColourWord[m.Groups[2].Value.ToLowerInvariant()]);

    [Theory]
    [InlineData("hints/hint03_lamp.svg", "table", "answer")]
    [InlineData("hints/hint09_right_lamp.svg", "seconddrawer", "lamp")]
    public void A_lamps_hint_shows_all_four_of_its_colours_in_turn(string picture, string puzzle, string field)
    {
        // the lamp's colours are the row of dots under its window, left to right
        var dots = Read(Art(picture), @"<circle class=""lamp-colour"" cx=""([\d.]+)"" cy=""[\d.]+"" r=""11"" fill=""(#[0-9a-f]{6})""");
        Assert.Equal(Shipped[puzzle].Words(field), dots);
    }

    [Fact]
    public void The_candles_hint_stands_the_candles_in_the_lamps_order()
    {
        // The exact y, width and height pick out the candle bodies, so resizing them on the card
        // means changing this pattern.
        var candles = Read(Art("hints/hint03_lamp.svg"), @"<rect x=""([\d.]+)"" y=""150"" width=""20"" height=""52"" rx=""4"" fill=""(#[0-9a-f]{6})""");
        Assert.Equal(Shipped["table"].Words("answer"), candles);
    }

    [Fact]
    public void The_second_drawers_hint_lights_its_buttons_as_the_drawer_does()
    {
        // The buttons stand in a column at x=505, so here the captured coordinate is cy and the
        // order runs from top to bottom.
        var buttons = Read(Art("hints/hint09_right_lamp.svg"), @"<circle cx=""505"" cy=""([\d.]+)"" r=""11"" fill=""(#[0-9a-f]{6})""");
        Assert.Equal(Shipped["seconddrawer"].Words("buttons"), buttons);
    }
}
