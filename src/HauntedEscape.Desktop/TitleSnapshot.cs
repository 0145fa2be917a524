using System.Text;
using System.Text.RegularExpressions;
using HauntedEscape.Platform;
using K4os.Compression.LZ4;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The title's first frame as the player last saw it, kept in the art cache, so that the next
/// start can put it on screen the moment the window is open, before the game has loaded its
/// scene. It is only used when nothing that could change that frame has changed: the same window
/// size, the same title scene files and the art they name, the same save and settings, the same
/// build of the game. The live game's first frame follows and is drawn as always; when it is not
/// what was kept (told by the list of what it draws), the kept one is replaced. It counts
/// towards the cache's cap like any other entry.
/// </summary>
public sealed partial class TitleSnapshot
{
    private static readonly byte[] Magic = "HETS2\n"u8.ToArray();

    /// <summary>The most of a player's file (the save, the settings) read to tell what it says.</summary>
    private const long PlayerFileBytes = PreferenceStore.MaxBytes;

    [GeneratedRegex(@"^\s*-?\s*picture:\s*([^\s#]+)", RegexOptions.Multiline)]
    private static partial Regex PictureLine();

    private readonly string file;
    private readonly string fingerprint;

    public TitleSnapshot(string cacheFolder, string fingerprint)
    {
        this.fingerprint = fingerprint;
        file = Path.Combine(cacheFolder, $"title-{Fnv(fingerprint):x16}.snapshot.lz4");
    }

