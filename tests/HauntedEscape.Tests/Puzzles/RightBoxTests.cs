using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The right treasure box in the hidden room: three wheels of six shapes, judged only on the tap
/// that brings a wheel onto its own code shape (triangle, inverted triangle, star), and only once
/// every coloured mark has been seen through the eyeball. It opens onto the bandage.
/// </summary>
public class RightBoxTests
{
    static readonly string[] Shapes = ["sankaku", "gyakusankaku", "sikaku", "hisigata", "gokakkei", "hosi"];

    static readonly Dictionary<string, string> WheelTap = new()
    {
        ["hidari"] = "migitakarabakohidaritap",
        ["mannaka"] = "migitakarabakomannakatap",
        ["migi"] = "migitakarabakomigitap",
    };

    /// <summary>
    /// In the hidden room with the lever set (the coffins down, the lids shut), the eyeball held,
    /// the marks seen or not; the box's close-up open, its wheels blank as the scene builds them.
    /// </summary>
    static Game AtTheBox(bool marksSeen)
    {
        var saved = new Dictionary<string, int> { ["saved7"] = 2, ["saved8"] = 1, ["saved21"] = 1, ["saved27"] = 1 };
        if (marksSeen) saved["saved19"] = 1;
        var room = Game.Playing(saved: saved);
        // The hidden room's entrance belongs to the room's own code; stand inside as it leaves us.
        room.Given("-syoumen +kakusibeya +leversiyougo");
        room.Press("migitakarabakotap");
        Assert.True(room["migitakabakokakudai"].IsVisible);
        return room;
    }

    /// <summary>Which shape a wheel shows: the visible face's word, or "" when blank.</summary>
    static string Showing(Game room, string wheel)
    {
        var shown = Shapes.Where(s => room[wheel + s].IsVisible).ToArray();
        Assert.True(shown.Length <= 1, $"{wheel} shows {string.Join(", ", shown)}");
        return shown.FirstOrDefault() ?? "";
    }

    static void Turn(Game room, string wheel, int taps)
    {
        for (var i = 0; i < taps; i++) room.Press(WheelTap[wheel]);
    }

