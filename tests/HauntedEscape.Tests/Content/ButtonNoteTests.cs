using System.Text.RegularExpressions;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Content;

/// <summary>
/// While the house was being built, a tap spot whose operation was still to come carried a
/// <c># button: OP</c> note instead of a binding. Every operation exists now, so a note left in any
/// scene file is a spot that a player taps in vain.
/// </summary>
public sealed partial class ButtonNoteTests
{
    [GeneratedRegex(@"#\s*button:\s*(\w+)")]
    private static partial Regex Note();

    [Theory]
    [InlineData("gamegamen")]
    [InlineData("taitlegamen")]
    public void No_scene_file_leaves_a_button_as_a_note(string scene)
    {
        var host = new HeadlessHost(contentRoot: Game.Content.Shipped, loadTitle: false);
        var folder = host.Engine.Content.SceneFolder(scene);
        var faults = new List<string>();
        foreach (var file in SceneLoader.FilesInOrder(folder))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (Note().Match(lines[i]) is { Success: true } m)
                    faults.Add($"{Path.GetRelativePath(folder, file)}:{i + 1}: make \"# button: {m.Groups[1].Value}\" a real \"button:\"");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
