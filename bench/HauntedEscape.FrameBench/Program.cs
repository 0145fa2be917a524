using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

BenchmarkRunner.Run<TitleFrame>(args: args);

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
