/*
 * Loads small faulty scenes through a headless host and compares the whole error text: scene,
 * number of faults, file, line, object and fault. Each row gives only the objects of one file; the
 * test puts Front before them, writes them below a file that declares the parent room, and loads
 * the scene at once so that the exception surfaces in the test. A separate test checks how a file
 * of the shipped content is named.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Engine;

/// <summary>
/// Whatever the loader finds wrong in a scene names the file it is in, from the content folder
/// down, and the line: a fault found only once the whole scene is built (an object no file
/// declares, an operation no component offers) as much as one found while reading.
/// </summary>
public sealed class SceneFaultTests : IDisposable
{
    private readonly FixtureContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// These two lines stand before every row's text, so an expected line number is the line within
    /// the row plus 2.
    /// </summary>
    private const string Front = "parent: room\nobjects:\n";

    [Theory]
    [InlineData("  - name: holder\n    at: [0, 0]\n    components: [WantsMissingObject]\n",
        5, "holder", "WantsMissingObject.nothere: no object \"nothere\" in the scene")]
    [InlineData("  - name: holder\n    components: [CallCounter]\n  - name: knob\n    size: [10, 10]\n    button: [tapped, foo]\n",
        7, "knob", "no operation \"foo\" on any component of the scene")]
    [InlineData("  - name: holder\n    components: [CallCounter, AlsoTapped]\n  - name: knob\n    size: [10, 10]\n    button: tapped\n",
        7, "knob", "operation \"tapped\" is offered by CallCounter and AlsoTapped; a button's operation must belong to one component")]
    [InlineData("  - name: holder\n    components: [WantsDialFaces]\n  - name: dial\n",
        4, "holder", "WantsDialFaces.faces: \"dial\" has no children to take as its faces")]
    [InlineData("  - name: holder\n    components: [WantsDialFaces]\n",
        4, "holder", "WantsDialFaces.faces: no object \"dial\" in the scene")]
    [InlineData("  - name: frame\n    size: [10, 10]\n    picture: missing.svg\n",
        5, "frame", "picture \"missing.svg\" is not in content/art")]
    [InlineData("  - name: holder\n    components:\n      - CallCounter\n      - CallCountr\n",
        6, "holder", "there is no component type \"CallCountr\"")]
    [InlineData("  - name: holder\n    components:\n      - { type: CallCounter,\n          speed: 3 }\n",
        6, "holder", "CallCounter has no field \"speed\"")]
    [InlineData("  - name: holder\n    components: [{ type: CallCounter, starts: many }]\n",
        4, "holder", "CallCounter.starts: \"many\" is not a whole number")]
    [InlineData("  - name: holder\n    components:\n      - { type: AudioSource, clip: nosuchtune }\n",
        5, "holder", "AudioSource.clip: no sound \"nosuchtune\" in content/sounds")]
    [InlineData("  - name: letter\n    text: A\n    components:\n      - { type: ColourAidLetter, watch: nosuchlamp }\n",
        6, "letter", "ColourAidLetter.watch: no object \"nosuchlamp\" in the scene")]
    public void A_fault_in_a_scene_file_names_the_file_and_the_line(string objects, int line, string obj, string fault)
    {
        // This name sorts before 10-room, so the room exists when front.yaml names it as its
        // parent.
        Write("00-top.yaml", "- name: room\n");
        Write("10-room/front.yaml", Front + objects);
        var e = Assert.Throws<ContentException>(() =>
            new HeadlessHost(contentRoot: content.Root, loadTitle: false).Engine.LoadSceneNow("broken"));
        // The path in a message starts at the content root's own folder name, which here depends
        // on the fixture.
        var file = $"{Path.GetFileName(content.Root)}/scenes/broken/10-room/front.yaml";
        // Comparing the full text also proves that one mistake gives one fault, with no follow-on
        // faults listed after it.
        Assert.Equal($"Scene \"broken\" did not load (1 fault):\n  {file}:{line} ({obj}): {fault}", e.Message);
        Assert.Equal("broken", e.SceneNotLoaded);
    }

    [Fact]
    public void The_shipped_content_is_named_from_its_own_folder_down()
    {
        var shipped = new ContentLibrary(ContentLibrary.DefaultRoot);
        // NameOf turns a full path into one that starts at the content folder and uses forward
        // slashes, so the message does not depend on where the game is installed.
        Assert.Equal("content/scenes/gamegamen/00-layers.yaml",
            shipped.NameOf(Path.Combine(shipped.SceneFolder("gamegamen"), "00-layers.yaml")));
    }

    private void Write(string rel, string yaml)
    {
        // rel may include subfolders, as in 10-room/front.yaml; they are created first because
        // WriteAllText would fail without them.
        var path = Path.Combine(content.Root, "scenes", "broken", rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
    }
}
