using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>
/// The house's colours from content/palette.json, the same file the art generator draws with, so
/// the host's own painting (adverts, notices) matches the art. A missing name is a content fault.
/// </summary>
public static class HousePalette
{
    private static string FilePath => Path.Combine(ContentLibrary.DefaultRoot, Palette.FileName);
    private static readonly Lazy<Palette> colours = new(() => Palette.Load(ContentLibrary.DefaultRoot));
    private static readonly Lazy<ulong> fingerprint = new(() =>
    {
        try { return SafeFile.ReadBytes(FilePath, ReadLimits.ArtFile, out var bytes) == SafeFile.ReadResult.Read ? TitleSnapshot.Fnv(bytes) : 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    });

    /// <summary>Names the palette's contents without reading its colours (for keys of painted pictures).</summary>
    public static ulong Fingerprint => fingerprint.Value;

    public static SKColor Get(string name) =>
        SKColor.TryParse(colours.Value.Written(name), out var c)
            ? c
            : throw new ContentException($"{colours.Value.Path}: \"{name}\" is not a colour");
}
