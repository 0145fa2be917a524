namespace HauntedEscape.Desktop;

/// <summary>
/// Breaks a text into lines that fit a width. Latin text breaks at spaces; Japanese breaks
/// between any two letters, except before closing punctuation and the long-vowel mark, which must
/// not start a line.
/// </summary>
public static class TextLayout
{
    private const string NoLineStart = "、。，．,.・：；:;？！?!ー）」』】〉》〕］｝)]}…‥ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々";

    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth) { lines.Add(paragraph); continue; }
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
