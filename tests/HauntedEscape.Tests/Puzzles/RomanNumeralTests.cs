/*
 * Plays the back wall's four-wheel numeral panel through button presses and checks when the entry
 * IV, V, I, III starts the reveal sequence. A test builds a game, with the candles looked at or
 * not, and hands it to AtPanel, which walks to the wall and opens the panel. It then turns wheels
 * with Turn and reads the faces back with Showing. Tap counts from Shortest hold only while a
 * wheel is still blank.
 */
namespace HauntedEscape.Tests.Puzzles;

public class RomanNumeralTests
{
    /// <summary>Taps from blank wheels that bring each wheel to IV, V, I, III.</summary>
    private static readonly int[] Shortest = [4, 5, 1, 3];

    /// <summary>Standing at the back wall with the numeral panel open.</summary>
    private static Game AtPanel(Game room)
    {
        // Expects a room facing the wall it starts on, since the back wall is reached by way of
        // the left one. Clearing the cues last lets a later empty-cue check speak for the wheel
        // taps alone.
        room.Press("hidarihe", "urahe");
        room.Press("romasujipanerutap");
        Assert.True(room["romasujipanerukakudai"].IsVisible);
        room.Cues.Clear();
        return room;
    }

    /// <summary>A game whose candles have burnt down and been looked at on the table.</summary>
    private static Game CandlesSeen()
    {
        // Loading saved3 = 2 does not set the flag by itself; it turns true only once the table's
        // close-up has been opened and left again.
        var room = Game.Playing(saved: new Dictionary<string, int> { ["saved3"] = 2 });
        Assert.False(room.Puzzle<Table>().toketarousokumita);
        room.Press("tabletap", "tablekakudaimodoru");
        Assert.True(room.Puzzle<Table>().toketarousokumita);
        return room;
    }

    private static void Turn(Game room, int wheel, int taps)
    {
        for (var i = 0; i < taps; i++) room.Press($"romasuji{wheel}tap");
    }

    /// <summary>The numeral a wheel shows (1..10), or 0 when it is blank.</summary>
    private static int Showing(Game room, int wheel)
    {
        // Reads all ten faces, so a wheel that leaves its old numeral lit beside the new one fails
        // here instead of passing as the lower of the two.
        var shown = Enumerable.Range(1, 10).Where(k => room[$"romasuji{wheel}{k}"].IsVisible).ToArray();
        Assert.True(shown.Length <= 1, $"wheel {wheel} shows {shown.Length} faces");
        return shown.Length == 0 ? 0 : shown[0];
    }

    [Theory]
    [InlineData(1, 2, 3, 4)]
    [InlineData(4, 3, 2, 1)]
    [InlineData(3, 1, 4, 2)]
    [InlineData(2, 4, 1, 3)]
    public void With_the_candles_seen_the_last_wheel_to_arrive_starts_the_reveal_silently(int a, int b, int c, int last)
    {
        var room = AtPanel(CandlesSeen());
        foreach (var w in new[] { a, b, c }) Turn(room, w, Shortest[w - 1]);
        // Stops one tap short of the answer. When wheel 3 is last this is 1 - 1 = 0 taps, so that
        // wheel is still blank.
        Turn(room, last, Shortest[last - 1] - 1);
        Assert.False(room.Running("urairoiroarawareru"));
        Assert.False(room["uwagaki"].activeSelf);

        Turn(room, last, 1);
        Assert.Equal(new[] { 4, 5, 1, 3 }, Enumerable.Range(1, 4).Select(w => Showing(room, w)));
        Assert.True(room.Running("urairoiroarawareru"));
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Empty(room.Cues);
    }

    [Fact]
    public void The_reveal_runs_to_the_end_and_leaves_the_mural_uncovered_for_good()
    {
        var room = AtPanel(CandlesSeen());
        for (var w = 1; w <= 4; w++) Turn(room, w, Shortest[w - 1]);
        // Every tap is the overlay's while the panel closes and the ghost takes the cover away.
        room.Press("romasujikakudaimodoru");
        Assert.True(room["romasujipanerukakudai"].activeSelf);
        Assert.Equal(4, Showing(room, 1));

        room.FramesUntil(() => !room["uwagaki"].activeSelf);
        Assert.False(room["romasujipanerukakudai"].activeSelf);
        Assert.False(room["urairoirokakusikakusi"].activeSelf);
        Assert.False(room["urairoirokakusi"].IsVisible);
        Assert.False(room["romasujiobake"].activeSelf);
        Assert.Equal(new[] { "itemgetnado", "obakehuwahuwa", "piroriro", "obakehuwahuwa" }, room.Cues);
        Assert.False(room.Running("urairoiroarawareru"));

        // The plate went with the cover: nothing opens the panel again.
        Assert.False(room.TryPress("romasujipanerutap"));
        room.Call("romasujipanerutap");
        Assert.False(room["romasujipanerukakudai"].activeSelf);

        room.Save();
        Assert.Equal(1, room.Preferences.GetInt("saved27"));
        // Only saved27 is handed over, so that record alone must be enough to keep the cover off.
        var continued = Game.Playing(saved: new Dictionary<string, int> { ["saved27"] = 1 });
        continued.Press("hidarihe", "urahe");
        Assert.False(continued["urairoirokakusikakusi"].activeSelf);
        Assert.False(continued.TryPress("romasujipanerutap"));
    }

