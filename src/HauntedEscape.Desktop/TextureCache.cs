using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// GPU textures made from rasters, kept while they are drawn. A texture not drawn for a couple of
/// seconds (a wall or close-up turned away from, a size the window no longer has) is freed: the
/// art cache gives it back in a few milliseconds, and a software GPU's textures are the player's
/// memory.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const long KeepFrames = 15 * 2;

    public sealed class Entry
    {
        public Texture2D Texture;
        /// <summary>What it was made for (a picture at a size, a text, a card).</summary>
        public object? Key;
        public long LastUsed;
        public bool Empty;
        /// <summary>Every pixel opaque: drawn without blending, which is much cheaper for a software GPU.</summary>
        public bool Opaque;
        public TextureFilter Filter = TextureFilter.Bilinear;
        /// <summary>The pixels themselves, kept only where there is no GPU to hand them to.</summary>
        public Raster? Raster;

        /// <summary>Sets the sampling filter, only when it changes (it is GPU state of the texture).</summary>
        public void Use(TextureFilter filter)
        {
            if (filter == Filter) return;
            Filter = filter;
            Raylib.SetTextureFilter(Texture, filter);
        }
    }

    private readonly Dictionary<object, Entry> entries = new();

    /// <summary>Keeps each raster in its entry instead of handing it to a GPU (for painting a frame where there is none).</summary>
    public bool WithoutGpu { get; init; }
    private readonly Dictionary<object, Func<Raster?>> pending = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>Is there a texture (or the note that there is nothing to draw) for the key?</summary>
    public bool Holds(object key) => entries.ContainsKey(key);
    public long Bytes => entries.Values.Sum(BytesOf);

    /// <summary>
    /// While true, a missing texture is not made at once but noted, so that a whole screen's worth
    /// can be rasterised side by side by <see cref="MakePending"/>.
    /// </summary>
    public bool Deferring { get; set; }
    public bool HasPending => pending.Count > 0;
    public IEnumerable<object> PendingKeys => pending.Keys;

    /// <summary>Rasterises every noted texture in parallel, then hands them to the GPU (which only this thread may do).</summary>
    public void MakePending()
    {
        var work = pending.ToArray();
        pending.Clear();
        var rasters = new Raster?[work.Length];
        Parallel.For(0, work.Length, i => rasters[i] = work[i].Value());
        if (StartTrace.On) StartTrace.Mark($"{work.Length} rasters ready: {string.Join(", ", work.Select(w => w.Key.GetType().Name))}");
        for (var i = 0; i < work.Length; i++) Add(work[i].Key, rasters[i]);
        if (StartTrace.On) StartTrace.Mark($"{work.Length} textures made");
    }

    private Entry Add(object key, Raster? raster)
    {
        var e = new Entry { Empty = raster == null, Key = key };
        if (raster != null)
        {
            if (WithoutGpu) (e.Raster, e.Texture) = (raster, new Texture2D { Width = raster.Width, Height = raster.Height });
            else e.Texture = Upload(raster);
            e.Opaque = raster.IsOpaque;
        }
        entries[key] = e;
        return e;
    }

    /// <summary>The texture for the key, made by <paramref name="make"/> the first time; null when there is nothing to draw.</summary>
    public Entry? Get(object key, Func<Raster?> make)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            if (Deferring) { pending.TryAdd(key, make); return null; }
            e = Add(key, make());
        }
        e.LastUsed = frame;
        return e.Empty ? null : e;
    }

    public static unsafe Texture2D Upload(Raster raster)
    {
        fixed (byte* p = raster.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>
    /// Frees every texture not drawn in this frame: on a new scene or view the old one's pictures
    /// are not needed this moment, and holding them while the new ones are made is when memory peaks.
    /// </summary>
    public void FreeAllButThisFrame()
    {
        foreach (var (key, e) in entries.ToArray())
        {
            if (e.LastUsed == frame) continue;
            if (!e.Empty && e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            entries.Remove(key);
        }
    }

    /// <summary>
    /// Bytes of textures not drawn in this frame kept at most (a flame that flickers, the wall a
    /// turn just left): beyond it the longest unseen go first, so a player hurrying through the
    /// house holds the view on screen and a little more, not every view of the last seconds.
    /// The renderer sets it for the window's size.
    /// </summary>
    public long UnseenBytes { get; set; } = DefaultUnseenBytes;
    public const long DefaultUnseenBytes = 8L << 20;

    private static long BytesOf(Entry e) => e.Empty ? 0 : 4L * e.Texture.Width * e.Texture.Height;

    private void FreeUnseenOverBudget()
    {
        long unseen = 0;
        foreach (var e in entries.Values)
            if (e.LastUsed != frame) unseen += BytesOf(e);
        if (unseen <= UnseenBytes) return;
        foreach (var (key, e) in entries.Where(p => p.Value.LastUsed != frame).OrderBy(p => p.Value.LastUsed).ToArray())
        {
            if (unseen <= UnseenBytes) break;
            unseen -= BytesOf(e);
            if (!e.Empty && e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            entries.Remove(key);
        }
    }

    /// <summary>Called once a frame: frees what has not been drawn lately, and the longest unseen beyond <see cref="UnseenBytes"/>.</summary>
    public void EndFrame()
    {
        FreeUnseenOverBudget();
        frame++;
        if (frame % 15 != 0) return;
        foreach (var (key, e) in entries.ToArray())
        {
            if (frame - e.LastUsed <= KeepFrames) continue;
            if (!e.Empty && e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (!e.Empty && e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
