using System.Globalization;

namespace HauntedEscape.Platform;

/// <summary>
/// The persistent integer store behind saves: string keys, integer values, 0 when missing.
/// Writes stay in memory until <see cref="Flush"/>, which writes a temporary file, syncs it and
/// renames it over the old one, so a crash leaves either the previous file or the new one.
/// A damaged file is set aside (renamed, never deleted), reported once, and read as empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Action<StoreProblem>? log;

    public PreferenceStore(string? path, Action<StoreProblem>? report = null)
    {
        FilePath = path;
        log = report;
        if (path != null && File.Exists(path)) Read(path);
    }

    /// <summary>The last thing that went wrong with the file (a damaged save, a failed write), for the player to be told.</summary>
    public StoreProblem? LastProblem { get; private set; }

    /// <summary>Raised with each problem, so the host can tell the player at once.</summary>
    public event Action<StoreProblem>? Problem;

    private void Report(string text, params (string name, string value)[] fill)
    {
        var problem = new StoreProblem(text, fill);
        LastProblem = problem;
        log?.Invoke(problem);
        Problem?.Invoke(problem);
    }

    /// <summary>Null for a store that lives only in memory (tests).</summary>
    public string? FilePath { get; }
    public int Writes { get; private set; }
    public int Flushes { get; private set; }
    public IReadOnlyDictionary<string, int> Values => values;

    public int GetInt(string key) => values.GetValueOrDefault(key);
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Writes++;
    }

    public void Flush()
    {
        Flushes++;
        if (FilePath == null) return;
        try
        {
            SafeFile.WriteLines(FilePath,
                values.OrderBy(p => p.Key, StringComparer.Ordinal)
                    .Select(p => $"{p.Key}={p.Value.ToString(CultureInfo.InvariantCulture)}")
                    .Prepend("# Haunted House Escape saved progress: key=value, one per line"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on; the player is told once per failing flush in the log.
            Report(HostTexts.SaveFailed, ("path", FilePath), ("reason", e.Message));
        }
    }

    private void Read(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(HostTexts.SaveUnreadable, ("path", path), ("reason", e.Message));
            return;
        }
        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0 || !int.TryParse(line[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                SetAside(path);
                return;
            }
            parsed[line[..eq]] = v;
        }
        foreach (var (k, v) in parsed) values[k] = v;
    }

    private void SetAside(string path)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not be moved: " + e.Message + ")"; }
        Report(HostTexts.SaveDamaged, ("path", path), ("aside", aside));
    }
}

/// <summary>Something that went wrong with the save file: the name of the text that tells the player, and what fills it in.</summary>
public sealed record StoreProblem(string Text, IReadOnlyList<(string name, string value)> Fill);
