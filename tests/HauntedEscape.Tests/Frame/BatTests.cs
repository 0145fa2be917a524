using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

public class BatTests
{
    [Theory]
    // It steps 8 a frame while short of the edge at 300: ceil(distance / 8) frames, then one to vanish.
    [InlineData(1, -140f, 0f, -8f, 4f, 20)]   // 160 / 8
    [InlineData(2, 0f, 0f, -8f, 2.5f, 38)]    // 300 / 8 = 37.5
    [InlineData(3, 140f, 0f, 8f, 4f, 20)]
    public void A_coffin_bat_flies_to_the_edge_then_vanishes_and_frees_the_room(int n, float x, float y, float dx, float dy, int steps)
    {
        var rig = Game.FrameCounting();
        rig.Puzzle<Coffins>().CoffinBats[n - 1].At = new Vec2(x, y);
        var bat = rig[$"kanokekoumori{n}"];
        rig["uwagaki"].SetActive(true);
        bat.SetActive(true);

        rig.Frames(steps);
        Assert.True(bat.activeSelf);
        Assert.Equal(new Vec2(x + dx * steps, y + dy * steps), bat.Position);
        rig.Frame();
        Assert.False(bat.activeSelf);
        Assert.False(rig["uwagaki"].activeSelf);
    }

    [Fact]
    public void The_first_merging_bat_ends_the_flight_for_all_three_and_Dracula_arrives_3_s_later()
    {
        var rig = Game.FrameCounting();
        var bats = rig.Puzzle<Coffins>().MergingBats;
        bats[0].At = new Vec2(-140, 100);   // reaches 60 after 20 frames of +10
        bats[1].At = new Vec2(300, 100);    // would need 24 frames: still on its way
        bats[2].At = new Vec2(40, -100);    // starts beyond its target: stays put
        rig["uwagaki"].SetActive(true);
        foreach (var b in new[] { "gattaikoumori1", "gattaikoumori2", "gattaikoumori3" }) rig[b].SetActive(true);

        rig.Frames(20);
        Assert.Equal(new Vec2(60, 0), rig["gattaikoumori1"].Position);
        Assert.Equal(new Vec2(100, -50), rig["gattaikoumori2"].Position);
        Assert.Equal(new Vec2(0, 0), rig["gattaikoumori3"].Position); // never moved
        rig.Frame();
        Assert.False(rig["gattaikoumori1"].activeSelf || rig["gattaikoumori2"].activeSelf || rig["gattaikoumori3"].activeSelf);
        Assert.True(rig["dorakyuratatumaki"].activeSelf);
        Assert.Equal("kazenooto", rig.Cues.Last());

        // A 3 s wait started in frame n resumes in frame n + 45.
        rig.Frames(44);
        Assert.True(rig["dorakyuratatumaki"].activeSelf);
        Assert.False(rig["dorakyura"].activeSelf);
        rig.Frame();
        Assert.False(rig["dorakyuratatumaki"].activeSelf);
        Assert.True(rig["dorakyura"].activeSelf);
        Assert.False(rig["uwagaki"].activeSelf);
    }
}
