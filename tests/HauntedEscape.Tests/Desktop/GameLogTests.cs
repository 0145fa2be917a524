/*
 * Tests the game's log from opening to reading back: how older logs are moved along, where a log
 * stops, what happens when none can be written, and how the error sentences refer to it. Most
 * tests open a GameLog in a temporary folder and delete the folder afterwards; the last starts the
 * real game twice and compares its log with its stderr. ErrorCard.Message and App.Unexpected both
 * take the log, and their wording depends on whether it is being written.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

/// <summary>The log a player sends with a report: the last few runs, each small, and what the terminal was told.</summary>
public class GameLogTests
{
    [Fact]
    public void Each_start_moves_the_older_logs_along_and_keeps_the_last_four_runs()
    {
        var dir = Exe.TempDir("log");
        try
        {
            // Six runs against four kept files: the main file ends with run 6, .1 with 5, .2 with
            // 4 and .3 with 3, while runs 1 and 2 are gone.
            for (var run = 1; run <= 6; run++)
            {
                // Disposed at the end of each pass, so the file is closed before the next Open
                // moves it.
                using var log = GameLog.Open(dir);
                Assert.True(log.Writing);
                log.Write($"run {run}");
            }
            var main = Path.Combine(dir, GameLog.FileName);
            // Single throws unless exactly one line contains " run ", so the log's heading must
            // not contain that text. The last word of the line is the run's number.
            string RunIn(string file) => File.ReadAllLines(file).Single(l => l.Contains(" run ")).Split(' ')[^1];
            Assert.Equal(new[] { "6", "5", "4", "3" }, new[] { main, main + ".1", main + ".2", main + ".3" }.Select(RunIn));
            Assert.Equal(4, Directory.GetFiles(dir).Length);
            Assert.Contains($"{DesktopHost.Title} {GameVersion.Of(typeof(GameLog).Assembly)} on ", File.ReadAllLines(main)[0]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_log_stops_at_its_size_and_says_so()
    {
        var dir = Exe.TempDir("log");
        try
        {
            // The loop is the body of the using, so the log is closed before it is read. 200 lines
            // of about 40 characters come to nearly 8,000 bytes, well past the limit of 2,048.
            using (var log = GameLog.Open(dir, maxBytes: 2048))
                for (var i = 0; i < 200; i++) log.Write($"line {i} of a run that says a great deal");
            var file = Path.Combine(dir, GameLog.FileName);
            var lines = File.ReadAllLines(file);
            // The upper bound leaves 100 bytes for the closing notice, and the lower one shows
            // that the log was not cut off far too early.
            Assert.InRange(new FileInfo(file).Length, 1500, 2048 + 100);
            Assert.Equal("(the log stops here: it has reached its 2 KB)", lines[^1]);
            // The first line must survive: a full log loses what comes later, not its beginning.
            Assert.Contains(lines, l => l.EndsWith("line 0 of a run that says a great deal", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_log_leaves_the_run_without_one()
    {
        var dir = Exe.TempDir("log");
        try
        {
            // A plain file stands where the folder should be, so no log can be created inside it.
            var notAFolder = Path.Combine(dir, "file");
            File.WriteAllText(notAFolder, "");
            using var log = GameLog.Open(notAFolder);
            Assert.False(log.Writing);
            // There is no assertion on this call; it must simply not throw when there is no file
            // behind the log.
            log.Write("nowhere to go");
            var texts = TextTable.Load(new ContentLibrary(Game.Content.Shipped), HostTexts.All);
            Assert.Equal(texts[HostTexts.ErrorStoppedNoLog], ErrorCard.Message(texts, log));
            Assert.Contains("run with --verbose for the details", App.Unexpected(new InvalidOperationException("x"), log));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unexpected_error_names_the_log_in_one_sentence_in_both_languages()
    {
        var dir = Exe.TempDir("log");
        try
        {
            using var log = GameLog.Open(dir);
            var texts = TextTable.Load(new ContentLibrary(Game.Content.Shipped), HostTexts.All);
            var words = ErrorCard.Message(texts, log);
            // Both languages of the card and the sentence for the terminal have to keep the same
            // three rules.
            foreach (var said in new[] { words.Ja, words.En, App.Unexpected(new InvalidOperationException("the lamp went out"), log) })
            {
                Assert.Contains(log.Path, said);
                // A brace left over would mean that a placeholder in the text was not filled in.
                Assert.DoesNotContain("{", said);
                Assert.DoesNotContain('\n', said);
            }
            Assert.StartsWith("The game stopped on an unexpected error: InvalidOperationException: the lamp went out.",
                              App.Unexpected(new InvalidOperationException("the lamp went out"), log));
        }
        finally { Directory.Delete(dir, true); }
    }

    [DisplayFact]
    public void A_window_run_writes_what_the_terminal_was_told_to_its_log_in_the_data_folder()
    {
        var data = Exe.TempDir("log-run");
        try
        {
            // A font that does not exist gives the game something to say on stderr, which can then
            // be looked for in the log.
            var gone = Path.Combine(data, "nowhere.ttf");
            for (var run = 0; run < 2; run++)
            {
                // --frames 3 comes first because the log is expected to repeat the arguments in
                // the order given.
                var (exit, _, stderr) = Exe.Run(new[] { "--frames", "3", "--data-dir", data, "--mute", "--font", gone });
                Assert.True(exit == 0, $"exit {exit}: {stderr}");
                var told = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                var log = File.ReadAllText(Path.Combine(data, GameLog.FileName));
                // The second run finds its texts kept, opens no font, and has nothing to say about it.
                if (run == 0) Assert.Contains(told, l => l.Contains(gone));
                foreach (var line in told) Assert.Contains(line.TrimEnd('\r'), log);
                Assert.Contains("started with: --frames 3", log);
                Assert.Contains("quit with exit code 0", log);
            }
            // The second start should have moved the first run's log to this name.
            Assert.True(File.Exists(Path.Combine(data, GameLog.FileName + ".1")), "the first run's log was not kept");
        }
        finally { Directory.Delete(data, true); }
    }
}
