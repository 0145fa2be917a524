using HauntedEscape.Platform;

namespace HauntedEscape.Tests;

/// <summary>
/// The shipped content copied into a temporary folder, so a fixture can change a scene without
/// touching the build output; removed again when the fixture is done.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy(string name)
    {
        Root = Path.Combine(Path.GetTempPath(), $"he-{name}-{Guid.NewGuid():N}");
        CopyTree(ContentLibrary.DefaultRoot, Root);
    }

    public string Root { get; }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Puts the shipped texts into a content folder a test builds, as every engine needs them.</summary>
    public static void AddTexts(string root) =>
        CopyTree(Path.Combine(ContentLibrary.DefaultRoot, "texts"), Path.Combine(root, "texts"));

    /// <summary>
    /// Puts the shipped clues and palette into a content folder a test builds, as the room's puzzles
    /// read their answers there and the lamps their colours.
    /// </summary>
    public static void AddClues(string root)
    {
        foreach (var file in new[] { Clues.FileName, Palette.FileName })
            File.Copy(Path.Combine(ContentLibrary.DefaultRoot, file), Path.Combine(root, file), overwrite: true);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
