using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Room;

/// <summary>When the save file cannot be written, the player is told rather than shown a silent success.</summary>
public sealed class SaveTroubleTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "he-save-trouble-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_save_that_cannot_be_written_posts_a_notice_and_keeps_the_old_file()
    {
        Directory.CreateDirectory(dataDir);
        var path = DataFolder.SavePath(dataDir);
        File.WriteAllText(path, "saved0=2\n");
        // A folder where the temporary file goes makes every write fail, for any user.
        Directory.CreateDirectory(path + ".tmp");

        var host = Game.AtTitle(dataDir: dataDir);
        host.EnterRoom("newgametap");
        host.DismissOpening();
        Assert.Null(host.Engine.Notice);

        host.Save();
        var notice = Assert.NotNull(host.Engine.Notice);
        Assert.StartsWith("Could not save progress", notice.Text);
        Assert.Equal("saved0=2\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_damaged_save_is_announced_when_the_game_starts()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(DataFolder.SavePath(dataDir), "saved0=two\n");
        var host = Game.AtTitle(dataDir: dataDir, started: false);
        var notice = Assert.NotNull(host.Engine.Notice);
        Assert.Contains("damaged", notice.Text);
        Assert.False(host.Scene.Get("loadbotan").IsVisible);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
