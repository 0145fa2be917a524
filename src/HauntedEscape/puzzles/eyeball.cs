using HauntedEscape.Platform;

namespace HauntedEscape;

// The eyeball lens: while the eyeball is the selected item the hidden marks of the house show,
// and a mark counts as seen only while it is on screen.
public partial class qxhomescript
{
    /// <summary>Saved progress: all the coloured marks, and the hidden text, have been seen through the lens.</summary>
    public bool iromojizenbumita, otextmita;

    public SceneObject otext = null!, pinku1 = null!, pinku2 = null!, pinku3 = null!, midori1 = null!, midori2 = null!, midori3 = null!;
    public SceneObject mizuiro1 = null!, mizuiro2 = null!, mizuiro3 = null!, mizuiro4 = null!, mizuiro5 = null!;

    SceneObject[] HiddenMarks => [otext, pinku1, pinku2, pinku3, midori1, midori2, midori3,
        mizuiro1, mizuiro2, mizuiro3, mizuiro4, mizuiro5];

    // The text stands for all the marks: they come and go together, so only a change of selection shows or hides them.
    void EyeballLens()
    {
        var lookingThrough = Selected(medamaaikon, medamatoggle);
        if (lookingThrough && !otext.activeSelf) Show(HiddenMarks);
        if (!lookingThrough && otext.activeSelf) Hide(HiddenMarks);
    }

    void HiddenMarkSeenFlags()
    {
        if (!otextmita && otext.IsVisible) otextmita = true;
        if (!iromojizenbumita && pinku1.IsVisible && coffins.OpenLidsInSight)
            iromojizenbumita = true;
    }
}
