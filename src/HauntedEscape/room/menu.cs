using HauntedEscape.Platform;

namespace HauntedEscape;

// The in-game menu: close, save, music on/off, and back to the title behind a confirmation.
// The overlay stays up from the menu's opening until it closes, so the room takes no taps.
public partial class qxhomescript
{
    public SceneObject menu = null!, bgmon = null!, bgmoff = null!, taitlehekakunin = null!;

    public void menubotantap()
    {
        uwagaki.SetActive(true);
        menu.SetActive(true);
    }

    public void menutojiru()
    {
        menu.SetActive(false);
        LowerOverlay();
    }

    public void gototitletap()
    {
        menu.SetActive(false);
        taitlehekakunin.SetActive(true);
    }

    public void titleheno()
    {
        taitlehekakunin.SetActive(false);
        menu.SetActive(true);
    }

    public void titleheyes()
    {
        audioSource.PlayOneShot(botannooto);
        uwagaki.SetActive(true);
        StartSequence(nameof(ikoumatu));
    }

    // Nothing is saved on the way out: a continue brings back the last save, not this moment.
    IEnumerable<Wait> ikoumatu()
    {
        yield return Wait(0.2f);
        // Shown whether or not it has loaded; the title loads regardless.
        interstitial.Show();
        yield return Wait(0.1f);
        Engine.LoadScene("taitlegamen");
    }

    // The looks are the music's only state: it is not saved, and every scene load starts with music.
    public void bgmbotantap()
    {
        if (bgmon.IsVisible)
        {
            bgmon.SetActive(false);
            bgmoff.SetActive(true);
            audioSource.Stop();
        }
        else
        {
            bgmoff.SetActive(false);
            bgmon.SetActive(true);
            audioSource.Play();
        }
    }
}
