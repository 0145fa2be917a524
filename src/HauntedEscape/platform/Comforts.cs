using System.Runtime.CompilerServices;
using YamlDotNet.RepresentationModel;

namespace HauntedEscape.Platform;

/// <summary>
/// What the player sets on the settings card: the loudness of music and of effects, full screen,
/// and the colour aid. The host keeps them in its settings file and applies each change at once.
/// </summary>
public sealed class PlayerSettings
{
    public const float VolumeStep = 0.1f;

    private float music = 1, effects = 1;
    private bool fullScreen, colourAid, muteWhenAway = true;

    public float MusicVolume { get => music; set => Set(ref music, Math.Clamp(MathF.Round(value * 10) / 10, 0, 1)); }
    public float EffectsVolume { get => effects; set => Set(ref effects, Math.Clamp(MathF.Round(value * 10) / 10, 0, 1)); }
    public bool FullScreen { get => fullScreen; set => Set(ref fullScreen, value); }
    public bool ColourAid { get => colourAid; set => Set(ref colourAid, value); }
    /// <summary>The game falls silent while its window is in the background or minimised (on unless the player turns it off).</summary>
    public bool MuteWhenAway { get => muteWhenAway; set => Set(ref muteWhenAway, value); }

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }
}

/// <summary>
/// The desktop's comforts around the game, per running engine: the player's settings, the keys
/// that stand for buttons (Esc and a right click go back, the arrow keys turn), and a window
/// close request that asks first when the room holds progress the save does not.
/// </summary>
public sealed class Comforts
{
    private static readonly ConditionalWeakTable<Engine, Comforts> ByEngine = new();

    private readonly Engine engine;
    private KeyMap? map;

    private Comforts(Engine engine) { this.engine = engine; }

    public static Comforts Of(Engine engine) => ByEngine.GetValue(engine, e => new Comforts(e));

    public PlayerSettings Player { get; } = new();

    /// <summary>Where the player's pointer is on the canvas (the window sets it each frame; null without one).</summary>
    public Vec2? Pointer { get; set; }

    private bool away;

    /// <summary>
    /// The window lost the focus or was minimised (true), or came back (false). The game plays on
    /// as ever; only its sound goes, when the player wants that (see <see cref="Silent"/>).
    /// </summary>
    public void WindowAway(bool isAway)
    {
        if (away == isAway) return;
        away = isAway;
        Heard?.Invoke();
    }

    /// <summary>Nothing is heard: the window is away and the player wants it silent then.</summary>
    public bool Silent => away && Player.MuteWhenAway;

    /// <summary>The loudness of the music and of the effects as heard now: the settings card's, or none while silent.</summary>
    public (float music, float effects) HeardVolumes => Silent ? (0, 0) : (Player.MusicVolume, Player.EffectsVolume);

    /// <summary>Raised when the window goes away or comes back, so the host sets what is heard.</summary>
    public event Action? Heard;

    /// <summary>The game is done and the host should close its window (set by a close request).</summary>
    public bool QuitRequested { get; set; }

    /// <summary>The keyboard's and the pad's ring over the spot a press would tap.</summary>
    public Focus Focus => focus ??= new Focus(engine);
    private Focus? focus;

    /// <summary>Which buttons the keys stand for, from content/keys.yaml.</summary>
    public KeyMap Map => map ??= KeyMap.Load(engine.Content);

