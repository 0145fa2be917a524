/*
 * Plays the stone door's four-wheel digit panel through button presses and checks that 4, 0, 8, 0
 * unlocks it, slides the slab aside and survives a save. Most tests start from AtPanel, turn
 * wheels with Turn or enter the whole code with Open, then read the faces with Showing or step
 * frames through the opening sequence. The unlock flag is set by the last tap itself, while the
 * slab moves only after the sequence's waits, so tests of the finished door must let frames run
 * first.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

public class StoneDoorTests
{
    /// <summary>Taps from blank wheels that bring each wheel to 4, 0, 8, 0.</summary>
    private static readonly int[] Shortest = [5, 1, 9, 1];

    /// <summary>Standing at the back wall with the door's digit panel open.</summary>
    private static Game AtPanel(Game? room = null)
    {
        // Without a room given, a new game is started; a given one must still face the wall it
        // starts on, because the route leads over the left wall.
        room ??= Game.Playing();
        room.Press("hidarihe", "urahe");
        room.Press("isitobiratap");
        Assert.True(room["isitobirakakudai"].IsVisible);
        room.Cues.Clear();
        return room;
    }

    private static void Turn(Game room, int wheel, int taps)
    {
        for (var i = 0; i < taps; i++) room.Press($"isitobirapaneru{wheel}tap");
    }

    /// <summary>The digit a wheel shows, or -1 when it is blank.</summary>
    private static int Showing(Game room, int wheel)
    {
        // Looks at all ten faces so that two lit at once fail the test. Blank is reported as -1
        // because 0 is a digit a wheel can show.
        var shown = Enumerable.Range(0, 10).Where(d => room[$"isitobira{wheel}{d}"].IsVisible).ToArray();
        Assert.True(shown.Length <= 1, $"wheel {wheel} shows {shown.Length} faces");
        return shown.Length == 0 ? -1 : shown[0];
    }

    /// <summary>
    /// Needs blank wheels: the first tap shows 0, so a digit d takes d + 1 taps, as 8 takes 9. It
    /// returns with the door unlocked but the opening sequence still to run.
    /// </summary>
    private static void Open(Game room)
    {
        for (var w = 1; w <= 4; w++) Turn(room, w, Shortest[w - 1]);
    }

    [Theory]
    [InlineData(1, 2, 3, 4)]
    [InlineData(4, 3, 2, 1)]
    [InlineData(2, 4, 1, 3)]
    [InlineData(3, 1, 4, 2)]
    public void The_last_wheel_to_arrive_unlocks_the_door_silently_whatever_came_before(int a, int b, int c, int last)
    {
        // The door asks for nothing else: not the candles, not the back wall's cover.
        var room = AtPanel();
        Assert.True(room["urairoirokakusikakusi"].activeSelf);
        foreach (var w in new[] { a, b, c }) Turn(room, w, Shortest[w - 1]);
        // One tap short of the code. For wheels 2 and 4 that is 1 - 1 = 0 taps, which leaves them
        // blank until the deciding tap.
        Turn(room, last, Shortest[last - 1] - 1);
        Assert.False(room.Puzzle<StoneDoor>().isitobirakaijyo);
        Assert.False(room.Running("isitobirahiraku"));

        Turn(room, last, 1);
        Assert.Equal(new[] { 4, 0, 8, 0 }, Enumerable.Range(1, 4).Select(w => Showing(room, w)));
        Assert.True(room.Puzzle<StoneDoor>().isitobirakaijyo);
        Assert.True(room.Running("isitobirahiraku"));
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Empty(room.Cues);
    }

    [Fact]
    public void Open_the_door_has_gone_into_the_wall_leaving_the_arch_the_portrait_and_its_lit_plate_in_view()
    {
        var room = AtPanel();
        var wall = room["isitobira"].Parent!.Parent!;
        // Where the slab stood when shut, and where its middle comes to rest beside the doorway.
        var shut = room["isitobira"].WorldTransform.Apply(new Vec2(0, 0));
        Open(room);
        // Has to outlast the three waits, 8 + 15 + 15 = 38 frames, and then the slide at 2 a
        // frame.
        room.Frames(150);
        Assert.False(room.Puzzle<StoneDoor>().isitobiraugoki);
        var aside = room["isitobira"].WorldTransform.Apply(new Vec2(0, 0));
        // The point tested is the slab's own middle, so this holds only if the slab no longer
        // counts as being there once it has gone into the wall.
        Assert.False(Scene.Contains(room["isitobira"], aside));
        Assert.NotSame(room["isitobira"], room.Scene.HitTest(aside));
        // The doorway itself now takes the tap, and the lit plate lies clear of what the slab covered.
        Assert.Same(room["kakusibeyairiguti"], room.Scene.HitTest(shut));
        var plate = room["isitobirasuuji"];
        Assert.Same(wall, plate.Parent);
        Assert.True(plate.IsVisible);
        // Compares the plate's left edge with the right edge of the shut slab, half a width from
        // its middle.
        Assert.True(plate.WorldTransform.Apply(new Vec2(-plate.Size.X / 2, 0)).X > shut.X + room["isitobira"].Size.X / 2);
    }

    [Fact]
    public void The_door_opens_step_by_step_and_slides_2_a_frame_to_170_before_the_room_is_free()
    {
        var room = AtPanel();
        var rest = room["isitobira"].Position;
        Open(room);
        Assert.False(room["kakusibeyairiguti"].activeSelf);

        // Waits of 0.5, 1 and 1 s are 8, 15 and 15 frames.
        room.Frames(7);
        Assert.Empty(room.Cues);
        room.Frame();
        Assert.Equal(new[] { "itemgetnado" }, room.Cues);
        Assert.True(room["kakusibeyairiguti"].activeSelf);
        Assert.True(room["isitobirasuuji"].activeSelf);
        room.Frames(14);
        Assert.True(room["isitobirakakudai"].activeSelf);
        room.Frame();
        Assert.False(room["isitobirakakudai"].activeSelf);
        room.Frames(14);
        Assert.False(room.Puzzle<StoneDoor>().isitobiraugoki);
        room.Frame();
        Assert.Equal(new[] { "itemgetnado", "leveroto" }, room.Cues);
        Assert.True(room.Puzzle<StoneDoor>().isitobiraugoki);
        // The frame that starts the slide does not move the slab yet; the first 2 units come with
        // the next frame.
        Assert.Equal(rest, room["isitobira"].Position);

        // Frames needed to reach 170 at 2 a frame; from a rest at 0, for example, it would be 85.
        var slide = (int)((170 - rest.X) / 2);
        room.Frame();
        Assert.Equal(new Vec2(rest.X + 2, rest.Y), room["isitobira"].Position);
        room.Frames(slide - 1);
        Assert.Equal(new Vec2(170, rest.Y), room["isitobira"].Position);
        Assert.True(room["uwagaki"].activeSelf);
        // Arriving at 170 does not end the slide: one more frame clears the moving flag and lifts
        // the overlay, with the position unchanged.
        room.Frame();
        Assert.False(room.Puzzle<StoneDoor>().isitobiraugoki);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room.Running("isitobirahiraku"));
        Assert.True(room["kakusibeyairiguti"].IsVisible);
        Assert.Equal(new Vec2(170, rest.Y), room["isitobira"].Position);
    }

    [Fact]
    public void Once_open_the_door_no_longer_opens_its_panel()
    {
        var room = AtPanel();
        Open(room);
        room.FramesUntil(() => !room["uwagaki"].activeSelf);
        room.Cues.Clear();
        // Tries the door both by a tap on the slab and by calling its operation directly, so the
        // panel must stay shut even when hit testing is bypassed.
        room.Tap("isitobira");
        room.Call("isitobiratap");
        Assert.False(room["isitobirakakudai"].activeSelf);
        Assert.Empty(room.Cues);
    }

    /// <summary>
    /// The first four rows put one wheel one digit off and the last leaves all four at 0. Wheels
    /// that overshoot pass their right digit while wheel 4 is still blank, so the code is never
    /// complete on the way. With no count above 10, the digit shown is the taps less one.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 10, 1)]
    [InlineData(5, 2, 9, 1)]
    [InlineData(4, 1, 9, 1)]
    [InlineData(6, 1, 8, 1)]
    [InlineData(1, 1, 1, 1)]
    public void Wrong_digits_do_nothing_at_all(int t1, int t2, int t3, int t4)
    {
        var room = AtPanel();
        int[] taps = [t1, t2, t3, t4];
        for (var w = 1; w <= 4; w++) Turn(room, w, taps[w - 1]);
        Assert.False(room.Puzzle<StoneDoor>().isitobirakaijyo);
        Assert.False(room.Running("isitobirahiraku"));
        Assert.False(room["uwagaki"].activeSelf);
        Assert.Empty(room.Cues);
        Assert.Equal(taps.Select(t => t - 1), Enumerable.Range(1, 4).Select(w => Showing(room, w)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_wheel_counts_up_from_blank_and_wraps_from_9_to_0(int wheel)
    {
        var room = AtPanel();
        Assert.Equal(-1, Showing(room, wheel));
        for (var d = 0; d <= 9; d++)
        {
            Turn(room, wheel, 1);
            Assert.Equal(d, Showing(room, wheel));
        }
        Turn(room, wheel, 1);
        Assert.Equal(0, Showing(room, wheel));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_wheel_whose_code_is_0_reaches_it_from_9_in_one_tap_and_that_tap_judges(int wheel)
    {
        var room = AtPanel();
        // The first of these ten taps already shows 0, but with the other wheels blank it
        // completes nothing; the tap that wraps round from 9 is the eleventh.
        Turn(room, wheel, 10);
        for (var w = 1; w <= 4; w++)
            if (w != wheel) Turn(room, w, Shortest[w - 1]);
        Assert.Equal(9, Showing(room, wheel));
        Assert.False(room.Puzzle<StoneDoor>().isitobirakaijyo);
        Turn(room, wheel, 1);
        Assert.True(room.Puzzle<StoneDoor>().isitobirakaijyo);
    }

    [Fact]
    public void Closing_the_panel_blanks_every_wheel_and_forgets_the_entry()
    {
        var room = AtPanel();
        Turn(room, 1, 5); Turn(room, 2, 1); Turn(room, 3, 9);
        room.Press("isitobirakakudaimodoru");
        Assert.False(room["isitobirakakudai"].activeSelf);
        for (var w = 1; w <= 4; w++)
            for (var d = 0; d <= 9; d++)
                Assert.False(room[$"isitobira{w}{d}"].activeSelf, $"isitobira{w}{d}");

        // Wheel 4 alone no longer completes it.
        room.Press("isitobiratap");
        // One tap shows 0, the right digit for wheel 4, and would unlock the door if the three
        // digits entered before closing were still counted.
        Turn(room, 4, 1);
        Assert.False(room.Puzzle<StoneDoor>().isitobirakaijyo);
    }

    [Fact]
    public void A_save_after_the_door_opened_continues_with_the_door_aside_and_the_entrance_there()
    {
        var room = AtPanel();
        // Taken while the door is shut, because the slide changes only X and the continued game
        // must show the same height.
        var height = room["isitobira"].Position.Y;
        Open(room);
        room.FramesUntil(() => !room["uwagaki"].activeSelf);
        room.Save();
        Assert.Equal(1, room.Preferences.GetInt("saved21"));

        // Copies records saved0 to saved30 into the new game, so it continues from what Save wrote
        // and not from a hand-made state.
        var saved = Enumerable.Range(0, 31).Select(k => $"saved{k}")
            .ToDictionary(k => k, k => room.Preferences.GetInt(k));
        var continued = Game.Playing(saved: saved);
        continued.Press("hidarihe", "urahe");
        Assert.True(continued.Puzzle<StoneDoor>().isitobirakaijyo);
        Assert.Equal(new Vec2(170, height), continued["isitobira"].Position);
        Assert.True(continued["kakusibeyairiguti"].IsVisible);
        Assert.True(continued["isitobirasuuji"].IsVisible);
        continued.Tap("isitobira");
        Assert.False(continued["isitobirakakudai"].activeSelf);
    }
}
