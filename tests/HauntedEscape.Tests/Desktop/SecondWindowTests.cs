/*
 * Runs the game as separate processes over one temporary data folder to check which of them may
 * write there. The first stays open in the background while the test polls the save file for the
 * value its script sets. A second run then goes to its end, and the save file must read the same
 * before and after it. Last, the first process is killed and the same second command is repeated,
 * now expected to save. Each step relies on the one before: the refusal means something only while
 * the first process is alive.
 */
using System.Diagnostics;
using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

/// <summary>Two game windows on one data folder: the second is told and saves nothing; once the first has crashed, saving works again.</summary>
[Collection(Beside.Window)]
public class SecondWindowTests
{
    [DisplayFact]
    public void A_second_window_on_the_same_folder_does_not_save_and_a_crashed_first_leaves_no_lock()
    {
        var data = Exe.TempDir("second-window");
        var content = FixtureContent.ShippedOrNull() ?? FixtureContent.Create();
        var save = DataFolder.SavePath(data);
        Process? first = null;
        try
        {
            var firstScript = Path.Combine(data, "first.txt");
            File.WriteAllText(firstScript, "pref saved0 2\n");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Exe.Dll, "--data-dir", data, "--mute", "--content", content, "--frames", "900", "--script", firstScript }) psi.ArgumentList.Add(a);
            first = Process.Start(psi)!;
            // Both redirected pipes are drained in the background; left unread, a full pipe would
            // block the game on its next write.
            _ = first.StandardOutput.ReadToEndAsync();
            _ = first.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            // A null read compares as not true, so the wait also goes on while there is no text to
            // read.
            while (SafeFile.TryReadText(save, 4096)?.Contains("saved0=2") != true)
            {
                Assert.False(first.HasExited, "the first window closed before it saved");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the first window never saved");
                Thread.Sleep(50);
            }
            var before = File.ReadAllText(save);

            var secondScript = Path.Combine(data, "second.txt");
            File.WriteAllText(secondScript, "pref saved5 1\n");
            string[] second = { "--script", secondScript, "--frames", "1", "--data-dir", data, "--mute", "--content", content };
            var (exit, _, stderr) = Exe.Run(second);
            Assert.True(exit == 0, stderr);
            Assert.Contains("Another copy of the game is open and uses the same saved progress.", stderr);
            Assert.Contains("Could not save progress: another copy of the game is open", stderr);
            Assert.Equal(before, File.ReadAllText(save));
            // Nor its settings: the first window, still open, writes its own when it quits.
            Assert.False(File.Exists(HostSettings.PathIn(data)), "the second window wrote the settings");

            first.Kill(); // a crash: nothing of the first window's is left to tidy up
            // Kill returns before the process has ended, so the rerun waits for its exit.
            Assert.True(first.WaitForExit(10_000));
            (exit, _, stderr) = Exe.Run(second);
            Assert.True(exit == 0, stderr);
            Assert.DoesNotContain("another copy", stderr);
            Assert.Equal(1, new PreferenceStore(save).GetInt("saved5"));
        }
        finally
        {
            // Reached with a live process when a check above failed; it must end before its folder
            // is deleted.
            if (first is { HasExited: false }) first.Kill(entireProcessTree: true);
            first?.Dispose();
            Directory.Delete(data, true);
        }
    }
}
