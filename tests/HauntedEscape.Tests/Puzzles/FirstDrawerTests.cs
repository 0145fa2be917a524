/*
 * Plays the chest's first drawer as a player would: three face parts are tapped round their
 * pictures, and the drawer unlocks when all three stand at picture 2 and Dracula's face has been
 * seen. The tests start from AtThePanel, set the face with Taps and read it back with Showing and
 * Opening, all through the names in Part. OpensAt works out the same cycle on its own, so the
 * expected tap does not come from the game. The later tests follow the opening by the clock, then
 * the drawer and hat through saving and loading.
 */
namespace HauntedEscape.Tests.Puzzles;

public class FirstDrawerTests
{
    /// <summary>Each part of the face: its tap operation, its pictures' stem and how many it has.</summary>
    static readonly Dictionary<string, (string op, string stem, int count)> Part = new()
    {
        ["R"] = ("migimepanerutap", "migimebubun", 4),
        ["L"] = ("hidarimepanerutap", "hidarimebubun", 4),
        ["M"] = ("kutibubunpanerutap", "kutibubun", 5),
    };

    /// <summary>The face panel opened from the chest on the left wall; Dracula's fallen face seen or not (saved17).</summary>
    static Game AtThePanel(bool faceSeen = true)
    {
        var room = Game.Playing(saved: faceSeen ? new Dictionary<string, int> { ["saved17"] = 1 } : new Dictionary<string, int>());
        room.View("hidari");
        room.Press("tansutap", "tansu1danmetap");
        Assert.True(room["tansu1paneru"].IsVisible);
        Assert.False(room["tansu1open"].activeSelf);
        // Drops the cues left by getting here, so a test's cue list starts with its own first tap.
        room.Cues.Clear();
        return room;
    }

    /// <summary>The picture a part shows, 1-based, 0 for none; fails if it shows two.</summary>
    static int Showing(Game room, string part)
    {
        var (_, stem, count) = Part[part];
        // Names run from the stem with 1 to the stem with count, such as migimebubun1 to
        // migimebubun4, so a picture's number in the name is also the value returned.
        var shown = Enumerable.Range(1, count).Where(k => room[$"{stem}{k}"].IsVisible).ToArray();
        Assert.True(shown.Length <= 1, $"{stem} shows pictures {string.Join(",", shown)}");
        return shown.Length == 0 ? 0 : shown[0];
    }

    /// <summary>
    /// Takes the keys of Part separated by spaces and presses them in order; a letter that is not
    /// in Part throws.
    /// </summary>
    static void Taps(Game room, string taps)
    {
        foreach (var t in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) room.Press(Part[t].op);
    }

    /// <summary>
    /// True only while the opening routine runs, so ask straight after the tap, before time is
    /// played on.
    /// </summary>
    static bool Opening(Game room) => room.Running("tansu1danmehiraku");

    [Theory]
    [InlineData("R")]
    [InlineData("L")]
    [InlineData("M")]
    public void Each_part_runs_none_then_one_to_its_last_picture_and_round_again(string part)
    {
        var room = AtThePanel(faceSeen: false);
        var n = Part[part].count;
        Assert.Equal(0, Showing(room, part));
        // The ruled cycle: none, 1, 2, ..., n, 1, 2, ... for two whole turns.
        for (var tap = 1; tap <= 2 * n + 1; tap++)
        {
            Taps(room, part);
            // With four pictures, taps 1 to 4 show 1 to 4 and tap 5 gives (5 - 1) % 4 + 1 = 1. The
            // blank face is only the start and never comes round again.
            Assert.Equal((tap - 1) % n + 1, Showing(room, part));
        }
        // The other two parts never moved; every tap clicked.
        Assert.All(Part.Keys.Where(p => p != part), p => Assert.Equal(0, Showing(room, p)));
        Assert.Equal(Enumerable.Repeat("selecton", 2 * n + 1), room.Cues);
    }

