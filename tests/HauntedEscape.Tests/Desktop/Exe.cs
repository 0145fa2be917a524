using System.Diagnostics;

namespace HauntedEscape.Tests.Desktop;

/// <summary>Runs the built game executable as a player's shell would, and collects what it says.</summary>
internal static class Exe
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "haunted-escape.dll");

    /// <summary>
    /// The game's own build output, beside this test's: the folder a player's copy is, with what
    /// the build ships beside the program (the baked title art), which the tests' copy lacks.
    /// </summary>
    public static string GameFolder
    {
        get
        {
            var root = AppContext.BaseDirectory;
            while (root != null && !File.Exists(Path.Combine(root, "HauntedEscape.slnx"))) root = Path.GetDirectoryName(root);
            Assert.True(root != null, "the solution folder was not found above the tests");
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            return Path.Combine(root, "src", "HauntedEscape.Desktop", "bin", config, "net10.0");
        }
    }

    public static (int exit, string stdout, string stderr) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 90, string? dll = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll ?? Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"haunted-escape {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"he-{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>
/// A small title screen of our own (several colours, a Japanese text, a button) for runs that
/// must not depend on the shipped title, which other work may be changing.
/// </summary>
internal static class FixtureContent
{
    public static string Create()
    {
        var root = Exe.TempDir("content");
        Directory.CreateDirectory(Path.Combine(root, "scenes", "taitlegamen"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        ContentCopy.AddTexts(root);
        File.WriteAllText(Path.Combine(root, "art", "night.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1280 720">
              <rect width="1280" height="720" fill="#2b1856"/>
              <circle cx="1000" cy="160" r="90" fill="#fff1c4"/>
              <rect x="300" y="380" width="680" height="340" fill="#5a3a22"/>
              <rect x="560" y="500" width="160" height="220" fill="#ffcc66"/>
            </svg>
            """);
        File.WriteAllText(Path.Combine(root, "scenes", "taitlegamen", "00.yaml"), """
            - name: haikei
              size: [1280, 720]
              picture: night.svg
            - name: midasi
              at: [0, 260]
              size: [900, 120]
              text: "おばけやしき"
              font: 64
              text_color: "#3fd6c0"
            """);
        return root;
    }

    /// <summary>The shipped content when it has a title screen, else the fixture.</summary>
    public static string? ShippedOrNull()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(Path.Combine(shipped, "scenes", "taitlegamen")) ? shipped : null;
    }
}
