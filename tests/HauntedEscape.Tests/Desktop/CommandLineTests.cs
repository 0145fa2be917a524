/*
 * Checks argument handling at three depths: CommandLine.Parse called directly, App.Run called in
 * process with string writers for its output, and the built program started through Exe.Run. A
 * parse gives either Options with a null Error or an Error with null Options, and the two theories
 * check one side each. Their cases are written as one string, which Split cuts into the argument
 * array.
 */
using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var r = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--windowed", "1600x900", "--mute", "--frames", "20",
            "--screenshot", "s.png", "--verbose", "--content", "/tmp/c", "--bench-first-frame", "--font", "/tmp/f.ttf",
        });
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal((1600, 900), o.Windowed);
        Assert.True(o.Mute);
        Assert.Equal(20, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.True(o.Verbose);
        Assert.Equal("/tmp/c", o.Content);
        Assert.True(o.BenchFirstFrame);
        Assert.Equal("/tmp/f.ttf", o.Font);
        // --headless was not among the arguments, so it has to stay false.
        Assert.False(o.Headless);
    }

    /// <summary>
    /// The empty case stands for a start with no arguments, and 800X600 shows that a capital X
    /// separates a size as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("--version")]
    [InlineData("--headless --script play.txt --data-dir d")]
    [InlineData("--script play.txt")]
    [InlineData("--script play.txt --frames 10 --screenshot s.png")]
    [InlineData("--windowed 800X600")]
    public void Good_argument_lists_parse(string line)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.Null(r.Error);
        Assert.NotNull(r.Options);
    }

    /// <summary>
    /// The second value is text the error must contain, which is not always the flag given:
    /// --headless alone is refused for want of --script. In "--data-dir --mute" the next flag must
    /// not be taken as the folder, and 10x10 is well formed yet refused.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("play.txt", "play.txt")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--windowed 1280", "--windowed")]
    [InlineData("--windowed 10x10", "--windowed")]
    [InlineData("--windowed axb", "--windowed")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir --mute", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--font", "--font")]
    [InlineData("--headless", "--script")]
    [InlineData("--headless --script p.txt --screenshot s.png", "--screenshot")]
    public void Bad_argument_lists_give_one_sentence_naming_the_problem(string line, string named)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.Null(r.Options);
        Assert.NotNull(r.Error);
        Assert.Contains(named, r.Error);
        Assert.DoesNotContain('\n', r.Error);
    }

    [Fact]
    public void A_bad_flag_exits_non_zero_with_one_line_on_stderr_and_help_exits_zero()
    {
        var (outText, errText) = (new StringWriter(), new StringWriter());
        Assert.NotEqual(0, App.Run(new[] { "--bogus" }, outText, errText));
        // Trim drops the closing newline, which would otherwise count as a second, empty line.
        Assert.Single(errText.ToString().Trim().Split('\n'));
        Assert.Equal("", outText.ToString());

        var help = new StringWriter();
        Assert.Equal(0, App.Run(new[] { "--help" }, help, new StringWriter()));
        Assert.Contains("--headless --script FILE", help.ToString());
    }

    [Fact]
    public void Version_prints_the_game_and_the_version_stamped_on_the_program_and_exits_zero()
    {
        // Read back through the file's own version resource, not the code that prints it.
        var stamped = System.Diagnostics.FileVersionInfo.GetVersionInfo(Exe.Dll).ProductVersion!.Split('+')[0];
        // Anchored at the start only, so a suffix after the three numbers still matches.
        Assert.Matches(@"^\d+\.\d+\.\d+", stamped);
        var (exit, stdout, stderr) = Exe.Run(new[] { "--version" });
        Assert.Equal(0, exit);
        Assert.Equal($"Haunted House Escape {stamped}", stdout.Trim());
        Assert.Equal("", stderr);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments rather than one empty argument. There is
    /// no quoting, so a value in a case cannot hold a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
