/*
 * Checks how a library that fails to load is explained to the player. The first test calls
 * SystemCheck.WhyNotLoaded with made-up exceptions and glibc versions, so it needs no old system.
 * The second breaks raylib in a copy of the game's folder and runs that copy, following the same
 * explanation to stderr, the log and the exit code. The last shows that an unrelated exception
 * gets no such explanation and counts as unexpected.
 */
using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

/// <summary>A library that would not load is told as what the system lacks, not as a fault to report.</summary>
public class SystemCheckTests
{
    /// <summary>
    /// Two lines, as the loader's message has them: the expected text below joins them, turning the
    /// full stop and line break into a colon and a space.
    /// </summary>
    private static readonly DllNotFoundException RaylibOnOldGlibc = new(
        "Unable to load shared library 'raylib' or one of its dependencies.\n/lib/x86_64-linux-gnu/libc.so.6: version `GLIBC_2.35' not found");

    /// <summary>
    /// 2.34 and 2.35 sit on either side of the limit: 2.35 itself is new enough. An unknown version
    /// is not taken for an old one and gets the general sentence.
    /// </summary>
    [Theory]
    [InlineData("2.31", true)]
    [InlineData("2.34", true)]
    [InlineData("2.35", false)]
    [InlineData("2.39", false)]
    [InlineData(null, false)]   // no glibc to ask (another system, or musl)
    public void A_glibc_older_than_the_bundled_raylibs_is_named_with_what_the_game_needs(string? glibc, bool tooOld)
    {
        // Also when it reaches the game inside the fault of the task that first called raylib.
        foreach (var fault in new Exception[] { RaylibOnOldGlibc, new AggregateException(RaylibOnOldGlibc), new TypeInitializationException("Raylib_cs.Raylib", RaylibOnOldGlibc) })
        {
            var said = SystemCheck.WhyNotLoaded(fault, glibc)!;
            Assert.DoesNotContain('\n', said);
            Assert.DoesNotContain("report", said);
            if (tooOld)
                Assert.Equal($"Haunted House Escape needs a Linux with glibc 2.35 or newer (Ubuntu 22.04, Debian 12, Fedora 36 and later have it); " +
                             $"this system has glibc {glibc}, so the game cannot open its window here.", said);
            else
                Assert.Equal("A library the game needs could not be loaded (Unable to load shared library 'raylib' or one of its dependencies: " +
                             "/lib/x86_64-linux-gnu/libc.so.6: version `GLIBC_2.35' not found); reinstalling the game may mend it.", said);
        }
    }

    [Fact]
    public void A_game_whose_raylib_is_damaged_says_so_in_one_line_and_in_its_log_and_opens_no_window()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The game's folder again, every file linked but the program's own (the runtime looks for
        // the libraries beside the real file) and raylib, which is cut short.
        var game = Exe.GameFolder;
        var copy = Exe.TempDir("no-raylib");
        var data = Exe.TempDir("no-raylib-data");
        try
        {
            // Folders come first, since neither a copy nor a link can be made where its parent
            // folder is missing.
            foreach (var dir in Directory.GetDirectories(game, "*", SearchOption.AllDirectories))
                Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(game, dir)));
            foreach (var file in Directory.GetFiles(game, "*", SearchOption.AllDirectories))
            {
                var at = Path.Combine(copy, Path.GetRelativePath(game, file));
                if (Path.GetFileName(file).StartsWith("haunted-escape.", StringComparison.Ordinal)) File.Copy(file, at);
                else File.CreateSymbolicLink(at, file);
            }
            var arch = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture == System.Runtime.InteropServices.Architecture.Arm64 ? "arm64" : "x64";
            var raylib = Path.Combine(copy, "runtimes", $"linux-{arch}", "native", "libraylib.so");
            // The entry here is a link, so writing without deleting it first would go through it
            // and overwrite the real library in the game's folder.
            File.Delete(raylib);
            File.WriteAllText(raylib, "not a library");
            var (exit, _, stderr) = Exe.Run(new[] { "--data-dir", data, "--mute", "--frames", "3" }, dll: Path.Combine(copy, "haunted-escape.dll"));
            Assert.Equal(App.ExitSystem, exit);
            // Dropping empty entries removes the piece after the final line break, so Single
            // proves that one line was printed.
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"A library the game needs could not be loaded (Unable to load shared library 'raylib' or one of its dependencies: {raylib}: file too short); " +
                         "reinstalling the game may mend it.", line.TrimEnd('\r'));
            Assert.Contains(line.TrimEnd('\r'), File.ReadAllText(Path.Combine(data, GameLog.FileName)));
        }
        finally
        {
            // Deleting the copy removes the links themselves, not the game files they point to.
            Directory.Delete(copy, true);
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Other_faults_are_not_a_missing_library_and_this_machine_has_a_glibc_new_enough()
    {
        // 2.17 is older than the game needs, yet the answer is null: the kind of exception counts
        // before the version does.
        Assert.Null(SystemCheck.WhyNotLoaded(new InvalidOperationException("x"), "2.17"));
        Assert.True(App.IsUnexpected(new InvalidOperationException("x")));
        Assert.False(App.IsUnexpected(RaylibOnOldGlibc));
        // Compared as versions because, as text, 2.4 would sort after 2.35.
        if (OperatingSystem.IsLinux()) Assert.True(Version.Parse(SystemCheck.GlibcVersion()!) >= Version.Parse(SystemCheck.GlibcNeeded));
    }
}
