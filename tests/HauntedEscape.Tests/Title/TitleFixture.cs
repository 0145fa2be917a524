using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Tests.Title;

/// <summary>
/// The shipped content copied into a temporary folder, with a stand-in game scene whose only
/// object records, at its own start, what the title handed over.
/// </summary>
public sealed class TitleFixture : IDisposable
{
    private readonly ContentCopy content = new("title");

    public TitleFixture()
    {
        var game = Path.Combine(Root, "scenes", "gamegamen");
        if (Directory.Exists(game)) Directory.Delete(game, recursive: true);
        Directory.CreateDirectory(game);
        File.WriteAllText(Path.Combine(game, "00.yaml"), "- name: heyakanri\n  components: [ContinueFlagProbe]\n");
        // The title's sounds may not have landed yet; the headless host only needs them to exist.
        var sounds = Path.Combine(Root, "sounds");
        Directory.CreateDirectory(sounds);
        foreach (var name in new[] { "botanoto", "music_title" })
            if (!File.Exists(Path.Combine(sounds, name + ".yaml")))
                File.WriteAllText(Path.Combine(sounds, name + ".yaml"), "# test stand-in\n");
    }

    public string Root => content.Root;

    /// <summary>A fresh process at the title, with the save marker as given (null: no key at all).</summary>
    public HeadlessHost Title(int? marker = null)
    {
        var host = new HeadlessHost(contentRoot: Root, loadTitle: false);
        if (marker is { } m) host.Preferences.SetInt("saved0", m);
        host.Engine.LoadSceneNow(HeadlessHost.FirstScene);
        return host;
    }

    public void Dispose() => content.Dispose();
}

/// <summary>Stands in for the room controller: reads the continue flag once, at its scene start.</summary>
public sealed class ContinueFlagProbe : Component
{
    public bool? sawContinue;
    public override void Start() => sawContinue = startscript.gettudukikara();
}
