/*
 * Checks what the wall covers block while they stand, how a reveal takes one away, and what a save
 * with a cover removed brings back. Tests that count frames or stage single objects use
 * Game.FrameCounting, while those that play through the house's buttons use Game.Playing. A reveal
 * runs as a sequence of Covers and shares the overlay "uwagaki" with the ghost it calls, so the
 * order of holding, handing over and releasing that overlay is part of what is tested.
 */
namespace HauntedEscape.Tests.Frame;

public class CoverTests
{
    [Theory]
    [InlineData("mado1tap", "koumori1")]
    [InlineData("mado2tap", "koumori2")]
    [InlineData("mado3tap", "koumori3")]
    public void A_small_window_opens_only_once_the_left_window_is_uncovered(string tap, string bat)
    {
        var rig = Game.FrameCounting();
        rig.Host.Call(tap);
        Assert.False(rig["uemadokakudai"].activeSelf);
        Assert.False(rig[bat].activeSelf);

        // Hiding this cover is the only change between the two calls, so it alone decides whether
        // the tap is answered.
        rig["hidarimadokakusikakusi"].SetActive(false);
        rig.Host.Call(tap);
        Assert.True(rig["uemadokakudai"].activeSelf);
        // Filtering for the active bats makes a second bat fail the test as well as a missing one.
        Assert.Equal(new[] { bat }, new[] { "koumori1", "koumori2", "koumori3" }.Where(b => rig[b].activeSelf));

        // Closing must hide the bat too, or the next small window would open with two bats in it.
        rig.Host.Call("madokakudaimodoru");
        Assert.False(rig["uemadokakudai"].activeSelf);
        Assert.All(new[] { "koumori1", "koumori2", "koumori3" }, b => Assert.False(rig[b].activeSelf));
    }

    [Fact]
    public void Looking_at_the_cloud_is_remembered_for_the_whole_game()
    {
        var rig = Game.FrameCounting();
        Assert.False(rig.Puzzle<Covers>().kumomita);
        rig.Host.Call("kumotap");
        Assert.True(rig["kumokakudai"].activeSelf);
        Assert.True(rig.Puzzle<Covers>().kumomita);
        rig.Host.Call("kumokakudaimodoru");
        Assert.False(rig["kumokakudai"].activeSelf);
        // A second look and close shows that the tap sets the flag and does not toggle it.
        rig.Host.Call("kumotap");
        rig.Host.Call("kumokakudaimodoru");
        Assert.True(rig.Puzzle<Covers>().kumomita);
    }

    [Theory]
    [InlineData("hidarimadoarawareru", "kiirobarpanerukakudai", "kiirobarobake")]
    [InlineData("migimadoarawareru", "sirobotanpanerukakudai", "siromaruobake")]
    [InlineData("urairoiroarawareru", "romasujipanerukakudai", "romasujiobake")]
    public void A_reveal_closes_the_panel_after_1_5_s_and_calls_the_ghost_after_2_s(string sequence, string panel, string ghost)
    {
        // Waits of 0.5, 1 and 0.5 s at 15 frames a second round up to 8, 15 and 8 frames.
        var rig = Game.FrameCounting();
        // The sequence is started directly here, so the open panel and the raised overlay have to
        // be staged by hand.
        rig[panel].SetActive(true);
        rig["uwagaki"].SetActive(true);
        // Queued input runs inside the next frame, so the waits are counted from the end of that
        // frame.
        rig.Host.Engine.QueueInput(() => rig.Puzzle<Covers>().StartSequence(sequence));
        rig.Frame();

        // Each wait is checked one frame short and then on its frame: 7/15 s is still under 0.5 s,
        // 8/15 s is past it. The cue, the closing and the ghost thus fall on frames 8, 23 and 31.
        rig.Frames(7);
        Assert.Empty(rig.Cues);
        rig.Frame();
        Assert.Equal(new[] { "itemgetnado" }, rig.Cues);
        rig.Frames(14);
        Assert.True(rig[panel].activeSelf);
        rig.Frame();
        Assert.False(rig[panel].activeSelf);
        rig.Frames(7);
        Assert.False(rig[ghost].activeSelf);
        rig.Frame();
        Assert.True(rig[ghost].activeSelf);
        Assert.Equal("obakehuwahuwa", rig.Cues.Last());
        Assert.True(rig["uwagaki"].activeSelf);
    }

