using System.Text;
using K4os.Compression.LZ4;

namespace HauntedEscape.Desktop;

/// <summary>
/// Rasterised art kept on disk between runs, so that a screen shown before at the same window
/// size comes up without parsing and drawing its SVGs again. An entry names its source file's
/// size and time, so edited art is drawn afresh. Losing the folder loses nothing but time.
/// Pixels are kept compressed (flat painted art shrinks to a tenth or less, and comes back from
/// LZ4 faster than the disk gives it), and the folder is held under its cap as it fills, at any
/// window size.
/// </summary>
public sealed class RasterCache
{
    public const long DefaultMaxBytes = 32L << 20;
    private const string Extension = ".lz4";
    private static readonly byte[] Magic = "HERC2\n"u8.ToArray();
    private long bytesWritten;

    public RasterCache(string folder, long maxBytes = DefaultMaxBytes)
    {
        Folder = folder;
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }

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
            try { return !Directory.Exists(Folder) || !Directory.EnumerateFiles(Folder, "*" + Extension).Any(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        }
    }

    public Raster? TryLoad(string svgPath, int width, int height)
    {
        var key = Key(svgPath, width, height);
        return key == null ? null : Read(key, width, height);
    }

    /// <summary>The pixels kept under any key (a whole picture, not one file's), checked against it.</summary>
    public Raster? Read(string key, int width, int height) => Read(key, (width, height));

    /// <summary>
    /// Pixels kept with <see cref="KeepSized"/>: for a picture whose size is only known once it
    /// is drawn (a text grows to fit its words), the size is kept with it.
    /// </summary>
    public Raster? ReadSized(string key) => Read(key, null);

    /// <param name="size">The picture's size, or null when the entry carries it.</param>
    private Raster? Read(string key, (int width, int height)? size)
    {
        try
        {
            var file = FileFor(key);
            if (!File.Exists(file)) return null;
            var bytes = File.ReadAllBytes(file);
            var keyBytes = Encoding.UTF8.GetBytes(key + "\n");
            var head = Magic.Length + keyBytes.Length + (size == null ? 8 : 0);
            if (bytes.Length < head || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic) || !bytes.AsSpan(Magic.Length, keyBytes.Length).SequenceEqual(keyBytes)) return null;
            var (width, height) = size ?? (BitConverter.ToInt32(bytes, head - 8), BitConverter.ToInt32(bytes, head - 4));
            if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) return null;
            var pixels = new byte[width * height * 4];
            if (LZ4Codec.Decode(bytes.AsSpan(head), pixels) != pixels.Length) return null;
            // Used again: the last to go when the folder is pruned (a read-only folder is no matter).
            try { File.SetLastWriteTimeUtc(file, DateTime.UtcNow); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return new Raster(width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>More than an 8K screen's pixels: no entry holds that many, so a size read as such is damage.</summary>
    private const long MaxPixels = 1 << 26;

    /// <summary>Writes pixels and their size under any key (see <see cref="ReadSized"/>), in the background.</summary>
    public void KeepSized(string key, Raster raster) => Keep(key, raster, sized: true);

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
        if (Key(svgPath, raster.Width, raster.Height) is { } key) Keep(key, raster);
    }

    /// <summary>Writes pixels under any key (see <see cref="Read"/>), in the background.</summary>
    public void Keep(string key, Raster raster) => Keep(key, raster, sized: false);

    private void Keep(string key, Raster raster, bool sized)
    {
        var write = Task.Run(() => Write(key, raster, sized));
        lock (writes)
        {
            writes.RemoveAll(t => t.IsCompleted);
            writes.Add(write);
        }
    }

    private void Write(string key, Raster raster, bool sized)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var file = FileFor(key);
            var temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
            var packed = new byte[LZ4Codec.MaximumOutputSize(raster.Pixels.Length)];
            var length = LZ4Codec.Encode(raster.Pixels, packed, LZ4Level.L03_HC);
            if (length <= 0) return;
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                s.Write(Magic);
                s.Write(Encoding.UTF8.GetBytes(key + "\n"));
                if (sized)
                {
                    s.Write(BitConverter.GetBytes(raster.Width));
                    s.Write(BitConverter.GetBytes(raster.Height));
                }
                s.Write(packed, 0, length);
            }
            File.Move(temp, file, overwrite: true);
            // Held under the cap while it fills, not only at the next start.
            if (Interlocked.Add(ref bytesWritten, length) > MaxBytes / 8)
            {
                Interlocked.Exchange(ref bytesWritten, 0);
                Prune();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private readonly object pruning = new();

    /// <summary>Removes the oldest entries while the folder holds more than its cap.</summary>
    public void Prune()
    {
        lock (pruning)
        {
            try
            {
                if (!Directory.Exists(Folder)) return;
                var dir = new DirectoryInfo(Folder);
                // Entries of an older kind are of no use any more.
                foreach (var old in dir.GetFiles("*.rgba")) old.Delete();
                var files = dir.GetFiles("*" + Extension).OrderByDescending(f => f.LastWriteTimeUtc).ToList();
                long total = 0;
                foreach (var f in files)
                {
                    total += f.Length;
                    if (total > MaxBytes) f.Delete();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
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
        return Path.Combine(Folder, h.ToString("x16") + Extension);
    }
}
