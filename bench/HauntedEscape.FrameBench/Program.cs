using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

BenchmarkSwitcher.FromTypes(new[] { typeof(TitleFrame), typeof(RoomFrame) }).RunAll(args: args);

/// <summary>
/// What one frame of the title costs the game's logic, and the hit test the desktop host runs
/// every frame to choose the cursor. Both must stay tiny next to the 66 ms a frame lasts.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TitleFrame
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = new HeadlessHost();

    [Benchmark]
    public void Step() => host.Engine.Step();

    [Benchmark]
    public SceneObject? HitTestOverNewGame() => host.Scene.HitTest(new Vec2(450, 0));

    [Benchmark]
    public int WalkDrawOrder() => host.Scene.InDrawOrder().Count();
}

/// <summary>
/// A frame of the room's logic once a new game has begun and the opening overlay is gone, and a
/// save of the progress made so far (written through a temporary file and synced, as the game does).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RoomFrame
{
    private HeadlessHost host = null!;
    private string dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), $"he-framebench-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        host = new HeadlessHost(dir);
        host.Press("newgametap");
        host.Seconds(1);
        host.Tap("uwagaki");
        host.Seconds(2);
        if (host.Scene.Name != "gamegamen") throw new InvalidOperationException($"not in the room but in {host.Scene.Name}");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark]
    public void RoomStep() => host.Engine.Step();

    private int saves;

    // A flush with nothing new writes nothing, so each save keeps one changed value.
    [Benchmark]
    public void Save()
    {
        host.Preferences.SetInt("framebench", ++saves);
        host.Preferences.Flush();
    }
}
