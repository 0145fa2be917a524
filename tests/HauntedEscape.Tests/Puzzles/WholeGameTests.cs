using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using Xunit.Abstractions;
using static HauntedEscape.Tests.Puzzles.Walkthrough;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The whole game played from the title to the clear screen and back, with taps only, a hint
/// asked for at every stage; the same game saved and continued at every stage; and the script in
/// docs/ that plays it in the window.
/// </summary>
public class WholeGameTests(ITestOutputHelper output)
{
    /// <summary>From the title: a new game, and the opening ghost sent off with the first tap.</summary>
    static void NewGame(Player p)
    {
        Assert.Equal("taitlegamen", p.Game.Scene.Name);
        p.Press("newgametap");
        p.Until(g => g.Scene.Name == "gamegamen", 1, "the room loaded");
        p.Frames(1);
        p.Expect(Check.Visible("startobake"), "the opening ghost waiting");
        p.Take();
        p.Until(g => !g["startobake"].activeSelf && !g["uwagaki"].activeSelf, 10, "the opening ghost gone");
    }

    /// <summary>
    /// Plays every stage in the hint chain's order, asking for its hint first, and leaves by the
    /// front door; after each step the save point is offered (the stage and the step done).
    /// </summary>
    static void PlayStages(Player p, Action<Stage, Step>? atSavePoint = null)
    {
        foreach (var stage in Stages)
        {
            Assert.False(stage.Done.Holds(p.Game), $"stage {stage.Hint} ({stage.What}) done before it was played");
            p.Line($"# {stage.Hint}. {stage.What}");
            Within(stage, "the hint", () => p.Hint(stage.Hint));
            foreach (var step in stage.Steps)
                Within(stage, step.What, () =>
                {
                    p.Line($"#    {step.What}");
                    step.Play(p);
                    if (step.Done != null) p.Expect(step.Done, $"stage {stage.Hint}: {step.What}");
                    if (step == stage.Steps[^1]) p.Expect(stage.Done, $"stage {stage.Hint} ({stage.What}) done");
                    atSavePoint?.Invoke(stage, step);
                });
        }
        p.Line("# out through the front door with the hat");
        Leave(p);
        p.Line("expect scene taitlegamen");
    }

