using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

public class MonaLisaTests
{
    /// <summary>A continued game on the right wall, the Mona Lisa held (1) or hung (2).</summary>
    static Game AtTheFrame(int monaLisa)
    {
        var room = Game.Playing(saved: new Dictionary<string, int> { ["saved6"] = monaLisa });
        room.Press("migihe");
        // Sounds made on the way to the wall are dropped, so later checks on Cues see only what
        // the test itself causes.
        room.Cues.Clear();
        return room;
    }

    /// <summary>
    /// Runs frames one by one and notes each drop as it appears: the frame it appeared in
    /// (counted from the tap that opened the close-up, which is frame 0) and its side.
    /// </summary>
    static List<(int frame, char side)> Watch(Game room, int frames, int from = 0, Action<int>? each = null)
    {
        // The flags are read before the frame and again after it, so a drop is noted only on the
        // frame where it turns active. One already falling when watching starts is not recorded.
        // Numbering begins at from + 1, so a second call left at the default counts from 1 again.
        var drops = new List<(int, char)>();
        for (var f = from + 1; f <= from + frames; f++)
        {
            var (l, r) = (room["hidarinamida"].activeSelf, room["miginamida"].activeSelf);
            room.Frame();
            if (!l && room["hidarinamida"].activeSelf) drops.Add((f, 'L'));
            if (!r && room["miginamida"].activeSelf) drops.Add((f, 'R'));
            each?.Invoke(f);
        }
        return drops;
    }

    /// <summary>
    /// At 15 frames a second the first drop comes after 2 seconds (frame 30) and the others follow
    /// 60 frames, or 4 seconds, apart.
    /// </summary>
    static readonly (int, char)[] Pattern = [(30, 'L'), (90, 'R'), (150, 'L'), (210, 'R'), (270, 'R'), (330, 'L')];

    [Fact]
    public void Kept_open_the_hung_painting_weeps_L_R_L_R_R_L_every_four_seconds_and_the_last_drop_marks_it_seen()
    {
        var room = AtTheFrame(monaLisa: 2);
        room.Press("monarizatap");
        Assert.True(room["monarizakakudai"].IsVisible);
        Assert.True(room["monariza"].IsVisible);
        Assert.True(room.Running("monarizanonamida"));

        var seenAt = 0;
        var drops = Watch(room, 400, each: f => { if (seenAt == 0 && room.Puzzle<MonaLisa>().namidamita) seenAt = f; });
        Assert.Equal(Pattern, drops);
        Assert.Equal(330, seenAt);
        // Every drop has run its course long before the next: at most one tear at a time.
        Assert.False(room["hidarinamida"].activeSelf || room["miginamida"].activeSelf);
        Assert.False(room.Running("monarizanonamida"));
        Assert.False(room["uwagaki"].activeSelf);
        Assert.Empty(room.Cues);
    }

    /// <summary>The tally's marks showing, cell by cell: 'L' or 'R' for the cell's one mark, '.' for a blank cell.</summary>
    static string Tally(Game room)
    {
        var cells = "";
        for (var k = 1; k <= 6; k++)
        {
            var (l, r) = (room[$"namidaato{k}hidari"].IsVisible, room[$"namidaato{k}migi"].IsVisible);
            Assert.False(l && r, $"cell {k} shows both marks");
            cells += l ? 'L' : r ? 'R' : '.';
        }
        return cells;
    }

    [Fact]
    public void Each_tear_leaves_its_side_in_the_next_cell_of_the_tally_until_the_close_up_is_closed()
    {
        var room = AtTheFrame(monaLisa: 2);
        room.Press("monarizatap");
        Assert.Equal("......", Tally(room));
        var tally = new List<string>();
        Watch(room, 400, each: f => { if (Pattern.Any(p => p.Item1 == f)) tally.Add(Tally(room)); });
        Assert.Equal(["L.....", "LR....", "LRL...", "LRLR..", "LRLRR.", "LRLRRL"], tally);
        // The full count stays to be read once the tears have stopped.
        Assert.Equal("LRLRRL", Tally(room));
        // The left marks lie on the viewer's left of their cells, as the left tear does of her face.
        Assert.True(room["namidaato1hidari"].Position.X < room["namidaato1migi"].Position.X);
        Assert.True(room["hidarinamida"].Position.X < room["miginamida"].Position.X);

        room.Press("monarizakakudaimodoru");
        room.Press("monarizatap");
        Assert.Equal("......", Tally(room));
    }

