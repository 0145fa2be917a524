using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The two lamps and the ghosts crossing their windows. Each ghost drifts once across its window
/// while the player faces that wall and tints the lamp three times on its way: the tints, in
/// order, are the answer to a lock elsewhere. Leaving a window wall puts both back at rest. Each
/// window's crossing seen is this part's record in the save.
/// </summary>
public sealed class Lamps : RoomPart
{
    /// <summary>Saved progress: the left window's ghost has shown its lamp's last colour (the candles wait for it).</summary>
    public bool hidarimadoobakemita { get; private set; }

    /// <summary>Saved progress: the right window's ghost has shown its lamp's last colour (the second drawer waits for it).</summary>
    public bool migimadoobakemita { get; private set; }

    // A ghost only crosses a window whose cover is gone.
    SceneObject hidarimadokakusikakusi = null!, madokakusikakusi = null!;
    SceneObject obake = null!, ranpuhikari = null!, migiobake = null!, migiranpuhikari = null!;
    // The lantern the right window's ghost carries, lit as the wall lamp is.
    SceneObject migiobakeranpu = null!;

    // The lamps' colours are the candles' own (content/palette.json): the candles put in the left
    // lamp's order are the very colours it showed.
    static readonly Dictionary<string, string> PaletteName = new()
    {
        ["orange"] = "candle_orenji", ["yellow"] = "candle_kiiro", ["red"] = "candle_aka", ["blue"] = "candle_ao",
    };

    // Each lamp's colours in turn are another lock's answer (content/clues.json): the left lamp's the
    // candles', the right lamp's the second drawer's.
    readonly Clue<string[]> RanpuIro = new("table", e => LampWords(e, "answer"));
    readonly Clue<string[]> MigiranpuIro = new("seconddrawer", e => LampWords(e, "lamp"));

    /// <summary>A lamp rests orange; the other three colours are the tints its ghost gives it.</summary>
    static string[] LampWords(ClueEntry e, string field)
    {
        var words = e.Words(field);
        if (words.Length != 4 || words[0] != "orange")
            throw e.Fault(field, "must be the lamp's four colours, \"orange\" (the lamp at rest) first");
        foreach (var w in words[1..])
            if (w == "orange" || !PaletteName.ContainsKey(w))
                throw e.Fault(field, $"\"{w}\" is no tint of the lamp: \"yellow\", \"red\" or \"blue\"");
        return words;
    }

    // The tints as the lights show them: the palette's colour at the strength the scene gives each light.
    Rgba[] leftTints = [], rightTints = [];

    readonly WindowGhost left = new(), right = new();

    public override void Begin()
    {
        leftTints = Tints(ranpuhikari, RanpuIro.Value, Engine.Palette);
        rightTints = Tints(migiranpuhikari, MigiranpuIro.Value, Engine.Palette);
        left.Begin(obake, ranpuhikari);
        right.Begin(migiobake, migiranpuhikari);
    }

    /// <summary>
    /// The tints a lamp's ghost brings, in turn, at the strength its light rests at in the scene
    /// (which rests in the palette's orange itself).
    /// </summary>
    static Rgba[] Tints(SceneObject light, string[] words, Palette palette) =>
        words[1..].Select(w => palette[PaletteName[w]] with { A = light.Color.A }).ToArray();

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved16", "hidarimadoobakemita1", () => qxhomescript.Flag(hidarimadoobakemita), v => { if (v == 1) hidarimadoobakemita = true; });
        yield return new("saved18", "migimadoobakemita1", () => qxhomescript.Flag(migimadoobakemita), v => { if (v == 1) migimadoobakemita = true; });
    }

    /// <summary>Turning to the left wall sends its window's ghost across, once the window is uncovered.</summary>
    public void SendLeftWindowGhost()
    {
        if (!hidarimadokakusikakusi.activeSelf) left.Appear();
    }

    /// <summary>Turning to the right wall sends its window's ghost across, once the window is uncovered.</summary>
    public void SendRightWindowGhost()
    {
        if (!madokakusikakusi.activeSelf) right.Appear();
    }

    /// <summary>Leaving a window wall: both ghosts back at rest, both lamps plain.</summary>
    public void ResetWindowGhosts()
    {
        left.Reset();
        right.Reset();
    }

    // The room's frame steps: each window's crossing while its ghost is up.
    public void LeftWindowGhost() { if (left.Step(leftTints)) hidarimadoobakemita = true; }
    public void RightWindowGhost()
    {
        if (right.Step(rightTints)) migimadoobakemita = true;
        if (migiobake.IsVisible) migiobakeranpu.Color = migiranpuhikari.Color;
    }

    // Each crossing's numbers under the names the house has always given them, for a test to stage.
    // The tint flags keep the names of the shipped colours (left: yellow, red, blue; right: red,
    // yellow, blue); they only count the tints given.
    public float obakex { get => left.x; set => left.x = value; }
    public float obakey { get => left.y; set => left.y = value; }
    public bool obakesitani { get => left.sitani; set => left.sitani = value; }
    public float ranpuhikarix { get => left.lampx; set => left.lampx = value; }
    public float ranpuhikariy { get => left.lampy; set => left.lampy = value; }
    public bool ranpukiiro { get => left.tinted1; set => left.tinted1 = value; }
    public bool ranpuaka { get => left.tinted2; set => left.tinted2 = value; }
    public bool ranpuao { get => left.tinted3; set => left.tinted3 = value; }

    public float migiobakex { get => right.x; set => right.x = value; }
    public float migiobakey { get => right.y; set => right.y = value; }
    public bool migiobakesitani { get => right.sitani; set => right.sitani = value; }
    public float migiranpuhikarix { get => right.lampx; set => right.lampx = value; }
    public float migiranpuhikariy { get => right.lampy; set => right.lampy = value; }
    public bool migiranpuaka { get => right.tinted1; set => right.tinted1 = value; }
    public bool migiranpukiiro { get => right.tinted2; set => right.tinted2 = value; }
    public bool migiranpuao { get => right.tinted3; set => right.tinted3 = value; }
}
