using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HauntedEscape.Platform;

/// <summary>
/// The one way the game reads and replaces the files it did not make itself in this run (the save,
/// the settings, the cache, the baked art). A read never waits on a pipe, never reads a device
/// forever and never takes more than the caller's cap into memory. A replacement writes a
/// temporary file of its own beside the old one, syncs it to disk and renames it over the old one,
/// so a crash or a full disk leaves either the previous file or the new one, never a torn one.
/// </summary>
public static class SafeFile
{
    /// <summary>What a bounded read found.</summary>
    public enum ReadResult { Read, Missing, NotAFile, TooLarge }

    /// <summary>
    /// Reads the file, at most <paramref name="maxBytes"/>, without waiting on a pipe or reading a
    /// device forever: on Unix the file is opened without blocking and must be an ordinary one.
    /// A missing file (or a folder) is <see cref="ReadResult.Missing"/>/<see cref="ReadResult.NotAFile"/>;
    /// other I/O and permission faults reach the caller.
    /// </summary>
    public static ReadResult ReadBytes(string path, long maxBytes, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        if (Directory.Exists(path)) return ReadResult.NotAFile;
        if (!File.Exists(path)) return ReadResult.Missing;
        FileStream stream;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            int fd;
            try { fd = UnixOpen(path, OperatingSystem.IsLinux() ? 0x800 : 0x4); } // O_RDONLY | O_NONBLOCK
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { fd = -1; }
            if (fd < 0) stream = new FileStream(path, FileMode.Open, FileAccess.Read); // let .NET name the fault
            else stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
        }
        else stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        using (stream)
        {
            if (!stream.CanSeek) return ReadResult.NotAFile;
            if (stream.Length > maxBytes) return ReadResult.TooLarge;
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
            var n = 0;
            int got;
            while ((got = stream.Read(buffer, n, buffer.Length - n)) > 0)
            {
                n += got;
                if (n > maxBytes) return ReadResult.TooLarge; // a device that reads endlessly says its length is 0
                if (n == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            bytes = n == buffer.Length ? buffer : buffer[..n];
            return ReadResult.Read;
        }
    }

    /// <summary>
    /// <see cref="ReadBytes"/> as text: UTF-8, with a byte-order mark (which editors on Windows
    /// put first) left out; a file that starts with a UTF-16 byte-order mark (Notepad's "Unicode")
    /// is read as UTF-16.
    /// </summary>
    public static ReadResult ReadText(string path, long maxBytes, out string text)
    {
        var result = ReadBytes(path, maxBytes, out var bytes);
        text = result == ReadResult.Read ? Decode(bytes) : "";
        return result;
    }

    private static string Decode(byte[] bytes) => bytes switch
    {
        [0xEF, 0xBB, 0xBF, ..] => System.Text.Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3),
        [0xFF, 0xFE, ..] => System.Text.Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2),
        [0xFE, 0xFF, ..] => System.Text.Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2),
        _ => System.Text.Encoding.UTF8.GetString(bytes),
    };

    /// <summary>The text of a small file, or null when it is missing, no ordinary file, too large or unreadable.</summary>
    public static string? TryReadText(string path, long maxBytes)
    {
        try { return ReadText(path, maxBytes, out var text) == ReadResult.Read ? text : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The temporary file beside <paramref name="path"/> that this process writes before renaming
    /// it into place: named by the process, so two copies of the game saving at once never rename
    /// each other's half-made files. (One process writes one file from one thread.)
    /// </summary>
    public static string TempBeside(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="lines"/>; I/O faults reach the caller.</summary>
    public static void WriteLines(string path, IEnumerable<string> lines) =>
        WriteText(path, string.Concat(lines.Select(line => line + Environment.NewLine)));

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/> (UTF-8, no byte-order mark).
    /// <paramref name="mayReplace"/>, when given, is asked once the new file is safely on disk and
    /// just before it takes the old one's place; when it says no, nothing is replaced and the
    /// result is false. I/O faults reach the caller.
    /// </summary>
    public static bool WriteText(string path, string text, Func<bool>? mayReplace = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = TempBeside(path);
        var moved = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            if (mayReplace != null && !mayReplace()) return false;
            File.Move(temp, path, overwrite: true);
            moved = true;
            return true;
        }
        finally
        {
            if (!moved)
                try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int UnixOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
