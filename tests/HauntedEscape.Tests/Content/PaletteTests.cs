/*
 * Covers the palette from its file to the lit lamps. The first test writes small palette files
 * into a temporary folder and checks the colour or the error that comes back; the others run the
 * gamegamen scene, once on a changed copy of the content and once on the shipped one, and compare
 * the lamp objects' colours with the palette. Hex supplies the shipped colour text that the
 * changed copy replaces.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using HauntedEscape.Tests.Frame;

namespace HauntedEscape.Tests.Content;

/// <summary>The house palette as the game reads it, and the lamps lit from it.</summary>
public class PaletteTests
{
    /// <summary>
    /// A null fault marks the case that must succeed; otherwise fault is a piece of the expected
    /// message. Cases cover a missing name, a missing #, a non-hex digit, a short value, a wrong
    /// root and cut-off JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"candle_aka\": \"#ff8000\"}", "candle_aka", null)]
    [InlineData("{\"candle_aka\": \"#ff8000\"}", "candle_ao", "there is no colour \"candle_ao\"")]
    [InlineData("{\"candle_aka\": \"ff8000\"}", "candle_aka", "not a colour written #rrggbb")]
    [InlineData("{\"candle_aka\": \"#ff80zz\"}", "candle_aka", "not a colour written #rrggbb")]
    [InlineData("{\"candle_aka\": \"#ff800\"}", "candle_aka", "not a colour written #rrggbb")]
    [InlineData("[\"#ff8000\"]", "candle_aka", "must be one object of colours")]
    [InlineData("{\"candle_aka\": ", "candle_aka", "is not valid JSON")]
    public void A_colour_is_read_by_name_and_a_fault_names_the_file(string json, string name, string? fault)
    {
        var root = Path.Combine(Path.GetTempPath(), "he-palette-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, Palette.FileName), json);
            // Loading and lookup sit in one function, so the test accepts the error from whichever
            // step raises it.
            Rgba Read() => Palette.Load(new ContentLibrary(root))[name];
            if (fault == null)
            {
                // #ff8000 splits into 255, 128 and 0, each divided by 255, with alpha 1.
                Assert.Equal(new Rgba(1, 128 / 255f, 0, 1), Read());
                return;
            }
            var e = Assert.Throws<ContentException>(() => Read());
            Assert.Contains(Palette.FileName, e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_lamps_take_their_colours_from_the_palette()
    {
        // Another red in the palette: the right lamp's ghost shows that red first, and the colour aid
        // still calls it red.
        using var content = new ContentCopy("palette");
        var path = Path.Combine(content.Root, Palette.FileName);
        // The replacement matches the entry's exact spelling and spacing. If the file were laid
        // out differently nothing would be replaced, and the colour check below would fail.
        File.WriteAllText(path, File.ReadAllText(path).Replace($"\"candle_aka\": \"{Hex("candle_aka")}\"", "\"candle_aka\": \"#c01020\""));
        var host = new HeadlessHost(contentRoot: content.Root, loadTitle: false);
        // The saved value and the continue choice are set before the scene loads, so that they are
        // in place when it starts.
        host.Preferences.SetInt("saved0", 2);
        host.Engine.ContinueChosen = true;
        host.Engine.LoadSceneNow("gamegamen");
        host.Frames(1);
        var g = Game.On(host);
        g.OpenAround("migiobake");
        var lamps = g.Puzzle<Lamps>();
        (lamps.migiobakex, lamps.migiobakey) = (-270, -64);
        g["migiobake"].SetActive(true);
        Comforts.Of(g.Host.Engine).Player.ColourAid = true;
        g.Frames(91);
        // The tint takes red, green and blue from the changed palette but its alpha from
        // LampColours.Strength. The letter is checked one frame later.
        Assert.Equal(new Rgba(0xc0 / 255f, 0x10 / 255f, 0x20 / 255f, LampColours.Strength), g["migiranpuhikari"].Color);
        g.Frame();
        Assert.Equal("赤 R", ((TextVisual)g["migiranpuhikariiromoji"].Visual!).Text);
    }

    [Theory]
    [InlineData("ranpuhikari")]
    [InlineData("migiranpuhikari")]
    public void Each_lamp_rests_in_the_palette_s_orange(string light)
    {
        var scene = Game.Loaded("gamegamen");
        var palette = Palette.Load(new ContentLibrary(ContentLibrary.DefaultRoot));
        // The light's own alpha is set to 1 before comparing, so only its colour has to match.
        Assert.Equal(palette["candle_orenji"], scene[light].Color with { A = 1 });
    }

    /// <summary>
    /// Reads the raw text from the shipped file, not through Palette, because the replacement above
    /// needs the hex exactly as written.
    /// </summary>
    static string Hex(string name) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, Palette.FileName))).RootElement.GetProperty(name).GetString()!;
}
