/*
 * Checks the chest of drawers on the left wall: the third drawer's corner pattern, the timed
 * opening behind the overlay, the clearing of panels on closing, and a continue with the drawer
 * already unlocked. OpenThirdPanel brings a room to the third drawer's lock, while Solved goes
 * through any one of the three locks and returns with its drawer still opening. Time has to be
 * advanced by hand with Seconds or Frames, since an unlocked drawer opens only after its routine
 * has run.
 */
namespace HauntedEscape.Tests.Puzzles;

public class ChestTests
{
    /// <summary>
    /// The panel opens whether or not the window is uncovered, as the check before the return
    /// shows. The cover only stops the corner taps from counting, which the last row of the pattern
    /// test relies on.
    /// </summary>
    private static Game OpenThirdPanel(bool windowUncovered)
    {
        var room = Game.Playing();
        room.View("hidari");
        if (windowUncovered) room.Given("-hidarimadokakusikakusi");
        room.Press("tansutap", "tansu3danmetap");
        Assert.True(room["tansu3paneru"].IsVisible);
        return room;
    }

    private static readonly Dictionary<string, string> Corner = new()
    {
        ["TL"] = "hidariuetap", ["BL"] = "hidarisitatap", ["BR"] = "migisitatap", ["TR"] = "migiuetap",
    };

    /// <summary>
    /// Progress runs bottom-left, bottom-right, top-right. In BL TR BR TR the first TR comes before
    /// any BR and changes nothing, so the rest completes the pattern. In BL BR BL TR the second BL
    /// goes back to the first step, and the TR then finds no bottom-right before it, so the drawer
    /// stays locked.
    /// </summary>
    [Theory]
    [InlineData("BL BR TR", true, true)]
    [InlineData("BL TR BR TR", true, true)]      // an early top-right is ignored
    [InlineData("BL BL BR TR", true, true)]
    [InlineData("BR BL BR TR", true, true)]
    [InlineData("BL BR BR TR", true, false)]     // a second bottom-right breaks the pattern
    [InlineData("BL BR TL TR", true, false)]
    [InlineData("BL TL BR TR", true, false)]     // top-left clears a pattern at any stage
    [InlineData("BL BR BL TR", true, false)]     // bottom-left starts over, even after bottom-right
    [InlineData("TR BL BR TR", true, true)]
    [InlineData("BR TR", true, false)]
    [InlineData("BL BR TR", false, false)]       // the cover is still up: the first tap does nothing
    public void The_corner_pattern_opens_only_as_bottom_left_bottom_right_top_right(string taps, bool uncovered, bool opens)
    {
        var room = OpenThirdPanel(uncovered);
        foreach (var t in taps.Split(' ')) room.Press(Corner[t]);
        // The unlocked flag and the opening routine both start with the last tap, long before the
        // drawer shows. Corner taps are silent, and the opening's first sound comes later, so no
        // cue is expected yet.
        Assert.Equal(opens, room.Puzzle<Chest>().tansu3danmekaijyo);
        Assert.Equal(opens, room.Running("tansu3danmehiraku"));
        Assert.Empty(room.Cues);
    }

    [Fact]
    public void Closing_the_panel_mid_pattern_forgets_it()
    {
        // Two of the three corners are in when the panel closes. If that progress survived, the
        // single top-right tap after reopening would unlock the drawer.
        var room = OpenThirdPanel(windowUncovered: true);
        room.Press("hidarisitatap", "migisitatap");
        room.Press("tansupanerutojiru");
        Assert.False(room["tansu3paneru"].activeSelf);
        room.Press("tansu3danmetap", "migiuetap");
        Assert.False(room.Puzzle<Chest>().tansu3danmekaijyo);
    }

