using System.Reflection;
using System.Text.Json;

namespace HauntedEscape.Platform;

/// <summary>
/// content/clues.json: every lock's answer and every clue the art draws, written once, named by the
/// puzzle that checks it. The puzzles, the art generator (tools/art) and the tests read the same
/// file, so the picture a player reads a clue from and the answer the lock wants cannot drift apart.
/// Each entry is an object of word lists (<c>answer</c> and whatever else its clue draws) and a
/// <c>what</c> saying where the player sees it.
/// </summary>
public sealed class Clues
{
    public const string FileName = "clues.json";
    const long MaxBytes = 256 * 1024;

    private readonly Dictionary<string, JsonElement> entries;

    private Clues(string path, Dictionary<string, JsonElement> entries)
    {
        Path = path;
        this.entries = entries;
    }

    /// <summary>The file the clues were read from (named in every fault).</summary>
    public string Path { get; }

    public static Clues Load(ContentLibrary content)
    {
        var path = System.IO.Path.Combine(content.Root, FileName);
        string text;
        try
        {
            var read = SafeFile.ReadText(path, MaxBytes, out text);
            if (read != SafeFile.ReadResult.Read)
                throw new ContentException($"The clues file {path} could not be read: {read switch
                {
                    SafeFile.ReadResult.Missing => "it is missing",
                    SafeFile.ReadResult.TooLarge => $"it is larger than {MaxBytes} bytes",
                    _ => "it is not an ordinary file",
                }}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"The clues file {path} could not be read: {e.Message}");
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException($"The clues file {path} must be one object of puzzles, not {doc.RootElement.ValueKind}");
            var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                if (!p.Name.StartsWith('_')) entries[p.Name] = p.Value.Clone();
            return new Clues(path, entries);
        }
        catch (JsonException e)
        {
            throw new ContentException($"The clues file {path} is not valid JSON: {e.Message}");
        }
    }

    /// <summary>The puzzles named in the file.</summary>
    public IEnumerable<string> Puzzles => entries.Keys;

    /// <summary>One puzzle's entry; a missing one is a content fault naming the file and the key.</summary>
    public ClueEntry this[string puzzle] =>
        entries.TryGetValue(puzzle, out var e) && e.ValueKind == JsonValueKind.Object
            ? new ClueEntry(this, puzzle, e)
            : throw new ContentException(entries.ContainsKey(puzzle)
                ? $"{Path}: \"{puzzle}\" must be an object with an \"answer\""
                : $"{Path}: there is no entry \"{puzzle}\"");

    /// <summary>
    /// Reads every <see cref="Clue{T}"/> field of the scene's components from the content's clues
    /// file, once per scene load; every fault is gathered into one message. A scene without such
    /// fields does not read the file at all.
    /// </summary>
    public static void ReadInto(Scene scene, ContentLibrary content)
    {
        var fields = new List<(Component c, FieldInfo f)>();
        foreach (var c in scene.AllComponents)
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(IClue).IsAssignableFrom(f.FieldType)) fields.Add((c, f));
        if (fields.Count == 0) return;
        var clues = Load(content);
        var faults = new List<string>();
        foreach (var (c, f) in fields)
        {
            if (f.GetValue(c) is not IClue clue) { faults.Add($"{c.GetType().Name}.{f.Name} is not set up"); continue; }
            try { clue.Read(clues); }
            catch (ContentException e) { faults.Add(e.Message); }
        }
        if (faults.Count > 0)
            throw new ContentException($"Scene \"{scene.Name}\" did not load: its clues do not fit the puzzles:\n  " + string.Join("\n  ", faults));
    }
}

/// <summary>One puzzle's entry in the clues file.</summary>
public readonly struct ClueEntry
{
    private readonly Clues file;
    private readonly JsonElement entry;

    internal ClueEntry(Clues file, string puzzle, JsonElement entry)
    {
        this.file = file;
        Puzzle = puzzle;
        this.entry = entry;
    }

    public string Puzzle { get; }

    /// <summary>A fault in this entry, naming the file, the puzzle and the field.</summary>
    public ContentException Fault(string field, string message) => new($"{file.Path}: \"{Puzzle}\" {field}: {message}");

    /// <summary>The entry's list of words under <paramref name="field"/> (the answer by default).</summary>
    public string[] Words(string field = "answer")
    {
        if (!entry.TryGetProperty(field, out var list)) throw Fault(field, "is missing");
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw Fault(field, "must be a list of words");
        var words = new string[list.GetArrayLength()];
        var i = 0;
        foreach (var w in list.EnumerateArray())
        {
            if (w.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(w.GetString()))
                throw Fault(field, $"item {i + 1} must be a word, not {w.GetRawText()}");
            words[i++] = w.GetString()!;
        }
        return words;
    }

    /// <summary>The words under <paramref name="field"/> as the puzzle reads them, each one of <paramref name="known"/>.</summary>
    public T[] Map<T>(IReadOnlyDictionary<string, T> known, string field = "answer", int? count = null)
    {
        var words = Words(field);
        if (count is { } n && words.Length != n) throw Fault(field, $"must hold {n} words, not {words.Length}");
        var result = new T[words.Length];
        for (var i = 0; i < words.Length; i++)
            result[i] = known.TryGetValue(words[i], out var v)
                ? v
                : throw Fault(field, $"\"{words[i]}\" is none of {string.Join(", ", known.Keys.Select(k => $"\"{k}\""))}");
        return result;
    }
}

internal interface IClue
{
    void Read(Clues clues);
}

/// <summary>
/// A puzzle's answer read from the clues file as the scene loads: the entry named
/// <paramref name="puzzle"/>, turned into what the puzzle checks by the puzzle's own rule.
/// </summary>
public sealed class Clue<T>(string puzzle, Func<ClueEntry, T> read) : IClue
{
    private T? value;
    private bool isRead;

    public string Puzzle { get; } = puzzle;

    /// <summary>The answer, as the puzzle checks it.</summary>
    public T Value => isRead ? value! : throw new InvalidOperationException($"The clue \"{Puzzle}\" is read when its scene loads, not before");

    void IClue.Read(Clues clues)
    {
        value = read(clues[Puzzle]);
        isRead = true;
    }
}
