namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The front door, tapped as a player taps it: locked without the key, opened for good onto the
/// garden with the key selected, and with the hat held the way out to the clear screen and the title.
/// </summary>
public class FrontDoorTests
{
    static Game Holding(params (string key, int value)[] records) =>
        Game.Playing(saved: records.ToDictionary(r => r.key, r => r.value));

    static void AssertStillOnTheFrontWall(Game room)
    {
        Assert.True(room["syoumen"].IsVisible);
        Assert.False(room["okugai"].activeSelf);
        Assert.False(room["opendoor"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Theory]
    [InlineData("nothing held", "", "")]
    [InlineData("the key held, nothing selected", "saved5", "")]
    [InlineData("the key held, the chalk selected", "saved5 saved1", "tyorkuaikon")]
    [InlineData("the chalk held and selected", "saved1", "tyorkuaikon")]
    public void Without_the_key_selected_or_used_the_door_does_nothing_at_all(string _, string held, string selected)
    {
        var room = Holding(held.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => (k, 1)).ToArray());
        if (selected != "") room.Tap(selected);
        room.Press("doortap");
        Assert.Empty(room.Cues);
        AssertStillOnTheFrontWall(room);
        room.Seconds(2);
        AssertStillOnTheFrontWall(room);
        Assert.Equal(held.Contains("saved5"), room["kagiaikon"].activeSelf);
        Assert.False(room["siyougokagi"].activeSelf);
    }

    [Fact]
    public void The_selected_key_opens_the_door_for_good_and_half_a_second_later_the_garden_replaces_the_front_wall()
    {
        var room = Holding(("saved5", 1));
        room.Tap("kagiaikon");
        room.Press("doortap");
        Assert.Equal(new[] { "doorhirakuoto" }, room.Cues);
        Assert.True(room["opendoor"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.False(room["kagiaikon"].activeSelf);
        Assert.True(room["siyougokagi"].IsVisible);

        // A second tap on the door, in the next frame, meets the overlay and starts nothing more.
        room.Press("doortap");
        Assert.Single(room.Cues);

        // 0.5 s is the eighth frame after the first tap's own.
        room.Frames(6);
        Assert.True(room["syoumen"].IsVisible && room["opendoor"].IsVisible);
        room.Frame();
        Assert.True(room["okugai"].IsVisible);
        Assert.False(room["syoumen"].activeSelf || room["opendoor"].activeSelf || room["uwagaki"].activeSelf);
        Assert.False(room.Running("niwaniiku"));

        // The garden's button leads back; the door stands shut again.
        room.Press("nakanimodoru");
        Assert.True(room["syoumen"].IsVisible);
        Assert.False(room["okugai"].activeSelf || room["opendoor"].activeSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("tyorkuaikon")]
    [InlineData("houkiaikon")]
    public void Once_unlocked_the_door_leads_into_the_garden_whatever_is_selected(string selected)
    {
        var room = Holding(("saved5", 2), ("saved1", 1), ("saved2", 1));
        if (selected != "") room.Tap(selected);
        for (var pass = 0; pass < 2; pass++)
        {
            room.Press("doortap");
            Assert.True(room["opendoor"].IsVisible);
            room.Frames(8);
            Assert.True(room["okugai"].IsVisible);
            Assert.False(room["syoumen"].activeSelf || room["uwagaki"].activeSelf);
            room.Press("nakanimodoru");
        }
        Assert.Equal(new[] { "doorhirakuoto", "doorhirakuoto" }, room.Cues);
        Assert.True(room["siyougokagi"].IsVisible);
    }

    [Fact]
    public void A_key_used_on_the_door_comes_back_used_after_a_save_and_continue_and_the_door_stays_open_to_the_garden()
    {
        var game = Game.NewGame();
        game.DismissOpening();
        game.Given("+kagiaikon");
        game.Tap("kagiaikon");
        game.Press("doortap");
        game.Frames(8);
        game.Press("nakanimodoru");
        game.Save();
        Assert.Equal(2, game.Preferences.GetInt("saved5"));

        game.BackToTitle();
        game.EnterRoom("loadgametap");
        Assert.True(game["siyougokagi"].IsVisible);
        Assert.False(game["kagiaikon"].activeSelf);
        game.Press("doortap");
        game.Frames(8);
        Assert.True(game["okugai"].IsVisible);
    }

    [Theory]
    [InlineData("never unlocked, the key held", 1, false)]
    [InlineData("unlocked long ago, continued", 2, true)]
    public void The_front_wall_shows_the_door_ajar_exactly_while_it_is_unlocked(string _, int key, bool ajar)
    {
        var room = Holding(("saved5", key));
        room.Frame();
        Assert.Equal(ajar, room["doorhanbiraki"].IsVisible);
        // The first unlock sets it ajar behind the open door, and it stays so after the garden.
        if (!ajar) room.Tap("kagiaikon");
        room.Press("doortap");
        room.Frame();
        Assert.True(room["doorhanbiraki"].activeSelf);
        room.Frames(8);
        room.Press("nakanimodoru");
        Assert.True(room["syoumen"].IsVisible && room["doorhanbiraki"].IsVisible);
        Assert.False(room["opendoor"].activeSelf);
        // The ajar door is only a picture: a tap on it is the door's.
        room.Tap("doorhanbiraki");
        Assert.True(room["opendoor"].IsVisible);
    }

    [Theory]
    [InlineData("the hat alone, unselected", "saved10=1", "")]
    [InlineData("the hat selected", "saved10=1", "bousiaikon")]
    [InlineData("the key selected and still unused", "saved10=1 saved5=1", "kagiaikon")]
    [InlineData("the door unlocked long ago", "saved10=1 saved5=2", "")]
    public void With_the_hat_held_the_door_starts_the_ending_and_no_longer_leads_into_the_garden(string _, string records, string selected)
    {
        var held = records.Split(' ').Select(r => r.Split('=')).ToDictionary(r => r[0], r => int.Parse(r[1]));
        var room = Game.Playing(saved: held);
        if (selected != "") room.Tap(selected);
        Assert.NotNull(room.Audio.Music);
        room.Press("doortap");

        Assert.Equal(new[] { "doorhirakuoto" }, room.Cues);
        Assert.Null(room.Audio.Music);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["opendoor"].IsVisible);
        Assert.True(room.Running("endinghe"));
        Assert.False(room.Running("niwaniiku"));
        // The key selected at the door is not spent on the way out.
        Assert.Equal(held.GetValueOrDefault("saved5"), room["kagiaikon"].activeSelf ? 1 : room["siyougokagi"].activeSelf ? 2 : 0);

        // One second (the fifteenth frame after the tap's) before the curtain starts to fall.
        room.Frames(14);
        Assert.False(room.Puzzle<FrontDoor>().ending1);
        room.Frame();
        Assert.True(room.Puzzle<FrontDoor>().ending1);
        Assert.True(room["syoumen"].IsVisible && room["opendoor"].IsVisible);
        Assert.False(room["okugai"].activeSelf);
    }

    [Fact]
    public void The_ending_runs_from_the_door_to_the_clear_screen_and_its_button_back_to_the_title()
    {
        var room = Holding(("saved10", 1));
        room.Press("doortap");
        room.Frames(15);
        Assert.True(room.Puzzle<FrontDoor>().ending1);

        // The curtain falls to black, the clear screen shows behind it, and the curtain lifts.
        var falling = room.FramesUntil(() => room["kuriagamen"].activeSelf);
        Assert.InRange(falling, 39, 41);
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["uwagaki"].Color.A >= 2);
        var lifting = room.FramesUntil(() => !room["uwagaki"].activeSelf);
        Assert.InRange(lifting, 39, 42);
        Assert.False(room.Puzzle<FrontDoor>().ending1 || room.Puzzle<FrontDoor>().ending2);
        Assert.True(room.Running("endiroiro"));
        Assert.True(room["kuriagamen"].IsVisible && room["majyo"].IsVisible);

        // The clear screen covers the room and its menu button: a tap there opens no menu.
        room.Tap("menubotan");
        Assert.False(room["menu"].activeSelf);

        // A sparkle after 0.5 s, the thanks 5 s later, the button 2 s after that.
        room.Seconds(0.5f);
        Assert.Equal("kirakirakaidan", room.Cues[^1]);
        room.Seconds(5);
        Assert.True(room["thankyoutext"].IsVisible);
        Assert.False(room["kuriabotan"].activeSelf);
        Assert.False(room.TryPress("titleheyes"), "no way back before the button shows");
        room.Seconds(2);
        Assert.True(room["kuriabotan"].IsVisible);
        Assert.Null(room.Audio.Music);

        // The witch has flown on from where the scene put her the whole while.
        Assert.Equal(room.Puzzle<FrontDoor>().majyox, room["majyo"].Position.X);
        Assert.InRange(room.Puzzle<FrontDoor>().majyox, -420 + 100, 350);

        room.Press("titleheyes");
        Assert.Equal("botannooto", room.Cues[^1]);
        room.RunUntilScene("taitlegamen");
        room.Frame();
        Assert.NotNull(room.Engine.Adverts.Showing);
    }
}
