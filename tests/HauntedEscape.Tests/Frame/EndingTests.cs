using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

public class EndingTests
{
    [Fact]
    public void The_curtain_falls_in_about_40_frames_rises_in_40_more_and_the_clear_screen_follows()
    {
        var rig = Game.FrameCounting();
        rig.Puzzle<FrontDoor>().uwagakialfa = 0;
        rig["uwagaki"].Color = new Rgba(1, 1, 1, 0);
        rig["uwagaki"].SetActive(true);
        rig.Puzzle<FrontDoor>().ending1 = true;

        // +0.05 a frame from 0 reaches 2 after 40 frames; in single precision the sum falls a hair
        // short, so a 41st step may be needed, and the way back one or two more.
        var down = rig.FramesUntil(() => rig["kuriagamen"].activeSelf);
        Assert.InRange(down, 40, 41);
        Assert.True(rig.Puzzle<FrontDoor>().ending2);
        Assert.Equal(0f, rig["uwagaki"].Color.R);
        // Black while above 1, some 40 frames around the middle.
        var black = 0;
        var up = rig.FramesUntil(() =>
        {
            if (rig["uwagaki"].Color.A > 1) black++;
            return !rig["uwagaki"].activeSelf;
        });
        Assert.InRange(up, 40, 42);
        Assert.InRange(black, 19, 21); // the second half's share of the roughly 40 black frames
        Assert.False(rig.Puzzle<FrontDoor>().ending1 || rig.Puzzle<FrontDoor>().ending2);

        // "endiroiro": 0.5 s (8 frames), sparkle; 5 s (75) thanks; 2 s (30) the button.
        Assert.False(rig["thankyoutext"].activeSelf);
        rig.Frames(8);
        Assert.Equal("kirakirakaidan", rig.Cues.Last());
        rig.Frames(74);
        Assert.False(rig["thankyoutext"].activeSelf);
        rig.Frame();
        Assert.True(rig["thankyoutext"].activeSelf);
        rig.Frames(29);
        Assert.False(rig["kuriabotan"].activeSelf);
        rig.Frame();
        Assert.True(rig["kuriabotan"].activeSelf);
    }

    [Fact]
    public void The_witch_flies_while_visible_and_stops_at_350()
    {
        var rig = Game.FrameCounting();
        rig.Puzzle<FrontDoor>().majyox = 340; rig.Puzzle<FrontDoor>().majyoy = 0;
        rig["majyo"].SetActive(true);
        rig.Frames(10);
        Assert.Equal(new Vec2(350, 2.5f), rig["majyo"].Position);
        rig.Frames(10);
        Assert.Equal(new Vec2(350, 2.5f), rig["majyo"].Position);
    }
}
