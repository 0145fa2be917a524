using System.Text;

namespace HauntedEscape.Desktop;

/// <summary>
/// Rasterised art kept on disk between runs, so that a screen shown before at the same window
/// size comes up without parsing and drawing its SVGs again. An entry names its source file's
/// size and time, so edited art is drawn afresh. Losing the folder loses nothing but time.
/// </summary>
public sealed class RasterCache
{
    private const long MaxBytes = 256L << 20;
    private static readonly byte[] Magic = "HERC1\n"u8.ToArray();

    public RasterCache(string folder) { Folder = folder; }

    public string Folder { get; }

    /// <summary>The user's cache folder: $XDG_CACHE_HOME, %LOCALAPPDATA% or ~/Library/Caches.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "HauntedEscape", "cache");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", "HauntedEscape");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".cache") : xdg, "haunted-escape");
    }

    public bool IsEmpty
    {
        get
        {
            try { return !Directory.Exists(Folder) || !Directory.EnumerateFiles(Folder, "*.rgba").Any(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        }
    }

    public Raster? TryLoad(string svgPath, int width, int height)
    {
        try
        {
            var key = Key(svgPath, width, height);
            if (key == null) return null;
            var file = FileFor(key);
            if (!File.Exists(file)) return null;
            var bytes = File.ReadAllBytes(file);
            var keyBytes = Encoding.UTF8.GetBytes(key + "\n");
            var head = Magic.Length + keyBytes.Length;
            if (bytes.Length != head + width * height * 4) return null;
            if (!bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic) || !bytes.AsSpan(Magic.Length, keyBytes.Length).SequenceEqual(keyBytes)) return null;
            return new Raster(width, height, bytes[head..]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private readonly List<Task> writes = new();

    /// <summary>Waits (up to the timeout) for the entries still being written, so none is cut off half-way.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task[] pending;
        lock (writes) pending = writes.ToArray();
        return Task.WaitAll(pending, timeout);
    }

    /// <summary>Writes the entry in the background, through a temporary file.</summary>
    public void Save(string svgPath, Raster raster)
    {
        var write = Task.Run(() => Write(svgPath, raster));
        lock (writes)
        {
            writes.RemoveAll(t => t.IsCompleted);
            writes.Add(write);
        }
    }

    private void Write(string svgPath, Raster raster)
    {
        try
        {
            var key = Key(svgPath, raster.Width, raster.Height);
            if (key == null) return;
            Directory.CreateDirectory(Folder);
            var file = FileFor(key);
            var temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                s.Write(Magic);
                s.Write(Encoding.UTF8.GetBytes(key + "\n"));
                s.Write(raster.Pixels);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Removes the oldest entries while the folder holds more than its share of the disk.</summary>
    public void Prune()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            var files = new DirectoryInfo(Folder).GetFiles("*.rgba").OrderByDescending(f => f.LastWriteTimeUtc).ToList();
            long total = 0;
            foreach (var f in files)
            {
                total += f.Length;
                if (total > MaxBytes) f.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string? Key(string svgPath, int width, int height)
    {
        var info = new FileInfo(svgPath);
        if (!info.Exists) return null;
        return $"{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{width}x{height}";
    }

    private string FileFor(string key)
    {
        // FNV-1a: a stable name for the key; the key itself is inside the file and checked.
        var h = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(key)) { h ^= b; h *= 1099511628211UL; }
        return Path.Combine(Folder, h.ToString("x16") + ".rgba");
    }
}
