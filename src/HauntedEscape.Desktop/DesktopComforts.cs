using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>
/// The window's side of the comforts: the keys and the right click that stand for buttons, the
/// close button that asks first, the busy cursor, and the settings card's values carried into
/// the host's settings file and applied at once.
/// </summary>
public sealed class DesktopComforts
{
    private readonly Engine engine;
    private readonly HostSettings settings;
    private readonly IHostAudio audio;
    private readonly Action saveSettings;

    public DesktopComforts(Engine engine, HostSettings settings, IHostAudio audio, Action saveSettings)
    {
        this.engine = engine;
        this.settings = settings;
        this.audio = audio;
        this.saveSettings = saveSettings;
        var player = Comforts.Of(engine).Player;
        player.MusicVolume = settings.MusicVolume;
        player.EffectsVolume = settings.EffectsVolume;
        player.FullScreen = settings.FullScreen;
        player.ColourAid = settings.ColourAid;
        player.MuteWhenAway = settings.MuteWhenAway;
        SetHeard();
        player.Changed += Apply;
        Comforts.Of(engine).Heard += SetHeard;
    }

    public PlayerSettings Player => Comforts.Of(engine).Player;

    public bool QuitRequested => Comforts.Of(engine).QuitRequested;

    private void Apply()
    {
        var p = Player;
        SetHeard();
        (settings.MusicVolume, settings.EffectsVolume, settings.FullScreen, settings.ColourAid, settings.MuteWhenAway) =
            (p.MusicVolume, p.EffectsVolume, p.FullScreen, p.ColourAid, p.MuteWhenAway);
        saveSettings();
    }

    private void SetHeard()
    {
        var (music, effects) = Comforts.Of(engine).HeardVolumes;
        audio.SetVolumes(music, effects);
    }

    private bool focusedOnce;

    /// <summary>
    /// Whether the window is in the background or minimised, each frame. Away from the focus
    /// counts only once the window has had it: a desktop without a window manager never gives it.
    /// </summary>
    public void WatchWindow(bool focused, bool minimised)
    {
        focusedOnce |= focused;
        Comforts.Of(engine).WindowAway(minimised || (focusedOnce && !focused));
    }

    private bool drewMinimised;

    /// <summary>
    /// Whether this frame is drawn: not while the window stays minimised (the game's frames run on).
    /// The first minimised frame is drawn, so the renderer sees the window go and shows the whole
    /// picture again when it comes back.
    /// </summary>
    public bool Draws(bool minimised)
    {
        var draws = !(minimised && drewMinimised);
        drewMinimised = minimised;
        return draws;
    }

    private System.Numerics.Vector2? lastPointer;

    /// <summary>Where the mouse is, each frame: once it moves, the keyboard's ring goes until the next key.</summary>
    public void WatchPointer(System.Numerics.Vector2 at)
    {
        if (lastPointer is { } last && last != at) Comforts.Of(engine).Focus.Hide();
        lastPointer = at;
    }

    /// <summary>The keys and the right click among what was pressed (see <see cref="InputCatcher"/>), each handed to the game as the button it stands for.</summary>
    public void CollectInput(IReadOnlyList<Press> pressed)
    {
        var comforts = Comforts.Of(engine);
        foreach (var press in pressed)
        {
            if (KeyOf(press) is not { } key) continue;
            if (StartTrace.On) StartTrace.Mark($"key {key}");
            comforts.Key(key);
        }
        foreach (var button in Gamepad.Take())
        {
            if (StartTrace.On) StartTrace.Mark($"pad {button}");
            comforts.Pad(button);
        }
    }

    /// <summary>The name the game knows a press by, for the presses that stand for buttons.</summary>
    public static string? KeyOf(Press press) => press.Button switch
    {
        MouseButton.Right => "rightclick",
        null => press.Key switch
        {
            KeyboardKey.Escape => "Escape",
            KeyboardKey.Left => "Left",
            KeyboardKey.Right => "Right",
            KeyboardKey.Up => "Up",
            KeyboardKey.Down => "Down",
            KeyboardKey.Tab => press.Shift ? "ShiftTab" : "Tab",
            // Alt+Enter is full screen.
            KeyboardKey.Enter or KeyboardKey.KpEnter when !press.Alt => "Enter",
            KeyboardKey.Space => "Enter",
            KeyboardKey.F1 => "F1",
            _ => null,
        },
        _ => null,
    };

    /// <summary>
    /// The window's close button, held since whichever poll saw it (see <see cref="WindowEvents"/>),
    /// handed to the game, which quits or asks.
    /// </summary>
    public void CollectClose()
    {
        if (WindowEvents.TakeClose()) Comforts.Of(engine).RequestClose();
    }

    /// <summary>An hourglass-like cursor (raylib has none: the "not allowed" one reads as "wait") while clicks are held.</summary>
    public bool BusyAt(Vec2 canvasPoint) => Comforts.Of(engine).IsBusyAt(canvasPoint);
}
