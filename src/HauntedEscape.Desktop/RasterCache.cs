using System.Text;
using HauntedEscape.Platform;
using K4os.Compression.LZ4;

namespace HauntedEscape.Desktop;

/// <summary>
/// Rasterised art kept on disk between runs, so that a screen shown before at the same window
/// size comes up without parsing and drawing its SVGs again. An entry names its source file's
/// size and time, so edited art is drawn afresh; each ends with a checksum of all of it, so a
/// damaged one is drawn afresh too. Losing the folder loses nothing but time.
/// Pixels are kept compressed (flat painted art shrinks to a tenth or less, and comes back from
/// LZ4 faster than the disk gives it), and the folder is held under its cap as it fills, at any
/// window size.
/// </summary>
public sealed class RasterCache
{
    public const long DefaultMaxBytes = 32L << 20;
    private const string Extension = ".lz4";
    private static readonly byte[] Magic = "HERC3\n"u8.ToArray();
    private long bytesWritten;

    public RasterCache(string folder, long maxBytes = DefaultMaxBytes)
    {
        Folder = folder;
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }

    /// <summary>
    /// Only read, never written, touched or pruned: the art shipped in the game's own folder,
    /// which an installed game has no business changing (and often may not).
    /// </summary>
    public bool ReadOnly { get; init; }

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
        var file = FileFor(key);
        var keyBytes = Encoding.UTF8.GetBytes(key + "\n");
        var head = Magic.Length + keyBytes.Length + (size == null ? 8 : 0);
        // No entry is larger than the most its pixels can pack to, nor than the whole folder may hold.
        var most = size is { } s && (long)s.width * s.height is > 0 and <= MaxPixels and var n
            ? head + LZ4Codec.MaximumOutputSize((int)n * 4) + ChecksumBytes
            : head + LZ4Codec.MaximumOutputSize((int)MaxPixels * 4) + ChecksumBytes;
        byte[] bytes;
        try
        {
            switch (SafeFile.ReadBytes(file, Math.Min(most, MaxBytes), out bytes))
            {
                case SafeFile.ReadResult.Read: break;
                case SafeFile.ReadResult.Missing: return null;
                default: Discard(file); return null; // a pipe, a device or a file no entry could be
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        // A flipped bit anywhere (disk, copy, a crash mid-write) and the entry is drawn afresh.
        if (bytes.Length < head + ChecksumBytes || Checksum(bytes.AsSpan(0, bytes.Length - ChecksumBytes)) != BitConverter.ToUInt64(bytes, bytes.Length - ChecksumBytes)
            || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            Discard(file);
            return null;
        }
        // Another key whose file has the same name: not this entry, and no damage.
        if (!bytes.AsSpan(Magic.Length, keyBytes.Length).SequenceEqual(keyBytes)) return null;
        var (width, height) = size ?? (BitConverter.ToInt32(bytes, head - 8), BitConverter.ToInt32(bytes, head - 4));
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) { Discard(file); return null; }
        var pixels = new byte[width * height * 4];
        if (LZ4Codec.Decode(bytes.AsSpan(head, bytes.Length - head - ChecksumBytes), pixels) != pixels.Length)
        {
            // Whole and as written, but not the size asked for: a size kept in the key no longer fits.
            Discard(file);
            return null;
        }
        // Used again: the last to go when the folder is pruned. Shipped art is never written to.
        if (!ReadOnly)
        {
            try { File.SetLastWriteTimeUtc(file, DateTime.UtcNow); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return new Raster(width, height, pixels);
    }

    /// <summary>Removes an entry that cannot be used, so it is made afresh (never in a read-only folder).</summary>
    private void Discard(string file)
    {
        if (ReadOnly) return;
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private const int ChecksumBytes = 8;

    /// <summary>
    /// What every entry ends with, over all that comes before it: eight bytes a step, each step
    /// a bijection of the state (so a change within one word always shows), rotated so that a
    /// bit's change reaches every bit of the next. Several times quicker than FNV-1a a byte at a
    /// time, which would cost a start a millisecond for each megabyte of art it reads.
    /// </summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        const ulong P1 = 11400714785074694791UL, P2 = 14029467366897019727UL;
        var h = (ulong)bytes.Length * P1;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words) h = System.Numerics.BitOperations.RotateLeft(h ^ (w * P2), 31) * P1;
        foreach (var b in bytes[(words.Length * 8)..]) h = System.Numerics.BitOperations.RotateLeft(h ^ (b * P2), 31) * P1;
        return h ^ (h >> 29);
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
        if (ReadOnly) throw new InvalidOperationException($"{Folder} is read-only art: nothing is kept there");
        var write = Task.Run(() => Write(key, raster, sized));
        lock (writes)
        {
            writes.RemoveAll(t => t.IsCompleted);
            writes.Add(write);
        }
    }

    private void Write(string key, Raster raster, bool sized)
    {
        var file = FileFor(key);
        var temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        byte[]? used = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var keyBytes = Encoding.UTF8.GetBytes(key + "\n");
            var head = Magic.Length + keyBytes.Length + (sized ? 8 : 0);
            var room = head + LZ4Codec.MaximumOutputSize(raster.Pixels.Length) + ChecksumBytes;
            // The last write's buffer, if it is free and large enough: a wall's entry is megabytes,
            // and one made afresh for each would pile up on the heap of large arrays between collections.
            var entry = Interlocked.Exchange(ref spare, null) is { } kept && kept.Length >= room ? kept : new byte[room];
            used = entry;
            Magic.CopyTo(entry, 0);
            keyBytes.CopyTo(entry, Magic.Length);
            if (sized)
            {
                BitConverter.TryWriteBytes(entry.AsSpan(head - 8), raster.Width);
                BitConverter.TryWriteBytes(entry.AsSpan(head - 4), raster.Height);
            }
            var length = LZ4Codec.Encode(raster.Pixels, entry.AsSpan(head), LZ4Level.L00_FAST);
            if (length <= 0) return;
            var end = head + length;
            BitConverter.TryWriteBytes(entry.AsSpan(end), Checksum(entry.AsSpan(0, end)));
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                s.Write(entry, 0, end + ChecksumBytes);
            File.Move(temp, file, overwrite: true);
            // Held under the cap while it fills, not only at the next start.
            if (Interlocked.Add(ref bytesWritten, length) > MaxBytes / 8)
            {
                Interlocked.Exchange(ref bytesWritten, 0);
                Prune();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not leave half an entry behind at every try.
            try { File.Delete(temp); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
        finally
        {
            if (used != null) Volatile.Write(ref spare, used);
        }
    }

    /// <summary>A packing buffer no write is using, kept for the next.</summary>
    private byte[]? spare;

    private readonly object pruning = new();

    /// <summary>A temporary file older than this was left by a run that crashed or ran out of disk.</summary>
    public static readonly TimeSpan StaleTemporary = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Removes the oldest entries while the folder holds more than its cap, and the temporary
    /// files a crashed run or a full disk left behind.
    /// </summary>
    public void Prune()
    {
        if (ReadOnly) return;
        lock (pruning)
        {
            try
            {
                if (!Directory.Exists(Folder)) return;
                var dir = new DirectoryInfo(Folder);
                // Entries of an older kind are of no use any more.
                foreach (var old in dir.GetFiles("*.rgba")) old.Delete();
                // Another copy of the game may be writing one this moment: only old ones go.
                var stale = DateTime.UtcNow - StaleTemporary;
                foreach (var temp in dir.GetFiles("*.tmp"))
                    if (temp.LastWriteTimeUtc < stale) temp.Delete();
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
