using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

public class PanelGhostTests
{
    public static TheoryData<string, string, string, string> Panels => new()
    {
        { "kiirobarobake", "kiirobarobakehikari", "hidarimadokakusikakusi", "hidarimadokakusi" },
        { "siromaruobake", "siromaruobakehikari", "madokakusikakusi", "madokakusi" },
        { "romasujiobake", "romasujiobakehikari", "urairoirokakusikakusi", "urairoirokakusi" },
    };

    static void Stage(Game rig, string ghost, float ghostAlpha, float halo, float copyAlpha)
    {
        var r = rig.Puzzle<Covers>();
        rig[ghost].Position = new Vec2(45, -60); // where the shipped scene places every panel ghost
        switch (ghost)
        {
            case "kiirobarobake": r.kiirobarobakey = -60; r.kiirobarobakealfa = ghostAlpha; r.kiirobarhikarix = r.kiirobarhikariy = halo; r.hidarimadokakusialfa = copyAlpha; break;
            case "siromaruobake": r.siromaruobakey = -60; r.siromaruobakealfa = ghostAlpha; r.siromaruhikarix = r.siromaruhikariy = halo; r.madokakusialfa = copyAlpha; break;
            default: r.romasujiobakey = -60; r.romasujiobakealfa = ghostAlpha; r.romasujihikarix = r.romasujihikariy = halo; r.urairoirokakusialfa = copyAlpha; break;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_ghost_shines_swaps_the_cover_for_its_fading_copy_and_leaves(string ghost, string halo, string cover, string copy)
    {
        var rig = Game.FrameCounting();
        Stage(rig, ghost, ghostAlpha: 0, halo: 0, copyAlpha: 1);
        rig[halo].Scale = new Vec2(0, 0);
        rig["uwagaki"].SetActive(true);
        rig[ghost].SetActive(true);

        // Alpha +0.02 a frame from 0: opaque after about 50 frames; the next frame lights the halo.
        var fadeIn = rig.FramesUntil(() => rig[halo].activeSelf);
        Assert.InRange(fadeIn, 51, 52);
        // In single precision fifty steps of 0.02 fall just short of 1, so a 51st takes it to 1.02.
        Assert.InRange(rig[ghost].Color.A, 1f, 1.021f);
        Assert.Equal(new Rgba(1, 1, 1, 0), rig[ghost].Color with { A = 0 });
        Assert.Equal("piroriro", rig.Cues.Last());
        Assert.Equal(45f, rig[ghost].Position.X);

        // Halo +0.5 a frame from 0 to 25: 50 frames; the frame after swaps the cover for the copy.
        rig.Frames(50);
        Assert.Equal(new Vec2(25, 25), rig[halo].Scale);
        Assert.True(rig[cover].activeSelf);
        rig.Frame();
        Assert.False(rig[cover].activeSelf);
        Assert.True(rig[copy].activeSelf);

        // The copy fades itself (about 51 frames) and hides; the ghost then turns to leave.
        var copyGone = rig.FramesUntil(() => !rig[copy].activeSelf);
        Assert.InRange(copyGone, 49, 52);
        Assert.True(rig[ghost].activeSelf);
        Assert.True(rig["uwagaki"].activeSelf);

        // Halo shrinks 0.5 a frame (50 frames), goes out with a float sound, the ghost fades out
        // (about 50 frames) and the overlay is lowered with it.
        var left = rig.FramesUntil(() => !rig[ghost].activeSelf);
        Assert.InRange(left, 100, 106);
        Assert.False(rig[halo].activeSelf);
        Assert.Contains("obakehuwahuwa", rig.Cues);
        Assert.False(rig["uwagaki"].activeSelf);
        Assert.False(rig[cover].activeSelf);
        Assert.False(rig[copy].activeSelf);
    }

    [Fact]
    public void A_ghost_that_finds_its_copy_already_faded_goes_straight_to_leaving()
    {
        var rig = Game.FrameCounting();
        Stage(rig, "kiirobarobake", ghostAlpha: 1, halo: 25, copyAlpha: 0);
        rig["kiirobarobakehikari"].SetActive(true);
        rig["uwagaki"].SetActive(true);
        rig["kiirobarobake"].SetActive(true);

        rig.Frame();
        Assert.True(rig.Puzzle<Covers>().kiirobarobakeorikaesi);
        // The cover is not touched and the copy never shown.
        Assert.True(rig["hidarimadokakusikakusi"].activeSelf);
        Assert.False(rig["hidarimadokakusi"].activeSelf);
        rig.Frame();
        Assert.Equal(24.5f, rig["kiirobarobakehikari"].Scale.X, 0.001f);
    }
}
