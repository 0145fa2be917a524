/*
 * Checks that the locks take their answers from the clues file. One test rewrites a copy of the
 * content with different answers and plays the game through the walkthrough's stages, so a lock
 * with a fixed answer would stop it. The other damages the copy in one way per row and expects the
 * game scene to refuse to load with a message that points at the fault. Both work on a
 * ContentCopy, leaving the real content untouched.
 */
using System.Text.Json.Nodes;
using HauntedEscape.Platform;
using static HauntedEscape.Tests.Puzzles.Walkthrough;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// The locks answer to content/clues.json and to nothing else: given another clues file, every
/// lock opens on its answers (the lamps and the Mona Lisa show the new ones, read off the screen),
/// and a missing or malformed entry stops the game scene with a message naming the file and the puzzle.
/// </summary>
public class ClueAnswerTests
{
    /// <summary>Every answer changed from the shipped one, within what each lock can take.</summary>
    static readonly Dictionary<string, (string field, string[] words)[]> OtherAnswers = new()
    {
        ["yellowbars"] = [("answer", ["top", "bottom", "middle", "top"])],
        ["chest"] = [("answer", ["bottom-right", "top-left", "bottom-left"])],
        ["table"] = [("answer", ["orange", "blue", "yellow", "red"])],
        ["romannumerals"] = [("answer", ["II", "IX", "VII", "I"])],
        ["stonedoor"] = [("answer", ["1", "9", "3", "7"])],
        ["wallsafe"] = [("answer", ["right", "right", "left", "left", "right", "left"])],
        ["whitecircles"] = [("answer", ["left", "middle", "right", "right", "middle", "left", "left"])],
        ["seconddrawer"] = [("lamp", ["orange", "yellow", "blue", "red"]), ("buttons", ["red", "orange", "blue", "yellow"])],
        ["rightbox"] = [("answer", ["star", "square", "triangle"])],
        ["leftbox"] = [("answer", ["B", "O", "O", "Y"])],
        ["firstdrawer"] = [("answer", ["3", "1", "4"])],
    };

    /// <summary>
    /// The change edits the parsed JSON in place and the result is written back over the copy's
    /// file. The caller owns the returned copy and must dispose of it, and must do so only after
    /// the game has finished reading from it.
    /// </summary>
    static ContentCopy WithClues(string name, Action<JsonObject> change)
    {
        var copy = new ContentCopy(name);
        var path = Path.Combine(copy.Root, Platform.Clues.FileName);
        var clues = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(clues);
        File.WriteAllText(path, clues.ToJsonString());
        return copy;
    }

    /// <summary>
    /// A JSON node can belong to only one parent, so a fresh array with fresh values is built on
    /// each call.
    /// </summary>
    static JsonArray Words(params string[] words) => new(words.Select(w => (JsonNode)JsonValue.Create(w)!).ToArray());

    [Fact]
    public void Given_other_answers_the_whole_game_opens_on_them()
    {
        using var copy = WithClues("other-answers", clues =>
        {
            foreach (var (puzzle, fields) in OtherAnswers)
                foreach (var (field, words) in fields)
                {
                    // Guards the test itself: if the shipped clues ever came to match one of these
                    // answers, a lock that ignored the file would open all the same and prove
                    // nothing.
                    Assert.NotEqual(clues[puzzle]![field]!.AsArray().Select(w => w!.GetValue<string>()), words);
                    clues[puzzle]![field] = Words(words);
                }
        });
        var p = new Player(Game.AtTitle(content: copy.Root));
        p.Game.EnterRoom("newgametap");
        p.Take();
        p.Until(g => !g["startobake"].activeSelf && !g["uwagaki"].activeSelf, 10, "the opening ghost gone");
        foreach (var stage in Stages)
            foreach (var step in stage.Steps)
            {
                // A failure deep in the walkthrough would not say where the game had got to, so it
                // is rethrown with the stage and step in front and the first exception kept
                // inside.
                try
                {
                    step.Play(p);
                    // A step without a condition of its own is judged only by what follows, at the
                    // latest by its stage's condition, which is checked after the last step.
                    if (step.Done != null) p.Expect(step.Done, step.What);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    throw new Xunit.Sdk.XunitException($"stage {stage.Hint} ({stage.What}), {step.What}: {e.Message}", e);
                }
                if (step == stage.Steps[^1]) p.Expect(stage.Done, $"stage {stage.Hint} ({stage.What}) done");
            }
        Leave(p);
    }

    /// <summary>
    /// Each row holds a label, a patch and a piece of the expected message. The patch replaces
    /// whole entries and leaves the others as shipped, and a null value removes the entry, so the
    /// first row takes stonedoor away. The last row is no patch but the whole file's text.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "no entry", """{"_about": "", "stonedoor": null}""", "\"stonedoor\"" },
        { "a word no bar height", """{"yellowbars": {"answer": ["middle", "up", "bottom", "bottom"]}}""", "\"yellowbars\" answer: \"up\"" },
        { "a numeral short", """{"romannumerals": {"answer": ["IV", "V", "I"]}}""", "\"romannumerals\" answer: must hold 4 words" },
        { "a lamp that does not rest orange", """{"table": {"answer": ["yellow", "orange", "red", "blue"]}}""", "\"table\" answer: must be the lamp's four colours" },
        { "a corner twice", """{"chest": {"answer": ["bottom-left", "bottom-left", "top-right"]}}""", "\"chest\" answer: must name three different corners" },
        { "a letter on the ring's seam", """{"leftbox": {"answer": ["A", "T", "M", "H"]}}""", "\"leftbox\" answer: \"A\"" },
        { "buttons missing", """{"seconddrawer": {"lamp": ["orange", "red", "yellow", "blue"]}}""", "\"seconddrawer\" buttons: is missing" },
        { "no JSON", "{ yellowbars: ", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_missing_or_malformed_clue_stops_the_game_scene_naming_the_file_and_the_puzzle(string what, string change, string expected)
    {
        using var copy = new ContentCopy("bad-clues");
        var path = Path.Combine(copy.Root, Platform.Clues.FileName);
        if (change.StartsWith("{ yellowbars")) File.WriteAllText(path, change);
        else
        {
            var clues = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            // Entries are cloned because a node that already sits in the patch cannot be attached
            // to a second object.
            foreach (var (key, value) in JsonNode.Parse(change)!.AsObject().ToArray())
                if (value == null) clues.Remove(key);
                else clues[key] = value.DeepClone();
            File.WriteAllText(path, clues.ToJsonString());
        }
        // The fault must surface while the scene loads, before any lock is touched. A check left
        // until a lock is used would let a player get far into a game that cannot be finished.
        var e = Assert.Throws<ContentException>(() => Game.Loaded("gamegamen", copy.Root));
        Assert.Contains(path, e.Message);
        Assert.True(e.Message.Contains(expected), $"{what}: {e.Message}");
        // The title reads no clues, so the game still starts and shows what is wrong when the room is asked for.
        Assert.Equal("taitlegamen", Game.Loaded("taitlegamen", copy.Root).Scene.Name);
    }
}
