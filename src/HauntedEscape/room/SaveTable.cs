using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// One record of the save, declared once beside the part of the house it belongs to: its key, the
/// name of the room's copy of it (the value last written or read under the key), what the save
/// writes, and what a continue rebuilds in the scene from the value it read.
/// </summary>
public sealed record SaveRecord(string Key, string Copy, Func<int> Write, Action<int> Restore);

/// <summary>
/// The save's thirty-one records. The save button writes them in key order, each flushed on its
/// own (the store puts the whole tap's flushes on disk as one replacement of the file, so a save cut
/// short leaves the whole old save or the whole new one); the room's start reads every one, new
/// game or not; a continue rebuilds them in key order.
/// </summary>
public sealed class SaveTable
{
    private readonly SortedDictionary<int, SaveRecord> records = new();
    private readonly Dictionary<string, int> copies = new(StringComparer.Ordinal);

    public void Declare(SaveRecord record)
    {
        if (!record.Key.StartsWith("saved", StringComparison.Ordinal) || !int.TryParse(record.Key.AsSpan(5), out var number))
            throw new ContentException($"save record {record.Copy}: \"{record.Key}\" is not a save key (saved0 to saved30)");
        if (!records.TryAdd(number, record))
            throw new ContentException($"save record {record.Key} is declared twice: {records[number].Copy} and {record.Copy}");
        copies[record.Copy] = 0;
    }

    public IEnumerable<SaveRecord> Records => records.Values;

    /// <summary>The room's copy of a record, by the copy's name ("kumomita1").</summary>
    public int Copy(string name) =>
        copies.TryGetValue(name, out var v) ? v : throw new ArgumentException($"no save record keeps a copy named {name}");

    /// <summary>Writes one record (a save button's operation) and flushes it straight after.</summary>
    public void Write(PreferenceStore store, string key)
    {
        var record = records.Values.First(r => r.Key == key);
        var value = copies[record.Copy] = record.Write();
        store.SetInt(record.Key, value);
        store.Flush();
    }

    public void ReadAll(PreferenceStore store)
    {
        foreach (var r in records.Values) copies[r.Copy] = store.GetInt(r.Key);
    }

    public void RestoreAll()
    {
        foreach (var r in records.Values) r.Restore(copies[r.Copy]);
    }
}
