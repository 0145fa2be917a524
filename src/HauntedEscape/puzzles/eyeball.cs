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

    IEnumerable<SceneObject> HiddenMarks()
    {
        yield return otext;
        yield return pinku1; yield return pinku2; yield return pinku3;
        yield return midori1; yield return midori2; yield return midori3;
        yield return mizuiro1; yield return mizuiro2; yield return mizuiro3; yield return mizuiro4; yield return mizuiro5;
    }

    void EyeballLens()
    {
        var lookingThrough = medamaaikon.IsVisible && medamatoggle.IsOn;
        if (lookingThrough && !otext.activeSelf)
            foreach (var mark in HiddenMarks()) mark.SetActive(true);
        if (!lookingThrough && otext.activeSelf)
            foreach (var mark in HiddenMarks()) mark.SetActive(false);
    }

    void HiddenMarkSeenFlags()
    {
        if (!otextmita && otext.IsVisible) otextmita = true;
        if (!iromojizenbumita && pinku1.IsVisible && kanoke1aitahuta.IsVisible
            && kanoke2aitahuta.IsVisible && kanoke3aitahuta.IsVisible)
            iromojizenbumita = true;
    }
}
