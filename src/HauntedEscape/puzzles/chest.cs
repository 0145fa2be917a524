using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The chest of drawers on the left wall: its close-up, its three drawers and the third drawer's
/// corner lock (the second's and first's locks have files of their own). The third drawer opens
/// to the corners the bats hang in, in the windows' order (content/clues.json), but only once the
/// left window has been uncovered; it holds the candles.
/// </summary>
public partial class qxhomescript
{
    /// <summary>Saved progress: the third drawer's lock is open.</summary>
    public bool tansu3danmekaijyo;

    public SceneObject tansukakudai = null!;
    public SceneObject tansu3paneru = null!;
    public SceneObject tansu3open = null!, tansu2open = null!, tansu1open = null!;
    public SceneObject rousokutaba = null!;

    /// <summary>The corner pattern: its first corner done; its first and second done.</summary>
    public bool tansu3danmecount1, tansu3danmecount2;

    public void tansutap() => tansukakudai.SetActive(true);

    public void tansukakudaimodoru()
    {
        tansukakudai.SetActive(false);
        tansupanerutojiru();
    }

    // Closing any of the three panels closes them all and throws away what was being entered.
    public void tansupanerutojiru()
    {
        tansu3paneru.SetActive(false);
        Tansu3Step = 0;
        seconddrawer.ClosePanel();
        firstdrawer.ClosePanel();
    }

    public void hikidasimodoru() => Hide(tansu3open, tansu2open, tansu1open);

    public void tansu3danmetap() => OpenDrawer(tansu3danmekaijyo, tansu3paneru, tansu3open);

    void OpenDrawer(bool unlocked, SceneObject panel, SceneObject opened)
    {
        if (!unlocked) { panel.SetActive(true); return; }
        audioSource.PlayOneShot(hikidasioto);
        opened.SetActive(true);
    }

    /// <summary>How far the corner pattern has got, held in its two flags.</summary>
    int Tansu3Step
    {
        get => StepChain.Reached(tansu3danmecount1, tansu3danmecount2);
        set
        {
            var flags = StepChain.Flags(value, 2);
            (tansu3danmecount1, tansu3danmecount2) = (flags[0], flags[1]);
        }
    }

    enum Corner { TopLeft, BottomLeft, BottomRight, TopRight }

    /// <summary>The corners the bats hang in, windows 1 to 3: the pattern's steps (content/clues.json).</summary>
    readonly Clue<Corner[]> Tansu3Kado = new("chest", e =>
    {
        var corners = e.Map(new Dictionary<string, Corner>
        {
            ["top-left"] = Corner.TopLeft, ["bottom-left"] = Corner.BottomLeft,
            ["bottom-right"] = Corner.BottomRight, ["top-right"] = Corner.TopRight,
        }, count: 3);
        if (corners.Distinct().Count() != corners.Length) throw e.Fault("answer", "must name three different corners");
        return corners;
    });

    public void hidariuetap() => TapCorner(Corner.TopLeft);
    public void hidarisitatap() => TapCorner(Corner.BottomLeft);
    public void migisitatap() => TapCorner(Corner.BottomRight);
    public void migiuetap() => TapCorner(Corner.TopRight);

    // The corner on no step breaks the pattern.
    void TapCorner(Corner corner)
    {
        var order = Tansu3Kado.Value;
        var step = Array.IndexOf(order, corner) + 1;
        // The pattern cannot even begin while the left window is still behind its cover.
        if (step == 1 && hidarimadokakusikakusi.activeSelf) return;
        if (step < order.Length)
        {
            Tansu3Step = StepChain.Tap(Tansu3Step, step);
            return;
        }
        // An early tap on the last corner leaves a pattern in progress alone.
        if (StepChain.Tap(Tansu3Step, step) != step) return;
        uwagaki.SetActive(true);
        tansu3danmekaijyo = true;
        StartSequence(nameof(tansu3danmehiraku));
    }

    IEnumerable<Wait> tansu3danmehiraku()
    {
        yield return Wait(0.5f);
        foreach (var w in DrawerUnlocks(tansu3paneru, tansu3open)) yield return w;
    }

    // Each drawer's lock gives way alike: its panel closes and the drawer slides out.
    IEnumerable<Wait> DrawerUnlocks(SceneObject panel, SceneObject opened)
    {
        foreach (var w in PanelGivesWay(panel, hikidasioto)) yield return w;
        opened.SetActive(true);
        LowerOverlay();
    }

    public void rousokutap() => PickUp(rousokuget, rousokutaba);
}
