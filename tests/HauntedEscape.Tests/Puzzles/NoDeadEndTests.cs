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
    /// <summary>A short run for every test run; NO_DEAD_END_SEEDS=N runs N seeds instead.</summary>
    [Fact]
    public void From_states_left_by_random_play_the_game_can_still_be_finished()
    {
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("NO_DEAD_END_SEEDS"), out var n) ? n : 6;
        var finished = 0;
        var taps = 0L;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var (done, randomTaps) = Run(seed);
            if (done) finished++;
            taps += randomTaps;
        }
        output.WriteLine($"{seeds} states left by random play ({taps} random actions); {finished} solved to the clear screen");
        // Until every puzzle is in the house the solver stops where the walkthrough does.
        if (Stages.All(Landed)) Assert.Equal(seeds, finished);
    }

    /// <summary>One seeded run; whether it reached the clear screen, and how many random actions it took.</summary>
    static (bool finished, int taps) Run(int seed)
    {
        var rng = new Random(seed);
        var p = new Player(Game.AtTitle(started: false));
        var landed = Stages.TakeWhile(Landed).ToArray();
        // How far the walkthrough goes before the random player takes over: a stage, then part of the next.
        var stages = rng.Next(landed.Length + 1);
        var steps = stages < landed.Length ? rng.Next(landed[stages].Steps.Length + 1) : 0;
        var tapper = new RandomTapper(rng);
        try
        {
            Settle(p);
            for (var s = 0; s < stages; s++) Solve(p, landed[s]);
            if (stages < landed.Length)
                foreach (var step in landed[stages].Steps.Take(steps)) { Settle(p); step.Play(p); }
            tapper.Play(p.Game, rng.Next(40, 250));
            Settle(p);
            foreach (var stage in Stages)
            {
                if (!Landed(stage)) return (false, tapper.Actions);
                Solve(p, stage);
            }
            Settle(p);
            Leave(p);
            return (true, tapper.Actions);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new Xunit.Sdk.XunitException(
                $"seed {seed} (walkthrough to stage {stages + 1} step {steps}, then {tapper.Actions} random actions: {string.Join(" ", tapper.Log.TakeLast(30))}): {e.Message}", e);
        }
    }

    /// <summary>Plays what is left of one stage, skipping the steps the house already shows done.</summary>
    public static void Solve(Player p, Stage stage)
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
    public static void Settle(Player p)
    {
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
        throw new Xunit.Sdk.XunitException("the room never came free to play");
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
