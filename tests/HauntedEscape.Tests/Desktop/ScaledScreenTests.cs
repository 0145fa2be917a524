/*
 * Runs the game on a private Xvfb server whose Xft.dpi resource is changed with xprop, then judges
 * it by its screenshots and its trace output. StartXvfb yields the display name that SetDpi, Shot
 * and the xdotool calls all aim at. The resource has to be set before a game starts, since the
 * window takes its scale from it at startup. One test compares scaled and unscaled pictures byte
 * by byte; the other sends a real click and reads back the canvas spot the game reports.
 */
using System.Diagnostics;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The window on a scaled X screen: its own Xvfb whose resources say Xft.dpi, which GLFW reads as
/// the screen's scale, as a desktop set to 150 % or 200 % does. A window asked for at 1280 × 720
/// then has a framebuffer of 1.5 or 2 times the pixels, and it must be drawn at those pixels: the
/// same picture, pixel for pixel, as an unscaled window of that many pixels, not a small one
/// stretched.
/// </summary>
[Collection(Beside.Window)]
public class ScaledScreenTests
{
    [DisplayFact]
    public void On_a_scaled_screen_the_window_is_drawn_at_the_screens_own_pixels()
    {
        var content = FixtureContent.ShippedOrNull() ?? FixtureContent.Create();
        var data = Exe.TempDir("scaled");
        using var server = StartXvfb();
        try
        {
            // 96 dpi is a scale of 1, so 192 doubles 1280 × 720 to 2560 × 1440, and 144 makes it
            // 1.5 times as large, 1920 × 1080.
            foreach (var (dpi, w, h) in new[] { (192, 2560, 1440), (144, 1920, 1080) })
            {
                SetDpi(server.Display, dpi);
                var scaled = Shot(server.Display, data, $"scaled-{dpi}.png", "1280x720", content);
                // Without the resource the next window opens at scale 1, so the size passed to it
                // is its true pixel count.
                SetDpi(server.Display, null);
                var native = Shot(server.Display, data, $"native-{dpi}.png", $"{w}x{h}", content);
                Assert.Equal((w, h), (scaled.Width, scaled.Height));
                Assert.Equal((w, h), (native.Width, native.Height));
                var (a, b) = (scaled.Bytes, native.Bytes);
                // The size checks above come first because this walks both arrays by one index. A
                // byte may differ by up to 2 before it counts, which lets tiny rounding
                // differences through.
                var differing = Enumerable.Range(0, a.Length).Count(i => Math.Abs(a[i] - b[i]) > 2);
                Assert.True(differing == 0, $"at {dpi} dpi {differing} bytes differ from an unscaled window of {w} × {h}");
                scaled.Dispose();
                native.Dispose();
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [DisplayFact]
    public void On_a_scaled_screen_a_click_lands_on_the_spot_under_the_pointer()
    {
        Assert.True(Run("xdotool", null, "version"), "xdotool is needed to click in the window");
        var content = FixtureContent.ShippedOrNull() ?? FixtureContent.Create();
        var data = Exe.TempDir("scaled-click");
        using var server = StartXvfb();
        SetDpi(server.Display, 192);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Exe.Dll, "--data-dir", data, "--mute", "--windowed", "1280x720", "--content", content }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = server.Display;
        psi.Environment["HAUNTED_ESCAPE_TRACE"] = "1";
        // With a Wayland display in the environment the window could open on the desktop's session
        // instead of this Xvfb.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var said = new System.Text.StringBuilder();
        using var game = Process.Start(psi)!;
        // The handler runs on another thread, so every read of the text while the game runs takes
        // the same lock.
        game.ErrorDataReceived += (_, e) => { lock (said) said.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        // Standard output is drained though its text is not used; a full pipe would block the
        // game.
        _ = game.StandardOutput.ReadToEndAsync();
        // Polls the error output for up to about 30 seconds, 300 tries 100 ms apart, and returns
        // false instead of throwing so that the caller words the failure.
        bool Heard(string what)
        {
            for (var i = 0; i < 300; i++)
            {
                lock (said) if (said.ToString().Contains(what)) return true;
                Thread.Sleep(100);
            }
            return false;
        }
        try
        {
            Assert.True(Heard("first live frame on screen"), "the window did not come up");
            Thread.Sleep(500);
            // The pixel 100, 600 of the logical window is 200, 1200 on the doubled screen: the canvas
            // spot (-440, -240), as the same click in an unscaled window of 1280 × 720.
            Assert.True(Run("xdotool", server.Display, "search", "--sync", "--name", "Haunted", "mousemove", "--window", "%1", "400", "1200", "mousedown", "1", "mouseup", "1"));
            Assert.True(Heard("click at ("), $"the click was not heard: {said}");
            // At scale 2 the pointer's 400, 1200 is 200, 600 in window units. Measured from the
            // centre at 640, 360 with y upwards, that is 200 - 640 = -440 and 360 - 600 = -240.
            lock (said) Assert.Contains("click at (-440, -240)", said.ToString());
        }
        finally
        {
            // The game is stopped before its data folder is deleted, and the server goes last,
            // when the using declarations unwind.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// True only if the tool starts, ends within 20 seconds and exits with 0. A tool that is not
    /// installed raises Win32Exception, which becomes false. A null display leaves the inherited
    /// DISPLAY in place.
    /// </summary>
    private static bool Run(string tool, string? display, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        try
        {
            using var p = Process.Start(psi)!;
            return p.WaitForExit(20_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>
    /// Plays 25 frames and decodes the screenshot they leave. Each name gets its own data folder,
    /// so no run sees another's saved state. The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap Shot(string display, string data, string name, string size, string content)
    {
        var shot = Path.Combine(data, name);
        var (exit, _, stderr) = Exe.Run(
            new[] { "--frames", "25", "--screenshot", shot, "--data-dir", Path.Combine(data, name + ".d"), "--mute", "--windowed", size, "--content", content },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        return SKBitmap.Decode(shot);
    }

    /// <summary>
    /// Writes the dpi into the root window's RESOURCE_MANAGER property, or removes the property
    /// when dpi is null. 144 is stored as one resource line, the key Xft.dpi: then a tab and 144.
    /// </summary>
    private static void SetDpi(string display, int? dpi)
    {
        var args = dpi is { } d
            ? new[] { "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi:\t{d}\n" }
            : new[] { "-root", "-remove", "RESOURCE_MANAGER" };
        var psi = new ProcessStartInfo("xprop") { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(10_000) && p.ExitCode == 0, "xprop could not set the screen's resources");
    }

    /// <summary>An X server of its own, big enough for a doubled window; kept between clients so the resources stay.</summary>
    private static Server StartXvfb()
    {
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output once it is ready. Without -noreset it would reset when its last client
        // leaves, and xprop leaves at once, taking the dpi with it.
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "2600x1500x24" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var number = p.StandardOutput.ReadLineAsync();
        // The line must arrive within 20 seconds and be a number; a server that exits early gives
        // null, which fails the parse.
        Assert.True(number.Wait(20_000) && int.TryParse(number.Result, out _), "Xvfb did not start");
        return new Server(p, ":" + number.Result!.Trim());
    }

    /// <summary>
    /// Owns the Xvfb process: disposing it kills the server, so the games using its display must
    /// have ended by then.
    /// </summary>
    private sealed record Server(Process Process, string Display) : IDisposable
    {
        public void Dispose()
        {
            try { Process.Kill(); Process.WaitForExit(5_000); } catch (InvalidOperationException) { }
            Process.Dispose();
        }
    }
}
