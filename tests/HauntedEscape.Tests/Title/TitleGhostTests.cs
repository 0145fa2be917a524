/*
 * Checks the two title ghosts as startscript moves them, one step of 1.6 per frame. The lamp ghost
 * bobs between -180 and -140 and the magic ghost between -100 and -60, each at its own fixed x.
 * Each test places the ghosts before the first frame, runs a counted number of frames and compares
 * positions, so the expected values depend on the step, the bounds and the starting directions
 * together.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Title;

public sealed class TitleGhostTests
{

    /// <summary>
    /// The tolerance absorbs float error that builds up over many steps, yet is far below one step
    /// of 1.6.
    /// </summary>
    private static void AssertAt(SceneObject ghost, float x, float y)
    {
        Assert.Equal(x, ghost.Position.X, 0.01f);
        Assert.Equal(y, ghost.Position.Y, 0.01f);
    }

    [Fact]
    public void The_lamp_ghost_rises_first_and_the_magic_ghost_sinks_first_at_fixed_x()
    {
        var host = Game.TitleAlone();
        var lamp = host.Scene.Get("ranpuobake");
        var magic = host.Scene.Get("mahouobake");
        lamp.Position = new Vec2(999, -160);   // x from the scene is not kept
        magic.Position = new Vec2(-999, -80);
        host.Frames(1);
        AssertAt(lamp, -200, -158.4f);
        AssertAt(magic, 150, -81.6f);
    }

    [Fact]
    public void The_lamp_ghost_turns_past_its_upper_bound_and_moves_on_the_turning_frame()
    {
        var host = Game.TitleAlone();
        var lamp = host.Scene.Get("ranpuobake");
        lamp.Position = new Vec2(-200, -160);
        // Twelve steps give -160 + 12 * 1.6 = -140.8, and the thirteenth gives -139.2.
        host.Frames(13);
        AssertAt(lamp, -200, -139.2f); // -140.8 was still below -140, so one more step up
        host.Frames(1);
        AssertAt(lamp, -200, -140.8f);
        Assert.True(host.Controller<startscript>().ranpuobakesitani);
    }

    [Fact]
    public void A_ghost_starting_above_its_band_sinks_into_it_and_turns_at_its_lower_bound()
    {
        var host = Game.TitleAlone();
        var lamp = host.Scene.Get("ranpuobake");
        var magic = host.Scene.Get("mahouobake");
        lamp.Position = new Vec2(-200, 0);
        magic.Position = new Vec2(150, -100);   // exactly on the lower bound while moving down
        host.Frames(1);
        AssertAt(lamp, -200, -1.6f);
        AssertAt(magic, 150, -98.4f);           // not above -100: turns up at once
        // 113 frames in all: 113 * -1.6 = -180.8. The frame before stood at -179.2, still above
        // -180, so it sank once more.
        host.Frames(112);
        AssertAt(lamp, -200, -180.8f);
        host.Frames(1);
        AssertAt(lamp, -200, -179.2f);
        Assert.False(host.Controller<startscript>().ranpuobakesitani);
    }

    [Fact]
    public void Both_ghosts_stay_in_their_bands_give_or_take_a_step()
    {
        var host = Game.TitleAlone();
        var lamp = host.Scene.Get("ranpuobake");
        var magic = host.Scene.Get("mahouobake");
        float lampLow = float.MaxValue, lampHigh = float.MinValue, magicLow = float.MaxValue, magicHigh = float.MinValue;
        for (var i = 0; i < 200; i++)
        {
            host.Frames(1);
            lampLow = Math.Min(lampLow, lamp.Position.Y); lampHigh = Math.Max(lampHigh, lamp.Position.Y);
            magicLow = Math.Min(magicLow, magic.Position.Y); magicHigh = Math.Max(magicHigh, magic.Position.Y);
        }
        // Each range is the bound plus or minus 1.6, so a ghost that never reaches its bound fails
        // as well as one that runs past it.
        Assert.InRange(lampLow, -181.6f, -178.4f);
        Assert.InRange(lampHigh, -141.6f, -138.4f);
        Assert.InRange(magicLow, -101.6f, -98.4f);
        Assert.InRange(magicHigh, -61.6f, -58.4f);
    }
}
