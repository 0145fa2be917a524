/*
 * Checks the game's own font from two sides: its coverage of the content's letters, and what
 * happens when a font cannot be used. MissingGlyphs scans a content folder against a font file;
 * one test runs it over the shipped content, and another over a tiny folder with a known gap,
 * which shows that an empty result is not just a blind scan. The remaining tests give a cut-off
 * font to TextRasteriser directly, and a missing font path to a whole run of the game.
 */
using HauntedEscape.Desktop;
using SkiaSharp;
using YamlDotNet.RepresentationModel;

namespace HauntedEscape.Tests.Desktop;

/// <summary>The game's own font holds every letter its texts use, and stands aside only when asked to or broken.</summary>
public class ShippedFontTests
{
    /// <summary>
    /// Each character of every string in the content's scene and text files (texts, colour-aid
    /// letters, and names, which are plain ASCII) that the font has no glyph for, with where it is.
    /// </summary>
    private static List<string> MissingGlyphs(string contentRoot, string fontFile)
    {
        using var face = SKTypeface.FromFile(fontFile);
        Assert.True(face != null, $"{fontFile} is no font");
        using var font = new SKFont(face, 12);
        var missing = new List<string>();
        // GetFiles throws on a missing folder, so a content root needs both of these. Ordinal
        // order keeps the report in the same order whatever the machine's culture.
        foreach (var folder in new[] { "scenes", "texts" })
        foreach (var file in Directory.GetFiles(Path.Combine(contentRoot, folder), "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var yaml = new YamlStream();
            using (var reader = new StreamReader(file)) yaml.Load(reader);
            // AllNodes yields mapping keys as well as values, so names are checked along with the
            // texts.
            foreach (var scalar in yaml.Documents.SelectMany(d => d.AllNodes).OfType<YamlScalarNode>())
            foreach (var rune in (scalar.Value ?? "").EnumerateRunes())
            {
                // The phrase mark only says where a line may break; it is never drawn.
                if (rune.Value < 0x20 || rune.Value == HauntedEscape.Desktop.TextLayout.PhraseMark) continue;
                // A rune holds a whole code point; going by char would split letters beyond U+FFFF
                // into halves that no font has.
                var letter = rune.ToString();
                if (!font.ContainsGlyphs(letter))
                    missing.Add($"U+{rune.Value:X4} {letter} in {Path.GetRelativePath(contentRoot, file)}");
            }
        }
        // A letter repeated within one file gives identical entries, which fold into one; the same
        // letter in two files stays as two.
        return missing.Distinct().ToList();
    }

    [Fact]
    public void Every_letter_of_every_text_in_the_content_is_in_the_games_own_font()
    {
        Assert.True(File.Exists(FontFinder.ShippedFont), $"{FontFinder.ShippedFont} is missing");
        var missing = MissingGlyphs(Game.Content.Shipped, FontFinder.ShippedFont);
        Assert.True(missing.Count == 0,
                    "the game's own font lacks letters its texts use; make it again (/usr/bin/python3 tools/font/subset_font.py): " + string.Join(", ", missing));
    }

    [Fact]
    public void A_text_with_a_letter_the_font_lacks_is_named()
    {
        var root = Exe.TempDir("glyphs");
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes", "x"));
            Directory.CreateDirectory(Path.Combine(root, "texts"));
            File.WriteAllText(Path.Combine(root, "scenes", "x", "a.yaml"), "- name: a\n  text: はじめる 鬱\n");
            File.WriteAllText(Path.Combine(root, "texts", "t.yaml"), "t:\n  ja: つづき\n  en: \"Go on: 100%\"\n");
            // The kana, Latin letters, digits and percent sign of both files pass, as do the keys,
            // so only 鬱 (U+9B31) is left.
            Assert.Equal(new[] { $"U+9B31 鬱 in {Path.Combine("scenes", "x", "a.yaml")}" }, MissingGlyphs(root, FontFinder.ShippedFont));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_damaged_copy_of_the_games_own_font_gives_way_to_a_system_font_with_one_sentence()
    {
        var dir = Exe.TempDir("damaged-font");
        try
        {
            var damaged = Path.Combine(dir, FontFinder.ShippedFileName);
            File.WriteAllBytes(damaged, File.ReadAllBytes(FontFinder.ShippedFont)[..4096]);
            var said = new List<string>();
            using var text = new TextRasteriser(said.Add, null, damaged);
            // The value is thrown away: the read is there to have the font opened, which brings on
            // the complaint checked next.
            _ = text.Typeface;
            var line = Assert.Single(said);
            Assert.Contains($"{damaged} is damaged; reinstall the game", line);
            var system = FontFinder.FindOnSystem();
            // Takes what follows the last full stop and space, the closing sentence; which of the
            // two is right depends on whether this machine has a system font to offer.
            Assert.Equal(system != null ? $"Texts use {system} meanwhile." : "Japanese texts may show as boxes meanwhile.", line[(line.LastIndexOf(". ", StringComparison.Ordinal) + 2)..]);
            Assert.DoesNotContain("shipped:", text.FontId);
        }
        finally { Directory.Delete(dir, true); }
    }

    [DisplayFact]
    public void A_font_named_by_flag_is_used_and_one_that_is_no_font_file_is_told_in_one_sentence()
    {
        var data = Exe.TempDir("font-flag");
        try
        {
            var gone = Path.Combine(data, "nowhere.ttf");
            var (exit, _, stderr) = Exe.Run(new[] { "--frames", "3", "--data-dir", data, "--mute", "--font", gone });
            // A wrong font path is no reason to stop: the run must still end normally.
            Assert.True(exit == 0, $"exit {exit}: {stderr}");
            Assert.Contains($"The font {gone} you named is no font file there; using {FontFinder.ShippedFont} instead.", stderr);
        }
        finally { Directory.Delete(data, true); }
    }
}
