using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The Mona Lisa in the right wall's frame and her tears. Hung in the frame, she weeps while her
/// close-up stays open: the wall safe's order (content/clues.json), one drop every four seconds. That
/// order is the wall safe's dial, and the dial takes no step before the whole of it has been seen.
/// Each showing of a tear is one drop that swells under the eye, runs down the cheek and then
/// hides, ready for the next. The painting held or hung and her tears seen are this part's records
/// in the save.
/// </summary>
public sealed class MonaLisa : RoomPart
{
    /// <summary>Saved progress: her tears have been seen (the wall safe waits for it).</summary>
    public bool namidamita { get; private set; }

    SceneObject monarizaaikon = null!, siyougomonariza = null!;
    Toggle monarizatoggle = null!;
    AudioClip karuimonookuoto = null!;

    SceneObject monarizakakudai = null!;
    SceneObject monariza = null!, monarizamini = null!;
    SceneObject hidarinamida = null!, miginamida = null!;

    // The tally's marks, cell by cell, each cell's left mark then its right one.
    [ChildrenOf("namidaato")] SceneObject[] namidaato = null!;

    /// <summary>Each tear's size and height as it runs; a test may stage them.</summary>
    public float hidarinamidasize, hidarinamidaposiy, miginamidasize, miginamidaposiy;

    // Where and how small each tear rests between drops, as the scene placed it.
    Rest hidarinamidarest, miginamidarest;

    /// <summary>The eye each tear falls from in turn, left or not: the order the safe's dial is turned (content/clues.json).</summary>
    readonly Clue<bool[]> NamidaHidari = new("wallsafe", e => e.Map(new Dictionary<string, bool> { ["left"] = true, ["right"] = false }));

    public override void Begin()
    {
        (hidarinamidarest, miginamidarest) = (Rest.Of(hidarinamida), Rest.Of(miginamida));
        (hidarinamidasize, hidarinamidaposiy) = (hidarinamidarest.Scale.X, hidarinamidarest.At.Y);
        (miginamidasize, miginamidaposiy) = (miginamidarest.Scale.X, miginamidarest.At.Y);
    }

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved6", "monarizaaikon1", () => qxhomescript.ItemState(monarizaaikon, siyougomonariza), v =>
        {
            if (v == 2)
            {
                siyougomonariza.SetActive(true);
                monariza.SetActive(true);
                monarizamini.SetActive(true);
            }
            else if (v == 1) monarizaaikon.SetActive(true);
        });
        yield return new("saved12", "namidamita1", () => qxhomescript.Flag(namidamita), v => { if (v == 1) namidamita = true; });
    }

    // Her tears play in the open: the player may close the close-up at any drop.
    public void monarizatap()
    {
        monarizakakudai.SetActive(true);
        if (monarizamini.IsVisible) StartSequence(nameof(monarizanonamida));
    }

    public void monarizasetti()
    {
        if (!qxhomescript.Selected(monarizaaikon, monarizatoggle)) return;
        Room.Overlay.Hold(nameof(monarizaittanmodoru));
        Cue(karuimonookuoto);
        qxhomescript.Show(monariza, monarizamini);
        qxhomescript.UseUp(monarizaaikon, siyougomonariza);
        StartSequence(nameof(monarizaittanmodoru));
    }

    public void monarizakakudaimodoru()
    {
        monarizakakudai.SetActive(false);
        StopSequence(nameof(monarizanonamida));
        qxhomescript.Hide(namidaato);
        RestTear(hidarinamida, hidarinamidarest, ref hidarinamidasize, ref hidarinamidaposiy);
        RestTear(miginamida, miginamidarest, ref miginamidasize, ref miginamidaposiy);
    }

    /// <summary>Hanging her closes the close-up by itself; she weeps only when it is opened again.</summary>
    IEnumerable<Wait> monarizaittanmodoru()
    {
        yield return Wait(2);
        monarizakakudai.SetActive(false);
        Room.Overlay.Release(nameof(monarizaittanmodoru));
    }

    IEnumerable<Wait> monarizanonamida()
    {
        yield return Wait(2);
        var order = NamidaHidari.Value;
        for (var k = 0; k < order.Length; k++)
        {
            if (k > 0) yield return Wait(4);
            (order[k] ? hidarinamida : miginamida).SetActive(true);
            namidaato[2 * k + (order[k] ? 0 : 1)].SetActive(true);
        }
        namidamita = true;
    }

    /// <summary>The room's frame steps: each tear runs while it shows.</summary>
    public void LeftTear() { if (hidarinamida.IsVisible) Tear(hidarinamida, hidarinamidarest, ref hidarinamidasize, ref hidarinamidaposiy); }

    public void RightTear() { if (miginamida.IsVisible) Tear(miginamida, miginamidarest, ref miginamidasize, ref miginamidaposiy); }

    static void Tear(SceneObject tear, Rest rest, ref float size, ref float y)
    {
        var x = rest.At.X;
        if (size < 1)
        {
            size += 0.15f;
            tear.Scale = new Vec2(size, size);
            y -= 0.5f;
            tear.Position = new Vec2(x, y);
        }
        else if (y > 0)
        {
            y -= 15;
            tear.Position = new Vec2(x, y);
        }
        else RestTear(tear, rest, ref size, ref y);
    }

    static void RestTear(SceneObject tear, Rest rest, ref float size, ref float y)
    {
        tear.SetActive(false);
        size = rest.Scale.X;
        y = rest.At.Y;
        tear.Scale = rest.Scale;
        tear.Position = rest.At;
    }
}
