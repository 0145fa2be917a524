using System.Text.Json;
using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>
/// The house's colours from content/palette.json, the same file the art generator draws with, so
/// the host's own painting (adverts, notices) matches the art. A missing name is a content fault.
/// </summary>
public static class HousePalette
{
    private static string FilePath => Path.Combine(ContentLibrary.DefaultRoot, "palette.json");
    private static readonly Lazy<Dictionary<string, string>> colours = new(() => Read(FilePath));
    private static readonly Lazy<ulong> fingerprint = new(() =>
    {
        try { return SafeFile.ReadBytes(FilePath, ReadLimits.ArtFile, out var bytes) == SafeFile.ReadResult.Read ? TitleSnapshot.Fnv(bytes) : 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    });

    /// <summary>Names the palette's contents without reading its colours (for keys of painted pictures).</summary>
    public static ulong Fingerprint => fingerprint.Value;

    public static SKColor Get(string name) =>
        colours.Value.TryGetValue(name, out var hex) && SKColor.TryParse(hex, out var c)
            ? c
            : throw new ContentException($"palette.json has no colour \"{name}\"");

    private static Dictionary<string, string> Read(string path)
    {
        try
        {
            var read = SafeFile.ReadText(path, ReadLimits.ArtFile, out var text);
            if (read != SafeFile.ReadResult.Read)
                throw new ContentException($"The house palette could not be read from {path}: " + read switch
                {
                    SafeFile.ReadResult.Missing => "it is missing",
                    SafeFile.ReadResult.TooLarge => $"it is larger than {ReadLimits.ArtFile} bytes",
                    _ => "it is not an ordinary file (a folder, a pipe or a device)",
                });
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.EnumerateObject()
                .Where(p => !p.Name.StartsWith('_') && p.Value.ValueKind == JsonValueKind.String)
                .ToDictionary(p => p.Name, p => p.Value.GetString()!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ContentException($"The house palette could not be read from {path}: {e.Message}");
        }
    }
}
