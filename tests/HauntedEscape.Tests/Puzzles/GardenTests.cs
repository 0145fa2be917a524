/*
 * Plays the garden's leaf sweep through the Game helper and checks it frame by frame. InTheGarden
 * continues a game whose records open the door and walks out to the leaves; Sweeping goes on from
 * there, selects the broom and taps the leaves, so a test that starts with it has the sweep's
 * first frame behind it. From then on the tests count frames, fifteen to the second, against the
 * broom's position, its tilt, the rows still lying and the cues heard. The last test starts from a
 * new game instead and carries the swept garden through a save and a continue.
 */
namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The garden through the front door: its leaves swept row by row by the broom, with the swish,
/// uncovering the stepping stones, and the way back into the house.
/// </summary>
public class GardenTests
{
    /// <summary>
    /// Listed in the order they are swept: the sweep test pairs Rows[n] with the n-th end position,
    /// so reordering the names would break it.
    /// </summary>
    static readonly string[] Rows = ["otiba1danme", "otiba2danme", "otiba3danme", "otiba4danme"];

    /// <summary>In the garden with the door long unlocked, the broom and the chalk held (and any more records), nothing selected.</summary>
    internal static Game InTheGarden(params (string key, int value)[] more)
    {
        // A 2 in saved5 is the key already used, which opens the door whatever is selected; the 1s
        // are items still held.
        var saved = new Dictionary<string, int> { ["saved5"] = 2, ["saved2"] = 1, ["saved1"] = 1 };
        // A record passed in replaces a default of the same name, where Add would throw on the
        // duplicate.
        foreach (var (k, v) in more) saved[k] = v;
        var room = Game.Playing(saved: saved);
        room.Press("doortap");
        // The garden replaces the front wall 0.5 s after the tap: 7.5 frames at fifteen a second,
        // hence the eighth.
        room.Frames(8);
        Assert.True(room["okugai"].IsVisible);
        // Drops the door's own sound, so that the cue lists in the tests start with the garden.
        room.Cues.Clear();
        return room;
    }

    /// <summary>
    /// Returns with the tap's frame already run: the broom has made one step and the first swish
    /// has sounded. Frame counts in the callers start after that frame.
    /// </summary>
    static Game Sweeping()
    {
        var room = InTheGarden();
        room.Tap("houkiaikon");
        room.Press("otibatap");
        return room;
    }

    [Theory]
    [InlineData("")]
    [InlineData("tyorkuaikon")]
    public void Leaves_tapped_without_the_broom_selected_do_nothing(string selected)
    {
        var room = InTheGarden();
        if (selected != "") room.Tap(selected);
        room.Press("otibatap");
        // Two seconds go by so that a sweep starting after a delay would be caught too.
        room.Seconds(2);
        Assert.Empty(room.Cues);
        Assert.False(room.Puzzle<Garden>().tobiisimita);
        Assert.False(room["sotonohouki"].activeSelf || room["uwagaki"].activeSelf);
        Assert.All(Rows, r => Assert.True(room[r].IsVisible, r));
    }

