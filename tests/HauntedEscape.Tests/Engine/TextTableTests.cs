/*
 * Checks that TextTable reads named texts with a Japanese and an English form, and refuses to load
 * when a required one is missing or incomplete. Some tests write a single file under a temporary
 * root through Load; others use the shipped content. The last follows a damaged save from
 * PreferenceStore through the engine to the notice the player sees.
 */
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Engine;

/// <summary>The words shown around the house come from content, in both languages, or the game says which are wrong.</summary>
public sealed class TextTableTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "he-texts-" + Guid.NewGuid().ToString("N"));

    TextTable Load(string yaml, params string[] required)
    {
        Directory.CreateDirectory(Path.Combine(root, "texts"));
        File.WriteAllText(Path.Combine(root, "texts", "t.yaml"), yaml);
        return TextTable.Load(new ContentLibrary(root), required);
    }

    [Fact]
    public void Every_text_the_game_shows_around_the_house_is_shipped_in_Japanese_and_English()
    {
        var texts = TextTable.Load(new ContentLibrary(ContentLibrary.DefaultRoot), HostTexts.All);
        Assert.All(HostTexts.All, name =>
        {
            var w = texts[name];
            Assert.NotEqual(w.Ja, w.En);
            // Whatever the English fills in, the Japanese fills in too.
            var holes = System.Text.RegularExpressions.Regex.Matches(w.En, @"\{\w+\}").Select(m => m.Value).Order();
            // Word order differs between the languages, so the placeholders are sorted before
            // comparison; repeats still count.
            Assert.Equal(holes, System.Text.RegularExpressions.Regex.Matches(w.Ja, @"\{\w+\}").Select(m => m.Value).Order());
        });
    }

    [Theory]
    [InlineData("a: { ja: あ }\n", new[] { "a" }, "text \"a\" needs both ja and en")]
    [InlineData("a: { ja: あ, en: '' }\n", new[] { "a" }, "text \"a\" needs both ja and en")]
    [InlineData("a: { ja: あ, en: A }\n", new[] { "a", "b" }, "no text named \"b\"")]
    [InlineData("a: [x]\n", new[] { "a" }, "text \"a\" needs both ja and en")]
    [InlineData("a: { ja: [\n", new string[0], "t.yaml")]
    public void A_missing_or_half_text_stops_the_start_with_its_name(string yaml, string[] required, string message)
    {
        var e = Assert.Throws<ContentException>(() => Load(yaml, required));
        Assert.Contains(message, e.Message);
        // Parser errors too must fit on one line. The last row requires no name, so only the file
        // name identifies its fault.
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void A_name_asked_for_later_that_no_file_holds_is_named()
    {
        // Only a is required at load, so zzz goes unnoticed until the indexer is asked for it.
        var texts = Load("a:\n  ja: あ{n}\n  en: A{n}\n", "a");
        Assert.Equal(new Words("あ3", "A3"), texts["a"].Fill(("n", "3")));
        Assert.Contains("\"zzz\"", Assert.Throws<ContentException>(() => texts["zzz"]).Message);
    }

    [Fact]
    public void A_save_trouble_reaches_the_player_in_both_languages()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "progress.txt"), "saved0=two\n");
        var store = new PreferenceStore(Path.Combine(root, "progress.txt"));
        // The full name is needed because Engine alone means the namespace here. The store has no
        // callback, so its problem must wait until the engine picks it up.
        var engine = new HauntedEscape.Platform.Engine(ContentLibrary.DefaultRoot, store, new RecordingAudio(_ => true));
        var notice = Assert.NotNull(engine.Notice);
        var shipped = engine.Texts[HostTexts.SaveDamaged];
        // Only the text before the first placeholder is compared, since what follows is filled in
        // at run time.
        Assert.StartsWith(shipped.Ja[..shipped.Ja.IndexOf('{')], notice.Japanese);
        // The screen names the file kept aside, never the full path; the log has the path, once.
        Assert.Contains("progress.txt.damaged-", notice.Japanese);
        Assert.Contains("progress.txt.damaged-", notice.Text);
        Assert.DoesNotContain(root, notice.Text + notice.Japanese);
        Assert.Single(engine.Log.Lines, l => l.Contains(Path.Combine(root, "progress.txt")));
    }

    public void Dispose()
    {
        // The shipped-texts test never creates root; the exception for a missing directory is an
        // IOException, so it is swallowed here.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
