using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The hidden room behind the stone door: the Mona Lisa on its wall, the lever socket that lowers
/// the coffins on the right wall, and the two treasure boxes. The room keeps no state of its own:
/// which of its five pictures shows is worked out from the inventory on every entry, and the
/// sequences that change the room swap the picture in place.
/// </summary>
public partial class qxhomescript
{
    // The entrance the stone door uncovers, and the lever as it lies in the second drawer until taken.
    public SceneObject kakusibeyairiguti = null!, lever = null!;

    // The room as it looks at each stage, in the order a game reaches them.
    public SceneObject monarizaari = null!, monarizanasi = null!, leversiyougo = null!,
        migitakarabakoaketa = null!, ryoutakarabakoaketa = null!;

    // The lever close-up: the empty socket, then the lever leaning right (set) and left (thrown).
    public SceneObject levernasiup = null!, levermigiup = null!, leverhidariup = null!;

    public SceneObject hidaritakarabakokakudai = null!, migitakabakokakudai = null!;

    // Every face of the two box locks, wheel by wheel; closing any of the room's zoom panels
    // blanks them all, so both locks start blank whichever box is opened next.
    [BindNames("hidarisankaku", "hidarigyakusankaku", "hidarisikaku", "hidarihisigata", "hidarigokakkei", "hidarihosi",
               "mannakasankaku", "mannakagyakusankaku", "mannakasikaku", "mannakahisigata", "mannakagokakkei", "mannakahosi",
               "migisankaku", "migigyakusankaku", "migisikaku", "migihisigata", "migigokakkei", "migihosi")]
    public SceneObject[] migibakokatati = null!;

    [BindNames("alfabet1a", "alfabet1b", "alfabet1c", "alfabet1d", "alfabet1e", "alfabet1f", "alfabet1g", "alfabet1h", "alfabet1i", "alfabet1j", "alfabet1k", "alfabet1l", "alfabet1m",
               "alfabet1n", "alfabet1o", "alfabet1p", "alfabet1q", "alfabet1r", "alfabet1s", "alfabet1t", "alfabet1u", "alfabet1v", "alfabet1w", "alfabet1x", "alfabet1y", "alfabet1z",
               "alfabet2a", "alfabet2b", "alfabet2c", "alfabet2d", "alfabet2e", "alfabet2f", "alfabet2g", "alfabet2h", "alfabet2i", "alfabet2j", "alfabet2k", "alfabet2l", "alfabet2m",
               "alfabet2n", "alfabet2o", "alfabet2p", "alfabet2q", "alfabet2r", "alfabet2s", "alfabet2t", "alfabet2u", "alfabet2v", "alfabet2w", "alfabet2x", "alfabet2y", "alfabet2z",
               "alfabet3a", "alfabet3b", "alfabet3c", "alfabet3d", "alfabet3e", "alfabet3f", "alfabet3g", "alfabet3h", "alfabet3i", "alfabet3j", "alfabet3k", "alfabet3l", "alfabet3m",
               "alfabet3n", "alfabet3o", "alfabet3p", "alfabet3q", "alfabet3r", "alfabet3s", "alfabet3t", "alfabet3u", "alfabet3v", "alfabet3w", "alfabet3x", "alfabet3y", "alfabet3z",
               "alfabet4a", "alfabet4b", "alfabet4c", "alfabet4d", "alfabet4e", "alfabet4f", "alfabet4g", "alfabet4h", "alfabet4i", "alfabet4j", "alfabet4k", "alfabet4l", "alfabet4m",
               "alfabet4n", "alfabet4o", "alfabet4p", "alfabet4q", "alfabet4r", "alfabet4s", "alfabet4t", "alfabet4u", "alfabet4v", "alfabet4w", "alfabet4x", "alfabet4y", "alfabet4z")]
    public SceneObject[] hidaribakomoji = null!;

    SceneObject[] KakusibeyaPictures => [monarizaari, monarizanasi, leversiyougo, migitakarabakoaketa, ryoutakarabakoaketa];

    static bool HeldOrUsed(SceneObject icon, SceneObject usedUp) => ItemState(icon, usedUp) != 0;

    public void kakusibeyahe()
    {
        audioSource.PlayOneShot(asioto);
        ura.SetActive(false);
        kakusibeya.SetActive(true);
        // The furthest stage the inventory shows wins; holding the lever is not yet a stage.
        var picture =
            HeldOrUsed(ninnikuaikon, siyougoninniku) ? ryoutakarabakoaketa
            : HeldOrUsed(houtaiaikon, siyougohoutai) ? migitakarabakoaketa
            : siyougolever.IsVisible ? leversiyougo
            : HeldOrUsed(monarizaaikon, siyougomonariza) ? monarizanasi
            : monarizaari;
        picture.SetActive(true);
    }

    public void heyanimodoru()
    {
        kakusibeya.SetActive(false);
        Hide(KakusibeyaPictures);
        ura.SetActive(true);
    }

    public void kakusibeyamonarizatap()
    {
        PickUp(monarizaget, monarizaari);
        monarizanasi.SetActive(true);
    }

    public void leverkakudai() => levernasiup.SetActive(true);

    public void kakusibeyakakudaimodoru()
    {
        Hide(levernasiup, hidaritakarabakokakudai, migitakabakokakudai);
        Wheel.Blank(migibakokatati);
        Wheel.Blank(hidaribakomoji);
    }

    public void leverset()
    {
        if (!Selected(leveraikon, levertoggle)) return;
        uwagaki.SetActive(true);
        audioSource.PlayOneShot(karuimonookuoto);
        levernasiup.SetActive(false);
        levermigiup.SetActive(true);
        leveraikon.SetActive(false);
        siyougolever.SetActive(true);
        StartSequence(nameof(kanokeoritekuru));
    }

    /// <summary>
    /// The lever is thrown and the player is shown the right wall while the coffins come down;
    /// the descent itself brings the player back into the room and lowers the overlay.
    /// </summary>
    IEnumerable<Wait> kanokeoritekuru()
    {
        yield return Wait(1);
        audioSource.PlayOneShot(leveroto);
        levermigiup.SetActive(false);
        leverhidariup.SetActive(true);
        monarizanasi.SetActive(false);
        leversiyougo.SetActive(true);
        yield return Wait(1);
        leverhidariup.SetActive(false);
        audioSource.PlayOneShot(kikaion);
        yield return Wait(1.5f);
        kanokesitani = true;
        kakusibeya.SetActive(false);
        migi.SetActive(true);
    }
}
