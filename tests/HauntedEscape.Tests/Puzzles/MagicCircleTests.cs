using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The magic circle on the front wall: redrawn with the chalk in its close-up, it flares, closes
/// the close-up by itself, floats the broom and, nine seconds after the flare, hands it over.
/// </summary>
public class MagicCircleTests
{
    // Frames after the tap, at the capped 15 a second: each wait ends on the first whole frame at
    // or after it (0.1 s = 2 frames, 0.15 s = 3, 0.4 s = 6, 0.5 s = 8, 9 s = 135).
    private const int Redrawn = 18, Flare = 26, GlowEnds = Flare + 35, BroomReady = Flare + 135;

    /// <summary>The front wall with the chalk in hand, selected or not, and the circle's close-up open.</summary>
    private static Game AtCircle(bool selected = true)
    {
        var room = Game.Playing(saved: new Dictionary<string, int> { ["saved1"] = 1 });
        if (selected) room.Tap("tyorkutoggle");
        room.Press("mahoujintap");
        Assert.True(room["mahoujinkakudai"].IsVisible);
        Assert.True(room["kiekakekakudai"].IsVisible);
        return room;
    }

    /// <summary>The chalk taken from the table and used on the circle, frames run to <paramref name="frames"/> after the tap.</summary>
    private static Game Redrawing(int frames)
    {
        var room = AtCircle();
        room.Press("kakudaimahoujintap");
        room.Frames(frames);
        return room;
    }

    [Fact]
    public void The_circle_opens_its_close_up_and_its_back_arrow_closes_it()
    {
        var room = Game.Playing();
        room.Press("mahoujintap");
        Assert.True(room["mahoujinkakudai"].IsVisible);
        room.Press("mahoujinkakudaimodoru");
        Assert.False(room["mahoujinkakudai"].activeSelf);
        Assert.Empty(room.Cues);
    }

