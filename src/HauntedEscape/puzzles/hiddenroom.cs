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
        // Closing any of the room's close-ups blanks both box locks, so each starts blank whichever
        // box is opened next.
        levernasiup.SetActive(false);
        leftbox.CloseLeftBox();
        rightbox.CloseRightBox();
    }

    public void leverset()
    {
        if (!Selected(leveraikon, levertoggle)) return;
        uwagaki.SetActive(true);
        audioSource.PlayOneShot(karuimonookuoto);
        levernasiup.SetActive(false);
        levermigiup.SetActive(true);
        UseUp(leveraikon, siyougolever);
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
        coffins.StartDescent();
        kakusibeya.SetActive(false);
        migi.SetActive(true);
    }
}
