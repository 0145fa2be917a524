using HauntedEscape.Monkey;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using Xunit.Abstractions;
using static HauntedEscape.Tests.Puzzles.Walkthrough;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// No dead end: wherever random play leaves the house, a player who knows the walkthrough and
/// skips what the house already shows done still reaches the clear screen. Each run plays the
/// walkthrough part of the way (a random number of stages and steps), lets the shared seeded random
/// player loose (tools/Monkey, which checks the house after every frame), saves there and continues
/// from the title every other run, and then solves, checking every hint asked for on the way.
/// </summary>
public class NoDeadEndTests(ITestOutputHelper output)
{
    /// <summary>A short run for every test run (a few seconds); NO_DEAD_END_SEEDS=N (from seed NO_DEAD_END_FROM) runs more.</summary>
    [Fact]
    public void From_states_left_by_random_play_the_game_can_still_be_finished()
    {
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("NO_DEAD_END_SEEDS"), out var n) ? n : 24;
        var finished = 0;
        var actions = 0L;
        var first = int.TryParse(Environment.GetEnvironmentVariable("NO_DEAD_END_FROM"), out var f) ? f : 1;
        for (var seed = first; seed < first + seeds; seed++)
        {
            var (done, randomTaps) = Run(seed);
            if (done) finished++;
            actions += randomTaps;
        }
        output.WriteLine($"{seeds} states left by random play ({actions} random actions); {finished} solved to the clear screen");
        Assert.Equal(seeds, finished);
    }

    /// <summary>One seeded run; whether it reached the clear screen, and how many random actions it took.</summary>
    static (bool finished, int taps) Run(int seed)
    {
        var rng = new Random(seed);
        // How far the walkthrough goes before the random player takes over: some stages, then
        // some steps of the next. It is played once to be written down as script lines.
        var stages = rng.Next(Stages.Length + 1);
        var steps = stages < Stages.Length ? rng.Next(Stages[stages].Steps.Length + 1) : 0;
        var start = new List<string>();
        var writer = new Player(Game.AtTitle(started: false), start);
        Settle(writer);
        for (var s = 0; s < stages; s++) Solve(writer, Stages[s]);
        if (stages < Stages.Length)
            foreach (var step in Stages[stages].Steps.Take(steps))
            {
                Settle(writer);
                if (step.Done?.Holds(writer.Game) != true) step.Play(writer);
            }

        // The shared random player plays those lines again and then its own, checking the house after every frame.
        var monkey = new RandomPlayer(Game.Content.Shipped) { Actions = rng.Next(40, 250) };
        var (host, script, found) = monkey.PlayFrom(start, seed);
        var saved = rng.Next(2) == 0;
        Assert.True(found == null, found?.ToString());
        var where = $"seed {seed} (the walkthrough to stage {stages + 1} step {steps}, then {monkey.Actions} random actions{(saved ? ", saved and continued" : "")}, ending: "
            + string.Join(" | ", script.TakeLast(25)) + ")";

        var p = new Player(Game.On(host));
        try
        {
            Settle(p);
            if (p.Game["kuriagamen"].IsVisible)
            {
                // Random play walked out with the hat itself: the clear screen leads back to the title.
                p.Until(g => g["kuriabotan"].IsVisible, 10, "the clear screen's button");
                p.Press("titleheyes");
                p.Until(g => g.Scene.Name == "taitlegamen", 2, "back at the title");
                return (true, monkey.Actions);
            }
            if (saved)
            {
                // Every other game is saved where random play left it and continued from the title.
                p.Game.Save();
                p.Game.BackToTitle();
                Settle(p);
            }
            foreach (var stage in Stages) Solve(p, stage);
            Settle(p);
            Leave(p);
            return (true, monkey.Actions);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var cause = e;
            while (cause is System.Reflection.TargetInvocationException { InnerException: { } inner }) cause = inner;
            throw new Xunit.Sdk.XunitException($"{where}: {(cause == e ? e.Message : cause.ToString())}", e);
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
        for (var i = 0; i < 5000; i++)
        {
            var g = p.Game;
            // A scene that arrived at the end of the last frame starts in the next one.
            if (g.Scene.Name == "gamegamen" && g.Room.audioSource == null) { p.Frames(1); continue; }
            // A hint paid for is shown in the next frame.
            if (g.Scene.Name == "gamegamen" && g.Puzzle<HauntedEscape.Hints>().hinthyouji) { p.Frames(1); continue; }
            if (g.Engine.Adverts.Showing != null) { p.SkipAdvert(); continue; }
            // The settings card, on the title or from the room's menu, sits over everything else.
            if (ScriptTargets.TopmostButton(g.Scene, "setteitojiru") != null) { p.Press("setteitojiru"); continue; }
            if (g.Scene.Name == "taitlegamen")
            {
                var saved = ScriptTargets.TopmostButton(g.Scene, "loadgametap") != null;
                p.Press(saved ? "loadgametap" : "newgametap");
                p.Until(h => h.Scene.Name == "gamegamen", 2, "the room loaded");
                p.Frames(1);
                continue;
            }
            // On the way back to the title nothing stops it (not even "no" tapped after "yes").
            if (g.Running("ikoumatu")) { p.Frames(1); continue; }
            if (Enumerable.Range(1, 13).Any(n => g[$"hint{n}"].IsVisible)) { p.Press("hintkesu"); continue; }
            if (g["hintkakunin"].IsVisible) { p.Press("hintno"); continue; }
            if (g["taitlehekakunin"].IsVisible) { p.Press("titleheno"); continue; }
            if (g["menu"].IsVisible) { p.Press("menutojiru"); continue; }
            if (g.Scene.AllObjects.Any(o => o.IsVisible && o.Name.EndsWith("get", StringComparison.Ordinal))
                || g["saveendtext"].IsVisible || (g["startobake"].IsVisible && !g.Puzzle<Opening>().startobakeugokidasu))
            {
                p.Take();
                continue;
            }
            if (g["uwagaki"].activeSelf) { p.Frames(1); continue; }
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
