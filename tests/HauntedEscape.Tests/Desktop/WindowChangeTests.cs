using System.Diagnostics;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// What a desktop does to a window while the game runs, done for real on the display: it grows by
/// a pixel and more, shrinks, goes full screen (F11) from a small window and back, is covered and
/// uncovered, unmapped and mapped. After each the game is still running and the screen shows, where
/// its window is, the picture that swapping every frame whole shows, on both ways of presenting.
/// </summary>
[Collection(Beside.Window)]
public class WindowChangeTests
{
    private const int Width = 640, Height = 360;

    /// <summary>A step done to the window, and the size it leaves it at.</summary>
    private sealed record Step(string Name, Action<XClient, ulong> Do, (int w, int h)? Size);

    private static readonly Step[] Steps =
    {
        new("opened", (_, _) => { }, (Width, Height)),
        new("one pixel wider", (x, w) => x.Resize(w, Width + 1, Height), (Width + 1, Height)),
        new("larger", (x, w) => x.Resize(w, 960, 540), (960, 540)),
        new("smaller", (x, w) => x.Resize(w, 560, 300), (560, 300)),
        new("covered and uncovered", (x, w) =>
        {
            var (gx, gy, gw, gh) = x.Geometry(w);
            var cover = x.Cover(gx + gw / 4, gy + gh / 4, gw / 2, gh / 2);
            Thread.Sleep(300);
            x.Destroy(cover);
        }, null),
        new("unmapped and mapped", (x, w) => { x.Unmap(w); Thread.Sleep(300); x.Map(w); }, null),
        new("full screen from the small window", (x, w) => x.Key(w, XClient.F11), (1280, 720)),
        new("windowed again", (x, w) => x.Key(w, XClient.F11), (560, 300)),
    };

