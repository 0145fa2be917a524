/*
 * Plays the candle and chalk puzzles of the table close-up on a headless game and checks which
 * scene objects, sounds and flags result. Most tests start from AtCandlestick, which brings the
 * game to the open candle stand, and enter colours with Place, which turns them into button
 * presses. The stand takes four candles, one per arrow, and judges them a second after the fourth.
 * Later tests follow the lit candles until they have burnt down, when the next look at the table
 * sets toketarousokumita. Each test builds its own game, so no state passes between them.
 */
namespace HauntedEscape.Tests.Puzzles;

public class TableTests
{
    /// <summary>The table close-up open with the candles in hand and selected.</summary>
    private static Game AtCandlestick(bool ghostSeen)
    {
        // In the text given to the game, a minus switches an object off, a plus switches one on,
        // and a bare name sets a flag. Here the left window's cover goes, the candle icon appears,
        // and the ghost counts as seen only when asked for.
        var room = Game.Playing();
        room.Given("-hidarimadokakusikakusi +rousokuaikon");
        if (ghostSeen) room.Given("hidarimadoobakemita");
        // Holding the candles is not enough: the stand opens only while this toggle is on, so it
        // must be set before the candlestick is tapped.
        room.Host.Scene.Get("rousokutoggle").Toggle!.IsOn = true;
        room.Press("tabletap", "syokudaitap");
        Assert.True(room["rousokusentakudai"].IsVisible);
        Assert.True(room["rousoku1yajirusi"].IsVisible);
        return room;
    }

    /// <summary>
    /// The keys double as parts of object names: "aka" gives the choice "rousokuaka" and the mark
    /// "rousoku2aka". The values are the buttons that choose each colour.
    /// </summary>
    private static readonly Dictionary<string, string> Colour = new()
    {
        ["aka"] = "akasentaku", ["ao"] = "aosentaku", ["kiiro"] = "kiirosentaku", ["orenji"] = "orenjisentaku",
    };

    /// <summary>
    /// Presses the buttons in the order written, so "kiiro aka" presses kiirosentaku, then
    /// akasentaku. Colours are parted by one space; an unknown word or a doubled space throws on
    /// the lookup.
    /// </summary>
    private static void Place(Game room, string colours)
    {
        foreach (var c in colours.Split(' ')) room.Press(Colour[c]);
    }

    [Fact]
    public void Candle_icon_shown_but_not_selected_leaves_the_candlestick_alone()
    {
        var room = Game.Playing();
        room.Given("+rousokuaikon");
        room.Press("tabletap", "syokudaitap");
        Assert.False(room["rousokusentakudai"].activeSelf);
        Assert.False(room["rousoku1yajirusi"].activeSelf);
    }

    [Fact]
    public void Each_candle_goes_to_the_arrow_and_the_arrow_moves_on()
    {
        var room = AtCandlestick(ghostSeen: true);
        Place(room, "kiiro aka");
        Assert.True(room["rousoku1kiiro"].IsVisible);
        Assert.True(room["rousoku2aka"].IsVisible);
        Assert.False(room["rousokukiiro"].activeSelf);
        Assert.False(room["rousokuaka"].activeSelf);
        Assert.True(room["rousoku3yajirusi"].activeSelf);
        // Both earlier arrows must be off; with two candles placed, only the third position is
        // open.
        Assert.False(room["rousoku1yajirusi"].activeSelf || room["rousoku2yajirusi"].activeSelf);
        // The whole list is compared, so there must be exactly one sound per candle and none from
        // opening the table or the stand.
        Assert.Equal(new[] { "karuimonookuoto", "karuimonookuoto" }, room.Cues);

        // Reset must undo all three effects of a placement: the arrow goes back to the first
        // position, the marks vanish and the choices return.
        room.Press("rousokusentakureset");
        Assert.True(room["rousoku1yajirusi"].activeSelf && !room["rousoku3yajirusi"].activeSelf);
        Assert.False(room["rousoku1kiiro"].activeSelf || room["rousoku2aka"].activeSelf);
        Assert.True(room["rousokukiiro"].activeSelf && room["rousokuaka"].activeSelf);
    }

    [Fact]
    public void Tapping_the_candlestick_again_mid_entry_leaves_the_entry_alone()
    {
        var room = AtCandlestick(ghostSeen: true);
        Place(room, "orenji kiiro");
        // A tap on the candlestick's arms, just above the stand.
        room.Host.TapAt(HauntedEscape.Platform.Headless.HeadlessHost.CentreOf(room["syokudai"]));
        // Had the tap opened the stand afresh, the first arrow would be back and the two candles
        // lost.
        Assert.False(room["rousoku1yajirusi"].activeSelf);
        Assert.True(room["rousoku3yajirusi"].activeSelf);

        // These are the third and fourth colours of the right order, so the candles can light only
        // if the first two entries survived the tap.
        Place(room, "aka ao");
        Assert.True(room.Running("rousokuseikaihantei"));
        room.Seconds(1f);
        Assert.True(room["hinotuitarousoku"].activeSelf);
    }

