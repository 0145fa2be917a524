using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using Xunit.Abstractions;
using static HauntedEscape.Tests.Puzzles.Walkthrough;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// No dead end: wherever random play leaves the house, a player who knows the walkthrough and
/// skips what the house already shows done still reaches the clear screen. Each run plays the
/// walkthrough part of the way (a random number of stages and steps), lets a seeded random player
/// loose, and then solves from there, checking every hint asked for on the way.
/// </summary>
public class NoDeadEndTests(ITestOutputHelper output)
{
    /// <summary>A short run for every test run (a few seconds); NO_DEAD_END_SEEDS=N (from seed NO_DEAD_END_FROM) runs more.</summary>
    [Fact]
    public void From_states_left_by_random_play_the_game_can_still_be_finished()
    {
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("NO_DEAD_END_SEEDS"), out var n) ? n : 40;
        var finished = 0;
        var taps = 0L;
        var first = int.TryParse(Environment.GetEnvironmentVariable("NO_DEAD_END_FROM"), out var f) ? f : 1;
        for (var seed = first; seed < first + seeds; seed++)
        {
            var (done, randomTaps) = Run(seed);
            if (done) finished++;
            taps += randomTaps;
        }
        output.WriteLine($"{seeds} states left by random play ({taps} random actions); {finished} solved to the clear screen");
        Assert.Equal(seeds, finished);
    }

    /// <summary>One seeded run; whether it reached the clear screen, and how many random actions it took.</summary>
    static (bool finished, int taps) Run(int seed)
    {
        var rng = new Random(seed);
        var p = new Player(Game.AtTitle(started: false));
        var landed = Stages;
        // How far the walkthrough goes before the random player takes over: a stage, then part of the next.
        var stages = rng.Next(landed.Length + 1);
        var steps = stages < landed.Length ? rng.Next(landed[stages].Steps.Length + 1) : 0;
        var tapper = new RandomTapper(rng);
        try
        {
            Settle(p);
            for (var s = 0; s < stages; s++) Solve(p, landed[s]);
            if (stages < landed.Length)
                foreach (var step in landed[stages].Steps.Take(steps))
                {
                    Settle(p);
                    if (step.Done?.Holds(p.Game) != true) step.Play(p);
                }
            tapper.Play(p.Game, rng.Next(40, 250));
            Settle(p);
            foreach (var stage in Stages) Solve(p, stage);
            Settle(p);
            Leave(p);
            return (true, tapper.Actions);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var cause = e;
            while (cause is System.Reflection.TargetInvocationException { InnerException: { } inner }) cause = inner;
            throw new Xunit.Sdk.XunitException(
                $"seed {seed} (walkthrough to stage {stages + 1} step {steps}, then {tapper.Actions} random actions: {string.Join(" ", tapper.Log.TakeLast(30))}): {(cause == e ? e.Message : cause.ToString())}", e);
        }
    }

    /// <summary>Plays what is left of one stage, skipping the steps the house already shows done.</summary>
    internal static void Solve(Player p, Stage stage)
    {
        if (stage.Done.Holds(p.Game)) return;
        Settle(p);
        // The hint chain speaks about the first stage not done, wherever play has got to.
        WholeGameTests.Within(stage, "the hint", () => p.Hint(stage.Hint));
        foreach (var step in stage.Steps)
        {
            Settle(p);
            if (step.Done?.Holds(p.Game) == true) continue;
            WholeGameTests.Within(stage, step.What, () => step.Play(p));
        }
        Settle(p);
        Assert.True(stage.Done.Holds(p.Game), $"stage {stage.Hint} ({stage.What}) not done after its steps");
    }

    /// <summary>Taps the overlay where it shows, as a player taps the dark screen beside a message.</summary>
    static void TapOverlay(Game g)
    {
        for (var y = 0; y <= 300; y += 50)
            for (var x = 0; x <= 600; x += 50)
                foreach (var at in new[] { new Vec2(x, y), new Vec2(-x, -y), new Vec2(x, -y), new Vec2(-x, y) })
                    if (g.Scene.HitTest(at)?.Name == "uwagaki") { g.TapAt(at); return; }
        throw new Xunit.Sdk.XunitException("the overlay is covered everywhere: " + g["uwagaki"].activeSelf + " " + g["menu"].IsVisible + " " + g.Scene.HitTest(new Vec2(0, 0))?.Name + " " + g.Scene.HitTest(new Vec2(300, -200))?.Name + " " + g.Scene.HitTest(new Vec2(-500, 0))?.Name);
    }

    // Close buttons, the innermost first: an open drawer, then a drawer's panel, then the chest.
    static readonly string[] Closers =
    [
        "hikidasimodoru", "tansupanerutojiru", "tansukakudaimodoru", "tablekakudaimodoru", "kumokakudaimodoru",
        "mahoujinkakudaimodoru", "kiirobarpanerumodoru", "madokakudaimodoru", "romasujikakudaimodoru",
        "isitobirakakudaimodoru", "kabekinkokakudaimodoru", "siromarupanerumodoru", "monarizakakudaimodoru",
        "kakusibeyakakudaimodoru", "taoretadorakyuramodoru",
    ];

    /// <summary>
    /// Brings the game back to a player standing free in the room: the title's continue (or a new
    /// game), adverts closed, messages, menus and hints closed, pop-ups taken, motions waited out,
    /// close-ups closed.
    /// </summary>
    internal static void Settle(Player p)
    {
        // A scene that arrived in the last frame has not started yet: one frame lets it.
        p.Game.Frames(1);
        for (var i = 0; i < 5000; i++)
        {
            var g = p.Game;
            if (g.Engine.Adverts.Showing != null) { g.TapAt(AdService.CloseButton.centre); continue; }
            if (g.Scene.Name == "taitlegamen")
            {
                var saved = ScriptTargets.TopmostButton(g.Scene, "loadgametap") != null;
                g.Press(saved ? "loadgametap" : "newgametap");
                g.RunUntilScene("gamegamen", 30);
                g.Frames(1);
                continue;
            }
            // On the way back to the title nothing stops it (not even "no" tapped after "yes").
            if (g.Running("ikoumatu")) { g.Frames(1); continue; }
            if (Enumerable.Range(1, 13).Any(n => g[$"hint{n}"].IsVisible)) { p.Press("hintkesu"); continue; }
            if (g["hintkakunin"].IsVisible) { p.Press("hintno"); continue; }
            if (g["taitlehekakunin"].IsVisible) { p.Press("titleheno"); continue; }
            if (g["menu"].IsVisible) { p.Press("menutojiru"); continue; }
            if (g.Scene.AllObjects.Any(o => o.IsVisible && o.Name.EndsWith("get", StringComparison.Ordinal))
                || g["saveendtext"].IsVisible || (g["startobake"].IsVisible && !g.Room.startobakeugokidasu))
            {
                p.Take();
                continue;
            }
            if (g["uwagaki"].activeSelf) { g.Frames(1); continue; }
            var closer = Closers.FirstOrDefault(op => ScriptTargets.TopmostButton(g.Scene, op) != null);
            if (closer == null) return;
            p.Press(closer);
        }
        var h = p.Game;
        throw new Xunit.Sdk.XunitException("the room never came free to play: overlay " + h["uwagaki"].activeSelf
            + ", close buttons " + string.Join(" ", Closers.Where(op => ScriptTargets.TopmostButton(h.Scene, op) != null))
            + ", running " + string.Join(" ", h.Scene.Sequences.RunningNames)
            + ", pop-ups " + string.Join(" ", h.Scene.AllObjects.Where(o => o.IsVisible && o.Name.EndsWith("get", StringComparison.Ordinal)).Select(o => o.Name))
            + ", visible " + string.Join(" ", h.Scene.InDrawOrder().Where(o => o.IsVisible && o.Parent?.Name is "(root)" or "kakudaiso" or "heya").Select(o => o.Name)));
    }
}

