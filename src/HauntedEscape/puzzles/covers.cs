using HauntedEscape.Platform;

namespace HauntedEscape;

// The three wall covers, the panel ghosts that take them away and the fading copies that stand in
// for them meanwhile; and the little things around them: the small windows behind the left cover
// with their bats, and the cloud whose close-up holds the yellow-bar clue.
public partial class qxhomescript
{
    /// <summary>Saved progress: the cloud's close-up has been looked at.</summary>
    public bool kumomita;

    public SceneObject hidarimadokakusikakusi = null!, madokakusikakusi = null!, urairoirokakusikakusi = null!;
    public SceneObject hidarimadokakusi = null!, madokakusi = null!, urairoirokakusi = null!;
    public SceneObject siromaruobake = null!, siromaruobakehikari = null!, kiirobarobake = null!, kiirobarobakehikari = null!,
        romasujiobake = null!, romasujiobakehikari = null!;
    public SceneObject uemadokakudai = null!, koumori1 = null!, koumori2 = null!, koumori3 = null!;
    public SceneObject kumokakudai = null!;

    public float siromaruobakey, siromaruobakealfa, siromaruhikarix, siromaruhikariy, madokakusialfa;
    public float kiirobarobakey, kiirobarobakealfa, kiirobarhikarix, kiirobarhikariy, hidarimadokakusialfa;
    public float romasujiobakey, romasujiobakealfa, romasujihikarix, romasujihikariy, urairoirokakusialfa;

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
        Hide(uemadokakudai, koumori1, koumori2, koumori3);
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
        foreach (var w in PanelGivesWay(panel, obakehuwahuwa, pause: 0.5f)) yield return w;
        ghost.SetActive(true);
    }

    // The panel ghosts that take a wall cover away. A ghost fades in, lights its halo and grows it,
    // swaps the cover for its fading copy and waits until the copy has faded itself out, then shrinks
    // the halo, fades out and gives the room back to the player. The overlay stays up throughout.
    public bool siromaruobakesitani, kiirobarobakesitani, romasujiobakesitani;
    public bool siromaruobakeorikaesi, kiirobarobakeorikaesi, romasujiobakeorikaesi;

    void WhiteCirclePanelGhost() => PanelGhost(siromaruobake, ref siromaruobakey, ref siromaruobakesitani,
        ref siromaruobakealfa, siromaruobakehikari, ref siromaruhikarix, ref siromaruhikariy,
        ref siromaruobakeorikaesi, madokakusikakusi, madokakusi, ref madokakusialfa);

    void YellowBarPanelGhost() => PanelGhost(kiirobarobake, ref kiirobarobakey, ref kiirobarobakesitani,
        ref kiirobarobakealfa, kiirobarobakehikari, ref kiirobarhikarix, ref kiirobarhikariy,
        ref kiirobarobakeorikaesi, hidarimadokakusikakusi, hidarimadokakusi, ref hidarimadokakusialfa);

    void RomanNumeralPanelGhost() => PanelGhost(romasujiobake, ref romasujiobakey, ref romasujiobakesitani,
        ref romasujiobakealfa, romasujiobakehikari, ref romasujihikarix, ref romasujihikariy,
        ref romasujiobakeorikaesi, urairoirokakusikakusi, urairoirokakusi, ref urairoirokakusialfa);

    void PanelGhost(SceneObject ghost, ref float y, ref bool sitani, ref float alfa,
        SceneObject halo, ref float halox, ref float haloy, ref bool orikaesi,
        SceneObject cover, SceneObject copy, ref float copyalfa)
    {
        y = Bobbing.Step(y, ref sitani, -65, -55, 0.8f);
        ghost.Position = ghost.Position with { Y = y };

        if (orikaesi)
        {
            if (halox > 0)
            {
                halox -= 0.5f;
                haloy -= 0.5f;
                halo.Scale = new Vec2(halox, haloy);
            }
            else if (halo.IsVisible)
            {
                audioSource.PlayOneShot(obakehuwahuwa);
                halo.SetActive(false);
            }
            else if (alfa > 0)
            {
                alfa -= 0.02f;
                ghost.Color = new Rgba(1, 1, 1, alfa);
            }
            else
            {
                ghost.SetActive(false);
                LowerOverlay();
            }
            return;
        }

        if (alfa < 1)
        {
            alfa += 0.02f;
            ghost.Color = new Rgba(1, 1, 1, alfa);
        }
        else if (!halo.IsVisible)
        {
            halo.SetActive(true);
            audioSource.PlayOneShot(piroriro);
        }
        else if (halox < 25)
        {
            halox += 0.5f;
            haloy += 0.5f;
            halo.Scale = new Vec2(halox, haloy);
        }
        else if (copyalfa > 0)
        {
            // The copy fades itself; the ghost only watches how far it has got.
            if (!copy.IsVisible)
            {
                cover.SetActive(false);
                copy.SetActive(true);
            }
            copyalfa = copy.Color.A;
        }
        else
        {
            orikaesi = true;
        }
    }
}
