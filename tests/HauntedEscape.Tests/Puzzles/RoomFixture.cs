using System.Reflection;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Puzzles;

/// <summary>
/// A small stand-in for the game scene, written into a temporary content root: the opening
/// puzzles laid out as the house has them (views, close-ups, inventory, overlay, the real hint
/// content), every other object the room controller binds as a plain hidden object, and a silent
/// recipe for every sound it names. Taps go through hit testing as a player's would.
/// </summary>
public sealed class RoomFixture : IDisposable
{
    private readonly string root;

    public RoomFixture()
    {
        root = Path.Combine(Path.GetTempPath(), "he-fixture-" + Guid.NewGuid().ToString("N"));
        var real = ContentLibrary.DefaultRoot;
        Directory.CreateDirectory(Path.Combine(root, "art"));
        CopyTree(Path.Combine(real, "art"), Path.Combine(root, "art"));
        File.WriteAllText(Path.Combine(root, "art", "fixture.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\"/></svg>");

        var sounds = Directory.CreateDirectory(Path.Combine(root, "sounds")).FullName;
        foreach (var f in BoundFields(typeof(AudioClip)))
            File.WriteAllText(Path.Combine(sounds, f + ".yaml"), "# silent\n");

        var scene = Directory.CreateDirectory(Path.Combine(root, "scenes", "gamegamen")).FullName;
        File.WriteAllText(Path.Combine(scene, "00-fixture.yaml"), Layout);
        File.Copy(Path.Combine(real, "scenes", "gamegamen", "55-hints.yaml"), Path.Combine(scene, "55-hints.yaml"));
        File.WriteAllText(Path.Combine(scene, "90-rest.yaml"), Rest(scene));

        Host = new HeadlessHost(contentRoot: root, loadTitle: false);
        Host.Engine.LoadSceneNow("gamegamen");
        Q = Host.Controller<qxhomescript>();
        Host.Frames(1);
    }

    public HeadlessHost Host { get; }
    public qxhomescript Q { get; }
    public SceneObject this[string name] => Host.Scene.Get(name);
    public List<string> Cues => Host.Audio.Cues;

    /// <summary>A player's tap on the visible button bound to the operation; fails the test when there is none.</summary>
    public void Press(string operation) =>
        Assert.True(Host.Press(operation), $"no visible button is bound to {operation}");

    public void Press(params string[] operations) { foreach (var op in operations) Press(op); }

    public void Frames(int n) => Host.Frames(n);
    public void Seconds(float s) => Host.Seconds(s);
    public bool Running(string sequence) => Host.Scene.Sequences.IsRunning(sequence);

    /// <summary>Shows one wall of the room, as the arrows would.</summary>
    public void View(string view)
    {
        foreach (var v in new[] { "syoumen", "hidari" }) this[v].SetActive(v == view);
    }

    /// <summary>
    /// Puts the room into a described state: "+name" / "-name" set an object's own flag,
    /// "name" sets a controller flag. Tokens are separated by spaces.
    /// </summary>
    public void Given(string state)
    {
        foreach (var token in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token[0] is '+' or '-') { this[token[1..]].SetActive(token[0] == '+'); continue; }
            var f = typeof(qxhomescript).GetField(token) ?? throw new ArgumentException($"no flag {token}");
            f.SetValue(Q, true);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private static IEnumerable<string> BoundFields(Type type)
    {
        for (var t = typeof(qxhomescript); t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotBoundAttribute))) continue;
                if (f.FieldType == type) yield return f.Name;
                if (type == typeof(SceneObject) && f.GetCustomAttribute<BindNamesAttribute>() is { } names)
                    foreach (var n in names.Names) yield return n;
            }
    }

    private static readonly HashSet<string> StartsActive = new() { "madokakusikakusi", "urairoirokakusikakusi", "hidaribotan1" };

    /// <summary>Every object the controller binds that the layout above does not place.</summary>
    private static string Rest(string sceneFolder)
    {
        var placed = Directory.GetFiles(sceneFolder, "*.yaml")
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), @"name: (\w+)"))
            .Select(m => m.Groups[1].Value).ToHashSet();
        var lines = new List<string> { "- name: fixturerest", "  size: [0, 0]", "  children:" };
        foreach (var name in BoundFields(typeof(SceneObject)).Distinct())
            if (!placed.Contains(name))
                lines.Add($"    - {{ name: {name}, active: {(StartsActive.Contains(name) ? "true" : "false")} }}");
        foreach (var name in BoundFields(typeof(Toggle)).Distinct())
            if (!placed.Contains(name))
                lines.Add($"    - {{ name: {name}, toggle: {{ group: mochimono }} }}");
        return string.Join("\n", lines) + "\n";
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    private const string Layout = """
- name: heyakanri
  components: [qxhomescript, AudioSource]
- name: heya
  at: [0, 25]
  size: [640, 670]
  clip: true
  children:
    - name: syoumen
      size: [640, 670]
      children:
        - { name: table, at: [0, -150], size: [300, 120], picture: fixture.svg, button: tabletap }
        - { name: tyorku, at: [-100, -100], size: [60, 20], picture: fixture.svg, button: tyorkutap }
        - { name: hinotuitarousoku, active: false, at: [60, -80], size: [60, 60], picture: fixture.svg, taps: pass }
        - { name: tidindarousoku, active: false, at: [60, -80], size: [60, 60], picture: fixture.svg, taps: pass }
    - name: hidari
      active: false
      size: [640, 670]
      children:
        - name: hidarimadokakusikakusi
          at: [-100, 100]
          size: [300, 300]
          picture: fixture.svg
          children:
            - { name: kiirobarpanel, at: [0, 0], size: [100, 80], picture: fixture.svg, button: kiirobarpanerutap }
        - { name: tansu, at: [150, -150], size: [200, 200], picture: fixture.svg, button: tansutap }
- name: mochimono
  at: [-480, 25]
  size: [320, 670]
  children:
    - name: rousokuaikon
      active: false
      at: [-65, 268]
      size: [110, 110]
      picture: fixture.svg
      children:
        - { name: rousokutoggle, size: [110, 110], toggle: { group: mochimono } }
    - { name: siyougorousoku, active: false, at: [-65, 268], size: [110, 110], picture: fixture.svg }
    - name: tyorkuaikon
      active: false
      at: [65, 268]
      size: [110, 110]
      picture: fixture.svg
      children:
        - { name: tyorkutoggle, size: [110, 110], toggle: { group: mochimono } }
- name: kakudaiso
  at: [0, 25]
  size: [640, 670]
  children:
    - name: tablekakudai
      active: false
      size: [640, 670]
      picture: fixture.svg
      children:
        - { name: kakudaityorku, at: [-200, -200], size: [80, 30], picture: fixture.svg, button: tyorkutap }
        - { name: syokudai, at: [0, -100], size: [300, 120], picture: fixture.svg, button: syokudaitap }
        - { name: tidindarousokukakudai, active: false, at: [0, -60], size: [300, 80], picture: fixture.svg, taps: pass }
        - { name: rousoku1aka, active: false, at: [-120, -40], size: [30, 80], taps: pass }
        - { name: rousoku2aka, active: false, at: [-40, -40], size: [30, 80], taps: pass }
        - { name: rousoku3aka, active: false, at: [40, -40], size: [30, 80], taps: pass }
        - { name: rousoku4aka, active: false, at: [120, -40], size: [30, 80], taps: pass }
        - { name: rousoku1ao, active: false, at: [-120, -40], size: [30, 80], taps: pass }
        - { name: rousoku2ao, active: false, at: [-40, -40], size: [30, 80], taps: pass }
        - { name: rousoku3ao, active: false, at: [40, -40], size: [30, 80], taps: pass }
        - { name: rousoku4ao, active: false, at: [120, -40], size: [30, 80], taps: pass }
        - { name: rousoku1kiiro, active: false, at: [-120, -40], size: [30, 80], taps: pass }
        - { name: rousoku2kiiro, active: false, at: [-40, -40], size: [30, 80], taps: pass }
        - { name: rousoku3kiiro, active: false, at: [40, -40], size: [30, 80], taps: pass }
        - { name: rousoku4kiiro, active: false, at: [120, -40], size: [30, 80], taps: pass }
        - { name: rousoku1orenji, active: false, at: [-120, -40], size: [30, 80], taps: pass }
        - { name: rousoku2orenji, active: false, at: [-40, -40], size: [30, 80], taps: pass }
        - { name: rousoku3orenji, active: false, at: [40, -40], size: [30, 80], taps: pass }
        - { name: rousoku4orenji, active: false, at: [120, -40], size: [30, 80], taps: pass }
        - { name: rousoku1yajirusi, active: false, at: [-120, 20], size: [30, 30], taps: pass }
        - { name: rousoku2yajirusi, active: false, at: [-40, 20], size: [30, 30], taps: pass }
        - { name: rousoku3yajirusi, active: false, at: [40, 20], size: [30, 30], taps: pass }
        - { name: rousoku4yajirusi, active: false, at: [120, 20], size: [30, 30], taps: pass }
        - { name: rousoku1honoo, active: false, at: [-120, 10], size: [20, 30], taps: pass }
        - { name: rousoku2honoo, active: false, at: [-40, 10], size: [20, 30], taps: pass }
        - { name: rousoku3honoo, active: false, at: [40, 10], size: [20, 30], taps: pass }
        - { name: rousoku4honoo, active: false, at: [120, 10], size: [20, 30], taps: pass }
        - name: rousokusentakudai
          active: false
          at: [0, 200]
          size: [500, 150]
          picture: fixture.svg
          children:
            - { name: rousokuaka, at: [-180, 0], size: [60, 100], picture: fixture.svg, button: akasentaku }
            - { name: rousokuao, at: [-90, 0], size: [60, 100], picture: fixture.svg, button: aosentaku }
            - { name: rousokukiiro, at: [0, 0], size: [60, 100], picture: fixture.svg, button: kiirosentaku }
            - { name: rousokuorenji, at: [90, 0], size: [60, 100], picture: fixture.svg, button: orenjisentaku }
            - { name: rousokusentakuresetbotan, at: [200, 0], size: [60, 60], picture: fixture.svg, button: rousokusentakureset }
        - { name: tablekakudaimodorubotan, at: [260, 300], size: [80, 60], picture: fixture.svg, button: tablekakudaimodoru }
    - name: tansukakudai
      active: false
      size: [640, 670]
      picture: fixture.svg
      children:
        - { name: tansu1danme, at: [0, 150], size: [400, 120], picture: fixture.svg, button: tansu1danmetap }
        - { name: tansu2danme, at: [0, 0], size: [400, 120], picture: fixture.svg, button: tansu2danmetap }
        - { name: tansu3danme, at: [0, -150], size: [400, 120], picture: fixture.svg, button: tansu3danmetap }
        - { name: tansukakudaimodorubotan, at: [260, 300], size: [80, 60], picture: fixture.svg, button: tansukakudaimodoru }
        - name: tansu3paneru
          active: false
          size: [500, 500]
          picture: fixture.svg
          children:
            - { name: tansu3hidariue, at: [-200, 200], size: [80, 80], picture: fixture.svg, button: hidariuetap }
            - { name: tansu3hidarisita, at: [-200, -200], size: [80, 80], picture: fixture.svg, button: hidarisitatap }
            - { name: tansu3migisita, at: [200, -200], size: [80, 80], picture: fixture.svg, button: migisitatap }
            - { name: tansu3migiue, at: [200, 200], size: [80, 80], picture: fixture.svg, button: migiuetap }
            - { name: tansu3panerutojiru, at: [0, -200], size: [80, 60], picture: fixture.svg, button: tansupanerutojiru }
        - name: tansu2paneru
          active: false
          size: [500, 500]
          picture: fixture.svg
          children:
            - { name: tansu2panerutojiru, at: [0, -200], size: [80, 60], picture: fixture.svg, button: tansupanerutojiru }
        - name: tansu1paneru
          active: false
          size: [500, 500]
          picture: fixture.svg
          children:
            - { name: tansu1panerutojiru, at: [0, -200], size: [80, 60], picture: fixture.svg, button: tansupanerutojiru }
    - name: tansu3open
      active: false
      size: [640, 670]
      picture: fixture.svg
      children:
        - { name: rousokutaba, at: [0, 0], size: [200, 100], picture: fixture.svg, button: rousokutap }
        - { name: hikidasimodorubotan, at: [260, 300], size: [80, 60], picture: fixture.svg, button: hikidasimodoru }
    - { name: tansu2open, active: false, size: [640, 670], picture: fixture.svg }
    - { name: tansu1open, active: false, size: [640, 670], picture: fixture.svg }
    - name: kiirobarpanerukakudai
      active: false
      size: [640, 670]
      picture: fixture.svg
      children:
        - { name: rain1ue, active: false, at: [-180, 150], size: [60, 20], taps: pass }
        - { name: rain1naka, at: [-180, 0], size: [60, 20], taps: pass }
        - { name: rain1sita, active: false, at: [-180, -150], size: [60, 20], taps: pass }
        - { name: rain2ue, active: false, at: [-60, 150], size: [60, 20], taps: pass }
        - { name: rain2naka, at: [-60, 0], size: [60, 20], taps: pass }
        - { name: rain2sita, active: false, at: [-60, -150], size: [60, 20], taps: pass }
        - { name: rain3ue, active: false, at: [60, 150], size: [60, 20], taps: pass }
        - { name: rain3naka, at: [60, 0], size: [60, 20], taps: pass }
        - { name: rain3sita, active: false, at: [60, -150], size: [60, 20], taps: pass }
        - { name: rain4ue, active: false, at: [180, 150], size: [60, 20], taps: pass }
        - { name: rain4naka, at: [180, 0], size: [60, 20], taps: pass }
        - { name: rain4sita, active: false, at: [180, -150], size: [60, 20], taps: pass }
        - { name: rain1uebotan, at: [-180, 150], size: [100, 100], button: rain1uetap }
        - { name: rain1nakabotan, at: [-180, 0], size: [100, 100], button: rain1nakatap }
        - { name: rain1sitabotan, at: [-180, -150], size: [100, 100], button: rain1sitatap }
        - { name: rain2uebotan, at: [-60, 150], size: [100, 100], button: rain2uetap }
        - { name: rain2nakabotan, at: [-60, 0], size: [100, 100], button: rain2nakatap }
        - { name: rain2sitabotan, at: [-60, -150], size: [100, 100], button: rain2sitatap }
        - { name: rain3uebotan, at: [60, 150], size: [100, 100], button: rain3uetap }
        - { name: rain3nakabotan, at: [60, 0], size: [100, 100], button: rain3nakatap }
        - { name: rain3sitabotan, at: [60, -150], size: [100, 100], button: rain3sitatap }
        - { name: rain4uebotan, at: [180, 150], size: [100, 100], button: rain4uetap }
        - { name: rain4nakabotan, at: [180, 0], size: [100, 100], button: rain4nakatap }
        - { name: rain4sitabotan, at: [180, -150], size: [100, 100], button: rain4sitatap }
        - { name: kiirobarpanerumodorubotan, at: [260, 300], size: [80, 60], picture: fixture.svg, button: kiirobarpanerumodoru }
- name: sidebar
  at: [480, 25]
  size: [320, 670]
  children:
    - { name: hintbotan, at: [0, 150], size: [120, 120], picture: fixture.svg, button: hintbotantap }
- name: getso
  size: [1280, 720]
  children:
    - { name: tyorkuget, active: false, size: [400, 400], picture: fixture.svg }
    - { name: rousokuget, active: false, size: [400, 400], picture: fixture.svg }
- { name: uwagaki, active: false, size: [1280, 720], picture: fixture.svg }
- name: uiso
  size: [1280, 720]

""";
}
