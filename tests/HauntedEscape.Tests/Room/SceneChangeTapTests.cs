using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// Clicks made while the screen changes: a scene runs its start step before anything reaches it,
/// and a tap that arrives before the new scene has been on screen is dropped. Taps go in through
/// the engine's own input step, as the window's clicks do.
/// </summary>
public sealed class SceneChangeTapTests
{
    /// <summary>The title's New Game pressed, frames run up to the moment the room has loaded but not yet run a frame.</summary>
    static Game RoomJustLoaded()
    {
        var game = Game.AtTitle();
        game.Press("newgametap");
        while (game.Scene.Name != "gamegamen") game.Frame();
        Assert.False(game.Scene.Shown);
        return game;
    }

    static Vec2 ButtonOf(Game game, string operation) =>
        ScriptTargets.CentreOf(ScriptTargets.TopmostButton(game.Scene, operation) ?? throw new InvalidOperationException(operation));

    [Theory]
    [InlineData("hintbotantap")]
    [InlineData("menubotantap")]
    [InlineData("uwagakikesu")]
    public void A_second_click_that_reaches_the_room_before_its_first_frame_is_dropped(string landsOn)
    {
        var game = RoomJustLoaded();
        // The overlay is not up before the room's start; a click there lands where it will be.
        var at = landsOn == "uwagakikesu" ? new Vec2(0, 0) : ButtonOf(game, landsOn);
        game.Engine.Tap(at);
        game.Engine.Step();

        Assert.Equal(1, game.Engine.DroppedTaps);
        // The room started as a new game and waits for the player's first real tap.
        Assert.True(game["uwagaki"].activeSelf && game["startobake"].IsVisible);
        Assert.False(game.Puzzle<Opening>().startobakeugokidasu);
        Assert.False(game["hintkakunin"].activeSelf || game["menu"].activeSelf);

        // The next click, aimed at the room, is taken.
        game.Engine.Tap(ButtonOf(game, "uwagakikesu"));
        game.Engine.Step();
        Assert.True(game.Puzzle<Opening>().startobakeugokidasu);
        Assert.Equal(1, game.Engine.DroppedTaps);
    }

    [Fact]
    public void A_tap_queued_for_the_title_does_not_reach_the_room_loaded_after_it()
    {
        var game = RoomJustLoaded();
        var hint = ButtonOf(game, "hintbotantap");
        game.Engine.LoadSceneNow("taitlegamen");
        game.Frame();
        game.Engine.Tap(hint);
        game.Engine.LoadSceneNow("gamegamen");
        game.Engine.Step();
        Assert.Equal(1, game.Engine.DroppedTaps);
        Assert.False(game["hintkakunin"].activeSelf);
    }

    [Fact]
    public void The_early_menu_tap_then_save_the_overlay_and_the_chalk_leave_the_room_playable()
    {
        var game = RoomJustLoaded();
        game.Engine.Tap(ButtonOf(game, "menubotantap"));
        game.Engine.Step();
        Assert.False(game["menu"].activeSelf);

        // What the player goes on to do: the save button is not there, the overlay sends the
        // ghost off, and the chalk waits until the room is free.
        Assert.False(game.TryPress("save"));
        game.Tap("uwagaki");
        Assert.True(game.Puzzle<Opening>().startobakeugokidasu);
        Assert.False(game.TryPress("tabletap") && game["tablekakudai"].activeSelf);
        game.FramesUntil(() => !game["uwagaki"].activeSelf);
        game.Press("tabletap");
        game.Press("tyorkutap");
        Assert.True(game["tyorkuget"].IsVisible && game["uwagaki"].activeSelf);
        game.Tap("uwagaki");
        Assert.True(game["tyorkuaikon"].IsVisible);
        Assert.False(game["uwagaki"].activeSelf);
    }

    [Fact]
    public void A_script_that_taps_a_scene_just_loaded_lets_it_show_for_a_frame_first()
    {
        var host = new HeadlessHost(contentRoot: Game.Content.Shipped);
        var runner = new ScriptRunner(host);
        runner.Run(new[] { "press newgametap", "seconds 0.2", "expect scene gamegamen", "press hintbotantap", "expect visible startobake" });
        Assert.Empty(runner.Failures);
        Assert.Equal(0, host.Engine.DroppedTaps);
    }

    [Fact]
    public void An_operation_called_on_a_scene_just_loaded_finds_its_start_step_done()
    {
        var game = Game.Loaded("gamegamen");
        game.Call("hintbotantap");
        Assert.NotNull(game.Room.audioSource);
    }
}
