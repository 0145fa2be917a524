using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The real game entered as a player enters it: the title's new-game button, the room's scene
/// start, and the opening ghost tapped away. Taps go through hit testing; state is read back from
/// the scene. <see cref="Given"/> sets up later stages directly where playing there would be long.
/// </summary>
public sealed class RoomFixture
{
    /// <summary>A new game; or, given save records, the continue button on a save made of them.</summary>
    public RoomFixture(bool advertsFail = false, IReadOnlyDictionary<string, int>? saved = null)
    {
        Host = new HeadlessHost(loadTitle: saved == null);
        Host.Engine.Adverts.NoFill = advertsFail;
        if (saved != null)
        {
            Host.Preferences.SetInt("saved0", 2);
            foreach (var (key, value) in saved) Host.Preferences.SetInt(key, value);
            Host.Engine.LoadSceneNow(HeadlessHost.FirstScene);
            Host.Frames(1);
        }
        Assert.True(Host.Press(saved == null ? "newgametap" : "loadgametap"), "the title's button");
        for (var i = 0; i < 30 && Host.Scene.Name != "gamegamen"; i++) Host.Frames(1);
        Assert.Equal("gamegamen", Host.Scene.Name);
        Host.Frames(1);
        Q = Host.Controller<qxhomescript>();
        if (saved == null)
        {
            Host.Tap("uwagaki");
            for (var i = 0; i < 120 && this["uwagaki"].activeSelf; i++) Host.Frames(1);
        }
        Assert.False(this["uwagaki"].activeSelf, "the room is free to play");
        Cues.Clear();
    }

    public HeadlessHost Host { get; }
    public qxhomescript Q { get; }
    public SceneObject this[string name] => Host.Scene.Get(name);
    public List<string> Cues => Host.Audio.Cues;

    /// <summary>A player's tap on the visible button bound to the operation; fails the test when there is none.</summary>
    public void Press(string operation) =>
        Assert.True(Host.Press(operation), $"no visible button is bound to {operation}");

    public void Press(params string[] operations) { foreach (var op in operations) Press(op); }

    public void Frames(int n) => Host.Frames(n);
    public void Seconds(float s) => Host.Seconds(s);
    public bool Running(string sequence) => Host.Scene.Sequences.IsRunning(sequence);

    /// <summary>Shows one wall of the room, as the arrows would.</summary>
    public void View(string view)
    {
        Press(view == "hidari" ? "hidarihe" : "syoumenhe");
        Cues.Clear();
    }

    /// <summary>
    /// Puts the room into a described state: "+name" / "-name" set an object's own flag,
    /// "name" sets a controller flag. Tokens are separated by spaces.
    /// </summary>
    public void Given(string state)
    {
        foreach (var token in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token[0] is '+' or '-') { this[token[1..]].SetActive(token[0] == '+'); continue; }
            var f = typeof(qxhomescript).GetField(token) ?? throw new ArgumentException($"no flag {token}");
            f.SetValue(Q, true);
        }
    }

}
