using System.Globalization;
using System.Runtime.InteropServices;

namespace HauntedEscape.Desktop;

/// <summary>
/// A native library of the game's that would not load, told as what the system lacks rather than
/// as a fault to report: on Linux that is nearly always a C library older than the one the
/// bundled raylib was built against.
/// </summary>
public static class SystemCheck
{
    /// <summary>The newest GLIBC_ symbol version the bundled libraylib.so asks for (objdump -T).</summary>
    public const string GlibcNeeded = "2.35";

    /// <summary>One sentence for a library that would not load, or null when the fault is not that.</summary>
    public static string? WhyNotLoaded(Exception e) => WhyNotLoaded(e, OperatingSystem.IsLinux() ? GlibcVersion() : null);

    /// <param name="glibc">The system's C library version, or null when it has none to tell (another system, or musl).</param>
    public static string? WhyNotLoaded(Exception e, string? glibc)
    {
        Exception? failed = e;
        while (failed != null && failed is not (DllNotFoundException or BadImageFormatException)) failed = failed.InnerException;
        if (failed == null) return null;
        if (glibc != null && Older(glibc, GlibcNeeded))
            return $"{DesktopHost.Title} needs a Linux with glibc {GlibcNeeded} or newer (Ubuntu 22.04, Debian 12, Fedora 36 " +
                   $"and later have it); this system has glibc {glibc}, so the game cannot open its window here.";
        var cause = Telling(failed.Message);
        return failed is BadImageFormatException
            ? $"One of the game's libraries is for another kind of computer ({cause}); download the build made for this one."
            : $"A library the game needs could not be loaded ({cause}); reinstalling the game may mend it.";
    }

    /// <summary>
    /// The library's name and the one place it was found but refused (too short, the wrong
    /// machine, a symbol version missing), out of the runtime's list of every place it looked.
    /// </summary>
    public static string Telling(string message)
    {
        var lines = message.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
        if (lines.Length == 0) return "no reason given";
        var head = lines[0];
        if (head.IndexOf(". ", StringComparison.Ordinal) is var stop and > 0) head = head[..stop];
        var refused = lines.Skip(1).FirstOrDefault(l => !l.Contains("cannot open shared object file", StringComparison.Ordinal));
        return refused != null ? $"{head.TrimEnd('.')}: {refused}" : head.TrimEnd('.');
    }

    private static bool Older(string have, string need) =>
        Version.TryParse(have, out var h) && Version.TryParse(need, out var n) && h < n;

    /// <summary>glibc's own answer (gnu_get_libc_version), or null where there is no glibc.</summary>
    public static string? GlibcVersion()
    {
        try { return Marshal.PtrToStringUTF8(gnu_get_libc_version()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static extern IntPtr gnu_get_libc_version();
}
