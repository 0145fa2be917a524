using System.Globalization;

namespace HauntedEscape.Platform;

/// <summary>
/// The settings card (title and menu, and F1): music and effects loudness, full screen and the
/// colour aid. Every change goes to the player's settings at once; the host applies and keeps them.
/// The card's dim sheet swallows every tap below it, so nothing else needs holding.
/// </summary>
public sealed class SettingsCard : Component
{
    public SceneObject settei = null!;
    public SceneObject setteiongakuatai = null!, setteikoukaatai = null!;
    public SceneObject setteizengamenon = null!, setteizengamenoff = null!;
    public SceneObject setteiirohojoon = null!, setteiirohojooff = null!;
    /// <summary>The card's foot: which game this is, for a player's report.</summary>
    public SceneObject setteiban = null!;

    private PlayerSettings Player => Comforts.Of(Engine).Player;

    public override void Load()
    {
        if (setteiban.Visual is not TextVisual t) throw new ContentException("setteiban must be a text to show the version");
        var words = Engine.Texts[HostTexts.SettingsVersion].Fill(("version", GameVersion.Current));
        setteiban.Visual = t with { Text = $"{words.Ja}  ·  {words.En}" };
        Show();
    }

    public void setteibotantap()
    {
        settei.SetActive(true);
        Show();
    }

    public void setteitojiru() => settei.SetActive(false);

    public void setteiongakusita() { Player.MusicVolume -= PlayerSettings.VolumeStep; Show(); }
    public void setteiongakuue() { Player.MusicVolume += PlayerSettings.VolumeStep; Show(); }
    public void setteikoukasita() { Player.EffectsVolume -= PlayerSettings.VolumeStep; Show(); }
    public void setteikoukaue() { Player.EffectsVolume += PlayerSettings.VolumeStep; Show(); }
    public void setteizengamentap() { Player.FullScreen = !Player.FullScreen; Show(); }
    public void setteiirohojotap() { Player.ColourAid = !Player.ColourAid; Show(); }

    /// <summary>F1: opens the card, or closes it when it is open.</summary>
    internal void Flip()
    {
        if (settei.IsVisible) setteitojiru();
        else setteibotantap();
    }

    /// <summary>The card's values as the settings hold them (the host may change full screen too).</summary>
    public override void Update() => Show();

    private void Show()
    {
        SetPercent(setteiongakuatai, Player.MusicVolume);
        SetPercent(setteikoukaatai, Player.EffectsVolume);
        setteizengamenon.SetActive(Player.FullScreen);
        setteizengamenoff.SetActive(!Player.FullScreen);
        setteiirohojoon.SetActive(Player.ColourAid);
        setteiirohojooff.SetActive(!Player.ColourAid);
    }

    private static void SetPercent(SceneObject o, float v)
    {
        if (o.Visual is not TextVisual t) throw new ContentException($"{o.Name} must be a text to show a loudness");
        var text = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        if (t.Text != text) o.Visual = t with { Text = text };
    }
}

/// <summary>
/// Asks before the window closes on progress the save does not hold: save and quit, quit, or
/// stay. Progress is any tap on the room that is not going back, turning, or the menu and cards
/// (content/keys.yaml), since the last save or the start; a continue starts level with its save.
/// </summary>
public sealed class CloseGuard : Component
{
    public SceneObject tojirukakunin = null!;
    /// <summary>The menu's save button: saving here runs its operations, as pressing it would.</summary>
    public SceneObject savebotan = null!;
    public SceneObject saveendtext = null!;

    private bool unsaved;
    /// <summary>The last save could not be written: its message shows, but nothing is kept.</summary>
    private bool saveFailed;
    private bool quitOnceSaved;

    public bool HasUnsavedProgress => unsaved;

    public override void Load()
    {
        var map = Comforts.Of(Engine).Map;
        Engine.Preferences.Problem += _ => saveFailed = true;
        Scene.Tapped += target =>
        {
            if (target == savebotan) saveFailed = false;
            // The tap that closes the save's own message is no new progress.
            if (saveendtext.IsVisible) return;
            if (target.Button.Any(map.IsProgress)) unsaved = true;
        };
    }

    public override void Update()
    {
        if (saveendtext.IsVisible && !saveFailed) unsaved = false;
        if (!quitOnceSaved) return;
        quitOnceSaved = false;
        if (saveFailed) return;
        unsaved = false;
        Comforts.Of(Engine).QuitRequested = true;
    }

    internal void Ask() => tojirukakunin.SetActive(true);

    public void tojirusaveowaru()
    {
        saveFailed = false;
        foreach (var op in savebotan.Button) Scene.Invoke(op);
        tojirukakunin.SetActive(false);
        // The save reaches the disk when the tap's operations are done, so whether it could be
        // written is known only in this frame's update: quit there, or stay open with its notice.
        quitOnceSaved = true;
    }

    public void tojiruowaru()
    {
        tojirukakunin.SetActive(false);
        Comforts.Of(Engine).QuitRequested = true;
    }