    [Theory]
    [InlineData("R R L L M M")]
    [InlineData("R L M R L M")]
    [InlineData("M M R L R L")]
    [InlineData("L R R M L M")]
    [InlineData("R R R R R R L L M M")]      // the right eye once round past 2 and back to it
    [InlineData("R R L L M M M M M M M")]     // opens on the sixth tap: the later ones come too late to matter
    public void The_tap_that_brings_the_last_part_to_its_second_picture_opens_the_drawer(string taps)
    {
        var room = AtThePanel();
        var all = taps.Split(' ');
        // Worked out before any tap. For "L R R M L M" the right eye reaches 2 on tap 3, the left
        // on tap 5 and the mouth on tap 6, so the answer is 6.
        var opensAt = OpensAt(all);
        for (var k = 0; k < all.Length; k++)
        {
            if (Opening(room)) break;
            Taps(room, all[k]);
            // Checks both sides: closed after every tap before opensAt, opening right after that
            // tap. k counts from 0 and opensAt from 1, hence the + 1.
            Assert.Equal(k + 1 >= opensAt, Opening(room));
        }
        // Needed because a sequence that never opens would satisfy every check in the loop.
        Assert.True(Opening(room));
        Assert.True(room.Puzzle<FirstDrawer>().tansu1danmekaijyo, "unlocked in the same tap");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(2, Showing(room, "R"));
        Assert.Equal(2, Showing(room, "L"));
        Assert.Equal(2, Showing(room, "M"));
        // The unlocking tap clicks like the others; the opening's own sounds come only as time
        // passes.
        Assert.All(room.Cues, c => Assert.Equal("selecton", c));
    }

    /// <summary>Plays the taps on paper: the first (1-based) at which all three parts show picture 2.</summary>
    static int OpensAt(string[] taps)
    {
        var at = new Dictionary<string, int> { ["R"] = 0, ["L"] = 0, ["M"] = 0 };
        for (var k = 0; k < taps.Length; k++)
        {
            // Steps 0 to 1, 1 to 2 and so on, and the last picture back to 1: 4 % 4 + 1 for an
            // eye, 5 % 5 + 1 for the mouth.
            at[taps[k]] = at[taps[k]] % Part[taps[k]].count + 1;
            if (at.Values.All(v => v == 2)) return k + 1;
        }
        // Larger than any tap number, so the caller would expect no tap to open the drawer.
        return int.MaxValue;
    }

    /// <summary>
    /// The tap count is the part's full cycle: from picture 2 an eye goes 3, 4, 1, 2 in four taps,
    /// the mouth 3, 4, 5, 1, 2 in five.
    /// </summary>
    [Theory]
    [InlineData("R", 4)]
    [InlineData("L", 4)]
    [InlineData("M", 5)]
    public void The_face_set_before_Dracula_fell_waits_for_a_part_to_come_round_again(string part, int taps)
    {
        var room = AtThePanel(faceSeen: false);
        Taps(room, "R R L L M M");
        Assert.False(Opening(room));
        Assert.False(room.Puzzle<FirstDrawer>().tansu1danmekaijyo);
        Assert.False(room["uwagaki"].activeSelf);

        // Setting the flag opens nothing by itself, though the face is already right; the next tap
        // moves a part off 2, so that part must go all the way round.
        room.Given("dorakyurakaomita");
        for (var k = 1; k < taps; k++)
        {
            Taps(room, part);
            Assert.False(Opening(room), $"tap {k} of {taps}");
        }
        Taps(room, part);
        Assert.True(Opening(room));
    }

