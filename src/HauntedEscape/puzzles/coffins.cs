using HauntedEscape.Platform;

namespace HauntedEscape;

// The three coffins on the right wall: they come down on the lever, a bat flies out of each one
// opened and off the wall, and once all three are open the bats come back over the left wall
// and gather into a whirlwind from which Dracula steps. The garlic fells him, and his face, up
// close, is the face the first drawer is set to.
public partial class qxhomescript
{
    /// <summary>Saved progress: Dracula's face has been seen.</summary>
    public bool dorakyurakaomita;

    public SceneObject kanoke1 = null!, kanoke2 = null!, kanoke3 = null!;
    public SceneObject kanoke1huta = null!, kanoke2huta = null!, kanoke3huta = null!;
    public SceneObject kanoke1aitahuta = null!, kanoke2aitahuta = null!, kanoke3aitahuta = null!;
    public SceneObject kanokekoumori1 = null!, kanokekoumori2 = null!, kanokekoumori3 = null!;
    public SceneObject gattaikoumori1 = null!, gattaikoumori2 = null!, gattaikoumori3 = null!;
    public SceneObject dorakyuratatumaki = null!, dorakyura = null!, taoretadorakyura = null!, bousi = null!;
    public SceneObject nioianime = null!, dorakyurakakudai = null!;

    public bool kanokesitani, dorakyuratatumakiorikaesi;

    public float kanoke1y, kanoke2y, kanoke3y;

    /// <summary>The height at which the first coffin comes to rest on the floor.</summary>
    const float CoffinsDown = -110;

    // Where the scene placed Dracula's whirlwind: it shakes five units either side of there.
    Vec2 dorakyuratatumakirest;
    public float kanokekoumori1x, kanokekoumori1y, kanokekoumori2x, kanokekoumori2y, kanokekoumori3x, kanokekoumori3y;
    public float gattai1x, gattai1y, gattai2x, gattai2y, gattai3x, gattai3y;

    public void kanoke1tap() => OpenCoffin(kanoke1huta, kanoke1aitahuta, kanokekoumori1);
    public void kanoke2tap() => OpenCoffin(kanoke2huta, kanoke2aitahuta, kanokekoumori2);
    public void kanoke3tap() => OpenCoffin(kanoke3huta, kanoke3aitahuta, kanokekoumori3);

    // The coffins only take a tap once the lever has brought them down. The overlay holds the room
    // until the bat is off the wall; a bat that has flown once is already past its edge, so a
    // second release hides it again on the next frame.
    void OpenCoffin(SceneObject lid, SceneObject openLid, SceneObject bat)
    {
        if (!siyougolever.IsVisible) return;
        audioSource.PlayOneShot(karuimonookuoto);
        lid.SetActive(false);
        openLid.SetActive(true);
        uwagaki.SetActive(true);
        bat.SetActive(true);
        StartSequence(nameof(koumorinooto));
    }

    /// <summary>The wings beat just after the lid comes off.</summary>
    IEnumerable<Wait> koumorinooto()
    {
        yield return Wait(0.1f);
        audioSource.PlayOneShot(habatakioto);
    }

    // Only the garlic drives him off; anything else just makes him cry out.
    public void dorakyuratap()
    {
        if (!Selected(ninnikuaikon, ninnikutoggle))
        {
            audioSource.PlayOneShot(monstarnakigoe);
            return;
        }
        uwagaki.SetActive(true);
        audioSource.PlayOneShot(nioioto);
        nioianime.SetActive(true);
        UseUp(ninnikuaikon, siyougoninniku);
        StartSequence(nameof(dorakyurataoreru));
    }

    /// <summary>The smell works on him for a while before he drops.</summary>
    IEnumerable<Wait> dorakyurataoreru()
    {
        yield return Wait(5);
        audioSource.PlayOneShot(taoreruoto);
        nioianime.SetActive(false);
        dorakyura.SetActive(false);
        taoretadorakyura.SetActive(true);
        LowerOverlay();
    }

    // His face, up close, is the face the first drawer wants.
    public void taoretadorakyuratap()
    {
        dorakyurakakudai.SetActive(true);
        dorakyurakaomita = true;
    }

    public void taoretadorakyuramodoru() => dorakyurakakudai.SetActive(false);

