using System.Reflection;
using System.Text;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests;

/// <summary>
/// The one way into the game for tests: a fresh process on the headless host, entered as a player
/// enters it (the title's new-game or continue button) or, where a test counts frames of one
/// motion, straight into a room. Taps go through hit testing; state is read back from the scene.
/// </summary>
public sealed class Game
{
    Game(HeadlessHost host) { Host = host; }

    public HeadlessHost Host { get; }
    public Platform.Engine Engine => Host.Engine;
    public Scene Scene => Host.Scene;
    public PreferenceStore Preferences => Host.Preferences;
    public RecordingAudio Audio => Host.Audio;
    public List<string> Cues => Host.Audio.Cues;
    public qxhomescript Room => Host.Controller<qxhomescript>();
    public T Controller<T>() where T : Component => Host.Controller<T>();
    /// <summary>A part of the house (a puzzle, the covers, the lamps …) beside the room controller.</summary>
    public T Puzzle<T>() where T : RoomPart => Host.Controller<T>();

    /// <summary>The room controller and every part of the house beside it.</summary>
    IEnumerable<Component> House => Room.gameObject.Components.Where(c => c is qxhomescript or RoomPart);

    /// <summary>A flag of the house by its name, on whichever part owns it.</summary>
    public bool Flag(string name) => (bool)FlagMember(name).get()!;

    /// <summary>Sets a flag of the house by its name, on whichever part owns it, as a test's given.</summary>
    public void SetFlag(string name, bool value) => FlagMember(name).set(value);

    /// <summary>Every public flag of the house, by name.</summary>
    public Dictionary<string, bool> Flags() =>
        House.SelectMany(c => c.GetType().GetFields().Where(f => f.FieldType == typeof(bool) && !f.IsStatic).Select(f => (f.Name, (bool)f.GetValue(c)!))
                .Concat(c.GetType().GetProperties().Where(p => p.PropertyType == typeof(bool) && p.GetIndexParameters().Length == 0).Select(p => (p.Name, (bool)p.GetValue(c)!))))
            .ToDictionary(p => p.Item1, p => p.Item2);

    (Func<object?> get, Action<object?> set) FlagMember(string name)
    {
        foreach (var c in House)
        {
            if (c.GetType().GetField(name) is { } f) return (() => f.GetValue(c), v => f.SetValue(c, v));
            if (c.GetType().GetProperty(name) is { } p) return (() => p.GetValue(c), v => p.SetValue(c, v));
        }
        throw new ArgumentException($"no part of the house has a flag {name}");
    }
    public SceneObject this[string name] => Host.Scene.Get(name);

    // ----- ways in -----

    /// <summary>
    /// A fresh process at the title, its store holding the given records; the title has run its
    /// first frame unless <paramref name="started"/> is false.
    /// </summary>
    public static Game AtTitle(IReadOnlyDictionary<string, int>? records = null, bool started = true,
        string? content = null, string? dataDir = null)
    {
        var host = new HeadlessHost(dataDir, content ?? Content.Shipped, loadTitle: false);
        if (records != null)
            foreach (var (k, v) in records) host.Preferences.SetInt(k, v);
        host.Engine.LoadSceneNow(HeadlessHost.FirstScene);
        if (started) host.Frames(1);
        return new Game(host);
    }

    /// <summary>
    /// The title with a stand-in game scene (see <see cref="Content.TitleStandIn"/>), before its
    /// first frame, the save marker as given (null: no key at all).
    /// </summary>
    public static Game TitleAlone(int? marker = null) =>
        AtTitle(marker is { } m ? new Dictionary<string, int> { ["saved0"] = m } : null, started: false, content: Content.TitleStandIn);

    /// <summary>A game already running on a host (one the random player has left, say).</summary>
    public static Game On(HeadlessHost host) => new(host);

    /// <summary>A new game from the title, standing in the room after its scene start, the opening ghost still up.</summary>
    public static Game NewGame()
    {
        var game = AtTitle();
        game.EnterRoom("newgametap");
        return game;
    }

    /// <summary>The title's continue button on a save made of the given records (the marker is added).</summary>
    public static Game Continue(IReadOnlyDictionary<string, int>? records = null)
    {
        var all = new Dictionary<string, int>(records ?? new Dictionary<string, int>()) { ["saved0"] = 2 };
        var game = AtTitle(all);
        game.EnterRoom("loadgametap");
        return game;
    }

