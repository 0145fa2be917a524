using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Engine;

/// <summary>
/// A scene that does not load stops a script at that line, with that one failure: every later
/// line would only fail against the scene before it. A mistake in a line itself does not.
/// </summary>
public sealed class ScriptStopTests : IDisposable
{
    private readonly FixtureContent content = new();

    public ScriptStopTests()
    {
        Write("start", "- name: x\n  components: [GoesToBroken]\n");
        Write("broken", "- name: knob\n  size: [10, 10]\n  button: foo\n");
    }

    public void Dispose() => content.Dispose();

    private void Write(string scene, string yaml)
    {
        var folder = Path.Combine(content.Root, "scenes", scene);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "00.yaml"), yaml);
    }

    private string BrokenFault =>
        $"Scene \"broken\" did not load (1 fault):\n  {Path.GetFileName(content.Root)}/scenes/broken/00.yaml:3 (knob): no operation \"foo\" on any component of the scene";

    [Theory]
    [InlineData("load broken", 1)]
    [InlineData("load start|call go", 2)]            // the scene asked for loads at the end of the frame
    [InlineData("load start|frames 1|call go", 3)]
    public void A_scene_that_does_not_load_stops_the_script_with_one_failure(string lines, int at)
    {
        var script = lines.Split('|').Concat(new[] { "expect visible x", "frames 5", "expect scene broken", "press foo" }).ToArray();
        var output = new StringWriter();
        var runner = new ScriptRunner(new HeadlessHost(contentRoot: content.Root, loadTitle: false)) { Output = output };
        var stopped = Assert.Throws<ScriptStoppedException>(() => runner.Run(script));
        var failure = Assert.Single(runner.Failures);
        Assert.Equal($"script:{at}: {script[at - 1]}: {BrokenFault}", failure);
        Assert.Equal(failure + Environment.NewLine, output.ToString());
        Assert.Equal($"0 passed, 1 failed (stopped at script:{at})", stopped.Message);
    }

    [Fact]
    public void A_scene_that_is_not_there_stops_it_too_but_a_name_the_scene_lacks_does_not()
    {
        var runner = new ScriptRunner(new HeadlessHost(contentRoot: content.Root, loadTitle: false));
        runner.Run(new[] { "load start", "expect visible nothere", "expect visible x" });
        Assert.Equal((1, 1), (runner.Failures.Count, runner.Passed));

        Assert.Throws<ScriptStoppedException>(() => runner.Run(new[] { "load elsewhere", "expect visible x" }, "again"));
        Assert.StartsWith("again:1: load elsewhere: There is no scene \"elsewhere\"", runner.Failures[^1]);
        Assert.Equal(2, runner.Failures.Count);
    }
}

/// <summary>Goes to the broken scene when its operation is called.</summary>
public sealed class GoesToBroken : Component
{
    public void go() => Engine.LoadScene("broken");
}
