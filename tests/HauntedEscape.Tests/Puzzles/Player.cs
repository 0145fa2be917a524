using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// A player at the game: every action is a tap through hit testing on the headless host, and
/// every wait is frames run one by one. While recording, each action is also written down as the
/// line of a script (docs/scripts.md) that plays the same game again.
/// </summary>
public sealed class Player
{
    public Player(Game game, List<string>? script = null)
    {
        Game = game;
        this.script = script;
    }

    /// <summary>The game being played; a continue from the title hands over to a new one.</summary>
    public Game Game { get; set; }

    readonly List<string>? script;

    public void Line(string line)
    {
        if (script == null) return;
        // Waits one after another are one wait.
        if (line.StartsWith("frames ", StringComparison.Ordinal) && script.Count > 0 && script[^1].StartsWith("frames ", StringComparison.Ordinal))
            script[^1] = $"frames {int.Parse(script[^1][7..]) + int.Parse(line[7..])}";
        else script.Add(line);
    }

    public void Press(params string[] operations)
    {
        foreach (var op in operations)
        {
            Game.Press(op);
            Line($"press {op}");
        }
    }

    public void Tap(string name)
    {
        Game.Tap(name);
        Line($"tap {name}");
    }

    /// <summary>Takes a pick-up pop-up into the inventory (or any message) with a tap on the overlay.</summary>
    public void Take() => Tap("uwagaki");

    /// <summary>Selects an item by tapping its inventory icon.</summary>
    public void Select(string item)
    {
        Tap(item + "toggle");
        Assert.True(Game[item + "aikon"].IsVisible && Game[item + "toggle"].Toggle!.IsOn, $"the {item} selected");
    }

    public void Frames(int n)
    {
        Game.Frames(n);
        Line($"frames {n}");
    }

    /// <summary>Runs frames until the condition holds (watching each one), failing after the given seconds of game time.</summary>
    public void Until(Func<Game, bool> done, float seconds, string what, Action<Game>? watch = null)
    {
        var limit = (int)(seconds * Platform.Engine.FramesPerSecond);
        var n = 0;
        while (!done(Game))
        {
            if (n >= limit) throw new Xunit.Sdk.XunitException($"{what}: not within {seconds} s");
            Game.Frames(1);
            n++;
            watch?.Invoke(Game);
        }
        if (n > 0) Line($"frames {n}");
    }

    public void Expect(Walkthrough.Check check, string what)
    {
        Assert.True(check.Holds(Game), $"{what}: {check}");
        foreach (var l in check.ScriptLines(Game)) Line(l);
    }

    /// <summary>Steps a wheel at least once and on until the face shows: the lock is judged as a wheel arrives.</summary>
    public void TurnUntil(string operation, string face, int ring)
    {
        for (var n = 0; n <= ring; n++)
        {
            Press(operation);
            if (Game[face].IsVisible) return;
        }
        Assert.Fail($"{operation} never brought up {face}");
    }

    /// <summary>Closes the advert on show with its close button.</summary>
    public void SkipAdvert()
    {
        Game.TapAt(AdService.CloseButton.centre);
        Line("advert skip");
    }

    // ----- walking about -----

    static readonly string[] Views = ["syoumen", "hidari", "ura", "migi", "okugai", "kakusibeya"];

    static readonly (string from, string to, string op)[] Ways =
    [
        ("syoumen", "hidari", "hidarihe"), ("syoumen", "migi", "migihe"), ("syoumen", "okugai", "doortap"),
        ("hidari", "syoumen", "syoumenhe"), ("hidari", "ura", "urahe"),
        ("migi", "syoumen", "syoumenhe"), ("migi", "ura", "urahe"),
        ("ura", "hidari", "hidarihe"), ("ura", "migi", "migihe"), ("ura", "kakusibeya", "kakusibeyahe"),
        ("kakusibeya", "ura", "heyanimodoru"), ("okugai", "syoumen", "nakanimodoru"),
    ];

    public string View => Views.Single(v => Game[v].activeSelf);

    /// <summary>Walks to a view by the arrows, the door and the hidden room's entrance, waiting out what each turn sets off.</summary>
    public void Go(string view)
    {
        while (View != view)
        {
            var next = Path(View, view);
            var way = Ways.Single(w => w.from == View && w.to == next);
            if (way.op == "doortap")
            {
                Assert.False(Game["bousiaikon"].IsVisible, "with the hat the door is the way out, not into the garden");
                if (!Game["siyougokagi"].IsVisible) Select("kagi");
            }
            Press(way.op);
            // The bats set off for Dracula, the door opens: the overlay holds the room meanwhile.
            Until(g => !g["uwagaki"].activeSelf && g[next].activeSelf, 20, $"standing in {next}");
        }
    }

