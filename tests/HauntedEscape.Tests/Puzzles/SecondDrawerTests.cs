using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The second drawer's panel: four rows, top to bottom, each joined by one tap to a right button;
/// the fourth join is judged half a second later and opens the drawer on buttons 4, 2, 3, 1, once
/// the right window's ghost has been seen. The drawer holds the lever.
/// </summary>
public class SecondDrawerTests
{
    // Frames after the fourth tap: the judging waits 0.5 s (8 frames), then 1 s and 1 s (15 each).
    private const int Judged = 8, PanelCloses = Judged + 15, DrawerOpens = PanelCloses + 15;

    private static readonly string[] Marks =
        Enumerable.Range(1, 4).SelectMany(r => Enumerable.Range(1, 4).Select(k => $"rain{r}{k}")).ToArray();

    /// <summary>The second drawer's panel open on the left wall, with the right window's ghost seen or not.</summary>
    private static Game AtPanel(bool ghostSeen)
    {
        var room = Game.Playing(saved: ghostSeen ? new Dictionary<string, int> { ["saved18"] = 1 } : null);
        room.View("hidari");
        room.Press("tansutap", "tansu2danmetap");
        Assert.True(room["tansu2paneru"].IsVisible);
        return room;
    }

    private static void Join(Game room, string buttons)
    {
        foreach (var k in buttons.Split(' ')) room.Press($"migi{k}botantap");
    }

    /// <summary>Which line marks, covers and row markers show, as "rain14 botankakusi4 hidaribotan2 …".</summary>
    private static string Entry(Game room) => string.Join(" ",
        Marks.Concat(Enumerable.Range(1, 4).Select(k => $"botankakusi{k}")).Concat(Enumerable.Range(1, 4).Select(r => $"hidaribotan{r}"))
            .Where(n => room[n].IsVisible));

