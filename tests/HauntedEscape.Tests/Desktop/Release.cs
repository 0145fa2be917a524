using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The downloads tools/publish.sh makes for every platform, built once per test run into a
/// temporary folder that every release test reads, and removed when the run ends.
/// </summary>
internal static partial class Release
{
    public static readonly string[] Platforms = ["linux-x64", "win-x64", "osx-x64", "osx-arm64"];

    public static string RepoRoot { get; } = FindRoot();

    /// <summary>The one version number, as Directory.Build.props gives it.</summary>
    public static string Version { get; } =
        VersionElement().Match(File.ReadAllText(Path.Combine(RepoRoot, "Directory.Build.props"))).Groups[1].Value;

    private static readonly Lazy<string> built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The folder holding the archives and SHA256SUMS.</summary>
    public static string Folder => built.Value;

    public static string Archive(string rid) =>
        Path.Combine(Folder, $"haunted-escape-{Version}-{rid}.{(rid.StartsWith("linux") ? "tar.gz" : "zip")}");

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<string>> shared = new();

    /// <summary>One unpacked copy of a download per test run, for tests that only look at it.</summary>
    public static string Unpacked(string rid) => shared.GetOrAdd(rid, r => new Lazy<string>(() => Unpack(r))).Value;

    /// <summary>Unpacks an archive into a new folder, the way a player's unpacker does (the Linux tar keeps its modes).</summary>
    public static string Unpack(string rid)
    {
        var dir = Path.Combine(Folder, "unpacked", $"{rid}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        if (rid.StartsWith("linux"))
        {
            using var gz = new GZipStream(File.OpenRead(Archive(rid)), CompressionMode.Decompress);
            TarFile.ExtractToDirectory(gz, dir, overwriteFiles: false);
        }
        else ZipFile.ExtractToDirectory(Archive(rid), dir);
        return dir;
    }

    public static (int exit, string output) Run(string file, IEnumerable<string> args, string workDir, Action<ProcessStartInfo>? env = null, int seconds = 120)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workDir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        env?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in {seconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string Build()
    {
        // RELEASE_DIR names a folder tools/publish.sh has already filled, to look at again
        // without building anew.
        if (Environment.GetEnvironmentVariable("RELEASE_DIR") is { Length: > 0 } made) return made;
        var outDir = Exe.TempDir("release");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(outDir, true); } catch (IOException) { } };
        var (exit, output) = Run("bash", [Path.Combine(RepoRoot, "tools", "publish.sh"), "all", outDir], RepoRoot, null, 900);
        Assert.True(exit == 0, $"publish failed ({exit}): {output}");
        return outDir;
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HauntedEscape.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository is not above the test's folder");
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();
}

/// <summary>A release test: it runs tools/publish.sh, a bash script, so only on Linux.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "tools/publish.sh runs on Linux";
    }
}

/// <summary>
/// A release test that also needs a checking tool from Debian (desktop-file-utils, appstream):
/// skipped where the tool is missing, but on CI (CI=true, where .ci/run installs them) a failure.
/// </summary>
public sealed class ReleaseToolFactAttribute : FactAttribute
{
    public ReleaseToolFactAttribute(string tool)
    {
        if (!OperatingSystem.IsLinux()) Skip = "tools/publish.sh runs on Linux";
        else if (Environment.GetEnvironmentVariable("CI") != "true" && !OnPath(tool))
            Skip = $"{tool} is not installed (CI=true makes this a failure)";
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
