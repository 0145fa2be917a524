using System.Diagnostics;
using System.Text.RegularExpressions;
using HauntedEscape.Desktop;
using Raylib_cs;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// Clicks and key taps that go down and up at once (a touchpad's tap, xdotool's press and release
/// sent back to back), in the real window: each is one click where the button went down, or one
/// key press, however short, and none is counted twice.
/// </summary>
[Collection(Beside.Window)]
public class QuickClickTests
{
    // Each burst is one xdotool run: every press is released straight away, within a single poll of the window.
    private static readonly (string burst, string[] heard)[] Bursts =
    {
        ("mousemove --window {w} 200 600 mousedown 1 mouseup 1", new[] { "click at (-440, -240)" }),
        // Where the button went down counts, not where the pointer went afterwards.
        ("mousemove --window {w} 1000 100 mousedown 1 mouseup 1 mousemove --window {w} 20 700", new[] { "click at (360, 260)" }),
        ("mousemove --window {w} 300 650 mousedown 1 mouseup 1 mousemove --window {w} 400 650 mousedown 1 mouseup 1",
         new[] { "click at (-340, -290)", "click at (-240, -290)" }),
        ("mousedown 3 mouseup 3", new[] { "key rightclick" }),
        // Held long enough for any poll to see it down, a click is still one click, and a key one press.
        ("mousemove --window {w} 100 500 mousedown 1 sleep 0.1 mouseup 1 mousedown 3 sleep 0.1 mouseup 3",
         new[] { "click at (-540, -140)", "key rightclick" }),
        ("keydown Left sleep 0.1 keyup Left", new[] { "key Left" }),
        ("keydown --delay 0 Escape keyup --delay 0 Escape", new[] { "key Escape" }),
        ("keydown --delay 0 F12 keyup --delay 0 F12", new[] { "Screenshot saved" }),
    };

    [DisplayFact]
    public void A_click_or_key_tap_of_no_length_counts_once_and_a_quick_click_on_new_game_starts_it()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Assert.True(Xdotool("version").exit == 0, "xdotool is needed to click in the window");
        var content = FixtureContent.ShippedOrNull();
        Assert.True(content != null, "the shipped content is not next to the tests");
        var data = Exe.TempDir("quick-clicks");
        using var game = Start(data, content!);
        try
        {
            var window = WaitForWindow(game);
            WaitFor(game, "first live frame on screen");
            Thread.Sleep(500);

            var expected = new List<string>();
            foreach (var (burst, heard) in Bursts)
            {
                Assert.Equal(0, Xdotool(OnTop(window) + burst.Replace("{w}", window)).exit);
                expected.AddRange(heard);
                Thread.Sleep(300);
            }
            WaitFor(game, "Screenshot saved");
            Assert.True(expected.SequenceEqual(Heard()), Told(expected));

            // New Game, clicked for no time at all, and the pointer gone at once: the room comes up.
            Assert.Equal(0, Xdotool(OnTop(window) + $"mousemove --window {window} 1090 360 mousedown 1 mouseup 1 mousemove --window {window} 20 700").exit);
            Thread.Sleep(3000);
            Assert.Equal(0, Xdotool(OnTop(window) + "keydown --delay 0 F12 keyup --delay 0 F12").exit);
            WaitFor(game, "Screenshot saved", count: 2);
            expected.AddRange(new[] { "click at (450, 0)", "Screenshot saved" });
            Assert.True(expected.SequenceEqual(Heard()), Told(expected));

            var shots = Directory.GetFiles(data, "screenshot-*.png").Order().ToArray();
            Assert.Equal(2, shots.Length);
            using var title = SKBitmap.Decode(shots[0]);
            using var room = SKBitmap.Decode(shots[1]);
            var (a, b) = (title.Bytes, room.Bytes);
            Assert.Equal(a.Length, b.Length);
            var differing = Enumerable.Range(0, a.Length).Count(i => Math.Abs(a[i] - b[i]) > 8);
            Assert.True(differing > a.Length / 3, $"the title is still up after New Game was clicked ({differing} of {a.Length} bytes differ)");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData(false, "Enter", "Enter")]
    [InlineData(false, "LeftAlt Enter", "LeftAlt+ Enter+")]
    [InlineData(false, "Enter RightAlt", "Enter RightAlt+")]
    [InlineData(true, "Enter F12", "Enter+ F12+")]
    public void Alt_counts_for_the_keys_pressed_after_it_in_the_same_poll_or_while_it_was_held(bool altHeld, string pressed, string taps)
    {
        var keys = pressed.Split(' ').Select(Enum.Parse<KeyboardKey>);
        var got = InputCatcher.KeyTaps(keys, altHeld).Select(t => t.Key + (t.Alt ? "+" : ""));
        Assert.Equal(taps, string.Join(' ', got));
    }

    private readonly List<string> lines = new();
    private static readonly Regex Said = new(@"(click at \(-?\d+, -?\d+\)|key \w+|Screenshot saved)");

    /// <summary>What the game said it took, in order: clicks where they landed, keys as buttons, screenshots.</summary>
    private List<string> Heard()
    {
        lock (lines) return lines.Select(l => Said.Match(l)).Where(m => m.Success).Select(m => m.Value).ToList();
    }

    private string Told(List<string> expected)
    {
        lock (lines) return $"expected {string.Join(", ", expected)}\nheard {string.Join(", ", Heard())}\nthe game said:\n{string.Join("\n", lines)}";
    }

    /// <summary>
    /// Our window raised and given the keyboard first: a test of another collection may open a
    /// game window over it, and a real click goes to whatever window is under the pointer.
    /// </summary>
    private static string OnTop(string window) => $"windowraise {window} windowfocus {window} ";

    private Process Start(string data, string content)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HAUNTED_ESCAPE_TRACE"] = "1";
        foreach (var a in new[] { Exe.Dll, "--data-dir", data, "--content", content, "--mute", "--frames", "900" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private void WaitFor(Process p, string text, int count = 1)
    {
        for (var i = 0; i < 300; i++)
        {
            lock (lines) if (lines.Count(l => l.Contains(text)) >= count) return;
            if (p.HasExited) break;
            Thread.Sleep(100);
        }
        lock (lines) throw new TimeoutException($"the game never said \"{text}\" {count} time(s) (exited: {p.HasExited}): {string.Join(" | ", lines)}");
    }

    /// <summary>The window of this very process: other games may be open on the same display.</summary>
    private static string WaitForWindow(Process p)
    {
        for (var i = 0; i < 300; i++)
        {
            var (exit, output) = Xdotool($"search --pid {p.Id} --name Haunted");
            if (exit == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries) is [var first, ..]) return first.Trim();
            if (p.HasExited) break;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window never appeared");
    }

    private static (int exit, string output) Xdotool(string args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in Regex.Matches(args, @"\S+")) psi.ArgumentList.Add(a.ToString()!);
        try
        {
            using var x = Process.Start(psi)!;
            var output = x.StandardOutput.ReadToEnd();
            x.WaitForExit();
            return (x.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception) { return (-1, ""); }
    }
}
