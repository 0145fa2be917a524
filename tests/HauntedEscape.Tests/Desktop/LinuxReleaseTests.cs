/*
 * Unpacks the Linux release and checks it with the tools and files a desktop uses. The tests start
 * from AppId, which takes the id from the single .desktop file, and that id then names the
 * metainfo, the icons and the installed entry. Most only read the unpacked build; the install test
 * moves its folder and runs the scripts against a data home of its own, and the window test starts
 * the game and asks the X server for its class.
 */
using System.Diagnostics;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The Linux download as a desktop sees it: a menu entry and AppStream metainfo that the
/// freedesktop checkers accept, icons at every size a menu asks for, an entry whose
/// StartupWMClass is the class the game's window really has, and scripts that put the game into
/// the user's menu and take it out again.
/// </summary>
[Collection(Beside.Window)]
public class LinuxReleaseTests
{
    /// <summary>
    /// The archive holds one folder named after the version, and the build is inside it.
    /// </summary>
    private static string Build(string dir) => Path.Combine(dir, $"haunted-escape-{Release.Version}-linux-x64");

    /// <summary>The reverse-DNS id the release is built with: the name of its .desktop file.</summary>
    private static string AppId(string build) =>
        Path.GetFileNameWithoutExtension(Assert.Single(Directory.GetFiles(build, "*.desktop")));

    /// <summary>
    /// Including the "=" keeps a longer key with the same start from matching, and the slice begins
    /// just past it. Single throws if the key is missing or appears on two lines.
    /// </summary>
    private static string Key(string desktopFile, string key) =>
        File.ReadLines(desktopFile).Single(l => l.StartsWith(key + "="))[(key.Length + 1)..];

    [ReleaseToolFact("desktop-file-validate")]
    public void The_menu_entry_is_valid_and_named_in_reverse_dns()
    {
        var build = Build(Release.Unpacked("linux-x64"));
        var id = AppId(build);
        // The id needs at least three parts, as in a.b.c, because the dotted group must occur
        // twice or more.
        Assert.Matches(@"^[a-z][a-z0-9]*(\.[A-Za-z][A-Za-z0-9_]*){2,}$", id);
        // The checker can print warnings and still exit with 0, so its output must be empty as
        // well.
        var (exit, output) = Release.Run("desktop-file-validate", [Path.Combine(build, id + ".desktop")], build);
        Assert.True(exit == 0 && output.Trim() == "", $"desktop-file-validate: {output}");
        // Icon is the bare id, with no path or extension, so the desktop finds the picture in its
        // icon theme at whatever size it needs.
        Assert.Equal(id, Key(Path.Combine(build, id + ".desktop"), "Icon"));
    }

    [ReleaseToolFact("appstreamcli")]
    public void The_metainfo_passes_appstream_validation_and_names_this_release()
    {
        var build = Build(Release.Unpacked("linux-x64"));
        var id = AppId(build);
        var metainfo = Path.Combine(build, id + ".metainfo.xml");
        // --no-net stops the validator from fetching the addresses in the file, so the result does
        // not depend on a connection.
        var (exit, output) = Release.Run("appstreamcli", ["validate", "--no-net", metainfo], build);
        Assert.True(exit == 0, $"appstreamcli validate: {output}");
        var xml = System.Xml.Linq.XDocument.Load(metainfo).Root!;
        Assert.Equal(id, xml.Element("id")!.Value);
        Assert.Equal(id + ".desktop", xml.Element("launchable")!.Value);
        // Element returns the first release listed, so the current version has to stand at the top
        // of the list.
        Assert.Equal(Release.Version, xml.Element("releases")!.Element("release")!.Attribute("version")!.Value);
    }

