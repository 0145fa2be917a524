using System.Globalization;

namespace HauntedEscape.Platform;

/// <summary>
/// The persistent integer store behind saves: string keys, integer values, 0 when missing.
/// Writes stay in memory until <see cref="Flush"/>, which writes a temporary file, syncs it and
/// renames it over the old one, so a crash leaves either the previous file or the new one.
/// Flushes inside <see cref="Together"/> (the save button's thirty-one records) reach the disk
/// as one such replacement at its end, so a save cut short leaves the whole old save or the whole
/// new one. A file that is damaged, cannot be read, is no ordinary file or is far too large is
/// set aside (renamed, never deleted, never written over), reported once, and read as empty.
/// The store never writes over what someone else put there: a copy of the game started while
/// another holds the folder (<see cref="SaveFolderLock"/>) plays without saving, and a save file
/// changed by another program since this store read or wrote it is left alone, this store's
/// progress going into a file of its own beside it.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>A save is a few hundred bytes; anything past this is not one of ours.</summary>
    public const long MaxBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Action<StoreProblem>? log;
    private int together;
    private bool flushOwed, dirty, writeFailed;
    /// <summary>Set when an unreadable file could not be set aside: it is kept, so nothing is written over it.</summary>
    private string? keepOff;
    /// <summary>Another copy of the game holds the folder: its saves are the ones kept there.</summary>
    private readonly bool otherCopy;
    /// <summary>The file's text as this store last read or wrote it; null when there was none.</summary>
    private string? onDisk;
    /// <summary>The file on disk holds a save (one this store read or wrote): a failed write leaves it as it was.</summary>
    private bool saveOnDisk;
    /// <summary>Where this store's progress goes once someone else has saved in its place.</summary>
    private string? keptAs;

    public PreferenceStore(string? path, Action<StoreProblem>? report = null)
    {
        FilePath = path;
        log = report;
        if (path == null) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        otherCopy = SaveFolderLock.ClaimOn(folder)?.State == SaveFolderLock.Outcome.OtherCopy;
        if (File.Exists(path) || Directory.Exists(path)) Read(path);
        // Told last, so it is the notice the game opens with.
        if (otherCopy)
            Report(new StoreProblem(HostTexts.SaveInUse, HostTexts.ReasonOtherCopy, Array.Empty<(string, string)>(),
                $"Another copy of the game is using {folder}: this one plays without saving to {path}"));
    }

    /// <summary>The last thing that went wrong with the file (a damaged save, a failed write), for the player to be told.</summary>
    public StoreProblem? LastProblem { get; private set; }

    /// <summary>Raised with each problem, so the host can tell the player at once.</summary>
    public event Action<StoreProblem>? Problem;

    /// <summary>Writes to disk that failed so far; the room looks at it to tell a save that did not happen.</summary>
    public int FailedWrites { get; private set; }

    private void Report(StoreProblem problem)
    {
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
        if (!values.TryGetValue(key, out var old) || old != value) dirty = true;
        values[key] = value;
        Writes++;
    }

    /// <summary>
    /// Flushes until the returned scope ends reach the disk together, as one replacement of the
    /// file, when it ends (and only if a flush was asked for).
    /// </summary>
    public IDisposable Together()
    {
        together++;
        return new Scope(this);
    }

    private sealed class Scope(PreferenceStore store) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--store.together == 0 && store.flushOwed) store.Write();
        }
    }

    public void Flush()
    {
        Flushes++;
        if (together > 0) { flushOwed = true; return; }
        // A lone flush after a failed save (the window's on quitting) does not try, and tell, again.
        if (writeFailed) return;
        Write();
    }

    private void Write()
    {
        flushOwed = false;
        // Nothing new to keep: the file on disk (or the one kept aside) is left exactly as it is.
        if (FilePath == null || !dirty) return;
        writeFailed = true;
        if (otherCopy)
        {
            FailedWrites++;
            Report(new StoreProblem(SaveFailedNotice, HostTexts.ReasonOtherCopy, Array.Empty<(string, string)>(),
                $"Progress not saved to {FilePath}: another copy of the game is using that folder"));
            return;
        }
        if (keepOff != null)
        {
            FailedWrites++;
            Report(new StoreProblem(SaveFailedNotice, HostTexts.ReasonOldKept, Array.Empty<(string, string)>(),
                $"Progress not saved to {FilePath}: the file there could not be read or set aside ({keepOff}), so it is kept"));
            return;
        }
        var text = string.Concat(values.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => $"{p.Key}={p.Value.ToString(CultureInfo.InvariantCulture)}")
            .Prepend("# Haunted House Escape saved progress: key=value, one per line")
            .Select(line => line + Environment.NewLine));
        try
        {
            if (SafeFile.WriteText(FilePath, text, () => StillAsLeft(FilePath)))
            {
                onDisk = text;
                saveOnDisk = values.Count > 0;
                dirty = writeFailed = false;
                return;
            }
            // Someone else saved here since: theirs stays where the game reads it, ours beside it.
            keptAs ??= FreshName(FilePath, "this-copy");
            SafeFile.WriteText(keptAs, text);
            dirty = writeFailed = false;
            // Not where the next start reads it, so not a save the room may call done.
            FailedWrites++;
            Report(new StoreProblem(HostTexts.SaveKeptBoth, HostTexts.ReasonChangedElsewhere, new[] { ("aside", Path.GetFileName(keptAs)) },
                $"Progress not saved over {FilePath}: it was changed by another program since this copy read it; this copy's progress is in {keptAs}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on with what it has; one write, so one report, for the whole save.
            FailedWrites++;
            Report(new StoreProblem(SaveFailedNotice, WhyNotWritten(e), Array.Empty<(string, string)>(),
                $"Progress not saved to {FilePath}: {e.Message}"));
        }
    }

    /// <summary>
    /// The file is still what this store read or wrote last, or gone (nothing there to lose).
    /// Anything else (another copy's save, an editor's change, something unreadable) is not ours to replace.
    /// </summary>
    private bool StillAsLeft(string path)
    {
        try
        {
            return SafeFile.ReadText(path, MaxBytes, out var now) switch
            {
                SafeFile.ReadResult.Missing => true,
                SafeFile.ReadResult.Read => now == onDisk,
                _ => false,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>A name beside the file that nothing has yet, made (empty) so no other writer takes it too.</summary>
    private static string FreshName(string path, string what)
    {
        var stem = $"{path}.{what}-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? stem : $"{stem}-{n}";
            if (Directory.Exists(name)) continue;
            try
            {
                using (new FileStream(name, FileMode.CreateNew, FileAccess.Write)) { }
                return name;
            }
            catch (IOException) when (n < 1000 && (File.Exists(name) || Directory.Exists(name))) { }
        }
    }

    /// <summary>A failed save says the last one is kept only when there is one to keep.</summary>
    private string SaveFailedNotice => saveOnDisk ? HostTexts.SaveFailedKept : HostTexts.SaveFailed;

    private string WhyNotWritten(Exception e) => e switch
    {
        // Something (a folder) standing where the new file is made is no matter of permission.
        UnauthorizedAccessException when Directory.Exists(SafeFile.TempBeside(FilePath!)) || Directory.Exists(FilePath) => HostTexts.ReasonNotWritten,
        UnauthorizedAccessException => HostTexts.ReasonNoPermission,
        IOException io when (io.HResult & 0xFFFF) is 28 or 112 or 39 => HostTexts.ReasonDiskFull, // ENOSPC, ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL
        IOException io when (io.HResult & 0xFFFF) is 30 => HostTexts.ReasonNoPermission,           // EROFS: a read-only disk
        _ => HostTexts.ReasonNotWritten,
    };

    private void Read(string path)
    {
        string text;
        try
        {
            if (Directory.Exists(path)) { Refuse(path, HostTexts.ReasonNotAFile, "it is a folder"); return; }
            switch (SafeFile.ReadText(path, MaxBytes, out text))
            {
                case SafeFile.ReadResult.Missing: onDisk = null; return;
                case SafeFile.ReadResult.NotAFile: Refuse(path, HostTexts.ReasonNotAFile, "it is not an ordinary file (a pipe or a device)"); return;
                case SafeFile.ReadResult.TooLarge: Refuse(path, HostTexts.ReasonTooLarge, $"it is larger than {MaxBytes} bytes"); return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Permission to read is what is missing here; whether the folder takes writes is another matter.
            Refuse(path, e is UnauthorizedAccessException ? HostTexts.ReasonCannotRead : HostTexts.ReasonNotRead, e.Message);
            return;
        }
        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        // What editors do to a file is fine: a byte-order mark (even twice), CRLF or CR line ends, spaces around anything.
        foreach (var raw in text.TrimStart('\uFEFF').Split('\n', '\r'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // "key=value", spaces around either side allowed; anything else is a damaged file.
            var eq = line.IndexOf('=');
            var key = eq > 0 ? line[..eq].Trim() : "";
            if (key.Length == 0 || !key.All(IsKeyChar)
                || !int.TryParse(line[(eq + 1)..].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            {
                SetAside(path, $"line \"{(line.Length > 60 ? line[..60] + "…" : line)}\" is not key=value");
                return;
            }
            parsed[key] = v;
        }
        foreach (var (k, v) in parsed) values[k] = v;
        onDisk = text;
        saveOnDisk = parsed.Count > 0;
    }

    /// <summary>A key is a word: no spaces, no control or invisible characters, nothing that was not valid UTF-8.</summary>
    private static bool IsKeyChar(char c) =>
        !char.IsWhiteSpace(c) && !char.IsControl(c) && c != '\uFFFD'
        && CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned);

    /// <summary>A file that cannot be taken as a save: set aside if it can be, else kept and never written over.</summary>
    private void Refuse(string path, string reason, string detail)
    {
        // In another copy's folder the file is that copy's to set aside, not this one's.
        string? moveFault = "another copy of the game is using the folder";
        var aside = otherCopy ? null : MoveAside(path, "unreadable", out moveFault);
        if (aside == null) keepOff = moveFault;
        Report(new StoreProblem(HostTexts.SaveUnreadable, reason, new[] { ("aside", aside != null ? Path.GetFileName(aside) : Path.GetFileName(path)) },
            $"Saved progress {path} not read: {detail}; " + (aside != null ? $"kept as {aside}" : $"left where it is ({moveFault}) and not written over")));
    }

    private void SetAside(string path, string detail)
    {
        // In another copy's folder the file is that copy's to set aside, not this one's.
        string? moveFault = "another copy of the game is using the folder";
        var aside = otherCopy ? null : MoveAside(path, "damaged", out moveFault);
        if (aside == null) keepOff = moveFault;
        Report(new StoreProblem(HostTexts.SaveDamaged, HostTexts.ReasonDamaged, new[] { ("aside", aside != null ? Path.GetFileName(aside) : Path.GetFileName(path)) },
            $"Saved progress {path} was damaged ({detail}); " + (aside != null ? $"kept as {aside}" : $"left where it is ({moveFault}) and not written over")));
    }

    /// <summary>Renames the file to a name of its own beside it (two set aside in one second both stay); null when it cannot be moved.</summary>
    private static string? MoveAside(string path, string what, out string? fault)
    {
        fault = null;
        var stem = $"{path}.{what}-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 1; n < 1000; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fault = e.Message;
                return null;
            }
        }
        fault = "too many files set aside already";
        return null;
    }
}

/// <summary>
/// Something that went wrong with the save file: the text that tells the player, the text that
/// says why in a few plain words, what else fills it in, and the log's line (with the full path).
/// </summary>
public sealed record StoreProblem(string Text, string Reason, IReadOnlyList<(string name, string value)> Fill, string Detail);
