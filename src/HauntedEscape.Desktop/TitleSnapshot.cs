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
    private static readonly byte[] Magic = "HETS1\n"u8.ToArray();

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
        foreach (var f in playerFiles)
        {
            sb.Append('|').Append(f).Append(':');
            try { if (File.Exists(f)) sb.Append(Fnv(File.ReadAllText(f)).ToString("x16")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
            string text;
            try { text = File.ReadAllText(yaml); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (Match m in PictureLine().Matches(text)) yield return content.ArtPath(m.Groups[1].Value.Trim('"', '\''));
        }
    }

    /// <summary>The kept frame and the signature of what it drew, or null when there is none for this fingerprint.</summary>
    public (Raster picture, ulong signature)? Load(int width, int height)
    {
        try
        {
            if (!File.Exists(file)) return null;
            var bytes = File.ReadAllBytes(file);
            var head = Encoding.UTF8.GetBytes(fingerprint + "\n");
            var at = Magic.Length + head.Length;
            if (bytes.Length < at + 8 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic) || !bytes.AsSpan(Magic.Length, head.Length).SequenceEqual(head)) return null;
            var signature = BitConverter.ToUInt64(bytes, at);
            var pixels = new byte[width * height * 4];
            if (LZ4Codec.Decode(bytes.AsSpan(at + 8), pixels) != pixels.Length) return null;
            return (new Raster(width, height, pixels), signature);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Reads the back buffer (which must hold the whole frame) and keeps it, in the background.</summary>
    public Task Keep(ulong signature)
    {
        var image = Raylib.LoadImageFromScreen();
        byte[] pixels;
        int width = image.Width, height = image.Height;
        unsafe { pixels = new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray(); }
        Raylib.UnloadImage(image);
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                var packed = new byte[LZ4Codec.MaximumOutputSize(pixels.Length)];
                var length = LZ4Codec.Encode(pixels, packed, LZ4Level.L03_HC);
                if (length <= 0) return;
                var temp = $"{file}.{Environment.ProcessId}.tmp";
                using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    s.Write(Magic);
                    s.Write(Encoding.UTF8.GetBytes(fingerprint + "\n"));
                    s.Write(BitConverter.GetBytes(signature));
                    s.Write(packed, 0, length);
                }
                File.Move(temp, file, overwrite: true);
                // One kept title frame is enough: those of other sizes and older saves go.
                foreach (var old in Directory.GetFiles(Path.GetDirectoryName(file)!, "title-*.snapshot.lz4"))
                    if (old != file) File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        });
    }

    /// <summary>Puts the kept frame on screen, whole, as an opaque copy.</summary>
    public static void Show(Raster picture, Presenter presenter)
    {
        var texture = TextureCache.Upload(picture);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.BeginDrawing();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexture(texture, 0, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (presenter.KeepsBackBuffer)
        {
            presenter.Copy(new[] { new Rectangle(0, 0, picture.Width, picture.Height) }, picture.Width, picture.Height);
            WindowEvents.Poll();
        }
        else WindowEvents.EndDrawing();
        Raylib.UnloadTexture(texture);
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
