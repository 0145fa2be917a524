using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "he-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => DataFolder.SavePath(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_flush_and_a_new_process_and_missing_keys_read_0()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("saved0", 2);
        store.SetInt("saved7", -3);
        store.Flush();
        var again = new PreferenceStore(FilePath);
        Assert.Equal(2, again.GetInt("saved0"));
        Assert.Equal(-3, again.GetInt("saved7"));
        Assert.Equal(0, again.GetInt("saved30"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Unflushed_writes_are_not_on_disk()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("saved0", 2);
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
        Directory.CreateDirectory(FilePath + ".tmp");
        var reports = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, reports.Add);
        store.SetInt("saved0", 5);
        store.Flush();

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Single(reports);
        Assert.Equal(5, store.GetInt("saved0")); // the game goes on with what it has
    }

    [Fact]
    public void A_damaged_file_is_set_aside_reported_once_and_read_as_empty()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "saved0=2\nsaved1=\u0000garbage\n");
        var reports = new List<StoreProblem>();
        var store = new PreferenceStore(FilePath, reports.Add);
        Assert.Equal(0, store.GetInt("saved0"));
        Assert.Single(reports);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, "progress.txt.damaged-*"));
        Assert.Contains("garbage", File.ReadAllText(aside));
    }
}
