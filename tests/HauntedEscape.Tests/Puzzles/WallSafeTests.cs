namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The wall safe on the right wall: its eyeball dial turned left and right through its buttons,
/// the safe opening, the key and then the eyeball handed over through the overlay, and the save.
/// </summary>
public class WallSafeTests
{
    /// <summary>The room at the right wall with the safe's close-up open.</summary>
    static Game AtTheSafe(bool tearsSeen)
    {
        var room = Game.Playing();
        room.Press("migihe");
        if (tearsSeen) room.Given("namidamita");
        room.Press("kabekinkotap");
        Assert.True(room["kabekinkokakudai"].IsVisible);
        room.Cues.Clear();
        return room;
    }

    /// <summary>Turns the eyeball as written, L for left and R for right, one tap each.</summary>
    static void Turn(Game room, string turns)
    {
        foreach (var t in turns) room.Press(t == 'L' ? "medamahidarini" : "medamamigini");
    }

    static bool[] Chain(Game room)
    {
        var safe = room.Puzzle<WallSafe>();
        return [safe.kabekinkocount1, safe.kabekinkocount2, safe.kabekinkocount3, safe.kabekinkocount4, safe.kabekinkocount5];
    }

    static bool Opening(Game room) => room.Running("kabekinkohiraku");

    [Theory]
    [InlineData("LRLRRL", true)]
    // The fourth turn (a wrong left) starts again at step 1, and the last six are the whole order.
    [InlineData("LRLLRLRRL", true)]
    // A second left keeps the chain at its first step.
    [InlineData("LLRLRRL", true)]
    // A wrong right clears it; the full order after that still opens.
    [InlineData("LRRLRLRRL", true)]
    [InlineData("RLRLRRL", true)]
    [InlineData("LRLRRR", false)]
    [InlineData("LRLRLL", false)]
    // A left at step 4 starts again at 1, so the turns after it reach only step 3.
    [InlineData("LRLRLRRL", false)]
    [InlineData("RLRLRR", false)]
    public void The_tears_order_opens_the_safe_on_its_last_turn_and_only_then(string turns, bool opens)
    {
        var room = AtTheSafe(tearsSeen: true);
        Turn(room, turns[..^1]);
        Assert.False(Opening(room));
        Assert.False(room.Puzzle<WallSafe>().kabekinkokaijyo);
        Turn(room, turns[^1..]);
        Assert.Equal(opens, Opening(room));
        Assert.Equal(opens, room.Puzzle<WallSafe>().kabekinkokaijyo);
        Assert.Equal(opens, room["uwagaki"].activeSelf);
        Assert.Equal(Enumerable.Repeat("kati", turns.Length), room.Cues);
        if (opens) Assert.All(Chain(room), Assert.False);
    }

    [Theory]
    [InlineData("L", 1)]
    [InlineData("LR", 2)]
    [InlineData("LRL", 3)]
    [InlineData("LRLR", 4)]
    [InlineData("LRLRR", 5)]
    [InlineData("LRR", 0)]
    [InlineData("LRLL", 1)]
    [InlineData("LRLRL", 1)]
    [InlineData("LRLRRRL", 1)]
    public void One_flag_at_most_holds_how_far_the_dial_has_got(string turns, int step)
    {
        var room = AtTheSafe(tearsSeen: true);
        Turn(room, turns);
        var chain = Chain(room);
        Assert.Equal(step, Array.IndexOf(chain, true) + 1);
        Assert.True(chain.Count(f => f) <= 1);
    }

    [Fact]
    public void Before_the_tears_are_seen_the_eyeball_turns_and_clicks_but_the_safe_never_moves_past_step_0()
    {
        var room = AtTheSafe(tearsSeen: false);
        Turn(room, "LRLRRL");
        Turn(room, "LLLL");
        Assert.All(Chain(room), Assert.False);
        Assert.False(Opening(room));
        Assert.False(room.Puzzle<WallSafe>().kabekinkokaijyo);
        Assert.Equal(Enumerable.Repeat("kati", 10), room.Cues);
        // Four more lefts than rights, a twelfth of a turn each.
        Assert.Equal(4 * 30f, room["medama"].Rotation);

        // Seeing the tears later lets the next left start the order.
        room.Given("namidamita");
        Turn(room, "LRLRRL");
        Assert.True(Opening(room));
    }

    [Fact]
    public void Left_turns_the_eyeball_anticlockwise_and_right_clockwise_and_nothing_turns_it_back()
    {
        var room = AtTheSafe(tearsSeen: true);
        Turn(room, "LL");
        Assert.Equal(60f, room["medama"].Rotation);
        Turn(room, "R");
        Assert.Equal(30f, room["medama"].Rotation);

        room.Press("kabekinkokakudaimodoru");
        room.Press("kabekinkotap");
        Assert.Equal(30f, room["medama"].Rotation);

        // The winning order itself adds up to no turn at all.
        Turn(room, "LRLRRL");
        Assert.True(Opening(room));
        Assert.Equal(30f, room["medama"].Rotation);
    }

    [Fact]
    public void Closing_the_close_up_mid_entry_loses_it_and_reopening_starts_at_step_0()
    {
        var room = AtTheSafe(tearsSeen: true);
        Turn(room, "LRLRR");
        room.Press("kabekinkokakudaimodoru");
        Assert.False(room["kabekinkokakudai"].activeSelf);
        Assert.All(Chain(room), Assert.False);

        room.Press("kabekinkotap");
        Turn(room, "L");
        Assert.False(Opening(room));
        Assert.True(room.Puzzle<WallSafe>().kabekinkocount1);
        Turn(room, "RLRRL");
        Assert.True(Opening(room));
    }

