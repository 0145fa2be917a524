using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The wall safe on the right wall, its dial an eyeball turned left and right. The order in
/// which the Mona Lisa weeps from her left and right eye (content/clues.json) opens it, once her tears have been watched; it gives the key, then shuts and rolls out the eyeball.
/// </summary>
public partial class qxhomescript
{
    /// <summary>Saved progress: the safe is open.</summary>
    public bool kabekinkokaijyo;

    public SceneObject kabekinkokakudai = null!, kinkoopen = null!, kagi = null!, medamamini = null!, medama = null!;

    // How far the dial has been turned in the right order: the n-th flag set means n turns done.
    public bool kabekinkocount1, kabekinkocount2, kabekinkocount3, kabekinkocount4, kabekinkocount5;

    enum Turn { Left, Right }

    /// <summary>The order of the tears, as the eyeball must be turned (content/clues.json); the Mona Lisa weeps it.</summary>
    readonly Clue<Turn[]> MedamaJun = new("wallsafe", e => e.Map(
        new Dictionary<string, Turn> { ["left"] = Turn.Left, ["right"] = Turn.Right }, count: 6));

    int KabekinkoStep
    {
        get => StepChain.Reached(kabekinkocount1, kabekinkocount2, kabekinkocount3, kabekinkocount4, kabekinkocount5);
        set
        {
            var f = StepChain.Flags(value, 5);
            (kabekinkocount1, kabekinkocount2, kabekinkocount3, kabekinkocount4, kabekinkocount5) = (f[0], f[1], f[2], f[3], f[4]);
        }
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
    }

    // Left is anticlockwise on the screen. The eyeball turns and clicks on every tap, right or
    // wrong, before and after the tears are seen: the dial gives nothing away.
    public void medamahidarini()
    {
        audioSource.PlayOneShot(kati);
        medama.Rotate(30);
        TurnDial(Turn.Left);
    }

    public void medamamigini()
    {
        audioSource.PlayOneShot(kati);
        medama.Rotate(-30);
        TurnDial(Turn.Right);
    }

    void TurnDial(Turn turn)
    {
        var step = StepChain.Tap(KabekinkoStep, turn, MedamaJun.Value, canStart: monalisa.namidamita);
        if (step < MedamaJun.Value.Length)
        {
            KabekinkoStep = step;
            return;
        }
        uwagaki.SetActive(true);
        KabekinkoStep = 0;
        kabekinkokaijyo = true;
        StartSequence(nameof(kabekinkohiraku));
    }

    // The safe swings open and the key lies inside; the overlay stays up, and taking the key away
    // goes straight on to the eyeball.
    IEnumerable<Wait> kabekinkohiraku()
    {
        yield return Wait(0.5f);
        foreach (var w in PanelGivesWay(kabekinkokakudai, doorhirakuoto)) yield return w;
        kinkoopen.SetActive(true);
        yield return Wait(2.5f);
        PickUp(kagiget, kagi);
    }

    // The safe shuts and the eyeball rolls out of it, behind the overlay that the key's pop-up raised.
    IEnumerable<Wait> tuduitekagi()
    {
        yield return Wait(1f);
        audioSource.PlayOneShot(doorhirakuoto);
        kinkoopen.SetActive(false);
        yield return Wait(2f);
        audioSource.PlayOneShot(karuimonookuoto);
        medamamini.SetActive(false);
        yield return Wait(1f);
        PickUp(medamaget);
    }
}
