using System.Diagnostics;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The window's close button, for real: the window manager's close request (WM_DELETE_WINDOW on
/// X11) quits at once on the title, and on unsaved progress leaves the window open with its question.
/// </summary>
[Collection(Beside.Window)]
public class CloseWindowTests
{
    [DisplayFact]
    public void A_close_request_quits_the_title_at_once_but_asks_over_unsaved_progress()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var data = Exe.TempDir("close");
        try
        {
            // The title: nothing to lose, the close button quits long before the frames run out.
            // It is pressed as soon as the window shows; by the third start the kept title frame
            // goes up before the game has loaded, and its poll must not swallow the request.
            for (var start = 1; start <= 3; start++)
            {
                using var title = Start(data, null);
                SendClose(WaitForWindow(title));
                Assert.True(title.WaitForExit(10_000), $"the title did not quit on the close button (start {start})");
                Assert.Equal(0, title.ExitCode);
                if (start == 3) lock (lines) Assert.Contains(lines, l => l.Contains("kept title frame on screen"));
            }

            // A tap on the third drawer's corner: the close button asks and the window stays.
            var script = Path.Combine(data, "drawer-corner.txt");
            File.WriteAllLines(script, new[]
            {
                "press newgametap", "seconds 1", "tap uwagaki", "seconds 8",
                "press hidarihe", "press tansutap", "press tansu3danmetap", "press hidariuetap",
            });
            using var room = Start(data, script);
            var window = WaitForWindow(room);
            WaitForLine(room, "passed");
            SendClose(window);
            Assert.False(room.WaitForExit(3_000), "the game quit on unsaved progress without asking");
            room.Kill(entireProcessTree: true);
        }
        finally { Directory.Delete(data, true); }
    }

    private static readonly List<string> lines = new();

    static Process Start(string data, string? script)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HAUNTED_ESCAPE_TRACE"] = "1";
        foreach (var a in new[] { Exe.Dll, "--data-dir", data, "--mute", "--frames", "900" }) psi.ArgumentList.Add(a);
        if (script != null) { psi.ArgumentList.Add("--script"); psi.ArgumentList.Add(script); }
        var p = Process.Start(psi)!;
        lock (lines) lines.Clear();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.BeginOutputReadLine();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.BeginErrorReadLine();
        return p;
    }

    static void WaitForLine(Process p, string text)
    {
        for (var i = 0; i < 300; i++)
        {
            lock (lines) if (lines.Any(l => l.Contains(text))) return;
            if (p.HasExited) break;
            Thread.Sleep(100);
        }
        lock (lines) throw new TimeoutException($"the game never printed \"{text}\" (exited: {p.HasExited}): {string.Join(" | ", lines)}");
    }

    // A window manager's close button, through the tests' one X11 client.
    static XClient? x;
    static XClient X => x ??= new();
    static ulong WaitForWindow(Process p) => X.WaitForWindow(p);
    static void SendClose(ulong window) => X.Close(window);
}
