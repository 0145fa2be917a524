/*
 * Checks the key and pad walkthroughs in two ways, once per script. Generated rebuilds a script
 * from the clicked one through FocusWalkthrough and the result must equal the committed file line
 * by line; the other test then plays the committed file on a fresh headless host to the end. The
 * device is picked from the file name, and RepoRoot finds the docs folder.
 */
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The whole game played by keys alone and by a pad alone: docs/walkthrough-keys.txt and
/// walkthrough-pad.txt are the clicked walkthrough with every click made a walk of the ring and a
/// press, and each plays headless to the clear screen and back to the title.
/// </summary>
public class FocusWalkthroughTests
{
    public static TheoryData<string> Scripts => new() { "walkthrough-keys.txt", "walkthrough-pad.txt" };

    static string Docs(string name) => Path.Combine(RepoRoot(), "docs", name);

    static FocusWalkthrough.Device DeviceFor(string script) => script.Contains("pad") ? FocusWalkthrough.Device.Pad : FocusWalkthrough.Device.Keys;

    static readonly string[] Header =
    [
        "# The whole game by {0} alone: docs/walkthrough.txt with every click made a walk of the focus ring",
        "# and a press. Written by FocusWalkthroughTests (WRITE_WALKTHROUGH=1 dotnet test --filter FocusWalkthrough).",
        "",
    ];

    static List<string> Generated(string script)
    {
        // The clicked script's leading comment lines and the blank lines after them are dropped,
        // since Header takes their place; later comments and blanks are kept.
        var device = DeviceFor(script);
        var body = FocusWalkthrough.Write(File.ReadAllLines(Docs("walkthrough.txt")).SkipWhile(l => l.StartsWith('#')).SkipWhile(l => l.Length == 0), device);
        return Header.Select(h => string.Format(h, device.Verb == "key" ? "keys" : "pad")).Concat(body).ToList();
    }

    [Theory, MemberData(nameof(Scripts))]
    public void The_committed_script_is_the_clicked_walkthrough_made_focus_moves(string script)
    {
        var made = Generated(script);
        // Written before the comparison, so a run with the variable set updates the file and then
        // passes against it.
        if (Environment.GetEnvironmentVariable("WRITE_WALKTHROUGH") == "1") File.WriteAllLines(Docs(script), made);
        Assert.Equal(made, File.ReadAllLines(Docs(script)));
    }

    [Theory, MemberData(nameof(Scripts))]
    public void The_script_plays_the_whole_game_by_its_device_alone(string script)
    {
        var lines = File.ReadAllLines(Docs(script));
        var verbs = lines.Select(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)).Where(w => w.Length > 0).Select(w => w[0]).ToHashSet();
        // The allowed verbs come first and those used second. A leftover press or tap, or the
        // other device's verb, fails here.
        Assert.Subset(new HashSet<string> { DeviceFor(script).Verb, "frames", "seconds", "advert", "expect" }, verbs);
        Assert.Contains("expect visible kuriagamen", lines);

        var host = new HeadlessHost(contentRoot: Game.Content.Shipped);
        var runner = new ScriptRunner(host);
        runner.RunFile(Docs(script));
        Assert.Empty(runner.Failures);
        Assert.Equal("taitlegamen", host.Scene.Name);
    }

    static string RepoRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file, so the
        // tests do not depend on the working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HauntedEscape.slnx"))) return d.FullName;
        throw new InvalidOperationException("HauntedEscape.slnx not found above " + AppContext.BaseDirectory);
    }
}
