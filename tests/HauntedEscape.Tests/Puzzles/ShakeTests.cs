using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// A lock shudders when a complete entry is not taken, whether wrong or refused for a clue not yet
/// seen (the rules tell those apart nowhere, so neither does the shudder); a locked door and a closed
/// coffin shudder at a tap. The shudder moves the picture only: it ends exactly where it began, and
/// no flag, cue or hold of the room is any different for it.
/// </summary>
public class ShakeTests
{
    public static TheoryData<string, string, string[], string> Cases => new()
    {
        // case, given state ("" for none), the entry (the last press is the one answered), what shudders
        { "stone door, four wrong digits", "urahe", ["isitobiratap", "isitobirapaneru1tap", "isitobirapaneru2tap", "isitobirapaneru3tap", "isitobirapaneru4tap"], "isitobirakakudai" },
        { "white circles, seven taps not the stones' order", "migihe tobiisimita", ["siromarupanerutap", .. Enumerable.Repeat("siromarumigitap", 7)], "sirobotanpanerukakudai" },
        { "white circles, the stones' order before the stones were seen", "migihe", ["siromarupanerutap", "siromarumannakatap", "siromaruhidaritap", "siromarumannakatap", "siromarumigitap", "siromarumannakatap", "siromaruhidaritap", "siromarumannakatap"], "sirobotanpanerukakudai" },
        { "wall safe, six turns before the tears were seen", "migihe", ["kabekinkotap", "medamahidarini", "medamamigini", "medamahidarini", "medamamigini", "medamamigini", "medamahidarini"], "kabekinkokakudai" },
        { "Roman numerals, four numerals not the wax's", "urahe toketarousokumita", ["romasujipanerutap", "romasuji1tap", "romasuji2tap", "romasuji3tap", "romasuji4tap"], "romasujipanerukakudai" },
        { "Roman numerals, the wax's numerals before the candles were seen", "urahe", ["romasujipanerutap", .. Taps("romasuji4tap", 3), .. Taps("romasuji1tap", 4), .. Taps("romasuji2tap", 5), "romasuji3tap"], "romasujipanerukakudai" },
        { "wall safe, six turns not the tears' order", "migihe namidamita", ["kabekinkotap", "medamahidarini", "medamamigini", "medamahidarini", "medamamigini", "medamamigini", "medamamigini"], "kabekinkokakudai" },
        { "left box, four letters not the bandages'", HiddenRoom, ["hidaritakarabakotap", "alfabet1susumu", "alfabet2susumu", "alfabet3susumu", "alfabet4susumu"], "hidaritakarabakokakudai" },
        // Every turn with all four wheels set is an entry: the last wheel is brought one short of
        // its letter and the shudders of those turns are let finish before the last one.
        { "left box, the bandages' letters before they were seen", HiddenRoom, ["hidaritakarabakotap", .. Taps("alfabet1susumu", 3), .. Taps("alfabet2modoru", 7), .. Taps("alfabet3susumu", 13), .. Taps("alfabet4susumu", 7), "frames 7", "alfabet4susumu"], "hidaritakarabakokakudai" },
        { "right box, three shapes not the marks'", HiddenRoom, ["migitakarabakotap", "migitakarabakohidaritap", "migitakarabakomannakatap", "migitakarabakomigitap"], "migitakabakokakudai" },
        { "right box, the marks' shapes before they were seen", HiddenRoom, ["migitakarabakotap", .. Taps("migitakarabakomannakatap", 2), .. Taps("migitakarabakomigitap", 6), "migitakarabakohidaritap"], "migitakabakokakudai" },
        { "the front door, locked", "", ["doortap"], "syoumendoor" },
        { "a coffin, still hung up", "migihe", ["kanoke2tap"], "kanoke2huta" },
    };

    /// <summary>The hidden room with the lever set, both boxes shut and none of their clues seen.</summary>
    const string HiddenRoom = "-syoumen +kakusibeya +leversiyougo";

    static string[] Taps(string press, int times) => [.. Enumerable.Repeat(press, times)];

