using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The chest of drawers on the left wall: its close-up, the three drawers standing open and the
/// third drawer with its corner lock. The first and second drawers' locks are parts of their own
/// (firstdrawer.cs, seconddrawer.cs); the chest closes their panels with its own. The third drawer
/// opens to the corners the bats hang in, in the windows' order (content/clues.json), but only
/// once the left window has been uncovered; it holds the candles. The lock open is this part's
/// record in the save.
/// </summary>
public sealed class Chest : RoomPart
{
    /// <summary>Saved progress: the third drawer's lock is open.</summary>
    public bool tansu3danmekaijyo { get; private set; }

    /// <summary>The corner pattern: its first corner done; its first and second done.</summary>
    public bool tansu3danmecount1 { get; private set; }
    public bool tansu3danmecount2 { get; private set; }

    SceneObject tansukakudai = null!, tansu3paneru = null!;
    SceneObject tansu3open = null!, tansu2open = null!, tansu1open = null!;
    SceneObject rousokutaba = null!, rousokuget = null!;
    SceneObject hidarimadokakusikakusi = null!;
    AudioClip hikidasioto = null!;

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved13", "tansu3danmekaijyo1", () => qxhomescript.Flag(tansu3danmekaijyo), v => { if (v == 1) tansu3danmekaijyo = true; });
    }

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
        tansu3taps = 0;
        Room.Part<SecondDrawer>().ClosePanel();
        Room.Part<FirstDrawer>().ClosePanel();
    }

    public void hikidasimodoru() => qxhomescript.Hide(tansu3open, tansu2open, tansu1open);

    // The drawer shows its lock until the lock is open, and slides straight out after.
    public void tansu3danmetap()
    {
        if (!tansu3danmekaijyo) { tansu3paneru.SetActive(true); return; }
        Cue(hikidasioto);
        tansu3open.SetActive(true);
    }

    /// <summary>How far the corner pattern has got, held in its two flags.</summary>
    // Taps on the corners since the panel was opened, only to answer each full pattern that does not open it.
    int tansu3taps;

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
        var complete = ++tansu3taps % order.Length == 0;
        if (step == 1 && hidarimadokakusikakusi.activeSelf) { if (complete) Shake.Play(tansu3paneru); return; }
        if (step < order.Length)
        {
            Tansu3Step = StepChain.Tap(Tansu3Step, step);
            if (complete) Shake.Play(tansu3paneru);
            return;
        }
        // An early tap on the last corner leaves a pattern in progress alone.
        if (StepChain.Tap(Tansu3Step, step) != step) { if (complete) Shake.Play(tansu3paneru); return; }
        tansu3danmekaijyo = true;
        StartSequence(nameof(tansu3danmehiraku));
    }

    // The lock gives way as every drawer's does: its panel closes and the drawer slides out.
    IEnumerable<Wait> tansu3danmehiraku()
    {
        Room.Overlay.Hold(nameof(tansu3danmehiraku));
        yield return Wait(0.5f);
        foreach (var w in Room.PanelGivesWay(tansu3paneru, hikidasioto)) yield return w;
        tansu3open.SetActive(true);
        Room.Overlay.Release(nameof(tansu3danmehiraku));
    }

    public void rousokutap() => Room.PickUp(rousokuget, rousokutaba);
}
