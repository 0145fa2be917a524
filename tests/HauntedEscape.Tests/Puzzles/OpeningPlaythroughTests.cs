using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The opening of the real game, played from the title with taps only: the opening ghost, the
/// cloud, the yellow bars and the left window's reveal, the lamp's colours, the third drawer, the
/// candles and their colours, the shrunken candle, the back wall's numerals and the stone door,
/// with a hint asked for on the way.
/// </summary>
public class OpeningPlaythroughTests
{
    private readonly Game host = Game.AtTitle(started: false);
    private qxhomescript Room => host.Room;
    private void Press(params string[] operations) => host.Press(operations);

    /// <summary>Runs frames until the condition holds, failing after the given seconds of game time.</summary>
    private void Until(Func<bool> done, float seconds, string what)
    {
        for (var i = 0; i < seconds * HauntedEscape.Platform.Engine.FramesPerSecond; i++)
        {
            if (done()) return;
            host.Frames(1);
        }
        Assert.True(done(), $"{what} within {seconds} s");
    }

    /// <summary>Asks for a hint the way a player does and checks which one came, then closes it.</summary>
    private void HintShouldBe(int expected)
    {
        Until(() => host.Puzzle<HauntedEscape.Hints>().rewardedAd?.IsLoaded() == true, 2, "a rewarded advert loaded");
        Press("hintbotantap", "hintyes");
        host.Engine.Adverts.Finish();
        host.Frames(1);
        Assert.True(host[$"hint{expected}"].IsVisible, $"hint {expected} shown");
        Assert.True(host[$"hint{expected}ja"].IsVisible);
        Assert.Single(Enumerable.Range(1, 13), n => host[$"hint{n}"].IsVisible);
        Press("gengobotantap");
        Assert.True(host[$"hint{expected}en"].IsVisible);
        Press("hintkesu");
        Assert.False(host["uwagaki"].activeSelf);
    }

    [Fact]
    public void From_the_title_to_the_open_stone_door()
    {
        Press("newgametap");
        Until(() => host.Scene.Name == "gamegamen", 1, "the room loaded");
        host.Frames(1);

        // The opening ghost waits behind the overlay; a tap on the overlay sends it off.
        Assert.True(host["startobake"].IsVisible);
        Assert.False(host.TryPress("hintbotantap") && host["hintkakunin"].activeSelf);
        host.Tap("uwagaki");
        Until(() => !host["startobake"].activeSelf && !host["uwagaki"].activeSelf, 10, "the opening ghost gone");

        HintShouldBe(1);

        // The cloud through the high window, then the bars to the heights of its streaks.
        Press("kumotap");
        Assert.True(host.Puzzle<Covers>().kumomita);
        Press("kumokakudaimodoru");
        Press("hidarihe", "kiirobarpanerutap", "rain2uetap", "rain3sitatap", "rain4sitatap");
        Until(() => !host["uwagaki"].activeSelf, 30, "the left window's reveal over");
        Assert.False(host["hidarimadokakusikakusi"].activeSelf);
        Assert.False(host["kiirobarpanerukakudai"].activeSelf);

        HintShouldBe(2);

        // Back to the left wall: the window ghost crosses and the lamp shows its colours.
        Press("syoumenhe", "hidarihe");
        Assert.True(host["obake"].IsVisible);
        var seen = new List<(float r, float g, float b)>();
        Until(() =>
        {
            var c = host["ranpuhikari"].Color;
            if (seen.Count == 0 || seen[^1] != (c.R, c.G, c.B)) seen.Add((c.R, c.G, c.B));
            return !host["obake"].activeSelf;
        }, 30, "the window ghost across");
        static (float, float, float) Rgb(Rgba c) => (c.R, c.G, c.B);
        Assert.Equal(new[] { LampColours.Unlit, LampColours.Yellow, LampColours.Red, LampColours.Blue, LampColours.Unlit }.Select(Rgb), seen);
        Assert.True(host.Puzzle<Lamps>().hidarimadoobakemita);

        // The third drawer: bottom-left, bottom-right, top-right, as the bats hang.
        Press("tansutap", "tansu3danmetap", "hidarisitatap", "migisitatap", "migiuetap");
        Until(() => host["tansu3open"].IsVisible && !host["uwagaki"].activeSelf, 5, "the third drawer open");
        Press("rousokutap", "uwagakikesu");
        Assert.True(host["rousokuaikon"].IsVisible);
        Press("hikidasimodoru", "tansukakudaimodoru");

        HintShouldBe(3);

        // The candles on the candlestick in the lamp's order.
        host.Tap("rousokutoggle");
        Assert.True(host.Scene.Get("rousokutoggle").Toggle!.IsOn);
        Press("syoumenhe", "tabletap", "syokudaitap", "orenjisentaku", "kiirosentaku", "akasentaku", "aosentaku");
        host.Seconds(1f);
        Assert.True(host["hinotuitarousoku"].activeSelf);
        Assert.True(host["siyougorousoku"].IsVisible);
        Press("tablekakudaimodoru");
        Press("tabletap", "tablekakudaimodoru");
        Assert.False(host.Puzzle<Table>().toketarousokumita);

        // One look away and the candles have burnt down; the table then shows what is left.
        Press("migihe");
        Assert.False(host["hinotuitarousoku"].activeSelf);
        Assert.True(host["tidindarousoku"].activeSelf);
        Press("syoumenhe", "tabletap");
        Assert.True(host.Puzzle<Table>().toketarousokumita);
        Assert.True(host["tidindarousokukakudai"].IsVisible);
        Press("tablekakudaimodoru");

        HintShouldBe(4);

        // The wax's numerals on the back wall's panel: IV, V, I, III; a ghost takes the cover away.
        Press("hidarihe", "urahe", "romasujipanerutap");
        foreach (var (wheel, taps) in new[] { (1, 4), (2, 5), (3, 1), (4, 3) })
            for (var i = 0; i < taps; i++) Press($"romasuji{wheel}tap");
        Until(() => !host["uwagaki"].activeSelf, 40, "the back wall's reveal over");
        Assert.False(host["urairoirokakusikakusi"].activeSelf);

        HintShouldBe(5);

        // The mural's digits on the stone door: 4, 0, 8, 0; the door slides aside.
        Press("isitobiratap");
        foreach (var (wheel, taps) in new[] { (1, 5), (2, 1), (3, 9), (4, 1) })
            for (var i = 0; i < taps; i++) Press($"isitobirapaneru{wheel}tap");
        Until(() => !host["uwagaki"].activeSelf, 10, "the stone door open");
        Assert.True(host.Puzzle<StoneDoor>().isitobirakaijyo);
        Assert.True(host["kakusibeyairiguti"].IsVisible);

        HintShouldBe(6);
    }
}
