namespace HauntedEscape.Desktop;

/// <summary>
/// The font file texts are drawn with, and a name for it that changes whenever the file does.
/// The choice is remembered in the art cache folder, so a start whose texts are all kept there
/// neither asks fontconfig nor opens the font (nor loads the drawing library at all); each time a
/// text has to be drawn, the choice is made afresh in the background for the next start.
/// </summary>
public sealed class FontChoice
{
    private const string FileName = "font.txt";
    private readonly string? folder;
    private readonly Lazy<(string? path, string? advice)> chosen;
    private readonly Lazy<string> id;

    /// <param name="folder">Where the choice is remembered; null to choose afresh every time.</param>
    public FontChoice(string? folder)
    {
        this.folder = folder;
        chosen = new Lazy<(string?, string?)>(Choose);
        id = new Lazy<string>(() =>
        {
            if (Path == null) return "default";
            var info = new FileInfo(Path);
            return info.Exists ? $"{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}" : "default";
        });
    }

    /// <summary>The font file, or null for the drawing library's default.</summary>
    public string? Path => chosen.Value.path;

    /// <summary>What to tell the player about the font, when anything.</summary>
    public string? Advice => chosen.Value.advice;

    /// <summary>
    /// The file's name, size and time, looked at once (the font opened is the one looked at): a
    /// raster of text is only as good as the font it was drawn with.
    /// </summary>
    public string Id => id.Value;

    private (string?, string?) Choose()
    {
        // The player's own choice is looked at every time: it costs only a look at the file.
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(FontFinder.EnvironmentVariable))) return FontFinder.Find();
        if (Remembered() is { } kept && File.Exists(kept)) return (kept, null);
        var found = FontFinder.Find();
        Remember(found.path);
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
        try
        {
            var file = System.IO.Path.Combine(folder, FileName);
            return File.Exists(file) ? File.ReadAllText(file).Trim() is { Length: > 0 } p ? p : null : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private void Remember(string? path)
    {
        if (folder == null || path == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            var file = System.IO.Path.Combine(folder, FileName);
            var temp = $"{file}.{Environment.ProcessId}.tmp";
            File.WriteAllText(temp, path + "\n");
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
