using System.Globalization;
using System.Text.Json;

namespace HauntedEscape.Platform;

/// <summary>
/// content/palette.json: the house's colours by name, the one set the art generator draws with and
/// the game tints with, so a colour the game gives an object at play (a lamp's tints) is the same
/// colour the art shows elsewhere (the candles those tints name). A missing name, or a value that
/// is no #rrggbb, is a content fault naming the file.
/// </summary>
public sealed class Palette
{
    public const string FileName = "palette.json";
    const long MaxBytes = 64 * 1024;

    private readonly Dictionary<string, string> colours;

    private Palette(string path, Dictionary<string, string> colours) => (Path, this.colours) = (path, colours);

    /// <summary>The file the colours were read from (named in every fault).</summary>
    public string Path { get; }

    public static Palette Load(ContentLibrary content) => Load(content.Root);

    /// <summary>The palette of the content folder at <paramref name="root"/>.</summary>
    public static Palette Load(string root)
    {
        var path = System.IO.Path.Combine(root, FileName);
        try
        {
            var read = SafeFile.ReadText(path, MaxBytes, out var text);
            if (read != SafeFile.ReadResult.Read)
                throw new ContentException($"The palette {path} could not be read: {read switch
                {
                    SafeFile.ReadResult.Missing => "it is missing",
                    SafeFile.ReadResult.TooLarge => $"it is larger than {MaxBytes} bytes",
                    _ => "it is not an ordinary file",
                }}");
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException($"The palette {path} must be one object of colours, not {doc.RootElement.ValueKind}");
            return new Palette(path, doc.RootElement.EnumerateObject()
                .Where(p => !p.Name.StartsWith('_') && p.Value.ValueKind == JsonValueKind.String)
                .ToDictionary(p => p.Name, p => p.Value.GetString()!, StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"The palette {path} could not be read: {e.Message}");
        }
        catch (JsonException e)
        {
            throw new ContentException($"The palette {path} is not valid JSON: {e.Message}");
        }
    }

    /// <summary>The named colour as the file writes it (#rrggbb).</summary>
    public string Written(string name) =>
        colours.TryGetValue(name, out var value) ? value : throw new ContentException($"{Path}: there is no colour \"{name}\"");

    /// <summary>The named colour, opaque.</summary>
    public Rgba this[string name]
    {
        get
        {
            var value = Written(name);
            var hex = value.StartsWith('#') ? value[1..] : "";
            if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
                throw new ContentException($"{Path}: \"{name}\" is \"{value}\", not a colour written #rrggbb");
            return new Rgba(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1);
        }
    }
}
