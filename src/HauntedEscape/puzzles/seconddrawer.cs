using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The chest's second drawer and its lock panel, a line combination: sixteen line marks, the row
/// marker down the left side and the covers over the buttons on the right. The rows are joined
/// from the top, one tap each, to the buttons whose colours the right lamp shows in turn while its
/// ghost crosses (content/clues.json); the entry is only what the panel shows. The drawer holds the
/// lever. The lock open is this part's record in the save.
/// </summary>
public sealed class SecondDrawer : RoomPart
{
    /// <summary>Saved progress: the second drawer's lock is open.</summary>
    public bool tansu2danmekaijyo { get; private set; }

    SceneObject tansu2paneru = null!, tansu2open = null!;
    SceneObject lever = null!, leverget = null!, leveraikon = null!, siyougolever = null!;
    AudioClip selecton = null!, hazurebuzzer = null!, hikidasioto = null!;

    // What the panel shows while being entered, as the scene lists it under the panel.
    [ChildrenOf("tansu2sen")] SceneObject[] senmarks = null!;
    [ChildrenOf("tansu2botankakusi")] SceneObject[] botankakusi = null!;
    [ChildrenOf("tansu2hidaribotan")] SceneObject[] hidaribotan = null!;

    /// <summary>
    /// The button (1..4) each row, top to bottom, must be joined to: the one lit in the colour the
    /// right lamp shows at that row's turn (content/clues.json).
    /// </summary>
    readonly Clue<int[]> MadokumiawaseSeikai = new("seconddrawer", e =>
    {
        var buttons = e.Words("buttons");
        if (buttons.Length != 4 || buttons.Distinct().Count() != 4) throw e.Fault("buttons", "must be four different colours");
        var joined = e.Map(buttons.Select((c, k) => (c, k)).ToDictionary(p => p.c, p => p.k + 1), "lamp", count: 4);
        if (joined.Distinct().Count() != 4) throw e.Fault("lamp", "must show each button's colour once");
        return joined;
    });

    public override IEnumerable<SaveRecord> Records()
    {
        // The lever is found in this drawer; once thrown in the hidden room, the coffins stand lowered.
        yield return new("saved7", "leveraikon1", () => qxhomescript.ItemState(leveraikon, siyougolever), v =>
        {
            if (v == 2)
            {
                siyougolever.SetActive(true);
                lever.SetActive(false);
                Room.Part<Coffins>().PutCoffinsDown();
            }
            else if (v == 1)
            {
                leveraikon.SetActive(true);
                lever.SetActive(false);
            }
        });
        yield return new("saved14", "tansu2danmekaijyo1", () => qxhomescript.Flag(tansu2danmekaijyo), v => { if (v == 1) tansu2danmekaijyo = true; });
    }

    /// <summary>The line mark joining a row (1..4) to a right button (1..4): rain{row}{button}.</summary>
    SceneObject Rain(int row, int button) => senmarks[(row - 1) * 4 + button - 1];

    // The drawer shows its lock until the lock is open, and slides straight out after.
    public void tansu2danmetap()
    {
        if (!tansu2danmekaijyo) { tansu2paneru.SetActive(true); return; }
        Cue(hikidasioto);
        tansu2open.SetActive(true);
    }

    /// <summary>The chest closes the panel, and what was entered goes with it.</summary>
    internal void ClosePanel()
    {
        tansu2paneru.SetActive(false);
        madokumiawasereset();
    }

    public void madokumiawasereset()
    {
        qxhomescript.Hide(senmarks);
        qxhomescript.Hide(botankakusi);
        Wheel.Show(hidaribotan, 0);
    }

    public void migi1botantap() => JoinRow(1);
    public void migi2botantap() => JoinRow(2);
    public void migi3botantap() => JoinRow(3);
    public void migi4botantap() => JoinRow(4);

    void JoinRow(int button)
    {
        Cue(selecton);
        // The cover lies over the button and takes its taps, so each button joins one row per entry.
        botankakusi[button - 1].SetActive(true);
        var row = Array.FindIndex(hidaribotan, marker => marker.IsVisible) + 1;
        if (row == 0) return;
        Rain(row, button).SetActive(true);
        if (row < 4)
        {
            Wheel.Show(hidaribotan, row);
            return;
        }
        // The last row stays marked while the four lines are judged.
        StartSequence(nameof(madokumiawasehantei));
    }

    IEnumerable<Wait> madokumiawasehantei()
    {
        Room.Overlay.Hold(nameof(madokumiawasehantei));
        yield return Wait(0.5f);
        var seikai = Room.Part<Lamps>().migimadoobakemita;
        for (var row = 1; row <= 4; row++)
            seikai &= Rain(row, MadokumiawaseSeikai.Value[row - 1]).IsVisible;
        if (!seikai)
        {
            // Wrong, or right before the right window's ghost was seen: the panel stays open, empty.
            Cue(hazurebuzzer);
            Shake.Play(tansu2paneru);
            madokumiawasereset();
            Room.Overlay.Release(nameof(madokumiawasehantei));
            yield break;
        }
        tansu2danmekaijyo = true;
        // The lock gives way as every drawer's does: its panel closes and the drawer slides out. The
        // lines stay on the closed panel until it is next closed from the chest.
        foreach (var w in Room.PanelGivesWay(tansu2paneru, hikidasioto)) yield return w;
        tansu2open.SetActive(true);
        Room.Overlay.Release(nameof(madokumiawasehantei));
    }

    public void levertap() => Room.PickUp(leverget, lever);
}
