using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The left treasure box in the hidden room: four letter wheels, each turned forward and back by
/// its own pair of buttons. C T M H (the letters on the mummy's bandages, seen only through the
/// eyeball) opens it, but only once those letters have been seen; opening it uses up the eyeball
/// and yields the garlic. The box keeps no flag of its own: the garlic being found is what says it
/// is open, and the hidden room picks its picture from that.
/// </summary>
public partial class qxhomescript
{
    // The faces are declared once, all 104 in a row, by the hidden room that blanks them; each
    // wheel is its own run of 26, a to z.
    const int Alphabet = 26;

    SceneObject[] AlfabetWheel(int wheel) => hidaribakomoji[(wheel * Alphabet)..((wheel + 1) * Alphabet)];

    SceneObject[][] AlfabetWheels => [AlfabetWheel(0), AlfabetWheel(1), AlfabetWheel(2), AlfabetWheel(3)];

    /// <summary>The letter each wheel must show, by index from a: C, T, M, H.</summary>
    static readonly int[] HidaribakoSeikai = ['c' - 'a', 't' - 'a', 'm' - 'a', 'h' - 'a'];

    public void hidaritakarabakotap() => hidaritakarabakokakudai.SetActive(true);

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
        // Judged only as a wheel arrives on its letter, so whichever wheel is set last opens the
        // box; no code letter is A or Z, so a wrap round the ring never judges.
        if (shown != HidaribakoSeikai[wheel]) return;
        if (!Wheel.AllShow(wheels, HidaribakoSeikai) || !otextmita) return;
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
        audioSource.PlayOneShot(itemgetnado);
        yield return Wait(1);
        hidaritakarabakokakudai.SetActive(false);
        yield return Wait(1);
        audioSource.PlayOneShot(doorhirakuoto);
        migitakarabakoaketa.SetActive(false);
        ryoutakarabakoaketa.SetActive(true);
        medamaaikon.SetActive(false);
        siyougomedama.SetActive(true);
        yield return Wait(1);
        audioSource.PlayOneShot(itemgetnado);
        ninnikuget.SetActive(true);
    }
}