    [Fact]
    public void Closing_mid_entry_clears_the_face_and_the_first_tap_after_shows_picture_one()
    {
        // The panel covers the chest's own back button, so its back button is the way out.
        var room = AtThePanel();
        Taps(room, "R R L L M");
        room.Press("tansupanerutojiru");
        Assert.False(room["tansu1paneru"].activeSelf);
        Assert.True(room["tansukakudai"].IsVisible);
        room.Press("tansu1danmetap");
        Assert.Equal(0, Showing(room, "R"));
        Assert.Equal(0, Showing(room, "L"));
        Assert.Equal(0, Showing(room, "M"));

        // What was half done is gone: one more mouth tap shows its first picture and opens nothing.
        Taps(room, "M");
        // Had closing kept the face, this tap would take the mouth from 1 to 2 beside two eyes at
        // 2, and the drawer would open.
        Assert.Equal(1, Showing(room, "M"));
        Assert.False(Opening(room));
    }

    [Fact]
    public void The_drawer_slides_open_behind_the_overlay_and_the_hat_goes_into_the_inventory()
    {
        var room = AtThePanel();
        Taps(room, "R R L L M M");
        room.Cues.Clear();
        // Nothing under the overlay answers while the drawer opens.
        room.Press("kutibubunpanerutap");
        // A press that got through would have moved the mouth on to picture 3 and clicked.
        Assert.Equal(2, Showing(room, "M"));
        Assert.Empty(room.Cues);

        room.Seconds(0.5f);
        Assert.Equal(new[] { "itemgetnado" }, room.Cues);
        room.Seconds(1);
        // At 1.5 seconds the panel is gone but the open drawer is not shown yet; both the drawer
        // and its sound are there by 2.5.
        Assert.False(room["tansu1paneru"].activeSelf);
        Assert.False(room["tansu1open"].activeSelf);
        room.Seconds(1);
        Assert.Equal(new[] { "itemgetnado", "hikidasioto" }, room.Cues);
        Assert.True(room["tansu1open"].IsVisible);
        Assert.True(room["bousi"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);

        room.Press("bousitap");
        // The overlay returns under the hat's picture, and tapping it puts the picture away and
        // leaves the icon.
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["bousiget"].IsVisible);
        Assert.False(room["bousi"].activeSelf);
        Assert.Equal("itemgetnado", room.Cues[^1]);
        room.Tap("uwagaki");
        Assert.False(room["bousiget"].activeSelf);
        Assert.True(room["bousiaikon"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room.TryPress("bousitap"), "the hat is no longer in the drawer");
    }

    [Fact]
    public void The_unlocked_drawer_and_the_taken_hat_come_back_after_a_save_and_continue()
    {
        var game = AtThePanel();
        Taps(game, "R R L L M M");
        // Long enough for the whole opening, by the times checked in the test above.
        game.Seconds(2.5f);
        game.Save();
        // saved15 holds the unlocked drawer and saved10 the taken hat, which turns to 1 only after
        // the hat is picked up below.
        Assert.Equal(1, game.Preferences.GetInt("saved15"));
        Assert.Equal(0, game.Preferences.GetInt("saved10"));

        game.BackToTitle();
        game.EnterRoom("loadgametap");
        Assert.True(game.Puzzle<FirstDrawer>().tansu1danmekaijyo);
        game.View("hidari");
        game.Press("tansutap", "tansu1danmetap");
        Assert.False(game["tansu1paneru"].activeSelf, "no face to set again");
        Assert.True(game["tansu1open"].IsVisible);
        Assert.True(game["bousi"].IsVisible, "the hat still lies in the drawer");
        // The drawer's sound alone: the unlocking sound is not played again.
        Assert.Equal(new[] { "hikidasioto" }, game.Cues);

        game.Press("bousitap");
        game.Tap("uwagaki");
        game.Save();
        Assert.Equal(1, game.Preferences.GetInt("saved10"));
        game.BackToTitle();
        game.EnterRoom("loadgametap");
        Assert.True(game["bousiaikon"].IsVisible);
        game.View("hidari");
        game.Press("tansutap", "tansu1danmetap");
        Assert.True(game["tansu1open"].IsVisible);
        Assert.False(game["bousi"].activeSelf, "the empty drawer opens");
    }
}