    /// <summary>What the first title frame depends on, as one line.</summary>
    public static string Fingerprint(ContentLibrary content, string scene, int width, int height, params string[] playerFiles)
    {
        var sb = new StringBuilder();
        sb.Append(width).Append('x').Append(height);
        foreach (var a in new[] { typeof(TitleSnapshot).Assembly, typeof(ContentLibrary).Assembly })
            sb.Append('|').Append(a.ManifestModule.ModuleVersionId);
        void Add(string path)
        {
            var info = new FileInfo(path);
            sb.Append('|').Append(path).Append(':');
            if (info.Exists) sb.Append(info.Length).Append(':').Append(info.LastWriteTimeUtc.Ticks);
        }
        // The player's small files are rewritten at every quit: what they say counts, not when.
        // One that is no file the game would read (a pipe, a device, a huge file) is named as
        // such: it is not read here, and the title shown is the one with it refused.
        foreach (var f in playerFiles)
        {
            sb.Append('|').Append(f).Append(':');
            try
            {
                var read = SafeFile.ReadBytes(f, PlayerFileBytes, out var bytes);
                sb.Append(read == SafeFile.ReadResult.Read ? Fnv(bytes).ToString("x16") : read.ToString());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { sb.Append("unreadable"); }
        }
        foreach (var file in FilesOf(content, scene)) Add(file);
        return sb.ToString();
    }

    /// <summary>The scene's files and the art they name, in a fixed order: what its first frame is drawn from.</summary>
    public static IEnumerable<string> FilesOf(ContentLibrary content, string scene)
    {
        string[] yamls;
        try { yamls = Directory.GetFiles(content.SceneFolder(scene), "*.yaml"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { yamls = Array.Empty<string>(); }
        Array.Sort(yamls, StringComparer.Ordinal);
        foreach (var yaml in yamls)
        {
            yield return yaml;
            if (SafeFile.TryReadText(yaml, ReadLimits.SceneFile) is not { } text) continue;
            foreach (Match m in PictureLine().Matches(text)) yield return content.ArtPath(m.Groups[1].Value.Trim('"', '\''));
        }
    }

    /// <summary>The kept frame and the signature of what it drew, or null when there is none for this fingerprint.</summary>
    public (Raster picture, ulong signature)? Load(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 26) return null;
        var head = Encoding.UTF8.GetBytes(fingerprint + "\n");
        var at = Magic.Length + head.Length;
        byte[] bytes;
        try
        {
            var read = SafeFile.ReadBytes(file, at + 8 + LZ4Codec.MaximumOutputSize(width * height * 4) + 8, out bytes);
            if (read == SafeFile.ReadResult.Missing) return null;
            if (read != SafeFile.ReadResult.Read) { Discard(); return null; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        // A damaged frame is never shown: it goes, and the live frame is kept in its place.
        var pixels = new byte[width * height * 4];
        if (bytes.Length < at + 16 || RasterCache.Checksum(bytes.AsSpan(0, bytes.Length - 8)) != BitConverter.ToUInt64(bytes, bytes.Length - 8)
            || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic) || !bytes.AsSpan(Magic.Length, head.Length).SequenceEqual(head)
            || LZ4Codec.Decode(bytes.AsSpan(at + 8, bytes.Length - at - 16), pixels) != pixels.Length)
        {
            Discard();
            return null;
        }
        return (new Raster(width, height, pixels), BitConverter.ToUInt64(bytes, at));
    }

    private void Discard()
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Reads the back buffer (which must hold the whole frame) and keeps it, in the background.</summary>
    public Task Keep(ulong signature)
    {
        var image = DeviceScale.ReadScreen();
        byte[] pixels;
        int width = image.Width, height = image.Height;
        unsafe { pixels = new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray(); }
        Raylib.UnloadImage(image);
        return Task.Run(() => Write(pixels, signature));
    }

    /// <summary>Keeps a frame's pixels with the signature of what it drew.</summary>
    public void Write(byte[] pixels, ulong signature)
    {
        var temp = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var head = Encoding.UTF8.GetBytes(fingerprint + "\n");
            var at = Magic.Length + head.Length;
            var entry = new byte[at + 8 + LZ4Codec.MaximumOutputSize(pixels.Length) + 8];
            Magic.CopyTo(entry, 0);
            head.CopyTo(entry, Magic.Length);
            BitConverter.TryWriteBytes(entry.AsSpan(at), signature);
            var length = LZ4Codec.Encode(pixels, entry.AsSpan(at + 8), LZ4Level.L00_FAST);
            if (length <= 0) return;
            var end = at + 8 + length;
            BitConverter.TryWriteBytes(entry.AsSpan(end), RasterCache.Checksum(entry.AsSpan(0, end)));
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                s.Write(entry, 0, end + 8);
            File.Move(temp, file, overwrite: true);
            // One kept title frame is enough: those of other sizes and older saves go.
            foreach (var old in Directory.GetFiles(Path.GetDirectoryName(file)!, "title-*.snapshot.lz4"))
                if (old != file) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Puts the kept frame on screen, whole, as an opaque copy. Where the server can take it
    /// straight into the window it goes there first (the quickest way onto the screen); a back
    /// buffer that is kept between frames is given it too, unpresented, so that a swap before
    /// the first live frame shows the same picture, not an empty buffer.
    /// </summary>
    /// <param name="onScreen">Called the moment the picture is on screen.</param>
    /// <param name="ready">The picture made ready to go straight into the window, if it could be.</param>
    public static void Show(Raster picture, WindowWatch.ReadyPicture? ready, Presenter presenter, Action onScreen)
    {
        var put = presenter.Watch?.Put(picture, ready) == true;
        if (put) onScreen();
        if (put && !presenter.KeepsBackBuffer) return;
        var texture = TextureCache.Upload(picture);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.BeginDrawing();
        DeviceScale.DrawInPixels();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexture(texture, 0, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (put) WindowEvents.Poll();
        else if (presenter.KeepsBackBuffer)
        {
            presenter.Copy(new[] { new Rectangle(0, 0, picture.Width, picture.Height) }, picture.Width, picture.Height);
            WindowEvents.Poll();
        }
        else WindowEvents.EndDrawing();
        Raylib.UnloadTexture(texture);
        if (!put) onScreen();
    }

    public static ulong Fnv(string s)
    {
        var h = 14695981039346656037UL;
        foreach (var c in s) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    public static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        var h = 14695981039346656037UL;
        foreach (var b in bytes) { h ^= b; h *= 1099511628211UL; }
        return h;
    }
}
