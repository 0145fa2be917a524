using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Room;

/// <summary>
/// A save that cannot be written, told in the room by a dialog of the house's family in place of
/// the saved plate: why, in セーブ's words, and that the last save is kept only when one exists.
/// </summary>
public sealed class SaveTroubleCardTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "he-save-card-" + Guid.NewGuid().ToString("N"));
    string SavePath => DataFolder.SavePath(dataDir);

    static string Said(Game game, string line) => ((TextVisual)game[line].Visual!).Text.Replace("\u200B", "");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_save_shows_the_card_which_says_the_last_save_is_kept_only_when_there_is_one(bool savedBefore)
    {
        Directory.CreateDirectory(dataDir);
        if (savedBefore) File.WriteAllText(SavePath, "saved0=2\n");
        // A folder where the temporary file goes makes every write fail, for any user.
        Directory.CreateDirectory(SafeFile.TempBeside(SavePath));
        var game = Game.AtTitle(dataDir: dataDir);
        game.EnterRoom(savedBefore ? "loadgametap" : "newgametap");
        game.DismissOpening();

        game.Press("menubotantap", "save");
        Assert.False(game["saveendtext"].IsVisible);
        Assert.True(game["savesippai"].IsVisible, "no card for the save that failed");
        Assert.True(game["uwagaki"].activeSelf, "the room took taps under the card");
        var (ja, en) = (Said(game, "savesippaiwake"), Said(game, "savesippaiwakeen"));
        Assert.StartsWith("セーブファイルを書きかえられませんでした。", ja);
        Assert.StartsWith("The save file could not be replaced.", en);
        Assert.Equal(savedBefore, ja.Contains("前のセーブはそのまま残っています"));
        Assert.Equal(savedBefore, en.Contains("Your last save is kept as it was"));
        var notice = Assert.NotNull(game.Engine.Notice);
        Assert.Equal(savedBefore, notice.Text.Contains("The last save is kept"));
        Assert.Equal(savedBefore, notice.Japanese.Replace("\u200B", "").Contains("残っています"));
        Assert.DoesNotContain("保存", ja + notice.Japanese);
        // Told once, in the card: the window paints no second notice over the room.
        Assert.Null(NoticePainter.Current(game.Engine));
        Assert.Equal("savesippai", game.Puzzle<Menu>().WaitsOnPlayer());

        // A tap anywhere closes it, as it closes the saved plate, and the room is the player's again.
        game.Tap("uwagaki");
        Assert.False(game["savesippai"].IsVisible || game["uwagaki"].activeSelf);
        game.Press("hidarihe");
        Assert.True(game["hidari"].IsVisible);
    }

    [Fact]
    public void A_save_that_works_shows_the_saved_plate_and_no_card()
    {
        var game = Game.AtTitle(dataDir: dataDir);
        game.EnterRoom("newgametap");
        game.DismissOpening();
        game.Press("menubotantap", "save");
        Assert.True(game["saveendtext"].IsVisible);
        Assert.False(game["savesippai"].IsVisible);
        Assert.Null(game.Engine.Notice);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
