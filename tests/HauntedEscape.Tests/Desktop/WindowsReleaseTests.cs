using System.IO.Compression;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.RegularExpressions;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The Windows download as Explorer shows it: a folder whose program is easy to see, a window
/// program (no console behind it) with the game's icon, its name in the file's properties, and a
/// manifest that keeps Windows from stretching the window on a high-DPI screen.
/// </summary>
public class WindowsReleaseTests
{
    [ReleaseFact]
    public void The_exe_is_a_window_program_with_the_games_icon_name_and_dpi_awareness()
    {
        using var zip = ZipFile.OpenRead(Release.Archive("win-x64"));
        var folder = $"haunted-escape-{Release.Version}-win-x64/";
        Assert.All(zip.Entries, e => Assert.StartsWith(folder, e.FullName));
        var top = zip.Entries.Select(e => e.FullName[folder.Length..].Split('/')[0]).Distinct().Order().ToArray();
        Assert.True(top.Length <= 10, $"the folder a player opens holds {top.Length} things: {string.Join(", ", top)}");
        Assert.Contains("LICENSE.txt", top);
        Assert.Contains("THIRD-PARTY-NOTICES.txt", top);

        using var buffer = new MemoryStream();
        using (var exe = zip.GetEntry(folder + "haunted-escape.exe")!.Open()) exe.CopyTo(buffer);
        var pe = new PeFile(buffer.ToArray());

        Assert.Equal(Subsystem.WindowsGui, pe.Subsystem);

        var group = Assert.Single(pe.Resources[PeFile.RtGroupIcon]);
        var sizes = PeFile.IconSizes(group);
        Assert.Superset(new HashSet<int> { 16, 32, 48, 256 }, sizes.ToHashSet());
        Assert.Equal(sizes.Length, pe.Resources[PeFile.RtIcon].Count);

        var version = Encoding.Unicode.GetString(Assert.Single(pe.Resources[PeFile.RtVersion]));
        foreach (var (key, value) in new[] { ("ProductName", "Haunted House Escape"), ("FileDescription", "Haunted House Escape"), ("CompanyName", "The Haunted House Escape developers"), ("ProductVersion", Release.Version) })
            Assert.True(Regex.IsMatch(version, $"{key}\0+{Regex.Escape(value)}"), $"the version resource does not give {key} as {value}");

        var manifest = Encoding.UTF8.GetString(Assert.Single(pe.Resources[PeFile.RtManifest]));
        Assert.Contains("<dpiAwareness xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">PerMonitorV2</dpiAwareness>", manifest);
    }
}
