namespace HauntedEscape.Desktop;

/// <summary>
/// The most the host reads of each kind of file it did not make in this run. Each is far above
/// anything the game ships or writes, and far below what would stall a start or run it out of
/// memory: a file over its limit is damage (or a file put there by mistake), never content.
/// </summary>
public static class ReadLimits
{
    /// <summary>A scene file: the largest shipped is a few tens of kilobytes.</summary>
    public const long SceneFile = 4L << 20;

    /// <summary>An SVG picture, or the palette: the largest shipped is a quarter of a megabyte.</summary>
    public const long ArtFile = 16L << 20;

    /// <summary>A font file: collections of Japanese fonts run to a few tens of megabytes.</summary>
    public const long FontFile = 256L << 20;

    /// <summary>The window and sound settings: a dozen short lines.</summary>
    public const long SettingsFile = 64L << 10;

    /// <summary>The remembered font choice: one path.</summary>
    public const long FontChoiceFile = 4L << 10;
}
