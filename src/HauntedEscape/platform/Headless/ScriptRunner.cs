/*
 * Turns lines of plain text into calls on a host and checks of the running game's state. Run
 * strips and splits a line, Execute carries out the action or hands an expect line to ExpectLine,
 * and Run then files the outcome. A failure travels one of two ways: as an exception, or as a
 * reason left in pendingFailure; Run turns both into a numbered message in Failures. Totals and
 * the cue position belong to the runner, so they carry over from one Run to the next. FieldValue
 * and Dump read controllers by reflection, which puts private members within a script's reach.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace HauntedEscape.Platform.Headless;

/// <summary>
/// Plays a script of player actions and expectations against a host (headless or the window). Each failed
/// expectation (or an action that cannot be done) is one line in <see cref="Failures"/>; the run
/// goes on after it, except after a scene that did not load. See docs/scripts.md for every line form.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IScriptHost host;
    /// <summary>
    /// How many of the host's cues earlier checks have used up. Both expect cue and expect nocue
    /// move it to the end, pass or fail, so each looks only at what played since the last one.
    /// After cues a and b, expect cue b passes, but expect cue a on the next line fails unless a
    /// plays again.
    /// </summary>
    private int cueMark;

    public ScriptRunner(IScriptHost host)
    {
        this.host = host;
    }

    public List<string> Failures { get; } = new();
    public int Passed { get; private set; }
    /// <summary>
    /// Failures and dumps are written here. The default discards them, though the failures are
    /// still kept in the list.
    /// </summary>
    public TextWriter Output { get; set; } = TextWriter.Null;

    /// <summary>
    /// A failed action counts as failed, but an action that works counts nowhere: one press that
    /// finds no button and two checks that hold give "2 passed, 1 failed".
    /// </summary>
    public string Summary => $"{Passed} passed, {Failures.Count} failed";

    public void RunFile(string path) => Run(ReadScript(path), Path.GetFileName(path));

    /// <summary>A script's lines, or one sentence saying why the file cannot be played.</summary>
    public static string[] ReadScript(string path)
    {
        // Asked before File.Exists, which is false for a folder and would have it reported as
        // missing.
        if (Directory.Exists(path)) throw new ScriptException($"The script {path} is a folder; give the script file inside it.");
        if (!File.Exists(path)) throw new ScriptException($"The script {path} does not exist.");
        // The file can still be locked, unreadable or gone by the time it is read, so those faults
        // become a sentence too.
        try { return File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"The script {path} cannot be read: {e.Message}");
        }
    }

    /// <summary>The fault itself, not the reflection call that carried it out of an operation.</summary>
    public static Exception Unwrap(Exception e)
    {
        while (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        return e;
    }

    /// <summary>
    /// Plays the lines in order. A scene that does not load stops the run at that line: every
    /// later line would only fail against the scene before it. The failure is recorded and
    /// printed, then <see cref="ScriptStoppedException"/> carries the summary out.
    /// </summary>
    public void Run(IEnumerable<string> lines, string source = "script")
    {
        // Counts blank and comment lines as well, so the number in a failure matches the one an
        // editor shows.
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            // A # starts a comment wherever it stands, even inside a word, so no argument can
            // contain one: "tap door#2" plays as "tap door".
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Kept to tell whether the line swapped the scene. The engine sets its new scene
            // before the components load, so a component's fault there leaves a different scene
            // object behind.
            var sceneBefore = host.Engine.Scene;
            // One bad line must not end the run, so nearly any exception becomes a failure of that
            // line.
            try { Execute(words); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var inner = Unwrap(e);
                // Script and content faults are already sentences for the writer and stand alone.
                // Others get their type name in front, since the message by itself may say little.
                Fail($"{source}:{n}: {line}: {(inner is ScriptException or ContentException ? inner.Message : $"{inner.GetType().Name}: {inner.Message}")}");
                // A load line that got as far as loading failed in the scene, whatever was thrown;
                // a content fault raised while a new scene came in (a component refusing its
                // fields as it loads) leaves a scene half made, which nothing can play on either.
                if (inner is ContentException { SceneNotLoaded: not null }
                    || words[0] == "load" && inner is not ScriptException
                    || inner is ContentException && host.Engine.Scene != sceneBefore)
                    throw new ScriptStoppedException($"{Summary} (stopped at {source}:{n})");
                continue;
            }
            // Reached only when Execute did not throw. The reason is cleared once filed, or the
            // next line would be blamed for it.
            if (pendingFailure != null) { Fail($"{source}:{n}: {line}: {pendingFailure}"); pendingFailure = null; }
            else if (line.StartsWith("expect", StringComparison.Ordinal)) Passed++;
        }
    }

    /// <summary>
    /// Why the current line failed without throwing, or null. It holds one reason, so a later one
    /// in the same line replaces an earlier one.
    /// </summary>
    private string? pendingFailure;

    private void Fail(string message)
    {
        Failures.Add(message);
        Output.WriteLine(message);
    }

    /// <summary>
    /// Only records the reason and returns, so the rest of the case still runs. A check that holds
    /// does not wipe a reason already recorded.
    /// </summary>
    private void Expect(bool ok, string why)
    {
        if (!ok) pendingFailure = why;
    }

    // A player taps only what has been on screen: a scene loaded a moment ago shows for a frame first.
    private void ShowScene()
    {
        // This uses up a frame of game time: the first tap after a load takes two frames, one to
        // show the scene and one to deliver the tap. With no scene loaded it does nothing.
        if (host.Engine.Scene is { Shown: false }) host.Frames(1);
    }

    /// <summary>
    /// Asked of the engine each time rather than stored, because any frame may end by loading
    /// another scene.
    /// </summary>
    private Scene Scene => host.Engine.Scene ?? throw new InvalidOperationException("no scene is loaded");

    private void Execute(string[] w)
    {
        // Words are matched with their case, and most forms ignore extra words at the end.
        switch (w[0])
        {
            // Loads at once, between frames. A missing name is a ScriptException, which fails this
            // line but lets the run go on.
            case "load": host.Engine.LoadSceneNow(Arg(w, 1, "a scene name")); break;
            case "press":
                ShowScene();
                // Arg runs before the message is built, so w[1] is known to exist there.
                Expect(host.Press(Arg(w, 1, "an operation")), $"no visible button is bound to {w[1]}");
                break;
            case "tap":
                ShowScene();
                host.Tap(Arg(w, 1, "an object's name"));
                break;
            // Needs no ShowScene: queued input is not dropped as an early tap is, and a new
            // scene's start step runs before the input in the same frame.
            case "call": host.Call(Arg(w, 1, "an operation")); break;
            case "toggle":
                var toggleName = Arg(w, 1, "a toggle's name and on or off");
                var on = Arg(w, 2, "on or off after the name") switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new ScriptException($"toggle takes on or off, not \"{w[2]}\""),
                };
                var t = Scene.Get(toggleName).Toggle ?? throw new ScriptException($"{toggleName} has no toggle");
                // Sets the toggle directly in the next frame's input step, with no hit testing, so
                // it need not be reachable by a click.
                host.Engine.QueueInput(() => t.IsOn = on);
                host.Frames(1);
                break;
            case "frames": host.Frames(Count(Arg(w, 1, "a number of frames"), "frames")); break;
            case "seconds": host.Frames(FramesIn(Seconds(Arg(w, 1, "a number of seconds")))); break;
            case "screenshot":
                if (w.Length < 2) throw new ScriptException("screenshot needs a file name");
                // Joins the words again so that a file name may hold spaces; a run of several
                // spaces comes out as one.
                var why = host.Screenshot(string.Join(' ', w.Skip(1)));
                // Any text returned is a failure, so this line always fails on the headless host,
                // which draws nothing.
                if (why != null) pendingFailure = why;
                break;
            case "advert":
                switch (Arg(w, 1, "finish, skip or nofill"))
                {
                    case "finish": Expect(host.Engine.Adverts.Showing != null, "no advert is showing"); host.Engine.Adverts.Finish(); break;
                    case "skip": Expect(host.Engine.Adverts.Showing != null, "no advert is showing"); host.Engine.Adverts.Close(); break;
                    // No line form sets this back to false.
                    case "nofill": host.Engine.Adverts.NoFill = true; break;
                    default: throw new ScriptException($"advert takes finish, skip or nofill, not {w[1]}");
                }
                break;
            case "pref":
                var key = Arg(w, 1, "a key and a whole number");
                // A sign is allowed, so -3 is accepted; 1.5 or a number too big for an int is
                // refused.
                if (!int.TryParse(Arg(w, 2, "a whole number after the key"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                    throw new ScriptException($"pref needs a whole number after the key, not \"{w[2]}\"");
                host.Preferences.SetInt(key, value);
                host.Preferences.Flush();
                break;
            // The host's answer is ignored, so a key that nothing responds to does not fail the
            // line.
            case "key": host.Key(Arg(w, 1, $"a key name ({Comforts.KeyNames})")); break;
            case "pad": host.Pad(Arg(w, 1, $"a pad button ({Comforts.PadNames})")); break;
            case "close": host.Close(); break;
            case "focus":
                switch (Arg(w, 1, "lost or back"))
                {
                    case "lost": Comforts.Of(host.Engine).WindowAway(true); break;
                    case "back": Comforts.Of(host.Engine).WindowAway(false); break;
                    default: throw new ScriptException($"focus takes lost or back, not {w[1]}");
                }
                host.Frames(1);
                break;
            case "expect":
                // Called only for its check: a bare "expect" stops here, before ExpectLine reads
                // w[1].
                Arg(w, 1, "what to check (visible, field, scene, ...)");
                ExpectLine(w);
                break;
            case "dump": Output.WriteLine(Dump(host)); break;
            default: throw new ScriptException($"unknown line \"{w[0]}\"");
        }
    }

    /// <summary>The n-th word of a line, or one sentence saying what the line is missing.</summary>
    private static string Arg(string[] w, int n, string what) =>
        n < w.Length ? w[n] : throw new ScriptException($"{w[0]}{(n > 1 ? " " + string.Join(' ', w.Skip(1)) : "")} needs {what}");

    private static int Count(string s, string what)
    {
        // Digits only: 0 is accepted, while -1, +5 and numbers past the int range are refused.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            throw new ScriptException($"{what} needs a whole number, 0 or more, not \"{s}\"");
        return n;
    }

    private static float Seconds(string s)
    {
        // Signs and exponents are refused. The finite test catches NaN, which would slip past the
        // comparison, and the limit of a million seconds keeps the count at 15,000,000 frames,
        // well inside an int.
        if (!float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v > 1e6)
            throw new ScriptException($"seconds needs a time of 0 or more, such as 0.5, not \"{s}\"");
        return v;
    }

    // How many words each expectation needs, with what the missing ones are.
    private static readonly Dictionary<string, (int words, string what)> ExpectShape = new()
    {
        ["visible"] = (3, "an object's name"), ["hidden"] = (3, "an object's name"),
        ["active"] = (3, "an object's name"), ["inactive"] = (3, "an object's name"),
        ["field"] = (4, "a member's name and a value"), ["pos"] = (5, "an object's name, X and Y"),
        ["scale"] = (5, "an object's name, X and Y"), ["rotation"] = (4, "an object's name and degrees"),
        ["color"] = (7, "an object's name and R G B A"), ["pref"] = (4, "a key and a value"),
        ["scene"] = (3, "a scene name"), ["cue"] = (3, "a cue name"), ["nocue"] = (2, ""), ["log"] = (3, "the log line's text"),
        ["quit"] = (2, ""), ["noquit"] = (2, ""), ["silent"] = (2, ""), ["heard"] = (2, ""),
    };

    private void ExpectLine(string[] w)
    {
        // The table and the switch below must list the same words: one added only to the switch is
        // refused here as unknown.
        if (!ExpectShape.TryGetValue(w[1], out var shape)) throw new ScriptException($"unknown expectation \"{w[1]}\"");
        // The count includes "expect" and the kind, so 3 means one argument. It guards the
        // indexing below.
        if (w.Length < shape.words) throw new ScriptException($"expect {w[1]} needs {shape.what}");
        switch (w[1])
        {
            case "visible": Expect(Scene.Get(w[2]).IsVisible, $"{w[2]} is hidden"); break;
            case "hidden": Expect(!Scene.Get(w[2]).IsVisible, $"{w[2]} is visible"); break;
            case "active": Expect(Scene.Get(w[2]).activeSelf, $"{w[2]} is inactive"); break;
            case "inactive": Expect(!Scene.Get(w[2]).activeSelf, $"{w[2]} is active"); break;
            case "field":
                var actual = FieldValue(w[2]);
                Expect(ValueMatches(actual, w[3]), $"{w[2]} is {Format(actual)}, expected {w[3]}");
                break;
            case "pos": ExpectPair(w, Scene.Get(w[2]).Position.X, Scene.Get(w[2]).Position.Y, "position"); break;
            case "scale": ExpectPair(w, Scene.Get(w[2]).Scale.X, Scene.Get(w[2]).Scale.Y, "scale"); break;
            case "rotation":
                var r = Scene.Get(w[2]).Rotation;
                Expect(Near(r, w[3]), $"{w[2]} rotation is {r:0.###}, expected {w[3]}");
                break;
            case "color":
                var c = Scene.Get(w[2]).Color;
                Expect(Near(c.R, w[3]) && Near(c.G, w[4]) && Near(c.B, w[5]) && Near(c.A, w[6]),
                    $"{w[2]} colour is ({c.R:0.###}, {c.G:0.###}, {c.B:0.###}, {c.A:0.###}), expected ({w[3]}, {w[4]}, {w[5]}, {w[6]})");
                break;
            case "pref":
                var v = host.Preferences.GetInt(w[2]);
                // Compared as text, so ranges and * do not work here and 03 does not match 3.
                Expect(v.ToString(CultureInfo.InvariantCulture) == w[3], $"preference {w[2]} is {v}, expected {w[3]}");
                break;
            case "scene": Expect(Scene.Name == w[2], $"scene is {Scene.Name}, expected {w[2]}"); break;
            case "cue":
                var cues = host.Cues.Skip(cueMark).ToList();
                cueMark = host.Cues.Count;
                Expect(cues.Contains(w[2]), $"cue {w[2]} was not played (played: {(cues.Count == 0 ? "none" : string.Join(", ", cues))})");
                break;
            case "nocue":
                var since = host.Cues.Skip(cueMark).ToList();
                cueMark = host.Cues.Count;
                Expect(since.Count == 0, $"cues were played: {string.Join(", ", since)}");
                break;
            case "log":
                var text = string.Join(' ', w.Skip(2));
                // The whole log line must match, but it may have been written at any time since
                // the engine started.
                Expect(host.Engine.Log.Lines.Contains(text), $"no log line \"{text}\"");
                break;
            case "quit": Expect(Comforts.Of(host.Engine).QuitRequested, "the game has not quit"); break;
            case "noquit": Expect(!Comforts.Of(host.Engine).QuitRequested, "the game has quit"); break;
            case "silent": Expect(Comforts.Of(host.Engine).Silent, "the game can be heard"); break;
            case "heard": Expect(!Comforts.Of(host.Engine).Silent, "the game is silent"); break;
            default: throw new ScriptException($"unknown expectation \"{w[1]}\"");
        }
    }

    /// <summary>
    /// Rounds up, so a wait is not cut short: 0.5 s is 7.5 frames and runs 8. The small amount
    /// taken off keeps float noise from adding a frame: 3.00001 gives 3, not 4. Zero gives 0.
    /// </summary>
    public static int FramesIn(float seconds) => (int)Math.Ceiling(seconds * Engine.FramesPerSecond - 1e-4);

    private void ExpectPair(string[] w, float x, float y, string what) =>
        Expect(Near(x, w[3]) && Near(y, w[4]), $"{w[2]} {what} is ({x:0.###}, {y:0.###}), expected ({w[3]}, {w[4]})");

    private static bool Near(float actual, string expected)
    {
        // Lets a script check some of the numbers on a line and leave the others open, as in
        // "expect pos door * 120".
        if (expected == "*") return true;
        if (expected.Contains(".."))
        {
            // Both ends count, each widened by 0.001: 1..2 accepts 0.9995 and 2.0005. Text that is
            // not a number throws, and Run reports it as this line's failure.
            var parts = expected.Split("..");
            return actual >= float.Parse(parts[0], CultureInfo.InvariantCulture) - 0.001f
                && actual <= float.Parse(parts[1], CultureInfo.InvariantCulture) + 0.001f;
        }
        return MathF.Abs(actual - float.Parse(expected, CultureInfo.InvariantCulture)) <= 0.001f;
    }

    /// <summary>
    /// The value's own type picks the comparison. Numbers of the listed types accept * and ranges,
    /// but for a string * is just a character. A bool takes true or false in any case and throws on
    /// anything else; an enum is matched by its name.
    /// </summary>
    private static bool ValueMatches(object? actual, string expected) => actual switch
    {
        bool b => bool.Parse(expected) == b,
        int i => Near(i, expected),
        float f => Near(f, expected),
        double d => Near((float)d, expected),
        string s => s == expected,
        null => expected == "null",
        _ => actual.ToString() == expected,
    };

    /// <summary>
    /// Used only in failure messages; it spells values as a script would, with true rather than
    /// True and a point for decimals.
    /// </summary>
    private static string Format(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>A member of the current scene's controllers, or CLASS.NAME for a class-wide one.</summary>
    private object? FieldValue(string name)
    {
        const BindingFlags any = BindingFlags.Public | BindingFlags.NonPublic;
        var dot = name.IndexOf('.');
        // Splits at the first dot. Only static members that the named class itself declares are
        // found, not those it inherits.
        if (dot > 0)
        {
            var type = ComponentTypes.Find(name[..dot]) ?? throw new InvalidOperationException($"no class {name[..dot]}");
            var member = name[(dot + 1)..];
            var sf = type.GetField(member, any | BindingFlags.Static);
            if (sf != null) return sf.GetValue(null);
            var sp = type.GetProperty(member, any | BindingFlags.Static) ?? throw new InvalidOperationException($"{type.Name} has no class-wide {member}");
            return sp.GetValue(null);
        }
        foreach (var c in Scene.AllComponents)
        {
            // The first component with the name wins, and its field comes before its property. A
            // private field declared in a base class is not found this way.
            var f = c.GetType().GetField(name, any | BindingFlags.Instance | BindingFlags.Static);
            if (f != null) return f.GetValue(c);
            var p = c.GetType().GetProperty(name, any | BindingFlags.Instance | BindingFlags.Static);
            // An indexer is passed over, since it cannot be read without an index.
            if (p != null && p.GetIndexParameters().Length == 0) return p.GetValue(c);
        }
        throw new InvalidOperationException($"no controller in {Scene.Name} has a member {name}");
    }

    /// <summary>Every object's own flag and transform, and every controller field, as JSON.</summary>
    public static string Dump(IScriptHost host)
    {
        var scene = host.Engine.Scene ?? throw new InvalidOperationException("no scene is loaded");
        // Takes in hidden objects too. Names are the keys, so two objects with the same name make
        // this throw.
        var objects = scene.InDrawOrder(visibleOnly: false).ToDictionary(o => o.Name, o => (object)new
        {
            active = o.activeSelf,
            at = new[] { o.Position.X, o.Position.Y },
            scale = new[] { o.Scale.X, o.Scale.Y },
            rotation = o.Rotation,
            color = new[] { o.Color.R, o.Color.G, o.Color.B, o.Color.A },
            toggle = o.Toggle?.IsOn,
        });
        // Keyed by class and member, so of two components of the same class the later one's values
        // remain.
        var fields = new Dictionary<string, object?>();
        foreach (var c in scene.AllComponents)
        {
            // Static members are left out. Plain admits numbers, bools, chars and strings, but not
            // enums or object references.
            const BindingFlags members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
            static bool Plain(Type t) => t.IsPrimitive || t == typeof(string);
            // A flag kept as a property is listed under its own name, not its compiler-made field's.
            foreach (var f in c.GetType().GetFields(members))
                if (Plain(f.FieldType) && !f.Name.StartsWith('<'))
                    fields[$"{c.GetType().Name}.{f.Name}"] = f.GetValue(c);
            // Reading a property runs its getter. If that throws, reflection wraps the fault, and
            // Unwrap recovers it for the message.
            foreach (var p in c.GetType().GetProperties(members))
                if (Plain(p.PropertyType) && p.GetIndexParameters().Length == 0 && p.GetMethod != null)
                    fields[$"{c.GetType().Name}.{p.Name}"] = p.GetValue(c);
        }
        // The serializer refuses NaN and infinity, so a single such value fails the whole dump.
        return JsonSerializer.Serialize(new { scene = scene.Name, frame = host.Engine.Frame, objects, fields },
            new JsonSerializerOptions { WriteIndented = true });
    }
}

/// <summary>A script cut short by a scene that did not load; the message is the run's summary.</summary>
public sealed class ScriptStoppedException : Exception
{
    /// <summary>
    /// Thrown after the failure has been recorded, so a caller that catches it can still read the
    /// full list from the runner.
    /// </summary>
    public ScriptStoppedException(string summary) : base(summary) { }
}

/// <summary>A mistake in a script line, told to its writer in one sentence.</summary>
public sealed class ScriptException : Exception
{
    /// <summary>
    /// Run prints this message without a type name, so it has to make sense by itself after the
    /// quoted line.
    /// </summary>
    public ScriptException(string message) : base(message) { }
}
