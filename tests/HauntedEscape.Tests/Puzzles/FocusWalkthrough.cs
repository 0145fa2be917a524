using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// Turns the clicked walkthrough (docs/walkthrough.txt) into one played by focus moves alone:
/// it plays the clicked script headless and, at each tap, presses the move keys that bring the
/// ring onto the spot the click would reach (the fewest, planned again after each, since every
/// key runs a frame) and then the press key. Waits, adverts and expectations are kept as they are.
/// </summary>
public sealed class FocusWalkthrough
{
    /// <summary>How one input device writes the focus keys: the script verb and its names.</summary>
    public sealed record Device(string Verb, IReadOnlyDictionary<string, string> Moves, string PressName)
    {
        public static readonly Device Keys = new("key", new Dictionary<string, string>
        {
            ["Up"] = "Up", ["Down"] = "Down", ["Left"] = "Left", ["Right"] = "Right", ["Tab"] = "Tab", ["ShiftTab"] = "ShiftTab",
        }, "Enter");

        public static readonly Device Pad = new("pad", new Dictionary<string, string>
        {
            ["Up"] = "up", ["Down"] = "down", ["Left"] = "left", ["Right"] = "right",
        }, "a");

    }

    private readonly Device device;
    private readonly HeadlessHost host = new(contentRoot: Game.Content.Shipped);
    private readonly ScriptRunner runner;
    private readonly List<string> lines = new();

    private FocusWalkthrough(Device device)
    {
        this.device = device;
        runner = new ScriptRunner(host);
    }

    public static List<string> Write(IEnumerable<string> clicked, Device device)
    {
        var w = new FocusWalkthrough(device);
        foreach (var raw in clicked) w.Line(raw);
        if (w.runner.Failures.Count > 0) throw new InvalidOperationException("the clicked walkthrough failed: " + string.Join("; ", w.runner.Failures));
        return w.lines;
    }

    private Focus Focus => Comforts.Of(host.Engine).Focus;

    private void Line(string raw)
    {
        var words = raw.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) { lines.Add(raw); return; }
        switch (words[0])
        {
            case "press":
                host.ShowScene();
                Reach(ScriptTargets.TopmostButton(host.Scene, words[1]) ?? throw new InvalidOperationException($"no button {words[1]} to press"), raw);
                break;
            case "tap":
                host.ShowScene();
                Reach(host.Scene.Get(words[1]), raw);
                break;
            default:
                Keep(raw);
                break;
        }
    }

    private void Keep(string line)
    {
        lines.Add(line);
        runner.Run([line], "walkthrough");
    }

    private void Emit(string name)
    {
        lines.Add($"{device.Verb} {name}");
        if (device.Verb == "pad") ((IScriptHost)host).Pad(name);
        else ((IScriptHost)host).Key(name);
    }

    /// <summary>Moves the ring onto what a click at the object's centre reaches, and presses it.</summary>
    private void Reach(SceneObject aimed, string why)
    {
        // The clear screen is checked on the way out, as the player sees it before leaving.
        if (aimed.Button.Contains("titleheyes")) Keep("expect visible kuriagamen");
        var target = host.Scene.HitTest(ScriptTargets.CentreOf(aimed));
        // A click that reaches nothing a press does (the title's veil while it leaves) is only a moment's wait.
        if (target == null || (target.Button.Count == 0 && target.Toggle == null)) { Keep("frames 1"); return; }
        for (var moves = 0; ; moves++)
        {
            if (moves > 60) throw new InvalidOperationException($"the ring does not reach {target.Name} for \"{why}\"");
            var spots = Focus.Spots();
            if (!spots.Any(s => s.Object == target)) throw new InvalidOperationException($"{target.Name} is no spot the ring can take, for \"{why}\"");
            if (!Focus.Showing) { Emit(device.Moves["Down"]); continue; }
            var at = Focus.Settled(spots)!.Value;
            if (at.Object == target) { Emit(device.PressName); return; }
            Emit(device.Moves[FirstMove(spots, at, target) ?? throw new InvalidOperationException($"no moves lead from {at.Object?.Name} to {target.Name}, for \"{why}\"")]);
        }
    }

    /// <summary>The first of the fewest moves from the spot to the target (breadth first).</summary>
    private string? FirstMove(IReadOnlyList<FocusSpot> spots, FocusSpot from, SceneObject target)
    {
        var firstBy = new Dictionary<SceneObject, string> ();
        var queue = new Queue<(FocusSpot spot, string first)>();
        foreach (var move in device.Moves.Keys)
            if (Focus.Step(spots, from, move) is { Object: { } o } next && o != from.Object && firstBy.TryAdd(o, move)) queue.Enqueue((next, move));
        while (queue.Count > 0)
        {
            var (spot, first) = queue.Dequeue();
            if (spot.Object == target) return first;
            foreach (var move in device.Moves.Keys)
                if (Focus.Step(spots, spot, move) is { Object: { } o } next && firstBy.TryAdd(o, first)) queue.Enqueue((next, first));
        }
        return null;
    }
}
