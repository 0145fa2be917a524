using System.Reflection;
using System.Text.RegularExpressions;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using HauntedEscape.Tests.Room;

namespace HauntedEscape.Tests.Content;

/// <summary>
/// A tap spot whose operation is still to be written carries a <c># button: OP</c> note in its
/// scene file. Once the operation exists the note must become a real <c>button:</c>, or the
/// finished puzzle's spot would stay dead; this fails as soon as that is forgotten.
/// </summary>
public sealed partial class ButtonNoteTests
{


    [GeneratedRegex(@"-\s+name:\s*(\w+)\s*#\s*button:\s*(\w+)")]
    private static partial Regex Note();

    [Theory]
    [InlineData("gamegamen")]
    [InlineData("taitlegamen")]
    public void No_button_note_names_an_operation_that_exists(string scene)
    {
        var host = new HeadlessHost(contentRoot: Game.Content.Shipped, loadTitle: false);
        host.Engine.LoadSceneNow(scene);
        var operations = host.Scene.AllComponents
            .SelectMany(c => c.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
            .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0)
            .Select(m => m.Name).ToHashSet();
        Assert.NotEmpty(operations);

        var folder = host.Engine.Content.SceneFolder(scene);
        var faults = new List<string>();
        foreach (var file in SceneLoader.FilesInOrder(folder))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var m = Note().Match(lines[i]);
                if (!m.Success) continue;
                var (name, op) = (m.Groups[1].Value, m.Groups[2].Value);
                var where = $"{Path.GetRelativePath(folder, file)}:{i + 1} ({name})";
                if (host.Scene.Find(name) == null) faults.Add($"{where}: the note is on no object of the scene");
                else if (operations.Contains(op)) faults.Add($"{where}: {op} exists now; make the note a real \"button: {op}\"");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
