using System.Text.RegularExpressions;
using HauntedEscape.Platform;

namespace HauntedEscape.Desktop;

/// <summary>Work the first frame needs, begun on other threads while the window opens.</summary>
public static partial class StartUp
{
    [GeneratedRegex(@"^\s*-?\s*picture:\s*([^\s#]+)", RegexOptions.Multiline)]
    private static partial Regex PictureLine();

    /// <summary>
    /// Parses the art the first scene's files name and loads the font, in the background. It is
    /// only a head start: anything it misses is done when first drawn, as always. With texts kept
    /// from an earlier run the font may not be needed at all, and is left alone.
    /// </summary>
    public static void Prefetch(ContentLibrary content, string scene, SvgRasteriser svg, TextRasteriser text, bool parseArt, bool loadFont)
    {
        if (loadFont) _ = Task.Run(() => text.Typeface);
        // Also clears what a crashed run or a full disk left half-written there.
        _ = Task.Run(() => svg.Cache?.Prune());
        // With art kept from an earlier run the parsing would only compete with loading the scene.
        if (!parseArt) return;
        string[] files;
        try { files = Directory.GetFiles(content.SceneFolder(scene), "*.yaml"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var file in files)
        {
            _ = Task.Run(() =>
            {
                if (SafeFile.TryReadText(file, ReadLimits.SceneFile) is not { } yaml) return;
                foreach (Match m in PictureLine().Matches(yaml))
                {
                    var path = content.ArtPath(m.Groups[1].Value.Trim('"', '\''));
                    if (File.Exists(path)) _ = Task.Run(() => svg.Preload(path));
                }
            });
        }
    }
}