    public void tojirunokoru() => tojirukakunin.SetActive(false);
}

/// <summary>
/// A quit button (the title's, the menu's): the same as the window's close button, so over
/// progress the save does not hold it asks first, and otherwise the game closes.
/// </summary>
public sealed class QuitButton : Component
{
    public void yamerutap() => Comforts.Of(Engine).RequestClose();
}

/// <summary>
/// The colour aid: its object's children (small letters beside a clue colour) are shown only
/// while the player has the aid on. Letters that follow a colour set by the game carry a
/// <see cref="ColourAidLetter"/>.
/// </summary>
public sealed class ColourAid : Component
{
    public override void Update()
    {
        var on = Comforts.Of(Engine).Player.ColourAid;
        foreach (var c in gameObject.Children)
            if (c.activeSelf != on) c.SetActive(on);
    }
}

/// <summary>
/// A colour aid letter for a colour the game sets from code (the lamps): it reads the colour of
/// the object named by <see cref="watch"/> each frame and shows the letter of the nearest of its
/// colours, or none when that object shows none of them. <see cref="colours"/> is
/// "COLOUR=TEXT;COLOUR=TEXT…" in the scene file, each colour a name from content/palette.json
/// (the colours the game tints with) or "#rrggbb".
/// </summary>
public sealed class ColourAidLetter : Component
{
    [ObjectName] public string watch = "";
    public string colours = "";
    public float tolerance = 0.12f;

    [NotBound] private SceneObject watched = null!;
    private (Rgba colour, string text)[] table = Array.Empty<(Rgba, string)>();

    public override void Load()
    {
        watched = Scene.Find(watch) ?? throw new ContentException($"{gameObject.Name}: the colour aid watches \"{watch}\", which the scene does not hold");
        if (gameObject.Visual is not TextVisual) throw new ContentException($"{gameObject.Name}: a colour aid letter must be a text");
        table = colours.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            var eq = entry.IndexOf('=');
            if (eq > 0 && entry[0] != '#')
                return (Engine.Palette[entry[..eq]], entry[(eq + 1)..]);
            if (eq != 7 || entry[0] != '#') throw new ContentException($"{gameObject.Name}: colour aid entry \"{entry}\" is not COLOUR=TEXT (a palette name or #rrggbb)");
            float H(int i) => Convert.ToInt32(entry.Substring(i, 2), 16) / 255f;
            return (new Rgba(H(1), H(3), H(5), 1), entry[(eq + 1)..]);
        }).ToArray();
    }

    public override void Update()
    {
        var c = watched.Color;
        var text = "";
        foreach (var (colour, letter) in table)
            if (MathF.Abs(c.R - colour.R) <= tolerance && MathF.Abs(c.G - colour.G) <= tolerance && MathF.Abs(c.B - colour.B) <= tolerance)
                text = letter;
        if (gameObject.Visual is TextVisual t && t.Text != text) gameObject.Visual = t with { Text = text };
    }
}

/// <summary>
/// A short glow over a silent button when it is pressed (content/keys.yaml names them), so a
/// tap that makes no sound and changes nothing at once is still seen to have landed. The glow
/// is a decoration over everything in the room; taps pass through it.
/// </summary>
public sealed class PressGlow : Component
{
    public float seconds = 0.2f;

    private long until = -1;

    public override void Load()
    {
        var map = Comforts.Of(Engine).Map;
        gameObject.SetActive(false);
        Scene.Tapped += target =>
        {
            if (!target.Button.Any(map.PressGlow.Contains)) return;
            var (rotation, sx, sy) = target.WorldTransform.Decompose();
            gameObject.Position = target.WorldTransform.Apply(new Vec2(0, 0));
            gameObject.Rotation = rotation;
            gameObject.Size = new Vec2(target.Size.X * MathF.Abs(sx), target.Size.Y * MathF.Abs(sy));
            gameObject.SetActive(true);
            until = Engine.Frame + Math.Max(1, (long)MathF.Round(seconds * Engine.FramesPerSecond));
        };
    }

    public override void Update()
    {
        if (Engine.Frame >= until) gameObject.SetActive(false);
    }
}

/// <summary>
/// The busy cursor: a small hourglass that follows the pointer while a click there would be held
/// (see <see cref="Comforts.IsBusyAt"/>); the window hides its own cursor meanwhile. Its object's
/// one child is the hourglass.
/// </summary>
public sealed class BusyCursor : Component
{
    public override void Update()
    {
        var comforts = Comforts.Of(Engine);
        var busy = comforts.Pointer is { } p && comforts.IsBusyAt(p);
        foreach (var c in gameObject.Children)
        {
            if (busy) c.Position = new Vec2(comforts.Pointer!.Value.X + c.Size.X / 2 - 4, comforts.Pointer.Value.Y - c.Size.Y / 2 + 4);
            if (c.activeSelf != busy) c.SetActive(busy);
        }
    }
}
