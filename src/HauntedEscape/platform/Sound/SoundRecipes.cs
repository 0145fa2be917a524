using System.Collections.Concurrent;

namespace HauntedEscape.Platform.Sound;

/// <summary>
/// Every recipe in content/sounds, read and checked when the game starts, whether it will play
/// sound or not: a broken recipe stops the start with its file and its fault, instead of
/// leaving one sound silent on the machines that have speakers. Only the text is read here; the
/// sound itself is made later, and only where it is heard.
/// </summary>
public static class SoundRecipes
{
    // A start (and every test's host) checks the same files; one is read again once it changes.
    private static readonly ConcurrentDictionary<string, (DateTime written, long length)> checkedFiles = new(StringComparer.Ordinal);

    /// <summary>Reads and checks every recipe; throws the first fault as one line naming its file.</summary>
    /// <returns>How many recipes there are.</returns>
    public static int CheckAll(ContentLibrary content)
    {
        var folder = Path.Combine(content.Root, "sounds");
        if (!Directory.Exists(folder)) return 0;
        var files = Directory.GetFiles(folder, "*.yaml");
        Array.Sort(files, StringComparer.Ordinal);
        // In name order, so the fault told is the same on every machine. (Reading them side by
        // side gains nothing: the start's other threads are busy then too.)
        foreach (var file in files) Check(content, file);
        return files.Length;
    }

    private static void Check(ContentLibrary content, string file)
    {
        var info = new FileInfo(file);
        var stamp = (info.LastWriteTimeUtc, info.Length);
        if (checkedFiles.TryGetValue(file, out var seen) && seen == stamp) return;
        var label = content.NameOf(file);
        SoundSynth.Check(RecipeReader.Read(file, label), label);
        checkedFiles[file] = stamp;
    }
}