    /// <summary>
    /// The room free to play: a new game with the opening ghost tapped away, or, given save
    /// records, a continue of them. Cues so far are forgotten.
    /// </summary>
    public static Game Playing(bool advertsFail = false, IReadOnlyDictionary<string, int>? saved = null)
    {
        var host = new HeadlessHost(contentRoot: Content.Shipped, loadTitle: false);
        host.Engine.Adverts.NoFill = advertsFail;
        var game = new Game(host);
        if (saved != null)
        {
            host.Preferences.SetInt("saved0", 2);
            foreach (var (key, value) in saved) host.Preferences.SetInt(key, value);
        }
        host.Engine.LoadSceneNow(HeadlessHost.FirstScene);
        if (saved != null) host.Frames(1);
        Assert.True(game.Host.Press(saved == null ? "newgametap" : "loadgametap"), "the title's button");
        game.RunUntilScene("gamegamen", 30);
        game.Frames(1);
        if (saved == null)
        {
            game.Tap("uwagaki");
            for (var i = 0; i < 120 && game["uwagaki"].activeSelf; i++) game.Frames(1);
        }
        Assert.False(game["uwagaki"].activeSelf, "the room is free to play");
        game.Cues.Clear();
        return game;
    }

    /// <summary>
    /// The room loaded straight, as the title hands over, after its first frame: a continue of the
    /// given records, or a new game with the opening ghost bobbing behind the overlay.
    /// </summary>
    public static Game RoomLoaded(bool continued, params (string key, int value)[] records)
    {
        var host = new HeadlessHost(contentRoot: Content.Shipped, loadTitle: false);
        if (continued)
        {
            host.Preferences.SetInt("saved0", 2);
            foreach (var (key, value) in records) host.Preferences.SetInt(key, value);
            host.Engine.ContinueChosen = true;
        }
        host.Engine.LoadSceneNow("gamegamen");
        host.Frames(1); // the room's start step runs before its first frame
        return new Game(host);
    }

    /// <summary>
    /// The room controller in a scene built for counting frames: one flat object per object the
    /// controller names, everything hidden but the few things the house starts with, no art.
    /// Entered as a continue with nothing saved (no opening ghost, no overlay); the room takes its
    /// starting values in its first frame, so tests stage a motion after it.
    /// </summary>
    /// <param name="continued">False enters as a new game instead, the opening ghost up.</param>
    /// <param name="beforeStart">Changes the scene as built, before the room's scene start reads it.</param>
    public static Game FrameCounting(bool continued = true, Action<Game>? beforeStart = null)
    {
        var host = new HeadlessHost(contentRoot: Content.FrameCounting, loadTitle: false);
        host.Engine.ContinueChosen = continued;
        host.Engine.LoadSceneNow("gamegamen");
        var game = new Game(host);
        beforeStart?.Invoke(game);
        host.Frames(1);
        return game;
    }

    /// <summary>A scene loaded by name and not yet started (no frame has run).</summary>
    public static Game Loaded(string scene, string? content = null)
    {
        var host = new HeadlessHost(contentRoot: content ?? Content.Shipped, loadTitle: false);
        host.Engine.LoadSceneNow(scene);
        return new Game(host);
    }

    // ----- what a player does -----

    /// <summary>A player's tap on the visible button bound to the operation; fails the test when there is none.</summary>
    public void Press(string operation) =>
        Assert.True(Host.Press(operation), $"no visible button is bound to {operation}");

    public void Press(params string[] operations) { foreach (var op in operations) Press(op); }

    /// <summary>A tap on the button bound to the operation, if one is visible; whatever lies on top takes it.</summary>
    public bool TryPress(string operation) => Host.Press(operation);

    public void Tap(string name) => Host.Tap(name);
    public void TapAt(Vec2 p) => Host.TapAt(p);
    public void Call(string operation) => Host.Call(operation);
    public void Frames(int n) => Host.Frames(n);
    public void Frame() => Host.Frames(1);
    public void Seconds(float s) => Host.Seconds(s);
    public bool Running(string sequence) => Host.Scene.Sequences.IsRunning(sequence);

