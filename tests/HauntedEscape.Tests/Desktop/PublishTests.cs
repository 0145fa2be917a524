using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The Linux download, unpacked as a player would: it starts on its own (no dotnet on the PATH,
/// no DOTNET_ROOT) and draws the title, and the compiled, trimmed program still plays the game
/// through from start to end.
/// </summary>
[Collection(Beside.Window)]
public class PublishTests
{
    private static void NoDotnet(System.Diagnostics.ProcessStartInfo psi, string dir)
    {
        // As on a machine that never had .NET: nothing to find it by.
        psi.Environment["PATH"] = Path.Combine(dir, "empty-path");
        psi.Environment["DOTNET_ROOT"] = Path.Combine(dir, "no-dotnet-here");
    }

    [DisplayFact]
    public void The_linux_release_runs_without_dotnet_and_draws_the_title()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Release.Unpack("linux-x64");
        var build = Path.Combine(dir, $"haunted-escape-{Release.Version}-linux-x64");
        var shot = Path.Combine(dir, "title.png");
        var (exit, output) = Release.Run(Path.Combine(build, "haunted-escape"), ["--frames", "15", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--mute"], dir, psi => NoDotnet(psi, dir));
        Assert.True(exit == 0, $"the released game failed ({exit}): {output}");
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < bitmap.Height; y += 6)
        for (var x = 0; x < bitmap.Width; x += 6)
            colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count >= 50, $"the title is not drawn ({colours.Count} colours)");
    }

    [ReleaseFact]
    public void The_released_program_plays_the_walkthrough_to_the_end()
    {
        var dir = Release.Unpack("linux-x64");
        var build = Path.Combine(dir, $"haunted-escape-{Release.Version}-linux-x64");
        var script = Path.Combine(Release.RepoRoot, "docs", "walkthrough.txt");
        var (exit, output) = Release.Run(Path.Combine(build, "haunted-escape"), ["--headless", "--script", script, "--data-dir", Path.Combine(dir, "data")], dir, psi => NoDotnet(psi, dir));
        Assert.True(exit == 0, $"the walkthrough failed in the release ({exit}): {output}");
        Assert.Matches(@"(?m)^\d+ passed, 0 failed$", output);
    }
}
