// Every game in a test is its own engine with its own state, so test classes run side by side.
// The collections below name the runs that start the game as a child process or crunch pixels and
// samples: they stay in collections of their own so that the window tests do not start at once.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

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