    /// <summary>
    /// No frame is run after the tap, so the flag, the overlay, the swish and both sequences must
    /// come from the tap's own frame. The flag goes up while all four rows still lie; it does not
    /// wait for the sweep to end.
    /// </summary>
    [Fact]
    public void The_broom_selected_goes_to_work_at_once_and_the_stones_count_as_seen_before_a_row_is_swept()
    {
        var room = Sweeping();
        Assert.True(room.Puzzle<Garden>().tobiisimita);
        Assert.Equal(new[] { "houkion" }, room.Cues);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["sotonohouki"].IsVisible);
        Assert.All(Rows, r => Assert.True(room[r].activeSelf, r));
        Assert.True(room.Running("houkinougoki") && room.Running("houkinooto"));
        // The broom is not spent: the icon stays, selected, and nothing shows it used.
        Assert.True(room["houkiaikon"].IsVisible && room.Room.houkitoggle.IsOn);
    }

    /// <summary>
    /// A row is 540 units long and takes 60 steps of 9, so the first step from -270 leaves the
    /// broom at -261. Directions alternate, and each row costs one further frame in which the
    /// leaves go and the broom stays put. The sweep therefore ends 59 + 1 + 3 × 61 = 243 frames
    /// after the tap's.
    /// </summary>
    [Fact]
    public void The_broom_sweeps_the_four_rows_in_turn_sixty_steps_each_and_stands_still_as_each_ends()
    {
        var room = Sweeping();
        var broom = room["sotonohouki"];
        // The tap's frame is the broom's first step along the nearest row, left to right.
        Assert.Equal(new HauntedEscape.Platform.Vec2(-261, -110), broom.Position);
        (float endX, float y)[] rows = [(270, -110), (-270, -30), (270, 50), (-270, 120)];
        for (var n = 0; n < 4; n++)
        {
            // The first row needs one frame fewer because Sweeping has already run its first step.
            room.Frames(n == 0 ? 59 : 60);
            Assert.Equal(new HauntedEscape.Platform.Vec2(rows[n].endX, rows[n].y), broom.Position);
            Assert.True(room[Rows[n]].activeSelf, $"row {n + 1} still lies as the broom reaches its end");
            room.Frame();
            Assert.False(room[Rows[n]].activeSelf, $"row {n + 1} swept");
            Assert.Equal(new HauntedEscape.Platform.Vec2(rows[n].endX, rows[n].y), broom.Position);
            for (var later = n + 1; later < 4; later++) Assert.True(room[Rows[later]].activeSelf, $"row {later + 1} waits");
            if (n < 3) Assert.True(broom.activeSelf && room["uwagaki"].activeSelf);
        }
        // The last row takes the broom and the overlay with it.
        Assert.False(broom.activeSelf || room["uwagaki"].activeSelf);
    }

    /// <summary>The corners of everything drawn in the garden broom's picture, in its own units (y down).</summary>
    static List<HauntedEscape.Platform.Vec2> BroomCorners()
    {
        var svg = File.ReadAllText(Path.Combine(HauntedEscape.Platform.ContentLibrary.DefaultRoot, "art", "garden/garden-broom.svg"));
        var corners = new List<HauntedEscape.Platform.Vec2>();
        static float N(string v) => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture);
        // Matches absolute move and line commands whose two numbers are parted by a space; curves
        // and relative commands add no corner.
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(svg, @"[ML]([\d.-]+) ([\d.-]+)"))
            corners.Add(new(N(m.Groups[1].Value), N(m.Groups[2].Value)));
        // Needs the four attributes in this order. A rect at (2, 3) sized 4 by 5 gives (2, 3), (6,
        // 3), (2, 8) and (6, 8).
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(svg, @"<rect x=""([\d.-]+)"" y=""([\d.-]+)"" width=""([\d.]+)"" height=""([\d.]+)"""))
        {
            var (x, y, w, h) = (N(m.Groups[1].Value), N(m.Groups[2].Value), N(m.Groups[3].Value), N(m.Groups[4].Value));
            corners.AddRange([new(x, y), new(x + w, y), new(x, y + h), new(x + w, y + h)]);
        }
        return corners;
    }

    [Fact]
    public void The_sweeping_broom_stays_inside_the_view_upright_or_tilted_at_either_end_of_a_row()
    {
        var corners = BroomCorners();
        // Guards against an empty check: if the picture were redrawn in a form the patterns miss,
        // the loop below would pass with nothing to measure.
        Assert.True(corners.Count > 8);
        var room = Sweeping();
        var (broom, view) = (room["sotonohouki"], room["okugai"]);
        var tilted = 0;
        while (broom.activeSelf)
        {
            if (broom.Rotation != 0) tilted++;
            var toView = view.WorldTransform.Inverse();
            foreach (var c in corners)
            {
                // Picture units count from the top left with y down, the broom's own from its
                // centre with y up; the corner is shifted and flipped, then taken through world
                // space into the view's units.
                var at = toView.Apply(broom.WorldTransform.Apply(new(c.X - broom.Size.X / 2, broom.Size.Y / 2 - c.Y)));
                Assert.True(Math.Abs(at.X) <= view.Size.X / 2, $"the broom passes the view's edge at x = {at.X:0} (turned {broom.Rotation})");
            }
            room.Frame();
        }
        // Proves that the loop met the tilted pose as well, which reaches further sideways than
        // the upright one may.
        Assert.True(tilted > 0);
    }

    /// <summary>
    /// Index i holds the angle after frame i + 1. Each half-second wait takes 8 frames, so the
    /// broom tilts at frame 8 (index 7), rights itself at 16 (index 15) and tilts again at 24
    /// (index 23). The 300 frames outlast the sweep's 243, so the last checks see it at rest.
    /// </summary>
    [Fact]
    public void The_broom_rocks_once_a_cycle_and_comes_to_rest_upright_and_the_swish_sounds_four_times_four_seconds_apart()
    {
        var room = Sweeping();
        var broom = room["sotonohouki"];
        // Frame 0 is entered by hand, since that swish sounded inside Sweeping.
        var swishes = new List<int> { 0 };
        var angles = new List<float>();
        for (var frame = 1; frame <= 300; frame++)
        {
            var before = room.Cues.Count;
            room.Frame();
            swishes.AddRange(room.Cues.Skip(before).Where(c => c == "houkion").Select(_ => frame));
            angles.Add(broom.Rotation);
        }
        Assert.Equal(new[] { 0, 60, 120, 180 }, swishes);
        // Tilted 30 degrees from 0.5 s after the tap, upright again 0.5 s later, over and over.
        Assert.Equal(0f, angles[6]);
        Assert.Equal(30f, angles[7]);
        Assert.Equal(30f, angles[14]);
        Assert.Equal(0f, angles[15]);
        Assert.Equal(30f, angles[23]);
        Assert.All(angles, a => Assert.True(a is 0f or 30f, $"angle {a}"));
        Assert.Equal(0f, broom.Rotation);
        Assert.False(room.Running("houkinougoki") || room.Running("houkinooto"));
    }

    [Fact]
    public void Taps_during_the_sweep_meet_the_overlay_and_the_garden_cannot_be_left()
    {
        var room = Sweeping();
        // The first row goes at frame 60, so by now the broom is on its way along the second.
        room.Frames(70);
        room.Cues.Clear();
        // The back button still shows, but the overlay over it takes the tap.
        room.Press("nakanimodoru");
        room.Tap("otiba3danme");
        room.Tap("houkiaikon");
        Assert.True(room["okugai"].IsVisible);
        Assert.True(room.Room.houkitoggle.IsOn);
        Assert.Empty(room.Cues);
        Assert.True(room["otiba3danme"].activeSelf && !room["otiba1danme"].activeSelf);
        Assert.True(room.Running("houkinougoki"));
        // The tap on a row must not have started a second sweep beside the first.
        Assert.Single(room.Host.Scene.Sequences.RunningNames, n => n == "houkinougoki");
    }

    [Fact]
    public void After_the_sweep_the_leaves_take_no_more_taps_the_broom_is_still_held_put_away_and_the_back_button_leads_in()
    {
        var room = Sweeping();
        room.FramesUntil(() => !room["uwagaki"].activeSelf, 300);
        Assert.False(room.TryPress("otibatap"), "the leaves' tap spot went with the last row");
        Assert.True(room["houkiaikon"].IsVisible && !room.Room.houkitoggle.IsOn);
        room.Press("nakanimodoru");
        Assert.True(room["syoumen"].IsVisible);
        Assert.False(room["okugai"].activeSelf);
        Assert.False(room["opendoor"].activeSelf);
    }

    [Fact]
    public void Stones_seen_mid_sweep_are_saved_and_a_continue_shows_the_garden_swept()
    {
        var game = Game.NewGame();
        game.DismissOpening();
        // Switches the items on directly instead of finding them: the used key opens the way out
        // and the broom can be selected.
        game.Given("+siyougokagi +houkiaikon");
        game.Press("doortap");
        game.Frames(8);
        game.Tap("houkiaikon");
        game.Press("otibatap");
        game.FramesUntil(() => !game["uwagaki"].activeSelf, 300);
        game.Press("nakanimodoru");
        game.Save();
        Assert.Equal(1, game.Preferences.GetInt("saved28"));
        Assert.Equal(2, game.Preferences.GetInt("saved5"));

        game.BackToTitle();
        game.EnterRoom("loadgametap");
        Assert.True(game.Puzzle<Garden>().tobiisimita);
        game.Press("doortap");
        game.Frames(8);
        Assert.True(game["okugai"].IsVisible);
        // The rows have no record of their own in this check; after the continue they must be
        // hidden along with the restored flag.
        Assert.All(Rows, r => Assert.False(game[r].activeSelf, r));
        Assert.False(game.TryPress("otibatap"));
        Assert.False(game["sotonohouki"].activeSelf);
    }
}
