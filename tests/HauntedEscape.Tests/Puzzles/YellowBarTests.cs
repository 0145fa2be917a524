/*
 * Checks the left wall's four-bar panel by pressing its buttons and reading which objects are
 * active afterwards. Each bar has three objects, ue, naka and sita, and stands at whichever one is
 * on; the bars start at naka, and the heights that open are naka, ue, sita, sita. OpenPanel brings
 * a new game to the open panel, with or without the kumomita flag that the opening depends on. The
 * move that completes the heights starts hidarimadoarawareru, which raises the overlay and later
 * closes the panel.
 */
namespace HauntedEscape.Tests.Puzzles;

public class YellowBarTests
{
    /// <summary>
    /// Returns with Cues still empty, which the exact sound checks in the tests count on.
    /// </summary>
    private static Game OpenPanel(bool cloudSeen)
    {
        var room = Game.Playing();
        room.View("hidari");
        if (cloudSeen) room.Given("kumomita");
        room.Press("kiirobarpanerutap");
        Assert.True(room["kiirobarpanerukakudai"].IsVisible);
        return room;
    }

    [Fact]
    public void From_the_middle_heights_the_third_right_move_starts_the_window_reveal()
    {
        // Bar 1 already stands at its answer, so three moves are enough: after bars 2 and 3 the
        // heights read naka, ue, sita, naka, and bar 4 completes them.
        var room = OpenPanel(cloudSeen: true);
        room.Press("rain2uetap", "rain3sitatap");
        Assert.False(room.Running("hidarimadoarawareru"));
        Assert.False(room["uwagaki"].activeSelf);

        room.Press("rain4sitatap");
        Assert.True(room.Running("hidarimadoarawareru"));
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(new[] { "kati", "kati", "kati" }, room.Cues);
        Assert.True(room["rain4sita"].activeSelf && !room["rain4naka"].activeSelf && !room["rain4ue"].activeSelf);
    }

    [Fact]
    public void Before_the_cloud_is_seen_nothing_opens_and_afterwards_a_bar_must_arrive_again()
    {
        var room = OpenPanel(cloudSeen: false);
        room.Press("rain2uetap", "rain3sitatap", "rain4sitatap");
        Assert.False(room.Running("hidarimadoarawareru"));

        room.Given("kumomita");
        // Tapping a bar where it already stands is no move and judges nothing.
        room.Press("rain4sitatap");
        Assert.False(room.Running("hidarimadoarawareru"));

        // Going to the middle and back makes a real arrival, and that move has the heights judged,
        // now with the flag set.
        room.Press("rain4nakatap", "rain4sitatap");
        Assert.True(room.Running("hidarimadoarawareru"));
    }

    private static readonly string[] Answer = ["naka", "ue", "sita", "sita"];

    /// <summary>
    /// Each row puts one bar at one of its two wrong heights, sets the others right and brings that
    /// bar home last. For 3 and ue: bar 3 goes up, bar 1's tap moves nothing, bar 2 goes to ue, bar
    /// 4 to sita, and rain3sitatap then opens.
    /// </summary>
    [Theory]
    [InlineData(1, "sita")]
    [InlineData(1, "ue")]
    [InlineData(2, "naka")]
    [InlineData(2, "sita")]
    [InlineData(3, "ue")]
    [InlineData(3, "naka")]
    [InlineData(4, "naka")]
    [InlineData(4, "ue")]
    public void The_last_bar_to_arrive_opens_it_whichever_bar_that_is(int bar, string away)
    {
        var room = OpenPanel(cloudSeen: true);
        room.Press($"rain{bar}{away}tap");
        for (var n = 1; n <= 4; n++)
            if (n != bar) room.Press($"rain{n}{Answer[n - 1]}tap");
        Assert.False(room.Running("hidarimadoarawareru"));

        room.Press($"rain{bar}{Answer[bar - 1]}tap");
        Assert.True(room.Running("hidarimadoarawareru"));
    }

    [Fact]
    public void The_reveal_closes_the_panel_after_a_second_and_a_half_and_leaves_the_bars_where_they_are()
    {
        var room = OpenPanel(cloudSeen: true);
        room.Press("rain2uetap", "rain3sitatap", "rain4sitatap");
        // At 15 frames a second, 1.5 s is 22.5 frames, so the panel is still up after 21 and gone
        // after 23.
        room.Frames(21);
        Assert.True(room["kiirobarpanerukakudai"].activeSelf);
        room.Frames(2);
        Assert.False(room["kiirobarpanerukakudai"].activeSelf);
        for (var n = 1; n <= 4; n++)
            Assert.True(room[$"rain{n}{Answer[n - 1]}"].activeSelf, $"bar {n} stays");
        Assert.False(room["rain2naka"].activeSelf || room["rain3naka"].activeSelf || room["rain4naka"].activeSelf);
    }

    [Fact]
    public void Tapping_the_height_a_bar_stands_at_makes_no_sound()
    {
        var room = OpenPanel(cloudSeen: true);
        room.Press("rain3nakatap");
        Assert.Empty(room.Cues);
        room.Press("rain3uetap", "rain3uetap");
        Assert.Equal(new[] { "kati" }, room.Cues);
    }

    [Fact]
    public void Closing_the_panel_puts_every_bar_back_at_the_middle()
    {
        var room = OpenPanel(cloudSeen: false);
        room.Press("rain1uetap", "rain2sitatap", "rain3uetap", "rain4sitatap");
        room.Press("kiirobarpanerumodoru");
        Assert.False(room["kiirobarpanerukakudai"].activeSelf);
        room.Press("kiirobarpanerutap");
        foreach (var n in new[] { 1, 2, 3, 4 })
        {
            Assert.True(room[$"rain{n}naka"].activeSelf, $"bar {n} middle");
            Assert.False(room[$"rain{n}ue"].activeSelf || room[$"rain{n}sita"].activeSelf, $"bar {n} only middle");
        }
    }

    [Fact]
    public void With_the_left_window_uncovered_the_panel_no_longer_opens()
    {
        var room = Game.Playing();
        room.View("hidari");
        room.Given("-hidarimadokakusikakusi");
        // Called by name instead of tapped, so the handler itself has to refuse.
        room.Host.Call("kiirobarpanerutap");
        Assert.False(room["kiirobarpanerukakudai"].activeSelf);
    }
}
