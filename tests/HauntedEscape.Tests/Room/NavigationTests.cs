/*
 * Turns the player between the walls of a continued game and checks which wall is up and what each
 * turn does to ghosts, lamps, candles and bats. Some tests tap the arrows and so go through
 * whatever covers them; the others run a turn by name with Call. The side effects happen as part
 * of the turn, so a test stages the objects first, turns, and then looks. Lamps keeps its own copy
 * of each ghost's place and colour flags, which has to agree with the scene objects.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>Turning between the walls with the arrows, and what each turn resets or sets off.</summary>
public sealed class NavigationTests
{

    static readonly Rgba Unlit = LampColours.Unlit;

    /// <summary>
    /// Confirms the starting wall, since the expected order of walls below only holds from the
    /// front.
    /// </summary>
    Game InRoom()
    {
        var host = Game.Continue();
        Assert.True(host["syoumen"].IsVisible);
        return host;
    }

    /// <summary>
    /// Assert.Single returns the one active wall and fails if none or two are active. Each call
    /// therefore also checks that a turn switched the old wall off.
    /// </summary>
    static string Wall(Game h) =>
        Assert.Single(new[] { "syoumen", "hidari", "ura", "migi", "okugai", "kakusibeya" }, v => h[v].activeSelf);

    [Fact]
    public void The_left_arrows_turn_the_player_round_the_ring_and_the_right_arrows_back()
    {
        var host = InRoom();
        foreach (var next in new[] { "hidari", "ura", "migi", "syoumen" })
        {
            // Each wall has arrows of its own, named after it, so the name is built from the wall
            // now showing. From the front the first left tap goes to "syoumenhidariyajirusi".
            host.Tap(Wall(host) + "hidariyajirusi");
            Assert.Equal(next, Wall(host));
        }
        foreach (var next in new[] { "migi", "ura", "hidari", "syoumen" })
        {
            host.Tap(Wall(host) + "migiyajirusi");
            Assert.Equal(next, Wall(host));
        }
    }

    [Fact]
    public void The_overlay_takes_an_arrow_tap_and_the_wall_stays()
    {
        var host = InRoom();
        host["uwagaki"].SetActive(true);
        host.Press("hidarihe");
        Assert.Equal("syoumen", Wall(host));
    }

    [Theory]
    [InlineData("hidarihe", "hidarimadokakusikakusi", "obake")]
    [InlineData("migihe", "madokakusikakusi", "migiobake")]
    public void A_window_ghost_waits_for_its_window_to_be_uncovered(string turn, string cover, string ghost)
    {
        var host = InRoom();
        host.Call(turn);
        Assert.False(host[ghost].activeSelf);
        // The ghost is set off by the turn itself, so the player has to go back to the front and
        // turn again after the cover is removed.
        host.Call("syoumenhe");
        host[cover].SetActive(false);
        host.Call(turn);
        Assert.True(host[ghost].IsVisible);
    }

    [Theory]
    [InlineData("syoumenhe")]
    [InlineData("urahe")]
    public void Turning_to_the_front_or_back_puts_both_window_ghosts_and_lamps_back(string turn)
    {
        var host = InRoom();
        var room = host.Puzzle<Lamps>();
        foreach (var (ghost, lamp) in new[] { ("obake", "ranpuhikari"), ("migiobake", "migiranpuhikari") })
        {
            host[ghost].SetActive(true);
            host[ghost].Position = new Vec2(40, -50);
            host[lamp].Color = LampColours.Blue;
        }
        (room.obakex, room.obakey, room.migiobakex, room.migiobakey) = (40, -50, 40, -50);
        room.ranpukiiro = room.ranpuaka = room.ranpuao = room.migiranpuaka = room.migiranpukiiro = room.migiranpuao = true;

        host.Call(turn);

        foreach (var (ghost, lamp) in new[] { ("obake", "ranpuhikari"), ("migiobake", "migiranpuhikari") })
        {
            Assert.False(host[ghost].activeSelf);
            Assert.Equal(new Vec2(-270, -64), host[ghost].Position);
            Assert.Equal(Unlit, host[lamp].Color);
        }
        // Both ghosts return to the same starting point, -270, -64, in the puzzle's fields as well
        // as on screen, and all six colour flags are cleared.
        Assert.Equal((-270f, -64f, -270f, -64f), (room.obakex, room.obakey, room.migiobakex, room.migiobakey));
        Assert.False(room.ranpukiiro || room.ranpuaka || room.ranpuao || room.migiranpuaka || room.migiranpukiiro || room.migiranpuao);
        Assert.True(host[turn == "urahe" ? "ura" : "syoumen"].activeSelf);
        Assert.False(host["hidari"].activeSelf || host["migi"].activeSelf);
    }

    static readonly string[] LitCandles =
    {
        "hinotuitarousoku", "rousoku1orenji", "rousoku2kiiro", "rousoku3aka", "rousoku4ao",
        "rousoku1honoo", "rousoku2honoo", "rousoku3honoo", "rousoku4honoo",
    };

    [Theory]
    [InlineData("hidarihe")]
    [InlineData("migihe")]
    public void Turning_to_a_side_wall_burns_lit_candles_down(string turn)
    {
        var host = InRoom();
        // Stages the complete lit state, all nine objects at once. The turn must put out every one
        // of them and show the two burnt-down objects instead.
        foreach (var n in LitCandles) host[n].SetActive(true);
        host.Call(turn);
        Assert.All(LitCandles, n => Assert.False(host[n].activeSelf, n));
        Assert.True(host["tidindarousoku"].activeSelf && host["tidindarousokukakudai"].activeSelf);
    }

    [Fact]
    public void Unlit_candles_leave_the_table_alone()
    {
        var host = InRoom();
        // One candle is set out but no flame is lit, which must not count as burning, so the turn
        // leaves it where it is.
        host["rousoku1orenji"].SetActive(true);
        host.Call("hidarihe");
        Assert.True(host["rousoku1orenji"].activeSelf);
        Assert.False(host["tidindarousoku"].activeSelf);
    }

    /// <summary>
    /// Three lids are all of them, and two are not enough. Dracula in either of his two forms keeps
    /// the bats away even with every lid open.
    /// </summary>
    [Theory]
    [InlineData(3, null, true)]
    [InlineData(2, null, false)]
    [InlineData(3, "dorakyura", false)]
    [InlineData(3, "taoretadorakyura", false)]
    public void The_bats_fly_to_the_left_wall_once_all_lids_are_open_and_Dracula_is_not_there(int lids, string? dracula, bool fly)
    {
        var host = InRoom();
        for (var i = 1; i <= lids; i++) host[$"kanoke{i}aitahuta"].SetActive(true);
        if (dracula != null) host[dracula].SetActive(true);
        // Remembers how many cues had played before the turn, so that only sounds made by the turn
        // are searched.
        var cues = host.Audio.Cues.Count;
        host.Call("hidarihe");
        Assert.Equal(fly, host["uwagaki"].activeSelf);
        Assert.Equal(fly, host.Audio.Cues.Skip(cues).Contains("habatakioto"));
        Assert.All(new[] { "gattaikoumori1", "gattaikoumori2", "gattaikoumori3" }, b => Assert.Equal(fly, host[b].IsVisible));
    }
}
