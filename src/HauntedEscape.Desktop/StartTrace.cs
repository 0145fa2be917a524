using System.Diagnostics;

namespace HauntedEscape.Desktop;

/// <summary>
/// With HAUNTED_ESCAPE_TRACE=1, says on stderr how long after the process began each step of
/// start-up ended (to find what the first frame waits for), with the memory held then, and at
/// quit how the frames were presented.
/// </summary>
public static class StartTrace
{
    public static readonly bool On = Environment.GetEnvironmentVariable("HAUNTED_ESCAPE_TRACE") == "1";
    private static readonly DateTime Began = On ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static void Mark(string step)
    {
        if (!On) return;
        var ms = (DateTime.UtcNow - Began).TotalMilliseconds;
        var rss = OperatingSystem.IsLinux() ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmRSS:"))?[6..].Trim() : "?";
        Console.Error.WriteLine($"[{ms,7:0.0} ms] {step} (thread {Environment.CurrentManagedThreadId}; managed {GC.GetTotalMemory(false) >> 20} MB, {GC.CollectionCount(0)} collections, rss {rss})");
    }
}