    /// <summary>
    /// A key the game understands (see <see cref="KeyNames"/>), turned into a tap on the button it
    /// stands for, or a move or press of the <see cref="Focus"/> ring, in the next frame, through
    /// hit testing as a click there would go.
    /// False when nothing on screen answers to it.
    /// </summary>
    public bool Key(string key)
    {
        var scene = engine.Scene;
        switch (key)
        {
            case "Escape" or "rightclick":
                if (engine.Adverts.Showing != null) { engine.Tap(AdService.CloseButton.centre); return true; }
                return scene != null && TapTopmost(scene, Map.IsBack);
            // Left and Right move the ring while it shows and a spot lies that way; else they turn the wall.
            case "Left": return Focus.Showing && Focus.Key(key) || TapReachable(IsLeftArrow);
            case "Right": return Focus.Showing && Focus.Key(key) || TapReachable(IsRightArrow);
            case "Up" or "Down" or "Tab" or "ShiftTab" or "Enter": return Focus.Key(key);
            case "Space": return Focus.Key("Enter");
            case "F1":
                // The settings card opens wherever the game is; a second F1 closes it.
                if (scene == null || engine.Adverts.Showing != null) return false;
                var card = scene.FindComponent<SettingsCard>();
                if (card == null) return false;
                engine.QueueInput(card.Flip);
                return true;
            default: throw new ArgumentException($"the game takes no key \"{key}\" ({KeyNames})");
        }
    }

    public const string PadNames = "up, down, left, right, a, b, lb, rb, start";

    /// <summary>
    /// A gamepad button (see <see cref="PadNames"/>), as <see cref="Key"/> takes a key: the D-pad
    /// moves the ring (its first press only shows it), A presses, B backs out as Esc does, the
    /// shoulders turn the wall, Start opens the menu. False when nothing on screen answers to it.
    /// </summary>
    public bool Pad(string button)
    {
        var scene = engine.Scene;
        switch (button)
        {
            case "up": return Key("Up");
            case "down": return Key("Down");
            // Unlike the arrow keys, the D-pad always brings the ring first: a pad has the shoulders to turn.
            case "left": return Focus.Showing ? Key("Left") : Focus.Key("Left");
            case "right": return Focus.Showing ? Key("Right") : Focus.Key("Right");
            case "a": return Key("Enter");
            case "b": return Key("Escape");
            case "lb": return TapReachable(IsLeftArrow);
            case "rb": return TapReachable(IsRightArrow);
            case "start": return TapReachable(o => o.Button.Any(Map.Menu.Contains));
            default: throw new ArgumentException($"the game takes no pad button \"{button}\" ({PadNames})");
        }
    }

    public const string KeyNames = "Escape, rightclick, Left, Right, Up, Down, Tab, ShiftTab, Enter, Space, F1";

    /// <summary>The topmost visible button that goes back (what Esc presses), or null.</summary>
    public SceneObject? BackButton(Scene scene) => Topmost(scene, Map.IsBack);

    private static SceneObject? Topmost(Scene scene, Func<SceneObject, bool> which) =>
        scene.InDrawOrder().LastOrDefault(o => o.IsTapTarget && o.Button.Count + (o.Toggle == null ? 0 : 1) > 0 && which(o) && o.IsVisible);

    private bool IsLeftArrow(SceneObject o) => o.Visual is PictureVisual p && Map.Left.Contains(p.Path);
    private bool IsRightArrow(SceneObject o) => o.Visual is PictureVisual p && Map.Right.Contains(p.Path);

    /// <summary>
    /// Taps the topmost button of the kind that a click would reach: a turning arrow under the
    /// menu or a question is out of reach, and a tap at it would land on what covers it.
    /// </summary>
    private bool TapReachable(Func<SceneObject, bool> which)
    {
        if (Focus.Spots().LastOrDefault(s => s.Object is { } o && which(o)) is not { Object: not null } spot) return false;
        engine.Tap(spot.Centre);
        return true;
    }

    private bool TapTopmost(Scene scene, Func<SceneObject, bool> which)
    {
        if (Topmost(scene, which) is not { } button) return false;
        engine.Tap(button.WorldTransform.Apply(new Vec2(0, 0)));
        return true;
    }

