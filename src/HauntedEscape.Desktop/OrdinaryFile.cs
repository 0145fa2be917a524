using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HauntedEscape.Desktop;

/// <summary>
/// Whether a path is an ordinary, non-empty file of a sane size, told without reading it and
/// without waiting on a pipe: for files handed to a library that opens them itself (a font).
/// </summary>
public static class OrdinaryFile
{
    public static bool Is(string? path, long maxBytes)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        try
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            {
                var length = new FileInfo(path).Length;
                return length > 0 && length <= maxBytes;
            }
            // Opened without blocking: a pipe with no writer would otherwise hold the open forever.
            var fd = UnixOpen(path, OperatingSystem.IsLinux() ? 0x800 : 0x4); // O_RDONLY | O_NONBLOCK
            if (fd < 0) return false;
            using var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
            // A pipe cannot seek; a device says its length is 0.
            return stream.CanSeek && stream.Length > 0 && stream.Length <= maxBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int UnixOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
