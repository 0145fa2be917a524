/*
 * Starts the real game with a title that throws as it loads, then follows the window from the
 * error card to its exit. The order matters: wait for the exception in the log, photograph the
 * screen, check its pixels, send a key, then read the exit code, stderr and log. The process is
 * started here because Exe.Run returns only after the game has ended, while this test must act on
 * it as it runs. The import and xdotool programs must be installed.
 */
using System.Diagnostics;
using HauntedEscape.Desktop;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>A fault nobody expected, in an open window: the window says so and waits for the player.</summary>
[Collection(Beside.Window)]
public class ErrorCardTests
{
    [DisplayFact]
    public void The_window_shows_the_error_and_the_log_and_waits_for_a_key()
    {
        // Returning here counts as a pass with nothing checked; the X tools below need a display.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var content = new ContentCopy("crash");
        // A colour-aid letter whose colour is no colour: the title fails as it loads.
        File.WriteAllText(Path.Combine(content.Root, "scenes", "taitlegamen", "97-broken.yaml"),
                          "- name: kowareta\n  text: A\n  components:\n    - { type: ColourAidLetter, watch: kowareta, colours: \"#zzzzzz=A\" }\n");
        var data = Exe.TempDir("crash");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Exe.Dll, "--data-dir", data, "--mute", "--content", content.Root }) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            // Both pipes are drained from the start, since a full one would block the game.
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            try
            {
            var log = Path.Combine(data, GameLog.FileName);
            // Looks every 100 ms, 300 times at most, so about 30 seconds, and stops early if the
            // game exits.
            for (var i = 0; i < 300 && !game.HasExited && !(File.Exists(log) && File.ReadAllText(log).Contains("FormatException")); i++) Thread.Sleep(100);
            Thread.Sleep(1000);
            // stderr.Result waits for the stream to end, so it is read only once the game has
            // exited.
            if (game.HasExited) Assert.Fail("the window vanished instead of showing the error: " + stderr.Result);

            var shot = Path.Combine(data, "card.png");
            Run("import", "-window", "root", shot);
            using (var picture = SKBitmap.Decode(shot))
            {
                // The card's plate in the middle of the window, dark everywhere else.
                var plate = HousePalette.Get("notice_plate");
                var middle = picture.GetPixel(picture.Width / 2, picture.Height / 2 - 90);
                // The three channel differences are added up: 10 off in each gives 30 and passes,
                // 15 in each gives 45 and fails.
                Assert.True(Math.Abs(middle.Red - plate.Red) + Math.Abs(middle.Green - plate.Green) + Math.Abs(middle.Blue - plate.Blue) < 40,
                            $"no card in the middle of the window ({middle})");
                Assert.Equal(SKColors.Black, picture.GetPixel(20, 20));
            }

            Run("xdotool", "key", "space");
            Assert.True(game.WaitForExit(10_000), "a key did not close the window");
            Assert.Equal(App.ExitFailed, game.ExitCode);
            Assert.Contains($"attach the log {log}", stderr.Result);
            // Single also fails if the same error was logged twice.
            Assert.Single(File.ReadAllLines(log), l => l.Contains("the details of the error below: System.FormatException"));
            }
            finally { if (!game.HasExited) game.Kill(entireProcessTree: true); }
        }
        finally { Directory.Delete(data, true); }
    }

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false })!;
        // The wait comes first because ExitCode throws while the process is still running.
        Assert.True(p.WaitForExit(20_000) && p.ExitCode == 0, $"{tool} failed");
    }
}
