using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// The places things come back to (a ghost's rest, a tear's rest, the coffins' columns, the door's
/// height, the leaves' rows) are the scene's: move them in the scene and the room follows.
/// </summary>
public sealed class SceneRestTests
{

    public sealed record Case(string Name, (string key, int value)[] Records, Action<HeadlessHost> Move,
        Action<HeadlessHost> Play, string Object, Vec2 Expected)
    {
        public override string ToString() => Name;
    }

    static void OpenAround(HeadlessHost h, string name)
    {
        for (var o = h.Scene.Get(name).Parent; o != null; o = o.Parent) o.SetActive(true);
    }

    static void Press(HeadlessHost h, string op) => Assert.True(h.Press(op), $"no visible button for {op}");

    public static TheoryData<Case> Cases => new()
    {
        // Leaving the uncovered left wall puts its ghost back where the scene rests it.
        new("window ghost rest", new[] { ("saved25", 1) }, h => h.Scene.Get("obake").Position = new Vec2(-250, -58),
            h => { Press(h, "hidarihe"); h.Frames(20); Press(h, "syoumenhe"); }, "obake", new Vec2(-250, -58)),
        // A drop ends back on the eye the scene draws it on.
        new("tear rest", Array.Empty<(string, int)>(), h => h.Scene.Get("hidarinamida").Position = new Vec2(-24, 140),
            h => { OpenAround(h, "hidarinamida"); h.Scene.Get("hidarinamida").SetActive(true); h.Frames(3); Assert.Equal(-24f, h.Scene.Get("hidarinamida").Position.X); h.Frames(40); },
            "hidarinamida", new Vec2(-24, 140)),
        // A continue with the lever used finds the coffins down in their own columns.
        new("coffin columns", new[] { ("saved7", 2) }, h => h.Scene.Get("kanoke3").Position = new Vec2(150, 185),
            _ => { }, "kanoke3", new Vec2(150, -110)),
        // A continue with the door open finds it slid aside at its own height.
        new("stone door height", new[] { ("saved21", 1) }, h => h.Scene.Get("isitobira").Position = new Vec2(20, -60),
            _ => { }, "isitobira", new Vec2(170, -60)),
        // The broom sweeps along the first row of leaves, wherever that row lies.
        new("leaf rows", Array.Empty<(string, int)>(), h => h.Scene.Get("otiba1danme").Position = new Vec2(0, -100),
            h => { OpenAround(h, "sotonohouki"); h.Scene.Get("sotonohouki").SetActive(true); h.Frames(5); },
            "sotonohouki", new Vec2(-270 + 5 * 9, -100)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_place_moved_in_the_scene_is_where_the_room_puts_it(Case c)
    {
        var host = new HeadlessHost(contentRoot: Game.Content.Shipped, loadTitle: false);
        host.Preferences.SetInt("saved0", 2);
        foreach (var (k, v) in c.Records) host.Preferences.SetInt(k, v);
        host.Engine.LoadSceneNow("gamegamen");
        c.Move(host);
        host.Engine.ContinueChosen = true;
        host.Frames(1); // the room's start, which takes its numbers from the scene as it now stands
        c.Play(host);
        Assert.Equal(c.Expected, host.Scene.Get(c.Object).Position);
    }

    [Fact]
    public void A_lamp_goes_back_to_the_colour_the_scene_gives_it_once_its_ghost_has_tinted_it()
    {
        var host = new HeadlessHost(contentRoot: Game.Content.Shipped, loadTitle: false);
        host.Preferences.SetInt("saved0", 2);
        host.Preferences.SetInt("saved25", 1); // the left window uncovered, so its ghost crosses
        host.Engine.LoadSceneNow("gamegamen");
        var dim = new Rgba(0.9f, 0.5f, 0.1f, 0.5f);
        host.Scene.Get("ranpuhikari").Color = dim;
        host.Engine.ContinueChosen = true;
        host.Frames(1);
        Press(host, "hidarihe");
        host.Frames(100); // past the first tint
        Assert.NotEqual(dim, host.Scene.Get("ranpuhikari").Color);
        Press(host, "syoumenhe");
        Assert.Equal(dim, host.Scene.Get("ranpuhikari").Color);
    }
}
