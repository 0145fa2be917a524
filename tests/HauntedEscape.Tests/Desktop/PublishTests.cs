/*
 * Publishes the game with the repository's script, checks the files it made, then starts the
 * result and looks at its screenshot. Both steps go through Run, which starts a process, enforces
 * a time limit and returns the exit code with the output. The build, the game's data and the
 * screenshot share one temporary folder, deleted at the end whether or not the test passes.
 */
using System.Diagnostics;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The download: tools/publish.sh makes the Linux build into a temporary folder, and that build
/// starts on its own (no dotnet on the PATH, no DOTNET_ROOT) and draws the title.
/// </summary>
[Collection(Beside.Window)]
public class PublishTests
{
    /// <summary>
    /// Walks up from the test's folder to the first one holding the solution file, and throws if it
    /// reaches the root without finding it.
    /// </summary>
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HauntedEscape.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository is not above the test's folder");
    }

    static (int exit, string output) Run(string file, IEnumerable<string> args, string workDir, Action<ProcessStartInfo>? env, int seconds)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workDir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Runs after the arguments are set and before the start, the last moment at which the
        // environment can still be changed.
        env?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs: a child that fills a pipe nobody reads
        // would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            // The whole tree is killed, since a script's own children could outlive it and keep
            // working in the folder about to be deleted.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in {seconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [DisplayFact]
    public void The_linux_build_runs_without_dotnet_and_draws_the_title()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var root = RepoRoot();
        var outDir = Exe.TempDir("publish");
        try
        {
            var (exit, output) = Run("bash", new[] { Path.Combine(root, "tools", "publish.sh"), "linux-x64", outDir }, root, null, 600);
            Assert.True(exit == 0, $"publish failed ({exit}): {output}");
            var build = Path.Combine(outDir, "haunted-escape-linux-x64");
            // The last entry is a folder, so either a file or a folder of that name will do.
            foreach (var f in new[] { "haunted-escape", "haunted-escape.desktop", "haunted-escape.svg", "install-desktop-entry.sh", "content/scenes/taitlegamen" })
                Assert.True(File.Exists(Path.Combine(build, f)) || Directory.Exists(Path.Combine(build, f)), $"the build has no {f}");

            var data = Path.Combine(outDir, "data");
            var shot = Path.Combine(outDir, "title.png");
            (exit, output) = Run(Path.Combine(build, "haunted-escape"), new[] { "--frames", "15", "--screenshot", shot, "--data-dir", data, "--mute" }, outDir, psi =>
            {
                // As on a machine that never had .NET: nothing to find it by.
                psi.Environment["PATH"] = Path.Combine(outDir, "empty-path");
                psi.Environment.Remove("DOTNET_ROOT");
                psi.Environment["DOTNET_ROOT"] = Path.Combine(outDir, "no-dotnet-here");
            }, 120);
            Assert.True(exit == 0, $"the published game failed ({exit}): {output}");
            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            var colours = new HashSet<SKColor>();
            // Looks at every sixth pixel each way, one in 36, which is plenty for counting
            // colours. A blank window would give a single colour, far below the 50 asked for.
            for (var y = 0; y < bitmap.Height; y += 6)
            for (var x = 0; x < bitmap.Width; x += 6)
                colours.Add(bitmap.GetPixel(x, y));
            Assert.True(colours.Count >= 50, $"the title is not drawn ({colours.Count} colours)");
        }
        finally { Directory.Delete(outDir, true); }
    }
}
