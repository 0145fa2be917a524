using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using HauntedEscape.Tests.Room;

namespace HauntedEscape.Tests.Content;

/// <summary>
/// Runs only where python3 is found; with REQUIRE_PYTHON=1 (as CI sets) it runs regardless and
/// fails without it, so the art check cannot pass by quietly skipping.
/// </summary>
public sealed class PythonFactAttribute : FactAttribute
{
    public PythonFactAttribute()
    {
        if (ArtTests.Python == null && Environment.GetEnvironmentVariable("REQUIRE_PYTHON") != "1")
            Skip = "python3 is not on PATH, so the art generator cannot be run (set REQUIRE_PYTHON=1 to make this a failure)";
    }
}

/// <summary>
/// The committed art: what the generator draws is what is committed, and no picture is drawn
/// stretched out of its shape.
/// </summary>
public sealed partial class ArtTests
{


    public static string? Python { get; } = FindOnPath("python3");

    private static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);

    /// <summary>The source tree the tests were built from (the art is compared with it, not with the build's copy).</summary>
    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "tools", "art", "make_art.py"))) return d.FullName;
        throw new InvalidOperationException("tools/art/make_art.py not found above " + AppContext.BaseDirectory);
    }

    [PythonFact]
    public void The_generator_redraws_every_generated_picture_exactly_as_committed()
    {
        Assert.True(Python != null, "python3 is not on PATH");
        var root = RepositoryRoot();
        var art = Path.Combine(root, "src", "HauntedEscape", "content", "art");
        var outDir = Path.Combine(Path.GetTempPath(), $"he-art-{Guid.NewGuid():N}");
        try
        {
            var run = Process.Start(new ProcessStartInfo(Python!, new[] { "-B", Path.Combine(root, "tools", "art", "make_art.py"), "--out", outDir })
            {
                RedirectStandardOutput = true, RedirectStandardError = true,
            })!;
            var stderr = run.StandardError.ReadToEndAsync();
            run.StandardOutput.ReadToEnd();
            Assert.True(run.WaitForExit(120_000), "the art generator did not finish in two minutes");
            Assert.True(run.ExitCode == 0, "the art generator failed:\n" + stderr.Result);

            static IEnumerable<string> Svgs(string dir) =>
                Directory.GetFiles(dir, "*.svg", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'));
            var drawn = Svgs(outDir).ToHashSet();
            var faults = new List<string>();
            foreach (var rel in drawn.Order(StringComparer.Ordinal))
            {
                var committed = Path.Combine(art, rel);
                if (!File.Exists(committed)) faults.Add($"{rel}: drawn by the generator but not committed");
                else if (!File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(outDir, rel))))
                    faults.Add($"{rel}: differs from what the generator draws (run python3 tools/art/make_art.py)");
            }
            // A picture that says it is generated but no longer is would go stale unnoticed.
            foreach (var rel in Svgs(art).Where(r => !drawn.Contains(r)).Order(StringComparer.Ordinal))
                if (File.ReadLines(Path.Combine(art, rel)).FirstOrDefault()?.StartsWith("<!-- Drawn by tools/art/") == true)
                    faults.Add($"{rel}: names a generator script, which no longer draws it");
            Assert.True(drawn.Count > 0, "the generator drew nothing");
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            try { Directory.Delete(outDir, recursive: true); } catch (IOException) { }
        }
    }

    [GeneratedRegex("""viewBox\s*=\s*["']\s*([-\d.]+)[\s,]+([-\d.]+)[\s,]+([\d.]+)[\s,]+([\d.]+)\s*["']""")]
    private static partial Regex ViewBox();

    [Theory]
    [InlineData("gamegamen")]
    [InlineData("taitlegamen")]
    public void Every_picture_has_the_shape_of_the_box_it_is_drawn_in(string scene)
    {
        var host = new HeadlessHost(contentRoot: Game.Content.Shipped, loadTitle: false);
        host.Engine.LoadSceneNow(scene);
        var faults = new List<string>();
        foreach (var o in host.Scene.AllObjects.OrderBy(o => o.Name, StringComparer.Ordinal))
        {
            if (o.Visual is not PictureVisual p) continue;
            var svg = File.ReadAllText(host.Engine.Content.ArtPath(p.Path));
            // A plain sheet (the overlays) says it is meant to stretch to any box.
            if (svg.Contains("preserveAspectRatio=\"none\"")) continue;
            var m = ViewBox().Match(svg);
            if (!m.Success) { faults.Add($"{o.Name}: {p.Path} has no viewBox"); continue; }
            var w = float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            var h = float.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
            if (o.Size.X <= 0 || o.Size.Y <= 0 || w <= 0 || h <= 0) { faults.Add($"{o.Name}: an empty box or viewBox"); continue; }
            // Within 2%: a picture drawn for its box and rounded to whole units stays well inside it.
            var stretch = (o.Size.X / o.Size.Y) / (w / h);
            if (Math.Abs(stretch - 1) > 0.02)
                faults.Add($"{o.Name}: drawn {o.Size.X}x{o.Size.Y}, {p.Path} is {w}x{h} ({(stretch - 1) * 100:+0;-0}% wider)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
