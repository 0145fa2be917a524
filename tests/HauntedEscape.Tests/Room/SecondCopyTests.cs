using System.Diagnostics;
using HauntedEscape.Platform;
using HauntedEscape.Tests.Desktop;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// Two copies of the game on one data folder, each a process of its own: the first saves, the
/// second plays without saving and says so, a crashed first copy leaves no lock behind, and a save
/// changed by someone else since it was read is never written over.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    readonly string dataDir = Exe.TempDir("second-copy");
    string SavePath => DataFolder.SavePath(dataDir);
    readonly List<IDisposable> cleanup = new();

    /// <summary>
    /// The game executable, started headless on the folder: it saves once (so it has claimed the
    /// folder by the time this returns) and then plays on for minutes, until it is killed.
    /// </summary>
    Process FirstCopy()
    {
        var script = Path.Combine(dataDir, "first.txt");
        File.WriteAllLines(script, Enumerable.Repeat("seconds 1000000", 30).Prepend("pref saved0 2"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Exe.Dll, "--headless", "--script", script, "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        cleanup.Add(new Killer(p));
        _ = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (SafeFile.TryReadText(SavePath, 4096)?.Contains("saved0=2") != true)
        {
            Assert.False(p.HasExited, $"the first copy stopped: {(p.HasExited ? stderr.Result : "")}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the first copy never saved");
            Thread.Sleep(20);
        }
        return p;
    }

    sealed class Killer(Process p) : IDisposable
    {
        public void Dispose()
        {
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(10_000);
            p.Dispose();
        }
    }

    (int exit, string stderr) ScriptedCopy(params string[] lines)
    {
        var script = Path.Combine(dataDir, $"copy-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(script, lines);
        var (exit, _, stderr) = Exe.Run(new[] { "--headless", "--script", script, "--data-dir", dataDir });
        return (exit, stderr);
    }

    const string InUse = "Another copy of the game is open and uses the same saved progress. This one can be played, but it will not save.";

    [Fact]
    public void A_second_copy_plays_but_its_save_is_refused_with_a_notice_and_the_first_copy_s_save_stays()
    {
        FirstCopy();
        var before = File.ReadAllText(SavePath);
        // This process starts as the game does: the folder claimed, then the save read.
        var claim = SaveFolderLock.Claim(dataDir);
        cleanup.Add(claim);
        Assert.Equal(SaveFolderLock.Outcome.OtherCopy, claim.State);

        var game = Game.AtTitle(dataDir: dataDir);
        var notice = Assert.NotNull(game.Engine.Notice);
        Assert.Equal(InUse, notice.Text);
        Assert.StartsWith("このゲームはもうひとつ開いていて", notice.Japanese.Replace("\u200B", ""));
        Assert.True(game.Scene.Get("loadbotan").IsVisible, "the second copy did not read the first copy's save");

        game.EnterRoom("newgametap");
        game.DismissOpening();
        game.Press("menubotantap", "save");
        Assert.False(game["saveendtext"].IsVisible, "the saved message showed for a save that was refused");
        notice = Assert.NotNull(game.Engine.Notice);
        Assert.Equal("Could not save progress: another copy of the game is open and uses the same save. The last save is kept as it was.", notice.Text);
        Assert.StartsWith("セーブできませんでした：もうひとつ開いているゲーム", notice.Japanese.Replace("\u200B", ""));

        game.Preferences.Flush(); // the window's on quitting
        Assert.Equal(before, File.ReadAllText(SavePath));
        // Nothing set aside, no temporary file left.
        Assert.DoesNotContain(Directory.GetFiles(dataDir), f => Path.GetFileName(f).StartsWith(DataFolder.SaveFile + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_run_from_the_command_line_is_told_and_writes_nothing_until_the_first_has_gone()
    {
        File.WriteAllText(SavePath, "saved0=1\n");
        var claim = SaveFolderLock.Claim(dataDir);
        cleanup.Add(claim);
        Assert.Equal(SaveFolderLock.Outcome.Held, claim.State);

        var (exit, stderr) = ScriptedCopy("pref saved0 2");
        Assert.Equal(0, exit);
        Assert.Contains(InUse, stderr);
        Assert.Contains("Could not save progress: another copy of the game is open", stderr);
        Assert.Equal("saved0=1\n", File.ReadAllText(SavePath));

        claim.Dispose(); // the first copy quits
        (exit, stderr) = ScriptedCopy("pref saved0 2", "expect pref saved0 2");
        Assert.Equal(0, exit);
        Assert.DoesNotContain("another copy", stderr);
        Assert.Equal(2, new PreferenceStore(SavePath).GetInt("saved0"));
    }

    [Fact]
    public void A_copy_killed_while_it_holds_the_folder_leaves_no_lock_behind()
    {
        var first = FirstCopy();
        first.Kill();
        Assert.True(first.WaitForExit(10_000));
        Assert.True(File.Exists(Path.Combine(dataDir, DataFolder.LockFile)), "the lock file is expected to stay, unlocked");

        var (exit, stderr) = ScriptedCopy("pref saved5 7");
        Assert.Equal(0, exit);
        Assert.DoesNotContain("another copy", stderr);
        var store = new PreferenceStore(SavePath);
        Assert.Equal((2, 7), (store.GetInt("saved0"), store.GetInt("saved5")));
    }

    [Fact]
    public void A_save_another_process_wrote_since_this_one_read_it_is_kept_and_this_one_s_goes_beside_it()
    {
        File.WriteAllText(SavePath, "saved0=2\nsaved5=1\n");
        var problems = new List<StoreProblem>();
        // This store claims nothing, as a copy that could not lock the folder would.
        var mine = new PreferenceStore(SavePath, problems.Add);
        mine.SetInt("saved1", 3);
        mine.Flush(); // its own write: the next is free to replace it
        mine.SetInt("saved1", 4);
        mine.Flush();
        Assert.Empty(problems);

        // Another copy of the game saves meanwhile.
        var (exit, stderr) = ScriptedCopy("pref saved5 9");
        Assert.True(exit == 0, stderr);
        var theirs = File.ReadAllText(SavePath);

        mine.SetInt("saved1", 5);
        mine.Flush();
        Assert.Equal(theirs, File.ReadAllText(SavePath));
        var p = Assert.Single(problems);
        Assert.Equal((HostTexts.SaveKeptBoth, HostTexts.ReasonChangedElsewhere), (p.Text, p.Reason));
        Assert.Equal(1, mine.FailedWrites);
        var aside = Assert.Single(Directory.GetFiles(dataDir, "progress.txt.this-copy-*"));
        Assert.Equal(Path.GetFileName(aside), p.Fill.Single(f => f.name == "aside").value);
        var kept = new PreferenceStore(aside);
        Assert.Equal((2, 5, 1), (kept.GetInt("saved0"), kept.GetInt("saved1"), kept.GetInt("saved5")));

        // Saving on keeps theirs and brings the file beside it up to date.
        mine.SetInt("saved1", 6);
        mine.Flush();
        Assert.Equal(theirs, File.ReadAllText(SavePath));
        Assert.Equal(aside, Assert.Single(Directory.GetFiles(dataDir, "progress.txt.this-copy-*")));
        Assert.Equal(6, new PreferenceStore(aside).GetInt("saved1"));
        Assert.Equal(2, problems.Count);
    }

    [Fact]
    public void The_engine_tells_the_player_where_progress_went_when_the_save_was_changed_elsewhere()
    {
        File.WriteAllText(SavePath, "saved0=2\n");
        var game = Game.AtTitle(dataDir: dataDir);
        File.WriteAllText(SavePath, "saved0=2\nsaved7=1\n"); // an editor, a sync tool, a copy that could not lock
        game.EnterRoom("newgametap");
        game.DismissOpening();
        game.Press("menubotantap", "save");

        Assert.False(game["saveendtext"].IsVisible, "the saved message showed for progress that went beside the save");
        var notice = Assert.NotNull(game.Engine.Notice);
        Assert.Matches(@"^Not saved over: another program changed the save\. Progress is in progress\.txt\.this-copy-\d{8}-\d{6}\.$", notice.Text);
        Assert.Matches(@"^ほかのプログラムがセーブを書きかえました。上書きせず、進みぐあいをべつのファイルにのこしました：progress\.txt\.this-copy-\d{8}-\d{6}$", notice.Japanese.Replace("\u200B", ""));
        Assert.Equal("saved0=2\nsaved7=1\n", File.ReadAllText(SavePath));
    }

    public void Dispose()
    {
        foreach (var c in cleanup) c.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
