namespace HauntedEscape.Tests.Room;

/// <summary>
/// Every place that lowers the overlay leaves it up while a pick-up pop-up still shows (the pop-up
/// could never be taken otherwise), and lowers it as before when nothing else needs it.
/// </summary>
public sealed class OverlayOwnerTests
{
    /// <summary>
    /// Each place that lowers the overlay: how to stage it in a free room (see <see cref="Game.Given"/>),
    /// a sequence to start, the player's presses, and when that place has acted.
    /// </summary>
    public static TheoryData<string> Places => new()
    {
        "menutojiru", "hintno", "hintyes", "hintkesu", "saveendtext", "opening ghost", "panel ghost",
        "tansu3danmehiraku", "rousokuseikaihantei", "coffin descent", "coffin bat 1", "coffin bat 2",
        "coffin bat 3", "dorakyurakourin", "stone door", "garden broom", "ending fade",
    };

    static Game Staged(string place, bool withPopup)
    {
        var game = place == "opening ghost" ? Game.NewGame() : Game.Playing();
        if (place == "hintyes") game.FramesUntil(() => game.Puzzle<HauntedEscape.Hints>().rewardedAd.IsLoaded());
        var given = place switch
        {
            "menutojiru" => "+uwagaki +menu",
            "hintno" or "hintyes" => "+uwagaki +hintkakunin",
            "hintkesu" => "+uwagaki +hint1 +hint1ja +gengobotan +eigobotan",
            "saveendtext" => "+uwagaki +saveendtext",
            "panel ghost" => "+uwagaki -syoumen +hidari +kiirobarobake",
            "coffin descent" => "+uwagaki kanokesitani -syoumen +migi",
            "coffin bat 1" => "+uwagaki -syoumen +migi +kanokekoumori1",
            "coffin bat 2" => "+uwagaki -syoumen +migi +kanokekoumori2",
            "coffin bat 3" => "+uwagaki -syoumen +migi +kanokekoumori3",
            "dorakyurakourin" => "+uwagaki -syoumen +hidari +dorakyuratatumaki",
            "stone door" => "+uwagaki isitobiraugoki",
            "garden broom" => "+uwagaki -syoumen +okugai +sotonohouki",
            "ending fade" => "+uwagaki ending1",
            _ => "+uwagaki",
        };
        game.Given(given);
        if (place is "rousokuseikaihantei") game.Puzzle<Table>().StartSequence(place);
        if (place is "tansu3danmehiraku") game.Puzzle<Chest>().StartSequence(place);
        if (place is "dorakyurakourin") game.Puzzle<Coffins>().StartSequence(place);
        // The overlay's own tap takes a pop-up that is already there, so the opening ghost's gets one once it flies.
        if (withPopup && place != "opening ghost") game.Given("+bousiget");
        return game;
    }

    /// <summary>Plays the place up to the moment it has lowered (or tried to lower) the overlay.</summary>
    static void Act(Game game, string place, bool withPopup)
    {
        switch (place)
        {
            case "menutojiru" or "hintno" or "hintkesu": game.Press(place); break;
            case "hintyes":
                game.Press(place);
                Assert.NotNull(game.Engine.Adverts.Showing);
                break;
            case "saveendtext": game.Tap("uwagaki"); break;
            case "opening ghost":
                game.Tap("uwagaki");
                if (withPopup) game.Given("+bousiget");
                game.FramesUntil(() => !game["startobake"].activeSelf);
                break;
            case "panel ghost": game.FramesUntil(() => !game["kiirobarobake"].activeSelf, 600); break;
            case "coffin descent": game.FramesUntil(() => !game.Puzzle<Coffins>().kanokesitani); break;
            case "coffin bat 1" or "coffin bat 2" or "coffin bat 3":
                var bat = "kanokekoumori" + place[^1];
                game.FramesUntil(() => !game[bat].activeSelf);
                break;
            case "stone door": game.FramesUntil(() => !game.Puzzle<StoneDoor>().isitobiraugoki); break;
            case "garden broom": game.FramesUntil(() => !game["sotonohouki"].activeSelf, 600); break;
            case "ending fade": game.FramesUntil(() => !game.Puzzle<FrontDoor>().ending1, 200); break;
            default: game.FramesUntil(() => !game.Running(place)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void With_nothing_else_showing_the_place_lowers_the_overlay(string place)
    {
        var game = Staged(place, withPopup: false);
        Act(game, place, withPopup: false);
        Assert.False(game["uwagaki"].activeSelf);
        Assert.Null(game.Room.OverlayHeldFor());
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void With_a_pop_up_still_showing_the_overlay_stays_until_the_pop_up_is_taken(string place)
    {
        // The save message goes with the same tap that takes a pop-up; it has its own case below.
        if (place == "saveendtext") return;
        var game = Staged(place, withPopup: true);
        Act(game, place, withPopup: true);
        Assert.True(game["uwagaki"].activeSelf, "the overlay went from under the pop-up");
        Assert.Equal("bousiget", game.Room.OverlayHeldFor());

        game.Engine.Adverts.Close();
        game.Frame();
        game.Tap("uwagaki");
        Assert.True(game["bousiaikon"].IsVisible);
        Assert.False(game["uwagaki"].activeSelf);
    }

    [Fact]
    public void Closing_the_save_message_while_the_opening_ghost_flies_leaves_the_overlay_to_the_ghost()
    {
        var game = Game.NewGame();
        game.Given("+saveendtext");
        game.Tap("uwagaki");
        Assert.False(game["saveendtext"].activeSelf);
        Assert.True(game["uwagaki"].activeSelf && game.Puzzle<Opening>().startobakeugokidasu);
        // The chalk picked up meanwhile keeps the overlay after the ghost has gone.
        game.Call("tyorkutap");
        game.FramesUntil(() => !game["startobake"].activeSelf);
        Assert.True(game["uwagaki"].activeSelf && game["tyorkuget"].IsVisible);
        game.Tap("uwagaki");
        Assert.True(game["tyorkuaikon"].IsVisible);
        Assert.False(game["uwagaki"].activeSelf);
    }

    [Fact]
    public void A_sequence_still_running_keeps_the_overlay_and_it_goes_when_the_sequence_ends()
    {
        var game = Game.Playing();
        game.Given("+uwagaki +saveendtext");
        game.Puzzle<Chest>().StartSequence("tansu3danmehiraku");
        game.Tap("uwagaki");
        Assert.False(game["saveendtext"].activeSelf);
        Assert.True(game["uwagaki"].activeSelf);
        Assert.Equal("tansu3danmehiraku", game.Room.OverlayHeldFor());
        var frames = game.FramesUntil(() => !game["uwagaki"].activeSelf);
        // The sequence lowers it itself, in its last step, 2.5 s after it started.
        Assert.InRange(frames, 30, 40);
    }

    [Fact]
    public void A_lowering_asked_for_under_a_sequence_that_never_lowers_it_is_settled_when_that_sequence_ends()
    {
        var game = Game.Playing();
        game.Given("+uwagaki +saveendtext");
        // The reveal leaves the overlay to its ghost; here the ghost is taken away before it shows.
        game.Puzzle<Covers>().StartSequence("hidarimadoarawareru");
        game.Tap("uwagaki");
        Assert.True(game.Room.uwagakiowed);
        game.FramesUntil(() => !game.Running("hidarimadoarawareru"));
        game.Given("-kiirobarobake");
        game.Frame();
        Assert.False(game["uwagaki"].activeSelf);
        Assert.False(game.Room.uwagakiowed);
    }
}