    [ReleaseFact]
    public void Icons_come_at_every_menu_size_and_as_the_svg()
    {
        var build = Build(Release.Unpacked("linux-x64"));
        var id = AppId(build);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            using var png = SKBitmap.Decode(Path.Combine(build, "icons", "hicolor", $"{size}x{size}", "apps", id + ".png"));
            Assert.True(png != null && png.Width == size && png.Height == size, $"no {size}×{size} icon");
        }
        // The scalable icon must have the same text as the source SVG, so a changed drawing cannot
        // ship with an old copy.
        Assert.Equal(File.ReadAllText(Path.Combine(Release.RepoRoot, "src", "HauntedEscape", "content", "art", "ui", "icon.svg")),
            File.ReadAllText(Path.Combine(build, "icons", "hicolor", "scalable", "apps", id + ".svg")));
    }

    [ReleaseFact]
    public void Install_puts_the_game_in_the_users_menu_and_uninstall_takes_it_out()
    {
        var dir = Release.Unpack("linux-x64");
        // A folder with a space, as a player's "Games/Haunted House" might be.
        var build = Path.Combine(dir, "my games", "haunted");
        // Directory.Move needs the parent of its target to exist, but not the target itself.
        Directory.CreateDirectory(Path.GetDirectoryName(build)!);
        Directory.Move(Build(dir), build);
        var id = AppId(build);
        var data = Path.Combine(dir, "data home");
        // Both variables point into the test's folder, so the scripts leave the real user's menu
        // alone. The data home has a space in its name too, which tests the quoting inside the
        // scripts.
        void Home(ProcessStartInfo psi) { psi.Environment["XDG_DATA_HOME"] = data; psi.Environment["HOME"] = Path.Combine(dir, "home"); }

        var (exit, output) = Release.Run(Path.Combine(build, "install.sh"), [], dir, Home);
        Assert.True(exit == 0, $"install.sh: {output}");
        var entry = Path.Combine(data, "applications", id + ".desktop");
        // The installed Exec must be the full path to the moved program, in quotes, since a
        // desktop entry would otherwise split it at the space in "my games".
        Assert.Equal($"\"{Path.Combine(build, "haunted-escape")}\"", Key(entry, "Exec"));
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", id + ".png")));
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "scalable", "apps", id + ".svg")));
        Assert.True(File.Exists(Path.Combine(data, "metainfo", id + ".metainfo.xml")));
        if (ReleaseToolFactAttribute.OnPath("desktop-file-validate"))
        {
            (exit, output) = Release.Run("desktop-file-validate", [entry], dir);
            Assert.True(exit == 0 && output.Trim() == "", $"the installed entry: {output}");
        }

        (exit, output) = Release.Run(Path.Combine(build, "uninstall.sh"), [], dir, Home);
        Assert.True(exit == 0, $"uninstall.sh: {output}");
        // Cache files are left out of the count because desktop tools rebuild them in these
        // folders; anything else must be gone.
        var left = Directory.GetFiles(data, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".cache") && !f.EndsWith("mimeinfo.cache")).ToArray();
        Assert.True(left.Length == 0, $"uninstall left {string.Join(", ", left)}");
    }

    [DisplayFact]
    public void The_entrys_window_class_is_the_class_of_the_games_window()
    {
        // Without Linux and an X display there is no window class to read, so the test ends here
        // and passes.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var dir = Exe.TempDir("wm-class");
        var build = Build(Release.Unpacked("linux-x64"));
        var wmClass = Key(Path.Combine(build, AppId(build) + ".desktop"), "StartupWMClass");
        var psi = new ProcessStartInfo(Path.Combine(build, "haunted-escape")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The game gets its own data folder, so this run does not touch a player's saves or
        // settings.
        foreach (var a in new[] { "--mute", "--data-dir", Path.Combine(dir, "data") }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        try
        {
            using var x = new XClient();
            // The class can be read only once the window exists, so the test waits for it before
            // calling xprop.
            var window = x.WaitForWindow(game);
            var (exit, output) = Release.Run("xprop", ["-id", window.ToString(), "WM_CLASS"], dir);
            Assert.True(exit == 0, $"xprop: {output}");
            // WM_CLASS(STRING) = "instance", "class": the desktop matches the class.
            Assert.EndsWith($", \"{wmClass}\"", output.Trim());
        }
        finally
        {
            // The game is stopped and waited for before the folder is deleted, so it cannot still
            // be writing there.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Directory.Delete(dir, true);
        }
    }
}