    /// <summary>Runs frames until the condition holds; returns how many ran (fails after a limit).</summary>
    public int FramesUntil(Func<bool> done, int limit = 2000)
    {
        for (var n = 1; n <= limit; n++)
        {
            Host.Frames(1);
            if (done()) return n;
        }
        throw new Xunit.Sdk.XunitException($"condition not reached within {limit} frames");
    }

    public void RunUntilScene(string scene, int maxFrames = 60)
    {
        for (var i = 0; i < maxFrames && Host.Scene.Name != scene; i++) Host.Frames(1);
        Assert.Equal(scene, Host.Scene.Name);
    }

    /// <summary>Presses a title button and runs frames until the room has run its scene start.</summary>
    public void EnterRoom(string titleButton)
    {
        Assert.True(Host.Press(titleButton), $"no visible {titleButton} button on the title");
        RunUntilScene("gamegamen");
        Host.Frames(1);
    }

    /// <summary>Sends the opening ghost off with the first overlay tap and waits for it to leave.</summary>
    public void DismissOpening()
    {
        Tap("uwagaki");
        for (var i = 0; i < 90 && this["uwagaki"].activeSelf; i++) Frames(1);
        Assert.False(this["uwagaki"].activeSelf, "the opening ghost never left");
        Assert.False(this["startobake"].activeSelf);
    }

    /// <summary>The menu's way out: menu, return to title, yes, and the title scene loaded.</summary>
    public void BackToTitle()
    {
        Press("menubotantap", "gototitletap", "titleheyes");
        RunUntilScene("taitlegamen");
        Frames(1);
        // The interstitial shown on the way covers the title until the player closes it.
        if (Engine.Adverts.Showing != null) TapAt(AdService.CloseButton.centre);
        Assert.Null(Engine.Adverts.Showing);
    }

    /// <summary>Opens the menu and presses save, then taps the save message away.</summary>
    public void Save()
    {
        Press("menubotantap", "save");
        Assert.True(this["saveendtext"].IsVisible);
        Tap("uwagaki");
    }

    /// <summary>Shows one wall of the room, as the arrows would.</summary>
    public void View(string view)
    {
        Press(view == "hidari" ? "hidarihe" : "syoumenhe");
        Cues.Clear();
    }

    // ----- staging what playing there would take long to reach -----

