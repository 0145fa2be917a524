using HauntedEscape;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

/// <summary>
/// What a player feels, as the probe sees it: how soon a click shows its answer, and how evenly
/// frames come while something glides. The places to click are found as a script finds them,
/// by playing the same steps headless and reading where the buttons are.
/// </summary>
static class Feel
{
    /// <summary>
    /// The walkthrough as far as the candle is in hand (the cloud's clue, the third drawer on the
    /// left wall and its candle), then back to the front wall.
    /// </summary>
    public static string RoomWithCandle(string walkthrough)
    {
        const string candle = "expect visible rousokuaikon";
        var lines = File.ReadAllLines(walkthrough);
        var end = Array.FindIndex(lines, l => l.Trim() == candle);
        if (end < 0) throw new InvalidOperationException($"{walkthrough} never takes the candle");
        return string.Join('\n', lines.Take(end + 1).Append("press syoumenhe").Append("frames 15")) + "\n";
    }

    /// <summary>A new game, the opening ghost sent off: it glides out of the room once the script has ended.</summary>
    public const string OpeningGlide = """
        press newgametap
        frames 4
        tap uwagaki
        """;

    /// <summary>One measured click and the click that puts things back, each a canvas point.</summary>
    public sealed record Click(string Name, Vec2 Do, Vec2 Undo);

    /// <summary>A turn to the right wall and back, the table's close-up opened and closed, the candle selected and put down.</summary>
    public static IReadOnlyList<Click> Clicks(string scriptPath)
    {
        var host = new HeadlessHost();
        var runner = new ScriptRunner(host) { Output = TextWriter.Null };
        runner.RunFile(scriptPath);
        if (runner.Failures.Count > 0) throw new InvalidOperationException($"the bench's room script no longer plays: {runner.Failures[0]}");
        Vec2 Button(string operation) =>
            HeadlessHost.CentreOf(ScriptTargets.TopmostButton(host.Scene, operation) ?? throw new InvalidOperationException($"no button for {operation}"));
        Vec2 Press(string operation) { var p = Button(operation); host.TapAt(p); host.Frames(15); return p; }
        Vec2 Tap(string name) { var p = HeadlessHost.CentreOf(host.Scene.Get(name)); host.TapAt(p); host.Frames(15); return p; }
        return new[]
        {
            new Click("turn to a wall", Press("migihe"), Press("syoumenhe")),
            new Click("open a close-up", Press("tabletap"), Press("tablekakudaimodoru")),
            new Click("select an item", Tap("rousokutoggle"), Tap("rousokutoggle")),
        };
    }

    /// <summary>A canvas point in a window of this size, the canvas letterboxed in it as the game draws it.</summary>
    public static (int X, int Y) OnWindow(Vec2 p, (int Width, int Height) window)
    {
        var s = MathF.Min(window.Width / Canvas.Width, window.Height / Canvas.Height);
        var ox = (window.Width - Canvas.Width * s) / 2;
        var oy = (window.Height - Canvas.Height * s) / 2;
        return ((int)MathF.Round(ox + (p.X + Canvas.Width / 2) * s), (int)MathF.Round(oy + (Canvas.Height / 2 - p.Y) * s));
    }

    /// <summary>The value below which the given share of the values lie.</summary>
    public static double Percentile(List<double> xs, double share)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.OrderBy(x => x).ToList();
        return s[Math.Clamp((int)Math.Ceiling(share * s.Count) - 1, 0, s.Count - 1)];
    }

    public static List<double> Intervals(List<double> times) =>
        times.Zip(times.Skip(1), (a, b) => (b - a) * 1000).ToList();
}
