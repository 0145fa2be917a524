namespace HauntedEscape.Platform.Headless;

/// <summary>
/// The real game minus drawing and speakers: sound is recorded, adverts are driven by the caller,
/// and frames run only when asked. Tests, scripted runs and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IScriptHost
{
    public const string FirstScene = "taitlegamen";

    /// <param name="dataDir">Where saves go; null keeps them in memory.</param>
    public HeadlessHost(string? dataDir = null, string? contentRoot = null, bool loadTitle = true)
    {
        var content = new ContentLibrary(contentRoot ?? ContentLibrary.DefaultRoot);
        // Nothing is heard here, but a broken recipe is as much a fault as on the desktop.
        Sound.SoundRecipes.CheckAll(content);
        Audio = new RecordingAudio(name => SoundFiles.Exists(content, name));
        Preferences = new PreferenceStore(dataDir == null ? null : DataFolder.SavePath(dataDir));
        Engine = new Engine(content.Root, Preferences, Audio);
        if (loadTitle) Engine.LoadSceneNow(FirstScene);
    }

    public Engine Engine { get; }
    public RecordingAudio Audio { get; }
    public PreferenceStore Preferences { get; }
    public IReadOnlyList<string> Cues => Audio.Cues;
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene is loaded");

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Step();
    }

    public void Seconds(float s) => Frames(ScriptRunner.FramesIn(s));

    /// <summary>
    /// A player's tap at a canvas point, delivered in one new frame. A player only taps what has
    /// been on screen, so on a scene that has not yet run a frame one frame runs first (a tap that
    /// arrives earlier is dropped; see <see cref="Platform.Engine.Tap"/>).
    /// </summary>
    public void TapAt(Vec2 p)
    {
        ShowScene();
        Engine.Tap(p);
        Engine.Step();
    }

    /// <summary>A tap at the centre of the named object, through hit testing.</summary>
    public void Tap(string name)
    {
        ShowScene();
        TapAt(CentreOf(Scene.Get(name)));
    }

    /// <summary>Runs the frame that puts a freshly loaded scene on screen, if it has not run yet.</summary>
    public void ShowScene()
    {
        if (!Scene.Shown) Engine.Step();
    }

    /// <summary>A tap on the topmost visible button bound to the operation; false when none is visible.</summary>
    public bool Press(string operation)
    {
        ShowScene();
        var button = ScriptTargets.TopmostButton(Scene, operation);
        if (button == null) return false;
        TapAt(CentreOf(button));
        return true;
    }

    /// <summary>Invokes an operation in the input step of one new frame, as its button would.</summary>
    public void Call(string operation)
    {
        Engine.QueueInput(() => Scene.Invoke(operation));
        Engine.Step();
    }

    public static Vec2 CentreOf(SceneObject o) => ScriptTargets.CentreOf(o);

    public string? Screenshot(string path) => "the headless host draws nothing, so there is no screenshot to take";

    public T Controller<T>() where T : Component =>
        Scene.FindComponent<T>() ?? throw new InvalidOperationException($"scene {Scene.Name} has no {typeof(T).Name}");
}
