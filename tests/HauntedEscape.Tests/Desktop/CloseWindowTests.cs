using System.Diagnostics;
using System.Runtime.InteropServices;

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

    // ----- just enough X11 to ask a window to close, as a window manager's close button does -----

    static IntPtr display;

    /// <summary>The window of this very process: other tests' games may be open on the same display.</summary>
    static ulong WaitForWindow(Process p)
    {
        if (display == IntPtr.Zero) display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        for (var i = 0; i < 300; i++)
        {
            if (Find(XDefaultRootWindow(display), p.Id) is { } w) return w;
            if (p.HasExited) break;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window never appeared");
    }

    static ulong? Find(ulong window, int pid)
    {
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(display, child, out var name) != 0 && name != IntPtr.Zero)
                {
                    var title = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (title == "Haunted House Escape" && PidOf(child) == pid) return child;
                }
                if (Find(child, pid) is { } found) return found;
            }
            return null;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    /// <summary>The process that owns the window, as it says itself (_NET_WM_PID, which GLFW sets).</summary>
    static long? PidOf(ulong window)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 0);
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, 0, out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero)
            return null;
        try { return format == 32 && count == 1 ? Marshal.ReadInt64(data) : null; }
        finally { XFree(data); }
    }

    static void SendClose(ulong window)
    {
        var ev = new byte[192];
        BitConverter.GetBytes(33).CopyTo(ev, 0);                                            // ClientMessage
        BitConverter.GetBytes(window).CopyTo(ev, 32);
        BitConverter.GetBytes(XInternAtom(display, "WM_PROTOCOLS", 0)).CopyTo(ev, 40);
        BitConverter.GetBytes(32).CopyTo(ev, 48);                                           // format
        BitConverter.GetBytes(XInternAtom(display, "WM_DELETE_WINDOW", 0)).CopyTo(ev, 56);
        XSendEvent(display, window, 0, 0, ev);
        XFlush(display);
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, ulong w, out IntPtr name);
    [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] static extern int XGetWindowProperty(IntPtr display, ulong w, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong count, out ulong bytesAfter, out IntPtr data);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, ulong w, int propagate, long mask, byte[] ev);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
}