    [Theory]
    [InlineData(false, null)]       // no chalk at all
    [InlineData(true, null)]        // the chalk held but not selected
    [InlineData(true, "rousoku")]   // another item selected
    public void Without_the_chalk_selected_the_circle_in_the_close_up_stays_faded(bool chalkHeld, string? selected)
    {
        var room = Game.Playing();
        if (chalkHeld) room.Given("+tyorkuaikon");
        if (selected != null)
        {
            room.Given($"+{selected}aikon");
            room.Tap($"{selected}toggle");
        }
        room.Press("mahoujintap", "kakudaimahoujintap");
        room.Frames(40);

        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room.Running("mahoujinegaku"));
        Assert.True(room["kiekakekakudai"].IsVisible);
        Assert.False(room["kakinaosikakudai"].activeSelf || room["mahoujintyorku"].activeSelf);
        Assert.Equal(chalkHeld, room["tyorkuaikon"].IsVisible);
        Assert.False(room["siyougotyorku"].activeSelf);
        Assert.Empty(room.Cues);
    }

    [Fact]
    public void The_chalk_is_used_up_the_moment_it_touches_the_circle_and_scribbles_there()
    {
        var room = Redrawing(0);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.False(room["tyorkuaikon"].activeSelf);
        Assert.True(room["siyougotyorku"].IsVisible);
        Assert.True(room["mahoujintyorku"].IsVisible);
        Assert.Equal(new[] { "tyorkuoto" }, room.Cues);
        Assert.True(room.Running("mahoujinegaku"));

        // It rubs 10 to the right and back: three strokes, the last one left where it ended.
        var rest = room["mahoujintyorku"].Position;
        var rubbed = rest with { X = rest.X + 10 };
        var expected = new Dictionary<int, Vec2>
        {
            [1] = rest, [2] = rubbed, [4] = rubbed, [5] = rest, [6] = rest, [7] = rubbed,
            [9] = rubbed, [10] = rest, [11] = rest, [12] = rubbed, [Redrawn - 1] = rubbed,
        };
        for (var k = 1; k < Redrawn; k++)
        {
            room.Frame();
            if (expected.TryGetValue(k, out var at)) Assert.True(at == room["mahoujintyorku"].Position, $"frame {k}: {room["mahoujintyorku"].Position}");
            Assert.True(room["kiekakekakudai"].activeSelf, $"frame {k}");
        }
        room.Frame();
        Assert.False(room["kiekakekakudai"].activeSelf);
        Assert.True(room["kakinaosikakudai"].IsVisible);
        Assert.True(room["mahoujintyorku"].IsVisible);
        Assert.Equal(new[] { "tyorkuoto" }, room.Cues);
    }

    [Fact]
    public void The_circle_flares_glows_for_34_frames_and_closes_its_close_up_on_the_lit_circle_and_the_broom()
    {
        var room = Redrawing(Flare - 1);
        Assert.False(room.Puzzle<MagicCircle>().mahoujinhatudou);
        room.Frame();
        Assert.True(room.Puzzle<MagicCircle>().mahoujinhatudou);
        Assert.False(room["mahoujintyorku"].activeSelf);
        Assert.Equal("bowaa", room.Cues[^1]);

        // Green steps down 0.03 a frame from white; the frame after it passes 0 ends the glow.
        for (var k = 1; k <= 34; k++)
        {
            room.Frame();
            Assert.InRange(room["kakinaosikakudai"].Color.G, 1 - 0.03f * k - 0.001f, 1 - 0.03f * k + 0.001f);
            Assert.True(room["mahoujinkakudai"].IsVisible, $"glow frame {k}");
            Assert.False(room["houki"].activeSelf);
        }
        room.Frame();
        Assert.False(room["mahoujinkakudai"].activeSelf);
        Assert.False(room.Puzzle<MagicCircle>().mahoujinhatudou);
        Assert.False(room["kiekakemahoujin"].activeSelf);
        Assert.True(room["kakinaosimahoujin"].IsVisible);
        Assert.Equal(new Rgba(1, 0, 1, 1), room["kakinaosimahoujin"].Color);
        Assert.True(room["houki"].IsVisible && room["houkikakusi"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void The_broom_bobs_over_the_circle_until_nine_seconds_after_the_flare_then_becomes_its_pop_up()
    {
        var room = Redrawing(GlowEnds);
        var ys = new List<float>();
        for (var k = GlowEnds + 1; k < BroomReady; k++)
        {
            room.Frame();
            Assert.True(room["houki"].IsVisible, $"frame {k}");
            Assert.False(room["houkiget"].activeSelf, $"frame {k}");
            ys.Add(room["houki"].Position.Y);
        }
        // Between -140 and -130, turning on the step that passes a bound (so at most 1.5 beyond it).
        Assert.InRange(ys.Min(), -141.5f, -140f);
        Assert.InRange(ys.Max(), -130f, -128.5f);
        Assert.All(ys.Zip(ys.Skip(1)), p => Assert.InRange(MathF.Abs(p.Second - p.First), 1.499f, 1.501f));

        room.Frame();
        Assert.False(room["houki"].activeSelf);
        Assert.True(room["houkiget"].IsVisible);
        Assert.Equal("itemgetnado", room.Cues[^1]);
        Assert.Equal(new[] { "tyorkuoto", "bowaa", "itemgetnado" }, room.Cues);
        Assert.False(room.Running("mahoujinegaku"));
        Assert.True(room["uwagaki"].activeSelf);
    }

    [Theory]
    [InlineData("mahoujinkakudaimodoru", 5)]  // the close-up's back arrow while the chalk scribbles
    [InlineData("mahoujinkakudaimodoru", 40)] // ... while the circle glows
    [InlineData("menubotantap", 40)]
    [InlineData("hidarihe", 100)]             // the arrows while the broom floats
    [InlineData("hintbotantap", 100)]
    public void No_tap_reaches_the_room_until_the_broom_is_taken(string operation, int atFrame)
    {
        var room = Redrawing(atFrame);
        room.TryPress(operation);
        Assert.True(room["syoumen"].activeSelf);
        Assert.False(room["menu"].activeSelf);
        if (atFrame < GlowEnds) Assert.True(room["mahoujinkakudai"].activeSelf);

        // The taps on the overlay did nothing either: the scene plays out as if untouched.
        room.Frames(BroomReady - atFrame);
        Assert.True(room["houkiget"].IsVisible);
        Assert.True(room["kakinaosimahoujin"].IsVisible);
        Assert.False(room["mahoujinkakudai"].activeSelf);
    }

    [Fact]
    public void Tapping_the_broom_away_puts_it_in_hand_and_the_circle_settles_back_to_white_on_the_wall_and_in_its_close_up()
    {
        var room = Redrawing(BroomReady);
        room.Tap("uwagaki");
        Assert.True(room["houkiaikon"].IsVisible);
        Assert.False(room["houkiget"].activeSelf || room["uwagaki"].activeSelf);
        Assert.True(room.Puzzle<MagicCircle>().houkikakusiturn);

        // 35 frames of colour return from magenta, the first of them the tap's own frame.
        var n = room.FramesUntil(() => !room["houkikakusi"].activeSelf);
        Assert.Equal(34, n);
        Assert.True(room["kakinaosimahoujin"].Color.G >= 1);
        room.Press("mahoujintap");
        Assert.True(room["kakinaosikakudai"].IsVisible);
        Assert.False(room["kiekakekakudai"].activeSelf);
        Assert.True(room["kakinaosikakudai"].Color.G >= 1, "the close-up's circle is white again");
    }

    [Fact]
    public void Once_redrawn_the_circle_in_its_close_up_answers_nothing_as_the_chalk_is_used_up()
    {
        var room = Redrawing(BroomReady);
        room.Tap("uwagaki");
        room.Frames(40);
        room.Cues.Clear();
        room.Press("mahoujintap");
        room.Tap("tyorkutoggle"); // the used chalk has no icon to select
        room.Press("kakudaimahoujintap");
        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room.Running("mahoujinegaku"));
        Assert.False(room["mahoujintyorku"].activeSelf);
        Assert.Empty(room.Cues);
    }

    [Fact]
    public void A_save_after_the_broom_is_taken_continues_with_the_chalk_used_the_broom_held_and_both_circles_redrawn()
    {
        var room = Redrawing(BroomReady);
        room.Tap("uwagaki");
        room.Frames(40);
        room.Save();
        Assert.Equal(2, room.Preferences.GetInt("saved1"));
        Assert.Equal(1, room.Preferences.GetInt("saved2"));

        var records = Enumerable.Range(1, 30).ToDictionary(k => $"saved{k}", k => room.Preferences.GetInt($"saved{k}"));
        var again = Game.Playing(saved: records);
        Assert.True(again["siyougotyorku"].IsVisible);
        Assert.False(again["tyorkuaikon"].activeSelf || again["tyorku"].activeSelf);
        Assert.True(again["houkiaikon"].IsVisible);
        Assert.False(again["kiekakemahoujin"].activeSelf);
        Assert.True(again["kakinaosimahoujin"].IsVisible);
        Assert.False(again["houki"].activeSelf || again["houkikakusi"].activeSelf);

        // The close-up agrees with the wall, and the circle has nothing more to give.
        again.Press("mahoujintap");
        Assert.True(again["kakinaosikakudai"].IsVisible);
        Assert.False(again["kiekakekakudai"].activeSelf);
        again.Press("kakudaimahoujintap");
        Assert.False(again["uwagaki"].activeSelf);
        Assert.Empty(again.Cues);
    }

    [Fact]
    public void A_save_with_the_chalk_taken_but_not_yet_used_continues_with_the_chalk_in_hand_and_the_circle_faded()
    {
        var room = Game.Playing();
        room.Press("tyorkutap");
        room.Tap("uwagaki");
        room.Save();
        Assert.Equal(1, room.Preferences.GetInt("saved1"));
        Assert.Equal(0, room.Preferences.GetInt("saved2"));

        var again = Game.Playing(saved: new Dictionary<string, int> { ["saved1"] = 1 });
        Assert.True(again["tyorkuaikon"].IsVisible);
        Assert.False(again["tyorku"].activeSelf);
        again.Tap("tyorkutoggle");
        again.Press("mahoujintap", "kakudaimahoujintap");
        Assert.True(again.Running("mahoujinegaku"));
    }
}
