/*
 * Drives a whole headless game through the garden's zombie puzzle and checks what shows, where it
 * stands and which cues play. The tests start from a garden staged by another test class; Wrapped
 * adds the bandage step, and Groan taps a creature and records its position frame by frame. Time
 * moves only when a test runs frames, so results hold for an exact frame: the numbers fit 15
 * frames a second, with 45 frames for the 3 s whirlwind. Cues pile up in a list, so a test that
 * goes on after the wrapping empties it before it expects a lone groan.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The zombie by the garden hedge: a groan and a jolt when tapped, the bandage wrapping it in a
/// whirlwind that becomes a mummy 3 s later, the mummy's own groan, and a continue that finds the
/// mummy standing.
/// </summary>
public class ZombieTests
{
    /// <summary>In the garden holding the bandage and the eyeball (the chalk and broom too); nothing selected.</summary>
    static Game InTheGarden() => GardenTests.InTheGarden(("saved4", 1), ("saved8", 1));

    /// <summary>
    /// Returns in the very frame of the tap, with the whirlwind just up and the overlay still in
    /// place. A caller that needs the mummy has to run 45 frames first; the whirlwind test counts
    /// those frames itself.
    /// </summary>
    static Game Wrapped()
    {
        // The order matters: the bandage has to be selected before the zombie is pressed, or the
        // press only makes it groan.
        var room = InTheGarden();
        room.Tap("houtaiaikon");
        room.Press("zonbitap");
        return room;
    }

    /// <summary>Taps the creature and follows its jolt frame by frame until the overlay is down.</summary>
    static List<Vec2> Groan(Game room, string op, string creature)
    {
        room.Press(op);
        Assert.Equal(new[] { "monstarnakigoe" }, room.Cues);
        // The first entry is taken before any frame runs, so index 0 is the tap's own frame. The
        // limit of 30 entries ends the loop if the overlay never comes down, and the caller's
        // comparison then fails instead of the test hanging.
        var path = new List<Vec2> { room[creature].Position };
        while (room["uwagaki"].activeSelf && path.Count < 30)
        {
            room.Frame();
            path.Add(room[creature].Position);
        }
        return path;
    }

    /// <summary>
    /// An empty string means nothing is selected; the other two rows select an item that is not the
    /// bandage, which must count the same as empty hands.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tyorkuaikon")]
    [InlineData("medamaaikon")]
    public void The_zombie_tapped_without_the_bandage_selected_groans_and_jolts_two_units_for_0_3_s(string selected)
    {
        var room = InTheGarden();
        if (selected != "") room.Tap(selected);
        // 0.3 s at 15 frames a second is 4.5 frames, rounded up to 5. The path therefore has six
        // entries: five at Y 108, then the resting 110.
        var path = Groan(room, "zonbitap", "zonbi");
        // Lifted in the tap's frame, back on the fifth frame after it, the overlay down with it.
        Assert.Equal(
            Enumerable.Repeat(new Vec2(180, 108), 5).Append(new Vec2(180, 110)),
            path);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.True(room["zonbi"].IsVisible);
        Assert.False(room["tatumaki"].activeSelf || room["miiraotoko"].activeSelf);
        Assert.True(room["houtaiaikon"].IsVisible);
        Assert.False(room["siyougohoutai"].activeSelf);
    }

    [Fact]
    public void A_second_tap_during_the_groan_meets_the_overlay()
    {
        var room = InTheGarden();
        room.Press("zonbitap");
        // One frame into a groan of five, so the second press lands while the overlay is still up.
        // It may add neither a second cue nor a second running sequence.
        room.Frame();
        room.Press("zonbitap");
        Assert.Equal(new[] { "monstarnakigoe" }, room.Cues);
        Assert.Single(room.Host.Scene.Sequences.RunningNames, n => n == "zonbiumeki");
    }

    [Fact]
    public void The_bandage_selected_uses_it_up_and_wraps_the_zombie_in_a_shaking_whirlwind_that_is_a_mummy_45_frames_later()
    {
        var room = Wrapped();
        Assert.Equal(new[] { "kazenooto" }, room.Cues);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.False(room["houtaiaikon"].activeSelf);
        Assert.True(room["siyougohoutai"].activeSelf);
        Assert.False(room["zonbi"].activeSelf);
        Assert.True(room["tatumaki"].IsVisible);

        // The whirlwind shakes ten units sideways every frame, starting in the tap's own frame.
        var xs = new List<float> { room["tatumaki"].Position.X };
        // Frames 1 to 44 join the sample from the tap's frame to make 45 values. Even indexes are
        // 170 and odd ones 180, so the last, index 44, is 170 again.
        for (var frame = 1; frame < 45; frame++)
        {
            room.Frame();
            Assert.True(room["tatumaki"].IsVisible, $"whirlwind still up at frame {frame}");
            Assert.False(room["miiraotoko"].activeSelf);
            Assert.Equal(110, room["tatumaki"].Position.Y);
            xs.Add(room["tatumaki"].Position.X);
        }
        Assert.Equal(Enumerable.Range(0, 45).Select(i => i % 2 == 0 ? 170f : 180f), xs);
        Assert.True(room["uwagaki"].activeSelf);

        // The 45th frame swaps whirlwind for mummy and drops the overlay together, with no further
        // cue.
        room.Frame();
        Assert.False(room["tatumaki"].activeSelf);
        Assert.True(room["miiraotoko"].IsVisible);
        Assert.Equal(new Vec2(185, 110), room["miiraotoko"].Position);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room["zonbi"].activeSelf);
        Assert.Equal(new[] { "kazenooto" }, room.Cues);
    }

    [Theory]
    [InlineData("")]
    [InlineData("tyorkuaikon")]
    [InlineData("medamaaikon")]
    public void The_mummy_only_groans_whatever_is_selected_and_never_turns_back(string selected)
    {
        var room = Wrapped();
        room.Frames(45);
        // The wrapping left its own cue in the list, and Groan expects exactly one.
        room.Cues.Clear();
        if (selected != "") room.Tap(selected);
        var path = Groan(room, "miiratap", "miiraotoko");
        Assert.Equal(Enumerable.Repeat(new Vec2(185, 108), 5).Append(new Vec2(185, 110)), path);
        Assert.True(room["miiraotoko"].IsVisible);
        Assert.False(room["zonbi"].activeSelf || room["tatumaki"].activeSelf);
        // The zombie's tap must be out of reach for good, or the bandage scene could be started
        // again.
        Assert.False(room.TryPress("zonbitap"));
    }

    [Fact]
    public void The_mummy_carries_the_hidden_letters_seen_only_through_the_eyeball()
    {
        var room = Wrapped();
        room.Frames(45);
        Assert.False(room["otext"].IsVisible);
        Assert.False(room.Puzzle<Eyeball>().otextmita);
        room.Tap("medamaaikon");
        // The letters and the otextmita flag are checked a frame after the eyeball is selected,
        // once the game has had a frame to react to it.
        room.Frame();
        Assert.True(room["otext"].IsVisible);
        Assert.True(room.Puzzle<Eyeball>().otextmita);
    }

    [Fact]
    public void A_save_after_the_wrapping_continues_with_the_mummy_standing_and_no_whirlwind()
    {
        var game = Wrapped();
        // Lets the wrapping finish before leaving the garden and saving. The stored value was
        // staged as 1 for a bandage in hand and reads 2 once it is used.
        game.Frames(45);
        game.Press("nakanimodoru");
        game.Save();
        Assert.Equal(2, game.Preferences.GetInt("saved4"));

        game.BackToTitle();
        game.EnterRoom("loadgametap");
        Assert.True(game["siyougohoutai"].activeSelf);
        Assert.False(game["houtaiaikon"].activeSelf);
        game.Press("doortap");
        game.Frames(8);
        Assert.True(game["miiraotoko"].IsVisible);
        Assert.Equal(new Vec2(185, 110), game["miiraotoko"].Position);
        Assert.False(game["zonbi"].activeSelf || game["tatumaki"].activeSelf);
        Assert.False(game.TryPress("zonbitap"));
        game.Cues.Clear();
        game.Press("miiratap");
        Assert.Equal(new[] { "monstarnakigoe" }, game.Cues);
    }
}
