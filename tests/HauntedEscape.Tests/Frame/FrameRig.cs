using System.Reflection;
using System.Text;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Frame;

/// <summary>
/// The room controller in a scene built for counting frames: one flat object per object the
/// controller names, everything hidden but the few things the house starts with, no art. Tests
/// stage a motion's state, run frames one by one and read the scene back.
/// </summary>
sealed class FrameRig
{
    static readonly Lazy<string> FixtureRoot = new(BuildFixture);

    // What stands in the house when a game starts; everything else starts hidden.
    static readonly HashSet<string> ActiveAtStart = new()
    {
        "syoumen", "hidarimadokakusikakusi", "madokakusikakusi", "urairoirokakusikakusi",
        "ranpuhikari", "migiranpuhikari", "kiekakemahoujin", "isitobira",
        "kanoke1", "kanoke2", "kanoke3", "otiba1danme", "otiba2danme", "otiba3danme", "otiba4danme",
    };

    static readonly Dictionary<string, string> ComponentsOf = new()
    {
        ["hidarimadokakusi"] = "madokakusiscript",
        ["madokakusi"] = "madokakusiscript",
        ["urairoirokakusi"] = "madokakusiscript",
    };

    public HeadlessHost Host { get; }
    public qxhomescript Room { get; }
    public Scene Scene => Host.Scene;

    FrameRig(HeadlessHost host)
    {
        Host = host;
        Room = host.Controller<qxhomescript>();
    }

    public static FrameRig Fixture()
    {
        var host = new HeadlessHost(contentRoot: FixtureRoot.Value, loadTitle: false);
        // Entered as a continued game with nothing saved: no opening ghost, no overlay. The room
        // takes its starting values in its first frame, so tests stage their motion after it.
        startscript.tudukikarahajimeru = true;
        host.Engine.LoadSceneNow("gamegamen");
        host.Frames(1);
        return new FrameRig(host);
    }

    public SceneObject this[string name] => Scene.Get(name);

    public void Frames(int n) => Host.Frames(n);
    public void Frame() => Host.Frames(1);

    /// <summary>Runs frames until the condition holds; returns how many ran (fails after a limit).</summary>
    public int FramesUntil(Func<bool> done, int limit = 2000)
    {
        for (var n = 1; n <= limit; n++)
        {
            Host.Frames(1);
            if (done()) return n;
        }
        throw new Xunit.Sdk.XunitException($"condition not reached within {limit} frames");
    }

    public List<string> Cues => Host.Audio.Cues;

    static string BuildFixture()
    {
        var root = Path.Combine(Path.GetTempPath(), "haunted-frame-fixture-" + Environment.ProcessId);
        var scenes = Path.Combine(root, "scenes", "gamegamen");
        var sounds = Path.Combine(root, "sounds");
        Directory.CreateDirectory(scenes);
        Directory.CreateDirectory(sounds);
        Directory.CreateDirectory(Path.Combine(root, "art"));

        var yaml = new StringBuilder("- name: heyakanri\n  components: [qxhomescript, AudioSource]\n");
        var names = new HashSet<string> { "heyakanri" };
        for (var t = typeof(qxhomescript); t != typeof(Component); t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotBoundAttribute))) continue;
                var bound = f.FieldType == typeof(SceneObject[])
                    ? f.GetCustomAttribute<BindNamesAttribute>()?.Names ?? Array.Empty<string>()
                    : new[] { f.Name };
                foreach (var name in bound)
                {
                    if (f.FieldType == typeof(AudioClip))
                        File.WriteAllText(Path.Combine(sounds, name + ".yaml"), "# fixture cue\n");
                    else if (f.FieldType == typeof(Toggle))
                    {
                        if (names.Add(name)) yaml.Append($"- name: {name}\n  toggle: {{ group: items, on: false }}\n");
                    }
                    else if (f.FieldType == typeof(SceneObject) || f.FieldType == typeof(SceneObject[]))
                    {
                        if (names.Add(name))
                        {
                            yaml.Append($"- name: {name}\n  size: [10, 10]\n  active: {(ActiveAtStart.Contains(name) ? "true" : "false")}\n");
                            if (ComponentsOf.TryGetValue(name, out var c)) yaml.Append($"  components: [{c}]\n");
                        }
                    }
                }
            }
        File.WriteAllText(Path.Combine(scenes, "00-fixture.yaml"), yaml.ToString());
        return root;
    }
}
