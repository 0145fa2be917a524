namespace HauntedEscape.Platform.Headless;

/// <summary>
/// What a script needs from a host: the running game, its save store, the cues heard, the
/// player's actions and frames, and a picture of the screen. The headless host and the window
/// both provide it, so one script plays the same in either.
/// </summary>
public interface IScriptHost
{
    Engine Engine { get; }
    PreferenceStore Preferences { get; }
    /// <summary>Every cue played since the host started, in order.</summary>
    IReadOnlyList<string> Cues { get; }

    /// <summary>Runs n frames.</summary>
    void Frames(int n);
    /// <summary>A tap at the centre of the named object, through hit testing, in one new frame.</summary>
    void Tap(string name);
    /// <summary>A tap on the topmost visible button bound to the operation; false when none is visible.</summary>
    bool Press(string operation);
    /// <summary>Invokes an operation in the input step of one new frame, as its button would.</summary>
    void Call(string operation);
    /// <summary>Writes a PNG of the current frame; says why not when it cannot.</summary>
    string? Screenshot(string path);

    /// <summary>A key (see <see cref="Comforts.KeyNames"/>) or a right click, as the window turns it into a tap, in one new frame; false when nothing answers to it.</summary>
    bool Key(string name)
    {
        var done = Comforts.Of(Engine).Key(name);
        Frames(1);
        return done;
    }

    /// <summary>A gamepad button (see <see cref="Comforts.PadNames"/>), as the window hands it over, in one new frame; false when nothing answers to it.</summary>
    bool Pad(string name)
    {
        var done = Comforts.Of(Engine).Pad(name);
        Frames(1);
        return done;
    }

    /// <summary>The window's close button, in one new frame.</summary>
    void Close()
    {
        Comforts.Of(Engine).RequestClose();
        Frames(1);
    }
}

/// <summary>Where a scripted tap lands: the same points for every host.</summary>
public static class ScriptTargets
{
    public static Vec2 CentreOf(SceneObject o) => o.WorldTransform.Apply(new Vec2(0, 0));

    /// <summary>The topmost visible button bound to the operation, or null.</summary>
    public static SceneObject? TopmostButton(Scene scene, string operation) =>
        scene.InDrawOrder().LastOrDefault(o => o.Button.Contains(operation) && o.IsVisible);
}
