namespace HauntedEscape.Tests.Puzzles;

public class LeftBoxTests
{
    const string Letters = "abcdefghijklmnopqrstuvwxyz";
    const string Code = "ctmh";

    /// <summary>
    /// A continued game in the hidden room with the right box already open (the bandage held),
    /// the eyeball held, the hidden text seen or not, and the left box's close-up opened.
    /// </summary>
    static Game AtTheBox(bool textSeen = true, string extra = "")
    {
        var saved = new Dictionary<string, int> { ["saved21"] = 1, ["saved7"] = 2, ["saved4"] = 1, ["saved8"] = 1 };
        if (textSeen) saved["saved29"] = 1;
        foreach (var pair in extra.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            saved[pair.Split('=')[0]] = int.Parse(pair.Split('=')[1]);
        var room = Game.Playing(saved: saved);
        room.Press("hidarihe", "urahe", "kakusibeyahe", "hidaritakarabakotap");
        Assert.True(room["hidaritakarabakokakudai"].IsVisible);
        room.Cues.Clear();
        return room;
    }

    /// <summary>The letter each wheel shows ('-' for a blank wheel); fails if a wheel shows two.</summary>
    static string Showing(Game room) => string.Concat(Enumerable.Range(1, 4).Select(w =>
    {
        var shown = Letters.Where(c => room[$"alfabet{w}{c}"].IsVisible).ToArray();
        Assert.True(shown.Length <= 1, $"wheel {w} shows {new string(shown)}");
        return shown.Length == 0 ? '-' : shown[0];
    }));

    /// <summary>Turns a wheel by its buttons: forward for positive steps, back for negative.</summary>
    static void Turn(Game room, int wheel, int steps)
    {
        for (var k = 0; k < Math.Abs(steps); k++)
            room.Press($"alfabet{wheel}{(steps > 0 ? "susumu" : "modoru")}");
    }

    /// <summary>From blank wheels, the shortest turns to a letter: forward from blank lands on A, back on Z.</summary>
    static void SetTo(Game room, int wheel, char letter)
    {
        var k = letter - 'a';
        Turn(room, wheel, k < 13 ? k + 1 : -(26 - k));
    }

    /// <summary>
    /// Sets a word from blank wheels, the wheels off the code first, so that no wheel passes its
    /// code letter on the way while the rest already spell the code.
    /// </summary>
    static void SetWord(Game room, string word)
    {
        foreach (var w in Enumerable.Range(1, 4).OrderBy(w => word[w - 1] == Code[w - 1]))
            if (word[w - 1] != '-') SetTo(room, w, word[w - 1]);
    }

    static bool Opening(Game room) => room.Running("hidaritakarabakohiraku");

    [Theory]
    [InlineData(1, 1)] [InlineData(1, -1)]   // wheel 1 from B forward, from D back
    [InlineData(2, 1)] [InlineData(2, -1)]
    [InlineData(3, 1)] [InlineData(3, -1)]
    [InlineData(4, 1)] [InlineData(4, -1)]
    public void The_box_opens_as_the_last_wheel_steps_onto_its_letter_from_either_side(int last, int step)
    {
        var room = AtTheBox();
        var word = Code.ToCharArray();
        word[last - 1] = (char)(Code[last - 1] - step);
        SetWord(room, new string(word));
        Assert.False(Opening(room));
        Assert.False(room["uwagaki"].activeSelf);
        var taps = room.Cues.Count;

        Turn(room, last, step);
        Assert.Equal("ctmh", Showing(room));
        Assert.True(Opening(room));
        Assert.True(room["uwagaki"].activeSelf, "the overlay goes up in the same tap");
        // Every step clicked, the opening one included, and nothing else sounded.
        Assert.Equal(taps + 1, room.Cues.Count);
        Assert.All(room.Cues, c => Assert.Equal("selecton", c));
    }

    [Fact]
    public void The_opening_spends_the_eyeball_swaps_the_room_picture_and_yields_the_garlic()
    {
        // The bandage is the selected item: the eyeball is used up all the same.
        var room = AtTheBox();
        room.Tap("houtaiaikon");
        Assert.True(room["houtaitoggle"].Toggle!.IsOn);
        foreach (var (w, c) in new[] { (1, 'c'), (2, 't'), (3, 'm'), (4, 'h') }) SetTo(room, w, c);
        Assert.True(Opening(room));
        room.Cues.Clear();

        room.Seconds(0.5f);
        Assert.Equal(new[] { "itemgetnado" }, room.Cues);
        Assert.True(room["hidaritakarabakokakudai"].IsVisible);
        room.Seconds(1);
        Assert.False(room["hidaritakarabakokakudai"].activeSelf);
        Assert.True(room["migitakarabakoaketa"].IsVisible, "the room still shows one box open");
        room.Seconds(1);
        Assert.Equal("doorhirakuoto", room.Cues[^1]);
        Assert.False(room["migitakarabakoaketa"].activeSelf);
        Assert.True(room["ryoutakarabakoaketa"].IsVisible);
        Assert.False(room["medamaaikon"].activeSelf);
        Assert.True(room["siyougomedama"].IsVisible);
        Assert.False(room["ninnikuget"].activeSelf);
        room.Seconds(1);
        Assert.Equal(new[] { "itemgetnado", "doorhirakuoto", "itemgetnado" }, room.Cues);
        Assert.True(room["ninnikuget"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf, "the overlay stays up under the garlic");
        Assert.False(Opening(room));
        // The close-up shut with the solution still on the wheels.
        Assert.All(new[] { "alfabet1c", "alfabet2t", "alfabet3m", "alfabet4h" }, f => Assert.True(room[f].activeSelf, f));

        room.Tap("uwagaki");
        Assert.False(room["ninnikuget"].activeSelf);
        Assert.True(room["ninnikuaikon"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);
        // Both boxes stand open: the left box's tap spot went with the picture that carried it.
        Assert.False(room.TryPress("hidaritakarabakotap"));
    }

    [Theory]
    [InlineData("ctmi")]
    [InlineData("ctmg")]
    [InlineData("hmtc")]
    [InlineData("dtmh")]
    [InlineData("ctm-")]
    public void A_wrong_word_only_clicks(string word)
    {
        var room = AtTheBox();
        SetWord(room, word);
        Assert.Equal(word, Showing(room));
        Assert.False(Opening(room));
        Assert.False(room["uwagaki"].activeSelf);
        Assert.All(room.Cues, c => Assert.Equal("selecton", c));
        Assert.True(room["medamaaikon"].IsVisible);
    }

    [Fact]
    public void The_right_word_before_the_bandage_letters_were_seen_waits_for_one_step_off_and_back()
    {
        var room = AtTheBox(textSeen: false);
        foreach (var (w, c) in new[] { (1, 'c'), (2, 't'), (3, 'm'), (4, 'h') }) SetTo(room, w, c);
        Assert.Equal("ctmh", Showing(room));
        Assert.False(Opening(room));
        Assert.False(room["uwagaki"].activeSelf);

        room.Given("otextmita");
        Assert.False(Opening(room), "seeing the letters alone does not open the box");
        Turn(room, 3, 1);
        Assert.False(Opening(room));
        Turn(room, 3, -1);
        Assert.True(Opening(room));
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    public void Every_wheel_runs_the_alphabet_round_both_ways_from_blank(int wheel)
    {
        var room = AtTheBox();
        string Face() => Showing(room)[wheel - 1].ToString();

        Turn(room, wheel, 1);
        Assert.Equal("a", Face());               // a blank wheel's first forward step shows A
        Turn(room, wheel, -1);
        Assert.Equal("z", Face());               // A back to Z
        Turn(room, wheel, 1);
        Assert.Equal("a", Face());               // Z forward to A
        Turn(room, wheel, 25);
        Assert.Equal("z", Face());               // the whole ring forward
        Turn(room, wheel, -25);
        Assert.Equal("a", Face());               // and back

        room.Press("kakusibeyakakudaimodoru", "hidaritakarabakotap");
        Turn(room, wheel, -1);
        Assert.Equal("z", Face());               // a blank wheel's first back step shows Z
        // Only the turned wheel moved, and every step clicked.
        Assert.Equal(3, Showing(room).Count(c => c == '-'));
        Assert.Equal(Enumerable.Repeat("selecton", 54), room.Cues);
    }

    [Fact]
    public void A_wrap_onto_the_ring_never_judges_even_with_the_other_wheels_set()
    {
        // Every wheel set but one; that one wraps past Z and A without anything opening.
        var room = AtTheBox();
        SetTo(room, 1, 'c'); SetTo(room, 2, 't'); SetTo(room, 3, 'm');
        Turn(room, 4, -1);   // blank to Z
        Turn(room, 4, 1);    // Z to A
        Turn(room, 4, -1);   // A to Z
        Assert.False(Opening(room));
        Turn(room, 4, -18);  // Z back down to H
        Assert.Equal("ctmh", Showing(room));
        Assert.True(Opening(room));
    }

    [Fact]
    public void Closing_the_close_up_mid_word_blanks_every_wheel()
    {
        var room = AtTheBox();
        SetWord(room, "ctmg");
        room.Press("kakusibeyakakudaimodoru");
        Assert.False(room["hidaritakarabakokakudai"].activeSelf);
        Assert.True(room["kakusibeya"].IsVisible);

        room.Press("hidaritakarabakotap");
        Assert.Equal("----", Showing(room));
        // The half-entered word is gone: one step on the last wheel shows A, not H.
        Turn(room, 4, 1);
        Assert.Equal("---a", Showing(room));
        Assert.False(Opening(room));
    }

    [Fact]
    public void Letters_seen_on_the_mummy_then_a_save_and_continue_open_the_box_and_keep_the_garlic()
    {
        // The mummy stands in the garden (bandage used); the way out is open (key used).
        var game = Game.Playing(saved: new Dictionary<string, int>
        {
            ["saved21"] = 1, ["saved7"] = 2, ["saved4"] = 2, ["saved5"] = 2, ["saved8"] = 1,
        });
        game.Press("doortap");
        game.FramesUntil(() => game["okugai"].IsVisible && !game["uwagaki"].activeSelf, 200);
        Assert.True(game["miiraotoko"].IsVisible);
        Assert.False(game.Puzzle<Eyeball>().otextmita);
        game.Tap("medamaaikon");
        game.Frames(2);
        Assert.True(game["otext"].IsVisible);
        Assert.True(game.Puzzle<Eyeball>().otextmita);

        game.Save();
        Assert.Equal(1, game.Preferences.GetInt("saved29"));
        game.BackToTitle();
        game.EnterRoom("loadgametap");
        Assert.True(game.Puzzle<Eyeball>().otextmita);

        game.Press("hidarihe", "urahe", "kakusibeyahe", "hidaritakarabakotap");
        foreach (var (w, c) in new[] { (1, 'c'), (2, 't'), (3, 'm'), (4, 'h') }) SetTo(game, w, c);
        game.Seconds(3.5f);
        game.Tap("uwagaki");
        Assert.True(game["ninnikuaikon"].IsVisible);

        game.Save();
        Assert.Equal(2, game.Preferences.GetInt("saved8"));
        Assert.Equal(1, game.Preferences.GetInt("saved9"));
        game.BackToTitle();
        game.EnterRoom("loadgametap");
        Assert.True(game["ninnikuaikon"].IsVisible);
        Assert.True(game["siyougomedama"].IsVisible);
        Assert.False(game["medamaaikon"].activeSelf);
        game.Press("hidarihe", "urahe", "kakusibeyahe");
        Assert.True(game["ryoutakarabakoaketa"].IsVisible);
        Assert.False(game.TryPress("hidaritakarabakotap"));
    }
}
