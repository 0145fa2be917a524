/*
 * Plays saves through the real buttons and compares whole rooms rather than single objects. A
 * table of cases says how to stage one record and which names must then differ; the main theory
 * saves, returns to the title, continues and diffs the result against a baseline room. State
 * supplies the on/off half of that comparison and Moved the coordinates, and the tests for
 * out-of-range records use the same pair. The remaining tests count writes and flushes, check
 * which kind of test decides a record, and follow the ways out through the title. A new game has
 * to get past its opening before its menu can be reached, so those tests dismiss it first.
 */
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// A player's save and continue: new game, progress made, menu, save, back to the title,
/// continue. Each case checks the record written and that the continued room shows exactly
/// what that record restores, and nothing else, against a continue of a save with no progress.
/// </summary>
public sealed class SaveRoundTripTests
{

    /// <summary>
    /// Changed lists names whose value differs from the baseline in either direction: for the held
    /// chalk, the icon comes on while the chalk in the room goes off, and both are listed. A null
    /// Check means that the coffins and stone door must stand as in the baseline, so a case that
    /// moves them has to bring its own Check.
    /// </summary>
    sealed record Case(string Key, int Value, Action<Game> Setup, string[] Changed, Action<Game>? Check = null);

    /// <summary>
    /// Sets the object's own flag only. Its parents are left alone, so the object may still be out
    /// of sight.
    /// </summary>
    static Action<Game> On(string name) => h => h[name].SetActive(true);
    /// <summary>
    /// Used for the covers, whose record is 1 once the cover is gone.
    /// </summary>
    static Action<Game> Off(string name) => h => h[name].SetActive(false);
    static Action<Game> Flag(string name) => h => h.SetFlag(name, true);

    /// <summary>Every object's own active flag by name, and every flag of the room as ".name".</summary>
    static Dictionary<string, bool> State(Game h)
    {
        var state = h.ActiveFlags();
        // The dot keeps a flag and an object of the same name apart in the one dictionary, and is
        // why Changed spells flags with it.
        foreach (var (name, set) in h.Flags()) state["." + name] = set;
        return state;
    }

    // What a restore may move: the coffins and the stone door, and the numbers they are stepped from.
    static float[] Moved(Game h)
    {
        var coffins = h.Puzzle<Coffins>();
        // Gives twelve numbers in a fixed order: x and y of four objects, then the four stepped
        // values. Comparing both kinds catches a restore that moves an object but leaves its
        // number behind, or the reverse.
        return new[] { "kanoke1", "kanoke2", "kanoke3", "isitobira" }.SelectMany(n => new[] { h[n].Position.X, h[n].Position.Y })
            .Concat(new[] { coffins.kanoke1y, coffins.kanoke2y, coffins.kanoke3y, h.Puzzle<StoneDoor>().isitobirax }).ToArray();
    }

