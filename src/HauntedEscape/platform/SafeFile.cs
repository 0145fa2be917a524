namespace HauntedEscape.Platform;

/// <summary>
/// The one way the game replaces a small text file it owns (the save, the host's settings): the
/// lines go to a temporary file beside it, which is synced to disk and then renamed over the old
/// one, so a crash or a full disk leaves either the previous file or the new one, never a torn one.
/// </summary>
public static class SafeFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="lines"/>; I/O faults reach the caller.</summary>
    public static void WriteLines(string path, IEnumerable<string> lines)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            foreach (var line in lines) writer.WriteLine(line);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