/// <summary>
/// A seeded random player: taps visible buttons and random points, selects inventory icons,
/// waits random times, and watches or skips the adverts it brings up.
/// </summary>
public sealed class RandomTapper(Random rng)
{
    public int Actions { get; private set; }
    public List<string> Log { get; } = new();

    public void Play(Game g, int actions)
    {
        for (var i = 0; i < actions; i++, Actions++)
        {
            var roll = rng.Next(100);
            if (g.Engine.Adverts.Showing != null)
            {
                if (roll < 50) { g.Engine.Adverts.Finish(); Log.Add("advert-finish"); }
                else { g.TapAt(AdService.CloseButton.centre); Log.Add("advert-close"); }
                continue;
            }
            if (roll < 55)
            {
                var targets = g.Scene.InDrawOrder().Where(o => o.IsVisible && o.IsTapTarget && (o.Button.Count > 0 || o.Toggle != null)).ToList();
                if (targets.Count == 0) { g.Frames(1); continue; }
                var t = targets[rng.Next(targets.Count)];
                Log.Add(t.Name);
                g.TapAt(HeadlessHost.CentreOf(t));
            }
            else if (roll < 70)
            {
                var at = new Vec2(rng.Next(-640, 641), rng.Next(-360, 361));
                Log.Add($"({at.X},{at.Y})");
                g.TapAt(at);
            }
            else if (roll < 80)
            {
                var icons = g.Scene.AllObjects.Where(o => o.Toggle != null && o.IsVisible).ToList();
                if (icons.Count == 0) continue;
                var icon = icons[rng.Next(icons.Count)];
                Log.Add(icon.Name);
                g.TapAt(HeadlessHost.CentreOf(icon));
            }
            else
            {
                var frames = rng.Next(1, 60);
                Log.Add($"wait{frames}");
                g.Frames(frames);
            }
        }
    }
}