    static string Path(string from, string to)
    {
        var firstStep = new Dictionary<string, string> { [from] = from };
        var queue = new Queue<string>([from]);
        while (queue.Count > 0)
        {
            var v = queue.Dequeue();
            if (v == to) return firstStep[v];
            foreach (var w in Ways.Where(w => w.from == v && !firstStep.ContainsKey(w.to)))
            {
                firstStep[w.to] = v == from ? w.to : firstStep[v];
                queue.Enqueue(w.to);
            }
        }
        throw new InvalidOperationException($"no way from {from} to {to}");
    }

    // ----- reading clues off the screen -----

    /// <summary>
    /// Faces the window wall afresh so its ghost crosses, and reads the lamp's colours in turn:
    /// its own colour first, then the three the ghost gives it.
    /// </summary>
    public string[] WatchLamp(string view, string ghost, string lamp)
    {
        if (View == view || View == "okugai" || View == "kakusibeya") Go("syoumen");
        Go(view);
        Assert.True(Game[ghost].IsVisible, $"{ghost} crossing");
        var seen = new List<string> { ColourName(Game[lamp].Color) };
        Until(g => !g[ghost].activeSelf, 30, $"{ghost} across", g =>
        {
            var c = ColourName(g[lamp].Color);
            if (seen[^1] != c) seen.Add(c);
        });
        Assert.True(seen.Count >= 4, $"the lamp showed {string.Join(", ", seen)}");
        return seen.Take(4).ToArray();
    }

    // A lamp's colour named as a player names it: the candle colour it is lit in, if any.
    static string ColourName(Rgba c) =>
        new[] { ("orange", LampColours.Unlit), ("yellow", LampColours.Yellow), ("red", LampColours.Red), ("blue", LampColours.Blue) }
            .Where(n => MathF.Abs(n.Item2.R - c.R) < 0.05f && MathF.Abs(n.Item2.G - c.G) < 0.05f && MathF.Abs(n.Item2.B - c.B) < 0.05f)
            .Select(n => n.Item1).FirstOrDefault($"({c.R:0.00}, {c.G:0.00}, {c.B:0.00})");

    /// <summary>Opens the hung Mona Lisa's close-up and reads which eye each tear runs from, to the last one's end.</summary>
    public char[] WatchTears()
    {
        Press("monarizatap");
        var tears = new List<char>();
        bool left = false, right = false;
        // Her weeping is one sequence; watched to its end, and to the last tear's fall.
        Assert.True(Game.Running("monarizanonamida"), "she weeps once her close-up opens");
        Until(g => !g.Running("monarizanonamida") && !g["hidarinamida"].activeSelf && !g["miginamida"].activeSelf, 40, "her tears", g =>
        {
            if (g["hidarinamida"].activeSelf && !left) tears.Add('L');
            if (g["miginamida"].activeSelf && !right) tears.Add('R');
            (left, right) = (g["hidarinamida"].activeSelf, g["miginamida"].activeSelf);
        });
        Press("monarizakakudaimodoru");
        return tears.ToArray();
    }

    // ----- hints -----

    /// <summary>Asks for a hint as a player does (button, yes, the advert watched) and checks its rung, in both languages; then closes it.</summary>
    public void Hint(int expected)
    {
        Until(g => g.Puzzle<HauntedEscape.Hints>().rewardedAd?.IsLoaded() == true, 2, "a rewarded advert loaded");
        Press("hintbotantap");
        if (!Game["hintkakunin"].IsVisible)
        {
            var top = Game.Scene.HitTest(HauntedEscape.Platform.Headless.HeadlessHost.CentreOf(Game.Scene.InDrawOrder().Last(o => o.Button.Contains("hintbotantap"))));
            Assert.Fail($"the hint button answered nothing: advert showing {Game.Engine.Adverts.Showing?.GetType().Name ?? "none"}, loaded {Game.Puzzle<HauntedEscape.Hints>().rewardedAd.IsLoaded()}, on top {top?.Name}, overlay {Game["uwagaki"].activeSelf}");
        }
        Press("hintyes");
        Assert.NotNull(Game.Engine.Adverts.Showing);
        Game.Engine.Adverts.Finish();
        Line("advert finish");
        Frames(1);
        var shown = Enumerable.Range(1, 13).Where(n => Game[$"hint{n}"].IsVisible).ToArray();
        Assert.True(shown.SequenceEqual([expected]), $"hint {expected} expected, shown: {string.Join(", ", shown)}");
        Expect(Walkthrough.Check.Visible($"hint{expected}"), "the hint's picture");
        Expect(Walkthrough.Check.Visible($"hint{expected}ja"), "the hint in Japanese");
        Press("gengobotantap");
        Expect(Walkthrough.Check.Visible($"hint{expected}en"), "the hint in English");
        Press("hintkesu");
        Expect(Walkthrough.Check.Inactive("uwagaki"), "the hint closed");
    }
}