    // The reveal holds the overlay while it closes the panel and hands it to its ghost, which keeps
    // it until it has gone: a pop-up taken meanwhile does not open the room early.
    [Theory]
    [InlineData(10, "hidarimadoarawareru")]
    [InlineData(60, "kiirobarobake")]
    [InlineData(200, "kiirobarobake")]
    public void A_pop_up_taken_during_a_reveal_leaves_the_overlay_up_until_the_ghost_has_gone(int frames, string holder)
    {
        // Frame 10 lies in the sequence's second wait, so the sequence is still the holder; 60 and
        // 200 come after the hand-over at frame 31, so the ghost is.
        var room = Game.Playing();
        room.Given("-syoumen +hidari +kiirobarpanerukakudai");
        room.Puzzle<Covers>().RevealLeftWindow();
        Assert.True(room["uwagaki"].activeSelf);
        room.Frames(frames);
        room.Given("+bousiget");
        // The tap takes the item, as its icon shows, but must not lower an overlay that still has
        // a holder.
        room.Tap("uwagaki");
        Assert.True(room["bousiaikon"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(holder, room.Room.OverlayHeldFor());

        room.FramesUntil(() => !room["uwagaki"].activeSelf, 400);
        Assert.False(room["kiirobarobake"].activeSelf);
        Assert.False(room["hidarimadokakusikakusi"].activeSelf);
        Assert.Null(room.Room.OverlayHeldFor());
    }

    [Fact]
    public void While_the_left_window_is_covered_its_small_windows_cannot_be_looked_into()
    {
        var room = Game.Playing();
        room.Press("hidarihe");
        // The result of TryPress is ignored on purpose: what counts is that nothing opens, whether
        // or not a button answers.
        foreach (var op in new[] { "mado1tap", "mado2tap", "mado3tap" }) room.TryPress(op);
        Assert.False(room["uemadokakudai"].activeSelf);
        Assert.All(new[] { "koumori1", "koumori2", "koumori3" }, b => Assert.False(room[b].activeSelf));
    }

    // A cover saved as removed stays gone: its panel cannot be opened, what it hid answers at once,
    // and its fading copy never shows, however long the player looks at the wall.
    [Theory]
    [InlineData("saved25", new[] { "hidarihe" }, "kiirobarpanerutap", "kiirobarpanerukakudai", "hidarimadokakusi")]
    [InlineData("saved26", new[] { "migihe" }, "siromarupanerutap", "sirobotanpanerukakudai", "madokakusi")]
    [InlineData("saved27", new[] { "hidarihe", "urahe" }, "romasujipanerutap", "romasujipanerukakudai", "urairoirokakusi")]
    public void A_continue_with_a_cover_removed_finds_it_gone_for_good(string record, string[] way, string panelTap, string panel, string copy)
    {
        var room = Game.Playing(saved: new Dictionary<string, int> { [record] = 1 });
        room.Press(way);
        Assert.False(room.TryPress(panelTap), "the panel's tap spot went with its cover");
        // Calling the handler directly checks that the panel stays shut even when the missing tap
        // spot is bypassed.
        room.Call(panelTap);
        Assert.False(room[panel].activeSelf);
        // The copy's fade lasts about 51 frames, so 100 cover it nearly twice, and looking after
        // each one catches even a single-frame flash.
        for (var i = 0; i < 100; i++)
        {
            room.Frame();
            Assert.False(room[copy].activeSelf);
        }
        // Small windows lie behind the left cover only, so the other two rows end here.
        if (record != "saved25") return;
        room.Press("mado2tap");
        Assert.True(room["uemadokakudai"].IsVisible);
        Assert.True(room["koumori2"].IsVisible);
    }
}
