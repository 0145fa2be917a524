using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// GPU textures made from rasters, kept while they are drawn. A texture not drawn for a while
/// (a screen left behind, a size the window no longer has) is freed.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const long KeepFrames = 15 * 20;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
        public bool Empty;
    }

    private readonly Dictionary<object, Entry> entries = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>The texture for the key, made by <paramref name="make"/> the first time; null when there is nothing to draw.</summary>
    public Texture2D? Get(object key, Func<Raster?> make)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            var raster = make();
            e = new Entry { Empty = raster == null };
            if (raster != null) e.Texture = Upload(raster);
            entries[key] = e;
        }
        e.LastUsed = frame;
        return e.Empty ? null : e.Texture;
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

    /// <summary>Called once a frame: frees what has not been drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        foreach (var (key, e) in entries.ToArray())
        {
            if (frame - e.LastUsed <= KeepFrames) continue;
            if (!e.Empty) Raylib.UnloadTexture(e.Texture);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (!e.Empty) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
