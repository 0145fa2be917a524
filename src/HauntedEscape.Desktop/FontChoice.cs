using HauntedEscape.Platform;

namespace HauntedEscape.Desktop;

/// <summary>
/// The font file texts are drawn with, and a name for it that changes whenever the file does.
/// The choice is remembered in the art cache folder, so a start whose texts are all kept there
/// neither asks fontconfig nor opens the font (nor loads the drawing library at all); each time a
/// text has to be drawn, the choice is made afresh in the background for the next start. The
/// remembered choice is only a head start: one that names no ordinary file is not used, and one
/// that turns out to have no Japanese letters when opened is made again (see <see cref="ChooseAgain"/>).
/// </summary>
public sealed class FontChoice
{
    private const string FileName = "font.txt";
    private readonly string? folder;
    private readonly Action<string> report;
    private readonly object gate = new();
    private (string? path, string? advice, bool remembered)? chosen;
    private string? id;
    private int reported;

    /// <param name="folder">Where the choice is remembered; null to choose afresh every time.</param>
    /// <param name="report">Told, in one line, when the remembered choice could not be read.</param>
    public FontChoice(string? folder, Action<string>? report = null)
    {
        this.folder = folder;
        this.report = report ?? (_ => { });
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

    /// <summary>
    /// The file's name, size and time, looked at once (the font opened is the one looked at): a
    /// raster of text is only as good as the font it was drawn with.
    /// </summary>
    public string Id
    {
        get
        {
            lock (gate)
            {
                if (id != null) return id;
                var path = Chosen.path;
                var info = path != null ? new FileInfo(path) : null;
                return id = info is { Exists: true } ? $"{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}" : "default";
            }
        }
    }

    private (string?, string?, bool) Choose()
    {
        // The player's own choice is looked at every time: it costs only a look at the file.
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(FontFinder.EnvironmentVariable)))
        {
            var (named, advice) = FontFinder.Find();
            return (named, advice, false);
        }
        if (Remembered() is { } kept && OrdinaryFile.Is(kept, ReadLimits.FontFile)) return (kept, null, true);
        var found = FontFinder.Find();
        Remember(found.path);
        return (found.path, found.advice, false);
    }

    /// <summary>
    /// Chooses from what the system offers now, in place of a remembered font that did not serve
    /// (one without Japanese letters, named by hand or kept from before one was installed), and
    /// remembers that for the next start. <see cref="Path"/> and <see cref="Id"/> follow.
    /// </summary>
    public (string? path, string? advice) ChooseAgain()
    {
        var found = FontFinder.Find();
        Remember(found.path);
        lock (gate)
        {
            chosen = (found.path, found.advice, false);
            id = null;
        }
        return found;
    }

    /// <summary>Asks again what the system offers, and remembers it for the next start when it has changed.</summary>
    public void Refresh()
    {
        if (folder == null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(FontFinder.EnvironmentVariable))) return;
        var (path, _) = FontFinder.Find();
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
