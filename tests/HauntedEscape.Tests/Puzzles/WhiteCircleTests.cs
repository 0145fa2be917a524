using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The white-circle panel on the right window's cover: its three circles tapped through hit
/// testing, the reveal that takes the cover away, the window's ghost that can then be watched,
/// and the save of the uncovered window.
/// </summary>
public class WhiteCircleTests
{
    static Game AtThePanel(bool stonesSeen)
    {
        var room = Game.Playing();
        room.Press("migihe");
        if (stonesSeen) room.Given("tobiisimita");
        room.Press("siromarupanerutap");
        Assert.True(room["sirobotanpanerukakudai"].IsVisible);
        room.Cues.Clear();
        return room;
    }

    /// <summary>Taps the circles as written: L left, M middle, R right.</summary>
    static void Tap(Game room, string circles)
    {
        foreach (var c in circles)
            room.Press(c switch { 'L' => "siromaruhidaritap", 'M' => "siromarumannakatap", _ => "siromarumigitap" });
    }

    static bool[] Chain(Game room)
    {
        var r = room.Puzzle<WhiteCircles>();
        return [r.siromaru1kaime, r.siromaru2kaime, r.siromaru3kaime, r.siromaru4kaime, r.siromaru5kaime, r.siromaru6kaime];
    }

    static int Step(Game room) => Array.IndexOf(Chain(room), true) + 1;

    static bool Revealing(Game room) => room.Running("migimadoarawareru");

    [Theory]
    [InlineData("MLMRMLM", true)]
    // A second middle keeps the chain at its first step.
    [InlineData("MMLMRMLM", true)]
    // A wrong left or right clears the chain; the whole order after it still opens.
    [InlineData("LMLMRMLM", true)]
    [InlineData("MLRMLMRMLM", true)]
    // A wrong middle starts again at step 1, so the last seven taps are the order.
    [InlineData("MLMRMMLMRMLM", true)]
    [InlineData("MLMRMLL", false)]
    [InlineData("MLMRMLR", false)]
    [InlineData("MLMLMLM", false)]
    [InlineData("MLMRMMLM", false)]
    public void The_stones_order_opens_the_panel_on_its_last_tap_and_only_then(string taps, bool opens)
    {
        var room = AtThePanel(stonesSeen: true);
        Tap(room, taps[..^1]);
        Assert.False(Revealing(room));
        Tap(room, taps[^1..]);
        Assert.Equal(opens, Revealing(room));
        Assert.Equal(opens, room["uwagaki"].activeSelf);
        Assert.True(Chain(room).Count(f => f) <= 1);
        if (opens) Assert.Equal(0, Step(room));
        // The circles make no sound of their own.
        Assert.Empty(room.Cues);
    }

    [Theory]
    // Every row of the chain: where it stands, the circle tapped, where it stands after.
    [InlineData("", 'L', 0)] [InlineData("", 'M', 1)] [InlineData("", 'R', 0)]
    [InlineData("M", 'L', 2)] [InlineData("M", 'M', 1)] [InlineData("M", 'R', 0)]
    [InlineData("ML", 'L', 0)] [InlineData("ML", 'M', 3)] [InlineData("ML", 'R', 0)]
    [InlineData("MLM", 'L', 0)] [InlineData("MLM", 'M', 1)] [InlineData("MLM", 'R', 4)]
    [InlineData("MLMR", 'L', 0)] [InlineData("MLMR", 'M', 5)] [InlineData("MLMR", 'R', 0)]
    [InlineData("MLMRM", 'L', 6)] [InlineData("MLMRM", 'M', 1)] [InlineData("MLMRM", 'R', 0)]
    [InlineData("MLMRML", 'L', 0)] [InlineData("MLMRML", 'R', 0)]
    public void Each_tap_carries_the_chain_on_restarts_it_or_clears_it(string before, char circle, int after)
    {
        var room = AtThePanel(stonesSeen: true);
        Tap(room, before);
        Assert.Equal(before.Length, Step(room));
        Tap(room, circle.ToString());
        Assert.Equal(after, Step(room));
        Assert.False(Revealing(room));
    }

