using HauntedEscape.Platform;

namespace HauntedEscape;

// The overlay's one tap. Each test stands on its own, so one tap settles everything that waits
// on the overlay at once; a sequence, the menu or a hint leaves nothing here to act on, and the
// tap does nothing while they run.
public partial class qxhomescript
{
    public void uwagakikesu()
    {
        TakeItem(tyorkuget, tyorkuaikon);
        if (TakeItem(houkiget, houkiaikon)) houkikakusiturn = true;
        TakeItem(rousokuget, rousokuaikon);
        if (kagiget.IsVisible)
        {
            // The safe still has the eyeball to give: the overlay stays up for that sequence.
            kagiget.SetActive(false);
            kagiaikon.SetActive(true);
            StartSequence(nameof(tuduitekagi));
        }
        TakeItem(houtaiget, houtaiaikon);
        TakeItem(monarizaget, monarizaaikon);
        TakeItem(leverget, leveraikon);
        TakeItem(medamaget, medamaaikon);
        TakeItem(ninnikuget, ninnikuaikon);
        TakeItem(bousiget, bousiaikon);
        if (saveendtext.IsVisible)
        {
            LowerOverlay();
            saveendtext.SetActive(false);
        }
        if (startobake.IsVisible && !startobakeugokidasu)
        {
            // The ghost flies off; the frame routine lowers the overlay once it has left.
            audioSource.PlayOneShot(huenooto);
            startobakeugokidasu = true;
        }
    }

    /// <summary>Turns an open pick-up pop-up into its inventory icon.</summary>
    bool TakeItem(SceneObject popup, SceneObject icon)
    {
        if (!popup.IsVisible) return false;
        LowerOverlay();
        popup.SetActive(false);
        icon.SetActive(true);
        return true;
    }

    /// <summary>
    /// Lowers the overlay. Every part of the room that is done holding taps calls this rather than
    /// switching the overlay off itself, so that there is one place that knows what it still holds for.
    /// </summary>
    void LowerOverlay() => uwagaki.SetActive(false);
}
