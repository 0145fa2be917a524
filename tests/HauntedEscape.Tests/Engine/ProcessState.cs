// Class-wide game state (the title's continue flag, the room's save key) is process-wide by
// design, and every headless host resets it; hosts running side by side would reset each other.
// So every test class shares one collection and runs one at a time, unless it names a collection
// of its own below: those touch no game state in this process (they start the game as a child
// process, or only crunch pixels and samples) and run beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]

namespace HauntedEscape.Tests;

/// <summary>Names of the collections that run in parallel with the in-process game tests.</summary>
static class Beside
{
    /// <summary>The window runs: each starts the game executable under the display.</summary>
    public const string Window = "beside: game in a window";
    /// <summary>The executable run without a window.</summary>
    public const string HeadlessExe = "beside: game run headless";
    /// <summary>Sound synthesis: no host, no class-wide state.</summary>
    public const string Sound = "beside: sound synthesis";
    /// <summary>SVG rasterising: no host, no class-wide state.</summary>
    public const string Raster = "beside: rasterising";
}
