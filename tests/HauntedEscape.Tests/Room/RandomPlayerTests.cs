using HauntedEscape.Monkey;
using Xunit.Abstractions;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// A short run of the random player (tools/Monkey): new games and random saves played by random
/// taps, presses, selections and waits, the house checked after every frame. The long run is
/// <c>monkey --seeds N</c>.
/// </summary>
public sealed class RandomPlayerTests
{
    readonly ITestOutputHelper output;
    public RandomPlayerTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Random_play_from_new_games_and_odd_saves_finds_nothing()
    {
        var player = new RandomPlayer(Game.Content.Shipped) { Actions = 250 };
        var findings = new List<Finding>();
        for (var seed = 1; seed <= 24; seed++)
            if (player.Run(seed) is { } f) findings.Add(f);
        output.WriteLine($"{player.Taps} taps, {player.Frames} frames, longest overlay hold {player.LongestHoldSeen} frames");
        Assert.True(findings.Count == 0, string.Join("\n\n", findings));
        Assert.True(player.Taps > 4000, $"only {player.Taps} taps");
    }

    [Fact]
    public void A_finding_comes_with_a_short_script_that_the_script_runner_replays()
    {
        // Stand-in for a fault: the chalk reaching the inventory.
        var player = new RandomPlayer(Game.Content.Shipped)
        {
            Actions = 400,
            Watch = scene => scene.Find("tyorkuaikon")?.IsVisible == true ? "the chalk is held" : null,
        };
        var found = Enumerable.Range(1, 200).Select(player.Run).FirstOrDefault(f => f != null);
        Assert.NotNull(found);
        output.WriteLine(found.ToString());
        Assert.Equal(RandomPlayer.Kinds.Watched, found.Kind);
        var lines = found.Script.Where(l => !l.StartsWith('#')).ToList();
        Assert.InRange(lines.Count, 3, 12);

        var host = new HauntedEscape.Platform.Headless.HeadlessHost(contentRoot: Game.Content.Shipped);
        var runner = new HauntedEscape.Platform.Headless.ScriptRunner(host);
        runner.Run(lines.Append("expect visible tyorkuaikon"));
        Assert.Empty(runner.Failures);
    }
}
