namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The eyeball held up as the selected item, in the house as built: the hidden marks come up on
/// every wall at once, a mark counts as seen only on the wall that shows it, and putting the
/// eyeball down takes them all away in the frame of that tap without forgetting what was seen.
/// </summary>
public class EyeballTests
{
    static readonly string[] Marks =
        ["otext", "pinku1", "pinku2", "pinku3", "midori1", "midori2", "midori3",
         "mizuiro1", "mizuiro2", "mizuiro3", "mizuiro4", "mizuiro5"];

    static Game Holding(params (string key, int value)[] more)
    {
        var saved = new Dictionary<string, int> { ["saved8"] = 1, ["saved1"] = 1 };
        foreach (var (k, v) in more) saved[k] = v;
        return Game.Playing(saved: saved);
    }

    static string[] Seen(Game room) => Marks.Where(m => room[m].IsVisible).ToArray();

    [Theory]
    [InlineData(new string[0], "mizuiro1 mizuiro2 mizuiro3 mizuiro4 mizuiro5")]
    [InlineData(new[] { "migihe" }, "pinku1 pinku2 pinku3")]
    [InlineData(new[] { "hidarihe", "urahe" }, "midori1 midori2 midori3")]
    [InlineData(new[] { "hidarihe" }, "")]
    public void Each_wall_shows_its_own_marks_through_the_eyeball_and_none_counts_as_the_letters_or_the_text(string[] way, string shown)
    {
        var room = Holding();
        room.Press(way);
        Assert.All(Marks, m => Assert.False(room[m].activeSelf, m));
        // The tap's own frame runs the lens after the tap.
        room.Tap("medamaaikon");
        Assert.All(Marks, m => Assert.True(room[m].activeSelf, m));
        Assert.Equal(shown.Split(' ', StringSplitOptions.RemoveEmptyEntries), Seen(room));
        // The text is on the mummy in the garden and the lids are shut: neither is seen from a wall.
        room.Frames(3);
        Assert.False(room.Puzzle<Eyeball>().otextmita);
        Assert.False(room.Puzzle<Eyeball>().iromojizenbumita);
    }

    [Theory]
    [InlineData(1, 1, 0, false)]
    [InlineData(1, 0, 1, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(1, 1, 1, true)]
    public void The_coloured_letters_count_as_seen_only_with_all_three_lids_open_beside_the_pink_mark(int lid1, int lid2, int lid3, bool seen)
    {
        var room = Holding(("saved7", 2), ("saved22", lid1), ("saved23", lid2), ("saved24", lid3));
        room.Press("migihe");
        room.Tap("medamaaikon");
        room.Frame();
        Assert.True(room["pinku1"].IsVisible);
        Assert.Equal(seen, room.Puzzle<Eyeball>().iromojizenbumita);
    }

    [Fact]
    public void Another_item_selected_puts_every_mark_away_at_once_and_the_seen_flags_stay()
    {
        var room = Holding(("saved7", 2), ("saved22", 1), ("saved23", 1), ("saved24", 1));
        room.Press("migihe");
        room.Tap("medamaaikon");
        room.Frame();
        Assert.True(room.Puzzle<Eyeball>().iromojizenbumita);

        room.Tap("tyorkuaikon");
        Assert.All(Marks, m => Assert.False(room[m].activeSelf, m));
        Assert.True(room.Puzzle<Eyeball>().iromojizenbumita);

        // Held up again, they all come back together.
        room.Tap("medamaaikon");
        Assert.All(Marks, m => Assert.True(room[m].activeSelf, m));
    }
}
