using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Engine;

/// <summary>A throwaway content folder holding one scene written by the test.</summary>
public sealed class FixtureContent : IDisposable
{
    public FixtureContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "he-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "art"));
        ContentCopy.AddTexts(Root);
        File.WriteAllText(Path.Combine(Root, "art", "box.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\"/></svg>");
    }

    public string Root { get; }

    /// <summary>
    /// Writes one scene file, replacing what an earlier call left under the same name, so calls
    /// must not overlap. Faults in the YAML come out as the loader's exception.
    /// </summary>
    public HeadlessHost Load(string yaml, string scene = "fixture")
    {
        var folder = Path.Combine(Root, "scenes", scene);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "00.yaml"), yaml);
        var host = new HeadlessHost(contentRoot: Root, loadTitle: false);
        host.Engine.LoadSceneNow(scene);
        return host;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Counts the engine's calls and runs a named, stoppable sequence.</summary>
/// <summary>Offers an operation named as <see cref="CallCounter"/>'s, so a button naming it could mean either.</summary>
public sealed class AlsoTapped : Component
{
    public void tapped() { }
}

/// <summary>Counts the engine's calls and runs a named, stoppable sequence.</summary>
public sealed class CallCounter : Component
{
    public int starts, updates;
    public long startFrame = -1;
    public List<long> steps = new();
    public int taps;

    public override void Start() { starts++; startFrame = Engine.Frame; }
    public override void Update() => updates++;

    public void tapped() => taps++;
    public void begin() => StartSequence("threesteps");
    public void halt() => StopSequence("threesteps");

    /// <summary>
    /// Frames here last 1/15 second: 0.2 × 15 = 3 and 0.5 × 15 = 7.5. Begun on frame 1, it records
    /// 1, 4 and 12.
    /// </summary>
    private IEnumerable<Wait> threesteps()
    {
        steps.Add(Engine.Frame);
        yield return Wait(0.2f);   // 3 frames
        steps.Add(Engine.Frame);
        yield return Wait(0.5f);   // 7.5 frames: rounds up to 8
        steps.Add(Engine.Frame);
    }
}

/// <summary>A component whose object field names nothing in the scene.</summary>
public sealed class WantsMissingObject : Component
{
    public SceneObject nothere = null!;
}

/// <summary>A wheel whose faces are the children of an object named "dial".</summary>
public sealed class WantsDialFaces : Component
{
    [ChildrenOf("dial")] public SceneObject[] faces = null!;
}
