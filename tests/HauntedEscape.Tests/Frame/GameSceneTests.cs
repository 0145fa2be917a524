using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Frame;

/// <summary>The motions in the shipped house, driven through its own buttons where they exist.</summary>
public class GameSceneTests
{
    static readonly Rgba Unlit = LampColours.Unlit;

    [Fact]
    public void Leaving_the_wall_mid_crossing_resets_the_ghost_but_keeps_what_it_showed()
    {
        var game = Game.RoomLoaded(true, ("saved25", 1));
        game.Press("hidarihe");               // the ghost sets off in this same frame
        Assert.True(game["obake"].IsVisible);
        game.Frames(299);
        // -270 + 1.5 * 300 = 180: past 134, so the lamp is blue and the clue counts as seen.
        Assert.Equal(180f, game["obake"].Position.X, 0.001f);
        Assert.True(game.Puzzle<Lamps>().hidarimadoobakemita);
        Assert.Equal(LampColours.Blue, game["ranpuhikari"].Color);

        game.Press("syoumenhe");
        Assert.False(game["obake"].activeSelf);
        Assert.Equal(new Vec2(-270, -64), game["obake"].Position);
        Assert.Equal(Unlit, game["ranpuhikari"].Color);
        Assert.True(game.Puzzle<Lamps>().hidarimadoobakemita);

        // The next visit crosses again from the start.
        game.Press("hidarihe");
        Assert.Equal(-268.5f, game["obake"].Position.X, 0.001f);
    }

    [Fact]
    public void The_opening_ghost_tapped_off_at_once_flies_out_bobbing_and_leaves_the_cloud_in_reach()
    {
        var game = Game.RoomLoaded(continued: false);
        var ghost = game["startobake"];
        Assert.True(ghost.IsVisible && game["uwagaki"].activeSelf);
        var x0 = ghost.Position.X;

        game.Host.Tap("uwagaki");             // at once: it bobs on its way out all the same
        Assert.Contains("huenooto", game.Host.Audio.Cues);
        var ys = new HashSet<float>();
        // 8 a frame from x0 until it is no longer above -450, then one frame to leave.
        var expected = (int)MathF.Ceiling((x0 + 450) / 8) + 1;
        var n = 1 + game.FramesUntil(() => { ys.Add(ghost.Position.Y); return !ghost.activeSelf; });
        Assert.Equal(expected, n);
        Assert.True(ys.Count > 5);
        Assert.False(game["uwagaki"].activeSelf);
        Assert.False(game.Puzzle<Opening>().startobakeugokidasu);

        // The first clue is within reach straight away: the cloud on the wall the game opens on.
        game.Press("kumotap");
        Assert.True(game["kumokakudai"].IsVisible && game.Puzzle<Covers>().kumomita);
    }

