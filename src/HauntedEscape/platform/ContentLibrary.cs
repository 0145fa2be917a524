namespace HauntedEscape.Platform;

/// <summary>Where scene files, art, sound recipes and texts are found.</summary>
public sealed class ContentLibrary
{
    public ContentLibrary(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root))
            throw new ContentException($"The game's content folder is missing: {Root}");
    }

    public string Root { get; }
    public string SceneFolder(string scene) => Path.Combine(Root, "scenes", scene);
    public string ArtPath(string picture) => Path.Combine(Root, "art", picture);

    /// <summary>
    /// A content file as a fault names it: from the content folder's own name down
    /// (<c>content/scenes/gamegamen/00-layers.yaml</c>), short enough to read and enough to open it.
    /// </summary>
    public string NameOf(string path)
    {
        var rel = Path.GetRelativePath(Root, Path.GetFullPath(path));
        if (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return path;
        return (Path.GetFileName(Root) + "/" + rel).Replace('\\', '/');
    }

    /// <summary>The content folder shipped beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");
}

/// <summary>Content that does not fit the code: a bad name, a missing file, a malformed entry.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }

    /// <summary>A scene that could not be built from its files.</summary>
    public ContentException(string message, string scene) : base(message) { SceneNotLoaded = scene; }

    /// <summary>
    /// The scene this fault kept from loading, if it is one. Nothing that follows can play on it,
    /// so a script stops here rather than failing every later line against the scene before.
    /// </summary>
    public string? SceneNotLoaded { get; }
}
