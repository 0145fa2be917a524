using HauntedEscape.Platform;

namespace HauntedEscape;

/// <summary>
/// The three wall covers, the panel ghosts that take them away and the fading copies that stand in
/// for them meanwhile; and the little things around them: the small windows behind the left cover
/// with their bats, and the cloud whose close-up holds the yellow-bar clue. A solved lock panel
/// calls up its ghost here. Having seen the cloud and each cover gone are this part's records in
/// the save.
/// </summary>
public sealed class Covers : RoomPart
{
    /// <summary>Saved progress: the cloud's close-up has been looked at (the yellow bars wait for it).</summary>
    public bool kumomita { get; private set; }

    SceneObject hidarimadokakusikakusi = null!, madokakusikakusi = null!, urairoirokakusikakusi = null!;
    SceneObject hidarimadokakusi = null!, madokakusi = null!, urairoirokakusi = null!;
    SceneObject siromaruobake = null!, siromaruobakehikari = null!, kiirobarobake = null!, kiirobarobakehikari = null!,
        romasujiobake = null!, romasujiobakehikari = null!;
    SceneObject kiirobarpanerukakudai = null!, sirobotanpanerukakudai = null!, romasujipanerukakudai = null!;
    SceneObject uemadokakudai = null!, koumori1 = null!, koumori2 = null!, koumori3 = null!;
    SceneObject kumokakudai = null!;
    AudioClip piroriro = null!, obakehuwahuwa = null!;

    // The ghosts of the right window (white circles), the left window (yellow bars) and the back
    // wall (Roman numerals).
    readonly PanelGhost siromaru = new(), kiirobar = new(), romasuji = new();

    public override void Begin()
    {
        siromaru.Begin(siromaruobake, siromaruobakehikari, madokakusikakusi, madokakusi);
        kiirobar.Begin(kiirobarobake, kiirobarobakehikari, hidarimadokakusikakusi, hidarimadokakusi);
        romasuji.Begin(romasujiobake, romasujiobakehikari, urairoirokakusikakusi, urairoirokakusi);
    }

    public override IEnumerable<SaveRecord> Records()
    {
        yield return new("saved20", "kumomita1", () => qxhomescript.Flag(kumomita), v => { if (v == 1) kumomita = true; });
        // Covers read their own flag, so the view on show when saving does not matter.
        yield return new("saved25", "hidarimadokakusikakusi1", () => qxhomescript.Removed(hidarimadokakusikakusi), v => { if (v == 1) hidarimadokakusikakusi.SetActive(false); });
        yield return new("saved26", "madokakusikakusi1", () => qxhomescript.Removed(madokakusikakusi), v => { if (v == 1) madokakusikakusi.SetActive(false); });
        yield return new("saved27", "urairoirokakusikakusi1", () => qxhomescript.Removed(urairoirokakusikakusi), v => { if (v == 1) urairoirokakusikakusi.SetActive(false); });
    }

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
        qxhomescript.Hide(uemadokakudai, koumori1, koumori2, koumori3);
    }

    public void kumotap()
    {
        kumokakudai.SetActive(true);
        kumomita = true;
    }

    public void kumokakudaimodoru() => kumokakudai.SetActive(false);

    // A solved panel calls up its ghost: the reveal holds the overlay, closes the panel and hands
    // the overlay over to the ghost, whose show removes the cover.
    /// <summary>The yellow bars are solved: the left window's ghost comes for its cover.</summary>
    public void RevealLeftWindow() => StartSequence(nameof(hidarimadoarawareru));

    /// <summary>The white circles are solved: the right window's ghost comes for its cover.</summary>
    public void RevealRightWindow() => StartSequence(nameof(migimadoarawareru));

    /// <summary>The Roman numerals are solved: the back wall's ghost comes for its colourful cover.</summary>
    public void RevealBackWall() => StartSequence(nameof(urairoiroarawareru));

    IEnumerable<Wait> hidarimadoarawareru() => GhostReveal(nameof(hidarimadoarawareru), kiirobarpanerukakudai, kiirobar);
    IEnumerable<Wait> migimadoarawareru() => GhostReveal(nameof(migimadoarawareru), sirobotanpanerukakudai, siromaru);
    IEnumerable<Wait> urairoiroarawareru() => GhostReveal(nameof(urairoiroarawareru), romasujipanerukakudai, romasuji);

    IEnumerable<Wait> GhostReveal(string reveal, SceneObject panel, PanelGhost ghost)
    {
        Room.Overlay.Hold(reveal);
        yield return Wait(0.5f);
        foreach (var w in Room.PanelGivesWay(panel, obakehuwahuwa, pause: 0.5f)) yield return w;
        ghost.Appear(Room.Overlay);
        Room.Overlay.Release(reveal);
    }

    // The room's frame steps: each ghost's show while it is up.
    public void WhiteCirclePanelGhost() => Haunt(siromaru);
    public void YellowBarPanelGhost() => Haunt(kiirobar);
    public void RomanNumeralPanelGhost() => Haunt(romasuji);

    void Haunt(PanelGhost ghost) => ghost.Step(Room.Overlay, Cue, shines: piroriro, fades: obakehuwahuwa);

    // Each ghost's numbers under the names the house has always given them, for a test to stage.
    public float siromaruobakey { get => siromaru.y; set => siromaru.y = value; }
    public float siromaruobakealfa { get => siromaru.alfa; set => siromaru.alfa = value; }
    public float siromaruhikarix { get => siromaru.halox; set => siromaru.halox = value; }
    public float siromaruhikariy { get => siromaru.haloy; set => siromaru.haloy = value; }
    public float madokakusialfa { get => siromaru.copyalfa; set => siromaru.copyalfa = value; }
    public bool siromaruobakesitani { get => siromaru.sitani; set => siromaru.sitani = value; }
    public bool siromaruobakeorikaesi { get => siromaru.orikaesi; set => siromaru.orikaesi = value; }

    public float kiirobarobakey { get => kiirobar.y; set => kiirobar.y = value; }
    public float kiirobarobakealfa { get => kiirobar.alfa; set => kiirobar.alfa = value; }
    public float kiirobarhikarix { get => kiirobar.halox; set => kiirobar.halox = value; }
    public float kiirobarhikariy { get => kiirobar.haloy; set => kiirobar.haloy = value; }
    public float hidarimadokakusialfa { get => kiirobar.copyalfa; set => kiirobar.copyalfa = value; }
    public bool kiirobarobakesitani { get => kiirobar.sitani; set => kiirobar.sitani = value; }
    public bool kiirobarobakeorikaesi { get => kiirobar.orikaesi; set => kiirobar.orikaesi = value; }

    public float romasujiobakey { get => romasuji.y; set => romasuji.y = value; }
    public float romasujiobakealfa { get => romasuji.alfa; set => romasuji.alfa = value; }
    public float romasujihikarix { get => romasuji.halox; set => romasuji.halox = value; }
    public float romasujihikariy { get => romasuji.haloy; set => romasuji.haloy = value; }
    public float urairoirokakusialfa { get => romasuji.copyalfa; set => romasuji.copyalfa = value; }
    public bool romasujiobakesitani { get => romasuji.sitani; set => romasuji.sitani = value; }
    public bool romasujiobakeorikaesi { get => romasuji.orikaesi; set => romasuji.orikaesi = value; }
}
