using System.Runtime.InteropServices;

namespace HauntedEscape.Desktop;

/// <summary>
/// Hushes what native libraries print straight to the process's stderr while a call runs (the
/// sound system lists every device it failed to open); the host reports the outcome itself, once.
/// </summary>
public static partial class QuietStderr
{
    public static T Run<T>(Func<T> call)
    {
        if (OperatingSystem.IsWindows()) return call();
        int saved = -1, devNull = -1;
        try
        {
            Console.Error.Flush();
            saved = dup(2);
            devNull = open("/dev/null", 1);
            if (saved >= 0 && devNull >= 0) dup2(devNull, 2);
            return call();
        }
        finally
        {
            if (saved >= 0) { dup2(saved, 2); close(saved); }
            if (devNull >= 0) close(devNull);
        }
    }

    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags);
}
