/*
 * Follows the in-game menu from opening to the return to the title, together with the music switch
 * and the adverts tied to that way out. Shown condenses the screen into three flags, so each step
 * can be compared as one state. Music is checked by its current track and by a running count of
 * starts, which reveals a needless restart that the track name would hide. The advert tests let a
 * second pass after a request so that the advert can load, then count frames to pin down when it
 * appears.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>The in-game menu, its music button and the way back to the title.</summary>
public sealed class MenuTests
{

    /// <summary>
    /// The overlay is read by its own flag, the two cards by whether they can really be seen, so a
    /// card under a hidden parent counts as closed.
    /// </summary>
    static (bool overlay, bool menu, bool confirm) Shown(Game h) =>
        (h["uwagaki"].activeSelf, h["menu"].IsVisible, h["taitlehekakunin"].IsVisible);

    [Fact]
    public void The_menu_opens_closes_and_asks_before_leaving()
    {
        var host = Game.Continue();
        Assert.Equal((false, false, false), Shown(host));
        host.Press("menubotantap");
        Assert.Equal((true, true, false), Shown(host));
        host.Press("menutojiru");
        Assert.Equal((false, false, false), Shown(host));
        host.Press("menubotantap");
        host.Press("gototitletap");
        // The question takes the menu's place while the overlay stays up, so the room cannot be
        // tapped in between. Answering no brings the menu back.
        Assert.Equal((true, false, true), Shown(host));
        host.Press("titleheno");
        Assert.Equal((true, true, false), Shown(host));
    }

    [Fact]
    public void Save_closes_the_menu_and_leaves_the_message_behind_the_overlay()
    {
        var host = Game.Continue();
        host.Press("menubotantap");
        host.Press("save");
        // The overlay outlives the menu here because the save message still has to be tapped away;
        // that one tap clears both.
        Assert.Equal((true, false, false), Shown(host));
        Assert.True(host["saveendtext"].IsVisible);
        host.Tap("saveendtext");
        Assert.False(host["saveendtext"].activeSelf || host["uwagaki"].activeSelf);
    }

    [Fact]
    public void The_music_button_stops_and_restarts_the_music_and_cues_still_play()
    {
        var host = Game.Continue();
        Assert.Equal("music_room", host.Audio.Music);
        // Taken before the switch is used, so that off and on again must add exactly one start.
        var starts = host.Audio.MusicStarts;
        host.Press("menubotantap");
        host.Press("bgmbotantap");
        Assert.False(host.Audio.MusicPlaying);
        Assert.True(host["bgmoff"].IsVisible && !host["bgmon"].activeSelf);
        host.Press("bgmbotantap");
        Assert.Equal("music_room", host.Audio.Music);
        Assert.Equal(starts + 1, host.Audio.MusicStarts);
        Assert.True(host["bgmon"].IsVisible && !host["bgmoff"].activeSelf);

        // With the music off again, the button sound on the way out must still be the last cue
        // played.
        host.Press("bgmbotantap");
        host.Press("gototitletap");
        host.Press("titleheyes");
        Assert.Equal("botannooto", host.Audio.Cues[^1]);
    }

    [Fact]
    public void Music_switched_off_is_on_again_in_the_next_game()
    {
        var host = Game.Continue();
        host.Press("menubotantap");
        host.Press("bgmbotantap");
        host.BackToTitle();
        // Read only after the return, so music started by the title is not counted against the new
        // game.
        var starts = host.Audio.MusicStarts;
        host.EnterRoom("newgametap");
        Assert.Equal("music_room", host.Audio.Music);
        // The room's sound player starts its music by itself; the controller starts none of its own.
        Assert.Equal(starts + 1, host.Audio.MusicStarts);
        Assert.True(host["bgmon"].activeSelf && !host["bgmoff"].activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Yes_shows_the_interstitial_and_loads_the_title_a_third_of_a_second_later(bool noFill)
    {
        var host = Game.Continue();
        // Kept for the end of the test: after the title loads, the advert must be checked on this
        // old room, not on whatever the host then holds.
        var room = host.Room;
        host.Engine.Adverts.NoFill = noFill;
        // The no-fill setting has to be in place before the request. The second that follows gives
        // the advert time to load; without a fill nothing is shown, yet the title must load on the
        // same frame.
        room.Requestinterstitial();
        host.Seconds(1);
        host.Press("menubotantap");
        host.Press("gototitletap");
        host.Press("titleheyes");
        var yes = host.Engine.Frame;
        Assert.Equal((true, false, true), Shown(host));
        // 0.2 s is three frames, then 0.1 s rounds up to two more.
        while (host.Engine.Frame < yes + 2) host.Frames(1);
        Assert.Null(host.Engine.Adverts.Showing);
        host.Frames(1);
        Assert.Equal(!noFill, host.Engine.Adverts.Showing is InterstitialAd);
        host.Frames(1);
        Assert.Equal("gamegamen", host.Scene.Name);
        host.Frames(1);
        Assert.Equal("taitlegamen", host.Scene.Name);

        // Closed over the title, the advert is put away and the room that is gone asks for no other.
        if (noFill) return;
        var shown = (InterstitialAd)host.Engine.Adverts.Showing!;
        host.Engine.Adverts.Close();
        Assert.True(shown.Destroyed);
        Assert.Same(shown, room.interstitial);
    }

    [Fact]
    public void A_closed_advert_is_replaced_by_a_fresh_one()
    {
        var host = Game.Continue();
        var room = host.Room;
        // Both adverts need this time to load before they can be shown.
        host.Seconds(1);
        Assert.Empty(room.interstitial.LastRequest!.TestDevices);
        Assert.Empty(host.Puzzle<HauntedEscape.Hints>().rewardedAd.LastRequest!.TestDevices);
        var shown = room.interstitial;
        shown.Show();
        host.Engine.Adverts.Close();
        Assert.True(shown.Destroyed);
        Assert.NotSame(shown, room.interstitial);

        var rewarded = host.Puzzle<HauntedEscape.Hints>().rewardedAd;
        Assert.True(rewarded.IsLoaded());
        rewarded.Show();
        host.Engine.Adverts.Close();
        // The two kinds differ: a closed interstitial is destroyed, while a closed rewarded advert
        // is only replaced. Its successor is not loaded at first and needs another second.
        Assert.False(rewarded.Destroyed);
        Assert.NotSame(rewarded, host.Puzzle<HauntedEscape.Hints>().rewardedAd);
        Assert.False(host.Puzzle<HauntedEscape.Hints>().rewardedAd.IsLoaded());
        host.Seconds(1);
        Assert.True(host.Puzzle<HauntedEscape.Hints>().rewardedAd.IsLoaded());
    }
}
