using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The eyeball lens: while the eyeball is the selected item the hidden marks of the house show,
/// and a mark counts as seen only while it is on screen. Having seen all the coloured marks and
/// the hidden text are this part's records in the save.
/// </summary>
public sealed class Eyeball : RoomPart
{
    /// <summary>Saved progress: all the coloured marks have been seen through the lens (the right box waits for it).</summary>
    public bool iromojizenbumita { get; private set; }

    /// <summary>Saved progress: the hidden text has been seen through the lens (the left box waits for it).</summary>
    public bool otextmita { get; private set; }

    SceneObject medamaaikon = null!;
    Toggle medamatoggle = null!;

    SceneObject otext = null!, pinku1 = null!, pinku2 = null!, pinku3 = null!, midori1 = null!, midori2 = null!, midori3 = null!;
    SceneObject mizuiro1 = null!, mizuiro2 = null!, mizuiro3 = null!, mizuiro4 = null!, mizuiro5 = null!;

    SceneObject[] HiddenMarks => [otext, pinku1, pinku2, pinku3, midori1, midori2, midori3,
        mizuiro1, mizuiro2, mizuiro3, mizuiro4, mizuiro5];

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved19", "iromojizenbumita1", () => qxhomescript.Flag(iromojizenbumita), v => { if (v == 1) iromojizenbumita = true; });
        yield return new("saved29", "otextmita1", () => qxhomescript.Flag(otextmita), v => { if (v == 1) otextmita = true; });
    }

    /// <summary>
    /// The room's frame step. The text stands for all the marks: they come and go together, so
    /// only a change of selection shows or hides them.
    /// </summary>
    public void EyeballLens()
    {
        var lookingThrough = qxhomescript.Selected(medamaaikon, medamatoggle);
        if (lookingThrough && !otext.activeSelf) qxhomescript.Show(HiddenMarks);
        if (!lookingThrough && otext.activeSelf) qxhomescript.Hide(HiddenMarks);
    }

    /// <summary>The room's frame step: a mark on screen is seen; the coloured letters only with the three open lids beside them.</summary>
    public void HiddenMarkSeenFlags()
    {
        if (!otextmita && otext.IsVisible) otextmita = true;
        if (!iromojizenbumita && pinku1.IsVisible && Room.Part<Coffins>().OpenLidsInSight)
            iromojizenbumita = true;
    }
}
