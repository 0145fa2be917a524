using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The left treasure box in the hidden room: four letter wheels, each turned forward and back by
/// its own pair of buttons. The letters on the mummy's bandages (seen only through the eyeball;
/// content/clues.json) open it, but only once those letters have been seen; opening it uses up the eyeball
/// and yields the garlic. The box keeps no flag of its own: the garlic being found is what says it
/// is open, and the hidden room picks its picture from that.
/// </summary>
public sealed class LeftBox : RoomPart
{
    SceneObject hidaritakarabakokakudai = null!;
    // The hidden room's pictures the opening lid changes.
    SceneObject migitakarabakoaketa = null!, ryoutakarabakoaketa = null!;
    SceneObject medamaaikon = null!, siyougomedama = null!, ninnikuget = null!;
    AudioClip selecton = null!, doorhirakuoto = null!;

    // Each wheel's faces a to z, as the scene lists them under the wheel.
    [ChildrenOf("alfabetwheel1")] SceneObject[] alfabet1faces = null!;
    [ChildrenOf("alfabetwheel2")] SceneObject[] alfabet2faces = null!;
    [ChildrenOf("alfabetwheel3")] SceneObject[] alfabet3faces = null!;
    [ChildrenOf("alfabetwheel4")] SceneObject[] alfabet4faces = null!;

    const int Alphabet = 26;

    SceneObject[][] AlfabetWheels => [alfabet1faces, alfabet2faces, alfabet3faces, alfabet4faces];

    /// <summary>All 104 faces in a row, wheel by wheel.</summary>
    public SceneObject[] hidaribakomoji => [.. alfabet1faces, .. alfabet2faces, .. alfabet3faces, .. alfabet4faces];

    /// <summary>The letter each wheel must show, by index from a: the bandages' letters (content/clues.json).</summary>
    // No code letter may be A or Z, so a wrap round the ring never judges.
    readonly Clue<int[]> HidaribakoSeikai = new("leftbox", e => e.Map(
        Enumerable.Range(1, Alphabet - 2).ToDictionary(k => ((char)('A' + k)).ToString()), count: 4));

    public void hidaritakarabakotap() => hidaritakarabakokakudai.SetActive(true);

    // Called by the hidden room's shared back button: the letters start blank on every opening.
    internal void CloseLeftBox()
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
        Cue(selecton);
        var wheels = AlfabetWheels;
        var shown = forward ? Wheel.StepForward(wheels[wheel]) : Wheel.StepBack(wheels[wheel]);
        if (!Wheel.Opens(wheels, HidaribakoSeikai.Value, wheel, shown) || !Room.Part<Eyeball>().otextmita)
        {
            if (Wheel.AllSet(wheels)) Shake.Play(hidaritakarabakokakudai);
            return;
        }
        Room.Overlay.Hold(nameof(hidaritakarabakohiraku));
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
        foreach (var w in Room.PanelGivesWay(hidaritakarabakokakudai, doorhirakuoto)) yield return w;
        migitakarabakoaketa.SetActive(false);
        ryoutakarabakoaketa.SetActive(true);
        qxhomescript.UseUp(medamaaikon, siyougomedama);
        yield return Wait(1);
        Room.PickUp(ninnikuget);
        Room.Overlay.Release(nameof(hidaritakarabakohiraku));
    }
}