    /// <summary>
    /// Is a click at the point swallowed while the game plays something out (a sequence, the
    /// opening ghost leaving) behind a sheet that holds taps? The host then shows a busy cursor.
    /// </summary>
    public bool IsBusyAt(Vec2 point)
    {
        if (engine.Scene is not { } scene || engine.Adverts.Showing != null) return false;
        if (!Map.BusySheets.Any(name => scene.Find(name)?.IsVisible == true)) return false;
        // A button still taking clicks over the sheet (the menu's, say) is not waiting.
        if (scene.HitTest(point) is { } target && !Map.BusySheets.Contains(target.Name) && (target.Button.Count > 0 || target.Toggle != null)) return false;
        if (scene.Sequences.RunningNames.Any()) return true;
        foreach (var flag in Map.BusyFlags)
            foreach (var c in scene.AllComponents)
                if (c.GetType().GetField(flag)?.GetValue(c) is true) return true;
        return false;
    }

    /// <summary>
    /// The window's close button: quits at once, unless the scene holds a close guard with
    /// progress to lose, which then asks the player in the next frame.
    /// </summary>
    public void RequestClose()
    {
        var guard = engine.Scene?.FindComponent<CloseGuard>();
        if (guard == null || !guard.HasUnsavedProgress) { QuitRequested = true; return; }
        engine.QueueInput(guard.Ask);
    }
}

/// <summary>Which buttons stand for keys: read from content/keys.yaml, so a new back button needs no code.</summary>
public sealed class KeyMap
{
    public IReadOnlyList<string> BackEndings { get; private init; } = Array.Empty<string>();
    public IReadOnlySet<string> BackOperations { get; private init; } = new HashSet<string>();
    public IReadOnlySet<string> Left { get; private init; } = new HashSet<string>();
    public IReadOnlySet<string> Right { get; private init; } = new HashSet<string>();
    /// <summary>Operations whose taps are no progress: going back, turning, the menu and the cards.</summary>
    public IReadOnlySet<string> NotProgress { get; private init; } = new HashSet<string>();
    /// <summary>Silent buttons that glow briefly when pressed.</summary>
    public IReadOnlySet<string> PressGlow { get; private init; } = new HashSet<string>();
    /// <summary>Sheets that hold taps while the game is busy, and the controller flags that say it is busy without a sequence.</summary>
    public IReadOnlySet<string> BusySheets { get; private init; } = new HashSet<string>();
    public IReadOnlyList<string> BusyFlags { get; private init; } = Array.Empty<string>();

    public IReadOnlySet<string> NotBack { get; private init; } = new HashSet<string>();
    /// <summary>What a pad's Start presses: the button that opens the menu.</summary>
    public IReadOnlySet<string> Menu { get; private init; } = new HashSet<string>();

    public bool IsBack(SceneObject o) => o.Button.Any(IsBackOperation);

    /// <summary>The operation goes back, as Esc does: it is named so, or ends as a back button's name does.</summary>
    public bool IsBackOperation(string op) =>
        BackOperations.Contains(op) || (!NotBack.Contains(op) && BackEndings.Any(e => op.EndsWith(e, StringComparison.Ordinal)));

    public bool IsProgress(string op) => !NotProgress.Contains(op) && !IsBackOperation(op);

    public static KeyMap Load(ContentLibrary content)
    {
        var path = Path.Combine(content.Root, "keys.yaml");
        if (!File.Exists(path)) throw new ContentException($"The key map {path} is missing");
        var yaml = new YamlStream();
        using (var reader = new StreamReader(path)) yaml.Load(reader);
        if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException($"{path}: expected a mapping of back, left, right and not_progress");
        string[] List(string key) => root.Children.TryGetValue(key, out var n) && n is YamlSequenceNode s
            ? s.Children.Select(c => ((YamlScalarNode)c).Value ?? "").ToArray()
            : throw new ContentException($"{path}: \"{key}\" must be a list");
        return new KeyMap
        {
            BackEndings = List("back_endings"),
            BackOperations = List("back").ToHashSet(),
            NotBack = List("not_back").ToHashSet(),
            Menu = List("menu").ToHashSet(),
            Left = List("left").ToHashSet(),
            Right = List("right").ToHashSet(),
            NotProgress = List("not_progress").ToHashSet(),
            PressGlow = List("press_glow").ToHashSet(),
            BusySheets = List("busy_sheets").ToHashSet(),
            BusyFlags = List("busy_flags"),
        };
    }
}