    /// <summary>
    /// Puts the room into a described state: "+name" / "-name" set an object's own flag,
    /// "name" sets a controller flag. Tokens are separated by spaces.
    /// </summary>
    public void Given(string state)
    {
        foreach (var token in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token[0] is '+' or '-') { this[token[1..]].SetActive(token[0] == '+'); continue; }
            SetFlag(token, true);
        }
    }

    /// <summary>Every object's own active flag, by name.</summary>
    public Dictionary<string, bool> ActiveFlags() =>
        Scene.AllObjects.ToDictionary(o => o.Name, o => o.activeSelf);

    /// <summary>The content folders the ways in load from, each made once per test run.</summary>
    public static class Content
    {
        static readonly Lazy<ContentCopy> shipped = new(() => Keep(new ContentCopy("shipped")));
        static readonly Lazy<ContentCopy> titleStandIn = new(() => Keep(BuildTitleStandIn()));
        static readonly Lazy<string> frameCounting = new(BuildFrameCounting);

        /// <summary>The shipped content, copied once so that nothing a test does reaches the build output.</summary>
        public static string Shipped => shipped.Value.Root;

        /// <summary>
        /// The shipped title with a stand-in game scene whose only object records, at its own
        /// start, what the title handed over.
        /// </summary>
        public static string TitleStandIn => titleStandIn.Value.Root;

        /// <summary>The flat scene of <see cref="FrameCounting"/>.</summary>
        public static string FrameCounting => frameCounting.Value;

        static ContentCopy Keep(ContentCopy copy)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => copy.Dispose();
            return copy;
        }

        static ContentCopy BuildTitleStandIn()
        {
            var copy = new ContentCopy("title");
            var game = Path.Combine(copy.Root, "scenes", "gamegamen");
            if (Directory.Exists(game)) Directory.Delete(game, recursive: true);
            Directory.CreateDirectory(game);
            File.WriteAllText(Path.Combine(game, "00.yaml"), "- name: heyakanri\n  components: [ContinueFlagProbe]\n");
            return copy;
        }

        // What stands in the house when a game starts; everything else starts hidden.
        static readonly HashSet<string> ActiveAtStart = new()
        {
            "syoumen", "hidarimadokakusikakusi", "madokakusikakusi", "urairoirokakusikakusi",
            "ranpuhikari", "migiranpuhikari", "kiekakemahoujin", "isitobira",
            "kanoke1", "kanoke2", "kanoke3", "otiba1danme", "otiba2danme", "otiba3danme", "otiba4danme",
        };

        static readonly Dictionary<string, string> ComponentsOf = new()
        {
            ["hidarimadokakusi"] = "madokakusiscript",
            ["madokakusi"] = "madokakusiscript",
            ["urairoirokakusi"] = "madokakusiscript",
        };

        static string BuildFrameCounting()
        {
            var root = Path.Combine(Path.GetTempPath(), "he-frame-counting-" + Environment.ProcessId);
            var scenes = Path.Combine(root, "scenes", "gamegamen");
            var sounds = Path.Combine(root, "sounds");
            Directory.CreateDirectory(scenes);
            Directory.CreateDirectory(sounds);
            Directory.CreateDirectory(Path.Combine(root, "art"));
            ContentCopy.AddTexts(root);
            ContentCopy.AddClues(root);
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { Directory.Delete(root, recursive: true); } catch (IOException) { }
            };

            // The room controller and every part of the house beside it, each binding its own objects.
            var parts = typeof(qxhomescript).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(RoomPart)) && !t.IsAbstract).ToList();
            var yaml = new StringBuilder($"- name: heyakanri\n  components: [qxhomescript, AudioSource{string.Concat(parts.Select(p => ", " + p.Name))}]\n");
            var names = new HashSet<string> { "heyakanri" };
            // A wheel binds its faces as its children: the wheel stands with the faces the shipped scene gives it.
            var shipped = new Lazy<Scene>(() => new HeadlessHost(contentRoot: Shipped, loadTitle: false).Engine.LoadSceneNow("gamegamen"));
            foreach (var type in parts.Prepend(typeof(qxhomescript)))
            for (var t = type; t != typeof(Component); t = t.BaseType!)
                foreach (var f in t.GetFields(BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                    if (f.GetCustomAttribute<ChildrenOfAttribute>() is { } wheel && names.Add(wheel.Name))
                    {
                        yaml.Append($"- name: {wheel.Name}\n  size: [10, 10]\n  children:\n");
                        foreach (var face in shipped.Value.Get(wheel.Name).Children)
                            if (names.Add(face.Name)) yaml.Append($"    - {{ name: {face.Name}, size: [10, 10], active: false }}\n");
                    }
            foreach (var type in parts.Prepend(typeof(qxhomescript)))
            for (var t = type; t != typeof(Component); t = t.BaseType!)
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotBoundAttribute))) continue;
                    // A wheel's faces were laid out with their wheel above.
                    var bound = f.FieldType == typeof(SceneObject[]) ? Array.Empty<string>() : new[] { f.Name };
                    foreach (var name in bound)
                    {
                        if (f.FieldType == typeof(AudioClip))
                            File.WriteAllText(Path.Combine(sounds, name + ".yaml"), "# fixture cue: every recipe is read at start\nlayers: [{ wave: sine, length: 0.05, freq: 440 }]\n");
                        else if (f.FieldType == typeof(Toggle))
                        {
                            if (names.Add(name)) yaml.Append($"- name: {name}\n  toggle: {{ group: items, on: false }}\n");
                        }
                        else if (f.FieldType == typeof(SceneObject) || f.FieldType == typeof(SceneObject[]))
                        {
                            if (names.Add(name))
                            {
                                yaml.Append($"- name: {name}\n  size: [10, 10]\n  active: {(ActiveAtStart.Contains(name) ? "true" : "false")}\n");
                                if (ComponentsOf.TryGetValue(name, out var c)) yaml.Append($"  components: [{c}]\n");
                            }
                        }
                    }
                }
            File.WriteAllText(Path.Combine(scenes, "00-fixture.yaml"), yaml.ToString());
            return root;
        }
    }
}

/// <summary>Stands in for the room controller: reads the continue flag once, at its scene start.</summary>
public sealed class ContinueFlagProbe : Component
{
    public bool? sawContinue;
    public override void Start() => sawContinue = startscript.gettudukikara(Engine);
}
