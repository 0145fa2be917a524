using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>The overlay's tap: pop-ups into icons, the save message, the opening ghost, the eyeball.</summary>
public sealed class OverlayTests
{

    Game WithPopups(params string[] popups)
    {
        var host = Game.Continue();
        host["uwagaki"].SetActive(true);
        foreach (var p in popups) host[p].SetActive(true);
        return host;
    }

    [Theory]
    [InlineData("tyorku")]
    [InlineData("houki")]
    [InlineData("rousoku")]
    [InlineData("houtai")]
    [InlineData("monariza")]
    [InlineData("lever")]
    [InlineData("medama")]
    [InlineData("ninniku")]
    [InlineData("bousi")]
    public void Tapping_a_pop_up_away_puts_its_item_in_the_inventory(string stem)
    {
        var host = WithPopups(stem + "get");
        host.Tap(stem + "get");
        Assert.False(host[stem + "get"].activeSelf);
        Assert.True(host[stem + "aikon"].IsVisible);
        Assert.False(host["uwagaki"].activeSelf);
        Assert.Equal(stem == "houki", host.Puzzle<MagicCircle>().houkikakusiturn);
    }

    static readonly string[] Stems = { "tyorku", "houki", "rousoku", "kagi", "houtai", "monariza", "lever", "medama", "ninniku", "bousi" };

    // No test stops the ones after it: whatever waits on the overlay is settled by the one tap.
    [Fact]
    public void One_tap_settles_every_pop_up_the_save_message_and_the_opening_ghost_at_once()
    {
        var host = WithPopups(Stems.Select(s => s + "get").Append("saveendtext").Append("startobake").ToArray());
        var cues = host.Audio.Cues.Count;
        host.Tap("uwagaki");
        Assert.All(Stems, s => Assert.True(host[s + "aikon"].IsVisible, s));
        Assert.All(Stems, s => Assert.False(host[s + "get"].activeSelf, s));
        Assert.False(host["saveendtext"].activeSelf);
        // The safe's eyeball sequence and the departing ghost still need the overlay: it stays.
        Assert.True(host["uwagaki"].activeSelf);
        var room = host.Room;
        Assert.True(host.Puzzle<MagicCircle>().houkikakusiturn && host.Puzzle<Opening>().startobakeugokidasu);
        Assert.Equal(new[] { "huenooto" }, host.Audio.Cues.Skip(cues));
        Assert.True(host.Scene.Sequences.IsRunning("tuduitekagi"));
    }

    // Every test reads visibility: a pop-up, the message or the ghost under a hidden layer is not there.
    [Fact]
    public void Nothing_under_a_hidden_layer_is_taken()
    {
        var host = WithPopups(Stems.Select(s => s + "get").Append("saveendtext").Append("startobake").ToArray());
        host["getso"].SetActive(false);
        host["heya"].SetActive(false);
        var before = host.ActiveFlags();
        var cues = host.Audio.Cues.Count;
        host.Call("uwagakikesu");
        Assert.Equal(before, host.ActiveFlags());
        Assert.True(host["uwagaki"].activeSelf);
        Assert.Equal(cues, host.Audio.Cues.Count);
        Assert.False(host.Puzzle<Opening>().startobakeugokidasu || host.Puzzle<MagicCircle>().houkikakusiturn);
        Assert.False(host.Scene.Sequences.IsRunning("tuduitekagi"));
    }

    [Fact]
    public void The_key_is_followed_by_the_eyeball_on_the_sequence_s_own_clock()
    {
        var host = WithPopups("kagiget", "kinkoopen");
        host.Tap("uwagaki");
        var f0 = host.Engine.Frame;
        Assert.True(host["kagiaikon"].IsVisible);
        Assert.True(host["uwagaki"].activeSelf);

        // Taps while the safe shuts change nothing.
        host.Tap("uwagaki");
        var cues = host.Audio.Cues.Count;
        RunTo(host, f0 + 14);
        Assert.True(host["kinkoopen"].activeSelf);
        RunTo(host, f0 + 15);
        Assert.False(host["kinkoopen"].activeSelf);
        Assert.Equal(new[] { "doorhirakuoto" }, host.Audio.Cues.Skip(cues));
        RunTo(host, f0 + 44);
        Assert.True(host["medamamini"].activeSelf);
        RunTo(host, f0 + 45);
        Assert.False(host["medamamini"].activeSelf);
        Assert.Equal("karuimonookuoto", host.Audio.Cues[^1]);
        RunTo(host, f0 + 59);
        Assert.False(host["medamaget"].activeSelf);
        RunTo(host, f0 + 60);
        Assert.True(host["medamaget"].IsVisible);
        Assert.Equal("itemgetnado", host.Audio.Cues[^1]);
        Assert.True(host["uwagaki"].activeSelf);

        host.Tap("uwagaki");
        Assert.True(host["medamaaikon"].IsVisible);
        Assert.False(host["uwagaki"].activeSelf);
    }

    static void RunTo(Game host, long frame)
    {
        while (host.Engine.Frame < frame) host.Frames(1);
    }

    [Fact]
    public void A_new_game_waits_behind_the_overlay_and_the_first_tap_sends_the_ghost_off_once()
    {
        var host = Game.NewGame();
        Assert.True(host["uwagaki"].activeSelf);
        Assert.True(host["startobake"].IsVisible);
        var cues = host.Audio.Cues.Count;
        // Reaching for the menu lands on the overlay: that is the first tap.
        host.Press("menubotantap");
        Assert.False(host["menu"].activeSelf);
        Assert.True(host.Puzzle<Opening>().startobakeugokidasu);
        host.Tap("uwagaki");
        Assert.Equal(1, host.Audio.Cues.Skip(cues).Count(c => c == "huenooto"));
        Assert.True(host["uwagaki"].activeSelf);
    }

    [Fact]
    public void A_continued_game_has_no_opening_and_no_overlay_and_the_room_sets_its_own_clock()
    {
        var host = Game.AtTitle(new Dictionary<string, int> { ["saved0"] = 2 });
        // The title caps the frame rate too; undo that so only the room's own cap can pass.
        (host.Engine.VSyncCount, host.Engine.TargetFrameRate) = (1, 60);
        host.EnterRoom("loadgametap");
        Assert.False(host["uwagaki"].activeSelf);
        Assert.False(host["startobake"].activeSelf);
        Assert.Equal((0, 15), (host.Engine.VSyncCount, host.Engine.TargetFrameRate));
    }

    [Fact]
    public void With_the_menu_open_the_overlay_tap_does_nothing()
    {
        var host = Game.Continue();
        host.Press("menubotantap");
        host.TapAt(new HauntedEscape.Platform.Vec2(-500, -300));
        Assert.True(host["menu"].activeSelf && host["uwagaki"].activeSelf);
        // Even a tap that reaches the overlay finds nothing of its own to settle, here or on the confirmation.
        foreach (var step in new[] { "menubotantap", "gototitletap" })
        {
            if (step != "menubotantap") host.Call(step);
            var before = host.ActiveFlags();
            host.Call("uwagakikesu");
            Assert.Equal(before, host.ActiveFlags());
        }
    }
}
