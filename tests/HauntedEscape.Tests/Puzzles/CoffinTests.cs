/*
 * Checks the chain of events around the coffins: the lever brings them down, taps open them and
 * free their bats, and entering the left wall afterwards starts the flight that ends with Dracula
 * standing there. The helpers build on each other in that order, AtTheCoffins, CoffinsOpened and
 * DraculaStanding, and clear the recorded cues so that a test sees only its own sounds. Positions
 * and frame counts are compared with a freshly loaded scene, so moving an object there moves the
 * expectation too. The last tests save at different points and check what a continue restores.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The coffins on the right wall and Dracula on the left: each lid opened by a tap frees its bat,
/// the three bats come back over the left wall as a whirlwind out of which Dracula steps, the
/// garlic fells him after five seconds and his face, close up, is the first drawer's answer.
/// </summary>
public class CoffinTests
{
    static readonly string[] MergingBats = { "gattaikoumori1", "gattaikoumori2", "gattaikoumori3" };

    /// <summary>A continue with the lever set (the coffins down), standing at the right wall.</summary>
    static Game AtTheCoffins(params (string key, int value)[] more)
    {
        // Extra records are written over the lever's by key, so a test may also replace saved7
        // itself.
        var saved = new Dictionary<string, int> { ["saved7"] = 2 };
        foreach (var (k, v) in more) saved[k] = v;
        var room = Game.Playing(saved: saved);
        room.Press("migihe");
        room.Cues.Clear();
        return room;
    }

    /// <summary>All three coffins opened by taps and their bats gone, back at the front wall.</summary>
    static Game CoffinsOpened(params (string key, int value)[] more)
    {
        // Each opening holds the room until its bat has left, so the next tap has to wait for the
        // overlay to go or it would not be answered.
        var room = AtTheCoffins(more);
        for (var n = 1; n <= 3; n++)
        {
            room.Press($"kanoke{n}tap");
            room.FramesUntil(() => !room["uwagaki"].activeSelf, 100);
        }
        room.Press("syoumenhe");
        room.Cues.Clear();
        return room;
    }

    /// <summary>The bats flown in and Dracula standing on the left wall, the room free again.</summary>
    static Game DraculaStanding(params (string key, int value)[] more)
    {
        // Entering the left wall with three open coffins is what starts the flight. Dracula's
        // appearance and the release of the overlay fall in the same frame, so the overlay is
        // checked without a further wait.
        var room = CoffinsOpened(more);
        room.Press("hidarihe");
        room.FramesUntil(() => room["dorakyura"].IsVisible, 200);
        Assert.False(room["uwagaki"].activeSelf);
        room.Cues.Clear();
        return room;
    }

    /// <summary>Each of the coffins' plays, started as the player starts it, and what shows once it is over.</summary>
    public static TheoryData<string> Plays => new() { "the coffins come down", "a bat leaves the wall", "Dracula is called", "Dracula is felled" };

    /// <summary>
    /// Returns with the play begun and not finished. The room variable declared in the first case
    /// is shared by the others, since a switch block is a single scope, so that case cannot be
    /// removed or moved without declaring it elsewhere.
    /// </summary>
    static Game Started(string play)
    {
        switch (play)
        {
            case "the coffins come down":
                var room = Game.Playing(saved: new Dictionary<string, int> { ["saved21"] = 1, ["saved6"] = 1, ["saved7"] = 1 });
                room.Press("hidarihe", "urahe", "kakusibeyahe", "leverkakudai");
                room.Tap("levertoggle");
                room.Press("leverset");
                // Setting the lever does not bring the coffins down at once. Waiting for the flag
                // makes sure that the descent itself is under way when the test begins to count.
                room.FramesUntil(() => room.Puzzle<Coffins>().kanokesitani, 100);
                return room;
            case "a bat leaves the wall":
                room = AtTheCoffins();
                room.Press("kanoke1tap");
                return room;
            case "Dracula is called":
                room = CoffinsOpened();
                room.Press("hidarihe");
                return room;
            default:
                room = DraculaStanding(("saved9", 1));
                room.Tap("ninnikutoggle");
                room.Press("dorakyuratap");
                return room;
        }
    }

    /// <summary>
    /// The descent leaves nothing new to see in the hidden room, so its end is read from the flag
    /// being off again together with the hidden room still showing. The other plays end with an
    /// object appearing or disappearing.
    /// </summary>
    static bool Over(Game room, string play) => play switch
    {
        "the coffins come down" => !room.Puzzle<Coffins>().kanokesitani && room["kakusibeya"].activeSelf,
        "a bat leaves the wall" => !room["kanokekoumori1"].activeSelf,
        "Dracula is called" => room["dorakyura"].activeSelf,
        _ => room["taoretadorakyura"].activeSelf,
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_room_stays_held_until_the_play_is_over_even_when_a_pop_up_taken_meanwhile_lets_go(string play)
    {
        // The first check proves the play is still going, without which the rest would pass for
        // nothing. Taking the pop-up would normally lower the overlay, so finding it still up
        // shows that the play has its own hold on the room.
        var room = Started(play);
        room.Frames(3);
        Assert.False(Over(room, play));
        room.Given("+bousiget");
        room.Tap("uwagaki");
        Assert.True(room["bousiaikon"].IsVisible);
        Assert.True(room["uwagaki"].activeSelf, "the overlay went with the pop-up while the play went on");
        Assert.NotNull(room.Room.OverlayHeldFor());

        room.FramesUntil(() => !room["uwagaki"].activeSelf, 400);
        Assert.True(Over(room, play));
        Assert.Null(room.Room.OverlayHeldFor());
    }

    /// <summary>Where the rings of the coffins' hooks hang in the beam, in the wall's own units (y up).</summary>
    const float HookRing = 317;

    [Fact]
    public void Each_coffin_hangs_on_a_chain_up_to_its_hook_when_down_and_the_chain_is_out_of_sight_while_it_hangs_up()
    {
        // The freshly loaded scene stands for the raised coffins and the continue with the lever
        // set for the lowered ones. A chain is the coffin's child, so its height is measured from
        // the coffin's centre and the coffin's own height must be added to get a place on the
        // wall.
        var built = Game.Loaded("gamegamen");
        var down = AtTheCoffins();
        for (var n = 1; n <= 3; n++)
        {
            // Up: everything of the chain but the coffin's own ring lies above the room's top edge.
            var (coffin, chain) = (built[$"kanoke{n}"], built[$"kanoke{n}kusari"]);
            Assert.Same(coffin, chain.Parent);
            Assert.True(coffin.Position.Y + chain.Position.Y - chain.Size.Y / 2 >= built["migi"].Size.Y / 2 - 8, $"chain {n} shows below the beam");
            // Down: the chain runs from the coffin's head to its hook.
            (coffin, chain) = (down[$"kanoke{n}"], down[$"kanoke{n}kusari"]);
            Assert.True(chain.IsVisible);
            // Half a size below the chain's centre is its lower end, which must meet the coffin's
            // top edge within half a unit. The upper end, worked out on the next line, may miss
            // the hook by up to three.
            Assert.Equal(coffin.Size.Y / 2, chain.Position.Y - chain.Size.Y / 2, 0.5);
            Assert.Equal(HookRing, coffin.Position.Y + chain.Position.Y + chain.Size.Y / 2, 3.0);
        }
    }

    [Fact]
    public void A_continue_with_the_lever_set_finds_the_coffins_standing_on_the_floor()
    {
        var room = AtTheCoffins();
        var built = Game.Loaded("gamegamen");
        for (var n = 1; n <= 3; n++)
        {
            var coffin = room[$"kanoke{n}"];
            // Only the height changes when the coffins come down, so the sideways place is still
            // compared with the untouched scene.
            Assert.Equal(-110, coffin.Position.Y);
            Assert.Equal(built[$"kanoke{n}"].Position.X, coffin.Position.X);
            Assert.True(room[$"kanoke{n}huta"].IsVisible);
            Assert.False(room[$"kanoke{n}aitahuta"].activeSelf);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tapped_coffin_opens_only_its_own_lid_and_frees_only_its_own_bat(int n)
    {
        var room = AtTheCoffins();
        room.Press($"kanoke{n}tap");

        // The loop looks at the untapped coffins too. With n at 2, the closed lid must be gone
        // from coffin 2 alone and the bat out beside coffin 2 alone.
        for (var other = 1; other <= 3; other++)
        {
            Assert.Equal(other == n, room[$"kanoke{other}aitahuta"].IsVisible);
            Assert.Equal(other != n, room[$"kanoke{other}huta"].activeSelf);
            Assert.Equal(other == n, room[$"kanokekoumori{other}"].IsVisible);
        }
        Assert.True(room["uwagaki"].activeSelf);
        // The lid sounds at once and the wings only 0.1 s later, so the cues are read before and
        // after that delay.
        Assert.Equal(new[] { "karuimonookuoto" }, room.Cues);
        room.Seconds(0.1f);
        Assert.Equal(new[] { "karuimonookuoto", "habatakioto" }, room.Cues);
    }

    [Fact]
    public void The_coffins_open_in_any_order()
    {
        var room = AtTheCoffins();
        // Starting with the last coffin would expose a rule that let one open only after its
        // neighbour.
        foreach (var n in new[] { 3, 1, 2 })
        {
            room.Press($"kanoke{n}tap");
            room.FramesUntil(() => !room["uwagaki"].activeSelf, 100);
        }
        Assert.All(new[] { 1, 2, 3 }, n => Assert.True(room[$"kanoke{n}aitahuta"].IsVisible));
        Assert.All(new[] { 1, 2, 3 }, n => Assert.False(room[$"kanokekoumori{n}"].activeSelf));
    }

    [Fact]
    public void Coffins_still_hanging_from_the_ceiling_do_not_open()
    {
        var room = Game.Playing();
        room.Press("migihe");
        room.Cues.Clear();
        room.Press("kanoke1tap");
        Assert.False(room["kanoke1aitahuta"].activeSelf);
        Assert.False(room["kanokekoumori1"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
        // Half a second is well past the 0.1 s delay of the wings, so a bat wrongly set off by the
        // tap would be heard by now.
        room.Seconds(0.5f);
        Assert.Empty(room.Cues);
    }

    // Bats 1 and 2 leave by the left edge, bat 3 by the right, each at its own slant.
    [Theory]
    [InlineData(1, -8, 4)]
    [InlineData(2, -8, 2.5)]
    [InlineData(3, 8, 4)]
    public void A_coffin_bat_flies_off_the_wall_and_then_frees_the_room(int n, float dx, float dy)
    {
        var room = AtTheCoffins();
        var bat = room[$"kanokekoumori{n}"];
        var start = bat.Position;
        room.Press($"kanoke{n}tap");

        var path = new List<Vec2>();
        // A position is noted before each frame, so the list ends with the last place at which the
        // bat was still showing. The limit of 100 turns a bat that never leaves into a failure
        // where the loop would otherwise run on for ever.
        while (bat.activeSelf)
        {
            Assert.True(room["uwagaki"].activeSelf, "the room is held while the bat is on the wall");
            path.Add(bat.Position);
            room.Frame();
            Assert.True(path.Count < 100, "the bat never left");
        }
        Assert.False(room["uwagaki"].activeSelf);

        // Every frame is one step until the first position at or past the edge; the frame after
        // that, the bat goes without moving.
        var edge = dx < 0 ? -300 : 300;
        // Rounding up gives the first step at or past the edge. A bat setting out from x 0 at 8
        // units a frame would need 300 / 8 = 37.5, so 38 steps, and would end at x -304.
        var steps = (int)Math.Ceiling(Math.Abs(edge - start.X) / Math.Abs(dx));
        var last = path[^1];
        // The whole number 3 asks for agreement to three decimal places, whereas the 3.0 in the
        // chain test is a tolerance of three units.
        Assert.Equal(start.X + steps * dx, last.X, 3);
        Assert.Equal(start.Y + steps * dy, last.Y, 3);
        Assert.Equal(last, bat.Position);
        for (var i = 1; i < path.Count; i++)
        {
            // Two equal neighbours mean a frame in which the bat did not move, which is allowed.
            // Frames that do move it must each make one full step.
            if (path[i] == path[i - 1]) continue;
            Assert.Equal(dx, path[i].X - path[i - 1].X, 3);
            Assert.Equal(dy, path[i].Y - path[i - 1].Y, 3);
        }
    }

    [Fact]
    public void An_open_coffin_no_longer_answers_a_tap_but_its_handler_would_only_flash_the_spent_bat()
    {
        var room = AtTheCoffins();
        room.Press("kanoke2tap");
        room.FramesUntil(() => !room["uwagaki"].activeSelf, 100);
        room.Cues.Clear();

        // The tap spot is the closed lid, gone with the lid: the open coffin is just a picture now.
        Assert.False(room.TryPress("kanoke2tap"));
        room.Tap("kanoke2aitahuta");
        Assert.Empty(room.Cues);
        Assert.False(room["uwagaki"].activeSelf);

        // Reached anyway, the handler plays the lid again and shows the bat, which is already past
        // its edge: the next frame hides it and frees the room; the wings follow 0.1 s after.
        var spent = room["kanokekoumori2"].Position;
        room.Call("kanoke2tap");
        Assert.Equal(new[] { "karuimonookuoto" }, room.Cues);
        room.Frame();
        Assert.False(room["kanokekoumori2"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.Equal(spent, room["kanokekoumori2"].Position);
        room.Seconds(0.1f);
        Assert.Equal(new[] { "karuimonookuoto", "habatakioto" }, room.Cues);
    }

    [Fact]
    public void The_bats_meet_over_the_floor_as_a_whirlwind_and_Dracula_steps_out_three_seconds_later()
    {
        // The expected places are worked out from the bats' starts in the untouched scene and not
        // written as numbers, so the bats may be moved without changing this test.
        var room = CoffinsOpened();
        var built = Game.Loaded("gamegamen");
        var starts = MergingBats.Select(b => built[b].Position).ToArray();
        var whirlwindRest = built["dorakyuratatumaki"].Position;

        room.Press("hidarihe");
        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal("habatakioto", room.Cues[^1]);

        // Bat 1 steps +10, -5 a frame until it reaches x 60; the other two step in from the right
        // and wait at x 60. Bat 1's arrival ends the flight for all three.
        var toMeet = (int)Math.Ceiling((60 - starts[0].X) / 10);
        var frames = room.FramesUntil(() => !room["gattaikoumori1"].activeSelf, 200);
        // The arrow's own frame makes the first step, so the flight ends toMeet frames after it.
        Assert.Equal(toMeet, frames);
        Assert.Equal(new Vec2(starts[0].X + 10 * toMeet, starts[0].Y - 5 * toMeet), room["gattaikoumori1"].Position);
        // Bats 2 and 3 come from the other side and stop on their own at x 60, so each has its own
        // count of steps. The checks hold only if both have arrived by the time bat 1 ends the
        // flight.
        var toWait2 = (int)Math.Ceiling((starts[1].X - 60) / 10);
        var toWait3 = (int)Math.Ceiling((starts[2].X - 60) / 10);
        Assert.Equal(new Vec2(starts[1].X - 10 * toWait2, starts[1].Y - 7.5f * toWait2), room["gattaikoumori2"].Position);
        Assert.Equal(new Vec2(starts[2].X - 10 * toWait3, starts[2].Y + 2.5f * toWait3), room["gattaikoumori3"].Position);
        Assert.All(MergingBats, b => Assert.False(room[b].activeSelf));
        Assert.Equal("kazenooto", room.Cues[^1]);
        Assert.True(room["dorakyuratatumaki"].IsVisible);
        Assert.True(room.Running("dorakyurakourin"));

        // The whirlwind shakes five units either side of its place, a side each frame.
        var xs = new List<float>();
        // Offsets are taken from the resting place in the untouched scene. Each must be 5 units
        // one way and the next 5 the other, as in 5, -5, 5, -5. These four frames belong to the
        // whirlwind's 45, which is why they are added to the count below.
        for (var i = 0; i < 4; i++) { room.Frame(); xs.Add(room["dorakyuratatumaki"].Position.X - whirlwindRest.X); }
        Assert.All(xs, x => Assert.Equal(5, Math.Abs(x)));
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.Equal(-p.First, p.Second));
        Assert.Equal(whirlwindRest.Y, room["dorakyuratatumaki"].Position.Y);

        // Three seconds, 45 frames, after the whirlwind rose.
        Assert.Equal(45, 4 + room.FramesUntil(() => room["dorakyura"].activeSelf, 100));
        Assert.True(room["dorakyura"].IsVisible);
        Assert.False(room["dorakyuratatumaki"].activeSelf);
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void Dracula_stands_clear_of_the_lamp_and_the_window()
    {
        // The loaded scene is enough here, as only the layout matters. A figure lying over the
        // lamp, window or chest could hide something the player still has to see or tap.
        var wall = Game.Loaded("gamegamen");
        foreach (var figure in new[] { "dorakyura", "taoretadorakyura", "nioianime" })
            foreach (var thing in new[] { "ranpu", "hidarimado", "tansu" })
                Assert.False(Overlap(wall[figure], wall[thing]), $"{figure} covers {thing}");
    }

    /// <summary>
    /// Positions are centres, so two boxes overlap when twice the distance between them is less
    /// than the sum of their sizes on both axes. Widths of 100 and 60 with centres 80 apart give
    /// 160 against 160, which is only touching and does not count. Positions are compared as they
    /// stand, so both objects must be placed in the same parent's units.
    /// </summary>
    static bool Overlap(SceneObject a, SceneObject b)
    {
        var (pa, sa, pb, sb) = (a.Position, a.Size, b.Position, b.Size);
        return Math.Abs(pa.X - pb.X) * 2 < sa.X + sb.X && Math.Abs(pa.Y - pb.Y) * 2 < sa.Y + sb.Y;
    }

    /// <summary>
    /// The rows separate having the garlic from using it: absent, shown among the held items
    /// without being tapped, and present while the lever is the item selected.
    /// </summary>
    public static TheoryData<string, string?> WithoutTheGarlic => new()
    {
        { "the garlic not yet found", null },
        { "the garlic held but not selected", "+ninnikuaikon" },
        { "another item selected", "+ninnikuaikon +leveraikon" },
    };

    [Theory]
    [MemberData(nameof(WithoutTheGarlic))]
    public void Dracula_only_cries_out_at_anything_but_the_garlic(string _, string? given)
    {
        var room = DraculaStanding();
        if (given != null) room.Given(given);
        if (given?.Contains("leveraikon") == true) room.Tap("levertoggle");
        for (var i = 0; i < 3; i++)
        {
            room.Press("dorakyuratap");
            Assert.Equal("monstarnakigoe", room.Cues[^1]);
        }
        // Exactly three cues means one cry for each tap and no garlic sound among them.
        Assert.Equal(3, room.Cues.Count);
        Assert.False(room["uwagaki"].activeSelf);
        Assert.False(room["nioianime"].activeSelf);
        Assert.False(room["siyougoninniku"].activeSelf);
        // Six seconds is longer than the five the garlic needs, so a felling started without any
        // sign would show by now.
        room.Seconds(6);
        Assert.True(room["dorakyura"].IsVisible);
    }

    [Fact]
    public void The_garlic_before_Dracula_has_come_has_nothing_to_work_on()
    {
        // The garlic is selected before the left wall is entered, and the tap comes while the bats
        // are still flying. It must be left unspent, since using it up now would leave nothing to
        // fell Dracula with.
        var room = CoffinsOpened(("saved9", 1));
        room.Tap("ninnikutoggle");
        room.Press("hidarihe");
        Assert.False(room.TryPress("dorakyuratap"));
        Assert.True(room["ninnikuaikon"].IsVisible);
        Assert.False(room["siyougoninniku"].activeSelf);
    }

    [Fact]
    public void The_garlic_fells_Dracula_five_seconds_after_it_is_used()
    {
        var room = DraculaStanding(("saved9", 1));
        room.Tap("ninnikutoggle");
        // Cleared after the garlic is selected, so the list below begins with the tap on Dracula.
        room.Cues.Clear();
        room.Press("dorakyuratap");

        Assert.True(room["uwagaki"].activeSelf);
        Assert.Equal(new[] { "nioioto" }, room.Cues);
        Assert.True(room["nioianime"].IsVisible);
        Assert.False(room["ninnikuaikon"].activeSelf);
        Assert.True(room["siyougoninniku"].IsVisible);
        // Behind the overlay he takes no further tap.
        room.TryPress("dorakyuratap");
        Assert.Equal(new[] { "nioioto" }, room.Cues);

        // Five seconds, 75 frames, after the garlic's frame.
        var fell = 1 + room.FramesUntil(() => !room["dorakyura"].activeSelf, 200);
        // 75 frames for five seconds is 15 frames a second, the same rate as the whirlwind's 45
        // frames for three.
        Assert.Equal(75, fell);
        Assert.Equal(new[] { "nioioto", "taoreruoto" }, room.Cues);
        Assert.False(room["dorakyura"].activeSelf);
        Assert.False(room["nioianime"].activeSelf);
        Assert.True(room["taoretadorakyura"].IsVisible);
        Assert.False(room["uwagaki"].activeSelf);

        // Lying there, he never brings the bats again.
        room.Press("syoumenhe");
        room.Press("hidarihe");
        Assert.All(MergingBats, b => Assert.False(room[b].activeSelf));
        Assert.False(room["uwagaki"].activeSelf);
    }

    [Fact]
    public void The_fallen_Draculas_face_opens_as_often_as_he_is_tapped_and_is_remembered()
    {
        // A value of 2 in saved9 means the garlic was used, and that alone puts the fallen Dracula
        // on the wall. The seen face has its own record, so its flag still starts out false.
        var room = Game.Playing(saved: new Dictionary<string, int> { ["saved9"] = 2 });
        room.Press("hidarihe");
        Assert.False(room.Puzzle<Coffins>().dorakyurakaomita);
        for (var i = 0; i < 3; i++)
        {
            room.Press("taoretadorakyuratap");
            Assert.True(room["dorakyurakakudai"].IsVisible);
            Assert.True(room.Puzzle<Coffins>().dorakyurakaomita);
            // The close-up lies over the whole wall, its turning arrows included.
            Assert.False(room.TryPress("syoumenhe") && !room["dorakyurakakudai"].IsVisible);
            room.Press("taoretadorakyuramodoru");
            Assert.False(room["dorakyurakakudai"].activeSelf);
            // Closing the picture must not clear the flag, because the memory of having seen the
            // face is kept apart from whether the close-up is open.
            Assert.True(room.Puzzle<Coffins>().dorakyurakaomita);
        }
    }

    [Fact]
    public void His_face_wears_the_first_drawers_second_eyes_and_mouth_in_their_places()
    {
        // The face is the clue to the first drawer, so it has to show the very pictures that the
        // drawer's solution uses. The search keeps only pictures under the close-up that come from
        // the firstdrawer folder.
        var scene = Game.Loaded("gamegamen");
        var faceParts = scene.Scene.AllObjects.Where(o => Under(o, "dorakyurakakudai") && o.Visual is PictureVisual
                                                          && ((PictureVisual)o.Visual).Path.StartsWith("firstdrawer/")).ToList();
        foreach (var answer in new[] { "migimebubun2", "hidarimebubun2", "kutibubun2" })
        {
            var part = scene[answer];
            // SingleOrDefault gives null when the picture is not worn, which the next check
            // reports by its path, and throws if it is worn twice. Place and size must match too,
            // so that the face looks as it does on the drawer's panel.
            var worn = faceParts.SingleOrDefault(o => o.Visual == part.Visual);
            Assert.True(worn != null, $"the face does not wear {((PictureVisual)part.Visual!).Path}");
            Assert.Equal(part.Position, worn.Position);
            Assert.Equal(part.Size, worn.Size);
        }
        // A fourth part would mean that the face also wears a wrong eye or mouth, which the loop
        // would not notice.
        Assert.Equal(3, faceParts.Count);
    }

    /// <summary>
    /// The walk starts at the parent, so an object does not count as being under itself, and ends
    /// with false once there is no further parent.
    /// </summary>
    static bool Under(SceneObject o, string ancestor)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
            if (a.Name == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Collects records saved1 to saved30 in the form the saved argument takes, so that one game's
    /// save can be fed straight into another.
    /// </summary>
    static Dictionary<string, int> Records(Game game) =>
        Enumerable.Range(1, 30).ToDictionary(i => $"saved{i}", i => game.Preferences.GetInt($"saved{i}"));

    [Fact]
    public void A_save_keeps_the_open_coffins_the_used_garlic_and_the_seen_face()
    {
        var room = DraculaStanding(("saved9", 1));
        room.Tap("ninnikutoggle");
        room.Press("dorakyuratap");
        // Slightly more than the five seconds the garlic takes, so Dracula is lying there and can
        // be tapped for the close-up.
        room.Seconds(5.2f);
        room.Press("taoretadorakyuratap", "taoretadorakyuramodoru");
        room.Save();

        var saved = Records(room);
        // The three coffins have a record each. The garlic's goes from 1, held, to 2, used, and
        // saved17 is set because the face was looked at.
        Assert.Equal((1, 1, 1), (saved["saved22"], saved["saved23"], saved["saved24"]));
        Assert.Equal(2, saved["saved9"]);
        Assert.Equal(1, saved["saved17"]);

        var again = Game.Continue(saved);
        Assert.All(new[] { 1, 2, 3 }, n =>
        {
            Assert.True(again[$"kanoke{n}aitahuta"].activeSelf);
            Assert.False(again[$"kanoke{n}huta"].activeSelf);
        });
        Assert.True(again["siyougoninniku"].activeSelf);
        Assert.False(again["ninnikuaikon"].activeSelf);
        Assert.True(again["taoretadorakyura"].activeSelf);
        Assert.False(again["dorakyura"].activeSelf);
        Assert.True(again.Puzzle<Coffins>().dorakyurakaomita);
    }

    [Fact]
    public void A_standing_Dracula_is_not_saved_and_comes_back_with_his_bats_on_the_next_visit()
    {
        var room = DraculaStanding(("saved9", 1));
        room.Save();
        var saved = Records(room);
        // The save is made with the garlic still held and the face unseen. Nothing in it records
        // that Dracula was standing, so the game after it starts with him absent.
        Assert.Equal(1, saved["saved9"]);
        Assert.Equal(0, saved["saved17"]);

        var again = Game.Playing(saved: saved);
        Assert.False(again["dorakyura"].activeSelf);
        Assert.False(again["taoretadorakyura"].activeSelf);
        // The opened coffins are saved, so entering the left wall meets the same condition as the
        // first time and the whole flight plays again. The player can therefore still use the
        // garlic after a continue.
        again.Press("hidarihe");
        Assert.All(MergingBats, b => Assert.True(again[b].IsVisible));
        again.FramesUntil(() => again["dorakyura"].IsVisible, 200);
        Assert.False(again["uwagaki"].activeSelf);
    }
}
