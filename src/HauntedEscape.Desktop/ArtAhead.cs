using K4os.Compression.LZ4;

namespace HauntedEscape.Desktop;

/// <summary>
/// Rasterises, on a thread of its own, the pictures the player may see next (the walls either
/// side, the close-ups a button on screen opens), so that a first visit comes up as fast as a
/// later one. It only makes CPU rasters; the GPU gets them when they are drawn. What it holds is
/// what is next and nothing else, packed small (flat painted art packs to a tenth), and under a
/// cap: a view left behind drops what only it led to.
/// </summary>
public sealed class ArtAhead : IDisposable
{
    /// <summary>Packed bytes held at most: the neighbours of a view at a 4K window's size, several times over.</summary>
    public const long DefaultMaxBytes = 24L << 20;

    /// <param name="Bytes">The packed pixels; null when there is nothing to draw, or when making it failed.</param>
    private sealed record Packed(int Width, int Height, byte[]? Bytes, int Length, bool Failed = false);

    private readonly object gate = new();
    private readonly Dictionary<object, Packed> made = new();
    private readonly Thread worker;
    private readonly AutoResetEvent wake = new(false);
    private List<(object key, Func<Raster?> make)> wanted = new();
    private HashSet<object> wantedKeys = new();
    private long bytes;
    private bool stopping;
    private int busy;

    public ArtAhead(long maxBytes = DefaultMaxBytes)
    {
        MaxBytes = maxBytes;
        worker = new Thread(Work) { IsBackground = true, Name = "art ahead", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    public long MaxBytes { get; }

    /// <summary>What a job returns when it could only have made its raster by loading what the run has not needed yet: it is made when drawn, as ever.</summary>
    public static readonly Raster NotMade = new(0, 0, Array.Empty<byte>());

    /// <summary>Packed bytes held now.</summary>
    public long Bytes { get { lock (gate) return bytes; } }

    /// <summary>Rasters held now.</summary>
    public int Count { get { lock (gate) return made.Count; } }

    /// <summary>The keys of the rasters held now.</summary>
    public IReadOnlyList<object> Keys { get { lock (gate) return made.Keys.ToArray(); } }

    /// <summary>Is the raster for this key made and held?</summary>
    public bool Holds(object key) { lock (gate) return made.ContainsKey(key); }

    /// <summary>Nothing wanted is still waiting to be made (or the cap stops the rest).</summary>
    public bool Idle { get { lock (gate) return busy == 0 && (bytes >= MaxBytes || wanted.All(w => made.ContainsKey(w.key))); } }

    /// <summary>
    /// What is next now, in the order it should be made. Whatever is held and not in it is let
    /// go; what is in it and not yet made is made in turn.
    /// </summary>
    public void Want(IReadOnlyList<(object key, Func<Raster?> make)> jobs)
    {
        lock (gate)
        {
            wanted = jobs.ToList();
            wantedKeys = jobs.Select(j => j.key).ToHashSet();
            // What failed is tried again with the next view: what it lacked may be there by now.
            foreach (var key in made.Where(m => m.Value.Failed || !wantedKeys.Contains(m.Key)).Select(m => m.Key).ToArray()) Drop(key);
        }
        wake.Set();
    }

    /// <summary>The raster made ahead for the key, unpacked; false when none was (null: there is nothing to draw).</summary>
    public bool TryTake(object key, out Raster? raster)
    {
        Packed? p;
        lock (gate) made.TryGetValue(key, out p);
        raster = null;
        if (p == null || p.Failed) return false;
        if (p.Bytes == null) return true;
        var pixels = new byte[p.Width * p.Height * 4];
        if (LZ4Codec.Decode(p.Bytes.AsSpan(0, p.Length), pixels) != pixels.Length) return false;
        raster = new Raster(p.Width, p.Height, pixels);
        return true;
    }

    private void Drop(object key)
    {
        if (made.Remove(key, out var p)) bytes -= p.Length;
    }

    private void Work()
    {
        while (true)
        {
            wake.WaitOne();
            while (true)
            {
                (object key, Func<Raster?> make) job;
                lock (gate)
                {
                    if (stopping) return;
                    if (bytes >= MaxBytes) break;
                    var next = wanted.FindIndex(w => !made.ContainsKey(w.key));
                    if (next < 0) break;
                    job = wanted[next];
                    busy++;
                }
                try { Make(job.key, job.make); }
                finally { lock (gate) busy--; }
                madeSinceCollect = true;
            }
            if (madeSinceCollect)
            {
                madeSinceCollect = false;
                scratch = Array.Empty<byte>();
                Volatile.Write(ref leftovers, true);
            }
        }
    }

    private bool madeSinceCollect;
    private bool leftovers;

    /// <summary>
    /// True once after the background has made a batch: what making it threw away (pixels,
    /// parsed art) is best collected now, between frames, and not left to be collected in the
    /// middle of the frame that answers the next click.
    /// </summary>
    public bool TakeLeftovers() => Interlocked.Exchange(ref leftovers, false);
    /// <summary>The packer's room, kept from one raster to the next while there are more to make (a wall's is a megabyte or two).</summary>
    private byte[] scratch = Array.Empty<byte>();

    private void Make(object key, Func<Raster?> make)
    {
        Packed packed;
        try
        {
            var raster = make();
            if (ReferenceEquals(raster, NotMade)) packed = new Packed(0, 0, null, 0, Failed: true);
            else if (raster == null) packed = new Packed(0, 0, null, 0);
            else
            {
                var room = LZ4Codec.MaximumOutputSize(raster.Pixels.Length);
                if (scratch.Length < room) scratch = new byte[room];
                var length = LZ4Codec.Encode(raster.Pixels, scratch, LZ4Level.L00_FAST);
                if (length <= 0) return;
                // Only what it packs to is kept, not the room the packer was given.
                packed = new Packed(raster.Width, raster.Height, scratch.AsSpan(0, length).ToArray(), length);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Made ahead only to save time: whatever failed here is tried again, and reported, when drawn.
            packed = new Packed(0, 0, null, 0, Failed: true);
        }
        lock (gate)
        {
            // Wanted no longer (the player moved on meanwhile), or no room left: let go.
            if (!wantedKeys.Contains(key) || made.ContainsKey(key)) return;
            made[key] = packed;
            bytes += packed.Length;
        }
    }

    public void Dispose()
    {
        lock (gate) stopping = true;
        wake.Set();
        worker.Join(TimeSpan.FromSeconds(2));
    }
}