    [Fact]
    public void Each_button_joins_the_marked_row_covers_itself_and_moves_the_marker_down()
    {
        var room = AtPanel(ghostSeen: true);
        Assert.Equal("hidaribotan1", Entry(room));
        Join(room, "4");
        Assert.Equal("rain14 botankakusi4 hidaribotan2", Entry(room));
        Join(room, "2");
        Assert.Equal("rain14 rain22 botankakusi2 botankakusi4 hidaribotan3", Entry(room));
        Join(room, "1");
        Assert.Equal("rain14 rain22 rain31 botankakusi1 botankakusi2 botankakusi4 hidaribotan4", Entry(room));
        Assert.Equal(new[] { "selecton", "selecton", "selecton" }, room.Cues);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room.Running("madokumiawasehantei"));
    }

    [Fact]
    public void A_used_button_lies_under_its_cover_and_takes_no_second_row_until_the_panel_is_reset()
    {
        var room = AtPanel(ghostSeen: true);
        Join(room, "3");
        room.TapAt(HeadlessHost.CentreOf(room["migi3botan"]));
        Assert.Equal("rain13 botankakusi3 hidaribotan2", Entry(room));
        Assert.Equal(new[] { "selecton" }, room.Cues);

        room.Press("madokumiawasereset");
        Assert.Equal("hidaribotan1", Entry(room));
        // Reset, every button is free again, and the rows fill from the top once more.
        Join(room, "3 1");
        Assert.Equal("rain13 rain21 botankakusi1 botankakusi3 hidaribotan3", Entry(room));
    }

    [Theory]
    [InlineData("4 2 3 1", true, true)]
    [InlineData("4 2 3 1", false, false)]   // right, but before the right window's ghost was seen
    [InlineData("1 2 3 4", true, false)]
    [InlineData("1 3 2 4", true, false)]    // the lamp's order read from the wrong end
    [InlineData("4 3 2 1", true, false)]
    [InlineData("2 4 3 1", true, false)]    // the first two rows swapped
    [InlineData("4 2 1 3", true, false)]    // the last two rows swapped
    public void The_fourth_row_is_judged_after_half_a_second(string buttons, bool ghostSeen, bool opens)
    {
        var room = AtPanel(ghostSeen);
        Join(room, buttons);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["hidaribotan4"].IsVisible);
        Assert.Equal(4, Marks.Count(m => room[m].IsVisible));
        room.Cues.Clear();

        room.Frames(Judged - 1);
        Assert.Empty(room.Cues);
        Assert.False(room.Puzzle<SecondDrawer>().tansu2danmekaijyo);
        room.Frame();
        Assert.Equal(opens, room.Puzzle<SecondDrawer>().tansu2danmekaijyo);
        if (opens)
        {
            Assert.Equal(new[] { "itemgetnado" }, room.Cues);
            Assert.True(room["uwagaki"].activeSelf);
            return;
        }
        // Wrong: the buzzer, and the panel stays open, empty at row 1, free to try again.
        Assert.Equal(new[] { "hazurebuzzer" }, room.Cues);
        Assert.Equal("hidaribotan1", Entry(room));
        Assert.True(room["tansu2paneru"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room["tansu2open"].activeSelf);
    }

    [Fact]
    public void After_a_wrong_entry_the_right_one_still_opens_the_drawer()
    {
        var room = AtPanel(ghostSeen: true);
        Join(room, "1 2 3 4");
        room.Frames(Judged);
        Join(room, "4 2 3 1");
        room.Frames(Judged);
        Assert.True(room.Puzzle<SecondDrawer>().tansu2danmekaijyo);
    }

    [Fact]
    public void The_right_entry_closes_the_panel_a_second_later_and_pulls_the_drawer_open_with_the_lever_a_second_after()
    {
        var room = AtPanel(ghostSeen: true);
        Join(room, "4 2 3 1");
        room.Frames(Judged);

        // The overlay holds every tap while the drawer opens: the reset does not reach the panel.
        room.TryPress("madokumiawasereset");
        Assert.True(room["rain41"].activeSelf);

        room.Frames(PanelCloses - Judged - 2); // the tap ran a frame of its own
        Assert.True(room["tansu2paneru"].activeSelf);
        room.Frame();
        Assert.False(room["tansu2paneru"].activeSelf);
        Assert.False(room["tansu2open"].activeSelf);
        Assert.True(room["uwagaki"].activeSelf);

        room.Frames(DrawerOpens - PanelCloses - 1);
        Assert.False(room["tansu2open"].activeSelf);
        room.Frame();
        Assert.True(room["tansu2open"].IsVisible);
        Assert.True(room["lever"].IsVisible);
        Assert.Equal("hikidasioto", room.Cues[^1]);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.True(room["tansukakudai"].IsVisible);
    }

    [Fact]
    public void Closing_the_panel_after_two_rows_forgets_them_and_it_reopens_at_row_1()
    {
        var room = AtPanel(ghostSeen: true);
        Join(room, "4 2");
        room.Press("tansupanerutojiru");
        Assert.False(room["tansu2paneru"].activeSelf);
        room.Press("tansu2danmetap");
        Assert.Equal("hidaribotan1", Entry(room));

        // A fresh entry: the two rows given before do not count towards it.
        Join(room, "3 1");
        room.Frames(Judged);
        Assert.Equal("rain13 rain21 botankakusi1 botankakusi3 hidaribotan3", Entry(room));
        Assert.False(room.Running("madokumiawasehantei"));
    }

    [Fact]
    public void The_lever_is_taken_from_the_open_drawer_which_afterwards_opens_at_once_and_empty()
    {
        var room = AtPanel(ghostSeen: true);
        Join(room, "4 2 3 1");
        room.Frames(DrawerOpens);
        room.Cues.Clear();

        room.Press("levertap");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["leverget"].IsVisible);
        Assert.False(room["lever"].activeSelf);
        Assert.Equal(new[] { "itemgetnado" }, room.Cues);
        room.Tap("uwagaki");
        Assert.True(room["leveraikon"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);

        room.Press("hikidasimodoru");
        Assert.False(room["tansu2open"].activeSelf);
        room.Press("tansu2danmetap");
        Assert.False(room["tansu2paneru"].activeSelf);
        Assert.True(room["tansu2open"].IsVisible);
        Assert.False(room["lever"].activeSelf);
        Assert.Equal("hikidasioto", room.Cues[^1]);
    }

    [Theory]
    [InlineData(false)] // saved with the drawer open and the lever still in it
    [InlineData(true)]  // saved with the lever in hand
    public void A_save_after_the_drawer_opens_continues_with_it_unlocked_and_the_lever_where_it_was(bool leverTaken)
    {
        var room = AtPanel(ghostSeen: true);
        Join(room, "4 2 3 1");
        room.Frames(DrawerOpens);
        if (leverTaken)
        {
            room.Press("levertap");
            room.Tap("uwagaki");
        }
        room.Save();
        Assert.Equal(1, room.Preferences.GetInt("saved14"));
        Assert.Equal(leverTaken ? 1 : 0, room.Preferences.GetInt("saved7"));

        var records = Enumerable.Range(1, 30).ToDictionary(k => $"saved{k}", k => room.Preferences.GetInt($"saved{k}"));
        var again = Game.Playing(saved: records);
        Assert.True(again.Puzzle<SecondDrawer>().tansu2danmekaijyo);
        Assert.Equal(leverTaken, again["leveraikon"].IsVisible);
        again.View("hidari");
        again.Press("tansutap", "tansu2danmetap");
        Assert.False(again["tansu2paneru"].activeSelf);
        Assert.True(again["tansu2open"].IsVisible);
        Assert.Equal(!leverTaken, again["lever"].IsVisible);
        Assert.Equal(new[] { "hikidasioto" }, again.Cues);
        if (leverTaken) return;
        again.Press("levertap");
        again.Tap("uwagaki");
        Assert.True(again["leveraikon"].IsVisible);
    }
}
