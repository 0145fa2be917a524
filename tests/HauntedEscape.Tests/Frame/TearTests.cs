/*
 * Follows one drop from each eye through a full cycle on the shipped scene, with checks after the
 * swelling, the fall and the reset. The two data rows share one body and differ in object, resting
 * x and the pair of MonaLisa fields staged.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

public class TearTests
{
    [Theory]
    [InlineData("hidarinamida", -30f)]
    [InlineData("miginamida", 3f)]
    public void A_drop_swells_for_7_frames_falls_for_10_and_resets(string name, float x)
    {
        // From size 0 and y 150: +0.15 a frame reaches 1 on the 7th (1.05), y 150 - 7 * 0.5 = 146.5;
        // then -15 a frame while y > 0: 131.5 … 11.5, -3.5 after 10; the 18th frame resets.
        var rig = Game.RoomLoaded(continued: true);
        // Opens only the ancestors; the drop itself is activated after its size and y are staged,
        // so the first counted frame starts from 0 and 150.
        rig.OpenAround(name);
        var left = name == "hidarinamida";
        var monaLisa = rig.Puzzle<MonaLisa>();
        if (left) { monaLisa.hidarinamidasize = 0; monaLisa.hidarinamidaposiy = 150; }
        else { monaLisa.miginamidasize = 0; monaLisa.miginamidaposiy = 150; }
        var tear = rig[name];
        tear.SetActive(true);

        // Six steps of 0.15 give 0.9, still short of full size.
        rig.Frames(6);
        Assert.True(tear.Scale.X < 1);
        rig.Frame();
        Assert.Equal(1.05f, tear.Scale.X, 0.001f);
        Assert.Equal(new Vec2(x, 146.5f), tear.Position);

        rig.Frames(10);
        Assert.True(tear.activeSelf);
        Assert.Equal(-3.5f, tear.Position.Y, 0.001f);
        Assert.Equal(x, tear.Position.X);

        rig.Frame();
        Assert.False(tear.activeSelf);
        Assert.Equal(new Vec2(0, 0), tear.Scale);
        Assert.Equal(new Vec2(x, 150), tear.Position);
        Assert.Equal(0f, left ? monaLisa.hidarinamidasize : monaLisa.miginamidasize);
    }
}
