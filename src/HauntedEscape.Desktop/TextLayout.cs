namespace HauntedEscape.Desktop;

/// <summary>
/// Breaks a text into lines that fit a width. Latin text breaks at spaces. Japanese written with
/// phrase marks (a zero-width space, U+200B, between its phrases) breaks only at a mark, a space
/// or after a comma or full stop, so no word is split across lines; the marks themselves are never
/// drawn. Japanese without marks breaks between any two letters, except before closing
/// punctuation and the long-vowel mark, which must not start a line. A phrase wider than the
/// whole line is the one thing still broken between letters.
/// </summary>
public static class TextLayout
{
    /// <summary>Where a phrase ends in a text written with phrase marks.</summary>
    public const char PhraseMark = '\u200B';

    private const string NoLineStart = "、。，．,.・：；:;？！?!ー）」』】〉》〕］｝)]}…‥ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々";
    /// <summary>A phrase ends after these, marked or not.</summary>
    private const string PhraseEnd = "、。，．：；？！";

    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var plain = paragraph.Replace(PhraseMark.ToString(), "");
            if (maxWidth <= 0 || measure(plain) <= maxWidth) { lines.Add(plain); continue; }
            if (paragraph.Contains(PhraseMark)) { lines.AddRange(ByPhrase(paragraph, maxWidth, measure)); continue; }
            var rest = paragraph;
            while (rest.Length > 0)
            {
                var cut = LongestFit(rest, maxWidth, measure);
                lines.Add(rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart(' ');
            }
        }
        return lines;
    }

    /// <summary>The phrases of a marked text, each with what follows it (a space, or nothing).</summary>
    public static List<string> Phrases(string paragraph)
    {
        var phrases = new List<string>();
        var start = 0;
        for (var i = 0; i < paragraph.Length; i++)
        {
            var c = paragraph[i];
            var next = i + 1 < paragraph.Length ? paragraph[i + 1] : '\0';
            var ends = c == PhraseMark || c == ' ' || (PhraseEnd.Contains(c) && !NoLineStart.Contains(next) && next != PhraseMark && next != ' ');
            if (!ends) continue;
            phrases.Add(paragraph[start..(i + 1)].Replace(PhraseMark.ToString(), ""));
            start = i + 1;
        }
        if (start < paragraph.Length) phrases.Add(paragraph[start..]);
        return phrases.Where(p => p.Length > 0).ToList();
    }

    private static IEnumerable<string> ByPhrase(string paragraph, float maxWidth, Func<string, float> measure)
    {
        var line = "";
        foreach (var phrase in Phrases(paragraph))
        {
            if (measure((line + phrase).TrimEnd()) <= maxWidth) { line += phrase; continue; }
            if (line.Length > 0) yield return line.TrimEnd();
            line = phrase.TrimStart(' ');
            // Only a phrase longer than a whole line is cut, between letters.
            while (measure(line.TrimEnd()) > maxWidth && line.Length > 1)
            {
                var cut = LongestFit(line, maxWidth, measure);
                yield return line[..cut].TrimEnd();
                line = line[cut..].TrimStart(' ');
            }
        }
        if (line.TrimEnd().Length > 0) yield return line.TrimEnd();
    }

    /// <summary>How many leading characters go on this line: at a break opportunity when one fits, else as many as fit (at least one).</summary>
    private static int LongestFit(string s, float maxWidth, Func<string, float> measure)
    {
        var fits = 1;
        while (fits < s.Length && measure(s[..(fits + 1)].TrimEnd()) <= maxWidth) fits++;
        if (fits >= s.Length) return s.Length;
        for (var i = fits; i > 0; i--)
            if (CanBreakBefore(s, i)) return i;
        return fits;
    }

    private static bool CanBreakBefore(string s, int i)
    {
        var before = s[i - 1];
        var after = s[i];
        if (NoLineStart.Contains(after)) return false;
        if (before == ' ' || after == ' ') return true;
        return IsWide(before) || IsWide(after);
    }

    private static bool IsWide(char c) => c >= '\u2E80';
}
