using System.Globalization;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Monkey;

/// <summary>Something the random player found: what is wrong, and a script that shows it.</summary>
public sealed record Finding(int Seed, string Kind, string Detail, IReadOnlyList<string> Script)
{
    public override string ToString() =>
        $"seed {Seed}: {Kind}: {Detail}\n" + string.Join('\n', Script.Select(l => "    " + l));
}

/// <summary>
/// A random player on the headless host. From a new game or a random save (odd values included)
/// it taps random places, presses random visible buttons, selects inventory icons and waits random
/// times; every action is a script line, so whatever it finds replays with the script runner.
/// After every frame it checks the house: a scene is loaded, exactly one view of the room is
/// active, the overlay is under whatever waits for the player and is never held longer than the
/// longest motion behind it, nothing threw. At the end of each run it checks that a player can
/// always get back to a wall view with an arrow that works. The buttons come from the scene, so
/// new puzzles are played as soon as they are in it.
/// </summary>
public sealed class RandomPlayer
{
    /// <summary>The longest the overlay may stay up with nothing waiting for the player: the longest reveal, sweep or fade behind it, with room to spare.</summary>
    public const int LongestHoldFrames = 40 * Engine.FramesPerSecond;

    static readonly string[] Views = { "syoumen", "hidari", "ura", "migi", "okugai", "kakusibeya" };
    static readonly string[] Walls = { "syoumen", "hidari", "ura", "migi" };
    static readonly string[] Arrows = { "syoumenhe", "hidarihe", "migihe", "urahe" };
    static readonly int[] Odd = { -1, 3, 7, 100, int.MaxValue, int.MinValue };
    static readonly int[] Waits = { 1, 1, 1, 2, 3, 5, 8, 15, 30, 60, 150 };

    readonly string content;

    public RandomPlayer(string? content = null) { this.content = content ?? ContentLibrary.DefaultRoot; }

    /// <summary>A check of one's own after every frame (a test's): a description when it finds something.</summary>
    public Func<Scene, string?>? Watch { get; init; }

    /// <summary>Actions per run before the way back is checked.</summary>
    public int Actions { get; init; } = 300;

    /// <summary>Taps made so far (press and tap lines), over every run and replay.</summary>
    public long Taps { get; private set; }
    public long Frames { get; private set; }
    /// <summary>The longest the overlay was seen up with nothing waiting for the player, in frames.</summary>
    public int LongestHoldSeen { get; private set; }

    /// <summary>One seeded run: its script, and the first thing found wrong (null when all held).</summary>
    public Finding? Run(int seed)
    {
        var rng = new Random(seed);
        var script = new List<string>();
        using var play = new Play(this);
        foreach (var line in Opening(rng))
            if (play.Do(line, script) is { } f) return Shrunk(seed, f, script);
        for (var i = 0; i < Actions; i++)
        {
            var line = NextAction(play, rng);
            if (play.Do(line, script) is { } f) return Shrunk(seed, f, script);
        }
        if (play.WayBack(script) is { } lost) return Shrunk(seed, lost, script);
        return null;
    }

    /// <summary>
    /// Plays the given lines (say, part of the walkthrough), then a seeded run of random actions,
    /// the house checked after every frame as in <see cref="Run"/>; returns the host as they left it
    /// for the caller to play on, every line played, and the first finding (null when all held).
    /// </summary>
    public (HeadlessHost Host, IReadOnlyList<string> Script, Finding? Found) PlayFrom(IReadOnlyList<string> start, int seed)
    {
        var rng = new Random(seed);
        var script = new List<string>();
        using var play = new Play(this);
        foreach (var line in start)
            if (play.Do(line, script) is { } f) return (play.Host, script, f with { Seed = seed });
        for (var i = 0; i < Actions; i++)
            if (play.Do(NextAction(play, rng), script) is { } f) return (play.Host, script, Shrunk(seed, f, script));
        return (play.Host, script, null);
    }

