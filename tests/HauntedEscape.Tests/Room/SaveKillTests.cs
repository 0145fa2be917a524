using System.Diagnostics;
using HauntedEscape.Platform;
using HauntedEscape.Tests.Desktop;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// The game killed at many moments during a save: the store read back afterwards holds the whole
/// old save or the whole new one, never a mixture of the two.
/// </summary>
public sealed class SaveKillTests
{
    // The old save: every record set, so any record of the new one (a new game's zeros) shows.
    static readonly Dictionary<string, int> Old = Enumerable.Range(0, 31).ToDictionary(k => "saved" + k, k => k == 0 ? 2 : 1);
    static readonly Dictionary<string, int> New = Enumerable.Range(0, 31).ToDictionary(k => "saved" + k, k => k == 0 ? 2 : 0);

    const string Script = """
        press newgametap
        seconds 0.5
        tap uwagaki
        seconds 6
        press menubotantap
        dump
        press save
        seconds 1
        """;

    [Fact]
    public void A_kill_at_any_moment_of_a_save_leaves_the_old_save_or_the_new_one()
    {
        const int runs = 24;
        var outcomes = new string[runs];
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, i =>
        {
            var dir = Exe.TempDir("save-kill");
            try
            {
                var path = DataFolder.SavePath(dir);
                File.WriteAllLines(path, Old.Select(p => $"{p.Key}={p.Value}"));
                var script = Path.Combine(dir, "save.txt");
                File.WriteAllText(script, Script);
                // From just as the save button is pressed to well after: 0 to 12 ms.
                KillDuringSave(script, dir, TimeSpan.FromMilliseconds(i * 12.0 / runs));
                var problems = new List<StoreProblem>();
                var store = new PreferenceStore(path, problems.Add);
                Assert.Empty(problems);
                var got = store.Values.ToDictionary(p => p.Key, p => p.Value);
                outcomes[i] = Same(got, Old) ? "old" : Same(got, New) ? "new" : "mixed: " + string.Join(" ", got.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
            }
            finally { Directory.Delete(dir, recursive: true); }
        });
        Assert.All(outcomes, o => Assert.True(o is "old" or "new", o));
    }

    static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) => a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    /// <summary>Runs the script headless and kills the game the given time after it reports the moment before the save.</summary>
    static void KillDuringSave(string script, string dataDir, TimeSpan after)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Exe.Dll, "--headless", "--script", script, "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        // The dump is the last line before the save: its closing brace comes alone on its line.
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null && line != "}") { }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < after) Thread.SpinWait(20);
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit(30_000);
    }
}
