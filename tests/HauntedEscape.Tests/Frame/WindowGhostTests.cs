using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

public class WindowGhostTests
{
    static readonly Rgba Unlit = LampColours.Unlit, Yellow = LampColours.Yellow, Red = LampColours.Red, Blue = LampColours.Blue;

    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    public void A_crossing_tints_the_lamp_three_times_and_ends_after_360_frames(string side)
    {
        // From the rest x = -270 the ghost moves 1.5 a frame, so after frame n it is at -270 + 1.5n:
        // past -134 first at n = 91 (-133.5), past 0 at n = 181 (1.5), past 134 at n = 270 (135),
        // at 270 after n = 360; frame 361 finds x >= 270 and puts it back to rest.
        var rig = Game.RoomLoaded(continued: true);
        var lamps = rig.Puzzle<Lamps>();
        var left = side == "left";
        rig.OpenAround(left ? "obake" : "migiobake");
        var ghost = rig[left ? "obake" : "migiobake"];
        var lamp = rig[left ? "ranpuhikari" : "migiranpuhikari"];
        if (left) { lamps.obakex = -270; lamps.obakey = -64; }
        else { lamps.migiobakex = -270; lamps.migiobakey = -64; }
        lamp.Color = Unlit;
        ghost.SetActive(true);
        bool Seen() => left ? lamps.hidarimadoobakemita : lamps.migimadoobakemita;

        var changes = new List<(int frame, Rgba colour)>();
        int? seenAt = null;
        var previous = lamp.Color;
        for (var n = 1; n <= 360; n++)
        {
            rig.Frame();
            if (lamp.Color != previous) changes.Add((n, previous = lamp.Color));
            // The right window's ghost carries a lantern lit as its wall lamp is, all the way.
            if (!left) Assert.Equal(lamp.Color, rig["migiobakeranpu"].Color);
            if (Seen() && seenAt == null) seenAt = n;
        }

        var order = left ? new[] { Yellow, Red, Blue } : new[] { Red, Yellow, Blue };
        Assert.Equal(new[] { (91, order[0]), (181, order[1]), (270, order[2]) }, changes);
        Assert.Equal(270, seenAt);
        Assert.True(ghost.activeSelf);
        Assert.Equal(270f, ghost.Position.X, 0.001f);

        rig.Frame();
        Assert.False(ghost.activeSelf);
        Assert.Equal(new Vec2(-270, -64), ghost.Position);
        Assert.Equal(Unlit, lamp.Color);
        Assert.True(Seen());
        if (left) Assert.False(lamps.ranpukiiro || lamps.ranpuaka || lamps.ranpuao);
        else Assert.False(lamps.migiranpuaka || lamps.migiranpukiiro || lamps.migiranpuao);

        // Once back at rest it stays hidden until the wall is entered again.
        rig.Frames(30);
        Assert.False(ghost.activeSelf);
        Assert.Equal(new Vec2(-270, -64), ghost.Position);
    }

    [Fact]
    public void The_lamp_breathes_between_0_8_and_1_only_while_its_ghost_is_out()
    {
        var rig = Game.FrameCounting();
        var lamps = rig.Puzzle<Lamps>();
        var lamp = rig["ranpuhikari"];
        lamps.obakex = -270; lamps.obakey = -64;
        lamps.ranpuhikarix = lamps.ranpuhikariy = 1;
        rig["obake"].SetActive(true);

        var widths = new List<float>();
        for (var n = 0; n < 60; n++) { rig.Frame(); widths.Add(lamp.Scale.X); }
        // Steps of 0.02 tested before stepping: it may pass a bound by less than one step.
        Assert.All(widths, w => Assert.InRange(w, 0.78f - 1e-4f, 1.02f + 1e-4f));
        Assert.True(widths.Min() < 0.81f && widths.Max() > 0.99f);
        Assert.All(widths.Zip(widths.Skip(1)), p => Assert.Equal(0.02f, MathF.Abs(p.Second - p.First), 0.001f));

        rig["obake"].SetActive(false);
        var rest = lamp.Scale;
        rig.Frames(10);
        Assert.Equal(rest, lamp.Scale);
    }

    [Fact]
    public void A_lamp_colour_is_set_once_per_crossing()
    {
        // Past -134 the yellow holds for 90 frames; something else tinting the lamp meanwhile is
        // not overwritten, because the yellow flag is already set.
        var rig = Game.FrameCounting();
        var lamps = rig.Puzzle<Lamps>();
        lamps.obakex = -270; lamps.obakey = -64;
        rig["obake"].SetActive(true);
        var strength = rig["ranpuhikari"].Color.A;
        rig.Frames(91);
        Assert.Equal(Yellow with { A = strength }, rig["ranpuhikari"].Color);
        rig["ranpuhikari"].Color = Unlit;
        rig.Frames(50);
        Assert.Equal(Unlit, rig["ranpuhikari"].Color);
    }
}
