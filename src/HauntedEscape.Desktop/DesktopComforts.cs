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
        audio.SetVolumes(player.MusicVolume, player.EffectsVolume);
        player.Changed += Apply;
    }

    public PlayerSettings Player => Comforts.Of(engine).Player;

    public bool QuitRequested => Comforts.Of(engine).QuitRequested;

    private void Apply()
    {
        var p = Player;
        audio.SetVolumes(p.MusicVolume, p.EffectsVolume);
        (settings.MusicVolume, settings.EffectsVolume, settings.FullScreen, settings.ColourAid) =
            (p.MusicVolume, p.EffectsVolume, p.FullScreen, p.ColourAid);
        saveSettings();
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