    /// <summary>
    /// Keyed by test name. Records saved1 to saved30 each have exactly one case with value 1, and
    /// the per-record write test relies on that to stage all of them together; a new record needs
    /// such a case too. Value 2 marks an item already used.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["chalk held"] = new("saved1", 1, On("tyorkuaikon"), new[] { "tyorkuaikon", "tyorku", "kakudaityorku" }),
        ["chalk used"] = new("saved1", 2, On("siyougotyorku"), new[] { "siyougotyorku", "tyorku", "kakudaityorku" }),
        ["broom held"] = new("saved2", 1, On("houkiaikon"),
            new[] { "houkiaikon", "kiekakemahoujin", "kakinaosimahoujin", "kiekakekakudai", "kakinaosikakudai" }),
        ["candle held"] = new("saved3", 1, On("rousokuaikon"), new[] { "rousokuaikon", "rousokutaba" }),
        ["candle used"] = new("saved3", 2, On("siyougorousoku"),
            new[] { "siyougorousoku", "rousokutaba", "tidindarousoku", "tidindarousokukakudai" }),
        ["bandage held"] = new("saved4", 1, On("houtaiaikon"), new[] { "houtaiaikon" }),
        ["bandage used"] = new("saved4", 2, On("siyougohoutai"), new[] { "siyougohoutai", "zonbi", "miiraotoko" }),
        ["key held"] = new("saved5", 1, On("kagiaikon"), new[] { "kagiaikon", "kagi" }),
        ["key used"] = new("saved5", 2, On("siyougokagi"), new[] { "siyougokagi", "kagi", "doorhanbiraki" }),
        ["Mona Lisa held"] = new("saved6", 1, On("monarizaaikon"), new[] { "monarizaaikon" }),
        ["Mona Lisa hung"] = new("saved6", 2, On("siyougomonariza"), new[] { "siyougomonariza", "monariza", "monarizamini" }),
        ["lever held"] = new("saved7", 1, On("leveraikon"), new[] { "leveraikon", "lever" }),
        ["lever used"] = new("saved7", 2, On("siyougolever"), new[] { "siyougolever", "lever" }, h =>
        {
            // The lever's record also has to bring the coffins down: all three stand at y -110,
            // their stepped values agree, and the descent is not left running.
            Assert.Equal(new HauntedEscape.Platform.Vec2(-140, -110), h["kanoke1"].Position);
            Assert.Equal(new HauntedEscape.Platform.Vec2(0, -110), h["kanoke2"].Position);
            Assert.Equal(new HauntedEscape.Platform.Vec2(140, -110), h["kanoke3"].Position);
            var coffins = h.Puzzle<Coffins>();
            Assert.Equal(new[] { -110f, -110f, -110f }, new[] { coffins.kanoke1y, coffins.kanoke2y, coffins.kanoke3y });
            Assert.False(coffins.kanokesitani);
        }),
        ["eyeball held"] = new("saved8", 1, On("medamaaikon"), new[] { "medamaaikon", "medamamini", "medama" }),
        ["eyeball used"] = new("saved8", 2, On("siyougomedama"), new[] { "siyougomedama", "medamamini", "medama" }),
        ["garlic held"] = new("saved9", 1, On("ninnikuaikon"), new[] { "ninnikuaikon" }),
        ["garlic used"] = new("saved9", 2, On("siyougoninniku"), new[] { "siyougoninniku", "taoretadorakyura" }),
        ["hat held"] = new("saved10", 1, On("bousiaikon"), new[] { "bousiaikon", "bousi" }),
        ["candles seen shrunk"] = new("saved11", 1, Flag("toketarousokumita"), new[] { ".toketarousokumita" }),
        ["tears seen"] = new("saved12", 1, Flag("namidamita"), new[] { ".namidamita" }),
        ["third drawer open"] = new("saved13", 1, Flag("tansu3danmekaijyo"), new[] { ".tansu3danmekaijyo" }),
        ["second drawer open"] = new("saved14", 1, Flag("tansu2danmekaijyo"), new[] { ".tansu2danmekaijyo" }),
        ["first drawer open"] = new("saved15", 1, Flag("tansu1danmekaijyo"), new[] { ".tansu1danmekaijyo" }),
        ["left ghost seen"] = new("saved16", 1, Flag("hidarimadoobakemita"), new[] { ".hidarimadoobakemita" }),
        ["Dracula's face seen"] = new("saved17", 1, Flag("dorakyurakaomita"), new[] { ".dorakyurakaomita" }),
        ["right ghost seen"] = new("saved18", 1, Flag("migimadoobakemita"), new[] { ".migimadoobakemita" }),
        ["coloured letters seen"] = new("saved19", 1, Flag("iromojizenbumita"), new[] { ".iromojizenbumita" }),
        ["cloud seen"] = new("saved20", 1, Flag("kumomita"), new[] { ".kumomita" }),
        ["stone door open"] = new("saved21", 1, Flag("isitobirakaijyo"), new[] { "kakusibeyairiguti", "isitobirasuuji", ".isitobirakaijyo" }, h =>
        {
            // Where the door stands on the wall: 170 along, in its pocket at the doorway's height.
            var door = h["isitobira"];
            // The door's position is relative to its parent, so the parent's is added to get the
            // place on the wall.
            Assert.Equal(new HauntedEscape.Platform.Vec2(170, -68), new HauntedEscape.Platform.Vec2(door.Position.X + door.Parent!.Position.X, door.Position.Y + door.Parent.Position.Y));
            Assert.Equal(170f, h.Puzzle<StoneDoor>().isitobirax);
        }),
        ["first lid open"] = new("saved22", 1, On("kanoke1aitahuta"), new[] { "kanoke1aitahuta", "kanoke1huta" }),
        ["second lid open"] = new("saved23", 1, On("kanoke2aitahuta"), new[] { "kanoke2aitahuta", "kanoke2huta" }),
        ["third lid open"] = new("saved24", 1, On("kanoke3aitahuta"), new[] { "kanoke3aitahuta", "kanoke3huta" }),
        ["left window uncovered"] = new("saved25", 1, Off("hidarimadokakusikakusi"), new[] { "hidarimadokakusikakusi" }),
        ["right window uncovered"] = new("saved26", 1, Off("madokakusikakusi"), new[] { "madokakusikakusi" }),
        ["back wall uncovered"] = new("saved27", 1, Off("urairoirokakusikakusi"), new[] { "urairoirokakusikakusi" }),
        ["leaves swept"] = new("saved28", 1, Flag("tobiisimita"),
            new[] { "otiba1danme", "otiba2danme", "otiba3danme", "otiba4danme", ".tobiisimita" }),
        ["hidden text seen"] = new("saved29", 1, Flag("otextmita"), new[] { ".otextmita" }),
        ["safe open"] = new("saved30", 1, Flag("kabekinkokaijyo"), new[] { ".kabekinkokaijyo" }),
    };

    /// <summary>
    /// Hands over names rather than cases because a Case holds delegates, which the test runner
    /// cannot serialise; a plain string lets each case be listed and run by itself.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_saved_record_comes_back_as_its_restore_step_and_nothing_else(string name)
    {
        var c = Cases[name];
        var fresh = Game.Continue();
        var baseline = State(fresh);

        var host = Game.NewGame();
        // Until the ghost has gone the overlay takes the taps, so the menu press inside Save would
        // not open the menu.
        host.DismissOpening();
        c.Setup(host);
        host.Save();
        // Checks the whole store, so a setup that leaks into another record fails here. For "chalk
        // used", saved0 and saved1 are 2 and the other 29 are 0.
        for (var k = 0; k <= 30; k++)
        {
            var expected = k == 0 ? 2 : $"saved{k}" == c.Key ? c.Value : 0;
            Assert.True(expected == host.Preferences.GetInt($"saved{k}"), $"saved{k} is {host.Preferences.GetInt($"saved{k}")}, expected {expected}");
        }

        host.BackToTitle();
        host.EnterRoom("loadgametap");

        // The lookup throws if the continued room has a name that the baseline lacks. Both lists
        // are sorted because only their contents matter; an unlisted change and a listed one that
        // did not happen both fail.
        var changed = State(host).Where(p => baseline[p.Key] != p.Value).Select(p => p.Key).OrderBy(n => n);
        Assert.Equal(c.Changed.OrderBy(n => n), changed);
        // The diff would miss an overlay or ghost that was up in both rooms, so they are checked
        // outright.
        Assert.False(host["uwagaki"].activeSelf);
        Assert.False(host["startobake"].activeSelf);
        if (c.Check != null) c.Check(host);
        else Assert.Equal(Moved(fresh), Moved(host));
    }

    /// <summary>
    /// Each value lies outside those in the case table: saved2 has only 1 there, so 2 is already a
    /// stray, while saved1 goes up to 2 and is tried with 3.
    /// </summary>
    [Theory]
    [InlineData("saved2", 2)]   // the broom is never used up
    [InlineData("saved10", 2)]  // nor the hat
    [InlineData("saved1", 3)]
    [InlineData("saved3", -1)]
    [InlineData("saved7", 5)]
    [InlineData("saved11", 2)]
    [InlineData("saved21", 2)]
    [InlineData("saved22", 2)]
    [InlineData("saved25", -1)]
    [InlineData("saved28", 7)]
    public void A_record_outside_its_values_restores_nothing(string key, int value) =>
        RestoresNothing(new Dictionary<string, int> { [key] = value });

    // Every step tests its record for exactly the values it names, so no "at least" or "not zero"
    // reading of any of the thirty lets a stray value through.
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Every_record_at_once_outside_its_values_restores_nothing(int value) =>
        RestoresNothing(Enumerable.Range(1, 30).ToDictionary(k => $"saved{k}", _ => value));

    /// <summary>
    /// Compares flags and coordinates, so a restore that is only half refused, such as a door moved
    /// without its flag, still fails.
    /// </summary>
    void RestoresNothing(Dictionary<string, int> records)
    {
        var baseline = Game.Continue();
        var host = Game.Continue(records);
        Assert.Equal(State(baseline), State(host));
        Assert.Equal(Moved(baseline), Moved(host));
    }

    [Fact]
    public void Each_save_writes_and_flushes_all_thirty_one_records_and_a_second_stores_the_same()
    {
        var host = Game.NewGame();
        host.DismissOpening();
        // Makes saved5 and saved20 non-zero, so the two saves are not compared on zeros alone.
        host["kagiaikon"].SetActive(true);
        host.SetFlag("kumomita", true);
        // Counters are read before saving and only differences are checked, so earlier writes do
        // not matter.
        var (w0, f0) = (host.Preferences.Writes, host.Preferences.Flushes);
        host.Save();
        Assert.Equal((31, 31), (host.Preferences.Writes - w0, host.Preferences.Flushes - f0));
        // A copy, so that the second save cannot alter what it is compared with.
        var first = new Dictionary<string, int>(host.Preferences.Values);
        host.Save();
        // Still counted from the first reading: 2 × 31 = 62, so unchanged records are written and
        // flushed again.
        Assert.Equal((62, 62), (host.Preferences.Writes - w0, host.Preferences.Flushes - f0));
        Assert.Equal(first, host.Preferences.Values);
        Assert.Equal(31, first.Count);
    }

    // The room's copy of each record, by key number.
    static readonly string[] Fields =
    {
        "qxsave1", "tyorkuaikon1", "houkiaikon1", "rousokuaikon1", "houtaiaikon1", "kagiaikon1", "monarizaaikon1",
        "leveraikon1", "medamaaikon1", "ninnikuaikon1", "bousiaikon1", "toketarousokumita1", "namidamita1",
        "tansu3danmekaijyo1", "tansu2danmekaijyo1", "tansu1danmekaijyo1", "hidarimadoobakemita1", "dorakyurakaomita1",
        "migimadoobakemita1", "iromojizenbumita1", "kumomita1", "isitobirakaijyo1", "kanoke1aitahuta1",
        "kanoke2aitahuta1", "kanoke3aitahuta1", "hidarimadokakusikakusi1", "madokakusikakusi1",
        "urairoirokakusikakusi1", "tobiisimita1", "otextmita1", "kabekinkokaijyo1",
    };

    // A save cut short keeps what it has written: each record is written and flushed on its own,
    // and the room keeps a copy of what it wrote.
    [Fact]
    public void Each_record_operation_writes_its_own_key_once_keeps_a_copy_and_flushes_straight_after()
    {
        var host = Game.NewGame();
        host.DismissOpening();
        // Everything held, seen and opened, so that every record is written as something other than 0.
        foreach (var c in Cases.Values.Where(c => c.Value == 1)) c.Setup(host);
        // Ascending order matters: after step k the store must hold exactly saved0 to savedk. At k
        // = 2 that is three keys, so an operation that also wrote a later record would show.
        for (var k = 0; k <= 30; k++)
        {
            var (w, f) = (host.Preferences.Writes, host.Preferences.Flushes);
            host.Call($"saved{k}");
            Assert.Equal((w + 1, f + 1), (host.Preferences.Writes, host.Preferences.Flushes));
            Assert.Equal(Enumerable.Range(0, k + 1).Select(i => $"saved{i}").OrderBy(n => n), host.Preferences.Values.Keys.OrderBy(n => n));
            var stored = host.Preferences.GetInt($"saved{k}");
            Assert.Equal(k == 0 ? 2 : 1, stored);
            // Fields is indexed by key number, so its order must follow the records.
            Assert.Equal(stored, host.Room.Saves.Copy(Fields[k]));
        }
    }

    [Theory]
    [InlineData("tyorkuaikon", "saved1")]
    [InlineData("houkiaikon", "saved2")]
    [InlineData("siyougokagi", "saved5")]
    [InlineData("bousiaikon", "saved10")]
    public void An_item_under_a_hidden_inventory_panel_is_saved_as_not_found(string shown, string key)
    {
        var host = Game.NewGame();
        host.DismissOpening();
        host[shown].SetActive(true);
        // The item's own flag stays on; only its parent goes off. The 0 expected below shows that
        // items are judged by whether they can be seen.
        host["mochimono"].SetActive(false);
        host.Save();
        Assert.Equal(0, host.Preferences.GetInt(key));
    }

    [Fact]
    public void Covers_and_items_are_saved_by_the_right_kind_of_test()
    {
        // Front wall on show: the left cover is active under a hidden view and is not removed.
        var host = Game.NewGame();
        // The opposite rule holds for covers: their own flag counts. Judged by visibility, this
        // left cover would look removed and saved25 would be 1.
        host.DismissOpening();
        Assert.False(host["hidari"].IsVisible);
        // Both the icon and the used object up: the icon is tested first.
        host["rousokuaikon"].SetActive(true);
        // With both up, the record is 1 (held) and not 2 (used).
        host["siyougorousoku"].SetActive(true);
        host.Save();
        Assert.Equal(0, host.Preferences.GetInt("saved25"));
        Assert.Equal(1, host.Preferences.GetInt("saved3"));
        Assert.Equal(1, host.Room.Saves.Copy("rousokuaikon1"));
        Assert.Equal(2, host.Room.Saves.Copy("qxsave1"));
    }

    [Fact]
    public void Leaving_for_the_title_without_saving_keeps_the_last_save()
    {
        var host = Game.NewGame();
        host.DismissOpening();
        host["tyorkuaikon"].SetActive(true);
        host.Save();
        // Moves on from the save without saving: the chalk goes from held to used and the hat is
        // gained. Continuing must show the chalk held and no hat.
        host["tyorkuaikon"].SetActive(false);
        host["siyougotyorku"].SetActive(true);
        host["bousiaikon"].SetActive(true);
        host.BackToTitle();
        host.EnterRoom("loadgametap");
        Assert.True(host["tyorkuaikon"].IsVisible);
        Assert.False(host["siyougotyorku"].activeSelf);
        Assert.False(host["bousiaikon"].activeSelf);
    }

    [Fact]
    public void A_new_game_leaves_the_old_save_in_place_and_continuing_still_offered()
    {
        var host = Game.Continue(new Dictionary<string, int> { ["saved5"] = 1, ["saved20"] = 1 });
        var before = new Dictionary<string, int>(host.Preferences.Values);
        host.BackToTitle();
        host.EnterRoom("newgametap");
        Assert.False(host["kagiaikon"].activeSelf);
        Assert.False(host.Puzzle<Covers>().kumomita);
        // The room's copy holds the stored 1 although no key is shown, so a value in the copy does
        // not mean that it was restored.
        Assert.Equal(1, host.Room.Saves.Copy("kagiaikon1"));
        host.DismissOpening();
        host.BackToTitle();
        // Neither starting a new game nor leaving it unsaved may touch the store.
        Assert.Equal(before, host.Preferences.Values);
        Assert.True(host["loadbotan"].IsVisible);
    }
}
