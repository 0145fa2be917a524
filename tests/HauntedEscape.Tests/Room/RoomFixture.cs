using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// The shipped content in a temporary folder, and the ways a player gets into the room: through
/// the title's new-game or continue button.
/// </summary>
public sealed class RoomFixture : IDisposable
{
    private readonly ContentCopy content = new("room");

    public string Root => content.Root;

    /// <summary>A fresh process at the title, its store holding the given records.</summary>
    public HeadlessHost Title(IReadOnlyDictionary<string, int>? records = null)
    {
        var host = new HeadlessHost(contentRoot: Root, loadTitle: false);
        if (records != null)
            foreach (var (k, v) in records) host.Preferences.SetInt(k, v);
        host.Engine.LoadSceneNow(HeadlessHost.FirstScene);
        host.Frames(1);
        return host;
    }

    /// <summary>A new game, from a fresh process, standing in the room after its scene start.</summary>
    public HeadlessHost NewGame()
    {
        var host = Title();
        EnterRoom(host, "newgametap");
        return host;
    }

    /// <summary>Continues a save made of the given records (the marker is added).</summary>
    public HeadlessHost Continue(IReadOnlyDictionary<string, int>? records = null)
    {
        var all = new Dictionary<string, int>(records ?? new Dictionary<string, int>()) { ["saved0"] = 2 };
        var host = Title(all);
        EnterRoom(host, "loadgametap");
        return host;
    }

    /// <summary>Sends the opening ghost off with the first overlay tap and waits for it to leave.</summary>
    public static void DismissOpening(HeadlessHost host)
    {
        host.Tap("uwagaki");
        for (var i = 0; i < 90 && host.Scene.Get("uwagaki").activeSelf; i++) host.Frames(1);
        Assert.False(host.Scene.Get("uwagaki").activeSelf, "the opening ghost never left");
        Assert.False(host.Scene.Get("startobake").activeSelf);
    }

    /// <summary>Presses a title button and runs frames until the room has run its scene start.</summary>
    public static void EnterRoom(HeadlessHost host, string titleButton)
    {
        Assert.True(host.Press(titleButton), $"no visible {titleButton} button on the title");
        RunUntilScene(host, "gamegamen");
        host.Frames(1);
    }

    public static void RunUntilScene(HeadlessHost host, string scene, int maxFrames = 60)
    {
        for (var i = 0; i < maxFrames && host.Scene.Name != scene; i++) host.Frames(1);
        Assert.Equal(scene, host.Scene.Name);
    }

    /// <summary>The menu's way out: menu, return to title, yes, and the title scene loaded.</summary>
    public static void BackToTitle(HeadlessHost host)
    {
        Assert.True(host.Press("menubotantap"));
        Assert.True(host.Press("gototitletap"));
        Assert.True(host.Press("titleheyes"));
        RunUntilScene(host, "taitlegamen");
        host.Frames(1);
        // The interstitial shown on the way covers the title until the player closes it.
        if (host.Engine.Adverts.Showing != null) host.TapAt(AdService.CloseButton.centre);
        Assert.Null(host.Engine.Adverts.Showing);
    }

    /// <summary>Opens the menu and presses save, then taps the save message away.</summary>
    public static void Save(HeadlessHost host)
    {
        Assert.True(host.Press("menubotantap"));
        Assert.True(host.Press("save"));
        Assert.True(host.Scene.Get("saveendtext").IsVisible);
        host.Tap("uwagaki");
    }

    public void Dispose() => content.Dispose();
}

static class HostExtensions
{
    public static qxhomescript Room(this HeadlessHost host) => host.Controller<qxhomescript>();
    public static SceneObject O(this HeadlessHost host, string name) => host.Scene.Get(name);

    /// <summary>Every object's own active flag, by name.</summary>
    public static Dictionary<string, bool> ActiveFlags(this HeadlessHost host) =>
        host.Scene.AllObjects.ToDictionary(o => o.Name, o => o.activeSelf);
}
