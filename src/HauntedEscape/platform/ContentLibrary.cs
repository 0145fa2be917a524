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

    /// <summary>The content folder shipped beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");
}

/// <summary>Content that does not fit the code: a bad name, a missing file, a malformed entry.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
