using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The Mona Lisa in the right wall's frame and her tears. Hung in the frame, she weeps while her
/// close-up stays open: the wall safe's order (content/clues.json), one drop every four seconds. That
/// order is the wall safe's dial, and the dial takes no step before the whole of it has been seen.
/// Each showing of a tear is one drop that swells under the eye, runs down the cheek and then
/// hides, ready for the next.
/// </summary>
public partial class qxhomescript
{
    /// <summary>Saved progress: her tears have been seen.</summary>
    public bool namidamita;

    public SceneObject monarizakakudai = null!;
    public SceneObject monariza = null!, monarizamini = null!;
    public SceneObject hidarinamida = null!, miginamida = null!;

    public float hidarinamidasize, hidarinamidaposiy, miginamidasize, miginamidaposiy;

    // Where and how small each tear rests between drops, as the scene placed it.
    Rest hidarinamidarest, miginamidarest;

    public void monarizatap()
    {
        monarizakakudai.SetActive(true);
        if (monarizamini.IsVisible) StartSequence(nameof(monarizanonamida));
    }

    public void monarizasetti()
    {
        if (!Selected(monarizaaikon, monarizatoggle)) return;
        uwagaki.SetActive(true);
        audioSource.PlayOneShot(karuimonookuoto);
        Show(monariza, monarizamini);
        UseUp(monarizaaikon, siyougomonariza);
        StartSequence(nameof(monarizaittanmodoru));
    }

    public void monarizakakudaimodoru()
    {
        monarizakakudai.SetActive(false);
        StopSequence(nameof(monarizanonamida));
        RestTear(hidarinamida, hidarinamidarest, ref hidarinamidasize, ref hidarinamidaposiy);
        RestTear(miginamida, miginamidarest, ref miginamidasize, ref miginamidaposiy);
    }

    /// <summary>Hanging her closes the close-up by itself; she weeps only when it is opened again.</summary>
    IEnumerable<Wait> monarizaittanmodoru()
    {
        yield return Wait(2);
        monarizakakudai.SetActive(false);
        LowerOverlay();
    }

    IEnumerable<Wait> monarizanonamida()
    {
        yield return Wait(2);
        // Her tears fall in the order the safe's dial is turned.
        var order = wallsafe.TearOrder;
        for (var k = 0; k < order.Count; k++)
        {
            if (k > 0) yield return Wait(4);
            (order[k] == WallSafe.Turn.Left ? hidarinamida : miginamida).SetActive(true);
        }
        namidamita = true;
    }

    void LeftTear() => Tear(hidarinamida, hidarinamidarest, ref hidarinamidasize, ref hidarinamidaposiy);

    void RightTear() => Tear(miginamida, miginamidarest, ref miginamidasize, ref miginamidaposiy);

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
