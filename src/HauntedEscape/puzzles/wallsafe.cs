using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The wall safe on the right wall, its dial an eyeball turned left and right. The order in
/// which the Mona Lisa weeps from her left and right eye (content/clues.json) opens it, once her
/// tears have been watched; it gives the key, then shuts and rolls out the eyeball. The safe
/// opened, the key and the eyeball are this part's records in the save.
/// </summary>
public sealed class WallSafe : RoomPart
{
    /// <summary>Saved progress: the safe is open.</summary>
    public bool kabekinkokaijyo { get; private set; }

    // How far the dial has been turned in the right order: the n-th flag set means n turns done.
    public bool kabekinkocount1 { get; private set; }
    public bool kabekinkocount2 { get; private set; }
    public bool kabekinkocount3 { get; private set; }
    public bool kabekinkocount4 { get; private set; }
    public bool kabekinkocount5 { get; private set; }

    SceneObject kabekinkokakudai = null!, kinkoopen = null!, kagi = null!, medamamini = null!, medama = null!;
    SceneObject kagiget = null!, kagiaikon = null!, siyougokagi = null!;
    SceneObject medamaget = null!, medamaaikon = null!, siyougomedama = null!;
    AudioClip kati = null!, doorhirakuoto = null!, karuimonookuoto = null!;

    /// <summary>A turn of the dial, and the eye a tear falls from.</summary>
    internal enum Turn { Left, Right }

    /// <summary>The order of the tears, as the eyeball must be turned (content/clues.json); the Mona Lisa weeps it.</summary>
    readonly Clue<Turn[]> MedamaJun = new("wallsafe", e => e.Map(
        new Dictionary<string, Turn> { ["left"] = Turn.Left, ["right"] = Turn.Right }, count: 6));

    /// <summary>The dial's order, which the Mona Lisa's tears show.</summary>
    internal IReadOnlyList<Turn> TearOrder => MedamaJun.Value;

    int KabekinkoStep
    {
        get => StepChain.Reached(kabekinkocount1, kabekinkocount2, kabekinkocount3, kabekinkocount4, kabekinkocount5);
        set
        {
            var f = StepChain.Flags(value, 5);
            (kabekinkocount1, kabekinkocount2, kabekinkocount3, kabekinkocount4, kabekinkocount5) = (f[0], f[1], f[2], f[3], f[4]);
        }
    }

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved5", "kagiaikon1", () => qxhomescript.ItemState(kagiaikon, siyougokagi), v =>
        {
            if (v is not (1 or 2)) return;
            (v == 2 ? siyougokagi : kagiaikon).SetActive(true);
            kagi.SetActive(false);
        });
        yield return new("saved8", "medamaaikon1", () => qxhomescript.ItemState(medamaaikon, siyougomedama), v =>
        {
            if (v is not (1 or 2)) return;
            (v == 2 ? siyougomedama : medamaaikon).SetActive(true);
            medamamini.SetActive(false);
            medama.SetActive(false);
        });
        yield return new("saved30", "kabekinkokaijyo1", () => qxhomescript.Flag(kabekinkokaijyo), v => { if (v == 1) kabekinkokaijyo = true; });
    }

    public void kabekinkotap()
    {
        if (!kabekinkokaijyo) kabekinkokakudai.SetActive(true);
    }

    // The eyeball keeps whatever way it was turned; only the entry is lost.
    public void kabekinkokakudaimodoru()
    {
        kabekinkokakudai.SetActive(false);
        KabekinkoStep = 0;
        kabekinkotaps = 0;
    }

    // Turns since the safe was looked at, only to answer each full entry that does not open it.
    int kabekinkotaps;

    // Left is anticlockwise on the screen. The eyeball turns and clicks on every tap, right or
    // wrong, before and after the tears are seen: the dial gives nothing away.
    public void medamahidarini()
    {
        Cue(kati);
        medama.Rotate(30);
        TurnDial(Turn.Left);
    }

    public void medamamigini()
    {
        Cue(kati);
        medama.Rotate(-30);
        TurnDial(Turn.Right);
    }

    void TurnDial(Turn turn)
    {
        var step = StepChain.Tap(KabekinkoStep, turn, MedamaJun.Value, canStart: Room.Part<MonaLisa>().namidamita);
        if (step < MedamaJun.Value.Length)
        {
            KabekinkoStep = step;
            if (++kabekinkotaps % MedamaJun.Value.Length == 0) Shake.Play(kabekinkokakudai);
            return;
        }
        Room.Overlay.Hold(nameof(kabekinkohiraku));
        KabekinkoStep = 0;
        kabekinkokaijyo = true;
        StartSequence(nameof(kabekinkohiraku));
    }

    // The safe swings open and the key lies inside; the key's pop-up keeps the overlay up, and
    // taking the key away goes straight on to the eyeball.
    IEnumerable<Wait> kabekinkohiraku()
    {
        yield return Wait(0.5f);
        foreach (var w in Room.PanelGivesWay(kabekinkokakudai, doorhirakuoto)) yield return w;
        kinkoopen.SetActive(true);
        yield return Wait(2.5f);
        Room.PickUp(kagiget, kagi);
        Room.Overlay.Release(nameof(kabekinkohiraku));
    }

    /// <summary>The key's pop-up has been taken into the inventory: the safe still has the eyeball to give, and holds the room for it.</summary>
    internal void KeyTaken()
    {
        Room.Overlay.Hold(nameof(tuduitekagi));
        StartSequence(nameof(tuduitekagi));
    }

    // The safe shuts and the eyeball rolls out of it; the eyeball's pop-up keeps the overlay up.
    IEnumerable<Wait> tuduitekagi()
    {
        yield return Wait(1f);
        Cue(doorhirakuoto);
        kinkoopen.SetActive(false);
        yield return Wait(2f);
        Cue(karuimonookuoto);
        medamamini.SetActive(false);
        yield return Wait(1f);
        Room.PickUp(medamaget);
        Room.Overlay.Release(nameof(tuduitekagi));
    }
}
