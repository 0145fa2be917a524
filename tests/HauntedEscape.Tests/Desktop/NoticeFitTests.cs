using HauntedEscape.Desktop;
using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// The notices and the room's card for a failed save, in the game's own font: every text they
/// can show fits its card whole, and a Japanese line breaks only between phrases, never inside a
/// word (the fault once seen was できませ/んでした).
/// </summary>
public class NoticeFitTests
{
    static readonly TextTable Texts = TextTable.Load(new ContentLibrary(ContentLibrary.DefaultRoot), HostTexts.All);
    static readonly Lazy<TextRasteriser> Rasteriser = new(() => new TextRasteriser(_ => { }));

    /// <summary>Why a write fails, as the store says it.</summary>
    static readonly string[] WriteReasons = [HostTexts.ReasonNoPermission, HostTexts.ReasonDiskFull, HostTexts.ReasonNotWritten, HostTexts.ReasonOldKept, HostTexts.ReasonOtherCopy];
    /// <summary>Each notice with the reasons the store gives it.</summary>
    static readonly (string Notice, string[] Reasons)[] Told =
    [
        (HostTexts.SaveFailed, WriteReasons), (HostTexts.SaveFailedKept, WriteReasons),
        (HostTexts.SaveUnreadable, [HostTexts.ReasonNotAFile, HostTexts.ReasonTooLarge, HostTexts.ReasonNotRead, HostTexts.ReasonCannotRead]),
        (HostTexts.SaveDamaged, [HostTexts.ReasonDamaged]), (HostTexts.SaveInUse, [HostTexts.ReasonOtherCopy]),
        (HostTexts.SaveKeptBoth, [HostTexts.ReasonChangedElsewhere]),
    ];
    static readonly (string, string)[] Aside = [("aside", "progress.txt.this-copy-20270101-120000")];

    /// <summary>Every notice with every reason, as the store can post them.</summary>
    static IEnumerable<Words> EveryNotice() =>
        Told.SelectMany(t => t.Reasons.Select(r => Texts[t.Notice].Fill(Aside).Fill("reason", Texts[r])));

    /// <summary>The words of the card a game stopped by a fault shows.</summary>
    static IEnumerable<Words> Stopped() =>
    [
        Texts[HostTexts.ErrorStopped].Fill(("log", "/home/player/.local/share/haunted-escape/haunted-escape.log")),
        Texts[HostTexts.ErrorStoppedNoLog],
    ];

    /// <summary>Every body the room's card can show: each reason under each save-failed notice, the progress kept beside, and none known.</summary>
    static IEnumerable<Words> EveryCardBody() =>
        Told.Where(t => t.Notice is HostTexts.SaveFailed or HostTexts.SaveFailedKept or HostTexts.SaveKeptBoth)
            .SelectMany(t => t.Reasons.Select(r => SaveTrouble.Why(Texts, new StoreProblem(t.Notice, r, Aside, ""))))
            .Append(SaveTrouble.Why(Texts, null));

    static Func<string, float> Measure(float type)
    {
        var font = new SKFont(Rasteriser.Value.Typeface, type);
        return s => font.MeasureText(s);
    }

    /// <summary>Fails unless the lines are the paragraph, whole and in order, each ending where a phrase ends.</summary>
    static void BreaksBetweenPhrases(string paragraph, IReadOnlyList<string> lines, string where)
    {
        var plain = paragraph.Replace("\u200B", "");
        var ends = new HashSet<int> { plain.Length };
        var at = 0;
        foreach (var phrase in TextLayout.Phrases(paragraph))
        {
            at += phrase.Length;
            ends.Add(at);
            if (phrase.EndsWith(' ')) ends.Add(at - 1);
        }
        var pos = 0;
        foreach (var line in lines)
        {
            while (pos < plain.Length && plain[pos] == ' ') pos++;
            Assert.True(string.CompareOrdinal(plain, pos, line, 0, line.Length) == 0 && line.Length > 0, $"{where}: \"{line}\" is not the next part of \"{plain}\"");
            pos += line.Length;
            Assert.True(ends.Contains(pos), $"{where}: the line \"{line}\" breaks inside a word of \"{plain}\"");
        }
        Assert.True(plain[pos..].Trim().Length == 0, $"{where}: \"{plain[pos..]}\" was left off");
    }

