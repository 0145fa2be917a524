using HauntedEscape.Platform;

namespace HauntedEscape.Desktop;

/// <summary>
/// The font file texts are drawn with, and a name for it that changes whenever the file does.
/// Normally that is the game's own font, named by its contents so that texts drawn with it when
/// the game was built serve every player. Only when that file is missing does a system font stand
/// in; that choice is remembered in the art cache folder, so a start whose texts are all kept
/// there neither asks fontconfig nor opens the font, and each time a text has to be drawn it is
/// made afresh in the background for the next start. A remembered choice is only a head start:
/// one that names no ordinary file is not used, and one that turns out to have no Japanese
/// letters when opened is made again (see <see cref="ChooseAgain"/>), as is the game's own font
/// when it turns out damaged.
/// </summary>
public sealed class FontChoice
{
    private const string FileName = "font.txt";
    private readonly string? folder;
    private readonly string shipped;
    private readonly Action<string> report;
    private readonly object gate = new();
    private (string? path, string? advice, bool remembered)? chosen;
    private string? id;
    private int reported;

    /// <param name="folder">Where a stand-in font is remembered; null to choose afresh every time.</param>
    /// <param name="report">Told, in one line, when the remembered choice could not be read.</param>
    /// <param name="shippedFont">The game's own font; <see cref="FontFinder.ShippedFont"/> unless a test says otherwise.</param>
    public FontChoice(string? folder, Action<string>? report = null, string? shippedFont = null)
    {
        this.folder = folder;
        this.report = report ?? (_ => { });
        shipped = shippedFont ?? FontFinder.ShippedFont;
    }

    private (string? path, string? advice, bool remembered) Chosen
    {
        get { lock (gate) return chosen ??= Choose(); }
    }

    /// <summary>The font file, or null for the drawing library's default.</summary>
    public string? Path => Chosen.path;

    /// <summary>What to tell the player about the font, when anything.</summary>
    public string? Advice => Chosen.advice;

    /// <summary>Whether the font is the one remembered from an earlier start, not one chosen in this one.</summary>
    public bool FromMemory => Chosen.remembered;

    /// <summary>Whether the font is the game's own.</summary>
    public bool IsShipped => Chosen.path == shipped;

    /// <summary>
    /// The game's own font by its contents (so the texts baked with the game serve wherever it is
    /// installed); any other by the file's name, size and time, looked at once (the font opened is
    /// the one looked at): a raster of text is only as good as the font it was drawn with.
    /// </summary>
    public string Id
    {
        get
        {
            lock (gate)
            {
                if (id != null) return id;
                var path = Chosen.path;
                if (path == null) return id = "default";
                if (IsShipped && ContentId(path) is { } own) return id = own;
                var info = new FileInfo(path);
                return id = info.Exists ? $"{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}" : "default";
            }
        }
    }

    private static string? ContentId(string path)
    {
        try
        {
            return SafeFile.ReadBytes(path, ReadLimits.FontFile, out var bytes) == SafeFile.ReadResult.Read
                ? $"shipped:{FontFinder.ShippedFileName}|{bytes.Length}|{TitleSnapshot.Fnv(bytes):x16}"
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private (string?, string?, bool) Choose()
    {
        // The player's own choice is looked at every time: it costs only a look at the file.
        if (FontFinder.Named != null)
        {
            var (named, advice) = FontFinder.Find(shipped);
            return (named, advice, false);
        }
        if (FontFinder.HasShipped(shipped)) return (shipped, null, false);
        if (Remembered() is { } kept && OrdinaryFile.Is(kept, ReadLimits.FontFile))
            return (kept, FontFinder.InsteadOfShipped(shipped, "is missing", kept), true);
        var found = FontFinder.InsteadOfShipped(shipped, "is missing");
        Remember(found.path);
        return (found.path, found.advice, false);
    }

    /// <summary>
    /// Chooses from what the system offers now, in place of a font that did not serve when opened:
    /// the game's own, damaged, or a remembered one without Japanese letters (kept from before one
    /// was installed); remembers that for the next start. <see cref="Path"/> and <see cref="Id"/> follow.
    /// </summary>
    public (string? path, string? advice) ChooseAgain()
    {
        var found = FontFinder.InsteadOfShipped(shipped, IsShipped ? "is damaged" : "is missing");
        Remember(found.path);
        lock (gate)
        {
            chosen = (found.path, found.advice, false);
            id = null;
        }
        return found;
    }

    /// <summary>
    /// Asks again what the system offers while a system font stands in for the game's own, and
    /// remembers it for the next start when it has changed.
    /// </summary>
    public void Refresh()
    {
        if (folder == null || FontFinder.Named != null || FontFinder.HasShipped(shipped)) return;
        var path = FontFinder.FindOnSystem();
        if (path != Remembered()) Remember(path);
    }

    private string? Remembered()
    {
        if (folder == null) return null;
        var file = System.IO.Path.Combine(folder, FileName);
        string? refused;
        var text = "";
        try
        {
            refused = SafeFile.ReadText(file, ReadLimits.FontChoiceFile, out text) switch
            {
                SafeFile.ReadResult.NotAFile => "it is not an ordinary file (a folder, a pipe or a device)",
                SafeFile.ReadResult.TooLarge => $"it is larger than {ReadLimits.FontChoiceFile} bytes",
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { refused = e.Message; }
        if (refused != null)
        {
            if (Interlocked.Exchange(ref reported, 1) == 0)
                report($"The remembered font choice {file} was not read: {refused}; the font is chosen afresh.");
            return null;
        }
        return text.Trim() is { Length: > 0 } p ? p : null;
    }

    private void Remember(string? path)
    {
        if (folder == null || path == null) return;
        var file = System.IO.Path.Combine(folder, FileName);
        var temp = SafeFile.TempBeside(file);
        // Not synced to disk: a choice lost in a crash is only made again.
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, path + "\n");
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
    }
}