    /// <summary>Says where in the walkthrough a failure happened.</summary>
    internal static void Within(Stage stage, string step, Action act)
    {
        try { act(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new Xunit.Sdk.XunitException($"stage {stage.Hint} ({stage.What}), {step}: {e.Message}", e);
        }
    }

    [Fact]
    public void The_whole_game_from_the_title_to_the_clear_screen_and_back()
    {
        var script = new List<string>();
        var p = new Player(Game.AtTitle(started: false), script);
        NewGame(p);
        PlayStages(p);
        Assert.Equal("taitlegamen", p.Game.Scene.Name);
        Assert.NotNull(ScriptTargets.TopmostButton(p.Game.Scene, "newgametap"));

        // The script in docs/ is this very game written down; regenerate it when the game changes.
        if (Environment.GetEnvironmentVariable("WRITE_WALKTHROUGH") == "1")
            File.WriteAllLines(WalkthroughScript, ScriptHeader.Concat(script));
    }

    static string WalkthroughScript => Path.Combine(RepoRoot(), "docs", "walkthrough.txt");

    static readonly string[] ScriptHeader =
    [
        "# The whole game, from the title to the clear screen and back, with a hint at every stage.",
        "# Written by the whole-game test (WRITE_WALKTHROUGH=1 dotnet test --filter WholeGame); watch it with",
        "#   dotnet run --project src/HauntedEscape.Desktop -- --script docs/walkthrough.txt",
        "",
    ];

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HauntedEscape.slnx"))) return d.FullName;
        throw new InvalidOperationException("HauntedEscape.slnx not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_walkthrough_script_plays_headless_to_the_title()
    {
        var host = new HeadlessHost(contentRoot: Game.Content.Shipped);
        var runner = new ScriptRunner(host);
        runner.RunFile(WalkthroughScript);
        Assert.Empty(runner.Failures);
        Assert.True(runner.Passed > 50, runner.Summary);
        Assert.Equal("taitlegamen", host.Scene.Name);
    }

    // ----- saved and continued -----

    [Fact]
    public void Saved_and_continued_after_every_step_the_game_goes_on_where_it_was()
    {
        var p = new Player(Game.AtTitle(started: false));
        NewGame(p);
        var continues = 0;
        PlayStages(p, (stage, step) =>
        {
            // The menu cannot be reached while the overlay holds the room (a pop-up waiting).
            if (p.Game["uwagaki"].activeSelf) { output.WriteLine($"no save point after {step.What}: the overlay is up"); return; }
            // A continue always starts at the front wall, so the player saves standing there.
            p.Go("syoumen");
            var before = Snapshot(p.Game);
            p.Game.Save();
            var records = new Dictionary<string, int>(p.Game.Preferences.Values);
            p.Game.BackToTitle();
            Assert.True(p.Game.Host.Press("loadgametap"), "continue offered on the title");
            p.Game.RunUntilScene("gamegamen", 30);
            p.Game.Frames(1);
            var after = Snapshot(p.Game);
            var differ = Differences(before, after).ToList();
            Assert.True(differ.Count == 0, "the continue differs in:\n  " + string.Join("\n  ", differ));
            Assert.Equal(records, p.Game.Preferences.Values);
            continues++;
        });
        output.WriteLine($"{continues} continues");
        Assert.True(continues >= Stages.Sum(s => s.Steps.Length) - 2, $"only {continues} continues");
    }

    /// <summary>
    /// What a continue must bring back: every object's own flag and transform, and the room's
    /// progress flags.
    /// </summary>
    public static Dictionary<string, (bool on, bool visible, string at)> Snapshot(Game g)
    {
        var s = new Dictionary<string, (bool, bool, string)>();
        foreach (var o in g.Scene.AllObjects)
            s[o.Name] = (o.activeSelf, o.IsVisible,
                $"at ({o.Position.X:0.##}, {o.Position.Y:0.##}) scale ({o.Scale.X:0.##}, {o.Scale.Y:0.##}) rot {o.Rotation:0.#}");
        var lens = g["medamaaikon"].IsVisible && g["medamatoggle"].Toggle!.IsOn;
        s["flag lens"] = (lens, lens, "");
        foreach (var f in ProgressFlags)
        {
            var set = g.Flag(f);
            s["flag " + f] = (set, set, "");
        }
        return s;
    }

    /// <summary>The progress flags a save keeps (the items are kept as their icons, compared with the objects).</summary>
    static readonly string[] ProgressFlags =
    [
        "toketarousokumita", "namidamita", "tansu3danmekaijyo", "tansu2danmekaijyo", "tansu1danmekaijyo",
        "hidarimadoobakemita", "dorakyurakaomita", "migimadoobakemita", "iromojizenbumita", "kumomita",
        "isitobirakaijyo", "tobiisimita", "otextmita", "kabekinkokaijyo",
    ];

    // What legitimately differs after a continue, as none of it is saved and none of it can be seen:
    // - things that move on their own whatever the progress: the drifting cloud, the candle flames,
    //   the breathing lamps, the floating broom, the opening ghost bobbing on the title's way in;
    // - the magic circle's glow still settling back to white after the broom was taken: it ends
    //   hidden, as a continue builds it;
    // - where a hidden thing stopped moving (a panel ghost that faded out mid-bob, a bat flown off
    //   the wall, a tear at rest): each motion puts its object back at its start when it shows it;
    // - the opening ghost's welcome bubble, put away as it flew off: the ghost never comes back;
    // - the entry left on a solved lock's panel (yellow bars, numerals, digits, the second
    //   drawer's lines and covers, the box wheels, the face, the safe's eyeball dial, which a continue
    //   takes out of the safe as the eyeball has left it): the panel closes itself when solved
    //   and is never opened again, while a continue builds every panel blank;
    // - the marks the eyeball shows while it is selected: a continue starts with nothing selected;
    // - Dracula standing, not yet felled: nothing keeps him, and with every coffin open his bats
    //   bring him again the next time the left wall is entered (the walkthrough's last stage
    //   calls him that way);
    // - candles still burning: the save keeps the candle only as used, so a continue finds them
    //   burnt down, as the next look at a side wall would have left them.
    static bool Moves(string name) => name is "kumo" or "startobake" or "ranpuhikari" or "migiranpuhikari" or "houki" or "houkikakusi"
        || name.EndsWith("honoo", StringComparison.Ordinal);

    static readonly System.Text.RegularExpressions.Regex NeverShownAgain = new(
        "^(startobakefukidasi|medama|rain[1-4](ue|naka|sita)|romasuji[1-4]\\d+|isitobira[1-4]\\d|rain[1-4][1-4]|botankakusi[1-4]|hidaribotan[1-4]"
        + "|(hidari|mannaka|migi)(sankaku|gyakusankaku|sikaku|hisigata|gokakkei|hosi)|alfabet[1-4][a-z]|(migime|hidarime|kuti)bubun[1-5])$");

    static readonly string[] BurnsDown =
        ["hinotuitarousoku", "tidindarousoku", "tidindarousokukakudai", "rousoku1orenji", "rousoku2kiiro", "rousoku3aka", "rousoku4ao"];

    static readonly System.Text.RegularExpressions.Regex Marks = new("^(otext|pinku[1-3]|midori[1-3]|mizuiro[1-5])$");

    static IEnumerable<string> Differences(Dictionary<string, (bool on, bool visible, string at)> before,
        Dictionary<string, (bool on, bool visible, string at)> after)
    {
        var burning = before["hinotuitarousoku"].on;
        var lens = before["flag lens"].on;
        foreach (var (k, b) in before)
        {
            if (!after.TryGetValue(k, out var a)) { yield return $"{k}: gone"; continue; }
            if (Moves(k) || k == "flag lens") continue;
            if (burning && BurnsDown.Contains(k)) continue;
            if (lens && Marks.IsMatch(k)) continue;
            if (k == "dorakyura" && b.on && !a.on) continue;
            var unseen = !b.visible && !a.visible;
            if (unseen && NeverShownAgain.IsMatch(k)) continue;
            if (b.on != a.on)
                yield return $"{k}: {(b.on ? "on" : "off")} -> {(a.on ? "on" : "off")}";
            if (b.at != a.at && !(unseen && !a.on && !b.on))
                yield return $"{k}: {b.at} -> {a.at}";
        }
    }
}