    static readonly string[] Lights = ["siromaruhidarihikari", "siromarumannakahikari", "siromarumigihikari"];

    static string[] Lit(Game room) => Lights.Where(l => room[l].IsVisible).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_lights_its_own_circle_round_for_a_moment_and_only_the_last_one_pressed(bool stonesSeen)
    {
        var room = AtThePanel(stonesSeen);
        Assert.Empty(Lit(room));
        foreach (var (circle, light) in new[] { ('L', 0), ('M', 1), ('R', 2), ('M', 1) })
        {
            Tap(room, circle.ToString());
            Assert.Equal(new[] { Lights[light] }, Lit(room));
            // The light is the circle's own shape over it, not the square glow of the other silent buttons.
            var (glow, button) = (room[Lights[light]], room[Lights[light]].Parent!);
            Assert.Equal(ScriptTargets.CentreOf(button), ScriptTargets.CentreOf(glow));
            Assert.Equal(button.Size, glow.Size);
            Assert.Equal(new PictureVisual("whitecircles/white-circle-lit.svg"), glow.Visual);
            Assert.False(room["osuhikari"].IsVisible);
        }
        room.Frames(5);
        Assert.Empty(Lit(room));
    }

    [Fact]
    public void A_light_left_on_as_the_panel_closes_is_out_when_it_opens_again()
    {
        var room = AtThePanel(stonesSeen: true);
        Tap(room, "L");
        room.Press("siromarupanerumodoru");
        room.Frames(10);
        room.Press("siromarupanerutap");
        Assert.Empty(Lit(room));
    }

    [Fact]
    public void Before_the_stones_are_uncovered_the_circles_do_nothing_at_all()
    {
        var room = AtThePanel(stonesSeen: false);
        Tap(room, "MLMRMLM");
        Tap(room, "MMM");
        Assert.All(Chain(room), Assert.False);
        Assert.False(Revealing(room));
        Assert.False(room["uwagaki"].activeSelf);
        Assert.Empty(room.Cues);

        room.Given("tobiisimita");
        Tap(room, "MLMRMLM");
        Assert.True(Revealing(room));
    }

    [Fact]
    public void Closing_the_panel_mid_entry_loses_it_and_reopening_starts_at_step_0()
    {
        var room = AtThePanel(stonesSeen: true);
        Tap(room, "MLMRML");
        room.Press("siromarupanerumodoru");
        Assert.False(room["sirobotanpanerukakudai"].activeSelf);
        Assert.All(Chain(room), Assert.False);

        room.Press("siromarupanerutap");
        Tap(room, "M");
        Assert.False(Revealing(room));
        Assert.Equal(1, Step(room));
        Tap(room, "LMRMLM");
        Assert.True(Revealing(room));
    }

    static readonly Rgba Red = LampColours.Red, Yellow = LampColours.Yellow, Blue = LampColours.Blue;