    [Fact]
    public void Before_the_candles_are_seen_the_answer_does_nothing_and_afterwards_a_wheel_must_arrive_again()
    {
        var room = AtPanel(Game.Playing());
        for (var w = 1; w <= 4; w++) Turn(room, w, Shortest[w - 1]);
        Assert.False(room.Running("urairoiroarawareru"));
        Assert.False(room["uwagaki"].activeSelf);
        Assert.Empty(room.Cues);
        Assert.Equal(new[] { 4, 5, 1, 3 }, Enumerable.Range(1, 4).Select(w => Showing(room, w)));

        // Seeing the candles is no wheel step: the panel waits for a wheel to come round again.
        room.Given("toketarousokumita");
        Turn(room, 2, 9);
        Assert.False(room.Running("urairoiroarawareru"));
        Turn(room, 2, 1);
        Assert.True(room.Running("urairoiroarawareru"));
    }

    [Fact]
    public void Closing_the_panel_to_look_at_the_candles_and_setting_it_again_opens_it()
    {
        var room = AtPanel(Game.Playing(saved: new Dictionary<string, int> { ["saved3"] = 2 }));
        for (var w = 1; w <= 4; w++) Turn(room, w, Shortest[w - 1]);
        Assert.False(room.Running("urairoiroarawareru"));

        // Leaving the panel blanks the wheels, which is why the same Shortest counts work for the
        // second entry.
        room.Press("romasujikakudaimodoru", "hidarihe", "syoumenhe");
        room.Press("tabletap", "tablekakudaimodoru", "hidarihe", "urahe", "romasujipanerutap");
        for (var w = 1; w <= 4; w++) Turn(room, w, Shortest[w - 1]);
        Assert.True(room.Running("urairoiroarawareru"));
    }

    /// <summary>
    /// The first five rows put one wheel one numeral off; the last sets the right four numerals on
    /// the wrong wheels. A wheel that overshoots passes its right numeral while a later wheel is
    /// still blank, so the answer is never complete on the way. No count exceeds 10, so the taps
    /// equal the numeral shown.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1, 3)]
    [InlineData(4, 4, 1, 3)]
    [InlineData(4, 5, 2, 3)]
    [InlineData(4, 5, 1, 2)]
    [InlineData(3, 5, 1, 3)]
    [InlineData(1, 3, 4, 5)]
    public void Wrong_numerals_do_nothing_at_all(int t1, int t2, int t3, int t4)
    {
        var room = AtPanel(CandlesSeen());
        int[] taps = [t1, t2, t3, t4];
        for (var w = 1; w <= 4; w++) Turn(room, w, taps[w - 1]);
        Assert.False(room.Running("urairoiroarawareru"));
        Assert.False(room["uwagaki"].activeSelf);
        Assert.Empty(room.Cues);
        // No reset either: every wheel stays where it was turned.
        Assert.Equal(taps, Enumerable.Range(1, 4).Select(w => Showing(room, w)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_wheel_counts_up_from_blank_and_wraps_from_X_to_I(int wheel)
    {
        var room = AtPanel(Game.Playing());
        Assert.Equal(0, Showing(room, wheel));
        for (var k = 1; k <= 10; k++)
        {
            Turn(room, wheel, 1);
            Assert.Equal(k, Showing(room, wheel));
        }
        Turn(room, wheel, 1);
        Assert.Equal(1, Showing(room, wheel));
    }

    [Fact]
    public void Wheel_3_reaches_its_I_from_X_in_one_tap_and_that_tap_judges()
    {
        var room = AtPanel(CandlesSeen());
        Turn(room, 3, 10);
        Turn(room, 1, 4); Turn(room, 2, 5); Turn(room, 4, 3);
        Assert.Equal(10, Showing(room, 3));
        Assert.False(room.Running("urairoiroarawareru"));
        Turn(room, 3, 1);
        Assert.True(room.Running("urairoiroarawareru"));
    }

    [Fact]
    public void Closing_the_panel_blanks_every_wheel()
    {
        var room = AtPanel(Game.Playing());
        Turn(room, 1, 7); Turn(room, 2, 10); Turn(room, 3, 1);
        room.Press("romasujikakudaimodoru");
        Assert.False(room["romasujipanerukakudai"].activeSelf);
        // Each face's own flag is read, because with the panel closed visibility would say nothing
        // about the wheels.
        for (var w = 1; w <= 4; w++)
            for (var k = 1; k <= 10; k++)
                Assert.False(room[$"romasuji{w}{k}"].activeSelf, $"romasuji{w}{k}");

        room.Press("romasujipanerutap");
        // Wheel 1 was left at VII, so a count that survived closing would show VIII here.
        Turn(room, 1, 1);
        Assert.Equal(1, Showing(room, 1));
    }
}