    [DisplayFact]
    public void The_window_survives_every_change_and_shows_the_picture_a_whole_swap_shows()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // A title that holds still, so that two runs show the same picture; the window's keys come with the game.
        var content = FixtureContent.Create();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "keys.yaml"), Path.Combine(content, "keys.yaml"));
        try
        {
            var copy = Run("copy", content);
            var swap = Run("swap", content);
            foreach (var step in Steps)
            {
                var (a, b) = (copy[step.Name], swap[step.Name]);
                Assert.True((a.w, a.h) == (b.w, b.h), $"{step.Name}: the window is {a.w}x{a.h} presenting in part, {b.w}x{b.h} swapping whole");
                // The two ways blend into buffers of different formats, which a software GPU may round differently by one step.
                if (Differences(a, b, 1) is { } d) Assert.Fail($"{step.Name}: presenting in part shows another picture than swapping whole: {d} (see {Keep(step.Name, a, b)})");
            }
            // An uncovered or mapped window, and one back from full screen, shows what it showed before.
            foreach (var way in new[] { copy, swap })
            foreach (var name in new[] { "covered and uncovered", "unmapped and mapped", "windowed again" })
                if (Differences(way["smaller"], way[name], 1) is { } d) Assert.Fail($"{name}: the window shows another picture than before: {d} (see {Keep(name, way["smaller"], way[name])})");
        }
        finally { Directory.Delete(content, true); }
    }

    /// <summary>
    /// A size no screen here holds, from the settings file or the command line, opens a window the
    /// screen holds (the tests' display is 1280x720), and full screen kept in the settings starts
    /// full screen from the small window it opens first, and goes on starting.
    /// </summary>
    [DisplayTheory]
    [InlineData("window_width=5000\nwindow_height=3000\n", null, 1280, 720)]
    [InlineData("", "4000x300", 1280, 300)]
    [InlineData("window_width=640\nwindow_height=360\nfull_screen=true\n", null, 1280, 720)]
    public void The_window_opens_no_larger_than_the_screen_and_full_screen_starts_from_a_small_window(string settings, string? windowed, int w, int h)
    {
        var content = FixtureContent.Create();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "keys.yaml"), Path.Combine(content, "keys.yaml"));
        var data = Exe.TempDir("window-fit");
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.txt"), settings);
            for (var start = 1; start <= 2; start++)
            {
                var shot = Path.Combine(data, $"shot{start}.png");
                var args = new List<string> { "--frames", "6", "--screenshot", shot, "--data-dir", data, "--mute", "--content", content };
                if (windowed != null) args.AddRange(new[] { "--windowed", windowed });
                var (exit, stdout, stderr) = Exe.Run(args);
                Assert.True(exit == 0, $"start {start}: exit {exit}: {stdout}{stderr}");
                using var picture = SkiaSharp.SKBitmap.Decode(shot);
                Assert.Equal((w, h), (picture.Width, picture.Height));
            }
            var kept = File.ReadAllText(Path.Combine(data, "settings.txt"));
            Assert.DoesNotContain("=5000", kept);
            Assert.DoesNotContain("=4000", kept);
        }
        finally
        {
            Directory.Delete(data, true);
            Directory.Delete(content, true);
        }
    }

    /// <summary>Starts the game presenting one way, does every step to its window, and keeps what the screen showed after each.</summary>
    private static Dictionary<string, (int w, int h, byte[] pixels)> Run(string way, string content)
    {
        var data = Exe.TempDir("window-change");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Exe.Dll, "--windowed", $"{Width}x{Height}", "--frames", "1500", "--data-dir", data, "--mute", "--content", content })
            psi.ArgumentList.Add(a);
        psi.Environment["HAUNTED_ESCAPE_PRESENT"] = way;
        psi.Environment["HAUNTED_ESCAPE_TRACE"] = "1";
        using var game = Process.Start(psi)!;
        var said = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        using var x = new XClient();
        var shots = new Dictionary<string, (int w, int h, byte[] pixels)>();
        try
        {
            var window = x.WaitForWindow(game);
            foreach (var step in Steps)
            {
                step.Do(x, window);
                (int w, int h, byte[] pixels) shot;
                try { shot = Settled(x, window, game, step.Size); }
                catch (Exception e) when (game.HasExited) { lock (said) throw new Exception($"{way}: the game died when its window was {step.Name} (exit {game.ExitCode}): {said}", e); }
                if (game.HasExited) lock (said) Assert.Fail($"{way}: the game died when its window was {step.Name} (exit {game.ExitCode}): {said}");
                lock (XClient.Errors) Assert.Empty(XClient.Errors);
                shots[step.Name] = shot;
            }
            // The title quits at once on the close button, and its trace says how it presented.
            x.Close(window);
            Assert.True(game.WaitForExit(10_000), $"{way}: the title did not quit on the close button");
            game.WaitForExit();
            lock (said) Assert.Contains($"presented ({way})", said.ToString());
            return shots;
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            Directory.Delete(data, true);
        }
    }

    /// <summary>What the screen shows once the window has its size and its picture has held still a while.</summary>
    private static (int w, int h, byte[] pixels) Settled(XClient x, ulong window, Process game, (int w, int h)? size)
    {
        var shots = new List<(int w, int h, byte[] pixels)>();
        for (var i = 0; i < 60 && !game.HasExited; i++)
        {
            Thread.Sleep(120);
            var shot = x.Capture(window);
            if (size is { } s && (shot.w, shot.h) != s) { shots.Clear(); continue; }
            shots.Add(shot);
            // Still for four looks (about half a second), art made at the new size included.
            if (shots.Count >= 4 && shots.TakeLast(4).All(o => o.pixels.AsSpan().SequenceEqual(shot.pixels))) return shot;
        }
        Assert.False(game.HasExited, "the game died");
        throw new TimeoutException($"the window's picture never held still at {size}");
    }

    /// <summary>Writes two pictures that differ where a failing run's reader can look at them.</summary>
    private static string Keep(string name, params (int w, int h, byte[] pixels)[] shots)
    {
        var folder = Exe.TempDir("window-change-shots");
        for (var i = 0; i < shots.Length; i++)
        {
            var (w, h, pixels) = shots[i];
            using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(w, h, SkiaSharp.SKColorType.Bgra8888, SkiaSharp.SKAlphaType.Opaque));
            System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
            using var file = File.Create(Path.Combine(folder, $"{name.Replace(' ', '-')}-{i}.png"));
            bitmap.Encode(file, SkiaSharp.SKEncodedImageFormat.Png, 100);
        }
        return folder;
    }

    private static string? Differences((int w, int h, byte[] pixels) a, (int w, int h, byte[] pixels) b, int by)
    {
        var differing = Enumerable.Range(0, a.pixels.Length).Where(i => Math.Abs(a.pixels[i] - b.pixels[i]) > by).ToList();
        return differing.Count == 0 ? null
            : $"{differing.Count} bytes differ by up to {differing.Max(i => Math.Abs(a.pixels[i] - b.pixels[i]))}, " +
              $"at {string.Join(" ", differing.Take(12).Select(i => $"({i / 4 % a.w},{i / 4 / a.w})"))}";
    }
}