    /// <summary>One press of an entry, or a pause written "frames N".</summary>
    static void Play(Game room, string press)
    {
        if (press.StartsWith("frames ")) room.Frames(int.Parse(press[7..]));
        else room.Press(press);
    }

    static Game Reach(string given)
    {
        var room = Game.Playing();
        foreach (var step in given.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (step.EndsWith("he")) room.Press(step == "urahe" ? ["hidarihe", "urahe"] : [step]);
            else room.Given(step);
        return room;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_complete_entry_not_taken_shudders_and_changes_nothing_else(string @case, string given, string[] entry, string shaking)
    {
        var room = Reach(given);
        foreach (var press in entry[..^1]) Play(room, press);
        var shaker = room[shaking];
        Assert.False(shaker.GetComponent<Shake>()!.Shaking, $"{@case}: shudders before the entry is complete");
        var rest = shaker.Position;
        var flags = room.Flags();
        var overlay = room["uwagaki"].activeSelf;
        room.Cues.Clear();

        room.Press(entry[^1]);
        var seen = new List<Vec2> { shaker.Position };
        for (var f = 0; f < Shake.Offsets.Length; f++)
        {
            room.Frames(1);
            seen.Add(shaker.Position);
        }

        Assert.Contains(seen, p => p.X != rest.X);
        Assert.All(seen, p => Assert.Equal(rest.Y, p.Y));
        Assert.Equal(rest, shaker.Position);
        Assert.False(shaker.GetComponent<Shake>()!.Shaking);
        Assert.Equal(flags.Where(f => !f.Key.StartsWith("siromaru") && !f.Key.StartsWith("kabekinkocount")), room.Flags().Where(f => !f.Key.StartsWith("siromaru") && !f.Key.StartsWith("kabekinkocount")));
        Assert.Equal(overlay, room["uwagaki"].activeSelf);
    }

    [Theory]
    [InlineData("urahe", new[] { "isitobiratap", "isitobirapaneru1tap", "isitobirapaneru2tap", "isitobirapaneru3tap" }, "isitobirakakudai")]
    [InlineData("migihe tobiisimita", new[] { "siromarupanerutap", "siromarumigitap", "siromarumigitap", "siromarumigitap", "siromarumigitap", "siromarumigitap", "siromarumigitap" }, "sirobotanpanerukakudai")]
    [InlineData("migihe", new[] { "kabekinkotap", "medamahidarini", "medamamigini", "medamahidarini", "medamamigini", "medamamigini" }, "kabekinkokakudai")]
    [InlineData("urahe toketarousokumita", new[] { "romasujipanerutap", "romasuji1tap", "romasuji2tap", "romasuji3tap", "romasuji3tap" }, "romasujipanerukakudai")]
    [InlineData(HiddenRoom, new[] { "hidaritakarabakotap", "alfabet1susumu", "alfabet2modoru", "alfabet4susumu", "alfabet4susumu" }, "hidaritakarabakokakudai")]
    [InlineData(HiddenRoom, new[] { "migitakarabakotap", "migitakarabakohidaritap", "migitakarabakomigitap", "migitakarabakomigitap" }, "migitakabakokakudai")]
    public void An_entry_not_yet_complete_does_not_shudder(string given, string[] entry, string shaking)
    {
        var room = Reach(given);
        var rest = room[shaking].Position;
        foreach (var press in entry)
        {
            room.Press(press);
            Assert.Equal(rest, room[shaking].Position);
        }
        Assert.False(room[shaking].GetComponent<Shake>()!.Shaking);
    }

    [Fact]
    public void The_right_digits_open_the_stone_door_without_a_shudder()
    {
        var room = Reach("urahe");
        room.Press("isitobiratap");
        // 4 0 8 0 from blank wheels: the first three set, the last wheel one short, then onto its digit.
        foreach (var (wheel, taps) in new[] { (1, 5), (2, 1), (3, 9), (4, 1) })
            for (var t = 0; t < taps; t++) room.Press($"isitobirapaneru{wheel}tap");
        Assert.True(room.Puzzle<StoneDoor>().isitobirakaijyo);
        Assert.False(room["isitobirakakudai"].GetComponent<Shake>()!.Shaking);
    }
}
