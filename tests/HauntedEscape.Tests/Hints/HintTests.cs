/*
 * Checks how a hint is earned and chosen: the hint button raises a question, yes plays a rewarded
 * advert, and its reward sets a flag that the next frame turns into one of thirteen hints. Tests
 * get a room from WithAdvertLoaded, set its state with Given, then ask through AskForHint and read
 * the result through ShownHint. In a Given string a leading plus shows an object, a minus hides
 * it, and a bare word sets a puzzle's flag. The remaining tests cover the language button, missing
 * or abandoned adverts and a doubled reward.
 */
namespace HauntedEscape.Tests.Hints;

public class HintTests
{
    /// <summary>
    /// The second gives the advert time to load. Without a loaded one the hint button does nothing,
    /// so the check here makes a loading problem fail at its cause and not later as a missing hint.
    /// </summary>
    private static Game WithAdvertLoaded()
    {
        var room = Game.Playing();
        room.Seconds(1f);
        Assert.True(room.Puzzle<HauntedEscape.Hints>().rewardedAd.IsLoaded());
        return room;
    }

    /// <summary>The hint button, yes, the advert watched to its end, and the frame that shows the hint.</summary>
    private static void AskForHint(Game room)
    {
        // The question comes up together with the overlay, and both must be there before yes is
        // pressed. Finish delivers the reward, which by itself shows nothing, so the one frame at
        // the end is needed before a test can look for the hint.
        room.Press("hintbotantap");
        Assert.True(room["hintkakunin"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf);
        room.Press("hintyes");
        room.Host.Engine.Adverts.Finish();
        room.Frames(1);
    }

    private static int ShownHint(Game room)
    {
        // Looking through numbers 1 to 13 and insisting on a single visible picture catches two
        // hints showing at once, which a check of the expected number alone would miss.
        var shown = Enumerable.Range(1, 13).Where(n => room[$"hint{n}"].IsVisible).ToList();
        Assert.Single(shown);
        return shown[0];
    }

    // Each row adds one finished stage to the one before it, plus the edge cases that matter.
    private const string Candle = "-hidarimadokakusikakusi +siyougorousoku";
    /// <summary>
    /// Each constant carries the whole state before it, so a word changed in Candle also alters the
    /// rows built on Safe and Lever. They have to be const because InlineData accepts only constant
    /// expressions.
    /// </summary>
    private const string Safe = Candle + " -urairoirokakusikakusi isitobirakaijyo kabekinkokaijyo";
    private const string Lever = Safe + " +houkiaikon -madokakusikakusi +siyougolever";

    /// <summary>
    /// Rows climb the stages one change at a time: Safe alone gives 7, adding the broom icon gives
    /// 8, and hiding the next cover gives 9. An item found early must not jump ahead, so Candle
    /// with the garlic icon still gives 4.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("+rousokuaikon +houkiaikon isitobirakaijyo", 1)]       // left window covered: always the first hint
    [InlineData("-hidarimadokakusikakusi", 2)]
    [InlineData("-hidarimadokakusikakusi +rousokuaikon -mochimono", 2)] // an icon under a hidden column is not held
    [InlineData("-hidarimadokakusikakusi +rousokuaikon", 3)]
    [InlineData(Candle, 4)]
    [InlineData(Candle + " -urairoirokakusikakusi", 5)]
    [InlineData(Candle + " -urairoirokakusikakusi isitobirakaijyo", 6)]
    [InlineData(Safe, 7)]
    [InlineData(Safe + " +houkiaikon", 8)]
    [InlineData(Safe + " +houkiaikon -madokakusikakusi", 9)]
    [InlineData(Lever, 10)]
    [InlineData(Lever + " +houtaiaikon", 11)]
    [InlineData(Lever + " +siyougohoutai otextmita", 12)]
    [InlineData(Lever + " +siyougohoutai otextmita +ninnikuaikon", 13)]
    [InlineData(Lever + " +siyougohoutai otextmita +siyougoninniku", 13)]
    [InlineData(Candle + " +ninnikuaikon", 4)]                          // the garlic does not skip open stages
    public void The_hint_is_the_first_open_stage_of_the_live_room(string state, int expected)
    {
        var room = WithAdvertLoaded();
        room.Given(state);
        AskForHint(room);
        Assert.Equal(expected, ShownHint(room));
        Assert.True(room[$"hint{expected}ja"].IsVisible);
        Assert.False(room[$"hint{expected}en"].activeSelf);
        Assert.True(room["eigobotan"].IsVisible);
        Assert.False(room["nihongobotan"].activeSelf);
        Assert.True(room["uwagaki"].activeSelf);
        // The frame that shows the hint must also clear the flag, or the following frames would
        // choose and show a hint again.
        Assert.False(room.Puzzle<HauntedEscape.Hints>().hinthyouji);
    }

    [Fact]
    public void The_hint_is_chosen_in_the_frame_after_the_reward_not_when_it_was_asked_for()
    {
        // The state changes while the advert is up: asking happens with the left window covered,
        // which is hint 1, and the cover goes before the reward. Getting hint 2 proves the choice
        // is made late.
        var room = WithAdvertLoaded();
        room.Press("hintbotantap", "hintyes");
        Assert.NotNull(room.Host.Engine.Adverts.Showing);
        Assert.Equal("botannooto", room.Cues[^1]);
        Assert.False(room["hintkakunin"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
        room.Given("-hidarimadokakusikakusi");
        room.Host.Engine.Adverts.Finish();
        // The reward only leaves word; nothing shows until the next frame.
        Assert.True(room.Puzzle<HauntedEscape.Hints>().hinthyouji);
        Assert.False(room["hint1"].activeSelf || room["hint2"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf || room["gengobotan"].activeSelf);
        room.Frames(1);
        Assert.Equal(2, ShownHint(room));
    }

    [Fact]
    public void The_language_button_swaps_the_text_and_keeps_the_picture_and_a_new_hint_opens_in_japanese()
    {
        var room = WithAdvertLoaded();
        room.Given("-hidarimadokakusikakusi +rousokuaikon");
        AskForHint(room);

        room.Press("gengobotantap");
        Assert.True(room["hint3en"].IsVisible);
        Assert.False(room["hint3ja"].activeSelf);
        Assert.True(room["nihongobotan"].IsVisible);
        Assert.False(room["eigobotan"].activeSelf);
        Assert.True(room["hint3"].IsVisible);

        room.Press("gengobotantap");
        Assert.True(room["hint3ja"].IsVisible);
        Assert.False(room["hint3en"].activeSelf);
        Assert.True(room["eigobotan"].IsVisible);

        // This third press leaves the text in English before closing, so the Japanese text at the
        // next hint shows a real reset and not a leftover setting.
        room.Press("gengobotantap");
        room.Press("hintkesu");
        foreach (var n in Enumerable.Range(1, 13))
            Assert.False(room[$"hint{n}"].activeSelf || room[$"hint{n}ja"].activeSelf || room[$"hint{n}en"].activeSelf, $"hint {n} hidden");
        Assert.False(room["gengobotan"].activeSelf || room["eigobotan"].activeSelf || room["nihongobotan"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);

        // The advert closed, so the next is on its way; once it is in, the next hint opens in Japanese.
        room.Seconds(1f);
        AskForHint(room);
        Assert.True(room["hint3ja"].IsVisible);
        Assert.False(room["hint3en"].activeSelf);
        Assert.True(room["eigobotan"].IsVisible);
    }

    [Fact]
    public void With_no_hint_text_showing_the_language_button_only_swaps_itself()
    {
        var room = WithAdvertLoaded();
        room.Given("+gengobotan +eigobotan");
        room.Host.Call("gengobotantap");
        Assert.True(room["nihongobotan"].activeSelf);
        Assert.False(room["eigobotan"].activeSelf);
        Assert.DoesNotContain(Enumerable.Range(1, 13), n => room[$"hint{n}ja"].activeSelf || room[$"hint{n}en"].activeSelf);
    }

    [Fact]
    public void Without_a_loaded_advert_the_hint_button_does_nothing()
    {
        // Waiting the same second as WithAdvertLoaded rules out an advert that is merely still on
        // its way.
        var room = Game.Playing(advertsFail: true);
        room.Seconds(1f);
        Assert.False(room.Puzzle<HauntedEscape.Hints>().rewardedAd.IsLoaded());
        room.Press("hintbotantap");
        Assert.False(room["hintkakunin"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void If_the_advert_goes_between_the_taps_yes_does_nothing_and_no_closes_the_question()
    {
        var room = WithAdvertLoaded();
        room.Press("hintbotantap");
        room.Puzzle<HauntedEscape.Hints>().rewardedAd.Destroy();
        room.Press("hintyes");
        Assert.True(room["hintkakunin"].IsVisible);
        Assert.Null(room.Host.Engine.Adverts.Showing);
        // The yes button sounds only when an advert really starts, so an empty cue list shows that
        // the press was refused.
        Assert.Empty(room.Cues);

        room.Press("hintno");
        Assert.False(room["hintkakunin"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void An_advert_closed_before_its_end_shows_no_hint()
    {
        var room = WithAdvertLoaded();
        room.Press("hintbotantap", "hintyes");
        room.Frames(5);
        room.Host.Engine.Adverts.Close();
        room.Frames(2);
        Assert.False(room.Puzzle<HauntedEscape.Hints>().hinthyouji);
        Assert.DoesNotContain(Enumerable.Range(1, 13), n => room[$"hint{n}"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void A_reward_reported_twice_before_a_frame_shows_one_hint()
    {
        var room = WithAdvertLoaded();
        // The handler is called directly, with no advert playing. Both calls set the same flag, so
        // one frame uses them up together, and the three further frames would reveal a second
        // hint.
        room.Puzzle<HauntedEscape.Hints>().HandleUserEarnedReward(null, EventArgs.Empty);
        room.Puzzle<HauntedEscape.Hints>().HandleUserEarnedReward(null, EventArgs.Empty);
        room.Frames(1);
        Assert.Equal(1, ShownHint(room));
        room.Frames(3);
        Assert.Equal(1, ShownHint(room));
        Assert.Single(Enumerable.Range(1, 13), n => room[$"hint{n}ja"].activeSelf);
    }
}
