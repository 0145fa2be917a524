using HauntedEscape.Platform;

namespace HauntedEscape;

// The two lamps and the ghosts crossing their windows. Each ghost drifts once across its window
// while the player faces that wall and tints the lamp three times on its way: the tints, in
// order, are the answer to a lock elsewhere. Leaving a window wall puts both back at rest.
public partial class qxhomescript
{
    /// <summary>Saved progress: each window's ghost has shown its lamp's last colour.</summary>
    public bool hidarimadoobakemita, migimadoobakemita;

    public SceneObject obake = null!, ranpuhikari = null!, migiobake = null!, migiranpuhikari = null!;

    static readonly Rgba LampYellow = new(1, 1, 0, 0.7058824f);
    static readonly Rgba LampRed = new(1, 0, 0, 0.7058824f);
    static readonly Rgba LampBlue = new(0, 0, 1, 0.7058824f);

    // Each lamp's colours in turn are another lock's answer (content/clues.json): the left lamp's the
    // candles', the right lamp's the second drawer's.
    readonly Clue<Rgba[]> RanpuIro = new("table", e => LampTints(e, "answer"));
    readonly Clue<Rgba[]> MigiranpuIro = new("seconddrawer", e => LampTints(e, "lamp"));

    /// <summary>A lamp rests orange (its colour in the scene); the other three colours are the tints its ghost gives it.</summary>
    static Rgba[] LampTints(ClueEntry e, string field)
    {
        var words = e.Words(field);
        if (words.Length != 4 || words[0] != "orange")
            throw e.Fault(field, "must be the lamp's four colours, \"orange\" (the lamp at rest) first");
        var tints = new Dictionary<string, Rgba> { ["yellow"] = LampYellow, ["red"] = LampRed, ["blue"] = LampBlue };
        return words[1..].Select(w => tints.TryGetValue(w, out var c) ? c
            : throw e.Fault(field, $"\"{w}\" is no tint of the lamp: \"yellow\", \"red\" or \"blue\"")).ToArray();
    }

    public bool obakesitani, migiobakesitani, ranpuookiku, migiranpuookiku;

    // The lamps' colour steps: cleared whenever the player leaves the wall so the next pass colours them again.
    public bool ranpukiiro, ranpuaka, ranpuao, migiranpuaka, migiranpukiiro, migiranpuao;

    public float obakex, obakey, ranpuhikarix, ranpuhikariy, migiobakex, migiobakey, migiranpuhikarix, migiranpuhikariy;

    // Where each ghost waits for its crossing and each lamp's untinted colour, as the scene has them.
    Vec2 obakerest, migiobakerest;
    Rgba ranpuunlit, migiranpuunlit;

    // The step flags keep the names of the shipped colours (left: yellow, red, blue; right: red,
    // yellow, blue); they only count the tints given.
    void LeftWindowGhost() => WindowGhost(obake, obakerest, ref obakex, ref obakey, ref obakesitani,
        ranpuhikari, ranpuunlit, ref ranpuhikarix, ref ranpuhikariy, ref ranpuookiku,
        ref ranpukiiro, RanpuIro.Value[0], ref ranpuaka, RanpuIro.Value[1], ref ranpuao, RanpuIro.Value[2], ref hidarimadoobakemita);

    void RightWindowGhost() => WindowGhost(migiobake, migiobakerest, ref migiobakex, ref migiobakey, ref migiobakesitani,
        migiranpuhikari, migiranpuunlit, ref migiranpuhikarix, ref migiranpuhikariy, ref migiranpuookiku,
        ref migiranpuaka, MigiranpuIro.Value[0], ref migiranpukiiro, MigiranpuIro.Value[1], ref migiranpuao, MigiranpuIro.Value[2], ref migimadoobakemita);

    static void WindowGhost(SceneObject ghost, Vec2 rest, ref float x, ref float y, ref bool sitani,
        SceneObject lamp, Rgba unlit, ref float lampx, ref float lampy, ref bool ookiku,
        ref bool firstFlag, Rgba first, ref bool secondFlag, Rgba second, ref bool blueFlag, Rgba third, ref bool seen)
    {
        if (x < 270)
        {
            y = Bobbing.Step(y, ref sitani, -69, -59, 1);
            x += 1.5f;
            ghost.Position = new Vec2(x, y);
            if (x > 134)
            {
                if (!blueFlag) { lamp.Color = third; blueFlag = true; }
                seen = true;
            }
            else if (x > 0)
            {
                if (!secondFlag) { lamp.Color = second; secondFlag = true; }
            }
            else if (x > -134)
            {
                if (!firstFlag) { lamp.Color = first; firstFlag = true; }
            }
        }
        else
        {
            // The crossing is over; the next visit to the wall starts it again.
            ResetWindowGhost(ghost, rest, ref x, ref y, lamp, unlit, ref firstFlag, ref secondFlag, ref blueFlag);
        }

        // The lamp breathes between 0.8 and 1.0 of its width while its ghost is about; the flag
        // says it is growing, the opposite way round from a ghost's.
        var shrinking = !ookiku;
        var step = Bobbing.Delta(lampx, ref shrinking, 0.8f, 1, 0.02f);
        ookiku = !shrinking;
        lampx += step;
        lampy += step;
        lamp.Scale = new Vec2(lampx, lampy);
    }

    void ResetWindowGhosts()
    {
        ResetWindowGhost(obake, obakerest, ref obakex, ref obakey, ranpuhikari, ranpuunlit, ref ranpukiiro, ref ranpuaka, ref ranpuao);
        ResetWindowGhost(migiobake, migiobakerest, ref migiobakex, ref migiobakey, migiranpuhikari, migiranpuunlit, ref migiranpuaka, ref migiranpukiiro, ref migiranpuao);
    }

    // The ghost goes back to its resting place and its lamp to plain orange with no tint given,
    // so the next visit replays the crossing from the start.
    static void ResetWindowGhost(SceneObject ghost, Vec2 rest, ref float x, ref float y, SceneObject lamp, Rgba unlit,
        ref bool firstFlag, ref bool secondFlag, ref bool blueFlag)
    {
        ghost.SetActive(false);
        (x, y) = (rest.X, rest.Y);
        ghost.Position = rest;
        lamp.Color = unlit;
        firstFlag = secondFlag = blueFlag = false;
    }
}
