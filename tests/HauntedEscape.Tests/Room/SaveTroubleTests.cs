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
        Assert.False(game["uwagaki"].activeSelf);
        var notice = Assert.NotNull(game.Engine.Notice);
        Assert.StartsWith("Could not save progress: the save file could not be replaced.", notice.Text);
        Assert.StartsWith("進みぐあいを保存できませんでした", notice.Japanese);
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
            Assert.Equal(HostTexts.SaveUnreadable, Assert.Single(problems).Text);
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

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
