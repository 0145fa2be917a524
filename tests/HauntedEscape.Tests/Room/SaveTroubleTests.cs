using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// For tests that take read or write permission away from a file: an administrator reads and writes
/// every file whatever its permissions say, and Windows has no Unix modes, so there they are skipped
/// (visibly) rather than passed without checking anything.
/// </summary>
public sealed class PermissionsFactAttribute : FactAttribute
{
    public PermissionsFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file permissions are needed to make the save unreadable";
        else if (Environment.UserName == "root") Skip = "running as root, which reads every file whatever its permissions";
    }
}

/// <summary>When the save file cannot be written or read, the player is told once, truthfully, and nothing is lost.</summary>
public sealed class SaveTroubleTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "he-save-trouble-" + Guid.NewGuid().ToString("N"));
    string SavePath => DataFolder.SavePath(dataDir);

    Game PlayingOn()
    {
        var game = Game.AtTitle(dataDir: dataDir);
        game.EnterRoom("newgametap");
        game.DismissOpening();
        return game;
    }

    [Fact]
    public void A_save_that_cannot_be_written_shows_no_saved_message_tells_why_and_keeps_the_old_file()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(SavePath, "saved0=2\n");
        // A folder where the temporary file goes makes every write fail, for any user.
        Directory.CreateDirectory(SafeFile.TempBeside(SavePath!));

        var game = PlayingOn();
        Assert.Null(game.Engine.Notice);
        var logBefore = game.Engine.Log.Lines.Count;
        game.Press("menubotantap", "save");

        Assert.False(game["saveendtext"].IsVisible, "the saved message showed for a save that did not happen");
        // The card that says why stands in its place until the player taps it away.
        Assert.True(game["savesippai"].IsVisible);
        game.Tap("uwagaki");
        Assert.False(game["uwagaki"].activeSelf);
        var notice = Assert.NotNull(game.Engine.Notice);
        Assert.StartsWith("Could not save progress: the save file could not be replaced.", notice.Text);
        Assert.StartsWith("セーブできませんでした", notice.Japanese.Replace("\u200B", ""));
        Assert.DoesNotContain(dataDir, notice.Text + notice.Japanese);
        // One line for the whole save, with the path for whoever reads the log.
        var logged = game.Engine.Log.Lines.Skip(logBefore).ToList();
        Assert.Single(logged);
        Assert.Contains(SavePath, logged[0]);
        Assert.Equal("saved0=2\n", File.ReadAllText(SavePath));
        // The room is the player's again.
        game.Press("hidarihe");
        Assert.True(game["hidari"].IsVisible);
    }

    [Fact]
    public void A_damaged_save_is_announced_when_the_game_starts()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(SavePath, "saved0=two\n");
        var host = Game.AtTitle(dataDir: dataDir, started: false);
        var notice = Assert.NotNull(host.Engine.Notice);
        Assert.Contains("damaged", notice.Text);
        Assert.False(host.Scene.Get("loadbotan").IsVisible);
    }

    [PermissionsFact]
    public void A_store_that_could_not_be_read_is_not_written_over_when_the_game_quits()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(SavePath, "saved0=2\nsaved5=1\n");
        // The folder cannot take a new name, so the unreadable file cannot be set aside either.
        var store = StoreWithUnreadableFile(out var before);
        store.Flush(); // what the window does on its way out
        Assert.Equal(before, File.ReadAllText(SavePath));
    }

    // Makes the save unreadable (no read permission) and its folder unwritable, then opens the store.
    PreferenceStore StoreWithUnreadableFile(out string before)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("the test's attribute skips it on Windows");
        before = File.ReadAllText(SavePath);
        File.SetUnixFileMode(SavePath, UnixFileMode.None);
        File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var problems = new List<StoreProblem>();
            var store = new PreferenceStore(SavePath, problems.Add);
            Assert.Equal((HostTexts.SaveUnreadable, HostTexts.ReasonCannotRead), (Assert.Single(problems).Text, problems[0].Reason));
            store.SetInt("saved0", 2);
            store.Flush();
            Assert.Equal(HostTexts.ReasonOldKept, problems[^1].Reason);
            return store;
        }
        finally
        {
            File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void The_notice_is_printed_by_a_headless_run_as_the_window_shows_it()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(SavePath, "saved0=two\n");
        var script = Path.Combine(dataDir, "s.txt");
        File.WriteAllText(script, "frames 1\n");
        var (exit, _, stderr) = HauntedEscape.Tests.Desktop.Exe.Run(new[] { "--headless", "--script", script, "--data-dir", dataDir });
        Assert.Equal(0, exit);
        Assert.Contains("Saved progress was damaged; it is kept as progress.txt.damaged-", stderr);
    }

    [Fact]
    public async Task A_save_belonging_to_someone_else_says_it_could_not_be_read_not_that_the_folder_cannot_be_written()
    {
        if (OperatingSystem.IsWindows()) return; // Unix modes make the file unreadable; Windows has none
        var asRoot = Environment.UserName == "root";
        if (asRoot && !File.Exists("/usr/bin/setpriv")) Assert.Fail("running as root, the game is run as another user with setpriv, which is missing");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(SavePath, "saved0=2\n");
        var script = Path.Combine(dataDir, "s.txt");
        File.WriteAllText(script, "pref saved5 1\n");
        // Mode 600 and another owner: as root the game runs as nobody; as anyone else the file is theirs but unreadable.
        File.SetUnixFileMode(SavePath, asRoot ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        File.SetUnixFileMode(dataDir, (UnixFileMode)0x1FF);
        File.SetUnixFileMode(script, (UnixFileMode)0x1A4);

        var psi = new System.Diagnostics.ProcessStartInfo(asRoot ? "/usr/bin/setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var dll = HauntedEscape.Tests.Desktop.Exe.Dll;
        string? copy = null;
        if (asRoot)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
            // The build may sit in a folder only its owner can enter (a clone in a private temporary
            // folder): the other user gets a copy of what a headless run needs, where anyone may read.
            copy = HeadlessCopyForAnyone();
            dll = Path.Combine(copy, Path.GetFileName(dll));
        }
        foreach (var a in new[] { dll, "--headless", "--script", script, "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(90_000), "the game did not finish");
        var (said, told) = (await stdout, await stderr);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {said} {told}");

        Assert.Contains("Could not read saved progress: the save file could not be read (no permission to read it). It is kept as progress.txt.unreadable-", told);
        Assert.DoesNotContain("cannot be written", told);
        var aside = Assert.Single(Directory.GetFiles(dataDir, "progress.txt.unreadable-*"));
        File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("saved0=2\n", File.ReadAllText(aside));
        Assert.Equal(1, new PreferenceStore(SavePath).GetInt("saved5"));
        if (copy != null) Directory.Delete(copy, recursive: true);
    }

    /// <summary>The game's assemblies and content, copied to a folder every user may read.</summary>
    static string HeadlessCopyForAnyone()
    {
        const UnixFileMode open = (UnixFileMode)0x1ED; // rwxr-xr-x
        var from = AppContext.BaseDirectory;
        var to = Path.Combine(Path.GetTempPath(), $"he-game-{Guid.NewGuid():N}");
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, open);
        foreach (var file in Directory.EnumerateFiles(from).Where(f => f.EndsWith(".dll") || f.EndsWith(".json")))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        var content = Path.Combine(from, "content");
        foreach (var dir in Directory.EnumerateDirectories(content, "*", SearchOption.AllDirectories).Prepend(content))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, dir));
            Directory.CreateDirectory(target);
            File.SetUnixFileMode(target, open);
            foreach (var file in Directory.EnumerateFiles(dir)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
        return to;
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
