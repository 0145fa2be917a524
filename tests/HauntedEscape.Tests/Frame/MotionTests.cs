/*
 * Checks the room's scripted motions frame by frame: the magic circle, the garden broom, the
 * coffins, the stone door and the whirlwinds. Each test stages the motion's numbers and flag on
 * its puzzle object, shows the objects it needs, then runs frames and reads the scene back. Apart
 * from the endless whirlwinds, a motion arrives at its last value on one frame and finishes on the
 * next, so the assertions come in pairs around that frame.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

public class MotionTests
{
    [Fact]
    public void The_circle_glows_for_34_frames_then_closes_its_close_up_and_shows_the_broom()
    {
        // Green 1 - 0.03n is still above 0 after 33 frames (0.01) and below after 34 (-0.02);
        // frame 35 ends the glow.
        var rig = Game.FrameCounting();
        rig.Puzzle<MagicCircle>().kakinaosikakudaig = 1;
        rig.Puzzle<MagicCircle>().mahoujinhatudou = true;
        rig["mahoujinkakudai"].SetActive(true);
        rig["kakinaosikakudai"].SetActive(true);

        rig.Frames(34);
        Assert.True(rig["mahoujinkakudai"].activeSelf);
        // The green is left below zero at 1 - 34 * 0.03 = -0.02; the tolerance only absorbs
        // single-precision rounding.
        Assert.InRange(rig["kakinaosikakudai"].Color.G, -0.021f, -0.019f);
        rig.Frame();
        Assert.False(rig["mahoujinkakudai"].activeSelf);
        Assert.False(rig.Puzzle<MagicCircle>().mahoujinhatudou);
        Assert.False(rig["kiekakemahoujin"].activeSelf);
        Assert.True(rig["kakinaosimahoujin"].activeSelf);
        // The circles in the room get a green of exactly 0, not the close-up's overshoot of -0.02.
        Assert.Equal(new Rgba(1, 0, 1, 1), rig["kakinaosimahoujin"].Color);
        Assert.Equal(new Rgba(1, 0, 1, 1), rig["houkikakusimahoujin"].Color);
        Assert.True(rig["houki"].activeSelf && rig["houkikakusi"].activeSelf);
    }

    [Fact]
    public void The_circle_colour_returns_to_white_in_34_frames_after_the_broom_is_taken()
    {
        var rig = Game.FrameCounting();
        // Both greens start at 0, the value the glow leaves the two circles with.
        rig.Puzzle<MagicCircle>().houkikakusig = rig.Puzzle<MagicCircle>().kakinaosig = 0;
        rig.Puzzle<MagicCircle>().houkikakusiturn = true;
        rig["houkikakusi"].SetActive(true);
        // +0.03 a frame from 0 passes 1 on the 34th (1.02); the 35th ends it.
        var n = rig.FramesUntil(() => !rig["houkikakusi"].activeSelf);
        // The count can be exact because the sum is 0.99 after 33 steps and 1.02 after 34, both
        // much further from 1 than rounding could move them.
        Assert.Equal(35, n);
        Assert.False(rig.Puzzle<MagicCircle>().houkikakusiturn);
        // The last step is not clamped, so the circle keeps a green of 1.02.
        Assert.InRange(rig["kakinaosimahoujin"].Color.G, 1.01f, 1.03f);
    }

    [Fact]
    public void The_garden_broom_sweeps_four_rows_of_60_frames_and_pauses_a_frame_at_each_end()
    {
        // 9 a frame from -270 to 270 is 60 frames; the frame after, the row's leaves go and the
        // broom stands still; the next row starts from there.
        var rig = Game.FrameCounting();
        rig.Puzzle<Garden>().sotonohoukix = -270;
        // The rows lie where the shipped garden has them; the broom sweeps along each.
        rig["otiba1danme"].Position = new Vec2(0, -110);
        rig["otiba2danme"].Position = new Vec2(0, -30);
        rig["otiba3danme"].Position = new Vec2(0, 50);
        rig["otiba4danme"].Position = new Vec2(0, 120);
        rig["uwagaki"].SetActive(true);
        rig["sotonohouki"].SetActive(true);
        var broom = rig["sotonohouki"];

        rig.Frames(60);
        // -270 + 60 * 9 = 270: the broom is at the end of the row, but the leaves go only on the
        // next frame.
        Assert.Equal(new Vec2(270, -110), broom.Position);
        Assert.True(rig["otiba1danme"].activeSelf);
        rig.Frame();
        Assert.False(rig["otiba1danme"].activeSelf);
        Assert.Equal(new Vec2(270, -110), broom.Position);
        // The change of row and the first step back share one frame: the height jumps to -30 while
        // x goes from 270 to 261.
        rig.Frame();
        Assert.Equal(new Vec2(261, -30), broom.Position);

        // One step of this row has already run, so 59 more reach -270 and the extra frame is the
        // pause that clears the leaves.
        rig.Frames(59 + 1);
        Assert.False(rig["otiba2danme"].activeSelf);
        Assert.Equal(new Vec2(-270, -30), broom.Position);
        rig.Frames(61);
        Assert.False(rig["otiba3danme"].activeSelf);
        Assert.Equal(new Vec2(270, 50), broom.Position);
        rig.Frames(60);
        Assert.Equal(new Vec2(-270, 120), broom.Position);
        Assert.True(rig["uwagaki"].activeSelf);
        // This is frame 4 * 61 = 244, where the last leaves, the broom and the overlay all go
        // together.
        rig.Frame();
        Assert.False(rig["otiba4danme"].activeSelf || broom.activeSelf || rig["uwagaki"].activeSelf);
    }

    [Fact]
    public void The_coffins_come_down_together_and_then_the_hidden_room_shows_again()
    {
        // From y = -50 at 1.5 a frame the first coffin reaches -110 after 40 frames; frame 41 ends.
        var rig = Game.FrameCounting();
        var coffins = rig.Puzzle<Coffins>();
        // The heights start 10 apart and all fall at the same speed, so the gaps remain at the
        // end: -110, -100 and -90.
        coffins.kanoke1y = -50; coffins.kanoke2y = -40; coffins.kanoke3y = -30;
        // The coffins hang in the columns the shipped right wall has them in.
        rig["kanoke1"].Position = new Vec2(-140, 185);
        rig["kanoke2"].Position = new Vec2(0, 185);
        rig["kanoke3"].Position = new Vec2(140, 185);
        coffins.kanokesitani = true;
        rig["migi"].SetActive(true);
        rig["uwagaki"].SetActive(true);

        rig.Frames(40);
        Assert.Equal(new Vec2(-140, -110), rig["kanoke1"].Position);
        Assert.Equal(new Vec2(0, -100), rig["kanoke2"].Position);
        Assert.Equal(new Vec2(140, -90), rig["kanoke3"].Position);
        Assert.True(rig["migi"].activeSelf);
        // The closing frame moves nothing; it swaps the right wall for the hidden room and lowers
        // the overlay.
        rig.Frame();
        Assert.False(coffins.kanokesitani);
        Assert.False(rig["migi"].activeSelf);
        Assert.True(rig["kakusibeya"].activeSelf);
        Assert.False(rig["uwagaki"].activeSelf);
        Assert.Equal(new Vec2(-140, -110), rig["kanoke1"].Position);
    }

    [Fact]
    public void The_stone_door_slides_2_a_frame_to_170()
    {
        var rig = Game.FrameCounting();
        rig.Puzzle<StoneDoor>().isitobirax = 0;
        rig["isitobira"].Position = new Vec2(0, -68); // the height the shipped back wall has it at
        rig.Puzzle<StoneDoor>().isitobiraugoki = true;
        rig["uwagaki"].SetActive(true);
        // 85 steps of 2 bring the door from 0 to 170, with the overlay still up until the frame
        // after.
        rig.Frames(85);
        Assert.Equal(new Vec2(170, -68), rig["isitobira"].Position);
        Assert.True(rig["uwagaki"].activeSelf);
        rig.Frame();
        Assert.False(rig.Puzzle<StoneDoor>().isitobiraugoki);
        Assert.False(rig["uwagaki"].activeSelf);
        // A door that was still moving would be at 180 after these frames.
        rig.Frames(5);
        Assert.Equal(new Vec2(170, -68), rig["isitobira"].Position);
    }

    [Theory]
    [InlineData("tatumaki", 170f, 180f, 110f)]
    [InlineData("dorakyuratatumaki", 55f, 65f, -130f)]
    public void A_whirlwind_shakes_ten_units_sideways_every_frame(string name, float first, float second, float y)
    {
        // The loaded house is used because the expected positions are the whirlwinds' own places
        // in it, 5 to either side of x = 175 and x = 60.
        var rig = Game.RoomLoaded(continued: true);
        rig.OpenAround(name);
        rig[name].SetActive(true);
        var xs = new List<float>();
        for (var i = 0; i < 4; i++) { rig.Frame(); xs.Add(rig[name].Position.X); Assert.Equal(y, rig[name].Position.Y); }
        // Four frames make two full swings, so a drift to one side would show as well as a wrong
        // first step.
        Assert.Equal(new[] { first, second, first, second }, xs);
    }
}