    [Fact]
    public void The_safe_opens_gives_the_key_then_shuts_and_gives_the_eyeball_behind_the_overlay()
    {
        var room = AtTheSafe(tearsSeen: true);
        Turn(room, "LRLRRL");
        room.Cues.Clear();
        // The safe's opening, counted in frames from the winning turn.
        Assert.Equal(8, room.FramesUntil(() => room.Cues.Contains("itemgetnado")));
        Assert.Equal(15, room.FramesUntil(() => !room["kabekinkokakudai"].activeSelf));
        Assert.False(room["kinkoopen"].activeSelf);
        Assert.Equal(15, room.FramesUntil(() => room["kinkoopen"].IsVisible));
        Assert.Equal(new[] { "itemgetnado", "doorhirakuoto" }, room.Cues);
        Assert.True(room["kagi"].IsVisible);
        Assert.Equal(38, room.FramesUntil(() => room["kagiget"].IsVisible));
        Assert.False(room["kagi"].activeSelf);
        Assert.Equal(new[] { "itemgetnado", "doorhirakuoto", "itemgetnado" }, room.Cues);
        Assert.False(room.Running("kabekinkohiraku"));
        Assert.True(room["uwagaki"].activeSelf);

        // The key goes into the inventory; the overlay stays up for the eyeball.
        room.Cues.Clear();
        room.Tap("uwagaki");
        Assert.True(room["kagiaikon"].IsVisible);
        Assert.False(room["kagiget"].activeSelf);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room.Running("tuduitekagi"));

        Assert.Equal(15, room.FramesUntil(() => !room["kinkoopen"].activeSelf));
        Assert.Equal(new[] { "doorhirakuoto" }, room.Cues);
        Assert.True(room["medamamini"].IsVisible);
        // A tap on the overlay while the eyeball is on its way does nothing (the tap takes a frame).
        room.Tap("uwagaki");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(30, 1 + room.FramesUntil(() => !room["medamamini"].activeSelf));
        Assert.Equal(new[] { "doorhirakuoto", "karuimonookuoto" }, room.Cues);
        Assert.Equal(15, room.FramesUntil(() => room["medamaget"].IsVisible));
        Assert.Equal(new[] { "doorhirakuoto", "karuimonookuoto", "itemgetnado" }, room.Cues);
        Assert.False(room["medamaaikon"].activeSelf);

        room.Tap("uwagaki");
        Assert.True(room["medamaaikon"].IsVisible);
        Assert.True(room["kagiaikon"].IsVisible);
        Assert.False(room["medamaget"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);

        // The wall shows the shut safe without its eyeball, and tapping it opens nothing.
        room.Press("kabekinkotap");
        Assert.False(room["kabekinkokakudai"].activeSelf);
        Assert.False(room["kinkoopen"].activeSelf);
    }

    [Theory]
    [InlineData("the safe opens", "kagiget")]
    [InlineData("the eyeball rolls out", "medamaget")]
    public void The_room_stays_held_until_the_safe_hands_its_item_over_even_when_a_pop_up_taken_meanwhile_lets_go(string play, string handedOver)
    {
        var room = AtTheSafe(tearsSeen: true);
        Turn(room, "LRLRRL");
        if (play == "the eyeball rolls out")
        {
            room.FramesUntil(() => room["kagiget"].IsVisible);
            room.Tap("uwagaki");
        }
        room.Frames(3);
        room.Given("+bousiget");
        room.Tap("uwagaki");
        Assert.True(room["bousiaikon"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf, "the overlay went with the pop-up while the safe was still at work");
        Assert.Equal(play == "the safe opens" ? "kabekinkohiraku" : "tuduitekagi", room.Room.OverlayHeldFor());

        room.FramesUntil(() => room[handedOver].IsVisible, 100);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(handedOver, room.Room.OverlayHeldFor());
    }

    [Fact]
    public void A_save_after_the_safe_records_the_key_the_eyeball_and_the_open_safe_and_continue_restores_them()
    {
        var room = AtTheSafe(tearsSeen: true);
        Turn(room, "LRLRRL");
        room.FramesUntil(() => room["kagiget"].IsVisible);
        room.Tap("uwagaki");
        room.FramesUntil(() => room["medamaget"].IsVisible);
        room.Tap("uwagaki");
        room.Save();
        Assert.Equal((1, 1, 1), (room.Preferences.GetInt("saved5"), room.Preferences.GetInt("saved8"), room.Preferences.GetInt("saved30")));

        var continued = Game.Continue(new Dictionary<string, int>(room.Preferences.Values));
        Assert.True(continued["kagiaikon"].IsVisible);
        Assert.True(continued["medamaaikon"].IsVisible);
        Assert.True(continued.Puzzle<WallSafe>().kabekinkokaijyo);
        Assert.False(continued["kagi"].activeSelf);
        Assert.False(continued["medamamini"].activeSelf);
        Assert.False(continued["kinkoopen"].activeSelf);
        continued.Press("migihe");
        continued.Press("kabekinkotap");
        Assert.False(continued["kabekinkokakudai"].activeSelf);
    }
}
