/*
 * Runs the built game on content broken on purpose and checks its exit code and output, headless
 * and in a window. BrokenContent writes the faulty files and also builds the exact text expected
 * for them, so the two must be changed together. A bad recipe stops the start with exit code 2 and
 * a line on stderr; a scene that fails during a script gives exit code 1 and a report on stdout.
 * Each test makes its own folder and deletes it in a finally block.
 */
namespace HauntedEscape.Tests.Desktop;

/// <summary>What a player's shell sees when content is broken: one line naming the file, and a non-zero exit.</summary>
internal static class BrokenContent
{
    /// <summary>
    /// The misspelt key "atack" is on the fifth line of this text, which is where the ":5:" in
    /// RecipeFault comes from. Adding or removing a line above it changes the expected message.
    /// </summary>
    public const string Recipe = "layers:\n  - wave: sine\n    length: 0.1\n    freq: 440\n    env: { atack: 0.01 }\n";

    /// <summary>The fixture title, with a broken sound recipe or a broken second scene.</summary>
    public static string With(string? recipe = null, bool brokenScene = false)
    {
        // A new temporary folder on each call, which the caller has to delete.
        var root = FixtureContent.Create();
        if (recipe != null)
        {
            Directory.CreateDirectory(Path.Combine(root, "sounds"));
            File.WriteAllText(Path.Combine(root, "sounds", "broken.yaml"), recipe);
        }
        if (brokenScene)
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes", "broken"));
            // "button: foo" is the third line, matching the ":3 (knob)" in ScriptOutput.
            File.WriteAllText(Path.Combine(root, "scenes", "broken", "00.yaml"), "- name: knob\n  size: [10, 10]\n  button: foo\n");
        }
        return root;
    }

    public static string RecipeFault(string root) =>
        $"{Path.GetFileName(root)}/sounds/broken.yaml:5: layer 1.env: unknown key \"atack\" (known: attack, decay, sustain, release)";

    /// <summary>A script that loads the broken scene at its second line, then what would fail after it.</summary>
    public static string Script(string root)
    {
        var script = Path.Combine(root, "s.txt");
        // The first expect passes and the load fails, giving "1 passed, 1 failed". The last three
        // lines must not be reached, or the counts would differ.
        File.WriteAllText(script, "expect scene taitlegamen\nload broken\nexpect scene broken\nframes 3\npress foo\n");
        return script;
    }

    /// <summary>
    /// Only the folder's last name appears in the message, and it differs on each run, so it is
    /// taken from root.
    /// </summary>
    public static string ScriptOutput(string root) =>
        $"s.txt:2: load broken: Scene \"broken\" did not load (1 fault):\n  {Path.GetFileName(root)}/scenes/broken/00.yaml:3 (knob): " +
        "no operation \"foo\" on any component of the scene\n1 passed, 1 failed (stopped at s.txt:2)\n";
}

[Collection(Beside.HeadlessExe)]
public class HeadlessContentFaultTests
{
    /// <summary>
    /// Exe.Run removes a variable whose value is null, so the child process starts with no display
    /// to find.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_broken_recipe_stops_a_headless_start_with_one_line_naming_it()
    {
        var root = BrokenContent.With(BrokenContent.Recipe);
        try
        {
            // The script never mentions the sound, so the failure has to come from the start
            // itself; the empty stdout below shows that no script result was printed.
            File.WriteAllText(Path.Combine(root, "s.txt"), "expect scene taitlegamen\n");
            var (exit, stdout, stderr) = Exe.Run(new[] { "--headless", "--script", Path.Combine(root, "s.txt"), "--content", root }, NoDisplay);
            Assert.Equal(2, exit);
            // Comparing the whole of stderr also proves that nothing else was written there.
            Assert.Equal(BrokenContent.RecipeFault(root) + "\n", stderr.ReplaceLineEndings("\n"));
            Assert.Equal("", stdout);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_scene_that_does_not_load_stops_a_headless_script_with_that_one_failure_and_exit_1()
    {
        var root = BrokenContent.With(brokenScene: true);
        try
        {
            var (exit, stdout, stderr) = Exe.Run(new[] { "--headless", "--script", BrokenContent.Script(root), "--content", root }, NoDisplay);
            Assert.True(exit == 1, $"exit {exit}: {stdout}{stderr}");
            Assert.Equal(BrokenContent.ScriptOutput(root), stdout.ReplaceLineEndings("\n"));
            Assert.Equal("", stderr);
        }
        finally { Directory.Delete(root, true); }
    }
}

[Collection(Beside.Window)]
public class WindowContentFaultTests
{
    [DisplayFact]
    public void A_broken_recipe_stops_the_window_start_muted_or_not()
    {
        var root = BrokenContent.With(BrokenContent.Recipe);
        try
        {
            foreach (var sound in new[] { new[] { "--mute" }, Array.Empty<string>() })
            {
                // The array's length names the folder: data1 for the muted run and data0 for the
                // other, so the runs share no data.
                var data = Path.Combine(root, "data" + sound.Length);
                var (exit, stdout, stderr) = Exe.Run(new[] { "--frames", "1", "--data-dir", data, "--content", root }.Concat(sound));
                Assert.True(exit == 2, $"exit {exit} ({string.Join(' ', sound)}): {stdout}{stderr}");
                // Raylib may say on stderr that there is no audio device; the fault is the one line of the game's own.
                Assert.Contains(BrokenContent.RecipeFault(root) + "\n", stderr.ReplaceLineEndings("\n"));
                // A .NET stack trace begins its lines with this text, so finding it would mean the
                // player was shown a trace.
                Assert.DoesNotContain("   at ", stderr);
            }
        }
        finally { Directory.Delete(root, true); }
    }

    [DisplayFact]
    public void A_scene_that_does_not_load_stops_the_windows_script_and_the_window()
    {
        var root = BrokenContent.With(brokenScene: true);
        try
        {
            // No --frames: the window would go on after the script; a script that stopped closes it.
            var (exit, stdout, stderr) = Exe.Run(new[] { "--script", BrokenContent.Script(root), "--mute", "--data-dir", Path.Combine(root, "data"), "--content", root });
            // Had the window stayed open, Exe.Run would have killed it and thrown a
            // TimeoutException before this point.
            Assert.True(exit == 1, $"exit {exit}: {stdout}{stderr}");
            Assert.Equal(BrokenContent.ScriptOutput(root), stdout.ReplaceLineEndings("\n"));
        }
        finally { Directory.Delete(root, true); }
    }
}