    [Fact]
    public void A_candle_chosen_with_no_arrow_showing_only_clicks_and_is_used_up()
    {
        var room = AtCandlestick(ghostSeen: true);
        room.Given("-rousoku1yajirusi");
        // Calls the choice by name with every arrow off. The candle is still spent and still
        // sounds, but leaves no mark in any of the four positions and starts no judging.
        room.Host.Call("akasentaku");
        Assert.Equal(new[] { "karuimonookuoto" }, room.Cues);
        Assert.False(room["rousokuaka"].activeSelf);
        for (var n = 1; n <= 4; n++) Assert.False(room[$"rousoku{n}aka"].activeSelf, $"mark {n}aka");
        Assert.False(room.Running("rousokuseikaihantei"));
        Assert.True(room["rousokusentakudai"].IsVisible);
    }

    [Fact]
    public void Orange_yellow_red_blue_after_the_ghost_lights_the_candles_a_second_later()
    {
        var room = AtCandlestick(ghostSeen: true);
        Place(room, "orenji kiiro aka ao");
        // The fourth candle alone closes the stand, raises uwagaki and starts the judging; no
        // confirm button is pressed.
        Assert.True(room["uwagaki"].activeSelf);
        Assert.False(room["rousokusentakudai"].activeSelf);
        Assert.True(room.Running("rousokuseikaihantei"));
        // Checking after 14 frames and again after the 15th pins the delay to a single frame.
        room.Frames(14);
        Assert.False(room["rousoku1honoo"].activeSelf);

        room.Frames(1);
        Assert.Equal("higatukuoto", room.Cues[^1]);
        Assert.False(room["rousokuaikon"].activeSelf);
        Assert.True(room["siyougorousoku"].activeSelf);
        foreach (var n in new[] { 1, 2, 3, 4 }) Assert.True(room[$"rousoku{n}honoo"].IsVisible);
        Assert.True(room["hinotuitarousoku"].activeSelf);
        // The coloured marks stay under the flames, so lighting must not clear the entry as a
        // wrong order does.
        Assert.True(room["rousoku1orenji"].activeSelf && room["rousoku4ao"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
    }

    /// <summary>
    /// The first row fails only for want of the ghost flag. The others have the flag but the wrong
    /// order: the second swaps the first two colours and the last swaps the final two, so a check
    /// of only one half would be caught.
    /// </summary>
    [Theory]
    [InlineData("orenji kiiro aka ao", false)]   // right order, but the lamp's colours were never watched
    [InlineData("kiiro orenji aka ao", true)]
    [InlineData("ao aka kiiro orenji", true)]
    [InlineData("orenji kiiro ao aka", true)]
    public void A_wrong_or_too_early_order_buzzes_and_reopens_the_stand_empty(string order, bool ghostSeen)
    {
        var room = AtCandlestick(ghostSeen);
        Place(room, order);
        room.Seconds(1f);
        Assert.Equal("hazurebuzzer", room.Cues[^1]);
        Assert.DoesNotContain("higatukuoto", room.Cues);
        // All four choices must return and all sixteen position and colour pairs be clear,
        // whichever order was entered.
        foreach (var c in Colour.Keys)
        {
            Assert.True(room[$"rousoku{c}"].IsVisible, $"{c} choice back");
            for (var n = 1; n <= 4; n++) Assert.False(room[$"rousoku{n}{c}"].activeSelf, $"mark {n}{c} cleared");
        }
        Assert.True(room["rousoku1yajirusi"].IsVisible);
        Assert.True(room["rousokuaikon"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);

        // The stand takes a fresh entry at once.
        room.Given("hidarimadoobakemita");
        // The flag set just above matters to the row that started without it; with it, the same
        // order that buzzed now lights the candles.
        Place(room, "orenji kiiro aka ao");
        room.Seconds(1f);
        Assert.True(room["hinotuitarousoku"].activeSelf);
    }

    [Fact]
    public void Closing_the_table_mid_entry_throws_the_entry_away()
    {
        var room = AtCandlestick(ghostSeen: true);
        Place(room, "orenji kiiro");
        room.Press("tablekakudaimodoru");
        Assert.False(room["tablekakudai"].activeSelf);
        // Reopening the table alone must not reopen the stand; that takes another tap on the
        // candlestick, made below.
        room.Press("tabletap");
        Assert.False(room["rousokusentakudai"].activeSelf);
        Assert.False(room["rousoku1orenji"].activeSelf || room["rousoku2kiiro"].activeSelf);
        Assert.False(room["rousoku3yajirusi"].activeSelf);

        room.Press("syokudaitap");
        Assert.True(room["rousoku1yajirusi"].activeSelf);
        foreach (var c in Colour.Keys) Assert.True(room[$"rousoku{c}"].IsVisible);
        // A full entry of four must succeed from the first arrow, which shows that the two
        // discarded candles no longer count.
        Place(room, "orenji kiiro aka ao");
        room.Seconds(1f);
        Assert.True(room["hinotuitarousoku"].activeSelf);
    }

    [Fact]
    public void Closing_the_table_while_the_candles_burn_keeps_them_and_the_flag_waits_for_the_shrunken_candle()
    {
        var room = AtCandlestick(ghostSeen: true);
        Place(room, "orenji kiiro aka ao");
        room.Seconds(1f);
        room.Press("tablekakudaimodoru");
        room.Press("tabletap");
        Assert.True(room["rousoku1orenji"].IsVisible && room["rousoku4ao"].IsVisible);
        Assert.True(room["rousoku1honoo"].IsVisible);
        // Looking at candles that still burn must not set the flag; it stands for having seen them
        // burnt down.
        Assert.False(room.Puzzle<Table>().toketarousokumita);

        // What a turn to a side wall leaves behind: the shrunken candle in the room and the close-up.
        room.Press("tablekakudaimodoru");
        room.Given("-hinotuitarousoku -rousoku1orenji -rousoku2kiiro -rousoku3aka -rousoku4ao -rousoku1honoo -rousoku2honoo -rousoku3honoo -rousoku4honoo +tidindarousoku +tidindarousokukakudai");
        // Opening the table is what sets the flag, so the shrunken candle has to be in place
        // before this tap.
        room.Press("tabletap");
        Assert.True(room.Puzzle<Table>().toketarousokumita);
        Assert.True(room["tidindarousokukakudai"].IsVisible);
    }

    [Theory]
    [InlineData("hidarihe")]
    [InlineData("migihe")]
    public void A_turn_to_a_side_wall_burns_the_lit_candles_down_and_the_next_look_at_the_table_sees_it(string turn)
    {
        var room = AtCandlestick(ghostSeen: true);
        Place(room, "orenji kiiro aka ao");
        room.Seconds(1f);
        room.Press("tablekakudaimodoru");
        room.Press(turn);
        room.Press("syoumenhe");

        Assert.False(room["hinotuitarousoku"].activeSelf);
        Assert.True(room["tidindarousoku"].IsVisible);
        // Coming back to the front wall is not yet a look at the table, so the flag stays false
        // until the tap below.
        Assert.False(room.Puzzle<Table>().toketarousokumita);
        room.Press("tabletap");
        Assert.True(room.Puzzle<Table>().toketarousokumita);
        Assert.True(room["tidindarousokukakudai"].IsVisible);
        foreach (var n in new[] { 1, 2, 3, 4 }) Assert.False(room[$"rousoku{n}honoo"].activeSelf, $"flame {n}");
        foreach (var mark in new[] { "rousoku1orenji", "rousoku2kiiro", "rousoku3aka", "rousoku4ao" })
            Assert.False(room[mark].activeSelf, mark);
    }

    [Fact]
    public void A_continued_game_whose_candles_were_used_starts_with_them_burnt_down()
    {
        // No candle is placed in this test: the saved values alone must produce the burnt-down
        // state, and the first look then sets the flag as in a game played through.
        var room = Game.Playing(saved: new Dictionary<string, int> { ["saved25"] = 1, ["saved3"] = 2 });
        Assert.False(room["hinotuitarousoku"].activeSelf);
        room.Press("tabletap");
        Assert.True(room["tidindarousokukakudai"].IsVisible);
        Assert.True(room.Puzzle<Table>().toketarousokumita);
        Assert.False(room["rousoku1honoo"].activeSelf);
    }

    [Fact]
    public void Taking_the_chalk_in_the_close_up_takes_it_off_the_table_too()
    {
        var room = Game.Playing();
        room.Press("tabletap", "tyorkutap");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["tyorkuget"].IsVisible);
        // The chalk is one object in the room and another in the close-up; both must go, or it
        // could still be seen after being taken.
        Assert.False(room["tyorku"].activeSelf);
        Assert.False(room["kakudaityorku"].activeSelf);
        Assert.Equal(new[] { "itemgetnado" }, room.Cues);
    }
}