    [Fact]
    public void The_reveal_takes_the_cover_away_and_then_the_window_ghost_colours_its_lamp_red_yellow_blue()
    {
        var room = AtThePanel(stonesSeen: true);
        Tap(room, "MLMRMLM");
        Assert.Equal(8, room.FramesUntil(() => room.Cues.Contains("itemgetnado")));
        Assert.Equal(15, room.FramesUntil(() => !room["sirobotanpanerukakudai"].activeSelf));
        Assert.Equal(8, room.FramesUntil(() => room["siromaruobake"].activeSelf));
        Assert.Equal("obakehuwahuwa", room.Cues.Last());

        // The panel ghost's show: the cover goes, its fading copy fades, and the room is free again.
        room.FramesUntil(() => !room["madokakusikakusi"].activeSelf, 200);
        Assert.True(room["madokakusi"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf);
        room.FramesUntil(() => !room["uwagaki"].activeSelf, 400);
        Assert.False(room["siromaruobake"].activeSelf);
        Assert.False(room["madokakusi"].activeSelf);
        Assert.False(room["madokakusikakusi"].activeSelf);
        // The panel went with the cover.
        Assert.False(room.TryPress("siromarupanerutap"));
        room.Call("siromarupanerutap");
        Assert.False(room["sirobotanpanerukakudai"].activeSelf);

        // The ghost behind the window crosses on the next visit and tints the lamp on its way.
        Assert.False(room["migiobake"].activeSelf);
        room.Press("syoumenhe");
        room.Press("migihe");
        Assert.True(room["migiobake"].IsVisible);
        var lamp = room["migiranpuhikari"];
        var colours = new List<Rgba>();
        for (var n = 0; n < 365 && room["migiobake"].activeSelf; n++)
        {
            room.Frame();
            if (colours.Count == 0 || colours[^1] != lamp.Color) colours.Add(lamp.Color);
        }
        Assert.Equal(new[] { Red, Yellow, Blue }, colours.Skip(1).Take(3));
        Assert.True(room.Puzzle<Lamps>().migimadoobakemita);
    }

    [Fact]
    public void A_save_after_the_reveal_records_the_uncovered_window_and_continue_restores_it()
    {
        var room = AtThePanel(stonesSeen: true);
        Tap(room, "MLMRMLM");
        room.FramesUntil(() => !room["uwagaki"].activeSelf, 500);
        room.Save();
        Assert.Equal(1, room.Preferences.GetInt("saved26"));

        var continued = Game.Continue(new Dictionary<string, int>(room.Preferences.Values));
        Assert.False(continued["madokakusikakusi"].activeSelf);
        Assert.False(continued["madokakusi"].activeSelf);
        continued.Press("migihe");
        Assert.False(continued.TryPress("siromarupanerutap"));
        Assert.True(continued["migiobake"].IsVisible);
    }

    /// <summary>An object's box on the canvas as its parents place it (nothing here is rotated).</summary>
    static (float left, float bottom, float right, float top) Box(SceneObject o, float grow = 0)
    {
        var w = o.WorldTransform;
        var c = w.Apply(new Vec2(0, 0));
        var (hx, hy) = (o.Size.X * MathF.Abs(w.A) / 2, o.Size.Y * MathF.Abs(w.D) / 2 + grow);
        return (c.X - hx, c.Y - hy, c.X + hx, c.Y + hy);
    }

    static bool Overlap((float l, float b, float r, float t) p, (float l, float b, float r, float t) q) =>
        p.l < q.r && q.l < p.r && p.b < q.t && q.b < p.t;

    [Fact]
    public void Neither_the_hanging_nor_the_lowered_coffins_hide_the_window_its_plaque_or_its_lamp()
    {
        var room = Game.Loaded("gamegamen");
        var clear = new[] { "migimado", "siromarupaneru", "migiranpu" };
        foreach (var coffin in new[] { "kanoke1", "kanoke2", "kanoke3" })
        {
            var o = room[coffin];
            // From where they hang, steps of 1.5 come down exactly onto the floor at -110.
            var steps = (o.Position.Y + 110) / 1.5f;
            Assert.Equal(MathF.Round(steps), steps);
            foreach (var y in new[] { o.Position.Y, -110f })
            {
                o.Position = o.Position with { Y = y };
                foreach (var name in clear)
                    Assert.False(Overlap(Box(o), Box(room[name])), $"{coffin} at y {y} covers {name}");
            }
        }

        // The window ghost bobs five either way of its path and stays whole inside the pane.
        var pane = Box(room["migimado"]);
        var path = Box(room["migiobake"], grow: 5);
        Assert.InRange(path.bottom, pane.bottom, pane.top);
        Assert.InRange(path.top, pane.bottom, pane.top);
    }
}

