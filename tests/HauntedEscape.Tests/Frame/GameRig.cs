using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Frame;

/// <summary>The shipped game scene on the headless host, entered as the title would enter it.</summary>
sealed class GameRig
{
    public HeadlessHost Host { get; }
    public qxhomescript Room => Host.Controller<qxhomescript>();
    public Scene Scene => Host.Scene;
    public SceneObject this[string name] => Scene.Get(name);

    GameRig(HeadlessHost host) { Host = host; }

    /// <summary>A continued game from the given save records (none: a save with no progress).</summary>
    public static GameRig Continue(params (string key, int value)[] records)
    {
        var host = new HeadlessHost(loadTitle: false);
        host.Preferences.SetInt("saved0", 2);
        foreach (var (key, value) in records) host.Preferences.SetInt(key, value);
        startscript.tudukikarahajimeru = true;
        host.Engine.LoadSceneNow("gamegamen");
        host.Frames(1); // the room's start step runs before its first frame
        return new GameRig(host);
    }

    /// <summary>A new game, with the opening ghost bobbing behind the overlay.</summary>
    public static GameRig NewGame()
    {
        var host = new HeadlessHost(loadTitle: false);
        host.Engine.LoadSceneNow("gamegamen");
        host.Frames(1);
        return new GameRig(host);
    }

    public void Frames(int n) => Host.Frames(n);

    public void Press(string operation) =>
        Assert.True(Host.Press(operation), $"no visible button for {operation}");

    public int FramesUntil(Func<bool> done, int limit = 2000)
    {
        for (var n = 1; n <= limit; n++)
        {
            Host.Frames(1);
            if (done()) return n;
        }
        throw new Xunit.Sdk.XunitException($"condition not reached within {limit} frames");
    }
}