    [Theory]
    [InlineData(180)] // after 12 s: left, right, left seen, every drop already gone
    [InlineData(158)] // with the third drop halfway down her cheek
    [InlineData(329)] // a frame before the last drop
    public void Closing_the_close_up_mid_tears_stops_them_resets_both_and_a_reopening_starts_over(int closeAt)
    {
        var room = AtTheFrame(monaLisa: 2);
        room.Press("monarizatap");
        var before = Watch(room, closeAt - 1);
        Assert.Equal(Pattern.Where(p => p.Item1 < closeAt), before);

        room.Press("monarizakakudaimodoru");
        Assert.False(room["monarizakakudai"].activeSelf);
        Assert.False(room.Running("monarizanonamida"));
        Assert.False(room.Puzzle<MonaLisa>().namidamita);
        foreach (var (tear, x) in new[] { ("hidarinamida", -30f), ("miginamida", 3f) })
        {
            Assert.False(room[tear].activeSelf, tear);
            Assert.Equal(new Vec2(0, 0), room[tear].Scale);
            Assert.Equal(new Vec2(x, 150), room[tear].Position);
        }
        var tears = room.Puzzle<MonaLisa>();
        Assert.Equal((0f, 150f, 0f, 150f),
            (tears.hidarinamidasize, tears.hidarinamidaposiy, tears.miginamidasize, tears.miginamidaposiy));

        // Nothing of the stopped run comes back while the close-up is shut, and reopening begins afresh.
        Assert.Empty(Watch(room, 200));
        room.Press("monarizatap");
        Assert.Equal(Pattern, Watch(room, 340));
        Assert.True(room.Puzzle<MonaLisa>().namidamita);
    }

    [Fact]
    public void The_empty_frame_opens_and_no_tears_fall()
    {
        var room = AtTheFrame(monaLisa: 1);
        room.Press("monarizatap");
        Assert.True(room["monarizakakudai"].IsVisible);
        Assert.False(room["monariza"].activeSelf);
        // The tally hangs with her: an empty frame has nothing to count.
        Assert.False(room["namidaato"].IsVisible);
        Assert.False(room.Running("monarizanonamida"));
        Assert.Empty(Watch(room, 400));
        Assert.False(room.Puzzle<MonaLisa>().namidamita);
    }

    [Fact]
    public void Without_the_Mona_Lisa_selected_the_frame_takes_nothing()
    {
        var room = AtTheFrame(monaLisa: 1);
        // The painting is held but its toggle was never tapped, so pressing the frame must leave
        // it in the inventory.
        room.Press("monarizatap", "monarizasetti");
        Assert.Empty(room.Cues);
        Assert.False(room["monariza"].activeSelf);
        Assert.True(room["monarizaaikon"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void Hung_the_painting_closes_her_close_up_two_seconds_later_without_a_tear_until_it_is_opened_again()
    {
        var room = AtTheFrame(monaLisa: 1);
        room.Press("monarizatap");
        room.Tap("monarizatoggle");
        room.Press("monarizasetti");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(new[] { "karuimonookuoto" }, room.Cues);
        Assert.True(room["monariza"].IsVisible);
        Assert.True(room["monarizamini"].activeSelf);
        Assert.False(room["monarizaaikon"].activeSelf);
        Assert.True(room["siyougomonariza"].activeSelf);

        // The close-up must still be open after 29 frames and shut on the 30th, which is 2
        // seconds. Frame 30 is also when a first drop would appear had hanging the painting
        // started the tears, so the drops from both calls are gathered and must be empty.
        var drops = Watch(room, 29);
        Assert.True(room["monarizakakudai"].activeSelf);
        drops.AddRange(Watch(room, 1));
        Assert.False(room["monarizakakudai"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.True(room["monarizamini"].IsVisible);

        drops.AddRange(Watch(room, 200));
        Assert.Empty(drops);
        room.Press("monarizatap");
        // 100 frames cover the drops at 30 and 90 but not the one at 150.
        Assert.Equal(Pattern.Take(2), Watch(room, 100));
    }

    /// <summary>
    /// These names also steer the test: "tears seen" adds a full run of tears before the save.
    /// </summary>
    public static TheoryData<string> SavedMoments => new() { "hung", "tears seen" };

    [Theory]
    [MemberData(nameof(SavedMoments))]
    public void A_save_at_each_moment_continues_with_it(string moment)
    {
        var room = AtTheFrame(monaLisa: 1);
        room.Press("monarizatap");
        room.Tap("monarizatoggle");
        room.Press("monarizasetti");
        room.Frames(30);
        if (moment == "tears seen")
        {
            room.Press("monarizatap");
            room.Frames(330);
            Assert.True(room.Puzzle<MonaLisa>().namidamita);
            room.Press("monarizakakudaimodoru");
        }
        room.Save();
        Assert.Equal(2, room.Preferences.GetInt("saved6"));
        Assert.Equal(moment == "tears seen" ? 1 : 0, room.Preferences.GetInt("saved12"));

        room.BackToTitle();
        room.EnterRoom("loadgametap");
        Assert.Equal(moment == "tears seen", room.Puzzle<MonaLisa>().namidamita);
        room.Press("migihe");
        Assert.True(room["monarizamini"].IsVisible);
        room.Press("monarizatap");
        Assert.True(room["monariza"].IsVisible);
        Assert.Equal(Pattern.Take(1), Watch(room, 60));
    }
}
