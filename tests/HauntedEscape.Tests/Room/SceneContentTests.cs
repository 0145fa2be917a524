/*
 * Checks the room scene "gamegamen" as it stands once loaded, against a table of objects and
 * against lists written out in the tests. Most tests only read the scene in the shared field; the
 * one that taps items builds its own game, because it needs items already held. Rows supplies the
 * table and Under answers the questions about place. Tests that walk many objects gather their
 * faults in a list and assert once at the end, so one run names every fault.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// The game scene as built: every object the room controller's core names, in its starting
/// state and place (every game-scene row of the project's object catalogue, copied into
/// catalogue-objects.tsv; Dracula's face close-up sits on the close-up layer rather than the left
/// wall, so that the turning arrows cannot be drawn over it),
/// and the room's own layers, buttons and inventory wired as a player needs them.
/// </summary>
public sealed class SceneContentTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees a scene another has
    /// changed.
    /// </summary>
    readonly Game host = Game.Loaded("gamegamen");

    /// <summary>
    /// The compiler fills in the path of this source file, so call it with no argument; the table
    /// is read from beside the source, not from the build output. The first line is a heading and
    /// is skipped.
    /// </summary>
    static IEnumerable<string[]> Rows([CallerFilePath] string here = "") =>
        File.ReadAllLines(Path.Combine(Path.GetDirectoryName(here)!, "catalogue-objects.tsv")).Skip(1)
            .Select(l => l.Split('\t'));

    /// <summary>
    /// Looks at any depth but starts from the parent, so an object does not count as under itself.
    /// </summary>
    static bool Under(SceneObject o, string ancestor)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
            if (a.Name == ancestor) return true;
        return false;
    }

    [Fact]
    public void Every_catalogued_object_exists_in_its_starting_state_and_place()
    {
        var faults = new List<string>();
        foreach (var row in Rows())
        {
            // The place column may be left out, and then no place is checked; a row with fewer
            // than two cells throws.
            var (name, initial, where) = (row[0], row[1], row.Length > 2 ? row[2] : "");
            var o = host.Scene.Find(name);
            if (o == null) { faults.Add($"{name}: missing"); continue; }
            // Any other word in the state column leaves the state unchecked. For "inactive", an
            // active object gives true != false, a fault.
            if (initial is "active" or "inactive" && o.activeSelf != (initial == "active"))
                faults.Add($"{name}: {(o.activeSelf ? "active" : "inactive")} as built, catalogued {initial}");
            var place = where == "inventory" ? "mochimono" : where;
            if (place.Length > 0 && !Under(o, place)) faults.Add($"{name}: not under {place}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Exactly_the_front_wall_shows_at_load()
    {
        var views = new[] { "syoumen", "hidari", "ura", "migi", "okugai", "kakusibeya" };
        // Comparing the filtered list with one name proves both that the front is active and that
        // the other five are not.
        Assert.Equal(new[] { "syoumen" }, views.Where(v => host.Scene.Get(v).activeSelf));
        Assert.All(views, v => Assert.Equal("heya", host.Scene.Get(v).Parent!.Name));
    }

    [Fact]
    public void The_layers_stand_in_draw_order_with_the_overlay_clear_between_the_clear_screen_and_the_menus()
    {
        var top = host.Scene.Root.Children.Select(c => c.Name).ToList();
        // The whole list is compared, so a layer added at the root must be added here too, in its
        // place.
        Assert.Equal(new[] { "heyakanri", "heya", "sidebar", "mochimono", "kakudaiso", "getso", "kuriaso", "uwagaki", "uiso" }, top);
        var overlay = host.Scene.Get("uwagaki");
        Assert.Equal(new Vec2(Canvas.Width, Canvas.Height), overlay.Size);
        // Invisible but as large as the canvas, so it can take a tap anywhere.
        Assert.Equal(0f, overlay.Color.A);
        Assert.Equal(new[] { "uwagakikesu" }, overlay.Button);
        Assert.True(host.Scene.Get("heya").Clip);
        var ghost = host.Scene.Get("startobake");
        Assert.True(ghost.TapsPass);
        Assert.Equal("heya", ghost.Parent!.Name);
    }

    [Fact]
    public void The_ten_icons_share_one_radio_group_of_toggles_that_start_off()
    {
        var stems = new[] { "tyorku", "houki", "rousoku", "houtai", "kagi", "monariza", "lever", "medama", "ninniku", "bousi" };
        foreach (var s in stems)
        {
            var t = host.Scene.Get(s + "toggle");
            Assert.Equal(s + "aikon", t.Parent!.Name);
            Assert.Equal("items", t.Toggle!.Group);
            Assert.False(t.Toggle.IsOn);
        }
        // The loop proves these ten are in the group; the count proves there is no eleventh.
        Assert.Equal(10, host.Scene.TogglesInGroup("items").Count());
    }

    [Fact]
    public void Tapping_a_held_item_selects_it_and_puts_the_other_down()
    {
        var game = Game.Continue(new Dictionary<string, int> { ["saved1"] = 1, ["saved5"] = 1 });
        game.Tap("tyorkuaikon");
        Assert.True(game.Room.tyorkutoggle.IsOn);
        game.Tap("kagiaikon");
        Assert.True(game.Room.kagitoggle.IsOn);
        Assert.False(game.Room.tyorkutoggle.IsOn);
    }

    [Fact]
    public void Every_button_names_an_operation_of_the_room_and_the_save_button_writes_every_record_in_order()
    {
        var faults = new List<string>();
        foreach (var o in host.Scene.AllObjects)
            foreach (var op in o.Button)
            {
                // The room's own operations and its parts', and the settings card's, the close question's and the quit button's.
                var owners = new[] { typeof(qxhomescript), typeof(SettingsCard), typeof(CloseGuard), typeof(QuitButton) }
                    .Concat(typeof(qxhomescript).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(RoomPart))));
                // Only a public instance method without parameters matches; one that is private or
                // takes an argument is reported as a fault.
                var m = owners.Select(t => t.GetMethod(op, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)).FirstOrDefault(m => m != null);
                if (m == null || m.ReturnType != typeof(void)) faults.Add($"{o.Name}: {op}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        var save = Assert.Single(host.Scene.AllObjects, o => o.Button.Contains("save"));
        // "save" comes first, then saved0 to saved30; a new record means raising 31.
        Assert.Equal(new[] { "save" }.Concat(Enumerable.Range(0, 31).Select(i => $"saved{i}")), save.Button);
        Assert.True(Under(save, "menu"));
        Assert.Equal(2, host.Scene.AllObjects.Count(o => o.Button.Contains("bgmbotantap")));
        Assert.True(Under(host.Scene.Get("bgmon"), "menu"));
    }

    [Fact]
    public void Each_wall_has_one_arrow_each_way_bound_round_the_ring()
    {
        var ring = new[] { "syoumen", "hidari", "ura", "migi" };
        var handler = new Dictionary<string, string> { ["syoumen"] = "syoumenhe", ["hidari"] = "hidarihe", ["ura"] = "urahe", ["migi"] = "migihe" };
        for (var i = 0; i < 4; i++)
        {
            // All is true of an empty list, so objects without a button are ruled out first.
            var arrows = host.Scene.AllObjects.Where(o => o.Button.Count > 0 && o.Button.All(handler.ContainsValue) && Under(o, ring[i]))
                .Select(o => o.Button.Single()).OrderBy(b => b);
            // Neighbours wrap round: for wall 0 they are 1 and 3, hidarihe and migihe. Adding 3
            // steps back one without a negative index. Both sides are sorted, so scene order does
            // not matter.
            Assert.Equal(new[] { handler[ring[(i + 1) % 4]], handler[ring[(i + 3) % 4]] }.OrderBy(b => b), arrows);
        }
    }
}
