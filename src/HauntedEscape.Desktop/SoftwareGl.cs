using System.Runtime.InteropServices;

namespace HauntedEscape.Desktop;

/// <summary>
/// Where there is no GPU driver, Mesa draws on the processor (llvmpipe) with a thread for every
/// core, and wakes them all for every frame however little changed. The game's frames change a
/// few small rectangles, so two threads draw them as fast and cost the laptop a third less.
/// Hardware drivers ignore the setting; a player's own LP_NUM_THREADS is left alone.
/// </summary>
public static partial class SoftwareGl
{
    public const string Threads = "2";

    /// <summary>Before the window (and with it the GL) is made.</summary>
    public static void FewerThreads()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { setenv("LP_NUM_THREADS", Threads, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The C library's own environment, which Mesa reads; .NET keeps a copy of its own.
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
