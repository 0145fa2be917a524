using HauntedEscape.Platform;

namespace HauntedEscape;

// The three wall covers and the little things around them: the small windows behind the left
// cover with their bats, and the cloud whose close-up holds the yellow-bar clue.
public partial class qxhomescript
{
    public SceneObject uemadokakudai = null!, koumori1 = null!, koumori2 = null!, koumori3 = null!;
    public SceneObject kumokakudai = null!;

    // The small windows only open once the left window is uncovered.
    public void mado1tap() => OpenSmallWindow(koumori1);
    public void mado2tap() => OpenSmallWindow(koumori2);
    public void mado3tap() => OpenSmallWindow(koumori3);

    void OpenSmallWindow(SceneObject bat)
    {
        if (hidarimadokakusikakusi.IsVisible) return;
        uemadokakudai.SetActive(true);
        bat.SetActive(true);
    }

    public void madokakudaimodoru()
    {
        uemadokakudai.SetActive(false);
        koumori1.SetActive(false);
        koumori2.SetActive(false);
        koumori3.SetActive(false);
    }

    public void kumotap()
    {
        kumokakudai.SetActive(true);
        kumomita = true;
    }

    public void kumokakudaimodoru() => kumokakudai.SetActive(false);

    // A solved panel calls up its ghost; the frame routine does the rest and lowers the overlay.
    IEnumerable<Wait> hidarimadoarawareru() => GhostReveal(kiirobarpanerukakudai, kiirobarobake);
    IEnumerable<Wait> migimadoarawareru() => GhostReveal(sirobotanpanerukakudai, siromaruobake);
    IEnumerable<Wait> urairoiroarawareru() => GhostReveal(romasujipanerukakudai, romasujiobake);

    IEnumerable<Wait> GhostReveal(SceneObject panel, SceneObject ghost)
    {
        yield return Wait(0.5f);
        audioSource.PlayOneShot(itemgetnado);
        yield return Wait(1);
        panel.SetActive(false);
        yield return Wait(0.5f);
        audioSource.PlayOneShot(obakehuwahuwa);
        ghost.SetActive(true);
    }
}
