namespace HauntedEscape.Tests.Desktop;

/// <summary>The game as installed, started over a player's folder whose files are pipes.</summary>
[Collection(Beside.Window)]
public class StartWithBadFilesTests
{
    [DisplayFact]
    public void The_game_starts_over_pipes_for_its_save_settings_and_font_choice_and_leaves_its_own_folder_as_it_was()
    {
        var game = Exe.GameFolder;
        var baked = Path.Combine(game, "baked", "1280x720");
        Assert.True(Directory.Exists(baked), $"{baked} is missing: the build did not bake the title art");
        var shipped = Directory.GetFiles(baked).ToDictionary(f => f, f => (File.GetLastWriteTimeUtc(f), new FileInfo(f).Length));
        var data = Exe.TempDir("bad-files");
        try
        {
            var settings = Path.Combine(data, "settings.txt");
            var font = Path.Combine(data, "cache", "font.txt");
            foreach (var file in new[] { Path.Combine(data, "progress.txt"), settings, font }) BadFile.Make(file, "pipe");
            var (exit, _, stderr) = Exe.Run(new[] { "--frames", "10", "--data-dir", data, "--mute" },
                                            timeoutSeconds: 60, dll: Path.Combine(game, "haunted-escape.dll"));
            Assert.True(exit == 0, $"exit {exit}: {stderr}");
            var lines = stderr.Split('\n');
            Assert.Single(lines, l => l.Contains(settings));
            // The game's own font needs no remembered choice: the pipe there is never opened.
            Assert.DoesNotContain(lines, l => l.Contains(font));
            Assert.False(HauntedEscape.Desktop.OrdinaryFile.Is(font, 4096), "the font choice was written over");
            // Written afresh at quit, as an ordinary file.
            Assert.True(new FileInfo(settings).Length > 0, "the window settings were not written at quit");

            // The title was drawn from the art shipped beside the program, which nothing wrote to.
            var after = Directory.GetFiles(baked).ToDictionary(f => f, f => (File.GetLastWriteTimeUtc(f), new FileInfo(f).Length));
            Assert.Equal(shipped, after);
        }
        finally { Directory.Delete(data, true); }
    }
}
