/*
 * Drives the title scene on the headless host and checks when continue is offered, what a choice
 * does, and what the game scene then finds. Most tests take their host from Game.TitleAlone with a
 * save marker; two build it with loadTitle false, so that preferences or engine state are in place
 * before LoadSceneNow runs. The choice is read through startscript.gettudukikara, from outside
 * with the host's engine and inside the game scene by ContinueFlagProbe. Frame counts matter,
 * because a loaded scene starts only in its next frame.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Title;

public sealed class TitleScreenTests
{

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-2, false)]
    public void Continue_is_offered_only_for_the_save_marker_2(int? marker, bool shown)
    {
        var host = Game.TitleAlone(marker);
        Assert.False(host.Scene.Get("loadbotan").IsVisible); // hidden as built, until the scene starts
        host.Frames(1);
        Assert.Equal(shown, host.Scene.Get("loadbotan").IsVisible);
        // With no key at all the marker reads as 0, so the null row expects the same as the row
        // that stores 0.
        Assert.Equal(marker ?? 0, host.Controller<startscript>().qxsave1);
        Assert.True(host.Scene.Get("hajimekarabotan").IsVisible);
        Assert.False(host.Scene.Get("uwagaki").IsVisible);
        // A hidden button refuses the press, so TryPress is true only in the row with marker 2.
        Assert.Equal(shown, host.TryPress("loadgametap"));
    }

    [Fact]
    public void The_marker_is_read_under_the_rooms_key()
    {
        // The title takes the key from the room: a 2 under any other key offers no continue.
        var host = new HeadlessHost(contentRoot: Game.Content.TitleStandIn, loadTitle: false);
        // Stored before the load and with saved0 left unset, so a title that read saved1 would
        // find the 2 and show continue.
        host.Preferences.SetInt("saved1", 2);
        host.Preferences.SetInt(qxhomescript.qxsavedatearuka, 1);
        host.Engine.LoadSceneNow(HeadlessHost.FirstScene);
        host.Frames(1);
        Assert.Equal(qxhomescript.savedate1(), host.Controller<startscript>().qxsavedatearuka);
        Assert.False(host.Scene.Get("loadbotan").IsVisible);
    }

    [Theory]
    [InlineData("newgametap", false)]
    [InlineData("loadgametap", true)]
    public void A_choice_clicks_covers_the_title_and_loads_the_game_three_frames_later(string operation, bool continues)
    {
        var host = Game.TitleAlone(2);
        host.Frames(1);
        Assert.True(host.TryPress(operation));
        Assert.Equal(new[] { "botanoto" }, host.Audio.Cues);
        Assert.True(host.Scene.Get("uwagaki").IsVisible);
        Assert.Equal(continues, startscript.gettudukikara(host.Engine));

        // Two frames still show the title and the third swaps the scene, which pins the delay at
        // exactly three.
        host.Frames(2);
        Assert.Equal("taitlegamen", host.Scene.Name);
        host.Frames(1);
        Assert.Equal("gamegamen", host.Scene.Name);
        host.Frames(1); // the game scene starts in its first frame
        Assert.Equal(continues, host.Controller<ContinueFlagProbe>().sawContinue);
    }

    [Fact]
    public void A_second_tap_while_leaving_is_swallowed_by_the_overlay()
    {
        var host = Game.TitleAlone(2);
        host.Frames(1);
        Assert.True(host.TryPress("newgametap"));
        var leavingFrame = host.Engine.Frame;

        // Both buttons are still there under the overlay; the taps reach the overlay instead.
        Assert.True(host.TryPress("loadgametap"));
        Assert.True(host.TryPress("newgametap"));
        Assert.Equal(new[] { "botanoto" }, host.Audio.Cues);
        Assert.False(startscript.gettudukikara(host.Engine));

        // The presses above may have moved the frame counter, so only the rest of the three frames
        // is run: leaving at frame 10 with the counter now at 11 leaves two.
        host.Frames((int)(leavingFrame + 3 - host.Engine.Frame));
        Assert.Equal("gamegamen", host.Scene.Name);
        host.Frames(1);
        Assert.False(host.Controller<ContinueFlagProbe>().sawContinue);
    }

    [Fact]
    public void The_choice_outlives_the_game_scene_and_is_made_anew_on_the_next_visit()
    {
        var host = Game.TitleAlone(2);
        host.Frames(1);
        host.TryPress("loadgametap");
        host.Frames(3);
        Assert.True(startscript.gettudukikara(host.Engine));

        host.Engine.LoadSceneNow("taitlegamen");
        host.Frames(1);
        Assert.True(startscript.gettudukikara(host.Engine)); // nothing resets it on the way back
        Assert.True(host.Scene.Get("loadbotan").IsVisible); // new game never erases the save

        host.TryPress("newgametap");
        // Three frames to change the scene and one more for the probe's Start, without which
        // sawContinue would still be null.
        host.Frames(4);
        Assert.False(host.Controller<ContinueFlagProbe>().sawContinue);
        Assert.Equal(2, host.Preferences.GetInt("saved0"));
    }

    [Fact]
    public void The_title_sets_its_frame_pacing_and_plays_its_music()
    {
        var host = new HeadlessHost(contentRoot: Game.Content.TitleStandIn, loadTitle: false);
        // Turned on first, so that the false below shows the title switched it off.
        host.Engine.FullScreen = true;
        host.Engine.LoadSceneNow(HeadlessHost.FirstScene);
        // No frame has run yet: these settings and the music must be in place when LoadSceneNow
        // returns.
        Assert.Equal(0, host.Engine.VSyncCount);
        Assert.Equal(15, host.Engine.TargetFrameRate);
        Assert.False(host.Engine.FullScreen);
        Assert.Equal("music_title", host.Audio.Music);
    }
}
