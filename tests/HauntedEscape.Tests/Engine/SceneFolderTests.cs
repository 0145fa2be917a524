/*
 * Writes scenes split over files and subfolders, loads them through a headless host, and checks
 * the order of the objects and the wording of the faults. Load order matters twice: it sets the
 * order of siblings, and a file may only name a parent that an earlier file declared. The last
 * test runs SceneLoader.ParseAhead before loading, to show that parsing early neither hides a
 * fault nor keeps outdated content.
 */
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Engine;

/// <summary>
/// A scene split over subfolders loads in one fixed order, which is its draw order: a folder's
/// files and subfolders by name, a subfolder in full where its name falls.
/// </summary>
public sealed class SceneFolderTests : IDisposable
{
    private readonly FixtureContent content = new();

    public void Dispose() => content.Dispose();

    private string Write(string scene, string rel, string yaml)
    {
        var path = Path.Combine(content.Root, "scenes", scene, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
        return path;
    }

    [Fact]
    public void Subfolders_load_where_their_names_fall_and_siblings_keep_file_order()
    {
        // The files are written out of name order on purpose, 20-b before 10-a and 05-early last,
        // so the order they were created in cannot pass for the load order.
        Write("split", "00-layers.yaml", "- name: room\n- name: top\n");
        Write("split", "10-room/20-b.yaml", "parent: room\nobjects:\n  - name: b\n");
        Write("split", "10-room/10-a.yaml", "parent: room\nobjects:\n  - name: a\n");
        Write("split", "10-room/30-deeper/10-c.yaml", "parent: room\nobjects:\n  - name: c\n");
        Write("split", "15-after.yaml", "parent: room\nobjects:\n  - name: d\n");
        Write("split", "05-early.yaml", "parent: top\nobjects:\n  - name: e\n");
        var host = new HeadlessHost(contentRoot: content.Root, loadTitle: false);
        host.Engine.LoadSceneNow("split");
        // By name the order is 00-layers, 05-early, 10-room with 10-a, 20-b and 30-deeper/10-c
        // inside it, then 15-after. That gives a, b, c, d; e is missing because its parent is top.
        Assert.Equal(new[] { "a", "b", "c", "d" }, host.Scene.Get("room").Children.Select(o => o.Name));
        Assert.Equal(new[] { "room", "top" }, host.Scene.Root.Children.Select(o => o.Name));
    }

    [Fact]
    public void A_fault_names_the_file_by_its_path_in_the_scene_and_a_parent_must_come_earlier()
    {
        // 10-views sorts before 20-later.yaml, so "later" is not declared yet when this file is
        // read, although the scene does declare it.
        Write("faulty", "10-views/10-wall.yaml", "parent: later\nobjects:\n  - name: x\n");
        Write("faulty", "20-later.yaml", "- name: later\n");
        var e = Assert.Throws<ContentException>(() =>
            new HeadlessHost(contentRoot: content.Root, loadTitle: false).Engine.LoadSceneNow("faulty"));
        Assert.Contains($"{Path.GetFileName(content.Root)}/scenes/faulty/10-views/10-wall.yaml:1: parent \"later\" is not declared in an earlier file", e.Message);
    }

    [Theory]
    [InlineData("parent: [x]\nobjects:\n  - name: a\n", "20-bad.yaml:1: parent must be one object's name, not a list")]
    [InlineData("- name: a\n  rotation: [1, 2]\n", "20-bad.yaml:2 (a): rotation must be a single value, not a list")]
    [InlineData("- name: a\n  active: { x: 1 }\n", "20-bad.yaml:2 (a): active must be a single value, not a mapping")]
    [InlineData("- name: a\n  button: [[x]]\n", "20-bad.yaml:1 (a): button must be a single value, not a list")]
    [InlineData("- name: a\n  toggle: on\n", "20-bad.yaml:1 (a): toggle must be a mapping")]
    [InlineData("- name: a\n  [k]: 1\n", "20-bad.yaml:1 (a): unknown key")]
    [InlineData("- name: a\n  at: [1, [2]]\n", "20-bad.yaml:1 (a): a number must be a single value, not a list")]
    public void A_value_of_the_wrong_kind_is_a_content_fault_naming_file_and_line(string yaml, string fault)
    {
        // A good file loads first, so the message has to pick out 20-bad.yaml as the one at fault.
        Write("wrongkind", "10-ok.yaml", "- name: x\n");
        Write("wrongkind", "20-bad.yaml", yaml);
        var e = Assert.Throws<ContentException>(() =>
            new HeadlessHost(contentRoot: content.Root, loadTitle: false).Engine.LoadSceneNow("wrongkind"));
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Parsing_ahead_skips_a_broken_file_and_its_scene_still_names_the_fault()
    {
        Write("ahead", "10-ok.yaml", "- name: x\n");
        Write("ahead", "20-broken.yaml", "- name: [unclosed\n");
        Write("other", "10-ok.yaml", "- name: y\n");
        // Three files were written and one is not valid YAML, yet the call returns 2 and does not
        // throw: the fault waits until its scene is loaded.
        Assert.Equal(2, SceneLoader.ParseAhead(new ContentLibrary(content.Root)));
        var e = Assert.Throws<ContentException>(() =>
            new HeadlessHost(contentRoot: content.Root, loadTitle: false).Engine.LoadSceneNow("ahead"));
        Assert.Contains("20-broken.yaml:2: not valid YAML: While parsing a flow sequence", e.Message);

        // A file changed after it was parsed ahead is parsed again when its scene loads.
        Write("other", "10-ok.yaml", "- name: y\n- name: z\n");
        var host = new HeadlessHost(contentRoot: content.Root, loadTitle: false);
        host.Engine.LoadSceneNow("other");
        // z was not in the file when it was parsed ahead, so seeing it here proves that the
        // earlier result was not reused.
        Assert.Equal(new[] { "y", "z" }, host.Scene.Root.Children.Select(o => o.Name));
    }
}