    void CoffinDescent()
    {
        // The three hang together, so the first one's height stands for all.
        if (kanoke1y > CoffinsDown)
        {
            kanoke1y -= 1.5f;
            kanoke2y -= 1.5f;
            kanoke3y -= 1.5f;
            kanoke1.Position = kanoke1.Position with { Y = kanoke1y };
            kanoke2.Position = kanoke2.Position with { Y = kanoke2y };
            kanoke3.Position = kanoke3.Position with { Y = kanoke3y };
        }
        else
        {
            kanokesitani = false;
            migi.SetActive(false);
            kakusibeya.SetActive(true);
            LowerOverlay();
        }
    }

    void CoffinBat1() => BatLeavesWall(kanokekoumori1, ref kanokekoumori1x, ref kanokekoumori1y, -8, 4);
    void CoffinBat2() => BatLeavesWall(kanokekoumori2, ref kanokekoumori2x, ref kanokekoumori2y, -8, 2.5f);
    void CoffinBat3() => BatLeavesWall(kanokekoumori3, ref kanokekoumori3x, ref kanokekoumori3y, 8, 4);

    /// <summary>How far from the wall's middle a bat is out of sight.</summary>
    const float BatGone = 300;

    // A bat flies straight out over the wall's nearer edge and gives the room back once past it.
    void BatLeavesWall(SceneObject bat, ref float x, ref float y, float dx, float dy)
    {
        if (dx < 0 ? x > -BatGone : x < BatGone)
        {
            x += dx;
            y += dy;
            bat.Position = new Vec2(x, y);
        }
        else
        {
            bat.SetActive(false);
            LowerOverlay();
        }
    }

    // Entering the left wall with every coffin open and Dracula not yet come sends the bats off;
    // their flight and his arrival lower the overlay when they are done.
    void SendBatsForDracula()
    {
        if (!(kanoke1aitahuta.activeSelf && kanoke2aitahuta.activeSelf && kanoke3aitahuta.activeSelf
              && !dorakyura.activeSelf && !taoretadorakyura.activeSelf))
            return;
        uwagaki.SetActive(true);
        audioSource.PlayOneShot(habatakioto);
        Show(gattaikoumori1, gattaikoumori2, gattaikoumori3);
    }

    // The first bat's arrival ends the flight for all three, wherever the other two are.
    void MergingBat1()
    {
        if (gattai1x < 60)
        {
            gattai1x += 10;
            gattai1y -= 5;
            gattaikoumori1.Position = new Vec2(gattai1x, gattai1y);
        }
        else
        {
            audioSource.PlayOneShot(kazenooto);
            Hide(gattaikoumori1, gattaikoumori2, gattaikoumori3);
            dorakyuratatumaki.SetActive(true);
            StartSequence(nameof(dorakyurakourin));
        }
    }

    void MergingBat2() => BatFliesIn(gattaikoumori2, ref gattai2x, ref gattai2y, -7.5f);
    void MergingBat3() => BatFliesIn(gattaikoumori3, ref gattai3x, ref gattai3y, 2.5f);

    // The other two come in from the right as far as the meeting point; the first one's arrival hides all three.
    static void BatFliesIn(SceneObject bat, ref float x, ref float y, float dy)
    {
        if (x <= 60) return;
        x -= 10;
        y += dy;
        bat.Position = new Vec2(x, y);
    }

    void DraculaWhirlwind()
    {
        var shake = dorakyuratatumakiorikaesi ? 5 : -5;
        dorakyuratatumaki.Position = dorakyuratatumakirest with { X = dorakyuratatumakirest.X + shake };
        dorakyuratatumakiorikaesi = !dorakyuratatumakiorikaesi;
    }

    /// <summary>Dracula arrives: the whirlwind spins for a while, then he stands there.</summary>
    IEnumerable<Wait> dorakyurakourin()
    {
        yield return Wait(3);
        dorakyuratatumaki.SetActive(false);
        dorakyura.SetActive(true);
        LowerOverlay();
    }

    // A continued game finds the coffins down although their descent never ran in this scene.
    void PutCoffinsDown()
    {
        kanoke1y = kanoke2y = kanoke3y = CoffinsDown;
        kanoke1.Position = kanoke1.Position with { Y = CoffinsDown };
        kanoke2.Position = kanoke2.Position with { Y = CoffinsDown };
        kanoke3.Position = kanoke3.Position with { Y = CoffinsDown };
    }
}
