using HauntedEscape.Tests.Puzzles;
using static HauntedEscape.Tests.Puzzles.Walkthrough;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// The inventory's selection frame: once an item has done its work, no frame is left lit on its
/// slot, whether the item was used up or, like the broom, comes back to the inventory.
/// </summary>
public class SelectionFrameTests
{
    static readonly string[] Items = ["tyorku", "houki", "rousoku", "houtai", "kagi", "monariza", "lever", "medama", "ninniku", "bousi"];

    /// <summary>The items whose frame shows on screen: the frame object drawn (visible) and switched on.</summary>
    static string[] FramesLit(Game g) =>
        Items.Where(i => g[i + "toggle"].IsVisible && g[i + "toggle"].Toggle!.IsOn).ToArray();

    [Fact]
    public void No_frame_stays_lit_after_an_item_has_been_used_through_the_whole_game()
    {
        var p = new Player(Game.AtTitle(started: false));
        p.Press("newgametap");
        p.Until(g => g.Scene.Name == "gamegamen", 1, "the room loaded");
        p.Frames(1);
        p.Take();
        p.Until(g => !g["uwagaki"].activeSelf, 10, "the opening ghost gone");
        var seen = new List<string>();
        foreach (var stage in Stages)
            foreach (var step in stage.Steps)
            {
                step.Play(p);
                // The eyeball is a lens: it stays in hand, framed, until the left box takes it.
                var lit = FramesLit(p.Game).Where(i => i != "medama").ToArray();
                Assert.True(lit.Length == 0, $"stage {stage.Hint}, {step.What}: frame left lit on {string.Join(", ", lit)}");
                seen.Add(step.What);
            }
        Assert.Contains("the garden's leaves swept", seen);
    }

    [Fact]
    public void The_broom_is_put_away_when_the_last_row_of_leaves_is_swept()
    {
        var room = GardenTests.InTheGarden();
        room.Tap("houkiaikon");
        Assert.Equal(["houki"], FramesLit(room));
        room.Press("otibatap");
        // Framed while it sweeps, the broom in hand.
        room.Seconds(5);
        Assert.True(room["sotonohouki"].IsVisible);
        Assert.Equal(["houki"], FramesLit(room));
        room.FramesUntil(() => !room["sotonohouki"].IsVisible);
        Assert.Empty(FramesLit(room));
        Assert.True(room["houkiaikon"].IsVisible, "the broom stays in the inventory");
        // Picked up again, it frames again.
        room.Tap("houkiaikon");
        Assert.Equal(["houki"], FramesLit(room));
    }
}
