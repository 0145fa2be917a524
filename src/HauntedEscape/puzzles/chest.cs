using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The chest of drawers on the left wall: its close-up, its three drawers and the third drawer's
/// corner lock (the second's and first's locks have files of their own). The third drawer opens
/// to bottom-left, bottom-right, top-right (the corners the bats hang in), but only once the left
/// window has been uncovered; it holds the candles.
/// </summary>
public partial class qxhomescript
{
    /// <summary>Saved progress: the third drawer's lock is open.</summary>
    public bool tansu3danmekaijyo;

    public SceneObject tansukakudai = null!;
    public SceneObject tansu3paneru = null!;
    public SceneObject tansu3open = null!, tansu2open = null!, tansu1open = null!;
    public SceneObject rousokutaba = null!;

    /// <summary>The corner pattern: bottom-left done; bottom-left then bottom-right done.</summary>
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
        CloseSecondDrawerPanel();
        CloseFirstDrawerPanel();
    }

    public void hikidasimodoru() => Hide(tansu3open, tansu2open, tansu1open);

    public void tansu3danmetap() => OpenDrawer(tansu3danmekaijyo, tansu3paneru, tansu3open);
    public void tansu2danmetap() => OpenDrawer(tansu2danmekaijyo, tansu2paneru, tansu2open);
    public void tansu1danmetap() => OpenDrawer(tansu1danmekaijyo, tansu1paneru, tansu1open);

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

    // The top-left corner is on no step, so it breaks the pattern.
    public void hidariuetap() => Tansu3Step = StepChain.Tap(Tansu3Step, 0);

    public void hidarisitatap()
    {
        // The pattern cannot even begin while the left window is still behind its cover.
        if (hidarimadokakusikakusi.activeSelf) return;
        Tansu3Step = StepChain.Tap(Tansu3Step, 1);
    }

    public void migisitatap() => Tansu3Step = StepChain.Tap(Tansu3Step, 2);

    public void migiuetap()
    {
        // An early top-right tap leaves a pattern in progress alone.
        if (StepChain.Tap(Tansu3Step, 3) != 3) return;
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
