using HauntedEscape.Platform;

namespace HauntedEscape;

// The second drawer's lock panel and its line combination: sixteen line marks, the row marker
// down the left side and the covers over the buttons on the right. The rows are joined from the
// top, one tap each, to the buttons whose colours the right lamp shows in turn while its ghost
// crosses (content/clues.json). The entry is only what the panel shows.
public partial class qxhomescript
{
    /// <summary>Saved progress: the second drawer's lock is open.</summary>
    public bool tansu2danmekaijyo;

    public SceneObject tansu2paneru = null!;

    /// <summary>The lever as it lies in the open drawer until taken.</summary>
    public SceneObject lever = null!;

    // What the panel shows while being entered.
    [BindNames("rain11", "rain12", "rain13", "rain14", "rain21", "rain22", "rain23", "rain24",
               "rain31", "rain32", "rain33", "rain34", "rain41", "rain42", "rain43", "rain44")]
    public SceneObject[] tansu2senmarks = null!;
    [BindNames("botankakusi1", "botankakusi2", "botankakusi3", "botankakusi4")]
    public SceneObject[] tansu2botankakusi = null!;
    [BindNames("hidaribotan1", "hidaribotan2", "hidaribotan3", "hidaribotan4")]
    public SceneObject[] tansu2hidaribotan = null!;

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

    /// <summary>The line mark joining a row (1..4) to a right button (1..4): rain{row}{button}.</summary>
    SceneObject Rain(int row, int button) => tansu2senmarks[(row - 1) * 4 + button - 1];

    void CloseSecondDrawerPanel()
    {
        tansu2paneru.SetActive(false);
        madokumiawasereset();
    }

    public void madokumiawasereset()
    {
        Hide(tansu2senmarks);
        Hide(tansu2botankakusi);
        Wheel.Show(tansu2hidaribotan, 0);
    }

    public void migi1botantap() => JoinRow(1);
    public void migi2botantap() => JoinRow(2);
    public void migi3botantap() => JoinRow(3);
    public void migi4botantap() => JoinRow(4);

    void JoinRow(int button)
    {
        audioSource.PlayOneShot(selecton);
        // The cover lies over the button and takes its taps, so each button joins one row per entry.
        tansu2botankakusi[button - 1].SetActive(true);
        var row = Array.FindIndex(tansu2hidaribotan, marker => marker.IsVisible) + 1;
        if (row == 0) return;
        Rain(row, button).SetActive(true);
        if (row < 4)
        {
            Wheel.Show(tansu2hidaribotan, row);
            return;
        }
        // The last row stays marked while the four lines are judged.
        uwagaki.SetActive(true);
        StartSequence(nameof(madokumiawasehantei));
    }

    IEnumerable<Wait> madokumiawasehantei()
    {
        yield return Wait(0.5f);
        var seikai = migimadoobakemita;
        for (var row = 1; row <= 4; row++)
            seikai &= Rain(row, MadokumiawaseSeikai.Value[row - 1]).IsVisible;
        if (!seikai)
        {
            // Wrong, or right before the right window's ghost was seen: the panel stays open, empty.
            audioSource.PlayOneShot(hazurebuzzer);
            madokumiawasereset();
            LowerOverlay();
            yield break;
        }
        tansu2danmekaijyo = true;
        // The lines stay on the closed panel until it is next closed from the chest.
        foreach (var w in DrawerUnlocks(tansu2paneru, tansu2open)) yield return w;
    }

    public void levertap() => PickUp(leverget, lever);
}
