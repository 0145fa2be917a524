/*
 * Checks the SVG source rather than rendered pixels: regular expressions pull positions, colours
 * and letters out of a picture, and these are compared in order with the words of a puzzle in
 * clues.json. Art fetches the picture, Answer the expected words from the shared Shipped clues,
 * and CandleWord turns a hex colour into its clue name. Three tests also load the gamegamen scene,
 * to check its placed objects along with the drawings. The patterns name exact attributes in a
 * fixed order, so a picture written with other sizes or attribute order can fail here even if it
 * looks the same.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using HauntedEscape.Platform;
using HauntedEscape.Tests.Puzzles;

namespace HauntedEscape.Tests.Content;

/// <summary>
/// content/clues.json against what the player sees: the committed art and the scene must draw
/// each clue as the file says, and each lock must open on the file's answer and on no other.
/// </summary>
public class ClueTests
{
    static string Art(string picture) => File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "art", picture));

    static readonly Clues Shipped = Clues.Load(new ContentLibrary(ContentLibrary.DefaultRoot));

    /// <summary>
    /// A puzzle can hold word lists beside its answer, such as seconddrawer's "buttons" or
    /// rightbox's "frames"; field picks which one is read.
    /// </summary>
    static string[] Answer(string puzzle, string field = "answer") => Shipped[puzzle].Words(field);

    static float Num(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    static IEnumerable<Match> All(string text, string pattern) => Regex.Matches(text, pattern).Cast<Match>();

    /// <summary>The house palette's candle colour (by hex) as the clues name it.</summary>
    static string CandleWord(string hex)
    {
        var palette = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot, "palette.json")))!.AsObject();
        // Single throws unless exactly one candle_ entry has this hex, so a colour outside the
        // candles, or one shared by two of them, stops the test here. The prefix is tested first,
        // so only candle entries are read as strings.
        var name = palette.Single(p => p.Key.StartsWith("candle_") && p.Value!.GetValue<string>().Equals(hex, StringComparison.OrdinalIgnoreCase)).Key;
        // An unlisted candle key comes back as it stands, so a failed comparison shows which one
        // it was.
        return name switch { "candle_aka" => "red", "candle_ao" => "blue", "candle_kiiro" => "yellow", "candle_orenji" => "orange", _ => name };
    }

    [Fact]
    public void The_cloud_close_up_draws_the_yellow_bars_answer_as_its_streaks()
    {
        // Guides and streaks are compared by their centres: half of 98 is added to a guide's top
        // and half of 110 to a streak's. A guide at y=100 and a streak moved to y=94 both centre
        // on 149. SVG y grows downwards, so the smallest centre is "top".
        var svg = Art("covers/cloud_closeup.svg");
        // The dashed guides mark the three heights a bar can take, top to bottom.
        var heights = All(svg, @"<rect x=""[\d.]+"" y=""([\d.]+)"" width=""28"" height=""98"" rx=""10"" fill=""none""")
            .Select(m => Num(m.Groups[1].Value) + 49).Distinct().Order().ToArray();
        Assert.Equal(3, heights.Length);
        // The match is exact: a streak centred on none of the guides gets index -1 and the lookup
        // throws instead of being rounded to the nearest height.
        var streaks = All(svg, @"<g transform=""translate\(([\d.]+) ([\d.]+)\)""><rect x=""0"" y=""0"" width=""40"" height=""110""")
            .Select(m => (x: Num(m.Groups[1].Value), y: Num(m.Groups[2].Value) + 55)).OrderBy(s => s.x)
            .Select(s => new[] { "top", "middle", "bottom" }[Array.IndexOf(heights, s.y)]);
        Assert.Equal(Answer("yellowbars"), streaks);
    }

    [Fact]
    public void The_cloud_seen_from_the_room_hangs_its_streaks_at_the_close_ups_heights()
    {
        var streaks = All(Art("covers/cloud.svg"), @"<line x1=""([\d.]+)"" y1=""([\d.]+)""[^>]*stroke=""#ffe14a""")
            .Select(m => (x: Num(m.Groups[1].Value), y: Num(m.Groups[2].Value))).ToArray();
        // This picture has no guides, so the heights come from the streaks themselves and only
        // their rank counts. The answer must therefore use all three heights; with two, there
        // would be no telling which one is missing.
        var heights = streaks.Select(s => s.y).Distinct().Order().ToArray();
        Assert.Equal(3, heights.Length);
        var read = streaks.OrderBy(s => s.x).Select(s => new[] { "top", "middle", "bottom" }[Array.IndexOf(heights, s.y)]);
        Assert.Equal(Answer("yellowbars"), read);
    }

    [Fact]
    public void The_burnt_down_candles_stand_in_the_lamps_order_and_carry_the_numerals_in_their_wax()
    {
        var svg = Art("table/candles_burnt_big.svg");
        var numerals = All(svg, @"<text x=""([\d.]+)"" y=""80""[^>]*>([IVX]+)</text>").OrderBy(m => Num(m.Groups[1].Value)).Select(m => m.Groups[2].Value);
        Assert.Equal(Answer("romannumerals"), numerals);
        // Unlike the numerals, the candle bodies are not sorted by x but taken in the order the
        // SVG writes them, so they must be written there in the lamp's order.
        var colours = All(svg, @"fill=""(#[0-9a-f]{6})"" stroke=""#2b2140"" stroke-width=""2.5""").Select(m => CandleWord(m.Groups[1].Value));
        Assert.Equal(Answer("table"), colours);
    }

    [Theory]
    [InlineData("back/ura-wall.svg", "33")]
    [InlineData("stonedoor/door-digits-lit.svg", "20")]
    public void The_mural_and_the_open_doors_plate_show_the_stone_doors_digits(string picture, string fontSize)
    {
        // The font size singles out the clue's digits from other text in the picture, and sorting
        // by x gives the reading order whatever order they are written in.
        var digits = All(Art(picture), $@"<text x=""([\d.]+)""[^>]*font-size=""{fontSize}""[^>]*>(\d)</text>")
            .OrderBy(m => Num(m.Groups[1].Value)).Select(m => m.Groups[2].Value);
        Assert.Equal(Answer("stonedoor"), digits);
    }

    [Fact]
    public void The_gardens_white_stones_lie_near_to_far_as_the_white_circles_answer()
    {
        // Subtracting 320 puts zero on the picture's centre line: cx=300 gives -20, "left". Only a
        // stone at exactly 320 counts as "middle".
        var stones = All(Art("garden/okugai.svg"), @"<ellipse cx=""([\d.]+)"" cy=""([\d.]+)""[^>]*fill=""#f4f2fa""")
            .Select(m => (x: Num(m.Groups[1].Value) - 320, y: Num(m.Groups[2].Value)))
            .OrderByDescending(s => s.y) // the nearest lies lowest in the picture
            .Select(s => s.x < 0 ? "left" : s.x > 0 ? "right" : "middle");
        Assert.Equal(Answer("whitecircles"), stones);
    }

    [Fact]
    public void The_second_drawers_buttons_are_lit_in_the_clues_colours()
    {
        // The colour is read from the unfilled ring of radius 41, with the pictures numbered 1 to
        // 4 in the order of the answer's words.
        var colours = Enumerable.Range(1, 4).Select(k =>
            CandleWord(Regex.Match(Art($"seconddrawer/line_button_{k}.svg"), @"r=""41"" fill=""none"" stroke=""(#[0-9a-f]{6})""").Groups[1].Value));
        Assert.Equal(Answer("seconddrawer", "buttons"), colours);
    }

    [Fact]
    public void The_mummys_bandages_carry_the_left_boxs_letters()
    {
        var letters = All(Art("eyeball/bandage-letters.svg"), @"<text x=""([\d.]+)""[^>]*stroke=""none"">(\w)</text>")
            .OrderBy(m => Num(m.Groups[1].Value)).Select(m => m.Groups[2].Value);
        Assert.Equal(Answer("leftbox"), letters);
    }

    [Fact]
    public void The_right_boxs_wheels_are_framed_in_the_colours_of_the_marks_that_form_their_shapes()
    {
        // The answer has two parallel lists: "frames" names the wheels' colours from left to
        // right, and "answer" the shape that belongs to the colour at the same index.
        var frames = Answer("rightbox", "frames");
        // Takes the first stroke colour written in the wheel's picture, so the frame must come
        // before any other stroked shape there. "light blue" is looked up as
        // shape-wheel-light-blue.svg.
        string Colour(string name) => Regex.Match(Art($"rightbox/shape-wheel-{name.Replace(' ', '-')}.svg"), @"stroke=""(#[0-9a-f]{6})""").Groups[1].Value;
        // The box as it stands in the hidden room, and its wheels in the close-up, left to right.
        var drawn = All(Art("hiddenroom/room-mona-lisa.svg"), @"width=""24"" height=""24"" rx=""4"" fill=""#1a1030"" stroke=""(#[0-9a-f]{6})""")
            .Select(m => m.Groups[1].Value);
        Assert.Equal(frames.Select(Colour), drawn);
        var room = Game.Loaded("gamegamen");
        var wheels = room.Scene.AllObjects.Where(o => (o.Visual as PictureVisual)?.Path.StartsWith("rightbox/shape-wheel-") == true).OrderBy(o => o.Position.X)
            .Select(o => ((PictureVisual)o.Visual!).Path);
        Assert.Equal(frames.Select(f => $"rightbox/shape-wheel-{f.Replace(' ', '-')}.svg"), wheels);

        // The marks of each colour, seen through the eyeball, are strokes of one kind: five are the
        // edges of a star; three meet in three corners, a triangle with its odd corner above, an
        // inverted one with it below.
        var marks = new Dictionary<string, string> { ["pink"] = "pinku", ["green"] = "midori", ["light blue"] = "mizuiro" };
        string Shape(string colour)
        {
            // The name must be the colour's prefix and a single digit, so other objects that
            // merely begin with the prefix are left out.
            var strokes = room.Scene.AllObjects.Where(o => Regex.IsMatch(o.Name, $"^{marks[colour]}\\d$")).ToArray();
            Assert.All(strokes, o => Assert.True(o.Size.X > 4 * o.Size.Y, $"{o.Name} is no stroke"));
            if (strokes.Length == 5) return "star";
            Assert.Equal(3, strokes.Length);
            var ends = strokes.SelectMany(o =>
            {
                // Finds both ends of a stroke from its centre, length and rotation in degrees,
                // after taking 4 units off each end. A stroke 108 long at rotation 0 has half =
                // 50, so its ends lie 50 to either side of its centre.
                var (half, a) = ((o.Size.X - 8) / 2, o.Rotation * MathF.PI / 180);
                var d = new Vec2(half * MathF.Cos(a), half * MathF.Sin(a));
                return new[] { new Vec2(o.Position.X - d.X, o.Position.Y - d.Y), new Vec2(o.Position.X + d.X, o.Position.Y + d.Y) };
            }).ToArray();
            // Three strokes give six ends; an end within 2 units of an earlier one on both axes is
            // dropped as the same corner. Three must remain, which proves that the strokes close
            // into a triangle.
            var at = ends.Where((p, k) => !ends.Take(k).Any(q => Math.Abs(q.X - p.X) < 2 && Math.Abs(q.Y - p.Y) < 2)).ToArray();
            Assert.Equal(3, at.Length);
            // The count includes the corner itself, so 1 means that no other corner is level with
            // it. Single throws if the triangle has no level side. Scene y grows upwards, so a
            // greater Y below means the odd corner is on top.
            var odd = at.Single(p => at.Count(q => Math.Abs(q.Y - p.Y) < 1) == 1);
            return odd.Y > at.Where(p => p != odd).Average(p => p.Y) ? "triangle" : "inverted triangle";
        }
        Assert.Equal(Answer("rightbox"), frames.Select(Shape));
    }

    [Fact]
    public void The_small_windows_bats_hang_in_the_third_drawers_corners()
    {
        // Window N's pane, looked into, is laid over window N (koumoriN) and draws its bat in it.
        var windows = All(Art("covers/small_windows_closeup.svg"), @"<rect class=""small-window"" x=""([\d.]+)""")
            .Select(m => Num(m.Groups[1].Value) + 80 - 320).ToArray();
        Assert.Equal(3, windows.Length);
        var room = Game.Loaded("gamegamen");
        var corners = windows.Select((x, n) =>
        {
            var pane = room[$"koumori{n + 1}"];
            Assert.Equal(new Vec2(x, 0), pane.Position);
            var bat = Regex.Match(Art(((PictureVisual)pane.Visual!).Path), @"<g class=""bat"" transform=""translate\(([\d.]+) ([\d.]+)\)""");
            // Measures the bat from the pane's centre at (80, 150), with y turned to point up. A
            // bat at (40, 60) gives (-40, 90), "top-left".
            var (bx, by) = (Num(bat.Groups[1].Value) - 80, 150 - Num(bat.Groups[2].Value));
            return (by > 0 ? "top" : "bottom") + "-" + (bx < 0 ? "left" : "right");
        });
        Assert.Equal(Answer("chest"), corners);
    }

    [Fact]
    public void The_fallen_Draculas_face_is_drawn_with_the_first_drawers_pictures()
    {
        var pictures = Answer("firstdrawer");
        var room = Game.Loaded("gamegamen");
        // parts, files and the later placed run in step with the answer's words: right eye, left
        // eye, mouth. Reordering one means reordering them all.
        string[] parts = ["migime", "hidarime", "kuti"];
        string[] files = ["face_right_eye", "face_left_eye", "face_mouth"];
        Assert.Equal(files.Select((f, k) => $"firstdrawer/{f}_{pictures[k]}.svg"), parts.Select(p => ((PictureVisual)room[$"dorakyurakakudai{p}"].Visual!).Path));
        // And the small fallen Dracula on the floor wears the same parts.
        var fallen = Art("coffins/dracula_fallen.svg");
        string[] placed = ["translate(-22 -14) scale(0.16)", "translate(22 -14) scale(-0.16 0.16)", "translate(0 30) scale(0.18)"];
        for (var k = 0; k < 3; k++)
        {
            // Strips the part's outer group, with its move and optional mirroring, and keeps the
            // drawing inside. The small Dracula wraps the same drawing in its own placement, where
            // the negative x scale does the mirroring.
            var part = Regex.Match(Art($"firstdrawer/{files[k]}_{pictures[k]}.svg"), @"<g transform=""translate\([\d. ]+\)(?: scale\(-1 1\))?"">(.*)</g>\s*</svg>", RegexOptions.Singleline).Groups[1].Value;
            Assert.False(string.IsNullOrEmpty(part), files[k]);
            // The drawing must appear character for character, so a change to a chosen face part
            // has to be carried into dracula_fallen.svg too.
            Assert.Contains($@"<g transform=""{placed[k]}"">{part}</g>", fallen);
        }
    }
}