    static void Fits(Words words, Vec2 card, string where)
    {
        var (type, ja, en) = NoticePainter.Fit(words, card, Measure);
        foreach (var (text, lines) in new[] { (words.Ja, ja), (words.En, en) })
        {
            var paragraphs = text.Split('\n');
            Assert.True(paragraphs.Length == 1, $"{where}: a notice is one paragraph a language");
            BreaksBetweenPhrases(paragraphs[0], lines, where);
            Assert.All(lines, l => Assert.True(Measure(type)(l) <= card.X - 2 * NoticePainter.Inset, $"{where}: \"{l}\" is wider than the card"));
        }
        Assert.True(NoticePainter.Fits(type, ja.Count + en.Count, card), $"{where}: {ja.Count + en.Count} lines do not fit the card even in the smallest type");
    }

    [Fact]
    public void Every_notice_fits_its_card_whole_and_breaks_only_between_phrases()
    {
        foreach (var words in EveryNotice())
        {
            Fits(words, NoticePainter.OnTitle.Size, $"on the title: {words.En}");
            Fits(words, NoticePainter.InRoom.Size, $"in the room: {words.En}");
        }
        foreach (var words in Stopped()) Fits(words, ErrorCard.Size, $"the stopped card: {words.En}");
    }

    [Fact]
    public void Every_body_of_the_room_s_card_fits_its_lines_and_breaks_only_between_phrases()
    {
        var card = Game.Loaded("gamegamen");
        foreach (var (line, pick) in new (string, Func<Words, string>)[] { ("savesippaiwake", w => w.Ja), ("savesippaiwakeen", w => w.En) })
        {
            var box = card[line].Size;
            var type = ((TextVisual)card[line].Visual!).FontSize;
            var font = new SKFont(Rasteriser.Value.Typeface, type);
            foreach (var words in EveryCardBody())
            {
                var text = pick(words);
                var lines = text.Split('\n').SelectMany(p =>
                {
                    var wrapped = TextLayout.Wrap(p, box.X, s => font.MeasureText(s));
                    BreaksBetweenPhrases(p, wrapped, $"{line}: {words.En}");
                    return wrapped;
                }).ToList();
                Assert.True(lines.Count * font.Spacing <= box.Y + 1, $"{line}: {lines.Count} lines of \"{text}\" do not fit its {box.Y}-high box");
            }
        }
    }

    [Theory]
    // With phrase marks (| here) a line breaks only at one, or after a comma or full stop.
    [InlineData("セーブ|できませんでした。|フォルダに|書きこめません", 10, "セーブ|できませんでした。|フォルダに|書きこめません")]
    [InlineData("セーブ|できませんでした。|フォルダに|書きこめません", 12, "セーブできませんでした。|フォルダに書きこめません")]
    [InlineData("前の|セーブは|そのまま|残っています。", 9, "前のセーブは|そのまま|残っています。")]
    [InlineData("あ、いう|えお", 3, "あ、|いう|えお")]
    // A phrase longer than the line is the one thing cut between letters.
    [InlineData("ながいながいことば|です", 4, "ながいな|がいこと|ばです")]
    // Marks are never drawn, even on a line that needs no breaking.
    [InlineData("短い|文", 20, "短い文")]
    public void Marked_japanese_breaks_between_phrases(string marked, float width, string expected)
    {
        var lines = TextLayout.Wrap(marked.Replace('|', '\u200B'), width, s => s.Length);
        Assert.Equal(expected, string.Join('|', lines));
    }
}
