using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The hidden room behind the stone door: the Mona Lisa on its wall, the lever socket that lowers
/// the coffins on the right wall, and the two treasure boxes. The room keeps no state of its own:
/// which of its five pictures shows is worked out from the inventory on every entry, and the
/// sequences that change the room swap the picture in place.
/// </summary>
public sealed class HiddenRoom : RoomPart
{
    SceneObject ura = null!, migi = null!, kakusibeya = null!;

    // The room as it looks at each stage, in the order a game reaches them.
    SceneObject monarizaari = null!, monarizanasi = null!, leversiyougo = null!,
        migitakarabakoaketa = null!, ryoutakarabakoaketa = null!;

    // The lever close-up: the empty socket, then the lever leaning right (set) and left (thrown).
    SceneObject levernasiup = null!, levermigiup = null!, leverhidariup = null!;

    SceneObject ninnikuaikon = null!, siyougoninniku = null!, houtaiaikon = null!, siyougohoutai = null!,
        monarizaaikon = null!, siyougomonariza = null!, leveraikon = null!, siyougolever = null!, monarizaget = null!;
    Toggle levertoggle = null!;
    AudioClip asioto = null!, karuimonookuoto = null!, leveroto = null!, kikaion = null!;

    SceneObject[] KakusibeyaPictures => [monarizaari, monarizanasi, leversiyougo, migitakarabakoaketa, ryoutakarabakoaketa];

    static bool HeldOrUsed(SceneObject icon, SceneObject usedUp) => qxhomescript.ItemState(icon, usedUp) != 0;

    public void kakusibeyahe()
    {
        Cue(asioto);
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
        qxhomescript.Hide(KakusibeyaPictures);
        ura.SetActive(true);
    }

    public void kakusibeyamonarizatap()
    {
        Room.PickUp(monarizaget, monarizaari);
        monarizanasi.SetActive(true);
    }

    public void leverkakudai() => levernasiup.SetActive(true);

    public void kakusibeyakakudaimodoru()
    {
        // Closing any of the room's close-ups blanks both box locks, so each starts blank whichever
        // box is opened next.
        levernasiup.SetActive(false);
        Room.Part<LeftBox>().CloseLeftBox();
        Room.Part<RightBox>().CloseRightBox();
    }

    public void leverset()
    {
        if (!qxhomescript.Selected(leveraikon, levertoggle)) return;
        Room.Overlay.Hold(nameof(kanokeoritekuru));
        Cue(karuimonookuoto);
        levernasiup.SetActive(false);
        levermigiup.SetActive(true);
        qxhomescript.UseUp(leveraikon, siyougolever);
        StartSequence(nameof(kanokeoritekuru));
    }

    /// <summary>
    /// The lever is thrown and the player is shown the right wall while the coffins come down;
    /// the descent holds the room from here, brings the player back into the room and lowers the overlay.
    /// </summary>
    IEnumerable<Wait> kanokeoritekuru()
    {
        yield return Wait(1);
        Cue(leveroto);
        levermigiup.SetActive(false);
        leverhidariup.SetActive(true);
        monarizanasi.SetActive(false);
        leversiyougo.SetActive(true);
        yield return Wait(1);
        leverhidariup.SetActive(false);
        Cue(kikaion);
        yield return Wait(1.5f);
        Room.Part<Coffins>().StartDescent();
        kakusibeya.SetActive(false);
        migi.SetActive(true);
        Room.Overlay.Release(nameof(kanokeoritekuru));
    }
}
