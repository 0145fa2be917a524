using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace HauntedEscape.Platform.Headless;

/// <summary>
/// Plays a script of player actions and expectations against a host (headless or the window). Each failed
/// expectation (or an action that cannot be done) is one line in <see cref="Failures"/>; the run
/// goes on after it. See docs/scripts.md for every line form.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IScriptHost host;
    private int cueMark;

    public ScriptRunner(IScriptHost host)
    {
        this.host = host;
    }

    public List<string> Failures { get; } = new();
    public int Passed { get; private set; }
    public TextWriter Output { get; set; } = TextWriter.Null;

    public string Summary => $"{Passed} passed, {Failures.Count} failed";

    public void RunFile(string path) => Run(File.ReadAllLines(path), Path.GetFileName(path));

    public void Run(IEnumerable<string> lines, string source = "script")
    {
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            try { Execute(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                Fail($"{source}:{n}: {line}: {inner.GetType().Name}: {inner.Message}");
                continue;
            }
            if (pendingFailure != null) { Fail($"{source}:{n}: {line}: {pendingFailure}"); pendingFailure = null; }
            else if (line.StartsWith("expect", StringComparison.Ordinal)) Passed++;
        }
    }

    private string? pendingFailure;

    private void Fail(string message)
    {
        Failures.Add(message);
        Output.WriteLine(message);
    }

    private void Expect(bool ok, string why)
    {
        if (!ok) pendingFailure = why;
    }

    private Scene Scene => host.Engine.Scene ?? throw new InvalidOperationException("no scene is loaded");

    private void Execute(string[] w)
    {
        switch (w[0])
        {
            case "load": host.Engine.LoadSceneNow(w[1]); break;
            case "press": Expect(host.Press(w[1]), $"no visible button is bound to {w[1]}"); break;
            case "tap": host.Tap(w[1]); break;
            case "call": host.Call(w[1]); break;
            case "toggle":
                var t = Scene.Get(w[1]).Toggle ?? throw new InvalidOperationException($"{w[1]} has no toggle");
                host.Engine.QueueInput(() => t.IsOn = w[2] == "on");
                host.Frames(1);
                break;
            case "frames": host.Frames(int.Parse(w[1], CultureInfo.InvariantCulture)); break;
            case "seconds": host.Frames(FramesIn(float.Parse(w[1], CultureInfo.InvariantCulture))); break;
            case "screenshot":
                if (w.Length < 2) throw new FormatException("screenshot needs a file name");
                var why = host.Screenshot(string.Join(' ', w.Skip(1)));
                if (why != null) pendingFailure = why;
                break;
            case "advert":
                switch (w[1])
                {
                    case "finish": Expect(host.Engine.Adverts.Showing != null, "no advert is showing"); host.Engine.Adverts.Finish(); break;
                    case "skip": Expect(host.Engine.Adverts.Showing != null, "no advert is showing"); host.Engine.Adverts.Close(); break;
                    case "nofill": host.Engine.Adverts.NoFill = true; break;
                    default: throw new FormatException($"advert takes finish, skip or nofill, not {w[1]}");
                }
                break;
            case "pref":
                host.Preferences.SetInt(w[1], int.Parse(w[2], CultureInfo.InvariantCulture));
                host.Preferences.Flush();
                break;
            case "key": host.Key(w[1]); break;
            case "close": host.Close(); break;
            case "expect": ExpectLine(w); break;
            case "dump": Output.WriteLine(Dump(host)); break;
            default: throw new FormatException($"unknown line \"{w[0]}\"");
        }
    }

    private void ExpectLine(string[] w)
    {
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
                Expect(host.Engine.Log.Lines.Contains(text), $"no log line \"{text}\"");
                break;
            case "quit": Expect(Comforts.Of(host.Engine).QuitRequested, "the game has not quit"); break;
            case "noquit": Expect(!Comforts.Of(host.Engine).QuitRequested, "the game has quit"); break;
            default: throw new FormatException($"unknown expectation \"{w[1]}\"");
        }
    }

    public static int FramesIn(float seconds) => (int)Math.Ceiling(seconds * Engine.FramesPerSecond - 1e-4);

    private void ExpectPair(string[] w, float x, float y, string what) =>
        Expect(Near(x, w[3]) && Near(y, w[4]), $"{w[2]} {what} is ({x:0.###}, {y:0.###}), expected ({w[3]}, {w[4]})");

    private static bool Near(float actual, string expected)
    {
        if (expected == "*") return true;
        if (expected.Contains(".."))
        {
            var parts = expected.Split("..");
            return actual >= float.Parse(parts[0], CultureInfo.InvariantCulture) - 0.001f
                && actual <= float.Parse(parts[1], CultureInfo.InvariantCulture) + 0.001f;
        }
        return MathF.Abs(actual - float.Parse(expected, CultureInfo.InvariantCulture)) <= 0.001f;
    }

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
            var f = c.GetType().GetField(name, any | BindingFlags.Instance | BindingFlags.Static);
            if (f != null) return f.GetValue(c);
        }
        throw new InvalidOperationException($"no controller in {Scene.Name} has a member {name}");
    }

    /// <summary>Every object's own flag and transform, and every controller field, as JSON.</summary>
    public static string Dump(IScriptHost host)
    {
        var scene = host.Engine.Scene ?? throw new InvalidOperationException("no scene is loaded");
        var objects = scene.InDrawOrder(visibleOnly: false).ToDictionary(o => o.Name, o => (object)new
        {
            active = o.activeSelf,
            at = new[] { o.Position.X, o.Position.Y },
            scale = new[] { o.Scale.X, o.Scale.Y },
            rotation = o.Rotation,
            color = new[] { o.Color.R, o.Color.G, o.Color.B, o.Color.A },
            toggle = o.Toggle?.IsOn,
        });
        var fields = new Dictionary<string, object?>();
        foreach (var c in scene.AllComponents)
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
                if (f.FieldType.IsPrimitive || f.FieldType == typeof(string))
                    fields[$"{c.GetType().Name}.{f.Name}"] = f.GetValue(c);
        return JsonSerializer.Serialize(new { scene = scene.Name, frame = host.Engine.Frame, objects, fields },
            new JsonSerializerOptions { WriteIndented = true });
    }
}
