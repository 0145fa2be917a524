/*
 * Checks that PreferenceStore carries whole numbers from one store to the next through a file, and
 * how it treats a save that is damaged, too large, not a regular file or impossible to write. A
 * test prepares a temporary folder, builds a store on the path from DataFolder.SavePath, then
 * looks at the values, at a second store on the same path or at the files left in the folder.
 * Problems found while reading are reported from the constructor, so the list that collects them
 * is handed over there. The second class creates its folder up front, because its tests plant
 * files before a store exists.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives each test its own
    /// folder and no save leaks into another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "he-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => DataFolder.SavePath(dir);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test that never flushes may not have
        // made one.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_flush_and_a_new_process_and_missing_keys_read_0()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("saved0", 2);
        store.SetInt("saved7", -3);
        store.Flush();
        // A second store on the same path plays the restarted game: it has to get the values from
        // the file.
        var again = new PreferenceStore(FilePath);
        Assert.Equal(2, again.GetInt("saved0"));
        Assert.Equal(-3, again.GetInt("saved7"));
        Assert.Equal(0, again.GetInt("saved30"));
        // No temporary file may stay behind once a flush has succeeded.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Unflushed_writes_are_not_on_disk()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("saved0", 2);
        // SetInt alone changes only the first store's memory, so a store reading the path now gets
        // 0, the answer for a missing key.
        Assert.Equal(0, new PreferenceStore(FilePath).GetInt("saved0"));
    }

    [Fact]
    public void A_flush_that_cannot_write_keeps_the_old_file_and_says_so()
    {
        var first = new PreferenceStore(FilePath);
        first.SetInt("saved0", 2);
        first.Flush();
        var before = File.ReadAllText(FilePath);

        // A folder in the temporary file's place makes the write fail for any user, root included.
        Directory.CreateDirectory(SafeFile.TempBeside(FilePath!));
        var reports = new List<StoreProblem>();
        // Only writing needs the temporary path, so this store still loads the old save, and the
        // single report expected below comes from the flush.
        var store = new PreferenceStore(FilePath, reports.Add);
        store.SetInt("saved0", 5);
        store.Flush();

        // The write fails at the temporary file, before the save is replaced: the disk still holds
        // saved0=2 while memory holds 5.
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Single(reports);
        Assert.Equal(5, store.GetInt("saved0")); // the game goes on with what it has
    }

    [Fact]
    public void A_damaged_file_is_set_aside_reported_once_and_read_as_empty()
    {
        Directory.CreateDirectory(dir);
        // The first line is good and the second is not. One bad line condemns the whole file, so
        // saved0 reads 0 below and not 2.
        File.WriteAllText(FilePath, "saved0=2\nsaved1=\u0000garbage\n");
        var reports = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, reports.Add);
        Assert.Equal(0, store.GetInt("saved0"));
        Assert.Single(reports);
        // The damaged file is moved, not copied: its place is free for a new save and its text
        // lives on under the new name.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, "progress.txt.damaged-*"));
        Assert.Contains("garbage", File.ReadAllText(aside));
    }
}

/// <summary>Files in the save's place that are not a save: each is refused with a notice, set aside, and never read forever.</summary>
public sealed class PreferenceStoreOddFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "he-prefs-odd-" + Guid.NewGuid().ToString("N"));
    private string FilePath => DataFolder.SavePath(dir);

    /// <summary>
    /// File.WriteAllText and File.WriteAllBytes do not create folders, so this must run before a
    /// test plants its file.
    /// </summary>
    public PreferenceStoreOddFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The rows put spaces around key, sign and number, and add CRLF line ends, a # line and an
    /// empty line; none of these counts as damage.
    /// </summary>
    [Theory]
    [InlineData("saved0 = 2\nsaved7 =  -3 \n", 2, -3)]
    [InlineData("  saved0=2\r\nsaved7=-3\r\n", 2, -3)]
    [InlineData("# a note\n\nsaved0= 2\nsaved7 =-3\n", 2, -3)]
    public void Key_value_lines_with_spaces_are_read(string text, int saved0, int saved7)
    {
        File.WriteAllText(FilePath, text);
        var problems = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, problems.Add);
        Assert.Empty(problems);
        Assert.Equal((saved0, saved7), (store.GetInt("saved0"), store.GetInt("saved7")));
    }

    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>What editors do to a file when a player opens the save and keeps it again.</summary>
    public static TheoryData<string, byte[]> EditedSaves => new()
    {
        { "a UTF-8 byte-order mark before the first key", Bom.Concat(Utf8("saved0=2\nsaved7=-3\n")).ToArray() },
        { "a byte-order mark before the header comment", Bom.Concat(Utf8("# Haunted House Escape saved progress\nsaved0=2\nsaved7=-3\n")).ToArray() },
        { "a byte-order mark twice", Bom.Concat(Bom).Concat(Utf8("saved0=2\nsaved7=-3\n")).ToArray() },
        { "CRLF line ends", Utf8("# header\r\nsaved0=2\r\nsaved7=-3\r\n") },
        { "a BOM and CRLF, no newline at the end", Bom.Concat(Utf8("saved0=2\r\nsaved7=-3")).ToArray() },
        { "trailing spaces and tabs", Utf8("saved0=2   \nsaved7=-3\t \r\n   \n") },
        { "UTF-16 with its byte-order mark (Notepad's Unicode)", new byte[] { 0xFF, 0xFE }.Concat(System.Text.Encoding.Unicode.GetBytes("saved0=2\r\nsaved7=-3\r\n")).ToArray() },
        { "old Mac line ends", Utf8("saved0=2\rsaved7=-3\r") },
    };

    /// <summary>
    /// GetBytes adds no byte-order mark of its own, so a row has one only where it is put in front
    /// by hand.
    /// </summary>
    static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    [Theory]
    [MemberData(nameof(EditedSaves))]
    public void A_save_kept_again_by_an_editor_is_read_whole(string edit, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var problems = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, problems.Add);
        // The row's description and the problem details go into the message, since the byte array
        // alone would not tell which edit failed.
        Assert.True(problems.Count == 0, $"{edit}: {string.Join("; ", problems.Select(p => p.Detail))}");
        Assert.Equal((2, -3), (store.GetInt("saved0"), store.GetInt("saved7")));
        // Saving on replaces the editor's file: it is the one this store read.
        store.SetInt("saved0", 3);
        store.Flush();
        Assert.Empty(problems);
        // Only saved0 was set, yet saved7 must still be -3: a flush writes all the values the
        // store holds, not just the changed ones.
        Assert.Equal((3, -3), (new PreferenceStore(FilePath).GetInt("saved0"), new PreferenceStore(FilePath).GetInt("saved7")));
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0 })] // a file whose blocks were never written before a crash
    [InlineData(new byte[] { (byte)'s', 0xFF, (byte)'d', (byte)'0', (byte)'=', (byte)'2', (byte)'\n' })] // not UTF-8
    [InlineData(new byte[] { (byte)'s', 0xE2, 0x80, 0x8B, (byte)'a', (byte)'=', (byte)'2', (byte)'\n' })] // an invisible character in a key
    [InlineData(new byte[] { (byte)'s', (byte)'0', 0x07, (byte)'=', (byte)'2', (byte)'\n' })] // a control character in a key
    public void Bytes_that_are_no_key_value_lines_set_the_file_aside(byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var problems = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, problems.Add);
        Assert.Equal(HostTexts.SaveDamaged, Assert.Single(problems).Text);
        Assert.Empty(store.Values);
        // Compared as bytes, because decoding text that is not UTF-8 would replace the bad bytes
        // and could hide a change to them.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "progress.txt.damaged-*"))));
    }

    /// <summary>
    /// In turn: a space inside the key, no equals sign, two numbers, an empty key, and a number
    /// above the int limit of 2147483647, which must be refused and not wrapped or clamped.
    /// </summary>
    [Theory]
    [InlineData("saved 0 = 2\n")]
    [InlineData("saved0 2\n")]
    [InlineData("saved0 = 2 3\n")]
    [InlineData("= 2\n")]
    [InlineData("saved0=99999999999\n")]
    public void Anything_else_sets_the_file_aside(string text)
    {
        File.WriteAllText(FilePath, text);
        var problems = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, problems.Add);
        Assert.Equal(HostTexts.SaveDamaged, Assert.Single(problems).Text);
        Assert.Equal(0, store.GetInt("saved0"));
        // The window's flush on quitting, with nothing saved, leaves no empty save in its place.
        store.Flush();
        Assert.False(File.Exists(FilePath));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "progress.txt.damaged-*"))));
    }

    [Fact]
    public void Two_damaged_files_set_aside_in_the_same_second_both_survive()
    {
        // A key with no number after the equals sign is damage, so building the store moves this
        // file away and frees the path for the second one.
        File.WriteAllText(FilePath, "first=\n");
        _ = new PreferenceStore(FilePath);
        File.WriteAllText(FilePath, "second=\n");
        _ = new PreferenceStore(FilePath);
        // GetFiles promises no order, so the texts are sorted before they are compared. A
        // set-aside name built from the second alone would clash here and lose one of them.
        var kept = Directory.GetFiles(dir, "progress.txt.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first=\n", "second=\n" }, kept);
    }

    [Fact]
    public void A_file_far_too_large_is_refused_unread_and_kept()
    {
        // SetLength gives the smallest size that is refused, one byte over the limit, without
        // writing any content. The using closes the file before the store opens it.
        using (var f = File.Create(FilePath)) f.SetLength(PreferenceStore.MaxBytes + 1);
        var problems = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, problems.Add);
        var p = Assert.Single(problems);
        Assert.Equal((HostTexts.SaveUnreadable, HostTexts.ReasonTooLarge), (p.Text, p.Reason));
        Assert.Empty(store.Values);
        // The size is judged before the content, so the file is kept under the unreadable name and
        // not the damaged one.
        Assert.Single(Directory.GetFiles(dir, "progress.txt.unreadable-*"));
    }

    [Fact]
    public async Task A_pipe_in_the_save_s_place_is_refused_without_waiting_for_a_writer()
    {
        // Windows has no mkfifo command, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath);
        mkfifo.WaitForExit();
        // Opening a pipe for reading normally blocks until someone opens it for writing. Run as a
        // task, such a wait shows up as a failure after 10 seconds instead of hanging the whole
        // run.
        var read = Task.Run(() =>
        {
            var problems = new List<StoreProblem>();
            _ = new PreferenceStore(FilePath, problems.Add);
            return problems;
        });
        var done = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(done == read, "reading the pipe waited for a writer");
        Assert.Equal(HostTexts.ReasonNotAFile, Assert.Single(await read).Reason);
    }

    [Fact]
    public void A_device_that_reads_forever_is_refused()
    {
        if (!File.Exists("/dev/zero")) return;
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        var problems = new List<StoreProblem>();
        _ = new PreferenceStore(FilePath, problems.Add);
        // Either reason will do: the store may refuse the device for its kind or for running past
        // the size limit.
        Assert.Contains(Assert.Single(problems).Reason, new[] { HostTexts.ReasonNotAFile, HostTexts.ReasonTooLarge });
        // The save's path is only a link, so setting it aside must not touch the device it points
        // to.
        Assert.True(File.Exists("/dev/zero"));
    }

    [Fact]
    public void A_flush_with_nothing_new_leaves_the_file_as_it_is()
    {
        File.WriteAllText(FilePath, "saved0 = 2\n");
        var store = new PreferenceStore(FilePath);
        // Setting a value the store already holds is no change. The spaces around the equals sign
        // would betray a rewrite in any other layout.
        store.SetInt("saved0", 2);
        store.Flush();
        Assert.Equal("saved0 = 2\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Flushes_made_together_write_the_file_once_at_the_end()
    {
        var store = new PreferenceStore(FilePath);
        // While the Together scope is open a flush is counted but not written; the one write
        // happens when the scope is disposed.
        using (store.Together())
        {
            for (var k = 0; k <= 30; k++)
            {
                store.SetInt("saved" + k, k);
                store.Flush();
                Assert.False(File.Exists(FilePath));
            }
        }
        // Flushes counts the calls, not the writes: k runs from 0 to 30, which makes 31.
        Assert.Equal(31, store.Flushes);
        Assert.Equal(30, new PreferenceStore(FilePath).GetInt("saved30"));
    }

    [Fact]
    public void A_save_that_failed_is_told_once_and_not_again_by_the_flush_on_quitting_but_the_next_save_tries_again()
    {
        // A folder in the temporary file's place makes writing fail until it is deleted further
        // down.
        Directory.CreateDirectory(SafeFile.TempBeside(FilePath!));
        var problems = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, problems.Add);
        using (store.Together())
            for (var k = 0; k <= 30; k++) { store.SetInt("saved" + k, 1); store.Flush(); }
        Assert.Single(problems);
        // The 31 flushes come to one attempt at the end of the scope, hence one failure and one
        // notice.
        Assert.Equal(1, store.FailedWrites);
        // Nothing was set since the failure, so this flush must not bring the same notice again.
        store.Flush();
        Assert.Single(problems);

        Directory.Delete(SafeFile.TempBeside(FilePath!));
        using (store.Together()) { store.SetInt("saved0", 2); store.Flush(); }
        Assert.Single(problems);
        Assert.Equal(2, new PreferenceStore(FilePath).GetInt("saved0"));
        // saved30 was set only before the failed write, so finding it on disk shows that the later
        // save also carries the values the failed one could not write.
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("saved30"));
    }
}