    [Fact]
    public void A_reveal_runs_from_the_solved_panel_to_the_uncovered_window_and_the_save_records_it()
    {
        var game = Game.RoomLoaded(continued: true);
        game.Press("kumotap");                // the cloud hangs in the front wall's high window
        Assert.True(game.Puzzle<Covers>().kumomita);
        game.Press("kumokakudaimodoru");
        game.Press("hidarihe");
        Assert.False(game["obake"].activeSelf); // still covered: no window ghost

        // The bars to the cloud's streaks: middle (as they start), top, bottom, bottom.
        game.Press("kiirobarpanerutap");
        game.Press("rain2uetap");
        game.Press("rain3sitatap");
        game.Press("rain4sitatap");            // the winning tap raises the overlay and starts the reveal
        Assert.True(game["uwagaki"].activeSelf);
        Assert.True(game["kiirobarpanerukakudai"].IsVisible);

        // Waits of 0.5 + 1 + 0.5 s are 8 + 15 + 8 frames.
        Assert.Equal(31, game.FramesUntil(() => game["kiirobarobake"].IsVisible));
        Assert.False(game["kiirobarpanerukakudai"].activeSelf);

        // Fade in (about 51 frames), halo on (1), halo grown (50), then the swap.
        var swap = game.FramesUntil(() => !game["hidarimadokakusikakusi"].activeSelf);
        Assert.InRange(swap, 100, 106);
        Assert.True(game["hidarimadokakusi"].IsVisible);
        Assert.Contains("piroriro", game.Host.Audio.Cues);
        Assert.False(game.Host.Press("hidarihe")); // the overlay still holds the room

        // The copy fades (about 51), halo shrinks (50) and goes, the ghost fades (about 51).
        var done = game.FramesUntil(() => !game["uwagaki"].activeSelf);
        Assert.InRange(done, 150, 160);
        Assert.False(game["kiirobarobake"].activeSelf);
        Assert.False(game["hidarimadokakusi"].activeSelf);

        game.Press("menubotantap");
        game.Press("save");
        Assert.Equal(1, game.Host.Preferences.GetInt("saved25"));
        Assert.Equal(1, game.Host.Preferences.GetInt("saved20"));
        game.Host.Tap("uwagaki");

        // The uncovered window: the small windows answer and the ghost crosses on the next visit.
        game.Press("mado2tap");
        Assert.True(game["koumori2"].IsVisible);
        game.Press("madokakudaimodoru");
        game.Press("syoumenhe");
        game.Press("hidarihe");
        Assert.True(game["obake"].IsVisible);
    }

    [Fact]
    public void The_bats_gather_over_the_left_wall_and_Dracula_steps_out_of_their_whirlwind()
    {
        var game = Game.RoomLoaded(true, ("saved22", 1), ("saved23", 1), ("saved24", 1));
        game.Press("hidarihe");
        Assert.True(game["uwagaki"].activeSelf);
        var bats = new[] { "gattaikoumori1", "gattaikoumori2", "gattaikoumori3" }.Select(n => game[n]).ToArray();
        Assert.All(bats, b => Assert.True(b.IsVisible));

        var lastSeen = new Vec2[3];
        game.FramesUntil(() =>
        {
            for (var i = 0; i < 3; i++) if (bats[i].activeSelf) lastSeen[i] = bats[i].Position;
            return game["dorakyuratatumaki"].activeSelf;
        });
        Assert.All(bats, b => Assert.False(b.activeSelf));
        // The house puts the three on paths that meet where the whirlwind spins.
        Assert.All(lastSeen, p => { Assert.Equal(60f, p.X, 0.001f); Assert.Equal(-130f, p.Y, 0.001f); });

        game.FramesUntil(() => game["dorakyura"].activeSelf);
        Assert.False(game["dorakyuratatumaki"].activeSelf);
        Assert.False(game["uwagaki"].activeSelf);
    }

    [Fact]
    public void The_ending_curtain_brings_the_clear_screen_the_witch_flies_and_the_button_comes_last()
    {
        var game = Game.RoomLoaded(continued: true);
        game.Host.Engine.QueueInput(() =>
        {
            game["uwagaki"].SetActive(true);
            game.Puzzle<FrontDoor>().ending1 = true;
        });
        game.Frames(1);
        game.FramesUntil(() => game["kuriagamen"].IsVisible);
        Assert.True(game["majyo"].IsVisible);
        Assert.True(game["uwagaki"].Color.A >= 2);
        var start = game["majyo"].Position;
        game.FramesUntil(() => !game["uwagaki"].activeSelf);
        Assert.True(game["majyo"].Position.X > start.X);

        game.Frames(8 + 75);
        Assert.True(game["thankyoutext"].IsVisible);
        Assert.False(game["kuriabotan"].IsVisible);
        game.Frames(30);
        Assert.True(game["kuriabotan"].IsVisible);
        // The witch stops in front of the moon at 350.
        game.Frames(1000);
        Assert.Equal(350f, game["majyo"].Position.X);
        game.Press("titleheyes");
    }
}
