/*
 * Checks the window's conveniences on a headless game, sending keys and close requests through the
 * host's script interface and taps through Press. The Comforts object found from the engine holds
 * what most tests read or change: player settings, pointer, busy state and the request to quit. A
 * key is turned into a tap at a button's place, so whatever lies on top there receives it. Effects
 * that are worked out per frame, such as colour letters, the hourglass and the glow, need a frame
 * to run after a change before they can be checked.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using HauntedEscape.Tests.Frame;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// The desktop's comforts, driven as the window drives them: keys and the right click turned
/// into taps through hit testing, the settings card, the colour aid, the busy hourglass, the
/// press glow, and the question before the window closes on unsaved progress.
/// </summary>
public sealed class ComfortTests
{
    /// <summary>
    /// The result tells whether the key was taken up, not what came of it. Escape with nothing to
    /// close gives false, while Escape aimed at a covered back button gives true although the
    /// overlay gets the tap.
    /// </summary>
    static bool Key(Game g, string key) => ((IScriptHost)g.Host).Key(key);
    static void Close(Game g) => ((IScriptHost)g.Host).Close();
    static Comforts Of(Game g) => Comforts.Of(g.Engine);

    // ----- keys -----

    [Theory]
    [InlineData("menubotantap", "menu", "")]
    [InlineData("menubotantap gototitletap", "taitlehekakunin", "menu")]
    [InlineData("menubotantap setteibotantap", "settei", "menu")]
    [InlineData("hintbotantap", "hintkakunin", "")]
    [InlineData("hidarihe tansutap", "tansukakudai", "hidari")]
    [InlineData("hidarihe tansutap tansu3danmetap", "tansu3paneru", "tansukakudai")]
    public void Escape_and_a_right_click_press_the_topmost_back_button(string steps, string closes, string stays)
    {
        // Each key gets a fresh game, because the first one already closes the card under test.
        foreach (var key in new[] { "Escape", "rightclick" })
        {
            var g = Game.Playing();
            // The steps are pressed in order to stack up layers. In the last row the wall, the
            // chest and a drawer panel are opened; the key must close the panel and leave the
            // chest close-up standing.
            g.Press(steps.Split(' '));
            Assert.True(g[closes].IsVisible);
            Assert.True(Key(g, key));
            Assert.False(g[closes].IsVisible, $"{key} left {closes} open");
            // An empty name means the row has no layer underneath to check.
            if (stays != "") Assert.True(g[stays].IsVisible, $"{key} closed {stays} as well");
            Assert.False(Of(g).QuitRequested);
        }
    }

    [Fact]
    public void Escape_with_nothing_to_close_does_nothing_and_never_quits()
    {
        var g = Game.Playing();
        // A snapshot of the active flags catches any object switched on or off, not just the ones
        // a test would think to name.
        var before = g.ActiveFlags();
        Assert.False(Key(g, "Escape"));
        Assert.Equal(before, g.ActiveFlags());
        Assert.False(Of(g).QuitRequested);
    }

    [Fact]
    public void Escape_goes_through_hit_testing_so_the_overlay_takes_it_while_up()
    {
        // The opening: the ghost waits behind the overlay, and a chest close-up cannot be reached;
        // a close-up back button under the overlay would get the overlay's tap instead.
        var g = Game.Playing();
        // Opens the chest first so that there is a back button for Escape to aim at; without one
        // the key would do nothing and the test would prove nothing about the overlay.
        g.Press("hidarihe", "tansutap");
        g["uwagaki"].SetActive(true);
        Assert.True(Key(g, "Escape"));
        Assert.True(g["tansukakudai"].IsVisible, "the back button was pressed through the overlay");
    }

    [Fact]
    public void A_letter_wheel_step_named_like_a_back_button_is_not_one()
    {
        // Both names end in "modoru", so the ending alone cannot decide. If the wheel's step
        // counted as a back button, Escape could turn a letter instead of closing something.
        var g = Game.Playing();
        var map = Of(g).Map;
        Assert.False(map.IsBack(new SceneObject("x") { Button = new[] { "alfabet1modoru" } }));
        Assert.True(map.IsBack(new SceneObject("y") { Button = new[] { "tansukakudaimodoru" } }));
    }

    [Fact]
    public void Escape_closes_an_advert_card()
    {
        var g = Game.Playing();
        // Leaving for the title brings up an advert, which is the way this test gets a card to
        // close.
        g.Press("menubotantap", "gototitletap", "titleheyes");
        g.RunUntilScene("taitlegamen");
        g.Frame();
        Assert.NotNull(g.Engine.Adverts.Showing);
        Assert.True(Key(g, "Escape"));
        Assert.Null(g.Engine.Adverts.Showing);
    }

    [Theory]
    [InlineData("Right", "migi")]
    [InlineData("Left", "hidari")]
    public void The_arrow_keys_turn_as_the_arrows_do(string key, string wall)
    {
        var g = Game.Playing();
        Assert.True(g["syoumen"].IsVisible);
        Assert.True(Key(g, key));
        Assert.True(g[wall].IsVisible);
        Assert.False(g["syoumen"].IsVisible);
        // Under the menu the arrow's tap goes where a click would: to the menu's sheet.
        g.Press("menubotantap");
        var before = g.ActiveFlags();
        // The result is ignored here: what counts is that no flag changes, whether or not the key
        // was taken up.
        Key(g, key);
        Assert.Equal(before, g.ActiveFlags());
    }

    [Fact]
    public void A_script_plays_keys_and_a_close_request_like_taps()
    {
        var g = Game.Playing();
        // The runner collects failed expectations instead of throwing, so the list has to be
        // checked at the end. F1 both opens and closes the settings, and the close quits without a
        // question because turning and opening cards are no progress.
        var runner = new ScriptRunner(g.Host);
        runner.Run(new[]
        {
            "press menubotantap", "key Escape", "expect hidden menu",
            "key Right", "expect visible migi",
            "key F1", "expect visible settei", "key F1", "expect hidden settei",
            "close", "expect quit",
        });
        Assert.Empty(runner.Failures);
    }

    // ----- settings -----

    [Fact]
    public void The_title_gear_opens_the_settings_card_and_its_buttons_change_the_settings_at_once()
    {
        var g = Game.AtTitle();
        var player = Of(g).Player;
        // The expected total of 7 is two steps down for music, one down for effects, two steps up
        // that take effect, and the two switches.
        var changes = 0;
        player.Changed += () => changes++;
        g.Press("setteibotantap");
        Assert.True(g["settei"].IsVisible);
        Assert.Equal("100%", ((TextVisual)g["setteiongakuatai"].Visual!).Text);
        Assert.True(g["setteiban"].IsVisible);
        Assert.Equal($"バージョン {GameVersion.Current}  ·  Version {GameVersion.Current}", ((TextVisual)g["setteiban"].Visual!).Text);
        g.Press("setteiongakusita", "setteiongakusita", "setteikoukasita");
        Assert.Equal((0.8f, 0.9f), (player.MusicVolume, player.EffectsVolume));
        Assert.Equal("80%", ((TextVisual)g["setteiongakuatai"].Visual!).Text);
        // From 80% two presses reach 100%; the other three must leave the volume at 1 and raise no
        // change event.
        for (var i = 0; i < 5; i++) g.Press("setteiongakuue");
        Assert.Equal(1f, player.MusicVolume);
        g.Press("setteizengamentap", "setteiirohojotap");
        Assert.True(player.FullScreen && player.ColourAid);
        Assert.True(g["setteizengamenon"].IsVisible && !g["setteizengamenoff"].IsVisible);
        Assert.Equal(7, changes); // the last three steps up, past the top of the bar, changed nothing
        g.Press("setteitojiru");
        Assert.False(g["settei"].IsVisible);
        // The card swallows taps below it: new game cannot be pressed through it.
        g.Press("setteibotantap");
        // A press that got through would start a new game and raise the overlay, so the overlay
        // staying down is the proof that the card took the tap.
        g.TryPress("newgametap");
        Assert.False(g["uwagaki"].activeSelf, "new game was pressed through the card");
    }

    [Fact]
    public void The_menu_has_the_gear_and_the_music_switch_still_stops_the_music()
    {
        var g = Game.Playing();
        g.Press("menubotantap", "setteibotantap", "setteiongakusita", "setteitojiru");
        Assert.True(g["menu"].IsVisible);
        // One step down from full volume. Turning the volume down leaves the music playing; the
        // separate switch is what stops it, and pressing the switch again starts it.
        Assert.Equal(0.9f, Of(g).Player.MusicVolume);
        g.Press("bgmbotantap");
        Assert.Null(g.Audio.Music);
        g.Press("bgmbotantap");
        Assert.NotNull(g.Audio.Music);
    }

    /// <summary>
    /// Each object of the card is flattened to a line with its name, place, size, active flag,
    /// visual and button operations, in draw order. A change made to the card in one scene must
    /// therefore be made in the other too.
    /// </summary>
    [Fact]
    public void The_title_and_the_room_hold_the_same_settings_card()
    {
        // The card is written out in both scenes' files; this keeps the two copies one card.
        static List<string> Card(Game g) => g.Scene.InDrawOrder(visibleOnly: false)
            .Where(o => o == g["settei"] || Under(o, "settei"))
            .Select(o => $"{o.Name} {o.Position} {o.Size} {o.activeSelf} {o.Visual} {string.Join(",", o.Button)}").ToList();
        // Walks up the parents, so objects nested at any depth below the card are included. The
        // card is closed when a scene loads, which is why hidden objects are listed as well.
        static bool Under(SceneObject o, string name) { for (var a = o.Parent; a != null; a = a.Parent) if (a.Name == name) return true; return false; }
        var title = Card(Game.Loaded("taitlegamen"));
        // Guards against a hollow pass: two empty lists would be equal.
        Assert.True(title.Count > 20, "the title's card is missing");
        Assert.Equal(title, Card(Game.Loaded("gamegamen")));
    }

    // ----- colour aid -----

    [Theory]
    [InlineData("pinku1irofuda")]
    [InlineData("midori1irofuda")]
    [InlineData("mizuiro1irofuda")]
    public void A_marks_colour_letter_lies_clear_of_every_stroke_of_its_wall(string tag)
    {
        var g = Game.RoomLoaded(continued: true);
        var t = g[tag];
        // Three parents up from the tag is the object whose direct children are the strokes.
        // Moving the tag to another depth breaks this lookup.
        var wall = t.Parent!.Parent!.Parent!;
        // Points over the whole tag, each kept half a stroke's thickness (and a little) off every stroke's middle line.
        var points = from i in Enumerable.Range(0, 7) from j in Enumerable.Range(0, 3)
                     select t.WorldTransform.Apply(new Vec2(-t.Size.X / 2 + i * t.Size.X / 6, -t.Size.Y / 2 + j * t.Size.Y / 2));
        // Only pictures more than four times as long as they are thick count as strokes, since the
        // check treats each one as a line with a thickness.
        foreach (var stroke in wall.Children.Where(o => o.Visual is PictureVisual pv && pv.Path.StartsWith("eyeball/") && o.Size.X > 4 * o.Size.Y))
        {
            var (a, b) = (stroke.WorldTransform.Apply(new Vec2(-stroke.Size.X / 2, 0)), stroke.WorldTransform.Apply(new Vec2(stroke.Size.X / 2, 0)));
            foreach (var p in points)
                Assert.True(Distance(p, a, b) > stroke.Size.Y / 2 + 2, $"{tag} lies on {stroke.Name} at ({p.X:0}, {p.Y:0})");
        }
    }

    /// <summary>
    /// Distance from a point to a segment, not to the endless line through it. k is how far along
    /// the segment the nearest point lies, held between 0 and 1. With a (0, 0), b (10, 0) and p
    /// (13, 4), k is 1.3 held to 1, and the distance is 5, measured to b. The ends must differ, as
    /// the squared length is the divisor.
    /// </summary>
    static float Distance(Vec2 p, Vec2 a, Vec2 b)
    {
        var (dx, dy) = (b.X - a.X, b.Y - a.Y);
        var k = Math.Clamp(((p.X - a.X) * dx + (p.Y - a.Y) * dy) / (dx * dx + dy * dy), 0, 1);
        return MathF.Sqrt(MathF.Pow(p.X - a.X - k * dx, 2) + MathF.Pow(p.Y - a.Y - k * dy, 2));
    }

    [Theory]
    [InlineData("obake", "ranpuhikari", "橙 O,黄 Y,赤 R,青 B,橙 O")]
    [InlineData("migiobake", "migiranpuhikari", "橙 O,赤 R,黄 Y,青 B,橙 O")]
    public void The_colour_aid_shows_letters_only_while_on_and_the_lamp_letter_follows_the_lamp(string ghost, string light, string letters)
    {
        // The window's ghost set to cross, as the window ghost tests stage it.
        var g = Game.RoomLoaded(continued: true);
        g.OpenAround(ghost);
        // The puzzle keeps the ghost's place in its own fields, separate for each window, so the
        // start of the crossing is set there before the ghost is switched on.
        var lamps = g.Puzzle<Lamps>();
        if (ghost == "obake") (lamps.obakex, lamps.obakey) = (-270, -64);
        else (lamps.migiobakex, lamps.migiobakey) = (-270, -64);
        g[ghost].SetActive(true);
        g.Frame();
        Assert.False(g[light + "irofuda"].IsVisible);
        Of(g).Player.ColourAid = true;
        g.Frame();
        Assert.True(g[light + "irofuda"].IsVisible);
        // The lamp's colour is the puzzle's; the letter only reads it.
        var seen = new List<string>();
        // Records a letter only when it differs from the one before, so the list shows the order
        // of colours and not how long each lasts. The 370 frames have to cover at least five
        // changes of letter; anything after the fifth is ignored.
        for (var i = 0; i < 370; i++)
        {
            g.Frame();
            var t = ((TextVisual)g[light + "iromoji"].Visual!).Text;
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
        }
        Assert.Equal(letters.Split(','), seen.Take(5));
        // A colour that is none of the lamp's own must give an empty letter, not the last one
        // shown. This also shows that the letter is read from the light's colour.
        g[light].Color = new Rgba(0.3f, 0.9f, 0.3f, 1);
        g.Frame();
        Assert.Equal("", ((TextVisual)g[light + "iromoji"].Visual!).Text);
        Of(g).Player.ColourAid = false;
        g.Frame();
        Assert.False(g[light + "irofuda"].IsVisible);
    }

    [Fact]
    public void The_second_drawer_s_buttons_carry_their_colour_letters_while_the_aid_is_on()
    {
        var g = Game.Playing();
        g.Press("hidarihe", "tansutap", "tansu2danmetap");
        Assert.True(g["migi1botan"].IsVisible);
        Assert.False(g["migi1botanirofuda"].IsVisible);
        Of(g).Player.ColourAid = true;
        // The tags appear with the next frame, not at the moment the setting changes.
        g.Frame();
        var letters = Enumerable.Range(1, 4).Select(i => ((TextVisual)g[$"migi{i}botaniromoji"].Visual!).Text).ToArray();
        Assert.True(Enumerable.Range(1, 4).All(i => g[$"migi{i}botanirofuda"].IsVisible));
        Assert.Equal(new[] { "青 B", "赤 R", "黄 Y", "橙 O" }, letters);
        // The tags let taps through to the buttons they label.
        Assert.Same(g["migi1botan"], g.Scene.HitTest(ScriptTargets.CentreOf(g["migi1botanirofuda"])));
    }

    // ----- busy and press feedback -----

    [Fact]
    public void The_hourglass_shows_while_a_sequence_holds_the_overlay()
    {
        var g = Game.Playing();
        var centre = new Vec2(0, 0);
        Of(g).Pointer = centre;
        g.Press("menubotantap", "gototitletap");
        // The question has the overlay up too, but no sequence is running behind it. Only after
        // the yes does a running sequence make the player wait.
        Assert.False(Of(g).IsBusyAt(centre), "a question is no wait");
        g.Press("titleheyes");
        Assert.True(g.Running("ikoumatu"));
        Assert.True(Of(g).IsBusyAt(centre));
    }

    [Fact]
    public void The_hourglass_shows_over_the_overlay_while_the_opening_ghost_leaves_and_not_before()
    {
        var g = Game.NewGame();
        var centre = new Vec2(0, 0);
        Of(g).Pointer = centre;
        g.Frame();
        Assert.False(Of(g).IsBusyAt(centre), "the overlay waits for the tap that sends the ghost off");
        g.Tap("uwagaki");
        g.Frame();
        Assert.True(Of(g).IsBusyAt(centre));
        Assert.True(g["matusunadokei"].IsVisible);
        // Gives the ghost at most 120 frames to leave. One more frame follows because the
        // hourglass is updated per frame and may still be up when the overlay goes.
        g.FramesUntil(() => !g["uwagaki"].activeSelf, 120);
        g.Frame();
        Assert.False(g["matusunadokei"].IsVisible);
    }

    [Fact]
    public void A_silent_corner_button_glows_for_a_moment_where_it_was_pressed()
    {
        var g = Game.Playing();
        g.Press("hidarihe", "tansutap", "tansu3danmetap");
        Assert.False(g["osuhikari"].IsVisible);
        g.Press("hidariuetap");
        Assert.True(g["osuhikari"].IsVisible);
        // The glow is compared with the centre of the button's picture, which is a different
        // object from the operation that was pressed. Three frames later it has to be gone.
        Assert.Equal(ScriptTargets.CentreOf(g["hidariuebotan"]), g["osuhikari"].Position);
        g.Frames(3);
        Assert.False(g["osuhikari"].IsVisible);
    }

    // ----- closing -----

    [Fact]
    public void Closing_quits_at_once_when_nothing_would_be_lost()
    {
        // Turning and the menu are no progress (opening a close-up is counted, to be safe).
        var g = Game.Continue();
        g.Press("hidarihe", "urahe", "menubotantap", "menutojiru");
        Close(g);
        Assert.True(Of(g).QuitRequested);
        Assert.False(g["tojirukakunin"].activeSelf);
    }

    /// <summary>
    /// The rows are staying, Escape as another way of staying, quitting without a save, and saving
    /// before quitting. Each must close the question.
    /// </summary>
    [Theory]
    [InlineData("tojirunokoru", false, false)]
    [InlineData("Escape", false, false)]
    [InlineData("tojiruowaru", true, false)]
    [InlineData("tojirusaveowaru", true, true)]
    public void Closing_on_unsaved_progress_asks_and_does_what_the_player_chose(string answer, bool quits, bool saved)
    {
        var g = Game.Playing();
        // Pressing a corner button in the drawer is the progress that makes the close request ask
        // instead of quitting.
        g.Press("hidarihe", "tansutap", "tansu3danmetap", "hidariuetap");
        Close(g);
        Assert.False(Of(g).QuitRequested);
        Assert.True(g["tojirukakunin"].IsVisible);
        if (answer == "Escape") Assert.True(Key(g, answer));
        else g.Press(answer);
        Assert.False(g["tojirukakunin"].IsVisible);
        Assert.Equal(quits, Of(g).QuitRequested);
        // saved0 reads 2 after a save and 0 when nothing was stored, so this tells quitting with a
        // save from quitting without one.
        Assert.Equal(saved ? 2 : 0, g.Preferences.GetInt("saved0"));
    }

    [Fact]
    public void A_save_settles_the_progress_so_closing_after_it_quits_at_once()
    {
        var g = Game.Playing();
        // Makes the same progress as the test that gets asked, then closes the drawer panel and
        // saves. The save alone must make the difference.
        g.Press("hidarihe", "tansutap", "tansu3danmetap", "hidariuetap", "tansupanerutojiru");
        g.Save();
        Close(g);
        Assert.True(Of(g).QuitRequested);
    }

    [Fact]
    public void Save_and_quit_stays_open_when_the_save_cannot_be_written()
    {
        var dir = Directory.CreateTempSubdirectory("he-close-").FullName;
        try
        {
            // A real folder is needed here, because the test blocks the file beside the one the
            // preferences are written to. The game is therefore started from the title by hand and
            // its opening dismissed.
            var g = Game.AtTitle(dataDir: dir);
            g.EnterRoom("newgametap");
            g.DismissOpening();
            g.Press("hidarihe", "tansutap", "tansu3danmetap", "hidariuetap");
            // A folder where the save's temporary file goes: every write of the save fails.
            Directory.CreateDirectory(SafeFile.TempBeside(g.Preferences.FilePath!));
            Close(g);
            g.Press("tojirusaveowaru");
            // A failed save must cost nothing: the game stays open, the progress still counts as
            // unsaved so a later close asks again, and a notice is set.
            Assert.False(Of(g).QuitRequested);
            Assert.True(g.Scene.FindComponent<CloseGuard>()!.HasUnsavedProgress);
            Assert.NotNull(g.Engine.Notice);
        }
        finally { Directory.Delete(dir, true); }
    }
}
