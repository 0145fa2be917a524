/*
 * Checks the opening ghost, the owed hint and the eyeball on the flat scene of Game.FrameCounting.
 * That scene is entered as a continue, so the ghost and its overlay are down until a test raises
 * them. Each test writes fields of a house part through Puzzle, runs frames, then reads objects
 * and flags back.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

public class OpeningAndHintTests
{
    [Fact]
    public void The_opening_ghost_bobs_in_place_until_set_off_then_leaves_at_8_a_frame()
    {
        var rig = Game.FrameCounting();
        // The departure is counted from x = 0: 57 steps of 8 give the -456 expected below, so
        // another start would shift the frame counts.
        rig.Puzzle<Opening>().startobakex = 0; rig.Puzzle<Opening>().startobakey = 0;
        rig["uwagaki"].SetActive(true);
        rig["startobake"].SetActive(true);

        // With the flag still unset, x must not drift at all while y may only swing within the
        // bob's range.
        rig.Frames(30);
        Assert.Equal(0f, rig["startobake"].Position.X);
        Assert.InRange(rig["startobake"].Position.Y, -11.5f, 11.5f);

        // 0 - 8n is last above -450 at n = 56 (-448), reaches -456 at 57; frame 58 frees the room.
        rig.Puzzle<Opening>().startobakeugokidasu = true;
        rig.Frames(57);
        Assert.Equal(-456f, rig["startobake"].Position.X);
        Assert.True(rig["uwagaki"].activeSelf);
        rig.Frame();
        Assert.False(rig["startobake"].activeSelf);
        Assert.False(rig.Puzzle<Opening>().startobakeugokidasu);
        Assert.False(rig["uwagaki"].activeSelf);
    }

    [Fact]
    public void An_owed_hint_is_cleared_in_the_next_frame()
    {
        var rig = Game.FrameCounting();
        rig.Puzzle<HauntedEscape.Hints>().hinthyouji = true;
        rig.Frame();
        Assert.False(rig.Puzzle<HauntedEscape.Hints>().hinthyouji);
    }

    [Fact]
    public void The_eyeball_shows_the_hidden_marks_only_while_selected_and_the_seen_flags_stay()
    {
        var rig = Game.FrameCounting();
        var marks = new[] { "otext", "pinku1", "pinku2", "pinku3", "midori1", "midori2", "midori3", "mizuiro1", "mizuiro2", "mizuiro3", "mizuiro4", "mizuiro5" };
        rig["medamaaikon"].SetActive(true);
        // The icon is up but its toggle is off, which shows that having the eyeball is not enough
        // to reveal a mark.
        rig.Frame();
        Assert.All(marks, m => Assert.False(rig[m].activeSelf));

        rig.Room.medamatoggle.IsOn = true;
        rig.Frame();
        Assert.All(marks, m => Assert.True(rig[m].activeSelf));
        Assert.True(rig.Puzzle<Eyeball>().otextmita);
        Assert.False(rig.Puzzle<Eyeball>().iromojizenbumita); // the lids are still shut

        // The toggle stays on here, so opening the three lids is the only change between the false
        // above and the true below.
        foreach (var lid in new[] { "kanoke1aitahuta", "kanoke2aitahuta", "kanoke3aitahuta" }) rig[lid].SetActive(true);
        rig.Frame();
        Assert.True(rig.Puzzle<Eyeball>().iromojizenbumita);

        rig.Room.medamatoggle.IsOn = false;
        rig.Frame();
        Assert.All(marks, m => Assert.False(rig[m].activeSelf));
        Assert.True(rig.Puzzle<Eyeball>().otextmita && rig.Puzzle<Eyeball>().iromojizenbumita);
    }
}
