using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The left treasure box in the hidden room: four letter wheels, each turned forward and back by
/// its own pair of buttons. The letters on the mummy's bandages (seen only through the eyeball;
/// content/clues.json) open it, but only once those letters have been seen; opening it uses up the eyeball
/// and yields the garlic. The box keeps no flag of its own: the garlic being found is what says it
/// is open, and the hidden room picks its picture from that.
/// </summary>
public partial class qxhomescript
{
    public SceneObject hidaritakarabakokakudai = null!;

    // All 104 faces in a row; each wheel is its own run of 26, a to z.
    [BindNames("alfabet1a", "alfabet1b", "alfabet1c", "alfabet1d", "alfabet1e", "alfabet1f", "alfabet1g", "alfabet1h", "alfabet1i", "alfabet1j", "alfabet1k", "alfabet1l", "alfabet1m",
               "alfabet1n", "alfabet1o", "alfabet1p", "alfabet1q", "alfabet1r", "alfabet1s", "alfabet1t", "alfabet1u", "alfabet1v", "alfabet1w", "alfabet1x", "alfabet1y", "alfabet1z",
               "alfabet2a", "alfabet2b", "alfabet2c", "alfabet2d", "alfabet2e", "alfabet2f", "alfabet2g", "alfabet2h", "alfabet2i", "alfabet2j", "alfabet2k", "alfabet2l", "alfabet2m",
               "alfabet2n", "alfabet2o", "alfabet2p", "alfabet2q", "alfabet2r", "alfabet2s", "alfabet2t", "alfabet2u", "alfabet2v", "alfabet2w", "alfabet2x", "alfabet2y", "alfabet2z",
               "alfabet3a", "alfabet3b", "alfabet3c", "alfabet3d", "alfabet3e", "alfabet3f", "alfabet3g", "alfabet3h", "alfabet3i", "alfabet3j", "alfabet3k", "alfabet3l", "alfabet3m",
               "alfabet3n", "alfabet3o", "alfabet3p", "alfabet3q", "alfabet3r", "alfabet3s", "alfabet3t", "alfabet3u", "alfabet3v", "alfabet3w", "alfabet3x", "alfabet3y", "alfabet3z",
               "alfabet4a", "alfabet4b", "alfabet4c", "alfabet4d", "alfabet4e", "alfabet4f", "alfabet4g", "alfabet4h", "alfabet4i", "alfabet4j", "alfabet4k", "alfabet4l", "alfabet4m",
               "alfabet4n", "alfabet4o", "alfabet4p", "alfabet4q", "alfabet4r", "alfabet4s", "alfabet4t", "alfabet4u", "alfabet4v", "alfabet4w", "alfabet4x", "alfabet4y", "alfabet4z")]
    public SceneObject[] hidaribakomoji = null!;

    const int Alphabet = 26;

    SceneObject[] AlfabetWheel(int wheel) => hidaribakomoji[(wheel * Alphabet)..((wheel + 1) * Alphabet)];

    SceneObject[][] AlfabetWheels => [AlfabetWheel(0), AlfabetWheel(1), AlfabetWheel(2), AlfabetWheel(3)];

    /// <summary>The letter each wheel must show, by index from a: the bandages' letters (content/clues.json).</summary>
    // No code letter may be A or Z, so a wrap round the ring never judges.
    readonly Clue<int[]> HidaribakoSeikai = new("leftbox", e => e.Map(
        Enumerable.Range(1, Alphabet - 2).ToDictionary(k => ((char)('A' + k)).ToString()), count: 4));

    public void hidaritakarabakotap() => hidaritakarabakokakudai.SetActive(true);

    // Called by the hidden room's shared back button: the letters start blank on every opening.
    void CloseLeftBox()
    {
        hidaritakarabakokakudai.SetActive(false);
        Wheel.Blank(hidaribakomoji);
    }

    public void alfabet1susumu() => TurnAlfabet(0, forward: true);
    public void alfabet2susumu() => TurnAlfabet(1, forward: true);
    public void alfabet3susumu() => TurnAlfabet(2, forward: true);
    public void alfabet4susumu() => TurnAlfabet(3, forward: true);
    public void alfabet1modoru() => TurnAlfabet(0, forward: false);
    public void alfabet2modoru() => TurnAlfabet(1, forward: false);
    public void alfabet3modoru() => TurnAlfabet(2, forward: false);
    public void alfabet4modoru() => TurnAlfabet(3, forward: false);

    void TurnAlfabet(int wheel, bool forward)
    {
        audioSource.PlayOneShot(selecton);
        var wheels = AlfabetWheels;
        var shown = forward ? Wheel.StepForward(wheels[wheel]) : Wheel.StepBack(wheels[wheel]);
        if (!Wheel.Opens(wheels, HidaribakoSeikai.Value, wheel, shown) || !eyeball.otextmita) return;
        uwagaki.SetActive(true);
        StartSequence(nameof(hidaritakarabakohiraku));
    }

    /// <summary>
    /// The lid comes up in the room behind the closing close-up, the eyeball is spent on it
    /// (whether or not it was the selected item) and the garlic is found; the overlay stays up
    /// under the garlic's pop-up until the player taps it away.
    /// </summary>
    IEnumerable<Wait> hidaritakarabakohiraku()
    {
        yield return Wait(0.5f);
        foreach (var w in PanelGivesWay(hidaritakarabakokakudai, doorhirakuoto)) yield return w;
        migitakarabakoaketa.SetActive(false);
        ryoutakarabakoaketa.SetActive(true);
        UseUp(medamaaikon, siyougomedama);
        yield return Wait(1);
        PickUp(ninnikuget);
    }
}