    [Fact]
    public void The_drawer_opens_behind_the_overlay_and_yields_the_candles()
    {
        var room = OpenThirdPanel(windowUncovered: true);
        room.Press("hidarisitatap", "migisitatap", "migiuetap");
        Assert.True(room["uwagaki"].activeSelf);
        // Nothing under the overlay answers while the drawer slides out.
        Assert.False(room.Host.Press("tansu3danmetap") && room["tansu3open"].activeSelf);

        // The waits add up along one routine: the unlocking sound has played by 0.5 s, at 1.5 s
        // the panel is gone but the drawer is not yet out, and by 2.5 s it stands open and the
        // overlay is released.
        room.Seconds(0.5f);
        Assert.Contains("itemgetnado", room.Cues);
        room.Seconds(1f);
        Assert.False(room["tansu3paneru"].activeSelf);
        Assert.False(room["tansu3open"].activeSelf);
        room.Seconds(1f);
        Assert.True(room["tansu3open"].IsVisible);
        Assert.Equal("hikidasioto", room.Cues[^1]);
        Assert.False(room["uwagaki"].activeSelf);

        room.Press("rousokutap");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["rousokuget"].IsVisible);
        Assert.False(room["rousokutaba"].activeSelf);
        Assert.Equal("itemgetnado", room.Cues[^1]);
    }

    [Fact]
    public void An_unlocked_drawer_slides_open_without_its_panel_and_closes_again()
    {
        var room = Game.Playing();
        room.View("hidari");
        room.Given("tansu3danmekaijyo");
        room.Press("tansutap", "tansu3danmetap");
        Assert.False(room["tansu3paneru"].activeSelf);
        Assert.True(room["tansu3open"].IsVisible);
        // With the flag already set, only the sliding sound plays. An extra itemgetnado would mean
        // the unlocking routine had run again.
        Assert.Equal(new[] { "hikidasioto" }, room.Cues);
        room.Press("hikidasimodoru");
        Assert.False(room["tansu3open"].activeSelf);
        Assert.True(room["tansukakudai"].IsVisible);
    }

    [Fact]
    public void After_a_continue_the_unlocked_third_drawer_opens_at_once_and_its_candles_stay_taken()
    {
        // Left window uncovered, candles held, third drawer unlocked.
        var room = Game.Playing(saved: new Dictionary<string, int> { ["saved25"] = 1, ["saved3"] = 1, ["saved13"] = 1 });
        room.View("hidari");
        room.Press("tansutap", "tansu3danmetap");
        Assert.False(room["tansu3paneru"].activeSelf);
        Assert.True(room["tansu3open"].IsVisible);
        Assert.False(room["rousokutaba"].activeSelf);
        Assert.Equal(new[] { "hikidasioto" }, room.Cues);
    }

    [Theory]
    [InlineData("tansupanerutojiru")]
    [InlineData("tansukakudaimodoru")]
    public void Closing_clears_every_panel_entry_including_the_other_two_drawers(string close)
    {
        var room = OpenThirdPanel(windowUncovered: true);
        room.Press("hidarisitatap");
        // Parts of the other two drawers' panels are put up by hand, with the left button moved
        // from its first place to its third. Closing must bring the first place back as well as
        // hide the rest.
        room.Given("+tansu2paneru +tansu1paneru +rain11 +rain34 +botankakusi2 -hidaribotan1 +hidaribotan3 +migimebubun2 +kutibubun5");
        room.Host.Call(close);

        foreach (var p in new[] { "tansu3paneru", "tansu2paneru", "tansu1paneru", "rain11", "rain34", "botankakusi2", "hidaribotan3", "migimebubun2", "kutibubun5" })
            Assert.False(room[p].activeSelf, p);
        Assert.True(room["hidaribotan1"].activeSelf);
        Assert.False(room.Puzzle<Chest>().tansu3danmecount1);
        // The two closers differ only here: closing the panel returns to the enlarged chest, while
        // leaving the enlarged chest closes that too.
        Assert.Equal(close == "tansupanerutojiru", room["tansukakudai"].activeSelf);
    }

    /// <summary>Each drawer's lock solved as a player solves it: the opening that follows, the drawer it opens.</summary>
    public static TheoryData<string, string> Openings => new()
    {
        { "tansu3danmehiraku", "tansu3open" },
        { "madokumiawasehantei", "tansu2open" },
        { "tansu1danmehiraku", "tansu1open" },
    };

    /// <summary>
    /// Returns just after the last tap of the lock, with the opening routine named by the argument
    /// under way. The first drawer is the default case and needs each of the three face parts
    /// tapped twice, so a misspelt name would end up solving that drawer.
    /// </summary>
    static Game Solved(string opening)
    {
        var room = Game.Playing(saved: new Dictionary<string, int> { ["saved17"] = 1, ["saved18"] = 1 });
        room.View("hidari");
        room.Given("-hidarimadokakusikakusi");
        room.Press("tansutap");
        switch (opening)
        {
            case "tansu3danmehiraku": room.Press("tansu3danmetap", "hidarisitatap", "migisitatap", "migiuetap"); break;
            case "madokumiawasehantei": room.Press("tansu2danmetap", "migi4botantap", "migi2botantap", "migi3botantap", "migi1botantap"); break;
            default: room.Press("tansu1danmetap", "migimepanerutap", "migimepanerutap", "hidarimepanerutap", "hidarimepanerutap", "kutibubunpanerutap", "kutibubunpanerutap"); break;
        }
        return room;
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_drawer_holds_the_room_until_it_stands_open_even_when_a_pop_up_taken_meanwhile_lets_go(string opening, string drawer)
    {
        // Three frames put the check in the middle of the opening. Tapping the overlay takes the
        // pop-up, which would normally lower the overlay too, but the running routine still holds
        // it. OverlayHeldFor names that routine and gives null once nothing holds the room.
        var room = Solved(opening);
        room.Frames(3);
        Assert.Equal(opening, room.Room.OverlayHeldFor());
        room.Given("+bousiget");
        room.Tap("uwagaki");
        Assert.True(room["bousiaikon"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf, "the overlay went with the pop-up while the drawer was still opening");
        Assert.Equal(opening, room.Room.OverlayHeldFor());

        room.FramesUntil(() => !room["uwagaki"].activeSelf, 100);
        Assert.True(room[drawer].IsVisible);
        Assert.False(room.Running(opening));
        Assert.Null(room.Room.OverlayHeldFor());
    }
}
