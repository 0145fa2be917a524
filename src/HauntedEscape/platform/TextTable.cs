using YamlDotNet.RepresentationModel;

namespace HauntedEscape.Platform;

/// <summary>One text a player reads, in Japanese and English.</summary>
public sealed record Words(string Ja, string En)
{
    /// <summary>The text with each {name} replaced by its value, in both languages.</summary>
    public Words Fill(params (string name, string value)[] values)
    {
        string Apply(string s)
        {
            foreach (var (name, value) in values) s = s.Replace("{" + name + "}", value);
            return s;
        }
        return new Words(Apply(Ja), Apply(En));
    }

    /// <summary>The text with {name} replaced by another text, each language by its own.</summary>
    public Words Fill(string name, Words value) => new(Ja.Replace("{" + name + "}", value.Ja), En.Replace("{" + name + "}", value.En));
}

/// <summary>
/// The named texts of <c>content/texts/*.yaml</c>: each entry a name with a <c>ja</c> and an
/// <c>en</c> line. A file that is malformed, an entry missing a language, or a name the game asks
/// for that no file holds stops with a message naming it.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, Words> words;
    private readonly string folder;

    private TextTable(string folder, Dictionary<string, Words> words)
    {
        this.folder = folder;
        this.words = words;
    }

    public static TextTable Load(ContentLibrary content, IEnumerable<string> required)
    {
        var folder = Path.Combine(content.Root, "texts");
        var words = new Dictionary<string, Words>(StringComparer.Ordinal);
        var faults = new List<string>();
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.yaml").OrderBy(f => f, StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        if (files.Length == 0)
            throw new ContentException($"The game's texts are missing: no texts/*.yaml in {content.Root}");
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            var yaml = new YamlStream();
            try
            {
                using var reader = new StreamReader(file);
                yaml.Load(reader);
            }
            catch (YamlDotNet.Core.YamlException e)
            {
                faults.Add($"{name}: {e.Message}");
                continue;
            }
            if (yaml.Documents.Count == 0) continue;
            if (yaml.Documents[0].RootNode is not YamlMappingNode root)
            {
                faults.Add($"{name}: expected named texts, each with ja and en");
                continue;
            }
            foreach (var (keyNode, value) in root.Children)
            {
                var key = ((YamlScalarNode)keyNode).Value ?? "";
                string? Lang(string lang) =>
                    value is YamlMappingNode m && m.Children.TryGetValue(new YamlScalarNode(lang), out var v) && v is YamlScalarNode s && !string.IsNullOrWhiteSpace(s.Value) ? s.Value : null;
                var (ja, en) = (Lang("ja"), Lang("en"));
                if (ja == null || en == null) faults.Add($"{name}: text \"{key}\" needs both ja and en");
                else if (!words.TryAdd(key, new Words(ja, en))) faults.Add($"{name}: text \"{key}\" is named twice");
            }
        }
        foreach (var key in required)
            if (!words.ContainsKey(key)) faults.Add($"no text named \"{key}\"");
        if (faults.Count > 0)
            throw new ContentException($"The game's texts in {folder} do not fit the game: " + string.Join("; ", faults));
        return new TextTable(folder, words);
    }

    public Words this[string key] =>
        words.TryGetValue(key, out var w) ? w : throw new ContentException($"The game's texts in {folder} have no text named \"{key}\"");
}

/// <summary>The names of the texts the engine and the hosts show around the house.</summary>
public static class HostTexts
{
    public const string AdvertBanner = "advert_banner";
    public const string AdvertBannerMark = "advert_banner_mark";
    public const string AdvertCardMark = "advert_card_mark";
    public const string AdvertCardTitle = "advert_card_title";
    public const string AdvertCardLine1 = "advert_card_line1";
    public const string AdvertCardLine2 = "advert_card_line2";
    public const string AdvertCardClose = "advert_card_close";
    public const string AdvertRewardIn = "advert_reward_in";
    public const string AdvertRewardEarned = "advert_reward_earned";
    public const string SettingsVersion = "settings_version";
    public const string ErrorStopped = "error_stopped";
    public const string ErrorStoppedNoLog = "error_stopped_no_log";
    public const string SaveFailed = "notice_save_failed";
    /// <summary>A save failed while an earlier one is on disk: it says that one is kept.</summary>
    public const string SaveFailedKept = "notice_save_failed_kept";
    public const string SaveUnreadable = "notice_save_unreadable";
    public const string SaveDamaged = "notice_save_damaged";
    public const string SaveInUse = "notice_save_in_use";
    public const string SaveKeptBoth = "notice_save_kept_both";
    // The room's card for a save that failed: why, and whether the last save is kept.
    public const string SaveCardKept = "save_card_kept";
    public const string SaveCardNone = "save_card_none";
    public const string SaveCardBeside = "save_card_beside";
    public const string SaveCardUnknown = "save_card_unknown";
    // Why, in a few plain words (the {reason} of the notices).
    public const string ReasonNoPermission = "reason_no_permission";
    public const string ReasonDiskFull = "reason_disk_full";
    public const string ReasonNotWritten = "reason_not_written";
    public const string ReasonOldKept = "reason_old_kept";
    public const string ReasonNotAFile = "reason_not_a_file";
    public const string ReasonTooLarge = "reason_too_large";
    public const string ReasonNotRead = "reason_not_read";
    public const string ReasonDamaged = "reason_damaged";
    public const string ReasonCannotRead = "reason_cannot_read";
    public const string ReasonOtherCopy = "reason_other_copy";
    public const string ReasonChangedElsewhere = "reason_changed_elsewhere";

    public static readonly string[] All =
    {
        AdvertBanner, AdvertBannerMark, AdvertCardMark, AdvertCardTitle, AdvertCardLine1, AdvertCardLine2,
        AdvertCardClose, AdvertRewardIn, AdvertRewardEarned, SaveFailed, SaveFailedKept, SaveUnreadable, SaveDamaged,
        ReasonNoPermission, ReasonDiskFull, ReasonNotWritten, ReasonOldKept, ReasonNotAFile, ReasonTooLarge,
        ReasonNotRead, ReasonDamaged,
        SaveInUse, SaveKeptBoth, ReasonCannotRead, ReasonOtherCopy, ReasonChangedElsewhere,
        SettingsVersion, ErrorStopped, ErrorStoppedNoLog, SaveCardKept, SaveCardNone, SaveCardBeside, SaveCardUnknown,
    };
}