    /// <summary>A new game, or a continue of a random save with some records at odd values.</summary>
    static IEnumerable<string> Opening(Random rng)
    {
        if (rng.Next(3) == 0)
        {
            yield return "press newgametap";
            yield break;
        }
        yield return "pref saved0 2";
        for (var k = 1; k <= 30; k++)
        {
            var roll = rng.Next(10);
            if (roll < 4) continue;
            var v = roll < 9 ? rng.Next(3) : Odd[rng.Next(Odd.Length)];
            yield return $"pref saved{k} {v.ToString(CultureInfo.InvariantCulture)}";
        }
        yield return "press loadgametap";
    }

    /// <summary>A quit button, a part of one, or what runs it: quitting ends the game, and the random player plays on.</summary>
    static bool Quits(SceneObject o)
    {
        for (var a = o; a != null; a = a.Parent)
            if (a.Button.Contains("yamerutap")) return true;
        return o.Components.Any(c => c is QuitButton);
    }

    static string NextAction(Play play, Random rng)
    {
        var scene = play.Host.Scene;
        if (play.Host.Engine.Adverts.Showing != null && rng.Next(4) == 0)
            return rng.Next(2) == 0 ? "advert finish" : "advert skip";
        var roll = rng.Next(100);
        if (roll < 40)
        {
            var buttons = scene.InDrawOrder().Where(o => o.Button.Count > 0 && o.IsVisible && !Quits(o)).ToList();
            if (buttons.Count > 0) return "press " + buttons[rng.Next(buttons.Count)].Button[0];
        }
        else if (roll < 50)
        {
            var icons = scene.InDrawOrder().Where(o => o.Toggle != null && o.IsVisible).ToList();
            if (icons.Count > 0) return "tap " + icons[rng.Next(icons.Count)].Name;
        }
        else if (roll < 72)
        {
            // Anywhere something is or could be: the centre of any object, shown or not.
            var all = play.Objects;
            return "tap " + all[rng.Next(all.Count)].Name;
        }
        return "frames " + Waits[rng.Next(Waits.Length)].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Replays a script on a fresh host and says what it finds, the way back included when asked.</summary>
    public Finding? Replay(IReadOnlyList<string> lines, bool wayBack, int seed = 0)
    {
        var script = new List<string>();
        using var play = new Play(this);
        foreach (var line in lines)
            if (play.Do(line, script) is { } f) return f with { Seed = seed };
        return wayBack ? play.WayBack(script) : null;
    }

    /// <summary>The fewest lines (by removing chunks, then single lines) that still show the same kind of finding.</summary>
    Finding Shrunk(int seed, Finding found, List<string> script)
    {
        var wayBack = found.Kind == Kinds.NoWayBack;
        // The way back's own lines are tried again by the replay itself.
        var lines = wayBack ? script.Take(found.Script.Count).ToList() : script.ToList();
        bool Same(List<string> candidate) => Replay(candidate, wayBack)?.Kind == found.Kind;
        if (!Same(lines)) return found with { Seed = seed, Script = script, Detail = found.Detail + " (did not replay alone)" };
        var budget = 1500;
        for (var chunk = Math.Max(1, lines.Count / 2); chunk >= 1 && budget > 0; chunk /= 2)
        {
            for (var start = 0; start < lines.Count && budget > 0;)
            {
                var candidate = lines.Take(start).Concat(lines.Skip(start + chunk)).ToList();
                budget--;
                if (candidate.Count > 0 && Same(candidate)) lines = candidate;
                else start += chunk;
            }
        }
        // Lines that only matter together (a press that opens what the next one closes) go as a
        // run: every stretch of a short script is tried, longest first.
        for (var changed = true; changed && lines.Count <= 60 && budget > 0;)
        {
            changed = false;
            for (var length = lines.Count - 1; length >= 2 && !changed && budget > 0; length--)
                for (var start = 0; start + length <= lines.Count && !changed && budget > 0; start++)
                {
                    var candidate = lines.Take(start).Concat(lines.Skip(start + length)).ToList();
                    budget--;
                    if (candidate.Count > 0 && Same(candidate)) { lines = candidate; changed = true; }
                }
        }
        var final = Replay(lines, wayBack, seed) ?? found;
        return final with { Seed = seed, Script = lines.Append("# " + final.Kind + ": " + final.Detail).ToList() };
    }

    public static class Kinds
    {
        public const string Exception = "an exception";
        public const string NoScene = "no scene";
        public const string Views = "not exactly one view";
        public const string Unguarded = "waiting for the player without the overlay";
        public const string HeldTooLong = "overlay held too long";
        public const string NoWayBack = "no way back to a wall";
        public const string Watched = "watched";
    }

    /// <summary>One fresh game being played, with its checks after every frame.</summary>
    sealed class Play : IDisposable
    {
        readonly RandomPlayer owner;
        readonly ScriptRunner runner;
        Finding? found;
        int held;
        Scene? objectsOf;
        List<SceneObject> objects = new();

        public Play(RandomPlayer owner)
        {
            this.owner = owner;
            Host = new HeadlessHost(contentRoot: owner.content);
            runner = new ScriptRunner(Host);
            Host.Engine.Stepped += Check;
        }

        public HeadlessHost Host { get; }

        public List<SceneObject> Objects
        {
            get
            {
                if (objectsOf != Host.Scene) { objectsOf = Host.Scene; objects = Host.Scene.AllObjects.Where(o => !Quits(o)).ToList(); }
                return objects;
            }
        }

        public void Dispose() => Host.Engine.Stepped -= Check;

        /// <summary>Plays one line; the first finding, with the script up to it.</summary>
        public Finding? Do(string line, List<string> script)
        {
            script.Add(line);
            if (line.StartsWith("press ", StringComparison.Ordinal) || line.StartsWith("tap ", StringComparison.Ordinal)) owner.Taps++;
            var before = runner.Failures.Count;
            runner.Run(new[] { line });
            for (var i = before; i < runner.Failures.Count && found == null; i++)
                // A line a shrunk script can no longer do (its button is not there) is no finding.
                if (!runner.Failures[i].Contains(": no visible button is bound to ", StringComparison.Ordinal)
                    && !runner.Failures[i].Contains(": no advert is showing", StringComparison.Ordinal))
                    found = new Finding(0, Kinds.Exception, runner.Failures[i], script.ToList());
            if (found != null && found.Script.Count == 0) found = found with { Script = script.ToList() };
            return found;
        }

        void Fail(string kind, string detail) => found ??= new Finding(0, kind, $"{detail} (frame {Host.Engine.Frame})", Array.Empty<string>());

        void Check()
        {
            owner.Frames++;
            var scene = Host.Engine.Scene;
            if (scene == null) { Fail(Kinds.NoScene, "no scene is loaded"); return; }
            if (owner.Watch?.Invoke(scene) is { } seen) Fail(Kinds.Watched, seen);
            if (scene.FindComponent<qxhomescript>() is not { } room) { held = 0; return; }
            var views = Views.Count(v => scene.Get(v).activeSelf);
            if (views != 1) Fail(Kinds.Views, $"{views} views active: {string.Join(", ", Views.Where(v => scene.Get(v).activeSelf))}");
            var overlay = room.uwagaki.activeSelf;
            var waits = room.WaitsOnPlayer();
            if (waits != null && !overlay) Fail(Kinds.Unguarded, $"{waits} shows but the overlay under it is down");
            held = overlay && waits == null && Host.Engine.Adverts.Showing == null ? held + 1 : 0;
            if (held > owner.LongestHoldSeen) owner.LongestHoldSeen = held;
            if (held > LongestHoldFrames) Fail(Kinds.HeldTooLong, $"the overlay has been up {held} frames for {room.OverlayMotion() ?? "nothing"}");
        }

        /// <summary>
        /// What a player does to get back to a wall: close adverts, choose on the title, tap the
        /// overlay, press a close button (the game names them "...modoru", "...tojiru", "...kesu",
        /// "...no"), or wait. Done when a wall shows with an arrow that takes the tap and turns the view.
        /// </summary>
        public Finding? WayBack(List<string> script)
        {
            var start = script.Count;
            var waited = 0;
            for (var step = 0; step < 400; step++)
            {
                if (found != null) return found;
                var line = NextStepBack(ref waited);
                if (line == null) return null;
                if (waited > LongestHoldFrames + 60 * Engine.FramesPerSecond) break;
                if (Do(line, script) is { } f) return f;
            }
            return found ?? new Finding(0, Kinds.NoWayBack,
                $"no wall with a working arrow after {script.Count - start} steps back ({Describe()})", script.Take(start).ToList());
        }

        string Describe()
        {
            var scene = Host.Scene;
            var shown = Views.Where(v => scene.Find(v)?.IsVisible == true);
            var room = scene.FindComponent<qxhomescript>();
            return $"scene {scene.Name}, views {string.Join("/", shown)}, overlay {(room?.uwagaki.activeSelf == true ? "up for " + (room.OverlayHeldFor() ?? "nothing") : "down")}";
        }

        string? NextStepBack(ref int waited)
        {
            var scene = Host.Scene;
            // A scene just loaded has not started: what lies over what is only known after its first frame.
            if (!scene.Shown) { waited++; return "frames 1"; }
            if (Host.Engine.Adverts.Showing != null) return "advert skip";
            if (scene.FindComponent<qxhomescript>() is not { } room)
            {
                // Close whatever card is open first; then the earliest button that takes a tap is
                // the title's own choice (new game, continue), not a card's opener drawn over it.
                var closing = scene.InDrawOrder().LastOrDefault(o => o.IsVisible && Takes(scene, o) && o.Button.Any(IsCloser));
                if (closing != null) return "press " + closing.Button.First(IsCloser);
                var choice = scene.InDrawOrder().FirstOrDefault(o => o.Button.Count > 0 && o.IsVisible && Takes(scene, o));
                if (choice != null) return "press " + choice.Button[0];
                waited += 5;
                return "frames 5";
            }
            if (Walls.Any(w => scene.Get(w).IsVisible))
            {
                var arrow = scene.InDrawOrder().FirstOrDefault(o => o.IsVisible && o.Button.Any(Arrows.Contains) && Takes(scene, o));
                if (arrow != null)
                {
                    var before = Views.Where(v => scene.Get(v).activeSelf).ToArray();
                    runner.Run(new[] { "press " + arrow.Button[0] });
                    var after = Views.Where(v => scene.Get(v).activeSelf).ToArray();
                    if (!before.SequenceEqual(after)) return null;
                    Fail(Kinds.NoWayBack, $"the arrow {arrow.Name} took the tap but the view stayed {string.Join("/", after)}");
                    return "frames 1";
                }
            }
            var closer = scene.InDrawOrder().LastOrDefault(o => o.IsVisible && Takes(scene, o) && o.Button.Any(IsCloser));
            if (closer != null) return "press " + closer.Button.First(IsCloser);
            if (room.uwagaki.IsVisible && (room.WaitsOnPlayer() != null || waited % 30 == 0))
            {
                waited += 1;
                return "tap uwagaki";
            }
            var back = scene.InDrawOrder().LastOrDefault(o => o.IsVisible && Takes(scene, o) && o.Button.Count > 0 && !room.uwagaki.IsVisible);
            if (back != null && waited % 7 == 3) { waited++; return "press " + back.Button[0]; }
            waited += 15;
            return "frames 15";
        }

        // What Esc would press (content/keys.yaml's back buttons, the close question's "stay"
        // among them), and the other ways a card closes; the overlay's own tap is tried on its own
        // terms below.
        bool IsCloser(string op) => op != "uwagakikesu" && (Comforts.Of(Host.Engine).Map.IsBackOperation(op)
            || op.EndsWith("kesu", StringComparison.Ordinal) || op.EndsWith("no", StringComparison.Ordinal));

        /// <summary>The object is what a tap at its centre reaches (nothing lies over it).</summary>
        static bool Takes(Scene scene, SceneObject o) => scene.HitTest(ScriptTargets.CentreOf(o)) == o;
    }
}
