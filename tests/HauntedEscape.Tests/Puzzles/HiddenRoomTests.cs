/*
 * Tests the hidden room behind the stone door: which picture it shows, the Mona Lisa, the lever
 * that brings the coffins down, and how its close-ups and overlay behave. InHiddenRoom turns
 * inventory records into a continued game and walks in; AtTheSocket goes on to the lever's
 * close-up, and Started sets off one of the three plays. From there the tests run frames, fifteen
 * to the second, and compare pictures, cues and the coffins' positions. ShowsOnly is the shared
 * check that exactly one of the room's pictures is on.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

public class HiddenRoomTests
{
    /// <summary>
    /// The room's five alternative pictures. ShowsOnly can notice a wrongly shown one only if it is
    /// listed here.
    /// </summary>
    static readonly string[] Pictures = ["monarizaari", "monarizanasi", "leversiyougo", "migitakarabakoaketa", "ryoutakarabakoaketa"];

    /// <summary>A continued game with the stone door open and the given records, walked into the hidden room.</summary>
    static Game InHiddenRoom(string records = "")
    {
        // The stone door's record goes in first, since without it the walk below could not enter;
        // the records passed in are added to it and would replace it if they named it.
        var saved = new Dictionary<string, int> { ["saved21"] = 1 };
        // Records come as "name=value" parted by spaces, so "saved6=2 saved7=1" sets two. Empty
        // entries are dropped, which lets the default "" add none.
        foreach (var pair in records.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            saved[kv[0]] = int.Parse(kv[1]);
        }
        var room = Game.Playing(saved: saved);
        room.Press("hidarihe", "urahe", "kakusibeyahe");
        return room;
    }

    /// <summary>
    /// The expected picture must really be visible, while the others must be switched off
    /// themselves: being hidden by a parent would not be enough, as they would reappear with it.
    /// </summary>
    static void ShowsOnly(Game room, string picture)
    {
        Assert.True(room["kakusibeya"].IsVisible, "the hidden room shows");
        Assert.False(room["ura"].activeSelf, "the back wall is gone");
        foreach (var p in Pictures)
            Assert.True(p == picture ? room[p].IsVisible : !room[p].activeSelf, $"{p} {(p == picture ? "shows" : "is hidden")}");
    }

    /// <summary>
    /// The stages are ranked from the end of the puzzle backwards: garlic, bandage, lever set,
    /// painting taken, painting on the wall. With "saved7=2 saved4=2" the bandage outranks the
    /// lever, so the right box stands open. A 1 or a 2 counts alike for the painting, the bandage
    /// and the garlic, but the lever counts only at 2, once it is set.
    /// </summary>
    [Theory]
    [InlineData("", "monarizaari")]
    [InlineData("saved6=1", "monarizanasi")]          // the Mona Lisa taken
    [InlineData("saved6=2", "monarizanasi")]          // and hung in the frame
    [InlineData("saved6=2 saved7=1", "monarizanasi")] // the lever held, not yet set
    [InlineData("saved6=2 saved7=2", "leversiyougo")]
    [InlineData("saved7=2 saved4=1", "migitakarabakoaketa")]
    [InlineData("saved7=2 saved4=2", "migitakarabakoaketa")]
    [InlineData("saved7=2 saved4=2 saved9=1", "ryoutakarabakoaketa")]
    [InlineData("saved9=2", "ryoutakarabakoaketa")]   // the garlic is asked first, whatever else was found
    public void Entering_shows_the_one_picture_of_the_furthest_stage_the_inventory_holds(string records, string picture)
    {
        var room = InHiddenRoom(records);
        ShowsOnly(room, picture);
        // The cues were not cleared after the walk, so this also shows that the two turns before
        // the room make no sound.
        Assert.Equal(new[] { "asioto" }, room.Cues);
    }

    [Fact]
    public void Leaving_hides_every_picture_and_the_next_entry_chooses_again()
    {
        var room = InHiddenRoom();
        room.Press("heyanimodoru");
        Assert.True(room["ura"].IsVisible);
        Assert.False(room["kakusibeya"].activeSelf);
        // Checks each picture's own switch, since the room around them is already off and would
        // hide them anyway.
        Assert.All(Pictures, p => Assert.False(room[p].activeSelf, p));

        // Picked up elsewhere meanwhile: the room follows the inventory, not what it showed last.
        room.Given("+ninnikuaikon");
        room.Press("kakusibeyahe");
        ShowsOnly(room, "ryoutakarabakoaketa");
    }

    [Fact]
    public void The_Mona_Lisa_comes_off_the_wall_into_a_pop_up_and_the_overlay_tap_makes_it_an_item()
    {
        var room = InHiddenRoom();
        // Drops the footsteps of the entry, so that the list below holds the pick-up alone.
        room.Cues.Clear();
        room.Press("kakusibeyamonarizatap");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.True(room["monarizaget"].IsVisible);
        ShowsOnly(room, "monarizanasi");
        Assert.Equal(new[] { "itemgetnado" }, room.Cues);

        room.Tap("uwagaki");
        Assert.False(room["monarizaget"].activeSelf);
        Assert.True(room["monarizaaikon"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);
        // The painting is gone from the wall, and so is its tap spot.
        Assert.False(room.TryPress("kakusibeyamonarizatap"));
    }

    /// <summary>In the room with the lever held and its close-up open.</summary>
    static Game AtTheSocket(bool selected)
    {
        // A 1 in saved7 is the lever held but not set; the painting is taken, so the wall is bare
        // behind it.
        var room = InHiddenRoom("saved6=1 saved7=1");
        room.Press("leverkakudai");
        Assert.True(room["levernasiup"].IsVisible);
        if (selected) room.Tap("levertoggle");
        // Checked in both cases: holding the lever must not select it by itself, or the unselected
        // test would prove nothing.
        Assert.Equal(selected, room["levertoggle"].Toggle!.IsOn);
        room.Cues.Clear();
        return room;
    }

    [Fact]
    public void Without_the_lever_selected_the_socket_takes_nothing()
    {
        var room = AtTheSocket(selected: false);
        room.Press("leverset");
        Assert.Empty(room.Cues);
        Assert.True(room["levernasiup"].IsVisible);
        Assert.True(room["leveraikon"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room.Running("kanokeoritekuru"));
    }

    /// <summary>
    /// The play's steps fall due 15, 30 and 53 frames after the tap: 1 s, 1 s more, then 1.5 s,
    /// which is 22.5 frames rounded up to 23. Each wait is checked on the frame before it ends and
    /// on the frame it ends, so a step coming early fails as surely as one coming late.
    /// </summary>
    [Fact]
    public void The_set_lever_is_thrown_and_the_player_watches_the_coffins_come_down_then_is_back_in_the_room()
    {
        var room = AtTheSocket(selected: true);
        room.Press("leverset");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(new[] { "karuimonookuoto" }, room.Cues);
        Assert.True(room["levermigiup"].IsVisible);
        Assert.False(room["levernasiup"].activeSelf);
        Assert.False(room["leveraikon"].activeSelf);
        Assert.True(room["siyougolever"].activeSelf);

        // One second later the lever is thrown over and the room's picture shows it set.
        room.Frames(14);
        Assert.True(room["levermigiup"].activeSelf);
        room.Frame();
        Assert.False(room["levermigiup"].activeSelf);
        Assert.True(room["leverhidariup"].IsVisible);
        ShowsOnly(room, "leversiyougo");
        Assert.Equal(new[] { "karuimonookuoto", "leveroto" }, room.Cues);

        // A second more: the lever close-up goes and the machinery rumbles.
        room.Frames(14);
        Assert.True(room["leverhidariup"].activeSelf);
        room.Frame();
        Assert.False(room["leverhidariup"].activeSelf);
        Assert.Equal("kikaion", room.Cues[^1]);

        // A second and a half more (23 frames): the right wall, and the coffins start down.
        var y = room["kanoke1"].Position.Y;
        room.Frames(22);
        Assert.True(room["kakusibeya"].activeSelf);
        Assert.False(room.Puzzle<Coffins>().kanokesitani);
        room.Frame();
        Assert.True(room.Puzzle<Coffins>().kanokesitani);
        Assert.False(room["kakusibeya"].activeSelf);
        Assert.True(room["migi"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf);
        // The frame that starts the descent does not move the coffins yet; the first step of 1.5
        // comes with the next one.
        Assert.Equal(y, room["kanoke1"].Position.Y);
        room.Frame();
        Assert.Equal(y - 1.5f, room["kanoke1"].Position.Y);
        // The descent shows the wall without turning to it: no ghost sets off there.
        Assert.False(room["migiobake"].activeSelf);

        // One step is already taken, but the closing frame makes up for it, so the count equals
        // the number of steps. For a drop of 30 units that is 20 steps: 19 still to go and one
        // frame to end.
        var frames = room.FramesUntil(() => !room.Puzzle<Coffins>().kanokesitani);
        // 1.5 a frame from where the scene hangs them lands exactly on -110; the next frame ends.
        Assert.Equal((y + 110) / 1.5f, frames);
        foreach (var (n, x) in new[] { (1, -140f), (2, 0f), (3, 140f) })
            Assert.Equal(new Vec2(x, -110), room[$"kanoke{n}"].Position);
        Assert.False(room["migi"].activeSelf);
        ShowsOnly(room, "leversiyougo");
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void The_descent_shows_the_uncovered_right_wall_without_turning_to_it()
    {
        // The right window already uncovered and candles burning: turning to the wall would start
        // its ghost and burn the candles down; being shown it for the descent does neither.
        var room = InHiddenRoom("saved6=1 saved7=1 saved26=1");
        room.Press("leverkakudai");
        room.Tap("levertoggle");
        // The candles are added once the player stands in the room, so nothing but the lever's
        // play runs between here and the checks.
        room.Given("+hinotuitarousoku");
        room.Press("leverset");
        // The wall appears 53 frames after the tap, so 100 is a ceiling that leaves room to spare.
        room.FramesUntil(() => room["migi"].activeSelf, 100);
        // Looks at every frame of the descent, because a ghost that appeared and left again would
        // not show at its end.
        while (room["migi"].activeSelf)
        {
            Assert.False(room["migiobake"].activeSelf);
            room.Frame();
        }
        Assert.True(room["hinotuitarousoku"].activeSelf);
        Assert.False(room["tidindarousoku"].activeSelf);
        ShowsOnly(room, "leversiyougo");
    }

    [Fact]
    public void After_the_lever_is_set_its_close_up_opens_empty_and_takes_nothing_more()
    {
        var room = AtTheSocket(selected: true);
        room.Press("leverset");
        // Both conditions are needed: the descent flag is also down during the 53 frames before
        // the coffins start, when the overlay is already up.
        room.FramesUntil(() => !room.Puzzle<Coffins>().kanokesitani && !room["uwagaki"].activeSelf, 400);

        room.Press("leverkakudai");
        Assert.True(room["levernasiup"].IsVisible);
        Assert.False(room["levermigiup"].activeSelf || room["leverhidariup"].activeSelf);
        room.Cues.Clear();
        // The lever has left the inventory for its used state, so there is nothing to select and
        // the socket stays silent.
        room.Press("leverset");
        Assert.Empty(room.Cues);
        Assert.False(room.Running("kanokeoritekuru"));
    }

    /// <summary>
    /// The lever's panel belongs to neither box, yet closing it must blank both locks as well; the
    /// three panels share one close button.
    /// </summary>
    [Theory]
    [InlineData("levernasiup")]
    [InlineData("hidaritakarabakokakudai")]
    [InlineData("migitakabakokakudai")]
    public void Closing_any_zoom_panel_of_the_room_blanks_both_box_locks(string panel)
    {
        var room = InHiddenRoom();
        // Switches on the panel with some symbols and letters directly, so that both locks have
        // something to lose.
        room.Given($"+{panel} +hidarisankaku +mannakahosi +migigyakusankaku +alfabet1c +alfabet2t +alfabet4z");
        room.Press("kakusibeyakakudaimodoru");
        Assert.False(room[panel].activeSelf);
        foreach (var o in room.Puzzle<RightBox>().migibakokatati.Concat(room.Puzzle<LeftBox>().hidaribakomoji))
            Assert.False(o.activeSelf, o.Name);
        // Fixes the array sizes, since the loop above would pass unnoticed over a missing entry.
        // The 104 are four wheels of 26 letters.
        Assert.Equal(18, room.Puzzle<RightBox>().migibakokatati.Length);
        Assert.Equal(104, room.Puzzle<LeftBox>().hidaribakomoji.Length);
        Assert.True(room["kakusibeya"].IsVisible);
    }

    /// <summary>
    /// The test below compares these strings literally. Any name but the first takes the lever's
    /// path there, so a new stage needs branches of its own.
    /// </summary>
    public static TheoryData<string> SavedStages => new() { "Mona Lisa taken", "lever set" };

    [Theory]
    [MemberData(nameof(SavedStages))]
    public void A_save_after_each_stage_continues_into_the_same_room(string stage)
    {
        var room = InHiddenRoom(stage == "lever set" ? "saved6=1 saved7=1" : "");
        if (stage == "Mona Lisa taken")
        {
            room.Press("kakusibeyamonarizatap");
            room.Tap("uwagaki");
        }
        else
        {
            room.Press("leverkakudai");
            room.Tap("levertoggle");
            room.Press("leverset");
            room.FramesUntil(() => !room["uwagaki"].activeSelf, 400);
        }
        room.Save();
        // The set lever is saved as 2, used, and the painting as 1, held, each under its own
        // record.
        Assert.Equal(stage == "lever set" ? 2 : 1, room.Preferences.GetInt(stage == "lever set" ? "saved7" : "saved6"));

        room.BackToTitle();
        room.EnterRoom("loadgametap");
        room.Press("hidarihe", "urahe", "kakusibeyahe");
        if (stage == "lever set")
        {
            ShowsOnly(room, "leversiyougo");
            // The coffins must hang at their lowered places straight after the continue, with no
            // descent played again.
            foreach (var (n, x) in new[] { (1, -140f), (2, 0f), (3, 140f) })
                Assert.Equal(new Vec2(x, -110), room[$"kanoke{n}"].Position);
        }
        else
        {
            ShowsOnly(room, "monarizanasi");
            Assert.True(room["monarizaaikon"].IsVisible);
        }
    }

    /// <summary>The hidden room's three plays, each started by the player's tap that sets it off.</summary>
    public static TheoryData<string> Plays => new() { "the lever is thrown", "the right box opens", "the left box opens" };

    /// <summary>
    /// Leaves the play just begun, in the frame of the tap that completes the puzzle. For the
    /// boxes, all but the last part of the solution is put in place directly, and a real tap makes
    /// the final step, because a lock is judged as a wheel is turned.
    /// </summary>
    static Game Started(string play)
    {
        Game room;
        switch (play)
        {
            case "the lever is thrown":
                room = AtTheSocket(selected: true);
                room.Press("leverset");
                break;
            case "the right box opens":
                room = InHiddenRoom("saved7=2 saved8=1 saved19=1");
                room.Press("migitakarabakotap");
                room.Given("+hidarisankaku +mannakagyakusankaku +migigokakkei");
                room.Press("migitakarabakomigitap");
                break;
            default:
                room = InHiddenRoom("saved7=2 saved4=1 saved8=1 saved29=1");
                room.Press("hidaritakarabakotap");
                // One letter short of the code: the forward step on the last wheel takes G to H
                // and spells "ctmh".
                room.Given("+alfabet1c +alfabet2t +alfabet3m +alfabet4g");
                room.Press("alfabet4susumu");
                break;
        }
        return room;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_room_stays_held_while_a_play_runs_even_when_a_pop_up_taken_meanwhile_lets_go(string play)
    {
        var room = Started(play);
        var sequence = play switch
        {
            "the lever is thrown" => "kanokeoritekuru",
            "the right box opens" => "migitakarabakohiraku",
            _ => "hidaritakarabakohiraku",
        };
        Assert.True(room.Running(sequence));
        room.Frames(3);
        // A hat pop-up is put up in the middle of the play. Taking it would normally lower the
        // overlay, which is what the running sequence must prevent.
        room.Given("+bousiget");
        room.Tap("uwagaki");
        Assert.True(room["bousiaikon"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf, "the overlay went with the pop-up while the play went on");
        // The overlay names what holds it, here the sequence rather than the pop-up just taken.
        Assert.Equal(sequence, room.Room.OverlayHeldFor());

        // The lever hands the room over to the coffins' descent; a box to its item's pop-up.
        room.FramesUntil(() => !room.Running(sequence), 100);
        // Checked on the very frame the sequence ends, so the next holder must have taken over by
        // then; a gap of one frame would let a tap through.
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(play switch
        {
            "the lever is thrown" => "kanokesitani",
            "the right box opens" => "houtaiget",
            _ => "ninnikuget",
        }, room.Room.OverlayHeldFor());
    }
}