    [Theory]
    [InlineData("hidari")]
    [InlineData("mannaka")]
    [InlineData("migi")]
    public void Each_wheel_steps_from_blank_through_the_six_shapes_in_ring_order_and_wraps_to_the_triangle(string wheel)
    {
        var room = AtTheBox(marksSeen: false);
        Assert.All(WheelTap.Keys, w => Assert.Equal("", Showing(room, w)));
        var seen = new List<string>();
        for (var i = 0; i < 13; i++)
        {
            room.Press(WheelTap[wheel]);
            seen.Add(Showing(room, wheel));
        }
        Assert.Equal(Shapes.Concat(Shapes).Append("sankaku"), seen);
        // The other two wheels stay blank, and a wheel step makes no sound.
        Assert.All(WheelTap.Keys.Where(w => w != wheel), w => Assert.Equal("", Showing(room, w)));
        Assert.Empty(room.Cues);
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void Triangle_inverted_triangle_star_with_every_mark_seen_opens_the_box_behind_the_overlay_and_gives_the_bandage()
    {
        var room = AtTheBox(marksSeen: true);
        Turn(room, "hidari", 1);
        Turn(room, "mannaka", 2);
        Turn(room, "migi", 5);
        Assert.False(room.Running("migitakarabakohiraku"));
        room.Press("migitakarabakomigitap");
        Assert.True(room.Running("migitakarabakohiraku"));
        Assert.True(room["uwagaki"].activeSelf);

        // Frame by frame from the winning tap: found cue at 0.5 s, the close-up shuts at 1.5 s,
        // the lid opens at 2.5 s, the bandage shows at 3.5 s.
        var events = new List<(int frame, string what)>();
        var closed = false;
        var swapped = false;
        for (var frame = 1; frame <= 60; frame++)
        {
            var before = room.Cues.Count;
            room.Frame();
            events.AddRange(room.Cues.Skip(before).Select(c => (frame, c)));
            if (!closed && !room["migitakabakokakudai"].activeSelf) { closed = true; events.Add((frame, "closed")); }
            if (!swapped && room["migitakarabakoaketa"].activeSelf)
            {
                swapped = true;
                Assert.False(room["leversiyougo"].activeSelf, "the lever picture gives way to the open box");
                events.Add((frame, "open picture"));
            }
            if (room["houtaiget"].activeSelf && !events.Any(e => e.what == "pop-up")) events.Add((frame, "pop-up"));
        }
        Assert.Equal(new[]
        {
            (8, "itemgetnado"), (23, "closed"), (38, "doorhirakuoto"), (38, "open picture"), (53, "itemgetnado"), (53, "pop-up"),
        }, events);
        // The closed close-up keeps its wheels on the answer; the overlay waits with the pop-up over it.
        Assert.Equal(["hidarisankaku", "mannakagyakusankaku", "migihosi"],
            WheelTap.Keys.SelectMany(w => Shapes.Select(s => w + s)).Where(f => room[f].activeSelf));
        Assert.True(room["uwagaki"].activeSelf);
        Assert.False(room.Running("migitakarabakohiraku"));

        room.Tap("uwagaki");
        Assert.False(room["houtaiget"].activeSelf);
        Assert.True(room["houtaiaikon"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);
        // The open box keeps no button of its own.
        Assert.False(room.TryPress("migitakarabakotap"));
    }

    [Fact]
    public void Wheel_taps_during_the_opening_meet_the_overlay_so_no_second_opening_starts()
    {
        var room = AtTheBox(marksSeen: true);
        Turn(room, "hidari", 1);
        Turn(room, "mannaka", 2);
        Turn(room, "migi", 6);
        room.Frames(2);
        Turn(room, "migi", 6);
        Turn(room, "hidari", 6);
        Assert.Equal("hosi", Showing(room, "migi"));
        Assert.Equal("sankaku", Showing(room, "hidari"));
        Assert.Single(room.Host.Scene.Sequences.RunningNames, n => n == "migitakarabakohiraku");
    }

    // Each case sets the wheels (taps from blank), then makes a last tap; only a last tap onto that
    // wheel's code shape, with the other two on theirs, opens the box.
    [Theory]
    [InlineData(0, 2, 6, "hidari", true)]    // left from blank onto the triangle
    [InlineData(6, 2, 6, "hidari", true)]    // left from the star onto the triangle
    [InlineData(1, 1, 6, "mannaka", true)]   // middle from the triangle onto the inverted triangle
    [InlineData(1, 0, 6, "mannaka", false)]  // middle from blank reaches only the triangle
    [InlineData(1, 2, 5, "migi", true)]      // right from the pentagon onto the star
    [InlineData(1, 2, 4, "migi", false)]     // right from the diamond reaches only the pentagon
    [InlineData(1, 3, 5, "migi", false)]     // middle on the square
    [InlineData(2, 2, 5, "migi", false)]     // left on the inverted triangle
    [InlineData(0, 2, 0, "hidari", false)]   // right wheel blank
    [InlineData(5, 2, 6, "hidari", false)]   // left from the pentagon onto the star
    public void Only_a_step_onto_the_tapped_wheels_code_shape_with_the_others_on_theirs_opens_the_box(
        int left, int middle, int right, string last, bool opens)
    {
        var room = AtTheBox(marksSeen: true);
        // The setting taps must not open it themselves: set the last-tapped wheel first.
        var order = new[] { ("hidari", left), ("mannaka", middle), ("migi", right) }.OrderBy(w => w.Item1 == last ? 0 : 1);
        foreach (var (w, n) in order) Turn(room, w, n);
        if (room.Running("migitakarabakohiraku")) throw new Xunit.Sdk.XunitException("the setting taps opened it");
        room.Press(WheelTap[last]);
        Assert.Equal(opens, room.Running("migitakarabakohiraku"));
        Assert.Equal(opens, room["uwagaki"].activeSelf);
        Assert.Empty(room.Cues);
    }

    [Fact]
    public void The_answer_before_the_marks_are_seen_does_nothing_and_then_needs_a_full_turn_of_one_wheel()
    {
        var room = AtTheBox(marksSeen: false);
        Turn(room, "hidari", 1);
        Turn(room, "mannaka", 2);
        Turn(room, "migi", 6);
        room.Seconds(4);
        Assert.False(room.Running("migitakarabakohiraku") || room["uwagaki"].activeSelf || room["houtaiget"].activeSelf);
        Assert.True(room["migitakabakokakudai"].IsVisible);

        // The marks are seen later; the wheels already on the answer do not open by themselves.
        room.SetFlag("iromojizenbumita", true);
        room.Seconds(1);
        Assert.False(room.Running("migitakarabakohiraku"));
        Turn(room, "mannaka", 5);
        Assert.False(room.Running("migitakarabakohiraku"));
        Assert.Equal("sankaku", Showing(room, "mannaka"));
        Turn(room, "mannaka", 1);
        Assert.True(room.Running("migitakarabakohiraku"));
    }

    [Fact]
    public void The_marks_seen_through_the_eyeball_with_the_lids_open_unlock_the_box_and_the_bandage_and_marks_survive_a_continue()
    {
        var saved = new Dictionary<string, int>
        {
            ["saved7"] = 2, ["saved8"] = 1, ["saved21"] = 1, ["saved27"] = 1,
            ["saved22"] = 1, ["saved23"] = 1, ["saved24"] = 1,
        };
        var game = Game.Playing(saved: saved);
        Assert.False(game.Puzzle<Eyeball>().iromojizenbumita);
        game.Press("migihe");
        game.Tap("medamaaikon");
        game.Frame();
        Assert.True(game["pinku1"].IsVisible);
        Assert.True(game.Puzzle<Eyeball>().iromojizenbumita);

        game.Given("-migi +kakusibeya +leversiyougo");
        game.Press("migitakarabakotap");
        Turn(game, "migi", 6);
        Turn(game, "mannaka", 2);
        Turn(game, "hidari", 1);
        Assert.True(game.Running("migitakarabakohiraku"));
        game.FramesUntil(() => game["houtaiget"].IsVisible, 60);
        game.Tap("uwagaki");
        Assert.True(game["houtaiaikon"].IsVisible);

        game.Given("-kakusibeya -migitakarabakoaketa +syoumen");
        game.Save();
        Assert.Equal(1, game.Preferences.GetInt("saved4"));
        Assert.Equal(1, game.Preferences.GetInt("saved19"));

        game.BackToTitle();
        game.EnterRoom("loadgametap");
        Assert.True(game.Puzzle<Eyeball>().iromojizenbumita);
        Assert.True(game["houtaiaikon"].IsVisible);
        Assert.False(game["siyougohoutai"].activeSelf);
        Assert.True(game["zonbi"].activeSelf);
    }

    /// <summary>An object's box on the canvas, left, bottom, right, top (nothing here is turned).</summary>
    static (float l, float b, float r, float t) Box(SceneObject o)
    {
        var c = o.WorldTransform.Apply(new Vec2(0, 0));
        var (hx, hy) = (o.Size.X * MathF.Abs(o.WorldTransform.A) / 2, o.Size.Y * MathF.Abs(o.WorldTransform.D) / 2);
        return (c.X - hx, c.Y - hy, c.X + hx, c.Y + hy);
    }

    [Theory]
    [InlineData("migibakohidariwheel")]
    [InlineData("migibakomannakawheel")]
    [InlineData("migibakomigiwheel")]
    public void With_the_colour_aid_each_frames_letter_shows_under_its_own_frame_and_clear_of_it(string wheel)
    {
        var room = AtTheBox(marksSeen: false);
        Comforts.Of(room.Engine).Player.ColourAid = true;
        room.Frame();
        var tag = room[wheel + "irofuda"];
        Assert.True(tag.IsVisible);
        var (t, w) = (Box(tag), Box(room[wheel]));
        // Under its frame with a clear gap, and no wider than it.
        Assert.True(t.t <= w.b - 4, $"{tag.Name} reaches {t.t:0}, the frame's foot is at {w.b:0}");
        Assert.True(t.l >= w.l && t.r <= w.r);
        room.Press(WheelTap[wheel["migibako".Length..^"wheel".Length]]);
        Assert.True(tag.IsVisible);
    }
}
